using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The month card pop-up's tree: the senior card's offer (its banner line, what a month brings in reward cells, the
/// buy button with the store price) above the trial pack (its contents with their names, its buy button); the close
/// button. Also the trial pack's cell.
/// </summary>
[RegisterAtStart] public static class MonthCardPopUpUITemplate
{
    [BuildsTemplate(MonthCardPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1300), new PopupHead("高级月卡", new Vector2(440, 110)));
        ScreenKit.OnPicture(ScreenKit.Label(panel, "TextTimer", "开通即享30天特权，战斗可开启加速", 32, ScreenKit.Gold)).At(AnchorPreset.TopCenter, new Vector2(0, -146), new Vector2(880, 46));

        var month = ScreenKit.FramedPanel(panel, "GroupMonthOffer").RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -210), new Vector2(880, 620));
        ScreenKit.Label(month, "TextMonthCaption", "月卡期间共可获得", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(30, -24), new Vector2(600, 44));
        var cells = ScreenKit.Group(month, "GroupDailyRewards", AnchorPreset.TopCenter, new Vector2(0, -80), new Vector2(840, 290));
        ScreenKit.RewardGrid(cells, 5, new Vector2(10, 16));
        ScreenKit.PriceButton(month, "BtnMonthCard", "TextMonthCardPrice", new Vector2(360, 116), 44).At(AnchorPreset.BottomCenter, new Vector2(0, 30));

        var trail = ScreenKit.FramedPanel(panel, "GroupTrailOffer").RectTransform.At(AnchorPreset.BottomCenter, new Vector2(0, 40), new Vector2(880, 400));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(trail, "TextTrailTitle", "试用礼包", 42, ScreenKit.Gold, TextAnchor.MiddleLeft))).At(AnchorPreset.TopLeft, new Vector2(30, -22), new Vector2(400, 56));
        ScreenKit.RewardRow(trail, "GroupTrailRewards", AnchorPreset.TopLeft, new Vector2(30, -90), new Vector2(560, 220), new Vector2(170, 220), 16, TextAnchor.UpperLeft);
        ScreenKit.PriceButton(trail, "BtnTrailGift", "TextTrailPrice", new Vector2(250, 116), 44).At(AnchorPreset.BottomRight, new Vector2(-30, 100));
        root.AddComponent<MonthCardPopUpUI>();
        root.SetActive(false);
    }

    /// <summary>A trial pack cell: the reward cell over the reward's name, the whole a button.</summary>
    [BuildsTemplate(GroupTrailRewardItem.Path)]
    public static void BuildTrailCell(GameObject root)
    {
        root.RectTransform().SizeDelta = new Vector2(170, 220);
        var hit = ScreenKit.Group(root.Transform, "BtnRewardItem").Whole();
        ScreenKit.Tappable(hit.GameObject);
        var cell = ScreenKit.Group(root.Transform, "RTRewardCell", AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize));
        ScreenKit.Label(root.Transform, "TextRewardName", "", 26, ScreenKit.TextMain).At(AnchorPreset.BottomCenter, new Vector2(0, 0), new Vector2(170, 50));
        root.AddComponent<GroupTrailRewardItem>();
    }
}
