// Demo scene "tower" (--scene tower), the stand-alone turret scene: walkers follow a winding path toward a castle
// guarded by two turrets (one firing homing shots, one grabbing), the turrets turn to the nearest walker, walkers that
// reach the castle stop and hit it, and the castle's health and the walkers' count are shown at the top.

using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

/// <summary>
/// Builds a small tower-defence scene entirely in code and then runs it from one director
/// component. Build registers the shared templates first, because Turret loads them, then creates
/// the camera, ground, castle, waypoints, two turrets and labels. It ends by handing the castle's
/// health, the turrets, the waypoints and the status text to a TowerDirector. From then on the
/// director's Update spawns walkers, picks targets, times the attacks and refreshes the status
/// line. Movement and shooting are left to the Enemy and Tower components, which are only
/// configured here.
/// </summary>
public static class TowerScene
{
    public const string SceneName = "tower";
    private const string ShotPath = "Demos/Tower/Shot", SparkPath = "Demos/Tower/Spark", FallPath = "Demos/Tower/Fall";

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>
    /// Position and scale are local, so a shape given a parent is placed relative to it and moves
    /// with it. The renderer is fetched with "!", which relies on CreatePrimitive putting a
    /// MeshRenderer on the object it returns.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Transform? parent, Vector3 at, Vector3 scale, Color color)
    {
        var go = MeshRenderer.CreatePrimitive(type, name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.Color = color;
        return go;
    }

    /// <summary>
    /// Must run before Turret, which loads ShotPath and FallPath. The IsRegistered checks make it
    /// repeatable: when the scene is built a second time, paths already present are skipped.
    /// </summary>
    private static void RegisterTemplates()
    {
        AvatarLooks.Register();
        if (!Resources.IsRegistered(ShotPath))
            Resources.RegisterTemplate(ShotPath, root =>
            {
                Shape(PrimitiveType.Sphere, "Glow", root.Transform, Vector3.Zero, new Vector3(0.35f), Color.Hex("#FFD54A"));
                var trigger = root.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.3f;
                var shot = root.AddComponent<TowerBullet>();
                shot.Speed = 14f;
                // This load sits inside the builder callback, while SparkPath is registered
                // further down. It therefore counts on the callback running after
                // RegisterTemplates has got that far.
                shot.impactParticle = Resources.Load<Template>(SparkPath);
            });
        if (!Resources.IsRegistered(SparkPath))
            Resources.RegisterTemplate(SparkPath, root => Shape(PrimitiveType.Sphere, "Spark", root.Transform, new Vector3(0f, 1f, 0f), new Vector3(0.8f), Color.Hex("#FF8A3D").WithAlpha(0.8f)));
        if (!Resources.IsRegistered(FallPath))
            Resources.RegisterTemplate(FallPath, root =>
            {
                // The loop index serves directly as an angle in radians, so cubes stand about 57
                // degrees apart on a circle of radius 1.4. Cube 0 is at (1.4, 0.3, 0) and cube 1
                // near (0.76, 0.3, 1.18). Cube 5 is at about 286 degrees, which leaves a slightly
                // wider gap before cube 0.
                for (int i = 0; i < 6; i++)
                    Shape(PrimitiveType.Cube, "Rubble" + i, root.Transform, new Vector3(MathF.Cos(i) * 1.4f, 0.3f, MathF.Sin(i) * 1.4f), new Vector3(0.7f), Color.Hex("#6B5E55"));
            });
    }

    public static void Build(Scene scene)
    {
        RegisterTemplates();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Color.Hex("#1B2333");
        camGo.Transform.Position = new Vector3(0f, 22f, -16f);
        camGo.Transform.LookAt(new Vector3(0f, 0f, 2f));

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = GroundLooks.Plane;
        ground.GetComponent<MeshRenderer>()!.Color = GroundLooks.FlatColor("Grass");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);

        // the castle at the end of the path
        var castle = new GameObject("Castle") { Tag = Enemy.CastleTag };
        castle.Transform.Position = new Vector3(0f, 0f, 11f);
        Shape(PrimitiveType.Cube, "Keep", castle.Transform, new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 2.6f), Color.Hex("#9AA3AD"));
        foreach (float x in (ReadOnlySpan<float>)[-2.2f, 2.2f])
        {
            Shape(PrimitiveType.Cylinder, "Turret", castle.Transform, new Vector3(x, 2f, 0f), new Vector3(1.2f, 2f, 1.2f), Color.Hex("#B9C1CA"));
            Shape(PrimitiveType.Sphere, "Roof", castle.Transform, new Vector3(x, 4.1f, 0f), new Vector3(1.4f, 1f, 1.4f), Color.Hex("#C8483B"));
        }
        // The trigger is larger than the keep it surrounds, 5 by 3.4 against 4 by 2.6 on the
        // ground. With the castle at z = 11 its front face lies at z = 9.3, so walkers coming from
        // z = 7 touch it before they reach the last waypoint.
        var wall = castle.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        wall.Size = new Vector3(5f, 3f, 3.4f);
        wall.Center = new Vector3(0f, 1.5f, 0f);
        var hp = castle.AddComponent<TowerHP>();
        hp.CastleHp = 400;

