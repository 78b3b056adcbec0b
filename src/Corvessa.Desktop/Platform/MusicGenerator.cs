namespace Corvessa.Desktop.Platform;

/// <summary>
/// The background music, composed in code: a calm looping piece in C major (pad chords, bass, arpeggios and
/// a light melody), 64 bars at 88 beats per minute, about three minutes, as a 16-bit mono WAV.
/// </summary>
public static class MusicGenerator
{
    public const int SampleRate = 22050;
    private const double Bpm = 88;
    /// <summary>
    /// In seconds: a beat is about 0.682, a bar about 2.727, and 64 bars about 174.5.
    /// </summary>
    private const double Beat = 60.0 / Bpm;
    private const double Bar = 4 * Beat;

    // Chords as semitones above C; each section is eight bars.
    private static readonly int[][] SectionA = [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12], [0, 4, 7], [7, 11, 14], [5, 9, 12], [0, 4, 7]];
    private static readonly int[][] SectionB = [[9, 12, 16], [5, 9, 12], [0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12], [7, 11, 14], [7, 11, 14]];
    private static readonly int[][] SectionC = [[5, 9, 12], [7, 11, 14], [4, 7, 11], [9, 12, 16], [2, 5, 9], [7, 11, 14], [0, 4, 7], [0, 4, 7]];

    public static byte[] CreateWav(int bars = 64)
    {
        var form = new[] { SectionA, SectionB, SectionA, SectionC, SectionB, SectionA, SectionC, SectionA };
        double length = bars * Bar + 0.4;
        var buf = new float[(int)(length * SampleRate)];
        var rng = new Random(1707);
        int[] pentatonic = [0, 2, 4, 7, 9];

        for (int bar = 0; bar < bars; bar++)
        {
            int section = bar / 8 % form.Length;
            int[] chord = form[section][bar % 8];
            double t0 = bar * Bar;

            // Pad: the triad held over the bar, slow swell.
            foreach (int n in chord)
                Note(buf, t0, Bar + 0.25, Midi(60 + n), 0.05f, attack: 0.45, release: 0.5, Voice.Pad);

            // Bass on beats one and three.
            int root = chord[0] % 12;
            Note(buf, t0, Beat * 1.8, Midi(36 + root), 0.16f, attack: 0.01, release: 0.2, Voice.Bass);
            Note(buf, t0 + 2 * Beat, Beat * 1.8, Midi(36 + (section % 2 == 0 ? root : root + 7)), 0.13f, attack: 0.01, release: 0.2, Voice.Bass);

            // Arpeggio in eighths; the pattern changes per section.
            int[] pattern = (section % 3) switch
            {
                0 => [0, 1, 2, 1, 0, 1, 2, 3],
                1 => [0, 2, 1, 2, 3, 2, 1, 2],
                _ => [2, 1, 0, 1, 2, 3, 2, 1],
            };
            for (int i = 0; i < 8; i++)
            {
                int idx = pattern[i];
                int semis = idx < 3 ? chord[idx] : chord[0] + 12;
                Note(buf, t0 + i * Beat / 2, Beat * 0.9, Midi(72 + semis), 0.07f, attack: 0.005, release: 0.35, Voice.Pluck);
            }

            // Melody in the A and C sections: chord tones and pentatonic steps, half and quarter notes.
            if (form[section] != SectionB)
            {
                double t = 0;
                while (t < 4 - 1e-9)
                {
                    double len = rng.Next(3) == 0 ? 2 : 1;
                    if (t + len > 4) len = 4 - t;
                    int pitch = rng.Next(3) == 0 ? pentatonic[rng.Next(pentatonic.Length)] : chord[rng.Next(3)] % 12;
                    if (rng.Next(6) != 0)
                        Note(buf, t0 + t * Beat, len * Beat * 0.95, Midi(72 + pitch), 0.085f, attack: 0.04, release: 0.3, Voice.Lead);
                    t += len;
                }
            }
        }

        // Fade the last second and keep the padding silent: the stream ends cleanly and the loop starts afresh.
        int musicEnd = (int)(bars * Bar * SampleRate), fade = SampleRate;
        for (int i = Math.Max(0, musicEnd - fade); i < buf.Length; i++)
            buf[i] *= i >= musicEnd ? 0 : (musicEnd - i) / (float)fade;

        // Gentle limiter and conversion.
        return ToWav(buf, 0.8f);
    }

    /// <summary>The samples scaled so their peak stands at <paramref name="level"/>, as 16-bit mono WAV bytes.</summary>
    private static byte[] ToWav(float[] buf, float level)
    {
        float peak = 0;
        foreach (float s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = peak > 0 ? level / peak : 1;
        var wav = new byte[44 + buf.Length * 2];
        WriteHeader(wav, buf.Length);
        for (int i = 0; i < buf.Length; i++)
        {
            short v = (short)Math.Clamp((int)(buf[i] * gain * 32767), short.MinValue, short.MaxValue);
            wav[44 + 2 * i] = (byte)v;
            wav[45 + 2 * i] = (byte)(v >> 8);
        }
        return wav;
    }

    /// <summary>
    /// A short effect in the music's own voices and key, under a second: rising plucks for a level, a fanfare of
    /// lead notes over a pad for a landmark, a quick chime for Coins.
    /// </summary>
    public static byte[] CreateEffect(Corvessa.Platform.SoundEffect effect)
    {
        var buf = new float[(int)(1.0 * SampleRate)];
        switch (effect)
        {
            case Corvessa.Platform.SoundEffect.LevelUp:
                int[] up = [72, 76, 79, 84];
                for (int i = 0; i < up.Length; i++) Note(buf, i * 0.07, 0.18, Midi(up[i]), 0.5f, 0.004, 0.25, Voice.Pluck);
                break;
            case Corvessa.Platform.SoundEffect.Fanfare:
                foreach (int n in new[] { 60, 64, 67 }) Note(buf, 0, 0.5, Midi(n), 0.18f, 0.03, 0.3, Voice.Pad);
                Note(buf, 0.0, 0.12, Midi(79), 0.4f, 0.01, 0.08, Voice.Lead);
                Note(buf, 0.14, 0.12, Midi(79), 0.4f, 0.01, 0.08, Voice.Lead);
                Note(buf, 0.28, 0.4, Midi(84), 0.45f, 0.01, 0.25, Voice.Lead);
                break;
            default:
                Note(buf, 0.0, 0.08, Midi(88), 0.4f, 0.002, 0.2, Voice.Pluck);
                Note(buf, 0.08, 0.12, Midi(93), 0.4f, 0.002, 0.3, Voice.Pluck);
                break;
        }
        // Every effect ends in silence well before its second is up.
        return ToWav(buf, 0.6f);
    }

    private enum Voice { Pad, Bass, Pluck, Lead }

    /// <summary>
    /// Note 69 is 440 Hz and 60 about 261.6 Hz; twelve notes up doubles the frequency.
    /// </summary>
    private static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Adds to what is already in buf, so notes can overlap. The sound lasts dur plus release
    /// seconds and is cut at the end of the buffer; start must not be negative.
    /// </summary>
    private static void Note(float[] buf, double start, double dur, double freq, float amp, double attack, double release, Voice voice)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)((dur + release) * SampleRate);
        double w = 2 * Math.PI * freq / SampleRate;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Rises linearly over attack, holds at 1 until dur, then falls linearly to 0 over
            // release. Bass, pluck and lead multiply a decay on top.
            double env = t < attack ? t / attack : 1;
            if (t > dur) env *= Math.Max(0, 1 - (t - dur) / release);
            double ph = w * i, v;
            switch (voice)
            {
                case Voice.Pad:
                    // The second sine is 0.3% sharp and drifts against the first, a slow beating
                    // of about 0.8 Hz at middle C.
                    v = Math.Sin(ph) + 0.5 * Math.Sin(ph * 1.003) + 0.2 * Math.Sin(2 * ph);
                    break;
                case Voice.Bass:
                    env *= Math.Exp(-t * 2.2);
                    v = Math.Sin(ph) + 0.25 * Math.Sin(2 * ph);
                    break;
                case Voice.Pluck:
                    env *= Math.Exp(-t * 6);
                    v = Math.Sin(ph) + 0.3 * Math.Sin(2 * ph) * Math.Exp(-t * 12);
                    break;
                default:
                    // A 5 Hz vibrato that fades in over the first third of a second, so short
                    // notes start steady.
                    double vib = 0.004 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t * 3);
                    v = Math.Sin(ph * (1 + vib)) + 0.15 * Math.Sin(3 * ph);
                    env *= Math.Exp(-t * 0.8);
                    break;
            }
            buf[s0 + i] += (float)(v * env * amp);
        }
    }

    private static void WriteHeader(byte[] b, int samples)
    {
        void Str(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void I32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void I16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36, plus two bytes per
        // sample.
        Str(0, "RIFF"); I32(4, 36 + samples * 2); Str(8, "WAVE");
        Str(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, SampleRate); I32(28, SampleRate * 2); I16(32, 2); I16(34, 16);
        Str(36, "data"); I32(40, samples * 2);
    }
}
