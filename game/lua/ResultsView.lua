-- The results of a hand, a box over the table (ViewManager.CreateBox under the tips camera): who won the hand (or
-- that it was blocked), every seat's pips left and match score, the hand's points counting up, a radar chart of the
-- player's statistics of the match so far, the match target, and the buttons to the next hand (gone once the match
-- is over) and back to the lobby. The table calls ResultsView.Show when a hand's scores arrive.
require "PlainText"

ResultsView = ResultsView or {}

local SEATS = 4
local COUNT_SECONDS = 1.2
-- The radar's axes (axis 0 up, then clockwise) and the value that fills an axis: about what a strong player reaches
-- over a match to 100 points. Larger values stay at the rim.
local AXES = {
    { stat = "hands_won", full = 5, text = "results_axis_won" },
    { stat = "tiles_played", full = 30, text = "results_axis_tiles" },
    { stat = "pips_played", full = 180, text = "results_axis_pips" },
    { stat = "draws", full = 15, text = "results_axis_draws" },
    { stat = "passes", full = 10, text = "results_axis_passes" },
}

function ResultsView.Awake(go)
    local behaviour = go:GetComponent("LuaBehaviour")
    behaviour:AddClick(XObject.Find(go, "BtnNext"), ResultsView.OnNext)
    behaviour:AddClick(XObject.Find(go, "BtnLobby"), ResultsView.OnLobby)
end

--- Shows the results of a hand. info = { seat, names, pips, winner, points, blocked, match_scores, target,
--- match_over, stats = { hands_won, tiles_played, pips_played, draws, passes } }; the box closes itself before it
--- calls onNext() or onLobby(). Shown again while open, it shows the new results and calls the new functions.
function ResultsView.Show(info, onNext, onLobby)
    ResultsView.info, ResultsView.onNext, ResultsView.onLobby = info or {}, onNext, onLobby
    if ResultsView.go ~= nil then
        ResultsView.Fill()
    elseif not ResultsView.opening then
        ResultsView.opening = true
        XUtils.GetViewManager():CreateBox("ResultsView", function(box)
            ResultsView.opening = false
            ResultsView.go = box
            -- Closed while it was being made: it goes at once.
            if ResultsView.info == nil then ResultsView.Close() else ResultsView.Fill() end
        end)
    end
end

local function Label(path, text)
    XObject.SetLabel(XObject.Find(ResultsView.go, path), text)
end

local function NameOf(info, seat)
    return PlainText.Of((info.names or {})[seat + 1] or "")
end

--- The title: the hand's winner, or who had the fewest pips when it was blocked, or that nobody scores.
function ResultsView.Headline(info)
    local res = XUtils.GetResManager()
    local winner = info.winner or -1
    if winner < 0 then return res:GetText("results_blocked_tie") end
    local mine = winner == info.seat
    if info.blocked then
        return mine and res:GetText("results_you_blocked") or string.format(res:GetText("results_blocked"), NameOf(info, winner))
    end
    return mine and res:GetText("results_you_won") or string.format(res:GetText("results_won"), NameOf(info, winner))
end

--- The line under the points: the target while the match runs, its winner (the highest score) once it is over.
function ResultsView.TargetLine(info)
    local res = XUtils.GetResManager()
    if not info.match_over then return string.format(res:GetText("results_target"), info.target or 100) end
    local best, leader = -1, 0
    for i, score in ipairs(info.match_scores or {}) do
        if score > best then best, leader = score, i - 1 end
    end
    if leader == info.seat then return res:GetText("results_you_match_won") end
    return string.format(res:GetText("results_match_won"), NameOf(info, leader))
end

function ResultsView.Fill()
    local go, info = ResultsView.go, ResultsView.info
    Label("Title", ResultsView.Headline(info))
    for seat = 0, SEATS - 1 do
        local row = XObject.Find(go, "Seats/Seat" .. seat)
        local taken = (info.names or {})[seat + 1] ~= nil
        XObject.SetVisible(row, taken)
        if taken then
            Label("Seats/Seat" .. seat .. "/Name", NameOf(info, seat))
            Label("Seats/Seat" .. seat .. "/Pips", tostring((info.pips or {})[seat + 1] or 0))
            Label("Seats/Seat" .. seat .. "/Score", tostring((info.match_scores or {})[seat + 1] or 0))
            -- The player's own row in the gold accent.
            XObject.SetColorsInChildren(row, seat == info.seat and Color.New(0.95, 0.75, 0.2, 1) or Color.New(1, 1, 1, 1))
        end
    end
    XTween.PlayNumberAnim(XObject.Find(go, "Points"), 0, info.points or 0, COUNT_SECONDS)
    Label("Target", ResultsView.TargetLine(info))
    ResultsView.ShowStatistics(info.stats or {})
    local next = XObject.Find(go, "BtnNext")
    XObject.SetVisible(next, not info.match_over)
    XObject.SetLocalX(XObject.Find(go, "BtnLobby"), info.match_over and 0 or 150)
end

--- Each axis of the radar at its statistic over the value that fills it (0 … 1), labelled with the statistic.
function ResultsView.ShowStatistics(stats)
    local res = XUtils.GetResManager()
    local radar = XObject.Find(ResultsView.go, "Radar/Stats")
    for i, axis in ipairs(AXES) do
        local value = tonumber(stats[axis.stat]) or 0
        XUtils.SetRadarScale(radar, i - 1, math.max(0, math.min(1, value / axis.full)))
        Label("Radar/Axis" .. (i - 1), res:GetText(axis.text) .. "\n" .. value)
    end
    XUtils.RefreshRadar(radar)
end

--- Closes the box without calling back (for a table that is left while the box is open). The box is destroyed at
--- the end of the frame, its click functions with it.
function ResultsView.Close()
    local go = ResultsView.go
    ResultsView.go, ResultsView.info, ResultsView.onNext, ResultsView.onLobby = nil, nil, nil, nil
    if go == nil then return end
    -- Renamed first, so that a Show in the same frame makes a new box instead of finding this one.
    go.name = "ResultsViewClosed"
    XUtils.GetViewManager():CloseView(go, true)
end

-- A button's callback, called once: the box closes first, so a second click on it finds nothing to call.
local function CloseAndCall(which)
    if ResultsView.go == nil then return end
    local callback = ResultsView[which]
    XUtils.GetSoundManager():PlayEffect("click")
    ResultsView.Close()
    if callback then callback() end
end

function ResultsView.OnNext() CloseAndCall("onNext") end

function ResultsView.OnLobby() CloseAndCall("onLobby") end
