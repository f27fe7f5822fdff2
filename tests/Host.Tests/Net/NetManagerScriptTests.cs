/*
 * Packets sent by a local TCP server pass through NetManager to the Lua function Network.OnSocket,
 * which records them and answers through the same manager. Dispatch happens while the host's loop
 * is stepped, so tests write bytes on the server side and then step until Network.calls has the
 * expected length. The first recorded call belongs to the connection itself, so packet n is call n
 * + 1. Some tests wrap OnSocket in a new function to keep buffers or raise errors.
 */
using Framework;
using Host.Tests.Support;
using Scripting;

namespace Host.Tests.Net;

/// <summary>NetManager driven by a Lua script over a real loopback connection, through the host's Lua state.</summary>
public sealed class NetManagerScriptTests : IDisposable
{
    /// <summary>
    /// The fields are read in wire order: length, two marker bytes, body. After SendMessage the
    /// reply is probed with pcall, so closed becomes true when the buffer no longer works. The call
    /// is recorded last, which means an error earlier in the handler leaves it uncounted.
    /// </summary>
    private const string Script = """
        Network = { calls = {} }
        function Network.Use(net) Network.net = net end
        function Network.OnSocket(code, buffer)
            local call = { code = code, size = buffer:GetSize() }
            if code == 20 then
                call.length = buffer:ReadShort()
                call.marker = buffer:ReadByte() .. ',' .. buffer:ReadByte()
                call.body = buffer:ReadInt()
                local reply = ByteBuffer.New()
                reply:WriteInt(call.body + 1)
                Network.net:SendMessage(reply)
                call.closed = not pcall(reply.GetSize, reply)
            end
            table.insert(Network.calls, call)
        end
        """;

    private readonly HostWorld host = new();
    private readonly LoopbackTcpServer server = new();
    private readonly NetManager manager;
    private readonly LuaState lua;

    public NetManagerScriptTests()
    {
        manager = host.Registry.GetManager<NetManager>()!;
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        var luaManager = host.Registry.GetManager<LuaManager>()!;
        var root = Path.Combine(host.Folder, "scripts");
        Directory.CreateDirectory(root);
        // The order matters: State is read after StartLua, and Script must be loaded before
        // Network.Use, which it defines, can be called.
        luaManager.StartLua(root);
        lua = luaManager.State!;
        lua.DoString(Script);
        lua.CallFunction("Network.Use", manager);
    }

    public void Dispose()
    {
        // The connection is closed while the server and the host that supplied the manager still
        // exist.
        manager.CloseConnect();
        server.Dispose();
        host.Dispose();
    }

    private int Calls => (int)Eval<double>("#Network.calls");

    private T Eval<T>(string expression) => lua.DoString<T>("return " + expression, "test");

    private void Run(string code) => lua.DoString(code, "test");

    /// <summary>
    /// Returns null when the code ran without an error, so Assert.Null means success. tostring lets
    /// error values that are not strings through as well.
    /// </summary>
    private string? ErrorOf(string code) =>
        lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    private void StepUntilCalls(int count) => Assert.True(host.Loop.StepUntil(() => Calls >= count, 5), $"only {Calls} of {count} calls");

    [Fact]
    public void Packets_reach_the_script_which_answers_from_inside_the_call()
    {
        // The port carries a fraction of .7 and the connection still reaches the server, so the
        // fraction is dropped and not rounded up.
        Run($"Network.net:SendConnect('127.0.0.1&&ipv4', {server.Port}.7)");
        var peer = server.Accept();
        StepUntilCalls(1);
        Assert.Equal("17 0", Eval<string>("Network.calls[1].code .. ' ' .. Network.calls[1].size"));

        // Two packets arrive in one write and must be split. Each is 00 08 for a length that
        // counts itself, the markers 42 57 (66 and 87), and a big-endian body of 41 or 99.
        peer.Write([0, 8, 0x42, 0x57, 0, 0, 0, 41, 0, 8, 0x42, 0x57, 0, 0, 0, 99]);
        StepUntilCalls(3);
        Assert.Equal("20 8 66,87 41 true", Eval<string>("(function() local c = Network.calls[2] return c.code .. ' ' .. c.length .. ' ' .. c.marker .. ' ' .. c.body .. ' ' .. tostring(c.closed) end)()"));
        Assert.Equal(99, Eval<double>("Network.calls[3].body"));
        // The replies are body + 1, and nothing but the four bytes the script wrote goes out: no
        // header is added.
        Assert.Equal([0, 0, 0, 42, 0, 0, 0, 100], LoopbackTcpServer.ReadExactly(peer, 8));
    }

