using System.Text.Json.Nodes;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's account statistics as every feature reads them: the account level (1 at the start) with the
/// experience kept towards the next, the level-ups still to be shown and rewarded, and the head icons owned.
/// </summary>
public sealed class PlayerStats(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey AccountLevel = new("Stats", "UserLevel");
    public static readonly ProfileKey SurplusExp = new("Stats", "UserLevelSurplusExp");
    public static readonly ProfileKey LevelsToShow = new("Stats", "HasNewLevelToShowCount");
    public static readonly ProfileKey OwnedHeads = new("Stats", "OwnedHeadIds");

    /// <summary>The account level (at least 1).</summary>
    public int Level => Math.Max(1, GetInt(AccountLevel));

    /// <summary>
    /// Account experience: every level it reaches raises the level (up to <see cref="AccountLevelRules.MaxLevel"/>,
    /// the rest kept) and counts a level-up still to be shown; the levels raised.
    /// </summary>
    public int GainExp(int exp)
    {
        var level = Level;
        long surplus = Math.Max(0, GetLong(SurplusExp)) + Math.Max(0, exp);
        var raised = 0;
        while (level < AccountLevelRules.MaxLevel && surplus >= AccountLevelRules.ExpToNext(level))
        {
            surplus -= AccountLevelRules.ExpToNext(level);
            level++;
            raised++;
        }
        Set(AccountLevel, level);
        Set(SurplusExp, (int)Math.Min(surplus, int.MaxValue));
        if (raised > 0) Add(LevelsToShow, raised);
        return raised;
    }

    /// <summary>The level-ups not yet shown and rewarded (at least 0).</summary>
    public int PendingLevelUps
    {
        get => Math.Max(0, GetInt(LevelsToShow));
        set => Set(LevelsToShow, value);
    }

    /// <summary>The head icons owned.</summary>
    public List<int> OwnedHeadList() => Numbers(Get(OwnedHeads));

    public bool OwnsHead(int headId) => Get(OwnedHeads) is JsonArray heads && heads.Any(n => PlayerProfile.Number(n) == headId);

    /// <summary>The head icon joins the owned ones; whether the player did not own it yet.</summary>
    public bool GiveHead(int headId)
    {
        if (OwnsHead(headId)) return false;
        List(OwnedHeads).Add(headId);
        return true;
    }
}
