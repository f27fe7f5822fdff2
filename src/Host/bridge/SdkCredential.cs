using System.Security.Cryptography;
using Extension;
using Host.Core;

namespace Host.Bridge;

/// <summary>The build's enciphered SDK values (ids, keys, placements), deciphered with the configuration key.</summary>
public static class SdkCredential
{
    /// <summary>The plain value; empty when the build has none or it does not decipher (logged without the value).</summary>
    public static string Decipher(HostContext host, string enciphered, string what)
    {
        if (enciphered.Length == 0) return "";
        try
        {
            return XNetwork.SimpleDecode(host, enciphered);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            host.Log.Error($"The {what} does not decipher with the configuration key: " + e.Message);
            return "";
        }
    }
}
