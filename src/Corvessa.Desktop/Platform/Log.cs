using System.Globalization;

namespace Corvessa.Desktop.Platform;

/// <summary>Log lines to stderr and to corvessa.log in the data folder (kept below about 1 MB by rotating once).</summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? file;

    public Log(string? folder)
    {
        if (folder == null) return;
        try
        {
            string path = System.IO.Path.Combine(folder, "corvessa.log");
            // A pipe in its place would hold the start until someone read it; only a plain file is appended to.
            if (RegularFile.KindOf(path) is not (RegularFile.Kind.Regular or RegularFile.Kind.Missing))
                throw new IOException($"{path} {RegularFile.NotAFile(path)}");
            if (File.Exists(path) && new FileInfo(path).Length > 1_000_000)
                File.Move(path, path + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Corvessa: cannot open the log file: {e.Message}");
        }
    }

    public void Write(string line)
    {
        string stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + line;
        lock (gate)
        {
            Console.Error.WriteLine(line);
            try { file?.WriteLine(stamped); }
            catch (IOException) { file = null; }
        }
    }

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
