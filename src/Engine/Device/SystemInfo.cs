using System.Security.Cryptography;
using System.Text;

namespace Engine.Device;

/// <summary>Device and system data the engine reports to the game.</summary>
public static class SystemInfo
{
    private const string MachineIdPath = "/etc/machine-id";
    private static readonly Lazy<string> UniqueIdentifier = new(ReadUniqueIdentifier);

    /// <summary>
    /// A stable identifier of this device: 32 lowercase hex digits. On Linux it is derived from the
    /// machine id with an application-specific keyed hash (the raw machine id stays private); where
    /// there is no machine id, a random identifier is used for the life of the process.
    /// </summary>
    public static string DeviceUniqueIdentifier => UniqueIdentifier.Value;

    private static string ReadUniqueIdentifier()
    {
        string machineId;
        try
        {
            machineId = File.ReadAllText(MachineIdPath).Trim();
        }
        catch (IOException) { machineId = ""; }
        catch (UnauthorizedAccessException) { machineId = ""; }
        if (machineId.Length == 0) return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes("GameFramework"), Encoding.UTF8.GetBytes(machineId));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }
}
