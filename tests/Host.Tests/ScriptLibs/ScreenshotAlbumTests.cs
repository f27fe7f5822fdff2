/*
 * Exercises the script call XUtils.GetScreenShotTex from both sides of having a window. Scene
 * builds the same UI tree for both tests, and each test defines a Lua function that stores the
 * call's result in the global copied, which C# then reads back. The picture is judged from the
 * file on disk, decoded again and sampled with PixelAt. The first test opens a real window and so
 * needs a display, while the second steps the world without one.
 */
using System.Numerics;
using Engine;
using Engine.Windowed;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>XUtils.GetScreenShotTex: one camera rendered into a PNG that is copied to the album.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotAlbumTests
{
    /// <summary>A UI root whose camera sees one orange square in the middle of a blue screen.</summary>
    private static SceneObject Scene(World world, List<Texture> textures)
    {
        var (root, camera) = UIRoot.Create(world, "ShotRoot");
        camera.Camera!.ClearColor = new Color(0.1f, 0.2f, 0.8f);
        var white = new Texture("white", 1, 1, [255, 255, 255, 255]);
        textures.Add(white);
        var square = new SceneObject("Square", root.SceneObject) { Layer = UILayers.UI }.AddComponent<UITexture>();
        square.Texture = white;
        square.Color = new Color(1f, 0.5f, 0f);
        square.Width = square.Height = 200;
        return camera.SceneObject;
    }

    private static (byte R, byte G, byte B, byte A) PixelAt(Texture picture, int x, int y)
    {
        // Pixels are stored row by row with four bytes each, so in a picture 1280 wide the pixel
        // (640, 360) starts at (360 * 1280 + 640) * 4 = 1845760.
        var i = (y * picture.Width + x) * 4;
        return (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2], picture.Pixels[i + 3]);
    }

    [Fact]
    public void TheCameraIsDrawnIntoAPngThatIsCopiedToTheAlbum()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var world = new LuaBridgeWorld();
        using var loop = new FrameLoop(world.Bridge.World, new RaylibBackend("album test", 1280, 720), new FixedClock());
        loop.Open();
        var textures = new List<Texture>();
        var cameraObject = Scene(world.Bridge.World, textures);
        loop.Step(2);
        var path = Path.Combine(world.Bridge.Folder, "shot.png");
        // A file already at the path makes the call prove that it overwrites; leftover text would
        // fail to decode below.
        File.WriteAllText(path, "an older file");

        world.Lua.DoString("function shoot(obj, path) copied = XUtils.GetScreenShotTex(obj, path) end", "shot");
        world.Lua.CallFunction("shoot", cameraObject, path);

        Assert.True(world.Eval<bool>("copied"));
        using var picture = Texture.FromFile(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The square is 200 wide around the centre, so it covers x 540 to 740 and y 260 to 460.
        // The channel 0.5 becomes 127.5 and rounds to 128.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), PixelAt(picture, 640, 360));
        // This point lies outside the square and shows the clear colour: 0.1, 0.2 and 0.8 times
        // 255 give 26, 51 and 204.
        Assert.Equal(((byte)26, (byte)51, (byte)204, (byte)255), PixelAt(picture, 100, 100));
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(Path.Combine(world.Bridge.Options.AlbumDirectory, "shot.png")));
        // The camera must not stay bound to the picture's render target, or later frames would
        // miss the screen.
        Assert.Null(cameraObject.GetComponent<Camera>()!.TargetTexture);
        foreach (var texture in textures) texture.Dispose();
    }

    [Fact]
    public void WithoutAWindowThePictureIsBlackAndWithoutACameraItIsALuaError()
    {
        using var world = new LuaBridgeWorld();
        var cameraObject = Scene(world.Bridge.World, []);
        world.Bridge.Step();
        var path = Path.Combine(world.Bridge.Folder, "black.png");
        world.Lua.DoString("function shoot(obj, path) copied = XUtils.GetScreenShotTex(obj, path) end", "shot");
        world.Lua.CallFunction("shoot", cameraObject, path);

        Assert.True(world.Eval<bool>("copied"));
        using var picture = Texture.FromFile(path);
        // Opaque black rather than the blue clear colour or the orange square shows that nothing
        // was drawn, yet a full-size picture was still written.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), PixelAt(picture, 640, 360));

        // The pcall turns the raised error into a string in the global failure, so C# can check
        // its text.
        world.Lua.DoString("function noCamera(obj) local ok, err = pcall(XUtils.GetScreenShotTex, obj, 'x.png'); failure = tostring(err) end", "shot");
        world.Lua.CallFunction("noCamera", world.Bridge.World.Find("ShotRoot/Square"));
        Assert.Contains("'Square' has no camera", world.Eval<string>("failure"));
    }
}
