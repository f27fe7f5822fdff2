-- The sample game: a lobby with a tips box, and a domino table entered as a game. Each view's logic is
-- the module named after it; the host calls Module.Awake(go) and Module.Start() on the view it creates.
require "LobbyView"
require "TipsBox"
require "DominoTable"

Game = Game or {}

function Game.OpenLobby()
    XUtils.GetSoundManager():PlayMusic("LobbyMusic")
    XUtils.GetViewManager():CreateView("LobbyView")
end

-- Escape (Android back) leaves a running game, otherwise closes the tips box.
function Game.OnKeyboard(key)
    if DominoTable.go ~= nil then
        DominoTable.Leave()
    elseif TipsBox.go ~= nil then
        TipsBox.Close()
    end
end

function Game.OnGamePause()
    XUtils.GetSoundManager():StopMusic()
end

function Game.OnGameResume()
    XUtils.GetSoundManager():PlayMusic("LobbyMusic")
end
