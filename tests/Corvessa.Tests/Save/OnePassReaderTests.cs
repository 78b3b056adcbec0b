using Corvessa.Core;
using Corvessa.Core.Save;
using Xunit;

namespace Corvessa.Tests.Save;

/// <summary>
/// The quick reader of our own layout against the general one: it must take every save the game writes, and on
/// anything else (every single damaged byte of a full game) give exactly the general reader's game or refusal.
/// </summary>
public class OnePassReaderTests
{
    private static readonly SaveCodec Codec = new();

    /// <summary>Each saved root: its bytes, the quick reader alone (null when it leaves the save to the other), the
    /// general reader alone, and how a result is written again (so that results compare byte for byte).</summary>
    private sealed record Root(byte[] Bytes, Func<byte[], object?> Quick, Func<byte[], object> General, Func<object, byte[]> Write);

    private static Root Of(string name)
    {
        var (_, dm) = SaveFixture.NewOwner();
        var s = Codec.Schema;
        switch (name)
        {
            case "player":
                var p = SaveFixture.FullGame(dm);
                // Empty lists of one element type share their element array; a shared business type and product.
                p.skippedManagers = [];
                p.newsItems = [];
                return new(Codec.WritePlayer(p), b => OnePassReader.TryRecord(s, b, out PlayerWarehouse? r) ? r : null,
                    b => SaveReader.GeneralRecord<PlayerWarehouse>(s, b), o => Codec.WritePlayer((PlayerWarehouse)o));
            case "market":
                return new(Codec.WriteMarket(dm.marketItems), b => OnePassReader.TryRecordArray(s, b, out Product[]? r) ? r : null,
                    b => SaveReader.GeneralRecordArray<Product>(s, b), o => Codec.WriteMarket((Product[])o));
            case "history":
                var h = new int[20, 10];
                for (int r = 0; r < 20; r++) for (int c = 0; c < 10; c++) h[r, c] = r * 100 - c;
                return new(Codec.WriteHistory(h), b => OnePassReader.TryGrid(b, out var r) ? r : null,
                    SaveReader.GeneralGrid, o => Codec.WriteHistory((int[,])o));
            default:
                return new(Codec.WriteNews(SaveFixture.News()), b => OnePassReader.TryRecord(s, b, out NewsData? r) ? r : null,
                    b => SaveReader.GeneralRecord<NewsData>(s, b), o => Codec.WriteNews((NewsData)o));
        }
    }

    public static TheoryData<string> Roots => new() { "player", "market", "history", "news" };

    [Theory, MemberData(nameof(Roots))]
    public void The_quick_reader_takes_what_the_game_writes_and_gives_the_same_game(string name)
    {
        var root = Of(name);
        var quick = root.Quick(root.Bytes);
        Assert.NotNull(quick);
        Assert.Equal(root.Write(root.General(root.Bytes)), root.Write(quick));
    }

    /// <summary>What a reader makes of the bytes: the game written again, or the refusal's reason.</summary>
    private static string Outcome(Root root, Func<byte[], object?> read, byte[] bytes)
    {
        try { return Convert.ToBase64String(root.Write(read(bytes)!)); }
        catch (SaveFormatException e) { return "refused: " + e.Message; }
    }

    [Theory, MemberData(nameof(Roots))]
    public void Every_damaged_byte_gives_the_general_readers_game_or_refusal(string name)
    {
        var root = Of(name);
        var rng = new Random(29);
        int quickTook = 0;
        for (int at = 0; at < root.Bytes.Length; at++)
        {
            // A changed bit, a zero, and a byte of all ones: lengths, ids, kinds, counts and values alike.
            foreach (byte change in new[] { (byte)(root.Bytes[at] ^ (1 << rng.Next(8))), (byte)0, (byte)0xFF })
            {
                var bytes = (byte[])root.Bytes.Clone();
                bytes[at] = change;
                string general = Outcome(root, root.General, bytes);
                string through = Outcome(root, b => name switch
                {
                    "player" => Codec.ReadPlayer(b),
                    "market" => Codec.ReadMarket(b),
                    "history" => Codec.ReadHistory(b),
                    _ => Codec.ReadNews(b),
                }, bytes);
                if (general != through) Assert.Fail($"byte {at} set to {change}: general {general[..Math.Min(200, general.Length)]}, now {through[..Math.Min(200, through.Length)]}");
                if (root.Quick(bytes) != null) quickTook++;
            }
        }
        // Changed values (not layout) still take the quick way.
        Assert.True(quickTook > 0);
    }

    [Fact]
    public void A_record_reached_twice_within_one_object_is_one_object()
    {
        var (_, dm) = SaveFixture.NewOwner();
        var p = SaveFixture.FullGame(dm);
        var type = p.playerCompanies[0].companyType!;
        type.startProducts = [type.endProduct!, type.endProduct!];
        var bytes = Codec.WritePlayer(p);
        Assert.True(OnePassReader.TryRecord(Codec.Schema, bytes, out PlayerWarehouse? back));
        Assert.Same(back!.playerCompanies[0].companyType!.startProducts![0], back.playerCompanies[0].companyType!.endProduct);
    }
}
