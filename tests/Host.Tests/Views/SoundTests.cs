using Engine;
using Engine.Assets;
using Engine.Audio;
using Framework;
using Host.Tests.Resources;
using Tests.Shared;

namespace Host.Tests.Views;

/// <summary>The sound manager on the headless host: no audio device, so sources play silently for their clips' length.</summary>
public class SoundTests : IDisposable
{
    private static readonly byte[] HalfSecond = Wav.Tone(0.5);

    private readonly ResFixture fx = new();

    public SoundTests()
    {
        foreach (var name in new[] { "Lobby", "Table", "Click", "Chip" })
            fx.WriteBundle(name.ToLowerInvariant() + ".ass", new BundleEntry(name, AssetKind.AudioClip, HalfSecond));
    }

    public void Dispose() => fx.Dispose();

    private SoundManager Sound => fx.Host.Registry.GetManager<SoundManager>()!;
    private AudioSource Music => fx.Host.HostObject.GetComponent<AudioSource>()!;
    private AudioSource Effects => fx.Host.World.Find(SoundManager.EffectObjectName)!.GetComponent<AudioSource>()!;

    private void Start(int? storedMusic = null, int? storedEffect = null)
    {
        if (storedMusic is { } m) fx.Host.Context.Preferences.SetInt(SoundManager.MusicPreferenceKey, m);
        if (storedEffect is { } e) fx.Host.Context.Preferences.SetInt(SoundManager.EffectPreferenceKey, e);
        fx.Manager.Initialize();
        fx.Host.Step();
    }

    private void Step(double seconds) => fx.Host.Step((int)Math.Ceiling(seconds * 60));

    private void Delete(string name) => File.Delete(fx.Res + name.ToLowerInvariant() + ".ass");

    [Fact]
    public void The_first_frame_adds_a_listener_the_looping_music_source_and_the_effect_object()
    {
        Start();

        Assert.NotNull(fx.Host.HostObject.GetComponent<AudioListener>());
        Assert.True(Music.Loop);
        Assert.NotSame(Music, Effects);
        Assert.Null(Effects.SceneObject.Parent);
    }

    [Fact]
    public void Switches_read_on_first_use_default_to_on_and_are_written_back()
    {
        Start();
        Assert.True(Sound.musicEnable);
        Assert.True(Sound.effectEnable);

        Sound.musicEnable = false;
        Sound.effectEnable = false;

        Assert.Equal(0, fx.Host.Context.Preferences.GetInt(SoundManager.MusicPreferenceKey, 1));
        Assert.Equal(0, fx.Host.Context.Preferences.GetInt(SoundManager.EffectPreferenceKey, 1));
        Assert.False(Sound.musicEnable);
    }

