// Stand-in until subsystem 8: the bag; only its tables and new-item markers exist.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The bag's tables and new-item markers.</summary>
public static partial class BagSystem
{
    /// <summary>Choice and random chests by chest id.</summary>
    public static Dictionary<int, RewardInfo>? ChoiceAndRandomChestDataDic;

    /// <summary>The bag's row of each reward type.</summary>
    public static Dictionary<RewardType, PropItemInfo>? PropInfoDic;

    /// <summary>New choice chests not yet looked at.</summary>
    public static List<int> NewChoiceChests { get; } = new();

    /// <summary>A reset item arrived and was not yet looked at.</summary>
    public static bool HasNewResetRole { get; set; }

    /// <summary>The chest's icon when the chest exists and has one, else <paramref name="fallbackIconPath"/>.</summary>
    public static string GetChestIconPath(int id, string fallbackIconPath)
    {
        if (ChoiceAndRandomChestDataDic is not null && ChoiceAndRandomChestDataDic.TryGetValue(id, out var chest)
            && chest is not null && !string.IsNullOrEmpty(chest.Icon))
            return chest.Icon;
        return fallbackIconPath;
    }

    /// <summary>Marks the chest as new (once) and refreshes the red dots; the count is not used.</summary>
    public static void AddChoiceChest(int chestId, int count)
    {
        if (!NewChoiceChests.Contains(chestId)) NewChoiceChests.Add(chestId);
        GameMenu.UpdateRedDot();
    }

    /// <summary>Marks a new reset item and refreshes the red dots.</summary>
    public static void AddResetRole()
    {
        HasNewResetRole = true;
        GameMenu.UpdateRedDot();
    }
}

public static partial class BagSystem
{
    /// <summary>The player looked at a new choice chest: its "new" mark goes.</summary>
    public static void RemoveNewChoiceChest(int chestId)
    {
        if (NewChoiceChests.Remove(chestId)) GameMenu.UpdateRedDot();
    }

    /// <summary>The player looked at the new reset item: its "new" mark goes.</summary>
    public static void ClearNewResetRole()
    {
        if (!HasNewResetRole) return;
        HasNewResetRole = false;
        GameMenu.UpdateRedDot();
    }
}
