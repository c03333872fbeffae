using System.Collections;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// Who stands in a restaurant zone. A restaurant runs no battle world, so its zones watch the restaurant's player
/// walking onto their patch of floor (a box around the zone, given by its half size) instead of physics contacts; the
/// first one in is remembered until that one leaves.
/// </summary>
public sealed class ZonePresence
{
    public Vector3 halfSize = new(1f, 2f, 1f);
    private readonly List<RestaurantPlayerController> _inside = new();

    public RestaurantPlayerController? First { get; private set; }

    public bool Contains(Transform zone, Vector3 point)
    {
        var local = point - zone.Position;
        return MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Z) <= halfSize.Z && local.Y >= -halfSize.Y && local.Y <= halfSize.Y;
    }

    /// <summary>Compares who is in now with the last frame and reports each entry and exit.</summary>
    public void Update(Transform zone, Action<RestaurantPlayerController>? entered, Action<RestaurantPlayerController>? left)
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            var c = _inside[i];
            if (c && c.GameObject.ActiveInHierarchy && Contains(zone, c.Transform.Position)) continue;
            _inside.RemoveAt(i);
            left?.Invoke(c);
            if (ReferenceEquals(First, c)) First = null;
        }
        foreach (var c in RestaurantPlayerController.All)
        {
            if (!c || !c.GameObject.ActiveInHierarchy || _inside.Contains(c) || !Contains(zone, c.Transform.Position)) continue;
            _inside.Add(c);
            First ??= c;
            entered?.Invoke(c);
        }
    }

    public void Clear()
    {
        _inside.Clear();
        First = null;
    }
}

/// <summary>A restaurant zone: reports the player stepping on and off it, then runs its own frame.</summary>
public abstract class RestaurantZone : Behaviour
{
    public readonly ZonePresence presence = new();

    protected RestaurantPlayerController? firstAgent => presence.First;

    public Vector3 HalfSize
    {
        get => presence.halfSize;
        set => presence.halfSize = value;
    }

    protected override void Update()
    {
        presence.Update(Transform, OnAgentEnter, OnAgentExit);
        ZoneUpdate();
    }

    protected override void OnDisable() => presence.Clear();

    public virtual void OnAgentEnter(RestaurantPlayerController agent) { }

    public virtual void OnAgentExit(RestaurantPlayerController agent) { }

    protected virtual void ZoneUpdate() { }
}

/// <summary>A spot a station is worked from: held while someone stands on it (the restaurant's player: <see cref="WorkingSpotZone"/>).</summary>
public class WorkingSpot : Behaviour
{
    public static readonly Color Held = new(0f, 1f, 0f, 1f), Free = new(1f, 0f, 0f, 1f);
    public Image? indicatorImage;

    /// <summary>No battle actor works a restaurant's spot.</summary>
    public bool HasWorker => false;
}

/// <summary>
/// The restaurant player's side of a working spot: the first one in holds it until it leaves, the marker green while
/// held and red when left.
/// </summary>
public sealed class WorkingSpotZone : RestaurantZone
{
    public MeshRenderer? indicator;
    public RestaurantPlayerController? worker;

    public bool HasWorker => worker is not null && worker;

    /// <summary>Whether the restaurant's player holds the spot.</summary>
    public static bool Holds(WorkingSpot? spot) =>
        spot is not null && spot && spot.GetComponent<WorkingSpotZone>() is { } zone && zone.HasWorker;

    public override void OnAgentEnter(RestaurantPlayerController agent)
    {
        if (HasWorker) return;
        worker = agent;
        if (indicator is not null) indicator.Color = WorkingSpot.Held;
    }

    public override void OnAgentExit(RestaurantPlayerController agent)
    {
        if (!ReferenceEquals(agent, worker)) return;
        worker = null;
        if (indicator is not null) indicator.Color = WorkingSpot.Free;
    }
}

/// <summary>A swinging door: it opens away from whoever comes through and bounces shut behind them.</summary>
public class Door : Behaviour
{
    public Transform? doorTransform;
    public float openDuration = 0.4f;
    public float closeDuration = 0.5f;
    public Vector3 openAngle = new(0f, 90f, 0f);

