/*
 * Parses request text into a JSON object and reads text fields from it, reporting bad JSON through
 * a false return and an error text instead of an exception.
 */
using System.Text.Json;

namespace PhoneStandIns;

/// <summary>Reads the JSON requests scripts pass to the sandbox store and logins.</summary>
internal static class SandboxRequest
{
    public static bool TryReadObject(string json, out JsonElement value, out string? error)
    {
        value = default;
        error = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the request is not a JSON object";
                return false;
            }
            // The clone outlives the document, which is disposed on return; the bare root element
            // would then be unusable.
            value = document.RootElement.Clone();
            return true;
        }
        catch (JsonException e)
        {
            error = "the request is not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>The non-empty text of a field of obj.</summary>
    public static bool TryGetString(JsonElement obj, string name, out string value)
    {
        value = "";
        // TryGetProperty throws on anything but an object, so pass an element that TryReadObject
        // accepted.
        if (!obj.TryGetProperty(name, out var property) || property.ValueKind != JsonValueKind.String) return false;
        value = property.GetString()!;
        return value.Length > 0;
    }
}
