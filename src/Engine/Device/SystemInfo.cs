using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>Languages the engine reports for the system locale.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Indonesian,
    Thai,
    ChineseSimplified,
    ChineseTraditional,
    Malay,
    Filipino,
    Vietnamese,
    Other,
}

/// <summary>Device and system data of the machine the host runs on.</summary>
public static class SystemInfo
{
    /// <summary>When set, replaces the locale read from the environment (tests, or a user's choice on the command line).</summary>
    public static string? LanguageTagOverride { get; set; }

    /// <summary>The system locale as a language tag such as "en-US", "id-ID" or "fil-PH", from LC_ALL, LC_MESSAGES or LANG.</summary>
    public static string LanguageTag
    {
        get
        {
            if (!string.IsNullOrEmpty(LanguageTagOverride)) return LanguageTagOverride;
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var tag = ToLanguageTag(Environment.GetEnvironmentVariable(variable));
                if (tag != null) return tag;
            }
            var culture = CultureInfo.CurrentUICulture.Name;
            return string.IsNullOrEmpty(culture) ? "en-US" : culture;
        }
    }

    public static SystemLanguage Language => LanguageOf(LanguageTag);

    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string DeviceModel => "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;

    public static string DeviceName => Environment.MachineName;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static bool Is64BitProcess => Environment.Is64BitProcess;

    /// <summary>
    /// A stable identifier of this device: 32 lowercase hex digits. On Linux it is derived from the
    /// machine id with an application-specific keyed hash (the raw machine id stays private); where
    /// there is no machine id, a random identifier is used for the life of the process.
    /// </summary>
    public static string DeviceUniqueIdentifier => UniqueIdentifier.Value;

    private static readonly Lazy<string> UniqueIdentifier = new(ReadUniqueIdentifier);

    private static string ReadUniqueIdentifier()
    {
        string machineId;
        try
        {
            machineId = File.ReadAllText("/etc/machine-id").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            machineId = "";
        }
        if (machineId.Length == 0) return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var digest = HMACSHA256.HashData(Encoding.UTF8.GetBytes("GameFramework"), Encoding.UTF8.GetBytes(machineId));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    /// <summary>"en_US.UTF-8" → "en-US"; "C", "POSIX" and empty give null.</summary>
    public static string? ToLanguageTag(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Split('.', '@')[0];
        if (name is "C" or "POSIX" || name.Length == 0) return null;
        return name.Replace('_', '-');
    }

    public static SystemLanguage LanguageOf(string tag)
    {
        var lower = tag.ToLowerInvariant();
        var primary = lower.Split('-')[0];
        return primary switch
        {
            "en" => SystemLanguage.English,
            "id" or "in" => SystemLanguage.Indonesian,
            "th" => SystemLanguage.Thai,
            "zh" => lower.Contains("tw") || lower.Contains("hk") || lower.Contains("mo") || lower.Contains("hant")
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified,
            "ms" => SystemLanguage.Malay,
            "fil" or "tl" => SystemLanguage.Filipino,
            "vi" => SystemLanguage.Vietnamese,
            "" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }
}
