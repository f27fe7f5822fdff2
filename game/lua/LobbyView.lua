-- The lobby view, created under the scene camera by ViewManager.CreateView: the player with avatar and
-- chips, a game to enter, the tips box, free chips for a rewarded advert and an invite to share.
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
            Player.ClaimAdReward(LobbyView.ShowPlayer)
        elseif code == 2 then
            print("No advert to show now")
        end
    end)
end

function LobbyView.OnInvite()
    XUtils.GetSoundManager():PlayEffect("click")
    -- Success answers the share's result alone; a failure answers a code and a text.
    NativeCall.FBShare(INVITE_URL .. "?from=" .. (Player.id or "guest"), "Velloqua", "Join my domino table", "", function(result, text)
        if text == nil then print("Invite shared") else print("Invite not shared: " .. tostring(text)) end
    end)
end
