namespace Rivo.Game;

/// <summary>The bag's chest table (only what reward icons need so far).</summary>
public static class BagSystem
{
    /// <summary>Choice and random chests by chest id.</summary>
    public static Dictionary<int, RewardInfo>? ChoiceAndRandomChestDataDic;

    /// <summary>The chest's icon when the chest exists and has one, else <paramref name="fallbackIconPath"/>.</summary>
    public static string GetChestIconPath(int id, string fallbackIconPath)
    {
        if (ChoiceAndRandomChestDataDic is not null && ChoiceAndRandomChestDataDic.TryGetValue(id, out var chest)
            && chest is not null && !string.IsNullOrEmpty(chest.Icon))
            return chest.Icon;
        return fallbackIconPath;
    }
}
