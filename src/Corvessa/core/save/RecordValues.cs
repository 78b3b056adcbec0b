using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Corvessa.Core.Save;

/// <summary>Writes the member values of one record, in field order; <paramref name="members"/> are its class's.</summary>
internal delegate void RecordValues(SaveWriter writer, object record, MemberSchema[] members);

/// <summary>
/// Makes the <see cref="RecordValues"/> of a record class: a method of its own that reads each field directly,
/// primitives straight into the buffer, so that a save neither goes through reflection nor boxes a value per
/// member. Made once per class for the whole program (a class's members depend on its fields alone), the first
/// time a record of it is saved.
/// </summary>
internal static class RecordValuesMaker
{
    private static readonly ConcurrentDictionary<Type, RecordValues> Made = new();

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo BufferField = typeof(SaveWriter).GetField(nameof(SaveWriter.Buffer), Inside)!;
    private static readonly MethodInfo StringValue = typeof(SaveWriter).GetMethod(nameof(SaveWriter.StringValue), Inside)!;
    private static readonly MethodInfo MemberReference = typeof(SaveWriter).GetMethod(nameof(SaveWriter.MemberReference), Inside)!;

    public static RecordValues For(ClassSchema cs) => Made.GetOrAdd(cs.Type, _ => Make(cs));

    private static RecordValues Make(ClassSchema cs)
    {
        var method = new DynamicMethod("Write" + cs.ShortName, null, [typeof(SaveWriter), typeof(object), typeof(MemberSchema[])],
            typeof(SaveWriter).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var record = il.DeclareLocal(cs.Type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, cs.Type);
        il.Emit(OpCodes.Stloc, record);
        for (int i = 0; i < cs.Members.Length; i++)
        {
            var m = cs.Members[i];
            switch (m.Kind)
            {
                case MemberKind.Primitive:
                    // writer.Buffer.Int32(record.field), and so on for each width
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Ldfld, BufferField);
                    il.Emit(OpCodes.Ldloc, record);
                    il.Emit(OpCodes.Ldfld, m.Field);
                    il.Emit(OpCodes.Call, typeof(RecordBuffer).GetMethod(BufferMethod(m.Primitive), [m.Field.FieldType])!);
                    break;
                case MemberKind.String:
                    // writer.StringValue(record.field)
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Ldloc, record);
                    il.Emit(OpCodes.Ldfld, m.Field);
                    il.Emit(OpCodes.Call, StringValue);
                    break;
                default:
                    // writer.MemberReference(record.field, members[i])
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Ldloc, record);
                    il.Emit(OpCodes.Ldfld, m.Field);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Ldc_I4, i);
                    il.Emit(OpCodes.Ldelem_Ref);
                    il.Emit(OpCodes.Call, MemberReference);
                    break;
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RecordValues>();
    }

    private static string BufferMethod(PrimitiveCode code) => code switch
    {
        PrimitiveCode.Boolean => nameof(RecordBuffer.Bool),
        PrimitiveCode.Byte => nameof(RecordBuffer.Byte),
        PrimitiveCode.SByte => nameof(RecordBuffer.SByte),
        PrimitiveCode.Int16 => nameof(RecordBuffer.Int16),
        PrimitiveCode.UInt16 => nameof(RecordBuffer.UInt16),
        PrimitiveCode.Int32 => nameof(RecordBuffer.Int32),
        PrimitiveCode.UInt32 => nameof(RecordBuffer.UInt32),
        PrimitiveCode.Int64 => nameof(RecordBuffer.Int64),
        PrimitiveCode.UInt64 => nameof(RecordBuffer.UInt64),
        PrimitiveCode.Single => nameof(RecordBuffer.Single),
        PrimitiveCode.Double => nameof(RecordBuffer.Double),
        _ => throw new InvalidOperationException(),
    };
}
