using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Engine.Assets;

/// <summary>A named rectangle of an atlas texture in pixels (origin top left) with its nine-slice borders.</summary>
public readonly record struct SpriteRect(string Name, int X, int Y, int Width, int Height, int BorderLeft, int BorderTop, int BorderRight, int BorderBottom);

/// <summary>
/// An atlas as stored in a bundle: u32 byte length of the sprite table, the table as UTF-8 text,
/// then the encoded texture (PNG or JPEG). Table lines: "sprite NAME X Y W H [LEFT TOP RIGHT BOTTOM]".
/// </summary>
public static class AtlasData
{
    public static byte[] Encode(IReadOnlyList<SpriteRect> sprites, byte[] image)
    {
        var table = Encoding.UTF8.GetBytes(FormatSprites(sprites));
        var bytes = new byte[4 + table.Length + image.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)table.Length);
        table.CopyTo(bytes, 4);
        image.CopyTo(bytes, 4 + table.Length);
        return bytes;
    }

    public static (IReadOnlyList<SpriteRect> Sprites, byte[] Image) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 4) throw new InvalidDataException("atlas data is truncated");
        var tableLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        if (tableLength > bytes.Length - 4) throw new InvalidDataException("atlas data is truncated");
        var table = Encoding.UTF8.GetString(bytes.Slice(4, (int)tableLength));
        return (ParseSprites(table), bytes[(4 + (int)tableLength)..].ToArray());
    }

    public static string FormatSprites(IEnumerable<SpriteRect> sprites) =>
        string.Concat(sprites.Select(s => FormattableString.Invariant(
            $"sprite {s.Name} {s.X} {s.Y} {s.Width} {s.Height} {s.BorderLeft} {s.BorderTop} {s.BorderRight} {s.BorderBottom}\n")));

    /// <summary>Reads the "sprite" lines of a table; other non-blank lines that do not start with "#" are faults.</summary>
    public static List<SpriteRect> ParseSprites(string table, Func<string, bool>? acceptOtherLine = null)
    {
        var sprites = new List<SpriteRect>();
        foreach (var raw in table.Replace("\r\n", "\n").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words[0] != "sprite")
            {
                if (acceptOtherLine?.Invoke(line) == true) continue;
                throw new InvalidDataException("bad atlas line: " + line);
            }
            if (words.Length is not (6 or 10)) throw new InvalidDataException("bad sprite line: " + line);
            var numbers = new int[8];
            for (var i = 2; i < words.Length; i++)
                if (!int.TryParse(words[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i - 2]) || numbers[i - 2] < 0)
                    throw new InvalidDataException("bad sprite line: " + line);
            sprites.Add(new SpriteRect(words[1], numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5], numbers[6], numbers[7]));
        }
        return sprites;
    }
}
