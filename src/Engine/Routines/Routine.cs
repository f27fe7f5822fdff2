using System.Collections;

namespace Engine;

/// <summary>Something a routine can wait for: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IOperation
{
    bool IsDone { get; }
}

/// <summary>Resumes the routine after the frame has been drawn, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine on the first frame whose game time reaches start + seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine on the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A function spread across frames: an enumerator whose yields say what to wait for
/// (null: the next frame; <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>,
/// an <see cref="IOperation"/>, another routine or a nested enumerator).
/// </summary>
public sealed class Routine : IOperation
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Behaviour? Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting { get; set; }
    internal double ResumeAt { get; set; }
}
