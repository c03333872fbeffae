using System.Numerics;
using Rivo.Game.Actors;

namespace Rivo.Game.Tests.Actors;

/// <summary>
/// A one-hit kill chance on the attacker's buff sums takes the victim's whole health. The sums keep a count of those
/// holding a chance, and a hurt reads the attacker's sums only while the count is above 0.
/// </summary>
public class OneHitKillTests : CombatTest
{
    private static readonly Vector3 Hit = new(0f, 1f, 0f);

    [Theory]
    [InlineData(EnemyGrade.Normal, 1f, 0.5f, true)]
    [InlineData(EnemyGrade.Normal, 0.4f, 0.5f, false)]  // the draw is above the chance
    [InlineData(EnemyGrade.Elite, 1f, 0.5f, false)]     // elites and bosses are never killed in one hit
    [InlineData(EnemyGrade.Boss, 1f, 0.5f, false)]
    public void A_chance_on_the_attacker_kills_a_common_victim_whatever_its_health(EnemyGrade grade, float chance, float draw, bool killed)
    {
        var attacker = Enemy();
        attacker.GroupId = AgentUtils.GroupPlayerId + 5;
        Give(attacker, Sum(1, BuffType.OneHitKillProb, chance));
        var victim = Enemy(hp: 1000, grade: grade);
        Draws.Floats.Enqueue(draw);
        victim.OnHurt(attacker, 5f, Hit, Vector3.Zero, false, true);
        Assert.Equal(killed, victim.Health <= 0f);
        if (!killed) Assert.Equal(995f, victim.Health);
    }

    [Fact]
    public void Without_any_chance_held_a_hurt_draws_nothing_for_it()
    {
        var attacker = Enemy();
        attacker.GroupId = AgentUtils.GroupPlayerId + 5;
        var victim = Enemy(hp: 1000);
        Draws.Floats.Enqueue(0f);
        victim.OnHurt(attacker, 5f, Hit, Vector3.Zero, false, true);
        Assert.Equal(995f, victim.Health);
        Assert.Single(Draws.Floats);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2026)]
    public void The_count_of_sums_holding_a_chance_follows_every_write(int seed)
    {
        int before = BuffValueCache.OneHitKillHolders;
        var sums = new BuffValueCache[4];
        for (int i = 0; i < sums.Length; i++) sums[i] = new BuffValueCache();
        var enemy = Enemy();
        var m = enemy.ActorBuffManager!;
        var row = Sum(1, BuffType.OneHitKillProb, 0.3f);
        var values = new[] { 0f, 0.25f, 1f, -0.5f, float.NaN, float.Epsilon, -0f };
        var random = new Random(seed);
        for (int step = 0; step < 400; step++)
        {
            int op = random.Next(5);
            var c = sums[random.Next(sums.Length)];
            switch (op)
            {
                case 0:
                case 1: c.oneHitKillProb = values[random.Next(values.Length)]; break;
                case 2: c.Clear(); break;
                case 3: Give(enemy, row); break;                 // the rebuild clears and sums again
                case 4: m.ClearAllRuntimeBuffs();
                m.ForceUpdateCache(); break;
            }
            int holding = sums.Count(s => s.oneHitKillProb > 0f) + (m.GetOneHitKillProb() > 0f ? 1 : 0);
            Assert.True(before + holding == BuffValueCache.OneHitKillHolders, $"seed {seed}, step {step}, change {op}");
        }
        foreach (var c in sums) c.Clear();
        m.ClearAllRuntimeBuffs();
        m.ForceUpdateCache();
        Assert.Equal(before, BuffValueCache.OneHitKillHolders);
    }
}
