/*
 * Checks the restaurant's rules in two layers: plain calculations called without a scene, and
 * managers, tables, counters and menus run in a small scene frame by frame. The scene tests write
 * a save or a stored preference first where one is needed, then create the manager or component,
 * because it takes its state from there when it starts. After that they put a player on a zone or
 * press a button and read the outcome from the objects, the money and the save. Sixty steps count
 * as one second, which ties the frame counts to the intervals and speeds.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Defense;

/// <summary>The restaurant's numbers: sell prices, table, station and people stats, the paying steps and the texts.</summary>
public class RestaurantNumbersTests
{
    [Fact]
    public void Counter_and_drive_through_prices_grow_with_profit()
    {
        // Each profit level multiplies the base price by 1.25, rounded to a whole number once at
        // the end: 5 × 1.25² = 7.81 gives 8, and 15 × 1.25³ = 29.3 gives 29. Rounding level by
        // level would drift away from these values.
        int[] counter = [5, 6, 8, 10, 12, 15], drive = [15, 19, 23, 29, 37, 46];
        for (int p = 0; p <= 5; p++)
        {
            Assert.Equal(counter[p], CounterTable.SellPrice(5, 1.25f, p));
            Assert.Equal(drive[p], CounterTable.SellPrice(15, 1.25f, p));
        }
    }

    /// <summary>
    /// One step is price × 0.03 / 3, so 1000 gives 10. For 75 the result is 0.75, which must still
    /// become 1 or the payment would not move, and with 4 held the step of 10 is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 1)]
    [InlineData(1000, 5000, 10)]
    [InlineData(75, 1000, 1)]
    [InlineData(1000, 4, 4)]
    public void The_money_way_pays_a_price_in_about_three_seconds_never_more_than_is_held(int price, long money, int step) =>
        Assert.Equal(step, UnlockableBuyer.MoneyStep(money, 0.03f, price, 3f));

    /// <summary>
    /// The camera looks at the floor from a corner, so "up" splits evenly between X and Z at length
    /// one. Zero input has no direction and must return zero, not the result of normalising a zero
    /// vector.
    /// </summary>
    [Fact]
    public void Up_walks_diagonally_on_the_floor()
    {
        var up = RestaurantPlayerController.InputDirection(0f, 1f);
        Assert.Equal(MathF.Sqrt(0.5f), up.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), up.Z, 4);
        Assert.Equal(Vector3.Zero, RestaurantPlayerController.InputDirection(0f, 0f));
    }

    /// <summary>
    /// Up to two decimals are shown and trailing zeros are dropped: a third reads 33.33, a quarter
    /// just 25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "进度 25%")]
    [InlineData(1f, "进度 100%")]
    [InlineData(1f / 3f, "进度 33.33%")]
    public void Progress_reads_as_a_percentage(float p, string text) => Assert.Equal(text, ProgressDisplay.ProgressText(p));

    [Fact]
    public void A_tutorial_step_without_a_message_says_so() =>
        Assert.Equal("[ERROR] Tutorial message not found for state: SellFood. Please add a message to the 'stateMessages' list in the Inspector.",
            Tutorial.MissingMessage(TutorialState.SellFood));
}

/// <summary>The restaurant's manager in its scene: the paying zone's money way, the purchases' replay, the stats that
/// follow the upgrades, the tables, the menu, the map and the tutorial.</summary>
public sealed class RestaurantRulesTests : RestaurantTest
{
    /// <summary>
    /// Builds a restaurant of count items ten units apart along X, each with its buying point two
    /// units in front. The caller's setUp runs last in the manager's set-up, so it can add to or
    /// replace what is set here. A saved game must be written before this call.
    /// </summary>
    private (RestaurantManager manager, UnlockableBuyer buyer, List<Unlockable> items) Restaurant(int count, Action<RestaurantManager>? setUp = null)
    {
        Pool("Money");
        var items = new List<Unlockable>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Item" + i);
            go.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            var u = go.AddComponent<Unlockable>();
            u.buyingPoint = new Vector3(0f, 0f, -2f);
            items.Add(u);
        }
        var buyer = Add<UnlockableBuyer>("Buyer");
        var manager = Add<RestaurantManager>("Manager", m =>
        {
            m.restaurantID = "Restaurant01";
            m.unlockables.AddRange(items);
            m.unlockableBuyer = buyer;
            setUp?.Invoke(m);
        });
        // This frame lets the manager start: when the method returns, saved purchases are replayed
        // and the zone stands at the next item to buy.
        Step();
        return (manager, buyer, items);
    }

    [Fact]
    public void Standing_on_the_zone_pays_the_unlockable_which_unlocks_moves_the_zone_on_and_is_saved()
    {
        var (manager, buyer, items) = Restaurant(3);
        Assert.Equal(items[0].GetBuyingPoint(), buyer.Transform.Position);
        Assert.Equal((75, 0), (buyer.unlockPrice, buyer.paidAmount));
        var player = Player(buyer.Transform.Position);
        // A full second on the zone costs nothing yet: paying begins after a longer moment, so
        // walking across does not spend money.
        Steps(60);
        Assert.Equal(0, manager.PaidAmount);
        StepUntil(() => items[0].GameObject.ActiveSelf, "the first one bought");
        // A restaurant without a save begins with 1000, and 1000 - 75 leaves 925. The paid amount
        // is back at 0 for the next item.
        Assert.Equal((1, 0, 925L), (manager.UnlockCount, manager.PaidAmount, manager.GetMoney()));
        Assert.Equal(items[1].GetBuyingPoint(), buyer.Transform.Position);
        Assert.Equal(80, buyer.unlockPrice);
        Assert.Equal(1, SaveSystem.LoadData("Restaurant01")!.UnlockCount);
        // the payment runs on into the next price while the player is there, half-paid money not saved until the next save
        Steps(20);
        Assert.InRange(manager.PaidAmount, 1, 79);
        Assert.Equal(0, SaveSystem.LoadData("Restaurant01")!.PaidAmount);
        Assert.NotNull(player);
    }

    [Fact]
    public void Buying_the_last_one_completes_the_restaurant_and_hides_the_zone()
    {
        // Progress runs from 0 to 1, so -1 shows whether the event was raised at all. One item
        // bought out of one gives 1.
        float told = -1f;
        var (manager, buyer, items) = Restaurant(1);
        manager.OnUnlock += p => told = p;
        Player(buyer.Transform.Position);
        StepUntil(() => manager.data.IsUnlocked, "the restaurant complete");
        Assert.Equal(1f, told);
        Assert.False(buyer.GameObject.ActiveSelf);
        Assert.True(items[0].GameObject.ActiveSelf);
        Assert.True(SaveSystem.LoadData("Restaurant01")!.IsUnlocked);
    }

    [Fact]
    public void A_saved_restaurant_replays_its_purchases_and_hires_its_employees()
    {
        // Three purchases are replayed from the count alone, so the fourth item is next at a price
        // of 100, with 20 of it already paid.
        SaveSystem.SaveData(new RestaurantData("Restaurant01", 500) { UnlockCount = 3, PaidAmount = 20, EmployeeAmount = 2 }, "Restaurant01");
        var staff = new Template("Staff", root => root.Name = "Staff");
        var point = new GameObject("Point").Transform;
        var (manager, buyer, items) = Restaurant(4, m =>
        {
            m.employeePrefab = staff;
            m.employeePoint = point;
        });
        Assert.All(items.Take(3), u => Assert.Equal(1, u.unlockLevel));
        Assert.False(items[3].GameObject.ActiveSelf);
        Assert.Equal((100, 20), (buyer.unlockPrice, buyer.paidAmount));
        Assert.Equal(2, manager.Employees.Count);
        // Employees appear scattered within three units of the point; the small extra allows for
        // float rounding.
        Assert.All(manager.Employees, e => Assert.True(Vector3.Distance(e.Transform.Position, point.Position) <= 3f + 1e-4f));
        // The saved 500 is topped up so that the hire is affordable. The new employee must be
        // there as soon as the upgrade is bought, with no frame in between.
        manager.AdjustMoney(1000);
        manager.PurchaseUpgrade(Upgrade.EmployeeAmount);
        Assert.Equal(3, manager.Employees.Count);
    }

    [Fact]
    public void No_unlockables_warns_and_loading_the_scene_already_open_does_nothing()
    {
        var manager = Add<RestaurantManager>("Manager", m => m.restaurantID = "Restaurant02");
        Step();
        Assert.Contains(RestaurantManager.NoUnlockablesWarning, Lines(LogLevel.Warning));
        // Counting save files shows whether the call did anything: asking for the scene that is
        // already open must not write a new one.
        int before = Directory.GetFiles(Folder, "*.dat").Length;
        manager.LoadRestaurant(RestaurantScenes.ActiveBuildIndex);
        Assert.Equal(before, Directory.GetFiles(Folder, "*.dat").Length);
    }

    [Fact]
    public void Employees_and_the_player_take_their_speed_and_capacity_from_the_upgrades()
    {
        // The levels are saved before the manager exists, and the employee and the player take
        // their numbers from it during the one frame stepped below.
        SaveSystem.SaveData(new RestaurantData("Restaurant01", 0) { EmployeeCapacity = 2, EmployeeSpeed = 5, PlayerCapacity = 2, PlayerSpeed = 5 }, "Restaurant01");
        Add<RestaurantManager>("Manager", m => m.restaurantID = "Restaurant01");
        var employee = Add<EmployeeController>("Employee");
        var player = Player(Vector3.Zero);
        Step();
        Assert.Equal(5, employee.capacity);
        Assert.Equal(3.0f, employee.agent!.speed, 4);
        Assert.Equal(11, player.Capacity);
        Assert.Equal(4.0f, player.moveSpeed, 4);
        // nothing to do: it draws a new job every frame and stays where it is
        Steps(10);
        Assert.Equal(StackType.None, employee.currentActivity);
        Assert.Equal(Vector3.Zero, employee.Transform.Position);
    }

    [Fact]
    public void Pressing_up_moves_the_player_diagonally_at_its_speed()
    {
        var player = Player(Vector3.Zero);
        RestaurantInput.Override = new Vector2(0f, 1f);
        Steps(60);
        var p = player.Transform.Position;
        Assert.Equal(p.X, p.Z, 3);
        // Sixty frames at a speed of 3 cover about three units. The distance is measured along the
        // diagonal, so moving on two axes must not make the player faster.
        Assert.Equal(3f, new Vector2(p.X, p.Z).Length(), 1);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void A_table_fills_its_seats_then_eats_its_food_leaving_trash_and_tips()
    {
        Pool("Money", "Trash", "Food");
        Add<RestaurantManager>("Manager");
        var go = new GameObject("Table");
        var seats = new List<Transform> { new GameObject("Seat0", go.Transform).Transform, new GameObject("Seat1", go.Transform).Transform };
        var trash = new GameObject("Trash", go.Transform).AddComponent<ObjectPile>();
        trash.stackType = StackType.Stone;
        var tips = new GameObject("Tips", go.Transform).AddComponent<MoneyPile>();
        var table = go.AddComponent<Seating>();
        table.seats = seats;
        table.trashPile = trash;
        table.tipMoneyPile = tips;
        // Unlocking twice brings the table to level 2, which sets the eating time and the tip
        // chance checked next.
        table.Unlock(false);
        table.Unlock(false);
        Assert.Equal((8f, 0.5f), (table.eatTime, table.tipChance));
        Step();
        Assert.True(table.IsEmpty);
        var a = Add<CustomerController>("A");
        var b = Add<CustomerController>("B");
        // Seats are given out in list order. With one of two taken the table is semi-full; with
        // both taken it is neither semi-full nor empty.
        Assert.Same(seats[0], table.Occupy(a));
        Assert.True(table.IsSemiFull);
        Assert.Same(seats[1], table.Occupy(b));
        Assert.False(table.IsSemiFull || table.IsEmpty);
        for (int i = 0; i < 6; i++) table.AddFoodOnTable(PoolManager.SpawnItem("Food")!.Transform);
        // The flags are set by hand, so the meal does not depend on customers walking to their
        // seats.
        a.ReadyToEat = b.ReadyToEat = true;
        StepUntil(() => trash.Count == 6, "six trash items", maxFrames: 2000);
        Assert.Empty(table.foods);
        // Six foods leave six pieces of trash, and with those still lying there the table does not
        // count as empty.
        Assert.False(table.IsEmpty);
        // Tips depend on chance, so only a range can be checked. Money beyond what the pile shows
        // is kept in hiddenMoney, hence the sum.
        Assert.InRange(tips.Count + tips.hiddenMoney, 0, 6 * 6);
    }

    [Fact]
    public void A_counter_without_a_worker_lets_customers_queue_and_order_but_serves_nothing()
    {
        Pool("Money", "Food");
        Add<RestaurantManager>("Manager");
        var go = new GameObject("Counter");
        var spawn = new GameObject("Spawn").Transform;
        spawn.Position = new Vector3(0f, 0f, -3f);
        var queue = new GameObject("Queue").AddComponent<Waypoints>();
        for (int i = 0; i < 10; i++) new GameObject("P" + i, queue.Transform).Transform.Position = new Vector3(0f, 0f, -1f - i * 0.1f);
        var spot = Spot();
        // The working spot lies far from the queue and the counter, so no one steps on it by
        // accident and the counter stays without a worker.
        spot.Transform.Position = new Vector3(0f, 0f, 20f);
        var food = Add<ObjectStack>("Food", s => s.stackType = StackType.Wood);
        var counter = go.AddComponent<CounterTable>();
        counter.spawnPoint = spawn;
        counter.queuePoints = queue;
        counter.workingSpot = spot;
        counter.foodStack = food;
        counter.customerPrefab = new Template("Customer", root =>
        {
            // A high speed keeps the walk to the queue short, so the waiting time is mostly the
            // 3.5 s between two customers.
            root.AddComponent<RestaurantNavAgent>().speed = 20f;
            root.AddComponent<CustomerController>();
        });
        counter.Unlock(false);
        Assert.Equal((3.5f, 1.5f, 35, 5), (counter.spawnInterval, counter.serveInterval, food.MaxStack, counter.sellPrice));
        Step();
        food.AddToStack(PoolManager.SpawnItem("Food")!.GameObject);
        StepUntil(() => counter.customers.Count == 2, "two customers", maxFrames: 600);
        StepUntil(() => counter.customers[0].HasOrder, "the first one ordered");
        // Two hundred frames are 3.3 s, more than two serving intervals of 1.5 s; with a worker
        // the single burger would be gone by now.
        Steps(200);
        Assert.Equal(1, counter.FoodCount);
        Assert.True(counter.customers[0].OrderCount is >= 1 and <= 5);
        // someone steps on the working spot: the head gets its food
        var player = Player(spot.Transform.Position);
        int before = counter.customers[0].OrderCount;
        StepUntil(() => counter.FoodCount == 0, "served");
        // There was one burger to serve, so the head of the queue has exactly one less to wait
        // for.
        Assert.Equal(before - 1, counter.customers[0].OrderCount);
        Assert.NotNull(player);
    }

    [Fact]
    public void A_food_machine_fills_its_pile_up_to_its_capacity()
    {
        Pool("Food");
        var go = new GameObject("Grill");
        var pile = new GameObject("Pile", go.Transform).AddComponent<ObjectPile>();
        pile.stackType = StackType.Wood;
        var machine = go.AddComponent<FoodMachine>();
        machine.foodPile = pile;
        machine.Unlock(false);
        machine.Unlock(false);
        Assert.Equal((0.75f, 12), (machine.productionInterval, machine.productionCapacity));
        // Twelve items at 0.75 s each take 9 s. The run lasts 12 s, time enough for 16, so a count
        // of 12 shows that the capacity stops the machine.
        Steps(60 * 12);
        Assert.Equal(12, pile.Count);
    }

    [Fact]
    public void The_upgrade_row_lights_its_levels_and_stops_selling_at_five()
    {
        // The money equals the price of the fifth profit level exactly, which must be enough for
        // the button to be active.
        SaveSystem.SaveData(new RestaurantData("Restaurant01", 1250) { Profit = 4 }, "Restaurant01");
        var manager = Add<RestaurantManager>("Manager", m => m.restaurantID = "Restaurant01");
        var root = GameObject.CreateUI("Row");
        var button = GameObject.CreateUI("Buy", root.Transform).AddComponent<Button>();
        var label = GameObject.CreateUI("Price", root.Transform).AddComponent<Text>();
        var dots = Enumerable.Range(0, 5).Select(i => GameObject.CreateUI("Dot" + i, root.Transform).AddComponent<Image>()).ToArray();
        var row = root.AddComponent<UpgradeHandler>();
        row.upgradeType = Upgrade.Profit;
        row.upgradeButton = button;
        row.priceLabel = label;
        row.indicators = dots;
        Step();
        Assert.Equal(("1250", true), (label.Value, button.Interactable));
        Assert.Equal(4, dots.Count(d => d.Color == row.activeColor));
        button.Press();
        // Level five is the last: the price gives way to MAX and the button is switched off, with
        // all of the 1250 spent.
        Assert.Equal(("MAX", false, 0L), (label.Value, button.Interactable, manager.GetMoney()));
        Assert.All(dots, d => Assert.Equal(row.activeColor, d.Color));
    }

    [Fact]
    public void The_defense_manager_keeps_an_instance_of_its_own_with_the_same_prices()
    {
        var restaurant = Add<RestaurantManager>("Restaurant");
        var defense = Add<DefenseManager>("Defense");
        // Both managers are alive at once, so each type needs its own instance; with a shared one,
        // the second would push out the first.
        Assert.Same(restaurant, RestaurantManager.Instance);
        Assert.Same(defense, DefenseManager.Instance);
        Assert.Equal(restaurant.GetUpgradePrice(Upgrade.Profit), defense.GetUpgradePrice(DefenseUpgradeType.Profit));
        defense.AdjustMoney(1000);
        for (int i = 0; i < 3; i++) defense.PurchaseUpgrade(DefenseUpgradeType.Profit);
        // Three purchases raise the defense level to 3, where the next costs 850, while the
        // restaurant's level stays at 0.
        Assert.Equal((3, 850), (defense.GetUpgradeLevel(DefenseUpgradeType.Profit), defense.GetUpgradePrice(DefenseUpgradeType.Profit)));
        Assert.Equal(0, restaurant.GetUpgradeLevel(Upgrade.Profit));
    }

    [Fact]
    public void The_start_menu_continues_the_newest_restaurant_and_the_map_opens_a_restaurant_once_the_one_before_is_done()
    {
        var menu = Add<MainMenuManager>("Menu");
        Step();
        // Without any save the menu falls back to the first restaurant, which is open from the
        // start; the second waits for the first one's IsUnlocked.
        Assert.Equal("Restaurant01", menu.targetScene);
        Assert.True(Map.IsUnlocked(1));
        Assert.False(Map.IsUnlocked(2));
        SaveSystem.SaveData(new RestaurantData("Restaurant01", 10) { IsUnlocked = true }, "Restaurant01");
        SaveSystem.SaveData(new RestaurantData("Restaurant02", 10), "Restaurant02");
        // The two saves are written moments apart, so the first is dated back five minutes to make
        // clear which one is newer.
        File.SetLastWriteTimeUtc(Path.Combine(Folder, "Restaurant01.dat"), DateTime.UtcNow.AddMinutes(-5));
        Assert.True(Map.IsUnlocked(2));
        // A second menu is started because the first chose its target before these saves existed.
        var again = Add<MainMenuManager>("Menu2");
        Step();
        Assert.Equal("Restaurant02", again.targetScene);
    }

    [Fact]
    public void The_tutorial_keeps_its_step_on_the_device_and_is_gone_once_ended()
    {
        UserPrefsX.PlayerPrefsSetInt(Tutorial.StoreKey, (int)TutorialState.Ended);
        var done = Add<Tutorial>("Done");
        Step();
        // The tutorial destroys itself when the stored step is Ended, and a destroyed object
        // converts to false.
        Assert.False(done);

        UserPrefsX.PlayerPrefsSetInt(Tutorial.StoreKey, (int)TutorialState.SellFood);
        var spot = Spot();
        var counterGo = new GameObject("Counter");
        var counter = counterGo.AddComponent<CounterTable>();
        counter.workingSpot = spot;
        counter.Unlock(false);
        var text = GameObject.CreateUI("Message").AddComponent<Text>();
        var tutorial = Add<Tutorial>("Tutorial", t =>
        {
            t.counterTable = counter;
            t.tutorialMessage = text;
        });
        Step();
        // No messages are given to this tutorial, so the stored step is shown as the error text in
        // the error colour.
        Assert.Equal(Tutorial.MissingMessage(TutorialState.SellFood), text.Value);
        Assert.Equal(Tutorial.ErrorColor, text.Color);
        // the eight seconds count only while the counter has a worker
        Steps(60 * 9);
        Assert.Equal(TutorialState.SellFood, tutorial.currentState);
        // Five seconds with the player on the spot count. The next five, with the player away, do
        // not, or the total of ten would have passed the eight.
        var player = Player(spot.Transform.Position);
        Steps(60 * 5);
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        Steps(60 * 5);
        Assert.Equal(TutorialState.SellFood, tutorial.currentState);
        player.Transform.Position = spot.Transform.Position;
        // Three seconds are still missing from the eight. The limit of four shows that the count
        // was kept during the absence, as starting over would take the full eight.
        StepUntil(() => tutorial.currentState == TutorialState.CollectRevenue, "the food sold", maxFrames: 60 * 4);
        Assert.Equal((int)TutorialState.CollectRevenue, UserPrefsX.PlayerPrefsGetInt(Tutorial.StoreKey, 0));
    }
}
