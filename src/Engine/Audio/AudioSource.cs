using System.Numerics;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// Plays clips on a scene object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. Without an audio device the voices run silently for the clip's length.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const string OneShotObjectName = "One shot audio";

    private readonly List<Voice> oneShots = [];
    private Voice? main;
    private float volume = 1;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 … 1; applies to the voices already playing as well.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            main?.SetVolume(volume);
            foreach (var voice in oneShots) voice.SetVolume(volume * voice.Scale);
        }
    }

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => main != null && !main.HasEnded(Now, Loop);

    /// <summary>How many one-shots are playing.</summary>
    public int OneShotCount => oneShots.Count(v => !v.HasEnded(Now, loop: false));

    private double Now => World.Time.RealtimeSinceStartup;

    /// <summary>Plays <see cref="Clip"/> from the start, restarting it when it already plays. Nothing without a clip.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || Voice.Start(World.Audio, Clip, volume, 1, Now) is not { } voice) return;
        main = voice;
    }

    /// <summary>Plays a clip once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || Voice.Start(World.Audio, clip, volume * volumeScale, volumeScale, Now) is not { } voice) return;
        oneShots.Add(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var voice in oneShots) voice.End();
        oneShots.Clear();
    }

    /// <summary>Plays a clip once on a new object of the world at a world position; the object destroys itself when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(World world, AudioClip clip, Vector3 position)
    {
        var obj = new SceneObject(OneShotObjectName, world);
        obj.Placement.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        obj.Destroy((float)world.Audio.Length(clip));
        return source;
    }

    protected internal override void Update()
    {
        if (main != null)
        {
            if (Loop && main.DeviceVoiceEnded) main.Restart();
            else if (main.HasEnded(Now, Loop)) StopMain();
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].HasEnded(Now, loop: false)) continue;
            oneShots[i].End();
            oneShots.RemoveAt(i);
        }
    }

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        main?.End();
        main = null;
    }

    /// <summary>One playing of a clip: a voice on the world's sound output, or just its silent end time.</summary>
    private sealed class Voice
    {
        private readonly AudioDevice device;
        private readonly AudioClip clip;
        private readonly DecodedClip decoded;
        private readonly ISoundOutput? output;
        private readonly VoiceHandle handle;
        private readonly double endsAt;
        private bool ended;

        private Voice(AudioDevice device, AudioClip clip, DecodedClip decoded, ISoundOutput? output, VoiceHandle handle, double endsAt, float scale)
        {
            this.device = device;
            this.clip = clip;
            this.decoded = decoded;
            this.output = output;
            this.handle = handle;
            this.endsAt = endsAt;
            Scale = scale;
        }

        public float Scale { get; }

        public static Voice? Start(AudioDevice device, AudioClip clip, float volume, float scale, double now)
        {
            if (device.Decode(clip) is not { } decoded) return null;
            var output = device.Output;
            var handle = output != null ? decoded.AddVoice(output) : default;
            var voice = new Voice(device, clip, decoded, output, handle, now + decoded.Length, scale);
            decoded.Voices++;
            voice.SetVolume(volume);
            output?.Play(handle);
            return voice;
        }

        public bool DeviceVoiceEnded => output != null && !ended && !output.IsPlaying(handle);

        public bool HasEnded(double now, bool loop) =>
            ended || (!loop && (output != null ? !output.IsPlaying(handle) : now >= endsAt));

        public void SetVolume(float value)
        {
            if (!ended) output?.SetVolume(handle, value);
        }

        public void Restart() => output?.Play(handle);

        public void End()
        {
            if (ended) return;
            ended = true;
            output?.RemoveVoice(handle);
            device.VoiceEnded(clip, decoded);
        }
    }
}
