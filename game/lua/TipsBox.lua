-- The rules box, created under the tips camera by ViewManager.CreateBox; closing only hides it.
TipsBox = TipsBox or {}

local LABELS = { Text = "tip_rules", BtnClose = "btn_close", BtnHelp = "btn_help" }

function TipsBox.Awake(go)
    TipsBox.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnClose"), TipsBox.Close)
    behaviour:AddClick(XObject.Find(go, "BtnHelp"), TipsBox.OpenHelp)
    TipsBox.Relabel()
end

function TipsBox.Relabel()
    GameSettings.Label(TipsBox.go, LABELS)
end

-- The full rules: the development server's help page in the in-app web view; its button closes the view.
function TipsBox.OpenHelp()
    XUtils.GetSoundManager():PlayOneShot("click")
    local page = (AppConfig.HttpUrl:gsub("/api%.php$", "")) .. "/help.html"
    XUtils.OpenWebView(page, function()
        XDebug.Log("help page closed")
    end)
end

function TipsBox.Close()
    XUtils.GetSoundManager():PlayOneShot("click")
    XUtils.GetViewManager():CloseView(TipsBox.go, false)
end
