// Demo scene "ui-gallery" (--scene ui-gallery), shows every UI widget once,
// with Chinese text on generated panels and the game's icon art; its frame figures go to the log.

using System.Numerics;

namespace Rivo.Demos;

/// <summary>
/// Builds a scrolling page of widget samples in code. Build sets up the canvas, a safe area, a
/// header and a vertical scroll view with a grid, then creates one titled cell per widget group.
/// Cell returns the empty body of a new cell, and the matching method fills it using the small
/// builders at the end of the class, such as Panel, Label and MakeButton. The class keeps no
/// changing state of its own: the click counter and the updating labels live in the listeners'
/// closures. The inline sprites are set before the cells are made, because the rich text sample
/// refers to them by index.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "ui-gallery";

    private static readonly Color Ink = Color.Hex("#F2F4F8");
    private static readonly Color Dim = Color.Hex("#AAB2C0");
    private static readonly Color CellBg = Color.Hex("#2C3442");
    private static readonly Color Accent = Color.Hex("#3C8CF0");
    private const float TitleSize = 34, BodySize = 28;

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        new GameObject("Frame Figures").AddComponent<FrameFigures>().Label = SceneName;
        var root = GameObject.CreateUI("UiGallery");
        var canvas = root.AddComponent<Canvas>();
        // A value of 0.5 weighs screen width and height equally when the canvas is scaled.
        canvas.MatchWidthOrHeight = 0.5f;
        var rt = root.RectTransform();

        var bg = Img(rt, "ImgBackground", Color.Hex("#1B2029"));
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;

        var safe = Ui("GroupSafeArea", rt);
        // The anchors carry the whole safe area. With SizeDelta at zero the rectangle matches them
        // exactly, so the header and the scroll view inside stay clear of screen cut-outs.
        var (amin, amax) = Canvas.SafeAreaAnchors();
        safe.AnchorMin = amin;
        safe.AnchorMax = amax;
        safe.SizeDelta = Vector2.Zero;

        var header = Panel(safe, "GroupTitle", Color.Hex("#263045"), 0);
        header.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        header.RectTransform.SizeDelta = new Vector2(0, 110);
        var title = Label(header.RectTransform, "TextTitle", "界面组件一览 · 控件演示", 50, Ink, TextAnchor.MiddleCenter);
        title.RaycastTarget = false;

        // The cells sit in a vertical scroll view whose content is a grid.
        var sv = Ui("SVContent", safe);
        sv.Stretch();
        // Leaves 116 units free at the top: the 110 of the header and a gap of 6. Changing the
        // header's height means changing this too.
        sv.OffsetMax = new Vector2(0, -116);
        var scroll = sv.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Ui("Viewport", sv);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        // The transparent image draws nothing visible but gives the viewport a graphic that can
        // take pointer hits, so a drag can also begin in the gaps between cells.
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = Ui("Content", viewport);
        content.SetAnchorPreset(AnchorPreset.StretchTop);
        // With the pivot on the top edge, the content grows downward when the size fitter changes
        // its height, and the first row stays in place.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The column count follows from the available width: two columns need 14 + 464 + 12 + 464
        // + 14 = 968 units. The twelve cells then form six rows, 6 × 250 + 5 × 12 + 28 = 1588
        // units high, and the fitter gives the content that height to scroll through.
        grid.CellSize = new Vector2(464, 250);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new RectOffset(14, 14, 14, 14);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;

        // This is a static default shared by all texts, so it is filled only when still null. The
        // order is what the tags rely on: sprite=0 is the diamond and sprite=1 the coin, as the
        // rich text cell expects.
        Text.DefaultInlineSprites ??= new[]
        {
            Rivo.Game.Content.GameIcons.Currency(Rivo.Game.Content.CurrencyIcon.Diamond),
            Rivo.Game.Content.GameIcons.Currency(Rivo.Game.Content.CurrencyIcon.Coin),
        };

        // The order of these calls is the order of the cells in the grid.
        RichTextCell(Cell(content, "CellRichText", "富文本"));
        WrapCell(Cell(content, "CellWrap", "换行与自动缩放"));
        ButtonCell(Cell(content, "CellButtons", "按钮"));
        ToggleCell(Cell(content, "CellToggles", "开关与单选"));
        SliderCell(Cell(content, "CellSliders", "滑动条"));
        InputCell(Cell(content, "CellInput", "输入框"));
        ImageCell(Cell(content, "CellImages", "图片填充与比例"));
        IconCell(Cell(content, "CellIcons", "图标与品质框"));
        HorizontalScrollCell(Cell(content, "CellHScroll", "横向滚动（遮罩）"));
        ListCell(Cell(content, "CellList", "循环列表（一千项）"));
        GroupCell(Cell(content, "CellGroup", "画布组与遮罩"));
        PopupCell(Cell(content, "CellPopup", "布局组与输入遮挡"));
    }

    // ------------------------------------------------------------------ cells

    private static void RichTextCell(RectTransform body)
    {
        // One string covers bold, colour, size, inline sprites and a link. The foo tag is
        // deliberately not a known one, to show that such a tag is printed as plain text.
        var t = Label(body, "TextRich",
            "<b>粗体</b> <color=#FF6A6A>红色</color> <size=44>大号</size> 钻石<sprite=0>金币<sprite=1>\n" +
            "未知标签 <foo> 原样显示\n<link=rule><color=#6AB8FF>点击查看规则</color></link>", BodySize, Ink, TextAnchor.UpperLeft);
        t.LineSpacing = 1.05f;
    }

    private static void WrapCell(RectTransform body)
    {
        var wrap = Label(body, "TextWrap",
            "正在更新资源，请不要退出游戏，否则可能导致资源损坏。超出的内容会被截断。", 26, Ink, TextAnchor.UpperLeft);
        // Label stretches the text over the whole body, so raising the lower anchor keeps it in
        // the upper 58 percent. The body is 176 units high, and the 70-unit box below takes just
        // under 40 percent, so the two do not overlap.
        wrap.RectTransform.AnchorMin = new Vector2(0, 0.42f);
        var fitBox = Panel(body, "GroupBestFit", Color.Hex("#3A4558"), 12);
        fitBox.RectTransform.SetAnchorPreset(AnchorPreset.StretchBottom);
        fitBox.RectTransform.SizeDelta = new Vector2(0, 70);
        var fit = Label(fitBox.RectTransform, "TextBestFit", "自动缩放：连接出了一点小状况，请检查网络后重试。", 40, Color.Hex("#FFD36A"), TextAnchor.MiddleCenter);
        // The font size may shrink from 40 down to 12 until the sentence fits the box, which after
        // the margins below is 416 by 62 units.
        fit.BestFit = true;
        fit.MinSize = 12;
        fit.MaxSize = 40;
        fit.RectTransform.OffsetMin = new Vector2(8, 4);
        fit.RectTransform.OffsetMax = new Vector2(-8, -4);
    }

    private static void ButtonCell(RectTransform body)
    {
        var row = Row(body, "GroupButtons", 90, 0);
        // This label covers the whole body and is created after the button row. It does not catch
        // the clicks, because Label turns its raycast target off.
        var counter = Label(body, "TextClickCount", "点击次数：0", BodySize, Dim, TextAnchor.LowerCenter);
        // Both listeners capture this same variable, so clicks on either button add to one total.
        // The increment comes before the formatting, so the first click shows 1.
        int clicks = 0;
        var normal = MakeButton(row, "BtnNormal", "普通", Accent);
        normal.OnClick.AddListener(() => counter.Value = $"点击次数：{++clicks}");
        MakeButton(row, "BtnPressed", "按下", Accent).OnClick.AddListener(() => counter.Value = $"点击次数：{++clicks}");
        var disabled = MakeButton(row, "BtnDisabled", "禁用", Accent);
        disabled.Interactable = false;
        // The grey look is set separately from Interactable. MakeButton assigns no TargetGraphic,
        // so the "!" relies on Button using the image on its own object.
        disabled.TargetGraphic!.Grayscale = true;
    }

    private static void ToggleCell(RectTransform body)
    {
        // The column controls the width of its children, which is why the rows below give 0 as
        // their width and set only a height.
        var col = body.GameObject.AddComponent<VerticalLayoutGroup>();
        col.Spacing = 10;
        col.ChildControlWidth = true;
        col.ChildForceExpandWidth = true;
        var top = Ui("GroupSwitches", body);
        top.SizeDelta = new Vector2(0, 60);
        Hor(top, 12);
        MakeToggle(top, "ToggleMusic", "音乐", true);
        MakeToggle(top, "ToggleSound", "音效", false);
        var bottom = Ui("GroupDifficulty", body);
        bottom.SizeDelta = new Vector2(0, 60);
        Hor(bottom, 8);
        var group = bottom.GameObject.AddComponent<ToggleGroup>();
        int i = 0;
        foreach (var name in new[] { "简单", "普通", "困难" })
        {
            // Only the middle toggle starts on. The states are set before the toggles join the
            // group, so the loop itself must ensure that no more than one is on. Each
            // two-character toggle is 130 wide, and three with two gaps of 8 take 406 of the 432
            // available.
            var tg = MakeToggle(bottom, "ToggleLevel" + i, name, i == 1);
            tg.Group = group;
            i++;
        }
        // Label stretches to its parent, so it gets a row of its own here. The row gives the
        // column a child with a definite height.
        var note = Ui("TextNote", body);
        note.SizeDelta = new Vector2(0, 40);
        Label(note, "TextGroupNote", "单选组：同时只开一个", 24, Dim, TextAnchor.MiddleLeft);
    }

    private static void SliderCell(RectTransform body)
    {
        var progress = MakeSlider(body, "SliderLoadProgress", false);
        progress.RectTransform().SetAnchorPreset(AnchorPreset.StretchTop);
        // In a body 432 wide, the bar is 432 - 140 = 292 wide and shifted left by 70, so it spans
        // 0 to 292. The 130-unit percentage at the right edge begins at 302.
        progress.RectTransform().SizeDelta = new Vector2(-140, 30);
        progress.RectTransform().AnchoredPosition = new Vector2(-70, -20);
        // The maximum is raised before the value is set, so that 60 already lies within the range
        // when it is assigned.
        progress.MaxValue = 100;
        progress.Value = 60;
        // The text is made once from the current value, giving 60.00%. No listener is attached, so
        // changing the bar later would not update it.
        var pct = Label(body, "TextLoadProgress", $"{progress.Value:F2}%", BodySize, Ink, TextAnchor.MiddleRight);
        pct.RectTransform.SetAnchorPreset(AnchorPreset.TopRight);
        pct.RectTransform.SizeDelta = new Vector2(130, 40);
        pct.RectTransform.AnchoredPosition = new Vector2(0, -15);
        var desc = Label(body, "TextDesc", "正在加载资源（显示用）", 24, Dim, TextAnchor.UpperLeft);
        desc.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        desc.RectTransform.SizeDelta = new Vector2(0, 40);
        desc.RectTransform.AnchoredPosition = new Vector2(0, -58);

        var volume = MakeSlider(body, "SliderVolume", true);
        volume.RectTransform().SetAnchorPreset(AnchorPreset.StretchBottom);
        // The slider is 272 wide and its centre is moved right by 60, so it spans 140 to 412 and
        // leaves the left 120 units for the volume label.
        volume.RectTransform().SizeDelta = new Vector2(-160, 30);
        volume.RectTransform().AnchoredPosition = new Vector2(60, 40);
        volume.Value = 0.35f;
        var vl = Label(body, "TextVolume", "音量 35", 26, Ink, TextAnchor.MiddleLeft);
        vl.RectTransform.SetAnchorPreset(AnchorPreset.BottomLeft);
        vl.RectTransform.SizeDelta = new Vector2(120, 40);
        vl.RectTransform.AnchoredPosition = new Vector2(0, 20);
        // The listener is added after the starting value is set, so the label's initial text of 35
        // is written by hand and must match 0.35. Later values are shown as whole percentages.
        volume.OnValueChanged.AddListener(v => vl.Value = $"音量 {v * 100:0}");
    }

    private static void InputCell(RectTransform body)
    {
        var a = MakeInput(body, "IFNickname", "请输入昵称", "");
        a.CharacterLimit = 8;
        a.RectTransform().SetAnchorPreset(AnchorPreset.StretchTop);
        a.RectTransform().SizeDelta = new Vector2(0, 66);
        // YES is passed as starting text, so the placeholder shows only after the field has been
        // cleared.
        var b = MakeInput(body, "IFDeletePassword", "输入 YES 确认", "YES");
        b.RectTransform().SetAnchorPreset(AnchorPreset.StretchTop);
        b.RectTransform().SizeDelta = new Vector2(0, 66);
        b.RectTransform().AnchoredPosition = new Vector2(0, -80);
        var note = Label(body, "TextLimit", "昵称最多 8 个字，回车结束输入", 24, Dim, TextAnchor.LowerLeft);
        note.RaycastTarget = false;
    }

    private static void ImageCell(RectTransform body)
    {
        // The row holds three columns of 80 and one of 90, with three gaps of 14: 372 of the 432
        // units.
        Hor(body, 14);
        var icon = Rivo.Game.Content.GameIcons.Reward(Rivo.Game.Data.RewardType.Gem);
        var h = FillImage(body, "ImgFillHorizontal", icon, FillMethod.Horizontal, 0.7f, "横向70%");
        var v = FillImage(body, "ImgFillVertical", icon, FillMethod.Vertical, 0.5f, "纵向50%");
        var r = FillImage(body, "ImgFillRadial", icon, FillMethod.Radial360, 0.35f, "环形35%");
        _ = h;
        _ = v;
        _ = r;
        var keep = Ui("GroupAspect", body);
        keep.SizeDelta = new Vector2(90, 200);
        var img = Img(keep, "ImgPreserveAspect", Color.Hex("#B0FFB0"));
        img.Sprite = Rivo.Game.Content.GameIcons.Star(Rivo.Game.Content.StarIcon.Gold);
        img.PreserveAspect = true;
        img.RectTransform.Stretch();
        // Keeps the lower 40 units of the column for the caption. The remaining area is 90 by 160,
        // clearly not square, so the effect of PreserveAspect can be seen.
        img.RectTransform.OffsetMin = new Vector2(0, 40);
        var l = Label(keep, "TextAspect", "保持比例", 24, Dim, TextAnchor.LowerCenter);
        l.RaycastTarget = false;
    }

    private static void IconCell(RectTransform body)
    {
        var g = body.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(96, 96);
        g.Spacing = new Vector2(14, 12);
        // The column count is fixed at four, which needs 4 × 96 + 3 × 14 = 426 units of width. The
        // eight items therefore form two rows.
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 4;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var items = new[]
        {
            Rivo.Game.Data.RewardType.Coin, Rivo.Game.Data.RewardType.Diamond, Rivo.Game.Data.RewardType.Energy, Rivo.Game.Data.RewardType.UserExp,
            Rivo.Game.Data.RewardType.Equip, Rivo.Game.Data.RewardType.EquipPiece, Rivo.Game.Data.RewardType.RandomBagReward, Rivo.Game.Data.RewardType.Role,
        };
        for (int i = 0; i < items.Length; i++)
        {
            var frame = Img(body, "GroupRewardItem" + i, Color.White);
            // The frame index runs from 0 to 6 and then starts again, so the eighth item uses the
            // same frame as the first.
            frame.Sprite = Rivo.Game.Content.GameIcons.QualityCell(i % 7);
            frame.Type = ImageType.Sliced;
            var ic = Img(frame.RectTransform, "ImgItemIcon", Color.White);
            ic.Sprite = Rivo.Game.Content.GameIcons.Reward(items[i]);
            ic.PreserveAspect = true;
            ic.RectTransform.Stretch();
            ic.RectTransform.OffsetMin = new Vector2(8, 8);
            ic.RectTransform.OffsetMax = new Vector2(-8, -8);
            // The icon lies on top of its frame, inset by 8 units on each side, and lets pointer
            // hits through to the frame.
            ic.RaycastTarget = false;
        }
    }

    /// <summary>Makes the cell body a masked, dark scroll view along one axis; returns it and its (unset) content.</summary>
    private static (ScrollRect sv, RectTransform content) ScrollBody(RectTransform body, bool horizontal)
    {
        // The scroll view, mask and background all go on the body itself, so no separate viewport
        // object is made. The caller has to lay out the content and assign it to the scroll view's
        // Content.
        var sv = body.GameObject.AddComponent<ScrollRect>();
        if (horizontal) sv.Vertical = false; else sv.Horizontal = false;
        body.GameObject.AddComponent<RectMask>();
        body.GameObject.AddComponent<Image>().Color = Color.Hex("#232A36");
        return (sv, Ui("Content", body));
    }

    private static void HorizontalScrollCell(RectTransform body)
    {
        var (sv, content) = ScrollBody(body, horizontal: true);
        content.SetAnchorPreset(AnchorPreset.StretchLeft);
        // With the pivot on the left edge the row grows to the right. Eight cards of 150, seven
        // gaps of 12 and the padding make 1304 units, about three times the visible width.
        content.Pivot = new Vector2(0, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.Padding = new RectOffset(10, 10, 10, 10);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        string[] names = { "第一章", "第二章", "第三章", "第四章", "第五章", "第六章", "第七章", "第八章" };
        for (int i = 0; i < names.Length; i++)
        {
            var card = Panel(content, "GroupChapter" + i, Color.Hex(i % 2 == 0 ? "#3A5A8C" : "#5A3A8C"), 16);
            card.RectTransform.SizeDelta = new Vector2(150, 170);
            Label(card.RectTransform, "TextChapter", names[i], 30, Ink, TextAnchor.MiddleCenter);
        }
        sv.Content = content;
        // Starts the row shifted 40 units to the left. After the padding of 10, the first card
        // loses its left 30 units, which makes the clipping visible at once.
        content.AnchoredPosition = new Vector2(-40, 0);
    }

    private static void ListCell(RectTransform body)
    {
        var (sv, content) = ScrollBody(body, horizontal: false);
        sv.Content = content;
        var list = body.GameObject.AddComponent<RecyclingList>();
        list.ScrollRect = sv;
        list.CellSize = new Vector2(420, 56);
        list.Spacing = new Vector2(0, 6);
        list.Padding = new RectOffset(8, 8, 6, 6);
        // Creates a blank cell without item data. Cells are reused while scrolling, so whatever
        // differs between items has to be written in OnFillItem.
        list.CreateItem = parent =>
        {
            var cell = Panel(parent, "GroupListItem", Color.Hex("#34405A"), 10);
            var t = Label(cell.RectTransform, "TextItem", "", 26, Ink, TextAnchor.MiddleLeft);
            t.RectTransform.OffsetMin = new Vector2(14, 0);
            return cell.RectTransform;
        };
        // Finds the text by the child name given in CreateItem, so the two names must stay the
        // same or the lookup yields null. The index starts at 0: index 37 is shown as item 38 with
        // a reward of 380.
        list.OnFillItem = (go, index) =>
            go.Transform.Find("TextItem")!.GameObject.GetComponent<Text>()!.Value = $"第 {index + 1} 项 · 奖励 ×{(index + 1) * 10}";
        // Set once both callbacks are in place, since the list needs them to produce its cells.
        // The scroll call follows because index 37 exists only after the count is known.
        list.ItemCount = 1000;
        list.ScrollToIndex(37);
    }

    private static void GroupCell(RectTransform body)
    {
        var faded = Panel(body, "GroupFaded", Color.Hex("#4A6A4A"), 14);
        faded.RectTransform.AnchorMin = new Vector2(0, 0);
        faded.RectTransform.AnchorMax = new Vector2(0.58f, 1);
        faded.RectTransform.SizeDelta = Vector2.Zero;
        // The group acts on everything below it: the panel, its text and its button are faded and
        // blocked together, although the button's own Interactable is left untouched.
        var cg = faded.GameObject.AddComponent<CanvasGroup>();
        cg.Alpha = 0.45f;
        cg.Interactable = false;
        Label(faded.RectTransform, "TextFaded", "半透明\n不可交互", 28, Ink, TextAnchor.UpperCenter).RectTransform.OffsetMax = new Vector2(0, -8);
        var b = MakeButton(faded.RectTransform, "BtnInGroup", "按钮", Accent);
        b.RectTransform().SetAnchorPreset(AnchorPreset.BottomCenter);
        b.RectTransform().SizeDelta = new Vector2(140, 60);
        b.RectTransform().AnchoredPosition = new Vector2(0, 40);

        var maskHolder = Panel(body, "ImgMask", Color.Hex("#F4F6FA"), 20);
        maskHolder.RectTransform.SetAnchorPreset(AnchorPreset.MiddleRight);
        maskHolder.RectTransform.SizeDelta = new Vector2(170, 170);
        maskHolder.RectTransform.AnchoredPosition = new Vector2(-10, 0);
        // The rounded panel is both the mask shape and, since its graphic stays visible, the light
        // background behind the icon.
        maskHolder.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var inner = Img(maskHolder.RectTransform, "ImgMasked", Color.White);
        inner.Sprite = Rivo.Game.Content.GameIcons.Reward(Rivo.Game.Data.RewardType.GiftBag);
        // The image must be larger than the mask to show the cut. Relative to the mask's centre it
        // spans -90 to 170 across and -160 to 100 vertically, while the mask reaches 85 each way,
        // so it is clipped on all four sides.
        inner.RectTransform.SizeDelta = new Vector2(260, 260);
        inner.RectTransform.AnchoredPosition = new Vector2(40, -30);
    }

    private static void PopupCell(RectTransform body)
    {
        var chips = Ui("GroupChips", body);
        chips.SetAnchorPreset(AnchorPreset.StretchTop);
        chips.SizeDelta = new Vector2(0, 56);
        var h = chips.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        // The layout sets the size of the chips, so none is given below. The three share 432 - 2 ×
        // 8 = 416 units, about 139 each.
        h.ChildControlWidth = true;
        h.ChildForceExpandWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandHeight = true;
        foreach (var s in new[] { "横向", "布局", "平分" })
        {
            var c = Panel(chips, "Chip" + s, Color.Hex("#3A4558"), 12);
            Label(c.RectTransform, "TextChip", s, 26, Ink, TextAnchor.MiddleCenter);
        }
        var area = Ui("GroupModal", body);
        area.Stretch();
        // Leaves room for the 56-unit chip row and a gap of 8.
        area.OffsetMax = new Vector2(0, -64);
        Img(area, "ImgUnder", Color.Hex("#556070")).RectTransform.Stretch();
        // Creation order decides what lies on top. The blocker is made after this button and
        // covers it, and the dialog box is made after the blocker, so its own buttons stay
        // reachable.
        var under = MakeButton(area, "BtnUnderBlocker", "被遮住", Accent);
        under.RectTransform().SetAnchorPreset(AnchorPreset.MiddleLeft);
        under.RectTransform().SizeDelta = new Vector2(150, 60);
        under.RectTransform().AnchoredPosition = new Vector2(85, 0);
        var blocker = GameObject.CreateUI("InputBlocker", area).AddComponent<InputBlocker>();
        blocker.Color = new Color(0, 0, 0, 0.55f);
        var box = Panel(area, "ContentShow", Color.Hex("#EEF1F6"), 18);
        box.RectTransform.SizeDelta = new Vector2(250, 150);
        box.RectTransform.AnchoredPosition = new Vector2(80, 0);
        var v = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The three rows and their spacing just fit the box: 8 + 40 + 6 + 34 + 6 + 44 + 10 = 148
        // of 150 units. A further row needs a taller box.
        v.Padding = new RectOffset(10, 10, 8, 10);
        v.Spacing = 6;
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        var tt = Ui("TextTitleRow", box.RectTransform);
        tt.SizeDelta = new Vector2(0, 40);
        Label(tt, "TextTitle", "提示", 28, Color.Hex("#263045"), TextAnchor.MiddleCenter);
        var dd = Ui("TextDesRow", box.RectTransform);
        dd.SizeDelta = new Vector2(0, 34);
        Label(dd, "TextDes", "确认删除账号？", 24, Color.Hex("#445066"), TextAnchor.MiddleCenter);
        var bar = Ui("GroupButtons", box.RectTransform);
        bar.SizeDelta = new Vector2(0, 44);
        Hor(bar, 10);
        // The default button width of 128 would need 266 units for two buttons and the gap. At 105
        // they take 220 of the 230 inside the padding.
        MakeButton(bar, "BtnGet", "确定", Accent).RectTransform().SizeDelta = new Vector2(105, 44);
        MakeButton(bar, "BtnCancel", "取消", Color.Hex("#8A95A8")).RectTransform().SizeDelta = new Vector2(105, 44);
    }

    // ------------------------------------------------------------------ builders

    private static RectTransform Ui(string name, Transform parent) => GameObject.CreateUI(name, parent).RectTransform();

    /// <summary>
    /// Adds one titled panel to the grid and returns the empty area below the title. With a grid
    /// cell of 464 by 250 that area is 432 by 176, the size the sample methods' numbers are based
    /// on. The title ends 56 units down and the body starts at 60.
    /// </summary>
    private static RectTransform Cell(RectTransform content, string name, string title)
    {
        var cell = Panel(content, name, CellBg, 20);
        var t = Label(cell.RectTransform, "TextCellTitle", title, TitleSize, Color.Hex("#8FC2FF"), TextAnchor.MiddleLeft);
        t.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        t.RectTransform.SizeDelta = new Vector2(-32, 48);
        t.RectTransform.AnchoredPosition = new Vector2(0, -8);
        t.RaycastTarget = false;
        var body = Ui("GroupBody", cell.RectTransform);
        body.Stretch();
        body.OffsetMin = new Vector2(16, 14);
        body.OffsetMax = new Vector2(-16, -60);
        return body;
    }

    /// <summary>
    /// The image has no sprite yet, so it is a plain coloured rectangle. Once a caller assigns a
    /// sprite, the colour tints it, which is why icons are created in white.
    /// </summary>
    private static Image Img(Transform parent, string name, Color color)
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// For a radius above 0 it uses a white rounded sprite, tinted by the colour and drawn sliced
    /// so that the corners keep their shape at any size. A radius of 0 leaves a plain rectangle, as
    /// for the header.
    /// </summary>
    private static Image Panel(Transform parent, string name, Color color, int radius)
    {
        var img = Img(parent, name, color);
        if (radius > 0)
        {
            img.Sprite = UILooks.RoundedWhite(radius);
            img.Type = ImageType.Sliced;
        }
        return img;
    }

    /// <summary>
    /// The text fills its parent by default, and callers that want a smaller area change the
    /// anchors or offsets afterwards. It takes no pointer hits, so it can lie over a button or
    /// another control without blocking it.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string value, float size, Color color, TextAnchor align)
    {
        var t = GameObject.CreateUI(name, parent).AddComponent<Text>();
        t.RectTransform.Stretch();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    private static RectTransform Row(RectTransform parent, string name, float height, float y)
    {
        var row = Ui(name, parent);
        row.SetAnchorPreset(AnchorPreset.StretchTop);
        row.SizeDelta = new Vector2(0, height);
        // The y argument counts downward from the top and a margin of 10 is added, so y = 0 places
        // the row at -10.
        row.AnchoredPosition = new Vector2(0, -y - 10);
        Hor(row, 14);
        return row;
    }

    /// <summary>
    /// Sets only spacing and alignment, not control of the children's size, so callers give each
    /// child its own width and height.
    /// </summary>
    private static void Hor(RectTransform rt, float spacing)
    {
        var h = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = spacing;
        h.ChildAlignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Makes a button of 128 by 78 with no click action. Callers attach listeners and may resize
    /// it, since the label stretches with the panel.
    /// </summary>
    private static Button MakeButton(RectTransform parent, string name, string label, Color color)
    {
        var img = Panel(parent, name, color, 16);
        img.RectTransform.SizeDelta = new Vector2(128, 78);
        var b = img.GameObject.AddComponent<Button>();
        Label(img.RectTransform, "Text", label, 30, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        return b;
    }

    private static Toggle MakeToggle(RectTransform parent, string name, string label, bool on)
    {
        var root = Ui(name, parent);
        // The width grows with the label: two characters give 2 × 30 + 70 = 130 units. The text
        // starts at 56, after the 46-unit box and a gap of 10.
        root.SizeDelta = new Vector2(label.Length * 30 + 70, 56);
        var box = Panel(root, "ImgToggle", Color.Hex("#E8ECF2"), 10);
        box.RectTransform.SetAnchorPreset(AnchorPreset.MiddleLeft);
        box.RectTransform.SizeDelta = new Vector2(46, 46);
        var check = Img(box.RectTransform, "ImgCheck", Accent);
        check.Sprite = UILooks.Check;
        check.RectTransform.Stretch();
        check.RaycastTarget = false;
        var l = Label(root, "TextLabel", label, 28, Ink, TextAnchor.MiddleLeft);
        l.RectTransform.OffsetMin = new Vector2(56, 0);
        var t = root.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Graphic = check;
        // Sets the starting state without raising the change event, so building the page does not
        // count as a user action.
        t.SetIsOnWithoutNotify(on);
        t.Graphic = check;
        return t;
    }

    /// <summary>
    /// The handle flag chooses between two kinds: with it a green slider the user can drag, without
    /// it a blue bar that only displays a value. The value range is left for the caller to set.
    /// </summary>
    private static Slider MakeSlider(RectTransform parent, string name, bool handle)
    {
        var track = Panel(parent, name, Color.Hex("#141820"), 12);
        var fillArea = Ui("FillArea", track.RectTransform);
        fillArea.Stretch();
        var fill = Panel(fillArea, "ImgFill", Color.Hex(handle ? "#6AD06A" : "#3C8CF0"), 12);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var s = track.GameObject.AddComponent<Slider>();
        s.TargetGraphic = track;
        s.FillRect = fill.RectTransform;
        if (handle)
        {
            var area = Ui("HandleArea", track.RectTransform);
            area.Stretch();
            var h = Img(area, "ImgHandle", Color.White);
            h.Sprite = UILooks.Circle;
            h.RectTransform.SizeDelta = new Vector2(46, 12);
            s.HandleRect = h.RectTransform;
            // Replaces the track as the target graphic, so the visual response to the pointer
            // appears on the handle.
            s.TargetGraphic = h;
        }
        else s.Interactable = false;
        return s;
    }

    private static InputField MakeInput(RectTransform parent, string name, string placeholder, string text)
    {
        var bg = Panel(parent, name, Color.Hex("#F4F6FA"), 12);
        var area = Ui("TextArea", bg.RectTransform);
        area.Stretch();
        area.OffsetMin = new Vector2(16, 4);
        area.OffsetMax = new Vector2(-16, -4);
        // Works together with the overflow setting below: long input stays on one line and is cut
        // off at the edge of the text area instead of wrapping.
        area.GameObject.AddComponent<RectMask>();
        var ph = Label(area, "Placeholder", placeholder, 28, Color.Hex("#9AA3B2"), TextAnchor.MiddleLeft);
        ph.RaycastTarget = false;
        var label = Label(area, "Text", "", 28, Color.Hex("#1E2430"), TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var f = bg.GameObject.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = ph;
        // Assigned last, when the field already has its text component and placeholder and can
        // show the starting text.
        f.Text = text;
        return f;
    }

    /// <summary>
    /// Builds a column with the partly filled icon above and a caption below, and returns the
    /// filled image. The amount is a fraction, so 0.7 matches the 70% caption, which is a separate
    /// string and must be kept in step by hand.
    /// </summary>
    private static Image FillImage(RectTransform parent, string name, Sprite sprite, FillMethod method, float amount, string label)
    {
        var holder = Ui(name + "Holder", parent);
        holder.SizeDelta = new Vector2(80, 200);
        // The same sprite at 18 percent opacity lies behind the filled one, so the part that is
        // not filled remains faintly visible.
        var under = Img(holder, name + "Back", new Color(1, 1, 1, 0.18f));
        under.Sprite = sprite;
        under.RectTransform.SetAnchorPreset(AnchorPreset.TopCenter);
        under.RectTransform.SizeDelta = new Vector2(80, 80);
        under.RectTransform.AnchoredPosition = new Vector2(0, -20);
        var img = Img(under.RectTransform, name, Color.White);
        img.Sprite = sprite;
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        img.RectTransform.Stretch();
        var l = Label(holder, "TextFill", label, 24, Dim, TextAnchor.LowerCenter);
        l.RaycastTarget = false;
        // The holder is only 80 wide, so a longer caption may run past its edges instead of
        // breaking into two lines.
        l.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return img;
    }
}
