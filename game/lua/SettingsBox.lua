-- The settings box, created under the tips camera by ViewManager.CreateBox: switches for music and effects, the
-- volume slider, English or Indonesian, TCP or WebSocket. Every change is stored at once through GameSettings;
-- closing only hides the box.
SettingsBox = SettingsBox or {}

local LABELS = {
    Title = "settings_title", LbMusic = "settings_music", LbEffects = "settings_effects", LbVolume = "settings_volume",
    LbLanguage = "settings_language", LbTransport = "settings_transport", BtnLangEn = "language_en",
    BtnLangId = "language_id", BtnTcp = "transport_tcp", BtnWebSocket = "transport_websocket", BtnClose = "btn_close",
}

local CHOICES = {
    { button = "BtnLangEn", field = "language", value = "en" },
    { button = "BtnLangId", field = "language", value = "id" },
    { button = "BtnTcp", field = "transport", value = "tcp" },
    { button = "BtnWebSocket", field = "transport", value = "websocket" },
}

--- Opens the box (made once, found again hidden afterwards) showing the settings stored now.
function SettingsBox.Open()
    XUtils.GetViewManager():CreateBox("SettingsBox", function(box)
        XObject.SetVisible(box, true)
        SettingsBox.Show()
    end)
end

function SettingsBox.Awake(go)
    SettingsBox.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnMusic"), function() SettingsBox.Toggle("musicOn", GameSettings.SetMusic) end)
    behaviour:AddClick(XObject.Find(go, "BtnEffects"), function() SettingsBox.Toggle("effectsOn", GameSettings.SetEffects) end)
    behaviour:AddClick(XObject.Find(go, "BtnLangEn"), function() SettingsBox.Choose(GameSettings.SetLanguage, "en") end)
    behaviour:AddClick(XObject.Find(go, "BtnLangId"), function() SettingsBox.Choose(GameSettings.SetLanguage, "id") end)
    behaviour:AddClick(XObject.Find(go, "BtnTcp"), function() SettingsBox.Choose(GameSettings.SetTransport, "tcp") end)
    behaviour:AddClick(XObject.Find(go, "BtnWebSocket"), function() SettingsBox.Choose(GameSettings.SetTransport, "websocket") end)
    behaviour:AddClick(XObject.Find(go, "BtnClose"), SettingsBox.Close)
    SettingsBox.volume = XObject.Find(go, "VolumeSlider")
    SettingsBox.Show()
end

--- The box shows the settings as GameSettings holds them.
function SettingsBox.Show()
    local go = SettingsBox.go
    local slider = SettingsBox.volume:GetComponent("UISliderConfig")
    -- The slider's function is set after its position, so showing the stored volume stores nothing.
    slider:ClearLuaFun()
    XObject.SetProgressValue(SettingsBox.volume, GameSettings.volume)
    slider:SetLuaFunCall(function() GameSettings.SetVolume(slider:GetValue()) end)
    SettingsBox.Relabel()
end

function SettingsBox.Relabel()
    local go = SettingsBox.go
    GameSettings.Label(go, LABELS)
    for _, switch in ipairs({ { "BtnMusic", GameSettings.musicOn }, { "BtnEffects", GameSettings.effectsOn } }) do
        local button = XObject.Find(go, switch[1])
        XObject.SetSprite(button, switch[2] and "btn_green" or "btn_grey")
        XObject.SetLabel(button, switch[2] and "settings_on" or "settings_off")
    end
    for _, choice in ipairs(CHOICES) do
        local chosen = GameSettings[choice.field] == choice.value
        XObject.SetSprite(XObject.Find(go, choice.button), chosen and "btn_blue" or "btn_grey")
    end
end

function SettingsBox.Toggle(field, set)
    XUtils.GetSoundManager():PlayEffect("click")
    set(not GameSettings[field])
    SettingsBox.Relabel()
end

function SettingsBox.Choose(set, value)
    XUtils.GetSoundManager():PlayEffect("click")
    set(value)
    SettingsBox.Relabel()
end

function SettingsBox.IsOpen()
    return SettingsBox.go ~= nil and XObject.IsVisible(SettingsBox.go)
end

function SettingsBox.Close()
    if not SettingsBox.IsOpen() then return end
    XUtils.GetSoundManager():PlayEffect("click")
    XUtils.GetViewManager():CloseView(SettingsBox.go, false)
end
