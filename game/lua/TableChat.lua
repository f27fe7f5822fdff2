-- The chat on the domino table: the last lines said at the table in a recycled list (newest at the bottom), quick
-- phrases from the language table and a text field. A line goes to the server, which sends it to every seat (the
-- sender too) with the sender's seat; received lines show with the sender's name, as plain text.
require "PlainText"

TableChat = TableChat or { lines = {} }

local KEEP = 50
-- Rows the list's clip shows at once.
local ROWS = 4
local PHRASES = 4
-- Where the chat sits on the table: in the band above the felt, left of the top seat, clear of the left seat.
local PLACE = Vector3.New(-362, 296, 0)

-- Control characters (line feeds, tabs) become spaces: a line stays one line.
local function OneLine(text)
    return (tostring(text or ""):gsub("%c", " "))
end

--- Makes the chat on the table, once per visit: a table entered again starts with an empty chat.
function TableChat.Open()
    local tableGo = DominoTable.go
    if tableGo == nil or XObject.Find(tableGo, "TableChat") ~= nil then return end
    local go = XUtils.GetViewManager():CreateBlueprint("TableChat", tableGo)
    XObject.SetLocalPosition(go, PLACE)
    local res = XUtils.GetResManager()
    TableChat.go, TableChat.lines = go, {}
    local behaviour = DominoTable.behaviour
    for n = 1, PHRASES do
        local phrase = "chat_phrase_" .. n
        behaviour:AddClick(XObject.Find(go, "Phrases/Phrase" .. n), function() TableChat.Say(res:GetText(phrase)) end)
    end
    behaviour:AddClick(XObject.Find(go, "BtnSend"), function() TableChat.OnSubmit() end)
    local input = XObject.Find(go, "Input")
    XObject.SetInputDefault(input, res:GetText("chat_hint"))
    XObject.AddInputSubmit(input, function() TableChat.OnSubmit() end)
    XUtils.AddWrapScrollUpdateItemEvent(XObject.Find(go, "ChatList"), function(item, index) TableChat.FillRow(item, index) end)
    TableChat.ShowLines()
    -- The list lays its items out from the top on its first frame: lines that came before then go to the bottom after it.
    coroutine.start(function()
        coroutine.step(1)
        if DominoTable.go ~= nil and TableChat.go == go then TableChat.ShowLines() end
    end)
end

--- Sends a line to the table; an empty one is not sent.
function TableChat.Say(text)
    local line = OneLine(text):match("^%s*(.-)%s*$")
    if line == "" then return end
    XUtils.GetSoundManager():PlayEffect("click")
    DominoTable.Send({ chat = { seat = DominoTable.mySeat, text = line } })
end

function TableChat.OnSubmit()
    local input = XObject.Find(TableChat.go, "Input")
    TableChat.Say(XObject.GetInput(input))
    XObject.SetInput(input, "")
end

--- A line the server relayed: "name: text" at the bottom of the list; beyond the last 50 the oldest goes.
function TableChat.OnChat(chat)
    if DominoTable.go == nil then return end
    TableChat.Open()
    local name = (DominoTable.names or {})[(chat.seat or 0) + 1] or "?"
    local lines = TableChat.lines
    lines[#lines + 1] = PlainText.Of(OneLine(name) .. ": " .. OneLine(chat.text))
    while #lines > KEEP do table.remove(lines, 1) end
    TableChat.ShowLines()
end

--- The list scrolled to its last lines: the newest at the bottom row, or the first rows while fewer have come.
function TableChat.ShowLines()
    local list = XObject.Find(TableChat.go, "ChatList")
    local count = #TableChat.lines
    XUtils.SetWrapScrollMaxIndex(list, math.max(count - 1, 0))
    XUtils.ResetWrapScrollToIndex(list, math.max(count - ROWS, 0))
end

function TableChat.FillRow(item, index)
    local line = TableChat.lines[index + 1]
    XObject.SetVisible(item, line ~= nil)
    if line ~= nil then XObject.SetLabel(item, line) end
end

-- The table runs these after it handled a message of the kind; registered once, they hold across visits and call
-- the current functions after a live reload.
if not TableChat.registered then
    TableChat.registered = true
    DominoTable.On("seated", function() TableChat.Open() end)
    DominoTable.On("chat", function(chat) TableChat.OnChat(chat) end)
end
