-- The seats round the table: Seat0 is the player's at the bottom, then round the table clockwise (Seat1 left,
-- Seat2 top, Seat3 right); in a two-seat room the other player sits at the top. Each shows its player's name,
-- the tiles left in the hand (for the others), a turn timer that fills round the avatar, and short notes.
require "PlainText"

TableSeats = TableSeats or {}

local function text(key) return XUtils.GetResManager():GetText(key) end

--- Hides every seat of the table `go` until the server says who sits where.
function TableSeats.Open(go)
    TableSeats.go, TableSeats.count, TableSeats.mine = go, 0, 0
    TableSeats.names, TableSeats.tiles, TableSeats.away = {}, {}, {}
    for position = 0, 3 do
        local seat = XObject.Find(go, "Seat" .. position)
        XObject.SetVisible(seat, false)
        XUtils.StopFillSprite(XObject.Find(seat, "Timer"))
        XObject.SetVisible(XObject.Find(seat, "Note"), false)
    end
    TableSeats.ShowPicture()
end

--- The player's seat shows the profile picture the lobby shows; a guest (no picture), or a picture that does not
--- load, keeps the drawn avatar.
function TableSeats.ShowPicture()
    local photo = XObject.Find(TableSeats.go, "Seat0/Photo")
    local picture = Player and Player.picture
    XObject.SetVisible(photo, picture ~= nil)
    if picture == nil then return end
    XUtils.SetImage(photo, picture, function(url, ok)
        if not ok then
            XDebug.Log("DominoTable: no profile picture from " .. url .. "; the drawn avatar stays")
            XObject.SetVisible(photo, false)
        end
    end)
end

--- The player sits at `mine` (a server seat) of a table with `names` (by seat + 1).
function TableSeats.Take(mine, names)
    TableSeats.count, TableSeats.mine, TableSeats.names, TableSeats.away = #names, mine, names, {}
    TableSeats.Show()
end

local function position(seat)
    local offset = (seat - TableSeats.mine) % math.max(TableSeats.count, 1)
    if TableSeats.count == 2 and offset == 1 then return 2 end
    return offset
end

--- A part of a seat's object ("Avatar", "Timer", ...), or the seat object itself for nil.
function TableSeats.Part(seat, part)
    local holder = XObject.Find(TableSeats.go, "Seat" .. position(seat))
    return part and XObject.Find(holder, part) or holder
end

--- Where a seat's avatar lies in the table's space.
function TableSeats.Where(seat)
    return XObject.GetLocalPosition(TableSeats.Part(seat, nil)) + XObject.GetLocalPosition(TableSeats.Part(seat, "Avatar"))
end

--- The seat's avatar (with a collider), or nil when the table does not show that seat.
function TableSeats.Anchor(seat)
    if TableSeats.go == nil or seat == nil or seat < 0 or seat >= TableSeats.count then return nil end
    return TableSeats.Part(seat, "Avatar")
end

--- Every seat's name (marked while its player is away) and, for the others, the tiles in the hand.
function TableSeats.Show()
    for seat = 0, TableSeats.count - 1 do
        XObject.SetVisible(TableSeats.Part(seat, nil), true)
        -- A player's name is shown as written, even one that is also a key of the language table.
        local name = PlainText.Of(TableSeats.names[seat + 1] or "")
        if TableSeats.away[seat + 1] then name = name .. " · " .. text("table_away") end
        XObject.SetLabel(TableSeats.Part(seat, "Name"), name)
        local others = seat ~= TableSeats.mine
        XObject.SetVisible(TableSeats.Part(seat, "Back"), others)
        XObject.SetVisible(TableSeats.Part(seat, "Count"), others)
        XObject.SetLabel(TableSeats.Part(seat, "Count"), tostring(TableSeats.tiles[seat + 1] or 0))
    end
end

--- The tiles in each seat's hand, by seat + 1.
function TableSeats.SetTiles(counts)
    TableSeats.tiles = counts
    TableSeats.Show()
end

--- A seat's hand grew or shrank by `by` tiles.
function TableSeats.AddTiles(seat, by)
    TableSeats.tiles[seat + 1] = math.max(0, (TableSeats.tiles[seat + 1] or 0) + by)
    TableSeats.Show()
end

--- A seat's player changed: a new name, or away while the connection is down.
function TableSeats.Change(seat, name, connected)
    TableSeats.names[seat + 1] = name
    TableSeats.away[seat + 1] = not connected
    TableSeats.Show()
end

--- The timer of the seat whose turn it is fills over the seconds the server gives the turn, so it is full when the
--- server moves for a player who did not; the others are stopped (nil: all stopped).
function TableSeats.Turn(turn, seconds)
    for seat = 0, TableSeats.count - 1 do
        local timer = TableSeats.Part(seat, "Timer")
        XUtils.StopFillSprite(timer)
        if seat == turn then
            XObject.SetAlpha(timer, 1)
            XUtils.PlayFillAmount(timer, seconds)
        end
    end
end

--- A short note beside a seat's avatar ("Pass") that fades out.
function TableSeats.Note(seat, line)
    local note = TableSeats.Part(seat, "Note")
    XObject.SetLabel(note, line)
    XObject.SetVisible(note, true)
    XObject.SetAlpha(note, 1)
    XTween.Alpha(note, 1.5, 0)
end
