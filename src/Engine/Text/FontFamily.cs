using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Font styles of a label, in the order scripts number them.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>A face in a style's fallback chain; a slanted face stands in for a missing italic.</summary>
public readonly record struct FaceChoice(FontFace Face, bool Slanted);

/// <summary>
/// A font for every style: per style an ordered chain of faces, where each character is drawn with the first
/// face that has it (Latin first, then Thai, then Chinese in the default family).
/// </summary>
public sealed class FontFamily
{
    private readonly FaceChoice[][] styles;

    public FontFamily(string name, FaceChoice[] normal, FaceChoice[]? bold = null, FaceChoice[]? italic = null, FaceChoice[]? boldItalic = null)
    {
        Name = name;
        bold ??= normal;
        styles = [normal, bold, italic ?? Slant(normal), boldItalic ?? Slant(bold)];
    }

    public string Name { get; }

    /// <summary>The chain of a style; empty when no face could be loaded.</summary>
    public IReadOnlyList<FaceChoice> Faces(FontStyle style) => styles[Math.Clamp((int)style, 0, 3)];

    /// <summary>A family of one face file for every style (slanted for the italic ones).</summary>
    public static FontFamily FromFile(string path, int collectionIndex = 0)
    {
        var face = FontFace.Load(path, collectionIndex);
        return new FontFamily(face.Name, [new FaceChoice(face, false)]);
    }

    private static FaceChoice[] Slant(FaceChoice[] chain) => Array.ConvertAll(chain, c => c with { Slanted = true });

    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/";
    private const string Noto = "/usr/share/fonts/truetype/noto/";
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/";
    private const int SimplifiedChineseFace = 2;

    /// <summary>
    /// Faces of system font files, read once per process: a font file is a fixed fact of the machine and a face is
    /// read-only (safe to share between worlds and threads), while every world rasterizes into its own atlas.
    /// </summary>
    private static readonly ConcurrentDictionary<(string Path, int Index), FontFace> SystemFaces = new();

    /// <summary>DejaVu Sans with Noto Sans Thai and Noto Sans CJK (Simplified Chinese face) from the Debian font packages.</summary>
    public static FontFamily LoadDefault(Log log)
    {
        var normal = Chain(log, (DejaVu + "DejaVuSans.ttf", 0, false), (Noto + "NotoSansThai-Regular.ttf", 0, false), (NotoCjk + "NotoSansCJK-Regular.ttc", SimplifiedChineseFace, false));
        var bold = Chain(log, (DejaVu + "DejaVuSans-Bold.ttf", 0, false), (Noto + "NotoSansThai-Bold.ttf", 0, false), (NotoCjk + "NotoSansCJK-Bold.ttc", SimplifiedChineseFace, false));
        var italic = Chain(log, (DejaVu + "DejaVuSans-Oblique.ttf", 0, false), (Noto + "NotoSansThai-Regular.ttf", 0, true), (NotoCjk + "NotoSansCJK-Regular.ttc", SimplifiedChineseFace, true));
        var boldItalic = Chain(log, (DejaVu + "DejaVuSans-BoldOblique.ttf", 0, false), (Noto + "NotoSansThai-Bold.ttf", 0, true), (NotoCjk + "NotoSansCJK-Bold.ttc", SimplifiedChineseFace, true));
        if (normal.Length == 0) log.Error("No default font could be loaded: labels draw no text. Install fonts-dejavu-core, fonts-noto-core and fonts-noto-cjk.");
        return new FontFamily("Default", normal, bold.Length > 0 ? bold : normal, italic.Length > 0 ? italic : null, boldItalic.Length > 0 ? boldItalic : null);
    }

    private static FaceChoice[] Chain(Log log, params (string Path, int Index, bool Slanted)[] files)
    {
        var chain = new List<FaceChoice>();
        foreach (var (path, index, slanted) in files)
        {
            if (!SystemFaces.TryGetValue((path, index), out var face))
            {
                try
                {
                    face = SystemFaces.GetOrAdd((path, index), FontFace.Load(path, index));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    log.Warning($"Font '{path}' skipped: {e.Message}");
                }
            }
            if (face != null) chain.Add(new FaceChoice(face, slanted));
        }
        return [.. chain];
    }
}
