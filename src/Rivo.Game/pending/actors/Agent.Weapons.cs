// Stand-in until subsystem 3: weapons and skill slots, life span of actors.
namespace Rivo.Game;

// Actors carry no weapons and have no life span yet.
public partial class Agent
{
    private static bool s_weaponsReported;

    public void EquipWeapon(int weaponId, bool isSuperWeapon, bool isFromReward) => ReportWeaponsMissing();

    public void EquipEnemyWeapon(int weaponId, int resGroupId) => ReportWeaponsMissing();

    public void UpdateFireWeapon() { }

    public void UpdateLife() { }

    /// <summary>The slot skill of <paramref name="weaponId"/> among the actor's slot weapons, or none.</summary>
    public EquipInfo? GetSlotInfo(int weaponId)
    {
        foreach (var info in slotWeapons)
            if (info.ID == weaponId) return info;
        return null;
    }

    /// <summary>No launcher runs yet, so there is nothing to stop.</summary>
    public void StopWeapons() { }

    /// <summary>Forgets the weapons list (no launcher is ever equipped yet).</summary>
    public void UnEquipAllWeapons() => weapons.Clear();

    private static void ReportWeaponsMissing()
    {
        if (s_weaponsReported) return;
        s_weaponsReported = true;
        Log.Info("[Agent] actor weapons are not built yet; the unit's weapons are not equipped");
    }
}
