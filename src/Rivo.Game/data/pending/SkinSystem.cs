namespace Rivo.Game;

/// <summary>Skin part table (only what reward icons need so far).</summary>
public static partial class SkinSystem
{
    public static Dictionary<int, SkinInfo>? SkinInfoDic;

    /// <summary>Old-style whole skins that map to skin parts.</summary>
    public static HashSet<int> LegacySkinIds { get; } = new();

    public static bool IsLegacySkin(int skinId) => LegacySkinIds.Contains(skinId);

    public static SkinInfo? GetSkinPartInfo(int id) => SkinInfoDic is not null && SkinInfoDic.TryGetValue(id, out var s) ? s : null;
}
