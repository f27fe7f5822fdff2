-- The lobby view, created under the scene camera by ViewManager.CreateView: the player with avatar and a chip
-- balance that counts to the server's value, the server's rooms in a recycled list (a row tap joins the room),
-- quick play, the tips box and its help page, free chips for a rewarded advert, the shop, the settings and an
-- invite to share. Failures are logged; the lobby stays usable.
local cjson = require "cjson.safe"

LobbyView = LobbyView or {}

local INVITE_URL = "https://velloqua.example/invite"
local COUNT_SECONDS = 1.2
local TIP_SECONDS = 2.5

local LABELS = {
    Title = "lobby_title", BtnPlay = "btn_play", BtnTips = "btn_tips", BtnFreeChips = "btn_free_chips",
    BtnInvite = "btn_invite", BtnShop = "btn_shop", BtnSettings = "btn_settings", LbRooms = "lobby_rooms",
    HdName = "lobby_col_room", HdGame = "lobby_col_game", HdSeats = "lobby_col_seats", HdStake = "lobby_col_stake",
}

local function Text(key) return XUtils.GetResManager():GetText(key) end

function LobbyView.Awake(go)
    LobbyView.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    LobbyView.behaviour = behaviour
    behaviour:AddClick(XObject.Find(go, "BtnPlay"), LobbyView.OnPlay)
    behaviour:AddClick(XObject.Find(go, "BtnTips"), LobbyView.OnTips)
    behaviour:AddClick(XObject.Find(go, "BtnFreeChips"), LobbyView.OnFreeChips)
    behaviour:AddClick(XObject.Find(go, "BtnInvite"), LobbyView.OnInvite)
    behaviour:AddClick(XObject.Find(go, "BtnShop"), LobbyView.OnShop)
    behaviour:AddClick(XObject.Find(go, "BtnSettings"), LobbyView.OnSettings)
    local list = XObject.Find(go, "RoomList")
    for i = 0, XObject.ChildCount(list) - 1 do
        behaviour:AddClick(XObject.Find(list, i), LobbyView.OnRoomRow)
    end
    XObject.SetVisible(XObject.Find(go, "TipBar"), false)
    LuckyWheel.Open(go)
    LobbyView.records = {}
    XUtils.AddWrapScrollUpdateItemEvent(XObject.Find(go, "RecordList"), LobbyView.FillRecord)
    LobbyView.Relabel()
    LobbyView.ShowPlayer()
    LobbyView.RefreshChips()
    LobbyView.AddRecord("lobby_record_welcome")
    LobbyView.ShowRooms()
end

--- The texts of the lobby in the language now chosen; the lists fill again in it.
function LobbyView.Relabel()
    GameSettings.Label(LobbyView.go, LABELS)
    LobbyView.ShowPlayer()
    XUtils.ResetWrapScrollPosition(XObject.Find(LobbyView.go, "RecordList"))
    if LobbyView.rooms and #LobbyView.rooms > 0 then XUtils.ResetWrapScrollPosition(XObject.Find(LobbyView.go, "RoomList")) end
end

