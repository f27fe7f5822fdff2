using System.Numerics;
using Engine;
using Framework;
using Host.Core;
using Scripting;
using Toolkit;
using Tweening;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample game's gifts, headless: the packed game's scripts on a table that keeps to the table module's
/// interface (its root, seats, avatars, Send), here stood in for by the login view with four avatars. A tap on an
/// avatar opens the picker, a prop sends a gift; a received gift is thrown from avatar to avatar and gives back
/// its pooled object and every function reference when its impact ends.
/// </summary>
public sealed class SampleGiftTests : IDisposable
{
    private static readonly Vector3[] Avatars = [new(0, -260, 0), new(520, 0, 0), new(0, 260, 0), new(-520, 0, 0)];

    private readonly GameFixture fx = new();
    private readonly List<string> logged = [];

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_tapped_avatar_gets_a_gift_and_every_received_gift_flies_and_releases_everything()
    {
        using var host = SampleGameHost.Create(fx, "127.0.0.1:1");
        host.Log.StandardErrorSink = false;
        host.Log.AddListener(e => { lock (logged) logged.Add(e.Message); });
        var world = host.World;
        using var loop = FrameLoop.Headless(world);
        world.LoadFirstScene();
        host.Registry.GetManager<AppManager>()!.Worker?.Join();
        for (var i = 0; i < 600 && world.Find("SceneRoot/Camera/LoginView/BtnStart") == null; i++) loop.Step();
        var table = world.Find("SceneRoot/Camera/LoginView") ?? throw new Xunit.Sdk.XunitException("no login view");
        for (var seat = 0; seat < Avatars.Length; seat++)
        {
            var avatar = new SceneObject("Seat" + seat, table);
            avatar.Placement.LocalPosition = Avatars[seat];
            avatar.AddComponent<BoxCollider>().Size = new Vector3(80, 80, 1);
        }
        var lua = host.Registry.GetManager<LuaManager>()!.State!;
        lua.DoString("""
            DominoTable.go = LoginView.go
            DominoTable.behaviour = LoginView.behaviour
            DominoTable.mySeat = 0
            DominoTable.names = { "Ana", "Bot 1", "Bot 2", "Bot 3" }
            DominoTable.SeatAnchor = function(seat) return XObject.Find(LoginView.go, "Seat" .. seat) end
            sent = {}
            DominoTable.Send = function(message) sent[#sent + 1] = message end
            TableGifts.OnSeated({ seat = 0 })
            """, "test");

        // Our own avatar opens nothing; another's opens the picker for that player; a prop sends the gift.
        var picker = table.Find("GiftPicker")!;
        Assert.Null(table.Find("Seat0")!.GetComponent<UIEventListener>()?.onClick);
        Click(table.Find("Seat2")!);
        Assert.True(Visibility.IsVisible(picker));
        Assert.Equal("Bot 2", picker.Find("Target")!.GetComponent<UILabel>()!.Text);
        Click(picker.Find("Gift_tomato")!);
        Assert.False(Visibility.IsVisible(picker));
        Assert.Equal("0 2 tomato", lua.DoString<string>("local g = sent[1].gift return g.from .. ' ' .. g.to .. ' ' .. g.prop", "test"));
        Click(table.Find("Seat3")!);
        Click(picker.Find("BtnCloseGifts")!);
        Assert.False(Visibility.IsVisible(picker));
        Assert.Equal(1, lua.DoString<int>("return #sent", "test"));

        // Every prop, thrown the way the server relays it (seat 0 is not on the wire).
        var pool = () => host.Registry.GetManager<PoolManager>()!.GetPool("gifts");
        var props = lua.DoString<string>("return table.concat(TableGifts.PROPS, ' ')", "test").Split(' ');
        Assert.Equal("cock", props[^1]);
        // The cock's copy comes back from the pool for one more throw: it shows again.
        foreach (var prop in props.Append("egg"))
        {
            // The game's other callbacks may end meanwhile (the failed version check's, in real time): a gift's own
            // references show as a count above the one before it.
            var functionsBefore = lua.LiveFunctionCount;
            lua.DoString($"TableGifts.OnGift({{ to = 1, prop = '{prop}' }})", "test");
            var flight = table.Children.Single(c => c.Name.StartsWith("GiftFlight", StringComparison.Ordinal));
            // The prop (the cock's hand) passes between the avatars, off the line's ends.
            var flying = prop == "cock" ? flight.Find("TempSprite")! : flight;
            var between = false;
            for (var i = 0; i < 300 && flight.Parent == table; i++)
            {
                loop.Step();
                Assert.True(flight.GetComponent<UISprite>()!.Enabled || prop == "cock", prop + " flies unseen");
                var at = table.Placement.InverseTransformPoint(flying.Placement.Position);
                between |= at.X > Avatars[0].X + 10 && at.X < Avatars[1].X - 10 && at.Y > Avatars[0].Y + 10 && at.Y < Avatars[1].Y - 10;
            }
            Assert.True(between, prop + " never flew between the avatars");
            Assert.NotSame(table, flight.Parent);
            Assert.False(Tweens.Of(world).IsTweening(flight.Placement));
            Assert.True(lua.LiveFunctionCount <= functionsBefore, $"{prop} holds {lua.LiveFunctionCount - functionsBefore} function references");
        }
        Assert.Equal(2, pool()!.Count);
        var sounds = host.Registry.GetManager<SoundManager>()!.EffectClips;
        foreach (var prop in props.Where(p => p is not ("shark" or "like")))
            Assert.True(sounds.TryGetValue("snd_prop_" + prop, out var clip) && clip != null, "no sound clip for " + prop);
        // The avatar hit last shook and came back.
        loop.Step(90);
        Assert.Equal(Avatars[1], table.Find("Seat1")!.Placement.LocalPosition);

        lua.DoString("TableGifts.OnGift({ from = 1, to = 2, prop = 'anvil' }) TableGifts.OnGift({ from = 7, to = 2, prop = 'egg' })", "test");
        Assert.DoesNotContain(table.Children, c => c.Name.StartsWith("GiftFlight", StringComparison.Ordinal));
        lock (logged)
        {
            Assert.Contains(logged, m => m.Contains("TableGifts: no prop called 'anvil'", StringComparison.Ordinal));
            Assert.Contains(logged, m => m.Contains("TableGifts: no avatar at seat 7", StringComparison.Ordinal));
        }
        world.Shutdown();
    }

    private static void Click(SceneObject button) => ((IUIEventHandler)button.GetComponent<UIEventListener>()!).OnClick();
}
