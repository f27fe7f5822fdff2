-- The lobby view, created under the scene camera by ViewManager.CreateView: the player with avatar and
-- chips, the server's rooms in a recycled list, a game to enter, the tips box, free chips for a rewarded
-- advert and an invite to share.
local cjson = require "cjson.safe"

LobbyView = LobbyView or {}

local INVITE_URL = "https://velloqua.example/invite"

function LobbyView.Awake(go)
    LobbyView.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnPlay"), LobbyView.OnPlay)
    behaviour:AddClick(XObject.Find(go, "BtnTips"), LobbyView.OnTips)
    behaviour:AddClick(XObject.Find(go, "BtnFreeChips"), LobbyView.OnFreeChips)
    behaviour:AddClick(XObject.Find(go, "BtnInvite"), LobbyView.OnInvite)
    LuckyWheel.Open(go)
    LobbyView.ShowPlayer()
    Player.RefreshChips(LobbyView.ShowPlayer)
    LobbyView.records = {}
    XUtils.AddWrapScrollUpdateItemEvent(XObject.Find(go, "RecordList"), LobbyView.FillRecord)
    LobbyView.AddRecord(XUtils.GetResManager():GetText("lobby_record_welcome"))
    LobbyView.ShowRooms()
end

--- Adds a line at the top of the records of this visit; the list grows by one element.
function LobbyView.AddRecord(text)
    table.insert(LobbyView.records, 1, text)
    local list = XObject.Find(LobbyView.go, "RecordList")
    XUtils.SetWrapScrollMaxIndex(list, #LobbyView.records - 1)
    XUtils.ResetWrapScrollPosition(list)
end

function LobbyView.FillRecord(item, index)
    local record = LobbyView.records[index + 1]
    XObject.SetVisible(item, record ~= nil)
    if record ~= nil then XObject.SetLabel(item, record) end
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
        if not (answer and answer.code == 0 and type(answer.rooms) == "table") then
            XDebug.LogError("The server did not list the rooms")
            return
        end
        LobbyView.rooms = answer.rooms
        XUtils.SetWrapScrollMaxIndex(list, #answer.rooms - 1)
        XUtils.ResetWrapScrollPosition(list)
        LobbyView.AddRecord(string.format(XUtils.GetResManager():GetText("lobby_record_rooms"), #answer.rooms))
    end)
end

--- One row of the room list: its name, the seats taken and the stake; items past the last room are hidden.
function LobbyView.FillRoom(item, index)
    local room = LobbyView.rooms[index + 1]
    XObject.SetVisible(item, room ~= nil)
    if room == nil then return end
    XObject.SetLabel(XObject.Find(item, "Name"), room.name)
    XObject.SetLabel(XObject.Find(item, "Info"), room.players .. "/" .. room.seats .. "  " .. XUtils.FormatNumber(room.stake))
end

function LobbyView.ShowPlayer()
    local res = XUtils.GetResManager()
    local name = Player.name or res:GetText("lobby_guest")
    XObject.SetLabel(XObject.Find(LobbyView.go, "LbPlayer"), name .. " · " .. Player.chips .. " " .. res:GetText("lobby_chips"))
end

function LobbyView.OnPlay()
    local sound = XUtils.GetSoundManager()
    sound:PlayEffect("click")
    sound:StopMusic()
    -- No input while the game scene loads; the game's root view turns it back on.
    XUtils.GetViewManager():SetViewEvent(false)
    XUtils.GetGameManager():EnterGame("DominoTable", function(root)
        XUtils.GetViewManager():SetViewEvent(true)
    end)
end

function LobbyView.OnTips()
    XUtils.GetSoundManager():PlayEffect("click")
    LobbyView.AddRecord(XUtils.GetResManager():GetText("lobby_record_tips"))
    -- A box closed before is found again hidden: show it.
    XUtils.GetViewManager():CreateBox("TipsBox", function(box)
        XObject.SetVisible(box, true)
    end)
end

-- Result codes of the advert callback: 1 loading, 2 none available, 3 ready, 4 skipped, 5 watched to the end.
function LobbyView.OnFreeChips()
    XUtils.GetSoundManager():PlayEffect("click")
    XUtils.InitVideoAd(function(code, adsType)
        if code == 3 then
            XUtils.PlayVideoAd()
        elseif code == 5 then
            Player.ClaimAdReward(function()
                LobbyView.ShowPlayer()
                LobbyView.AddRecord(XUtils.GetResManager():GetText("lobby_record_reward"))
            end)
        elseif code == 2 then
            print("No advert to show now")
        end
    end)
end

function LobbyView.OnInvite()
    XUtils.GetSoundManager():PlayEffect("click")
    -- Success answers the share's result alone; a failure answers a code and a text.
    NativeCall.FBShare(INVITE_URL .. "?from=" .. (Player.id or "guest"), "Velloqua", "Join my domino table", "", function(result, text)
        if text == nil then
            LobbyView.AddRecord(XUtils.GetResManager():GetText("lobby_record_invite"))
        else
            print("Invite not shared: " .. tostring(text))
        end
    end)
end
