/*
 * Sets up the files, host and log capture that the resource tests share. The constructor starts
 * the host and creates the bundle directory, and the writing methods all go through WriteBundle.
 * Tests write their bundles first and then let Manager read them.
 */
using System.Text;
using Engine;
using Engine.Assets;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Resources;

/// <summary>A started host whose data directory holds bundles written for the test: "res/res" and ".ass" files.</summary>
public sealed class ResFixture : IDisposable
{
    public ResFixture()
    {
        Host = new HostWorld();
        Logs = new LogCapture(Host.Log);
        Directory.CreateDirectory(Res);
    }

    public HostWorld Host { get; }
    public LogCapture Logs { get; }
    /// <summary>
    /// Paths are built by plain concatenation, so the trailing slash is needed here and file names
    /// are appended directly.
    /// </summary>
    public string Res => Host.Context.Paths.DataPath() + "res/";
    public ResManager Manager => Host.Registry.GetManager<ResManager>()!;

    /// <summary>
    /// Evaluated on each enumeration, so it includes errors logged since the last look.
    /// </summary>
    public IEnumerable<string> Errors => Logs.Entries.Where(e => e.Level >= Engine.Diagnostics.LogLevel.Error).Select(e => e.Message);

    public void Manifest(Dictionary<string, string[]> direct) =>
        WriteBundle("res", new BundleEntry(AssetBundleManifest.AssetName, AssetKind.Manifest,
            Encoding.UTF8.GetBytes(AssetBundleManifest.FromDirect(direct).ToText())));

    public void WriteBundle(string file, params BundleEntry[] entries) => File.WriteAllBytes(Res + file, BundleFile.ToBytes(entries));

    public void Template(string file, string name, string text = "") =>
        WriteBundle(file, new BundleEntry(name, AssetKind.ObjectTemplate, Encoding.UTF8.GetBytes(text.Length > 0 ? text : $"object {name}\n")));

    /// <summary>
    /// Only the file name is lowered: "TH" gives the file language_th.ass with an entry named
    /// language_TH.
    /// </summary>
    public void Language(string language, string table) =>
        WriteBundle("language_" + language.ToLowerInvariant() + ".ass", new BundleEntry("language_" + language, AssetKind.Text, Encoding.UTF8.GetBytes(table)));

    public void Dispose()
    {
        // Teardown reverses the construction order, because the capture is attached to the host's
        // log.
        Logs.Dispose();
        Host.Dispose();
    }
}
