using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Host.Bridge;

namespace Host.Net;

/// <summary>The MD5 texts of the utility library, shared by the ciphers and the event reports.</summary>
public static class Digest
{
    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hex digits.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The scripts and the report endpoint speak MD5; it signs and names, it protects no secret.")]
    public static string MD5(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// A fresh token of 32 lowercase hex digits: the MD5 of the local time in ticks, the device's
    /// unique identifier (empty when no device information is installed) and a random integer in
    /// [0, 2147483647), in decimal. The integer comes from the system's cryptographic generator
    /// because the token serves as a message key.
    /// </summary>
    public static string RandomMD5(IDeviceSystem? device) =>
        MD5(DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture) + (device?.DeviceUniqueIdentifier ?? "")
            + RandomNumberGenerator.GetInt32(int.MaxValue).ToString(CultureInfo.InvariantCulture));
}
