/*
 * Checks how scripts save, load and look up pictures, using real files under the fixture's
 * temporary host folder. Most tests give the shared widget a generated Pattern, run one XObject
 * call and then inspect the file, the widget or the captured log. Failures come in three kinds
 * that must stay apart: silently ignored, logged, and raised as a Lua error. The last test writes
 * its own bundles and must do so before it initializes the ResManager, which is why the fixture
 * starts the registry.
 */
using System.Text;
using Engine;
using Engine.Assets;
using Framework;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>XObject texture loading and saving, and atlases and textures taken from bundles by name.</summary>
public sealed class TextureTests : IDisposable
{
    /// <summary>
    /// The text is compared letter for letter, so its spelling and the no-break space after the
    /// ordinary one must stay. The folder path is appended by the test.
    /// </summary>
    private const string MissingFolder = "cls:PageViewShowControl cls:SaveCacheImage info:CacheFoder \u00A0isn't exist, path:!";

    private readonly ScriptLibFixture fx = new(new HostWorld(startRegistry: true));
    private readonly UITexture widget;

    public TextureTests() => widget = fx.Object("picture").AddComponent<UITexture>();

    public void Dispose() => fx.Dispose();

    private static Texture Pattern(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The channels follow different rules, so swapped channels or lost alpha would show up:
        // pixel 1 is (7, 254, 100, 128). Larger values wrap in the byte cast, so pixel 37 has red
        // 259 - 256 = 3.
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 4] = (byte)(i * 7);
            pixels[i * 4 + 1] = (byte)(255 - i);
            pixels[i * 4 + 2] = (byte)(i % 3 * 100);
            pixels[i * 4 + 3] = (byte)(i % 2 == 0 ? 255 : 128);
        }
        return new Texture("pattern", width, height, pixels);
    }

    private string PathIn(params string[] parts) => Path.Combine([fx.Host.Folder, .. parts]);

    [Fact]
    public void SavedPicturesArePngFilesThatReadBack()
    {
        var original = Pattern(5, 3);
        widget.Texture = original;
        var folder = PathIn("cache");
        Directory.CreateDirectory(folder);
        fx.Run($"XObject.SaveTexture(Test.Obj('picture'), '{folder}', 'avatar.png')");

        var file = Path.Combine(folder, "avatar.png");
        // Latin1 maps each byte to the character of the same number, so the first signature byte,
        // 0x89, survives the conversion to text.
        Assert.Equal("\x89PNG", Encoding.Latin1.GetString(File.ReadAllBytes(file), 0, 4));
        Assert.Equal(original.Pixels, Texture.FromFile(file).Pixels);

        Assert.True(fx.Eval<bool>($"XObject.LoadTexture(Test.Obj('picture'), '{file}')"));
        // A different object with equal pixels shows that the picture really came from the file
        // and is not the one already shown.
        Assert.NotSame(original, widget.Texture);
        Assert.Equal(original.Pixels, widget.Texture!.Pixels);
    }

    [Fact]
    public void AWidgetFreesThePicturesItLoadedButNotTexturesItWasGiven()
    {
        var file = PathIn("picture.png");
        File.WriteAllBytes(file, ImageEncoding.EncodePng(Pattern(4, 4)));
        var load = $"XObject.LoadTexture(Test.Obj('picture'), '{file}')";

        fx.Run(load);
        var first = widget.Texture!;
        fx.Run(load);
        var second = widget.Texture!;
        var given = Pattern(2, 2);
        // Replacing a loaded picture through the setter frees it just as a second load does, which
        // is why second counts as disposed below.
        widget.Texture = given;
        fx.Run(load);
        var third = widget.Texture!;
        widget.SceneObject.Destroy();
        fx.Step();

        // The first was replaced by a load, the second by the setter, and the third went with its
        // destroyed widget. The given texture belongs to the caller and outlives its replacement.
        Assert.Equal([true, true, false, true], new[] { first, second, given, third }.Select(t => t.IsDisposed));
    }

    [Fact]
    public void SavingIntoAMissingFolderLogsAndWritesNothing()
    {
        widget.Texture = Pattern(2, 2);
        var folder = PathIn("no", "such");
        Assert.Null(fx.ErrorOf($"XObject.SaveTexture(Test.Obj('picture'), '{folder}', 'a.png')"));
        Assert.Contains(MissingFolder + folder, fx.Logs.Entries.Select(e => e.Message));
        // The form with a separate folder and name does not create the folder, unlike the
        // single-path form used for render textures.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void AFailedWriteIsLoggedNotRaised()
    {
        widget.Texture = Pattern(2, 2);
        var folder = PathIn("cache");
        Directory.CreateDirectory(Path.Combine(folder, "taken.png")); // a folder where the file should go
        Assert.Null(fx.ErrorOf($"XObject.SaveTexture(Test.Obj('picture'), '{folder}', 'taken.png')"));
        // The rest of the message is the exception's own text, which can differ between platforms,
        // so only the prefix is compared.
        Assert.Contains(fx.Logs.Entries, e => e.Message.StartsWith("cls:PageViewShowControl cls:SaveCacheImage ExceptionInfo:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("'', 'a.png'")]
    [InlineData("'FOLDER', ''")]
    [InlineData("nil, 'a.png'")]
    public void SavingWithoutAFolderOrNameDoesNothing(string args)
    {
        // FOLDER is a placeholder because attribute arguments must be constants, while the real
        // folder is known only at run time.
        widget.Texture = Pattern(2, 2);
        fx.Run($"XObject.SaveTexture(Test.Obj('picture'), {args.Replace("FOLDER", fx.Host.Folder)})");
        Assert.Empty(Directory.GetFiles(fx.Host.Folder, "*.png", SearchOption.AllDirectories));
        // With no message logged either, these cases must be turned away before the check for a
        // missing folder.
        Assert.DoesNotContain(fx.Logs.Entries, e => e.Message.StartsWith("cls:", StringComparison.Ordinal));
    }

    [Fact]
    public void ARenderTextureIsSavedAsJpegIntoANewFolder()
    {
        widget.Texture = new RenderTexture("screen", 40, 24);
        var file = PathIn("shots", "deep", "share.jpg");
        fx.Run($"XObject.SaveTexture(Test.Obj('picture'), '{file}')");
        var bytes = File.ReadAllBytes(file);
        // A JPEG file starts with the bytes FF D8. The format is lossy, so the test later compares
        // the size and not the pixels.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        // quality 75 scales the standard luminance table by half: its first entry 16 becomes 8
        var table = bytes.AsSpan().IndexOf([(byte)0xFF, (byte)0xDB]);
        // The table marker takes two bytes, its length two and its precision and number one, so
        // the first entry is at offset 5. Quality 75 gives a scale of 200 - 2 * 75 = 50 percent.
        Assert.Equal(8, bytes[table + 5]);
        var decoded = Texture.FromFile(file);
        Assert.Equal((40, 24), (decoded.Width, decoded.Height));

        // a plain texture is not a render texture: nothing is written
        widget.Texture = Pattern(2, 2);
        var other = PathIn("shots", "plain.jpg");
        fx.Run($"XObject.SaveTexture(Test.Obj('picture'), '{other}')");
        Assert.False(File.Exists(other));
    }

    [Fact]
    public void LoadTextureOfAMissingOrBrokenFile()
    {
        // A missing file is an ordinary false result that leaves the widget empty, while a file
        // that exists but cannot be decoded raises an error.
        Assert.False(fx.Eval<bool>($"XObject.LoadTexture(Test.Obj('picture'), '{PathIn("missing.png")}')"));
        Assert.Null(widget.Texture);
        var broken = PathIn("broken.png");
        File.WriteAllText(broken, "not a picture");
        Assert.Contains("is not a readable PNG or JPEG image", fx.ErrorOf($"XObject.LoadTexture(Test.Obj('picture'), '{broken}')"));
    }

    [Fact]
    public void AtlasesAndTexturesComeFromBundlesByName()
    {
        var res = fx.Host.Context.Paths.DataPath() + "res/";
        Directory.CreateDirectory(res);
        var png = ImageEncoding.EncodePng(Pattern(64, 64));
        // The manifest bundle names both other bundles, each with an empty dependency list.
        File.WriteAllBytes(res + "res", BundleFile.ToBytes([new BundleEntry(AssetBundleManifest.AssetName, AssetKind.Manifest,
            Encoding.UTF8.GetBytes(AssetBundleManifest.FromDirect(new Dictionary<string, string[]> { ["cards.ass"] = [], ["felt.ass"] = [] }).ToText()))]));
        // The bundle holds the atlas data as cards and a template as Cards, whose Source points
        // back at that data. Scripts ask for the template's name, so the two names differ only in
        // case.
        File.WriteAllBytes(res + "cards.ass", BundleFile.ToBytes([
            new BundleEntry("cards", AssetKind.Atlas, AtlasData.Encode([new SpriteRect("ace", 0, 0, 20, 30, 0, 0, 0, 0)], png)),
            new BundleEntry("Cards", AssetKind.ObjectTemplate, Encoding.UTF8.GetBytes("object Cards\n  component UIAtlas\n    Source = @cards/cards\n"))]));
        File.WriteAllBytes(res + "felt.ass", BundleFile.ToBytes([new BundleEntry("felt", AssetKind.Texture, png)]));
        fx.Host.Registry.GetManager<ResManager>()!.Initialize();

        var sprite = fx.Object("card").AddComponent<UISprite>();
        fx.Run("c = Test.Obj('card') XObject.SetSprite(c, 'Cards', 'ace')");
        // The ace is 20 wide in the atlas, yet the sprite keeps its width of 100.
        Assert.Equal(("Cards", "ace", 100), (sprite.Atlas?.Name, sprite.SpriteName, sprite.Width)); // no pixel-perfect step
        Assert.True(sprite.Atlas!.HasSprite("ace"));

        var other = fx.Object("other").AddComponent<UISprite>();
        other.SpriteName = "keep";
        fx.Run("XObject.SetSpriteAtlas(Test.Obj('other'), 'Cards')");
        // Both sprites share one atlas instance, and setting only the atlas leaves the sprite name
        // alone.
        Assert.Same(sprite.Atlas, other.Atlas);
        Assert.Equal("keep", other.SpriteName);

        fx.Run("XObject.SetTexture(Test.Obj('picture'), 'felt')");
        Assert.Equal((64, 64), (widget.Texture!.Width, widget.Texture.Height));
        var felt = widget.Texture;
        fx.Run("XObject.SetTexture(Test.Obj('picture'), 'nothing') XObject.SetTexture(Test.Obj('picture'), 'felt')");
        Assert.Same(felt, widget.Texture);
        // Asking for felt a second time returns the same texture and leaves the bundle's count at
        // 1, even with a failed lookup in between.
        Assert.Equal(1, fx.Host.Registry.GetManager<ResManager>()!.BundleCounts["felt.ass"]);
    }
}