--- Adds a record at the top of the records of this visit: a language key and the values of its format.
function LobbyView.AddRecord(key, ...)
    table.insert(LobbyView.records, 1, { key = key, args = { ... } })
    local list = XObject.Find(LobbyView.go, "RecordList")
    XUtils.SetWrapScrollMaxIndex(list, #LobbyView.records - 1)
    XUtils.ResetWrapScrollPosition(list)
end

function LobbyView.FillRecord(item, index)
    local record = LobbyView.records[index + 1]
    XObject.SetVisible(item, record ~= nil)
    if record ~= nil then XObject.SetLabel(item, string.format(Text(record.key), unpack(record.args))) end
end

--- A short notice on the tip line, hidden again after a moment.
function LobbyView.ShowTip(key, ...)
    local bar = XObject.Find(LobbyView.go, "TipBar")
    XObject.SetLabel(XObject.Find(bar, "Tip"), string.format(Text(key), ...))
    XObject.SetVisible(bar, true)
    LobbyView.tipShown = (LobbyView.tipShown or 0) + 1
    local shown = LobbyView.tipShown
    coroutine.start(function()
        coroutine.wait(TIP_SECONDS)
        if LobbyView.tipShown == shown and LobbyView.go ~= nil then XObject.SetVisible(bar, false) end
    end)
end

--- Fills the room list from the server's answer; until it comes (or when it fails) the list stays empty.
function LobbyView.ShowRooms()
    local list = XObject.Find(LobbyView.go, "RoomList")
    LobbyView.rooms = {}
    XUtils.AddWrapScrollUpdateItemEvent(list, LobbyView.FillRoom)
    XUtils.ResetWrapScrollPosition(list)
    -- The room list sits beside the API endpoint: "http://host/rooms".
    local url = string.gsub(AppConfig.HttpUrl, "api%.php$", "rooms")
    XNetwork.Request(url, function(success, body)
        local answer = success and cjson.decode(body:ToLuaString())
        if not (type(answer) == "table" and answer.code == 0 and type(answer.rooms) == "table") then
            XDebug.LogError("The server did not list the rooms")
            return
        end
        LobbyView.rooms = answer.rooms
        XUtils.SetWrapScrollMaxIndex(list, #answer.rooms - 1)
        XUtils.ResetWrapScrollPosition(list)
        LobbyView.AddRecord("lobby_record_rooms", #answer.rooms)
    end)
end

--- One row of the room list: its name, the game, the seats taken and the stake; items past the last room are hidden.
function LobbyView.FillRoom(item, index)
    local room = LobbyView.rooms[index + 1]
    XObject.SetVisible(item, room ~= nil)
    if room == nil then return end
    XObject.SetLabel(XObject.Find(item, "Name"), tostring(room.name))
    XObject.SetLabel(XObject.Find(item, "Game"), room.game == "draw" and "game_draw" or "game_block")
    XObject.SetLabel(XObject.Find(item, "Seats"), tostring(room.players) .. "/" .. tostring(room.seats))
    XObject.SetLabel(XObject.Find(item, "Stake"), XUtils.NumberToString(tonumber(room.stake) or 0))
end

--- A row was tapped: its name is the index of the room it shows.
function LobbyView.OnRoomRow(row)
    local room = LobbyView.rooms[(tonumber(row.name) or -1) + 1]
    if room ~= nil then LobbyView.JoinRoom(room) end
end

--- Joins a room when the chips cover its stake; otherwise a tip says how many are needed.
function LobbyView.JoinRoom(room)
    local sound = XUtils.GetSoundManager()
    sound:PlayEffect("click")
    local stake = tonumber(room.stake) or 0
    if Player.chips < stake then
        LobbyView.ShowTip("tip_need_chips", XUtils.NumberToString(stake))
        return
    end
    if room.players >= room.seats then
        LobbyView.ShowTip("tip_room_full")
        return
    end
    sound:StopMusic()
    DominoTable.Enter(room)
end

--- Quick play: the first room with a free seat whose stake the chips cover.
function LobbyView.OnPlay()
    for _, room in ipairs(LobbyView.rooms or {}) do
        if room.players < room.seats and Player.chips >= (tonumber(room.stake) or 0) then
            LobbyView.JoinRoom(room)
            return
        end
    end
    XUtils.GetSoundManager():PlayEffect("click")
    LobbyView.ShowTip("tip_no_room")
end

--- Back from the table: the balance the server has now, and the lobby's music.
function LobbyView.OnTableClosed()
    if LobbyView.go == nil then return end
    XUtils.GetSoundManager():PlayMusic("LobbyMusic")
    LobbyView.RefreshChips()
    LobbyView.ShowRooms()
end

function LobbyView.ShowPlayer()
    local go = LobbyView.go
    XObject.SetLabel(XObject.Find(go, "LbPlayer"), Player.name or Text("lobby_guest"))
    local photo = XObject.Find(go, "Photo")
    if Player.picture == nil then
        XObject.SetVisible(photo, false)
        return
    end
    XObject.SetVisible(photo, true)
    XUtils.SetImage(photo, Player.picture, function(url, ok)
        if not ok then
            XDebug.Log("No profile picture from " .. url .. "; the drawn avatar stays")
            XObject.SetVisible(photo, false)
        end
    end)
end

--- Asks the server for the balance and counts the shown chips up (or down) to it.
function LobbyView.RefreshChips()
    Player.RefreshChips(LobbyView.ShowChips)
end

function LobbyView.ShowChips()
    if LobbyView.go == nil then return end
    XTween.PlayNumberAnim(XObject.Find(LobbyView.go, "LbChips"), Player.chips, COUNT_SECONDS)
end

function LobbyView.OnTips()
    XUtils.GetSoundManager():PlayEffect("click")
    LobbyView.AddRecord("lobby_record_tips")
    -- A box closed before is found again hidden: show it.
    XUtils.GetViewManager():CreateBox("TipsBox", function(box)
        XObject.SetVisible(box, true)
    end)
end

function LobbyView.OnShop()
    XUtils.GetSoundManager():PlayEffect("click")
    ShopBox.Open()
end

function LobbyView.OnSettings()
    XUtils.GetSoundManager():PlayEffect("click")
    SettingsBox.Open()
end

-- Result codes of the advert callback: 1 loading, 2 none available, 3 ready, 4 skipped, 5 watched to the end.
function LobbyView.OnFreeChips()
    XUtils.GetSoundManager():PlayEffect("click")
    XUtils.InitVideoAd(function(code, adsType)
        if code == 3 then
            XUtils.PlayVideoAd()
        elseif code == 5 then
            Player.ClaimAdReward(function()
                LobbyView.ShowChips()
                LobbyView.AddRecord("lobby_record_reward")
            end)
        elseif code == 2 then
            LobbyView.ShowTip("tip_no_advert")
        end
    end)
end

function LobbyView.OnInvite()
    XUtils.GetSoundManager():PlayEffect("click")
    -- Success answers the share's result alone; a failure answers a code and a text.
    NativeCall.FBShare(INVITE_URL .. "?from=" .. (Player.id or "guest"), "Velloqua", "Join my domino table", "", function(result, text)
        if text == nil then
            LobbyView.AddRecord("lobby_record_invite")
        else
            print("Invite not shared: " .. tostring(text))
        end
    end)
end
