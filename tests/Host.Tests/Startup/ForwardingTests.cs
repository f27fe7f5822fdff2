/*
 * Checks that pausing, resuming, the Escape key, destroying the host object and OnGameReady have
 * their effect on the scripts or the screen. The tests prepare the folder or the archive, call
 * Start, step the host, trigger the event and then compare the call list of the recording services
 * or the last event shown.
 */
using Engine;
using Framework;

namespace Host.Tests.Startup;

/// <summary>Pause, resume, the back key and shutdown reaching the scripts.</summary>
public sealed class ForwardingTests : IDisposable
{
    private readonly StartupFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Before_the_scripts_start_pause_calls_nothing_and_Escape_only_asks_for_the_missing_function()
    {
        // Held unpacking keeps the start inside the extraction, so the pause and the key arrive
        // while no scripts run.
        fixture.HoldUnpacking();
        fixture.Package();
        fixture.Start();
        fixture.Host.Step(2);

        fixture.Host.World.SetPaused(true);
        fixture.Host.World.SetPaused(false);
        fixture.Host.World.Input.InjectKeyPress(Key.Escape);
        fixture.Host.Step(2);

        Assert.Equal(["Game.OnKeyboard 27"], fixture.Services.Calls);
    }

    [Fact]
    public void After_the_start_pause_and_resume_record_the_scene_value_and_call_the_scripts()
    {
        fixture.Installed(165);
        fixture.Start();
        fixture.Host.Step(2);
        // The start records calls of its own, so the comparison skips this many.
        var before = fixture.Services.Calls.Count;

        fixture.Host.World.SetPaused(true);
        fixture.Host.World.SetPaused(false);
        fixture.Host.World.Input.InjectKeyPress(Key.Escape);
        fixture.Host.Step(3);

        Assert.Equal(
            ["AddSceneData Home=Pause", "Game.OnGamePause", "AddSceneData Home=Resume", "Game.OnGameResume", "Game.OnKeyboard 27"],
            fixture.Services.Calls.Skip(before));
    }

    [Fact]
    public void Destroying_the_host_object_tells_the_scripts_then_closes_them()
    {
        fixture.Installed(165);
        fixture.Start();
        fixture.Host.Step(2);

        fixture.Host.HostObject.Destroy();
        fixture.Host.Step();

        // Game.OnDestroy must come before CloseScripts, since it needs scripts that are still
        // alive.
        Assert.Equal(["Game.OnDestroy", "CloseScripts"], fixture.Services.Calls.TakeLast(2));
        Assert.False(fixture.Services.ScriptsAlive);
    }

    [Fact]
    public void OnGameReady_broadcasts_update_complete()
    {
        fixture.Installed(165);
        fixture.Start();
        fixture.Host.Step(2);

        fixture.Manager.OnGameReady();

        Assert.Equal(new Shown(MessageKeys.UpdateComplete, "", 1f, "", ""), fixture.Events[^1]);
    }
}
