using System.Security.Cryptography;

namespace Host.Core;

/// <summary>
/// Checks the detached signature of a hot-update archive: ECDSA P-256 over SHA-256 of the archive's
/// bytes, DER-encoded as openssl writes it, made with the publisher's private key.
/// </summary>
public static class UpdateSignature
{
    /// <summary>The signature file's URL or name: the archive's with ".sig" added to its path.</summary>
    public static string SignatureUrl(string archiveUrl)
    {
        var uri = new UriBuilder(new Uri(archiveUrl, UriKind.Absolute));
        uri.Path += ".sig";
        return uri.Uri.AbsoluteUri;
    }

    /// <summary>The object identifier of the NIST P-256 curve (prime256v1), the only curve updates are signed on.</summary>
    private const string P256 = "1.2.840.10045.3.1.7";

    /// <summary>
    /// True when the signature is valid for the archive (read to its end) under the public key; otherwise false
    /// with the reason. An empty key is a build that trusts no publisher: every archive is refused.
    /// </summary>
    public static bool Verify(Stream archive, byte[] signature, string publicKey, out string reason)
    {
        if (string.IsNullOrWhiteSpace(publicKey))
        {
            reason = "this build trusts no update key (build it with UpdatePublicKeyFile)";
            return false;
        }
        using var key = ECDsa.Create();
        try
        {
            if (publicKey.Contains("-----BEGIN", StringComparison.Ordinal)) key.ImportFromPem(publicKey);
            else key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey.Trim()), out _);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or FormatException)
        {
            reason = "the update public key cannot be read: " + e.Message;
            return false;
        }
        var curve = key.ExportParameters(false).Curve;
        if (!curve.IsNamed || curve.Oid.Value != P256)
        {
            reason = $"the update public key is on the curve {curve.Oid.FriendlyName ?? curve.Oid.Value ?? "(explicit)"}, not P-256";
            return false;
        }
        if (signature.Length == 0)
        {
            reason = "the signature is empty";
            return false;
        }
        bool valid;
        try
        {
            valid = key.VerifyData(archive, signature, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
        }
        catch (CryptographicException e)
        {
            reason = "the signature cannot be read: " + e.Message;
            return false;
        }
        reason = valid ? "" : "the signature does not match the archive";
        return valid;
    }

    /// <summary>Signs the archive's bytes with a PEM private key (the packer's side).</summary>
    public static byte[] Sign(byte[] archive, string privateKeyPem)
    {
        using var key = ECDsa.Create();
        key.ImportFromPem(privateKeyPem);
        return key.SignData(archive, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence);
    }
}
