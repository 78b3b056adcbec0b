/*
 * Checks the saved layout of the four roots (player, market, history and news) from several sides.
 * Root supplies a graph, its bytes and its reader, and GraphAssert compares what is read with what
 * was written. The bytes are also held against two independent readers, BinaryFormatter and
 * NrbfDecoder, and against recorded hashes. Streams put together with StreamBuilder, and randomly
 * damaged saves, test the refusals: a stream that cannot be loaded must end in
 * SaveFormatException, within an allocation limit.
 */
using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.Serialization.Formatters.Binary;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Tests.Fakes;
using MirrorBinder = Corvessa.Tests.Save.Mirror.MirrorBinder;
using Xunit;
using static Corvessa.Tests.Save.StreamBuilder;

namespace Corvessa.Tests.Save;

public class SaveFormatTests
{
    /// <summary>
    /// One codec serves the tests of this class, so a save is also written and read after others
    /// have gone through the same instance.
    /// </summary>
    private static readonly SaveCodec Codec = new();

    /// <summary>The four saved roots of one game, each with its writer and reader.</summary>
    public static TheoryData<string> Roots => new() { "player", "market", "history", "news" };

    /// <summary>
    /// Builds a new owner and graph on each call, so changes a test makes to the graph do not reach
    /// another test. A name outside the first three cases falls through to news.
    /// </summary>
    private static (object Graph, byte[] Bytes, Func<byte[], object> Read) Root(string root)
    {
        var (_, dm) = SaveFixture.NewOwner();
        switch (root)
        {
            case "player":
                var p = SaveFixture.FullGame(dm);
                return (p, Codec.WritePlayer(p), Codec.ReadPlayer);
            case "market":
                // Two products are moved off their starting values, so a member that was dropped
                // or read as a default would show.
                dm.marketItems[3].marketingHours = 5;
                dm.marketItems[4].trendUp = !dm.marketItems[4].trendUp;
                return (dm.marketItems, Codec.WriteMarket(dm.marketItems), Codec.ReadMarket);
            case "history":
                var h = new int[20, 10];
                // The cells are all different, from -9 to 1900 (row 3, column 2 is 298), so
                // swapped rows and columns or a shifted cell cannot pass.
                for (int r = 0; r < 20; r++) for (int c = 0; c < 10; c++) h[r, c] = r * 100 - c;
                return (h, Codec.WriteHistory(h), Codec.ReadHistory);
            default:
                var n = SaveFixture.News();
                return (n, Codec.WriteNews(n), Codec.ReadNews);
        }
    }

    /// <summary>
    /// The second read has 4096 zero bytes appended: the reader must stop at the end record and
    /// accept what follows, not take it for another record.
    /// </summary>
    [Theory, MemberData(nameof(Roots))]
    public void Every_root_reads_back_equal_also_with_zero_bytes_after_the_end(string root)
    {
        var (graph, bytes, read) = Root(root);
        GraphAssert.Equal(graph, read(bytes));
        GraphAssert.Equal(graph, read([.. bytes, .. new byte[4096]]));
    }

    /// <summary>
    /// Names the properties that matter most one by one, so a failure says which was lost, before
    /// GraphAssert compares the whole graph.
    /// </summary>
    [Fact]
    public void A_full_game_keeps_its_sharing_lists_and_absent_values()
    {
        var (_, dm) = SaveFixture.NewOwner();
        var p = SaveFixture.FullGame(dm);
        var back = Codec.ReadPlayer(Codec.WritePlayer(p));

        Assert.Same(back.playerCompanies[0].companyType, back.playerCompanies[1].companyType);
        // Company 0 is a bakery and company 2 the forge, so the reader must not merge records
        // merely because they have the same class.
        Assert.NotSame(back.playerCompanies[0].companyType, back.playerCompanies[2].companyType);
        // A business type's products travel inside the player save.
        Assert.Equal("Good3", back.playerCompanies[0].companyType.endProduct.productName);
        Assert.Null(back.skippedElites);
        Assert.Null(back.cashflow.wages);
        Assert.Null(back.playerCompanies[0].foundedOn);
        Assert.Null(back.playerCompanies[1].companyLogo);
        Assert.Equal(4, back.newsItems!.Count);
        // Company 2 was made with seed 2, which gives 2 % 3 + 1 = 3 candidates.
        Assert.Equal(3, back.playerCompanies[2].managerMarket.Count);
        Assert.True(float.IsNaN(back.consultBonus));
        GraphAssert.Equal(p, back);
    }

