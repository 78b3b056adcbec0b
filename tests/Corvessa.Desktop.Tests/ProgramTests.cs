/*
 * Starts the built program as a child process and checks what a caller sees of it: exit code,
 * standard output, standard error and the files it leaves in the data folder. Each test goes
 * through Start, which launches the program, drains both streams and returns the three results as
 * one tuple. xUnit makes a new instance of the class for each test case, so no case sees the
 * temporary folder of another, and Dispose removes it. Several tests that need a window ask
 * DisplayCheck first and fail with instructions when it reports a problem.
 */
using System.Diagnostics;
using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

/// <summary>The built program, run as a player would start it.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-run-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The env callback runs last before the launch, so it can change or remove what the child
    /// would inherit from the test process. When timeoutMs runs out the test fails; no result is
    /// returned for a program that had to be killed.
    /// </summary>
    private static (int Code, string Out, string Err) Start(IEnumerable<string> args, Action<ProcessStartInfo>? env = null, int timeoutMs = 60_000)
    {
        // The dll is looked for beside the test assembly, so the program has to be built into the
        // tests' output folder.
        string dll = Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; using it keeps the
        // child on the same one. Without it, dotnet has to be on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the first argument as the program to run and hands on the rest.
        // ArgumentList passes each entry as one argument without manual quoting, so an empty
        // string or a path with spaces arrives whole.
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If nobody emptied them, a full pipe would
        // block the program and the wait below would run into its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kill(true) also ends processes the program started. Assert.Fail throws, so ExitCode is
        // read only after a real exit.
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); Assert.Fail("the program did not end"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Screenshot_run_exits_cleanly_and_writes_a_png_of_the_window()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        string shot = Path.Combine(dir, "shot.png");

        var (code, stdout, err) = Start(["--screenshot", shot, "--exit-after", "3", "--data-dir", dir]);

        // Assert.True with a message, not Assert.Equal, so that a failure shows what the program
        // wrote to standard error.
        Assert.True(code == 0, $"exit code {code}: {err}");
        // raylib's own log lines stay off stdout unless --raylib-log asks for them.
        Assert.Equal("", stdout);
        byte[] png = File.ReadAllBytes(shot);
        Assert.True(Platform.PictureHeader.TryReadSize(png, out int width, out int height, out string kind));
        // The picture has the window's size, 540 × 960, which is three quarters of the 720 × 1280
        // canvas.
        Assert.Equal(("PNG", 540, 960), (kind, width, height));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Report_start_says_when_the_first_screen_and_the_news_were_drawn()
    {
        // The events address is given here so that the run does not use the program's default one.
        var (code, stdout, err) = Start(["--report-start", "--exit-after", "3", "--data-dir", dir, "--events-url", PlayedGame.NoEventsServer]);

        Assert.True(code == 0, $"exit code {code}: {err}");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two lines, and in this order: the screen comes before the news. The times
        // themselves are not judged, only that they are whole numbers.
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^start: first screen drawn after \d+ ms$", lines[0]);
        Assert.Matches(@"^start: news drawn after \d+ ms$", lines[1]);
    }

    [Fact]
    public void Without_fontconfig_it_says_so_in_one_line_and_exits_5()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        // No fc-match on the path: no face can be found, while the window is being opened meanwhile.
        string noTools = Directory.CreateDirectory(Path.Combine(dir, "bin")).FullName;

        // Only the child's PATH is replaced, by a folder with nothing in it.
        var (code, stdout, stderr) = Start(["--exit-after", "3", "--data-dir", dir], psi => psi.Environment["PATH"] = noTools);

        Assert.Equal(5, code);
        Assert.Equal("", stdout);
        // The online event's refusal may be said too: the request goes out while the fonts are looked for.
        var said = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Corvessa: "));
        // Assert.Single fails unless there is exactly one such line and returns it, so count and
        // wording are checked together.
        Assert.Equal("Corvessa: no usable font: install the package fonts-inter or fonts-dejavu-core (and fontconfig).", Assert.Single(said));
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_fails()
    {
        // Both variables have to go: with either one left, the child could still find the tester's
        // own display.
        var (code, stdout, stderr) = Start(["--data-dir", dir], psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.NotEqual(0, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Corvessa: ", lines[0]);
        Assert.Contains("display", lines[0]);
    }

    /// <summary>
    /// The cases cover an unknown option, values that are not accepted, an option without its
    /// value, an empty value in both spellings, --panel without or with a screen, and a value given
    /// to --version. Each list of strings arrives as the one args array.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--lang", "fr")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--data-dir")]
    [InlineData("--panel", "logo")]
    [InlineData("--open", "market", "--panel", "logo")]
    [InlineData("--panel", "nowhere", "--open", "company")]
    [InlineData("--raylib-log", "loud")]
    [InlineData("--sprite-sheet", "foo")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir", "", "--list-backups")]
    [InlineData("--version=2")]
    public void A_wrong_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        // A command line accepted by mistake shows up as another exit code, or as the 60 s limit
        // if the program keeps running.
        var (code, stdout, stderr) = Start(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // One line says what is wrong, the usage follows.
        var lines = stderr.Split('\n');
        // Empty entries are kept in this split, so the usage must begin on the very next line; a
        // blank line between would fail.
        Assert.StartsWith("Corvessa: ", lines[0]);
        Assert.StartsWith("Usage:", lines[1]);
    }

    [Fact]
    public void Help_in_either_spelling_and_the_version_print_to_stdout_and_exit_0()
    {
        var help = Start(["--help"]);
        Assert.Equal((0, ""), (help.Code, help.Err));
        Assert.StartsWith("Usage:", help.Out);
        // Tuples compare by value: the exit code and both texts of -h must equal those of --help.
        Assert.Equal(help, Start(["-h"]));
        var (code, stdout, stderr) = Start(["--version"]);
        Assert.Equal((0, ""), (code, stderr));
        // The pattern allows a suffix after the three numbers, as in 1.2.3-rc1.
        Assert.Matches(@"^Corvessa \d+\.\d+\.\d+\S*$", stdout.TrimEnd());
    }

    [Theory]
    [InlineData("shot.txt")]        // not a PNG
    [InlineData("is-a-folder.png")]
    [InlineData("a-file/shot.png")] // a folder that is a file
    [InlineData("/proc/shot.png")]  // a folder nobody may write to
    [InlineData("missing/shot.png")] // a folder that is not there is not made on a guess
    public void A_screenshot_that_cannot_be_written_fails_at_once_in_one_line(string target)
    {
        // Both obstacles are set up for each case, though a case meets at most one of them.
        Directory.CreateDirectory(Path.Combine(dir, "is-a-folder.png"));
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        // Path.Combine drops dir when the target is rooted, so /proc/shot.png stays as it is while
        // shot.txt lands in the test's folder.
        string path = Path.Combine(dir, target);

        // No --exit-after is given and the limit is 10 s instead of 60: a program that opened the
        // game instead of refusing would be killed and the test would fail.
        var (code, stdout, stderr) = Start(["--screenshot", path, "--data-dir", dir], timeoutMs: 10_000);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(path, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // A normal run writes prefs.json, so its absence shows that the refusal came before the
        // game started.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the game ran");
        Assert.False(Directory.Exists(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void Dump_save_prints_the_saved_graph_and_refuses_a_damaged_file_in_one_line()
    {
        // A real save first: one short run of the game writes the market.
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        Assert.Equal(0, Start(["--screenshot", Path.Combine(dir, "s.png"), "--exit-after", "2", "--data-dir", dir]).Code);

        var (code, stdout, _) = Start(["--dump-save", Path.Combine(dir, "market")]);
        Assert.Equal(0, code);
        Assert.Contains("\"$class\": \"Corvessa.Core.Product\"", stdout);

        string bad = Path.Combine(dir, "bad");
        File.WriteAllText(bad, "not a save at all");
        var (badCode, badOut, badErr) = Start(["--dump-save", bad]);
        Assert.Equal(2, badCode);
        Assert.Equal("", badOut);
        Assert.Single(badErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Corvessa: ", badErr);

        var (dirCode, dirOut, dirErr) = Start(["--dump-save", dir]);
        Assert.Equal((2, ""), (dirCode, dirOut));
        Assert.Contains("directory", Assert.Single(dirErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Backups_export_and_import_work_without_a_window_and_refuse_bad_input_in_one_line_with_nothing_changed()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        string played = Path.Combine(dir, "played"), fresh = Path.Combine(dir, "fresh"), file = Path.Combine(dir, "game.txt");
        Assert.Equal(0, Start(["--screenshot", Path.Combine(dir, "s.png"), "--exit-after", "2", "--data-dir", played]).Code);

        // Only the run that creates the game needs a display. Everything after it goes through
        // Run, which removes both display variables from the child.
        var noWindow = (Action<ProcessStartInfo>)(psi => { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); });
        (int Code, string Out, string Err) Run(params string[] args) => Start(args, noWindow);
        static void OneLine(string text) => Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var export = Run("--export", file, "--data-dir", played);
        Assert.True(export.Code == 0, export.Err);
        Assert.StartsWith("CORVESSA-GAME 1\n", File.ReadAllText(file));

        // Into a fresh folder there is nothing to keep; a second import keeps the first game as a backup.
        Assert.Equal(0, Run("--import", file, "--data-dir", fresh).Code);
        Assert.Equal(File.ReadAllText(Path.Combine(played, "market")), File.ReadAllText(Path.Combine(fresh, "market")));
        Assert.Equal("", Run("--list-backups", "--data-dir", fresh).Out);
        Assert.Equal(0, Run("--import", file, "--data-dir", fresh).Code);
        var list = Run("--list-backups", "--data-dir", fresh);
        Assert.Equal(0, list.Code);
        // Coins as the game writes them.
        Assert.Matches(@"^  1  \d{4}-\d\d-\d\d \d\d:\d\d  [\d,]+₵  no company  \(kept before an import\)$", list.Out.TrimEnd());

        var restore = Run("--restore-backup", "1", "--data-dir", fresh);
        Assert.True(restore.Code == 0, restore.Err);
        // Restoring keeps the game it replaces as well, so the list grows from one backup to two.
        Assert.Equal(2, Run("--list-backups", "--data-dir", fresh).Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        string Saved() => string.Join("|", new[] { "player", "market", "markethistory", "prefs.json" }.Select(f => File.ReadAllText(Path.Combine(fresh, f))));
        // Taken after the last successful command, so it is the state that the four refusals below
        // must leave alone.
        string before = Saved();
        string text = File.ReadAllText(file);
        // Half of the text still starts with the right header, so the import has to notice that
        // the rest is missing.
        File.WriteAllText(file, text[..(text.Length / 2)]);
        // Four refusals: a number beyond the two backups, a word instead of a number, the export
        // cut in half, and a file that does not exist.
        foreach (var args in new[] { new[] { "--restore-backup", "9" }, ["--restore-backup", "one"], ["--import", file], ["--import", Path.Combine(dir, "missing.txt")] })
        {
            var (code, stdout, stderr) = Run([.. args, "--data-dir", fresh]);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            OneLine(stderr);
        }
        Assert.Equal(before, Saved());
        // Still the two from before: a refused import must not leave a backup behind either.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(fresh, "backups")).Length);

        // An export that cannot be written is a failed write, not a wrong command line.
        var unwritable = Run("--export", Path.Combine(dir, "missing", "game.txt"), "--data-dir", fresh);
        Assert.Equal((1, ""), (unwritable.Code, unwritable.Out));
        Assert.StartsWith("Corvessa: ", unwritable.Err);
        OneLine(unwritable.Err);
    }
}
