using System.Reflection;

namespace Corvessa.Core.Save;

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
