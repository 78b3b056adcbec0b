using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>
/// A whole game as one text: the player, the market and the market history. Export files, clipboard
/// texts and the kept generations of the save all use it:
/// <code>
/// CORVESSA-GAME 1
/// {"written":638...,"kind":"auto","value":123456,"companies":["Acme"],"version":1}
/// sha256 3f1c...
/// (Base64 of the player)
/// (Base64 of the market)
/// (Base64 of the market history)
/// </code>
/// The check value is the SHA-256 of the lines 2, 4, 5 and 6 joined with line feeds, so a text cut short
/// or changed anywhere is found before anything is decoded.
/// </summary>
public sealed record GameArchive(ArchiveInfo Info, string Player, string Market, string History)
{
    public const string Tag = "CORVESSA-GAME";
    public const int FormatVersion = 1;
    private const string CheckPrefix = "sha256 ";

    /// <summary>Kinds of a generation: made while playing, or the game kept before a restore or an import.</summary>
    public const string KindAuto = "auto", KindRestore = "restore", KindImport = "import", KindExport = "export", KindReset = "reset";

    /// <summary>Longest text an archive can be: three saves at the reader's limit plus the header.</summary>
    public static readonly long MaxTextLength = 3L * (SaveReader.MaxPayloadBytes / 3 * 4 + 16) + MaxInfoLength + 256;
    private const int MaxInfoLength = 256 * 1024;
    /// <summary>Most bytes a file holding an archive can have: its text in UTF-8 (only the description may hold more than one byte a character).</summary>
    public static readonly long MaxFileBytes = MaxTextLength + 3L * MaxInfoLength;

    /// <summary>An archive of saved texts (Base64 as the files hold them), described from the decoded player.</summary>
    public static GameArchive Of(PlayerWarehouse player, string playerText, string marketText, string historyText, long nowTicks, string kind) =>
        new(Describe(player, nowTicks, kind), playerText, marketText, historyText);

    /// <summary>What an archive of <paramref name="player"/> says about it: made from the game itself, never taken from elsewhere.</summary>
    public static ArchiveInfo Describe(PlayerWarehouse player, long writtenTicks, string kind)
    {
        var names = player.playerCompanies?.Select(c => c?.companyName ?? "").ToList() ?? [];
        return new ArchiveInfo(writtenTicks, kind, player.corporateValue, names, player.balancingVersion) { StartedPlaying = player.startedPlaying };
    }

