using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvessa.Core.Save;

/// <summary>
/// Writes one object graph as a record stream, laid out the way the format's own writer lays it out:
/// the root first, then every object and array as its own top-level record in the order they were met
/// (breadth first), reached through references; strings inline on first use; the first record of each
/// class with member names and types, later ones by id; one shared id counter for objects and the library.
/// </summary>
internal sealed class SaveWriter
{
    /// <summary>
    /// Each record opens with one of these bytes, and the Type values below say how a member is
    /// declared. Both sets are part of the stream format and cannot be renumbered.
    /// </summary>
    private const byte RecClassWithId = 1, RecSystemClassWithMembersAndTypes = 4, RecClassWithMembersAndTypes = 5,
        RecObjectString = 6, RecBinaryArray = 7, RecMemberReference = 9, RecObjectNull = 10, RecMessageEnd = 11,
        RecLibrary = 12, RecNullMultiple256 = 13, RecNullMultiple = 14, RecArraySinglePrimitive = 15, RecArraySingleString = 17;
    private const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypeClass = 4, TypeStringArray = 6, TypePrimitiveArray = 7;

    private readonly SaveSchema schema;
    /// <summary>Where the stream goes; the records' own writers put their primitives straight in.</summary>
    internal readonly RecordBuffer Buffer;
    private readonly IdTable ids = new();
    /// <summary>Per class of the schema, the id of the record that carries its description (0 before the first).</summary>
    private readonly int[] classDescriptions;
    private readonly Dictionary<Type, int> listDescriptions = new();
    private readonly Dictionary<Type, object> emptyBuffers = new();
    private readonly Queue<Pending> queue = new();
    private int nextId;
    private int libraryId;

    private enum PendingKind { Record, PrimitiveArray, StringArray, RecordArray, List, ListBuffer, Grid }

    /// <summary>
    /// Element is set for arrays, lists and list buffers, Record for single records; a grid needs
    /// neither.
    /// </summary>
    private readonly record struct Pending(object Value, int Id, PendingKind Kind, ElementInfo? Element, ClassSchema? Record);

    /// <summary>A list's element array: the list's items, then empty slots up to its capacity.</summary>
    private sealed class ListBuffer(IList list, int capacity)
    {
        public IList List { get; } = list;
        public int Capacity { get; } = capacity;
    }

    /// <summary>
    /// A writer for save after save of <paramref name="schema"/>'s graphs (one at a time): it keeps its buffer
    /// and tables between them, so that a save of the same game grows nothing.
    /// </summary>
    public SaveWriter(SaveSchema schema, int capacity = 16384)
    {
        this.schema = schema;
        Buffer = new RecordBuffer(capacity);
        classDescriptions = new int[schema.Count];
    }

    public byte[] ToArray() => Buffer.ToArray();

    /// <summary>The last graph as standard Base64 with "=" padding and no line breaks.</summary>
    public string ToBase64() => Convert.ToBase64String(Buffer.Written);

    public SaveWriter Record(object root)
    {
        Start();
        var rs = schema.Of(root.GetType());
        Run(new Pending(root, Id(root), PendingKind.Record, null, rs));
        return this;
    }

    public SaveWriter RecordArray(Array root, Type elementType)
    {
        Start();
        var el = new ElementInfo { Type = elementType, Record = schema.Of(elementType) };
        Run(new Pending(root, Id(root), PendingKind.RecordArray, el, null));
        return this;
    }

    public SaveWriter Grid(int[,] root)
    {
        Start();
        Run(new Pending(root, Id(root), PendingKind.Grid, null, null));
        return this;
    }

    public static byte[] WriteGrid(int[,] root) => new SaveWriter(new SaveSchema([]), 64 + root.Length * 4).Grid(root).ToArray();

    private void Start()
    {
        Buffer.Clear();
        ids.Clear();
        Array.Clear(classDescriptions);
        listDescriptions.Clear();
        emptyBuffers.Clear();
        queue.Clear();
        nextId = 1;
        libraryId = 0;
    }

