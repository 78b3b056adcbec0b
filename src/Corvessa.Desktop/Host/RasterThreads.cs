using System.Runtime.InteropServices;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Mesa's software rasteriser (where the desktop has no graphics driver) starts one drawing thread per core. For
/// a window of this size most of their time goes into waking and waiting: two draw a changed frame in a few
/// milliseconds for about half the CPU of a thread per core. Set before the window opens (the rasteriser reads it
/// once); a graphics driver ignores it, and a value the player set is kept.
/// </summary>
internal static partial class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 2;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // The native environment, where the rasteriser reads it; .NET's own copy would not reach it.
        try { _ = setenv(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
