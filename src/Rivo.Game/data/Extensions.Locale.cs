using System.Diagnostics.CodeAnalysis;
using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

/// <summary>Localisation of shown texts.</summary>
public static partial class Extensions
{
    /// <summary>The text for the Chinese source text <paramref name="text"/> in the current language: the entry's text
    /// in that language, its English text when it has none for that language, and the key itself when there is no
    /// entry, no table or an empty key. The Chinese build always returns the key. Texts with placeholders are looked
    /// up first and formatted afterwards.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? ToLocale(this string? text, GameObject? sender = null) => GameDataManager.GetText(text, sender);

    /// <summary>Localises a label (plain or rich) in place; writes only when the text changes.</summary>
    public static void ToLocale(this Text? text, GameObject? sender = null)
    {
        if (!EngineObject.IsAlive(text)) return;
        string current = text!.Value;
        string result = GameDataManager.GetText(current, sender);
        if (!string.Equals(result, current, StringComparison.Ordinal)) text.Value = result;
    }

    /// <summary>Localises every label under <paramref name="btn"/>, inactive ones included.</summary>
    public static void ToLocale(this GameObject? btn)
    {
        if (!EngineObject.IsAlive(btn)) return;
        foreach (var label in btn!.GetComponentsInChildren<Text>(includeInactive: true))
            label.Value = GameDataManager.GetText(label.Value);
    }
}
