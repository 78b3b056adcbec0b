using System.Net;
using Corvessa.Desktop.Platform;
using Corvessa.Platform;

namespace Corvessa.Desktop.Tests;

public sealed class ServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-svc-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Answers every request with the given body, optionally without a length and trickling.</summary>
    private sealed class Server(Func<HttpContent> body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = body() });
    }

    /// <summary>A body of unknown length that never ends.</summary>
    private sealed class EndlessStream : Stream
    {
        public override int Read(byte[] buffer, int offset, int count) { Thread.Sleep(1); Array.Fill(buffer, (byte)'a', offset, count); return count; }
        public override bool CanRead => true; public override bool CanSeek => false; public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException(); public override long Position { get => 0; set { } }
        public override void Flush() { } public override long Seek(long o, SeekOrigin s) => 0; public override void SetLength(long v) { }
        public override void Write(byte[] b, int o, int c) { }
    }

    /// <summary>A body that sends one byte and then stalls.</summary>
    private sealed class StallingStream : Stream
    {
        private bool sent;
        public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) => await ReadAsync(buffer.AsMemory(offset, count), cancel);
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            if (!sent) { sent = true; buffer.Span[0] = (byte)'x'; return 1; }
            await Task.Delay(Timeout.Infinite, cancel);
            return 0;
        }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override bool CanRead => true; public override bool CanSeek => false; public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException(); public override long Position { get => 0; set { } }
        public override void Flush() { } public override long Seek(long o, SeekOrigin s) => 0; public override void SetLength(long v) { }
        public override void Write(byte[] b, int o, int c) { }
    }

    private static byte[] Png(uint w, uint h)
    {
        var b = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    private static byte[] Jpeg(int w, int h) =>
        [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46, 0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03, 0, 0, 0, 0];

    [Fact]
    public async Task Text_replies_are_limited_while_reading_and_by_time()
    {
        var log = new List<string>();
        using var ok = new DesktopHttpClient(log.Add, handler: new Server(() => new StringContent("1~2~Titel~Körper")));
        Assert.Equal("1~2~Titel~Körper", await ok.GetTextAsync("https://events.example/webhost_events.php?action=getevents"));

        using var endless = new DesktopHttpClient(log.Add, handler: new Server(() => new StreamContent(new EndlessStream())));
        Assert.Null(await endless.GetTextAsync("https://events.example/x"));

        using var declared = new DesktopHttpClient(log.Add, handler: new Server(() => new ByteArrayContent(new byte[DesktopHttpClient.TextLimit + 1])));
        Assert.Null(await declared.GetTextAsync("https://events.example/x"));

        using var stalled = new DesktopHttpClient(log.Add, TimeSpan.FromMilliseconds(300), new Server(() => new StreamContent(new StallingStream())));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(await stalled.GetTextAsync("https://events.example/x"));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));

        Assert.Null(await ok.GetTextAsync("file:///etc/passwd"));
    }

    [Fact]
    public async Task Pictures_are_checked_from_their_header_before_anyone_decodes_them()
    {
        async Task<byte[]?> Fetch(byte[] body)
        {
            using var http = new DesktopHttpClient(_ => { }, handler: new Server(() => new ByteArrayContent(body)));
            return await http.GetPictureAsync("https://events.example/p.png");
        }
        Assert.NotNull(await Fetch(Png(512, 256)));
        Assert.NotNull(await Fetch(Jpeg(2048, 2048)));
        Assert.Null(await Fetch(Png(12000, 12000)));   // a small file that would decode to gigabytes
        Assert.Null(await Fetch(Jpeg(4000, 300)));
        Assert.Null(await Fetch("<html>not found</html>"u8.ToArray()));
        Assert.Null(await Fetch(new byte[DesktopHttpClient.PictureLimit + 10]));
    }

    [Theory]
    [InlineData("https://corvessa.example/store", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("//host/share", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("not a url", false)]
    // Public hosts only: nothing on this computer or its local network.
    [InlineData("http://127.0.0.1:631/admin", false)]
    [InlineData("http://2130706433/", false)]
    [InlineData("http://0x7f.1/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("http://printer.local/", false)]
    [InlineData("http://router/", false)]
    [InlineData("http://192.168.1.1/", false)]
    [InlineData("http://10.0.0.8/", false)]
    [InlineData("http://172.20.1.1/", false)]
    [InlineData("http://169.254.169.254/latest/meta-data", false)]
    [InlineData("http://100.64.0.1/", false)]
    [InlineData("http://0.0.0.0:8000/", false)]
    [InlineData("http://[::1]/", false)]
    [InlineData("http://[fe80::1]/", false)]
    [InlineData("http://[fd12:3456::1]/", false)]
    [InlineData("http://[::ffff:127.0.0.1]/", false)]
    [InlineData("http://93.184.215.14/", true)]
    [InlineData("https://[2606:4700::1111]/", true)]
    [InlineData("https://events.corvessa.example.com/offer", true)]
    public void Only_plain_web_addresses_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, DesktopShare.IsSafeWebAddress(url, out _));
    }

    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "German")]
    [InlineData("en_GB.UTF-8", null, "de_DE.UTF-8", "English")]   // LC_ALL wins
    [InlineData(null, "de_AT", "fr_FR", "German")]
    [InlineData(null, null, "fr_FR.UTF-8", "French")]
    [InlineData(null, null, "C.UTF-8", "English")]
    [InlineData(null, null, null, "English")]
    public void The_system_language_follows_the_locale_variables(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopDeviceInfo.LanguageFromEnvironment(k => env.GetValueOrDefault(k)));
    }

    private sealed class Clock : Corvessa.Platform.IGameClock
    {
        public long NowTicks { get; set; } = new DateTime(2026, 3, 1, 12, 0, 0).Ticks;
        public float DeltaTime => 0;
    }

    [Fact]
    public void A_reminder_due_while_the_game_was_closed_is_shown_at_the_next_start_and_one_not_taken_waits_for_the_start_after()
    {
        var clock = new Clock();
        var shown = new List<(string, string)>();
        bool serviceThere = true;
        Task Send(DBusNotifications.Shown s)
        {
            if (!serviceThere) throw new InvalidOperationException("no notification service");
            lock (shown) shown.Add((s.Title, s.Body));
            return Task.CompletedTask;
        }
        LocalNotification At(string title, string text, long at) => new(title, text, "icon_0", "icon_1", at);

        var first = new DBusNotifications(dir, clock, _ => { }, Send);
        first.Schedule("cid", At("Investor", "Mr <b>Smith</b> & partner are waiting", clock.NowTicks + TimeSpan.TicksPerHour));
        first.Schedule("cid", At("Later", "not yet", clock.NowTicks + 3 * TimeSpan.TicksPerHour));
        first.DeliverDue(clock.NowTicks);
        first.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Assert.Empty(shown);

        // The game was closed; two hours later it starts again, but the service does not answer: both stay.
        clock.NowTicks += 2 * TimeSpan.TicksPerHour;
        serviceThere = false;
        var second = new DBusNotifications(dir, clock, _ => { }, Send);
        second.DeliverDue(clock.NowTicks);
        second.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Assert.Empty(shown);
        Assert.Equal(["Investor", "Later"], new DBusNotifications(dir, clock, _ => { }, Send).Pending.Select(r => r.Title));

        // The start after: shown once, saying when it was due, and gone from the file.
        serviceThere = true;
        var third = new DBusNotifications(dir, clock, _ => { }, Send);
        third.DeliverDue(clock.NowTicks);
        third.DeliverDue(clock.NowTicks);
        third.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Assert.Equal([("Investor", "Mr <b>Smith</b> & partner are waiting\n(2026-03-01 13:00)")], shown);
        Assert.Equal(["Later"], new DBusNotifications(dir, clock, _ => { }, Send).Pending.Select(r => r.Title));

        third.CancelAll();
        Assert.Empty(new DBusNotifications(dir, clock, _ => { }, Send).Pending);
        Assert.Equal("Mr &lt;b&gt;Smith&lt;/b&gt; &amp; partner", DBusNotifications.EscapeBody("Mr <b>Smith</b> & partner"));
    }

    [Fact]
    public async Task Local_game_services_keep_achievements_scores_and_cloud_saves_in_the_data_folder()
    {
        var prefs = new JsonPreferences(dir);
        long now = new DateTime(2027, 1, 4, 12, 0, 0).Ticks;
        var services = new LocalGameServices(dir, prefs, _ => { }, () => now);
        Assert.True(await services.SignInAsync());
        services.UnlockAchievement("firstCompany");
        services.IncrementAchievement("tenCompanies", 3);
        services.ReportScore("value", 900);
        services.ReportScore("value", 500);
        now += TimeSpan.TicksPerDay;
        services.ReportScore("value", 700);
        Assert.True(await services.SaveCloudAsync(new CloudSave("638000", "Level 4", 5 * TimeSpan.TicksPerHour, now), [1, 2, 3]));
        Assert.False(await services.SaveCloudAsync("../outside", [1], ""));

        var again = new LocalGameServices(dir, prefs, _ => { }, () => now);
        Assert.Equal(["firstCompany"], again.UnlockedAchievements);
        Assert.Equal(now - TimeSpan.TicksPerDay, again.UnlockDates["firstCompany"]);
        Assert.Equal(3, again.StepsOf("tenCompanies"));
        Assert.Equal(900, again.BestScore("value"));
        // One score a day, the day's best.
        Assert.Equal([900L, 700L], again.ScoreHistory("value").Select(e => e.Score));
        Assert.Equal([1, 2, 3], await again.LoadCloudAsync("638000"));
        Assert.Equal(new CloudSave("638000", "Level 4", 5 * TimeSpan.TicksPerHour, now), Assert.Single(await again.ListCloudAsync()));
        Assert.True(File.Exists(Path.Combine(dir, "cloud", "638000.sav")));
        Assert.Null(await again.LoadCloudAsync("nothing"));
    }

    [Fact]
    public async Task A_synced_folder_s_conflict_copy_gives_way_to_the_copy_played_longer_and_deleting_removes_both()
    {
        string synced = Directory.CreateTempSubdirectory("corvessa-sync-").FullName;
        try
        {
            var prefs = new JsonPreferences(dir);
            prefs.SetString("cloud.dir", synced);
            var services = new LocalGameServices(dir, prefs, _ => { });
            Assert.True(await services.SaveCloudAsync(new CloudSave("42", "laptop", 10, 1), [1]));
            File.Move(Path.Combine(synced, "42.sav"), Path.Combine(synced, "42.sync-conflict-20270104.sav"));
            Assert.True(await services.SaveCloudAsync(new CloudSave("42", "desktop", 20, 2), [2]));
            File.WriteAllText(Path.Combine(synced, "stray.sav"), "not a save");

            Assert.Equal("desktop", Assert.Single(await services.ListCloudAsync()).Description);
            Assert.Equal([2], await services.LoadCloudAsync("42"));
            Assert.Equal(synced, services.CloudFolder);
            Assert.True(await services.DeleteCloudAsync("42"));
            Assert.Empty(await services.ListCloudAsync());
            Assert.Equal(["stray.sav"], Directory.GetFiles(synced).Select(Path.GetFileName));
        }
        finally { Directory.Delete(synced, true); }
    }

    [Fact]
    public void Command_line_options_parse_in_both_spellings()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/x", "--lang=de", "--screenshot", "s.png", "--exit-after", "2.5"], out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", "de", "s.png", 2.5), (o!.DataDir, o.Language, o.Screenshot, o.ExitAfterSeconds));
        Assert.Equal(3.0, CommandLine.Parse(["--screenshot", "s.png"], out _)!.ExitAfterSeconds);
        Assert.Equal("market", CommandLine.Parse(["--open", "market"], out _)!.OpenScreen);
        Assert.Null(CommandLine.Parse(["--open", "nowhere"], out _));
        // A panel belongs to the screen opened with it, in either order.
        Assert.Equal(("company", "logo"), (CommandLine.Parse(["--panel", "logo", "--open", "company"], out _)!.OpenScreen, CommandLine.Parse(["--open", "company", "--panel=logo"], out _)!.OpenPanel));
        Assert.Null(CommandLine.Parse(["--open", "info", "--panel", "logo"], out error));
        Assert.Contains("change, disband", error);
        Assert.Equal(Raylib_cs.TraceLogLevel.None, CommandLine.Parse([], out _)!.RaylibLog);
        Assert.Equal(Raylib_cs.TraceLogLevel.Warning, CommandLine.Parse(["--raylib-log", "warning"], out _)!.RaylibLog);
        Assert.Equal("http://127.0.0.1:9/", CommandLine.Parse(["--events-url", "http://127.0.0.1:9/"], out _)!.EventsUrl);
        foreach (string bad in new[] { "file:///etc/passwd", "127.0.0.1:8642", "ftp://example.org/", "" })
            Assert.Null(CommandLine.Parse(["--events-url", bad], out _));
        Assert.Null(CommandLine.Parse(["--help=yes"], out error));
        Assert.NotNull(error);
    }

    [Fact]
    public void The_readme_s_command_line_section_says_what_help_says()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvessa.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string readme = Path.Combine(dir!.FullName, "README.md");
        string text = File.ReadAllText(readme).ReplaceLineEndings("\n");
        const string begin = "<!-- command line -->\n", end = "<!-- end of the command line -->";
        int from = text.IndexOf(begin, StringComparison.Ordinal), to = text.IndexOf(end, StringComparison.Ordinal);
        Assert.True(from >= 0 && to > from, "README.md has lost the marks of its command-line section");
        string generated = CommandLine.Markdown();
        // After a change to the options: CORVESSA_README=write puts the new section in place.
        if (Environment.GetEnvironmentVariable("CORVESSA_README") == "write")
            File.WriteAllText(readme, text[..(from + begin.Length)] + generated + text[to..]);
        else
            Assert.Equal(generated, text[(from + begin.Length)..to]);

        // Every row of the README's tables stands in --help, word for word, whatever the wrapping.
        static string Words(string s) => System.Text.RegularExpressions.Regex.Replace(s, @"\s+", " ").Trim();
        string help = Words(CommandLine.Usage());
        var rows = generated.Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToList();
        Assert.Contains(rows, r => r.StartsWith("| `--help`, `-h` |", StringComparison.Ordinal));
        foreach (string row in rows)
        {
            var cells = row.Replace("\\|", "\u0001").Split('|').Select(c => c.Replace("\u0001", "|").Replace("`", "").Trim()).ToArray();
            string line = Words(cells[1] + " " + cells[2]);
            Assert.True(help.Contains(line, StringComparison.Ordinal), $"--help lacks: {line}");
        }
    }

    [Fact]
    public void Analytics_events_are_appended_as_one_json_line_each()
    {
        var a = new FileAnalytics(dir, new Clock(), _ => { });
        a.CustomEvent("foundCompany", new Dictionary<string, object> { ["type"] = "Stahl \"AG\"", ["level"] = 3, ["ok"] = true });
        a.CustomEvent("gameSaved");
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.log"));
        Assert.Equal(2, lines.Length);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("foundCompany", doc.RootElement.GetProperty("event").GetString());
        Assert.Equal("Stahl \"AG\"", doc.RootElement.GetProperty("params").GetProperty("type").GetString());
        Assert.Equal(3, doc.RootElement.GetProperty("params").GetProperty("level").GetInt32());
    }
}

