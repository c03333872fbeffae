/*
 * Builds the secret realm screen's object tree in code and registers the pictures its ticket props
 * use. Build lays out the page and calls Card for each of the three entry cards, which calls Cost
 * once for playing and once for sweeping; the daily challenge panel is left to
 * DailyChallengeTemplate. BuildTicket makes a single ticket cell as a template of its own. No live
 * data is read here: texts start empty or with a fixed caption, parts that depend on state start
 * hidden, and each builder adds its component after the children are in place.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The secret realm screen's tree: the title, the row of tickets held, and in a scroll view the entry cards of the
/// secret realm, the gem mine and the coin mine (each with its name, rewards, costs, lock and buttons) and the daily
/// challenge panel. Also the pictures of the mode's props.
/// </summary>
[RegisterAtStart] public static class SecretRealmUITemplate
{
    /// <summary>
    /// Card places its parts by fixed numbers that assume this size. The play and sweep buttons,
    /// for instance, reach 230 + 360 / 2 = 410 to either side of the middle, inside the half width
    /// of 490.
    /// </summary>
    public const float CardWidth = 980, CardHeight = 560;

    private static void Register()
    {
        DailyChallengeTemplate.Register();
        // The three props share one ticket picture, each under its own icon path.
        foreach (var id in new[] { Rivo.Protocol.SecretRealmRules.SweepPropId, Rivo.Protocol.SecretRealmRules.CoinTicketPropId, Rivo.Protocol.SecretRealmRules.GemTicketPropId })
        {
            // Invariant formatting keeps the key the same whatever the system's culture is.
            var path = Texts.UserPropIconPath + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A path that already has a picture keeps it, so the ticket is only a fallback.
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => GameIcons.Art("ticket"));
        }
    }

    [BuildsTemplate(SecretRealmUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var t = ScreenKit.MenuPage(root, "秘境", close: true);

        var tickets = ScreenKit.Panel(t, "GroupTickets", ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -390), new Vector2(1000, 110));
        // At the ticket cell's width of 230, four cells and three gaps of 16 take 968 of the row's
        // 1000.
        ScreenKit.Row(tickets, 16);

        // The list starts 520 below the top to clear the ticket row, which ends at 390 + 110 =
        // 500.
        var view = ScreenKit.Stretched(t, "SVContent", new Vector2(20, 60), new Vector2(-20, -520));
        var content = ScreenKit.ScrollList(view, Vector2.Zero, "ContentCards", 30, TextAnchor.UpperCenter, new RectOffset(0, 0, 10, 10));
        // The order of these calls is the order of the entries in the scroll list.
        Card(content, "GroupEntryCardSecretRealm", "秘境", "ImgSecretRealm", "portal", secretRealm: true);
        // The holder is created inactive, so the daily challenge stays out of the list until
        // something switches it on.
        DailyChallengeTemplate.BuildPanel(ScreenKit.Group(content, "GroupDailyChallenge", active: false));
        Card(content, "GroupEntryCardGem", "星月矿场", "ImgGemMine", "diamond", secretRealm: false);
        Card(content, "GroupEntryCardCoin", "贪婪金矿", "ImgCoinMine", "coin", secretRealm: false);
        // Added after the children, so that whatever it looks up in the tree is there; the root is
        // then switched off and the screen starts hidden.
        root.AddComponent<SecretRealmUI>();
        root.SetActive(false);
    }

    /// <summary>A ticket cell: its picture and the count held.</summary>
    [BuildsTemplate(GroupTicketItem.Path)]
    public static void BuildTicket(GameObject root)
    {
        var cell = root.RectTransform();
        cell.SizeDelta = new Vector2(230, 90);
        var face = ScreenKit.Panel(cell, "BtnItem", ScreenKit.PanelFill, ScreenKit.PanelBorder, 26).Whole();
        face.GameObject.AddComponent<Button>().TargetGraphic = face;
        ScreenKit.Picture(cell, "ImgIcon", GameIcons.Art("ticket"), Color.White, new Vector2(70, 70)).At(AnchorPreset.MiddleLeft, new Vector2(12, 0));
        ScreenKit.Display(ScreenKit.Label(cell, "TextCount", "0", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(96, 0), new Vector2(120, 60));
        root.AddComponent<GroupTicketItem>();
    }

    /// <summary>
    /// Builds one entry card. The texts, buttons and cost rows have the same names in each card, so
    /// a lookup by name has to start from the card; only the card's own name and its picture's name
    /// differ.
    /// </summary>
    private static void Card(RectTransform content, string name, string title, string picture, string art, bool secretRealm)
    {
        var card = ScreenKit.Group(content, name);
        card.SizeDelta = new Vector2(CardWidth, CardHeight);
        ScreenKit.FramedPanel(card, "ImgCardBg").Passive().Whole();
        ScreenKit.Picture(card, picture, GameIcons.Art(art), Color.White, new Vector2(200, 200)).At(AnchorPreset.TopLeft, new Vector2(30, -40));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, "TextName", title, 48, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(260, -40), new Vector2(460, 70));
        ScreenKit.IconButton(card, "BtnInfo", ButtonIcon.Info, new Vector2(80, 80)).At(AnchorPreset.TopRight, new Vector2(-30, -36));

        var rewards = ScreenKit.RewardRow(card, "ContentReward", AnchorPreset.TopLeft, new Vector2(250, -130), new Vector2(700, 150), 12, TextAnchor.MiddleLeft);
        var slot = ScreenKit.Group(rewards, "GroupSmallRewardItem", active: false);
        slot.SizeDelta = new Vector2(10, 10);

        // Only the secret realm has the equipment bar. Its two messages occupy the same place, so
        // the "enough" one starts hidden and showing it means hiding the other.
        if (secretRealm)
        {
            ScreenKit.SlimBar(card, "SliderEquip", new Vector2(400, 22), ScreenKit.ExpFill).At(AnchorPreset.TopLeft, new Vector2(30, -300));
            ScreenKit.Label(card, "TextEquipNotEnough", "装备数量不足，掉落装备较少", 28, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(450, -290), new Vector2(500, 44));
            ScreenKit.Label(card, "TextEquipEnough", "装备数量充足，掉落更多装备", 28, ScreenKit.HealthFill, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(450, -290), new Vector2(500, 44)).Hidden();
        }

        // Each cost row has the same sideways offset as its button, -230 for playing and 230 for
        // sweeping, and so sits centred over it.
        Cost(card, "GroupPlayCost", new Vector2(-230, 175));
        Cost(card, "GroupSweepCost", new Vector2(230, 175));
        ScreenKit.QuietButton(card, "BtnSweep", "扫荡", new Vector2(360, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(230, 40));
        ScreenKit.ActionButton(card, "BtnPlay", "挑战", new Vector2(360, 120), 44).At(AnchorPreset.BottomCenter, new Vector2(-230, 40));

        // The lock and its text start hidden while both buttons are visible: a new card looks
        // unlocked until its state is applied.
        ScreenKit.Picture(card, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(100, 100)).At(AnchorPreset.BottomCenter, new Vector2(0, 110)).Hidden();
        ScreenKit.Label(card, "TextUnlockDesc", "", 34, ScreenKit.Gold).At(AnchorPreset.BottomCenter, new Vector2(0, 50), new Vector2(900, 50)).Hidden();
        card.GameObject.AddComponent<GroupEntryCardItem>();
    }

    /// <summary>
    /// Both cost rows contain an "ImgCostIcon" and a "TextCost", so these must be looked up through
    /// the group's name. The group stays inactive until there is a cost to show.
    /// </summary>
    private static void Cost(RectTransform card, string name, Vector2 at)
    {
        var group = ScreenKit.Group(card, name, active: false).At(AnchorPreset.BottomCenter, at, new Vector2(360, 56));
        ScreenKit.Picture(group, "ImgCostIcon", GameIcons.Art("ticket"), Color.White, new Vector2(50, 50)).At(AnchorPreset.MiddleLeft, new Vector2(40, 0));
        ScreenKit.Label(group, "TextCost", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(250, 50));
    }
}
