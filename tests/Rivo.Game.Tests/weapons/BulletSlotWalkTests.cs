/*
 * Plays one fixed battle with the table walk for bullets switched on and off and requires
 * identical logs. SamePlays runs the lambda, which builds a fresh Scene for each play; Play sets
 * up enemies and bullets, ticks 300 frames, and writes hits, deaths, ends and poses as text. Since
 * the logs are compared as strings, anything that enters them must depend only on the scene, never
 * on object identity or culture. Further checks make sure the table was really used and that the
 * battle was lively enough to prove something.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// The walk that flies plain orbiting bullets from the battle's table against the walk over their objects, in one run:
/// a crowd that dies under the orbits, orbits that spend their pierce and end, a straight shot between them, and in
/// mid-flight the changes that take a bullet out of its slot (its copy changed, a child tied on, its stats rewritten,
/// its pose set from outside). Hit for hit, frame by frame, the same log, down to the bits of every pose.
/// </summary>
public class BulletSlotWalkTests
{
    [Theory]
    [InlineData("none")]
    [InlineData("copy")]
    [InlineData("child")]
    [InlineData("stats")]
    [InlineData("pose")]
    [InlineData("holder gone")]
    public void The_table_walk_plays_a_dying_crowd_hit_for_hit_like_the_object_walk(string change)
    {
        // Kept outside the lambda and raised with Max, so a play that slots no bullets can't wipe
        // out the count from the one that did.
        int slotted = 0;
        var log = SamePlays.OnAndOff(() =>
        {
            using var scene = new Scene();
            var played = scene.Play(change);
            slotted = Math.Max(slotted, scene.MostSlotted);
            return played;
        }, FastPath.BulletSlots);
        // The fast play flew bullets from the table, and the scene was not a quiet one.
        Assert.True(slotted > 0, "no bullet flew from the table");
        Assert.True(log.Count(l => l.Contains(" hit ")) > 20, string.Join('\n', log));
        Assert.Contains(log, l => l.Contains(" died"));
        Assert.Contains(log, l => l.EndsWith(" ended"));
    }

    private sealed class Scene : BulletTest
    {
        private const int Side = 6;

        public int MostSlotted { get; private set; }

        public List<string> Play(string change)
        {
            // Reseeding at the start of each play gives both the same random draws; without it
            // they would differ for reasons unrelated to the walk.
            AgentUtils.Random = new Random(5);
            var enemies = new List<Agent>();
            // A 6 by 6 grid spaced 1.4 apart, from -4.2 to 2.8 on both axes. Health runs from 4 to
            // 8, so enemies die at different times.
            for (int i = 0; i < Side * Side; i++)
                enemies.Add(Enemy(new Vector3((i % Side - Side / 2) * 1.4f, 0f, (i / Side - Side / 2) * 1.4f), hp: 4 + i % 5));
            var orbit = new BulletEntityData
            {
                Id = 1, RenderGroupId = 1, Template = new GameObject("OrbitTemplate"), bulletPathType = BulletPathType.Around,
                radius = 0.2f, isForever = true, destroyDistance = 0f, damageInterval = 0.3f,
            };
            var bullets = new List<BulletEntity>();
            for (int i = 0; i < 16; i++)
            {
                // Each bullet starts 2.399963 radians further round and 0.3 further out than the
                // one before, so radii run from 1.2 to 5.7 and the orbits cover the whole crowd.
                float a = i * 2.399963f, r = 1.2f + i * 0.3f;
                // Bullets 0, 4, 8 and 12 get a pierce of 3, the rest 0. Bullet 3, the one changed
                // in mid-flight, is among the rest.
                bullets.Add(Fire(orbit, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 120f, penetrating = i % 4 == 0 ? 3 : 0 },
                    at: new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r)));
            }
            var straight = new BulletEntityData { Id = 2, radius = 0.25f, destroyTime = 2f, destroyDistance = 0f };
            bullets.Add(Fire(straight, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseSpeed = 8f, penetrating = 2 }, at: new Vector3(0f, 1f, -5f)));

            // Enemies are logged by their position in the list, because the two plays create
            // different objects.
            var index = new Dictionary<IDamageable, int>();
            for (int i = 0; i < enemies.Count; i++) index[enemies[i]] = i;
            var log = new List<string>();
            var ended = new bool[bullets.Count];
            var dead = new bool[enemies.Count];
            for (int frame = 0; frame < 300; frame++)
            {
                // The change lands before the tick of frame 40, so the bullet has already flown
                // for 40 frames and must carry on correctly from there. "none" matches no case and
                // leaves the battle alone.
                if (frame == 40) Change(change, bullets[3]);
                Tick();
                // Sampled every frame because bullets leave their slots as they end or are
                // changed, and the last frame may show few or none.
                MostSlotted = Math.Max(MostSlotted, BulletEntity.SlottedCount);
                for (int b = 0; b < bullets.Count; b++)
                {
                    var bullet = bullets[b];
                    if (bullet.lastHitCount > 0 && bullet.lastHitAgent is { } target && index.TryGetValue(target, out int e))
                        log.Add($"frame {frame}: bullet {b} hit enemy {e} x{bullet.lastHitCount}");
                    // The flags in ended and dead let each end and death be logged once, in the
                    // frame it is first seen.
                    if (!ended[b] && !bullet.enabled)
                    {
                        ended[b] = true;
                        log.Add($"frame {frame}: bullet {b} ended");
                    }
                }
                for (int i = 0; i < enemies.Count; i++)
                    if (!dead[i] && !enemies[i].IsAliving)
                    {
                        dead[i] = true;
                        log.Add($"frame {frame}: enemy {i} died");
                    }
                // Poses are written on frames 49, 99 and so on up to 299, which catches drift in
                // bullets that hit nothing without flooding the log.
                if (frame % 50 == 49)
                    for (int b = 0; b < bullets.Count; b++)
                        if (bullets[b].enabled) log.Add($"frame {frame}: bullet {b} {Pose(bullets[b])}");
            }
            // The "R" format writes a float so that it reads back to the same value, so even the
            // smallest difference in health shows.
            for (int i = 0; i < enemies.Count; i++) log.Add($"enemy {i}: health {enemies[i].Health.ToString("R", CultureInfo.InvariantCulture)}");
            return log;
        }

        private void Change(string change, BulletEntity b)
        {
            switch (change)
            {
                case "copy":
                    b.Data.damageInterval = 0.05f;
                    break;
                case "child":
                    b.AddChild(new GameObject("Spark").Transform);
                    break;
                case "stats":
                    b.Speed = 2f;
                    b.Area = 3f;
                    break;
                case "pose":
                    b.Position += new Vector3(0.5f, 0f, 0f);
                    b.Rotation = Quaternion.Identity;
                    break;
                case "holder gone":
                    b.Holder = null;
                    break;
            }
        }

        /// <summary>
        /// Writes each float as the hex of its bits, which is stricter than comparing numbers: 0
        /// and -0 are equal as floats but give different text here.
        /// </summary>
        private static string Pose(BulletEntity b)
        {
            var p = b.Position;
            var q = b.Rotation;
            return string.Join(' ', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, b.moveDistance }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));
        }
    }
}
