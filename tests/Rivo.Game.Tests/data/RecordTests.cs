/*
 * Checks the game's data records: what a new or sparsely filled row holds, what a clone copies,
 * shares or drops, and what values are worked out from stored ones. Rows come either from object
 * initializers or from short JSON strings that go through TableJson.Parse, the second way also
 * covering how enum numbers, word lists and missing keys are read. The clone tests fill a source,
 * copy it, then look at both values and references, because a shared list lets a change in battle
 * reach the table row. Tests stand alone, except that the buff test works on a static pool and has
 * to empty it before and after.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Data;

/// <summary>
/// A key left out of the JSON must leave the field at the value its record starts with, so changing
/// a starting value in a record shows up here as a failed comparison.
/// </summary>
public class RecordTests
{
    /// <summary>
    /// The last two checks pin the enum's size and the number of its Collection member. Table rows
    /// give types as plain numbers, so inserting a member in the middle would shift the meaning of
    /// existing rows.
    /// </summary>
    [Fact]
    public void New_reward_has_level_one_and_diamond_type()
    {
        var r = new RewardInfo();
        Assert.Equal(1, r.Level);
        Assert.Equal(0f, r.Rate);
        Assert.Equal(RewardType.Diamond, r.Type);
        Assert.Equal(0, r.Count);
        Assert.Equal(DateTime.MinValue, r.ExpiredTime);
        Assert.Equal(56, (int)RewardType.Collection);
        Assert.Equal(57, Enum.GetValues<RewardType>().Length);
    }

    /// <summary>
    /// Clone takes over what the reward is, but not what it holds or how it was drawn: the two
    /// lists return to null, and RandomId, Rate and ExpiredTime return to their starting values.
    /// </summary>
    [Fact]
    public void Reward_clone_copies_identity_and_drops_contents()
    {
        // Every member set here differs from its starting value, so a member that Clone forgets
        // cannot pass by chance. Level is 5, for example, where a new reward has 1.
        var gift = new RewardInfo
        {
            Id = 3, Name = "礼包", Desc = "d", Icon = "i", BuyPrice = 9, Type = RewardType.GiftBag, Count = 2, GrowPercent = 0.5f,
            ItemId = 7, Quality = 4, Level = 5, PlayId = "p", RandomId = 3, Rate = 0.4f, ExpiredTime = new DateTime(2030, 1, 1),
            GiftBagReward = new() { new RewardInfo { Type = RewardType.Coin, Count = 1 } }, EquipmentList = new() { 1 },
        };
        var c = gift.Clone();
        Assert.NotSame(gift, c);
        Assert.Equal((3, "礼包", "d", "i", 9, RewardType.GiftBag, 2, 0.5f, 7, 4, 5, "p"),
            (c.Id, c.Name, c.Desc, c.Icon, c.BuyPrice, c.Type, c.Count, c.GrowPercent, c.ItemId, c.Quality, c.Level, c.PlayId));
        Assert.Null(c.GiftBagReward);
        Assert.Null(c.EquipmentList);
        Assert.Equal(0, c.RandomId);
        Assert.Equal(0f, c.Rate);
        Assert.Equal(DateTime.MinValue, c.ExpiredTime);
    }

    /// <summary>
    /// Gem and Weapon both come out as Diamond, although RewardType has a Gem member of its own;
    /// the other kinds listed keep their name. Id, ItemId, Count and Quality are carried over
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(SurvivalRewardType.Diamond, RewardType.Diamond)]
    [InlineData(SurvivalRewardType.Gem, RewardType.Diamond)]
    [InlineData(SurvivalRewardType.Weapon, RewardType.Diamond)]
    [InlineData(SurvivalRewardType.Coin, RewardType.Coin)]
    [InlineData(SurvivalRewardType.UserProp, RewardType.UserProp)]
    [InlineData(SurvivalRewardType.HeadIcon, RewardType.HeadIcon)]
    [InlineData(SurvivalRewardType.RolePieceChoiceChest, RewardType.RolePieceChoiceChest)]
    [InlineData(SurvivalRewardType.ChoiceChest, RewardType.ChoiceChest)]
    public void Quest_rewards_map_to_reward_types(SurvivalRewardType from, RewardType to)
    {
        var r = RewardInfo.FromRewardInfo(new SurvivalQuestRewardInfo { Type = from, Id = 4, ItemId = 5, Count = 6, Quality = 2 });
        Assert.Equal(to, r.Type);
        Assert.Equal((4, 5, 6, 2), (r.Id, r.ItemId, r.Count, r.Quality));
    }

    /// <summary>
    /// A missing Id is read as -1, which Matches takes as a wildcard: kill 2001 is accepted without
    /// being listed. The type still has to agree, so the same id under KillBoss is refused.
    /// </summary>
    [Fact]
    public void Condition_with_only_a_type_accepts_any_id()
    {
        var c = TableJson.Parse<QuestConditionInfo>("t", "{\"Type\":10}")!;
        Assert.Equal(SurvivalCompleteType.Kill, c.Type);
        Assert.Equal(-1, c.Id);
        Assert.Equal(CompareType.EGreater, c.Comparer);
        Assert.Equal(-1f, c.CheckDuration);
        Assert.True(c.Matches(SurvivalCompleteType.Kill, 2001));
        Assert.False(c.Matches(SurvivalCompleteType.KillBoss, 2001));
    }

    /// <summary>
    /// Id and Ids are joined as alternatives. With Id 5 and Ids holding 7, both 5 and 7 match,
    /// while 6 lies between them and is refused, so the two are not the ends of a range.
    /// </summary>
    [Fact]
    public void Condition_accepts_its_id_and_further_ids()
    {
        var c = new QuestConditionInfo { Type = SurvivalCompleteType.Kill, Id = 5, Ids = new() { 7 } };
        Assert.True(c.Matches(SurvivalCompleteType.Kill, 5));
        Assert.True(c.Matches(SurvivalCompleteType.Kill, 7));
        Assert.False(c.Matches(SurvivalCompleteType.Kill, 6));
    }

    /// <summary>
    /// The first number stands on the left of the operator: Lesser with 2 and 3 asks whether 2 &lt;
    /// 3, and ELesser with 4 and 3 asks whether 4 &lt;= 3. A type outside the enum gives false
    /// instead of throwing, even for equal numbers.
    /// </summary>
    [Theory]
    [InlineData(CompareType.Equal, 3, 3, true)]
    [InlineData(CompareType.NotEqual, 3, 3, false)]
    [InlineData(CompareType.Greater, 3, 3, false)]
    [InlineData(CompareType.EGreater, 3, 3, true)]
    [InlineData(CompareType.Lesser, 2, 3, true)]
    [InlineData(CompareType.ELesser, 4, 3, false)]
    [InlineData((CompareType)9, 3, 3, false)]
    public void Comparisons(CompareType type, float p, float c, bool holds) =>
        Assert.Equal(holds, QuestConditionInfo.Compare(p, c, type));

    /// <summary>
    /// HP is derived from the stat block, so a row without Info reports 0 and does not fail on the
    /// null block. RealName gives back Name when only Name is filled in.
    /// </summary>
    [Fact]
    public void Unit_row_with_only_id_and_prefab_keeps_defaults()
    {
        var t = TableJson.Parse<TroopInfo>("t", "{\"Id\":5,\"Prefab\":\"Avatars/5\"}")!;
        Assert.Equal((1.0f, 0.3f, 1f, 1f, 0.5f, 0f, -1f), (t.AttackCD, t.AttackRadius, t.ForceScale, t.BodyScale, t.BodyRadius, t.FlightHeight, t.Life));
        Assert.Equal(0, t.HP);
        Assert.Equal(FindTargetType.Player, t.FindTargetType);
        Assert.Equal("僵尸", new TroopInfo { Name = "僵尸" }.RealName);
    }

    /// <summary>
    /// A stat block that names two stats must not zero the rest. The nine stats in the loop start
    /// at 1, critMul starts at 0, and HP on the unit reads the block's maxHp, here 250.
    /// </summary>
    [Fact]
    public void Partial_stat_block_keeps_defaults()
    {
        var t = TableJson.Parse<TroopInfo>("t", "{\"Id\":5,\"Info\":{\"maxHp\":250,\"armor\":2}}")!;
        var s = t.Info!;
        Assert.Equal(250, t.HP);
        Assert.Equal((1, 2, 0.1f, "Player"), (s.level, s.armor, s.revivalHpPower, s.name));
        foreach (var v in new[] { s.luck, s.growth, s.magnet, s.power, s.cooldown, s.area, s.speed, s.duration, s.moveSpeed })
            Assert.Equal(1f, v);
        Assert.Equal(0f, s.critMul);
    }

    /// <summary>
    /// Goes through the stats by reflection, so the check needs no list of names: each stat gets
    /// its own value, then source and copy are compared one by one.
    /// </summary>
    [Fact]
    public void Stat_block_clone_copies_all_fields_into_a_new_object()
    {
        var src = new StatsInfo();
        // The stats are its public fields and its public settable properties (the move speed's two tell their holder).
        var fields = typeof(StatsInfo).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Properties without a setter are skipped, since they cannot be filled through SetValue.
        var properties = typeof(StatsInfo).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToArray();
        // The fixed count makes adding or removing a stat fail here, which is the reminder to look
        // at Clone as well. Update the number only together with it.
        Assert.Equal(36, fields.Length + properties.Length);
        int n = 1;
        // Reads n at the moment of the call, so each stat gets a different value and a Clone that
        // swaps two stats is caught. The first would be 101, 1.5 or "block1", depending on its
        // type. A stat of any other type is handed a string and makes SetValue throw.
        object Value(Type t) => t == typeof(int) ? n + 100 : t == typeof(float) ? n + 0.5f : "block" + n;
        foreach (var f in fields)
        {
            f.SetValue(src, Value(f.FieldType));
            n++;
        }
        // n runs on from the fields, so no property repeats the value of a field of the same type.
        foreach (var p in properties)
        {
            p.SetValue(src, Value(p.PropertyType));
            n++;
        }
        var c = src.Clone();
        Assert.NotSame(src, c);
        foreach (var f in fields) Assert.Equal(f.GetValue(src), f.GetValue(c));
        foreach (var p in properties) Assert.Equal(p.GetValue(src), p.GetValue(c));
        // The value 1 cannot collide with what the source holds, because the generated numbers are
        // at least 101 for int and 1.5 for float.
        c.maxHp = 1;
        Assert.NotEqual(1, src.maxHp);
    }

    /// <summary>
    /// Follows one clone through its whole life: taken from a row, released, released again, and
    /// handed out a second time. Only clones enter the pool; table rows must come through
    /// untouched.
    /// </summary>
    [Fact]
    public void Buff_clone_is_pooled_and_release_clears_it()
    {
        // The pool is static, so buffs left by earlier code would upset the exact counts below.
        BuffData.ReleaseAll();
        var row = new BuffData { Id = 8001, AffectType = BuffType.AttackFactor, AffectPercent = 0.2f, Duration = 5, TriggerEvents = new() { BuffTriggerEvent.OnHit } };
        var copy = row.Clone();
        Assert.True(copy.IsClone);
        Assert.False(row.IsClone);
        Assert.Equal((8001, BuffType.AttackFactor, 0.2f, 5f), (copy.Id, copy.AffectType, copy.AffectPercent, copy.Duration));
        // The event list is shared with the row, not copied, so changing it through a clone would
        // change the table row too.
        Assert.Same(row.TriggerEvents, copy.TriggerEvents);

        // Release puts the buff back to its starting values at once, with AffectPercent and Prob
        // at 1, not 0. Code that still holds a released buff therefore reads a blank one.
        copy.Release();
        Assert.Equal(1, BuffData.PooledCount);
        Assert.Equal(0, copy.Id);
        Assert.Equal(1f, copy.AffectPercent);
        Assert.Equal(1f, copy.Prob);
        // A second release must not add the buff again; otherwise two later Clone calls could hand
        // out the same object.
        copy.Release();
        Assert.Equal(1, BuffData.PooledCount);

        // The row is not a clone, so releasing it neither pools it nor clears its data.
        row.Release();
        Assert.Equal(1, BuffData.PooledCount);
        Assert.Equal(8001, row.Id);

        // Clone reuses the pooled object, so an old reference to a released buff may suddenly show
        // another buff's data.
        var again = row.Clone();
        Assert.Same(copy, again);
        Assert.Equal(8001, again.Id);
        // Leaves the static pool empty for whatever runs next.
        BuffData.ReleaseAll();
        Assert.Equal(0, BuffData.PooledCount);
    }

    /// <summary>
    /// Arrays, lists and the dictionary are copied one level deep, so a launcher can be changed in
    /// battle without touching its table row.
    /// </summary>
    [Fact]
    public void Launcher_clone_shares_no_container()
    {
        var src = new BulletAgentData
        {
            Id = 1, bulletYAngles = new[] { 1f, 2f }, bulletDataIds = new[] { 5 }, weaponAnimClips = new() { ["a"] = "b" },
            firePointNames = new() { "F" }, spawnAnchors = new() { Vector3.One }, bulletRandomOffset = new Vector3(1, 2, 3),
        };
        var c = src.Clone();
        Assert.Equal(src.bulletYAngles, c.bulletYAngles);
        Assert.NotSame(src.bulletYAngles, c.bulletYAngles);
        Assert.NotSame(src.weaponAnimClips, c.weaponAnimClips);
        Assert.NotSame(src.firePointNames, c.firePointNames);
        Assert.NotSame(src.spawnAnchors, c.spawnAnchors);
        // Writing to elements proves the separation of the arrays themselves: the source keeps 1
        // and 5 after the copy is set to 9.
        c.bulletYAngles![0] = 9;
        c.bulletDataIds![0] = 9;
        Assert.Equal(1f, src.bulletYAngles[0]);
        Assert.Equal(5, src.bulletDataIds[0]);
        // A null array stays null in the copy and does not become an empty one.
        Assert.Null(c.bulletMirrorAngles);
        Assert.Equal(new Vector3(1, 2, 3), c.bulletRandomOffset);
        Assert.Equal("FirePoint", c.firePoint);

        // Only value types and strings are compared here. The containers are left out because they
        // must be different objects, which is checked above.
        foreach (var f in typeof(BulletAgentData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                Assert.Equal(f.GetValue(src), f.GetValue(c));
    }

    /// <summary>
    /// Parses an empty object for each record, so the values seen are the starting ones. Several
    /// are -1 or true, which a plain zeroed object would not give.
    /// </summary>
    [Fact]
    public void Launcher_and_bullet_defaults()
    {
        var a = TableJson.Parse<BulletAgentData>("t", "{}")!;
        Assert.Equal((3f, 30f, "FirePoint", "FirePoint", "Hand", 50f, -1, 30f), (a.bulletTargetAreaRadius, a.bulletTargetAreaSpeed, a.firePoint, a.weaponRegenPoint, a.handIK, a.aimDistance, a.firePreviewAmount, a.trajectoryBaseAngle));
        Assert.Equal((WeaponHolderType.Body, EffectAnchor.FirePoint, EffectAnchor.None), (a.weaponHolderType, a.fireMuzzleAnchor, a.fireBulletAnchor));
        var b = TableJson.Parse<BulletData>("t", "{}")!;
        Assert.Equal(-1, b.cullingLayer);
        Assert.Equal(-1, b.groundLayer);
        Assert.True(b.ignoreShield && b.areaFactorApplyToScale && b.isXZPlane);
        Assert.Equal((1f, 50f, 0.5f, 180f, 10f, 3f, 0.05f, 1f), (b.radius, b.destroyDistance, b.damageInterval, b.chargedShieldAngle, b.turnSpeed, b.hitToHpInterval, b.durabilityPerHP, b.helicalTightness));
        Assert.Equal(Vector3.One, b.areaFactorWeight);
    }

    /// <summary>
    /// Two buffs count as the same when their values agree and their effect templates have the same
    /// name; the template object itself does not matter. No effect equals no effect, but never a
    /// named one.
    /// </summary>
    [Fact]
    public void Bullet_buffs_are_the_same_by_values_and_effect_name()
    {
        var e1 = new Rivo.Engine.Template("Frost", _ => { });
        var e2 = new Rivo.Engine.Template("Frost", _ => { });
        var e3 = new Rivo.Engine.Template("Fire", _ => { });
        BulletBuffData Make(Rivo.Engine.Template? e) => new() { BuffType = BulletBuffType.Freeze, BuffPower = 0.5f, BuffDuration = 2, BuffEffect = e };
        Assert.True(Make(e1).IsSameOf(Make(e2)));
        Assert.True(Make(null).IsSameOf(Make(null)));
        Assert.False(Make(e1).IsSameOf(Make(null)));
        Assert.False(Make(e1).IsSameOf(Make(e3)));
        var other = Make(e1);
        // Durations are compared without a tolerance that would hide a difference of 0.0001.
        other.BuffDuration = 2.0001f;
        Assert.False(Make(e1).IsSameOf(other));

        // Elapsed time belongs to a running buff, not to its definition: Clone restarts it at 0,
        // and IsSameOf ignores it, as 0 against 1.5 still counts as the same. The effect template
        // is shared by reference.
        var live = Make(e1);
        live.BuffElaspe = 1.5f;
        var c = live.Clone();
        Assert.Equal(0f, c.BuffElaspe);
        Assert.Null(c.BuffEffectInst);
        Assert.Same(e1, c.BuffEffect);
        Assert.True(c.IsSameOf(live));
    }

    /// <summary>
    /// Builds a level 1 skill with the given number of level rows. Row i adds 1 to amount and
    /// brings trigger id 100 + i, so a test can read off the result which rows were applied. The
    /// bookkeeping members are set to values other than their defaults to show what Clone resets.
    /// </summary>
    private static EquipInfo Weapon(int rows) => new()
    {
        ID = 10, level = 1, name = "枪",
        levels = Enumerable.Range(0, rows).Select(i => new EquipLevelInfo { power = 0.5f, amount = 1, triggerIds = new[] { 100 + i } }).ToList(),
        TriggerIds = new() { 1 }, BuffIds = new() { 2 }, WeaponIds = new() { 3 }, Rewards = new() { new SurvivalRewardInfo() },
        durationPower = 0.5f, IsSendAttackEvent = true, carrierCount = 2, IsFirstSelectedPassiveSkill = true,
        IsLastSelectedPassiveSkill = true, DefaultLevel = 4,
    };

    /// <summary>
    /// Level 1 needs no row, so three rows lead up to level 4: MaxLevel counts that starting level,
    /// while GetMaxLevel gives 3. Upgrading is possible at 1, 2 and 3 and ends at 4.
    /// </summary>
    [Fact]
    public void Skill_levels_and_upgradeability()
    {
        var w = Weapon(3);
        Assert.Equal(4, w.MaxLevel);
        Assert.Equal(3, w.GetMaxLevel());
        foreach (var lvl in new[] { 1, 2, 3 })
        {
            w.level = lvl;
            Assert.True(w.IsWeaponUpgradeable(0));
        }
        w.level = 4;
        Assert.False(w.IsWeaponUpgradeable(0));
        // Without level rows MaxLevel is 1 and nothing can be upgraded, while GetMaxLevel gives 2,
        // the level the skill already has.
        var bare = new EquipInfo { level = 2 };
        Assert.Equal(1, bare.MaxLevel);
        Assert.Equal(2, bare.GetMaxLevel());
        Assert.False(bare.IsWeaponUpgradeable(0));
    }

    /// <summary>
    /// Level rows are only read, so sharing them is cheap, whereas id lists grow when a level is
    /// raised and need a copy per skill.
    /// </summary>
    [Fact]
    public void Skill_clone_shares_levels_but_not_id_lists_and_keeps_the_duration_bonus_and_attack_events()
    {
        var row = Weapon(3);
        var copy = row.Clone();
        Assert.Same(row.levels, copy.levels);
        Assert.NotSame(row.TriggerIds, copy.TriggerIds);
        Assert.Equal(row.TriggerIds, copy.TriggerIds);
        Assert.Same(row.Rewards![0], copy.Rewards![0]);
        // The soul's duration bonus and the attack-event switch survive the copy; the slot bookkeeping starts afresh.
        Assert.Equal((0.5f, true, 0, false, false, 0),
            (copy.durationPower, copy.IsSendAttackEvent, copy.carrierCount, copy.IsFirstSelectedPassiveSkill, copy.IsLastSelectedPassiveSkill, copy.DefaultLevel));

        // Going from level 1 to 3 applies rows 0 and 1: triggers 100 and 101 are appended to the
        // existing 1, and amount rises from 0 to 2. The row keeps its single trigger and level 1.
        Assert.True(copy.RaiseLevel(3, isMaxLimitBreak: false));
        Assert.Equal(3, copy.level);
        Assert.Equal(new[] { 1, 100, 101 }, copy.TriggerIds);
        Assert.Equal(new[] { 1 }, row.TriggerIds);
        Assert.Equal(1, row.level);
        Assert.Equal(2, copy.amount);
    }

    /// <summary>
    /// With two rows the cap is level 3, so a raise by request to 10 stops there and still returns
    /// true. At the cap the call returns false. With limit break the level goes on to 5, and each
    /// of the two extra levels adds another 1 to amount. A skill without rows is refused and keeps
    /// its level.
    /// </summary>
    [Fact]
    public void Level_raise_is_capped_by_the_table_unless_limit_break()
    {
        var w = Weapon(2);
        Assert.True(w.RaiseLevel(10, isMaxLimitBreak: false));
        Assert.Equal(3, w.level);
        Assert.Equal(2, w.amount);
        Assert.False(w.RaiseLevel(3, isMaxLimitBreak: false));
        Assert.True(w.RaiseLevel(5, isMaxLimitBreak: true));
        Assert.Equal(5, w.level);
        Assert.Equal(4, w.amount);
        var bare = new EquipInfo { level = 1 };
        Assert.False(bare.RaiseLevel(3, isMaxLimitBreak: false));
        Assert.Equal(1, bare.level);
    }

    /// <summary>
    /// With the first and third arguments at 0 the cost is just the second one, 100.
    /// </summary>
    [Fact]
    public void Talent_upgrade_cost()
    {
        Assert.Equal(450, EquipInfo.TalentUpgradeCost(5, 100, 2));
        Assert.Equal(100, EquipInfo.TalentUpgradeCost(0, 100, 0));
    }

    /// <summary>
    /// Only an EXP prop whose result is fixed at drop gives a number; other cases give 0. With
    /// parameters 5 and 10 the result is 5 when nothing has spawned and 15 at 25 spawned. Without a
    /// second parameter it is 5 at 25 spawned as well.
    /// </summary>
    [Theory]
    [InlineData(PropAction.EXP, true, new[] { 5, 10 }, 25, 15)]
    [InlineData(PropAction.EXP, true, new[] { 5 }, 25, 5)]
    [InlineData(PropAction.EXP, false, new[] { 5, 10 }, 25, 0)]
    [InlineData(PropAction.Coin, true, new[] { 5, 10 }, 25, 0)]
    [InlineData(PropAction.EXP, true, new[] { 5, 10 }, 0, 5)]
    public void Prop_result_fixed_at_drop(PropAction action, bool atDrop, int[] ps, int spawned, int expected)
    {
        var p = new PropInfo { Action = action, IsResultAtDrop = atDrop, Params = ps.ToList() };
        Assert.Equal(expected, p.GetResult(spawned));
    }

    /// <summary>
    /// Adding to the copy's parameters leaves the source at two entries, so the list is copied and
    /// not shared.
    /// </summary>
    [Fact]
    public void Prop_clone_owns_its_parameters()
    {
        var p = new PropInfo { Id = 1, Params = new() { 1, 2 }, CountFactor = 0.5f, Name = "x" };
        var c = p.Clone();
        c.Params!.Add(3);
        Assert.Equal(2, p.Params.Count);
        Assert.Equal((1, 0.5f, "x"), (c.Id, c.CountFactor, c.Name));
    }

    /// <summary>
    /// The words are joined into one set of flags: the repeated Player adds nothing and the
    /// unrecognised word is skipped without an error. An empty list and null both mean None.
    /// </summary>
    [Theory]
    [InlineData("[\"Player\",\"Boss\",\"Player\",\"Unknown\"]", ModifierTargetType.Player | ModifierTargetType.Boss)]
    [InlineData("[]", ModifierTargetType.None)]
    [InlineData("null", ModifierTargetType.None)]
    public void Modifier_target_flags(string words, ModifierTargetType expected)
    {
        var m = TableJson.Parse<ModifierInfo>("t", "{\"Id\":1,\"TargetTypes\":" + words + "}")!;
        Assert.Equal(expected, m.TargetFlags);
    }

    /// <summary>
    /// With no grades given the result is -1, which has every bit set, so any grade passes a mask
    /// test; this is the reverse of the modifier targets, where an empty list gives None. Elite and
    /// Boss combine to 6, and the unrecognised word adds no bit.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("[]", -1)]
    [InlineData("[\"Elite\",\"Boss\",\"Dragon\"]", 6)]
    [InlineData("[\"Normal\"]", 1)]
    public void Trigger_grade_flags(string? grades, int expected)
    {
        // A null case leaves the key out altogether, so it tests a missing key and not a JSON
        // null.
        var json = grades is null ? "{}" : "{\"triggerGrades\":" + grades + "}";
        var t = TableJson.Parse<DataBulletEventTrigger>("t", json)!;
        Assert.Equal(expected, t.GetTriggerGradeFlags());
        Assert.Equal((1, BulletEventPlace.Update, BuffTriggerEvent.None, 2f, 15f, -1), (t.triggerAmount, t.triggerPlace, t.buffTrigger, t.FireMuzzleLife, t.BulletMaxDist, t.triggerFrame));
    }

    /// <summary>
    /// An event that names nothing to spawn has to report CanSpawn as false, even though its Amount
    /// starts at 1.
    /// </summary>
    [Fact]
    public void Empty_spawn_event_has_its_defaults()
    {
        var e = TableJson.Parse<SpawnEvent>("t", "{}")!;
        Assert.Equal((1, -1f, 1f, -1f), (e.Amount, e.ActorLife, e.SpeedMul, e.CameraMul));
        Assert.Equal(Vector3.Zero, e.AssignCameraOffset);
        Assert.Equal(Vector3.Zero, e.AssignCameraAngle);
        Assert.Equal(EnemyGrade.None, e.EnemyGrade);
        Assert.Equal(RelationType.Enemy, e.RelationType);
        Assert.Null(e.Triggers);
        Assert.False(e.CanSpawn);
    }

    /// <summary>
    /// DropTotalRates is worked out by the game and must not be filled from a table, so the value
    /// in the JSON is dropped and the member stays null. The Boss id alone makes this a boss wave,
    /// and three coin values do not amount to a coin chest.
    /// </summary>
    [Fact]
    public void Wave_row_ignores_drop_total_cache_in_json()
    {
        var w = TableJson.Parse<AgentSpawnInfo>("t", "{\"Boss\":2901,\"Coins\":[1,2,3],\"DropTotalRates\":{\"5\":2.0},\"DropRewards\":{\"2001\":[{\"Type\":4,\"Id\":800,\"Rate\":2}]}}")!;
        Assert.Null(w.DropTotalRates);
        Assert.Equal(0, w.TotalSpawnCount);
        Assert.True(w.IsBossWave);
        Assert.False(w.HasCoinChest);
        // The text key "2001" becomes an int key, type number 4 is Prop, and Count, which the row
        // leaves out, is 1.
        var drop = w.DropRewards![2001][0];
        Assert.Equal((SurvivalRewardType.Prop, 800, 1, 2f), (drop.Type, drop.Id, drop.Count, drop.Rate));
    }

    /// <summary>
    /// FirstHyper is null for a missing list as well as for an empty one, so callers need a single
    /// null check.
    /// </summary>
    [Fact]
    public void Map_row_defaults_and_derived_values()
    {
        var m = TableJson.Parse<BigMapInfo>("t", "{\"Id\":1,\"CNShowName\":\"废弃小镇\"}")!;
        Assert.Equal(3, m.TileDropCount);
        Assert.Null(m.FirstHyper);
        Assert.Equal("废弃小镇", m.Name);
        Assert.Equal(EnemyGrade.None, m.DefeatType);

        var withEmpty = TableJson.Parse<BigMapInfo>("t", "{\"Hypers\":[]}")!;
        Assert.Null(withEmpty.FirstHyper);

        // The Effective properties replace an interval that is not positive, so the stored 0
        // becomes 10 seconds' worth of value 10 and -1 becomes 3, while a positive 4 is used as it
        // stands.
        var h = TableJson.Parse<MapHyper>("t", "{\"IsAutoPickCoin\":true,\"AutoPickCoinInterval\":0}")!;
        Assert.Equal(10f, h.EffectiveAutoPickCoinInterval);
        Assert.Equal(3f, h.AutoPickGemPieceInterval);
        Assert.Equal(3f, new MapHyper { AutoPickGemPieceInterval = -1 }.EffectiveAutoPickGemPieceInterval);
        Assert.Equal(4f, new MapHyper { AutoPickCoinInterval = 4 }.EffectiveAutoPickCoinInterval);
    }

    /// <summary>
    /// CloneBigMap fills an existing row from another map. Layout members are overwritten, and the
    /// lists are taken over by reference, so both maps then share them. Id, names, music and wave
    /// table stay those of the target, and Category stays at Main although the origin has Gem.
    /// </summary>
    [Fact]
    public void Clone_big_map_copies_layout_and_keeps_identity()
    {
        var origin = new BigMapInfo
        {
            Id = 9, SceneName = "S", SceneSize = new Vector3(1, 2, 3), Hypers = new() { new MapHyper() }, TileDropCount = 7,
            SkillIds = new() { 1 }, SpawnInfoName = "W9", CNShowName = "原", BGMPath = "bgm9", Category = MapCategory.Gem,
        };
        var row = new BigMapInfo { Id = 1, SpawnInfoName = "W1", CNShowName = "新", BGMPath = "bgm1" };
        row.CloneBigMap(origin);
        Assert.Equal(("S", new Vector3(1, 2, 3), 7), (row.SceneName, row.SceneSize, row.TileDropCount));
        Assert.Same(origin.Hypers, row.Hypers);
        Assert.Same(origin.SkillIds, row.SkillIds);
        Assert.Equal((1, "W1", "新", "bgm1", MapCategory.Main), (row.Id, row.SpawnInfoName, row.CNShowName, row.BGMPath, row.Category));
    }

    /// <summary>
    /// Outside the keys the nearest end value holds: 0 at time -1 and 2 at time 5. Halfway between
    /// the keys the value is 1, compared to three decimals. A curve without keys gives 0 and does
    /// not fail.
    /// </summary>
    [Fact]
    public void Animation_curve_evaluates_between_keys_and_holds_outside()
    {
        var c = TableJson.Parse<AnimationCurve>("t", "{\"keys\":[{\"time\":0,\"value\":0},{\"time\":1,\"value\":2}]}")!;
        Assert.Equal(0f, c.Evaluate(-1));
        Assert.Equal(2f, c.Evaluate(5));
        Assert.Equal(1f, c.Evaluate(0.5f), 3);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    /// <summary>
    /// The reward map keeps its keys as text, so the lookup uses "20" and not the number.
    /// </summary>
    [Fact]
    public void Chest_row_reads_fields_and_reward_map()
    {
        var d = TableJson.Parse<ChestData>("t", "{\"ChestType\":\"Weekly\",\"Reward\":{\"20\":[{\"Type\":1,\"Count\":5}]}}")!;
        Assert.Equal("Weekly", d.ChestType);
        Assert.Equal(5, d.Reward!["20"][0].Count);
    }

    /// <summary>
    /// RealName is computed from other members, so writing it would put a derived value into the
    /// data. LimitType shows that a value of 0 is still written, and as a number.
    /// </summary>
    [Fact]
    public void User_prop_written_without_computed_texts()
    {
        var json = JsonSerializer.Serialize(new UserPropInfo { Id = 1, Name = "卡" }, TableJson.Options);
        Assert.DoesNotContain("RealName", json);
        Assert.Contains("\"LimitType\":0", json);
    }
}
