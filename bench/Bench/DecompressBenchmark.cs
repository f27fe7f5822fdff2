namespace Bench;

/// <summary>The unpacking benchmark as a runner entry: options as in <see cref="DecompressBench.Run"/>.</summary>
public sealed class DecompressBenchmark : IBenchmark
{
    public string Name => "decompress";
    public string Description => "FileUtility.Decompress against unzip -P on one generated archive [--files N] [--megabytes N] [--runs N] [--dir DIR]";
    public int Run(string[] options) => DecompressBench.Run(options);
}
