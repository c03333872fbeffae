using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// The economy of one restaurant scene: its money, upgrade levels and prices, the price of the next unlockable, and its
/// save, loaded once when the manager is created and written after every purchase, when the game is paused or quits.
/// Every other restaurant object reaches it through <see cref="Instance"/>.
/// </summary>
public class RestaurantManager : RestaurantEconomy
{
    public static RestaurantManager? Instance { get; private set; }

    protected override void Claim() => Instance = this;

    protected override void Release()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

/// <summary>
/// The defense scenes' copy of the restaurant's economy: the same money, prices, unlocks and save, with its own
/// instance and its upgrades named by <see cref="DefenseUpgradeType"/>. No other object of the game refers to it.
/// </summary>
public sealed class DefenseManager : RestaurantEconomy
{
    public static DefenseManager? Instance { get; private set; }

    protected override void Claim() => Instance = this;

    protected override void Release()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public int GetUpgradeLevel(DefenseUpgradeType upgrade) => GetUpgradeLevel((Upgrade)(int)upgrade);

    public int GetUpgradePrice(DefenseUpgradeType upgrade) => GetUpgradePrice((Upgrade)(int)upgrade);

    public void PurchaseUpgrade(DefenseUpgradeType upgrade) => PurchaseUpgrade((Upgrade)(int)upgrade);
}

/// <summary>The defense manager's upgrades; each names the <see cref="RestaurantData"/> level of the same name.</summary>
public enum DefenseUpgradeType
{
    EmployeeSpeed = 0,
    EmployeeCapacity = 1,
    EmployeeAmount = 2,
    PlayerSpeed = 3,
    PlayerCapacity = 4,
    Profit = 5,
}

/// <summary>What the restaurant's and the defense scenes' economy managers share.</summary>
public abstract class RestaurantEconomy : Behaviour
{
    public const string NoUnlockablesWarning = "There are no unlockables present in the scene! Please add the necessary unlockable items to proceed.";

    public int baseUpgradePrice = 250;
    public float upgradeGrowthFactor = 1.5f;
    public int baseUnlockPrice = 75;
    public float unlockGrowthFactor = 1.1f;
    public long startingMoney = 1000;
    public float foodOffset = 0.35f;
    public float trashOffset = 0.18f;
    public float packageOffset = 0.3f;
    public float employeeSpawnRadius = 3f;
    /// <summary>Centre and turn of employee spawning, and the hired employee's template (set in the scene).</summary>
    public Transform? employeePoint;
    public Template? employeePrefab;
    public Text? moneyDisplay;
    public OrderInfo? foodOrderInfo;
    public OrderInfo? packageOrderInfo;
    public ScreenFader? screenFader;
    public ParticleEmitter? unlockParticle;
    public UnlockableBuyer? unlockableBuyer;
    /// <summary>The buying order; an object listed again is upgraded by its later entries.</summary>
    public List<Unlockable> unlockables = new();

    public readonly List<ObjectPile> FoodPiles = new();
    public readonly List<ObjectPile> TrashPiles = new();
    public ObjectPile? PackagePile { get; private set; }
    public readonly List<ObjectStack> FoodStacks = new();
    public ObjectStack? PackageStack { get; private set; }
    public TrashBin? TrashBin { get; private set; }
    public OrderInfo? FoodOrderInfo => foodOrderInfo;
    public OrderInfo? PackageOrderInfo => packageOrderInfo;

    public RestaurantData data = new();
    public string restaurantID = "";

    public event Action? OnUpgrade;
    public event Action<float>? OnUnlock;

    /// <summary>The employees this manager hired into the scene.</summary>
    public readonly List<GameObject> Employees = new();

    public int UnlockCount => data.UnlockCount;

    public int UnlockableCount => unlockables.Count;

    /// <summary>Becomes the scene's instance of its kind.</summary>
    protected abstract void Claim();

    protected abstract void Release();

