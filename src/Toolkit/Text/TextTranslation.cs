using Engine;

namespace Toolkit;

/// <summary>How the labels of one world translate the texts assigned to them: the host sets the function; unset, texts show as assigned.</summary>
public sealed class TextTranslation
{
    /// <summary>The translation of a world, made on first use.</summary>
    public static TextTranslation Of(World world) => world.Services.GetOrAdd(static _ => new TextTranslation());

    /// <summary>(the label, the assigned text) → the text to show; null shows texts as assigned.</summary>
    public Func<UILabel, string, string>? Translate { get; set; }
}