    public void OpenDoor(Transform? interactor)
    {
        if (doorTransform is not { } leaf || !leaf || interactor is null || !interactor) return;
        var toward = interactor.Position - Transform.Position;
        var dir = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.Zero;
        float s = Vector3.Dot(dir, Transform.Forward) >= 0f ? 1f : -1f;
        leaf.DOKill();
        leaf.DOLocalRotate(openAngle * s, openDuration).SetEase(Ease.Linear);
    }

    public void CloseDoor()
    {
        if (doorTransform is not { } leaf || !leaf) return;
        leaf.DOKill();
        leaf.DOLocalRotate(Vector3.Zero, closeDuration).SetEase(Ease.OutBounce);
    }
}

/// <summary>The restaurant player's side of a door: it swings open for the player too; the guests' entrance watch finds doors here.</summary>
public sealed class DoorZone : RestaurantZone
{
    /// <summary>The scene's doors.</summary>
    public static readonly List<DoorZone> Live = new();
    public Door? door;

    protected override void Awake() => door ??= GetComponent<Door>();

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        Live.Remove(this);
    }

    public override void OnAgentEnter(RestaurantPlayerController agent) => door?.OpenDoor(agent.Transform);

    public override void OnAgentExit(RestaurantPlayerController agent) => door?.CloseDoor();
}

/// <summary>The carried column's owner sets its kind: it takes the kind of the first item put on an empty column.</summary>
public static class CarriedStacks
{
    public static void Add(WobblingStack stack, SurvivalPropBase item, StackType kind)
    {
        if (stack.StackType == StackType.None) stack.StackType = kind;
        stack.AddToStack(item, kind);
    }

    /// <summary>Moves the pile's top item onto a carried column, which takes the pile's kind when it carries nothing.</summary>
    public static SurvivalPropBase? TakeFrom(ObjectPile pile, WobblingStack stack)
    {
        if (pile.Count > 0 && stack.StackType == StackType.None) stack.StackType = pile.StackType;
        return pile.RemoveAndStackObject(stack);
    }

    /// <summary>Puts an item on a pile, which becomes its owner.</summary>
    public static void AddObject(this ObjectPile pile, SurvivalPropBase item) => pile.OnPropAdded(item);

    /// <summary>Moves the pile's top item onto a carried column; none (and an error in the log) when the pile is empty.</summary>
    public static SurvivalPropBase? RemoveAndStackObject(this ObjectPile pile, WobblingStack stack)
    {
        if (pile.Count == 0)
        {
            Log.Error("No objects in the pile");
            return null;
        }
        var top = pile.Items[^1];
        pile.OnPropRemoved(top, null);
        stack.AddToStack(top, pile.StackType);
        return top;
    }

    /// <summary>Takes the pile's top item for good (back to the scene's pool).</summary>
    public static SurvivalPropBase? TakeTop(this ObjectPile pile)
    {
        if (pile.Count == 0) return null;
        var top = pile.Items[^1];
        pile.OnPropRemoved(top, null);
        return top;
    }
}

/// <summary>
/// The player's side of a food, trash or package pile: while the player stands on it, its items move one by one onto the
/// player's column, when the column carries nothing or the pile's kind and has room.
/// </summary>
public sealed class ObjectPileZone : RestaurantZone
{
    public ObjectPile? pile;
    public float dropInterval = 0.1f;
    private float _timer;

    protected override void Awake() => pile ??= GetComponent<ObjectPile>();

    protected override void ZoneUpdate()
    {
        _timer += Time.DeltaTime;
        if (_timer < dropInterval) return;
        _timer = 0f;
        Drop();
    }

    public void Drop()
    {
        if (pile is null || pile.Count == 0 || firstAgent is not { } agent || agent.Stack is not { } stack) return;
        if (stack.StackType != StackType.None && stack.StackType != pile.StackType) return;
        if (stack.Count >= agent.Capacity) return;
        if (CarriedStacks.TakeFrom(pile, stack) is null) return;
        AudioNames.Play(pile.StackType == StackType.Stone ? AudioNames.Trash : AudioNames.Pop);
    }
}

