/*
 * Runs the restaurant's stations: two customer-serving counters, a packing table and food
 * machines. Each derives its intervals, capacities and prices from unlockLevel in UpdateStats, and
 * its Update adds Time.DeltaTime to timers and acts when one reaches its interval. The counters
 * keep a queue whose index 0 is the one being served, take goods off an ObjectStack and pay into a
 * MoneyPile. The packing table turns stacked food into packages on a pile, and machines fill a
 * food pile. New food, packages and money come from the scene's PoolManager, so without one
 * nothing is produced.
 */
using System.Collections;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// The counter: customers come in at its spawn point and queue; while someone works it, it hands the first customer
/// its food off the counter's food column and takes the price onto its money pile; a served customer goes to a seat.
/// </summary>
public sealed class CounterTable : Workstation
{
    /// <summary>Worked: by its hired worker, an actor on its spot, or the restaurant's player there.</summary>
    public new bool hasWorker => base.hasWorker || WorkingSpotZone.Holds(workingSpot);

    /// <summary>
    /// Limits the queue only: a seated customer has left the list and no longer counts.
    /// </summary>
    public const int maxCustomers = 10;
    public float baseInterval = 1.5f;
    public int basePrice = 5;
    public float priceIncrementRate = 1.25f;
    public int baseStack = 30;
    public Transform? spawnPoint, despawnPoint;
    public Waypoints? queuePoints;
    public Template? customerPrefab;
    public ObjectStack? foodStack;
    public MoneyPile? moneyPile;
    /// <summary>
    /// List order is queue order: index 0 is served, and an index picks the matching queue point.
    /// </summary>
    public readonly List<CustomerController> customers = new();
    public readonly List<Seating> seatings = new();
    public float spawnInterval, serveInterval;
    public int sellPrice;
    public float spawnTimer, serveTimer;

    public int FoodCount => foodStack?.Count ?? 0;
    /// <summary>
    /// Reads the hasWorker declared here, which also counts the player. Since that member hides the
    /// base one instead of overriding it, a read through a Workstation reference gets the base
    /// answer.
    /// </summary>
    public bool HasWorker => hasWorker;
    public Vector3 FoodPoint => foodStack is not null ? foodStack.Transform.Position : Transform.Position;
    public Vector3 MoneyPoint => moneyPile is not null ? moneyPile.Transform.Position : Transform.Position;

