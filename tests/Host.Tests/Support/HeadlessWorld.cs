using Engine;

namespace Host.Tests.Support;

/// <summary>A fresh engine world on a headless loop, stepped until a condition holds or a bound passes.</summary>
public sealed class HeadlessWorld
{
    public HeadlessWorld()
    {
        World = new World();
        Loop = FrameLoop.Headless(World);
    }

    public World World { get; }
    public FrameLoop Loop { get; }

    /// <summary>Steps frames until the condition holds; false when the bound passed first.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Loop.Step();
        }
        return true;
    }

    /// <summary>Steps frames for a stretch of wall time (to see that nothing arrives).</summary>
    public void StepFor(double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline) Loop.Step();
    }
}
