using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvessa.Core.Save;

/// <summary>
/// A growable little-endian byte buffer with the primitive encodings of the record stream:
/// raw values, 7-bit length-prefixed UTF-8 strings and the record heads. It keeps its array
/// when cleared, so that a writer used for save after save stops growing it.
/// </summary>
internal sealed class RecordBuffer
{
    private byte[] data;
    private int length;

    public RecordBuffer(int capacity = 4096) { data = new byte[Math.Max(capacity, 64)]; }

    public int Length => length;

    public ReadOnlySpan<byte> Written => data.AsSpan(0, length);

    public byte[] ToArray() => Written.ToArray();

    public void Clear() => length = 0;

    private void Grow(int count)
    {
        int size = data.Length;
        while (size < length + count) size *= 2;
        Array.Resize(ref data, size);
    }

    private Span<byte> Take(int count)
    {
        if (length + count > data.Length) Grow(count);
        var span = data.AsSpan(length, count);
        length += count;
        return span;
    }

    public void Byte(byte value)
    {
        if (length == data.Length) Grow(1);
        data[length++] = value;
    }

    // The primitives are called, not inlined, by each record class's own writer (RecordValues): inlined,
    // they made the compilation of those writers take milliseconds at the first save of a run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SByte(sbyte value) => Byte((byte)value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Int16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void UInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void UInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    /// <summary>A record head with its id (a reference, a string's or an array's start).</summary>
    public void Head(byte record, int id)
    {
        var span = Take(5);
        span[0] = record;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], id);
    }

    /// <summary>Packed raw values of a primitive array (the stream is little-endian like the machine, or swapped).</summary>
    public void Raw<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var target = Take(bytes.Length);
        bytes.CopyTo(target);
        if (!BitConverter.IsLittleEndian) SwapInPlace<T>(target);
    }

    private static void SwapInPlace<T>(Span<byte> bytes) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (size == 1) return;
        for (int i = 0; i < bytes.Length; i += size) bytes.Slice(i, size).Reverse();
    }

    /// <summary>
    /// Nearly every saved string is a short name in ASCII, whose UTF-8 is its characters: copied as it goes,
    /// and given up (false, nothing written) at the first other character.
    /// </summary>
    private bool Ascii(string value)
    {
        if (length + 1 + value.Length > data.Length) Grow(1 + value.Length);
        var target = data.AsSpan(length + 1, value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c >= 0x80) return false;
            target[i] = (byte)c;
        }
        data[length] = (byte)value.Length;
        length += 1 + value.Length;
        return true;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count as a 7-bit varint, then the bytes.</summary>
    public void String(string value)
    {
        if (value.Length < 0x80 && Ascii(value)) return;
        int max = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (max < 0x80)
        {
            // A short string's count fits one byte whatever it encodes to, so it is encoded once, straight
            // after the place of its count.
            if (length + 1 + max > data.Length) Grow(1 + max);
            int n = Encoding.UTF8.GetBytes(value, data.AsSpan(length + 1));
            data[length] = (byte)n;
            length += 1 + n;
            return;
        }
        int count = Encoding.UTF8.GetByteCount(value);
        uint rest = (uint)count;
        while (rest >= 0x80)
        {
            // The low seven bits with the mark that more follow: the cut to a byte is the encoding.
            Byte(unchecked((byte)(rest | 0x80)));
            rest >>= 7;
        }
        Byte((byte)rest);
        Encoding.UTF8.GetBytes(value, Take(count));
    }
}
