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
        print("Store ready: chips_100 costs " .. NativeCall.GetGLPrice("chips_100"))
    end
end

--- Buys a pack of chips; the answer comes as GooglePayResult.
function NativeAgent.BuyChips(sku)
    NativeCall.PayGoogle(cjson.encode({ sku = sku or "chips_100" }))
end

function NativeAgent.GooglePayResult(text)
    local result = decode("GooglePayResult", text)
    if result == nil then return end
    if result.code == 0 then
        -- A real game credits the goods on its server first, then consumes the purchase.
        print("Bought " .. result.sku .. " (order " .. result.orderId .. ")")
        local price = tonumber(string.match(NativeCall.GetGLPrice(result.sku), "[%d%.]+"))
        if price then
            NativeCall.LogAFPurchase(price, "USD")
            NativeCall.LogFBPurchase(price, "USD")
        end
        NativeCall.ConsumeAsync(result.purchaseToken)
    elseif result.code == 2 then
        print("Purchase cancelled")
    else
        XDebug.LogError("Purchase failed: " .. tostring(result.error))
    end
end

function NativeAgent.GoogleConsumeResult(text)
    local result = decode("GoogleConsumeResult", text)
    if result and result.code == 0 then print("Order " .. result.orderId .. " consumed") end
end

function NativeAgent.GoogleLoginResult(text)
    local result = decode("GoogleLoginResult", text)
    if result and result.code == 0 then print("Signed in as " .. result.name) end
end