    /// <summary>
    /// Decodes the player save with the platform's NrbfDecoder instead of our reader, so a naming
    /// or ordering mistake shared by our writer and reader cannot hide.
    /// </summary>
    [Fact]
    public void Classes_are_written_under_their_names_in_our_library_with_members_in_field_order()
    {
        var (_, dm) = SaveFixture.NewOwner();
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(Codec.WritePlayer(SaveFixture.FullGame(dm))));
        Assert.Equal("Corvessa.Core.PlayerWarehouse", root.TypeName.FullName);
        Assert.Equal(SaveSchema.LibraryName, root.TypeName.AssemblyName!.FullName);
        var list = (ClassRecord)root.GetRawValue("playerCompanies")!;
        Assert.Equal($"System.Collections.Generic.List`1[[Corvessa.Core.Company, {SaveSchema.LibraryName}]]", list.TypeName.FullName);
        // These are the private fields of the platform's List, under which the format stores it;
        // the count is in _size, since _items may be longer than the list.
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(5, list.GetInt32("_size"));
        // Goes from the list to its element array to the first company, and likewise to the first
        // manager; both entries are filled by the fixture, so neither is null.
        var company = (ClassRecord)((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()[0]!;
        var manager = (ClassRecord)((SZArrayRecord<SerializationRecord>)company.GetArrayRecord("management")!).GetArray()[0]!;

        foreach (var (record, mirror) in new[]
                 {
                     (root, typeof(Mirror.PlayerWarehouse)), (company, typeof(Mirror.Company)), (manager, typeof(Mirror.Manager)),
                     ((ClassRecord)company.GetRawValue("companyType")!, typeof(Mirror.BusinessType)),
                     ((ClassRecord)root.GetRawValue("cashflow")!, typeof(Mirror.Cashflow)),
                 })
        {
            // Reflection promises no order for GetFields, so the fields are sorted by metadata
            // token, which follows their declaration. The comparison is of sequences: a moved
            // member fails just as a missing one does.
            var designed = mirror.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name);
            Assert.Equal(designed, record.MemberNames);
        }
    }

#pragma warning disable SYSLIB0011
    /// <summary>
    /// Goes both ways: BinaryFormatter reads our bytes into the mirror classes, then writes those
    /// classes itself, and our reader must take the result.
    /// </summary>
    [Theory, MemberData(nameof(Roots))]
    public void The_formats_own_reader_reads_our_bytes_and_we_read_its_bytes_under_another_library(string root)
    {
        var (graph, bytes, read) = Root(root);
        // The binder directs the class names in our bytes to the mirror classes of the test
        // library.
        var formatter = new BinaryFormatter { Binder = new MirrorBinder() };
        object mirror = formatter.Deserialize(new MemoryStream(bytes));
        // The history is a plain grid of ints with no class of ours in it, so there is no mirror
        // type or library name to check, here or below.
        if (root != "history") Assert.StartsWith("Corvessa.Tests.Save.Mirror.", mirror.GetType().FullName);
        GraphAssert.Equal(graph, mirror);

        var theirs = new MemoryStream();
        // Written without the binder, so the classes go out under the test library's name; the
        // check below makes sure of that, as otherwise the last comparison would not test a
        // foreign library.
        new BinaryFormatter().Serialize(theirs, mirror);
        byte[] theirBytes = theirs.ToArray();
        if (root != "history")
            Assert.Contains("Corvessa.Tests, Version=", System.Text.Encoding.UTF8.GetString(theirBytes));
        GraphAssert.Equal(graph, read(theirBytes));
    }
#pragma warning restore SYSLIB0011

