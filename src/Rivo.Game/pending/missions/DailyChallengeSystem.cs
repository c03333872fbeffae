// Stand-in until subsystem 15: the daily challenge (its buff cards and the current card); no challenge runs yet, so no buff is current.
namespace Rivo.Game;

public static class DailyChallengeSystem
{
    /// <summary>Buff id of the current daily challenge's card; 0 while none (whoever runs a battle may set it).</summary>
    public static int CurrentBuffId { get; set; }

    /// <summary>The buff row of a daily-challenge card, looked up in the buff tables.</summary>
    public static BuffData? GetBuffData(int buffId) => GameDataManager.BuffDataDic?.GetValueOrDefault(buffId);
}
