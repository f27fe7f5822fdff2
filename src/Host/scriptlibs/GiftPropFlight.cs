namespace Extension;

/// <summary>
/// How a thrown gift prop flies and lands, chosen by the beginning of its name (a name not listed flies as
/// "anything else": 0.8 s, 8 frames per second, with its sound).
/// </summary>
/// <param name="Spins">Two turns about z in 1 s during the flight.</param>
/// <param name="FlightTime">Seconds from the start position to the end position.</param>
/// <param name="FramesPerSecond">The rate of the impact frames.</param>
/// <param name="FrameCap">At most this many impact frames (0: all).</param>
/// <param name="PlaysSound">Whether "snd_prop_{name}" plays on impact.</param>
/// <param name="EndShiftX">Added to the end position's x.</param>
/// <param name="Swims">Flies as the sprite "shark_move", mirrored when thrown to the left.</param>
/// <param name="Blooms">Plays the first particle system of the target on impact.</param>
public sealed record GiftPropFlight(
    bool Spins, float FlightTime, int FramesPerSecond, int FrameCap, bool PlaysSound, float EndShiftX, bool Swims, bool Blooms)
{
    public const string SoundFormat = "snd_prop_{0}";

    private static readonly System.Text.CompositeFormat Sound = System.Text.CompositeFormat.Parse(SoundFormat);

    public static GiftPropFlight For(string prop)
    {
        bool Is(string start) => prop.StartsWith(start, StringComparison.Ordinal);
        var spins = Is("tomato") || Is("egg") || Is("bomb");
        var flightTime = Is("kiss") || Is("pail") || Is("flower") || Is("like") ? 0.7f : 0.8f;
        var framesPerSecond = Is("hammer") ? 5 : Is("shark") ? 17 : 8;
        return new GiftPropFlight(
            spins, flightTime, framesPerSecond,
            FrameCap: Is("shark") ? 29 : 0,
            PlaysSound: !Is("shark") && !Is("like"),
            EndShiftX: Is("pail") ? 0.1f : 0,
            Swims: Is("shark"),
            Blooms: Is("flower"));
    }

    /// <summary>The impact sound's name: "snd_prop_" and the prop name.</summary>
    public static string SoundOf(string prop) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Sound, prop);
}