/// <summary>A counter's column of food or packages, taken item by item off the player's column of the same kind.</summary>
public sealed class ObjectStack : RestaurantZone
{
    public StackType stackType;
    public float stackInterval = 0.05f;
    public int MaxStack = 30;
    public readonly Stack<GameObject> objects = new();
    public float stackOffset;
    public float stackTimer;

    public StackType StackType => stackType;
    public int Count => objects.Count;
    public bool IsFull => Count >= MaxStack;

    protected override void Start() => stackOffset = RestaurantManager.Instance?.GetStackOffset(stackType) ?? 0f;

    protected override void ZoneUpdate()
    {
        stackTimer += Time.DeltaTime;
        if (stackTimer < stackInterval) return;
        stackTimer = 0f;
        if (firstAgent?.Stack is not { } carried || carried.StackType != stackType || carried.Height == 0 || Count >= MaxStack) return;
        if (carried.RemoveFromStack() is not { } item) return;
        AddToStack(item.GameObject);
        AudioNames.Play(AudioNames.Pop);
    }

    public void AddToStack(GameObject item)
    {
        if (item.GetComponent<SurvivalPropBase>() is { } prop)
        {
            prop.Master = null;
            prop.IsActing = false;
        }
        objects.Push(item);
        item.Transform.DOKill();
        item.Transform.Rotation = Transform.Rotation;
        item.DoJump(Transform.Position + Vector3.UnitY * (stackOffset * (Count - 1)), 5f, 1, 0.3f);
    }

    public Transform? RemoveFromStack()
    {
        if (objects.Count == 0) return null;
        var top = objects.Pop();
        top.Kill();
        top.Transform.DOKill();
        return top.Transform;
    }
}

/// <summary>A bin: whatever the player holds goes in, one item a throw, back to the scene's pool.</summary>
public abstract class ItemBin : RestaurantZone
{
    public float throwInterval = 0.1f;
    public Vector3 throwOffset = new(0f, 0.1f, 0.5f);
    public float throwCooldown;

    protected override void ZoneUpdate()
    {
        if (firstAgent?.Stack is not { } carried) return;
        throwCooldown -= Time.DeltaTime;
        if (throwCooldown > 0f) return;
        throwCooldown = throwInterval;
        if (carried.RemoveFromStack() is not { } item) return;
        AudioNames.Play(AudioNames.Trash);
        Release(item);
        item.GameObject.DoJump(Transform.TransformPoint(throwOffset), 5f, 1, 0.5f, () =>
        {
            PoolManager.Return(item.GameObject);
            AudioNames.Play(AudioNames.Bin);
        });
    }

    /// <summary>An employee empties its column into the bin, without sound.</summary>
    public void ThrowToBin(WobblingStack stack)
    {
        if (stack.RemoveFromStack() is not { } item) return;
        Release(item);
        item.GameObject.DoJump(Transform.Position + Vector3.UnitY, 5f, 1, 0.5f, () => PoolManager.Return(item.GameObject));
    }

    private static void Release(Transform item)
    {
        if (item.GetComponent<SurvivalPropBase>() is { } prop) prop.Master = null;
        item.DOKill();
    }
}

public sealed class WoodBin : ItemBin { }

public sealed class OreBin : ItemBin { }

/// <summary>The bin the employees clearing tables empty their trash into.</summary>
public sealed class TrashBin : ItemBin { }

/// <summary>
/// The money a counter or a table leaves: money items laid in a pile (beyond <see cref="maxPile"/> the rest is owed
/// unseen), collected into the restaurant's account while the player stands on it, two a frame while the pile is high.
/// </summary>
public sealed class MoneyPile : ObjectPile
{
    public int maxPile = 120;
    public int collectMultiplier = 2;
    public int hiddenMoney;
    public bool isCollectingMoney;
    public readonly ZonePresence presence = new();

    private RestaurantPlayerController? collector => presence.First;

    private int collectRate => Count > 8 ? collectMultiplier : 1;

