/*
 * Checks two shop interface helpers: the one that fills a price label and the one that swaps an
 * advert button for its free form. Prices come from the store's product list first, then from the
 * product table, then from the caller's own fallback. These sources and the user's activity data
 * are static, so each test replaces them and Dispose puts the earlier values back.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.activities;

namespace Rivo.Game.Tests.Core;

public class PriceAndAdButtonTests : EngineTest
{
    /// <summary>
    /// The field initialisers run before the test body, so these three hold the static values as
    /// they were before the test changed them.
    /// </summary>
    private readonly Dictionary<string, ProductDesc>? _descs = GameDataManager.ProductDescs;
    private readonly Dictionary<string, ProductInfo>? _products = ShopSystem.Products;
    private readonly UserActivityData? _activity = UserData.userActivityData;

    public override void Dispose()
    {
        GameDataManager.ProductDescs = _descs;
        ShopSystem.Products = _products;
        UserData.userActivityData = _activity;
        base.Dispose();
    }

    private static Text Label(string name) => GameObject.CreateUI(name).AddComponent<Text>();

    [Fact]
    public void Store_price_is_wrapped_in_the_format_and_the_original_price_uses_the_store_amount()
    {
        // The amount is in hundredths: 600 × 2 / 100 gives the 12.00 shown as the original price.
        // The table's 1200 would have given 24.00, so the store's amount takes precedence.
        ShopSystem.Products = new() { ["gem_6"] = new ProductInfo { price = "¥6.00", currency = "CNY", amount = 600 } };
        GameDataManager.ProductDescs = new() { ["gem_6"] = new ProductDesc { Id = "gem_6", Price = 1200 } };
        Text price = Label("Price"), origin = Label("Origin");
        Assert.True(GameHelper.PriceShow("gem_6", price, 100, origin, 2f, "{0}起"));
        Assert.Equal("¥6.00起", price.Value);
        Assert.Equal("CNY12.00", origin.Value);

        // no format, no original-price label
        Assert.True(GameHelper.PriceShow("gem_6", price, 100, null, 2f, ""));
        Assert.Equal("¥6.00", price.Value);
    }

    [Theory]
    // the table's price when the store does not know the id (or has not answered), else the argument
    [InlineData(true, 1250, true, "12.5", "25.00")]
    [InlineData(true, 600, true, "6", "12.00")]
    [InlineData(false, 0, false, "6", "12.00")]
    public void Without_the_store_the_table_or_the_fallback_price_is_shown(bool inTable, int tablePrice, bool expected, string amount, string origin)
    {
        ShopSystem.Products = null;
        GameDataManager.ProductDescs = inTable ? new() { ["p"] = new ProductDesc { Id = "p", Price = tablePrice } } : new();
        Text price = Label("Price"), originLabel = Label("Origin");
        Assert.Equal(expected, GameHelper.PriceShow("p", price, 600, originLabel, 2f, null));
        string symbol = Texts.String_CurrencySymbol;
        Assert.Equal(symbol + amount, price.Value);
        Assert.Equal(symbol + origin, originLabel.Value);

        // a store that answered without this id changes nothing; a missing table neither
        ShopSystem.Products = new() { ["other"] = new ProductInfo { price = "x" } };
        Assert.Equal(expected, GameHelper.PriceShow("p", price, 600, originLabel, 2f, null));
        Assert.Equal(symbol + amount, price.Value);
        GameDataManager.ProductDescs = null;
        // With no store entry and no table the fallback is used and the answer is false. Both
        // labels may be null.
        Assert.False(GameHelper.PriceShow("p", null, 600, null, 2f, null));
    }

    /// <summary>
    /// Own tickets and card tickets are added, so 1 + 2 shows the same "1/3" as 3 + 0. A free card
    /// replaces the total with the word for unlimited. A null text means the label must be left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, null)]
    [InlineData(3, 0, 0, true, "1/3")]
    [InlineData(1, 2, 0, true, "1/3")]
    [InlineData(0, 0, 1, true, "1/无限")]
    [InlineData(2, 5, 1, true, "1/无限")]
    public void Ad_button_switches_to_the_free_form_with_the_count(int tickets, int cardTickets, int freeCards, bool free, string? text)
    {
        UserData.userActivityData = new UserActivityData();
        ActivitySample.Prop(ActivitySystem.AdTicketId, tickets);
        ActivitySample.Prop(ActivitySystem.FreeAdCardPropId, freeCards);
        ActivitySample.MonthCard(false, adTickets: cardTickets);
        var watch = new GameObject("Watch");
        var adFree = new GameObject("Free");
        // Starts in the opposite of the expected state, so the check fails if the helper does not
        // set it.
        adFree.SetActive(!free);
        var count = Label("Count");
        count.Value = "unchanged";

        Assert.Equal(free, GameHelper.FreshAdFreeShow(watch, adFree, count));
        Assert.Equal(!free, watch.ActiveSelf);
        Assert.Equal(free, adFree.ActiveSelf);
        Assert.Equal(text ?? "unchanged", count.Value);
        // With a free card the count is a fixed 999, whether there are 0 tickets or 2 + 5.
        if (freeCards > 0) Assert.Equal(999, ActivitySystem.AdTicketAndPropCount);
        Assert.Equal(free, GameHelper.FreshAdFreeShow(null, null, null));
    }
}
