namespace Engine;

/// <summary>A colour as four bytes, the form vertices carry to the GPU.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static implicit operator Color32(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
