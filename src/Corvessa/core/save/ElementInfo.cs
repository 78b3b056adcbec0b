using System.Collections;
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

    private string? listName;

    /// <summary>The stream name of a list of this element, made once.</summary>
    public string ListName => listName ??= SaveSchema.ListName(this);

    private Func<IList, int>? capacity;

    /// <summary>The capacity of a list of this element, which its saved element array is as long as.</summary>
    public int CapacityOf(IList list) =>
        (capacity ??= typeof(ElementInfo).GetMethod(nameof(ListCapacity), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(Type).CreateDelegate<Func<IList, int>>())(list);

    private static int ListCapacity<T>(IList list) => ((List<T>)list).Capacity;
}
