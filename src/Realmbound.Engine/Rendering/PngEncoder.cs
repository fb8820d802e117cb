using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>Writes RGBA pixels as a PNG (no filtering, zlib-compressed rows): screenshots, previews, contact sheets.</summary>
public static class PngEncoder
{
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>Writes the file, creating its folder when missing.</summary>
    public static void Write(string path, int width, int height, Color[] pixels)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Written beside it and moved into place: whoever opens the path meets the old picture or the new one,
        // whole, never one half written or held by the writer.
        var part = full + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            using (var file = File.Create(part)) Write(file, width, height, pixels);
            File.Move(part, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(part)) File.Delete(part);
        }
    }

    /// <summary>Writes the PNG bytes of <paramref name="pixels"/> (row-major, straight alpha) to a stream.</summary>
    public static void Write(Stream file, int width, int height, Color[] pixels)
    {
        if (pixels.Length < width * height)
            throw new ArgumentException($"PngEncoder.Write needs {width * height} pixels for {width}x{height}, got {pixels.Length}.");
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(file, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + width * 4];
                for (int y = 0; y < height; y++)
                {
                    row[0] = 0;
                    for (int x = 0; x < width; x++)
                    {
                        var c = pixels[y * width + x];
                        int k = 1 + x * 4;
                        row[k] = c.R; row[k + 1] = c.G; row[k + 2] = c.B; row[k + 3] = c.A;
                    }
                    z.Write(row);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var b in typeBytes) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFF);
        s.Write(len);
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
