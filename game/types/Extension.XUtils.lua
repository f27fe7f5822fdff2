---@meta
-- Generated from the host's bindings by tools/ScriptApi; do not edit.

---@class Extension.XUtils
XUtils = {}
Extension.XUtils = XUtils

---@return Framework.AppManager
function XUtils.GetAppManager() end

---@return Framework.Manager
function XUtils.GetLuaManager() end

---@return Framework.ViewManager
function XUtils.GetViewManager() end

---@return Framework.GameManager
function XUtils.GetGameManager() end

---@return Framework.ResManager
function XUtils.GetResManager() end

---@return Framework.NetManager
function XUtils.GetNetManager() end

---@return Framework.SoundManager
function XUtils.GetSoundManager() end

function XUtils.ClearMemory() end

---@return string
function XUtils.DataPath() end

---@return string
function XUtils.AppPath() end

---@return number
function XUtils.GetPlatform() end

---@param text string
---@return string
function XUtils.MD5(text) end

---@param path string
---@return string
function XUtils.MD5file(path) end

---@return string
function XUtils.RandomMD5() end

---@return number
function XUtils.GetTime() end

function XUtils.Quit() end

---@param path string
---@return System.ByteArray
function XUtils.ReadFile(path) end

---@param num int64
---@return string
---@overload fun(num: int64, showSymbol: boolean): string
function XUtils.FormatNumber(num) end

---@param num int64
---@return string
function XUtils.FormatNumberFloor(num) end

---@param num int64
---@param showSymbol boolean
---@return string
function XUtils.FormatNumberToChinese(num, showSymbol) end

---@param num int64
---@return string
function XUtils.FormatToInteger(num) end

---@param num int64
---@return string
function XUtils.FormatToMillion(num) end

---@param num int64
---@return string
function XUtils.NumberToString(num) end

---@param sizeInKilobytes number
---@return string
function XUtils.FormatSize(sizeInKilobytes) end

---@param text? string
---@return number
function XUtils.StringToNumber(text) end

---@param url? string
function XUtils.OpenURL(url) end

---@param text string
---@param length number
---@return string
---@overload fun(text: string, start: number, length: number): string
function XUtils.Substr(text, length) end

---@param text string
---@return number
function XUtils.StrLength(text) end

---@param path string
---@return string
function XUtils.UrlToName(path) end

---@param vector Vector3
---@param angle number
---@return Vector3
function XUtils.RotateVector(vector, angle) end

---@return Vector3
function XUtils.GetMousePosition() end

---@return number
function XUtils.GetScreenWidth() end

---@return number
function XUtils.GetScreenHeight() end

---@param text? string
---@return Color
function XUtils.GetColorByString(text) end

---@return System.StringArray
function XUtils.GetTipsViews() end

---@param obj? UnityEngine.GameObject
---@return UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, activeAtInstantiate: boolean): UnityEngine.GameObject
function XUtils.RefBlueprint(obj) end

