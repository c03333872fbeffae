using System.Numerics;
using Rivo.Engine;
using Rivo.Game;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// A started battle of the shipped data set (its first main map, the pistol soul) whose frame is one whole engine
/// frame: the wave spawner running its first waves, the movement manager, every actor's own update, the player's
/// weapon and frame (contact damage, pickups, drops), the world's frame with the bullets, lying pickups and the HUD.
/// On top of what the map spawns it holds <c>enemies</c> chasers that never die, <c>bullets</c> pass-through bullets
/// orbiting the player through the crowd and a field of lying gems out of the player's reach. The player walks a
/// circle through the joystick and cannot fall.
/// <para>The honest frame (<c>honest</c>) is what a battle does besides: the enemies can die (200 times as tough as their
/// row says, so the crowd stands round the player), each hit shows its damage number (a menu is present, as in a battle), the dead fade out and drop what the map drops,
/// and each dead enemy is replaced at the crowd's rim the next frame, so the crowd keeps its size; the player fires the
/// data set's weapons besides the pistol (the boomerang, the orbiting knives, the homing missiles), and the pistol's
/// bullets pierce three enemies. Those launchers spawn volleys of their own bullets every frame (straight piercing
/// rounds, boomerangs, homing missiles; the knives once), which fly, hit with their hit effects and retire by their
/// own rules; the map's waves come as the menu plays the map, and level-ups pick their reward themselves.</para>
/// </summary>
internal sealed class WholeBattleScene : IFrameScene
{
    private const float Dt = 1f / 60f;
    private const int LyingGems = 1_000;

    private readonly float _savedRecycleRadius = StaticDatas.EnemyRecycleRadius;
    private readonly bool _savedSampleOnJobs = ClipPlayer.SampleOnJobs;
    private readonly EngineLoop _loop;
    private readonly BattleManager? _savedCore = BattleManager.Current;
    private readonly GameWorld _world;
    private readonly Agent _player;
    private readonly List<Agent> _enemies = new();
    private HitTally _hits;
    private int _walk;
    private readonly bool _honest;
    private readonly int _zombie;
    private readonly float _rim;
    private readonly Random _respawnAt = new(7);
    private readonly GameMenu? _menu;
    private readonly bool _savedShowDamage = UserData.IsShowDamage;
    private long _deaths, _numbers, _weaponBullets, _tallied;

    /// <summary>The data set's weapons the honest frame fires besides the soul's own (boomerang, orbiting knives,
    /// homing missiles).</summary>
    private static readonly int[] s_honestWeapons = [102, 103, 104];

    public WholeBattleScene(int enemies, int bullets, bool useJobs, Action? beforeStart = null, bool honest = false)
    {
        _honest = honest;
        _loop = EngineLoop.Current ?? throw new InvalidOperationException("the scene runs inside an engine loop");
        // Thousands of bodies cannot stand within the usual recycling radius: the crowd would be recycled away.
        StaticDatas.EnemyRecycleRadius = 1_000f;
        ClipPlayer.SampleOnJobs = useJobs;
        AgentUtils.Random = new Random(3);
        LoadDataSetOnce();
        _ = GameTaskDispatcher.Instance;
        BattleManager.Current = new BattleManager();
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        _world = new GameObject("GameWorld").AddComponent<GameWorld>();
        _world.OnStart();

        var map = GameDataManager.BigMapInfos![0];
        if (honest)
        {
            // As in a battle the menu started: it plays the map, and the hits' numbers go through it.
            _menu = new GameObject("GameMenu").AddComponent<GameMenu>();
            _menu.CurrentBigMapInfo = map;
            _menu.CurrentMapCategory = map.Category;
            _menu.state = GameState.Playing;
        }
        _world.NewPlay(GameDataManager.SoulInfoDict![401], 0, "bench", null);
        _world.PreloadSpawnInfos(map);
        var setUp = _world.PlaySurvival(map, map.Hypers?[0], false, null, null);
        for (int i = 0; i < 600 && !setUp.IsCompleted; i++) _loop.Step(Dt);
        if (!setUp.IsCompleted) throw new InvalidOperationException("the battle set-up did not finish");
        if (setUp.Exception is { } e) throw e;
        beforeStart?.Invoke();
        _world.StartBattle();
        _player = GameWorld.CurrentPlayer ?? throw new InvalidOperationException("the battle has no player");
        _player.MaxHealth = _player.Health = 1e12f;
        if (AgentManager.Instance is { } movement)
        {
            movement.UseJobs = useJobs;
            movement.Random = new Random(5);
        }
        SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)?.Instantiate(null);

