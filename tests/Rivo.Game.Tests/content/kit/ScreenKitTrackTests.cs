using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The kit's milestone track, whose screens place cells at a share of the band and read it as that share of the bar,
/// the reward row that sizes its cells, and the tap surface that takes a touch anywhere on its piece.
/// </summary>
public class ScreenKitTrackTests : KitCanvasTest
{
    /// <summary>A piece's box in reference pixels from <paramref name="outer"/>'s top-left corner, down being positive.</summary>
    private static (float Left, float Top, float Width, float Height) Box(RectTransform piece, RectTransform outer)
    {
        float scale = outer.LossyScale.X;
        var c = piece.WorldRect;
        var p = outer.WorldRect;
        return (Round((c.XMin - p.XMin) / scale), Round((p.YMax - c.YMax) / scale), Round(c.Width / scale), Round(c.Height / scale));
    }

    private static float Round(float v) => MathF.Round(v * 10f) / 10f;

    public static TheoryData<bool, string?, string?> Looks => new()
    {
        // face, caption, the name of a plain fill (else the bar is a slider)
        { true, "累计抽奖次数", null },
        { false, null, null },
        { true, "累计发车", "ImgRewardProgress" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_milestone_tracks_bar_runs_under_its_band_of_cells_at_the_same_width_and_left_edge(bool face, string? caption, string? fillName)
    {
        var look = new MilestoneTrackLook(new Vector2(1000, 320), 820)
        {
            Fill = face ? new Color(0.1f, 0.1f, 0.2f, 0.9f) : null, Caption = caption, CountName = caption is null ? null : "TextCount",
            CellsTop = 70, CellsHeight = 200, BarTop = 110, BarHeight = 28, FillName = fillName,
        };
        var track = ScreenKit.MilestoneTrack(Screen, "GroupTrack", "Bar", "Cells", AnchorPreset.TopCenter, new Vector2(0, -300), look);
        Step();

        Assert.Equal((90f, 70f, 820f, 200f), Box(track.Cells, track.Track));
        Assert.Equal((90f, 180f, 820f, 28f), Box(track.Bar, track.Track));
        Assert.Equal(face, track.Track.GameObject.GetComponent<Image>() is not null);
        Assert.Equal(caption is not null, track.Track.Find("TextCaption") is not null);
        Assert.Equal(caption is not null, track.Track.Find("TextCount") is not null);
        if (fillName is null)
        {
            Assert.Equal((0f, 1f), (track.Bar.GameObject.GetComponent<Slider>()!.MinValue, track.Bar.GameObject.GetComponent<Slider>()!.MaxValue));
        }
        else
        {
            // The screen sizes the plain fill itself: it starts empty at the bar's left end.
            Assert.Null(track.Bar.GameObject.GetComponent<Slider>());
            var fill = track.Bar.Find(fillName)!.GetComponent<RectTransform>()!;
            Assert.Equal((0f, 0f), (Box(fill, track.Bar).Left, Box(fill, track.Bar).Width));
        }
    }

    [Fact]
    public void A_reward_row_of_one_cell_size_lays_every_cell_out_at_that_size_side_by_side()
    {
        var row = ScreenKit.RewardRow(Screen, "Rewards", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900, 160), new Vector2(120, 140), 20, TextAnchor.MiddleLeft);
        var cells = new[] { new Vector2(160, 160), new Vector2(60, 60), new Vector2(300, 10) }.Select((size, i) =>
        {
            var cell = ScreenKit.Group(row, "Cell" + i);
            cell.SizeDelta = size;
            return cell;
        }).ToList();
        Step();

        Assert.Equal([(0f, 10f, 120f, 140f), (140f, 10f, 120f, 140f), (280f, 10f, 120f, 140f)], cells.Select(c => Box(c, row)));
    }

    [Fact]
    public void A_tappable_piece_takes_a_touch_anywhere_on_it_though_nothing_is_drawn_there()
    {
        var piece = ScreenKit.Group(Screen, "Piece", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(300, 200));
        ScreenKit.Picture(piece, "ImgIcon", GameIcons.Art("chest"), Color.White, new Vector2(60, 60)).Passive();
        var button = ScreenKit.Tappable(piece.GameObject);
        Step();

        var c = piece.GetWorldCorners();
        // Near the piece's top-left corner, far from its picture.
        var point = new Vector2(c.Min(v => v.X) + 6, Rivo.Engine.Screen.Height - (c.Max(v => v.Y) - 6));
        Assert.Contains(piece.GameObject, EventSystem.Current!.RaycastAll(point));
        Assert.Same(piece.GameObject.GetComponent<Image>(), button.TargetGraphic);
    }
}
