namespace Rivo.Game.Content;

/// <summary>
/// The colours of one event's pages, named by what they paint, so that every page, row and pop-up of the event takes
/// them from one place (the band and tab bar take theirs through <see cref="SeasonalLook"/> and <see cref="TabBarLook"/>).
/// </summary>
internal sealed record PagePalette
{
    /// <summary>The page's backdrop.</summary>
    public required Color Page { get; init; }

    /// <summary>The title band and the tab bar's strip, or the dark ground of a glow.</summary>
    public required Color Deep { get; init; }

    /// <summary>A list row's fill.</summary>
    public required Color Row { get; init; }

    /// <summary>A tab's face, or a featured piece's accent.</summary>
    public required Color Accent { get; init; }

    /// <summary>Captions and descriptions on the page's colours.</summary>
    public Color Text { get; init; } = ScreenKit.TextSoft;

    /// <summary>A progress bar's fill.</summary>
    public Color Bar { get; init; } = ScreenKit.Gold;

    /// <summary>The dark chip under a held amount or a bubble.</summary>
    public Color Chip { get; init; } = ScreenKit.ChipFill;

    /// <summary>The New Year event: reds and a warm cream.</summary>
    public static readonly PagePalette NewYear = new()
    {
        Page = Color.Hex("#4A0B12"),
        Deep = Color.Hex("#320609"),
        Row = Color.Hex("#6A1420"),
        Accent = Color.Hex("#8E1B27"),
        Text = Color.Hex("#FFE3B0"),
        Bar = Color.Hex("#FFB428"),
        Chip = Color.Hex("#1E0406"),
    };

    /// <summary>The special weapon's and role's activities: night blue with a violet glow.</summary>
    public static readonly PagePalette SpecialActivity = new()
    {
        Page = Color.Hex("#0E1428"),
        Deep = Color.Hex("#120A2A"),
        Row = Color.Hex("#1B2642"),
        Accent = Color.Hex("#6A4CC8"),
    };
}