    private int Id(object value)
    {
        int id = nextId++;
        ids.FindOrAdd(value, id);
        return id;
    }

    private void Run(Pending root)
    {
        // Stream header: root id, header id -1, version 1.0.
        Buffer.Byte(0);
        Buffer.Int32(root.Id);
        Buffer.Int32(-1);
        Buffer.Int32(1);
        Buffer.Int32(0);
        queue.Enqueue(root);
        while (queue.TryDequeue(out var p))
        {
            switch (p.Kind)
            {
                case PendingKind.Record: WriteClass(p.Value, p.Id, p.Record!); break;
                case PendingKind.List: WriteList((IList)p.Value, p.Id, p.Element!); break;
                case PendingKind.ListBuffer:
                    var lb = (ListBuffer)p.Value;
                    WriteArray(lb.List, lb.Capacity, p.Id, p.Element!);
                    break;
                case PendingKind.Grid: WriteGridRecord((int[,])p.Value, p.Id); break;
                default:
                    var a = (Array)p.Value;
                    WriteArray(a, a.Length, p.Id, p.Element!);
                    break;
            }
        }
        Buffer.Byte(RecMessageEnd);
        // Nothing of the graph stays reachable from a writer kept for the next save.
        ids.Clear();
        emptyBuffers.Clear();
    }

    private int Library()
    {
        if (libraryId == 0)
        {
            libraryId = nextId++;
            Buffer.Head(RecLibrary, libraryId);
            Buffer.String(SaveSchema.LibraryName);
        }
        return libraryId;
    }

    // ---- class records ----

    /// <summary>
    /// A class described before is written as a reference to that description; the first time, the
    /// caller writes the full description, and <paramref name="description"/> remembers it under <paramref name="id"/>.
    /// </summary>
    private bool WroteClassWithId(ref int description, int id)
    {
        if (description == 0)
        {
            description = id;
            return false;
        }
        Buffer.Head(RecClassWithId, id);
        Buffer.Int32(description);
        return true;
    }

    private void WriteClass(object value, int id, ClassSchema cs)
    {
        int lib = Library();
        if (!WroteClassWithId(ref classDescriptions[cs.Index], id))
        {
            Buffer.Head(RecClassWithMembersAndTypes, id);
            Buffer.String(cs.StreamName);
            Buffer.Int32(cs.Members.Length);
            foreach (var m in cs.Members) Buffer.String(m.Name);
            foreach (var m in cs.Members) Buffer.Byte(BinaryType(m));
            foreach (var m in cs.Members) AdditionalInfo(m, lib);
            Buffer.Int32(lib);
        }
        (cs.Values ??= RecordValuesMaker.For(cs))(this, value, cs.Members);
    }

    internal static byte BinaryType(MemberSchema m) => m.Kind switch
    {
        MemberKind.Primitive => TypePrimitive,
        MemberKind.String => TypeString,
        MemberKind.Record => TypeClass,
        MemberKind.PrimitiveArray => TypePrimitiveArray,
        MemberKind.StringArray => TypeStringArray,
        MemberKind.RecordArray => TypeClass,
        MemberKind.List => TypeSystemClass,
        _ => throw new InvalidOperationException(),
    };

    private void AdditionalInfo(MemberSchema m, int lib)
    {
        switch (m.Kind)
        {
            case MemberKind.Primitive: Buffer.Byte((byte)m.Primitive); break;
            case MemberKind.Record: Buffer.String(m.Record!.StreamName); Buffer.Int32(lib); break;
            case MemberKind.PrimitiveArray: Buffer.Byte((byte)m.Element!.Primitive!.Value); break;
            case MemberKind.RecordArray: Buffer.String(m.Element!.Record!.StreamName + "[]"); Buffer.Int32(lib); break;
            case MemberKind.List: Buffer.String(m.Element!.ListName); break;
        }
    }

