/*
 * Builds the sample game with the packer, unpacks the resulting data file and checks templates,
 * audio and scripts taken from it in a bare world; only the language tables are read from the
 * source folder. xUnit makes a new instance for each test case, so the build is repeated each time
 * and no case sees another's state. The constructor keeps two bundles loaded and then starts
 * collecting logged errors. Tests that build views go through Instantiate and finish by requiring
 * that no error was collected.
 */
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Framework;
using Host.Core;
using Packer;
using Scripting;

namespace Tools.Tests.Packer;

/// <summary>The sample game's scene, views and music as packed by the packer: every template builds without a fault.</summary>
public sealed class SampleViewsTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly World world = new();
    private readonly List<string> faults = [];
    /// <summary>
    /// Ends in a slash, so bundle file names are appended to it directly.
    /// </summary>
    private readonly string res;

    public SampleViewsTests()
    {
        var output = new StringWriter();
        var exit = Cli.Run(["build", Path.Combine(GameFixture.RepositoryRoot(), "game"), "--out", Path.Combine(fx.Root, "sample")], output, output);
        Assert.True(exit == 0, output.ToString());
        var data = Path.Combine(fx.Root, "data") + "/";
        // Unpacks into the fixture's data folder, where the script test later looks for its lua
        // files.
        Assert.True(FileUtility.Decompress(Path.Combine(fx.Root, "sample", "data_v1.data"), data, AppKeys.DefaultConfigKey, world.Log));
        res = data + "res/";
        // These two bundles stay loaded for the whole test, unlike the one Instantiate opens and
        // unloads for each view.
        Assert.NotNull(world.Bundles.LoadFromFile(res + "common.ass"));
        Assert.NotNull(world.Bundles.LoadFromFile(res + "tiles.ass"));
        // Listening starts only now, so errors logged during setup are not in the list; a failed
        // setup shows through the asserts above.
        world.Log.AddListener(Collect);
    }

    public void Dispose()
    {
        world.Log.RemoveListener(Collect);
        fx.Dispose();
    }

    private void Collect(LogEntry entry)
    {
        // Relies on the order of the levels: Error and whatever ranks above it count, while
        // warnings pass.
        if (entry.Level >= LogLevel.Error) faults.Add(entry.Message);
    }

    /// <summary>
    /// The template name also gives the bundle's file name, so both must match. The bundle is
    /// unloaded only after the view is built, and callers go on using the view and its atlas
    /// afterwards.
    /// </summary>
    private SceneObject Instantiate(string name)
    {
        var bundle = world.Bundles.LoadFromFile(res + ResManager.BundleFileName(name))!;
        var view = bundle.LoadAsset<ObjectTemplate>(name)!.Instantiate(world)!;
        bundle.Unload(false);
        return view;
    }

    /// <summary>
    /// The second value is a path below the view's root, so "Body/Lever" is a child of Body; null
    /// would skip the collider check.
    /// </summary>
    [Theory]
    [InlineData("LobbyView", "BtnPlay")]
    [InlineData("TipsBox", "BtnClose")]
    [InlineData("UpdateBox", "BtnRetry")]
    [InlineData("DominoTable", "BtnExit")]
    [InlineData("LuckyWheel", "Body/Lever")]
    [InlineData("SettingsBox", "BtnWebSocket")]
    [InlineData("ShopBox", "BtnBuy")]
    [InlineData("ResultsView", "BtnNext")]
    [InlineData("TableChat", "BtnSend")]
    public void View_templates_build_their_widgets(string name, string? button)
    {
        var view = Instantiate(name);

        Assert.Equal(name, view.Name);
        Assert.NotNull(view.GetComponentInChildren<Toolkit.UILabel>());
        Assert.NotNull(view.GetComponentInChildren<Toolkit.UISprite>()!.Atlas);
        if (button != null) Assert.NotNull(view.Find(button)!.GetComponent<BoxCollider>());
        Assert.Empty(faults);
    }

    [Fact]
    public void The_mascot_template_builds_a_rig_that_idles_and_waves()
    {
        var mascot = Instantiate("Mascot").GetComponent<Toolkit.SkeletonAnimation>()!;
        using var loop = FrameLoop.Headless(world);
        // One frame has to run before the idle animation is checked.
        loop.Step();
        Assert.Equal("idle", mascot.CurrentAnimation);
        Assert.NotNull(mascot.Atlas);
        Assert.Equal(5, mascot.Data!.Bones.Count);
        mascot.Play("wave", -1);
        // After 130 more frames nothing may be playing, so the wave has to end rather than loop.
        loop.Step(130);
        Assert.False(mascot.IsPlaying);
        Assert.Empty(faults);
    }

    [Fact]
    public void The_game_scene_holds_the_main_camera_on_the_ui_layer()
    {
        var scene = Instantiate(GameSceneTemplate.TemplateName);

        var camera = scene.Find("Camera")!;
        Assert.Equal((Camera.MainCameraTag, 5), (camera.Tag, camera.Layer));
        // Layer 5 is bit 5 of a mask, and 1 << 5 = 32, so the camera draws layer 5 alone and sends
        // events to that layer alone. Changing the layer means changing both masks.
        Assert.Equal(32, camera.GetComponent<Camera>()!.CullingMask);
        Assert.Equal(32, camera.GetComponent<Toolkit.UICamera>()!.EventReceiverMask);
        Assert.Empty(faults);
    }

    [Fact]
    public void The_lobby_music_is_a_playable_clip()
    {
        var bundle = world.Bundles.LoadFromFile(res + "lobbymusic.ass")!;
        var clip = bundle.LoadAsset<AudioClip>("LobbyMusic")!;
        bundle.Unload(false);

        // The last argument is the number of decimals compared: 4.004 would pass and 4.006 would
        // fail. The clip is measured after its bundle is unloaded, so it must outlive it.
        Assert.Equal(4, world.Audio.Length(clip), 2);
    }

    [Fact]
    public void The_lucky_wheel_is_a_reel_of_five_prizes_in_a_clipped_window_beside_its_lever()
    {
        var wheel = Instantiate("LuckyWheel");
        var reel = wheel.Find("Body/Window/Reel")!.GetComponent<Host.Widgets.UIEndlessSwapSmoothScroll>()!;
        // Five rows 80 apart take up 400, while the window checked next is 240 high, so about
        // three rows show at once and the rest wait outside the clip.
        Assert.Equal((5, 80, true), (reel.SceneObject.ChildCount, reel.rowSpacing, reel.isSpring));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 120, 240), wheel.Find("Body/Window")!.GetComponent<Toolkit.UIPanel>()!.BaseClipRegion);
        var lever = wheel.Find("Body/Lever")!.GetComponent<Toolkit.UISprite>()!;
        // Filtering the wanted names by what the atlas holds makes a failure show which sprite is
        // missing.
        Assert.Equal(["bar_01", "bar_11"], new[] { "bar_01", "bar_11" }.Where(name => lever.Atlas!.GetSprite(name) != null));
        Assert.Empty(faults);
    }

    [Fact]
    public void The_table_has_four_seats_with_timers_that_fill_drop_targets_a_swapping_hand_and_tiles_drawn_with_pips()
    {
        var table = Instantiate("DominoTable");
        foreach (var seat in Enumerable.Range(0, 4).Select(i => table.Find("Seat" + i)!))
        {
            Assert.NotNull(seat.Find("Avatar")!.GetComponent<BoxCollider>());
            var timer = seat.Find("Timer")!;
            // The timer needs both on one object: a sprite of the Filled type and the UISpriteFill
            // widget.
            Assert.Equal(Toolkit.SpriteType.Filled, timer.GetComponent<Toolkit.UISprite>()!.Type);
            Assert.NotNull(timer.GetComponent<Host.Widgets.UISpriteFill>());
        }
        Assert.All(new[] { "EndLeft", "EndRight", "BtnDraw", "BtnPass", "BtnExit" }, name => Assert.NotNull(table.Find(name)!.GetComponent<BoxCollider>()));
        Assert.NotNull(table.Find("Hand")!.GetComponent<Host.Widgets.UIDragSwapItem>());

        var tile = Instantiate("DominoTile");
        Assert.NotNull(tile.GetComponent<Host.Widgets.UIDragItem>());
        var atlas = tile.Find("Face/HalfA")!.GetComponent<Toolkit.UISprite>()!.Atlas!;
        // The range yields pips_0 to pips_6, which with the three tile sprites makes ten names.
        Assert.All(Enumerable.Range(0, 7).Select(n => "pips_" + n).Concat(["tile", "tile_back", "tile_glow"]), name => Assert.NotNull(atlas.GetSprite(name)));
        // Both templates must end up with the same atlas instance, not with a copy each.
        Assert.Same(atlas, Instantiate("ChainTile").Find("HalfB")!.GetComponent<Toolkit.UISprite>()!.Atlas);
        Assert.Empty(faults);
    }

    [Fact]
    public void The_language_tables_pair_every_key_with_its_text_and_have_the_same_keys()
    {
        var folder = Path.Combine(GameFixture.RepositoryRoot(), "game", "assets", "lang");
        var tables = Directory.GetFiles(folder, "language_*.txt").Order(StringComparer.Ordinal).Select(path =>
        {
            // A table alternates key line and text line, so the count must be even: a lost line
            // turns 4 into 3 and fails. Line ends are unified first, and newlines at the end of
            // the file are dropped so they do not count as blank lines.
            var lines = File.ReadAllText(path).Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
            Assert.True(lines.Length % 2 == 0 && lines.All(line => line.Length > 0), Path.GetFileName(path) + " has a blank or unpaired line");
            return LanguageTable.Parse(string.Join("\r\n", lines));
        }).ToList();
        Assert.Equal(2, tables.Count);
        // Sorting both key lists makes the order within the files irrelevant; a key present in
        // just one language fails.
        Assert.Equal(tables[0].Keys.Order(StringComparer.Ordinal), tables[1].Keys.Order(StringComparer.Ordinal));
        Assert.Contains("table_reconnecting", tables[1].Keys);
    }

    [Fact]
    public void The_gift_picker_and_the_thrown_prop_find_every_props_icon_frames_and_sound()
    {
        // The constructor does not load this bundle; it stays loaded here for both the picker and
        // the flight below.
        Assert.NotNull(world.Bundles.LoadFromFile(res + "gifts.ass"));
        var picker = Instantiate("GiftPicker");
        // Made under the table at run time, they take the UI layer themselves, or the table's camera would not draw them.
        Assert.Equal(Toolkit.UILayers.UI, picker.Find("Gift_tomato")!.Layer);
        foreach (var prop in new[] { "tomato", "egg", "bomb", "kiss", "flower", "like", "pail", "hammer", "shark", "knife", "rocket", "cock" })
        {
            var icon = picker.Find("Gift_" + prop)!;
            var sprite = icon.GetComponent<Toolkit.UISprite>()!;
            Assert.Equal("icon_" + prop, sprite.SpriteName);
            Assert.NotNull(sprite.SpriteData);
            Assert.NotNull(icon.GetComponent<BoxCollider>());
            // Names are matched by prefix, so "icon_tomato" does not count towards the six for
            // "tomato".
            Assert.True(sprite.Atlas!.SpriteNames.Count(n => n.StartsWith(prop, StringComparison.Ordinal)) >= 6, "impact frames of " + prop);
            var soundFile = res + "snd_prop_" + prop + ".ass";
            // Checked both ways: shark and like must have no sound file, and the other ten must
            // have one.
            Assert.Equal(prop is not ("shark" or "like"), File.Exists(soundFile));
            if (!File.Exists(soundFile)) continue;
            var sound = world.Bundles.LoadFromFile(soundFile)!;
            Assert.NotNull(sound.LoadAsset<AudioClip>("snd_prop_" + prop));
            sound.Unload(false);
        }
        var gifts = picker.Find("Gift_cock")!.GetComponent<Toolkit.UISprite>()!.Atlas!;
        Assert.True(gifts.HasSprite("anim_cock") && gifts.HasSprite("anim_hand") && gifts.HasSprite("shark_move") && gifts.HasSprite("knife_00"));
        Assert.Equal(29, gifts.SpriteNames.Count(n => n.StartsWith("shark_", StringComparison.Ordinal) && n != "shark_move"));
        // With the next check this shows that the rocket's frames sit in a different atlas from
        // the cock's: "anim01" is found there, while no name starting with "anim0" may be here.
        Assert.DoesNotContain(gifts.SpriteNames, n => n.StartsWith("anim0", StringComparison.Ordinal));
        Assert.True(picker.Find("Gift_rocket")!.GetComponent<Toolkit.UISprite>()!.Atlas!.HasSprite("anim01"));

        var flight = Instantiate("GiftFlight");
        Assert.Equal(Toolkit.UILayers.UI, flight.Find("TempSprite")!.Layer);
        // The flight must start inert, with its animation disabled, its sprite hidden and its
        // petals not playing by themselves, until something starts it.
        Assert.False(flight.GetComponent<Toolkit.UISpriteAnimation>()!.Enabled);
        Assert.False(Visibility.IsVisible(flight.Find("TempSprite")!));
        var petals = flight.Find("Petals")!.GetComponent<Toolkit.UIParticleSystem>()!;
        Assert.False(petals.PlayOnAwake);
        Assert.True(petals.Atlas!.HasSprite(petals.SpriteName));
        // Joining the messages puts the full text of each fault into the failure.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_lobby_boxes_sliders_and_the_counting_balance_find_their_parts_in_their_own_copies()
    {
        // Holds the slider inside the box, not the box itself. Assert.Same then requires its
        // references to point at this copy's own children, not at objects of the template or of
        // another copy.
        var shop = Instantiate("ShopBox").Find("BuySlider")!;
        Assert.Same(shop.Find("Fill")!.GetComponent<Toolkit.UISprite>(), shop.GetComponent<Toolkit.UISlider>()!.Foreground);
        Assert.Same(shop.Find("Amount")!.GetComponent<Toolkit.UILabel>(), shop.GetComponent<Host.Widgets.UISliderBuying>()!.lbValue);
        var volume = Instantiate("SettingsBox").Find("VolumeSlider")!;
        Assert.Same(volume.Find("Fill")!.GetComponent<Toolkit.UISprite>(), volume.GetComponent<Toolkit.UISlider>()!.Foreground);
        Assert.NotNull(volume.GetComponent<Host.Widgets.UISliderConfig>());
        var chips = Instantiate("LobbyView").Find("LbChips")!.GetComponent<Host.Widgets.UILbNumAnim>()!;
        Assert.Equal((Host.Widgets.NumberType.ByComma, chips.SceneObject.GetComponent<Toolkit.UILabel>()), (chips.numberType, chips.label));
        Assert.Empty(faults);
    }

    [Fact]
    public void The_sample_scripts_compile()
    {
        using var lua = new LuaState();
        lua.Start();
        var files = Directory.GetFiles(Path.Combine(fx.Root, "data", "lua"), "*.lua");
        // The list is exact, so adding, renaming or removing a script means editing it, in ordinal
        // order.
        Assert.Equal(["ChainLayout.lua", "DominoTable.lua", "Game.lua", "GameSettings.lua", "LobbyView.lua", "LoginView.lua", "LuckyWheel.lua", "NativeAgent.lua", "PlainText.lua", "Player.lua", "ResultsView.lua", "SettingsBox.lua", "ShopBox.lua", "TableChain.lua", "TableChat.lua", "TableClient.lua", "TableGifts.lua", "TableHand.lua", "TableSeats.lua", "TableSession.lua", "TipsBox.lua", "UpdateBox.lua", "Version.lua"], files.Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // In Lua, loadfile compiles a file without running it and returns nil plus a message on
        // failure, so a null result means it compiled. The [[ ]] quotes keep backslashes in
        // Windows paths literal.
        foreach (var file in files)
            Assert.Null(lua.DoString<string?>($"local _, err = loadfile([[{file}]]) return err"));
    }
}
