using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// One game per data folder: two copies on the same saves would overwrite each other's progress. The lock is
/// held on the folder itself, which cannot be deleted while it holds the saves, so removing "corvessa.lock"
/// while the game runs lets no second copy in. The file "corvessa.lock" is locked as well, for what it tells a
/// player who looks into the folder and for copies of the game that know only the file.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "corvessa.lock";

    private readonly int folderFd;
    private readonly FileStream file;

    private DataFolderLock(int folderFd, FileStream file)
    {
        this.folderFd = folderFd;
        this.file = file;
    }

    /// <summary>What came of trying to take the lock.</summary>
    public enum Outcome { Taken, Held, Unusable }

    /// <summary>
    /// Makes the folder if needed and takes its lock. <see cref="Outcome.Held"/>: another copy holds it;
    /// <see cref="Outcome.Unusable"/>: the folder cannot be made or used (<paramref name="why"/> says why).
    /// </summary>
    public static Outcome TryTake(string dataPath, out DataFolderLock? taken, out string why)
    {
        taken = null;
        why = "";
        int fd = -1;
        try
        {
            Directory.CreateDirectory(dataPath);
            if (OperatingSystem.IsLinux())
            {
                // Read-only is enough to open a folder and lock it.
                fd = OpenFolder(dataPath, OCloexec);
                if (fd < 0)
                {
                    why = $"the folder cannot be opened (error {Marshal.GetLastPInvokeError()})";
                    return Outcome.Unusable;
                }
                if (Flock(fd, LockEx | LockNb) != 0)
                {
                    int err = Marshal.GetLastPInvokeError();
                    if (err == EWouldBlock)
                    {
                        Close(fd);
                        return Outcome.Held;
                    }
                    // A file system without locks on folders: the lock file alone has to do.
                    Close(fd);
                    fd = -1;
                }
            }
            string lockPath = Path.Combine(dataPath, FileName);
            FileStream stream;
            try
            {
                stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(lockPath))
            {
                if (fd >= 0) Close(fd);
                return Outcome.Held;
            }
            taken = new DataFolderLock(fd, stream);
            return Outcome.Taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (fd >= 0) Close(fd);
            why = e.Message;
            return Outcome.Unusable;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            if (fd >= 0) Close(fd);
            why = e.Message;
            return Outcome.Unusable;
        }
    }

    public void Dispose()
    {
        file.Dispose();
        if (folderFd >= 0) Close(folderFd);
    }

    private const int OCloexec = 0x80000;
    private const int LockEx = 2, LockNb = 4;
    private const int EWouldBlock = 11;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
