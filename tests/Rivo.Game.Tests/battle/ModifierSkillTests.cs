/*
 * Checks how the active modifier skills of a battle select actors and scene carriers. A test
 * installs skills through ActiveModifiers, pairing modifier infos (id, category, target word) with
 * equipment rows, and then queries ModifierSystem for matches, lifetimes or carrier counts. The
 * modifiers are held by a using declaration, so they are disposed at the end of the test.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Battle;

public class ModifierSkillTests : LifeTest
{
    private static EquipInfo SkillRow(int id, float duration = 0f) => new() { ID = id, weaponType = EquipType.Equip, duration = duration };

    /// <summary>
    /// The category can narrow or change what the target word says: AllEnemy alone reaches a
    /// summoned enemy, but with DeathSplit or DeathSpawnActor it does not. Scene with
    /// DeathSeedRevive reaches enemies, summons and friends, while Scene with SceneAura matches
    /// none of these five actors.
    /// </summary>
    [Theory]
    // target words, category; reached: player, enemy, summoned enemy, scene carrier, friend
    [InlineData("AllEnemy", null, false, true, true, false, false)]
    [InlineData("Player", null, true, false, false, false, false)]
    [InlineData("AllEnemy", "DeathSplit", false, true, false, false, false)]
    [InlineData("AllEnemy", "DeathSpawnActor", false, true, false, false, false)]
    [InlineData("Scene", "DeathSeedRevive", false, true, true, false, true)]
    [InlineData("Scene", "SceneAura", false, false, false, false, false)]
    public void A_modifier_skill_reaches_the_actors_its_target_words_name(string word, string? category, bool player, bool enemy,
        bool summon, bool carrier, bool friend)
    {
        var p = Player();
        var e = Enemy();
        // The remaining actors start out as plain enemies and differ in one property each: a
        // master id, the carrier flag or the friend group. A different result therefore comes from
        // that property.
        var s = Enemy();
        s.MasterUniqueId = 7;
        var c = Enemy();
        c.IsSceneSkillCarrier = true;
        var f = Enemy();
        f.GroupId = AgentUtils.GroupFriendId;
        using var mods = new ActiveModifiers(World, infos: [ActiveModifiers.Skill(50, category, word)], skills: [SkillRow(50)]);
        Assert.Equal((player, enemy, summon, carrier, friend), (ModifierSystem.HasMatchedModifierSkill(p, 50), ModifierSystem.HasMatchedModifierSkill(e, 50),
            ModifierSystem.HasMatchedModifierSkill(s, 50), ModifierSystem.HasMatchedModifierSkill(c, 50), ModifierSystem.HasMatchedModifierSkill(f, 50)));
        // The list of matched ids is a second way to ask and has to agree with the direct check.
        Assert.Equal(enemy, ModifierSystem.GetMatchedModifierSkillIds(e).Contains(50));
    }

    /// <summary>
    /// The skill lasts 20 seconds and acts as an upper limit: 12 stays and 30 becomes 20. Zero
    /// means no life span, so it becomes 20 and is not kept as the smaller number.
    /// </summary>
    [Theory]
    [InlineData(12f, 12f)]  // a shorter own life span stays
    [InlineData(30f, 20f)]
    [InlineData(0f, 20f)]   // no life span: the skill's
    public void A_timed_death_skill_caps_an_actors_life_span_and_makes_it_die_when_it_ends(float life, float expected)
    {
        var e = Enemy();
        e.Life = life;
        using var mods = new ActiveModifiers(World, infos: [ActiveModifiers.Skill(51, "TimedDeath", "AllEnemy")], skills: [SkillRow(51, duration: 20f)]);
        ModifierSystem.ApplyPreInitModifierSkills(e);
        // The flag to die on expiry is set even when the actor's own shorter life span is kept.
        Assert.Equal((expected, true), (e.Life, e.UseDieOnLifeExpire));
    }

    [Fact]
    public void Each_aura_is_carried_by_three_carrier_slots_and_an_aura_without_a_skill_row_counts_for_nothing()
    {
        // Skill 62 is an aura without an equipment row. 63 has no category, and 64 is a seed
        // revival, so neither of them is an aura.
        using var mods = new ActiveModifiers(World,
            infos: [ActiveModifiers.Skill(60, "SceneAura", "Scene"), ActiveModifiers.Skill(61, "SceneAura", "Scene"), ActiveModifiers.Skill(62, "SceneAura", "Scene"),
                ActiveModifiers.Skill(63, null, "Scene"), ActiveModifiers.Skill(64, "DeathSeedRevive", "Scene")],
            skills: [SkillRow(60), SkillRow(61), SkillRow(63), SkillRow(64)]);
        // Two auras have rows, 60 and 61, at three carriers each: 6. Counting 62 as well would
        // give 9.
        Assert.Equal(6, ModifierSystem.GetSceneCarrierAuraCarrierCount());
        Assert.Equal([60, 61], ModifierSystem.GetActiveSceneCarrierAuraSkillIds());
        // Skill 63 needs a carrier though it is no aura; 64 is left out because seed revival works
        // without one.
        Assert.Equal([60, 61, 63], ModifierSystem.GetSceneCarrierModifierSkillIds());
        Assert.True(ModifierSystem.HasSceneCarrierModifierSkills());
    }

    [Fact]
    public void A_seed_revival_skill_for_the_scene_alone_needs_no_carrier()
    {
        // The same kind of skill as 64 above, now alone, so no other skill can account for a
        // carrier.
        using var mods = new ActiveModifiers(World, infos: [ActiveModifiers.Skill(64, "DeathSeedRevive", "Scene")], skills: [SkillRow(64)]);
        Assert.False(ModifierSystem.HasSceneCarrierModifierSkills());
        Assert.Equal(0, ModifierSystem.GetSceneCarrierAuraCarrierCount());
    }
}