    /// <summary>
    /// The seatings are gathered once, so FindSeat must check at each search that they still exist
    /// and are active.
    /// </summary>
    protected override void Start() => seatings.AddRange(GameObject.FindObjectsOfType<Seating>());

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        int level = unlockLevel;
        int profit = RestaurantManager.Instance?.GetUpgradeLevel(Upgrade.Profit) ?? 0;
        // With the default base of 1.5 this is 4.5 minus the level: 3.5 seconds at level 1, 1.5 at
        // level 3.
        spawnInterval = baseInterval * 3 - level;
        serveInterval = baseInterval / level;
        // The limit, 35 at level 1, is tested by the stack when it takes items from the player;
        // AddToStack itself does not check it.
        if (foodStack is not null) foodStack.MaxStack = baseStack + 5 * level;
        // Without a manager the Profit level counts as 0. With the defaults, level 0 gives 5,
        // level 1 gives 6.25 and so 6, level 2 gives 7.8125 and so 8.
        sellPrice = SellPrice(basePrice, priceIncrementRate, profit);
    }

    /// <summary>The base price grown by the factor per Profit level, rounded halves to even.</summary>
    public static int SellPrice(int basePrice, float rate, int profit) => (int)MathF.Round(MathF.Pow(rate, profit) * basePrice, MidpointRounding.ToEven);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Keeps counting while the queue is full, so a waiting spawn happens as soon as there is
        // room.
        spawnTimer += dt;
        if (spawnTimer >= spawnInterval && customers.Count < maxCustomers) SpawnCustomer();
        // The serve clock advances only while the head of the queue has an order.
        if (customers.Count == 0 || !customers[0].HasOrder) return;
        serveTimer += dt;
        if (serveTimer < serveInterval) return;
        // Reset even if nothing can be served, so a missing worker or empty stack costs a full
        // interval before the next try.
        serveTimer = 0f;
        var head = customers[0];
        // RemoveFromStack comes last because it takes the item; the earlier tests must all pass
        // first. FoodCount above 0 also proves that foodStack is not null.
        if (hasWorker && FoodCount > 0 && head.OrderCount > 0 && foodStack!.RemoveFromStack() is { } food)
        {
            head.FillOrder(food);
            // Paid per food item, not per order, in single units: a price of 8 makes eight calls.
            for (int i = 0; i < sellPrice; i++) moneyPile?.AddMoney();
        }
        // FindSeat occupies the seat it returns, so it is asked only once the order is filled.
        // With no seat the head keeps its place and blocks the queue until a later serve tick
        // finds one. No worker is needed for this step.
        if (head.OrderCount == 0 && FindSeat(head) is { } seat)
        {
            customers.RemoveAt(0);
            head.AssignSeat(seat);
            // Everyone moves up one place, and the flag tells the new first customer that it is at
            // the head.
            for (int i = 0; i < customers.Count; i++) customers[i].UpdateQueue(QueuePoint(i), i == 0);
        }
    }

    /// <summary>
    /// Customers beyond the last point share it: with 6 points, index 8 becomes 5. With no points
    /// at all, the counter's own transform is used.
    /// </summary>
    private Transform QueuePoint(int index) =>
        queuePoints?.GetPoint(Math.Min(index, Math.Max(0, queuePoints.Count - 1))) ?? Transform;

    private void SpawnCustomer()
    {
        // Leaves before the timer is reset, so the spawn is tried again next frame.
        if (customerPrefab is null || spawnPoint is null) return;
        spawnTimer = 0f;
        var go = customerPrefab.Instantiate(spawnPoint.Position, spawnPoint.Rotation);
        if (go.GetComponent<CustomerController>() is not { } customer) return;
        customer.ExitPoint = (despawnPoint ?? spawnPoint).Position;
        customers.Add(customer);
        // Relies on the customer already being in the list: its index is Count - 1, and a Count of
        // 1 makes it the head.
        customer.UpdateQueue(QueuePoint(customers.Count - 1), customers.Count == 1);
    }

    /// <summary>
    /// Fills tables that are already partly taken before opening an empty one, picked at random.
    /// Null means no seat was found.
    /// </summary>
    private Transform? FindSeat(CustomerController head)
    {
        var table = seatings.FirstOrDefault(s => s && s.GameObject.ActiveInHierarchy && s.IsSemiFull);
        if (table is null)
        {
            var free = seatings.Where(s => s && s.GameObject.ActiveInHierarchy && s.IsEmpty).ToList();
            if (free.Count > 0) table = free[AgentUtils.Random.Next(free.Count)];
        }
        return table?.Occupy(head);
    }
}

/// <summary>The drive-through window: cars queue along the lane; while someone works it, each gets its packages and pays.</summary>
public sealed class DriveThruCounter : Workstation
{
    /// <summary>Worked: by its hired worker, an actor on its spot, or the restaurant's player there.</summary>
    public new bool hasWorker => base.hasWorker || WorkingSpotZone.Holds(workingSpot);

