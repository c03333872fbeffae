using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Defense;

/// <summary>
/// The restaurant from its start menu: the start button opens the first restaurant, the player buys its first table,
/// the counter and the grill by standing on the paying zone, carries burgers from the grill to the counter, serves a
/// customer from the working spot, collects the money off the counter's pile and buys the next table, earns and hires
/// the first employee in the HR office; the tutorial follows every step to its end, and the restaurant comes back from
/// its save without it.
/// </summary>
public sealed class RestaurantRoadTests : RestaurantTest
{
    protected override void Cleanup()
    {
        if (SoundFxManager.Instance is { } fx) EngineObject.DestroyImmediate(fx.GameObject);
        if (AudioManager.Instance is { } music) EngineObject.DestroyImmediate(music.GameObject);
        RestaurantSceneBuilder.ResetLast();
        base.Cleanup();
    }

    private RestaurantPlayerController Me => RestaurantPlayerController.All.First(p => p);

    /// <summary>Steers the player with the input axes (the floor is seen from a corner: the axes are turned back by 45 degrees).</summary>
    private void WalkTo(Vector3 target, string what, float within = 0.25f)
    {
        StepUntil(() =>
        {
            var d = target - Me.Transform.Position;
            d.Y = 0f;
            if (d.Length() <= within)
            {
                RestaurantInput.Override = Vector2.Zero;
                return true;
            }
            var input = Vector3.Transform(Vector3.Normalize(d), Quat.AngleAxis(-45f, Vec3.Up));
            RestaurantInput.Override = new Vector2(input.X, input.Z);
            return false;
        }, what, maxFrames: 60 * 30);
        Step();
    }

    /// <summary>Carried trash goes into the bin.</summary>
    private void ThrowAwayTrash(RestaurantSceneBuilder.Built built)
    {
        if (Me.Stack!.Height == 0 || Me.Stack.StackType != StackType.Stone) return;
        WalkTo(built.Bin.Transform.Position, "at the trash bin");
        StepUntil(() => Me.Stack!.Height == 0, "the trash thrown away", maxFrames: 60 * 10);
    }

