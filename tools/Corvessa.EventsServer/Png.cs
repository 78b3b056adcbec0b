using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Corvessa.EventsServer;

/// <summary>Writes small PNG files: the announcement's own picture and a header that declares a bomb.</summary>
public static class Png
{
    /// <summary>A real RGB picture of <paramref name="width"/> × <paramref name="height"/>: a sky, a sun and a skyline.</summary>
    public static byte[] Poster(int width = 480, int height = 270)
    {
        var raw = new byte[height * (1 + width * 3)];
        int i = 0;
        for (int y = 0; y < height; y++)
        {
            raw[i++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = PosterPixel(x, y, width, height);
                raw[i++] = r; raw[i++] = g; raw[i++] = b;
            }
        }
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return File(width, height, ms.ToArray());
    }

    private static (byte, byte, byte) PosterPixel(int x, int y, int w, int h)
    {
        // A city at dusk: the sky fades from blue to orange, a sun stands over towers of varied height.
        float t = y / (float)h;
        byte r = (byte)(47 + t * 190), g = (byte)(125 - t * 20), b = (byte)(246 - t * 170);
        float sx = x - w * 0.7f, sy = y - h * 0.42f;
        if (sx * sx + sy * sy < (h * 0.16f) * (h * 0.16f)) (r, g, b) = (255, 214, 90);
        int column = x / Math.Max(1, w / 12);
        int tower = h - (int)(h * (0.25f + 0.4f * ((column * 37 % 11) / 10f)));
        if (y > tower && x % Math.Max(1, w / 12) > 3) (r, g, b) = (31, 42, 68);
        if (y > tower && x % 9 < 3 && y % 12 < 5 && y < h - 8) (r, g, b) = (255, 230, 150);
        return (r, g, b);
    }

    /// <summary>
    /// A PNG whose header promises <paramref name="side"/> × <paramref name="side"/> pixels over a few bytes of data:
    /// decoding it blindly would claim gigabytes.
    /// </summary>
    public static byte[] Bomb(int side = 60000)
    {
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[64 * 1024]);
        return File(side, side, ms.ToArray());
    }

    private static byte[] File(int width, int height, byte[] idat)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 2;  // RGB
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", idat);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
