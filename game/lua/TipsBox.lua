-- The rules box, created under the tips camera by ViewManager.CreateBox; closing only hides it.
TipsBox = TipsBox or {}

function TipsBox.Awake(go)
    TipsBox.go = go
    go:GetComponent("LuaBehaviour"):AddClick(XObject.Find(go, "BtnClose"), TipsBox.Close)
end

function TipsBox.Close()
    XUtils.GetSoundManager():PlayOneShot("click")
    XUtils.GetViewManager():CloseView(TipsBox.go, false)
end
