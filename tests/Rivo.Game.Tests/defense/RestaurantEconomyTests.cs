/*
 * Covers the restaurant's price and money formatting, which are static and need no scene, and then
 * a RestaurantManager living in one. The manager test points SaveSystem.Folder at a temporary
 * folder before creating a manager, so that a second manager can load what the first one saved.
 */
using Rivo.Engine;
using Rivo.Game.Defense;

namespace Rivo.Game.Tests.Defense;

/// <summary>The restaurant's prices and money display.</summary>
public class RestaurantEconomyTests
{
    [Fact]
    public void Unlock_and_upgrade_prices_follow_their_growth_rounded_to_their_steps()
    {
        // Prices grow as base × growth^n and round to the nearest step, with ties going to the
        // even multiple: 82.5 is 16.5 steps of 5 and becomes 80, while 375 is 7.5 steps of 50 and
        // becomes 400.
        int[] unlocks = [75, 80, 90, 100, 110, 120, 135, 145, 160, 175, 195, 215, 235, 260, 285];
        for (int n = 0; n < unlocks.Length; n++) Assert.Equal(unlocks[n], RestaurantManager.RoundedPrice(75, 1.1f, n, 5));
        int[] upgrades = [250, 400, 550, 850, 1250, 1900, 2850, 4250, 6400, 9600];
        for (int l = 0; l < upgrades.Length; l++) Assert.Equal(upgrades[l], RestaurantManager.RoundedPrice(250, 1.5f, l, 50));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(9999, "9999")]
    [InlineData(15500, "1.55万")]
    [InlineData(2_345_000, "234.5万")]
    [InlineData(1_500_000_000_000, "1.5万亿")]
    public void Money_is_shown_short_in_the_Chinese_units(long money, string shown) => Assert.Equal(shown, RestaurantManager.GetFormattedMoney(money));
}

/// <summary>The manager's money, upgrades and save through its scene's life.</summary>
public sealed class RestaurantManagerTests : EngineTest
{
    /// <summary>
    /// A new GUID gives each test its own folder, so no earlier save can change the starting money.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rivo-restaurant-" + Guid.NewGuid().ToString("N"));
    private readonly StaticFields _saved = new(typeof(SaveSystem), nameof(SaveSystem.Folder));

    public RestaurantManagerTests()
    {
        Directory.CreateDirectory(_folder);
        SaveSystem.Folder = () => _folder;
    }

    protected override void Cleanup()
    {
        _saved.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_new_restaurant_starts_with_its_money_and_an_upgrade_is_paid_saved_and_told()
    {
        var go = new GameObject("Manager");
        var manager = go.AddComponent<RestaurantManager>();
        Assert.Same(manager, RestaurantManager.Instance);
        Assert.Equal(1000, manager.GetMoney());
        Assert.Empty(manager.Employees);
        int told = 0;
        manager.OnUpgrade += () => told++;
        Assert.Equal(250, manager.GetUpgradePrice(Upgrade.Profit));
        manager.PurchaseUpgrade(Upgrade.Profit);
        Assert.Equal((750L, 1, 1, 400), (manager.GetMoney(), manager.GetUpgradeLevel(Upgrade.Profit), told, manager.GetUpgradePrice(Upgrade.Profit)));
        // An upgrade value outside the enum reads as level 0 instead of throwing.
        Assert.Equal(0, manager.GetUpgradeLevel((Upgrade)99));
        Assert.Equal((0.35f, 0.18f, 0.3f, 0f), (manager.GetStackOffset(StackType.Wood), manager.GetStackOffset(StackType.Stone),
            manager.GetStackOffset(StackType.Package), manager.GetStackOffset(StackType.Coin)));
        EngineObject.Destroy(go);
        // A frame passes so the first manager is gone before its successor starts and loads 750
        // and level 1.
        Step();

        var again = new GameObject("Manager").AddComponent<RestaurantManager>();
        Assert.Equal((750L, 1), (again.GetMoney(), again.GetUpgradeLevel(Upgrade.Profit)));
    }
}
