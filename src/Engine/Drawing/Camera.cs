using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera: draws the renderers whose layer is in its culling mask, after the cameras of lower depth,
/// into the screen or a render texture. It looks down the z axis at its object's position; world y points up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Tag of the engine's main camera (see <see cref="World.MainCamera"/>).</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Bit i selects layer i; -1 draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Drawing order among cameras, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 1f;

    /// <summary>Nearest and farthest z (relative to the camera, world units) that it draws; objects pushed far back are hidden.</summary>
    public float NearClip { get; set; } = -10f;
    public float FarClip { get; set; } = 10f;

    /// <summary>Whether a world z lies within the drawn depth range.</summary>
    public bool SeesDepth(float worldZ)
    {
        var z = worldZ - Placement.Position.Z;
        return z >= NearClip && z <= FarClip;
    }

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Clears its target to this colour before drawing; null keeps what is there.</summary>
    public Color? ClearColor { get; set; }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Pixels per world unit for a target of the given height.</summary>
    public float PixelsPerUnit(int targetHeight) => targetHeight / (2f * MathF.Max(OrthographicSize, 1e-6f));

    /// <summary>World (x, y) to target pixels (origin top left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix(int targetWidth, int targetHeight)
    {
        var ppu = PixelsPerUnit(targetHeight);
        var at = Placement.Position;
        return new Matrix3x2(ppu, 0, 0, -ppu, targetWidth / 2f - at.X * ppu, targetHeight / 2f + at.Y * ppu);
    }

    public Vector2 WorldToScreenPoint(Vector3 world, int targetWidth, int targetHeight) =>
        Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(targetWidth, targetHeight));

    public Vector3 ScreenToWorldPoint(Vector2 screen, int targetWidth, int targetHeight)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(targetWidth, targetHeight), out var inverse);
        var p = Vector2.Transform(screen, inverse);
        return new Vector3(p.X, p.Y, Placement.Position.Z);
    }
}

/// <summary>What a renderer is told when a camera draws it.</summary>
public readonly struct CameraView(Camera camera, Matrix3x2 worldToScreen, int width, int height)
{
    public Camera Camera { get; } = camera;
    public Matrix3x2 WorldToScreen { get; } = worldToScreen;
    public int Width { get; } = width;
    public int Height { get; } = height;
}

/// <summary>A behaviour that cameras draw: each frame, for every camera that sees its layer, in sorting order.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Renderers with lower values draw first; equal values draw in the order they were added.</summary>
    public virtual int SortingOrder => 0;

    /// <summary>Set while a UI widget draws this renderer in its panel's order: cameras then leave it out.</summary>
    public bool DrawnByWidget { get; set; }

    public abstract void Render(in CameraView view, IDrawSurface surface);
}
