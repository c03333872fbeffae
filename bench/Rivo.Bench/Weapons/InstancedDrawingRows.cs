using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// The instanced drawing of entities: 5,000 live entities of one two-part group spread within the player's visible
/// radius, one frame = an engine frame in which the manager builds every instance matrix and queues the draws of
/// 1,023 (headless: queued, not rasterised). Bytes are per frame.
/// </summary>
public sealed class InstancedDrawingRows : RowGroup
{
    private const int Entities = 5_000;

    public override string Area => "actors";

    private sealed class Entity(Vector3 position) : IEntity
    {
        public Vector3 Position { get; set; } = position;
        public Quaternion Rotation { get; set; } = Quaternion.Identity;
        public Vector3 Forward => Vector3.UnitZ;
        public Vector3 Scale => Vector3.One;
        public int RenderGroupId => 1;
        public Transform? Root => null;
        public bool IsActived => true;
    }

    public override void Run(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        GameWorld.CurrentPlayer = null;
        var manager = new GameObject("Spawner").AddComponent<RenderEntitiyManager>();
        var template = new GameObject("Bullet");
        template.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Cube);
        new GameObject("Glow", template.Transform).AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveType.Sphere);
        manager.Register(template, true, 1);
        var rng = new Random(3);
        for (int i = 0; i < Entities; i++)
        {
            float a = rng.NextSingle() * MathF.Tau, r = rng.NextSingle() * 25f;
            manager.Add(new Entity(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r)));
        }
        loop.Step(1f / 60f);
        var frame = run.Sampler.Time(Unit.UsPer("frame"), n =>
        {
            // The manager draws in its late update; a new frame also hands the queued batches back to their pool.
            for (int i = 0; i < n; i++) loop.Step(1f / 60f);
        });
        run.Add(Area, $"instanced drawing of {Entities:N0} entities, two parts each (headless)", frame,
            $"{2 * ((Entities + RenderEntitiyManager.batchSize - 1) / RenderEntitiyManager.batchSize)} draws a frame");
        manager.Cleanup();
    }
}
