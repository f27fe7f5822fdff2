namespace Engine;

/// <summary>The world's clock values for the current frame.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the previous frame, scaled and capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds: the sum of the scaled frame times.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world's clock started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;

    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        RealtimeSinceStartup += unscaledDelta;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
    }
}
