using System.Reflection;

namespace Corvessa.Core.Save;

/// <summary>One record class of the saved graph: its names in the stream and its members in field order.</summary>
internal sealed class ClassSchema
{
    public required Type Type { get; init; }
    /// <summary>The class name as written ("Corvessa.Core.Company").</summary>
    public required string StreamName { get; init; }
    /// <summary>The name a reader matches on, whatever namespace a stream carries ("Company").</summary>
    public required string ShortName { get; init; }
    /// <summary>Its place in the schema's table.</summary>
    public required int Index { get; init; }
    public MemberSchema[] Members { get; set; } = [];
    /// <summary>How a record of this class writes its member values; made the first time one is saved.</summary>
    public RecordValues? Values { get; set; }
    public MemberSchema? FindMember(string name)
    {
        foreach (var m in Members) if (m.Name == name) return m;
        return null;
    }
}
