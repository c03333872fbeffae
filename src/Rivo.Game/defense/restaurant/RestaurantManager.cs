using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// The economy of one restaurant scene: its money, upgrade levels and prices, the price of the next unlockable, and its
/// save, loaded once when the manager is created and written after every purchase, when the game is paused or quits.
/// Every other restaurant object reaches it through <see cref="Instance"/>.
/// </summary>
public class RestaurantManager : Behaviour
{
    public static RestaurantManager? Instance { get; private set; }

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

    public RestaurantData data = new();
    public string restaurantID = "";

    public event Action? OnUpgrade;
    public event Action<float>? OnUnlock;

    /// <summary>The employees this manager hired into the scene.</summary>
    public readonly List<GameObject> Employees = new();

    protected override void Awake()
    {
        Instance = this;
        if (string.IsNullOrEmpty(restaurantID)) restaurantID = SceneManager.GetActiveScene().Name;
        data = SaveSystem.IsSafeName(restaurantID) ? SaveSystem.LoadData(restaurantID) ?? Fresh() : Fresh();
        AdjustMoney(0);
        for (int i = 0; i < data.EmployeeAmount; i++) SpawnEmployee();
    }

    private RestaurantData Fresh() => new(restaurantID, startingMoney);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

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

    /// <summary>999 as it is, then thousands "k", millions "m", billions "b" and trillions "t" with at most two decimals.</summary>
    public static string GetFormattedMoney(long money)
    {
        if (money < 1000) return money.ToString(CultureInfo.InvariantCulture);
        (float div, string unit) = money < 1_000_000L ? (1e3f, "k") : money < 1_000_000_000L ? (1e6f, "m") : money < 1_000_000_000_000L ? (1e9f, "b") : (1e12f, "t");
        float q = money / div;
        return q.ToString("0.##", CultureInfo.InvariantCulture) + unit;
    }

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
        var at = employeePoint.Position + new System.Numerics.Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        Employees.Add(employeePrefab.Instantiate(at, employeePoint.Rotation));
    }

    public bool Save() => SaveSystem.SaveData(data, restaurantID);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
