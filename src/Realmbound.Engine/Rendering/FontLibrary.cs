using System.Buffers.Binary;
using System.Diagnostics;
using FontStashSharp;

namespace Realmbound.Engine.Rendering;

/// <summary>Raised when no font with Chinese glyphs can be found.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);

/// <summary>
/// The game's font: a face with Chinese and Latin glyphs, found through fontconfig (WenQuanYi Micro Hei first, then any
/// face for zh-cn), or the file named by REALMBOUND_FONT / <see cref="FontPathOverride"/>. Font collections (.ttc) are
/// reduced to their first face, which is what the rasteriser can read.
/// </summary>
public static class FontLibrary
{
    public const string EnvironmentVariable = "REALMBOUND_FONT";
    public const string PackageHint = "fonts-wqy-microhei";

    private static readonly object gate = new();
    private static byte[]? fontData;
    private static string? fontPath;
    private static FontSystem? system;

    /// <summary>A font file to use instead of searching (takes precedence over the environment variable).</summary>
    public static string? FontPathOverride { get; set; }

    /// <summary>The font file in use (after <see cref="FontData"/> was read).</summary>
    public static string? FontPath
    {
        get { lock (gate) return fontPath; }
    }

    /// <summary>A standalone TrueType/OpenType face (bytes of a single-font file).</summary>
    public static byte[] FontData
    {
        get
        {
            lock (gate)
            {
                if (fontData != null) return fontData;
                var path = FindFontFile();
                var bytes = File.ReadAllBytes(path);
                fontData = IsCollection(bytes) ? ExtractFirstFace(bytes) : bytes;
                fontPath = path;
                return fontData;
            }
        }
    }

    /// <summary>The shared glyph cache; ask it for a size with <c>GetFont(size)</c>.</summary>
    public static FontSystem Fonts
    {
        get
        {
            lock (gate)
            {
                if (system != null) return system;
                var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 2f, KernelWidth = 1, KernelHeight = 1 });
                fs.AddFont(FontData);
                system = fs;
                return fs;
            }
        }
    }

    /// <summary>A font of the given pixel size.</summary>
    public static SpriteFontBase Get(float size) => Fonts.GetFont(size);

    /// <summary>Finds the font file: override, environment, then fontconfig. Throws <see cref="FontNotFoundException"/> with the package to install.</summary>
    public static string FindFontFile()
    {
        var chosen = FontPathOverride ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (File.Exists(chosen)) return chosen;
            throw new FontNotFoundException($"The font file '{chosen}' (from {EnvironmentVariable}) does not exist.");
        }
        foreach (var pattern in new[] { "WenQuanYi Micro Hei", ":lang=zh-cn" })
        {
            var file = MatchFont(pattern);
            if (file != null && File.Exists(file) && (pattern.StartsWith(':') || file.Contains("wqy", StringComparison.OrdinalIgnoreCase) || SupportsChinese(file)))
                return file;
        }
        foreach (var known in new[] { "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/wqy-microhei/wqy-microhei.ttc" })
            if (File.Exists(known)) return known;
        throw new FontNotFoundException(
            $"No font with Chinese glyphs was found. Install the Debian package {PackageHint} (sudo apt-get install -y {PackageHint}) " +
            $"or set {EnvironmentVariable} to a .ttf/.otf/.ttc file.");
    }

    private static bool SupportsChinese(string file)
    {
        var langs = Run("fc-query", "-f", "%{lang}\n", file);
        return langs != null && langs.Contains("zh-cn", StringComparison.Ordinal);
    }

    private static string? MatchFont(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}", pattern);
        return string.IsNullOrWhiteSpace(output) ? null : output.Trim();
    }

    private static string? Run(string exe, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    /// <summary>
    /// Rebuilds face <paramref name="index"/> of a .ttc collection as a standalone font file: its table directory
    /// followed by copies of its tables, offsets rewritten and each table 4-byte aligned.
    /// </summary>
    public static byte[] ExtractFirstFace(byte[] ttc, int index = 0)
    {
        ReadOnlySpan<byte> d = ttc;
        if (!IsCollection(d)) throw new InvalidDataException("Not a font collection.");
        uint numFonts = BinaryPrimitives.ReadUInt32BigEndian(d[8..]);
        if (index < 0 || index >= numFonts) throw new InvalidDataException($"The collection has {numFonts} faces.");
        int faceOffset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(d[(12 + 4 * index)..]));
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[(faceOffset + 4)..]);
        int headerSize = 12 + 16 * numTables;
        var tables = new (uint Tag, uint Checksum, int Offset, int Length)[numTables];
        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            var rec = d[(faceOffset + 12 + 16 * i)..];
            tables[i] = (BinaryPrimitives.ReadUInt32BigEndian(rec), BinaryPrimitives.ReadUInt32BigEndian(rec[4..]),
                checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..])), checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..])));
            if (tables[i].Offset < 0 || (long)tables[i].Offset + tables[i].Length > ttc.Length) throw new InvalidDataException("A table lies outside the file.");
            total += (tables[i].Length + 3) & ~3;
        }
        var output = new byte[total];
        d.Slice(faceOffset, 12).CopyTo(output); // sfnt version and search fields stay valid for the same table count
        int pos = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            var (tag, sum, off, len) = tables[i];
            var rec = output.AsSpan(12 + 16 * i);
            BinaryPrimitives.WriteUInt32BigEndian(rec, tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], sum);
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)len);
            d.Slice(off, len).CopyTo(output.AsSpan(pos));
            pos += (len + 3) & ~3;
        }
        return output;
    }

    /// <summary>Forgets the loaded font (tests, or after changing the override).</summary>
    public static void Reload()
    {
        lock (gate)
        {
            system?.Dispose();
            system = null;
            fontData = null;
            fontPath = null;
        }
    }
}
