// Demo scene "arsenal" (--scene arsenal), a weapons sandbox: the player's figure takes the data set's six weapons through
// its skill slots and their launchers fire on their own at a crowd of dummies that walk in, flash when hit, die,
// dissolve and are replaced. Hits float up as damage numbers, and the fallen drop the data set's gems and coins,
// which the player's magnet pulls in.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

public static class ArsenalScene
{
    public const string SceneName = "arsenal";
    public const int DummyCount = 36;
    /// <summary>The data set's weapons, taken in this order.</summary>
    public static readonly int[] WeaponIds = [101, 102, 103, 104, 105, 106];

    private static readonly Color DummyTop = Color.Hex("#C94B4B"), DummyBottom = Color.Hex("#4A2B2B"), DummySkin = Color.Hex("#A8C98F");

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadPropInfos();
        GameDataManager.LoadGlobalCount();
        AvatarLooks.Register();
        WeaponLooks.Register();

        BattleManager.Current = new BattleManager();
        var world = new GameObject("GameWorld").AddComponent<GameWorld>();
        world.BigMapInfo = new BigMapInfo { Id = 1, Category = MapCategory.Main };
        world.OnStart();
        // the player's attack comes from the battle's bonus records, which no role or equipment fills here
        world.EquipProperty.Attack = 40;
        world.playStarted = true;
        world.IsSpawnerStarted = true;
        world.IsBattleStarted = true;
        world.playerUpdateManager = new PlayerUpdateManager();
        GameTaskDispatcher.Start();
        _ = GameTaskDispatcher.Instance;
        GamePoolManager.Instance.Initial();
        new GameObject("DamageNumbers").AddComponent<DamageNumbers>().StartUpdate();
        var manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
        manager.Init(false);

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Hex("#34423A");

        var template = Resources.Load<Template>(AvatarSystem.CommonTemplatePath)!;
        var player = Spawn(template, Vector3.Zero, isPlayer: true);
        manager.AddAgent(player);
        foreach (int id in WeaponIds) player.EquipWeapon(id, true, false);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 200f;
        cam.BackgroundColor = Color.Hex("#1B2333");
        camGo.Transform.Position = new Vector3(0f, 15f, -11f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, 1.5f));

        var canvasGo = GameObject.CreateUI("ArsenalCanvas");
        canvasGo.AddComponent<Canvas>();
        var title = GameObject.CreateUI("TextTitle", canvasGo.RectTransform()).AddComponent<Text>();
        title.Value = "武器试炼场 · 六种武器";
        title.FontSize = 52;
        title.Color = Color.Hex("#F2F4F8");
        title.Alignment = TextAnchor.MiddleCenter;
        title.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        title.RectTransform.SizeDelta = new Vector2(0, 120);

        var driver = world.GameObject.AddComponent<ArsenalDriver>();
        driver.Template = template;
        driver.Manager = manager;
        driver.Player = player;
    }

    private static Agent Spawn(Template template, Vector3 at, bool isPlayer)
    {
        var go = template.Instantiate(at, Quat.Euler(0f, isPlayer ? 0f : 180f, 0f));
        go.Name = isPlayer ? "Player" : "Dummy";
        ActorLooks.AddBodyCollider(go, 0.45f);
        var agent = go.GetComponent<Agent>()!;
        if (!isPlayer)
        {
            // dummies are moved by the movement manager alone, and dressed apart from the player
            if (go.GetComponent<AgentController>() is { } c) EngineObject.DestroyImmediate(c);
            agent.agentController = null;
            TroopLooks.UseClipPlayer(go);
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true))
                r.Color = r.Color == AvatarLooks.Top ? DummyTop : r.Color == AvatarLooks.Bottom ? DummyBottom : r.Color == AvatarLooks.Skin ? DummySkin : r.Color;
        }
        else GameWorld.CurrentPlayer = agent;
        var row = isPlayer
            ? new TroopInfo { Id = 1, TroopType = TroopType.Normal, Info = new StatsInfo { maxHp = 100_000, moveSpeed = 4f } }
            : new TroopInfo { Id = 2, TroopType = TroopType.Normal, Attack = 0, Info = new StatsInfo { maxHp = 400, moveSpeed = 1.4f } };
        agent.Init(row, isPlayer ? AgentUtils.GroupPlayerId : AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        // An enemy's health grows with the open map's level, five-fold with no map open as here: the dummies keep their row's own.
        if (!isPlayer) agent.MaxHealth = agent.Health = row.HP;
        agent.UpdateCacheRenderers(true);
        return agent;
    }

    /// <summary>Keeps the crowd full, plays the player's attack clip when a launcher starts its attack, keeps the player standing.</summary>
    private sealed class ArsenalDriver : Behaviour
    {
        public Template? Template;
        public AgentManager? Manager;
        public Agent? Player;
        private readonly List<Agent> _dummies = new();
        private bool _wasAttacking;
        private float _nextSpawn, _nextReport = 2f;
        private int _spawned, _down;

        protected override void Update()
        {
            if (Template is null || Manager is null || Player is null || !Player) return;
            ShowHits();
            _down += _dummies.RemoveAll(d => !d || !d.IsAliving);
            if ((_nextReport -= Time.DeltaTime) <= 0f)
            {
                _nextReport = 2f;
                Log.Info($"arsenal: {_down} dummies down, {_dummies.Count} standing, {Player.weapons.Count} launchers");
            }
            _nextSpawn -= Time.DeltaTime;
            while (_dummies.Count < DummyCount && (_spawned < DummyCount || _nextSpawn <= 0f))
            {
                float a = _spawned * 2.399f;                        // golden-angle ring, so new ones come from all sides
                float r = 7f + (_spawned * 0.37f) % 5f;
                var dummy = Spawn(Template, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), isPlayer: false);
                Manager.AddAgent(dummy);
                _dummies.Add(dummy);
                _spawned++;
                _nextSpawn = 0.25f;
                if (_spawned > DummyCount) break;
            }
            if (Player.IsAttacking && !_wasAttacking) Player.PlayAnim(Player.attackAnim, 0);
            _wasAttacking = Player.IsAttacking;
        }

        private readonly Dictionary<Agent, float> _lastHealth = new();

        /// <summary>The battle HUD shows hits as damage numbers; this sandbox has no HUD, so it floats them itself.</summary>
        private void ShowHits()
        {
            if (DamageNumbers.Instance is not { } numbers) return;
            foreach (var d in _dummies)
            {
                float hp = d.Health;
                if (d && _lastHealth.TryGetValue(d, out var before) && hp < before) numbers.SpawnDamageNumber(d.BodyPosition + Vector3.UnitY, (int)(before - hp));
                _lastHealth[d] = hp;
            }
            foreach (var gone in _lastHealth.Keys.Where(k => !_dummies.Contains(k)).ToList()) _lastHealth.Remove(gone);
        }

        protected override void OnDestroy()
        {
            if (GameWorld.CurrentPlayer is { } p && (!p || p.GameObject.Scene == GameObject.Scene)) GameWorld.CurrentPlayer = null;
            BattleManager.Current = null;
        }
    }
}
