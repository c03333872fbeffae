/*
 * Plays one crowd battle and writes it down as lines of text, so that two plays can be compared
 * line by line. Scene derives from BulletTest only to borrow its battle core, Fire and Tick; the
 * test makes a new one for each play. Play seeds the random source, sets up the enemies and
 * bullets, then ticks a fixed number of frames and reads each bullet's last-hit fields after each
 * one. Enemies and bullets are named by their index in the lists, so the order in which they are
 * created is part of the result.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// A fixed crowd scene replayed frame by frame, with every fast path on and again with them off: the walk's hits (which
/// bullet, which target, in which frame, in which order), the frames at which bullets end and the targets' health must
/// be the same, whatever the walk's internals become.
/// </summary>
public class BulletWalkReplayTests
{
    [Fact]
    public void A_seeded_crowd_scene_gives_the_same_hits_in_the_same_order_frame_by_frame_with_fast_paths_on_and_off()
    {
        var log = SamePlays.OnAndOff(() =>
        {
            // Disposed at the end of the play, so the next one starts with a battle core and
            // bullets of its own.
            using var scene = new Scene();
            return scene.Play();
        });
        // Not a quiet scene, whatever the weapon rules make of it: hits, and bullets ending.
        Assert.True(log.Count(l => l.Contains(" hit ")) > 10, string.Join('\n', log));
        Assert.Contains(log, l => l.EndsWith(" ended"));
    }

    private sealed class Scene : BulletTest
    {
        private const int Side = 6;

        public List<string> Play()
        {
            // A new source with the same seed for each play: the rolls agree only as long as both
            // plays draw them in the same order.
            AgentUtils.Random = new Random(11);
            var enemies = new List<Agent>();
            // A 6 by 6 grid with 1.5 between neighbours. Side / 2 is 3, so X runs from -4.5 to 3
            // and Z from 1.5 to 9.
            for (int i = 0; i < Side * Side; i++)
                enemies.Add(Enemy(new Vector3((i % Side - Side / 2) * 1.5f, 0f, (i / Side - Side / 2) * 1.5f + 6f), hp: 1_000_000));

            var bullets = new List<BulletEntity>();
            var orbit = new BulletEntityData
            {
                Id = 1, RenderGroupId = 1, Template = new GameObject("OrbitTemplate"), bulletPathType = BulletPathType.Around,
                radius = 0.2f, isForever = true, destroyDistance = 0f, damageInterval = 0.5f,
            };
            for (int i = 0; i < 12; i++)
            {
                // Each bullet is turned about 137.5 degrees from the one before and set 0.6
                // further out, from 2 to 8.6, which scatters the twelve through the crowd.
                float a = i * 2.399963f, r = 2f + i * 0.6f;
                bullets.Add(Fire(orbit, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 90f },
                    at: new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r + 6f)));
            }
            var straight = new BulletEntityData { Id = 2, radius = 0.25f, destroyTime = 3f, destroyDistance = 0f };
            var bouncing = new BulletEntityData { Id = 3, radius = 0.25f, destroyTime = 3f, destroyDistance = 0f, isHitBounce = true, damageInterval = 0.2f };
            for (int i = 0; i < 10; i++)
            {
                // Yaws run from -0.54 to 0.54 radians in steps of 0.12; the 4.5 centres the ten
                // bullets on +z.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 4.5f) * 0.12f);
                // The template alternates by two and penetrating by three, so the ten bullets
                // cover all six pairings.
                var template = i % 2 == 0 ? straight : bouncing;
                bullets.Add(Fire(template, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseSpeed = 12f, penetrating = i % 3 },
                    at: new Vector3(0f, 1f, 0f), rotation: turn));
            }

            var enemyIndex = new Dictionary<IDamageable, int>();
            for (int i = 0; i < enemies.Count; i++) enemyIndex[enemies[i]] = i;
            var log = new List<string>();
            var ended = new bool[bullets.Count];
            for (int frame = 0; frame < 240; frame++)
            {
                Tick();
                for (int b = 0; b < bullets.Count; b++)
                {
                    var bullet = bullets[b];
                    // Read before the end check, so a bullet's last hit is logged ahead of its end
                    // in the same frame.
                    if (bullet.lastHitCount > 0 && bullet.lastHitAgent is { } target && enemyIndex.TryGetValue(target, out int e))
                    {
                        log.Add($"frame {frame}: bullet {b} hit enemy {e} x{bullet.lastHitCount}");
                        // Cleared by hand once logged; otherwise the same hit would be written
                        // again in the next frame.
                        bullet.lastHitCount = 0;
                    }
                    if (!ended[b] && !bullet.enabled)
                    {
                        ended[b] = true;
                        log.Add($"frame {frame}: bullet {b} ended");
                    }
                }
            }
            // The round-trip format in the invariant culture shows even the smallest difference in
            // a float, whatever the machine's locale.
            for (int i = 0; i < enemies.Count; i++) log.Add($"enemy {i}: health {enemies[i].Health.ToString("R", CultureInfo.InvariantCulture)}");
            return log;
        }
    }
}
