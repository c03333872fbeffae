namespace Rivo.Game;

/// <summary>Skin part table (only what reward icons need so far).</summary>
public static class SkinSystem
{
    public static Dictionary<int, SkinInfo>? SkinInfoDic;
}
