using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// A moving bullet hits the nearest thing on its way that is not on its carrier (its holder and what hangs below it, its
/// own object and what hangs below that). Its hit must be exactly the first such result of the bullet's full sweep, bit
/// for bit, for every hit shape, in a crowd, with the holder's and the bullet's own parts in the way.
/// </summary>
public class BulletSweepChoiceTests : BulletTest
{
    private static readonly RaycastHit[] s_all = new RaycastHit[1024];

    // The full sweep, then the first result that is neither a gone collider nor one on the carrier.
    private static bool FullSweepThenFirst(BulletEntity b, Vector3 move, out RaycastHit hit, out int skipped)
    {
        skipped = 0;
        int n = BulletEntity.RaycastNonAlloc(b, b.Position, b.Rotation, move, s_all, b.Data.radius);
        var holder = b.Holder is { } h && h ? h.Transform : null;
        var own = !b.IsInstanced && b.transform is { } t && t ? t : null;
        for (int i = 0; i < n; i++)
        {
            var c = s_all[i].Collider;
            if (c is null || !c) continue;
            if ((holder is not null && c.Transform.IsChildOf(holder)) || (own is not null && c.Transform.IsChildOf(own)))
            {
                skipped++;
                continue;
            }
            hit = s_all[i];
            return true;
        }
        hit = default;
        return false;
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static Collider Part(Transform parent, string name, Vector3 at, float radius, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    [Theory]
    [InlineData(HitShape.None, false)]
    [InlineData(HitShape.Sphere, false)]
    [InlineData(HitShape.Box, false)]
    [InlineData(HitShape.Cone, false)]
    [InlineData(HitShape.None, true)]    // instanced: no object of its own
    [InlineData(HitShape.Sphere, true)]
    public void A_moving_bullet_hits_the_first_result_of_its_full_sweep_that_is_not_on_its_carrier(HitShape shape, bool instanced)
    {
        var rng = new Random(61 + (int)shape * 2 + (instanced ? 1 : 0));
        var enemies = new List<Agent>();
        for (int i = 0; i < 64; i++)
        {
            var at = new Vector3((i % 8 - 4) * 1.2f + rng.NextSingle() * 0.2f, 0f, (i / 8 - 4) * 1.2f + rng.NextSingle() * 0.2f);
            // The holder stands in a gap of the crowd, its arm reaching into the crowd's edge.
            if (MathF.Abs(at.X - 0.5f) < 1.4f && MathF.Abs(at.Z) < 1.4f) continue;
            enemies.Add(Enemy(at));
        }
        // Stacked twins: hits at equal distances.
        for (int i = 0; i < 6; i++) Enemy(enemies[i * 8].Transform.Position);
        // The holder's own body, a part below it and a part below that part, standing among the crowd.
        int layer = enemies[0].GameObject.Layer;
        ActorLooks.AddBodyCollider(Shooter.GameObject, 0.5f);
        Shooter.GameObject.Layer = layer;
        var arm = Part(Shooter.Transform, "Arm", new Vector3(0.8f, 1f, 0f), 0.4f, layer);
        Part(arm.Transform, "Hand", new Vector3(1.3f, 1f, 0f), 0.3f, layer);

        var template = new BulletEntityData
        {
            Id = 9, radius = 0.2f, hitShape = shape, hitSize = new Vector3(0.4f, 0.6f, 0.8f), hitCenter = new Vector3(0f, 0.1f, 0.3f),
            destroyTime = 100f, destroyDistance = 0f,
        };
        if (instanced)
        {
            template.RenderGroupId = 1;
            template.Template = new GameObject("InstancedTemplate");
        }
        var bullet = Fire(template);
        Assert.Equal(instanced, bullet.IsInstanced);
        if (!instanced) Part(bullet.transform!, "Own", bullet.Position + new Vector3(0f, 0f, 0.4f), 0.3f, layer);

        int hits = 0, onCarrier = 0;
        for (int q = 0; q < 800; q++)
        {
            var at = new Vector3((rng.NextSingle() * 2 - 1) * 5.5f, 0.2f + rng.NextSingle() * 1.6f, (rng.NextSingle() * 2 - 1) * 5.5f);
            if (q % 4 == 0) at = new Vector3(rng.NextSingle() * 2.2f, 1f, rng.NextSingle() * 0.4f - 0.2f); // at the holder's parts
            bullet.Position = at;
            bullet.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6.28f);
            var move = new Vector3(rng.NextSingle() * 2 - 1, (rng.NextSingle() * 2 - 1) * 0.1f, rng.NextSingle() * 2 - 1) * (rng.NextSingle() * 1.5f);
            if (q % 25 == 0) move = Vector3.Zero;
            bool expectedFound = FullSweepThenFirst(bullet, move, out var expected, out int skipped);
            bool found = BulletEntity.NearestHit(bullet, move, move.Length(), out var actual);
            Assert.Equal(expectedFound, found);
            if (skipped > 0) onCarrier++;
            if (!found) continue;
            hits++;
            Assert.Same(expected.Collider, actual.Collider);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.Distance), BitConverter.SingleToInt32Bits(actual.Distance));
            Assert.Equal(Bits(expected.Point), Bits(actual.Point));
            Assert.Equal(Bits(expected.Normal), Bits(actual.Normal));
            Assert.False(actual.Collider!.Transform.IsChildOf(Shooter.Transform));
            if (!instanced) Assert.False(actual.Collider.Transform.IsChildOf(bullet.transform!));
        }
        if (shape == HitShape.Cone) Assert.Equal(0, hits);
        else
        {
            Assert.InRange(hits, 100, 800);
            Assert.True(onCarrier > 20, $"the carriers' parts were in the way often enough to matter ({onCarrier} of 800)");
        }
    }
}
