using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// How one milestone track looks: its size and face, the caption and the count at its top left, and the band of
/// milestone cells with the progress bar running across it. The band and the bar share one width and one left edge
/// (<see cref="Width"/>, centred in the track unless <see cref="BandLeft"/> sets it), so a cell placed at a share of
/// the band stands at that share of the bar.
/// </summary>
public sealed record MilestoneTrackLook(Vector2 Size, float Width)
{
    /// <summary>The track's face; without one the track is a plain group over what lies under it.</summary>
    public Color? Fill { get; init; }
    public Color Border { get; init; } = ScreenKit.PanelBorder;
    public int Radius { get; init; } = 28;

    /// <summary>The caption's text; without one the track has no caption and no count.</summary>
    public string? Caption { get; init; }
    public string CaptionName { get; init; } = "TextCaption";
    public float CaptionSize { get; init; } = 30;
    public float CaptionWidth { get; init; } = 300;
    public Color CaptionColour { get; init; } = ScreenKit.TextSoft;

    /// <summary>Where the caption starts from the track's left; without it the caption starts where the band does.</summary>
    public float? CaptionLeft { get; init; }

    /// <summary>The count beside the caption (the track's behaviour writes it); without a name the caption stands alone.</summary>
    public string? CountName { get; init; }
    public float CountSize { get; init; } = 40;

    /// <summary>
    /// Where the band, the bar and the caption start from the track's left; without it they are centred (a track with
    /// a piece of its own at one end sets it).
    /// </summary>
    public float? BandLeft { get; init; }

    /// <summary>Where the band of cells starts under the track's top, and its height.</summary>
    public float CellsTop { get; init; }
    public float CellsHeight { get; init; }

    /// <summary>Where the bar runs under the band's top, and its height and fill.</summary>
    public float BarTop { get; init; }
    public float BarHeight { get; init; } = 26;
    public Color BarFill { get; init; } = ScreenKit.ActionFill;

    /// <summary>
    /// The name of a plain fill the track's behaviour sizes itself (its width grows from the bar's left); without one
    /// the bar is a slider running 0..1.
    /// </summary>
    public string? FillName { get; init; }
}

/// <summary>The parts of a built milestone track: the track itself, its bar and the band its cells go in.</summary>
public readonly record struct MilestoneTrackParts(RectTransform Track, RectTransform Bar, RectTransform Cells);

public static partial class ScreenKit
{
    /// <summary>Where a track's caption line stands under its top, and its height.</summary>
    public const float TrackCaptionTop = 16, TrackCaptionHeight = 44;

    /// <summary>
    /// Builds a milestone track <paramref name="name"/> placed at <paramref name="at"/> from <paramref name="anchor"/>: its
    /// face, the caption and the count, the bar <paramref name="barName"/> and over it the band <paramref name="cellsName"/>
    /// that holds the milestone cells (the caller lays them out or its behaviour places them).
    /// </summary>
    public static MilestoneTrackParts MilestoneTrack(Transform parent, string name, string barName, string cellsName, AnchorPreset anchor, Vector2 at,
        MilestoneTrackLook look)
    {
        var track = look.Fill is { } fill ? Panel(parent, name, fill, look.Border, look.Radius).RectTransform : Group(parent, name);
        Place(track, anchor, at, look.Size);
        float left = look.BandLeft ?? (look.Size.X - look.Width) / 2;
        // The band and the bar hang from the track's top centre, moved by as much as their left edge is off centre.
        float shift = left + look.Width / 2 - look.Size.X / 2;
        if (look.Caption is { } caption)
        {
            float captionLeft = look.CaptionLeft ?? left;
            Label(track, look.CaptionName, caption, look.CaptionSize, look.CaptionColour, TextAnchor.MiddleLeft)
                .At(AnchorPreset.TopLeft, new Vector2(captionLeft, -TrackCaptionTop), new Vector2(look.CaptionWidth, TrackCaptionHeight));
            if (look.CountName is { } countName)
            {
                float height = Math.Max(TrackCaptionHeight, look.CountSize + 10);
                Display(Label(track, countName, "0", look.CountSize, Gold, TextAnchor.MiddleLeft))
                    .At(AnchorPreset.TopLeft, new Vector2(captionLeft + look.CaptionWidth, -TrackCaptionTop - (TrackCaptionHeight - height) / 2), new Vector2(200, height));
            }
        }

        var barAt = new Vector2(shift, -(look.CellsTop + look.BarTop));
        var barSize = new Vector2(look.Width, look.BarHeight);
        RectTransform bar;
        if (look.FillName is { } fillName)
        {
            bar = Panel(track, barName, Color.Hex("#0B1220"), Color.Hex("#2A3A5C"), 14).RectTransform.At(AnchorPreset.TopCenter, barAt, barSize);
            var plain = Panel(bar, fillName, look.BarFill, null, 12).Passive();
            Place(plain.RectTransform, AnchorPreset.MiddleLeft, Vector2.Zero, Vector2.Zero);
        }
        else
        {
            bar = SlimBar(track, barName, barSize, look.BarFill).GameObject.RectTransform();
            Place(bar, AnchorPreset.TopCenter, barAt);
        }
        var cells = Group(track, cellsName, AnchorPreset.TopCenter, new Vector2(shift, -look.CellsTop), new Vector2(look.Width, look.CellsHeight));
        return new MilestoneTrackParts(track, bar, cells);
    }
}