    /// <summary>The value of an object or array member: null or a reference.</summary>
    internal void MemberReference(object? v, MemberSchema m)
    {
        switch (m.Kind)
        {
            case MemberKind.Record: Reference(v, PendingKind.Record, null, m.Record); break;
            case MemberKind.PrimitiveArray: Reference(v, PendingKind.PrimitiveArray, m.Element, null); break;
            case MemberKind.StringArray: Reference(v, PendingKind.StringArray, m.Element, null); break;
            case MemberKind.RecordArray: Reference(v, PendingKind.RecordArray, m.Element, null); break;
            case MemberKind.List: Reference(v, PendingKind.List, m.Element, null); break;
            default: throw new InvalidOperationException($"{m.Name} is not an object member");
        }
    }

    private void Primitive(PrimitiveCode code, object v)
    {
        switch (code)
        {
            case PrimitiveCode.Boolean: Buffer.Bool((bool)v); break;
            case PrimitiveCode.Byte: Buffer.Byte((byte)v); break;
            case PrimitiveCode.SByte: Buffer.Byte((byte)(sbyte)v); break;
            case PrimitiveCode.Int16: Buffer.Int16((short)v); break;
            case PrimitiveCode.UInt16: Buffer.UInt16((ushort)v); break;
            case PrimitiveCode.Int32: Buffer.Int32((int)v); break;
            case PrimitiveCode.UInt32: Buffer.UInt32((uint)v); break;
            case PrimitiveCode.Int64: Buffer.Int64((long)v); break;
            case PrimitiveCode.UInt64: Buffer.UInt64((ulong)v); break;
            case PrimitiveCode.Single: Buffer.Single((float)v); break;
            case PrimitiveCode.Double: Buffer.Double((double)v); break;
        }
    }

    /// <summary>A string value: null, a reference to the same string written before, or the string inline.</summary>
    internal void StringValue(string? s)
    {
        if (s == null) { Buffer.Byte(RecObjectNull); return; }
        int id = ids.FindOrAdd(s, nextId);
        if (id != 0)
        {
            Buffer.Head(RecMemberReference, id);
            return;
        }
        Buffer.Head(RecObjectString, nextId++);
        Buffer.String(s);
    }

    /// <summary>An object or array value: null, or a reference, queuing the target the first time it is met.</summary>
    private void Reference(object? v, PendingKind kind, ElementInfo? el, ClassSchema? rec)
    {
        if (v == null) { Buffer.Byte(RecObjectNull); return; }
        int id = ids.FindOrAdd(v, nextId);
        if (id == 0)
        {
            id = nextId++;
            queue.Enqueue(new Pending(v, id, kind, el, rec));
        }
        Buffer.Head(RecMemberReference, id);
    }

    // ---- lists ----

    private void WriteList(IList list, int id, ElementInfo el)
    {
        int lib = el.Record != null ? Library() : 0;
        ref int description = ref CollectionsMarshal.GetValueRefOrAddDefault(listDescriptions, list.GetType(), out _);
        if (!WroteClassWithId(ref description, id))
        {
            Buffer.Head(RecSystemClassWithMembersAndTypes, id);
            Buffer.String(el.ListName);
            Buffer.Int32(3);
            Buffer.String("_items");
            Buffer.String("_size");
            Buffer.String("_version");
            if (el.Record != null) { Buffer.Byte(TypeClass); }
            else if (el.IsString) { Buffer.Byte(TypeStringArray); }
            else { Buffer.Byte(TypePrimitiveArray); }
            Buffer.Byte(TypePrimitive);
            Buffer.Byte(TypePrimitive);
            if (el.Record != null) { Buffer.String(el.Record.StreamName + "[]"); Buffer.Int32(lib); }
            else if (!el.IsString) Buffer.Byte((byte)el.Primitive!.Value);
            Buffer.Byte((byte)PrimitiveCode.Int32);
            Buffer.Byte((byte)PrimitiveCode.Int32);
        }

        int capacity = el.CapacityOf(list);
        // Empty lists of one element type share one empty element array.
        object buffer;
        if (capacity == 0)
        {
            if (!emptyBuffers.TryGetValue(el.Type, out buffer!))
            {
                buffer = new ListBuffer(Array.CreateInstance(el.Type, 0), 0);
                emptyBuffers.Add(el.Type, buffer);
            }
        }
        else buffer = new ListBuffer(list, capacity);
        Reference(buffer, PendingKind.ListBuffer, el, null);
        Buffer.Int32(list.Count);
        // The change counter: as if each element had been added once to a new list.
        Buffer.Int32(list.Count);
    }

