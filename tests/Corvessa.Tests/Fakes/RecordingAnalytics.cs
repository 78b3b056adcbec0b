/*
 * Stores events in call order for tests to read back; an event sent without parameters gets an
 * empty dictionary, so its Parameters can be read without a null check.
 */
using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>Keeps every analytics event in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        Events.Add((name, parameters ?? new Dictionary<string, object>()));

    public IEnumerable<string> Names => Events.Select(e => e.Name);
}
