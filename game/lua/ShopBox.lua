-- The shop box, created under the tips camera by ViewManager.CreateBox: a pack of chips picked on the buying slider
-- (1,000 to 33,000 in steps of 1,000), its store price and "Buy". The store's answer goes to the server, which
-- credits the pack once; the purchase is consumed only after that, so a purchase the server did not take stays
-- with the store. Closing only hides the box.
ShopBox = ShopBox or {}

local cjson = require "cjson.safe"

-- 33 stops: every stop is a fraction k/32 of the slider, exact in binary, so each one reads a whole pack.
local SMALLEST, LARGEST, STEP = 1000, 33000, 1000

local LABELS = { Title = "shop_title", BtnBuy = "shop_buy", BtnClose = "btn_close" }

function ShopBox.Open()
    XUtils.GetViewManager():CreateBox("ShopBox", function(box)
        XObject.SetVisible(box, true)
        ShopBox.SetStatus(nil)
    end)
end

function ShopBox.Awake(go)
    ShopBox.go = go
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnBuy"), ShopBox.OnBuy)
    behaviour:AddClick(XObject.Find(go, "BtnClose"), ShopBox.Close)
    local slider = XObject.Find(go, "BuySlider"):GetComponent("UISliderBuying")
    slider:SetRange(SMALLEST, LARGEST, LARGEST, ShopBox.ShowPrice)
    slider:SetStep(STEP)
    ShopBox.slider = slider
    ShopBox.Relabel()
end

function ShopBox.Relabel()
    GameSettings.Label(ShopBox.go, LABELS)
    ShopBox.ShowPrice()
    ShopBox.SetStatus(ShopBox.status)
end

--- The pack the slider shows now, in whole steps.
function ShopBox.Amount()
    local amount = math.floor(tonumber(ShopBox.slider:GetValue()) / STEP + 0.5) * STEP
    return math.min(math.max(amount, SMALLEST), LARGEST)
end

function ShopBox.Sku()
    return "chips_" .. ShopBox.Amount()
end

function ShopBox.ShowPrice()
    if ShopBox.go == nil or ShopBox.slider == nil then return end
    local price = NativeCall.GetGLPrice(ShopBox.Sku())
    local text = XUtils.GetResManager():GetText(price ~= "" and "shop_price" or "shop_no_price")
    XObject.SetLabel(XObject.Find(ShopBox.go, "LbPrice"), string.format(text, price))
end

--- The line under the price: a language key (nil clears it).
function ShopBox.SetStatus(key)
    ShopBox.status = key
    if ShopBox.go ~= nil then XObject.SetLabel(XObject.Find(ShopBox.go, "LbStatus"), key or "") end
end

function ShopBox.OnBuy()
    XUtils.GetSoundManager():PlayEffect("click")
    if ShopBox.buying then return end
    if Player.id == nil then
        ShopBox.SetStatus("shop_sign_in")
        return
    end
    ShopBox.buying = true
    ShopBox.SetStatus("shop_paying")
    NativeCall.PayGoogle(cjson.encode({ sku = ShopBox.Sku() }))
end

--- The store's answer (NativeAgent.GooglePayResult): a paid purchase goes to the server to be credited.
function ShopBox.OnPayResult(result)
    ShopBox.buying = false
    if result.code == 2 then
        ShopBox.SetStatus("shop_cancelled")
        return
    elseif result.code ~= 0 then
        XDebug.LogError("Purchase failed: " .. tostring(result.error))
        ShopBox.SetStatus("shop_failed")
        return
    end
    ShopBox.SetStatus("shop_crediting")
    Player.CreditPurchase(result, function(answer)
        if answer == nil then
            ShopBox.SetStatus("shop_failed")
            return
        end
        NativeCall.ConsumeAsync(result.purchaseToken)
        local price = tonumber(string.match(NativeCall.GetGLPrice(result.sku), "[%d%.]+"))
        if price then
            NativeCall.LogAFPurchase(price, "USD")
            NativeCall.LogFBPurchase(price, "USD")
        end
        ShopBox.SetStatus("shop_done")
        LobbyView.ShowChips()
        LobbyView.AddRecord("lobby_record_bought", result.sku:match("%d+") or "")
    end)
end

function ShopBox.IsOpen()
    return ShopBox.go ~= nil and XObject.IsVisible(ShopBox.go)
end

function ShopBox.Close()
    if not ShopBox.IsOpen() then return end
    XUtils.GetSoundManager():PlayEffect("click")
    XUtils.GetViewManager():CloseView(ShopBox.go, false)
end