    [Fact]
    public void Stored_music_switch_off_makes_PlayMusic_do_nothing()
    {
        Start(storedMusic: 0);

        Sound.PlayMusic("Lobby");

        Assert.False(Sound.musicEnable);
        Assert.Null(Music.Clip);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void Turning_music_off_does_not_stop_it_and_StopMusic_does()
    {
        Start();
        Sound.PlayMusic("Lobby");
        Sound.musicEnable = false;
        Step(1);
        Assert.True(Music.IsPlaying);

        Sound.StopMusic();
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void PlayMusic_of_the_held_clip_restarts_it_without_reloading_and_another_name_unloads_it()
    {
        Start();
        Sound.PlayMusic("Lobby");
        var lobby = Music.Clip!;
        Delete("Lobby");
        Step(0.3);

        Sound.PlayMusic("Lobby");
        Assert.Same(lobby, Music.Clip);
        Assert.True(Music.IsPlaying);

        Sound.PlayMusic("Table");
        Assert.Equal("Table", Music.Clip!.Name);
        Assert.Equal(AudioDataLoadState.Unloaded, fx.Host.World.Audio.LoadState(lobby));
        Step(1);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void Effects_overlap_on_the_effect_source_from_the_cache()
    {
        Start();
        Sound.PlayEffect("Click");
        var clip = Sound.EffectClips["Click"];
        Delete("Click");
        Step(0.2);
        Sound.PlayEffect("Click");

        Assert.Same(clip, Sound.EffectClips["Click"]);
        Assert.Equal(2, Effects.OneShotCount);
        Step(0.4);
        Assert.Equal(1, Effects.OneShotCount);
    }

    [Fact]
    public void A_cached_effect_whose_data_was_unloaded_is_loaded_again()
    {
        Start();
        Sound.PlayEffect("Click");
        Sound.PlayEffect("Click");
        var cached = Sound.EffectClips["Click"]!;
        fx.Host.World.Audio.UnloadAudioData(cached);

        Sound.PlayEffect("Click");

        Assert.NotSame(cached, Sound.EffectClips["Click"]);
        Assert.Equal(AudioDataLoadState.Loaded, fx.Host.World.Audio.LoadState(Sound.EffectClips["Click"]!));
        Assert.Equal(3, Effects.OneShotCount);
    }

    [Fact]
    public void Turning_effects_off_lets_the_playing_effect_finish_and_silences_later_ones()
    {
        Start();
        Sound.PlayEffect("Click");
        Sound.effectEnable = false;
        Step(0.2);
        Assert.Equal(1, Effects.OneShotCount);

        Sound.PlayEffect("Chip");
        Sound.PlayOneShot("Chip");
        Assert.Equal(1, Effects.OneShotCount);
        Assert.Null(fx.Host.World.Find(AudioSource.OneShotObjectName));
    }

    [Fact]
    public void StopEffect_with_a_name_never_played_does_nothing_and_with_a_played_name_stops_every_effect()
    {
        Start();
        Sound.PlayEffect("Click");
        Sound.PlayEffect("Chip");

        Sound.StopEffect("Table");
        Assert.Equal(2, Effects.OneShotCount);

        Sound.StopEffect("Click");
        Assert.Equal(0, Effects.OneShotCount);
    }

    [Fact]
    public void PlayOneShot_plays_on_its_own_object_at_the_origin_that_StopEffect_does_not_reach()
    {
        Start();
        Sound.PlayOneShot("Chip");
        var oneShot = fx.Host.World.Find(AudioSource.OneShotObjectName)!;
        Assert.Equal(System.Numerics.Vector3.Zero, oneShot.Placement.Position);

        Sound.StopEffect();
        Assert.True(oneShot.GetComponent<AudioSource>()!.IsPlaying);
        Step(0.6);
        Assert.False(oneShot.IsLive);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_plays_nothing_and_is_tried_again_next_time()
    {
        Start();
        Sound.PlayEffect("Missing");
        Sound.PlayMusic("Missing");
        Assert.Equal(0, Effects.OneShotCount);
        Assert.False(Music.IsPlaying);

        fx.WriteBundle("missing.ass", new BundleEntry("Missing", AssetKind.AudioClip, HalfSecond));
        Sound.PlayEffect("Missing");
        Assert.Equal(1, Effects.OneShotCount);
    }

    [Fact]
    public void The_volume_reaches_the_music_the_effects_and_one_shots_clamped_and_NaN_is_ignored()
    {
        Sound.Volume = 0.5f;
        Start();
        Assert.Equal((0.5f, 0.5f), (Music.Volume, Effects.Volume));

        foreach (var (set, expected) in new[] { (0.2f, 0.2f), (1.5f, 1f), (-1f, 0f), (float.NaN, 0f) })
        {
            Sound.Volume = set;
            Assert.Equal((expected, expected, expected), (Sound.Volume, Music.Volume, Effects.Volume));
        }

        Sound.Volume = 0.3f;
        Sound.PlayOneShot("Chip");
        Assert.Equal(0.3f, fx.Host.World.Find(AudioSource.OneShotObjectName)!.GetComponent<AudioSource>()!.Volume);
    }
}
