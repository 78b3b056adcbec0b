/*
 * Runs the built program as a child process, and calls its file reader directly, against paths
 * that are devices, pipes or links to them. The tests plant such paths in a temporary folder,
 * start the program with a time limit, and judge it by exit code, output and the files left
 * behind. xUnit builds a new instance for each test, so the tests share no folder. Two of the
 * tests open a window and fail early without an X display.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// Files that are no files: /dev/zero reports a length of 0 and never ends, a FIFO blocks whoever opens it, and a
/// symbolic link can put either where a save, the preferences, a backup or an import is looked for. Each is refused
/// in one line and at once; the data folder's lock holds even when its file is deleted.
/// </summary>
[Collection("long program runs")]
public sealed class HostileFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-hostile-").FullName;
    private readonly ITestOutputHelper output;

    public HostileFileTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them, so the link
    /// targets outside the folder stay untouched.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// .NET has no call of its own for making a pipe, hence the external command. It fails on a
    /// name that already exists, so each name can be made only once per test; NoFiles takes "pipe".
    /// </summary>
    private string Fifo(string name)
    {
        string path = Path.Combine(dir, name);
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    private string Link(string name, string target)
    {
        string path = Path.Combine(dir, name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>The hostile stand-ins: a device, a pipe, and a link to each.</summary>
    private (string Label, string Path)[] NoFiles()
    {
        string fifo = Fifo("pipe");
        return [("/dev/zero", "/dev/zero"), ("a FIFO", fifo), ("a link to /dev/zero", Link("zero-link", "/dev/zero")), ("a link to a FIFO", Link("pipe-link", fifo))];
    }

    /// <summary>
    /// Without a window the display variables are taken out of the child's environment, so the
    /// command has to do its work with no display even when the test run has one.
    /// </summary>
    private static ProcessStartInfo Program(IEnumerable<string> args, bool window)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (!window)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return psi;
    }

    /// <summary>Runs the program to its end; a run that hangs fails the test (the limit is far above a refusal).</summary>
    private (int Code, string Out, string Err, double Seconds) Run(IEnumerable<string> args, bool window = false, int limitMs = 20_000)
    {
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(Program(args, window))!;
        // Both streams are read while the program runs. If reading began only after the wait, a
        // child that filled a pipe's buffer would block on writing and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limitMs)) { p.Kill(true); Assert.Fail($"the program did not end: {string.Join(' ', args)}"); }
        return (p.ExitCode, stdout.Result, stderr.Result, watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Empty entries are dropped so that the closing line break does not count as a second line;
    /// Assert.Single then fails on no line as well as on two, and hands back the one it found.
    /// </summary>
    private static string OneLine(string text) => Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void The_reader_takes_regular_files_up_to_their_limit_and_refuses_everything_else_at_once()
    {
        string plain = Path.Combine(dir, "plain");
        // The text starts with a byte order mark, which the reader must strip. In UTF-8 the file
        // has 12 bytes: 3 for the mark, 6 for "saved " and 3 for the sign, so a limit of 100 lets
        // it through and a limit of 4 does not.
        File.WriteAllText(plain, "\uFEFFsaved ₵");
        Assert.Equal("saved ₵", RegularFile.ReadText(plain, 100));
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOf(Link("plain-link", plain)));
        Assert.Throws<IOException>(() => RegularFile.ReadBytes(plain, 4));
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadBytes(Path.Combine(dir, "missing"), 100));
        Assert.Equal(RegularFile.Kind.Directory, RegularFile.KindOf(dir));

        foreach (var (label, path) in NoFiles())
        {
            var watch = Stopwatch.StartNew();
            // A length of 0 is well under this limit of 1 GiB, so the refusal has to come from the
            // kind of file and not from its size. Assert.Throws wants exactly IOException; a
            // FileNotFoundException, though derived from it, would fail here.
            var e = Assert.Throws<IOException>(() => RegularFile.ReadBytes(path, 1L << 30));
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"{label}: refused only after {watch.Elapsed}");
            Assert.Contains(label.Contains("FIFO") ? "pipe" : "device", e.Message);
        }
    }

    [Fact]
    public void Import_and_dump_save_refuse_a_device_a_fifo_and_links_to_them_in_one_line()
    {
        foreach (var (label, path) in NoFiles())
        {
            foreach (var args in new[] { new[] { "--import", path, "--data-dir", Path.Combine(dir, "data") }, ["--dump-save", path] })
            {
                var (code, stdout, stderr, seconds) = Run(args);
                output.WriteLine($"{args[0]} {label}: exit {code} after {seconds:F2} s: {stderr.Trim()}");
                Assert.Equal((2, ""), (code, stdout));
                // The message must name the path as it was given, which for a link is the link and
                // not its target.
                Assert.Contains(path, OneLine(stderr));
            }
        }
        Assert.False(File.Exists(Path.Combine(dir, "data", "player")), "an import changed the game");
    }

    [Fact]
    public void The_backups_list_leaves_out_devices_fifos_links_and_files_too_large_for_a_game()
    {
        string data = Path.Combine(dir, "data"), backups = Path.Combine(data, "backups");
        Directory.CreateDirectory(backups);
        string fifo = Fifo("pipe");
        // Names of real generations, so that only what they are keeps them out.
        File.CreateSymbolicLink(Path.Combine(backups, "g0638000000000000001-auto.txt"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(backups, "g0638000000000000002-auto.txt"), fifo);
        using (var big = new FileStream(Path.Combine(backups, "g0638000000000000003-auto.txt"), FileMode.Create))
            big.SetLength(1200L << 20); // sparse: 1.2 GB that takes no disk

        var (code, stdout, stderr, seconds) = Run(["--list-backups", "--data-dir", data]);
        output.WriteLine($"--list-backups: exit {code} after {seconds:F2} s");
        // An empty list counts as success: exit code 0, nothing on standard output, and the remark
        // on standard error.
        Assert.Equal((0, ""), (code, stdout));
        Assert.Contains("no backups", OneLine(stderr));
    }

    [Fact]
    public void A_start_with_devices_and_fifos_for_its_files_refuses_them_and_plays()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string fifo = Fifo("pipe");
        File.CreateSymbolicLink(Path.Combine(data, "player"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(data, "market"), fifo);
        File.CreateSymbolicLink(Path.Combine(data, "markethistory"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(data, "prefs.json"), fifo);

        var (code, _, stderr, seconds) = Run(["--data-dir", data, "--exit-after", "3", "--screenshot", Path.Combine(dir, "s.png")], window: true, limitMs: 60_000);
        output.WriteLine($"start: exit {code} after {seconds:F2} s");
        Assert.True(code == 0, stderr);
        Assert.Contains("prefs.json", stderr);
        // The new game is saved over the links, as over any damaged file; the preferences were set aside.
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOf(Path.Combine(data, "player")));
        // KindOf looks through links, as the plain link in the reader's test shows, so Regular
        // here means the path no longer leads to the pipe.
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOf(Path.Combine(data, "prefs.json")));
        Assert.True(new FileInfo(Path.Combine(data, "player")).Length < 100_000);
    }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_even_with_its_lock_file_deleted()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        string data = Path.Combine(dir, "data");
        using var first = Process.Start(Program(["--data-dir", data, "--exit-after", "20"], window: true))!;
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            string lockFile = Path.Combine(data, DataFolderLock.FileName);
            // The first save shows that the first copy is up. The wait ends after 15 seconds at
            // the latest, within the 20 seconds that copy runs.
            var wait = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, "player")) && wait.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(100);
            Assert.True(File.Exists(lockFile), "the first copy holds no lock file");
            // On Linux this removes only the name, while the first copy's open file lives on. A
            // later copy would find the name free and could lock a new file there, so the refusal
            // below must rest on more than that file.
            File.Delete(lockFile);

            var second = Run(["--data-dir", data, "--exit-after", "1"], window: true);
            Assert.Equal(6, second.Code);
            Assert.Contains("already running", OneLine(second.Err));
            // Listing the backups needs no window, yet it is refused with the same exit code 6
            // while the folder is in use.
            var list = Run(["--list-backups", "--data-dir", data]);
            Assert.Equal(6, list.Code);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // The first copy must be gone before Dispose deletes its folder, also when an
            // assertion above has failed.
            if (!first.HasExited) first.Kill(true);
            first.WaitForExit();
        }
        // Once the first copy is gone, the folder is free again.
        Assert.Equal(0, Run(["--list-backups", "--data-dir", data]).Code);
    }
}
