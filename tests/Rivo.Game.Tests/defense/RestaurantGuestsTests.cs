/*
 * Builds small restaurant scenes from bare objects and steps the engine's frames by hand to check
 * the cars, the packing table, the machines' visible parts and the employees' work. Each test
 * wires its components, then waits for a state with a frame limit, so a stalled behaviour fails
 * instead of hanging. Where food is needed, the pool is set up and a frame stepped before the
 * first item is spawned. Sixty frames are taken as one second, so a limit of 60 * 20 means twenty
 * seconds of play.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Defense;

namespace Rivo.Game.Tests.Defense;

/// <summary>The restaurant's guests, machines and staff: cars, the packing table, the machines' looks and the
/// employees' jobs.</summary>
public sealed class RestaurantGuestsTests : RestaurantTest
{
    /// <summary>
    /// The points become children in argument order, so the first one is waypoint 0, the place at
    /// the window where a car orders.
    /// </summary>
    private static Waypoints Lane(params Vector3[] points)
    {
        var lane = new GameObject("Lane").AddComponent<Waypoints>();
        foreach (var p in points) new GameObject("P", lane.Transform).Transform.Position = p;
        return lane;
    }

    [Fact]
    public void Cars_order_one_to_four_at_the_window_never_five()
    {
        Add<RestaurantManager>("Manager");
        var exit = new GameObject("Exit").Transform;
        var cars = new List<CarController>();
        for (int i = 0; i < 40; i++)
        {
            var car = new GameObject("Car" + i).AddComponent<CarController>();
            // The lane's one point is the origin, where a new object stands already, so twenty
            // frames are enough for ordering without a drive.
            car.Init(Lane(Vector3.Zero), exit, 0);
            cars.Add(car);
        }
        StepUntil(() => cars.All(c => c.HasOrder), "every car ordered", maxFrames: 20);
        Assert.All(cars, c => Assert.InRange(c.OrderCount, 1, 4));
    }

    [Fact]
    public void A_car_still_driving_ignores_a_new_move_and_carries_on_with_its_new_place()
    {
        Add<RestaurantManager>("Manager");
        var lane = Lane(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f));
        var go = new GameObject("Car");
        go.Transform.Position = new Vector3(0f, 0f, 20f);
        var car = go.AddComponent<CarController>();
        car.Init(lane, new GameObject("Exit").Transform, 1);
        // Ten frames from z = 20 leave the car short of its place, which the next assertion proves
        // before the queue moves up.
        Steps(10);
        Assert.True(car.IsMoving, $"at {go.Transform.Position} index {car.currentWaypointIndex} ordered {car.HasOrder}");
        car.UpdateQueue();
        // The new place is taken at once although the car is still under way; the wait that
        // follows shows it driving on to waypoint 0 at the origin.
        Assert.Equal((0, 0), (car.queueNumber, car.currentWaypointIndex));
        StepUntil(() => car.HasOrder, "at the window", maxFrames: 60 * 10);
        Assert.True(Vector3.Distance(go.Transform.Position, Vector3.Zero) < 0.01f);
    }

    [Fact]
    public void The_packing_table_packs_four_burgers_a_box_and_stops_while_its_pile_is_full()
    {
        Pool("Food", "Package");
        Add<RestaurantManager>("Manager");
        var go = new GameObject("Packing");
        var box = new GameObject("Box", go.Transform).Transform;
        for (int i = 0; i < 4; i++) new GameObject("Slot" + i, box).SetActive(false);
        var food = Add<ObjectStack>("Food", s => s.stackType = StackType.Wood, go.Transform);
        var pile = new GameObject("Packages", go.Transform).AddComponent<ObjectPile>();
        pile.stackType = StackType.Package;
        var table = go.AddComponent<PackingTable>();
        table.packageBox = box;
        table.foodStack = food;
        table.packagePile = pile;
        table.baseStack = -4;
        table.Unlock(false);
        table.Unlock(false);
        // level 2: an interval of 0.75 s and room for 6 packages
        Assert.Equal((0.75f, 6), (table.packingInterval, table.packingCapacity));
        Step();
        for (int i = 0; i < 6; i++) food.AddToStack(PoolManager.SpawnItem("Food")!.GameObject);
        StepUntil(() => pile.Count == 1, "a package packed", maxFrames: 60 * 5);
        // Six burgers less the four in one box leave two.
        Assert.Equal(2, food.Count);
        for (int i = 0; i < 5; i++) pile.AddObject(PoolManager.SpawnItem("Package")!);
        Steps(60 * 5);
        // One packed package and five added by hand make six, the capacity at level 2. In the five
        // seconds since, no burger has left the stack and no package has joined the pile.
        Assert.Equal((6, 2), (pile.Count, food.Count));
    }

    [Fact]
    public void The_machines_show_their_moving_parts_by_level()
    {
        var grill = new GameObject("Grill");
        var patty = new GameObject("Patty", grill.Transform).AddComponent<FlippingObject>();
        var slide = new GameObject("Slide", grill.Transform).AddComponent<MovingObject>();
        // The machine gets no reference to its moving parts and has to find them among its
        // children, which is why they are built before it is added.
        var burgers = grill.AddComponent<BurgerMachine>();
        var fryer = new GameObject("Fryer");
        var flip = new GameObject("Flip", fryer.Transform).AddComponent<FlippingObject>();
        var ride = new GameObject("Ride", fryer.Transform).AddComponent<TravelingObject>();
        var move = new GameObject("Move", fryer.Transform).AddComponent<MovingObject>();
        var donuts = fryer.AddComponent<DonutFryer>();
        // The order is patty, slide, flip, ride, move: the first two belong to the grill, the last
        // three to the fryer.
        bool[] Seen() => [patty.GameObject.ActiveSelf, slide.GameObject.ActiveSelf, flip.GameObject.ActiveSelf, ride.GameObject.ActiveSelf, move.GameObject.ActiveSelf];
        burgers.Unlock(false);
        donuts.Unlock(false);
        // At level 1 both machines flip. At level 2 the grill still flips while the fryer's part
        // travels, and at level 3 both show their moving object.
        Assert.Equal([true, false, true, false, false], Seen());
        burgers.Unlock(false);
        donuts.Unlock(false);
        Assert.Equal([true, false, false, true, false], Seen());
        burgers.Unlock(false);
        donuts.Unlock(false);
        Assert.Equal([false, true, false, false, true], Seen());
    }

    /// <summary>
    /// Needs the "Food" pool to exist. The pile has the type Wood, the same as the counter stacks
    /// in these tests, so its food has somewhere to go.
    /// </summary>
    private static ObjectPile FoodPile(Vector3 at, int items)
    {
        var pile = new GameObject("FoodPile").AddComponent<ObjectPile>();
        pile.stackType = StackType.Wood;
        pile.Transform.Position = at;
        for (int i = 0; i < items; i++) pile.AddObject(PoolManager.SpawnItem("Food")!);
        return pile;
    }

    [Fact]
    public void An_employee_carries_food_from_a_pile_to_a_counter_stack()
    {
        Pool("Food");
        Step();
        var pile = FoodPile(new Vector3(5f, 0f, 0f), 3);
        var stack = Add<ObjectStack>("Counter", s => s.stackType = StackType.Wood);
        stack.Transform.Position = new Vector3(-5f, 0f, 0f);
        Add<RestaurantManager>("Manager");
        var staff = Add<EmployeeController>("Employee", e => e.stack = new GameObject("Stack").AddComponent<WobblingStack>());
        StepUntil(() => stack.Count == 3, "the food on the counter", maxFrames: 60 * 20);
        Assert.Equal(0, pile.Count);
        // The last burger reaches the counter before the job is over, so the activity gets up to
        // two more seconds to fall back to None.
        StepUntil(() => staff.currentActivity == StackType.None, "the job done", maxFrames: 120);
    }

    [Fact]
    public void An_employee_stops_when_its_pile_is_emptied_on_the_way_and_draws_again()
    {
        Pool("Food");
        Step();
        // The pile lies 20 units away so that the employee is still walking when the pile is
        // emptied.
        var pile = FoodPile(new Vector3(20f, 0f, 0f), 2);
        Add<ObjectStack>("Counter", s => s.stackType = StackType.Wood);
        Add<RestaurantManager>("Manager");
        var staff = Add<EmployeeController>("Employee", e => e.stack = new GameObject("Stack").AddComponent<WobblingStack>());
        StepUntil(() => staff.currentActivity == StackType.Wood, "on the way to the pile", maxFrames: 200);
        Steps(10);
        while (pile.TakeTop() is { } item) PoolManager.Return(item.GameObject);
        StepUntil(() => staff.currentActivity == StackType.None, "the job given up", maxFrames: 10);
        var where = staff.Transform.Position;
        // With the pile empty there is no food left to fetch, so in half a second of new draws the
        // employee must stay put, short of the pile and with nothing on its stack.
        Steps(30);
        Assert.True(where.X < 19f);
        Assert.True(Vector3.Distance(where, staff.Transform.Position) < 0.1f);
        Assert.Equal(0, staff.stack!.Height);
    }
}
