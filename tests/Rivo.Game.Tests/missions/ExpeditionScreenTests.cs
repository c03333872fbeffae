using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Missions;

/// <summary>
/// The expedition screens headless on the embedded server, by their own buttons: the day's cards, the free re-deal
/// and the priced one after it, a star milestone claimed, the shop's refusal and purchase, a card's battle started.
/// </summary>
public sealed class ExpeditionScreenTests : SideModeScreenTest
{
    [Fact]
    public void The_expedition_deals_its_cards_re_deals_them_pays_a_milestone_sells_for_coins_and_starts_a_card_s_battle()
    {
        using var saved = new StaticFields(typeof(ExpeditionSystem));
        LogInGrown(p =>
        {
            p.Maps["PassedBigMapIndex"] = 2;
            p.Maps["OpenBigMapIndex"] = 2;
            p.Currencies["Diamond"] = 100;
            p.Currencies["ExpeditionCoin"] = 70;
            p.Family("Activity")["ExpeditionTotalStar"] = 3;
        });
        var tips = Tips();
        RedDotSystem.UpdateExpeditionCoinRedDot();
        Assert.True(RedDotSystem.HasExpeditionRedDot);
        PressButton(GameMenu.Instance!.mainUI!, "BtnExpedition");
        var screen = Screen<ExpeditionUI>("ExpeditionUI");
        Assert.Equal(3, screen.GroupExpeditionItems.Count);
        Assert.Equal("3", TextOf(screen, "TextRemainTimes"));
        Assert.Equal("70", TextOf(screen, "TextExpeditionCoin"));
        var first = screen.GroupExpeditionItems[0];
        Assert.Equal(UserData.userActivityData!.CachedExpeditionCards![0].BigMapId, first.map!.Id);
        Assert.True(first.Element("ImgBg" + first.star)!.ActiveSelf);

        // The day's first re-deal is free; the next is priced at 40 diamonds.
        PressButton(screen, "BtnRefresh");
        var refresh = Screen<ExpeditionRefreshUI>("ExpeditionRefreshUI");
        Assert.True(refresh.Element("BtnFree")!.ActiveSelf);
        Assert.False(refresh.Element("BtnDiamondBuy")!.ActiveSelf);
        PressButton(refresh, "BtnFree");
        // The cells are re-dealt in place, one after the other, each with the server's new card.
        StepUntil(() => ExpeditionSystem.RefreshTimes == 1 && !refresh.GameObject.ActiveSelf && !screen.IsRedealing
                        && screen.GroupExpeditionItems.Select(c => c.card).SequenceEqual(ExpeditionSystem.CachedExpeditionCards), "the free re-deal");
        PressButton(screen, "BtnRefresh");
        refresh = Screen<ExpeditionRefreshUI>("ExpeditionRefreshUI");
        Assert.Equal("X40", TextOf(refresh, "TextDiamond"));
        PressButton(refresh, "BtnDiamondBuy");
        StepUntil(() => ExpeditionSystem.RefreshTimes == 2 && UserData.Diamond == 60 && !screen.IsRedealing
                        && screen.GroupExpeditionItems.Select(c => c.card).SequenceEqual(ExpeditionSystem.CachedExpeditionCards), "the paid re-deal");

        // Three stars reach the first milestone: claimed once, then shown taken.
        var star = screen.GroupExpeditionStars[0];
        Assert.True(star.completed);
        PressButton(star, "BtnStar");
        StepUntil(() => star.hasGotten, "the milestone claimed");
        Assert.True(star.Element("ImgGotten")!.ActiveSelf);
        StepUntil(() => UserData.ExpeditionCoin == 120, "the milestone's coins");
        Assert.False(ExpeditionSystem.HasStarCanGet);

        // The shop: a row dearer than the coins held is refused on the spot, one within them is bought.
        PressButton(screen, "BtnShop");
        var shop = Screen<ExpeditionShopUI>("ExpeditionShopUI");
        Assert.Equal(ExpeditionSystem.ExpeditionShopInfo!.Count, shop.rows.Count);
        PressButton(shop.rows[6], "BtnBuy");
        Assert.Contains(Texts.String_NoExpeditionCoinTip, tips);
        PressButton(shop.rows[0], "BtnBuy");
        StepUntil(() => UserData.ExpeditionCoin == 60 && ExpeditionSystem.ShopBuyTimes(0) == 1, "the purchase");
        StepUntil(() => TextOf(shop, "TextExpeditionCoin") == "60", "the coins shown");
        PressButton(shop, "BtnClose");

        PressButton(screen.GroupExpeditionItems[1], "BtnPlay");
        StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.Expedition && GameMenu.Instance.state == GameState.Playing, "the expedition battle");
        Assert.Equal(1, GameMenu.Instance!.CurrentExpeditionCardIndex);
        Assert.Equal(2, ExpeditionSystem.ExpeditionRemainTimes);
    }
}
