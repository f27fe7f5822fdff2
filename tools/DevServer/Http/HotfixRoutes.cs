using Framework;

namespace DevServer.Http;

/// <summary>
/// The debug overlay's hot fix, from a folder that holds a data tree: its manifest "data_v1.txt", the manifest's
/// signature "data_v1.txt.sig" (the packer's "hotfix" command writes both) and the files the manifest lists.
/// GET /hotfix/PACKAGE/data_v1.txt, /hotfix/PACKAGE/data_v1.txt.sig and /hotfix/PACKAGE/PATH for each listed
/// "/PATH". Nothing else of the folder is served, and nothing outside it. The folder is read on every request.
/// </summary>
public sealed class HotfixRoutes(string folder) : IHttpRoutes
{
    public static string Prefix => "/hotfix/" + AppConfig.PackageName + "/";
    private static string ManifestName => AppConfig.DataName + ".txt";

    public string Folder { get; } = Path.GetFullPath(folder);

    public HttpResponse? Answer(HttpRequest request)
    {
        if (request.Method != "GET" || !request.Path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var name = request.Path[Prefix.Length..];
        if (name != ManifestName && name != ManifestName + ".sig" && !IsListed("/" + name)) return HttpResponse.NotFound;
        var path = Path.GetFullPath(Path.Combine(Folder, name));
        if (!path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path)) return HttpResponse.NotFound;
        return HttpResponse.Bytes(File.ReadAllBytes(path));
    }

    private bool IsListed(string key)
    {
        var manifest = Path.Combine(Folder, ManifestName);
        if (!File.Exists(manifest)) return false;
        foreach (var line in File.ReadAllText(manifest).Split('\n'))
        {
            var fields = line.Split('|');
            if (fields.Length >= 2 && fields[0].Trim() == key) return true;
        }
        return false;
    }
}