    /// <summary>
    /// The root's values follow its members in declared order: 77, an inline text with id 3, then
    /// references 4, 5 and 6, whose records come later in the stream. The reader therefore has to
    /// resolve forward references, and skip the unknown member without losing its place.
    /// </summary>
    [Fact]
    public void A_save_of_another_build_loads_by_class_and_member_name_and_missing_members_stay_zero_or_absent()
    {
        // An older build: no namespace, another library, members in another order, one unknown member,
        // and a luxury record without its time of creation.
        byte[] bytes = new StreamBuilder().Header().Library(2)
            .Class(1, "PlayerWarehouse", 2, M.Prim("newCoins", I64Code), M.Str("unknownThing"), M.PrimArr("storedProducts", I32Code),
                M.Cls("luxury", "Old.LuxuryData", 2), M.Sys("newsItems", $"System.Collections.Generic.List`1[[System.String, mscorlib]]"))
            .I64(77).Str(3, "ignored").Ref(4).Ref(5).Ref(6)
            .IntArray(4, 2, 5, 6)
            .Class(5, "Old.LuxuryData", 2, M.Prim("luxuryWorth", I64Code)).I64(900)
            .StringList(6).Ref(7).I32(1).I32(1)
            .StringArray(7, 2).Str(8, "hello").Null()
            .End().Bytes;

        var p = Codec.ReadPlayer(bytes);
        Assert.Equal(77, p.newCoins);
        Assert.Equal([5, 6], p.storedProducts);
        // The stored array has two places, a text and a null, but _size is 1, so only one entry
        // may come back.
        Assert.Equal(["hello"], p.newsItems!);
        // Not the constructors' values: a save without balancingVersion reads as 0, so it is upgraded.
        Assert.Equal(0f, p.balancingVersion);
        // A class member the stream does not mention stays null, and a number stays 0, also inside
        // the nested luxury record below.
        Assert.Null(p.cashflow);
        Assert.Equal(900, p.luxury!.luxuryWorth);
        Assert.Equal(0, p.luxury.lastCalculation);
        Assert.Null(p.luxury.itemsBought);
    }

    /// <summary>Streams made to hurt: each must end as a failed load, quickly and without a large allocation.</summary>
    public static TheoryData<string> HostileCases => new(Hostile.Keys);

    /// <summary>
    /// Functions rather than byte arrays, so a stream is built only when its own case runs. Most
    /// break a single rule: an int array claims two billion elements and supplies two, or a list
    /// claims five entries over an array of two. One short null run can stand for a billion
    /// entries, so checking a length against the bytes left is not enough.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Hostile = new()
    {
        ["huge int array, few bytes"] = () => Player(M.PrimArr("storedProducts", I32Code)).Ref(3)
            .IntArray(3, 2_000_000_000, 1, 2).End().Bytes,
        ["huge company array of one null run"] = () => Player(M.Sys("playerCompanies", ListOf("Corvessa.Core.Company"))).Ref(3)
            .ClassList(3, "Corvessa.Core.Company", 2).Ref(4).I32(0).I32(0)
            .ClassArray(4, 1_000_000_000, "Corvessa.Core.Company", 2).Nulls(1_000_000_000).End().Bytes,
        ["undefined reference"] = () => Player(M.PrimArr("storedProducts", I32Code)).Ref(77).End().Bytes,
        ["duplicate ids"] = () => Player(M.PrimArr("storedProducts", I32Code)).Ref(3)
            .IntArray(3, 1, 1).IntArray(3, 1, 2).End().Bytes,
        ["object containing itself"] = () => Player(M.Obj("luxury")).Ref(3)
            .Class(3, "LuxuryData", 2, M.Obj("itemsBought")).Ref(3).End().Bytes,
        ["company array containing itself"] = () => Player(M.Sys("playerCompanies", ListOf("Corvessa.Core.Company"))).Ref(3)
            .ClassList(3, "Corvessa.Core.Company", 2).Ref(4).I32(1).I32(1)
            .ClassArray(4, 1, "Corvessa.Core.Company", 2).Ref(4).End().Bytes,
        ["100000 records nested inline"] = () =>
        {
            // Record 3 declares one object member, and each ClassWithId record reuses that layout
            // and sits inside the one before it; the final null fills the innermost. A reader that
            // recursed for each level could overflow the stack, which .NET code cannot catch.
            var s = Player(M.Obj("luxury")).Class(3, "LuxuryData", 2, M.Obj("itemsBought"));
            for (int i = 0; i < 100_000; i++) s.ClassWithId(4 + i, 3);
            return s.Null().End().Bytes;
        },
        ["long where an int belongs"] = () => Player(M.Prim("Capacity", I64Code)).I64(5).End().Bytes,
        ["int where a long belongs"] = () => Player(M.Prim("newCoins", I32Code)).I32(5).End().Bytes,
        ["string where a list belongs"] = () => Player(M.Obj("newsItems")).Str(3, "x").End().Bytes,
        ["list of ints where strings belong"] = () => Player(M.Obj("newsItems")).Ref(3)
            .Class(3, "System.Collections.Generic.List`1[[System.Int32, mscorlib]]", null,
                M.PrimArr("_items", I32Code), M.Prim("_size", I32Code), M.Prim("_version", I32Code)).Ref(4).I32(1).I32(1)
            .IntArray(4, 1, 9).End().Bytes,
        ["list count beyond its array"] = () => Player(M.Obj("newsItems")).Ref(3)
            .StringList(3).Ref(4).I32(5).I32(5).StringArray(4, 2).Str(5, "a").Str(6, "b").End().Bytes,
        ["negative list count"] = () => Player(M.Obj("newsItems")).Ref(3)
            .StringList(3).Ref(4).I32(-1).I32(0).StringArray(4, 1).Null().End().Bytes,
        ["unknown class"] = () => Player(M.Obj("cashflow")).Ref(3).Class(3, "Evil.Spaceship", 2, M.Prim("x", I32Code)).I32(1).End().Bytes,
        ["known class in the wrong place"] = () => Player(M.Obj("cashflow")).Ref(3).Class(3, "Product", 2, M.Prim("productID", I32Code)).I32(1).End().Bytes,
        ["root of another class"] = () => new StreamBuilder().Header().Library(2).Class(1, "NewsData", 2, M.Prim("id", I32Code)).I32(1).End().Bytes,
        ["root is an array"] = () => new StreamBuilder().Header().IntArray(1, 1, 5).End().Bytes,
        ["no end record"] = () => Player(M.Prim("newCoins", I64Code)).I64(1).Bytes,
        ["zero bytes only"] = () => new byte[1000],
        ["header of another version"] = () => [0, 1, 0, 0, 0, 255, 255, 255, 255, 2, 0, 0, 0, 0, 0, 0, 0, 11],
    };

