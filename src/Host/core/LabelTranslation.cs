using Toolkit;

namespace Framework;

/// <summary>
/// Makes every label pass the texts assigned to it through <see cref="ResManager.GetText"/>. Each label remembers
/// the manager it found and looks it up again while it has none or that one was destroyed; with no live manager
/// (before the registry exists) a text is shown as assigned.
/// </summary>
public static class LabelTranslation
{
    public static void Install() => UILabel.Translate = Translate;

    internal static string Translate(UILabel label, string text)
    {
        var manager = label.TranslationSource as ResManager;
        if (manager is not { IsLive: true })
        {
            manager = AppSystem.Instance?.GetManager<ResManager>();
            label.TranslationSource = manager;
        }
        return manager == null ? text : manager.GetText(text);
    }
}
