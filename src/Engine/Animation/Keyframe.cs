namespace Engine;

/// <summary>One key of a curve: the value at a time and the slopes on its two sides.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);
