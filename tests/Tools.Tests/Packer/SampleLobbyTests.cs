/*
 * Plays the sample lobby through SampleLobby, which clicks buttons and steps frames, against a
 * SampleLobbyServer running in the same process. Each test starts its own game, enters it as a
 * guest or a signed-in player, and then compares labels and Lua values with what the server's
 * wallet and room list hold. Answers arrive over real time, so a test waits with StepUntil before
 * it reads anything the server supplies. Most tests end by checking that the game logged no
 * errors.
 */
using System.Globalization;
using System.Text;
using DevServer.Http;
using DevServer.Wallet;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The sample lobby, headless, against the development server's wallet and room list: rows that join a table (the
/// table stubbed), the stake guard, the counting balance, the shop's purchase through the store sandbox, and the
/// settings stored in the host's preferences and switching the language of the open screens.
/// </summary>
public sealed class SampleLobbyTests : IAsyncLifetime
{
    private const string Lobby = SampleLobby.Lobby;
    private const string Shop = SampleLobby.Boxes + "ShopBox/";
    private const string Settings = SampleLobby.Boxes + "SettingsBox/";

    private readonly GameFixture fx = new();
    private readonly SampleLobbyServer server = new();

    private string Api => server.Api;
    private ChipWallet Wallet => server.Wallet;

