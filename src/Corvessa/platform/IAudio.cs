namespace Corvessa.Platform;

/// <summary>The background music player.</summary>
public interface IAudio
{
    void PlayMusic();
    void StopMusic();
    bool IsPlaying { get; }
    /// <summary>Length of the music in seconds (0 when there is none).</summary>
    float MusicLength => 0;
    /// <summary>Starts the music at a position in seconds.</summary>
    void PlayMusic(float positionSeconds) => PlayMusic();
}
