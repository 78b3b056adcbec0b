/*
 * Builds byte streams in the record format of BinaryFormatter by appending to one shared buffer;
 * nearly all calls return the builder, so that a stream reads as one chain. Nothing is checked:
 * ids, lengths, member values and their order are written just as the caller gives them, which is
 * how malformed streams can be made. A well-formed stream runs from Header through the libraries
 * and records to End, and Bytes then returns the result.
 */
using Corvessa.Core.Save;

namespace Corvessa.Tests.Save;

/// <summary>Writes record streams by hand, record by record, for streams no honest writer makes.</summary>
internal sealed class StreamBuilder
{
    /// <summary>
    /// The order of calls is the order of the bytes, and no call goes back to correct a length or a
    /// count.
    /// </summary>
    private readonly RecordBuffer b = new();

    /// <summary>A member of a hand-written class record: its name, binary type and additional info.</summary>
    public sealed record M(string Name, byte Type, Action<RecordBuffer>? Info = null)
    {
        /// <summary>
        /// Info writes what the type byte leaves open, such as the primitive's code or the class
        /// name. Strings and plain objects need nothing more, so theirs stays null.
        /// </summary>
        public static M Prim(string name, byte code) => new(name, 0, r => r.Byte(code));
        public static M Str(string name) => new(name, 1);
        public static M Obj(string name) => new(name, 2);
        public static M Sys(string name, string cls) => new(name, 3, r => r.String(cls));
        public static M Cls(string name, string cls, int lib) => new(name, 4, r => { r.String(cls); r.Int32(lib); });
        public static M PrimArr(string name, byte code) => new(name, 7, r => r.Byte(code));
    }

    public const byte I32Code = 8, I64Code = 9;
    public const string Lib = "Other, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static string ListOf(string arg) => $"System.Collections.Generic.List`1[[{arg}, {Lib}]]";

    /// <summary>
    /// The root is the id of the record that stands for the whole graph, so a record with that id
    /// has to follow.
    /// </summary>
    public StreamBuilder Header(int root = 1)
    {
        b.Byte(0); b.Int32(root); b.Int32(-1); b.Int32(1); b.Int32(0);
        return this;
    }

    public StreamBuilder Library(int id, string name = Lib) { b.Byte(12); b.Int32(id); b.String(name); return this; }

    /// <summary>A class record head; its member values follow through the other calls.</summary>
    public StreamBuilder Class(int id, string name, int? lib, params M[] members)
    {
        // Without a library the class counts as a system class, which has its own record number
        // and no library id at the end.
        b.Byte(lib == null ? (byte)4 : (byte)5);
        b.Int32(id);
        b.String(name);
        b.Int32(members.Length);
        // Names, types and additional infos form three separate runs, not one group per member.
        // For Prim("a", 8) and Str("b") the bytes give both names, then 0 and 1, then the single
        // code 8.
        foreach (var m in members) b.String(m.Name);
        foreach (var m in members) b.Byte(m.Type);
        foreach (var m in members) m.Info?.Invoke(b);
        if (lib != null) b.Int32(lib.Value);
        return this;
    }

    /// <summary>
    /// Takes over the members of the earlier class record whose id is meta, so the values follow at
    /// once without names or types.
    /// </summary>
    public StreamBuilder ClassWithId(int id, int meta) { b.Byte(1); b.Int32(id); b.Int32(meta); return this; }

    /// <summary>The list head of a list of strings with its members _items, _size, _version.</summary>
    public StreamBuilder StringList(int id, string arg = "System.String") =>
        Class(id, $"System.Collections.Generic.List`1[[{arg}, mscorlib]]", null,
            new M("_items", 6), M.Prim("_size", I32Code), M.Prim("_version", I32Code));

    /// <summary>
    /// The list's name always refers to Lib, whichever library id is passed for the array.
    /// </summary>
    public StreamBuilder ClassList(int id, string cls, int lib) =>
        Class(id, ListOf(cls), null, M.Cls("_items", cls + "[]", lib), M.Prim("_size", I32Code), M.Prim("_version", I32Code));

    /// <summary>
    /// The bare value without a record byte, as a primitive member or element needs it. Str, Ref
    /// and Null below are records and begin with their number.
    /// </summary>
    public StreamBuilder I32(int v) { b.Int32(v); return this; }
    public StreamBuilder I64(long v) { b.Int64(v); return this; }
    public StreamBuilder Str(int id, string s) { b.Byte(6); b.Int32(id); b.String(s); return this; }
    public StreamBuilder Ref(int id) { b.Byte(9); b.Int32(id); return this; }
    public StreamBuilder Null() { b.Byte(10); return this; }
    /// <summary>
    /// One record that fills n successive array elements with null.
    /// </summary>
    public StreamBuilder Nulls(int n) { b.Byte(14); b.Int32(n); return this; }
    public StreamBuilder End() { b.Byte(11); return this; }

    /// <summary>
    /// The declared length is independent of the values: IntArray(5, 1000, 1, 2) announces 1,000
    /// numbers and writes two.
    /// </summary>
    public StreamBuilder IntArray(int id, int declared, params int[] values)
    {
        b.Byte(15); b.Int32(id); b.Int32(declared); b.Byte(I32Code);
        foreach (int v in values) b.Int32(v);
        return this;
    }

    /// <summary>
    /// Only the head; the elements follow as Str, Ref or null records.
    /// </summary>
    public StreamBuilder StringArray(int id, int length) { b.Byte(17); b.Int32(id); b.Int32(length); return this; }

    public StreamBuilder ClassArray(int id, int length, string cls, int lib)
    {
        b.Byte(7); b.Int32(id); b.Byte(0); b.Int32(1); b.Int32(length); b.Byte(4); b.String(cls); b.Int32(lib);
        return this;
    }

    /// <summary>
    /// A two-dimensional array of 32-bit numbers, head only: Grid(3, 2, 4) has to be followed by
    /// eight I32 calls.
    /// </summary>
    public StreamBuilder Grid(int id, int rows, int cols)
    {
        b.Byte(7); b.Int32(id); b.Byte(2); b.Int32(2); b.Int32(rows); b.Int32(cols); b.Byte(0); b.Byte(I32Code);
        return this;
    }

    public byte[] Bytes => b.ToArray();
}
