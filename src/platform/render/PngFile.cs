/*
 * Builds a PNG in memory and optionally stores it on disk. Encode lays the pixels out as
 * scanlines, compresses them with zlib, then has Chunk frame the header, image data and end marker
 * in the order PNG requires. Chunk computes its checksums from CrcTable, which is built once when
 * the class is initialised. TryWrite wraps Encode with folder creation and turns the usual file
 * errors into a false result.
 */
using System.IO.Compression;

namespace Flipside.Platform;

/// <summary>PNG encoding of pictures (8-bit RGBA), for screenshots and shared result pictures.</summary>
public static class PngFile
{
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Texture2D tex)
    {
        int w = tex.width, h = tex.height;
        // Every row carries one filter byte before its RGBA bytes, so a 2 by 2 picture needs (2 *
        // 4 + 1) * 2 = 18 bytes.
        var raw = new byte[(w * 4 + 1) * h];
        int o = 0;
        Color32[] px = tex.pixels;
        for (int y = 0; y < h; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < w; x++)
            {
                Color32 c = px[y * w + x];
                raw[o++] = c.r; raw[o++] = c.g; raw[o++] = c.b; raw[o++] = c.a;
            }
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because closing it writes the
        // last block and the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)w);
        WriteBE(ihdr, 4, (uint)h);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static byte[] EncodeToPNG(this Texture2D tex) => Encode(tex);

    /// <summary>Writes the picture whole (temporary file, then rename); false with a logged reason on failure.</summary>
    public static bool TryWrite(string path, Texture2D tex)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(full, Encode(tex));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"picture could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The length field counts the data alone, while the checksum covers the four type letters and
    /// the data but not the length. An empty chunk such as IEND therefore still gets a checksum,
    /// taken over its type.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBE(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        WriteBE(tail, 0, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    /// <summary>
    /// PNG stores integers with the high byte first, so 258 is written as 0, 0, 1, 2.
    /// </summary>
    static void WriteBE(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits are consumed from the low end, which is why the polynomial is in its reflected
            // form and the shift goes right.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
