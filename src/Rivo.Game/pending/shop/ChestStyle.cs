// Stand-in until subsystem 13: the chest-opening screen's styles and the chest details rows.

namespace Rivo.Game;

/// <summary>Look of the chest-opening screen; the styles come with the chest screens.</summary>
public enum ChestStyle
{
    Normal = 0,
}

/// <summary>One row of a chest's details popup; its fields come with the chest screens.</summary>
public sealed class ChestRewardInfo
{
}
