-- The domino table, the game's root view (GameManager.EnterGame under the game camera): a room of the game
-- server played against its bots or other players. The server decides everything; the table shows what it says,
-- sends the player's moves, and lays the line out again after each one (ChainLayout). Every received message goes
-- to the table's own handler and then to the handlers other modules registered with DominoTable.On.
require "TableClient"
require "TableSession"
require "TableHand"
require "ChainLayout"
require "TableChain"
require "TableSeats"

DominoTable = DominoTable or {}
DominoTable.listeners = DominoTable.listeners or {}

local TARGET = 100
local NEXT_HAND_SECONDS = 3
local HAND_Y = -275
local DROP_REACH = 60

local function text(key) return XUtils.GetResManager():GetText(key) end

local function say(line) print("DominoTable: " .. line) end

local function tileName(tile) return tile.a .. ":" .. tile.b end

--- Enters the table of `room` (an entry of the lobby's room list: id, name, stake, game, seats, players).
function DominoTable.Enter(room)
    DominoTable.room = room
    XUtils.GetSoundManager():StopMusic()
    -- No input while the game scene loads; the table turns it back on.
    XUtils.GetViewManager():SetViewEvent(false)
    XUtils.GetGameManager():EnterGame("DominoTable", function() XUtils.GetViewManager():SetViewEvent(true) end)
end

--- Registers fn(body) to run after the table handled each received message of that kind ("seated", "deal",
--- "play", "gift", "chat", ...). Handlers stay registered across visits of the table.
function DominoTable.On(kind, fn)
    local list = DominoTable.listeners[kind] or {}
    list[#list + 1] = fn
    DominoTable.listeners[kind] = list
end

--- Sends a domino.TableMessage (a Lua table such as { gift = {...} }); false when not connected.
function DominoTable.Send(message)
    if not TableSession.IsConnected() then return false end
    TableSession.Send(TableClient.Packet(message))
    return true
end

function DominoTable.Awake(go)
    DominoTable.go = go
    DominoTable.behaviour = go:GetComponent("LuaBehaviour")
    local game = XUtils.GetGameManager()
    if not DominoTable.poolsMade then
        -- The pools outlive the game scene (they hang under the host object): make them once.
        game:CreatePool("tiles", 4, 28, "DominoTile")
        game:CreatePool("chain", 8, 56, "ChainTile")
        DominoTable.poolsMade = true
    end
    local behaviour = DominoTable.behaviour
    behaviour:AddClick(XObject.Find(go, "BtnExit"), function() DominoTable.Leave() end)
    behaviour:AddClick(XObject.Find(go, "BtnDraw"), function() DominoTable.OnDraw() end)
    behaviour:AddClick(XObject.Find(go, "BtnPass"), function() DominoTable.OnPass() end)
    behaviour:AddClick(XObject.Find(go, "EndLeft"), function() DominoTable.OnEndClick(true) end)
    behaviour:AddClick(XObject.Find(go, "EndRight"), function() DominoTable.OnEndClick(false) end)
    local hand = XObject.Find(go, "Hand")
    XUtils.SetDragSwapCallback(hand, function(kind, a, b) DominoTable.OnHandChanged(kind, a, b) end)
    TableHand.Open(hand, DominoTable)
    TableChain.Open(go)
    TableSeats.Open(go)

    DominoTable.mySeat, DominoTable.names = nil, {}
    DominoTable.boneyard, DominoTable.turn, DominoTable.legal = 0, -1, {}
    DominoTable.handRunning, DominoTable.matchOver, DominoTable.waiting = false, false, false
    DominoTable.ShowMoves()
    DominoTable.ShowEnds(nil)
    DominoTable.ShowBoneyard()

    local room = DominoTable.room or { id = 1, game = "block", seats = 4 }
    local player = (Player and Player.name) or text("lobby_guest")
    TableSession.Open(room.id, player, DominoTable)
end

--- Leaves the table: the connection, the tiles, the game scene; then the lobby hears of it.
function DominoTable.Leave()
    if DominoTable.go == nil then return end
    TableSession.Close()
    TableHand.Clear()
    TableChain.Clear()
    -- A results box still open goes with the table, without calling back.
    if ResultsView ~= nil and ResultsView.Close ~= nil then ResultsView.Close() end
    DominoTable.go = nil
    say("left the table")
    XUtils.GetGameManager():ExitGame()
    if LobbyView and LobbyView.OnTableClosed then
        LobbyView.OnTableClosed()
    else
        XUtils.GetSoundManager():PlayMusic("LobbyMusic")
    end
end

-- ---- the connection (TableSession's listener) ----

function DominoTable.OnConnection(state)
    if DominoTable.go == nil then return end
    if state == "reconnecting" then
        say("connection lost, reconnecting")
        DominoTable.ShowStatus(text("table_reconnecting"))
        -- Nothing can be sent now; the server says whose turn it is again once the seat is back.
        DominoTable.turn, DominoTable.legal, DominoTable.selected = -1, {}, nil
        TableHand.Raise({})
        DominoTable.ShowMoves()
        DominoTable.ShowEnds(nil)
    elseif state == "lost" then
        say("the seat is lost")
        DominoTable.ShowStatus(text("table_lost"))
    elseif state == "connecting" then
        DominoTable.ShowStatus(text("table_connecting"))
    else
        DominoTable.ShowStatus(nil)
    end
end

--- The server refused a message: it changed nothing, so the table asks for the hand as it stands (the server
--- sends it again with whose turn it is) rather than guessing what is still on its way.
function DominoTable.OnServerError(reason)
    XDebug.LogError("DominoTable: the server refused: " .. reason)
    if DominoTable.go ~= nil and DominoTable.handRunning then DominoTable.Send({ deal = {} }) end
end

--- A received message: the table's handler, then every registered one; a failing handler is logged and the
--- table goes on.
function DominoTable.OnTableMessage(kind, body)
    local function run(fn)
        local ok, failure = xpcall(fn, debug.traceback, body)
        if not ok then XDebug.LogError("DominoTable: handling " .. kind .. " failed: " .. tostring(failure)) end
    end
    local own = DominoTable.handlers[kind]
    if own ~= nil and DominoTable.go ~= nil then run(own) end
    for _, fn in ipairs(DominoTable.listeners[kind] or {}) do run(fn) end
end

DominoTable.handlers = {}
local handlers = DominoTable.handlers

function handlers.seated(seated)
    DominoTable.mySeat, DominoTable.names, DominoTable.drawGame = seated.seat, seated.names, seated.draw_game
    TableSeats.Take(seated.seat, seated.names)
    say("seated at seat " .. seated.seat .. " of room " .. seated.room)
    -- The running hand follows by itself; otherwise the table is ready for one, unless it shows a hand's results.
    if not seated.in_hand and not DominoTable.waiting then DominoTable.Send({ deal = {} }) end
end

function handlers.deal(deal)
    DominoTable.handRunning, DominoTable.sent = true, false
    -- Whose turn it is comes next, with the tiles that fit: until then nobody may move.
    DominoTable.boneyard, DominoTable.turn, DominoTable.legal = deal.boneyard, -1, {}
    TableChain.Reset(deal.chain)
    TableHand.Deal(deal.hand, TableChain.MIDDLE - Vector3.New(0, HAND_Y, 0))
    TableSeats.SetTiles(deal.tile_counts)
    DominoTable.ShowBoneyard()
    DominoTable.ShowMoves()
    DominoTable.Effect("table_deal")
    say("dealt " .. #deal.hand .. " tiles, boneyard " .. deal.boneyard .. ", " .. #deal.chain .. " on the table")
end

function handlers.turn(turn)
    DominoTable.turn, DominoTable.legal, DominoTable.mustDraw = turn.seat, turn.legal, turn.must_draw
    DominoTable.sent = false
    TableSeats.Turn(turn.seat, turn.time_left_ms / 1000)
    local mine = turn.seat == DominoTable.mySeat
    TableHand.Raise(mine and turn.legal or {})
    DominoTable.ShowMoves()
    DominoTable.ShowEnds(nil)
    if mine then
        DominoTable.Effect("table_turn")
        say("your turn, " .. #turn.legal .. " tiles fit" .. (turn.must_draw and ", draw" or ""))
    end
end

function handlers.timed_out(timedOut)
    TableSeats.Note(timedOut.seat, text("table_timed_out"))
    say("seat " .. timedOut.seat .. " ran out of time, the server moves for it")
end

function handlers.play(play)
    local from
    if play.seat == DominoTable.mySeat then
        local shown = TableHand.Remove(play.tile)
        from = shown and XObject.WorldToLocal(DominoTable.go, shown)
        TableHand.Raise({})
    else
        from = TableSeats.Where(play.seat)
    end
    TableChain.Add(play, from)
    TableSeats.AddTiles(play.seat, -1)
    DominoTable.ShowEnds(nil)
    DominoTable.Effect("table_play")
    say("seat " .. play.seat .. " played " .. tileName(play.tile) .. " on the " .. (play.left and "left" or "right"))
end

function handlers.pass(pass)
    TableSeats.Note(pass.seat, text("table_passed"))
    DominoTable.Effect("table_pass")
    say("seat " .. pass.seat .. " passed")
end

function handlers.draw(draw)
    DominoTable.boneyard = draw.boneyard
    if draw.seat == DominoTable.mySeat and draw.tile ~= nil then
        TableHand.Add(draw.tile, TableChain.MIDDLE - Vector3.New(0, HAND_Y, 0))
    end
    TableSeats.AddTiles(draw.seat, 1)
    DominoTable.ShowBoneyard()
    DominoTable.Effect("table_draw")
    say("seat " .. draw.seat .. " drew, boneyard " .. draw.boneyard)
end

function handlers.scores(scores)
    DominoTable.handRunning, DominoTable.lastScores = false, scores
    DominoTable.legal = {}
    TableHand.Raise({})
    DominoTable.ShowMoves()
    TableSeats.Turn(nil)
    local won = scores.winner == DominoTable.mySeat
    DominoTable.Effect(won and "table_won" or "table_lost")
    say("hand over, winner " .. scores.winner .. ", " .. scores.points .. " points" .. (scores.blocked and ", blocked" or ""))
    DominoTable.ShowResults(scores)
end

function handlers.result(result)
    DominoTable.matchOver = true
    say("match over, winner " .. result.winner)
end

function handlers.seat_changed(changed)
    TableSeats.Change(changed.seat, changed.name, changed.connected)
    say("seat " .. changed.seat .. " is " .. changed.name .. (changed.connected and "" or " (away)"))
end

-- ---- the results ----

--- The player's part of a hand's scores for the results screen, then the results screen or a plain line.
function DominoTable.ShowResults(scores)
    local me = (DominoTable.mySeat or 0) + 1
    local own = scores.statistics[me] or {}
    local over = false
    for _, score in ipairs(scores.match_scores) do over = over or score >= TARGET end
    local info = {
        seat = DominoTable.mySeat, names = DominoTable.names, pips = scores.pips, winner = scores.winner,
        points = scores.points, blocked = scores.blocked, match_scores = scores.match_scores, target = TARGET,
        match_over = over or DominoTable.matchOver,
        stats = { hands_won = own.hands_won or 0, tiles_played = own.tiles_played or 0, pips_played = own.pips_played or 0,
            draws = own.draws or 0, passes = own.passes or 0 },
    }
    DominoTable.waiting = true
    if ResultsView ~= nil and ResultsView.Show ~= nil then
        ResultsView.Show(info, function() DominoTable.NextHand() end, function() DominoTable.Leave() end)
        return
    end
    local line
    if scores.winner < 0 then
        line = text("table_hand_blocked")
    elseif scores.winner == DominoTable.mySeat then
        line = string.format(text("table_hand_won"), scores.points)
    else
        line = string.format(text("table_hand_lost"), DominoTable.names[scores.winner + 1] or "", scores.points)
    end
    DominoTable.ShowStatus(line)
    local go = DominoTable.go
    coroutine.start(function()
        coroutine.wait(NEXT_HAND_SECONDS)
        if DominoTable.go == go then DominoTable.NextHand() end
    end)
end

--- Ready for the next hand (a new match once one is over).
function DominoTable.NextHand()
    if DominoTable.go == nil then return end
    DominoTable.waiting, DominoTable.matchOver = false, false
    DominoTable.ShowStatus(nil)
    DominoTable.Send({ deal = {} })
end

-- ---- the player's moves ----

function DominoTable.MyTurn()
    return DominoTable.handRunning and DominoTable.turn == DominoTable.mySeat and not DominoTable.sent
end

function DominoTable.IsLegal(entry)
    for _, tile in ipairs(DominoTable.legal or {}) do
        if (tile.a == entry.a and tile.b == entry.b) or (tile.a == entry.b and tile.b == entry.a) then return true end
    end
    return false
end

--- The ends a hand tile may go to now: left, right (both true on an empty line).
function DominoTable.EndsFor(entry)
    if not (DominoTable.MyTurn() and DominoTable.IsLegal(entry)) then return false, false end
    local ends = TableChain.ends
    return TableClient.Fits(entry, ends, true), TableClient.Fits(entry, ends, false)
end

function DominoTable.PlayTile(entry, left)
    DominoTable.sent = true
    DominoTable.ShowEnds(nil)
    DominoTable.selected = nil
    DominoTable.Send({ play = { tile = { a = entry.a, b = entry.b }, left = left } })
end

--- A tap on a hand tile: laid at once where only one end fits, else selected and the ends shown.
function DominoTable.OnTileClick(entry)
    local left, right = DominoTable.EndsFor(entry)
    if not (left or right) then return end
    local ends = TableChain.ends
    if left and right and ends.left >= 0 and ends.left ~= ends.right then
        DominoTable.selected = entry
        DominoTable.ShowEnds(entry)
        return
    end
    DominoTable.PlayTile(entry, left)
end

--- A tap on a shown end lays the selected tile there.
function DominoTable.OnEndClick(left)
    local entry = DominoTable.selected
    if entry == nil then return end
    local fitsLeft, fitsRight = DominoTable.EndsFor(entry)
    if (left and fitsLeft) or (not left and fitsRight) then DominoTable.PlayTile(entry, left) end
end

function DominoTable.OnTileDragStart(entry)
    DominoTable.selected = nil
    DominoTable.ShowEnds(entry)
end

--- A tile let go over a shown end is laid there; anywhere else the drag-swap takes it home or swaps it.
function DominoTable.OnTileDragEnd(entry)
    local left, right = DominoTable.EndsFor(entry)
    DominoTable.ShowEnds(nil)
    if not (left or right) then return end
    local at = XObject.WorldToLocal(DominoTable.go, XObject.GetPosition(entry.go))
    local function near(name)
        local target = XObject.GetLocalPosition(XObject.Find(DominoTable.go, name))
        return math.abs(at.x - target.x) <= DROP_REACH and math.abs(at.y - target.y) <= DROP_REACH
    end
    if left and near("EndLeft") then
        DominoTable.PlayTile(entry, true)
    elseif right and near("EndRight") then
        DominoTable.PlayTile(entry, false)
    end
end

--- The hand reports hovers and tap selections (kind 0) and swaps (kind 1) by the tiles' slots.
function DominoTable.OnHandChanged(kind, a, b)
    if kind == 1 then TableHand.Swapped(a, b) end
end

function DominoTable.OnDraw()
    if DominoTable.MyTurn() and DominoTable.mustDraw then
        DominoTable.sent = true
        DominoTable.ShowMoves()
        DominoTable.Send({ draw = {} })
    end
end

function DominoTable.OnPass()
    if DominoTable.MyTurn() and #DominoTable.legal == 0 and not DominoTable.mustDraw then
        DominoTable.sent = true
        DominoTable.ShowMoves()
        DominoTable.Send({ pass = {} })
    end
end

-- ---- what the table shows ----

--- Draw in the draw game when nothing fits, pass when nothing fits and nothing can be drawn.
function DominoTable.ShowMoves()
    local go = DominoTable.go
    local stuck = DominoTable.MyTurn() and #(DominoTable.legal or {}) == 0
    XObject.SetVisible(XObject.Find(go, "BtnDraw"), stuck and DominoTable.mustDraw == true)
    XObject.SetVisible(XObject.Find(go, "BtnPass"), stuck and not DominoTable.mustDraw)
end

--- Shows the drop targets at the ends where `entry` fits (none for nil).
function DominoTable.ShowEnds(entry)
    local left, right = false, false
    if entry ~= nil then left, right = DominoTable.EndsFor(entry) end
    local empty = TableChain.IsEmpty()
    XObject.SetVisible(XObject.Find(DominoTable.go, "EndLeft"), left)
    -- On an empty line both ends are one place: one target.
    XObject.SetVisible(XObject.Find(DominoTable.go, "EndRight"), right and not empty)
end

function DominoTable.ShowStatus(line)
    local status = XObject.Find(DominoTable.go, "Status")
    XObject.SetVisible(status, line ~= nil)
    if line ~= nil then XObject.SetLabel(status, line) end
end

function DominoTable.ShowBoneyard()
    local boneyard = XObject.Find(DominoTable.go, "Boneyard")
    XObject.SetVisible(boneyard, DominoTable.drawGame == true)
    XObject.SetLabel(boneyard, string.format(text("table_boneyard"), DominoTable.boneyard or 0))
end

--- The seat's avatar (with a collider), or nil when the table does not show that seat.
function DominoTable.SeatAnchor(seat)
    if DominoTable.go == nil then return nil end
    return TableSeats.Anchor(seat)
end

--- A move's sound, unless the player turned effects off.
function DominoTable.Effect(name)
    if GameSettings and GameSettings.effectsOn == false then return end
    XUtils.GetSoundManager():PlayEffect(name)
end