    [Fact]
    public void The_manager_binding_checks_its_arguments()
    {
        Assert.Contains("invalid arguments to method: Framework.NetManager.SendMessage", ErrorOf("Network.net:SendMessage({})"));
        Assert.Contains("invalid arguments to method: Framework.NetManager.SendMessage", ErrorOf("Network.net:SendMessage()"));
        Assert.Contains("messaging a component by method name is not available", ErrorOf("Network.net:SendMessage('OnHit', 1)"));
        Assert.Contains("wrong number of arguments to 'Framework.NetManager.SendConnect'", ErrorOf("Network.net:SendConnect('127.0.0.1')"));
        // Without a connection SendMessage leaves the buffer open, so the later write works. After
        // a real send it would fail.
        Assert.Null(ErrorOf("local b = ByteBuffer.New() Network.net:SendMessage(b) b:WriteByte(1)"));
        Assert.Null(ErrorOf("Network.net:CloseConnect()"));
        Assert.True(Eval<bool>("Network.net == Network.net"));
    }

    [Fact]
    public void Buffers_a_script_keeps_stay_valid_and_unchanged_while_later_packets_come_and_go()
    {
        const int packets = 3000;
        // handle runs first, so #Network.calls already includes the current packet. The remainder
        // 2 picks calls 2, 502 and so on up to 2502, which are packets 1, 501 to 2501: six
        // buffers.
        Run("""
            Network.kept = {}
            local handle = Network.OnSocket
            function Network.OnSocket(code, buffer)
                handle(code, buffer)
                if code == 20 and #Network.calls % 500 == 2 then Network.kept[#Network.kept + 1] = buffer end
            end
            """);
        Run($"Network.net:SendConnect('127.0.0.1', {server.Port})");
        var peer = server.Accept();
        StepUntilCalls(1);
        var bytes = new byte[packets * 8];
        for (var i = 0; i < packets; i++)
        {
            // The high byte of the length stays 0 from the new array, so the two bytes read as 8.
            bytes[i * 8 + 1] = 8;
            bytes[i * 8 + 2] = 0x42;
            bytes[i * 8 + 3] = 0x57;
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(i * 8 + 4), 1000 + i);
        }
        peer.Write(bytes);
        StepUntilCalls(1 + packets);
        // Lua frees a userdata that has a finalizer in the cycle after the finalizer ran, so one
        // collection would not be enough.
        lua.FullCollect();
        lua.FullCollect();
        // packet n (1-based) is call n + 1; every 500th from the first is kept, read again from its start
        Assert.Equal("1000 1500 2000 2500 3000 3500", Eval<string>("""
            (function()
                local bodies = {}
                for i, b in ipairs(Network.kept) do b:SetPosition(4) bodies[i] = b:ReadInt() end
                return table.concat(bodies, ' ')
            end)()
            """));
        // The six kept buffers must be alive, and a limit of 20 shows that those of the other
        // packets were let go.
        Assert.InRange(lua.LiveObjectCount, 6, 20);
    }

    [Fact]
    public void A_buffer_sent_over_a_transport_is_closed_for_the_script()
    {
        Run($"Network.net:SendConnect('127.0.0.1', {server.Port})");
        server.Accept();
        // The send has to wait for the connection, since an unconnected manager would leave the
        // buffer open.
        StepUntilCalls(1);
        Assert.Contains("ByteBuffer is closed", ErrorOf("local b = ByteBuffer.New() b:WriteInt(1) Network.net:SendMessage(b) b:WriteInt(2)"));
    }

    [Fact]
    public void A_script_error_ends_the_frames_dispatch_and_the_next_frame_goes_on()
    {
        using var log = new LogCapture(host.Context.World.Log);
        // The flag is set before the error, so just one packet fails. handle is not reached for
        // it, so it is never recorded.
        Run("""
            local handle = Network.OnSocket
            function Network.OnSocket(code, buffer)
                if code == 20 and not Network.failed then Network.failed = true error('boom') end
                handle(code, buffer)
            end
            """);
        Run($"Network.net:SendConnect('127.0.0.1', {server.Port})");
        var peer = server.Accept();
        StepUntilCalls(1);
        peer.Write([0, 8, 0x42, 0x57, 0, 0, 0, 1, 0, 8, 0x42, 0x57, 0, 0, 0, 2]);
        Assert.True(host.Loop.StepUntil(() => Eval<bool>("Network.failed == true"), 5));
        log.WaitFor("boom");
        // Only the connection has been counted: the error stopped the dispatch before the second
        // packet, in the same frame.
        Assert.Equal(1, Calls);
        // The second packet may still be on its way. Waiting for a pending event makes the single
        // step below enough to deliver it.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (host.Registry.GetManager<NetManager>()!.PendingEvents == 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        host.Step();
        Assert.Equal(2, Calls);
        // Body 2 shows that dispatch goes on with the next packet and does not repeat the failed
        // one.
        Assert.Equal(2, Eval<double>("Network.calls[2].body"));
    }
}
