using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Battle;

/// <summary>The modifiers' pickup lifetimes, seed revivals and the level-up candidate filter.</summary>
public static partial class ModifierSystem
{
    /// <summary>The modifier that keeps active skills out of the level-up offers.</summary>
    public const int PassiveOnlyOffersModifierId = 26324036;

    /// <summary>Whether an active rule can end a lying pickup's life: a lying pickup may then not sit the
    /// per-frame pass out.</summary>
    public static bool HasPickupLifetimeRule()
    {
        if (LootRules is not { } rows) return false;
        foreach (var r in rows)
            if (r.ExpireSeconds > 0f && (r.RuleType == "PickupLifetime" || r.RuleType == "SeedPickup") && IsModifierActive(r.Id)) return true;
        return false;
    }

    public static bool ShouldExpireProp(SurvivalPropBase? prop)
    {
        if (prop is null || prop.Info is not { } info || LootRules is not { } rows) return false;
        float age = GameWorld.GameTime - prop.DropTime;
        foreach (var r in rows)
        {
            if (r.RuleType != "PickupLifetime" || !(r.ExpireSeconds > 0f)) continue;
            if (r.PickupType == "Exp" && info.Action != PropAction.EXP) continue;
            if (!IsModifierActive(r.Id)) continue;
            if (age >= r.ExpireSeconds) return true;
        }
        return false;
    }

    /// <summary>True when the pickup is gone: a seed whose time ran out (reviving its owner when the rules allow)
    /// or a pickup whose lifetime ended.</summary>
    public static bool TryHandlePropExpire(SurvivalPropBase? prop)
    {
        if (prop is null || prop.Info is null) return false;
        if (prop.PendingReviveOwner is { } owner && !prop.IsPicking)
        {
            float s = GetSeedExpireSeconds(owner);
            if (s > 0f && GameWorld.GameTime - prop.DropTime >= s)
            {
                if (owner && CanReviveFromSeed(owner) && CanRevive(owner))
                {
                    prop.PendingReviveOwner = null;
                    owner.ClearModifierSeedRevivePending();
                    GameWorld.DoAgentRelive(owner, owner.MaxHealth, false);
                }
                prop.ForceDestroy();
                return true;
            }
        }
        if (!ShouldExpireProp(prop)) return false;
        prop.ForceDestroy();
        return true;
    }

    /// <summary>With the passive-only modifier active, the offers lose every active skill; passives and ids
    /// without a record stay.</summary>
    public static void FilterCandidateSkillIds(List<int>? ids)
    {
        if (ids is null || ids.Count == 0 || !IsModifierActive(PassiveOnlyOffersModifierId)) return;
        ids.RemoveAll(static id => GameDataManager.GetEquipInfo(id) is { weaponType: EquipType.Weapon or EquipType.SuperWeapon });
    }
}
