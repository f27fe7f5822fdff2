---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class NativeCall : Framework.FrameworkBehaviour
NativeCall = {}

---@param obj UnityEngine.GameObject
---@return NativeCall
function NativeCall.Create(obj) end

---@param func string
---@param args string
function NativeCall.CallLua(func, args) end

---@param str string
function NativeCall:NativeCallLua(str) end

---@param func function
function NativeCall.LoginFacebook(func) end

function NativeCall.LogoutFacebook() end

function NativeCall.LoginGoogle() end

function NativeCall.LogoutGoogle() end

---@param message string
---@param func function
---@overload fun(message: string, to: table of strings, func: function)
function NativeCall.InviteFbFriends(message, func) end

---@param query string
---@param func function
function NativeCall.GetFBUserInfo(query, func) end

---@param appUrl string
---@param title string
---@param content string
---@param photoUrl? string
---@param func function
function NativeCall.FBShare(appUrl, title, content, photoUrl, func) end

function NativeCall.LogActiveApp() end

---@param eventName string
---@param eventKey string
---@param eventValue string
---@overload fun(eventName: string, number: number)
function NativeCall.LogFBEvent(eventName, eventKey, eventValue) end

---@param purchase number
---@param currency string
function NativeCall.LogFBPurchase(purchase, currency) end

function NativeCall.InitGooglePay() end

function NativeCall.UnInitGooglePay() end

---@param json string
function NativeCall.QueryInventory(json) end

---@param sku string
---@return string
function NativeCall.GetGLPrice(sku) end

---@param json string
function NativeCall.PayGoogle(json) end

---@param purchaseToken string
function NativeCall.ConsumeAsync(purchaseToken) end

function NativeCall.QueryPurchases() end

function NativeCall.InitApplePay() end

---@param sku string
---@return string
function NativeCall.GetIOSPrice(sku) end

---@param json string
function NativeCall.QueryProducts(json) end

---@param json string
function NativeCall.PayApple(json) end

---@param callback function
function NativeCall.LoginWithApple(callback) end

---@param path string
function NativeCall.LineShareImage(path) end

---@param text string
function NativeCall.LineShareText(text) end

---@param text string
function NativeCall.WhatsAppShareText(text) end

---@param title string
---@param message string
---@param url string
function NativeCall.MessengerShareText(title, message, url) end

---@param url? string
function NativeCall.DoWithWebView(url) end

function NativeCall.LoginOppo() end

---@param json string
function NativeCall.PayOppo(json) end

function NativeCall.LoginVivo() end

---@param json string
function NativeCall.PayVivoCheckout(json) end

---@param json string
function NativeCall.PayVivoSms(json) end

function NativeCall.OpenCamera() end

---@param isFixedSize boolean
function NativeCall.OpenImages(isFixedSize) end

---@return string
function NativeCall.GetImageDir() end

---@param path string
---@return boolean
function NativeCall.CopyToAlbum(path) end

---@return boolean
function NativeCall.IsRunTimeARM64() end

---@return string
function NativeCall.GetUUID() end

---@return string
function NativeCall.GetIMSI() end

---@return string
function NativeCall.GetLanguage() end

---@param url string
function NativeCall.OpenFacebook(url) end

---@param url string
function NativeCall.OpenGooglePlay(url) end

---@param url string
function NativeCall.OpenApplication(url) end

---@param packageName string
function NativeCall.StartApplication(packageName) end

---@param message string
function NativeCall.OpenSmsView(message) end

---@return string
function NativeCall.CaptureScreenshot() end

---@param title string
---@param message string
---@param url string
---@overload fun(title: string, message: string)
function NativeCall.OpenShareView(title, message, url) end

---@param host string
---@return string
function NativeCall.GetIPAddress(host) end

---@param eventName string
---@param eventKey string
---@param eventValue string
---@overload fun(eventName: string, number: number)
function NativeCall.LogEvent(eventName, eventKey, eventValue) end

---@param purchase number
---@param currency string
function NativeCall.LogPurchase(purchase, currency) end

---@param text string
function NativeCall.SetClipboard(text) end

---@return string
function NativeCall.GetClipboard() end

---@param eventName string
---@param eventKey string
---@param eventValue string
function NativeCall.LogAFEvent(eventName, eventKey, eventValue) end

---@param purchase number
---@param currency string
function NativeCall.LogAFPurchase(purchase, currency) end

---@return string
function NativeCall.GetAttribute() end

---@param userId string
function NativeCall.SetSdkUserId(userId) end

---@param key number
---@param value string
function NativeCall.AddSceneData(key, value) end

---@param data string
function NativeCall.ReportEvent(data) end

---@param callback function
function NativeCall.GetLocationInfo(callback) end
