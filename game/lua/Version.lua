-- First script the host runs, after the first extraction and again after every hot update. It asks
-- the development server whether newer game files exist: the host then downloads them and runs this
-- file again. When nothing is newer, or no server answers in time, the game starts with what it has; when an
-- update fails, the player chooses between trying again and playing without it.
Version = Version or {}

local json = require("cjson.safe")

-- Seconds to wait for the server before starting without it.
local ANSWER_SECONDS = 5

--- The "version" line of the manifest in the data directory; 0 without one.
function Version.Installed()
    local file = io.open(XUtils.DataPath() .. AppConfig.DataName .. ".txt", "r")
    if not file then return 0 end
    local text = file:read("*a")
    file:close()
    for line in text:gmatch("[^\n]+") do
        local key, value = line:match("^%s*([^|]-)%s*|%s*([^|]*)")
        if key == "version" then return tonumber(value:match("^(.-)%s*$")) or 0 end
    end
    return 0
end

--- The version check of the API server the host is pointed at.
function Version.CheckUrl()
    return (AppConfig.HttpUrl:gsub("/api%.php$", "")) .. "/version?version=" .. Version.Installed()
end

function Version.StartGame()
    XUtils.GetAppManager():OnGameReady()
    require "Game"
    Game.Start()
end

--- The host could not install the update it was asked for: offer to try again or to play without it.
function Version.OnUpdateFailed(text)
    print("Version.OnUpdateFailed: " .. tostring(text))
    require "UpdateBox"
    UpdateBox.Show()
end

function Version.OnVersion()
    local installed = Version.Installed()
    print("Version.OnVersion: installed version " .. installed)
    local decided = false
    local function decide(answer)
        if decided then return end
        decided = true
        if answer and answer.update and answer.version > installed then
            print("Version.OnVersion: downloading version " .. answer.version)
            -- The announced version goes along: the host installs the archive only if its signed manifest names it.
            XUtils.GetAppManager():DownloadGameRes(answer.url, answer.size, answer.notes or "", answer.label or "", answer.version)
        else
            Version.StartGame()
        end
    end
    XNetwork.Request(Version.CheckUrl(), function(success, body)
        decide(success and json.decode(type(body) == "string" and body or body:ToLuaString()) or nil)
    end)
    coroutine.start(function()
        coroutine.wait(ANSWER_SECONDS)
        decide(nil)
    end)
end
