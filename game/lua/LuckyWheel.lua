-- The lobby's lucky wheel: a reel of five prizes started by the slot lever. The server draws the prize and
-- credits it; the reel then runs on and springs to rest with that prize in its middle row.
LuckyWheel = LuckyWheel or {}

local PRIZES = { 100, 200, 500, 1000, 5000 }
local MIDDLE_ROW = 2
local SPEED = -1500

-- The prize of row r is PRIZES[(r + shift) % 5 + 1]; the shift is chosen when the server names the prize.
local shift = 0

function LuckyWheel.Open(parent)
    local go = XUtils.GetViewManager():CreateBlueprint("LuckyWheel", parent)
    LuckyWheel.go = go
    LuckyWheel.reel = XObject.Find(go, "Body/Window/Reel")
    XUtils.AddEndlessWrapSmoothUpdateItemEvent(LuckyWheel.reel, LuckyWheel.Fill)
    XUtils.ResetEndlessWrapSmoothScrollPosition(LuckyWheel.reel)
    XUtils.AddDragSlotBarEvent(XObject.Find(go, "Body/Lever"), LuckyWheel.OnLever)
end

--- The reel's item callback: the row the item shows (or will show once the reel rests) gives its prize.
function LuckyWheel.Fill(item, wrapIndex, state, row)
    XObject.SetLabel(XObject.Find(item, "Prize"), tostring(PRIZES[(row + shift) % #PRIZES + 1]))
end

--- The lever was let go: pulled far enough, it spins the reel while the server draws the prize.
function LuckyWheel.OnLever(isStart)
    local reel = LuckyWheel.reel
    if not isStart or Player.id == nil or XUtils.GetEndlessWrapSmoothState(reel) ~= 0 then return end
    XUtils.GetSoundManager():PlayEffect("click")
    XUtils.PlayEndlessWrapSmoothAnim(reel, SPEED)
    Player.SpinLuckyWheel(function(answer)
        if answer then shift = (answer.prize - MIDDLE_ROW) % #PRIZES end
        XUtils.StopEndlessWrapSmoothAnim(reel, true)
        XUtils.SetEndlessWrapSmoothStopCallback(reel, function()
            if answer then print("Lucky wheel: " .. PRIZES[answer.prize + 1] .. " chips") end
            LobbyView.ShowChips()
        end)
    end)
end
