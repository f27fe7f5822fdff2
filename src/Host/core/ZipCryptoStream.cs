namespace Host.Core;

/// <summary>The three ZipCrypto keys a password sets up, before any entry's encryption header is read.</summary>
internal readonly record struct ZipCryptoKeys(uint Key0, uint Key1, uint Key2)
{
    public static ZipCryptoKeys FromPassword(string password)
    {
        var state = new ZipCryptoStream.State(0x12345678, 0x23456789, 0x34567890);
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(password)) state.Update(b);
        return new ZipCryptoKeys(state.Key0, state.Key1, state.Key2);
    }
}

/// <summary>
/// Decrypts ZipCrypto data as it is read: whole reads of the inner stream are decrypted in place, one tight
/// loop over the span with a table-driven CRC step, instead of a transform called per block.
/// </summary>
internal sealed class ZipCryptoStream(Stream inner, ZipCryptoKeys keys) : ReadOnlyStream
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    private State state = new(keys.Key0, keys.Key1, keys.Key2);

    internal struct State(uint key0, uint key1, uint key2)
    {
        public uint Key0 = key0, Key1 = key1, Key2 = key2;

        public void Update(byte plain)
        {
            Key0 = CrcTable[(Key0 ^ plain) & 0xFF] ^ (Key0 >> 8);
            Key1 = (Key1 + (Key0 & 0xFF)) * 134775813 + 1;
            Key2 = CrcTable[(Key2 ^ (Key1 >> 24)) & 0xFF] ^ (Key2 >> 8);
        }
    }

    public override int Read(Span<byte> buffer)
    {
        var read = inner.Read(buffer);
        Decrypt(buffer[..read]);
        return read;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    private void Decrypt(Span<byte> data)
    {
        // Locals keep the keys in registers for the whole loop.
        var table = CrcTable;
        uint k0 = state.Key0, k1 = state.Key1, k2 = state.Key2;
        for (var i = 0; i < data.Length; i++)
        {
            var temp = (k2 | 2) & 0xFFFF;
            var plain = (byte)(data[i] ^ (byte)((temp * (temp ^ 1)) >> 8));
            data[i] = plain;
            k0 = table[(k0 ^ plain) & 0xFF] ^ (k0 >> 8);
            k1 = (k1 + (k0 & 0xFF)) * 134775813 + 1;
            k2 = table[(k2 ^ (k1 >> 24)) & 0xFF] ^ (k2 >> 8);
        }
        state = new State(k0, k1, k2);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
