namespace Rivo.Game;

/// <summary>Head icon table (only what reward icons need so far).</summary>
public static class PlayerInfoSystem
{
    internal static Dictionary<int, PlayerHeadInfo>? PlayerHeadInfoDic;

    /// <summary>The head icon's row, or none for an unknown id.</summary>
    public static PlayerHeadInfo? GetPlayerHeadInfo(int id)
        => PlayerHeadInfoDic is not null && PlayerHeadInfoDic.TryGetValue(id, out var info) ? info : null;
}