    protected override void Update() => presence.Update(Transform, OnAgentEnter, null);

    protected override void OnDisable()
    {
        base.OnDisable();
        presence.Clear();
    }

    public void AddMoney()
    {
        if (Count < maxPile && PoolManager.SpawnItem("Money") is { } money) this.AddObject(money);
        else hiddenMoney++;
        if (!isCollectingMoney && collector is not null) StartRoutine(Collect());
    }

    public void OnAgentEnter(RestaurantPlayerController agent) => StartRoutine(Collect());

    private IEnumerator Collect()
    {
        isCollectingMoney = true;
        if (hiddenMoney > 0)
        {
            RestaurantManager.Instance?.AdjustMoney(hiddenMoney);
            hiddenMoney = 0;
        }
        while (collector is not null && Count > 0)
        {
            int taken = 0;
            while (taken < collectRate && Count > 0)
            {
                if (this.TakeTop() is { } item) PoolManager.Return(item.GameObject);
                RestaurantManager.Instance?.AdjustMoney(1);
                DropMoney();
                taken++;
            }
            if (collectRate > 1) yield return null;
            else yield return new WaitForSeconds(0.03f);
        }
        isCollectingMoney = false;
    }

    /// <summary>The money pile's drop step, while collecting: a money item hops from the pile's top to the player.</summary>
    public void DropMoney()
    {
        if (!isCollectingMoney || collector is not { } agent || PoolManager.SpawnItem("Money") is not { } money) return;
        money.Transform.Position = PeakPoint;
        money.GameObject.DoJump(agent.Transform.Position + Vector3.UnitY * 2f, 3f, 1, 0.5f, () => PoolManager.Return(money.GameObject));
        AudioNames.Play(AudioNames.Money);
    }
}

/// <summary>A UI piece that stays over a point of the world (a paying zone's price card).</summary>
public sealed class WorldFollower : Behaviour
{
    public Transform? target;
    public Vector3 lift;

    public void Bind(Transform to, Vector3 offset)
    {
        target = to;
        lift = offset;
    }

    protected override void LateUpdate()
    {
        if (target is null || !target || Transform.Parent is not { } parent) return;
        bool shown = target.GameObject.ActiveInHierarchy;
        foreach (var g in GameObject.GetComponents<Graphic>()) g.Enabled = shown;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(shown);
        if (!shown) return;
        Transform.LocalPosition = new Vector3(UILocal(parent, target.Position + lift), 0f);
    }

    /// <summary>The local position inside <paramref name="parent"/> under a world point as the scene's main camera sees it.</summary>
    public static Vector2 UILocal(Transform parent, Vector3 world)
    {
        var cam = Camera.Main;
        if (parent is not RectTransform rect || cam is null || !cam) return Vector2.Zero;
        var screen = cam.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X, screen.Y), UICamera.Main, out var local) ? local : Vector2.Zero;
    }
}

/// <summary>An office's mat: standing on it opens the office's upgrade window.</summary>
public sealed class UpgradeWindowZone : RestaurantZone
{
    public GameObject? window;

    public override void OnAgentEnter(RestaurantPlayerController agent) => window?.SetActive(true);

    public override void OnAgentExit(RestaurantPlayerController agent) => window?.SetActive(false);
}

/// <summary>Parts of a restaurant object painted by its level (our generated parts show a level in their colour).</summary>
public sealed class LevelPaint : Behaviour
{
    /// <summary>The colours of levels 2, 3 and up.</summary>
    public Color[] levelColors = [];
    public MeshRenderer? target;

    /// <summary>Paints every part of <paramref name="owner"/> for <paramref name="level"/> (the last colour beyond the list).</summary>
    public static void Apply(GameObject owner, int level)
    {
        if (level < 2) return;
        foreach (var paint in owner.GetComponentsInChildren<LevelPaint>(true))
        {
            var renderer = paint.target ?? paint.GetComponent<MeshRenderer>();
            if (renderer is null || paint.levelColors.Length == 0) continue;
            renderer.Color = paint.levelColors[Math.Min(level - 2, paint.levelColors.Length - 1)];
        }
    }
}
