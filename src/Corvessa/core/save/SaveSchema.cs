using System.Reflection;

namespace Corvessa.Core.Save;

/// <summary>
/// The fixed table of record classes that may appear in a saved graph. Reading maps stream
/// classes only onto these; nothing the stream names is ever looked up as a type.
/// </summary>
internal sealed class SaveSchema
{
    /// <summary>The library every record class is written under: stable across builds, so that
    /// saves do not change when the program's own version does. Readers ignore it.</summary>
    public const string LibraryName = "Corvessa, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>How the core library is spelled inside generic type names.</summary>
    public const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly Dictionary<Type, ClassSchema> byType = new();
    /// <summary>
    /// Keyed by the class name without its namespace, so two record types with the same short name
    /// cannot share a schema: the second Add throws in the constructor.
    /// </summary>
    private readonly Dictionary<string, ClassSchema> byShortName = new(StringComparer.Ordinal);

    public SaveSchema(IEnumerable<Type> records)
    {
        foreach (var type in records)
        {
            var schema = new ClassSchema
            {
                Type = type,
                StreamName = type.FullName ?? type.Name,
                ShortName = type.Name,
                Index = byType.Count,
            };
            byType.Add(type, schema);
            byShortName.Add(schema.ShortName, schema);
        }
        foreach (var schema in byType.Values) schema.Members = BuildMembers(schema.Type);
        foreach (var schema in byType.Values)
        {
            byStreamName.Add(schema.StreamName, schema);
            foreach (var m in schema.Members)
                if (m.Kind == MemberKind.List) byListName.TryAdd(ListName(m.Element!), m.Element!);
        }
    }

    private readonly Dictionary<string, ClassSchema> byStreamName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ElementInfo> byListName = new(StringComparer.Ordinal);

    /// <summary>How many record classes there are.</summary>
    public int Count => byType.Count;

    /// <summary>The class written under exactly this name, if it is one of ours.</summary>
    public ClassSchema? ByStreamName(string name) => byStreamName.GetValueOrDefault(name);

    /// <summary>The element of a list written under exactly this name, if one of our members is such a list.</summary>
    public ElementInfo? ListElement(string name) => byListName.GetValueOrDefault(name);

    public ClassSchema Of(Type type) =>
        byType.TryGetValue(type, out var s) ? s : throw new ArgumentException($"{type.Name} is not a saved record class");

    public bool TryByShortName(string name, out ClassSchema schema) => byShortName.TryGetValue(name, out schema!);

    /// <summary>
    /// A struct is refused here too, since its base type is ValueType. Readonly and const fields
    /// are left out, as are non-public ones.
    /// </summary>
    private MemberSchema[] BuildMembers(Type type)
    {
        if (type.BaseType != typeof(object))
            throw new NotSupportedException($"{type.Name}: saved records have no base class");
        // Reflection promises no order for GetFields. Sorting by metadata token gives a repeatable
        // one, and that order decides how names and values are laid out in the stream.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        var members = new MemberSchema[fields.Length];
        for (int i = 0; i < fields.Length; i++) members[i] = BuildMember(type, fields[i]);
        return members;
    }

    private MemberSchema BuildMember(Type owner, FieldInfo f)
    {
        Type t = f.FieldType;
        if (PrimitiveOf(t) is { } code)
            return new MemberSchema { Name = f.Name, Field = f, Kind = MemberKind.Primitive, Primitive = code };
        if (t == typeof(string))
            return new MemberSchema { Name = f.Name, Field = f, Kind = MemberKind.String };
        if (byType.TryGetValue(t, out var rec))
            return new MemberSchema { Name = f.Name, Field = f, Kind = MemberKind.Record, Record = rec };
        // IsSZArray accepts only one-dimensional, zero-based arrays, so an int[,] field falls
        // through to the exception at the end.
        if (t.IsSZArray)
        {
            var el = Element(owner, f, t.GetElementType()!);
            var kind = el.Primitive != null ? MemberKind.PrimitiveArray : el.IsString ? MemberKind.StringArray : MemberKind.RecordArray;
            return new MemberSchema { Name = f.Name, Field = f, Kind = kind, Element = el };
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return new MemberSchema { Name = f.Name, Field = f, Kind = MemberKind.List, Element = Element(owner, f, t.GetGenericArguments()[0]) };
        throw new NotSupportedException($"{owner.Name}.{f.Name}: a {t.Name} cannot be saved");
    }

    /// <summary>
    /// Elements go one level deep: a primitive, a string or a registered record. List&lt;int[]&gt;
    /// or int[][] therefore throws. A string element is marked by having neither a Primitive nor a
    /// Record.
    /// </summary>
    private ElementInfo Element(Type owner, FieldInfo f, Type el)
    {
        if (PrimitiveOf(el) is { } code) return new ElementInfo { Type = el, Primitive = code };
        if (el == typeof(string)) return new ElementInfo { Type = el };
        if (byType.TryGetValue(el, out var rec)) return new ElementInfo { Type = el, Record = rec };
        throw new NotSupportedException($"{owner.Name}.{f.Name}: elements of {el.Name} cannot be saved");
    }

    /// <summary>
    /// The enum arm must come first, because GetTypeCode reports an enum as its underlying type and
    /// it would otherwise pass for an Int32 or the like. Char, Decimal, DateTime and nullable types
    /// also give null, which makes the callers go on to the other kinds.
    /// </summary>
    public static PrimitiveCode? PrimitiveOf(Type t) => Type.GetTypeCode(t) switch
    {
        _ when t.IsEnum => null,
        TypeCode.Boolean => PrimitiveCode.Boolean,
        TypeCode.Byte => PrimitiveCode.Byte,
        TypeCode.SByte => PrimitiveCode.SByte,
        TypeCode.Int16 => PrimitiveCode.Int16,
        TypeCode.UInt16 => PrimitiveCode.UInt16,
        TypeCode.Int32 => PrimitiveCode.Int32,
        TypeCode.UInt32 => PrimitiveCode.UInt32,
        TypeCode.Int64 => PrimitiveCode.Int64,
        TypeCode.UInt64 => PrimitiveCode.UInt64,
        TypeCode.Single => PrimitiveCode.Single,
        TypeCode.Double => PrimitiveCode.Double,
        _ => null,
    };

    /// <summary>The name of a primitive or string element inside generic type names ("System.Int32").</summary>
    public static string SystemName(Type t) => t.FullName!;

    /// <summary>The stream name of a list of the given element ("System.Collections.Generic.List`1[[...]]").</summary>
    public static string ListName(ElementInfo el)
    {
        // For int the argument is "System.Int32, " followed by CoreLibraryName; for a record it is
        // the record's StreamName followed by LibraryName.
        string arg = el.Record != null
            ? $"{el.Record.StreamName}, {LibraryName}"
            : $"{SystemName(el.Type)}, {CoreLibraryName}";
        return $"System.Collections.Generic.List`1[[{arg}]]";
    }
}
