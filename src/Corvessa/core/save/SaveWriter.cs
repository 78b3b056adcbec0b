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
    private const byte RecClassWithId = 1, RecSystemClassWithMembersAndTypes = 4, RecClassWithMembersAndTypes = 5,
        RecObjectString = 6, RecBinaryArray = 7, RecMemberReference = 9, RecObjectNull = 10, RecMessageEnd = 11,
        RecLibrary = 12, RecNullMultiple256 = 13, RecNullMultiple = 14, RecArraySinglePrimitive = 15, RecArraySingleString = 17;
    private const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypeClass = 4, TypeStringArray = 6, TypePrimitiveArray = 7;

    private readonly SaveSchema schema;
    private readonly RecordBuffer buf;
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, object> emptyBuffers = new();
    private readonly Queue<Pending> queue = new();
    private int nextId = 1;
    private int libraryId;

    private enum PendingKind { Record, PrimitiveArray, StringArray, RecordArray, List, ListBuffer, Grid }

    private readonly record struct Pending(object Value, int Id, PendingKind Kind, ElementInfo? Element, ClassSchema? Record);

    /// <summary>A list's element array: the list's items, then empty slots up to its capacity.</summary>
    private sealed class ListBuffer(IList list, int capacity)
    {
        public IList List { get; } = list;
        public int Capacity { get; } = capacity;
    }

    private SaveWriter(SaveSchema schema, int capacity)
    {
        this.schema = schema;
        buf = new RecordBuffer(capacity);
    }

    public static byte[] WriteRecord(SaveSchema schema, object root, int capacity = 16384)
    {
        var w = new SaveWriter(schema, capacity);
        var rs = schema.Of(root.GetType());
        w.Run(new Pending(root, w.Id(root), PendingKind.Record, null, rs));
        return w.buf.ToArray();
    }

    public static byte[] WriteRecordArray(SaveSchema schema, Array root, Type elementType, int capacity = 8192)
    {
        var w = new SaveWriter(schema, capacity);
        var el = new ElementInfo { Type = elementType, Record = schema.Of(elementType) };
        w.Run(new Pending(root, w.Id(root), PendingKind.RecordArray, el, null));
        return w.buf.ToArray();
    }

    public static byte[] WriteGrid(int[,] root)
    {
        var w = new SaveWriter(new SaveSchema([]), 64 + root.Length * 4);
        w.Run(new Pending(root, w.Id(root), PendingKind.Grid, null, null));
        return w.buf.ToArray();
    }

    private int Id(object value)
    {
        int id = nextId++;
        ids.Add(value, id);
        return id;
    }

    private void Run(Pending root)
    {
        // Stream header: root id, header id -1, version 1.0.
        buf.Byte(0);
        buf.Int32(root.Id);
        buf.Int32(-1);
        buf.Int32(1);
        buf.Int32(0);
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
        buf.Byte(RecMessageEnd);
    }

    private int Library()
    {
        if (libraryId == 0)
        {
            libraryId = nextId++;
            buf.Byte(RecLibrary);
            buf.Int32(libraryId);
            buf.String(SaveSchema.LibraryName);
        }
        return libraryId;
    }

    // ---- class records ----

    /// <summary>
    /// A class described before is written as a reference to that description; the first time, the
    /// caller writes the full description and this remembers it under <paramref name="id"/>.
    /// </summary>
    private bool WroteClassWithId(object metadataKey, int id)
    {
        if (!metadataIds.TryGetValue(metadataKey, out int meta))
        {
            metadataIds.Add(metadataKey, id);
            return false;
        }
        buf.Byte(RecClassWithId);
        buf.Int32(id);
        buf.Int32(meta);
        return true;
    }

    private void WriteClass(object value, int id, ClassSchema cs)
    {
        int lib = Library();
        if (!WroteClassWithId(cs, id))
        {
            buf.Byte(RecClassWithMembersAndTypes);
            buf.Int32(id);
            buf.String(cs.StreamName);
            buf.Int32(cs.Members.Length);
            foreach (var m in cs.Members) buf.String(m.Name);
            foreach (var m in cs.Members) buf.Byte(BinaryType(m));
            foreach (var m in cs.Members) AdditionalInfo(m, lib);
            buf.Int32(lib);
        }
        foreach (var m in cs.Members) MemberValue(m, m.Field.GetValue(value));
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
            case MemberKind.Primitive: buf.Byte((byte)m.Primitive); break;
            case MemberKind.Record: buf.String(m.Record!.StreamName); buf.Int32(lib); break;
            case MemberKind.PrimitiveArray: buf.Byte((byte)m.Element!.Primitive!.Value); break;
            case MemberKind.RecordArray: buf.String(m.Element!.Record!.StreamName + "[]"); buf.Int32(lib); break;
            case MemberKind.List: buf.String(SaveSchema.ListName(m.Element!)); break;
        }
    }

    private void MemberValue(MemberSchema m, object? v)
    {
        switch (m.Kind)
        {
            case MemberKind.Primitive: Primitive(m.Primitive, v!); break;
            case MemberKind.String: StringValue((string?)v); break;
            case MemberKind.Record: Reference(v, PendingKind.Record, null, m.Record); break;
            case MemberKind.PrimitiveArray: Reference(v, PendingKind.PrimitiveArray, m.Element, null); break;
            case MemberKind.StringArray: Reference(v, PendingKind.StringArray, m.Element, null); break;
            case MemberKind.RecordArray: Reference(v, PendingKind.RecordArray, m.Element, null); break;
            case MemberKind.List: Reference(v, PendingKind.List, m.Element, null); break;
        }
    }

    private void Primitive(PrimitiveCode code, object v)
    {
        switch (code)
        {
            case PrimitiveCode.Boolean: buf.Bool((bool)v); break;
            case PrimitiveCode.Byte: buf.Byte((byte)v); break;
            case PrimitiveCode.SByte: buf.Byte((byte)(sbyte)v); break;
            case PrimitiveCode.Int16: buf.Int16((short)v); break;
            case PrimitiveCode.UInt16: buf.UInt16((ushort)v); break;
            case PrimitiveCode.Int32: buf.Int32((int)v); break;
            case PrimitiveCode.UInt32: buf.UInt32((uint)v); break;
            case PrimitiveCode.Int64: buf.Int64((long)v); break;
            case PrimitiveCode.UInt64: buf.UInt64((ulong)v); break;
            case PrimitiveCode.Single: buf.Single((float)v); break;
            case PrimitiveCode.Double: buf.Double((double)v); break;
        }
    }

    /// <summary>A string value: null, a reference to the same string written before, or the string inline.</summary>
    private void StringValue(string? s)
    {
        if (s == null) { buf.Byte(RecObjectNull); return; }
        if (ids.TryGetValue(s, out int id))
        {
            buf.Byte(RecMemberReference);
            buf.Int32(id);
            return;
        }
        buf.Byte(RecObjectString);
        buf.Int32(Id(s));
        buf.String(s);
    }

    /// <summary>An object or array value: null, or a reference, queuing the target the first time it is met.</summary>
    private void Reference(object? v, PendingKind kind, ElementInfo? el, ClassSchema? rec)
    {
        if (v == null) { buf.Byte(RecObjectNull); return; }
        if (!ids.TryGetValue(v, out int id))
        {
            id = Id(v);
            queue.Enqueue(new Pending(v, id, kind, el, rec));
        }
        buf.Byte(RecMemberReference);
        buf.Int32(id);
    }

    // ---- lists ----

    private void WriteList(IList list, int id, ElementInfo el)
    {
        int lib = el.Record != null ? Library() : 0;
        var listType = list.GetType();
        if (!WroteClassWithId(listType, id))
        {
            buf.Byte(RecSystemClassWithMembersAndTypes);
            buf.Int32(id);
            buf.String(SaveSchema.ListName(el));
            buf.Int32(3);
            buf.String("_items");
            buf.String("_size");
            buf.String("_version");
            if (el.Record != null) { buf.Byte(TypeClass); }
            else if (el.IsString) { buf.Byte(TypeStringArray); }
            else { buf.Byte(TypePrimitiveArray); }
            buf.Byte(TypePrimitive);
            buf.Byte(TypePrimitive);
            if (el.Record != null) { buf.String(el.Record.StreamName + "[]"); buf.Int32(lib); }
            else if (!el.IsString) buf.Byte((byte)el.Primitive!.Value);
            buf.Byte((byte)PrimitiveCode.Int32);
            buf.Byte((byte)PrimitiveCode.Int32);
        }

        int capacity = CapacityOf(list);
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
        buf.Int32(list.Count);
        // The change counter: as if each element had been added once to a new list.
        buf.Int32(list.Count);
    }

    private static int CapacityOf(IList list) => list switch
    {
        List<int> l => l.Capacity,
        List<string> l => l.Capacity,
        _ => (int)list.GetType().GetProperty("Capacity")!.GetValue(list)!,
    };

    // ---- arrays ----

    private void WriteArray(IList items, int length, int id, ElementInfo el)
    {
        if (el.Primitive is { } code)
        {
            buf.Byte(RecArraySinglePrimitive);
            buf.Int32(id);
            buf.Int32(length);
            buf.Byte((byte)code);
            PrimitiveElements(items, length, code);
            return;
        }
        if (el.IsString)
        {
            buf.Byte(RecArraySingleString);
            buf.Int32(id);
            buf.Int32(length);
        }
        else
        {
            int lib = Library();
            buf.Byte(RecBinaryArray);
            buf.Int32(id);
            buf.Byte(0); // single
            buf.Int32(1);
            buf.Int32(length);
            buf.Byte(TypeClass);
            buf.String(el.Record!.StreamName);
            buf.Int32(lib);
        }
        int count = Math.Min(items.Count, length);
        int nulls = 0;
        for (int i = 0; i < length; i++)
        {
            object? v = i < count ? items[i] : null;
            if (v == null) { nulls++; continue; }
            Nulls(nulls);
            nulls = 0;
            if (el.IsString) StringValue((string)v);
            else Reference(v, PendingKind.Record, null, el.Record);
        }
        Nulls(nulls);
    }

    private void Nulls(int n)
    {
        if (n == 0) return;
        if (n == 1) buf.Byte(RecObjectNull);
        else if (n < 256) { buf.Byte(RecNullMultiple256); buf.Byte((byte)n); }
        else { buf.Byte(RecNullMultiple); buf.Int32(n); }
    }

    private void PrimitiveElements(IList items, int length, PrimitiveCode code)
    {
        int count = Math.Min(items.Count, length);
        switch (items)
        {
            case int[] a: buf.Raw<int>(a); return;
            case long[] a: buf.Raw<long>(a); return;
            case float[] a: buf.Raw<float>(a); return;
            case double[] a: buf.Raw<double>(a); return;
            case bool[] a: foreach (bool b in a) buf.Bool(b); return;
            case List<int> l:
                buf.Raw<int>(CollectionsMarshal.AsSpan(l));
                for (int i = count; i < length; i++) buf.Int32(0);
                return;
        }
        object zero = Activator.CreateInstance(items.GetType().IsArray ? items.GetType().GetElementType()! : items.GetType().GetGenericArguments()[0])!;
        for (int i = 0; i < length; i++) Primitive(code, i < count ? items[i]! : zero);
    }

    private void WriteGridRecord(int[,] grid, int id)
    {
        buf.Byte(RecBinaryArray);
        buf.Int32(id);
        buf.Byte(2); // rectangular
        buf.Int32(2);
        buf.Int32(grid.GetLength(0));
        buf.Int32(grid.GetLength(1));
        buf.Byte(TypePrimitive);
        buf.Byte((byte)PrimitiveCode.Int32);
        // Row-major: the last index varies fastest, as the array lies in memory.
        ref byte first = ref MemoryMarshal.GetArrayDataReference((Array)grid);
        buf.Raw<int>(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, int>(ref first), grid.Length));
    }
}
