namespace Corvessa.Platform;

/// <summary>Named custom events with key-value parameters.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
