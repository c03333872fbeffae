// Demo scene "actors" (--scene actors), shows the actors' movement: 500 enemies chasing the player through the avoidance
// solver and gathering round it without overlapping; the player walks by the joystick (mouse drag, arrow keys or WASD).

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Demos;

/// <summary>
/// Builds a battle field in code: a ground plane, one player and rings of enemies, all handed to an
/// AgentManager, plus a camera and a joystick. Register ties Build to the scene name, and Build
/// makes each actor through MakeActor. After that the two nested behaviours carry the scene:
/// PlayerDriver advances the battle clock and the player's movement, and FollowPlayer moves the
/// camera. They reach the player through the static GameWorld.CurrentPlayer, which MakeActor sets
/// and PlayerDriver clears on destruction.
/// </summary>
public static class ActorsScene
{
    public const string SceneName = "actors";
    public const int EnemyCount = 500;

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var world = new GameObject("GameWorld").AddComponent<GameWorld>();
        var manager = new GameObject("EnemySpawner").AddComponent<AgentManager>();
        manager.Init(false);

        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        var groundRenderer = ground.GetComponent<MeshRenderer>()!;
        groundRenderer.Mesh = GroundLooks.Plane;
        groundRenderer.Color = GroundLooks.FlatColor(GroundLooks.Grass);
        groundRenderer.Surface = GroundLooks.Surface(GroundLooks.Grass);

        var player = MakeActor("Player", Vector3.Zero, AgentUtils.GroupPlayerId, Color.Hex("#4FA3FF"), 5f, isPlayer: true);
        manager.AddAgent(player);
        int placed = 0;
        // Fills rings outwards from radius 9, 1.4 apart, until the count is reached; the last ring
        // may stay partial. With 500 enemies the first eight rings take 40, 46, 52, 59, 65, 71, 78
        // and 84, which is 495, and the ninth gets the last 5.
        for (float r = 9f; placed < EnemyCount; r += 1.4f)
        {
            // Rounding down keeps neighbours at least 1.4 apart along the arc: at radius 9 the
            // ring is 56.5 long, which gives 40 places.
            int n = (int)(2f * MathF.PI * r / 1.4f);
            for (int k = 0; k < n && placed < EnemyCount; k++, placed++)
            {
                // Adding r, as radians, turns each ring by a different angle, so the rings' first
                // places don't line up in a spoke.
                float a = k * 2f * MathF.PI / n + r;
                var enemy = MakeActor("Enemy" + placed, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), AgentUtils.GroupEnemyId,
                    Color.Hex("#E2574C"), 3f, isPlayer: false);
                manager.AddAgent(enemy);
            }
        }

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = Color.Hex("#1B2333");
        camGo.AddComponent<FollowPlayer>();

        var canvasGo = GameObject.CreateUI("BattleCanvas");
        canvasGo.AddComponent<Canvas>();
        var joystick = JoystickTemplate.Build(canvasGo.RectTransform());
        joystick.Reset();
        world.GameObject.AddComponent<PlayerDriver>();
    }

    private static Agent MakeActor(string name, Vector3 position, int group, Color color, float speed, bool isPlayer)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var body = MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "Body", go.Transform);
        // The body is raised and the root stays at ground level, so the actor's position is that
        // of its feet.
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.GetComponent<MeshRenderer>()!.Color = color;
        var nose = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Nose", go.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.45f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.3f);
        nose.GetComponent<MeshRenderer>()!.Color = Color.White;
        ActorLooks.AddBodyCollider(go, 0.5f);
        go.AddComponent<GroundDecal>().Radius = 0.6f;
        if (isPlayer) go.AddComponent<AgentController>();
        var agent = go.AddComponent<Agent>();
        // Set before Init, so the player is already known globally while its agent is initialised.
        if (isPlayer) GameWorld.CurrentPlayer = agent;
        // A minimal row made here instead of one from the game's tables; the speed reaches the
        // agent only through it.
        var row = new TroopInfo { Id = isPlayer ? 1 : 2, TroopType = TroopType.Normal, Info = new StatsInfo { moveSpeed = speed } };
        agent.Init(row, group, -1, -1, null, null, default, null, -1);
        return agent;
    }

    /// <summary>The battle's player step: the joystick's direction moves the player; the battle clock runs.</summary>
    private sealed class PlayerDriver : Behaviour
    {
        private readonly PlayerUpdateManager _player = new();

        protected override void Update()
        {
            GameWorld.GameTime += GameHelper.deltaTime;
            _player.UpdatePlayerMovement();
        }

        protected override void OnDestroy()
        {
            // The field is static and may already hold another scene's live player, so it is
            // cleared only when its player is destroyed or belongs to this scene.
            if (GameWorld.CurrentPlayer is { } p && (!p || p.GameObject.Scene == GameObject.Scene)) GameWorld.CurrentPlayer = null;
        }
    }

    /// <summary>Keeps the camera above and behind the player, looking down at it.</summary>
    private sealed class FollowPlayer : Behaviour
    {
        private static readonly Vector3 Offset = new(0f, 24f, -16f);

        protected override void LateUpdate()
        {
            var p = GameWorld.CurrentPlayer;
            // The player may be unset or already destroyed; the camera then stays where it is.
            if (p is null || !p) return;
            var feet = p.FeetPosition;
            Transform.Position = feet + Offset;
            Transform.LookAt(feet + new Vector3(0f, 0f, 2f));
        }
    }
}
