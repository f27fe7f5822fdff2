using System.Text.Json;
using Framework;
using ICSharpCode.SharpZipLib.Zip;

namespace DevServer.Http;

/// <summary>
/// The hot-update side of the development server, from a folder that holds the packer's
/// "data_v1_hotfix.data", its ".sig" and optionally "notes.txt":
/// GET /version?version=N answers whether an update above manifest version N exists, and where;
/// GET /updates/NAME serves a file of the folder. The folder is read on every request; the archive opens with
/// the configuration key it was packed with.
/// </summary>
public sealed class UpdateRoutes(string folder, string archivePassword) : IHttpRoutes
{
    public static string ArchiveName => AppConfig.DataName + "_hotfix.data";

    public string Folder { get; } = Path.GetFullPath(folder);

    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Method != "GET") return null;
        if (request.Path == "/version") return Version(request);
        if (request.Path.StartsWith("/updates/", StringComparison.Ordinal)) return File(request.Path["/updates/".Length..]);
        return null;
    }

    private HttpResponse Version(HttpRequest request)
    {
        var installed = request.Query.TryGetValue("version", out var text) && int.TryParse(text, out var number) ? number : 0;
        var archive = Path.Combine(Folder, ArchiveName);
        var available = System.IO.File.Exists(archive) && System.IO.File.Exists(archive + ".sig") ? ManifestVersion(archive) : 0;
        if (available <= installed)
            return HttpResponse.Json(JsonSerializer.Serialize(new { update = false, version = Math.Max(available, installed) }));
        var notes = Path.Combine(Folder, "notes.txt");
        return HttpResponse.Json(JsonSerializer.Serialize(new
        {
            update = true,
            version = available,
            url = $"http://{request.Host}/updates/{ArchiveName}",
            size = Math.Ceiling(new FileInfo(archive).Length / 1024.0),
            notes = System.IO.File.Exists(notes) ? System.IO.File.ReadAllText(notes).Trim() : "",
            label = "v" + available,
        }));
    }

    /// <summary>Only plain file names of the folder itself are served; anything that could leave it is not found.</summary>
    private HttpResponse File(string name)
    {
        if (name.Length == 0 || name.StartsWith('.') || name.IndexOfAny(['/', '\\']) >= 0) return HttpResponse.NotFound;
        var path = Path.Combine(Folder, name);
        return System.IO.File.Exists(path) ? HttpResponse.Bytes(System.IO.File.ReadAllBytes(path)) : HttpResponse.NotFound;
    }

    /// <summary>The "version" line of the manifest inside the update archive; 0 when it has none.</summary>
    private int ManifestVersion(string archive)
    {
        using var zip = new ZipFile(archive) { Password = archivePassword };
        var entry = zip.GetEntry(AppConfig.DataName + ".txt");
        if (entry == null) return 0;
        using var reader = new StreamReader(zip.GetInputStream(entry));
        return Host.Core.ManifestVersion.Parse(reader.ReadToEnd()) ?? 0;
    }
}
