using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The decoded samples of one clip in one world, made on first use and shared by every source that plays it;
/// with an open device also the device sound that voices alias. Main thread only.
/// </summary>
internal sealed class DecodedClip
{
    private readonly AudioDevice device;
    private Sound? sound;

    public DecodedClip(AudioDevice device, Wave wave)
    {
        this.device = device;
        Wave = wave;
        // raylib calls the frame count SampleCount (frames of all channels)
        Length = (double)wave.SampleCount / wave.SampleRate;
    }

    public double Length { get; }
    public Wave Wave { get; }
    public int Voices { get; set; }

    /// <summary>A new independent device voice of this clip, or null without a device.</summary>
    public Sound? NewDeviceVoice()
    {
        if (!device.IsReady) return null;
        sound ??= Raylib.LoadSoundFromWave(Wave);
        return Raylib.LoadSoundAlias(sound.Value);
    }

    /// <summary>The device closed: its sounds are gone with it.</summary>
    public void ForgetDeviceSound() => sound = null;

    public void Release()
    {
        if (sound is { } s) Raylib.UnloadSound(s);
        Raylib.UnloadWave(Wave);
    }
}
