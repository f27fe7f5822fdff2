/*
 * Checks font faces, the glyph atlas and image decoding against independent implementations.
 * Raylib's rasterizer supplies the expected advances, glyph boxes and coverage, and a PNG
 * assembled by Python supplies known pixels. The font tests load installed system fonts by
 * absolute path, so they fail on a machine without them.
 */
using System.Diagnostics;
using Engine;
using Engine.Diagnostics;
using Raylib_cs;
using Color = Engine.Color;

namespace Toolkit.Tests;

public class FontAndTextureTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Thai = "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf";
    /// <summary>
    /// A collection file holds several faces, so the index passed with this path chooses one of
    /// them.
    /// </summary>
    private const string Cjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [Theory]
    [InlineData(DejaVu, 0, 'A', true)]
    [InlineData(DejaVu, 0, 'ก', false)]
    [InlineData(Thai, 0, 'ก', true)]
    [InlineData(Cjk, 2, '中', true)]
    [InlineData(Cjk, 3, '體', true)]
    [InlineData(Cjk, 2, 'ก', false)]
    public void Faces_know_which_characters_they_have(string path, int index, char c, bool has)
    {
        Assert.Equal(has, FontFace.Load(path, index).HasGlyph(c));
    }

    [Theory]
    [InlineData(DejaVu, 0, "AVWgm.")]
    [InlineData(Cjk, 2, "中文字")]
    [InlineData(Thai, 0, "กขค")]
    public unsafe void Advances_agree_with_the_rasterizer(string path, int index, string text)
    {
        var face = FontFace.Load(path, index);
        var codes = text.Select(c => (int)c).ToArray();
        // The native call takes raw pointers, so both arrays stay pinned while it reads them.
        fixed (byte* data = face.Data)
        fixed (int* cps = codes)
        {
            var glyphs = Raylib.LoadFontData(data, face.Data.Length, 32, cps, codes.Length, FontType.Default);
            try
            {
                for (var i = 0; i < codes.Length; i++)
                {
                    // The advance in font units times the scale gives fractional pixels, while the
                    // library reports whole ones. The comparison allows one pixel either way: 21.9
                    // accepts 20 to 22.
                    var ours = face.Advance(codes[i]) * face.ScaleForPixelHeight(32);
                    Assert.InRange(glyphs[i].AdvanceX, (int)ours - 1, (int)ours + 1);
                }
            }
            finally
            {
                // The glyphs live in native memory that the garbage collector does not free, so
                // they are released even when an assertion throws.
                Raylib.UnloadFontData(glyphs, codes.Length);
            }
        }
    }

    [Theory]
    [InlineData(DejaVu, 0, "AVWgjÅé@|", 13)]
    [InlineData(DejaVu, 0, "AVWgjÅé@|", 40)]
    [InlineData(Thai, 0, "กขคฝั้ี่", 24)]
    [InlineData(Cjk, 2, "中文字體麻將", 20)]
    public unsafe void Glyphs_are_placed_and_shaded_as_the_window_library_rasterizes_them(string path, int index, string text, int size)
    {
        var face = FontFace.Load(path, index);
        var atlas = new GlyphAtlas(new Log());
        var codes = text.Select(c => (int)c).ToArray();
        // The glyphs have to be requested for this face and size before TryGet can find them.
        atlas.Require(face, size, codes);
        fixed (byte* data = face.Data)
        fixed (int* cps = codes)
        {
            var theirs = Raylib.LoadFontData(data, face.Data.Length, size, cps, codes.Length, FontType.Default);
            try
            {
                for (var i = 0; i < codes.Length; i++)
                {
                    Assert.True(atlas.TryGet(face, size, codes[i], out var glyph));
                    var image = theirs[i].Image;
                    Assert.Equal((theirs[i].OffsetX, theirs[i].OffsetY, image.Width, image.Height), (glyph.OffsetX, glyph.OffsetY, glyph.Width, glyph.Height));
                    // Texture coordinates are fractions of the page, and rounding removes the
                    // float error: 0.0625 on a page 512 wide is column 32.
                    int left = (int)MathF.Round(glyph.U0 * glyph.Page.Width), top = (int)MathF.Round(glyph.V0 * glyph.Page.Height);
                    for (var y = 0; y < image.Height; y++)
                    {
                        // The library's image has one coverage byte per pixel; the page has four
                        // bytes per pixel, with coverage in the fourth, alpha.
                        for (var x = 0; x < image.Width; x++)
                            Assert.Equal(((byte*)image.Data)[y * image.Width + x], glyph.Page.Pixels[((top + y) * glyph.Page.Width + left + x) * 4 + 3]);
                    }
                }
            }
            finally
            {
                Raylib.UnloadFontData(theirs, codes.Length);
            }
        }
    }

    [Fact]
    public void Missing_and_broken_font_files_fail_with_clear_errors()
    {
        Assert.Throws<FileNotFoundException>(() => FontFace.Load("/nonexistent/font.ttf"));
        // The error must carry the name given by the caller, since bytes alone do not tell which
        // font was bad.
        var e = Assert.Throws<InvalidDataException>(() => FontFace.FromBytes("junk", new byte[64]));
        Assert.Contains("junk", e.Message);
        Assert.Throws<InvalidDataException>(() => FontFace.Load(Cjk, 42));
    }

    [Fact]
    public void A_png_written_by_python_reads_back_with_the_same_pixels()
    {
        var path = Path.Combine(Path.GetTempPath(), $"peer-{Guid.NewGuid():N}.png");
        // The raw string passes the backslash escapes to Python untouched. The script writes the
        // PNG chunks itself, as 8-bit RGBA with a zero filter byte before each row.
        var script = """
            import struct, sys, zlib
            w, h = 3, 2
            rows = [bytes([255,0,0,255, 0,255,0,128, 0,0,255,0]), bytes([10,20,30,40, 50,60,70,80, 90,100,110,120])]
            raw = b"".join(b"\x00" + r for r in rows)
            def chunk(t, d): return struct.pack(">I", len(d)) + t + d + struct.pack(">I", zlib.crc32(t + d) & 0xFFFFFFFF)
            open(sys.argv[1], "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw)) + chunk(b"IEND", b""))
            """;
        // After -c and the script, the path arrives as sys.argv[1].
        var python = Process.Start(new ProcessStartInfo("python3", ["-c", script, path]))!;
        python.WaitForExit();
        try
        {
            var texture = Texture.FromFile(path);
            Assert.Equal((3, 2), (texture.Width, texture.Height));
            // Pixel (1, 0) is the second group of four in the first row, so row 0 is the top. Its
            // alpha of 128 also shows that green is not scaled by alpha.
            Assert.Equal(Color.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 0));
            Assert.Equal(Color.FromBytes(90, 100, 110, 120), texture.GetPixel(2, 1));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Throws<InvalidDataException>(() => Texture.FromEncoded("junk", [1, 2, 3, 4]));
    }
}
