using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// With the movement on the job workers the bullet walk takes sweeps the workers made ahead of it. Every sweep it takes
/// must be exactly the sweep it would have made (the same collider, distance, point and normal bits), also in a busy crowd
/// where hits kill enemies mid-walk, bullets with colliders of their own move through the others' paths, the holder walks
/// and kinds of flight that are not swept ahead fly among the rest; and the battle must play the same as without them.
/// </summary>
public class BulletSweepAheadTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(5, false)] // the workers sweep while the walk goes on: which they reach in time varies, the answers do not
    public void Every_sweep_taken_from_ahead_is_exactly_the_sweep_the_walk_would_have_made(int seed, bool awaited)
    {
        using var scene = new Scene(awaited);
        scene.RunsSweepsAhead();
        scene.Crowd(seed);
        long taken = BulletEntity.SweepsAheadTaken, again = BulletEntity.SweepsAheadMadeAgain, differing = BulletEntity.SweepsAheadDiffering;
        scene.Play(150);
        Assert.Equal(0, BulletEntity.SweepsAheadDiffering - differing);
        Assert.Contains(scene.Enemies, e => !e.IsAliving);
        if (!awaited || Environment.ProcessorCount < 2) return;
        // Enough to show the sweeps ahead at work, however the weapon rules thin the scene out (about 40,000 and 2,000
        // as they stand).
        Assert.True(BulletEntity.SweepsAheadTaken - taken > 1_000, $"sweeps taken from ahead: {BulletEntity.SweepsAheadTaken - taken}");
        // Kills and moving bodies in the walk turn some down.
        Assert.True(BulletEntity.SweepsAheadMadeAgain - again > 50, $"sweeps made ahead and turned down: {BulletEntity.SweepsAheadMadeAgain - again}");
    }

    [Theory]
    [InlineData(FastPath.SweepsAhead)]
    [InlineData(FastPath.All)]
    public void The_battle_plays_the_same_hits_with_the_fast_paths_on_and_off(FastPath off)
    {
        var log = SamePlays.OnAndOff(() =>
        {
            using var scene = new Scene(awaited: true);
            scene.Crowd(7);
            return scene.Play(150);
        }, off);
        // Not a quiet scene, whatever the weapon rules make of it: hits and kills.
        Assert.True(log.Count(l => l.Contains(" hit ")) > 20, $"{log.Count} lines");
        Assert.Contains(log, l => l.EndsWith(", dead"));
    }

    private static string Exact(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    // The crowd and its bullets, with the movement on the job workers, so the walk takes sweeps made ahead.
    private sealed class Scene : BulletTest
    {
        private readonly List<Agent> _enemies = new();
        private readonly List<BulletEntity> _bullets = new();

        public Scene(bool awaited)
        {
            BulletEntity.CheckSweepsAhead = true;
            BulletEntity.AwaitSweepsAhead = awaited;
            MakeManager(useJobs: true);
        }

        public IReadOnlyList<Agent> Enemies => _enemies;

        /// <summary>Sweeps made ahead on for this scene, whatever the switch board says (their own test).</summary>
        public void RunsSweepsAhead() => RunsFastPath(FastPath.SweepsAhead);

        protected override void Cleanup()
        {
            BulletEntity.CheckSweepsAhead = false;
            BulletEntity.AwaitSweepsAhead = false;
            base.Cleanup();
        }

        public void Crowd(int seed)
        {
            AgentUtils.Random = new Random(seed);
            var rng = new Random(seed);
            for (int i = 0; i < 160; i++)
            {
                var at = new Vector3((i % 16 - 8) * 1.3f + rng.NextSingle() * 0.3f, 0f, (i / 16 - 5) * 1.3f + rng.NextSingle() * 0.3f);
                if (at.Length() < 1.5f) continue;
                // A third fall to a hit or two: their colliders switch layer or leave the world in the middle of a walk.
                _enemies.Add(Enemy(at, hp: i % 3 == 0 ? 10 : 1_000_000));
            }
            // The holder's own body, which its bullets pass through.
            ActorLooks.AddBodyCollider(Shooter.GameObject, 0.5f);
            Shooter.GameObject.Layer = _enemies[0].GameObject.Layer;

            var orbit = new BulletEntityData
            {
                Id = 1, RenderGroupId = 1, Template = new GameObject("Orbit"), bulletPathType = BulletPathType.Around, radius = 0.2f,
                isForever = true, destroyDistance = 0f, damageInterval = 0.3f,
            };
            var sphere = new BulletEntityData
            {
                Id = 2, RenderGroupId = 1, Template = new GameObject("Sphere"), bulletPathType = BulletPathType.Around, radius = 0.15f,
                hitShape = HitShape.Sphere, hitCenter = new Vector3(0f, 0f, 0.3f), isForever = true, destroyDistance = 0f, damageInterval = 0.3f,
            };
            var forward = new BulletEntityData
            {
                Id = 3, RenderGroupId = 1, Template = new GameObject("Forward"), radius = 0.2f, destroyTime = 20f, destroyDistance = 0f,
                isHitBounce = true, damageInterval = 0.2f,
            };
            var boomerang = new BulletEntityData
            {
                Id = 4, RenderGroupId = 1, Template = new GameObject("Boomerang"), bulletPathType = BulletPathType.Boomerang, radius = 0.25f,
                destroyTime = 20f, destroyDistance = 0f, isLookMoveDir = true,
            };
            // Not swept ahead: homing, a box, and bullets of their own objects.
            var track = new BulletEntityData { Id = 5, RenderGroupId = 1, Template = new GameObject("Track"), bulletPathType = BulletPathType.Track, radius = 0.2f, destroyTime = 2f, destroyDistance = 0f, turnSpeed = 90f };
            var box = new BulletEntityData { Id = 6, RenderGroupId = 1, Template = new GameObject("Box"), radius = 0.2f, hitShape = HitShape.Box, hitSize = new Vector3(0.4f, 0.4f, 0.6f), destroyTime = 2f, destroyDistance = 0f };
            var own = new BulletEntityData { Id = 7, radius = 0.2f, bulletPathType = BulletPathType.Around, isForever = true, destroyDistance = 0f, damageInterval = 0.3f };

            var stats = new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 70f, baseSpeed = 9f, penetrating = 0 };
            for (int i = 0; i < 420; i++)
            {
                float a = i * 2.399963f, r = 1f + (i % 60) * 0.2f;
                var at = new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r);
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                var template = (i % 14) switch
                {
                    0 or 1 or 2 or 3 or 4 => orbit,
                    5 or 6 => sphere,
                    7 or 8 => forward,
                    9 => boomerang,
                    10 => track,
                    11 => box,
                    _ => own,
                };
                var bullet = Fire(template, stats, at, facing);
                // Some bullets of their own objects carry a body that the others' sweeps meet, moving as they fly.
                if (template == own && i % 3 == 0)
                {
                    var body = bullet.GameObject!.AddComponent<SphereCollider>();
                    body.Radius = 0.3f;
                    bullet.GameObject.Layer = _enemies[0].GameObject.Layer;
                }
                _bullets.Add(bullet);
            }
        }

        public List<string> Play(int frames)
        {
            var log = new List<string>();
            var index = new Dictionary<IDamageable, int>();
            for (int i = 0; i < _enemies.Count; i++) index[_enemies[i]] = i;
            for (int frame = 0; frame < frames; frame++)
            {
                // The holder walks a circle: the orbits' centre and the carrier test move with it.
                Shooter.Transform.Position = new Vector3(MathF.Cos(frame * 0.05f), 0f, MathF.Sin(frame * 0.05f)) * 0.8f;
                Tick();
                for (int b = 0; b < _bullets.Count; b++)
                {
                    var bullet = _bullets[b];
                    if (bullet.lastHitCount == 0) continue;
                    int target = bullet.lastHitAgent is { } t && index.TryGetValue(t, out int e) ? e : -1;
                    log.Add($"frame {frame}: bullet {b} hit enemy {target} x{bullet.lastHitCount} at ({Exact(bullet.Position.X)}, {Exact(bullet.Position.Z)})");
                    bullet.lastHitCount = 0;
                }
            }
            for (int i = 0; i < _enemies.Count; i++) log.Add($"enemy {i}: health {Exact(_enemies[i].Health)}{(_enemies[i].IsAliving ? "" : ", dead")}");
            return log;
        }
    }
}