        if (honest)
        {
            UserData.IsShowDamage = true;
            // Level-ups pick their reward themselves, as the choice screen's automatic switch does: a choice screen
            // would pause the battle until a finger chose.
            _world.IsOpenAUTOLevelUpProp = true;
            foreach (int weapon in s_honestWeapons) _player.EquipWeapon(weapon, true, false);
            if (_player.GetSlotInfo(_player.MainWeaponId) is { } pistol) pistol.penetrating = 3;
        }
        int zombie = _zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        var centre = _player.FeetPosition;
        int placed = 0;
        for (float r = 3f; placed < enemies; r += 1.1f)
        {
            int n = (int)(2f * MathF.PI * r / 1.1f);
            for (int k = 0; k < n && placed < enemies; k++, placed++)
            {
                float a = k * 2f * MathF.PI / n + r;
                var at = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                var enemy = GameWorld.AddAgentToWorld(zombie, at, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0)
                    ?? throw new InvalidOperationException("an enemy could not be added");
                if (!honest)
                {
                    enemy.MaxHealth = enemy.Health = 1e12f;
                    enemy.HurtInvincibleDuration = -1f;
                }
                else Toughen(enemy);
                _enemies.Add(enemy);
            }
        }
        float reach = _rim = 3f + MathF.Sqrt(enemies * 1.1f / MathF.PI);
        BulletRows.WalkScene.SpawnOrbiting(_player, bullets, reach);
        LayGems(centre, reach + 8f);
    }

    private static bool s_loaded;

    // The tables are the same for every count and mode: read once per run.
    private static void LoadDataSetOnce()
    {
        if (!s_loaded)
        {
            GameDataManager.RegisterBuiltInTableSteps();
            GameDataManager.LoadSurvivalDatas();
            GameDataManager.LoadGlobalCount();
            s_loaded = true;
        }
        StartRegistrations.Register(typeof(MapScenes));
        AvatarLooks.Register();
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
    }

    private static void LayGems(Vector3 centre, float from)
    {
        var gem = GameDataManager.GetPropInfo(800) ?? throw new InvalidOperationException("the data set has no gem 800");
        var template = Resources.Load<Template>(Texts.PropPath + gem.Prefab) ?? throw new InvalidOperationException("no gem template");
        var rng = new Random(5);
        for (int i = 0; i < LyingGems; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, r = from + rng.NextSingle() * 20f;
            var t = GamePoolManager.Instance.Spawn(template, centre + new Vector3(MathF.Cos(a) * r, 0.1f, MathF.Sin(a) * r), Quaternion.Identity)!;
            t.GameObject.GetComponent<SurvivalPropBase>()!.Init(gem, null);
        }
    }

    public double HitsPerFrame => _hits.PerFrame;

    /// <summary>Starts the tally of hits (and of the honest frame's deaths, numbers and bullets) again from the next settle frame.</summary>
    public void ClearTally()
    {
        _hits = default;
        _deaths = _numbers = _weaponBullets = _tallied = 0;
    }

    /// <summary>The movers and orbiting bullets as they stand, for the frame's references.</summary>
    public CrowdLayout ReadLayout() => CrowdLayout.Of(_player, _walk, OrbitTemplateId, Dt);

    /// <summary>The movers other than the player, where they stand, for the neighbour count.</summary>
    public (Vector2[] Places, float[] Radii, float[] Reaches) Crowd()
    {
        var layout = ReadLayout();
        return (layout.Enemies.Select(m => m.Position).ToArray(), layout.Enemies.Select(m => m.Radius).ToArray(),
            layout.Enemies.Select(m => m.Reach).ToArray());
    }

    /// <summary>
    /// Past the battle's opening: by 20 s of battle time the player has walked its circle once, the map parts round it
    /// are streamed in and the first waves have come. Before that a frame now and then makes objects for the first
    /// time (up to 2 KB a frame), which a timed row with few frames a second (10,000 enemies) would still meet.
    /// </summary>
    public int SettleFrames => 1_200;

    /// <summary>What the frame held at the end: moving actors, enemies close round the player, lying gems.</summary>
    public string Describe()
    {
        var p = _player.FeetPosition;
        if (Time.TimeScale == 0f || _world.IsSuspended) throw new InvalidOperationException("the battle stood still while it was timed");
        int near = _enemies.Count(e => Vector3.Distance(e.FeetPosition, p) < 8f);
        string honest = _honest && _tallied > 0
            ? $"{(double)_deaths / _tallied:F1} deaths and respawns, {(double)_numbers / _tallied:F0} damage-number glyphs floating, "
                + $"{(double)_weaponBullets / _tallied:F0} weapon bullets per frame, "
            : "";
        return $"{HitsPerFrame:F0} hits per frame, {honest}{AgentManager.Instance?.AgentCount ?? 0} movers, {near} enemies within 8 of the player, "
            + $"{BatchPool<SurvivalPropBase>.All().Count} lying pickups";
    }

    public void Frames(int frames) => Run(frames, false);

    public void Settle(int frames) => Run(frames, true);

    private void Run(int frames, bool tally)
    {
        var bullets = BatchPool<BulletEntity>.All();
        for (int f = 0; f < frames; f++)
        {
            // A circle of radius about 6 at the player's speed: the crowd keeps turning after it.
            float a = ++_walk * Dt * 0.5f;
            _world.TouchJoystickDir = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            int died = 0;
            if (_honest)
            {
                died = Respawn();
                Volleys();
            }
            _loop.Step(Dt);
            if (tally)
            {
                _hits.Add(bullets);
                if (_honest) Tally(bullets, died);
            }
        }
    }

    // Every enemy that died since the last frame is replaced by a new one at the crowd's rim round the player.
    private int Respawn()
    {
        int died = 0;
        var centre = _player.FeetPosition;
        for (int i = 0; i < _enemies.Count; i++)
        {
            if (_enemies[i].IsAliving) continue;
            float a = _respawnAt.NextSingle() * MathF.Tau;
            var at = centre + new Vector3(MathF.Cos(a) * _rim, 0f, MathF.Sin(a) * _rim);
            if (GameWorld.AddAgentToWorld(_zombie, at, Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0) is not { } enemy)
                continue;
            Toughen(enemy);
            _enemies[i] = enemy;
            died++;
        }
        return died;
    }

    // Shots per frame of each launcher of the player's (by skill id): straight piercing rounds, boomerangs, homing
    // missiles. The launchers' own cycles wait to aim at a target in reach, which a player walking its circle through a
    // thick crowd seldom lets them finish; the volleys go through the same launchers' bullet spawning all the same.
    private static readonly (int Skill, int PerFrame)[] s_volleys = [(101, 6), (102, 1), (104, 1)];
    // The orbiting knives are endless: they are thrown once, this many.
    private const int Knives = 8;
    private bool _knivesThrown;

    private void Volleys()
    {
        var from = _player.BodyPosition;
        foreach (var launcher in _player.weapons)
        {
            if (!launcher || launcher.Info is not { } info) continue;
            int shots = 0;
            foreach (var (skill, perFrame) in s_volleys)
                if (skill == info.ID) shots = perFrame;
            if (info.ID == 103 && !_knivesThrown) shots = Knives;
            for (int k = 0; k < shots; k++)
            {
                float a = _respawnAt.NextSingle() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var rotation = Quat.LookRotation(dir);
                launcher.SpawnBullet(_player, from, rotation, null, from + dir * 20f, rotation, null, launcher.bulletDataId, null);
            }
        }
        _knivesThrown = true;
    }

    // The crowd of a late wave: 200 times its row's health stands a few seconds in the orbits, so a crowd keeps
    // round the player and about two enemies a frame die at 2,000 (20 times as much: most die at the crowd's rim).
    private const float Toughness = 200f;

    private static void Toughen(Agent enemy) => enemy.MaxHealth = enemy.Health = enemy.MaxHealth * Toughness;

    // The bench's own orbiting bullets (BulletRows.WalkScene.SpawnOrbiting) use bullet row 1, which the data set has not.
    private const int OrbitTemplateId = 1;

    private void Tally(List<BulletEntity> bullets, int died)
    {
        _tallied++;
        _deaths += died;
        _numbers += DamageNumbers.Instance?.CharacterCount ?? 0;
        for (int i = 0; i < bullets.Count; i++)
            if (bullets[i].BulletId != OrbitTemplateId) _weaponBullets++;
    }

    public void UseJobs(bool on)
    {
        ClipPlayer.SampleOnJobs = on;
        if (DamageNumbers.Instance is { } numbers) numbers.useJobs = on;
        if (AgentManager.Instance is { } movement) movement.UseJobs = on;
    }

    public void Release()
    {
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        if (_world) _world.OnExitBattle();
        if (_menu is not null && _menu) EngineObject.DestroyImmediate(_menu.GameObject);
        UserData.IsShowDamage = _savedShowDamage;
        BatchPool<SurvivalPropBase>.Clear();
        SurvivalPropBase.ClearCache();
        GamePoolManager.Instance.Release();
        GameWorld.CurrentPlayer = null;
        GameWorld.GameTime = 0f;
        GameWorld.PlayingTime = 0f;
        GameWorld.IsUsingBattleTimeScale = true;
        GameDataManager.SpawnInfos = null;
        BattleManager.Current = _savedCore;
        AgentUtils.Random = new Random();
        StaticDatas.EnemyRecycleRadius = _savedRecycleRadius;
        ClipPlayer.SampleOnJobs = _savedSampleOnJobs;
    }
}
