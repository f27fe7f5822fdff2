-- The rules box, created under the tips camera by ViewManager.CreateBox; closing only hides it.
TipsBox = TipsBox or {}

function TipsBox.Awake(go)
    TipsBox.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnClose"), TipsBox.Close)
    behaviour:AddClick(XObject.Find(go, "BtnHelp"), TipsBox.OpenHelp)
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
