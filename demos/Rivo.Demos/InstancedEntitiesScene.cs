// Demo scenes "instanced" and "instanced-bare": 5,000 entities of one two-part render group (a body and a glow) orbiting
// the origin within the player's visible radius, drawn by the entity render manager in batches of up to 1,023, under a
// camera looking down as the battle camera does; "instanced-bare" is the same ground, camera and figures line with no
// entity, so the two frame figures give the drawing's cost. Frame figures in the log every second.

using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

public static class InstancedEntitiesScene
{
    public const string SceneName = "instanced", BareName = "instanced-bare";
    public const int Entities = 5_000;

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Build(Entities));
        SceneManager.Register(BareName, _ => Build(0));
    }

    private sealed class Orbiter : IEntity
    {
        public float Angle, Radius, Speed;
        public Vector3 Position { get; set; }
        public Quaternion Rotation { get; set; } = Quaternion.Identity;
        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
        public Vector3 Scale => new(0.35f);
        public int RenderGroupId => 1;
        public Transform? Root => null;
        public bool IsActived => true;
    }

    private static void Build(int entities)
    {
        GameWorld.CurrentPlayer = null;
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Hex("#3E6B45");

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 30f, -18f);
        camGo.Transform.Rotation = Quat.Euler(58f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 200f;
        cam.BackgroundColor = Color.Hex("#1B2333");

        var manager = new GameObject("EntityRenderer").AddComponent<RenderEntitiyManager>();
        var template = new GameObject("Bullet");
        var body = template.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Primitive(PrimitiveType.Cube);
        body.Color = Color.Hex("#FFC94A");
        var glow = new GameObject("Glow", template.Transform).AddComponent<MeshRenderer>();
        glow.Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        glow.Color = Color.Hex("#FF7A3D");
        glow.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        glow.Transform.LocalScale = new Vector3(0.6f);
        manager.Register(template, true, 1);
        template.SetActive(false);

        var random = new Random(3);
        var orbiters = new List<Orbiter>(entities);
        for (int i = 0; i < entities; i++)
        {
            var o = new Orbiter { Angle = random.NextSingle() * MathF.Tau, Radius = 2f + random.NextSingle() * 20f, Speed = 0.2f + random.NextSingle() * 0.6f };
            orbiters.Add(o);
            manager.Add(o);
        }
        var driver = new GameObject("Orbits").AddComponent<Orbits>();
        driver.All = orbiters;
        driver.GameObject.AddComponent<FrameFigures>().Label = $"instanced, {entities} entities";
    }

    private sealed class Orbits : Behaviour
    {
        public List<Orbiter> All = new();

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            foreach (var o in All)
            {
                o.Angle += o.Speed * dt;
                o.Position = new Vector3(MathF.Cos(o.Angle) * o.Radius, 0.5f, MathF.Sin(o.Angle) * o.Radius);
                o.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -o.Angle);
            }
        }
    }
}
