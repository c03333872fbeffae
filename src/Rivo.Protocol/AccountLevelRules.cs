namespace Rivo.Protocol;

/// <summary>
/// The account level's experience curve and the fixed rewards of one level-up: the server levels the account and
/// pays the rewards by these figures, the game shows the same ones.
/// </summary>
public static class AccountLevelRules
{
    public const int ExpParam1 = 4;
    public const int ExpParam2 = 3;
    public const int ExpParam3 = 300;

    /// <summary>The highest account level; experience beyond its need is kept but raises nothing.</summary>
    public const int MaxLevel = 100;

    /// <summary>Diamonds and energy of one level-up, in this order.</summary>
    public const int LevelUpDiamonds = 50;
    public const int LevelUpEnergy = 5;

    /// <summary>Talent points a level-up grants; the special talents are bought with them.</summary>
    public const int LevelUpTalentPoints = 1;

    /// <summary>
    /// The experience the level needs to reach the next: param1 x level x ceiling(level / param2) x param3, the
    /// division in floating point and the products in 32-bit integers (levels 1, 2, 3, 4 need 1200, 2400, 3600, 9600).
    /// </summary>
    public static int ExpToNext(int level) =>
        unchecked(ExpParam1 * level * (int)Math.Ceiling(level / (float)ExpParam2) * ExpParam3);
}
