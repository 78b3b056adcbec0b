namespace Corvessa.Sim;

/// <summary>
/// One company's level-up as the simulation announces it: the new level, the headline and the reward line.
/// The shell shows it in a popup; the simulation closes it when the next one is due.
/// </summary>
public sealed class LevelUpNotice
{
    public LevelUpNotice(int level, string headline, string reward)
    {
        Level = level;
        Headline = headline;
        Reward = reward;
    }

    public int Level { get; }
    /// <summary>"Company is now level N".</summary>
    public string Headline { get; }
    /// <summary>The coins the level paid.</summary>
    public string Reward { get; }

    public bool IsClosed { get; private set; }

    /// <summary>Raised once, when the notice is closed (by the player or because the next one is due).</summary>
    public event Action? Closed;

    /// <summary>Closes the notice; again is harmless.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Closed?.Invoke();
        Closed = null;
    }
}