    protected override void Awake()
    {
        Claim();
        if (string.IsNullOrEmpty(restaurantID)) restaurantID = SceneManager.GetActiveScene().Name;
        data = SaveSystem.IsSafeName(restaurantID) ? SaveSystem.LoadData(restaurantID) ?? Fresh() : Fresh();
        AdjustMoney(0);
        for (int i = 0; i < data.EmployeeAmount; i++) SpawnEmployee();
    }

    private RestaurantData Fresh() => new(restaurantID, startingMoney);

    protected override void OnDestroy() => Release();

    /// <summary>The scene's start: uncover it, find its piles, stacks and bin, replay what was bought, place the paying zone.</summary>
    protected override void Start()
    {
        screenFader?.FadeOut(null);
        foreach (var pile in GameObject.FindObjectsOfType<ObjectPile>(true))
        {
            if (pile is MoneyPile) continue;
            switch (pile.StackType)
            {
                case StackType.Wood: FoodPiles.Add(pile); break;
                case StackType.Package: PackagePile = pile; break;
                case StackType.Stone: TrashPiles.Add(pile); break;
            }
        }
        TrashBin = GameObject.FindObjectOfType<TrashBin>(true);
        foreach (var stack in GameObject.FindObjectsOfType<ObjectStack>(true))
        {
            if (stack.StackType == StackType.Package) PackageStack = stack;
            else if (stack.StackType == StackType.Wood) FoodStacks.Add(stack);
        }
        for (int i = 0; i < Math.Min(data.UnlockCount, unlockables.Count); i++)
            if (unlockables[i] is { } u && u) u.Unlock(false);
        UpdateUnlockableBuyer();
    }

    /// <summary>Moves the paying zone to the next unlockable with its price, or hides it once everything is bought.</summary>
    public void UpdateUnlockableBuyer()
    {
        if (!unlockables.Any(u => u is not null && u))
        {
            Log.Warning(NoUnlockablesWarning);
            return;
        }
        if (data.UnlockCount < unlockables.Count)
        {
            var next = unlockables[data.UnlockCount];
            if (unlockableBuyer is not null && unlockableBuyer)
            {
                unlockableBuyer.Transform.Position = next.GetBuyingPoint();
                unlockableBuyer.Initialize(next, GetUnlockPrice(data.UnlockCount), data.PaidAmount);
            }
        }
        else
        {
            data.IsUnlocked = true;
            if (unlockableBuyer is not null && unlockableBuyer) unlockableBuyer.GameObject.SetActive(false);
        }
        RaiseUnlock(data.UnlockCount / (float)unlockables.Count);
    }

    /// <summary>The current unlockable is paid for: it unlocks with a flourish, the zone moves on, the restaurant is saved.</summary>
    public void BuyUnlockable()
    {
        if (data.UnlockCount >= unlockables.Count) return;
        var bought = unlockables[data.UnlockCount];
        bought.Unlock(true);
        if (unlockParticle is not null)
        {
            unlockParticle.Transform.Position = bought.Transform.Position;
            unlockParticle.GameObject.SetActive(true);
            unlockParticle.Emitting = true;
            var particle = unlockParticle;
            Invoke(() =>
            {
                if (particle) particle.Emitting = false;
            }, 0.6f);
        }
        AudioNames.Play(AudioNames.Magical);
        data.UnlockCount++;
        data.PaidAmount = 0;
        UpdateUnlockableBuyer();
        Save();
    }

    /// <summary>Switches to the restaurant scene of that build index, through the fader, saving first.</summary>
    public void LoadRestaurant(int buildIndex)
    {
        if (RestaurantScenes.ActiveBuildIndex == buildIndex) return;
        if (RestaurantScenes.NameOf(buildIndex) is not { } name) return;
        void Switch()
        {
            Save();
            RestaurantEntry.Load(name);
        }
        if (screenFader is not null) screenFader.FadeIn(Switch);
        else Switch();
    }

    /// <summary>The scene unloads: its tweens stop with it.</summary>
    protected override void OnDisable() => Tweens.KillAll();

