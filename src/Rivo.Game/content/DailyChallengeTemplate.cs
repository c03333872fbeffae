/*
 * Builds the daily challenge panel out of nested templates. Register must run first, since it puts
 * the card and buff-row builders and the map pictures under their resource paths. BuildPanel then
 * fills a rectangle it is handed, loading one card per difficulty by path, and BuildCard in turn
 * loads one buff row. The size constants tie the three levels together, so a change to one moves
 * the cards, the rows and the panel's height. Each level adds its behaviour after its children are
 * in place.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The daily challenge panel's tree on the secret realm screen: a header with the mode's picture, name and countdown,
/// and a card per difficulty (its name, buff rows, description, first-clear reward, claim and start buttons, lock).
/// Also the card and buff-row templates and the pictures of the mode's maps.
/// </summary>
public static class DailyChallengeTemplate
{
    public const float Width = 980, HeaderHeight = 150, CardWidth = 940, CardHeight = 480, CardSpacing = 20;
    public const float RowWidth = 620, RowHeight = 76;
    /// <summary>
    /// The height is for three cards: 150 + 3 * 480 + 2 * 20 + 20 = 1650, the last 20 being the
    /// bottom margin. A fourth difficulty would need the 3 and the 2 raised.
    /// </summary>
    public static float PanelHeight => HeaderHeight + 3 * CardHeight + 2 * CardSpacing + 20;

    private static readonly string[] s_mapPictures = ["crossed_swords", "skull", "dragon"];

    public static void Register()
    {
        Resources.RegisterTemplate(GroupDailyChallenge.CardPath, BuildCard, ui: true);
        Resources.RegisterTemplate(GroupDailyChallenge.BuffRowPath, BuildBuffRow, ui: true);
        for (int i = 0; i < s_mapPictures.Length; i++)
        {
            var path = Texts.MapIconPath + "DailyChallenge" + (i + 1).ToString(CultureInfo.InvariantCulture);
            // The picture name is copied to a local because the lambda runs later: capturing i
            // would make each lambda read the loop's final value, 3, which is past the end of the
            // array. Paths count from 1, so index 0 gives "DailyChallenge1".
            var art = s_mapPictures[i];
            // A path that is already registered keeps its picture; this one only fills a gap.
            if (!Resources.IsRegistered(path)) Resources.Register(path, () => GameIcons.Art(art));
        }
    }

    /// <summary>Fills the panel's place on the secret realm screen.</summary>
    public static void BuildPanel(RectTransform panel)
    {
        panel.SizeDelta = new Vector2(Width, PanelHeight);
        ScreenKit.FramedPanel(panel, "ImgPanelBg").Passive().Whole();
        ScreenKit.Picture(panel, "ImgIcon", GameIcons.Art("crossed_swords"), Color.White, new Vector2(110, 110)).At(AnchorPreset.TopLeft, new Vector2(36, -20));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextTitle", "双日挑战", 50, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(170, -22), new Vector2(520, 66));
        ScreenKit.Label(panel, "TextCountdown", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(170, -92), new Vector2(520, 44));
        ScreenKit.QuietButton(panel, "BtnExchange", "荣誉兑换", new Vector2(250, 90), 32).At(AnchorPreset.TopRight, new Vector2(-40, -30));
        foreach (var difficulty in DailyChallengeSystem.Order)
        {
            var card = SysUtils.ResourcesLoad<Template>(GroupDailyChallenge.CardPath)?.Instantiate(panel);
            // If the card template can't be loaded, that difficulty is left out and the rest of
            // the panel is still built.
            if (card is null) continue;
            card.Name = "GroupCard" + difficulty;
            // The place follows the difficulty's numeric value, not its position in Order. Values
            // 0, 1 and 2 give -150, -650 and -1150, and the last card ends at -1630, 20 above the
            // panel's bottom.
            ScreenKit.Place(card.RectTransform(), AnchorPreset.TopCenter, new Vector2(0, -HeaderHeight - (int)difficulty * (CardHeight + CardSpacing)));
        }
        panel.GameObject.AddComponent<GroupDailyChallenge>();
    }

    public static void BuildCard(GameObject root)
    {
        var card = root.RectTransform();
        card.SizeDelta = new Vector2(CardWidth, CardHeight);
        ScreenKit.Panel(card, "ImgCardBg", ScreenKit.PanelFill, ScreenKit.PanelBorder, 26).Passive().Whole();
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(card, "TextBattleName", "", 40, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(30, -20), new Vector2(600, 56));

        var buffs = ScreenKit.Group(card, "GroupBuffs", AnchorPreset.TopLeft, new Vector2(30, -88), new Vector2(RowWidth, 4 * RowHeight));
        ScreenKit.Column(buffs, 0, TextAnchor.UpperLeft);
        // One row is put in, under a fixed name, while the group has height for four: 4 * 76 =
        // 304. If the row template can't be loaded, the group stays empty.
        var first = SysUtils.ResourcesLoad<Template>(GroupDailyChallenge.BuffRowPath)?.Instantiate(buffs);
        if (first is not null) first.Name = "GroupBuffInfoItem";

        ScreenKit.Label(card, "TextMapDesc", "", 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(30, 26), new Vector2(RowWidth, 44));

        var reward = ScreenKit.Group(card, "GroupReward", AnchorPreset.TopRight, new Vector2(-90, -26), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        ScreenKit.Label(card, "TextFirstClear", "首通奖励", 26, ScreenKit.TextSoft).At(AnchorPreset.TopRight, new Vector2(-50, -192), new Vector2(240, 36));

        var claim = ScreenKit.ActionButton(card, "BtnClaim", "领取奖励", new Vector2(260, 92), 34).At(AnchorPreset.TopRight, new Vector2(-40, -240));
        // Both buttons come with a caption called "Text", so each is renamed to keep the two apart
        // within the card. The lookup starts at the button and must succeed, as a missing caption
        // would throw here.
        claim.Transform.FindDeep("Text")!.GameObject.Name = "TextClaim";
        var start = ScreenKit.ActionButton(card, "BtnStart", "进入", new Vector2(260, 104), 42).At(AnchorPreset.BottomRight, new Vector2(-40, 30));
        start.Transform.FindDeep("Text")!.GameObject.Name = "TextStart";
        // Made after the start button and overlapping its left edge by 50, so the lock is drawn on
        // top of the button when shown.
        ScreenKit.Picture(card, "ImgLock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(64, 64)).At(AnchorPreset.BottomRight, new Vector2(-250, 50)).Hidden();
        root.AddComponent<GroupDailyChallengeCardItem>();
    }

    public static void BuildBuffRow(GameObject root)
    {
        var row = root.RectTransform();
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        // A buff's mark is the debuff's caret turned up, in green.
        var up = ScreenKit.Picture(row, "ImgUp", GameIcons.Art("triangle_down"), ScreenKit.HealthFill, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(2, 0));
        // turned about its own middle, so it stands where the debuff's caret does
        up.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The picture was placed by its left edge at 2. With the pivot moved to its middle it
        // would slip left by half its width, so 44 / 2 = 22 is added and it again spans 2 to 46.
        up.RectTransform.AnchoredPosition += new Vector2(22, 0);
        up.RectTransform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The down mark takes the same place and starts hidden, so a fresh row looks like a buff
        // until the marks are swapped.
        ScreenKit.Picture(row, "ImgDown", GameIcons.Art("triangle_down"), ScreenKit.Danger, new Vector2(44, 44)).At(AnchorPreset.MiddleLeft, new Vector2(2, 0)).Hidden();
        ScreenKit.Display(ScreenKit.Label(row, "TextName", "", 30, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.TopLeft, new Vector2(62, -2), new Vector2(RowWidth - 62, 38));
        ScreenKit.Label(row, "TextDesc", "", 26, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(62, -40), new Vector2(RowWidth - 62, 34));
        root.AddComponent<GroupBuffInfoItem>();
    }
}
