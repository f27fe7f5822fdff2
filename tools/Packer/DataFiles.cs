using Framework;

namespace Packer;

/// <summary>File names the host expects: the manifest, the packaged archive and the hot-update archive.</summary>
internal static class DataFiles
{
    public static string Manifest => AppConfig.DataName + ".txt";
    public static string Archive => AppConfig.DataName + ".data";
    public static string Hotfix => AppConfig.DataName + "_hotfix.data";
    public const string Tree = "tree";
    public const string Scripts = "lua/";
    public const string Scripts64 = "lua64/";
}