    [Fact]
    public void From_the_menu_a_new_player_buys_serves_a_customer_collects_the_money_and_buys_the_next_table()
    {
        RestaurantSceneBuilder.Register();
        SceneManager.LoadScene(RestaurantScenes.MenuScene);
        Step();
        var start = GameObject.Find("BtnStart")!.GetComponent<Button>()!;
        Step();
        // opened on its own, not from the game's main menu: no way back to show
        Assert.Null(GameObject.Find("BtnBack"));
        start.Press();
        StepUntil(() => SceneManager.GetActiveScene().Name == "Restaurant01", "the first restaurant open", maxFrames: 200);
        Steps(3);
        var built = RestaurantSceneBuilder.Last!;
        var manager = RestaurantManager.Instance!;
        Assert.Same(built.Manager, manager);
        Assert.Equal((1000L, 0), (manager.GetMoney(), manager.UnlockCount));
        Assert.True(built.Tutorial.currentState <= TutorialState.FirstSeating);

        // one stand on the paying zone buys in the restaurant's order while the money lasts: the payment runs on
        // from one price into the next (75, 80, 90, 100, 110, 120, 135, 145: 855 of the 1,000), and 145 goes into
        // the ninth, the drive-through's 160
        WalkTo(manager.unlockableBuyer!.Transform.Position, "onto the paying zone");
        StepUntil(() => manager.unlockableBuyer.isPaying, "paying after a moment on the zone", maxFrames: 200);
        WalkTo(Me.Transform.Position + RestaurantSceneBuilder.UV(0f, -2.5f), "off the zone again");
        StepUntil(() => manager.GetMoney() == 0, "the money spent", maxFrames: 60 * 40);
        Steps(5);
        Assert.Equal((8, 145, 160), (manager.UnlockCount, manager.PaidAmount, manager.unlockableBuyer.unlockPrice));
        Assert.True(built.FirstTable.GameObject.ActiveSelf && built.Grill.GameObject.ActiveSelf && built.Packing.GameObject.ActiveSelf);
        Assert.Equal(2, built.Counter.unlockLevel);
        Assert.True(built.Counter.HasWorker);
        Assert.False(built.DriveThru.GameObject.ActiveSelf);
        Assert.Equal(TutorialState.DeliverToCounter, built.Tutorial.currentState);

        // burgers from the grill's pile onto the counter, where its hired worker serves them
        // (the worker may serve a waiting customer while the column comes in: then another trip fills the counter)
        var pile = built.Grill.foodPile!;
        for (int trip = 0; trip < 4 && built.Tutorial.currentState == TutorialState.DeliverToCounter; trip++)
        {
            StepUntil(() => pile.Count >= 5, "five burgers grilled", maxFrames: 60 * 15);
            WalkTo(pile.Transform.Position, "at the grill's pile");
            StepUntil(() => Me.Stack!.Height >= 5, "five burgers carried", maxFrames: 60 * 5);
            WalkTo(built.Counter.FoodPoint + RestaurantSceneBuilder.UV(0f, 1f), "at the counter's food");
            StepUntil(() => Me.Stack!.Height == 0, "the burgers on the counter", maxFrames: 60 * 5);
            Steps(5);
        }
        Assert.Equal(TutorialState.SellFood, built.Tutorial.currentState);
        StepUntil(() => built.Counter.moneyPile!.Count >= 15, "customers paid for three burgers", maxFrames: 60 * 40);
        Assert.Equal(0, manager.GetMoney());
        StepUntil(() => built.Tutorial.currentState == TutorialState.CollectRevenue, "served for a while", maxFrames: 60 * 30);

        // the money off the pile
        WalkTo(built.Counter.MoneyPoint, "on the counter's money");
        StepUntil(() => manager.GetMoney() >= 15, "money collected", maxFrames: 60 * 5);
        // the second table and both offices are bought already: the tutorial waits for an employee to be hired
        StepUntil(() => built.Tutorial.currentState == TutorialState.HireEmployee, "the tutorial at the hiring", maxFrames: 10);

        // and the drive-through with it
        WalkTo(manager.unlockableBuyer.Transform.Position, "onto the paying zone at the drive-through");
        StepUntil(() => manager.UnlockCount == 9, "the drive-through bought", maxFrames: 60 * 10);
        Assert.True(built.DriveThru.GameObject.ActiveSelf);
        var saved = SaveSystem.LoadData("Restaurant01")!;
        Assert.Equal(9, saved.UnlockCount);

        // the hire earned: burgers carried to the counter, where its worker sells them, and the money collected off
        // its pile, until the HR office's first hire is affordable (time runs three times as fast meanwhile)
        int hire = manager.GetUpgradePrice(Upgrade.EmployeeAmount);
        Time.TimeScale = 3f;
        for (int trip = 0; trip < 60 && manager.GetMoney() < hire; trip++)
        {
            // the tables cleared for the next guests: their trash into the bin, their tips taken
            foreach (var table in new[] { built.FirstTable, built.SecondTable })
            {
                if (table.trashPile is { Count: > 0 } trash)
                {
                    WalkTo(trash.Transform.Position, "at a table's trash");
                    StepUntil(() => trash.Count == 0 || Me.Stack!.Height >= Me.Capacity, "the trash picked up", maxFrames: 60 * 5);
                    ThrowAwayTrash(built);
                }
                if (table.tipMoneyPile is { Count: > 0 } tips)
                {
                    WalkTo(tips.Transform.Position, "at a table's tips");
                    StepUntil(() => tips.Count == 0, "the tips taken", maxFrames: 60 * 10);
                }
            }
            if (built.Counter.FoodCount < 10)
            {
                StepUntil(() => pile.Count >= 5, "five burgers grilled again", maxFrames: 60 * 30);
                // a table's trash may be picked up on the way: into the bin with it, then to the grill again
                for (int tries = 0; tries < 4 && !(Me.Stack!.Height >= 5 && Me.Stack.StackType == StackType.Wood); tries++)
                {
                    ThrowAwayTrash(built);
                    WalkTo(pile.Transform.Position, "at the grill's pile again");
                    StepUntil(() => Me.Stack!.Height >= 5 || Me.Stack.StackType == StackType.Stone, "five burgers carried again", maxFrames: 60 * 5);
                }
                Assert.Equal(StackType.Wood, Me.Stack!.StackType);
                WalkTo(built.Counter.FoodPoint + RestaurantSceneBuilder.UV(0f, 1f), "at the counter's food again");
                StepUntil(() => Me.Stack!.Height == 0 || built.Counter.foodStack!.IsFull, "the burgers on the counter again", maxFrames: 60 * 5);
            }
            Steps(60);
            if (built.Counter.moneyPile!.Count == 0) continue;
            WalkTo(built.Counter.MoneyPoint, "on the counter's money again");
            StepUntil(() => built.Counter.moneyPile.Count == 0, "the money collected again", maxFrames: 60 * 10);
        }
        Time.TimeScale = 1f;
        Assert.True(manager.GetMoney() >= hire, $"{manager.GetMoney()} of the hire's {hire} earned");

        // the HR office's window, its hire row bought: the tutorial's last steps hold already, and it ends
        WalkTo(built.OfficeHR.Transform.Find("WindowZone")!.Position, "into the HR office");
        StepUntil(() => built.HrWindow.GameObject.ActiveInHierarchy, "the HR office's window", maxFrames: 60);
        built.HrWindow.Transform.FindDeep("Row" + Upgrade.EmployeeAmount)!.Find("BtnUpgrade")!.GetComponent<Button>()!.Press();
        Assert.Equal(1, manager.GetUpgradeLevel(Upgrade.EmployeeAmount));
        StepUntil(() => built.Tutorial.currentState == TutorialState.Ended, "the tutorial at its end", maxFrames: 10);
        Assert.Equal((int)TutorialState.Ended, UserPrefsX.PlayerPrefsGetInt(Tutorial.StoreKey, 0));
        StepUntil(() => !built.Tutorial, "the tutorial and its message gone five seconds on", maxFrames: 60 * 6);
        Assert.Null(GameObject.Find("TutorialPanel"));
        Assert.True(manager.Save());

        // the restaurant comes back from its save as it was bought and hired, without the tutorial
        SceneManager.LoadScene("Restaurant01");
        Steps(3);
        var again = RestaurantSceneBuilder.Last!;
        Assert.NotSame(built, again);
        Assert.Equal(9, RestaurantManager.Instance!.UnlockCount);
        Assert.Equal(1, RestaurantManager.Instance.GetUpgradeLevel(Upgrade.EmployeeAmount));
        Assert.True(again.DriveThru.GameObject.ActiveSelf && again.OfficeGM.GameObject.ActiveSelf);
        Assert.Equal(2, again.Counter.unlockLevel);
        Assert.False(again.Tutorial);
        Assert.Null(GameObject.Find("TutorialPanel"));
        Assert.Contains(GameObject.FindObjectsOfType<EmployeeController>(), e => e.GameObject.ActiveInHierarchy);
    }

