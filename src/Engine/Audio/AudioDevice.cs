using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The sound output. Until <see cref="Open"/> succeeds (never in headless runs, or when the machine has no
/// sound card) every source plays silently: playing, stopping and timing behave the same, nothing is heard.
/// </summary>
public static class AudioDevice
{
    private static bool tried;

    /// <summary>True once a real output device is open.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Opens the default output device once; false (with one warning) when there is none.</summary>
    public static bool Open()
    {
        if (tried) return IsReady;
        tried = true;
        try
        {
            if (HasSoundOutput()) Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsReady = false;
        }
        if (!IsReady) Log.Warning("No audio device: sounds play silently.");
        return IsReady;
    }

    /// <summary>
    /// On Linux, whether a sound server socket or ALSA device nodes exist: without any, opening the device can
    /// only fail, after ALSA has printed a screenful of errors.
    /// </summary>
    private static bool HasSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Closes the device; sources already decoded for it must be gone (the world shut down) first.</summary>
    public static void Close()
    {
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
        tried = false;
        DecodedClip.ForgetDeviceSounds();
    }
}
