-- The player: a Facebook sign-in through the native side (on the desktop the social sandbox, docs/platform.md) or a
-- guest named after the device, the profile name and picture, and the chips, whose balance the game server keeps:
-- the client only asks for it.
local cjson = require "cjson.safe"

Player = Player or { id = nil, name = nil, picture = nil, chips = 0 }

--- The picture URL of a profile: Facebook answers "picture" as {data = {url = …}}, other profiles as a text; a
--- profile without one (the desktop sandbox's) gets the API server's avatar of the player.
local function PictureOf(info)
    local picture = info.picture
    if type(picture) == "table" and type(picture.data) == "table" then picture = picture.data.url end
    if type(picture) == "string" and picture ~= "" then return picture end
    local id = info.id:gsub("[^%w%-_%.~]", function(c) return string.format("%%%02X", string.byte(c)) end)
    return (AppConfig.HttpUrl:gsub("/api%.php$", "")) .. "/avatar.png?player=" .. id
end

--- Signs in with Facebook and reads the profile; done(true) once signed in, done(false) otherwise.
function Player.SignIn(done)
    NativeCall.LoginFacebook(function(code, text)
        if code ~= 0 then
            XDebug.LogError("Facebook sign-in ended with code " .. code .. ": " .. tostring(text))
            done(false)
            return
        end
        NativeCall.LogEvent("fb_login", "method", "facebook")
        NativeCall.GetFBUserInfo("me?fields=id,name,picture", function(profile)
            local info = cjson.decode(profile)
            if type(info) == "table" and type(info.id) == "string" then
                Player.id, Player.name, Player.picture = info.id, info.name, PictureOf(info)
                NativeCall.SetSdkUserId(Player.id)
                done(true)
            else
                XDebug.LogError("The Facebook profile was not readable")
                done(false)
            end
        end)
    end)
end

--- Plays as a guest: the server keeps the chips under the device's id; the lobby shows the drawn avatar.
function Player.SignInGuest()
    Player.id, Player.name, Player.picture = "guest-" .. XDevice.GetUUID(), nil, nil
end

function Player.SignOut()
    NativeCall.LogoutFacebook()
    Player.id, Player.name, Player.picture, Player.chips = nil, nil, nil, 0
end

--- Asks the server (form field "action" on its API endpoint, with the fields given); done(answer) after the balance
--- it answers is kept, done(nil) when it refused or did not answer and failed is set.
local function AskServer(action, done, failed, fields)
    if Player.id == nil then return end
    local form = WebForm.New()
    form:AddField("action", action)
    form:AddField("player", Player.id)
    for name, value in pairs(fields or {}) do form:AddField(name, value) end
    XNetwork.Request(AppConfig.HttpUrl, form, function(success, body)
        local answer = success and cjson.decode(body:ToLuaString())
        if type(answer) == "table" and answer.code == 0 and tonumber(answer.chips) then
            Player.chips = tonumber(answer.chips)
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

--- A store purchase (the store's answer: sku, orderId, purchaseToken): the server credits its pack once;
--- done(answer) or done(nil) when it refused.
function Player.CreditPurchase(purchase, done)
    AskServer("buy_chips", done, true, { sku = purchase.sku, orderId = purchase.orderId, purchaseToken = purchase.purchaseToken })
end