    private static (Vector2 min, Vector2 max) WorldRect(string name)
    {
        var c = ((RectTransform)GameObject.Find(name)!.Transform).GetWorldCorners();
        Vector2 a = new(c[0].X, c[0].Y), b = new(c[2].X, c[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Where a world point stands on the floor: across (u) and into the view (v).</summary>
    private static (float U, float V) OnFloor(Vector3 p)
    {
        float s = MathF.Sqrt(0.5f);
        return ((p.X - p.Z) * s, (p.X + p.Z) * s);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(-0.7f, -0.7f)]
    public void The_player_held_against_a_wall_stays_on_the_floor_tiles(float x, float y)
    {
        RestaurantSceneBuilder.Register();
        SceneManager.LoadScene(RestaurantScenes.NameOf(1)!);
        Step();
        RestaurantInput.Override = new Vector2(x, y);
        Steps(60 * 12);
        var (u, v) = OnFloor(Me.Transform.Position);
        var floor = RestaurantSceneBuilder.WalkBounds;
        Assert.True(u >= floor.Min.X - 0.01f && u <= floor.Max.X + 0.01f && v >= floor.Min.Z - 0.01f && v <= floor.Max.Z + 0.01f,
            $"the player stands at ({u:0.00}, {v:0.00}) of the floor, off its tiles");
        // pushed into a wall it stands at that wall
        Assert.True(MathF.Abs(u) >= floor.Max.X - 0.05f || v <= floor.Min.Z + 0.05f || v >= floor.Max.Z - 0.05f, $"({u:0.00}, {v:0.00})");
    }

    [Fact]
    public void The_progress_bar_stands_beside_the_money_chip_and_clear_of_the_side_buttons()
    {
        RestaurantSceneBuilder.Register();
        SceneManager.LoadScene(RestaurantScenes.NameOf(1)!);
        Step();
        var bar = WorldRect("ProgressBar");
        foreach (var other in new[] { "ChipMoney", "BtnMap", "BtnSettings" })
        {
            var r = WorldRect(other);
            Assert.False(bar.min.X < r.max.X && r.min.X < bar.max.X && bar.min.Y < r.max.Y && r.min.Y < bar.max.Y,
                $"the progress bar {bar} runs under {other} {r}");
        }
        Assert.True(bar.min.X >= 0f && bar.max.X <= Screen.Width, $"the bar {bar} runs off the screen");
    }
}
