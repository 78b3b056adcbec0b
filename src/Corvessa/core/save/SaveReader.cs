/*
 * Turns the bytes of a save into objects of the schema's classes, arrays of them, or a
 * two-dimensional int grid. The entry points first offer the bytes to OnePassReader; when it
 * declines, they decode the same bytes into a record graph, which the mapping methods walk
 * recursively from the root along the schema. A reader serves one read: its element budget and its
 * finished and unfinished records belong to one stream. On this second path, failures in decoding
 * or mapping surface as SaveFormatException. Types and structure are checked here, while the
 * ranges of values are left to SaveLimits.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Corvessa.Core.Save;

/// <summary>
/// Reads a record stream back into our record classes. Classes are matched by their name without
/// namespace or library, members by name; a member the stream lacks keeps its zero, false or absent
/// value (not what a record's constructor would give it, so that the repair of older saves sees it is
/// missing), members we do not have are skipped. Only the classes of the schema are ever created, and no array is
/// made larger than the bytes of the stream could fill.
/// </summary>
internal sealed class SaveReader
{
    /// <summary>Far above any real save (a long game is some hundred kilobytes).</summary>
    public const int MaxPayloadBytes = 8 * 1024 * 1024;

    private readonly SaveSchema schema;
    /// <summary>
    /// Array elements that may still be allocated, starting at the payload's byte count and shared
    /// by the arrays of one read. With 500 bytes, arrays of 300 and 200 elements pass and one more
    /// element is refused. The format can write a long run of nulls in a few bytes, so a declared
    /// length alone does not show that the stream holds that much.
    /// </summary>
    private long budget;
    /// <summary>
    /// Finished objects by record identity: a record referenced from two places becomes one shared
    /// object, as it was when saved.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> done = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Records begun but not finished. Meeting one again while it is here means that it contains
    /// itself, which would otherwise recurse without end.
    /// </summary>
    private readonly HashSet<SerializationRecord> busy = new(ReferenceEqualityComparer.Instance);

    private SaveReader(SaveSchema schema, long budget)
    {
        this.schema = schema;
        this.budget = budget;
    }

    /// <summary>Decodes the records; everything after the end record is ignored.</summary>
    public static SerializationRecord Decode(byte[] data, out long payloadBytes)
    {
        if (data.Length == 0) throw new SaveFormatException("empty save");
        // The one byte beyond the limit lets the check below tell a payload of exactly 8,388,608
        // bytes, which passes, from one of 8,388,609. A longer payload is cut off here, so the
        // decoder runs out of bytes and the failure is reported by the last catch.
        var stream = new MemoryStream(data, 0, Math.Min(data.Length, MaxPayloadBytes + 1), writable: false);
        try
        {
            // The stream must stay open, because its position is read afterwards.
            var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
            // The position just after the end record, so trailing bytes do not enlarge the element
            // budget.
            payloadBytes = stream.Position;
            if (payloadBytes > MaxPayloadBytes) throw new SaveFormatException("save too large");
            return root;
        }
        catch (SaveFormatException) { throw; }
        catch (Exception e) { throw Fail(e); }
    }

    public static T ReadRecord<T>(SaveSchema schema, byte[] data) where T : class
    {
        // A false result is no verdict on the save: the general path then decodes the same bytes
        // from their start and decides.
        if (OnePassReader.TryRecord(schema, data, out T? read)) return read!;
        return GeneralRecord<T>(schema, data);
    }

    /// <summary>Reads any record stream the format allows, through the decoder's record graph.</summary>
    internal static T GeneralRecord<T>(SaveSchema schema, byte[] data) where T : class
    {
        var root = Decode(data, out long payload);
        var r = new SaveReader(schema, payload);
        // Decode wraps its own failures; the mapping needs the guard because array contents and
        // casts can still throw.
        return Guard(() => (T)r.MapClass(root, schema.Of(typeof(T))));
    }

    public static T[] ReadRecordArray<T>(SaveSchema schema, byte[] data) where T : class
    {
        if (OnePassReader.TryRecordArray(schema, data, out T[]? read)) return read!;
        return GeneralRecordArray<T>(schema, data);
    }

    internal static T[] GeneralRecordArray<T>(SaveSchema schema, byte[] data) where T : class
    {
        var root = Decode(data, out long payload);
        var r = new SaveReader(schema, payload);
        return Guard(() => (T[])r.MapRecordArray(root, schema.Of(typeof(T))));
    }

    public static int[,] ReadGrid(byte[] data)
    {
        if (OnePassReader.TryGrid(data, out var read)) return read!;
        return GeneralGrid(data);
    }

    internal static int[,] GeneralGrid(byte[] data)
    {
        var root = Decode(data, out long payload);
        return Guard(() =>
        {
            if (root is not ArrayRecord a || a.Rank != 2 || !a.TypeNameMatches(typeof(int[,])))
                throw new SaveFormatException($"expected a two-dimensional int array, found {Describe(root)}");
            // Multiplied in 64 bits, since 65,536 x 65,536 would wrap to 0 in 32. An int takes 4
            // bytes, so a grid of 30 x 10 needs a payload of at least 1,200. This must come before
            // GetArray, which allocates the grid.
            long count = (long)a.Lengths[0] * a.Lengths[1];
            if (count * 4 > payload) throw new SaveFormatException("array longer than the save");
            return (int[,])a.GetArray(typeof(int[,]));
        });
    }

    private static T Guard<T>(Func<T> read)
    {
        // Our own refusals pass through unchanged to keep their message; other exceptions are
        // wrapped, so that callers have one type to handle.
        try { return read(); }
        catch (SaveFormatException) { throw; }
        catch (Exception e) { throw Fail(e); }
    }

    private static SaveFormatException Fail(Exception e) => new($"{e.GetType().Name}: {e.Message}", e);

    private static string Describe(SerializationRecord? r)
    {
        if (r == null) return "null";
        // Describing a record serves error messages, so a type name that cannot be produced must
        // not replace the refusal with another exception.
        try { return $"{r.RecordType} {r.TypeName.FullName}"; }
        catch { return r.RecordType.ToString(); }
    }

    /// <summary>Counts elements about to be allocated against the bytes of the stream.</summary>
    private void Charge(long elements)
    {
        // Must be called before the array is allocated. An element costs one unit, whatever its
        // type.
        if (elements < 0 || elements > budget) throw new SaveFormatException("array longer than the save");
        budget -= elements;
    }

    /// <summary>
    /// Returns true with the finished object, or false after marking the record as busy. After
    /// false the caller must end in Finish or throw; otherwise a second reference to the record
    /// would be refused as a cycle.
    /// </summary>
    private bool TryDone(SerializationRecord rec, Type expected, out object value)
    {
        if (done.TryGetValue(rec, out value!))
        {
            // Callers cast the result without a test of their own. MapRecordArray also asks here
            // before it compares class names, so this is what stops an array already mapped for
            // one class from being reused for another.
            if (!expected.IsInstanceOfType(value))
                throw new SaveFormatException($"one record used as {value.GetType().Name} and {expected.Name}");
            return true;
        }
        if (!busy.Add(rec)) throw new SaveFormatException($"{Describe(rec)} contains itself");
        return false;
    }

    private object Finish(SerializationRecord rec, object value)
    {
        // A record enters the finished set when its object is complete, so a cycle is refused and
        // never handed a half-filled object.
        busy.Remove(rec);
        done[rec] = value;
        return value;
    }

    // ---- classes ----

    private object MapClass(SerializationRecord rec, ClassSchema cs)
    {
        if (rec is not ClassRecord cr)
            throw new SaveFormatException($"expected {cs.ShortName}, found {Describe(rec)}");
        if (TryDone(cr, cs.Type, out var seen)) return seen;
        var tn = cr.TypeName;
        if (tn.IsArray || tn.IsConstructedGenericType || tn.Name != cs.ShortName)
        {
            // Tells a class of the schema in the wrong place, such as a Logo where a Company
            // belongs, from one the schema does not know.
            throw new SaveFormatException(schema.TryByShortName(tn.Name, out _)
                ? $"a {tn.Name} where a {cs.ShortName} belongs"
                : $"unknown class {tn.FullName}");
        }
        object obj = RuntimeHelpers.GetUninitializedObject(cs.Type);
        foreach (var m in cs.Members)
        {
            if (!cr.HasMember(m.Name)) continue;
            object? raw = cr.GetRawValue(m.Name);
            // MapMember compares plain values and strings, so a primitive still wrapped in its
            // record would be refused as the wrong type.
            if (raw is PrimitiveTypeRecord p) raw = p.Value;
            m.Field.SetValue(obj, MapMember(cs, m, raw));
        }
        return Finish(cr, obj);
    }

    private object? MapMember(ClassSchema owner, MemberSchema m, object? raw)
    {
        switch (m.Kind)
        {
            case MemberKind.Primitive:
                // The type must match exactly. SetValue alone would widen an int into a long field
                // and turn null into zero, hiding a damaged member.
                if (raw == null || raw.GetType() != m.Field.FieldType)
                    throw WrongType(owner, m, raw);
                return raw;
            case MemberKind.String:
                if (raw != null && raw is not string) throw WrongType(owner, m, raw);
                return raw;
        }
        // An absent record, array or list stays null; whether that is acceptable is decided later.
        // SaveLimits, for example, refuses a null playerCompanies but accepts a null luxury.
        if (raw == null) return null;
        if (raw is not SerializationRecord rec) throw WrongType(owner, m, raw);
        return m.Kind switch
        {
            MemberKind.Record => MapClass(rec, m.Record!),
            MemberKind.PrimitiveArray => MapPrimitiveArray(rec, m.Element!.Type),
            MemberKind.StringArray => MapStringArray(rec),
            MemberKind.RecordArray => MapRecordArray(rec, m.Element!.Record!),
            MemberKind.List => MapList(rec, m),
            _ => throw new InvalidOperationException(),
        };
    }

    private static SaveFormatException WrongType(ClassSchema owner, MemberSchema m, object? raw) =>
        new($"{owner.ShortName}.{m.Name}: expected {m.Field.FieldType.Name}, found {(raw is SerializationRecord r ? Describe(r) : raw?.GetType().Name ?? "null")}");

    // ---- arrays ----

    private Array MapPrimitiveArray(SerializationRecord rec, Type el) => Type.GetTypeCode(el) switch
    {
        TypeCode.Boolean => Primitives<bool>(rec),
        TypeCode.Byte => Primitives<byte>(rec),
        TypeCode.SByte => Primitives<sbyte>(rec),
        TypeCode.Int16 => Primitives<short>(rec),
        TypeCode.UInt16 => Primitives<ushort>(rec),
        TypeCode.Int32 => Primitives<int>(rec),
        TypeCode.UInt32 => Primitives<uint>(rec),
        TypeCode.Int64 => Primitives<long>(rec),
        TypeCode.UInt64 => Primitives<ulong>(rec),
        TypeCode.Single => Primitives<float>(rec),
        TypeCode.Double => Primitives<double>(rec),
        _ => throw new InvalidOperationException(),
    };

    private T[] Primitives<T>(SerializationRecord rec)
    {
        if (rec is not SZArrayRecord<T> a)
            throw new SaveFormatException($"expected {typeof(T).Name}[], found {Describe(rec)}");
        if (TryDone(a, typeof(T[]), out var seen)) return (T[])seen;
        // Charged after the lookup and before GetArray, so a shared array counts once and an
        // overlong one is refused before its memory is taken.
        Charge(a.Length);
        return (T[])Finish(a, a.GetArray());
    }

    private string?[] MapStringArray(SerializationRecord rec)
    {
        if (rec is not SZArrayRecord<string> a)
            throw new SaveFormatException($"expected String[], found {Describe(rec)}");
        if (TryDone(a, typeof(string[]), out var seen)) return (string?[])seen;
        Charge(a.Length);
        // Null strings inside the array are kept as null elements.
        return (string?[])Finish(a, a.GetArray());
    }

    /// <summary>The element records of an array of class records, checked to be of the named class.</summary>
    private SerializationRecord?[] RecordElements(SerializationRecord rec, ClassSchema cs)
    {
        // This compares the declared element class; the items themselves are checked one by one in
        // MapClass. The array is not entered among the finished records here, which is left to the
        // caller.
        if (rec is not SZArrayRecord<SerializationRecord> a || !a.TypeName.IsSZArray
            || a.TypeName.GetElementType().Name != cs.ShortName)
            throw new SaveFormatException($"expected {cs.ShortName}[], found {Describe(rec)}");
        Charge(a.Length);
        return a.GetArray();
    }

    private Array MapRecordArray(SerializationRecord rec, ClassSchema cs)
    {
        // Marks the array as busy before its elements are mapped, so an element that leads back to
        // the array is refused.
        if (TryDone(rec, cs.Type.MakeArrayType(), out var seen)) return (Array)seen;
        var items = RecordElements(rec, cs);
        var result = Array.CreateInstance(cs.Type, items.Length);
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } item) result.SetValue(MapClass(item, cs), i);
        return (Array)Finish(rec, result);
    }

    // ---- lists ----

    private IList MapList(SerializationRecord rec, MemberSchema m)
    {
        var el = m.Element!;
        string argName = el.Record?.ShortName ?? el.Type.Name;
        // A List is stored as an ordinary class record with its private fields, so it is
        // recognised by its generic name and its single type argument, again without namespace or
        // library.
        if (rec is not ClassRecord cr || !cr.TypeName.IsConstructedGenericType
            || cr.TypeName.GetGenericTypeDefinition().Name != "List`1"
            || cr.TypeName.GetGenericArguments().Length != 1
            || cr.TypeName.GetGenericArguments()[0].Name != argName)
            throw new SaveFormatException($"expected a list of {argName}, found {Describe(rec)}");
        if (TryDone(cr, m.Field.FieldType, out var seen)) return (IList)seen;
        if (!cr.HasMember("_items") || !cr.HasMember("_size"))
            throw new SaveFormatException($"list of {argName} without its items or count");
        // The element array is as long as the list's capacity, not its count. A list of 3 entries
        // may carry an array of 4, and reading the spare slot would add an entry that never
        // existed.
        if (cr.GetRawValue("_size") is not int size)
            throw new SaveFormatException($"list of {argName}: count is not an int");
        if (cr.GetRawValue("_items") is not SerializationRecord itemsRec)
            throw new SaveFormatException($"list of {argName} without an element array");

        IList list;
        if (el.Record != null)
        {
            var items = RecordElements(itemsRec, el.Record);
            // Must precede NewList, which allocates for this count: the check ties it to an array
            // length already charged to the budget.
            CheckSize(size, items.Length, argName);
            list = NewList(m.Field.FieldType, size);
            // Null entries keep their place, so later indexes do not shift.
            for (int i = 0; i < size; i++)
                list.Add(items[i] is { } item ? MapClass(item, el.Record) : null);
        }
        else
        {
            // These arrays pass through the finished records themselves, so one shared by two
            // lists is decoded and charged once; the entries are then copied into each list.
            Array items = el.IsString ? MapStringArray(itemsRec) : MapPrimitiveArray(itemsRec, el.Type);
            CheckSize(size, items.Length, argName);
            list = NewList(m.Field.FieldType, size);
            for (int i = 0; i < size; i++) list.Add(items.GetValue(i));
        }
        return (IList)Finish(cr, list);
    }

    private static void CheckSize(int size, int length, string argName)
    {
        // For an array of 4, counts from 0 to 4 pass; -1 and 5 are refused.
        if (size < 0 || size > length)
            throw new SaveFormatException($"list of {argName}: count {size} outside its array of {length}");
    }

    // The list type comes from our own field, never from the stream.
    private static IList NewList(Type listType, int capacity) => (IList)Activator.CreateInstance(listType, capacity)!;
}
