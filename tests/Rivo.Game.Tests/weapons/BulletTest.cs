using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>A battle core walking bullets fired by one player-side shooter; the battle clock follows the frames.</summary>
public abstract class BulletTest : ActorTest
{
    private readonly BattleManager? _saved = BattleManager.Current;
    protected readonly BattleManager Core = new();
    protected readonly Agent Shooter;

    protected BulletTest()
    {
        BattleManager.Current = Core;
        MakeWorld();
        Shooter = MakeActor(Row(id: 50), Vector3.Zero, group: AgentUtils.GroupPlayerId, collider: false);
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        foreach (var b in BatchPool<BulletEntity>.Values()) b.enabled = false;
        BattleManager.Current = _saved;
        AgentUtils.Random = new Random();
    }

    /// <summary>A live bullet of <paramref name="template"/> fired from <paramref name="at"/> facing +z, with weapon stats from <paramref name="info"/>.</summary>
    protected BulletEntity Fire(BulletEntityData template, EquipInfo? info = null, Vector3 at = default, Quaternion? rotation = null)
    {
        var bullet = new BulletEntity();
        bullet.SetUp(template, at, rotation ?? Quaternion.Identity, new GameObject("Bullet"));
        bullet.Reset();
        bullet.Owner = Shooter;
        bullet.Holder = Shooter;
        bullet.CopyWeaponStats(info ?? new EquipInfo { speed = 1f, area = 1f });
        bullet.enabled = true;
        bullet.Init();
        return bullet;
    }

    /// <summary>One frame: the engine step, the battle clock, the battle core's two walks.</summary>
    protected void Tick()
    {
        Step();
        GameWorld.GameTime += GameHelper.deltaTime;
        Core.OnUpdate();
        Core.OnLateUpdate();
    }

    /// <summary>Frames until the bullet leaves the live list; the battle time at which it did.</summary>
    protected float FramesUntilEnded(BulletEntity bullet, int max = 2000)
    {
        for (int i = 0; i < max && bullet.enabled; i++) Tick();
        Assert.False(bullet.enabled, "the bullet ended");
        return GameWorld.GameTime;
    }

    // FNV-1a over the log: stable across runs and machines, unlike string.GetHashCode.
    protected static ulong Fingerprint(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }

    protected Agent Enemy(Vector3 at, int hp = 1000)
    {
        var e = MakeActor(Row(hp: hp), at);
        e.MaxHealth = hp;
        e.Health = hp;
        e.HurtInvincibleDuration = -1f;
        return e;
    }
}
