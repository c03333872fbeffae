namespace Rivo.Protocol;

/// <summary>One line of a shop chest's odds: equipment of a quality (from the S-rarity pool when <see cref="IsS"/>) and its chance.</summary>
public sealed record ChestOddsLine(int Quality, double Rate, bool IsS = false);

/// <summary>
/// The shop's three equipment chests as both the game and the server use them: the odds the chest screens show are
/// the odds the server draws with, its prices, and the openings within which an outstanding item is guaranteed.
/// </summary>
public sealed record ShopChestRule(int Index, string Name, string KeyCurrency, int DiamondPrice, int TenDiamondPrice,
    IReadOnlyList<ChestOddsLine> Lines, int MustRemainTimes, int SMustRemainTimes, bool HasVideo)
{
    /// <summary>The quality from which an item counts as outstanding (purple).</summary>
    public const int OutstandingQuality = 3;

    public const int Small = 1, Middle = 2, Big = 3;

    /// <summary>Video openings of a chest a day, and the seconds between two of them.</summary>
    public const int DailyVideoTimes = 3;
    public const int VideoCooldownSeconds = 60;

    public static readonly ShopChestRule SmallChest = new(Small, "小宝箱", "SliverKey", 80, 0,
        [new(0, 0.7), new(1, 0.3)], 0, 0, true);

    public static readonly ShopChestRule MiddleChest = new(Middle, "中宝箱", "GoldenKey", 300, 0,
        [new(1, 0.65), new(2, 0.3), new(0, 0.045), new(3, 0.005)], 10, 0, true);

    public static readonly ShopChestRule BigChest = new(Big, "大宝箱", "DiamondKey", 300, 2680,
        [new(3, 0.022, IsS: true), new(1, 0.633), new(2, 0.3), new(3, 0.045)], 10, 50, false);

    public static ShopChestRule? Find(int index) => index switch { Small => SmallChest, Middle => MiddleChest, Big => BigChest, _ => null };
}
