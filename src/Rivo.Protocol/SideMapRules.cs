namespace Rivo.Protocol;

/// <summary>
/// The one-time rewards of the side ladders, which the game shows and the backend pays: each challenge map's
/// difficulty pays its own list once passed, every Hopeless map pays the same list once passed.
/// </summary>
public static class SideMapRules
{
    /// <summary>Diamonds and talent points of a challenge map's reward, by difficulty (0 blue, 1 purple, 2 orange).</summary>
    public static readonly IReadOnlyList<(int Diamonds, int TalentPoints)> ChallengeIndexRewards = [(200, 0), (0, 1), (200, 1)];

    /// <summary>The challenge rewards of the configuration versions that give fewer diamonds.</summary>
    public const int ReducedChallengeDiamonds = 50;

    /// <summary>Diamonds a passed Hopeless map pays once.</summary>
    public const int HopelessRewardDiamonds = 200;

    /// <summary>How many difficulties every main map's challenge group has.</summary>
    public const int ChallengeDifficulties = 3;
}
