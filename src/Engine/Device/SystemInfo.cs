using System.Globalization;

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

/// <summary>Device and system data of the machine the host runs on, as one world sees it.</summary>
public sealed class SystemInfo
{
    /// <summary>When set, replaces the locale read from the environment (tests, or a user's choice on the command line).</summary>
    public string? LanguageTagOverride { get; set; }

    /// <summary>The system locale as a language tag such as "en-US", "id-ID" or "fil-PH", from LC_ALL, LC_MESSAGES or LANG.</summary>
    public string LanguageTag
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

    public SystemLanguage Language => LanguageOf(LanguageTag);

    public string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public string DeviceModel => "Desktop " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture;

    public string DeviceName => Environment.MachineName;

    public int ProcessorCount => Environment.ProcessorCount;

    public int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public bool Is64BitProcess => Environment.Is64BitProcess;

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
