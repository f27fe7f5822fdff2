-- The box shown when a hot update failed, created under the tips camera by ViewManager.CreateBox: "Retry"
-- asks the server again, "Play without the update" starts the game with the files already installed.
UpdateBox = UpdateBox or {}

function UpdateBox.Awake(go)
    UpdateBox.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnRetry"), UpdateBox.OnRetry)
    behaviour:AddClick(XObject.Find(go, "BtnPlay"), UpdateBox.OnPlay)
end

--- Shows the box (made once, found again hidden afterwards); the loading screen behind it keeps the host's failure text.
function UpdateBox.Show()
    XUtils.GetViewManager():CreateBox("UpdateBox", function(box)
        XObject.SetVisible(box, true)
    end)
end

local function Close()
    XUtils.GetViewManager():CloseView(UpdateBox.go, false)
end

function UpdateBox.OnRetry()
    Close()
    Version.OnVersion()
end

function UpdateBox.OnPlay()
    Close()
    Version.StartGame()
end
