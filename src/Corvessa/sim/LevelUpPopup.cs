namespace Corvessa.Sim;

/// <summary>The popup that shows one company's level-up over the current screen.</summary>
public sealed class LevelUpPopup
{
    public LevelUpPopup(string title, string headline, string reward)
    {
        Title = title;
        Headline = headline;
        Reward = reward;
    }

    public string Title { get; }
    /// <summary>"Company reached level N".</summary>
    public string Headline { get; }
    /// <summary>The coins the level paid.</summary>
    public string Reward { get; }

    public bool IsClosed { get; private set; }

    /// <summary>Raised once when the popup closes (tap or time).</summary>
    public event Action? Closed;

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Closed?.Invoke();
    }
}
