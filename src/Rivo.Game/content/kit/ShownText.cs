using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// A template's Chinese source text as the player reads it: <c>L("领取")</c> is the text in the current language (the
/// source text itself where the locale table has none). Templates take it with <c>using static</c>.
/// </summary>
public static class ShownText
{
    public static string L(string text) => text.ToLocale();
}