    /// <summary>
    /// Starts a player save with library 2 and root 1, so the cases number their own records from
    /// 3. The caller must append one value for each member it declares, in the same order.
    /// </summary>
    private static StreamBuilder Player(params M[] members) =>
        new StreamBuilder().Header().Library(2).Class(1, "Corvessa.Core.PlayerWarehouse", 2, members);

    [Theory, MemberData(nameof(HostileCases))]
    public void Hostile_streams_fail_to_load_without_crash_hang_or_large_allocation(string name)
    {
        byte[] bytes = Hostile[name]();
        // Taken after the stream is built, so only the read is measured, and for this thread
        // alone, so tests running beside it do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Throws accepts exactly this type, so an IndexOutOfRangeException or OutOfMemoryException
        // from inside the reader fails the test.
        Assert.Throws<SaveFormatException>(() => Codec.ReadPlayer(bytes));
        // The shift binds tighter than the comparison: the limit is 64 times 2 to the power of 20,
        // or 67,108,864 bytes.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L << 20, "allocated more than the stream can fill");
    }

    [Fact]
    public void The_history_refuses_huge_and_wrong_grids()
    {
        // 100,000 by 100,000 is ten billion cells. In 32-bit arithmetic the product wraps to
        // 1,410,065,408, a positive number, so a check for a negative result alone would not
        // notice it.
        Assert.Throws<SaveFormatException>(() => Codec.ReadHistory(new StreamBuilder().Header().Grid(1, 100_000, 100_000).I32(1).End().Bytes));
        Assert.Throws<SaveFormatException>(() => Codec.ReadHistory(new StreamBuilder().Header().IntArray(1, 2, 1, 2).End().Bytes));
        // A well-formed save of one root given to another root's reader must be refused as well:
        // here a grid for a product array, then a product array for a news record.
        Assert.Throws<SaveFormatException>(() => Codec.ReadMarket(Codec.WriteHistory(new int[2, 10])));
        Assert.Throws<SaveFormatException>(() => Codec.ReadNews(Codec.WriteMarket([new Product()])));
    }

