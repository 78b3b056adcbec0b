using System.Reflection;

namespace Corvessa.Core.Save;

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
