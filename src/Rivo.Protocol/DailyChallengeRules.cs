namespace Rivo.Protocol;

/// <summary>
/// The daily challenge, which the game's panel shows and the backend runs: rounds of two game days, each with one buff
/// and an ordered list of debuffs shared by its three difficulties, of which a difficulty uses the first one, two or three.
/// </summary>
public static class DailyChallengeRules
{
    /// <summary>Game days a round lasts; rounds are counted from the server's first start.</summary>
    public const int RoundDays = 2;

    /// <summary>The difficulties, easiest first: the i-th map row of the mode's table is the i-th difficulty.</summary>
    public const int Difficulties = 3;

    /// <summary>Debuffs a round holds: as many as the hardest difficulty uses.</summary>
    public const int DebuffsPerRound = 3;

    /// <summary>The honour medal: paid for every won daily challenge battle, spent in the honour exchange.</summary>
    public const int HonorPropId = 2670001;

    /// <summary>Medals a win of a difficulty pays (Normal, Hard, Nightmare).</summary>
    public static int HonorForWin(int difficulty) => difficulty switch
    {
        2 => 30,
        1 => 20,
        _ => 10,
    };

    /// <summary>Debuffs a difficulty uses: Nightmare (2) three, Hard (1) two, any other one.</summary>
    public static int DebuffCount(int difficulty) => difficulty switch
    {
        2 => 3,
        1 => 2,
        _ => 1,
    };
}
