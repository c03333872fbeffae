using System.Numerics;
using Rivo.Engine;
using Rivo.Game;

namespace Rivo.Bench;

/// <summary>
/// A started battle of the shipped data set (its first main map, the pistol soul) whose frame is one whole engine
/// frame: the wave spawner running its first waves, the movement manager, every actor's own update, the player's
/// weapon and frame (contact damage, pickups, drops), the world's frame with the bullets, lying pickups and the HUD.
/// On top of what the map spawns it holds <c>enemies</c> chasers that never die, <c>bullets</c> pass-through bullets
/// orbiting the player through the crowd and a field of lying gems out of the player's reach. The player walks a
/// circle through the joystick and cannot fall.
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

    public WholeBattleScene(int enemies, int bullets, bool useJobs, Action? beforeStart = null)
    {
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

        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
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
                enemy.MaxHealth = enemy.Health = 1e12f;
                enemy.HurtInvincibleDuration = -1f;
                _enemies.Add(enemy);
            }
        }
        float reach = 3f + MathF.Sqrt(enemies * 1.1f / MathF.PI);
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
        MapScenes.Register();
        AvatarLooks.Register();
        SurvivalHUDTemplate.Register();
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
        int near = _enemies.Count(e => Vector3.Distance(e.FeetPosition, p) < 8f);
        return $"{HitsPerFrame:F0} hits per frame, {AgentManager.Instance?.AgentCount ?? 0} movers, {near} enemies within 8 of the player, "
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
            _loop.Step(Dt);
            if (tally) _hits.Add(bullets);
        }
    }

    public void Release()
    {
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        if (_world) _world.OnExitBattle();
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
