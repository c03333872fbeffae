/*
 * Builds two pages of the New Year gift bar from the page frame, list and naming helper of
 * NewYearTemplate and the row builder of ExchangeCellsTemplate. NewYearTemplate's own registration
 * calls Register, which ties each page's path to its builder. Both builders add the page's
 * component once the named children exist and leave the root inactive.
 */
using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>The New Year gift bar's exchange and purchase-bonus pages, on the shared exchange and bonus rows.</summary>
public static class NewYearExchangeTemplate
{
    /// <summary>
    /// These builders carry no BuildsTemplate attribute, so a new page in this class must be added
    /// here by hand.
    /// </summary>
    public static void Register()
    {
        StartRegistrations.Register(typeof(ExchangeCellsTemplate));
        Resources.RegisterTemplate(CNewYearExchangeUI.TemplatePath, BuildExchange, ui: true);
        Resources.RegisterTemplate(CNewYearGiftMoreUI.TemplatePath, BuildGiftMore, ui: true);
    }

    public static void BuildExchange(GameObject root)
    {
        var body = NewYearTemplate.Page(root, "福袋兑换");
        var chip = ScreenKit.Panel(body, "ImgPropChip", PagePalette.NewYear.Chip, ScreenKit.Gold, 30).RectTransform.At(AnchorPreset.TopCenter, new Vector2(0, -20), new Vector2(360, 76));
        ScreenKit.Picture(chip, "ImgPropIcon", GameIcons.Art("money_bag"), Color.White, new Vector2(62, 62)).At(AnchorPreset.MiddleLeft, new Vector2(14, 0));
        ScreenKit.Label(chip, "TextPropCaption", "新春福袋".ToLocale(), 32, PagePalette.NewYear.Text, TextAnchor.MiddleLeft).At(AnchorPreset.MiddleLeft, new Vector2(86, 0), new Vector2(150, 56));
        ScreenKit.Label(chip, "TextPropCount", "0", 36, ScreenKit.Gold, TextAnchor.MiddleRight).At(AnchorPreset.MiddleRight, new Vector2(-20, 0), new Vector2(110, 56));
        // The chip takes up 20 to 96 below the body's top, so a list starting at 120 clears it by
        // 24.
        NewYearTemplate.List(body, "ScrollExchange", 120);
        root.AddComponent<CNewYearExchangeUI>();
        root.SetActive(false);
    }

    public static void BuildGiftMore(GameObject root)
    {
        var body = NewYearTemplate.Page(root, "累购好礼");
        ScreenKit.Label(body, "TextMoreDes", "购买新春礼包累计套数，达成即可领取额外奖励。".ToLocale(), 30, PagePalette.NewYear.Text).At(AnchorPreset.TopCenter, new Vector2(0, -24), new Vector2(960, 50));
        // The height holds four rows of 236, 944 in all, while the loop runs to CellCount; change
        // the two together.
        var rows = ScreenKit.Group(body, "GroupRows", AnchorPreset.TopCenter, new Vector2(0, -90), new Vector2(1000, 4 * 236));
        for (int i = 0; i < CNewYearGiftMoreUI.CellCount; i++)
        {
            // Rows step down by 236, so row 3 starts at -708 and is named "GroupSpringGiftItem3".
            var cell = ScreenKit.Group(rows, "GroupSpringGiftItem" + NewYearTemplate.N(i)).At(AnchorPreset.TopCenter, new Vector2(0, -i * 236), ExchangeCellsTemplate.RowSize);
            ExchangeCellsTemplate.BuildGiftRow(cell.GameObject);
        }
        root.AddComponent<CNewYearGiftMoreUI>();
        root.SetActive(false);
    }
}
