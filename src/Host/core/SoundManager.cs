using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Framework;

/// <summary>
/// One looping background music on the host object and overlapping effects on the "_SoundObject" source,
/// behind the player's music and effect switches kept in stored preferences. Effect clips stay cached.
/// </summary>
public sealed class SoundManager : Manager
{
    public const string MusicPreferenceKey = "snd_music_enable";
    public const string EffectPreferenceKey = "snd_effect_enable";
    public const string EffectObjectName = "_SoundObject";

    private Dictionary<string, AudioClip?>? effectClips;
    private AudioSource? musicSource;
    private AudioSource? effectSource;
    private int musicSwitch = -1;
    private int effectSwitch = -1;
    private float volume = 1;

    public bool musicEnable
    {
        get => ReadSwitch(ref musicSwitch, MusicPreferenceKey);
        set => WriteSwitch(ref musicSwitch, MusicPreferenceKey, value);
    }

    public bool effectEnable
    {
        get => ReadSwitch(ref effectSwitch, EffectPreferenceKey);
        set => WriteSwitch(ref effectSwitch, EffectPreferenceKey, value);
    }

    /// <summary>
    /// The loudness of music and effects, 0 … 1 (values outside are clamped, NaN is ignored); the game keeps the
    /// player's choice itself and sets it here at start and on every change.
    /// </summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0, 1);
            if (musicSource != null) musicSource.Volume = volume;
            if (effectSource != null) effectSource.Volume = volume;
        }
    }

    protected override void Start()
    {
        effectClips = [];
        SceneObject.AddComponent<AudioListener>();
        musicSource = SceneObject.AddComponent<AudioSource>();
        musicSource.Loop = true;
        musicSource.Volume = volume;
        effectSource = new SceneObject(EffectObjectName, World).AddComponent<AudioSource>();
        effectSource.Volume = volume;
    }

    /// <summary>Plays the named clip as looping music from the start; another clip held before is unloaded.</summary>
    public void PlayMusic(string name)
    {
        if (!musicEnable) return;
        var source = Music;
        if (source.Clip is { } held && held.Name != name) World.Audio.UnloadAudioData(held);
        if (source.Clip == null || source.Clip.Name != name) source.Clip = GetResManager()?.LoadAudioClip(name);
        source.Play();
    }

    public void StopMusic()
    {
        if (Music.IsPlaying) Music.Stop();
    }

    /// <summary>Plays the named effect once on the effect source, over the effects already playing.</summary>
    public void PlayEffect(string name)
    {
        if (!effectEnable) return;
        var clip = CachedClip(name);
        if (Effects is { IsLive: true } source) source.PlayOneShot(clip);
    }

    /// <summary>Plays the named effect on a temporary source at the world origin that removes itself when done.</summary>
    public void PlayOneShot(string name)
    {
        if (!effectEnable) return;
        if (CachedClip(name) is { } clip) AudioSource.PlayClipAtPoint(World, clip, Vector3.Zero).Volume = volume;
    }

    /// <summary>Stops everything playing on the effect source.</summary>
    public void StopEffect()
    {
        if (Effects is { IsLive: true } source) source.Stop();
    }

    /// <summary>The same, but only when the name is a cached effect.</summary>
    public void StopEffect(string name)
    {
        if (Cache.ContainsKey(name)) StopEffect();
    }

    /// <summary>The cached clip, loaded when absent and again when its data is not loaded (or it could not be loaded before).</summary>
    private AudioClip? CachedClip(string name)
    {
        if (Cache.TryGetValue(name, out var clip) && clip != null && World.Audio.LoadState(clip) == AudioDataLoadState.Loaded) return clip;
        clip = GetResManager()?.LoadAudioClip(name);
        Cache[name] = clip;
        return clip;
    }

    /// <summary>The effect clips loaded so far by name (empty entries for names that could not be loaded).</summary>
    internal IReadOnlyDictionary<string, AudioClip?> EffectClips => Cache;

    private Dictionary<string, AudioClip?> Cache => effectClips ?? throw NotStarted();
    private AudioSource Music => musicSource ?? throw NotStarted();
    private AudioSource Effects => effectSource ?? throw NotStarted();

    private static InvalidOperationException NotStarted() => new("SoundManager plays only after its first frame.");

    private bool ReadSwitch(ref int value, string key)
    {
        if (value == -1) value = Host.Preferences.GetInt(key, 1);
        return value == 1;
    }

    private void WriteSwitch(ref int value, string key, bool on)
    {
        value = on ? 1 : 0;
        Host.Preferences.SetInt(key, value);
    }
}
