using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Actors;

/// <summary>Sides, battle-wide unique ids, presence tests and the enemy growth formulas. Main thread only.</summary>
public static partial class AgentUtils
{
    public const int GroupPlayerId = 0;
    public const int GroupEnemyId = 1;
    /// <summary>Companions share the player's side.</summary>
    public const int GroupFriendId = 0;

    private static int _uniqueId = 1;

    /// <summary>Returns the next unique id and moves the counter on.</summary>
    public static int NextUniqueId() => _uniqueId++;

    /// <summary>Keeps a saved id and moves the counter past it (the counter never goes down).</summary>
    public static int CustomUniqueId(int uid)
    {
        if (uid >= _uniqueId) _uniqueId = uid + 1;
        return uid;
    }

    /// <summary>Set, and not a destroyed engine object.</summary>
    public static bool IsPresent(IDamageable? target) => target is not null && (target is not EngineObject o || EngineObject.IsAlive(o));

    public static bool IsEnemyOf(Agent? agent, IDamageable? target) => agent is not null && IsPresent(target) && target!.GroupId != agent.GroupId;

    public static bool IsFriendOf(Agent? agent, IDamageable? target) => agent is not null && IsPresent(target) && target!.GroupId == agent.GroupId;

    /// <summary>Both missing, or both present with the same unique id.</summary>
    public static bool IsSame(IDamageable? a, IDamageable? b)
    {
        bool pa = IsPresent(a), pb = IsPresent(b);
        if (!pa || !pb) return pa == pb;
        return a!.UniqueId == b!.UniqueId;
    }

    public static bool IsPlayer(IDamageable? target) =>
        GameWorld.CurrentPlayer is { } p && p && IsPresent(target) && target!.UniqueId == p.UniqueId;

    public static float CalculateInitialHealth(float baseHealth, int level) => level * baseHealth;

    public static int CalculateInitialAttack(int baseAttack, int level) => baseAttack * level;

    /// <summary>(L × G × ceil(2 × (L − 1) / W) + 1) × B1 for wave L, growth G and section W.</summary>
    public static float CalculateWaveHealth(float health, int wave, float growth, int section) =>
        (wave * growth * MathF.Ceiling(2f * (wave - 1) / section) + 1f) * health;

    /// <summary>floor(((L − 1) × G + 1) × A1) for wave L and growth G.</summary>
    public static int CalculateWaveAttack(int attack, int wave, float growth) => (int)MathF.Floor(((wave - 1) * growth + 1f) * attack);

    /// <summary>The map level of the battle being played and the enemy growth factors of that level (attack 1 and
    /// health 5 when the battle kind has no growth row).</summary>
    public static int CalcMapLevelGrowFactor(out float enemyAttackLevelFactor, out float enemyHPLevelFactor)
    {
        enemyAttackLevelFactor = 1f;
        enemyHPLevelFactor = 5f;
        var menu = GameMenu.Instance;
        if (menu is null || !menu) return 1;
        var category = menu.CurrentMapCategory;
        var map = GameWorld.Instance is { } w && w ? w.BigMapInfo : menu.CurrentBigMapInfo;
        int level = category switch
        {
            MapCategory.Challenge => IndexOf(GameDataManager.ChallengeMapInfos, map) + 1,
            MapCategory.Hopeless => IndexOf(GameDataManager.HopelessMapInfos, map) + 1,
            MapCategory.Expedition => UserData.OpenBigMapIndex + 1,
            MapCategory.Coin or MapCategory.Gem => UserData.SelectedBigMapIndex + 1,
            MapCategory.DailyChallenge => UserData.PassedBigMapIndex + 1,
            MapCategory.WeaponTrial or MapCategory.BossParty or MapCategory.WorldBoss or MapCategory.Defense => 1,
            _ => UserData.SelectedBigMapIndex + 1,
        };
        var factors = GameDataManager.MapGrowFactors;
        MapGrowFactor? row = null;
        if (factors is not null && !factors.TryGetValue(category, out row) && category == MapCategory.DailyChallenge)
            factors.TryGetValue(MapCategory.Main, out row);
        if (row is null) return level;
        int i = Math.Max(0, level - 1);
        if (row.ATK is { Count: > 0 } atk) enemyAttackLevelFactor = atk[Math.Min(i, atk.Count - 1)];
        if (row.HP is { Count: > 0 } hp) enemyHPLevelFactor = hp[Math.Min(i, hp.Count - 1)];
        return level;
    }

    private static int IndexOf(List<BigMapInfo>? list, BigMapInfo? map) => list is null || map is null ? -1 : list.IndexOf(map);
}
