// Stand-in until subsystem 12: role progression; only the role tables, owned roles and the trial role exist.

namespace Rivo.Game;

/// <summary>Role tables and unlocks.</summary>
public static partial class TroopSystem
{
    /// <summary>An empty hook of the profile load.</summary>
    public static void LoadUserData() { }

    public static Dictionary<int, ActorInfo>? ActorInfoDic;
    public static Dictionary<int, ActorSkinInfo>? ActorSkinInfoDic;

    /// <summary>Roles the player owns.</summary>
    public static HashSet<int> OwnedTroops { get; } = new();

    /// <summary>The role on trial; 0 for none.</summary>
    public static int CurrentTrialRoleId { get; set; }

    /// <summary>Refreshes the red dots when the role is not owned yet.</summary>
    public static void UnlockTroop(int troopId)
    {
        if (!OwnedTroops.Contains(troopId) && GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    public static void UnlockActorSkin()
    {
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    public static void OnBattleEnd() => CurrentTrialRoleId = 0;

    /// <summary>The row's base health (role levels and grades are not applied yet); 0 for none.</summary>
    public static int GetTroopCoreHp(TroopInfo? info) => info?.Info?.maxHp ?? 0;

    /// <summary>The row's base attack (role levels and grades are not applied yet); 0 for none.</summary>
    public static int GetTroopCoreAttack(TroopInfo? info) => info?.Attack ?? 0;

    /// <summary>The trigger ids a role's bonuses give its display avatar: none yet.</summary>
    public static List<int> GetPlayerShowTriggerIds(int actorId, Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? skinPartSlots,
        BlessingBuffData? aura) => new();
}
