namespace Rivo.Game.Defense;

/// <summary>The saved state of one restaurant scene: its money, upgrade levels and how far its unlockables are bought.</summary>
public sealed class RestaurantData
{
    public string? RestaurantID;
    public long Money;
    public int EmployeeSpeed;
    public int EmployeeCapacity;
    public int EmployeeAmount;
    public int PlayerSpeed;
    public int PlayerCapacity;
    public int Profit;
    public int UnlockCount;
    public int PaidAmount;
    public bool IsUnlocked;

    public RestaurantData() { }

    public RestaurantData(string restaurantId, long money)
    {
        RestaurantID = restaurantId;
        Money = money;
    }
}

/// <summary>The restaurant's upgrades; each names the <see cref="RestaurantData"/> level of the same name.</summary>
public enum Upgrade
{
    EmployeeSpeed = 0,
    EmployeeCapacity = 1,
    EmployeeAmount = 2,
    PlayerSpeed = 3,
    PlayerCapacity = 4,
    Profit = 5,
}
