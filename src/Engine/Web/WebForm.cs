using System.Globalization;
using System.Net.Http.Headers;

namespace Engine;

/// <summary>
/// The fields of a form POST. Text fields alone are sent URL-encoded; once binary data is added the
/// form goes out as multipart form data.
/// </summary>
public sealed class WebForm
{
    private readonly List<(string Name, string Value)> fields = [];
    private readonly List<(string Name, byte[] Contents, string FileName, string MimeType)> files = [];

    public IReadOnlyList<(string Name, string Value)> Fields => fields;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        fields.Add((name, value ?? ""));
    }

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds a file part; without a file name it is sent as "&lt;name&gt;.dat", without a type as
    /// octet-stream. A type that is not a media type throws <see cref="FormatException"/> here.
    /// </summary>
    public void AddBinaryData(string name, byte[] contents, string? fileName = null, string? mimeType = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(contents);
        var type = mimeType ?? "application/octet-stream";
        if (!MediaTypeHeaderValue.TryParse(type, out _)) throw new FormatException($"'{type}' is not a media type");
        files.Add((name, contents, fileName ?? name + ".dat", type));
    }

    internal HttpContent ToContent()
    {
        if (files.Count == 0)
            return new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in fields) multipart.Add(new StringContent(value), name);
        foreach (var (name, contents, fileName, mimeType) in files)
        {
            var part = new ByteArrayContent(contents);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(mimeType);
            multipart.Add(part, name, fileName);
        }
        return multipart;
    }
}