    public long GetMoney() => data.Money;

    /// <summary>Adds the change to the money (negative spends) and shows it; callers check what can be afforded.</summary>
    public void AdjustMoney(int change)
    {
        data.Money += change;
        if (moneyDisplay is not null) moneyDisplay.Value = GetFormattedMoney(data.Money);
    }

    public int PaidAmount
    {
        get => data.PaidAmount;
        set => data.PaidAmount = value;
    }

    /// <summary>The money, shortened as every figure of the game is (<see cref="MathUtils.GetSpecialUnitNumber"/>).</summary>
    public static string GetFormattedMoney(long money) => MathUtils.GetSpecialUnitNumber(money, 4);

    public int GetUpgradeLevel(Upgrade upgrade) => upgrade switch
    {
        Upgrade.EmployeeSpeed => data.EmployeeSpeed,
        Upgrade.EmployeeCapacity => data.EmployeeCapacity,
        Upgrade.EmployeeAmount => data.EmployeeAmount,
        Upgrade.PlayerSpeed => data.PlayerSpeed,
        Upgrade.PlayerCapacity => data.PlayerCapacity,
        Upgrade.Profit => data.Profit,
        _ => 0,
    };

    private void RaiseLevel(Upgrade upgrade)
    {
        switch (upgrade)
        {
            case Upgrade.EmployeeSpeed: data.EmployeeSpeed++; break;
            case Upgrade.EmployeeCapacity: data.EmployeeCapacity++; break;
            case Upgrade.EmployeeAmount: data.EmployeeAmount++; break;
            case Upgrade.PlayerSpeed: data.PlayerSpeed++; break;
            case Upgrade.PlayerCapacity: data.PlayerCapacity++; break;
            case Upgrade.Profit: data.Profit++; break;
        }
    }

    /// <summary>The base price grown by the factor per level, rounded (halves to even), then to a multiple of 50.</summary>
    public int GetUpgradePrice(Upgrade upgrade) => RoundedPrice(baseUpgradePrice, upgradeGrowthFactor, GetUpgradeLevel(upgrade), 50);

    /// <summary>The price of the unlockable after <paramref name="bought"/> bought ones, on multiples of 5.</summary>
    public int GetUnlockPrice(int bought) => RoundedPrice(baseUnlockPrice, unlockGrowthFactor, bought, 5);

    public static int RoundedPrice(int basePrice, float factor, int level, int step)
    {
        float a = basePrice * MathF.Pow(factor, level);
        float r = MathF.Round(a, MidpointRounding.ToEven);
        return step * (int)MathF.Round(r / step, MidpointRounding.ToEven);
    }

    public void PurchaseUpgrade(Upgrade upgrade)
    {
        AdjustMoney(-GetUpgradePrice(upgrade));
        RaiseLevel(upgrade);
        if (upgrade == Upgrade.EmployeeAmount) SpawnEmployee();
        AudioNames.Play(AudioNames.Kaching);
        Save();
        OnUpgrade?.Invoke();
    }

    public float GetStackOffset(StackType type) => type switch
    {
        StackType.Wood => foodOffset,
        StackType.Stone => trashOffset,
        StackType.Package => packageOffset,
        _ => 0f,
    };

    /// <summary>Tells the listeners how far the scene's unlockables are bought (0 to 1).</summary>
    protected void RaiseUnlock(float progress) => OnUnlock?.Invoke(progress);

    private void SpawnEmployee()
    {
        if (employeePrefab is null || employeePoint is null) return;
        var angle = AgentUtils.Random.NextSingle() * MathF.PI * 2f;
        var radius = MathF.Sqrt(AgentUtils.Random.NextSingle()) * employeeSpawnRadius;
        var at = employeePoint.Position + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        Employees.Add(employeePrefab.Instantiate(at, employeePoint.Rotation));
    }

    public bool Save() => SaveSystem.SaveData(data, restaurantID);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
