using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Corvessa.Core.Save;

/// <summary>
/// The check value kept beside a saved text (never inside it, so the text stays a plain save that any
/// reader of the format reads): one line per text it vouches for, each with the SHA-256 of the exact text,
/// the serial number of the save that wrote it and the time of writing. A text that no line vouches for
/// is damaged, however well it decodes; of two sound copies the one with the higher serial is the newer.
/// </summary>
/// <remarks>
/// The check value is written before its text and vouches for the new text and for the one it replaces,
/// so that a crash between the two writes leaves the old text with a check value that still accepts it.
/// </remarks>
public sealed class SaveCheck
{
    public const string Suffix = ".check";
    /// <summary>A check value is a few lines; anything longer is not one.</summary>
    private const int MaxLength = 1024;

    /// <summary>One vouched-for text.</summary>
    public readonly record struct Entry(string Hash, long Serial, long WrittenTicks)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Hash} {Serial} {WrittenTicks}");
    }

    public enum Verdict
    {
        /// <summary>No check value: a save from before check values, taken on its own merits.</summary>
        None,
        /// <summary>The check value vouches for the text.</summary>
        Sound,
        /// <summary>The check value does not know the text (or is itself unreadable): damaged.</summary>
        Damaged,
    }

    public static string Hash(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[] rented = System.Buffers.ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int n = Encoding.UTF8.GetBytes(text, rented);
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(rented.AsSpan(0, n), hash);
            return Convert.ToHexStringLower(hash);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>The check value for a new text, also vouching for <paramref name="replaced"/> (the text it overwrites).</summary>
    public static string Write(Entry written, Entry? replaced) =>
        replaced is { } r && r.Hash != written.Hash ? written + "\n" + r : written.ToString();

    /// <summary>
    /// The check value for <paramref name="text"/> written over what a store holds now (<paramref name="oldText"/>
    /// with its <paramref name="oldCheck"/>), for a writer without the game's own record of its stores: the old
    /// text stays vouched for, as a save vouches for it, unless its own check value already calls it damaged.
    /// </summary>
    public static string For(string text, long serial, long writtenTicks, string? oldText, string? oldCheck)
    {
        Entry? replaced = null;
        if (!string.IsNullOrEmpty(oldText))
        {
            var verdict = Verify(oldText, oldCheck, out var old);
            if (verdict == Verdict.Sound) replaced = old;
            else if (verdict == Verdict.None) replaced = new Entry(Hash(oldText), 0, 0);
        }
        return Write(new Entry(Hash(text), serial, writtenTicks), replaced);
    }

    /// <summary>The highest save serial a check value names (0 for none or an unreadable one).</summary>
    public static long HighestSerial(string? check)
    {
        long max = 0;
        if (string.IsNullOrEmpty(check) || check.Length > MaxLength) return 0;
        foreach (var line in check.Split('\n'))
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long serial))
                max = Math.Max(max, serial);
        }
        return max;
    }

    /// <summary>Which entry of <paramref name="check"/> vouches for <paramref name="text"/>.</summary>
    public static Verdict Verify(string text, string? check, out Entry entry)
    {
        entry = default;
        if (string.IsNullOrEmpty(check)) return Verdict.None;
        if (check.Length > MaxLength) return Verdict.Damaged;
        string hash = Hash(text);
        foreach (var line in check.Split('\n'))
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0].Length != 64
                || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long serial)
                || !long.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks))
                return Verdict.Damaged;
            if (string.Equals(parts[0], hash, StringComparison.Ordinal))
            {
                entry = new Entry(hash, serial, ticks);
                return Verdict.Sound;
            }
        }
        return Verdict.Damaged;
    }
}
