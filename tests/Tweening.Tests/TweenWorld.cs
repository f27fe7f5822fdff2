using Engine;

namespace Tweening.Tests;

/// <summary>A headless world at 60 frames per second with its own seeded tweens.</summary>
internal sealed class TweenWorld : IDisposable
{
    public const float Step = 1f / 60f;

    public TweenWorld(int seed = 7)
    {
        World = new World();
        World.Log.StandardErrorSink = false;
        World.Log.AddListener(e => Logged.Add(e.Message));
        Tweens = Tweens.Attach(World, new Random(seed));
        Loop = FrameLoop.Headless(World, Step);
    }

    public World World { get; }
    public List<string> Logged { get; } = [];
    public Tweens Tweens { get; }
    public FrameLoop Loop { get; }

    public SceneObject Object(string name = "target") => new(name, World);

    /// <summary>Runs frames until the given game time has passed (counted from now).</summary>
    public void Run(double seconds) => Loop.Step((int)Math.Round(seconds / Step));

    public void Frames(int n) => Loop.Step(n);

    public void Dispose() => Loop.Dispose();
}
