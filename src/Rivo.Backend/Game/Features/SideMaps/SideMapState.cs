using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's side ladders in the maps family: the Hopeless ladder's last map passed and furthest map open (ladder
/// indexes), each challenge group's highest difficulty passed (main map id → difficulty), and the one-time rewards
/// claimed (the challenge difficulties by group, the Hopeless maps by ladder index).
/// </summary>
public sealed class SideMapState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey PassedHopeless = new("Maps", "PassedHopelessMapIndex");
    public static readonly ProfileKey OpenHopeless = new("Maps", "OpenHopelessMapIndex");
    public static readonly ProfileKey PassedChallenges = new("Maps", "PassedChallengeMapIndexDic");
    public static readonly ProfileKey ClaimedChallenges = new("Maps", "RewardedChallengeMapIndexDic");
    public static readonly ProfileKey ClaimedHopeless = new("Maps", "RewardedHopelessMapIndex");

    /// <summary>A profile made before the Hopeless ladder was recorded passes none of it yet and has its first map open; whether it was one.</summary>
    public bool StartLadder()
    {
        var changed = false;
        if (Get(PassedHopeless) is null)
        {
            Set(PassedHopeless, -1);
            changed = true;
        }
        if (Get(OpenHopeless) is null)
        {
            Set(OpenHopeless, 0);
            changed = true;
        }
        return changed;
    }

    public int HopelessPassed => GetInt(PassedHopeless);

    public int HopelessOpen => GetInt(OpenHopeless);

    /// <summary>A Hopeless map passed: the ladder's pass moves up to it and the next map (up to the ladder's last) opens.</summary>
    public void PassHopeless(int index, int lastIndex)
    {
        if (HopelessPassed < index) Set(PassedHopeless, index);
        var next = Math.Min(index + 1, lastIndex);
        if (HopelessOpen < next) Set(OpenHopeless, next);
    }

    /// <summary>The group's highest challenge difficulty passed; -1 before the first.</summary>
    public int ChallengePassed(int group) => Get(PassedChallenges) is JsonObject passed && passed[Key(group)] is not null ? Profile.GetInt(passed, Key(group)) : -1;

    public void PassChallenge(int group, int difficulty)
    {
        if (ChallengePassed(group) < difficulty) Object(PassedChallenges)[Key(group)] = difficulty;
    }

    /// <summary>Marks the group's difficulty claimed; false when it was already.</summary>
    public bool ClaimChallenge(int group, int difficulty)
    {
        var byGroup = Object(ClaimedChallenges);
        if (byGroup[Key(group)] is not JsonArray claimed) byGroup[Key(group)] = claimed = new JsonArray();
        return Claim(claimed, difficulty);
    }

    /// <summary>Marks the Hopeless map claimed; false when it was already.</summary>
    public bool ClaimHopeless(int index) => Claim(List(ClaimedHopeless), index);

    private static bool Claim(JsonArray claimed, int n)
    {
        if (claimed.Any(c => PlayerProfile.Number(c) == n)) return false;
        claimed.Add(n);
        return true;
    }
}