        // Walkers start at the first point. The last one equals the castle's position, inside its
        // trigger, so moving the castle means moving this point too.
        var path = new[] { new Vector3(-12f, 0f, -12f), new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, -4f), new Vector3(6f, 0f, 3f), new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 11f) };
        var waypoints = new GameObject[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            waypoints[i] = new GameObject("Waypoint" + i);
            waypoints[i].Transform.Position = path[i];
            // The flat stone is a child used for looks. Walkers are given the waypoint objects
            // themselves.
            Shape(PrimitiveType.Cylinder, "Stone", waypoints[i].Transform, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.02f, 1.6f), Color.Hex("#C9B27C"));
        }

        var towers = new List<Tower>
        {
            Turret("Tower", new Vector3(-4f, 0f, 4f), castle, catcher: false),
            Turret("Catcher", new Vector3(4f, 0f, 7.5f), castle, catcher: true),
        };

        var canvasGo = GameObject.CreateUI("Labels");
        canvasGo.AddComponent<Canvas>();
        var title = Label(canvasGo.RectTransform(), "炮塔守城", 56);
        title.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        title.RectTransform.SizeDelta = new Vector2(0, 120);
        var status = Label(canvasGo.RectTransform(), "", 40);
        status.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        status.RectTransform.AnchoredPosition = new Vector2(0, -110);
        status.RectTransform.SizeDelta = new Vector2(0, 70);

        // The component is added first and its fields are filled afterwards, so they must be set
        // before its first Update. With Waypoints still empty, the first spawn would fail on
        // Waypoints[0].
        var director = new GameObject("TowerDirector").AddComponent<TowerDirector>();
        director.Castle = hp;
        director.Towers = towers;
        director.Waypoints = waypoints;
        director.Status = status;
    }

    /// <summary>
    /// Builds one turret from a fixed base and a separate head, then configures its Tower
    /// component. The catcher flag selects the look, the delay and the damage: 18 every 1.6 for the
    /// grabbing turret, 10 every 0.7 for the shooting one. RegisterTemplates must have run before.
    /// </summary>
    private static Tower Turret(string name, Vector3 at, GameObject castle, bool catcher)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        Shape(PrimitiveType.Cylinder, "Base", root.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 0.6f, 1.6f), Color.Hex("#59636E"));
        // The head is the object passed as LookAtObj. Its cube, barrel or claw, and muzzle are its
        // children, so they turn with it while the base stays still.
        var head = new GameObject("Head", root.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Shape(PrimitiveType.Cube, "Turret", head, Vector3.Zero, new Vector3(1.1f, 0.8f, 1.1f), catcher ? Color.Hex("#7E57C2") : Color.Hex("#3D7DD8"));
        Shape(PrimitiveType.Cube, catcher ? "Claw" : "Barrel", head, new Vector3(0f, 0f, 0.9f), catcher ? new Vector3(0.8f, 0.2f, 0.7f) : new Vector3(0.22f, 0.22f, 1.1f), Color.Hex("#2B2F36"));
        var muzzle = new GameObject("Muzzle", head).Transform;
        // The barrel is 1.1 long and centred at 0.9, so it ends at 1.45. The muzzle at 1.5 sits
        // just beyond that tip.
        muzzle.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var animator = root.AddComponent<Animator>();
        // The controller is given an Idle state and no attack clip that could carry an event, so
        // the director's beat calls GetDamage for the catcher instead.
        animator.runtimeAnimatorController = new RuntimeAnimatorController("Tower_" + name).SetState("Idle", new AnimationClip("Tower_Idle"));
        var tower = root.AddComponent<Tower>();
        tower.Catcher = catcher;
        tower.LookAtObj = head;
        tower.shootElement = muzzle;
        tower.Towerbug = castle;
        tower.bullet = Resources.Load<Template>(ShotPath);
        tower.DestroyParticle = Resources.Load<Template>(FallPath);
        tower.shootDelay = catcher ? 1.6f : 0.7f;
        tower.dmg = catcher ? 18 : 10;
        return tower;
    }

    private static Text Label(RectTransform parent, string value, int size)
    {
        var go = GameObject.CreateUI("Label", parent);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>Sends walkers down the path, gives each turret the nearest living walker, plays the walkers' and the
    /// grab tower's attack events on their attacks' beat, and shows the castle's health.</summary>
    private sealed class TowerDirector : Behaviour
    {
        public TowerHP? Castle;
        public List<Tower> Towers = new();
        public GameObject[] Waypoints = [];
        public Text? Status;
        private readonly List<Enemy> _walkers = new();
        private float _nextWalker, _nextBeat;
        private int _count;

        /// <summary>
        /// The order within a frame matters: spawn, drop destroyed walkers, choose targets, play
        /// the attack beat, then write the status from the result.
        /// </summary>
        protected override void Update()
        {
            float now = Time.TimeSinceStart;
            // _nextWalker starts at 0, so the first walker appears on the first update. The next
            // time is counted from now, so a long frame delays later walkers instead of releasing
            // several at once. _count is not lowered when walkers die, which makes 40 the total
            // for the run and not a limit on those alive.
            if (now >= _nextWalker && _count < 40)
            {
                _nextWalker = now + 1.4f;
                _walkers.Add(Walker(_count++));
            }
            // A destroyed object can still be a non-null reference, hence the second test. This
            // has to come before the loops below, which read each walker's Transform without
            // checking it.
            _walkers.RemoveAll(w => w is null || !w);
            foreach (var tower in Towers)
            {
                if (tower is null || !tower) continue;
                Enemy? nearest = null;
                // Starting at 11 makes this the targeting range as well as the best distance so
                // far. At equal distances the walker that spawned earlier is kept, because the
                // comparison is strict.
                float best = 11f;
                foreach (var w in _walkers)
                {
                    // Skips walkers that are dead but not yet destroyed. A walker whose Enemy_Hp
                    // is null does not match the pattern and can still be chosen.
                    if (w.Enemy_Hp is { EnemyHP: <= 0 }) continue;
                    float d = Vector3.Distance(w.Transform.Position, tower.Transform.Position);
                    if (d < best)
                    {
                        best = d;
                        nearest = w;
                    }
                }
                // Assigned on each update, also with null, so a turret drops its target once no
                // living walker is within range.
                tower.target = nearest?.GameObject;
            }
            if (now >= _nextBeat)
            {
                // One beat is shared by the walkers and the catcher. A walker hits only while it
                // has a live target and health left, and the catcher only while its animator's
                // Attack flag is set.
                _nextBeat = now + 0.8f;
                foreach (var w in _walkers)
                    if (w.EnemyTarget is not null && w.EnemyTarget && w.Enemy_Hp is { EnemyHP: > 0 }) w.GetDamage();
                foreach (var tower in Towers)
                    if (tower is not null && tower && tower.Catcher && tower.anim_2 is { } a && a.GetBool("Attack")) tower.GetDamage();
            }
            // Dead walkers awaiting removal are left out of the count. At zero health or below,
            // the text changes to the message that the castle has fallen, and the count is no
            // longer shown.
            if (Status is not null && Castle is not null)
                Status.Value = Castle.CastleHp > 0
                    ? $"城堡生命 {Castle.CastleHp}   敌人 {_walkers.Count(w => w.Enemy_Hp is { EnemyHP: > 0 })}"
                    : "城堡已被攻破";
        }

        /// <summary>
        /// Creates walker number index, counted from 0, at the first waypoint with 30 health. It
        /// shares the director's Waypoints array with the other walkers, so changing an element
        /// affects them all.
        /// </summary>
        private Enemy Walker(int index)
        {
            var go = new GameObject("Walker" + index);
            AvatarLooks.BuildFigure(go);
            go.Transform.Position = Waypoints[0].Transform.Position;
            go.Transform.LocalScale = new Vector3(0.8f);
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.6f;
            trigger.Center = new Vector3(0f, 1f, 0f);
            var hp = go.AddComponent<EnemyHp>();
            hp.EnemyHP = 30;
            var walker = go.AddComponent<Enemy>();
            walker.Enemybug = go;
            walker.Speed = 2.2f;
            walker.Creature_Damage = 5;
            walker.waypoints = Waypoints;
            return walker;
        }
    }
}
