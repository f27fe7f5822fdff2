using Host.Core;


namespace Packer;

/// <summary>
/// Signs hot-update archives: a detached ECDSA P-256 signature of the archive's bytes beside it
/// (ARCHIVE + ".sig"), which the host checks before it writes anything.
/// </summary>
internal static class UpdateSigner
{
    /// <summary>The development key shipped with the packer; its public half is the host's default.</summary>
    public static string DevelopmentKeyPath => Path.Combine(AppContext.BaseDirectory, "keys", "development-signing-key.pem");

    /// <summary>The key file: --sign-key, else GAMEHOST_UPDATE_SIGNING_KEY, else the development key.</summary>
    public static string KeyPath(string? option) =>
        option ?? (Environment.GetEnvironmentVariable("GAMEHOST_UPDATE_SIGNING_KEY") is { Length: > 0 } path ? path : DevelopmentKeyPath);

    public static string Sign(string archivePath, string keyPath, TextWriter log)
    {
        if (!File.Exists(keyPath)) throw new PackerException($"{keyPath}: signing key not found");
        byte[] signature;
        try
        {
            signature = UpdateSignature.Sign(File.ReadAllBytes(archivePath), File.ReadAllText(keyPath));
        }
        catch (Exception e) when (e is ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            throw new PackerException($"{keyPath}: not an ECDSA private key in PEM form ({e.Message})");
        }
        var signaturePath = archivePath + ".sig";
        File.WriteAllBytes(signaturePath, signature);
        if (Path.GetFullPath(keyPath) == Path.GetFullPath(DevelopmentKeyPath))
            log.WriteLine("warning: signed with the development key; production updates need --sign-key");
        log.WriteLine($"signature -> {signaturePath}");
        return signaturePath;
    }
}
