/*
 * Builds, in code, the template trees of the ranking screen, its rows and its title badge. The
 * builders are tied to their template paths by attribute, while Register puts the score icons in
 * place. Build lays out the whole screen and calls Place once per podium place, with the index 0
 * to 2 ending the part names. The builders only make structure: most texts start empty, and the
 * component added at the end of each builder carries the behaviour. Creation order matters
 * throughout, since later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The main ranking screen's tree: the ranking's title and the first place's badge, the property-score and damage tabs
/// with their red dots, the podium of three places (each a figure picture on a plinth with its place, name, score,
/// like button and count, and an info button), the daily-like tip, the handle that slides the list of the following
/// places up (with its hide button) and the player's own row; the row template (<see cref="BuildRow"/>) and the
/// title badge (<see cref="BuildTitle"/>) are registered beside it.
/// </summary>
[RegisterAtStart] public static class MainRankingUITemplate
{
    public const string TitleBadgePath = "UIAssets/UIPrefabs/GroupTitleItem";
    /// <summary>
    /// Shared by the row template and by the player's own slot in Build, so both stay the same
    /// size; the list's view is also derived from the width, 900 + 40 = 940.
    /// </summary>
    public const float RowWidth = 900, RowHeight = 150;

    // The first place stands under the first player's title badge (GroupTitleParent ends 410 down), clear of it.
    private static readonly (float X, float Y, float Size, string Plinth)[] Places =
    [
        (0, -424, 360, "podium_gold"), (-315, -520, 300, "podium_silver"), (315, -560, 300, "podium_bronze"),
    ];

    /// <summary>How tall a place's podium block is; its top face reaches up under the figure's feet.</summary>
    private const float PodiumHeight = 160;

    /// <summary>
    /// Fills only the icon paths that are neither registered nor backed by a file, so existing art
    /// wins and a repeated run leaves earlier entries alone. The art is fetched inside the lambda,
    /// when the resource is asked for, and each lambda keeps its own loop value.
    /// </summary>
    private static void Register()
    {
        BossRankingUITemplate.RegisterLines();
        foreach (var (path, art) in new[] { ("UIAssets/UISprites/Ranking/ScorePower", "crossed_swords"), ("UIAssets/UISprites/Ranking/ScoreDamage", "fire"),
                     ("UIAssets/UISprites/Ranking/ScoreChapter", "flag"), ("UIAssets/UISprites/Ranking/ScoreDefense", "shield") })
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
    }

    [BuildsTemplate(MainRankingUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var back = ScreenKit.BackdropCover(root.Transform, "ImgBackdrop");
        _ = back;
        var t = root.Transform;
        ScreenKit.Display(ScreenKit.Label(t, "TextRankingTitle", "", 64, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -240), new Vector2(900, 90));
        // Has the same 420 by 80 size as the root made in BuildTitle, so a badge fills it exactly;
        // change both together. It spans 330 to 410 down, which leaves 14 before the first place
        // at 424.
        var titleParent = ScreenKit.Group(t, "GroupTitleParent", AnchorPreset.TopCenter, new Vector2(0, -330), new Vector2(420, 80));

        var tabs = ScreenKit.Group(t, "GroupTabs", AnchorPreset.BottomCenter, new Vector2(0, 620), new Vector2(900, 100));
        // The object names say chapter for the second tab, but its caption is the damage ranking;
        // go by the caption when changing what the tab shows.
        FriendPopUpUITemplate.Tab(tabs, "BtnTabPropertyScore", "ImgTabPropertyScoreOn", "ImgTabPropertyScoreRedDot", "战力榜", new Vector2(-220, 0));
        FriendPopUpUITemplate.Tab(tabs, "BtnTabChapter", "ImgTabChapterOn", "ImgTabChapterRedDot", "伤害榜", new Vector2(220, 0));
        // Moves both tabs' anchors to the middle of the strip, so that the offsets of -220 and 220
        // are measured from its centre. The names must match those given to Tab above, because the
        // lookup result is used without a null check.
        foreach (var tab in new[] { "BtnTabPropertyScore", "BtnTabChapter" })
            tabs.FindDeep(tab)!.GameObject.RectTransform().AnchorMin = tabs.FindDeep(tab)!.GameObject.RectTransform().AnchorMax = new Vector2(0.5f, 0.5f);

        // The bound must equal the number of entries in Places. The second and third places are
        // made later and so lie over the first where they meet: the first reaches 180 to each
        // side, the others begin at 165.
        for (int i = 0; i < 3; i++) Place(t, i);
        ScreenKit.Label(t, "TextLikeTips", "", 34, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 740), new Vector2(900, 56));

        // Rests directly on the player's own row, which starts at 230 and is 150 tall, so its top
        // is at 380.
        var handle = ScreenKit.Panel(t, "GroupDragHandle", ScreenKit.ChipFill, ScreenKit.PanelBorder, 30).At(AnchorPreset.BottomCenter, new Vector2(0, 380), new Vector2(600, 110));
        ScreenKit.Label(handle.Transform, "TextDragHint", "上滑查看完整榜单", 34, ScreenKit.TextMain).Whole();
        handle.GameObject.AddComponent<MainRankingDragHandler>();
        var open = handle.GameObject.AddComponent<Button>();
        open.TargetGraphic = handle;
        // A plain tap opens the list as well as a drag. The screen component is looked up at the
        // click, since it is added to the root only at the end of this method; if none is found,
        // the tap does nothing.
        open.OnClick.AddListener(() => handle.GameObject.GetComponentInParent<MainRankingUI>()?.OnDragUp());

        var list = ScreenKit.Panel(t, "GroupList", ScreenKit.PanelFill, ScreenKit.PanelBorder, 30).RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 230), new Vector2(1000, 1300));
        ScreenKit.Label(list, "TextRankingTitle1", "", 44, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(700, 64));
        ScreenKit.QuietButton(list, "BtnHide", "收起", new Vector2(180, 80), 32).At(AnchorPreset.TopRight, new Vector2(-30, -24));
        var view = ScreenKit.Panel(list, "SVRanking", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(RowWidth + 40, 1150));
        var content = FriendPopUpUITemplate.List(view, "GroupListParent");
        ScreenKit.EmptyState(view, "榜单暂时没有更多玩家", "GroupListEmpty", 34);
        _ = content;
        // Starts closed, because the open list, 1300 tall from 230 up, would cover the handle, the
        // tabs and the like tip.
        list.GameObject.SetActive(false);

        // Made after the list, so the player's own row stays visible over the list's lower edge
        // when that is open.
        var self = ScreenKit.Group(t, "GroupSelfParent", AnchorPreset.BottomCenter, new Vector2(0, 230), new Vector2(RowWidth, RowHeight));
        // Nearly invisible and off at first; when switched on it lies over the parts made before
        // it. The close button is made afterwards and so stays above it.
        ScreenKit.Cover(t, "ImgInputBlocker", new Color(0f, 0f, 0f, 0.01f)).Hidden();
        ScreenKit.CloseButton(root.Transform).At(AnchorPreset.TopRight, new Vector2(-30, -230));
        root.AddComponent<MainRankingUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one place from its Places entry, with i = 0 for the first. Offsets scale with the
    /// picture size: at 360 the base line is 360 * 1.1 = 396 down, the name is at 476, the score at
    /// 526 and the like button from 581 to 649, inside the group's height of 660.
    /// </summary>
    private static void Place(Transform parent, int i)
    {
        var (x, y, size, podium) = Places[i];
        var group = ScreenKit.Group(parent, "GroupPlace" + i, AnchorPreset.TopCenter, new Vector2(x, y), new Vector2(size, size + 300));
        // the kit's podium block first, so that the figure stands on its top face
        var plinth = ScreenKit.Picture(group, "ImgPlinth" + i, GameIcons.Art(podium), Color.White, new Vector2(size * 0.9f, PodiumHeight));
        plinth.Type = ImageType.Sliced;
        plinth.PreserveAspect = false;
        // For size 360 the block's top is at -396 + 160 - 70 = -306 and its bottom at -466. The
        // figure, 378 tall, therefore overlaps the block by 72, and the name starts 10 below it.
        plinth.RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -size * 1.1f + PodiumHeight - 70));
        var place = ScreenKit.Display(ScreenKit.Label(plinth.Transform, "TextPlace" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 52, ScreenKit.TextMain));
        ScreenKit.OnPicture(place, 4f).At(AnchorPreset.BottomCenter, new Vector2(0, 8), new Vector2(size * 0.8f, 70));
        // Alpha is zero, so the preset figure stays unseen until the colour is changed.
        ScreenKit.Picture(group, "ImgAvatar" + i, GameIcons.Art("hero"), new Color(1f, 1f, 1f, 0f), new Vector2(size, size * 1.05f)).At(AnchorPreset.TopCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Label(group, "TextName" + i, "", 36, ScreenKit.TextMain)).At(AnchorPreset.TopCenter, new Vector2(0, -size * 1.1f - 80), new Vector2(size, 50));
        ScreenKit.OnPicture(ScreenKit.Label(group, "TextScore" + i, "", 32, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -size * 1.1f - 130), new Vector2(size, 46));
        var info = ScreenKit.Group(group, "BtnInfo" + i);
        // A fully transparent image gives the info button an area to be tapped without hiding the
        // figure beneath it.
        info.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        info.GameObject.AddComponent<Button>();
        ScreenKit.Place(info, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(size, size * 1.1f));
        var like = ScreenKit.Panel(group, "BtnLike" + i, ScreenKit.ChipFill, ScreenKit.PanelBorder, 30);
        like.GameObject.AddComponent<Button>().TargetGraphic = like;
        ScreenKit.Place(like.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -size * 1.1f - 185), new Vector2(180, 68));
        ScreenKit.Picture(like.Transform, "ImgLikeDark" + i, GameIcons.Art("heart"), new Color(0.5f, 0.5f, 0.55f, 1f), new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, new Vector2(18, 0));
        // Same spot and size as the dark heart and made after it, so showing this one is enough to
        // cover the other.
        ScreenKit.Picture(like.Transform, "ImgLikeLight" + i, GameIcons.Art("heart"), Color.White, new Vector2(48, 48)).At(AnchorPreset.MiddleLeft, new Vector2(18, 0)).Hidden();
        ScreenKit.Label(like.Transform, "TextLikeCount" + i, "", 32, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(78, 0), new Vector2(90, 50));
        ScreenKit.RedDot(like.Transform, "ImgLikeRedDot" + i, new Vector2(-6, -6), 30);
        var effect = ScreenKit.Group(like.Transform, "GroupLikeEffect" + i, active: false).At(AnchorPreset.TopCenter, new Vector2(0, 60), new Vector2(80, 80));
        ScreenKit.Picture(effect, "ImgLikeSpark" + i, GameIcons.Art("sparkles"), Color.White, new Vector2(80, 80));
    }

    /// <summary>
    /// Only the look is set here, through the shared ranking line; the row's size must stay equal
    /// to the slot reserved in Build.
    /// </summary>
    [BuildsTemplate(GroupMainRankItem.PathMainRankingSelf)]
    public static void BuildRow(GameObject root)
    {
        ScreenKit.RankLine(root, new RankLineLook(new Vector2(RowWidth, RowHeight), "crossed_swords") { SelfFrame = true, RankSize = 48, NameSize = 38, ScoreSize = 36 });
        root.AddComponent<GroupMainRankItem>();
    }

    [BuildsTemplate(TitleBadgePath)]
    public static void BuildTitle(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(420, 80);
        var t = root.Transform;
        ScreenKit.Panel(t, "ImgTitleRibbon", Color.Hex("#8E2E27"), ScreenKit.Gold, 36).Passive().Whole();
        ScreenKit.Picture(t, "ImgCrown", GameIcons.Art("crown"), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        // The four texts are stacked in drawing order, with the shadow lowest and shifted 3 right
        // and 3 down. All start empty, so a title has to be written to each of them. The shift of
        // 30 makes the 330 wide text start 75 in, near the crown's right edge at 78.
        foreach (var (name, offset, colour) in new[] { ("TextTitleShadow", new Vector2(3, -3), new Color(0f, 0f, 0f, 0.6f)), ("TextTitleGlow", Vector2.Zero, ScreenKit.Gold),
                     ("TextTitle", Vector2.Zero, ScreenKit.Gold), ("TextTitleTop", Vector2.Zero, ScreenKit.Gold) })
        {
            ScreenKit.Display(ScreenKit.Label(t, name, "", 38, colour)).At(AnchorPreset.MiddleCenter, new Vector2(30, 0) + offset, new Vector2(330, 70));
        }
        root.AddComponent<GroupTitleItem>();
    }
}
