namespace Rivo.Game;

// Least behaviour until the text catalogue lands: every lookup returns its key,
// which is also what the Chinese build does.
public static partial class Extensions
{
    public static string? ToLocale(this string? key) => key;
}
