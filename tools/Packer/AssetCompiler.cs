/*
 * Reads one asset source and turns it into a bundle entry. Compile picks a check or conversion by
 * file extension, and each accepted kind ends as a CompiledAsset. Only templates carry references,
 * which GameBuilder checks and turns into bundle dependencies. Input that fails its check ends in
 * a PackerException naming the source, so nothing is returned for it.
 */
using System.Text;
using Engine.Assets;

namespace Packer;

/// <summary>A compiled asset and the assets of other bundles it refers to.</summary>
internal sealed record CompiledAsset(BundleEntry Entry, string Source, IReadOnlyList<AssetReference> References);

/// <summary>Turns one asset source file into a bundle entry; the kind follows from the file extension.</summary>
internal static class AssetCompiler
{
    public static CompiledAsset Compile(string assetsDirectory, string source)
    {
        var path = Path.Combine(assetsDirectory, source);
        if (!File.Exists(path)) throw new PackerException($"{source}: file not found in {assetsDirectory}");
        var name = Path.GetFileNameWithoutExtension(source);
        var bytes = File.ReadAllBytes(path);
        try
        {
            // The extension is matched in lower case, so "Logo.PNG" becomes the texture "Logo".
            // The asset name drops the extension: "a.png" and "a.jpg" both become texture "a",
            // which GameBuilder refuses within one bundle.
            return Path.GetExtension(source).ToLowerInvariant() switch
            {
                ".tpl" => Template(name, source, bytes),
                ".png" or ".jpg" or ".jpeg" => Plain(name, AssetKind.Texture, source, CheckImage(bytes)),
                ".atlas" => Atlas(name, source, path, bytes),
                ".ttf" or ".otf" => Plain(name, AssetKind.Font, source, bytes),
                ".wav" or ".ogg" => Plain(name, AssetKind.AudioClip, source, CheckSound(bytes)),
                ".skel" => Plain(name, AssetKind.Text, source, CheckRig(bytes)),
                ".txt" => Plain(name, AssetKind.Text, source, name.StartsWith("language_", StringComparison.Ordinal) ? CrLf(bytes) : bytes),
                var other => throw new PackerException($"{source}: no asset kind for '{other}' files"),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            // The checks see only bytes and cannot say which file is bad, so the source name is
            // added here. Exceptions of other types, such as a read error, are not rewrapped.
            throw new PackerException($"{source}: {e.Message}");
        }
    }

    /// <summary>A rig is packed as its text once it reads.</summary>
    private static byte[] CheckRig(byte[] bytes)
    {
        // The parsed result is dropped; the call is there to throw on a rig that does not read.
        Engine.SkeletonData.Parse(Encoding.UTF8.GetString(bytes));
        return bytes;
    }

    private static CompiledAsset Plain(string name, AssetKind kind, string source, byte[] data) => new(new BundleEntry(name, kind, data), source, []);

    private static CompiledAsset Template(string name, string source, byte[] bytes)
    {
        // Parsing serves to collect the references; the entry holds the source bytes unchanged.
        var root = TemplateText.Parse(Encoding.UTF8.GetString(bytes));
        return new CompiledAsset(new BundleEntry(name, AssetKind.ObjectTemplate, bytes), source, [.. root.References()]);
    }

    /// <summary>An atlas source lists "texture FILE" (beside the atlas file) and its sprite lines.</summary>
    private static CompiledAsset Atlas(string name, string source, string path, byte[] bytes)
    {
        string? texture = null;
        // The callback returns true for the line it handles itself and false for the others.
        // "texture hero.png" gives "hero.png", as the prefix is 8 characters long; a later texture
        // line replaces an earlier one.
        var sprites = AtlasData.ParseSprites(Encoding.UTF8.GetString(bytes), line =>
        {
            if (!line.StartsWith("texture ", StringComparison.Ordinal)) return false;
            texture = line[8..].Trim();
            return true;
        });
        if (texture == null) throw new PackerException($"{source}: no 'texture FILE' line");
        var texturePath = Path.Combine(Path.GetDirectoryName(path)!, texture);
        if (!File.Exists(texturePath)) throw new PackerException($"{source}: texture {texture} not found");
        // The image bytes are encoded together with the sprites, so the atlas lists no reference
        // to a separate texture.
        return Plain(name, AssetKind.Atlas, source, AtlasData.Encode(sprites, CheckImage(File.ReadAllBytes(texturePath))));
    }

    /// <summary>
    /// Only the leading signature is compared, not the extension: a JPEG named ".png" passes, and a
    /// file shorter than the signature fails.
    /// </summary>
    private static byte[] CheckImage(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']) || bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])
            ? bytes : throw new InvalidDataException("not a PNG or JPEG image");

    /// <summary>
    /// The length test must come first, because slicing a shorter array throws an exception that
    /// Compile does not catch. "WAVE" is looked for at byte 8, after "RIFF" and a 4-byte size.
    /// </summary>
    private static byte[] CheckSound(byte[] bytes) =>
        bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)
        || bytes.AsSpan().StartsWith("OggS"u8)
            ? bytes : throw new InvalidDataException("not a WAV or OGG sound");

    /// <summary>Language tables are read as CR LF lines whatever line ends the source was saved with.</summary>
    private static byte[] CrLf(byte[] bytes) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\r\n", "\n").Replace("\n", "\r\n"));
}