---@param obj? UnityEngine.GameObject
function XUtils.ResetEndlessWrapScrollPosition(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.AddEndlessWrapUpdateItemEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param speed number
function XUtils.PlayEndlessWrapAnim(obj, speed) end

---@param obj? UnityEngine.GameObject
---@param speed number
function XUtils.SetEndlessWrapSpeed(obj, speed) end

---@param obj? UnityEngine.GameObject
function XUtils.StopEndlessWrapAnim(obj) end

---@param obj? UnityEngine.GameObject
---@return number
function XUtils.GetEndlessWrapState(obj) end

---@param obj? UnityEngine.GameObject
function XUtils.ResetEndlessWrapSmoothScrollPosition(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.AddEndlessWrapSmoothUpdateItemEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param speed number
function XUtils.PlayEndlessWrapSmoothAnim(obj, speed) end

---@param obj? UnityEngine.GameObject
---@param speed number
function XUtils.SetEndlessWrapSmoothSpeed(obj, speed) end

---@param obj? UnityEngine.GameObject
---@overload fun(obj?: UnityEngine.GameObject, isSpring: boolean)
function XUtils.StopEndlessWrapSmoothAnim(obj) end

---@param obj? UnityEngine.GameObject
---@return number
function XUtils.GetEndlessWrapSmoothState(obj) end

---@param obj? UnityEngine.GameObject
---@return number
function XUtils.GetEndlessWrapSmoothStopDistance(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.SetEndlessWrapSmoothStopCallback(obj, func) end

---@param obj? UnityEngine.GameObject
---@param row number
---@param column number
---@param isShow boolean
function XUtils.SetCustomTextureMask(obj, row, column, isShow) end

---@param obj? UnityEngine.GameObject
function XUtils.ResetCustomTextureMask(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.AddDragEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param destroy boolean
function XUtils.RemoveDragEvent(obj, destroy) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.AddDragSlotBarEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param func? function
function XUtils.PlayFillProgress(obj, duration, func) end

---@param obj? UnityEngine.GameObject
---@param duration number
function XUtils.PlayFillAmount(obj, duration) end

---@param obj? UnityEngine.GameObject
function XUtils.StopFillSprite(obj) end

---@param obj? UnityEngine.GameObject
---@param duration number
---@param func? function
function XUtils.SetFillProgress(obj, duration, func) end

---@param obj? UnityEngine.GameObject
---@param index? string
---@param url? string
---@overload fun(obj?: UnityEngine.GameObject, index?: string, url?: string, func?: function)
function XUtils.SetUserPhoto(obj, index, url) end

---@param obj? UnityEngine.GameObject
---@param url? string
---@param func? function
function XUtils.LoadPhoto(obj, url, func) end

---@param obj? UnityEngine.GameObject
---@param sourceObj? UnityEngine.GameObject
---@param url? string
---@param func? function
function XUtils.EasingPhoto(obj, sourceObj, url, func) end

---@param obj? UnityEngine.GameObject
---@param url? string
---@overload fun(obj?: UnityEngine.GameObject, url?: string, func?: function)
function XUtils.SetImage(obj, url) end

---@param obj? UnityEngine.GameObject
---@param url? string
function XUtils.ClearImage(obj, url) end

---@param url? string
function XUtils.ClearImageCache(url) end

---@param obj? UnityEngine.GameObject
function XUtils.ClearMainTexture(obj) end

---@param obj? UnityEngine.GameObject
---@param isEnable boolean
function XUtils.SetDragSwapEnable(obj, isEnable) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.SetDragSwapCallback(obj, func) end

---@param obj? UnityEngine.GameObject
---@param objectA? UnityEngine.GameObject
---@param objectB? UnityEngine.GameObject
function XUtils.SwapEntity(obj, objectA, objectB) end

---@param obj? UnityEngine.GameObject
---@return Vector3
function XUtils.GetSelectTimeDate(obj) end

---@param obj? UnityEngine.GameObject
---@param index number
function XUtils.MoveWrapScrollItemToIndex(obj, index) end

---@param obj? UnityEngine.GameObject
---@param other? UnityEngine.GameObject
function XUtils.ReplaceDragParent(obj, other) end

---@param obj? UnityEngine.GameObject
function XUtils.DoAdaption(obj) end

---@param obj? UnityEngine.GameObject
---@param time number
---@param toValue number
---@param isBegin boolean
function XUtils.PlayProgressFillAmount(obj, time, toValue, isBegin) end

---@param obj? UnityEngine.GameObject
function XUtils.StopProgressFillAmount(obj) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.SetProgressFillAmountLuaFunc(obj, func) end

---@param obj? UnityEngine.GameObject
---@param index number
---@param scale number
function XUtils.SetRadarScale(obj, index, scale) end

---@param obj? UnityEngine.GameObject
---@param length number
function XUtils.InitRadarVerticesLength(obj, length) end

---@param obj? UnityEngine.GameObject
---@param index number
---@param vertex Vector3
function XUtils.SetRadarVertices(obj, index, vertex) end

---@param obj? UnityEngine.GameObject
function XUtils.RefreshRadar(obj) end

---@param obj? UnityEngine.GameObject
---@param flexibility number
---@param startY number
---@param startMon number
---@param startD number
---@param startH number
---@param startMin number
---@param startS number
---@param endY number
---@param endMon number
---@param endD number
---@param endH number
---@param endMin number
---@param endS number
function XUtils.InitTimeSelection(obj, flexibility, startY, startMon, startD, startH, startMin, startS, endY, endMon, endD, endH, endMin, endS) end

---@param obj? UnityEngine.GameObject
---@return string
function XUtils.GetTimeSelected(obj) end

---@param url? string
---@overload fun(url?: string, func?: function)
function XUtils.OpenWebView(url) end

---@param func function
function XUtils.InitVideoAd(func) end

function XUtils.PlayVideoAd() end

function XUtils.StopVideoAd() end

---@param obj? UnityEngine.GameObject
---@param path string
---@return boolean
function XUtils.GetScreenShotTex(obj, path) end

---@param obj? UnityEngine.GameObject
---@param func? function
function XUtils.AddWrapScrollUpdateItemEvent(obj, func) end

---@param obj? UnityEngine.GameObject
---@param maxIndex number
function XUtils.SetWrapScrollMaxIndex(obj, maxIndex) end

---@param obj? UnityEngine.GameObject
function XUtils.ResetWrapScrollPosition(obj) end

---@param obj? UnityEngine.GameObject
function XUtils.ResetWrapScrollToBottom(obj) end

---@param obj? UnityEngine.GameObject
---@param startIndex number
function XUtils.ResetWrapScrollToIndex(obj, startIndex) end

---@param obj? UnityEngine.GameObject
---@return number
function XUtils.ListBottomDirectionOfClipBottom(obj) end

---@param obj? UnityEngine.GameObject
---@param item? UnityEngine.GameObject
function XUtils.DeleteWrapScrollItem(obj, item) end

---@param obj? UnityEngine.GameObject
function XUtils.UpdateItems(obj) end

---@param obj? UnityEngine.GameObject
---@param needEmpty boolean
function XUtils.SetEmptyItem(obj, needEmpty) end
