/*
 * Drives the small tooltip box and the reward list on a headless 1080 by 1920 screen. The
 * constructor registers the templates and builds both boxes under one shared canvas. Tests then
 * raise the event that opens a box, advance frames with Step or Steps, and read position,
 * visibility and text straight from the controllers. Touches come from PointerDown, which feeds
 * the input and advances the frames itself. An opening handler runs inside the event call, so its
 * result can be read before the next frame.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class InfoBoxTests : EngineTest
{
    private readonly GameObject _canvas;
    private readonly SmallInfoBoxController _tooltip;
    private readonly ShowItemInfo _list;

    public InfoBoxTests() : base(new HeadlessPlatform(1080, 1920))
    {
        SysUtils.ResetForTests();
        // The registrations come first because Instantiate below finds both boxes by their
        // template path.
        RewardLooks.Register();
        InfoBoxTemplate.Register();
        _canvas = GameObject.CreateUI("Canvas");
        _canvas.AddComponent<Canvas>();
        _tooltip = Resources.Instantiate(SmallInfoBoxController.TemplatePath, _canvas.Transform)!.GetComponent<SmallInfoBoxController>()!;
        _list = Resources.Instantiate(ShowItemInfo.TemplatePath, _canvas.Transform)!.GetComponent<ShowItemInfo>()!;
        Step();
    }

    /// <summary>
    /// Both boxes were built under the canvas, so destroying it removes them too.
    /// </summary>
    protected override void Cleanup() => EngineObject.DestroyImmediate(_canvas);

    /// <summary>
    /// Plays one whole tap: a held frame, then a released frame at the same point, each followed by
    /// Step. The point lies far from the middle of the screen where these tests open their boxes,
    /// so it counts as an outside touch. Callers must allow for the two frames it uses.
    /// </summary>
    private void PointerDown()
    {
        Input.Feed(new InputFrame { PointerPosition = new Vector2(900, 1800), PointerHeld = true });
        Step();
        Input.Feed(new InputFrame { PointerPosition = new Vector2(900, 1800), PointerHeld = false });
        Step();
    }

    /// <summary>
    /// The flag picks the event and with it the arrow. The arguments are title, description and the
    /// point to show at, in the order the listeners take them.
    /// </summary>
    private void Show(Vector3 at, bool up = false) =>
        EventDispatcher.TriggerEvent(up ? Texts.EventOnShowSmallInfoBoxUp : Texts.EventOnShowSmallInfoBox, "金币", "用于升级装备", at);

    [Fact]
    public void A_touch_while_the_tooltip_opens_is_ignored_and_the_first_touch_once_open_closes_it()
    {
        Show(new Vector3(540, 900, 0));
        var box = _tooltip.GroupBox!;
        Assert.True(box.GameObject.ActiveSelf);
        // The box is active at once but starts at scale zero and grows from there, so the next tap
        // lands during the opening.
        Assert.Equal(Vector3.Zero, box.LocalScale);
        PointerDown();
        Assert.True(_tooltip.isShow);
        // Thirty frames are enough for the opening to end; the tap above used two.
        Steps(30);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.False(_tooltip.isAnimating);
        PointerDown();
        Assert.False(_tooltip.isShow);
        // isShow drops with the tap itself, while the object is checked after thirty more frames,
        // which leave time for the closing to play.
        Steps(30);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(("金币", "用于升级装备"), (_tooltip.TextTitle!.Value, _tooltip.TextDesc!.Value));
    }

    [Fact]
    public void A_point_near_the_left_edge_keeps_the_box_ten_units_inside_and_the_arrow_stops_sixteen_units_before_the_corner()
    {
        Show(new Vector3(5, 900, 0));
        var content = _tooltip.GroupContent!;
        float half = content.Rect.Width / 2f;
        // Centred on x = 5 the box would run off the screen, so its left edge is held at 10 and
        // its centre lands at 10 plus half its width. A box 400 wide would sit at 210.
        Assert.Equal(10f + half, _tooltip.GroupBox!.Position.X, 2);
        var arrow = _tooltip.ImgDownArrow!.RectTransform;
        // The arrow moves back towards the point by at most this much: half the box, less half the
        // arrow, less the padding that keeps it off the corner.
        float limit = half - arrow.Rect.Width / 2f - SmallInfoBoxController.ArrowEdgePadding;
        Assert.Equal(_tooltip.downArrowDefaultAnchoredPosition.X - limit, arrow.AnchoredPosition.X, 2);
        Assert.False(_tooltip.ImgUpArrow!.GameObject.ActiveSelf);

        // in the middle the arrow keeps its place under the point
        Show(new Vector3(540, 900, 0));
        // The box is shown again without being closed, so this also proves that the shift from the
        // first point is undone.
        Assert.Equal(540f, _tooltip.GroupBox.Position.X, 2);
        Assert.Equal(_tooltip.downArrowDefaultAnchoredPosition.X, arrow.AnchoredPosition.X, 2);
    }

    [Fact]
    public void With_the_up_arrow_the_box_hangs_below_the_point_by_its_height_and_sixty_units()
    {
        Show(new Vector3(540, 900, 0), up: true);
        float h = _tooltip.GroupContent!.Rect.Height;
        // Y grows upwards, so hanging below means subtracting: a box 100 high at 900 would be
        // placed at 740.
        Assert.Equal(900f - (h + 60f), _tooltip.GroupBox!.Position.Y, 2);
        Assert.True(_tooltip.ImgUpArrow!.GameObject.ActiveSelf);
        Assert.False(_tooltip.ImgDownArrow!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1000f, 0, 2 * 210)]   // a 560-wide box at 1000 of 1080: 200 over the right edge, +10, doubled
    [InlineData(1000.6f, 0, 2 * 210)] // the whole part is taken before doubling
    [InlineData(100f, 2 * 190, 0)]    // at 100: 180 over the left edge
    [InlineData(540f, 0, 0)]
    public void The_reward_list_is_padded_away_from_the_edge_it_overflows(float x, int left, int right)
    {
        // At 1000.6 the box ends at 1280.6, which is 200.6 too far. Adding 10 gives 210.6, cut to
        // 210 and doubled to 420; doubling first would have given 421. On the left, 100 - 280 =
        // -180, so 180 + 10 = 190 is doubled to 380.
        EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 5 } }, new Vector3(x, 900, 0));
        Assert.Equal((left, right), ((int)_list.VLGBox!.Padding.Left, (int)_list.VLGBox.Padding.Right));
    }

    [Fact]
    public void Opening_the_list_again_with_a_shorter_list_leaves_the_header_and_one_row_per_reward_and_an_outside_touch_closes_it()
    {
        var three = Enumerable.Range(1, 3).Select(i => new RewardInfo { Type = RewardType.Coin, Count = i }).ToList();
        EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, three, new Vector3(540, 900, 0));
        Step();
        EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, three.Take(1).ToList(), new Vector3(540, 900, 0));
        Step();
        // Two children are the header at index 0 and one row after it. Rows left from the first
        // opening would raise the count to four.
        Assert.Equal(2, _list.ContentShowItem!.ChildCount);
        Assert.Equal("TextTitle", _list.ContentShowItem.GetChild(0).GameObject.Name);
        Assert.True(_list.isShow);
        PointerDown();
        // Unlike the tooltip, the list is inactive right after the tap, with no further frames.
        Assert.False(_list.isShow);
        Assert.False(_list.GroupBox!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_chest_row_closes_the_list_behind_the_chest_contents()
    {
        // The chest table is static and keyed by item id, so 77 has to match the reward below. The
        // finally block clears it for later tests.
        BagSystem.ChoiceAndRandomChestDataDic = new() { [77] = new RewardInfo { Type = RewardType.ChoiceChest, ItemId = 77, Icon = "x" } };
        try
        {
            var rewards = new List<RewardInfo> { new() { Type = RewardType.ChoiceChest, ItemId = 77, Count = 1 } };
            EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, rewards, new Vector3(540, 900, 0));
            Step();
            // Child 0 is the header, so the first reward's row is child 1.
            var row = _list.ContentShowItem!.GetChild(1).GameObject.GetComponent<ShowRewardItem>()!;
            Assert.Equal("", row.TextAmountActvity!.Value);
            row.OnClickBtnQuality();
            Assert.False(_list.isShow);
        }
        finally
        {
            BagSystem.ChoiceAndRandomChestDataDic = null;
        }
    }

    [Fact]
    public void A_row_whose_handler_takes_the_tap_opens_nothing()
    {
        int taken = 0;
        var row = Resources.Instantiate(ShowItemInfo.RowTemplatePath, _canvas.Transform)!.GetComponent<ShowRewardItem>()!;
        var rewards = new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 1 } };
        // A handler that returns true has taken the tap, and the row must then raise neither
        // tooltip event. Both events are counted because the row could use either arrow.
        row.Init(0, rewards, (i, list) => { taken++; return true; }, 0);
        int boxes = 0;
        void OnBox(string a, string b, Vector3 c) => boxes++;
        EventDispatcher.AddEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBox, OnBox);
        EventDispatcher.AddEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBoxUp, OnBox);
        row.OnClickBtnQuality();
        EventDispatcher.RemoveEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBox, OnBox);
        EventDispatcher.RemoveEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBoxUp, OnBox);
        Assert.Equal((1, 0), (taken, boxes));
        // With one reward the valid index is 0, so index 1 must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => row.Init(1, rewards, null, 0));
    }

    [Theory]
    [InlineData("list", "closed")]
    [InlineData("list", "opened")]
    [InlineData("tooltip", "closed")]
    [InlineData("tooltip", "opened")]
    public void A_box_closes_without_a_touch_once_the_screens_it_was_opened_over_change(string box, string change)
    {
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        var menu = new GameObject("menu").AddComponent<GameMenu>();
        try
        {
            // For "closed" the panel is up before the box opens and is hidden later; for "opened"
            // it appears after the box. Either way the set of screens differs from the one the box
            // was opened over.
            if (change == "closed") menu.ShowNotBuilt("SomeUI");
            Step();
            if (box == "list") EventDispatcher.TriggerEvent(Texts.EventOnShowItemInfo, new List<RewardInfo> { new() { Type = RewardType.Coin, Count = 5 } }, new Vector3(540, 900, 0));
            else Show(new Vector3(540, 900, 0));
            Func<bool> shown = box == "list" ? () => _list.isShow : () => _tooltip.isShow;
            // The box must first outlast thirty frames without a change, or a box that closes by
            // itself would pass the final check.
            Steps(30);
            Assert.True(shown(), "the box closed while its screens stayed");
            if (change == "closed") menu.NotBuiltPanel!.GameObject.SetActive(false);
            else menu.ShowNotBuilt("SomeUI");
            Step();
            Assert.False(shown(), "the box stayed over screens it was not opened over");
        }
        finally
        {
            EngineObject.DestroyImmediate(menu.GameObject);
        }
    }
}
