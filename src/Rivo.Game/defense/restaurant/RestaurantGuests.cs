/*
 * Moves the restaurant's guests from arrival to departure. A walking customer is sent along the
 * queue by UpdateQueue, orders when first, is served item by item through FillOrder and walks to
 * the seat given to AssignSeat. Seating.Occupy records customers, and the one that fills the last
 * seat starts Meal, which waits for every ReadyToEat, uses up the food and calls FinishEating.
 * Cars step down numbered lane points by tween and order at point 0. Both kinds show their open
 * count in an OrderInfo bubble held by RestaurantManager.
 */
using System.Collections;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// A walking guest: queues at the counter, orders 1 to 5 items when first, takes them on its tray, waits for a seat
/// ("NO SEAT!"), carries its food to the table, sits, eats with its table and leaves.
/// </summary>
public sealed class CustomerController : Behaviour
{
    public const string NoSeat = "NO SEAT!";
    public int maxOrder = 5;
    public WobblingStack? stack;
    public Transform? leftHandTarget, rightHandTarget;
    public Vector3 ExitPoint;
    public bool HasOrder;
    public int OrderCount;
    public bool ReadyToEat;
    public float IK_Weight => pose.IK_Weight;
    public Animator? animator;
    public RestaurantNavAgent? agent;
    public readonly CarryPose pose = new();
    private bool _watching;

    protected override void Awake()
    {
        stack ??= GetComponentInChildren<WobblingStack>();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponent<RestaurantNavAgent>() ?? GameObject.AddComponent<RestaurantNavAgent>();
        pose.Bind(Transform);
        pose.leftHandTarget = leftHandTarget;
        pose.rightHandTarget = rightHandTarget;
    }

    protected override void Start() => StartRoutine(EntranceWatch());

    /// <summary>
    /// Without an agent the guest counts as arrived, so the waiting loops still end.
    /// </summary>
    private bool Arrived => agent is null || agent.HasArrived;

    /// <summary>Opens the doors it walks into: the first door a short ray ahead of it meets swings open, then shut.</summary>
    private IEnumerator EntranceWatch()
    {
        // Only one watch runs at a time. If the first is still looking for a door when Leave
        // starts another, the new one ends here and the first serves the way out.
        if (_watching) yield break;
        _watching = true;
        while (true)
        {
            var from = Transform.Position + Vector3.UnitY;
            var ahead = from + Transform.Forward * 0.5f;
            foreach (var zone in DoorZone.Live)
            {
                if (!zone || !(zone.presence.Contains(zone.Transform, from) || zone.presence.Contains(zone.Transform, ahead))) continue;
                var doors = zone.GameObject.GetComponentsInChildren<Door>(true);
                foreach (var d in doors) d.OpenDoor(Transform);
                yield return new WaitForSeconds(1f);
                // A door may have been destroyed during the one second wait, hence the test.
                foreach (var d in doors)
                    if (d) d.CloseDoor();
                // A watch ends after one door zone; clearing the flag lets Leave start the next.
                _watching = false;
                yield break;
            }
            yield return null;
        }
    }

    public void UpdateQueue(Transform queuePoint, bool isFirst)
    {
        agent?.SetDestination(queuePoint.Position);
        if (isFirst) StartRoutine(Order());
    }

    private IEnumerator Order()
    {
        // One frame passes before Arrived is read, so the agent can take up the new destination
        // first.
        yield return null;
        while (!Arrived) yield return null;
        // Tested after the walk, because UpdateQueue may have started this routine more than once;
        // only the first to get here sets the count.
        if (HasOrder) yield break;
        // The upper bound of Next is exclusive, so the + 1 makes maxOrder itself possible: 1 to 5.
        OrderCount = AgentUtils.Random.Next(1, maxOrder + 1);
        HasOrder = true;
        RestaurantManager.Instance?.FoodOrderInfo?.ShowInfo(Transform, OrderCount);
    }

    public void FillOrder(Transform food)
    {
        if (stack is not null && food.GetComponent<SurvivalPropBase>() is { } item) CarriedStacks.Add(stack, item, StackType.Wood);
        OrderCount--;
        // At zero the bubble turns to "NO SEAT!" and stays so until GoSit hides it.
        RestaurantManager.Instance?.FoodOrderInfo?.ShowInfo(Transform, OrderCount);
    }

