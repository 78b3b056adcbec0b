using System.Runtime.InteropServices;
using System.Text;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Reads the files a player can point the game at (saves, preferences, backups, imports) as plain files only.
/// A device, a pipe or a socket reports a length of 0 and then never ends (/dev/zero) or never answers (a FIFO
/// blocks the open itself), so the kind of file is asked first and anything but a regular file is refused; a
/// regular file is read only up to its limit, whatever its length claims. Failures are IOExceptions whose
/// message is one line for the player.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What a path names, as the system says after following links.</summary>
    public enum Kind { Missing, Regular, Directory, Device, Pipe, Socket, Other }

    /// <summary>The kind of file at <paramref name="path"/>, following symbolic links.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && StatMode(path) is int mode)
        {
            return (mode & 0xF000) switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Directory,
                0x2000 or 0x6000 => Kind.Device,
                0x1000 => Kind.Pipe,
                0xC000 => Kind.Socket,
                _ => Kind.Other,
            };
        }
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>Why <paramref name="path"/> is not a file to read, or null when it is a regular file.</summary>
    public static string? NotAFile(string path) => KindOf(path) switch
    {
        Kind.Regular => null,
        Kind.Missing => "no such file",
        Kind.Directory => "is a directory, not a file",
        Kind.Device => "is a device, not a file",
        Kind.Pipe => "is a pipe, not a file",
        Kind.Socket => "is a socket, not a file",
        _ => "is not a regular file",
    };

    /// <summary>
    /// The whole of a regular file of at most <paramref name="maxBytes"/> bytes. Throws IOException
    /// (FileNotFoundException when it is missing) for anything else.
    /// </summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        string name = Path.GetFileName(path);
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException($"{name}: no such file", path);
        if (kind != Kind.Regular) throw new IOException($"{name} {NotAFile(path)}");
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // The length is only a hint: a file that grows while it is read still stops at the limit.
            long hint = fs.Length;
            if (hint > maxBytes) throw TooLarge(name, hint, maxBytes);
            var buffer = new MemoryStream((int)Math.Min(Math.Max(hint, 0) + 1, maxBytes + 1));
            byte[] chunk = new byte[64 * 1024];
            while (true)
            {
                int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
                if (want <= 0) throw TooLarge(name, buffer.Length, maxBytes);
                int n = fs.Read(chunk, 0, want);
                if (n == 0) break;
                buffer.Write(chunk, 0, n);
            }
            if (buffer.Length > maxBytes) throw TooLarge(name, buffer.Length, maxBytes);
            return buffer.ToArray();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"{name} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>A regular file of at most <paramref name="maxBytes"/> bytes as UTF-8 text (a byte order mark is dropped).</summary>
    public static string ReadText(string path, long maxBytes)
    {
        byte[] bytes = ReadBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static IOException TooLarge(string name, long size, long max) =>
        new($"{name} is larger than {max:N0} bytes, larger than any file of the game" + (size > max ? "" : $" ({size:N0} bytes)"));

    // ------------------------------------------------------------------ the system's answer

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxMode = 0x2;
    /// <summary>struct statx has one layout on every Linux architecture; stx_mode is the 16 bits at byte 28.</summary>
    private const int StatxSize = 256, ModeOffset = 28;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    private static bool statxMissing;

    /// <summary>The st_mode of <paramref name="path"/>, or null when the path does not exist or the system cannot say.</summary>
    private static int? StatMode(string path)
    {
        if (statxMissing) return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType | StatxMode, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        return BitConverter.ToUInt16(buffer, ModeOffset);
    }
}
