using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The talent tab's box and its pooled rows, on the shipped talent table for a new player at account level 5: the box
/// stands on the tapped talent and follows it, is scrolled into view, and closes by its own animation when the list is
/// dragged or tapped beside the talents; scrolling moves at most one row cell a frame and keeps the cells on their rows.
/// </summary>
public sealed class TalentUITests : ServerScreenTest
{
    private readonly GameObject _canvas;

    public TalentUITests() : base(new HeadlessPlatform(1080, 1920))
    {
        GameDataManager.LoadTroopInfos();
        TalentSystem.LoadStaticDatas();
        TroopSystem.LoadStaticDatas();
        LogIn("talents", change =>
        {
            change.Profile.Currencies["Coin"] = 5000;
            change.Profile.Stats["UserLevel"] = 5;
        });
        StartRegistrations.Register(typeof(TalentUITemplate));
        _canvas = GameObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    protected override void Cleanup()
    {
        EngineObject.DestroyImmediate(_canvas);
        base.Cleanup();
    }

    private TalentUI OpenTab()
    {
        var screen = Open<TalentUI>(TalentUI.TemplatePath, _canvas.Transform);
        screen.Init();
        Step();
        return screen;
    }

    private static ScrollRect List(TalentUI screen) => screen.Element("SVItems")!.GetComponent<ScrollRect>()!;
    private static Transform Box(TalentUI screen) => screen.Element("GroupTalentInfo")!.Transform;

    /// <summary>Where a point stands across and along the screen, in the screen's own units.</summary>
    private static Vector2 OnScreen(TalentUI screen, Vector3 world)
    {
        var p = screen.Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_box_stands_on_the_tapped_talent_follows_it_while_the_list_moves_and_a_drag_closes_it_after_its_closing_plays()
    {
        var screen = OpenTab();
        var row = screen.itemsList[1];
        var cell = row.NormalCell!;
        Press(cell, "BtnItem", waitForReply: false);
        Assert.True(Shown(screen, "GroupTalentInfo"));
        Assert.Equal(TalentUI.InfoOpenAnimation, screen.PlayedInfoAnimation);
        Assert.Same(cell.Transform, screen.groupTalentInfoBindTr);
        Assert.Equal(OnScreen(screen, cell.Transform.Position).Y, OnScreen(screen, Box(screen).Position).Y, 1);

        // the list moves a little: the box goes with its talent
        var list = List(screen);
        list.VerticalNormalizedPosition = Math.Clamp(list.VerticalNormalizedPosition + 0.01f, 0f, 1f);
        Steps(2);
        Assert.Equal(OnScreen(screen, cell.Transform.Position).Y, OnScreen(screen, Box(screen).Position).Y, 1);

        // a drag of the list plays the closing, and the box goes when it has played
        list.GameObject.GetComponent<TalentListCloser>()!.OnBeginDrag(new PointerEventData());
        Assert.Equal(TalentUI.InfoCloseAnimation, screen.PlayedInfoAnimation);
        Assert.True(Shown(screen, "GroupTalentInfo"));
        Steps((int)MathF.Ceiling(TalentUI.InfoCloseSeconds * 60f) + 2, 1f / 60f);
        Assert.False(Shown(screen, "GroupTalentInfo"));
        Assert.Null(screen.groupTalentInfoBindTr);

        // a tap on the list beside the talents closes it too; a second close of a closing box changes nothing
        Press(screen.itemsList[0].NormalCell!, "BtnItem", waitForReply: false);
        var closer = list.GameObject.GetComponent<TalentListCloser>()!;
        closer.OnPointerUp(new PointerEventData());
        closer.OnPointerUp(new PointerEventData());
        Steps((int)MathF.Ceiling(TalentUI.InfoCloseSeconds * 60f) + 2, 1f / 60f);
        Assert.False(Shown(screen, "GroupTalentInfo"));
    }

    [Fact]
    public void A_box_opened_at_the_top_of_the_view_scrolls_the_list_until_the_box_shows_and_one_in_the_middle_moves_nothing()
    {
        var screen = OpenTab();
        var list = List(screen);
        var view = list.GameObject.RectTransform();
        float half = view.Rect.Height / 2f;
        // the live cell whose talent stands highest in the view
        var top = screen.itemsList.Select(r => r.NormalCell!).Where(c => c.GameObject.ActiveInHierarchy)
            .OrderByDescending(c => view.InverseTransformPoint(c.Transform.Position).Y)
            .First(c => view.InverseTransformPoint(c.Transform.Position).Y < half);
        float before = list.VerticalNormalizedPosition;
        Press(top, "BtnItem", waitForReply: false);
        Step();
        Step();
        float y = view.InverseTransformPoint(Box(screen).Position).Y;
        Assert.True(list.VerticalNormalizedPosition > before, $"the list stayed at {before} with the box at {y} of {half}");

        // once in view, opening it again moves nothing
        Step();
        float settled = list.VerticalNormalizedPosition;
        screen.ScrollInfoIntoView();
        Assert.Equal(settled, list.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Scrolling_moves_at_most_one_row_cell_a_frame_keeps_the_cells_on_consecutive_rows_and_a_fling_catches_up()
    {
        var screen = OpenTab();
        var list = List(screen);
        int rows = screen.allItemModels.Count, live = screen.itemsList.Count;
        Assert.InRange(live, 1, rows);
        Assert.True(live < rows, "the shipped tree has more rows than live cells");

        void Check()
        {
            for (int i = 0; i < live; i++) Assert.Equal(screen.firstItemIndex + i, screen.itemsList[i].cachedIndex);
        }

        // to the top of the tree in one go: the pool follows one cell a frame
        list.VerticalNormalizedPosition = 0f;
        Steps(live + 2);
        int start = screen.firstItemIndex;
        list.VerticalNormalizedPosition = 1f;
        int last = start, frames = 0;
        while (screen.firstItemIndex < rows - live && frames++ < 4 * rows)
        {
            Step();
            Assert.InRange(screen.firstItemIndex - last, 0, 1);
            last = screen.firstItemIndex;
            Check();
        }
        Assert.Equal(rows - live, screen.firstItemIndex);
        Assert.True(frames >= rows - live - start, "a fling is caught up over several frames");

        // and back down to the first talent
        list.VerticalNormalizedPosition = 0f;
        frames = 0;
        while (screen.firstItemIndex > 0 && frames++ < 4 * rows)
        {
            Step();
            Assert.InRange(last - screen.firstItemIndex, 0, 1);
            last = screen.firstItemIndex;
            Check();
        }
        Assert.Equal(0, screen.firstItemIndex);
    }
}
