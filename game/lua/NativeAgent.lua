-- Answers of the native side (on the desktop: the sandbox store and logins, docs/platform.md).
-- Each message "Name#json" arrives as NativeAgent.Name(json).
local cjson = require "cjson.safe"

NativeAgent = NativeAgent or {}

local function decode(name, text)
    local result = cjson.decode(text)
    if result == nil then XDebug.LogError(name .. ": not JSON: " .. tostring(text)) end
    return result
end

function NativeAgent.GooglePayInit(text)
    local result = decode("GooglePayInit", text)
    if result and result.code == 0 then
        print("Store ready: chips_1000 costs " .. NativeCall.GetGLPrice("chips_1000"))
    end
end

--- The store's answer to a purchase: the shop has the server credit it, then consumes it.
function NativeAgent.GooglePayResult(text)
    local result = decode("GooglePayResult", text)
    if result ~= nil then ShopBox.OnPayResult(result) end
end

function NativeAgent.GoogleConsumeResult(text)
    local result = decode("GoogleConsumeResult", text)
    if result and result.code == 0 then print("Order " .. result.orderId .. " consumed") end
end

function NativeAgent.GoogleLoginResult(text)
    local result = decode("GoogleLoginResult", text)
    if result and result.code == 0 then print("Signed in as " .. result.name) end
end
