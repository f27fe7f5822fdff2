-- First script the host runs, after extraction and after every hot update.
Version = Version or {}

function Version.OnVersion()
    -- The sample game needs no server check: it is ready at once.
    XUtils.GetAppManager():OnGameReady()
    require "Game"
    Game.OpenLobby()
end
