/*
 * Rebuilds saved objects from a byte array of records that point at each other by number.
 * TryRecord and TryRecordArray make a reader for a single call; Run reads the header, notes what
 * the root must be, and passes records to Record until the end mark. References and records meet
 * in the slot table: the first reference says what an id must turn out to be, the record then
 * fills it, and waiters carry arrays and lists back to owners read earlier. TryGrid needs only the
 * header and byte helpers. Giving up is an exception inside and a plain false with a null result
 * outside.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvessa.Core.Save;

/// <summary>
/// Reads a save laid out exactly as our own writer lays it out straight into the record classes, in one pass over
/// the bytes, with the member plan of each class worked out once per class description rather than per object.
/// It accepts only what it can be sure the general reader accepts with the same result: our library, our class
/// and list names, member types as we write them, references to records that follow, and null runs within their
/// arrays. On anything else (an older layout, a renamed class, a damaged or crafted save) it gives up without a
/// verdict and the general reader decides, so every refusal and its reason stay the general reader's.
/// </summary>
internal sealed class OnePassReader
{
    /// <summary>
    /// The byte that opens a record. Record takes the library, class and array kinds; strings,
    /// references and nulls are accepted only as values inside a class or array body, and runs of
    /// nulls only inside arrays.
    /// </summary>
    private const byte RecHeader = 0, RecClassWithId = 1, RecSystemClassWithMembersAndTypes = 4, RecClassWithMembersAndTypes = 5,
        RecObjectString = 6, RecBinaryArray = 7, RecMemberReference = 9, RecObjectNull = 10, RecMessageEnd = 11,
        RecLibrary = 12, RecNullMultiple256 = 13, RecNullMultiple = 14, RecArraySinglePrimitive = 15, RecArraySingleString = 17;
    private const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypeClass = 4, TypeStringArray = 6, TypePrimitiveArray = 7;

    /// <summary>Thrown inside to give up; never leaves this class.</summary>
    private sealed class GiveUp : Exception;

    /// <summary>
    /// Malformed text throws instead of turning into replacement characters, so Run ends in false
    /// and a changed string never reaches a record.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>What the first reference to a record expects it to be; later references must expect the same.</summary>
    private enum Want : byte { None, Class, List, PrimitiveArray, StringArray, RecordArray, RecordItems, String, Library }

    /// <summary>Where a record's value goes once it is read.</summary>
    private readonly record struct Waiter(object Owner, MemberSchema? Member, int Size);

    /// <summary>
    /// What is known of one id. A reference may come before or after its record, so expectation,
    /// definition and value are kept apart and filled in as they become known.
    /// </summary>
    private sealed class Slot
    {
        public Want Want;
        /// <summary>The class, the list member, or the element of the array that is expected.</summary>
        public object? Key;
        /// <summary>
        /// Set when the record itself is met, so a second record with the same id is turned down
        /// and Run can find references whose record never came.
        /// </summary>
        public bool Defined;
        /// <summary>
        /// For a class this exists from the first reference on, before its body is read; for arrays
        /// and lists it is set only while their own record is read.
        /// </summary>
        public object? Value;
        /// <summary>
        /// Owners that referred to an array or list before it was read; Settle serves them and
        /// drops the list.
        /// </summary>
        public List<Waiter>? Waiters;
    }

    /// <summary>A class description: per member in stream order, our member it fills.</summary>
    private sealed class Plan
    {
        /// <summary>
        /// Null for a list description; ClassBody looks at ListElement first and uses this only
        /// when that is null.
        /// </summary>
        public required ClassSchema? Class { get; init; }
        /// <summary>Set for list descriptions.</summary>
        public ElementInfo? ListElement { get; init; }
        /// <summary>
        /// May hold fewer members than the class has: those the stream leaves out keep the zero or
        /// null of an uninitialized object. Empty for lists.
        /// </summary>
        public required MemberSchema[] Members { get; init; }
    }

    private readonly SaveSchema schema;
    private readonly byte[] data;
    private readonly int end;
    /// <summary>
    /// The next unread byte. Only Nulls ever moves it back, by the one byte it peeked at.
    /// </summary>
    private int pos;
    /// <summary>
    /// Indexed by id; entry 0 stays null because ids start at 1.
    /// </summary>
    private readonly List<Slot?> slots = [];
    /// <summary>
    /// Keyed by the id of the object that carried the description, which later objects of the same
    /// class name instead of repeating it.
    /// </summary>
    private readonly Dictionary<int, Plan> plans = [];
    /// <summary>
    /// References between records, as pairs of ids, for HasCycle. Strings are left out, since they
    /// refer to nothing.
    /// </summary>
    private readonly List<(int From, int To)> edges = [];
    /// <summary>
    /// Set once an id is referred to after its expectation was already known. The root's is known
    /// from the start, so even one reference back to it counts.
    /// </summary>
    private bool shared;
    /// <summary>
    /// Array elements counted so far. Run refuses a save with more of them than bytes read, which a
    /// run of nulls could otherwise claim in a few bytes.
    /// </summary>
    private long charged;
    /// <summary>
    /// 0 until the library record is read, so a class description that comes before it is turned
    /// down.
    /// </summary>
    private int libraryId;
    /// <summary>
    /// The record whose body is being read, as the source of new edges. One field is enough because
    /// bodies hold references to other records, never the records themselves.
    /// </summary>
    private int current;

    private OnePassReader(SaveSchema schema, byte[] data)
    {
        this.schema = schema;
        this.data = data;
        // One byte more than the payload limit stays readable, so that a save running over it
        // shows as a position past the limit in the final checks.
        end = Math.Min(data.Length, SaveReader.MaxPayloadBytes + 1);
    }

    public static bool TryRecord<T>(SaveSchema schema, byte[] data, out T? result) where T : class
    {
        result = null;
        var r = new OnePassReader(schema, data);
        var cs = schema.Of(typeof(T));
        if (!r.Run(Want.Class, cs, out object? root)) return false;
        result = (T)root!;
        return true;
    }

    public static bool TryRecordArray<T>(SaveSchema schema, byte[] data, out T[]? result) where T : class
    {
        result = null;
        var r = new OnePassReader(schema, data);
        // The root is asked for as RecordArray, not RecordItems, so it is built as a real array of
        // the record class and the cast below holds.
        if (!r.Run(Want.RecordArray, schema.Of(typeof(T)), out object? root)) return false;
        result = (T[])root!;
        return true;
    }

    /// <summary>The market history: one rectangular int array.</summary>
    public static bool TryGrid(byte[] data, out int[,]? result)
    {
        result = null;
        try
        {
            var r = new OnePassReader(new SaveSchema([]), data);
            int root = r.Header();
            // The array must be the root itself, with two dimensions; the two lengths follow.
            if (r.Byte() != RecBinaryArray || r.Int32() != root || r.Byte() != 2 || r.Int32() != 2) return false;
            int rows = r.Int32(), columns = r.Int32();
            if (rows <= 0 || columns <= 0 || r.Byte() != TypePrimitive || r.Byte() != (byte)PrimitiveCode.Int32) return false;
            // Worked out as long: 50,000 rows by 50,000 columns would need 10,000,000,000 bytes,
            // which overflows an int. Checking it against the bytes left comes before the grid is
            // allocated.
            long bytes = (long)rows * columns * 4;
            if (bytes > r.end - r.pos) return false;
            var grid = new int[rows, columns];
            // A rectangular array lies in memory row by row, so it can be filled as one flat span:
            // with 2 rows of 3 columns, the first three numbers are row 0.
            ref byte first = ref MemoryMarshal.GetArrayDataReference((Array)grid);
            var target = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref first), grid.Length);
            r.RawInto(target);
            if (r.Byte() != RecMessageEnd || r.pos > SaveReader.MaxPayloadBytes || bytes > r.pos) return false;
            result = grid;
            return true;
        }
        catch (Exception) { return false; }
    }

    private bool Run(Want want, ClassSchema cs, out object? root)
    {
        root = null;
        try
        {
            int rootId = Header();
            var slot = SlotOf(rootId);
            // Nothing refers to the root, so its expectation is set by hand; without it Define or
            // RecordArray would refuse the root record.
            slot.Want = want;
            slot.Key = cs;
            // ClassBody fills an object that already exists, which for other records the first
            // reference creates. An array root is made when its record is read.
            if (want == Want.Class) slot.Value = RuntimeHelpers.GetUninitializedObject(cs.Type);
            while (true)
            {
                byte kind = Byte();
                if (kind == RecMessageEnd) break;
                Record(kind);
            }
            if (pos > SaveReader.MaxPayloadBytes || charged > pos) return false;
            // A reference whose record never came would leave an empty object or an unset field
            // behind.
            foreach (var s in slots)
                if (s != null && s.Want != Want.None && !s.Defined) return false;
            if (shared && HasCycle()) return false;
            root = slot.Value;
            return true;
        }
        // Anything unforeseen is left to the general reader too.
        catch (Exception) { return false; }
    }

    private int Header()
    {
        if (Byte() != RecHeader) throw new GiveUp();
        int root = Int32();
        if (root <= 0 || Int32() != -1 || Int32() != 1 || Int32() != 0) throw new GiveUp();
        return root;
    }

    // ---- bytes ----

    private byte Byte()
    {
        if (pos >= end) throw new GiveUp();
        return data[pos++];
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compared with what is left rather than by adding count to pos, which could overflow for
        // a huge count.
        if (count < 0 || count > end - pos) throw new GiveUp();
        var span = new ReadOnlySpan<byte>(data, pos, count);
        pos += count;
        return span;
    }

    private int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private void RawInto<T>(Span<T> target) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(target);
        Take(bytes.Length).CopyTo(bytes);
        // The raw copy gives the right numbers only on a little-endian machine; on others the
        // throw discards them before anyone uses the target.
        if (!BitConverter.IsLittleEndian) throw new GiveUp();
    }

    private string String() => StrictUtf8.GetString(Take(Length()));

    /// <summary>
    /// Reads a byte count in groups of seven bits, lowest first, where a set top bit means more
    /// follow. The bytes AC 02 give 0x2C + (2 &lt;&lt; 7) = 44 + 256 = 300.
    /// </summary>
    private int Length()
    {
        int count = 0, shift = 0;
        while (true)
        {
            byte b = Byte();
            // A fifth byte has room for only three more bits before the sign bit. The test also
            // rules out its continuation bit, so the loop ends here at the latest.
            if (shift == 28 && b > 0x07) throw new GiveUp();
            count |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                // A closing zero byte adds nothing, as in 85 00 for 5; only the shortest form is
                // accepted.
                if (b == 0 && shift > 0) throw new GiveUp();
                return count;
            }
            shift += 7;
        }
    }

    /// <summary>Whether the next string is the given one of our own (ASCII) names, compared without making a string.</summary>
    private bool Is(string expected)
    {
        // Bytes are compared with chars one to one, which holds only for ASCII names. A false
        // leaves the position inside the string, so callers must give up on it, as they do.
        if (Length() != expected.Length) return false;
        var bytes = Take(expected.Length);
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] != expected[i]) return false;
        return true;
    }

    private object Primitive(PrimitiveCode code)
    {
        switch (code)
        {
            case PrimitiveCode.Boolean:
                byte b = Byte();
                // Only 0 and 1 are accepted for a boolean, here as in Bools.
                if (b > 1) throw new GiveUp();
                return b == 1;
            case PrimitiveCode.Byte: return Byte();
            case PrimitiveCode.SByte: return (sbyte)Byte();
            case PrimitiveCode.Int16: return BinaryPrimitives.ReadInt16LittleEndian(Take(2));
            case PrimitiveCode.UInt16: return BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            case PrimitiveCode.Int32: return BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            case PrimitiveCode.UInt32: return BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
            case PrimitiveCode.Int64: return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
            case PrimitiveCode.UInt64: return BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
            case PrimitiveCode.Single: return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            case PrimitiveCode.Double: return BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
            default: throw new GiveUp();
        }
    }

    // ---- ids ----

    private Slot SlotOf(int id)
    {
        // Our ids count up from 1, one per record: never more than the bytes.
        if (id <= 0 || id > end) throw new GiveUp();
        while (slots.Count <= id) slots.Add(null);
        // Ids may arrive out of order, so the list was padded with nulls up to this one: id 5 on
        // an empty list makes six entries.
        return slots[id] ??= new Slot();
    }

    /// <summary>The record that an id introduces: expected by an earlier reference, and not defined before.</summary>
    private Slot Define(int id, Want want)
    {
        var slot = SlotOf(id);
        // This also refuses a record that nothing has referred to yet, as its Want is still None.
        if (slot.Defined || slot.Want != want) throw new GiveUp();
        slot.Defined = true;
        return slot;
    }

    /// <summary>A reference from the record being read; the first one decides what the target must be.</summary>
    private Slot Refer(int id, Want want, object key)
    {
        var slot = SlotOf(id);
        if (slot.Want == Want.None)
        {
            if (slot.Defined) throw new GiveUp();
            slot.Want = want;
            slot.Key = key;
        }
        else
        {
            // Keys are compared by identity. A list's key is the member holding it, so one list
            // shared by two different members makes the reader give up, while the same member of
            // two objects may share it.
            if (slot.Want != want || !ReferenceEquals(slot.Key, key)) throw new GiveUp();
            shared = true;
        }
        edges.Add((current, id));
        return slot;
    }

    private bool HasCycle()
    {
        // Only records reached more than once can close a loop; then look for one across all references.
        int n = slots.Count;
        // Packs the edges by source: the targets of id i lie from first[i] up to first[i + 1].
        // Edges 1→2, 1→3 and 2→3 with four slots give first = 0, 0, 2, 3, 3 and targets = 2, 3, 3.
        var first = new int[n + 1];
        foreach (var (from, _) in edges) first[from + 1]++;
        for (int i = 0; i < n; i++) first[i + 1] += first[i];
        var targets = new int[edges.Count];
        // The next free place for each source; a copy, because first is still needed as the
        // bounds.
        var fill = (int[])first.Clone();
        foreach (var (from, to) in edges) targets[fill[from]++] = to;
        // 0 is not visited, 1 is on the path being followed, 2 is finished with no loop found
        // through it.
        var state = new byte[n];
        // An explicit stack, so that a long chain of records cannot exhaust the call stack.
        var stack = new Stack<(int Id, int Next)>();
        for (int start = 0; start < n; start++)
        {
            if (state[start] != 0 || first[start] == first[start + 1]) continue;
            state[start] = 1;
            stack.Push((start, first[start]));
            while (stack.TryPop(out var top))
            {
                if (top.Next == first[top.Id + 1]) { state[top.Id] = 2; continue; }
                // Goes back with its next target advanced before the current one is followed, so
                // the walk resumes there afterwards.
                stack.Push((top.Id, top.Next + 1));
                int to = targets[top.Next];
                // The target is still on the path, so the path leads back to it: 1→2→1 stops here
                // on the second edge.
                if (state[to] == 1) return true;
                if (state[to] == 0) { state[to] = 1; stack.Push((to, first[to])); }
            }
        }
        return false;
    }

    // ---- records ----

    private void Record(byte kind)
    {
        switch (kind)
        {
            case RecLibrary:
                int lib = Int32();
                if (libraryId != 0 || !Is(SaveSchema.LibraryName)) throw new GiveUp();
                var ls = SlotOf(lib);
                // The library takes its number from the same range as the records, so the id must
                // not be in use.
                if (ls.Want != Want.None || ls.Defined) throw new GiveUp();
                ls.Want = Want.Library;
                ls.Defined = true;
                libraryId = lib;
                break;
            case RecClassWithMembersAndTypes:
            {
                int id = Int32();
                ClassBody(id, ClassDescription(id));
                break;
            }
            case RecSystemClassWithMembersAndTypes:
            {
                int id = Int32();
                ClassBody(id, ListDescription(id));
                break;
            }
            case RecClassWithId:
                int oid = Int32();
                // The first number is this object's id, the second the id of an earlier object
                // whose description it shares; the description must already have been read.
                if (!plans.TryGetValue(Int32(), out var plan)) throw new GiveUp();
                ClassBody(oid, plan);
                break;
            case RecArraySinglePrimitive: PrimitiveArray(); break;
            case RecArraySingleString: StringArray(); break;
            case RecBinaryArray: RecordArray(); break;
            default: throw new GiveUp();
        }
    }

    private void Library(int lib)
    {
        if (lib == 0 || lib != libraryId) throw new GiveUp();
    }

    private Plan ClassDescription(int id)
    {
        var cs = schema.ByStreamName(String()) ?? throw new GiveUp();
        int count = Int32();
        if (count <= 0 || count > cs.Members.Length) throw new GiveUp();
        var members = new MemberSchema[count];
        for (int i = 0; i < count; i++)
        {
            var m = cs.FindMember(String()) ?? throw new GiveUp();
            // A member named twice would be filled twice, the second value replacing the first.
            if (Array.IndexOf(members, m, 0, i) >= 0) throw new GiveUp();
            members[i] = m;
        }
        // The type bytes of all members come first as one block, and only then the details of
        // those that need any. The two loops cannot be merged.
        foreach (var m in members)
            if (Byte() != SaveWriter.BinaryType(m)) throw new GiveUp();
        foreach (var m in members)
        {
            // Strings and string arrays have no details in the stream, so they have no case here.
            switch (m.Kind)
            {
                case MemberKind.Primitive: if (Byte() != (byte)m.Primitive) throw new GiveUp(); break;
                case MemberKind.Record: if (!Is(m.Record!.StreamName)) throw new GiveUp(); Library(Int32()); break;
                case MemberKind.PrimitiveArray: if (Byte() != (byte)m.Element!.Primitive!.Value) throw new GiveUp(); break;
                case MemberKind.RecordArray: if (!Is(m.Element!.Record!.StreamName + "[]")) throw new GiveUp(); Library(Int32()); break;
                case MemberKind.List: if (!Is(SaveSchema.ListName(m.Element!))) throw new GiveUp(); break;
            }
        }
        Library(Int32());
        var plan = new Plan { Class = cs, Members = members };
        if (!plans.TryAdd(id, plan)) throw new GiveUp();
        return plan;
    }

    private Plan ListDescription(int id)
    {
        string name = String();
        ElementInfo? el = schema.ListElement(name) ?? throw new GiveUp();
        // A list is stored by its three private fields, and ListBody relies on exactly this order.
        if (Int32() != 3 || !Is("_items") || !Is("_size") || !Is("_version")) throw new GiveUp();
        byte items = el.Record != null ? TypeClass : el.IsString ? TypeStringArray : TypePrimitiveArray;
        if (Byte() != items || Byte() != TypePrimitive || Byte() != TypePrimitive) throw new GiveUp();
        if (el.Record != null) { if (!Is(el.Record.StreamName + "[]")) throw new GiveUp(); Library(Int32()); }
        else if (!el.IsString && Byte() != (byte)el.Primitive!.Value) throw new GiveUp();
        if (Byte() != (byte)PrimitiveCode.Int32 || Byte() != (byte)PrimitiveCode.Int32) throw new GiveUp();
        var plan = new Plan { Class = null, ListElement = el, Members = [] };
        if (!plans.TryAdd(id, plan)) throw new GiveUp();
        return plan;
    }

    private void ClassBody(int id, Plan plan)
    {
        current = id;
        if (plan.ListElement is { } el) { ListBody(id, el); return; }
        var cs = plan.Class!;
        var slot = Define(id, Want.Class);
        // Define checked only that a class was expected; this checks that it is the same class,
        // before its fields are set on an object of that type.
        if (!ReferenceEquals(slot.Key, cs)) throw new GiveUp();
        object obj = slot.Value!;
        foreach (var m in plan.Members)
        {
            switch (m.Kind)
            {
                case MemberKind.Primitive: m.Field.SetValue(obj, Primitive(m.Primitive)); break;
                case MemberKind.String: m.Field.SetValue(obj, StringValue()); break;
                case MemberKind.Record:
                    if (Reference() is int r)
                    {
                        var target = Refer(r, Want.Class, m.Record!);
                        // The object is made at the first reference and filled when its own record
                        // comes, so records may refer to each other in any order. No constructor
                        // runs.
                        target.Value ??= RuntimeHelpers.GetUninitializedObject(m.Record!.Type);
                        m.Field.SetValue(obj, target.Value);
                    }
                    break;
                case MemberKind.PrimitiveArray: Await(obj, m, Want.PrimitiveArray, m.Element!.Type); break;
                case MemberKind.StringArray: Await(obj, m, Want.StringArray, typeof(string)); break;
                case MemberKind.RecordArray: Await(obj, m, Want.RecordArray, m.Element!.Record!); break;
                case MemberKind.List: Await(obj, m, Want.List, m); break;
            }
        }
    }

    /// <summary>A member whose value is an array or list record further on.</summary>
    private void Await(object owner, MemberSchema m, Want want, object key)
    {
        if (Reference() is not int r) return;
        var target = Refer(r, want, key);
        // Unlike a class object, an array cannot be made before its length is known, so an owner
        // read earlier has to wait for it.
        if (target.Defined) m.Field.SetValue(owner, target.Value);
        else (target.Waiters ??= []).Add(new Waiter(owner, m, 0));
    }

    /// <summary>A member value that is null or a reference; anything written inline is not our layout.</summary>
    private int? Reference()
    {
        byte b = Byte();
        if (b == RecObjectNull) return null;
        if (b != RecMemberReference) throw new GiveUp();
        return Int32();
    }

    private string? StringValue()
    {
        byte b = Byte();
        switch (b)
        {
            case RecObjectNull: return null;
            case RecObjectString:
                int id = Int32();
                var slot = SlotOf(id);
                if (slot.Want != Want.None || slot.Defined) throw new GiveUp();
                slot.Want = Want.String;
                slot.Defined = true;
                return (string)(slot.Value = String());
            case RecMemberReference:
                var s = SlotOf(Int32());
                // A string must have been read before it is referred to; an id not met yet still
                // has Want None and ends here.
                if (s.Want != Want.String) throw new GiveUp();
                return (string)s.Value!;
            default: throw new GiveUp();
        }
    }

    private void ListBody(int id, ElementInfo el)
    {
        var slot = Define(id, Want.List);
        var m = (MemberSchema)slot.Key!;
        // The description was checked on its own, so it must still be matched with the member that
        // holds the list.
        if (el.Type != m.Element!.Type) throw new GiveUp();
        int? items = Reference();
        int size = (int)Primitive(PrimitiveCode.Int32);
        // The version counter is read only to move past it; the new list keeps its own.
        Primitive(PrimitiveCode.Int32);
        if (items is not int r || size < 0) throw new GiveUp();
        var list = (IList)Activator.CreateInstance(m.Field.FieldType, size)!;
        slot.Value = list;
        // Owners get the list while it is still empty. That is enough, because they hold the same
        // instance that Fill adds to.
        Settle(slot);
        Want want = el.Record != null ? Want.RecordItems : el.IsString ? Want.StringArray : Want.PrimitiveArray;
        var target = Refer(r, want, el.Record ?? (object)el.Type);
        // The waiter has no member, which tells Settle to fill a list with the first size elements
        // rather than set a field.
        if (target.Defined) Fill(list, size, target);
        else (target.Waiters ??= []).Add(new Waiter(list, null, size));
    }

    /// <summary>Gives a record's value to everything that referred to it before it was read.</summary>
    private void Settle(Slot slot)
    {
        if (slot.Waiters == null) return;
        foreach (var w in slot.Waiters)
        {
            if (w.Member != null) w.Member.Field.SetValue(w.Owner, slot.Value);
            else Fill((IList)w.Owner, w.Size, slot);
        }
        slot.Waiters = null;
    }

    private void Fill(IList list, int size, Slot items)
    {
        var array = (Array)items.Value!;
        if (size > array.Length) throw new GiveUp();
        // A list's record array is kept as plain objects, because only its elements are used,
        // never the array itself.
        if (items.Want == Want.RecordItems)
        {
            var records = (object?[])array;
            // The general reader counts a list's element array for each list that uses it.
            charged += records.Length;
            for (int i = 0; i < size; i++) list.Add(records[i]);
            // Room beyond the list's size must be empty: with 4 places and a size of 3, the fourth
            // has to be null. For strings and primitives the spare places are simply ignored.
            for (int i = size; i < records.Length; i++) if (records[i] != null) throw new GiveUp();
            return;
        }
        // The typed cases copy a whole segment at once; other element types go one by one through
        // GetValue, which boxes each primitive.
        switch (list)
        {
            case List<int> l: l.AddRange(new ArraySegment<int>((int[])array, 0, size)); break;
            case List<string?> l: l.AddRange(new ArraySegment<string?>((string?[])array, 0, size)); break;
            default: for (int i = 0; i < size; i++) list.Add(array.GetValue(i)); break;
        }
    }

    // ---- arrays ----

    private void PrimitiveArray()
    {
        int id = Int32();
        current = id;
        var slot = Define(id, Want.PrimitiveArray);
        // The element type comes from the member or list that referred to the array; the stream's
        // own code must agree with it.
        var code = SaveSchema.PrimitiveOf((Type)slot.Key!) ?? throw new GiveUp();
        int length = Int32();
        if (length < 0 || Byte() != (byte)code) throw new GiveUp();
        charged += length;
        slot.Value = code switch
        {
            PrimitiveCode.Int32 => Raw<int>(length),
            PrimitiveCode.Int64 => Raw<long>(length),
            PrimitiveCode.Single => Raw<float>(length),
            PrimitiveCode.Double => Raw<double>(length),
            PrimitiveCode.Boolean => Bools(length),
            _ => throw new GiveUp(),
        };
        Settle(slot);
    }

    private T[] Raw<T>(int length) where T : unmanaged
    {
        // Checked before allocating and in long arithmetic: 600,000,000 doubles are 4,800,000,000
        // bytes, too many for an int.
        if ((long)length * Unsafe.SizeOf<T>() > end - pos) throw new GiveUp();
        var a = new T[length];
        RawInto<T>(a);
        return a;
    }

    private bool[] Bools(int length)
    {
        var bytes = Take(length);
        var a = new bool[length];
        for (int i = 0; i < length; i++)
        {
            if (bytes[i] > 1) throw new GiveUp();
            a[i] = bytes[i] == 1;
        }
        return a;
    }

    private void StringArray()
    {
        int id = Int32();
        current = id;
        var slot = Define(id, Want.StringArray);
        int length = Int32();
        // A null run can cover many elements in few bytes, so a valid but mostly empty array may
        // fail this test and be left to the general reader.
        if (length < 0 || length > end - pos) throw new GiveUp();
        charged += length;
        var a = new string?[length];
        for (int i = 0; i < length;)
        {
            // An array of "a", null, null, "b" is read as a string, a run of 2 that only moves the
            // index, and a string.
            int nulls = Nulls(length - i);
            if (nulls > 0) { i += nulls; continue; }
            a[i++] = StringValue();
        }
        slot.Value = a;
        Settle(slot);
    }

    /// <summary>A run of null elements next in an array (0 when the next element is not null).</summary>
    private int Nulls(int left)
    {
        // The byte is only peeked at: when it starts no null run, the position goes back so that
        // the caller can read the element from its first byte.
        int save = pos;
        int n;
        switch (Byte())
        {
            case RecObjectNull: n = 1; break;
            case RecNullMultiple256: n = Byte(); break;
            case RecNullMultiple: n = Int32(); break;
            default: pos = save; return 0;
        }
        // An empty run would leave the callers' index where it was, and a run past the end would
        // claim elements the array does not have.
        if (n <= 0 || n > left) throw new GiveUp();
        return n;
    }

    private void RecordArray()
    {
        int id = Int32();
        current = id;
        var slot = SlotOf(id);
        // Define takes a single expectation, but this record may serve a member or a list, so its
        // checks are made here.
        if (slot.Defined || (slot.Want != Want.RecordArray && slot.Want != Want.RecordItems)) throw new GiveUp();
        slot.Defined = true;
        var cs = (ClassSchema)slot.Key!;
        if (Byte() != 0 || Int32() != 1) throw new GiveUp();
        int length = Int32();
        if (length < 0 || Byte() != TypeClass || !Is(cs.StreamName)) throw new GiveUp();
        Library(Int32());
        if (length > end - pos) throw new GiveUp();
        Array result;
        object?[]? items = null;
        if (slot.Want == Want.RecordArray)
        {
            // Counted here only for an array that is itself a value; one behind a list is counted
            // in Fill.
            charged += length;
            result = Array.CreateInstance(cs.Type, length);
        }
        else result = items = new object?[length];
        for (int i = 0; i < length;)
        {
            int nulls = Nulls(length - i);
            if (nulls > 0) { i += nulls; continue; }
            if (Reference() is not int r) throw new GiveUp();
            // The edge runs from the array to the element, so a loop that passes through an array
            // is found too.
            var target = Refer(r, Want.Class, cs);
            target.Value ??= RuntimeHelpers.GetUninitializedObject(cs.Type);
            if (items != null) items[i] = target.Value;
            else result.SetValue(target.Value, i);
            i++;
        }
        // The value must be in place before Settle, which hands it on; elements whose bodies come
        // later are filled through the same objects.
        slot.Value = result;
        Settle(slot);
    }
}
