-- The player's settings, kept in the host's stored preferences: music and effects switches (the sound manager's
-- own preferences), the volume, the language of the scripts' tables and the transport to the game server.
-- GameSettings.Load() reads them at start; the setters store and apply a change at once.
GameSettings = GameSettings or {}

local LANGUAGE_KEY = "app_language_name"
local TRANSPORT_KEY = "game_transport"
local VOLUME_KEY = "game_volume"

GameSettings.languages = { "en", "id" }
GameSettings.transports = { "tcp", "websocket" }

-- The screens relabelled when the language changes: each module with a Relabel function and an open go.
local LABELLED = { "LoginView", "LobbyView", "TipsBox", "SettingsBox", "ShopBox" }

local function isOneOf(value, list)
    for _, item in ipairs(list) do
        if item == value then return true end
    end
    return false
end

function GameSettings.Load()
    local sound = XUtils.GetSoundManager()
    GameSettings.musicOn = sound.musicEnable
    GameSettings.effectsOn = sound.effectEnable
    local language = XDevice.GetCache(LANGUAGE_KEY)
    GameSettings.language = isOneOf(language, GameSettings.languages) and language or XDevice.GetLanguageName()
    local transport = XDevice.GetCache(TRANSPORT_KEY)
    GameSettings.transport = isOneOf(transport, GameSettings.transports) and transport or "tcp"
    local volume = tonumber(XDevice.GetCache(VOLUME_KEY))
    GameSettings.volume = volume and math.min(math.max(volume, 0), 1) or 1
end

--- Music on or off; the lobby's music starts again at once when it is switched on there.
function GameSettings.SetMusic(on)
    local sound = XUtils.GetSoundManager()
    sound.musicEnable = on
    GameSettings.musicOn = on
    if not on then
        sound:StopMusic()
    elseif LobbyView.go ~= nil and XObject.IsVisible(LobbyView.go) then
        sound:PlayMusic("LobbyMusic")
    end
end

function GameSettings.SetEffects(on)
    XUtils.GetSoundManager().effectEnable = on
    GameSettings.effectsOn = on
end

function GameSettings.SetVolume(volume)
    GameSettings.volume = math.min(math.max(volume, 0), 1)
    XDevice.SetCache(VOLUME_KEY, string.format("%.2f", GameSettings.volume))
end

--- Keeps a choice out of a list (GameSettings[field .. "s"]) under its preference key; false, logged, for another value.
local function Choose(field, key, value)
    if not isOneOf(value, GameSettings[field .. "s"]) then
        XDebug.LogError("GameSettings: no " .. field .. " " .. tostring(value))
        return false
    end
    GameSettings[field] = value
    XDevice.SetCache(key, value)
    return true
end

--- "tcp" or "websocket": the table connects that way from its next start.
function GameSettings.SetTransport(transport)
    Choose("transport", TRANSPORT_KEY, transport)
end

--- "en" or "id": the language tables are loaded again and the open screens relabel themselves.
function GameSettings.SetLanguage(language)
    if not Choose("language", LANGUAGE_KEY, language) then return end
    XUtils.GetResManager():LoadLanguage()
    for _, name in ipairs(LABELLED) do
        local screen = _G[name]
        if screen and screen.go ~= nil and screen.Relabel then screen.Relabel() end
    end
end

--- Sets the labels of a screen from their language keys: keys maps a path below go to a key.
function GameSettings.Label(go, keys)
    for path, key in pairs(keys) do
        XObject.SetLabel(XObject.Find(go, path), key)
    end
end
