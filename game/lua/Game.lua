-- The sample game: a lobby with a tips box, and a domino table entered as a game. Each view's logic is
-- the module named after it; the host calls Module.Awake(go) and Module.Start() on the view it creates.
require "Player"
require "LoginView"
require "LobbyView"
require "LuckyWheel"
require "TipsBox"
require "DominoTable"
-- Gifts thrown between the table's seats.
require "TableGifts"
require "NativeAgent"
-- Lobby: the player's settings and the lobby's boxes.
require "GameSettings"
require "SettingsBox"
require "ShopBox"
-- The results box and the table chat.
require "ResultsView"
require "TableChat"

Game = Game or {}

-- The first screen: the login view over the start screen's background.
function Game.Start()
    if Game.started then return end
    Game.started = true
    GameSettings.Load()
    XUtils.GetViewManager():CreateView("LoginView")
end

function Game.OpenLobby()
    XUtils.GetSoundManager():PlayMusic("LobbyMusic")
    NativeCall.InitGooglePay()
    XUtils.GetViewManager():CreateView("LobbyView")
    -- A lobby made before (the player came back from the login screen) shows who plays now.
    if LobbyView.go ~= nil then
        LobbyView.ShowPlayer()
        LobbyView.RefreshChips()
    end
end

-- Escape (Android back) leaves a running game, otherwise closes the tips box, otherwise goes back from
-- the lobby to the login screen.
function Game.OnKeyboard(key)
    if DominoTable.go ~= nil then
        DominoTable.Leave()
    elseif TipsBox.go ~= nil and XObject.IsVisible(TipsBox.go) then
        TipsBox.Close()
    elseif SettingsBox.IsOpen() or ShopBox.IsOpen() then
        SettingsBox.Close()
        ShopBox.Close()
    elseif LobbyView.go ~= nil and XObject.IsVisible(LobbyView.go) then
        XUtils.GetViewManager():CloseView(LobbyView.go, false)
        XUtils.GetSoundManager():StopMusic()
        LoginView.Return()
    end
end

function Game.OnGamePause()
    XUtils.GetSoundManager():StopMusic()
end

function Game.OnGameResume()
    if LobbyView.go ~= nil then XUtils.GetSoundManager():PlayMusic("LobbyMusic") end
end

function Game.OnDestroy()
    print("Game.OnDestroy")
end
