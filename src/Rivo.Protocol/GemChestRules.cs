namespace Rivo.Protocol;

/// <summary>
/// The two gem chests of the shop as both the game and the server use them: the chest index the opening sends, the
/// user prop that is the chest's key, the diamond prices of one and of ten openings, and the quality of gem
/// guaranteed within <see cref="DefaultMustRemainTimes"/> openings. The odds are the gem chest table's.
/// </summary>
public sealed record GemChestRule(int Index, int Box, int KeyPropId, int DiamondPrice, int TenDiamondPrice, int MustQuality)
{
    public const int Normal = 4, Epic = 5;

    /// <summary>Openings within which the chest's guaranteed quality comes (a fresh counter).</summary>
    public const int DefaultMustRemainTimes = 10;

    public static readonly GemChestRule NormalGemChest = new(Normal, 0, 405, 100, 800, 2);
    public static readonly GemChestRule EpicGemChest = new(Epic, 1, 406, 300, 2680, 3);

    public static GemChestRule? Find(int index) => index switch { Normal => NormalGemChest, Epic => EpicGemChest, _ => null };
}