    public void AssignSeat(Transform seat) => StartRoutine(GoSit(seat));

    private IEnumerator GoSit(Transform seat)
    {
        RestaurantManager.Instance?.FoodOrderInfo?.HideInfo();
        yield return new WaitForSeconds(0.3f);
        agent?.SetDestination(seat.Position);
        yield return null;
        while (!Arrived) yield return null;
        var look = Quat.LookRotation(seat.Forward);
        // Turns at 270 degrees a second, so a half turn takes about 0.67 seconds.
        while (Quat.Angle(Transform.Rotation, look) > 0.1f)
        {
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, look, 270f * Time.DeltaTime);
            yield return null;
        }
        var table = FindSeating(seat);
        while (stack is not null && stack.Height > 0 && table is not null)
        {
            if (stack.RemoveFromStack() is { } food) table.AddFoodOnTable(food);
            yield return new WaitForSeconds(0.05f);
        }
        // Set only after the tray is emptied, because Meal divides the eating time by the food it
        // finds once everyone is ready.
        ReadyToEat = true;
        animator?.SetTrigger("Sit");
    }

    /// <summary>
    /// Climbs from the seat's parent to the nearest Seating; with none it returns null, and the
    /// guest keeps its food on the tray.
    /// </summary>
    private static Seating? FindSeating(Transform seat)
    {
        for (var t = seat.Parent; t is not null; t = t.Parent)
            if (t.GetComponent<Seating>() is { } s) return s;
        return null;
    }

    public void TriggerEat() => animator?.SetTrigger("Eat");

    public void FinishEating() => StartRoutine(Leave());

    private IEnumerator Leave()
    {
        agent?.SetDestination(ExitPoint);
        animator?.SetTrigger("Leave");
        StartRoutine(EntranceWatch());
        yield return null;
        while (!Arrived) yield return null;
        Destroy(GameObject);
    }

    /// <summary>
    /// The speed is compared squared, so moving means faster than about 0.32 units a second.
    /// </summary>
    protected override void Update() => animator?.SetBool("IsMoving", agent is not null && agent.velocity.LengthSquared() > 0.1f);

    protected override void LateUpdate() => pose.Update(stack, Time.DeltaTime);
}

/// <summary>A drive-through car: drives up the lane to its place, orders 1 to 4 packages at the window and drives off served.</summary>
public sealed class CarController : Behaviour
{
    public float movingSpeed = 5f;
    public float turningSpeed = 15f;
    public int maxOrder = 5;
    public bool HasOrder;
    public int OrderCount;
    public List<Vector3> waypoints = new();
    public Transform? exitPoint;
    public int queueNumber;
    public int currentWaypointIndex;
    private Tween? _move;

    public bool IsMoving => _move is { IsActive: true };

    /// <summary>
    /// Starts at the far end of the lane whatever the place is, and OnReached steps down from
    /// there. With 5 points and place 2 the car drives to points 4, 3 and 2, then waits.
    /// </summary>
    public void Init(Waypoints lane, Transform exit, int queue)
    {
        waypoints = lane.GetPoints();
        currentWaypointIndex = waypoints.Count - 1;
        exitPoint = exit;
        queueNumber = queue;
        DriveToLanePoint(currentWaypointIndex);
    }

    private void DriveToLanePoint(int index)
    {
        // An empty lane gives index -1, and a place beyond the lane has no point; the car then
        // stays where it is.
        if (index < 0 || index >= waypoints.Count) return;
        Drive(waypoints[index], () => OnReached(index));
    }

