using System.Runtime.InteropServices;
using Corvessa.Platform;
using Raylib_cs;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// The music player on raylib's audio device. The device is opened at the loop's first <see cref="Update"/> after
/// the first PlayMusic, on the game thread: the game asks for its music while it is made, beside the window
/// being opened. No device is not an error (the game simply stays silent). The piece is composed on a worker
/// thread and streamed from unmanaged memory that stays put until the stream is unloaded, since raylib keeps reading it.
/// </summary>
public sealed unsafe class RaylibAudio(Action<string> log) : IAudio, IDisposable
{
    private bool deviceTried, deviceReady, wanted;
    private Task<byte[]>? composing;
    private Music music;
    private byte* wavMemory;
    private bool loaded;

    public bool IsPlaying => wanted && deviceReady;

    public void PlayMusic()
    {
        wanted = true;
        if (!deviceReady) return;
        if (loaded) Raylib.ResumeMusicStream(music);
        else composing ??= Task.Run(() => MusicGenerator.CreateWav());
    }

    private void OpenDevice()
    {
        deviceTried = true;
        if (!SoundOutputLikely())
        {
            log("audio: no sound device or sound server; music stays off");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(4096);
        Raylib.InitAudioDevice();
        deviceReady = Raylib.IsAudioDeviceReady();
        if (!deviceReady) log("audio: no sound device; music stays off");
        else if (wanted) PlayMusic();
    }

    /// <summary>
    /// Whether a sound server or sound card is there at all: without one the audio libraries print pages of
    /// complaints before giving up.
    /// </summary>
    public static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }

    private readonly Dictionary<SoundEffect, Sound> effects = new();

    /// <summary>
    /// Plays an effect once; made the first time it is wanted. Only once the device is open (the music opens it),
    /// so with the sound off the game stays silent and never opens a device for it.
    /// </summary>
    public void PlayEffect(SoundEffect effect)
    {
        if (!deviceReady) return;
        if (!effects.TryGetValue(effect, out var sound))
        {
            byte[] wav = MusicGenerator.CreateEffect(effect);
            fixed (byte* ext = ".wav\0"u8)
            fixed (byte* data = wav)
            {
                var wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
                sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
            }
            if (!Raylib.IsSoundValid(sound))
            {
                log($"audio: the sound {effect} could not be made");
                return;
            }
            effects[effect] = sound;
        }
        Raylib.PlaySound(sound);
    }

    public void StopMusic()
    {
        wanted = false;
        if (loaded) Raylib.PauseMusicStream(music);
    }

    /// <summary>Feeds the stream; called by the loop between frames as well, so the buffers never run dry.</summary>
    public void Update()
    {
        if (wanted && !deviceTried) OpenDevice();
        if (!deviceReady) return;
        if (!loaded && composing is { IsCompleted: true })
        {
            if (composing.IsCompletedSuccessfully) Load(composing.Result);
            else log($"audio: the music could not be made: {composing.Exception?.GetBaseException().Message}");
            composing = null;
        }
        if (loaded && wanted) Raylib.UpdateMusicStream(music);
    }

    private void Load(byte[] wav)
    {
        wavMemory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(wavMemory, wav.Length));
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, wavMemory, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            log("audio: the music stream could not be opened");
            NativeMemory.Free(wavMemory);
            wavMemory = null;
            deviceReady = false;
            return;
        }
        music.Looping = true;
        loaded = true;
        Raylib.PlayMusicStream(music);
        if (!wanted) Raylib.PauseMusicStream(music);
    }

    public void Dispose()
    {
        foreach (var s in effects.Values) Raylib.UnloadSound(s);
        effects.Clear();
        if (loaded)
        {
            Raylib.UnloadMusicStream(music);
            loaded = false;
        }
        if (wavMemory != null)
        {
            NativeMemory.Free(wavMemory);
            wavMemory = null;
        }
        if (deviceReady) Raylib.CloseAudioDevice();
        deviceReady = false;
    }
}
