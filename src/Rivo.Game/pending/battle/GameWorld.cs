// Stand-in until subsystem 5: the battle world; it records the battle, runs the first and last steps of set-up and exit, and plays nothing.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The battle world component.</summary>
public partial class GameWorld : Behaviour
{
    public const int DefaultResGroupId = 0;
    public const int ShareResGroupId = 10;
    public const int BattleResGroupId = 1000;

    public static GameWorld? Instance { get; protected set; }

    /// <summary>Set while the battle is halted; the batch manager skips its per-frame pass.</summary>
    public bool IsSuspended { get; set; }

    public bool IsGameOver { get; set; }

    /// <summary>The map of the current or last battle.</summary>
    public BigMapInfo? BigMapInfo { get; set; }

    /// <summary>What the coming battle was started with.</summary>
    public EquipInfo? SoulInfo { get; private set; }
    public int MainEquipId { get; private set; }
    public string? BattleId { get; private set; }
    public PlayerRoleData? PlayerRoleData { get; private set; }

    public bool IsStarted { get; private set; }

    /// <summary>The engine time scale of a battle: 1, or faster with speed-up (the modifiers' speed factor is not applied yet).</summary>
    public float BattleTimeScale { get; set; } = 1f;

    /// <summary>Inside a battle: the battle's time scale; outside a battle: 1.</summary>
    public static void SetTimeScaleToBattleTimeScale()
    {
        Time.TimeScale = Instance is { } w && w && w.IsPlaying ? w.BattleTimeScale : 1f;
    }

    /// <summary>The world's first set-up at game start.</summary>
    public void OnStart()
    {
        IsStarted = true;
    }

    /// <summary>Stores what the coming battle is played with.</summary>
    public void NewPlay(EquipInfo? soulInfo, int mainEquipId, string? battleId, PlayerRoleData? playerRoleData)
    {
        SoulInfo = soulInfo;
        MainEquipId = mainEquipId;
        BattleId = battleId;
        PlayerRoleData = playerRoleData;
    }

    /// <summary>Loads the map's wave tables (none until the spawn tables exist).</summary>
    public Task PreloadSpawnInfos(BigMapInfo map)
    {
        GameDataManager.SpawnInfos = new List<AgentSpawnInfo>();
        return Task.CompletedTask;
    }

    /// <summary>Sets the battle up: the menu plays, menu screens go, the battle's old assets are released.</summary>
    public async Task PlaySurvival(BigMapInfo map, MapHyper? hyper, bool isRestore, PlayerRoleData? playerRoleData, DefenseLevelState? levelState)
    {
        var menu = GameMenu.Instance;
        if (menu) menu!.state = GameState.Playing;
        BigMapInfo = map;
        if (menu) menu!.CleanupUIByBattle();
        GamePoolManager.Instance.RecyleDespawnedObjects();
        SysUtils.ClearCachedAssets();
        SysUtils.ResourcesUnloadGroup(BattleResGroupId);
        await SysUtils.UnloadUnusedAssets();
        BatchBehaviourManager.Instance?.Reset();
        IsSuspended = false;
        IsPlaying = true;
        Log.Info("[GameWorld] PlaySurvival " + map.Id);
    }

    /// <summary>Leaves the battle and releases its assets.</summary>
    public void OnExitBattle()
    {
        Time.TimeScale = 1f;
        IsPlaying = false;
        StopBattle();
        ClearBattleObjects();
        GameLauncher.Instance.GameResume();
        EventDispatcher.TriggerEvent(Texts.EventOnExitBattle);
        BatchBehaviourManager.Instance?.Reset();
        GamePoolManager.Instance.RecyleDespawnedObjects();
        SysUtils.ClearCachedAssets();
        SysUtils.ResourcesUnloadGroup(BattleResGroupId);
        IsSuspended = false;
        Log.Info("[GameWorld] OnExitBattle");
    }

    /// <summary>The actor's template path: the row's template when it names another folder, else the avatar folder's.</summary>
    public static string GetAgentPrefabPath(int actorId, string? prefab)
    {
        if (!string.IsNullOrEmpty(prefab) && prefab.Contains('/') && !prefab.StartsWith(Texts.AvatarPath, StringComparison.Ordinal))
            return prefab;
        string name = string.IsNullOrEmpty(prefab) ? actorId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : prefab.StartsWith(Texts.AvatarPath, StringComparison.Ordinal) ? prefab[Texts.AvatarPath.Length..] : prefab;
        return Texts.AvatarPath + name;
    }

    /// <summary>The weapon's template path: the skill's template when it names a folder, else the player's or
    /// the enemies' weapon folder followed by the id.</summary>
    public static string? GetWeaponPrefabPath(int skillId, bool isPlayer, int mainWeaponId)
    {
        var info = GameDataManager.FindSkillInfo?.Invoke(skillId);
        if (info is not null && !string.IsNullOrEmpty(info.prefabName) && info.prefabName.Contains('/')) return info.prefabName;
        return (isPlayer ? Texts.EquipPath : Texts.EnemySkillPath) + skillId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        Instance = this;
        BattleManager.Current?.OnWorldCreated();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