    public const int maxCars = 10;
    public float baseInterval = 1.5f;
    public int basePrice = 15;
    public float priceIncrementRate = 1.25f;
    public int baseStack = 30;
    public Transform? spawnPoint, despawnPoint;
    public Waypoints? queuePoints;
    public List<Template> carPrefabs = new();
    public ObjectStack? packageStack;
    public MoneyPile? moneyPile;
    public readonly List<CarController> cars = new();
    public float spawnInterval, serveInterval;
    public int sellPrice;
    public float spawnTimer, serveTimer;
    /// <summary>
    /// True from the filling of the head's order until the car has been sent off, so that later
    /// serve ticks cannot start a second FinishService and remove two cars.
    /// </summary>
    public bool isFinishingService;

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        int level = unlockLevel;
        spawnInterval = baseInterval * 3 - level;
        serveInterval = baseInterval / level;
        if (packageStack is not null) packageStack.MaxStack = baseStack + 5 * level;
        sellPrice = CounterTable.SellPrice(basePrice, priceIncrementRate, RestaurantManager.Instance?.GetUpgradeLevel(Upgrade.Profit) ?? 0);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        spawnTimer += dt;
        if (spawnTimer >= spawnInterval && cars.Count < maxCars) SpawnCar();
        if (cars.Count == 0 || !cars[0].HasOrder) return;
        serveTimer += dt;
        if (serveTimer < serveInterval) return;
        serveTimer = 0f;
        var head = cars[0];
        if (hasWorker && packageStack is not null && packageStack.Count > 0 && head.OrderCount > 0 && packageStack.RemoveFromStack() is { } package)
        {
            head.FillOrder(package);
            for (int i = 0; i < sellPrice; i++) moneyPile?.AddMoney();
        }
        // The order is tested after serving, so the tick that hands over the last package also
        // starts the departure.
        if (head.OrderCount == 0 && !isFinishingService) StartRoutine(FinishService());
    }

    private IEnumerator FinishService()
    {
        isFinishingService = true;
        // Update keeps running during this wait; at level 4 the serve interval is 0.375 seconds,
        // so a tick can fall inside it.
        yield return new WaitForSeconds(0.5f);
        if (cars.Count > 0)
        {
            // The car is taken off the list before the others update, so they see the shortened
            // queue. A destroyed car is removed too, but not told to leave.
            var head = cars[0];
            cars.RemoveAt(0);
            if (head) head.Leave();
            foreach (var car in cars)
                if (car) car.UpdateQueue();
        }
        // Gives the next car a full serve interval.
        serveTimer = 0f;
        isFinishingService = false;
    }

    private void SpawnCar()
    {
        if (carPrefabs.Count == 0 || spawnPoint is null || queuePoints is null) return;
        spawnTimer = 0f;
        var go = carPrefabs[AgentUtils.Random.Next(carPrefabs.Count)].Instantiate(spawnPoint.Position, spawnPoint.Rotation);
        if (go.GetComponent<CarController>() is not { } car) return;
        cars.Add(car);
        // The car gets its place in the lane as an index, counted after it was added.
        car.Init(queuePoints, despawnPoint ?? spawnPoint, cars.Count - 1);
    }
}

/// <summary>The packing table: while someone works it, it packs four food items into a box and puts the package on its pile.</summary>
public sealed class PackingTable : Workstation
{
    /// <summary>Worked: by its hired worker, an actor on its spot, or the restaurant's player there.</summary>
    public new bool hasWorker => base.hasWorker || WorkingSpotZone.Holds(workingSpot);

    public const int maxFoodInPackage = 4;
    public float baseInterval = 1.5f;
    public int baseStack = 30;
    public Transform? packageBox;
    public ObjectStack? foodStack;
    public ObjectPile? packagePile;
    public float packingInterval;
    public int packingCapacity;
    public float packingTimer;
    /// <summary>
    /// Filled slots in the box, and so also the index of the next free one. It moves on when a food
    /// lands, not when it leaves the stack.
    /// </summary>
    public int packingProgress;

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        int level = unlockLevel;
        packingInterval = baseInterval / level;
        // One limit for both the incoming food and the finished packages: 35 at level 1.
        packingCapacity = baseStack + 5 * level;
        if (foodStack is not null) foodStack.MaxStack = packingCapacity;
    }

    protected override void Update()
    {
        packingTimer += Time.DeltaTime;
        if (packingTimer < packingInterval) return;
        // A full pile leaves the timer untouched, so packing resumes the moment a package is
        // taken.
        if (packagePile is not null && packagePile.Count >= packingCapacity) return;
        packingTimer = 0f;
        if (!hasWorker || foodStack is null || foodStack.Count == 0 || packageBox is null) return;
        // The slot test comes first, so no food leaves the stack without a place to go.
        if (packingProgress >= packageBox.ChildCount || foodStack.RemoveFromStack() is not { } food) return;
        var slot = packageBox.GetChild(packingProgress);
        // The hop takes 0.3 seconds; at level 3 the interval is 0.5, so the slot index has moved
        // on before the next food leaves.
        food.GameObject.DoJump(slot.Position, 5f, 1, 0.3f, () =>
        {
            packingProgress++;
            PoolManager.Return(food.GameObject);
            // The flying food goes back to the pool and the box's own child is shown in its place.
            // The count has just risen, hence the minus one: the first food shows child 0.
            packageBox.GetChild(packingProgress - 1).GameObject.SetActive(true);
            if (packingProgress < maxFoodInPackage) return;
            packingProgress = 0;
            StartRoutine(FinishBox());
        });
    }

    private IEnumerator FinishBox()
    {
        yield return new WaitForSeconds(0.1f);
        if (packageBox is null) yield break;
        // The box is hidden while its slots are emptied and shown again at the end, even if the
        // pool gave no package.
        packageBox.GameObject.SetActive(false);
        for (int i = 0; i < packageBox.ChildCount; i++) packageBox.GetChild(i).GameObject.SetActive(false);
        if (packagePile is not null && PoolManager.SpawnItem("Package") is { } package)
        {
            // laid on the pile at once (so it counts), then seen hopping there from the box
            packagePile.AddObject(package);
            var rest = package.Transform.Position;
            package.Transform.Position = packageBox.Position;
            package.GameObject.DoJump(rest, 5f, 1, 0.5f);
        }
        packageBox.GameObject.SetActive(true);
    }
}

