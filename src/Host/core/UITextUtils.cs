using Engine;

namespace Framework;

/// <summary>
/// The host's own start-up texts in five languages. Keys are the simplified-Chinese texts, so a
/// missing translation still reads as Chinese; a text in no table comes back unchanged.
/// </summary>
public static class UITextUtils
{
    private static readonly string[] Keys =
    [
        "正在解压游戏资源...不需要消耗流量",
        "游戏资源加载失败...",
        "游戏资源解压完成",
        "正在下载游戏资源...",
        "正在检测游戏版本...",
        "游戏资源下载失败...",
        "正在启动游戏...",
        "本次下载 {0}/{1} ({2})",
        "版本更新内容",
    ];

    public static readonly IReadOnlyDictionary<string, string> strs_en = Table(
        "Extracting the files...Doesn't consume network traffic.",
        "Failed to load the game...",
        "Extract the files successfully",
        "Downloading files...",
        "Checking for update...",
        "Failed to download the files...",
        "Starting...",
        "Download {0}/{1} ({2})",
        "Version update content");

    public static readonly IReadOnlyDictionary<string, string> strs_id = Table(
        "Lagi dekompresi file game...Nggak makan data kok",
        "Gagal loading file game nih...",
        "Selesai dekompresi file game",
        "Lagi download file game ya...",
        "Lagi periksa versi game...",
        "Gagal download file game...",
        "Lagi memulai game...",
        "Download {0}/{1} ({2})",
        "Konten pembaruan versi");

    public static readonly IReadOnlyDictionary<string, string> strs_th = Table(
        "กำลังแตกไฟล์ ...ไม่ใช้ข้อมูลเครือข่าย.",
        "โหลดเกมล้มเหลว...",
        "แตกไฟล์สำเร็จ",
        "กำลังโหลดแตกไฟล์ ...",
        "กำลังตรวจหาการอัปเดต...",
        "ดาวน์โหลดไฟล์ล้มเหลว...",
        "เริ่มเกม...",
        "Download {0}/{1} ({2})",
        "Version update content");

    public static readonly IReadOnlyDictionary<string, string> strs_zh_tw = Table(
        "正在解壓遊戲資源...不需要消耗流量",
        "遊戲資源加載失敗...",
        "遊戲資源解壓完成",
        "正在下載遊戲資源...",
        "正在檢測遊戲版本...",
        "遊戲資源下載失敗...",
        "正在啓動遊戲...",
        "本次下载 {0}/{1} ({2})",
        "版本更新内容");

    public static readonly IReadOnlyDictionary<string, string> strs_zh_cn = Table(Keys);

    /// <summary>"id" when the system language is Indonesian, otherwise "en".</summary>
    public static string GetDeviceLanguageName(SystemInfo system) => system.Language == SystemLanguage.Indonesian ? "id" : "en";

    /// <summary>The text in the table of a language name ("en", "id", "th", "zh_tw", "zh_cn"; others: English).</summary>
    public static string Get(string text, string languageName)
    {
        var table = languageName switch
        {
            "id" => strs_id,
            "th" => strs_th,
            "zh_tw" => strs_zh_tw,
            "zh_cn" => strs_zh_cn,
            _ => strs_en,
        };
        return table.TryGetValue(text, out var value) ? value : text;
    }

    private static Dictionary<string, string> Table(params string[] values)
    {
        var table = new Dictionary<string, string>(Keys.Length);
        for (var i = 0; i < Keys.Length; i++) table[Keys[i]] = values[i];
        return table;
    }
}
