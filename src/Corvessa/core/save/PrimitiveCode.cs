using System.Reflection;

namespace Corvessa.Core.Save;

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
