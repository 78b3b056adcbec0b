namespace Corvessa.Platform;

/// <summary>The background music player.</summary>
public interface IAudio
{
    void PlayMusic();
    void StopMusic();
    bool IsPlaying { get; }
}