    /// <summary>
    /// The fixed seed repeats the same 2000 mutations on each run, so the number in a failure
    /// message is enough to find the damaged save again. The four roots take turns, 500 mutations
    /// each.
    /// </summary>
    [Fact]
    public void Mutated_saves_either_load_or_fail_cleanly()
    {
        var rng = new Random(20240315);
        // Roots are built once before the loop; Mutate works on a copy, so damage does not add up
        // from one round to the next.
        var roots = new[] { "player", "market", "history", "news" }.Select(Root).ToArray();
        for (int i = 0; i < 2000; i++)
        {
            var (_, original, read) = roots[i % roots.Length];
            byte[] bytes = Mutate(original, rng);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Loading is as good an outcome as refusal, since an edit may only change a value and
            // leave the layout intact. Only another kind of exception or too much allocation
            // fails.
            try { read(bytes); }
            catch (SaveFormatException) { }
            catch (Exception e) { Assert.Fail($"mutation {i}: {e.GetType().Name}: {e.Message}"); }
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L << 20, $"mutation {i} allocated too much");
        }
    }

    private static byte[] Mutate(byte[] original, Random rng)
    {
        var b = new List<byte>(original);
        // The upper bound is exclusive, so one to three edits are made. The loop also ends when a
        // cut at position 0 has emptied the list, as there is then no byte left to edit.
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(6))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = (byte)rng.Next(256); break;
                // Removing or inserting one byte shifts what follows, so later lengths and ids are
                // read from the wrong places; a cut leaves a stream without its end.
                case 2: b.RemoveAt(at); break;
                case 3: b.Insert(at, (byte)rng.Next(256)); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                default:
                    // An extreme 32-bit value over whatever stood there: lengths, counts, ids.
                    int[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFFFFF0, 1_000_000];
                    var v = BitConverter.GetBytes(extremes[rng.Next(extremes.Length)]);
                    // Close to the end fewer than four bytes are overwritten, so this edit keeps
                    // the length of the save.
                    for (int k = 0; k < 4 && at + k < b.Count; k++) b[at + k] = v[k];
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// The exact bytes of each root, as the format's writer laid them out when these were taken: old saves,
    /// their check values and the readers depend on them, so a faster writer must not move a single byte.
    /// The game has runs of one null and of more than 255 (a list's spare capacity), an empty list, shared
    /// records and strings, absent values, NaN and -0; the roots are written one after another by one codec,
    /// which keeps its writer from save to save.
    /// </summary>
    [Fact]
    public void Every_root_is_written_byte_for_byte_as_before()
    {
        // The graph is built here rather than through Root, because the recorded hashes belong to
        // exactly these values, including the unchanged start market. A change to the fixture's
        // values changes the hashes too, without any change in the writer.
        var (_, dm) = SaveFixture.NewOwner();
        var p = SaveFixture.FullGame(dm);
        // Four texts in a capacity of 300 leave 296 empty places, more than a one-byte count can
        // hold.
        p.newsItems!.Capacity = 300;
        p.skippedBuildings = [];
        // Company 3 has one candidate, so this leaves a run of eight nulls, the short kind.
        p.playerCompanies[3].managerMarket.Capacity = 9;
        var h = new int[20, 10];
        for (int r = 0; r < 20; r++) for (int c = 0; c < 10; c++) h[r, c] = r * 100 - c;
        // The order matters: the larger player save goes first, so anything it left behind in the
        // codec's writer would show in the three smaller ones.
        var written = new[]
        {
            Codec.WritePlayer(p), Codec.WriteMarket(dm.marketItems), Codec.WriteHistory(h), Codec.WriteNews(SaveFixture.News()),
        };
        // The length stands before the hash, so a failure shows at once whether the size moved or
        // only the contents.
        string[] hashes = written.Select(b => $"{b.Length} {Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(b))}").ToArray();
        // Byte count and SHA-256 in the order written above. The history's 838 bytes, for example,
        // are 200 cells of four bytes and 38 bytes of header, array description and end record.
        Assert.Equal(
        [
            "15027 f8c2b9928657b8d7df18dfd746985503bf0c752676ae6d6b249ed8d664489cfa",
            "1367 d831e3ef011d01cb4361911c051bc4292785f1ed510b45016cbb1a00c7ba3361",
            "838 0b9de6979a36337da322736922511258a9f0d3d56ad4781ac210a7bf76c5802f",
            "352 327a7c65973743b16c835c51364426dd63ba3f016bb357a24513a10c04f80ec5",
        ], hashes);
        // The texts the game saves are the same bytes in Base64.
        Assert.Equal(written.Select(Convert.ToBase64String),
            [Codec.WritePlayerText(p), Codec.WriteMarketText(dm.marketItems), Codec.WriteHistoryText(h), Codec.WriteNewsText(SaveFixture.News())]);
    }
}
