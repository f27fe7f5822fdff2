namespace Packer;

/// <summary>File names the host expects: the manifest, the packaged archive and the hot-update archive.</summary>
internal static class DataFiles
{
    public const string DataName = "data_v1";
    public const string Manifest = DataName + ".txt";
    public const string Archive = DataName + ".data";
    public const string Hotfix = DataName + "_hotfix.data";
    public const string Tree = "tree";
    public const string Scripts = "lua/";
    public const string Scripts64 = "lua64/";
}
