using DevServer.Game.Table;
using Google.Protobuf;

namespace DevServer.Game;

/// <summary>Whole packets of the sample game's messages (<see cref="SampleMessages"/>).</summary>
public static class SamplePackets
{
    public static byte[] Table(TableMessage message) => new BodyWriter().Int(SampleMessages.Table).Bytes(message.ToByteArray()).ToPacket();

    public static byte[] Error(string message) => new BodyWriter().Int(SampleMessages.Error).String(message).ToPacket();
}
