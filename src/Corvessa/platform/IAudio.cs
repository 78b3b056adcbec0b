namespace Corvessa.Platform;

/// <summary>The short sounds of the game's moments.</summary>
public enum SoundEffect
{
    /// <summary>A company rose a level, a research line too: a bright rising chord.</summary>
    LevelUp,
    /// <summary>A top-level building stands, a new tier was founded: a fanfare.</summary>
    Fanfare,
    /// <summary>Coins came in (an auction won, a merger done): a chime of coins.</summary>
    Coins,
}

/// <summary>The background music player, and the short effects beside it.</summary>
public interface IAudio
{
    void PlayMusic();
    void StopMusic();
    bool IsPlaying { get; }
    /// <summary>Length of the music in seconds (0 when there is none).</summary>
    float MusicLength => 0;
    /// <summary>Starts the music at a position in seconds.</summary>
    void PlayMusic(float positionSeconds) => PlayMusic();
    /// <summary>Plays a short effect once over the music; silent without a sound device.</summary>
    void PlayEffect(SoundEffect effect) { }
}
