/*
 * Checks that a Lua script can talk to the game server through the ByteBuffer and NetManager
 * bindings. The constructor loads the script, gives it the NetManager and routes socket events
 * back into it. The test then connects and keeps calling DeliverEvents, while the script greets,
 * is welcomed, pings and gets its pong, noting both answers in Network.log, which the test reads.
 */
using DevServer.Game;
using Framework;
using Host.Bindings;
using Scripting;
using Tests.Shared;

namespace Tools.Tests.DevServer;

/// <summary>A Lua script greeting the sample room through NetManager, as the sample game does.</summary>
public sealed class SampleRoomScriptTests : IAsyncDisposable
{
    /// <summary>
    /// Code 17 comes on connecting and 20 with a packet. The length at the front counts the whole
    /// packet: a ping is 4 + 4 + 8 = 16 bytes. The pinged number does not fit in 32 bits, so a cut
    /// value would show in the log.
    /// </summary>
    private const string Script = """
        Network = { log = {} }
        -- A packet: length and marker in front, the length written once the body is known.
        local function packet(writeBody)
            local b = ByteBuffer.New()
            b:WriteShort(0) b:WriteByte(66) b:WriteByte(87)
            writeBody(b)
            local size = b:GetSize()
            b:SetPosition(0) b:WriteShort(size)
            return b
        end
        function Network.OnSocket(code, buffer)
            if code == 17 then
                Network.net:SendMessage(packet(function(b) b:WriteInt(1) b:WriteString('Ana') end))
            elseif code == 20 then
                buffer:SetPosition(4)
                local id = buffer:ReadInt()
                if id == 1 then
                    buffer:ReadInt()
                    table.insert(Network.log, buffer:ReadString() .. ' of ' .. buffer:ReadInt())
                    Network.net:SendMessage(packet(function(b) b:WriteInt(2) b:WriteLong(123456789012LL) end))
                elseif id == 2 then
                    table.insert(Network.log, 'pong ' .. tostring(buffer:ReadLong()))
                end
            end
        end
        """;

    private readonly GameServer server = GameServer.Start(0, 0, new SampleGameRoom(), TextWriter.Null);
    private readonly LuaState lua = new();
    private readonly HostWorld host = new(startRegistry: false);
    private readonly NetManager net;

    public SampleRoomScriptTests()
    {
        net = new Engine.SceneObject("net", host.World).AddComponent<NetManager>();
        ByteBufferBinding.Register(lua);
        NetManagerBinding.Register(lua);
        lua.Start();
        lua.DoString(Script);
        lua.DoString("function Network.Use(net) Network.net = net end");
        // Must come before any event is delivered, because the script sends through Network.net.
        lua.CallFunction("Network.Use", net);
        net.OnSocket = (code, buffer) => lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
    }

    public async ValueTask DisposeAsync()
    {
        // The connection goes first and the Lua state only later, since the NetManager's callback
        // calls into it.
        net.CloseConnect();
        await server.DisposeAsync();
        lua.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_script_is_welcomed_and_pinged_back(bool webSocket)
    {
        net.SendConnect(webSocket ? server.WebSocketUrl : "127.0.0.1", server.TcpPort);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // Two entries, the welcome and the pong, end the wait. After five seconds the comparison
        // below fails and shows what did arrive.
        while (lua.DoString<double>("return #Network.log") < 2 && DateTime.UtcNow < deadline)
        {
            net.DeliverEvents();
            Thread.Sleep(1);
        }
        // LuaJIT prints a 64-bit integer with the LL suffix.
        Assert.Equal("welcome Ana of 1|pong 123456789012LL", lua.DoString<string>("return table.concat(Network.log, '|')"));
    }
}