    public string Encode()
    {
        string info = InfoLine(Info);
        var sb = new StringBuilder(Player.Length + Market.Length + History.Length + info.Length + 128);
        sb.Append(Tag).Append(' ').Append(FormatVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(info).Append('\n');
        sb.Append(CheckPrefix).Append(CheckValue(info, Player, Market, History)).Append('\n');
        sb.Append(Player).Append('\n').Append(Market).Append('\n').Append(History).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads the text of an archive: its first line, its check value and its description. The saved records are
    /// not decoded here (<see cref="Check"/> does that). Throws <see cref="GameArchiveException"/>.
    /// </summary>
    public static GameArchive Decode(string? text)
    {
        if (text == null || text.Trim().Length == 0) throw new GameArchiveException(ArchiveProblem.Empty, "no text");
        if (text.Length > MaxTextLength) throw new GameArchiveException(ArchiveProblem.TooLarge, $"{text.Length} characters");
        // Clipboards and editors may add a byte order mark, carriage returns or blank lines at either end.
        var lines = text.Trim().TrimStart('\uFEFF').Split('\n').Select(l => l.Trim()).ToArray();

        string[] head = lines[0].Split(' ');
        if (head.Length != 2 || head[0] != Tag) throw new GameArchiveException(ArchiveProblem.Foreign, "not a game of this program");
        if (!int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
            throw new GameArchiveException(ArchiveProblem.Damaged, "the format version is unreadable");
        if (version > FormatVersion) throw new GameArchiveException(ArchiveProblem.NewerFormat, $"format {version}, this build reads {FormatVersion}");
        if (version < 1) throw new GameArchiveException(ArchiveProblem.Damaged, $"format {version}");
        if (lines.Length != 6) throw new GameArchiveException(ArchiveProblem.Damaged, $"{lines.Length} of 6 lines");
        if (!lines[2].StartsWith(CheckPrefix, StringComparison.Ordinal)) throw new GameArchiveException(ArchiveProblem.Damaged, "no check value");
        string expected = lines[2][CheckPrefix.Length..];
        if (!string.Equals(expected, CheckValue(lines[1], lines[3], lines[4], lines[5]), StringComparison.OrdinalIgnoreCase))
            throw new GameArchiveException(ArchiveProblem.Damaged, "the check value does not match");
        return new GameArchive(ParseInfo(lines[1]), lines[3], lines[4], lines[5]);
    }

    /// <summary>The check value of an archive's lines: SHA-256 as lower-case hex.</summary>
    public static string CheckValue(string info, string player, string market, string history)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        byte[] lf = [(byte)'\n'];
        foreach (string part in (ReadOnlySpan<string>)[info, player, market, history])
        {
            sha.AppendData(Encoding.UTF8.GetBytes(part));
            sha.AppendData(lf);
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>
    /// Decodes the three saved texts with the game's own reader and checks them as the loader does, and that the
    /// market is the market of this build's products (<see cref="SaveLimits.ProductNames"/>, in table order) with a
    /// warehouse to match. Only a game that passes can replace the present one. Throws <see cref="GameArchiveException"/>.
    /// </summary>
    public CheckedGame Check(SaveCodec codec, SaveLimits limits)
    {
        var game = CheckContent(codec, limits);
        // The description is covered by the check value, but whoever can write the text can seal it again: what
        // it says of the game must be what the game holds, or the player is shown one game and given another.
        if (!Info.SameGameAs(Describe(game.Player, Info.WrittenTicks, Info.Kind)))
            throw new GameArchiveException(ArchiveProblem.Damaged, "its description does not match the game it holds");
        return game;
    }

    /// <summary>
    /// <see cref="Check"/> without comparing the description: for saved texts taken from the stores, whose
    /// description is made from them.
    /// </summary>
    public CheckedGame CheckContent(SaveCodec codec, SaveLimits limits)
    {
        var productNames = limits.ProductNames;
        PlayerWarehouse player;
        Product[] market;
        int[,] history;
        try
        {
            player = codec.ReadPlayer(SaveCodec.FromBase64(Player));
            DataManager.CheckPlayer(limits, player);
            market = codec.ReadMarket(SaveCodec.FromBase64(Market));
            history = codec.ReadHistory(SaveCodec.FromBase64(History));
            limits.CheckMarket(market, history);
        }
        catch (SaveFormatException e)
        {
            throw new GameArchiveException(ArchiveProblem.NotRunnable, e.Message);
        }
        // The business types are built from the market's products at start-up, so it must hold exactly this build's.
        if (market.Length != productNames.Count || !market.Select(p => p.productName).SequenceEqual(productNames))
            throw new GameArchiveException(ArchiveProblem.OtherMarket, $"a market of {market.Length} products, this build has {productNames.Count}");
        return new CheckedGame(player, market, history);
    }

    private static string InfoLine(ArchiveInfo i)
    {
        var o = new JsonObject
        {
            ["written"] = i.WrittenTicks,
            ["kind"] = i.Kind,
            ["value"] = i.CorporateValue,
            ["companies"] = new JsonArray(i.Companies.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray()),
            // JSON has no NaN: a description is never refused for what the check of its game refuses anyway.
            ["version"] = float.IsFinite(i.BalancingVersion) ? i.BalancingVersion : 0,
        };
        if (i.StartedPlaying != 0) o["started"] = i.StartedPlaying;
        return o.ToJsonString();
    }

    private static ArchiveInfo ParseInfo(string line)
    {
        if (line.Length > MaxInfoLength) throw new GameArchiveException(ArchiveProblem.Damaged, "description too long");
        try
        {
            var o = JsonNode.Parse(line) as JsonObject ?? throw new JsonException("not an object");
            var names = (o["companies"] as JsonArray ?? throw new JsonException("no companies"))
                .Select(n => n?.GetValue<string>() ?? "").ToList();
            long written = o["written"]!.GetValue<long>();
            if (written < 0 || written > DateTime.MaxValue.Ticks) throw new JsonException("time out of range");
            long started = o["started"]?.GetValue<long>() ?? 0;
            return new ArchiveInfo(written, o["kind"]!.GetValue<string>(), o["value"]!.GetValue<long>(), names,
                o["version"]!.GetValue<float>()) { StartedPlaying = started };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            throw new GameArchiveException(ArchiveProblem.Damaged, "the description is unreadable");
        }
    }
}
