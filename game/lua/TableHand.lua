-- The player's hand at the table: tiles from the "tiles" pool under the Hand object, in slot order (a tile's
-- sibling index is its slot), named Tile_<a>_<b>. A tile's root stays at its slot, which the drag-swap takes as
-- its home; everything that moves on its own (the deal from the middle of the table, closing up after a tile was
-- laid, a legal tile raised) moves the tile's Face.
TableHand = TableHand or { bound = {} }

local PITCH, WIDTH, RAISE = 116, 880, 24
local ONE_ROW = 7 -- more tiles (the draw game) go in two rows of smaller tiles
local TWO_ROWS_SCALE, ROW_OFFSET = 0.8, 28
local SLIDE_SECONDS, DEAL_STEP = 0.25, 0.06

--- Starts an empty hand under `go`; `events` gets OnTileClick(entry), OnTileDragStart(entry), OnTileDragEnd(entry).
function TableHand.Open(go, events)
    TableHand.go, TableHand.events, TableHand.tiles = go, events, {}
end

-- A slot's place in the hand's space and the tile's scale there: one row of up to ONE_ROW tiles, else two rows
-- (the first one the longer) of smaller tiles, closer together when even they do not fit.
local function slot(index, count)
    if count <= ONE_ROW then
        return Vector3.New((index - (count + 1) / 2) * PITCH, 0, 0), 1
    end
    local first = math.ceil(count / 2)
    local row, column, inRow = 0, index, first
    if index > first then row, column, inRow = 1, index - first, count - first end
    local pitch = math.min(PITCH * TWO_ROWS_SCALE, WIDTH / first)
    return Vector3.New((column - (inRow + 1) / 2) * pitch, ROW_OFFSET - 2 * ROW_OFFSET * row, 0), TWO_ROWS_SCALE
end

local function face(entry) return XObject.Find(entry.go, "Face") end

-- Drag handlers stay on a pooled tile for good: bind them once per object.
local function bind(go)
    if TableHand.bound[go] then return end
    TableHand.bound[go] = true
    XObject.AddDragStart(go, function(tile) TableHand.Tell("OnTileDragStart", tile) end)
    XObject.AddDragEnd(go, function(tile) TableHand.Tell("OnTileDragEnd", tile) end)
end

function TableHand.Tell(event, go)
    local entry = TableHand.Find(go)
    if entry ~= nil and TableHand.events ~= nil then TableHand.events[event](entry) end
end

--- The entry of a tile object, and its slot.
function TableHand.Find(go)
    for index, entry in ipairs(TableHand.tiles or {}) do
        if entry.go == go then return entry, index end
    end
end

--- The entry holding tile {a, b} (either way round), and its slot.
function TableHand.FindTile(tile)
    for index, entry in ipairs(TableHand.tiles or {}) do
        if (entry.a == tile.a and entry.b == tile.b) or (entry.a == tile.b and entry.b == tile.a) then return entry, index end
    end
end

--- Puts every tile at its slot again. Each is taken from the pool anew, so the drag-swap takes its new slot as
--- its home; its face slides from where the tile was shown (`from`, in the hand's space, for a new tile).
function TableHand.Arrange(from, staggered)
    local game = XUtils.GetGameManager()
    local count = #TableHand.tiles
    local behaviour = DominoTable.behaviour
    for index, entry in ipairs(TableHand.tiles) do
        local place, scale = slot(index, count)
        local shown = from
        if entry.go ~= nil then
            shown = XObject.GetLocalPosition(entry.go) + XObject.GetLocalPosition(face(entry)) * entry.scale
            game:ReleasePool("tiles", entry.go)
        end
        local go = game:GetPool("tiles", TableHand.go)
        entry.go = go
        go.name = "Tile_" .. entry.a .. "_" .. entry.b
        XObject.SetSprite(XObject.Find(go, "Face/HalfA"), "pips_" .. entry.a, false)
        XObject.SetSprite(XObject.Find(go, "Face/HalfB"), "pips_" .. entry.b, false)
        XObject.SetLocalPosition(go, place)
        XObject.SetScale(go, Vector3.New(scale, scale, 1))
        entry.scale = scale
        local lift = Vector3.New(0, entry.raised and RAISE or 0, 0)
        XTween.GlideKill(face(entry), false)
        XObject.SetLocalPosition(face(entry), ((shown or place) - place) * (1 / scale))
        XObject.SetVisible(XObject.Find(go, "Face/Glow"), entry.raised == true)
        XTween.Move(face(entry), SLIDE_SECONDS, staggered and (index - 1) * DEAL_STEP or 0, lift, nil)
        bind(go)
        behaviour:AddClick(go, function(tile) TableHand.Tell("OnTileClick", tile) end)
    end
    -- A tap selection of the drag-swap would point at a tile that is gone.
    XUtils.SetDragSwapEnable(TableHand.go, false)
    XUtils.SetDragSwapEnable(TableHand.go, true)
end

--- A new hand: `tiles` dealt from `from` (the middle of the table, in the hand's space) one after the other.
function TableHand.Deal(tiles, from)
    TableHand.Clear()
    for _, tile in ipairs(tiles) do
        TableHand.tiles[#TableHand.tiles + 1] = { a = tile.a, b = tile.b }
    end
    TableHand.Arrange(from, true)
end

--- A drawn tile joins the hand at its right end.
function TableHand.Add(tile, from)
    TableHand.tiles[#TableHand.tiles + 1] = { a = tile.a, b = tile.b }
    TableHand.Arrange(from, false)
end

--- Takes a laid tile out of the hand; gives where its face was shown, in world space (nil when not held).
function TableHand.Remove(tile)
    local entry, index = TableHand.FindTile(tile)
    if entry == nil then return nil end
    local shown = XObject.GetPosition(face(entry))
    table.remove(TableHand.tiles, index)
    XUtils.GetGameManager():ReleasePool("tiles", entry.go)
    TableHand.Arrange(nil, false)
    return shown
end

--- The drag-swap exchanged the tiles of two slots (0-based, as it reports them).
function TableHand.Swapped(a, b)
    local tiles = TableHand.tiles
    tiles[a + 1], tiles[b + 1] = tiles[b + 1], tiles[a + 1]
end

--- Raises the tiles that may be laid now (outlined gold) and lowers the others; `legal` lists tiles {a, b}.
function TableHand.Raise(legal)
    for _, entry in ipairs(TableHand.tiles) do
        local raised = false
        for _, tile in ipairs(legal) do
            if (tile.a == entry.a and tile.b == entry.b) or (tile.a == entry.b and tile.b == entry.a) then raised = true end
        end
        if raised ~= (entry.raised == true) then
            entry.raised = raised
            XObject.SetVisible(XObject.Find(entry.go, "Face/Glow"), raised)
            XTween.GlideKill(face(entry), false)
            XTween.Move(face(entry), 0.15, Vector3.New(0, raised and RAISE or 0, 0))
        end
    end
end

--- Gives every tile back to the pool.
function TableHand.Clear()
    local game = XUtils.GetGameManager()
    for _, entry in ipairs(TableHand.tiles or {}) do
        if entry.go ~= nil then game:ReleasePool("tiles", entry.go) end
    end
    TableHand.tiles = {}
end