    private void Drive(Vector3 to, Action completed)
    {
        // a car on its way finishes its move first; its completion goes on with the numbers it finds then
        if (IsMoving) return;
        float d = Vector3.Distance(Transform.Position, to);
        var seq = Tweens.Sequence();
        seq.Append(Transform.DOMove(to, d / movingSpeed).SetEase(Ease.Linear));
        // The turn is appended, so it plays after the move, and its length also comes from the
        // distance: 6 units take 1.2 seconds to drive and 0.4 to turn. A move with no horizontal
        // part has no heading and gets no turn.
        var dir = to - Transform.Position;
        if (new Vector3(dir.X, 0f, dir.Z).LengthSquared() > 1e-6f)
            seq.Append(Tweens.To(() => Transform.Rotation, r => Transform.Rotation = r, Quat.LookRotation(new Vector3(dir.X, 0f, dir.Z)), d / turningSpeed));
        seq.SetTarget(Transform);
        seq.OnComplete(() =>
        {
            // Cleared before the callback, which may call Drive again; Drive refuses while
            // IsMoving is true.
            _move = null;
            if (this) completed();
        });
        _move = seq;
    }

    /// <summary>
    /// At a lane point: on to the next one nearer the window while its place is nearer, or, at the window with place 0,
    /// the order. The point reached counts, not the one last asked for, so a car whose queue moved on while it drove
    /// keeps stepping forward instead of ordering where it stands.
    /// </summary>
    private void OnReached(int reached)
    {
        if (queueNumber < reached)
        {
            currentWaypointIndex = reached - 1;
            DriveToLanePoint(currentWaypointIndex);
        }
        else if (reached == 0 && queueNumber == 0 && !HasOrder) PlaceOrder();
    }

    private void PlaceOrder()
    {
        // The upper bound is exclusive, so with maxOrder 5 a car orders 1 to 4.
        OrderCount = AgentUtils.Random.Next(1, maxOrder);
        HasOrder = true;
        RestaurantManager.Instance?.PackageOrderInfo?.ShowInfo(Transform, OrderCount);
    }

    public void UpdateQueue()
    {
        // The place drops even when the car is still driving and Drive ignores the request;
        // OnReached reads the new number on arrival and goes on.
        queueNumber--;
        currentWaypointIndex = Math.Max(0, queueNumber);
        DriveToLanePoint(currentWaypointIndex);
    }

    public void FillOrder(Transform package)
    {
        package.DOKill();
        package.GameObject.DoJump(Transform.Position + Vector3.UnitY * 3f, 5f, 1, 0.5f, () => PoolManager.Return(package.GameObject));
        OrderCount--;
        var bubble = RestaurantManager.Instance?.PackageOrderInfo;
        // Hidden at zero, since ShowInfo would print "NO SEAT!" for an amount below 1.
        if (OrderCount <= 0) bubble?.HideInfo();
        else bubble?.ShowInfo(Transform, OrderCount);
    }

    public void Leave()
    {
        if (exitPoint is null) { Destroy(GameObject); return; }
        // The running move is stopped first, or Drive would refuse the way out.
        _move?.Kill();
        _move = null;
        Drive(exitPoint.Position, () => Destroy(GameObject));
    }
}

/// <summary>The order bubble over the first guest of a queue: the item icon and the count, or "NO SEAT!".</summary>
public sealed class OrderInfo : Behaviour
{
    public Image? iconImage;
    public Text? amountText;
    public Vector3 displayOffset = new(0f, 2.5f, 0f);
    public Transform? displayer;
    public Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        // ShowInfo may have activated the bubble just before this first Start; hiding it
        // regardless would lose that order.
        if (displayer is null) GameObject.SetActive(false);
    }

    public void ShowInfo(Transform guest, int amount)
    {
        GameObject.SetActive(true);
        displayer = guest;
        if (iconImage is not null) iconImage.GameObject.SetActive(amount > 0);
        if (amountText is not null) amountText.Value = amount < 1 ? CustomerController.NoSeat : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Placed at once, so the bubble does not appear at the last guest's position.
        Follow();
    }

    public void HideInfo()
    {
        GameObject.SetActive(false);
        displayer = null;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        // With its guest destroyed the bubble stays put until the next ShowInfo or HideInfo.
        if (displayer is null || !displayer || Transform.Parent is not { } parent) return;
        Transform.LocalPosition = new Vector3(WorldFollower.UILocal(parent, displayer.Position + displayOffset), 0f);
    }
}