    /// <summary>
    /// The server already listens once its field is initialised; the interface is here for the
    /// asynchronous disposal.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        fx.Dispose();
    }

    [Fact]
    public void A_tapped_row_enters_its_room_when_the_chips_cover_the_stake_and_shows_a_tip_when_not()
    {
        using var game = SampleLobby.Start(fx, Api);
        game.EnterAsGuest();
        // Replaces the table's Enter with a recorder, so joining a room adds it to a Lua list and
        // the lobby stays open.
        game.Run("entered = {} DominoTable.Enter = function(room) entered[#entered + 1] = room end");
        Assert.True(game.StepUntil(() => game.Label(Lobby + "RoomList/0/Name") != ""), "no rooms");

        // Rows count from 0 and room ids from 1, so row 2 is the room with id 3.
        game.Click(Lobby + "RoomList/2");
        Assert.Equal("1 3 Beginner Draw 003 draw 100 2", game.Lua<string>("#entered .. ' ' .. entered[1].id .. ' ' .. entered[1].name .. ' ' .. entered[1].game .. ' ' .. entered[1].stake .. ' ' .. entered[1].seats"));

        // Room 151 is a pro table of 5,000 chips: the guest's 1,000 do not cover it.
        game.Find(Lobby + "RoomList").GetComponent<Host.Widgets.UISwapScrollView>()!.ResetPositionsToIndex(150);
        // The scroll to index 150 comes first, so that the list has a row of that name to click.
        game.Click(Lobby + "RoomList/150");
        // Still the one entry from the first click: the refused room never reached Enter.
        Assert.Equal(1, game.Lua<int>("#entered"));
        Assert.True(game.Lua<bool>("XObject.IsVisible(XObject.Find(LobbyView.go, 'TipBar'))"));
        Assert.Equal("You need 5,000 chips for this table", game.Label(Lobby + "TipBar/Tip"));

        // Quick play takes the first room with a free seat the chips cover.
        game.Click(Lobby + "BtnPlay");
        Assert.Equal("2 1", game.Lua<string>("#entered .. ' ' .. entered[2].id"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_social_player_sees_the_profile_picture_through_the_texture_loader_and_a_guest_the_drawn_avatar()
    {
        // The block disposes the guest's game before the second one starts, as both are packed
        // into the same fixture folder.
        using (var guest = SampleLobby.Start(fx, Api))
        {
            guest.EnterAsGuest();
            Assert.False(guest.Lua<bool>("XObject.IsVisible(XObject.Find(LobbyView.go, 'Photo'))"));
            Assert.Equal("avatar_default", guest.Find(Lobby + "Avatar").GetComponent<UISprite>()!.SpriteName);
        }

        using var game = SampleLobby.Start(fx, Api);
        game.Click("SceneRoot/Camera/LoginView/BtnStart");
        // The picture is fetched after the lobby opens, so the texture stays null for some frames.
        Assert.True(game.StepUntil(() => game.World.Find(Lobby + "Photo")?.GetComponent<UITexture>()?.Texture != null), "no picture\n" + game.Log);
        var texture = game.Find(Lobby + "Photo").GetComponent<UITexture>()!.Texture!;
        Assert.Equal((AvatarRoutes.Size, AvatarRoutes.Size), (texture.Width, texture.Height));
        Assert.Equal("Desktop Player", game.Label(Lobby + "LbPlayer"));
        Assert.Equal(1, Host.Widgets.TextureLoaderCache.Of(game.World).LiveTextures);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Back_from_the_table_the_balance_counts_up_to_what_the_server_holds_now()
    {
        using var game = SampleLobby.Start(fx, Api);
        game.EnterAsGuest();
        var player = game.Lua<string>("Player.id");
        Assert.StartsWith("guest-", player);
        // Spins the wheel directly on the wallet, behind the game's back, so the lobby still shows
        // the old balance when the table closes.
        for (var i = 0; i < 4; i++) Post("action=lucky_wheel&player=" + Uri.EscapeDataString(player));
        var held = Wallet.BalanceOf(player);

        game.Run("LobbyView.OnTableClosed()");
        var seen = new List<long>();
        Assert.True(game.StepUntil(() =>
        {
            // Notes the label at each check, before the next frame is stepped; the thousands style
            // is needed to read text such as "1,000".
            seen.Add(long.Parse(game.Label(Lobby + "LbChips"), NumberStyles.AllowThousands, CultureInfo.InvariantCulture));
            return seen[^1] == held;
        }), "the balance did not reach " + held + ": " + string.Join(", ", seen.TakeLast(5)));
        // A value strictly between the old and the new balance proves that the label counted up
        // rather than jumped.
        Assert.Contains(seen, shown => shown > 1000 && shown < held);
        // Sorting must change nothing, so the label never went down; repeated values are allowed,
        // and the last one is noted twice because StepUntil checks its condition again on return.
        Assert.Equal(seen.Order(), seen);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_pack_bought_in_the_shop_is_paid_in_the_store_sandbox_and_credited_by_the_server()
    {
        using var game = SampleLobby.Start(fx, Api);
        game.EnterAsGuest();
        game.Click(Lobby + "BtnShop");
        Assert.True(game.StepUntil(() => game.World.Find(Shop) != null), "no shop");
        Assert.Equal("1000", game.Label(Shop + "BuySlider/Amount"));

        // Dragged to the fifth of its 33 stops: a pack of 5,000 chips at the sandbox's price.
        var slider = game.Find(Shop + "BuySlider").GetComponent<UISlider>()!;
        Assert.Equal(33, slider.NumberOfSteps);
        // The slider runs from 0 to 1 and 33 stops leave 32 gaps, so stop five lies at 4/32 =
        // 0.125. With the first stop at 1000 chips, this one gives 5000.
        slider.Value = 4f / 32;
        Assert.Equal("5000", game.Label(Shop + "BuySlider/Amount"));
        Assert.Equal("Price: US$0.99", game.Label(Shop + "LbPrice"));
        game.Click(Shop + "BtnBuy");
        // The 1,000 welcome chips plus the pack of 5,000.
        Assert.True(game.StepUntil(() => game.Label(Lobby + "LbChips") == "6,000"), "not credited: " + game.Label(Shop + "LbStatus") + "\n" + game.Log);

        var player = game.Lua<string>("Player.id");
        Assert.Equal(6000, Wallet.BalanceOf(player));
        Assert.Equal("The chips are yours!", game.Label(Shop + "LbStatus"));
        // The credited balance can show before the store logs the purchase as consumed, so that
        // line gets a wait of its own.
        Assert.True(game.StepUntil(() => game.Log.Contains(" consumed", StringComparison.Ordinal)), "the purchase was not consumed\n" + game.Log);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_settings_are_stored_in_the_preferences_and_a_fresh_host_on_the_same_files_starts_with_them()
    {
        // A folder named by the test outlives the first host, which is disposed at the end of the
        // block below before the second one opens the same files.
        var folder = Directory.CreateDirectory(Path.Combine(fx.Root, "host")).FullName;
        using (var game = SampleLobby.Start(fx, Api, folder))
        {
            // The defaults; each of the five is changed below, so a setting that was not stored
            // would show up in the second host.
            Assert.Equal("tcp true true 1 en", Settings_(game));
            game.EnterAsGuest();
            game.Click(Lobby + "BtnSettings");
            Assert.True(game.StepUntil(() => game.World.Find(Settings) != null), "no settings");
            game.Click(Settings + "BtnMusic");
            game.Click(Settings + "BtnEffects");
            game.Click(Settings + "BtnWebSocket");
            game.Find(Settings + "VolumeSlider").GetComponent<UISlider>()!.Value = 0.25f;
            game.Click(Settings + "BtnLangId");
            // The language was switched last, so both buttons must show their off state in
            // Indonesian although they were clicked while the screen was English.
            Assert.Equal(("Mati", "Mati"), (game.Label(Settings + "BtnMusic"), game.Label(Settings + "BtnEffects")));
            Assert.Empty(game.Errors);
        }

        using var again = SampleLobby.Start(fx, Api, folder);
        Assert.Equal("websocket false false 0.25 id", Settings_(again));
        // Asks the sound manager itself, because a restored settings table alone would not silence
        // the music.
        Assert.False(again.Lua<bool>("XUtils.GetSoundManager().musicEnable"));
        Assert.Equal("Selamat datang di Velloqua", again.Label("SceneRoot/Camera/LoginView/Title"));
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void Switching_the_language_relabels_the_lobby_its_lists_and_the_open_box()
    {
        using var game = SampleLobby.Start(fx, Api);
        game.EnterAsGuest();
        Assert.True(game.StepUntil(() => game.Label(Lobby + "RoomList/0/Name") != ""), "no rooms");
        game.Click(Lobby + "BtnSettings");
        Assert.True(game.StepUntil(() => game.World.Find(Settings) != null), "no settings");
        // Reads the labels afresh on each call and in a fixed order, so both expected lists below
        // must keep that order.
        string[] Texts() =>
        [
            game.Label(Lobby + "Title"), game.Label(Lobby + "BtnShop"), game.Label(Lobby + "LbPlayer"), game.Label(Lobby + "RoomList/0/Game"),
            game.Label(Lobby + "RecordList/0"), game.Label(Settings + "Title"), game.Label(Settings + "BtnClose"),
        ];
        Assert.Equal(["Velloqua Lobby", "Shop", "Guest", "Block", "300 rooms are open", "Settings", "Close"], Texts());

        game.Click(Settings + "BtnLangId");
        // Click steps a single frame, so all these labels must have changed by then without a
        // screen being reopened.
        Assert.Equal(["Lobi Velloqua", "Toko", "Tamu", "Blok", "300 ruang terbuka", "Pengaturan", "Tutup"], Texts());
        Assert.Equal("id", game.Host.Preferences.GetString("app_language_name", ""));

        game.Click(Settings + "BtnLangEn");
        Assert.Equal("Velloqua Lobby", game.Label(Lobby + "Title"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Joins transport, music, effects, volume and language with spaces, so one comparison covers
    /// them all: "tcp true true 1 en".
    /// </summary>
    private static string Settings_(SampleLobby game) =>
        game.Lua<string>("GameSettings.transport .. ' ' .. tostring(GameSettings.musicOn) .. ' ' .. tostring(GameSettings.effectsOn) .. ' ' .. GameSettings.volume .. ' ' .. GameSettings.language");

    /// <summary>
    /// Hands the form to the wallet's own request handler without a network round trip; the new
    /// balance is in place when it returns.
    /// </summary>
    private void Post(string form)
    {
        var request = new HttpRequest("POST", ChipWallet.Path, new Dictionary<string, string>(), new Dictionary<string, string>(), Encoding.UTF8.GetBytes(form));
        Assert.Equal(200, Wallet.Answer(request)!.Status);
    }
}
