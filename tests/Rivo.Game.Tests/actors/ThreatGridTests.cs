/*
 * Checks the threat grid that AgentManager keeps for auto play: its cell keys, the weight of each
 * grade, sampling along a direction and the list of nearby enemies. A test builds a battle, adds
 * foes, and calls Refresh before it asks anything, because an added foe is only queued and the
 * grid is renewed at intervals. Expected values are worked out by hand from cells 2 units wide.
 */
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;

namespace Rivo.Game.Tests.Actors;

public sealed class ThreatGridTests : ActorTest
{
    [Theory]
    [InlineData(-0.1f, 0f, -1, 0)]
    [InlineData(0.1f, 0f, 0, 0)]
    [InlineData(3.9f, -0.1f, 1, -1)]
    [InlineData(-4.1f, -5f, -3, -3)]
    public void Cell_keys_hold_cell_x_above_and_the_bits_of_cell_z_below(float x, float z, int cx, int cz)
    {
        // Cells are found by rounding down, not towards zero: -0.1 falls in cell -1 and -4.1 / 2 =
        // -2.05 in cell -3. The height of 7 plays no part.
        long key = AgentManager.GetThreatCellKey(new Vector3(x, 7f, z));
        Assert.Equal(cx, (int)(key >> 32));
        // The low half holds the bare bits of z, so -1 is stored as 0xFFFFFFFF and the cast back
        // to int restores the sign.
        Assert.Equal(cz, (int)(uint)(key & 0xFFFFFFFF));
    }

    private (AgentManager manager, GameWorld world) Battle(bool auto = true)
    {
        var world = MakeWorld();
        // The switch is static and would carry over from another test, so it is set both ways.
        GameWorld.IsAutoBattle = auto;
        return (MakeManager(), world);
    }

    /// <summary>A frame registers the queued actors (after the grid's turn); the grid takes them a fifth of a second later.</summary>
    private void Refresh(AgentManager m)
    {
        m.Frame();
        Step(AgentManager.THREAT_UPDATE_INTERVAL + 0.01f);
    }

    /// <summary>
    /// Sets the attack field itself, so the weight is a known number. Move speed 0 keeps the foe in
    /// its cell while Refresh lets time pass.
    /// </summary>
    private static Agent Foe(AgentManager m, Vector3 at, int attack, EnemyGrade grade = EnemyGrade.Normal)
    {
        var a = MakeActor(Row(attack: attack, moveSpeed: 0f), at, grade: grade);
        a.attack = attack;
        m.AddAgent(a);
        return a;
    }

    [Fact]
    public void Grades_weigh_their_attack_and_the_grid_refreshes_with_auto_play()
    {
        var (m, _) = Battle();
        Foe(m, new Vector3(1f, 0f, 1f), 10, EnemyGrade.Elite);
        Foe(m, new Vector3(1.5f, 0f, 1.5f), 10, EnemyGrade.Boss);
        Foe(m, new Vector3(20f, 0f, 20f), 10);
        Refresh(m);
        // elite 15 + boss 30 share a cell; with max distance 1 all five samples fall in it
        Assert.Equal(45f * (1f + 0.9f + 0.7f + 0.5f + 0.3f), m.SampleDirectionThreat(new Vector3(0.5f, 0f, 1f), Vector3.UnitX, 1f), 3);
        Assert.Equal(0f, m.SampleDirectionThreat(new Vector3(-10f, 0f, -10f), Vector3.UnitX, 7f));
        var near = new List<ThreatData>();
        // The two foes lie 1.41 and 2.12 away, the third about 28. Their attackPower is the plain
        // 10: the grade factors 1.5 and 3 apply to the grid only.
        m.GetNearbyEnemies(Vector3.Zero, 3f, near);
        Assert.Equal(2, near.Count);
        Assert.All(near, t => Assert.Equal(10f, t.attackPower));
    }

    [Fact]
    public void Without_auto_play_the_grid_stays_empty()
    {
        var (m, _) = Battle(auto: false);
        Foe(m, new Vector3(1f, 0f, 1f), 10);
        Refresh(m);
        var near = new List<ThreatData>();
        m.GetNearbyEnemies(Vector3.Zero, 5f, near);
        Assert.Empty(near);
    }

    [Fact]
    public void A_short_sample_counts_its_capped_points_each_with_its_own_weight()
    {
        var (m, _) = Battle();
        Foe(m, new Vector3(4.5f, 0f, 0.5f), 10); // the cell of x in [4, 6)
        Refresh(m);
        // max distance 4: samples at 1, 2, 3.5, 4, 4 from x = 0.5 -> x = 1.5, 2.5, 4, 4.5, 4.5: the last three in the cell
        Assert.Equal(10f * (0.7f + 0.5f + 0.3f), m.SampleDirectionThreat(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitX, 4f), 3);
    }

    [Fact]
    public void Nearby_enemies_that_died_since_the_refresh_are_left_out()
    {
        var (m, _) = Battle();
        var a = Foe(m, new Vector3(1f, 0f, 0f), 10);
        Foe(m, new Vector3(-1f, 0f, 0f), 10);
        Refresh(m);
        // Killed with no refresh afterwards, so the query itself has to leave the dead foe out.
        a.ForceDead();
        var near = new List<ThreatData>();
        m.GetNearbyEnemies(Vector3.Zero, 2f, near);
        var only = Assert.Single(near);
        Assert.Equal(1f, only.distance, 3);
    }
}
