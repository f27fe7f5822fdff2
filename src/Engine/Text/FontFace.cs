using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// One TrueType or OpenType face: its vertical metrics, which characters it has and their advances,
/// read from the font's own tables. A face of a collection (.ttc) is turned into a standalone font,
/// so the rasterizer sees an ordinary font file. Read-only once made, so worlds on several threads may share it.
/// </summary>
public sealed class FontFace
{
    private readonly byte[] data;
    private readonly int cmapOffset;
    private readonly int cmapFormat;
    private readonly int hmtxOffset;
    private readonly int longMetrics;
    private readonly ConcurrentDictionary<int, int> glyphCache = new();

    private FontFace(string name, byte[] data)
    {
        Name = name;
        this.data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = Table(tables, "hhea");
        Ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        longMetrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        hmtxOffset = Table(tables, "hmtx");
        (cmapOffset, cmapFormat) = PickCharacterMap(data, Table(tables, "cmap"));
        if (Ascent - Descent <= 0 || longMetrics == 0) throw new InvalidDataException($"Font '{name}' has no usable metrics.");
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    /// <summary>Negative: how far glyphs reach below the baseline, in font units.</summary>
    public int Descent { get; }
    public int LineGap { get; }

    /// <summary>The bytes of a standalone font file for the rasterizer.</summary>
    public byte[] Data => data;

    /// <summary>Loads a face from a font file; a collection needs the index of its face.</summary>
    public static FontFace Load(string path, int collectionIndex = 0)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No font file at '{path}'.", path);
        return FromBytes(Path.GetFileNameWithoutExtension(path) + (collectionIndex > 0 ? "#" + collectionIndex : ""), File.ReadAllBytes(path), collectionIndex);
    }

    /// <summary>A face from font bytes (a file or an asset bundle).</summary>
    public static FontFace FromBytes(string name, byte[] bytes, int collectionIndex = 0)
    {
        try
        {
            return new FontFace(name, Standalone(bytes, collectionIndex));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"Font '{name}' is not a readable TrueType or OpenType font: {e.Message}", e);
        }
    }

    /// <summary>Scale from font units to pixels for a line height (ascent to descent) of px pixels.</summary>
    public float ScaleForPixelHeight(float px) => px / (Ascent - Descent);

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance in font units; the missing glyph's advance for characters the face lacks.</summary>
    public int Advance(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        var index = Math.Min(glyph, longMetrics - 1);
        return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtxOffset + index * 4));
    }

    public int GlyphIndex(int codepoint)
    {
        if (glyphCache.TryGetValue(codepoint, out var cached)) return cached;
        var glyph = cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        glyphCache[codepoint] = glyph;
        return glyph;
    }

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var span = data.AsSpan(cmapOffset);
        var segments = BinaryPrimitives.ReadUInt16BigEndian(span[6..]) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var end = BinaryPrimitives.ReadUInt16BigEndian(span[(ends + mid * 2)..]);
            if (end < codepoint) { lo = mid + 1; continue; }
            var start = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + mid * 2)..]);
            if (start > codepoint) { hi = mid - 1; continue; }
            var delta = BinaryPrimitives.ReadInt16BigEndian(span[(deltas + mid * 2)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(span[(ranges + mid * 2)..]);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            var at = ranges + mid * 2 + rangeOffset + (codepoint - start) * 2;
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(span[at..]);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookupFormat12(int codepoint)
    {
        var span = data.AsSpan(cmapOffset);
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(span[12..]);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var at = 16 + mid * 12;
            var start = BinaryPrimitives.ReadUInt32BigEndian(span[at..]);
            var end = BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..]);
            if (codepoint < start) hi = mid - 1;
            else if (codepoint > end) lo = mid + 1;
            else return (int)(BinaryPrimitives.ReadUInt32BigEndian(span[(at + 8)..]) + (codepoint - start));
        }
        return 0;
    }

    private static (int Offset, int Format) PickCharacterMap(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            var rank = format == 12 ? 2 : 1;
            if (rank <= bestRank) continue;
            (best, bestFormat, bestRank) = (offset, format, rank);
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        return (best, bestFormat);
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"no '{tag}' table");

    /// <summary>
    /// A collection keeps each face's table directory after its header, with table offsets from the start of the
    /// file; copying the chosen directory over the header yields a file that reads as that single face.
    /// </summary>
    private static byte[] Standalone(byte[] bytes, int index)
    {
        if (bytes.Length < 12) throw new InvalidDataException("file too short");
        if (!bytes.AsSpan(0, 4).SequenceEqual("ttcf"u8)) return bytes;
        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        if (index < 0 || index >= faces) throw new InvalidDataException($"the collection has {faces} faces, not face {index}");
        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12 + index * 4));
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(directory + 4));
        var length = 12 + tableCount * 16;
        for (var i = 0; i < tableCount; i++)
        {
            var tableOffset = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(directory + 12 + i * 16 + 8));
            if (tableOffset < length) throw new InvalidDataException("a table lies inside the collection header");
        }
        var copy = (byte[])bytes.Clone();
        Array.Copy(bytes, directory, copy, 0, length);
        return copy;
    }

    public override string ToString() => Name;
}
