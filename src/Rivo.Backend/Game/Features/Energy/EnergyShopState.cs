namespace Rivo.Backend.Game;

/// <summary>The energy pop-up's refills of the game day: bought for diamonds, and left after a video.</summary>
public sealed class EnergyShopState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Day = new(ProfileKey.ServerPart, "EnergyShopDay");
    public static readonly ProfileKey DiamondRefills = new("ShopData", "DiamondBuyEnergyAmount");
    public static readonly ProfileKey VideoRefills = new("ShopData", "VideoBugEnergy");

    /// <summary>At a new game day the day's refills are all there again; whether the day turned.</summary>
    public bool TurnDay(string day, int videoRefills)
    {
        if (GetText(Day) == day) return false;
        Set(Day, day);
        Set(DiamondRefills, 0);
        Set(VideoRefills, videoRefills);
        return true;
    }

    public int DiamondRefillsBought
    {
        get => GetInt(DiamondRefills);
        set => Set(DiamondRefills, value);
    }

    public int VideoRefillsLeft
    {
        get => GetInt(VideoRefills);
        set => Set(VideoRefills, value);
    }
}
