using System.Numerics;
using Engine;
using Framework;
using Host.Core;
using Tests.Shared;

namespace Host.Tests.Debug;

/// <summary>A debug host with its overlay started on the headless loop, and ways to click what the overlay drew.</summary>
public sealed class OverlayFixture : IDisposable
{
    public OverlayFixture(Func<HostSettings, HostSettings>? settings = null, bool startRegistry = false)
    {
        Host = new HostWorld(startRegistry, settings: s => (settings?.Invoke(s) ?? s) with { IsDebug = true });
        Host.Log.StandardErrorSink = false;
        Host.Context.ShowDebug();
        View = Host.Context.DebugView!;
        Host.Step();
    }

    public HostWorld Host { get; }
    public UIDebugView View { get; }
    public InputState Input => Host.World.Input;

    /// <summary>What the overlay drew in the last frame.</summary>
    public RecordingCanvas Drawn => ((HeadlessBackend)Host.Loop.Backend).Drawn;

    public IEnumerable<string> Texts => Drawn.Commands.Where(c => c.Kind == RecordingCanvas.Kind.Text).Select(c => c.Text);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Press(Vector2 at) { Input.InjectPointer(at, true); Step(); }
    public void Move(Vector2 to) { Input.InjectPointer(to, true); Step(); }
    public void Release(Vector2 at) { Input.InjectPointer(at, false); Step(); }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Clicks the button whose label was drawn last frame.</summary>
    public void Click(string label) => Click(Drawn.Commands.Single(c => c.Kind == RecordingCanvas.Kind.Text && c.Text == label).Rect.Center);

    public Vector2 Handle => View.unfoldBtnRect.Center;

    public void Dispose() => Host.Dispose();
}
