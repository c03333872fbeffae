using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// The head of a titled pop-up: its title and the title bar's size, and what a pop-up may change of the usual look
/// (the bar's and its text's names, colour, text size and place from the panel's top edge, the close button's name and
/// place from the top right corner, none when <see cref="CloseName"/> is null, the cover's darkness and the panel's
/// offset from the screen's centre).
/// </summary>
public sealed record PopupHead(string Title, Vector2 BarSize)
{
    public string BarName { get; init; } = "ImgTitle";
    public string TextName { get; init; } = "TextTitle";
    public Color Fill { get; init; } = ScreenKit.PanelBorder;
    public Color TextColour { get; init; } = ScreenKit.TextMain;
    public float FontSize { get; init; } = 54;
    public Vector2 BarAt { get; init; } = new(0, -12);
    public string? CloseName { get; init; } = "BtnClose";
    public Vector2 CloseAt { get; init; } = new(-24, -24);
    public float Dim { get; init; } = 0.6f;
    public Vector2 Offset { get; init; }
}

public static partial class ScreenKit
{
    /// <summary>
    /// Makes the full-screen <paramref name="root"/> a pop-up of <paramref name="size"/> (<see cref="PopupPanel"/>)
    /// with its title bar at the top and its close button in the corner, and hands back the panel.
    /// </summary>
    public static RectTransform TitledPopup(GameObject root, Vector2 size, PopupHead head)
    {
        var panel = PopupPanel(root, size, head.Dim, head.Offset);
        TitleBar(panel, head.BarName, head.Title, head.BarSize, head.Fill, head.TextColour, head.FontSize, head.TextName).Bar.At(AnchorPreset.TopCenter, head.BarAt);
        if (head.CloseName is { } close) CloseButton(panel, close).At(AnchorPreset.TopRight, head.CloseAt);
        return panel;
    }
}
