using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The special activity's pass page: under the activity's title band, the pass level with its experience bar, the
/// season title over the featured weapon's title background, the get-experience and look-equipment buttons; the three
/// columns' captions with the two passes' buy buttons and unlocked labels; and the scrolling track: the level column
/// (its progress fill, a badge per level and the separator lines) beside the level rows.
/// </summary>
[RegisterAtStart] public static class ActivityBattlePassTemplate
{
    private const float ColumnWidth = 170;

    private static void Register()
    {
        FundItemTemplate.Register();
        // The featured weapons' title backgrounds, named as the page loads them ("SWeaponTitleBg_{weapon}").
        foreach (var row in GameDataManager.ReadTable<List<ActivitySummaryInfo>>(ActivitySystem.SummaryTable) ?? [])
        {
            if (row is null || row.Type is not (ActivityType.SWeapon or ActivityType.SRole)) continue;
            var path = string.Format(GameHelper.ActivityUIBgPathFormat, ActivityBattlePassUI.TitleBgPrefix,
                row.TargetId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, BuildTitleBg, ui: true);
        }
    }

    [BuildsTemplate(ActivityBattlePassUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var body = SWeaponActivityTemplate.Page(root, "战令奖励");
        var head = ScreenKit.FramedPanel(body, "GroupLevel").RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -10), new Vector2(1000, 230));
        ScreenKit.Group(head, "ImgTitleBgDummy").Whole();
        ScreenKit.Shadowed(ScreenKit.Display(ScreenKit.Label(head, "TextSeasonDes", "", 44, ScreenKit.TextMain, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(190, -22), new Vector2(560, 60));
        SWeaponActivityTemplate.PassLevel(head, 140, (32, new Vector2(190, -92), new Vector2(300, 44)), 520);
        ScreenKit.ActionButton(head, "BtnGetExp", "获取经验".ToLocale(), new Vector2(230, 96), 36).At(AnchorPreset.BottomRight, new Vector2(-24, 24));
        ScreenKit.IconButton(head, "BtnLookEquip", ButtonIcon.Info, new Vector2(80, 80)).At(AnchorPreset.TopRight, new Vector2(-24, -20));

        // The columns' captions and the passes' buy buttons, over the rows' three cells.
        FundItemTemplate.Columns(body, new Vector2(0, -258), 1020, 30, ColumnWidth, "进阶战令", "高级战令");

        var view = ScreenKit.Well(body, "GroupTrack", new Vector2(30, 10), new Vector2(-30, -438));
        FundItemTemplate.Track(view, ActivityBattlePassUI.RowHeight, ColumnWidth);

        root.AddComponent<ActivityBattlePassUI>();
        root.SetActive(false);
    }

    /// <summary>The featured weapon's title background: a soft glow behind the pass's header.</summary>
    public static void BuildTitleBg(GameObject root)
    {
        root.RectTransform().Stretch();
        ScreenKit.Picture(root.Transform, "ImgTitleGlow", GameIcons.Art("star_glow"), new Color(1f, 0.85f, 0.45f, 0.18f), new Vector2(420, 420)).At(AnchorPreset.MiddleRight, new Vector2(40, 0));
    }
}
