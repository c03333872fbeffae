namespace Rivo.Backend.Game;

/// <summary>The states of a pass track's columns as the game reads them (the growth fund, the activities' and the
/// season's passes): each level holds its left, middle and right column's state.</summary>
public static class PassTrack
{
    /// <summary>A level's members of its free, low and senior column.</summary>
    public static readonly string[] Columns = ["GrowthStateLeft", "GrowthStateMid", "GrowthStateRight"];

    /// <summary>A column claimed, and a column reached and open that can be claimed (0: neither).</summary>
    public const int Claimed = 1, CanClaim = 2;
}
