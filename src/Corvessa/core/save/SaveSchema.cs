using System.Reflection;

namespace Corvessa.Core.Save;

/// <summary>How a member's value is written and read.</summary>
internal enum MemberKind
{
    /// <summary>A raw primitive of the field's width.</summary>
    Primitive,
    String,
    /// <summary>One of our record classes.</summary>
    Record,
    /// <summary>A one-dimensional array of a primitive.</summary>
    PrimitiveArray,
    StringArray,
    /// <summary>A one-dimensional array of one of our record classes.</summary>
    RecordArray,
    /// <summary>A generic list of records, strings or primitives.</summary>
    List,
}

/// <summary>The primitive type codes of the record stream.</summary>
internal enum PrimitiveCode : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}

/// <summary>The element of an array or list member: a primitive, a string or a record.</summary>
internal sealed class ElementInfo
{
    public required Type Type { get; init; }
    /// <summary>Set for primitive elements.</summary>
    public PrimitiveCode? Primitive { get; init; }
    /// <summary>Set for record elements.</summary>
    public ClassSchema? Record { get; set; }
    public bool IsString => Type == typeof(string);
}

internal sealed class MemberSchema
{
    public required string Name { get; init; }
    public required FieldInfo Field { get; init; }
    public required MemberKind Kind { get; init; }
    /// <summary>For Primitive members.</summary>
    public PrimitiveCode Primitive { get; init; }
    /// <summary>For Record members.</summary>
    public ClassSchema? Record { get; set; }
    /// <summary>For arrays and lists.</summary>
    public ElementInfo? Element { get; init; }
}

/// <summary>One record class of the saved graph: its names in the stream and its members in field order.</summary>
internal sealed class ClassSchema
{
    public required Type Type { get; init; }
    /// <summary>The class name as written ("Corvessa.Core.Company").</summary>
    public required string StreamName { get; init; }
    /// <summary>The name a reader matches on, whatever namespace a stream carries ("Company").</summary>
    public required string ShortName { get; init; }
    public MemberSchema[] Members { get; set; } = [];
    public MemberSchema? FindMember(string name)
    {
        foreach (var m in Members) if (m.Name == name) return m;
        return null;
    }
}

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
            };
            byType.Add(type, schema);
            byShortName.Add(schema.ShortName, schema);
        }
        foreach (var schema in byType.Values) schema.Members = BuildMembers(schema.Type);
    }

    public ClassSchema Of(Type type) =>
        byType.TryGetValue(type, out var s) ? s : throw new ArgumentException($"{type.Name} is not a saved record class");

    public bool TryByShortName(string name, out ClassSchema schema) => byShortName.TryGetValue(name, out schema!);

    private MemberSchema[] BuildMembers(Type type)
    {
        if (type.BaseType != typeof(object))
            throw new NotSupportedException($"{type.Name}: saved records have no base class");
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

    private ElementInfo Element(Type owner, FieldInfo f, Type el)
    {
        if (PrimitiveOf(el) is { } code) return new ElementInfo { Type = el, Primitive = code };
        if (el == typeof(string)) return new ElementInfo { Type = el };
        if (byType.TryGetValue(el, out var rec)) return new ElementInfo { Type = el, Record = rec };
        throw new NotSupportedException($"{owner.Name}.{f.Name}: elements of {el.Name} cannot be saved");
    }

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
        string arg = el.Record != null
            ? $"{el.Record.StreamName}, {LibraryName}"
            : $"{SystemName(el.Type)}, {CoreLibraryName}";
        return $"System.Collections.Generic.List`1[[{arg}]]";
    }
}