/// <summary>
/// A table and its seats: it takes guests until its seats are full, waits until all sit with their food, lets them eat
/// (one food item an interval), leaves one trash item per food eaten, rolls a tip per item, then sends them off.
/// </summary>
public sealed class Seating : Unlockable
{
    public float baseEatTime = 5f;
    public float baseTipChance = 0.4f;
    public List<Transform> seats = new();
    public Transform? tableTop;
    public ObjectPile? trashPile;
    public MoneyPile? tipMoneyPile;
    public readonly List<CustomerController> customers = new();
    public readonly Stack<Transform> foods = new();
    public float foodStackOffset = 0.35f;
    public float eatTime, tipChance;
    public int tipLevel;

    protected override void Start() => foodStackOffset = RestaurantManager.Instance?.foodOffset ?? foodStackOffset;

    public override void UpdateStats()
    {
        base.UpdateStats();
        LevelPaint.Apply(GameObject, unlockLevel);
        int level = unlockLevel;
        // Base time 5 with 4 seats gives 20 seconds at level 1 and (5 - 2) * 4 = 12 at level 3;
        // the tip chance there is 0.2 + 0.4 = 0.6.
        eatTime = (baseEatTime - (level - 1)) * seats.Count;
        tipChance = (level - 1) * 0.1f + baseTipChance;
        tipLevel = RestaurantManager.Instance?.GetUpgradeLevel(Upgrade.Profit) ?? 0;
    }

    private bool TrashEmpty => trashPile is null || trashPile.Count == 0;

    public bool IsEmpty => TrashEmpty && customers.Count == 0;

    public bool IsSemiFull => TrashEmpty && customers.Count > 0 && customers.Count < seats.Count;

    /// <summary>
    /// Call it only while a seat is free: the newest customer gets seats[Count - 1], which is out
    /// of range beyond the last seat. Filling that last seat starts the meal.
    /// </summary>
    public Transform Occupy(CustomerController customer)
    {
        customers.Add(customer);
        if (customers.Count == seats.Count) StartRoutine(Meal());
        return seats[customers.Count - 1];
    }

    public void AddFoodOnTable(Transform food)
    {
        foods.Push(food);
        food.DOKill();
        var top = tableTop ?? Transform;
        // The food is already pushed, so the first lies on the table top and the third 2 * 0.35 =
        // 0.7 above it.
        food.Position = top.Position + Vector3.UnitY * (foodStackOffset * (foods.Count - 1));
        food.Rotation = Quaternion.Identity;
    }

    private IEnumerator Meal()
    {
        while (customers.Any(c => c && !c.ReadyToEat)) yield return null;
        foreach (var c in customers)
        {
            if (c) c.TriggerEat();
            yield return new WaitForSeconds(0.1f + AgentUtils.Random.NextSingle() * 0.2f);
        }
        // The eating time is shared among the food: 20 seconds over 8 items is one every 2.5. The
        // test avoids dividing by zero when nobody brought any.
        float interval = foods.Count > 0 ? eatTime / foods.Count : 0f;
        int trash = 0;
        while (foods.Count > 0)
        {
            yield return new WaitForSeconds(interval);
            PoolManager.Return(foods.Pop().GameObject);
            trash++;
            RollTip();
        }
        while (trash > 0)
        {
            // The count drops even if no trash could be spawned, so the loop ends. Any trash left
            // keeps IsEmpty and IsSemiFull false until the pile is cleared.
            if (trashPile is not null && PoolManager.SpawnItem("Trash") is { } item) trashPile.AddObject(item);
            trash--;
            yield return new WaitForSeconds(0.05f);
        }
        foreach (var c in customers)
        {
            if (c) c.FinishEating();
            yield return new WaitForSeconds(AgentUtils.Random.Next(1, 4) * 0.5f);
        }
        // Cleared only after the last guest was sent off, so the seats stay taken through the
        // whole meal.
        customers.Clear();
    }

    private void RollTip()
    {
        // NextSingle lies in 0 to below 1, so a chance of 0.4 pays in about 4 of 10 rolls.
        if (tipMoneyPile is null || AgentUtils.Random.NextSingle() >= tipChance) return;
        // Gives 2 to tipLevel + 4 pieces of money: 2 to 4 at level 0.
        int n = AgentUtils.Random.Next(2, tipLevel + 5);
        for (int i = 0; i < n; i++) tipMoneyPile.AddMoney();
    }
}
