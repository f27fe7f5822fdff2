using Framework;
using Host.Tests.Support;

namespace Host.Tests.Net;

/// <summary>NetManager driven by a Lua script over a real loopback connection.</summary>
public sealed class NetManagerScriptTests : IDisposable
{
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
    private readonly NetScripts scripts = new();
    private readonly LoopbackTcpServer server = new();
    private readonly NetManager manager;

    public NetManagerScriptTests()
    {
        manager = host.Registry.GetManager<NetManager>()!;
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        scripts.Run(Script);
        scripts.Lua.CallFunction("Network.Use", manager);
        manager.OnSocket = (code, buffer) => scripts.Lua.CallFunction(NetManager.OnSocketFunction, code, buffer);
    }

    public void Dispose()
    {
        manager.CloseConnect();
        server.Dispose();
        host.Dispose();
        scripts.Dispose();
    }

    private int Calls => (int)scripts.Eval<double>("#Network.calls");

    private void StepUntilCalls(int count) => Assert.True(host.Loop.StepUntil(() => Calls >= count, 5), $"only {Calls} of {count} calls");

    [Fact]
    public void Packets_reach_the_script_which_answers_from_inside_the_call()
    {
        scripts.Run($"Network.net:SendConnect('127.0.0.1&&ipv4', {server.Port}.7)");
        var peer = server.Accept();
        StepUntilCalls(1);
        Assert.Equal("17 0", scripts.Eval<string>("Network.calls[1].code .. ' ' .. Network.calls[1].size"));

        peer.Write([0, 8, 0x42, 0x57, 0, 0, 0, 41, 0, 8, 0x42, 0x57, 0, 0, 0, 99]);
        StepUntilCalls(3);
        Assert.Equal("20 8 66,87 41 true", scripts.Eval<string>("(function() local c = Network.calls[2] return c.code .. ' ' .. c.length .. ' ' .. c.marker .. ' ' .. c.body .. ' ' .. tostring(c.closed) end)()"));
        Assert.Equal(99, scripts.Eval<double>("Network.calls[3].body"));
        Assert.Equal([0, 0, 0, 42, 0, 0, 0, 100], LoopbackTcpServer.ReadExactly(peer, 8));
    }

    [Fact]
    public void The_manager_binding_checks_its_arguments()
    {
        Assert.Contains("invalid arguments to method: Framework.NetManager.SendMessage", scripts.ErrorOf("Network.net:SendMessage({})"));
        Assert.Contains("invalid arguments to method: Framework.NetManager.SendMessage", scripts.ErrorOf("Network.net:SendMessage()"));
        Assert.Contains("messaging a component by method name is not available", scripts.ErrorOf("Network.net:SendMessage('OnHit', 1)"));
        Assert.Contains("wrong number of arguments to 'Framework.NetManager.SendConnect'", scripts.ErrorOf("Network.net:SendConnect('127.0.0.1')"));
        Assert.Null(scripts.ErrorOf("local b = ByteBuffer.New() Network.net:SendMessage(b) b:WriteByte(1)"));
        Assert.Null(scripts.ErrorOf("Network.net:CloseConnect()"));
        Assert.True(scripts.Eval<bool>("Network.net == Network.net"));
    }

    [Fact]
    public void A_buffer_sent_over_a_transport_is_closed_for_the_script()
    {
        scripts.Run($"Network.net:SendConnect('127.0.0.1', {server.Port})");
        server.Accept();
        StepUntilCalls(1);
        Assert.Contains("ByteBuffer is closed", scripts.ErrorOf("local b = ByteBuffer.New() b:WriteInt(1) Network.net:SendMessage(b) b:WriteInt(2)"));
    }
}
