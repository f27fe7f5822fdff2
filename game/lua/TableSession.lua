-- The table's connection to the game server: finds where the server listens, connects over TCP or WebSocket,
-- takes a seat in the room, and when the connection drops, connects again with the seat's key for as long as the
-- server keeps the seat. What arrives goes to a listener:
--   listener.OnTableMessage(kind, body)  a table message ("seated", "deal", "play", ...) and its body
--   listener.OnServerError(text)         the server refused something
--   listener.OnConnection(state)         "connecting", "seated", "reconnecting" or "lost"
TableSession = TableSession or {}

local cjson = require "cjson.safe"

TableSession.RETRY_SECONDS = 1
TableSession.CONNECT_SECONDS = 5
TableSession.KEEP_SECONDS = 30 -- how long the server keeps a dropped seat

-- The host calls Network.OnSocket for every event of the game connection.
Network = Network or {}
function Network.OnSocket(code, buffer) TableSession.OnSocket(code, buffer) end

local function log(text) print("TableSession: " .. text) end

--- Opens a session: asks the server where its game connections are, then connects and joins `room` (an id)
--- as `player`.
function TableSession.Open(room, player, listener)
    TableSession.Close()
    local session = { room = room, player = player, listener = listener, attempt = 0 }
    TableSession.current = session
    listener.OnConnection("connecting")
    TableSession.Locate(session)
end

--- Asks the API server's "game" endpoint for the game server's host, TCP port and WebSocket URL; asks again
--- every RETRY_SECONDS until it answers.
function TableSession.Locate(session)
    local url = string.gsub(AppConfig.HttpUrl, "api%.php$", "game")
    XNetwork.Request(url, function(success, body)
        if TableSession.current ~= session then return end
        local answer = success and cjson.decode(body:ToLuaString())
        if answer and answer.code == 0 and type(answer.host) == "string" and type(answer.tcp) == "number" and type(answer.websocket) == "string" then
            session.host, session.tcp, session.websocket = answer.host, answer.tcp, answer.websocket
            TableSession.Connect(session)
            return
        end
        log("the server did not say where the game runs; asking again")
        coroutine.start(function()
            coroutine.wait(TableSession.RETRY_SECONDS)
            if TableSession.current == session then TableSession.Locate(session) end
        end)
    end)
end

--- The transport the player chose in the settings: "tcp" or "websocket".
function TableSession.Transport()
    return (GameSettings and GameSettings.transport) or "tcp"
end

--- Starts a connection; one that has not connected after CONNECT_SECONDS is tried again (a TCP connect that
--- fails reports nothing).
function TableSession.Connect(session)
    session.attempt = session.attempt + 1
    session.connected = false
    local attempt = session.attempt
    local net = XUtils.GetNetManager()
    if TableSession.Transport() == "websocket" then
        net:SendConnect(session.websocket, 0)
    else
        net:SendConnect(session.host, session.tcp)
    end
    coroutine.start(function()
        coroutine.wait(TableSession.CONNECT_SECONDS)
        if TableSession.current == session and session.attempt == attempt and not session.connected then
            TableSession.Dropped(session)
        end
    end)
end

function TableSession.OnSocket(code, buffer)
    local session = TableSession.current
    if session == nil then return end
    if code == 17 then
        session.connected = true
        TableSession.Send(TableClient.Join(session.room, session.player, session.seatKey))
    elseif code == 20 then
        TableSession.Receive(session, buffer)
    elseif code == 18 or code == 19 then
        TableSession.Dropped(session)
    end
end

function TableSession.Receive(session, buffer)
    local refused = TableClient.ReadError(buffer)
    if refused ~= nil then
        if session.rejoining then
            -- The seat was not kept after all: take a new one.
            log("the seat was not kept (" .. refused .. "); joining again")
            session.seatKey, session.rejoining = nil, false
            TableSession.Send(TableClient.Join(session.room, session.player, nil))
            return
        end
        session.listener.OnServerError(refused)
        return
    end
    local message = TableClient.Read(buffer)
    if message == nil then return end
    local kind = TableClient.Kind(message)
    if kind == "seated" then
        session.seatKey, session.droppedAt, session.rejoining = message.seated.seat_key, nil, false
        session.listener.OnConnection("seated")
    end
    session.listener.OnTableMessage(kind, message[kind])
end

--- The connection failed or ended: try again every RETRY_SECONDS while the seat is kept.
function TableSession.Dropped(session)
    if session.retrying then return end
    session.connected = false
    session.attempt = session.attempt + 1
    session.droppedAt = session.droppedAt or Time.time
    session.rejoining = session.seatKey ~= nil
    session.retrying = true
    session.listener.OnConnection("reconnecting")
    log("connection lost, trying again")
    coroutine.start(function()
        coroutine.wait(TableSession.RETRY_SECONDS)
        session.retrying = false
        if TableSession.current ~= session then return end
        if Time.time - session.droppedAt > TableSession.KEEP_SECONDS then
            session.listener.OnConnection("lost")
            TableSession.Close()
            return
        end
        TableSession.Connect(session)
    end)
end

function TableSession.Send(packet)
    XUtils.GetNetManager():SendMessage(packet)
end

--- Whether a session is connected now (messages sent otherwise are lost).
function TableSession.IsConnected()
    return TableSession.current ~= nil and TableSession.current.connected
end

--- Ends the session and its connection; nothing more reaches its listener.
function TableSession.Close()
    if TableSession.current == nil then return end
    TableSession.current = nil
    XUtils.GetNetManager():CloseConnect()
end
