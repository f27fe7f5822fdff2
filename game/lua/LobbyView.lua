-- The lobby view, created under the scene camera by ViewManager.CreateView.
LobbyView = LobbyView or {}

function LobbyView.Awake(go)
    LobbyView.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnPlay"), LobbyView.OnPlay)
    behaviour:AddClick(XObject.Find(go, "BtnTips"), LobbyView.OnTips)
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
