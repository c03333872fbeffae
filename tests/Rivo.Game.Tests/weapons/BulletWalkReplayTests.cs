using System.Numerics;
using System.Text;
using Rivo.Engine;

namespace Rivo.Game.Tests.Weapons;

/// <summary>
/// A fixed crowd scene replayed frame by frame: the walk's hits (which bullet, which target, in which frame, in which
/// order) and the frames at which bullets end must stay exactly what they were, whatever the walk's internals become.
/// </summary>
public class BulletWalkReplayTests : BulletTest
{
    private const int Side = 6;

    // Recorded from the walk as first written; a change here means the walk now hits differently.
    private const int ExpectedHits = 72;
    private const ulong ExpectedFingerprint = 15495927218672255359UL;

    [Fact]
    public void A_seeded_crowd_scene_gives_the_same_hits_in_the_same_order_frame_by_frame()
    {
        AgentUtils.Random = new Random(11);
        var enemies = new List<Agent>();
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
            float a = i * 2.399963f, r = 2f + i * 0.6f;
            bullets.Add(Fire(orbit, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseTurnSpeed = 90f },
                at: new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r + 6f)));
        }
        var straight = new BulletEntityData { Id = 2, radius = 0.25f, destroyTime = 3f, destroyDistance = 0f };
        var bouncing = new BulletEntityData { Id = 3, radius = 0.25f, destroyTime = 3f, destroyDistance = 0f, isHitBounce = true, damageInterval = 0.2f };
        for (int i = 0; i < 10; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 4.5f) * 0.12f);
            var template = i % 2 == 0 ? straight : bouncing;
            bullets.Add(Fire(template, new EquipInfo { speed = 1f, area = 1f, power = 1f, baseSpeed = 12f, penetrating = i % 3 },
                at: new Vector3(0f, 1f, 0f), rotation: turn));
        }

        var enemyIndex = new Dictionary<IDamageable, int>();
        for (int i = 0; i < enemies.Count; i++) enemyIndex[enemies[i]] = i;
        var log = new StringBuilder();
        int hits = 0;
        var ended = new bool[bullets.Count];
        for (int frame = 0; frame < 240; frame++)
        {
            Tick();
            for (int b = 0; b < bullets.Count; b++)
            {
                var bullet = bullets[b];
                if (bullet.lastHitCount > 0 && bullet.lastHitAgent is { } target && enemyIndex.TryGetValue(target, out int e))
                {
                    hits += bullet.lastHitCount;
                    log.Append(frame).Append(':').Append(b).Append('>').Append(e).Append('x').Append(bullet.lastHitCount).Append(';');
                    bullet.lastHitCount = 0;
                }
                if (!ended[b] && !bullet.enabled)
                {
                    ended[b] = true;
                    log.Append(frame).Append(":end").Append(b).Append(';');
                }
            }
        }
        for (int i = 0; i < enemies.Count; i++) log.Append('h').Append(enemies[i].Health.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append(';');

        Assert.Equal(ExpectedHits, hits);
        Assert.Equal(ExpectedFingerprint, Fingerprint(log.ToString()));
    }
}
