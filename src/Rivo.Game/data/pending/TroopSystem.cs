namespace Rivo.Game;

/// <summary>Role tables (only what reward icons need so far).</summary>
public static class TroopSystem
{
    public static Dictionary<int, ActorInfo>? ActorInfoDic;
    public static Dictionary<int, ActorSkinInfo>? ActorSkinInfoDic;
}
