-- The player: a Facebook sign-in through the native side (on the desktop the social sandbox, docs/platform.md),
-- the profile name, and the chips, whose balance the game server keeps: the client only asks for it.
local cjson = require "cjson.safe"

Player = Player or { id = nil, name = nil, chips = 0 }

--- Signs in with Facebook and reads the profile; done(true) once signed in, done(false) otherwise.
function Player.SignIn(done)
    NativeCall.LoginFacebook(function(code, text)
        if code ~= 0 then
            XDebug.LogError("Facebook sign-in ended with code " .. code .. ": " .. tostring(text))
            done(false)
            return
        end
        NativeCall.LogEvent("fb_login", "method", "facebook")
        NativeCall.GetFBUserInfo("me?fields=id,name", function(profile)
            local info = cjson.decode(profile)
            if info then
                Player.id, Player.name = info.id, info.name
                NativeCall.SetSdkUserId(Player.id)
            end
            done(true)
        end)
    end)
end

function Player.SignOut()
    NativeCall.LogoutFacebook()
    Player.id, Player.name, Player.chips = nil, nil, 0
end

--- Asks the server (form field "action" on its API endpoint); done(answer) after the balance it answers is kept,
--- done(nil) when it refused or did not answer and failed is set.
local function AskServer(action, done, failed)
    if Player.id == nil then return end
    local form = WebForm.New()
    form:AddField("action", action)
    form:AddField("player", Player.id)
    XNetwork.Request(AppConfig.HttpUrl, form, function(success, body)
        local answer = success and cjson.decode(body:ToLuaString())
        if answer and answer.code == 0 then
            Player.chips = answer.chips
            done(answer)
        else
            XDebug.LogError("The server did not answer " .. action .. (success and (": " .. body:ToLuaString()) or ""))
            if failed then done(nil) end
        end
    end)
end

function Player.RefreshChips(done) AskServer("balance", done) end

--- A rewarded advert was watched to the end: the server credits the chips.
function Player.ClaimAdReward(done) AskServer("ad_reward", done) end

--- A turn of the lobby's lucky wheel: the server draws the prize (answer.prize, the index of its row) and credits it.
function Player.SpinLuckyWheel(done) AskServer("lucky_wheel", done, true) end
