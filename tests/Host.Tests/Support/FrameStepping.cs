using Engine;

namespace Host.Tests.Support;

/// <summary>Steps a headless loop while work finishes on other threads, within a wall-clock bound.</summary>
public static class FrameStepping
{
    /// <summary>Steps frames until the condition holds; false when the bound passed first.</summary>
    public static bool StepUntil(this FrameLoop loop, Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            loop.Step();
        }
        return true;
    }
}
