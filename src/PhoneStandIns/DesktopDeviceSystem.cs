using System.Security.Cryptography;
using System.Text;
using Engine;
using Framework;
using Host.Bridge;

namespace PhoneStandIns;

/// <summary>
/// What a Linux desktop reports about itself: the model from the firmware tables, the distribution
/// and kernel, a per-product identifier derived from the machine id, and the network type.
/// </summary>
internal sealed class DesktopDeviceSystem(string machineIdPath, SystemInfo system) : IDeviceSystem
{
    private const string FirmwareFolder = "/sys/class/dmi/id/";

    public string DeviceModel
    {
        get
        {
            var vendor = ReadLine(FirmwareFolder + "sys_vendor");
            var product = ReadLine(FirmwareFolder + "product_name");
            var model = string.Join(" ", new[] { vendor, product }.Where(part => part.Length > 0));
            return model.Length > 0 ? model : system.DeviceModel;
        }
    }

    public string OperatingSystem
    {
        get
        {
            var distribution = OsReleaseName(File.Exists("/etc/os-release") ? File.ReadAllLines("/etc/os-release") : []);
            var kernel = "Linux " + Environment.OSVersion.Version;
            return distribution.Length > 0 ? $"{distribution} ({kernel})" : kernel;
        }
    }

    /// <summary>
    /// 32 hexadecimal digits of SHA-256 over the machine id and the product's package name: stable on
    /// this machine, different for every product, and not the machine id itself. "n/a" without a machine id.
    /// </summary>
    public string DeviceUniqueIdentifier => IdentifierOf(ReadLine(machineIdPath));

    public int NetworkType => NetworkTypeProbe.Current();

    public static string IdentifierOf(string machineId)
    {
        if (machineId.Length == 0) return "n/a";
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(machineId + "\n" + AppConfig.PackageName));
        return Convert.ToHexStringLower(digest)[..32];
    }

    /// <summary>PRETTY_NAME of an os-release file, else NAME plus VERSION; empty when it has neither.</summary>
    public static string OsReleaseName(IEnumerable<string> lines)
    {
        var fields = new Dictionary<string, string>();
        foreach (var line in lines)
        {
            var equals = line.IndexOf('=');
            if (equals <= 0 || line.StartsWith('#')) continue;
            fields[line[..equals].Trim()] = line[(equals + 1)..].Trim().Trim('"', '\'');
        }
        if (fields.TryGetValue("PRETTY_NAME", out var pretty) && pretty.Length > 0) return pretty;
        fields.TryGetValue("NAME", out var name);
        fields.TryGetValue("VERSION", out var version);
        return string.Join(" ", new[] { name ?? "", version ?? "" }.Where(part => part.Length > 0));
    }

    private static string ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
