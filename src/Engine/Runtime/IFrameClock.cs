using System.Diagnostics;

namespace Engine;

/// <summary>Says how much time passed since the previous frame.</summary>
public interface IFrameClock
{
    float NextDelta();
}

/// <summary>A clock that advances the same step every frame: deterministic runs for tests and tools.</summary>
public sealed class FixedClock(float step = 1f / 60f) : IFrameClock
{
    public float Step { get; } = step;
    public float NextDelta() => Step;
}

/// <summary>Wall-clock time between frames.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public float NextDelta()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return (float)delta;
    }
}
