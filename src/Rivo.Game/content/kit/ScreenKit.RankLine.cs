using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// How one ranking draws its player lines: the line's size and face, the medal a top place shows instead of its
/// number, the head frame's edge, the score's icon, the text sizes, and whether the line has the hidden gold frame
/// "ImgSelf" that marks the player's own line.
/// </summary>
public sealed record RankLineLook(Vector2 Size, string ScoreIcon)
{
    public Color Fill { get; init; } = ScreenKit.QuietFill;
    public Color Border { get; init; } = ScreenKit.PanelBorder;
    /// <summary>The medal "ImgRank" beside the place's number "TextRank" (the line's behaviour shows one of the two).</summary>
    public Sprite? Medal { get; init; }
    public Color MedalColour { get; init; } = ScreenKit.Gold;
    public Color HeadBorder { get; init; } = ScreenKit.PanelBorder;
    public bool SelfFrame { get; init; }
    public float RankSize { get; init; } = 46;
    public float NameSize { get; init; } = 36;
    public float ScoreSize { get; init; } = 34;
}

public static partial class ScreenKit
{
    /// <summary>Room a rank line gives its place, and its score.</summary>
    public const float RankSlotWidth = 110, RankScoreWidth = 200;

    /// <summary>
    /// Builds a ranking's player line on <paramref name="root"/>: the tappable face "BtnItem", then in a row the place
    /// ("ImgRank" medal or "TextRank"), the head "ImgHead" in its frame, the name "TextName" taking the room left, the
    /// score icon "ImgScoreIcon" and the score "TextScore". The caller adds the line's behaviour.
    /// </summary>
    public static void RankLine(GameObject root, RankLineLook look)
    {
        var line = root.RectTransform();
        Sized(line, look.Size.X, look.Size.Y);
        root.AddComponent<CanvasGroup>();
        var back = Panel(line, "BtnItem", look.Fill, look.Border, 24);
        back.GameObject.AddComponent<Button>().TargetGraphic = back;
        Loose(back).RectTransform.Stretch();
        if (look.SelfFrame)
        {
            var self = Loose(Frame(line, "ImgSelf", Gold, 24, 6));
            self.RaycastTarget = false;
            self.RectTransform.Stretch();
            self.GameObject.SetActive(false);
        }
        float inner = look.Size.Y - 30;
        FillRow(line, 20, new RectOffset(20, 20, 15, 15));

        var place = Sized(Group(line, "GroupRank"), width: RankSlotWidth);
        if (look.Medal is { } medal) Picture(place, "ImgRank", medal, look.MedalColour, new Vector2(84, 84));
        Display(Label(place, "TextRank", "-", look.RankSize, Gold)).RectTransform.Stretch();

        var frame = Sized(Panel(line, "ImgHeadFrame", Color.Hex("#2A3A5C"), look.HeadBorder, 20), width: inner);
        frame.RaycastTarget = false;
        Picture(frame.Transform, "ImgHead", GameIcons.PlayerHead, Color.White, new Vector2(inner - 14, inner - 14));

        Grow(Sized(Label(line, "TextName", "", look.NameSize, TextMain, TextAnchor.MiddleLeft), width: 0));
        Sized(Picture(line, "ImgScoreIcon", GameIcons.Art(look.ScoreIcon), Color.White, new Vector2(52, 52)), width: 52);
        Sized(Label(line, "TextScore", "0", look.ScoreSize, Gold, TextAnchor.MiddleLeft), width: RankScoreWidth);
    }
}