public sealed class MusicTests
{
    [Fact]
    public unsafe void The_music_is_a_few_minutes_of_wav_that_raylib_reads_and_it_fades_out_for_the_loop()
    {
        byte[] wav = Corvessa.Desktop.Platform.MusicGenerator.CreateWav();
        Raylib_cs.Wave wave;
        fixed (byte* data = wav)
        fixed (byte* ext = ".wav\0"u8)
            wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
        try
        {
            Assert.Equal((22050u, 16u, 1u), (wave.SampleRate, wave.SampleSize, wave.Channels));
            double seconds = wave.SampleCount / 22050.0;
            Assert.InRange(seconds, 150, 240);
            var samples = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount);
            int loud = 0;
            foreach (short s in samples) if (Math.Abs((int)s) > 3000) loud++;
            Assert.True(loud > samples.Length / 20, "the music is nearly silent");
            // The last 0.3 s are silence, so the loop restarts without a click.
            foreach (short s in samples[^6000..]) Assert.Equal(0, s);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }

    [Theory]
    [InlineData(Corvessa.Platform.SoundEffect.LevelUp)]
    [InlineData(Corvessa.Platform.SoundEffect.Fanfare)]
    [InlineData(Corvessa.Platform.SoundEffect.Coins)]
    public unsafe void Each_effect_is_a_short_wav_that_raylib_reads_and_ends_in_silence(Corvessa.Platform.SoundEffect effect)
    {
        byte[] wav = Corvessa.Desktop.Platform.MusicGenerator.CreateEffect(effect);
        Raylib_cs.Wave wave;
        fixed (byte* data = wav)
        fixed (byte* ext = ".wav\0"u8)
            wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)ext, data, wav.Length);
        try
        {
            Assert.Equal((22050u, 16u, 1u), (wave.SampleRate, wave.SampleSize, wave.Channels));
            Assert.InRange(wave.SampleCount / 22050.0, 0.2, 1.0);
            var samples = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount);
            int loud = 0;
            foreach (short s in samples) if (Math.Abs((int)s) > 3000) loud++;
            Assert.True(loud > 500, "the effect is nearly silent");
            // It has died away before its end: played again at once, it never clicks.
            foreach (short s in samples[^200..]) Assert.InRange(s, -50, 50);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