    // ---- arrays ----

    private void WriteArray(IList items, int length, int id, ElementInfo el)
    {
        if (el.Primitive is { } code)
        {
            Buffer.Head(RecArraySinglePrimitive, id);
            Buffer.Int32(length);
            Buffer.Byte((byte)code);
            PrimitiveElements(items, length, code);
            return;
        }
        if (el.IsString)
        {
            Buffer.Head(RecArraySingleString, id);
            Buffer.Int32(length);
        }
        else
        {
            int lib = Library();
            Buffer.Head(RecBinaryArray, id);
            Buffer.Byte(0); // single
            Buffer.Int32(1);
            Buffer.Int32(length);
            Buffer.Byte(TypeClass);
            Buffer.String(el.Record!.StreamName);
            Buffer.Int32(lib);
        }
        int count = Math.Min(items.Count, length);
        // An array of records or strings is read as it lies; a list only through its indexer.
        var array = items as object?[];
        int nulls = 0;
        for (int i = 0; i < count; i++)
        {
            object? v = array != null ? array[i] : items[i];
            if (v == null) { nulls++; continue; }
            Nulls(nulls);
            nulls = 0;
            if (el.IsString) StringValue((string)v);
            else Reference(v, PendingKind.Record, null, el.Record);
        }
        Nulls(nulls + length - count);
    }

    private void Nulls(int n)
    {
        if (n == 0) return;
        if (n == 1) Buffer.Byte(RecObjectNull);
        else if (n < 256) { Buffer.Byte(RecNullMultiple256); Buffer.Byte((byte)n); }
        else { Buffer.Byte(RecNullMultiple); Buffer.Int32(n); }
    }

    private void PrimitiveElements(IList items, int length, PrimitiveCode code)
    {
        int count = Math.Min(items.Count, length);
        switch (items)
        {
            case int[] a: Buffer.Raw<int>(a); return;
            case long[] a: Buffer.Raw<long>(a); return;
            case float[] a: Buffer.Raw<float>(a); return;
            case double[] a: Buffer.Raw<double>(a); return;
            case bool[] a: foreach (bool b in a) Buffer.Bool(b); return;
            case List<int> l:
                Buffer.Raw<int>(CollectionsMarshal.AsSpan(l));
                for (int i = count; i < length; i++) Buffer.Int32(0);
                return;
        }
        object zero = Activator.CreateInstance(items.GetType().IsArray ? items.GetType().GetElementType()! : items.GetType().GetGenericArguments()[0])!;
        for (int i = 0; i < length; i++) Primitive(code, i < count ? items[i]! : zero);
    }

    private void WriteGridRecord(int[,] grid, int id)
    {
        Buffer.Head(RecBinaryArray, id);
        Buffer.Byte(2); // rectangular
        Buffer.Int32(2);
        Buffer.Int32(grid.GetLength(0));
        Buffer.Int32(grid.GetLength(1));
        Buffer.Byte(TypePrimitive);
        Buffer.Byte((byte)PrimitiveCode.Int32);
        // Row-major: the last index varies fastest, as the array lies in memory.
        ref byte first = ref MemoryMarshal.GetArrayDataReference((Array)grid);
        Buffer.Raw<int>(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, int>(ref first), grid.Length));
    }
}
