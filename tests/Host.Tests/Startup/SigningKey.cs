using Host.Tests.Support;

namespace Host.Tests.Startup;

/// <summary>An ECDSA key pair made by openssl (P-256 unless another curve is named), and openssl's signatures of archives with it.</summary>
public sealed class SigningKey : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("update-key-").FullName;

    public SigningKey(string curve = "prime256v1")
    {
        PrivateKeyPath = Path.Combine(folder, "key.pem");
        Peer.Run("openssl", ["ecparam", "-name", curve, "-genkey", "-noout", "-out", PrivateKeyPath]);
        PublicKeyPem = Peer.RunText("openssl", ["ec", "-in", PrivateKeyPath, "-pubout"]);
    }

    public string PrivateKeyPath { get; }
    public string PublicKeyPem { get; }

    public byte[] Sign(byte[] data) => Peer.Run("openssl", ["dgst", "-sha256", "-sign", PrivateKeyPath], data);

    public void Dispose() => Directory.Delete(folder, true);
}
