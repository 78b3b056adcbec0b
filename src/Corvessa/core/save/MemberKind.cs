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