/// <summary>A food machine: fills its food pile, one item an interval, up to its capacity. It needs no worker.</summary>
public class FoodMachine : Unlockable
{
    public float baseInterval = 1.5f;
    public int baseCapacity = 6;
    public ObjectPile? foodPile;
    public float productionInterval;
    public int productionCapacity;
    public float productionTimer;

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        // Higher levels both speed up production and enlarge the pile: level 2 gives 0.75 seconds
        // and 12 items with the defaults.
        productionInterval = baseInterval / unlockLevel;
        productionCapacity = unlockLevel * baseCapacity;
    }

    protected override void Update()
    {
        // The clock stands still while the pile is full. It was reset by the last item made, so
        // once one is taken the next needs a full interval.
        if (foodPile is null || foodPile.Count >= productionCapacity) return;
        productionTimer += Time.DeltaTime;
        if (productionTimer < productionInterval) return;
        productionTimer = 0f;
        if (PoolManager.SpawnItem("Food") is { } food) foodPile.AddObject(food);
    }
}

/// <summary>The burger grill: patties flip in the pans up to level 2, burgers slide off a belt from level 3.</summary>
public sealed class BurgerMachine : FoodMachine
{
    public List<FlippingObject> flippingPatties = new();
    public List<MovingObject> movingBurgers = new();

    protected override void Awake()
    {
        // Passing true includes inactive children, which matters because UpdateStats switches
        // these parts off. They are collected before the base Awake, so an UpdateStats reached
        // from there would find them.
        flippingPatties = GameObject.GetComponentsInChildren<FlippingObject>(true);
        movingBurgers = GameObject.GetComponentsInChildren<MovingObject>(true);
        base.Awake();
    }

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        // The two conditions are exact opposites, so one set shows at a time.
        foreach (var p in flippingPatties) p.GameObject.SetActive(unlockLevel < 3);
        foreach (var b in movingBurgers) b.GameObject.SetActive(unlockLevel > 2);
    }
}

/// <summary>The donut fryer: flipping donuts at level 1, a ride of donuts at level 2, a sliding donut at level 3.</summary>
public sealed class DonutFryer : FoodMachine
{
    public List<FlippingObject> flippingDonuts = new();
    public List<TravelingObject> travelingDonuts = new();
    public MovingObject? movingDonut;

    protected override void Awake()
    {
        flippingDonuts = GameObject.GetComponentsInChildren<FlippingObject>(true);
        travelingDonuts = GameObject.GetComponentsInChildren<TravelingObject>(true);
        // Only the first sliding donut is controlled by level; it stays null if there is none.
        movingDonut = GameObject.GetComponentsInChildren<MovingObject>(true).FirstOrDefault();
        base.Awake();
    }

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        foreach (var d in flippingDonuts) d.GameObject.SetActive(unlockLevel == 1);
        foreach (var d in travelingDonuts) d.GameObject.SetActive(unlockLevel == 2);
        if (movingDonut is not null) movingDonut.GameObject.SetActive(unlockLevel == 3);
    }
}
