/*
 * Builds two kinds of list row in code, each on a root object handed to a builder that
 * BuildsTemplate ties to a row component's path. Both builders start from ScreenKit.ListCell with
 * the shared size and fill, hang named children on the root at fixed offsets, and take their
 * reward frames from RewardButton. The row's own component is attached last, when the named
 * children are already there. Reward names, amounts and costs start empty, so a fresh row carries
 * layout but no data.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// The two rows the seasonal exchange and purchase-bonus pages list: an exchange row (the reward, its name and amount,
/// the exchanges left, the exchange button with its cost) and a bonus row (two rewards, the event's icon, the number of
/// packs and the claim, go-to and claimed controls).
/// </summary>
[RegisterAtStart] public static class ExchangeCellsTemplate
{
    /// <summary>
    /// Both rows take this size while their children keep fixed offsets, so a narrower row would
    /// push text and buttons together: the exchange row's name ends at 215 + 450 = 665 and its
    /// button starts at 990 - 30 - 250 = 710.
    /// </summary>
    public static readonly Vector2 RowSize = new(990, 220);
    private static readonly Color RowFill = Color.Hex("#1B2642");

    private static void Register()
    {
        RewardLooks.Register();
    }

    /// <summary>A reward in its quality frame, a button that opens its details, with its amount in the corner.</summary>
    private static Image RewardButton(Transform parent, string button, string icon, string amount, Vector2 at)
    {
        // The child names are parameters because a row may hold two reward buttons, and a lookup
        // by name needs them to differ.
        var frame = ScreenKit.Picture(parent, button, GameIcons.QualityCell(4), Color.White, new Vector2(160, 160)).At(AnchorPreset.MiddleLeft, at);
        frame.GameObject.AddComponent<Button>().TargetGraphic = frame;
        ScreenKit.Picture(frame.RectTransform, icon, GameIcons.Reward(RewardType.Diamond), Color.White, new Vector2(112, 112)).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(frame.RectTransform, amount, "", 30, ScreenKit.TextMain, TextAnchor.LowerRight))).At(AnchorPreset.BottomRight, new Vector2(-8, 4), new Vector2(150, 42));
        return frame;
    }

    [BuildsTemplate(GroupSpringExchangeItem.Path)]
    public static void BuildExchangeRow(GameObject root)
    {
        ScreenKit.ListCell(root, RowSize, RowFill);
        RewardButton(root.Transform, "BtnRewardIcon", "ImgRewardIcon", "TextRewardAmount", new Vector2(30, 0));
        ScreenKit.Label(root.Transform, "TextRewardName", "", 38, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(215, -40), new Vector2(450, 56));
        ScreenKit.Label(root.Transform, "TextRemainCount", "", 30, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.BottomLeft, new Vector2(215, 44), new Vector2(450, 46));

        // The button's own caption stays empty because its face carries two lines instead: the
        // word at the top, the cost icon and figure at the bottom.
        var button = ScreenKit.ActionButton(root.Transform, "BtnExchange", "", new Vector2(250, 120), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.Display(ScreenKit.Label(button.Transform, "TextExchange", "兑换".ToLocale(), 36, ScreenKit.ActionText)).At(AnchorPreset.TopCenter, new Vector2(0, -8), new Vector2(240, 52));
        ScreenKit.Picture(button.Transform, "ImgCostIcon", GameIcons.Reward(RewardType.SEquipTicket), Color.White, new Vector2(48, 48)).At(AnchorPreset.BottomCenter, new Vector2(-44, 10));
        ScreenKit.Label(button.Transform, "TextCost", "", 32, ScreenKit.ActionText, TextAnchor.MiddleLeft).At(AnchorPreset.BottomCenter, new Vector2(40, 8), new Vector2(110, 50));
        root.AddComponent<GroupSpringExchangeItem>();
    }

    [BuildsTemplate(GroupSpringGiftItem.Path)]
    public static void BuildGiftRow(GameObject root)
    {
        ScreenKit.ListCell(root, RowSize, RowFill);
        var badge = ScreenKit.Panel(root.Transform, "ImgAmountBg", ScreenKit.ChipFill, ScreenKit.Gold, 24).RectTransform.At(AnchorPreset.MiddleLeft, new Vector2(24, 0), new Vector2(170, 170));
        ScreenKit.Picture(badge, "ImgEventIcon", GameIcons.Art("gift"), Color.White, new Vector2(96, 96)).At(AnchorPreset.TopCenter, new Vector2(0, -10));
        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(badge, "TextAmount", "", 44, ScreenKit.Gold))).At(AnchorPreset.BottomCenter, new Vector2(0, 6), new Vector2(160, 56));
        ScreenKit.Label(root.Transform, "TextDes", "", 34, ScreenKit.TextMain, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(215, -14), new Vector2(330, 48));
        // Only the frame shrinks from 160 to 140; the icon inside stays 112, which leaves 14 on
        // each side. The two offsets are 160 apart, so 20 remains free between the frames.
        RewardButton(root.Transform, "BtnRewardUp", "ImgRewardUpIcon", "TextRewardUp", new Vector2(215, -24)).RectTransform.SizeDelta = new Vector2(140, 140);
        RewardButton(root.Transform, "BtnRewardDown", "ImgRewardDownIcon", "TextRewardDown", new Vector2(375, -24)).RectTransform.SizeDelta = new Vector2(140, 140);

        // The claim, go-to and claimed buttons share one spot and size and all start active, so
        // showing one properly means hiding the other two.
        ScreenKit.ActionButton(root.Transform, "BtnClaim", Texts.String_Get, new Vector2(250, 110), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.QuietButton(root.Transform, "BtnGoto", "前往".ToLocale(), new Vector2(250, 110), 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        ScreenKit.Button(root.Transform, "BtnGotted", Texts.String_Getted, new Vector2(250, 110), Color.Hex("#3A4152"), ScreenKit.TextSoft, 38).At(AnchorPreset.MiddleRight, new Vector2(-30, 0));
        root.AddComponent<GroupSpringGiftItem>();
    }
}
