/*
 * Times managed decoding, encoding and glyph rasterizing against raylib and prints one table row
 * per case. Run prepares the inputs once, so both sides of a row work on the same bytes, pixels or
 * code points. Row times the first managed call, then takes the best of several runs for each side
 * through Best. The Native and Managed helpers each do one complete job and release the native
 * memory they obtain, so repeated calls do not pile it up.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Raylib_cs;
using StbTrueTypeSharp;

namespace Bench;

/// <summary>
/// The managed decoders and rasterizer the engine uses in every run against raylib's native ones (the same stb code
/// for pictures and glyphs, stb_vorbis for OGG), on the same inputs in one process: milliseconds per call.
/// </summary>
public sealed unsafe class DecodingBenchmark : IBenchmark
{
    /// <summary>
    /// The table header spells out "best of 7" as plain text, so a change here needs the same
    /// change there.
    /// </summary>
    private const int Runs = 7;

    public string Name => "decoding";
    public string Description => "PNG/JPEG decode, PNG encode, glyph rasterizing, WAV/OGG decode: managed against raylib's native code (ms per call)";

    public int Run(string[] options)
    {
        // Keeps raylib's informational messages out of the table printed on the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "ui", "demo_atlas.png"));
        var picture = Pattern(640, 360);
        var jpeg = ImageEncoding.EncodeJpeg(picture);
        var wav = ToneWav(30);
        // The encoder reads the WAV from standard input and writes to standard output; a null
        // result replaces the OGG row with a notice.
        var ogg = Encode("oggenc", ["-Q", "-o", "-", "-"], wav);
        var cjk = FontFace.Load("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2);
        var latin = FontFace.Load("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        // Covers U+4E00 to U+4FF3; the Latin set below runs from 33 to 126, the printable ASCII
        // characters without the space.
        var ideographs = Enumerable.Range(0x4E00, 500).ToArray();
        var ascii = Enumerable.Range(33, 94).ToArray();

        Console.WriteLine("| Case | raylib (native), best of 7 | managed, best of 7 | managed, first call | managed / native |");
        Console.WriteLine("|---|---|---|---|---|");
        Row("PNG 256×256 decode (demo atlas)", () => NativeDecode(".png", png), () => Texture.FromEncoded("png", png));
        Row("JPEG 640×360 decode (quality 75)", () => NativeDecode(".jpg", jpeg), () => Texture.FromEncoded("jpeg", jpeg));
        Row("PNG 640×360 encode", () => NativeEncodePng(picture), () => ImageEncoding.EncodePng(picture));
        Row("500 CJK glyphs at 32 px", () => NativeGlyphs(cjk, 32, ideographs), () => ManagedGlyphs(cjk, 32, ideographs));
        Row("94 Latin glyphs at 24 px", () => NativeGlyphs(latin, 24, ascii), () => ManagedGlyphs(latin, 24, ascii));
        Row("WAV 30 s stereo 16-bit decode", () => NativeWave(".wav", wav), () => ClipLength(wav));
        if (ogg != null) Row("OGG 30 s stereo decode", () => NativeWave(".ogg", ogg), () => ClipLength(ogg));
        else Console.WriteLine("| OGG 30 s stereo decode | oggenc not installed (vorbis-tools) | | | |");
        Console.WriteLine();
        Console.WriteLine("Glyph rows time the rasterizer alone (no atlas page); audio rows decode a clip in a new world (its length needs the whole clip).");
        return 0;
    }

    private static void Row(string caption, Action native, Action managed)
    {
        // The managed action is timed before anything warms it up, so this figure includes JIT
        // compilation of code no earlier row has used. The native action gets one untimed call,
        // which keeps its one-time binding cost out of the comparison.
        var first = Stopwatch.StartNew();
        managed();
        var firstMs = first.Elapsed.TotalMilliseconds;
        native();
        var nativeMs = Best(native);
        var managedMs = Best(managed);
        // A ratio above 1 means the managed side is slower: 6 ms against 4 ms prints 1.5.
        Console.WriteLine($"| {caption} | {nativeMs:0.00} | {managedMs:0.00} | {firstMs:0.00} | {managedMs / nativeMs:0.0} |");
    }

    /// <summary>
    /// Takes the minimum because interference from the rest of the machine only adds time.
    /// </summary>
    private static double Best(Action action)
    {
        var best = double.MaxValue;
        for (var i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    private static void NativeDecode(string type, byte[] bytes)
    {
        var image = Raylib.LoadImageFromMemory(type, bytes);
        // Converting to four bytes per pixel makes the size computed below fit, and the copy must
        // finish before UnloadImage frees the pixels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
        Raylib.UnloadImage(image);
    }

    private static void NativeEncodePng(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        fixed (byte* type = ".png\0"u8)
        {
            // The image only borrows the pinned texture pixels, so it is not unloaded; the
            // exported buffer is the one native allocation to free.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size;
            Raylib.MemFree(Raylib.ExportImageToMemory(image, (sbyte*)type, &size));
        }
    }

    private static void NativeGlyphs(FontFace face, int size, int[] codepoints)
    {
        fixed (byte* data = face.Data)
        fixed (int* codes = codepoints)
        {
            // Unloading needs the same glyph count as loading, since each glyph owns its own
            // image.
            Raylib.UnloadFontData(Raylib.LoadFontData(data, face.Data.Length, size, codes, codepoints.Length, FontType.Default), codepoints.Length);
        }
    }

    /// <summary>The calls the glyph atlas makes per character, without packing into a page.</summary>
    private static void ManagedGlyphs(FontFace face, int size, int[] codepoints)
    {
        // The font info keeps a pointer into this data, so the pin has to last until the final
        // glyph is rasterized.
        fixed (byte* data = face.Data)
        {
            using var font = new StbTrueType.stbtt_fontinfo();
            StbTrueType.stbtt_InitFont(font, data, 0);
            var scale = StbTrueType.stbtt_ScaleForPixelHeight(font, size);
            foreach (var cp in codepoints)
            {
                int w, h, x, y;
                StbTrueType.stbtt_FreeBitmap(StbTrueType.stbtt_GetCodepointBitmap(font, scale, scale, cp, &w, &h, &x, &y), null);
            }
        }
    }

    private static void NativeWave(string type, byte[] bytes) => Raylib.UnloadWave(Raylib.LoadWaveFromMemory(type, bytes));

    private static void ClipLength(byte[] bytes) => new World(new Log()).Audio.Length(new AudioClip("clip", bytes));

    private static Texture Pattern(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // The casts keep the low eight bits, so the gradients wrap: x = 300 is stored as 44.
            // Alpha stays 255.
            int x = i % width, y = i / width;
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = ((byte)x, (byte)(y * 2), (byte)(x ^ y), 255);
        }
        return new Texture("pattern", width, height, pixels);
    }

    /// <summary>A stereo 44.1 kHz 16-bit WAV of two tones.</summary>
    private static byte[] ToneWav(int seconds)
    {
        const int rate = 44100;
        var frames = rate * seconds;
        // A 44-byte header, then four bytes per frame (two channels of two bytes): 30 seconds make
        // 1,323,000 frames and 5,292,044 bytes.
        var file = new byte[44 + frames * 4];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first eight bytes, which are the tag and this field itself.
        BitConverter.TryWriteBytes(file.AsSpan(4), file.Length - 8);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        // The format chunk is 16 bytes long: PCM, two channels, sample rate, bytes per second,
        // bytes per frame and bits per sample.
        BitConverter.TryWriteBytes(file.AsSpan(16), 16);
        BitConverter.TryWriteBytes(file.AsSpan(20), (short)1);
        BitConverter.TryWriteBytes(file.AsSpan(22), (short)2);
        BitConverter.TryWriteBytes(file.AsSpan(24), rate);
        BitConverter.TryWriteBytes(file.AsSpan(28), rate * 4);
        BitConverter.TryWriteBytes(file.AsSpan(32), (short)4);
        BitConverter.TryWriteBytes(file.AsSpan(34), (short)16);
        "data"u8.CopyTo(file.AsSpan(36));
        BitConverter.TryWriteBytes(file.AsSpan(40), frames * 4);
        for (var i = 0; i < frames; i++)
        {
            // Left and right samples alternate, two bytes apart; the peaks of 8000 and 6000 stay
            // well inside a short. The tones come out near 702 Hz and 540 Hz.
            BitConverter.TryWriteBytes(file.AsSpan(44 + i * 4), (short)(8000 * Math.Sin(i / 10.0)));
            BitConverter.TryWriteBytes(file.AsSpan(46 + i * 4), (short)(6000 * Math.Sin(i / 13.0)));
        }
        return file;
    }

    /// <summary>The encoder's output for the input, or null when it is not installed.</summary>
    private static byte[]? Encode(string program, string[] arguments, byte[] input)
    {
        try
        {
            var start = new ProcessStartInfo(program, arguments) { RedirectStandardInput = true, RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            var output = new MemoryStream();
            // Reading starts before the input is written; otherwise the encoder could block on a
            // full output pipe while this side blocks on its input.
            var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
            process.StandardInput.BaseStream.Write(input);
            // Closing the input tells the encoder that the WAV has ended, without which the waits
            // below would not return.
            process.StandardInput.Close();
            copy.Wait();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.ToArray() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
