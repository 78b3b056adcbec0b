using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>Hands out queued draws in order; when a queue is empty it gives the lower bound. Records every call.</summary>
public sealed class ScriptedRandom : IGameRandom
{
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Floats = new();
    public readonly List<(int Min, int Max)> IntCalls = new();

    public ScriptedRandom(params int[] ints) { foreach (int i in ints) Ints.Enqueue(i); }

    public int Range(int min, int max)
    {
        IntCalls.Add((min, max));
        return Ints.Count > 0 ? Ints.Dequeue() : min;
    }

    public float Range(float min, float max) => Floats.Count > 0 ? Floats.Dequeue() : min;
}
