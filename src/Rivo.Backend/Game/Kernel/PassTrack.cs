using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The states of a pass track's columns as the game reads them (the growth fund, the activities' and the
/// season's passes): each level holds its left, middle and right column's state.</summary>
public static class PassTrack
{
    /// <summary>A level's members of its free, low and senior column.</summary>
    public static readonly string[] Columns = ["GrowthStateLeft", "GrowthStateMid", "GrowthStateRight"];

    /// <summary>A column claimed, and a column reached and open that can be claimed (0: neither).</summary>
    public const int Claimed = 1, CanClaim = 2;

    /// <summary>
    /// The column states of each level of the track (<paramref name="levels"/>) under <paramref name="states"/> (level →
    /// its row): a column claimed stays claimed; one of a level reached (at most <paramref name="level"/>) whose pass is
    /// open (<paramref name="open"/>: the free column's always) can be claimed; the others are neither.
    /// </summary>
    public static void Refresh(PlayerProfile p, JsonObject states, IEnumerable<int> levels, int level, IReadOnlyList<bool> open)
    {
        foreach (var rowLevel in levels)
        {
            var state = ProfileView.Child(states, PlayerProfile.Key(rowLevel));
            state["Level"] = rowLevel;
            for (var c = 0; c < Columns.Length; c++)
                if (p.GetInt(state, Columns[c]) != Claimed)
                    state[Columns[c]] = rowLevel <= level && open[c] ? CanClaim : 0;
        }
    }
}
