-- Gifts on the table: tapping another seat's avatar opens a picker of props; the prop chosen goes to the
-- server as { gift = { from, to, prop } }, which relays it to every seat of the room, and every client throws
-- it from the sender's avatar to the target's (XTween's prop flights), after which the target's avatar shakes.
-- Thrown props come from the "gifts" pool and go back to it when their impact ends.
TableGifts = TableGifts or {}

TableGifts.PROPS = { "tomato", "egg", "bomb", "kiss", "flower", "like", "pail", "hammer", "shark", "knife", "rocket", "cock" }

local POOL = "gifts"
local ROCKET_TURN = 0.6 -- seconds PlayRocketProp1 takes to turn the rocket towards its target

local known = {}
for _, prop in ipairs(TableGifts.PROPS) do known[prop] = true end

--- The picker of the table now: made (hidden) the first time it is needed at each table, its icons tappable.
function TableGifts.Picker()
    local table = DominoTable.go
    if TableGifts.pickerOf == table and TableGifts.picker ~= nil then return TableGifts.picker end
    local picker = XUtils.GetViewManager():CreateBlueprint("GiftPicker", table)
    XObject.SetVisible(picker, false)
    local behaviour = DominoTable.behaviour
    for _, prop in ipairs(TableGifts.PROPS) do
        behaviour:AddClick(XObject.Find(picker, "Gift_" .. prop), function() TableGifts.Choose(prop) end)
    end
    behaviour:AddClick(XObject.Find(picker, "BtnCloseGifts"), TableGifts.ClosePicker)
    TableGifts.picker, TableGifts.pickerOf = picker, table
    return picker
end

--- Seated at a table: every other seat's avatar opens the picker for that seat.
function TableGifts.OnSeated()
    if DominoTable.go == nil then return end
    TableGifts.Picker()
    for seat = 0, #DominoTable.names - 1 do
        local anchor = DominoTable.SeatAnchor(seat)
        if seat ~= DominoTable.mySeat and anchor ~= nil then
            DominoTable.behaviour:AddClick(anchor, function() TableGifts.OpenPicker(seat) end)
        end
    end
end

function TableGifts.OpenPicker(seat)
    local picker = TableGifts.Picker()
    TableGifts.target = seat
    XObject.SetLabel(XObject.Find(picker, "Target"), DominoTable.names[seat + 1] or "")
    XObject.SetVisible(picker, true)
end

function TableGifts.ClosePicker()
    TableGifts.target = nil
    if TableGifts.picker ~= nil and TableGifts.pickerOf == DominoTable.go then XObject.SetVisible(TableGifts.picker, false) end
end

--- A prop tapped in the picker: sent to the server; it comes back to every seat as a "gift" message.
function TableGifts.Choose(prop)
    local to = TableGifts.target
    TableGifts.ClosePicker()
    if to == nil then return end
    XUtils.GetSoundManager():PlayEffect("click")
    DominoTable.Send({ gift = { from = DominoTable.mySeat, to = to, prop = prop } })
end

--- A gift the server relayed (seat 0 and empty fields are not on the wire): thrown from seat to seat.
function TableGifts.OnGift(gift)
    local from, to, prop = gift.from or 0, gift.to or 0, gift.prop or ""
    if DominoTable.go == nil then return end
    if not known[prop] then
        XDebug.LogError("TableGifts: no prop called '" .. prop .. "'")
        return
    end
    local start, target = DominoTable.SeatAnchor(from), DominoTable.SeatAnchor(to)
    if start == nil or target == nil then
        XDebug.LogError("TableGifts: no avatar at seat " .. (start == nil and from or to))
        return
    end
    TableGifts.Throw(XObject.Find(TableGifts.Picker(), "Gift_" .. prop), prop, start, target)
end

--- Throws the prop shown by icon from one avatar to the other.
function TableGifts.Throw(icon, prop, start, target)
    if not TableGifts.poolMade then
        -- The pool outlives the game scene (it hangs under the host object): make it once.
        XUtils.GetGameManager():CreatePool(POOL, 2, 8, "GiftFlight")
        TableGifts.poolMade = true
    end
    local flight = XUtils.GetGameManager():GetPool(POOL, DominoTable.go)
    -- A cock's landing hides the prop for a while: a copy it had before shows again.
    XObject.SetWidget(flight, true)
    local from, to = XObject.GetPosition(start), XObject.GetPosition(target)
    local function landed()
        XUtils.GetGameManager():ReleasePool(POOL, flight)
        XTween.ShakeIcon(target)
    end
    if prop == "rocket" then
        XTween.PlayRocketProp1(flight, icon, from, to)
        XTween.Move(flight, ROCKET_TURN, XObject.GetLocalPosition(flight), function() XTween.PlayRocketProp2(flight, to, landed) end)
    elseif prop == "knife" then
        XTween.PlayKnifeProp1(flight, icon, from)
        XTween.PlayKnifeProp2(flight, to, landed)
    elseif prop == "cock" then
        XTween.PlayCockProp(flight, icon, from, to, landed)
    else
        XTween.PlayProp(flight, icon, from, to, landed)
    end
    return flight
end

-- The table's message hooks, once (they survive leaving and re-entering the table, and a reload of this file
-- keeps them, calling its new functions).
if not TableGifts.registered then
    TableGifts.registered = true
    DominoTable.On("seated", function(seated) TableGifts.OnSeated(seated) end)
    DominoTable.On("gift", function(gift) TableGifts.OnGift(gift) end)
end
