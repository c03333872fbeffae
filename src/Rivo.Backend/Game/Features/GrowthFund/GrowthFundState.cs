using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The growth fund of the player: the two funds bought (flags of the shop record) and, in the quests record's
/// "GrowthFund", each level's column states (level → {Level, the <see cref="PassTrack.Columns"/>}) for the game's
/// screen and red dots.
/// </summary>
public sealed class GrowthFundState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Levels = new("Quests", "GrowthFund");
    public static readonly ProfileKey LowFund = new("ShopData", "IsBugLowFund");
    public static readonly ProfileKey SeniorFund = new("ShopData", "IsBugSeniorFund");

    /// <summary>Whether the column's fund is bought (the free column 0 always is).</summary>
    public bool IsOpen(int column) => column switch { 0 => true, 1 => GetFlag(LowFund), _ => GetFlag(SeniorFund) };

    /// <summary>Marks the fund of the column (1 low, 2 senior) bought.</summary>
    public void Buy(int column) => Set(column == 1 ? LowFund : SeniorFund, true);

    /// <summary>The column's state at the level (0 when the profile holds none).</summary>
    public int StateOf(int level, int column) =>
        Get(Levels) is JsonObject levels && levels[Key(level)] is JsonObject state ? Profile.GetInt(state, PassTrack.Columns[column]) : 0;

    /// <summary>Sets the level's record and the column's state; whether either changed (a state the profile did not hold yet changes it).</summary>
    public bool SetState(int level, int column, int value)
    {
        var state = LevelRecord(level);
        var name = PassTrack.Columns[column];
        if (state[name] is not null && Profile.GetInt(state, name) == value) return false;
        state[name] = value;
        return true;
    }

    /// <summary>Names the level in its record; whether it was not named yet.</summary>
    public bool NameLevel(int level)
    {
        var state = LevelRecord(level);
        if (Profile.GetInt(state, "Level") == level) return false;
        state["Level"] = level;
        return true;
    }

    private JsonObject LevelRecord(int level)
    {
        var levels = Object(Levels);
        if (levels[Key(level)] is JsonObject state) return state;
        state = new JsonObject();
        levels[Key(level)] = state;
        return state;
    }
}
