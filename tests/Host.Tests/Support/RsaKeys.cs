namespace Host.Tests.Support;

/// <summary>RSA key pairs made by openssl once per test class: the private key file and the public key text the host reads.</summary>
public sealed class RsaKeys : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rsa-keys").FullName;
    private readonly Dictionary<int, (string PrivateKeyPath, string PublicKeyText)> keys = [];

    public (string PrivateKeyPath, string PublicKeyText) Get(int bits)
    {
        lock (keys)
        {
            if (keys.TryGetValue(bits, out var pair)) return pair;
            var privatePath = Path.Combine(folder, $"key{bits}.pem");
            Peer.Run("openssl", ["genrsa", "-out", privatePath, bits.ToString()]);
            var der = Peer.Run("openssl", ["rsa", "-in", privatePath, "-pubout", "-outform", "DER"]);
            return keys[bits] = (privatePath, Convert.ToBase64String(der));
        }
    }

    public byte[] Decrypt(int bits, byte[] envelope) =>
        Peer.Run("openssl", ["pkeyutl", "-decrypt", "-inkey", Get(bits).PrivateKeyPath, "-pkeyopt", "rsa_padding_mode:pkcs1"], envelope);

    public string ModulusHex(int bits) =>
        Peer.RunText("openssl", ["rsa", "-in", Get(bits).PrivateKeyPath, "-noout", "-modulus"]).Trim()["Modulus=".Length..];

    public void Dispose() => Directory.Delete(folder, true);
}
