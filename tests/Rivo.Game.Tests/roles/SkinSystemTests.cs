/*
 * Checks the skin rules directly, without a screen or server: set tiers, bonus rows, worn and
 * owned lookups, mergeability and table defaults. The constructor points the data root at the
 * tables beside the test binaries and reloads them, and Cleanup restores the static state that
 * tests share. Tests either pass slots built by the Slots helper straight to the skin system or
 * place them in the user's equip data for the lookups that read the profile.
 */
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// Skin parts and costume sets on the shipped tables: the set tiers a role's stats parts reach, the bonus rows its slots
/// give, what is worn where, and the tables' defaults. Set 1 (the A parts 30101..30801) has tiers 2, 4 and 6.
/// </summary>
public sealed class SkinSystemTests : EngineTest
{
    private readonly UserEquipData? _equips = UserData.userEquipData;
    private readonly string _dataRoot = Resources.DataRoot;

    public SkinSystemTests()
    {
        // The root is set before the tables are reset and loaded, so that the load reads from this
        // folder.
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        EquipSystem.ResetTables();
        TroopSystem.LoadStaticDatas();
    }

    protected override void Cleanup()
    {
        UserData.userEquipData = _equips;
        GameDataManager.ResetTableFamilies();
        EquipSystem.ResetTables();
        Resources.DataRoot = _dataRoot;
        base.Cleanup();
    }

    /// <summary>
    /// Builds a role's slot table from short tuples, where an id of 0 leaves that layer empty. A
    /// slot type given twice would throw, since it is the dictionary key.
    /// </summary>
    private static Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo> Slots(params (SkinSystem.PartType Type, int Stats, int Show)[] slots) =>
        slots.ToDictionary(s => s.Type, s => new SkinSystem.PartSlotInfo { Type = s.Type, StatsId = s.Stats, ShowId = s.Show });

    [Fact]
    public void Three_set_pieces_worn_as_stats_parts_give_three_tier_records_and_only_the_first_tiers_bonus()
    {
        var slots = Slots((SkinSystem.PartType.Head, 30101, 0), (SkinSystem.PartType.Hair, 30201, 0), (SkinSystem.PartType.Face, 30301, 0));
        var tiers = SkinSystem.GetActorSetsBuffs(101, slots)!;
        // Each tuple is set, pieces worn, pieces needed. The tiers of 4 and 6 are listed although
        // only 3 pieces are worn, so a record alone does not mean its tier is reached; Count has
        // to be compared with Total.
        Assert.Equal([(1, 3, 2), (1, 3, 4), (1, 3, 6)], tiers.Select(t => (t.SetId, t.Count, t.Total)));
        var set = SkinSystem.CostumeSetInfoDic![1].SetBuffs!;
        var buffs = SkinSystem.GetActorSkinBuffs(101, slots);
        // Three pieces satisfy the tier of 2 but not the tier of 4, so only the first tier's row
        // is among the bonuses.
        Assert.Contains(set[2].BuffIdS![0], buffs);
        Assert.DoesNotContain(set[4].BuffIdS![0], buffs);

        // one piece reaches no tier; pieces worn only as show parts do not count
        Assert.Empty(SkinSystem.GetActorSetsBuffs(101, Slots((SkinSystem.PartType.Head, 30101, 0)))!);
        Assert.Empty(SkinSystem.GetActorSetsBuffs(101, Slots((SkinSystem.PartType.Head, 0, 30101), (SkinSystem.PartType.Hair, 0, 30201)))!);
    }

    [Fact]
    public void A_part_worn_in_both_layers_gives_its_show_bonuses_twice_and_its_own_once()
    {
        var crown = SkinSystem.GetSkinPartInfo(30103)!;
        var buffs = SkinSystem.GetActorSkinBuffs(101, Slots((SkinSystem.PartType.Head, 30103, 30103)));
        // The comparison is by sequence, so the order matters too: show rows, own rows, then the
        // show rows again.
        Assert.Equal(crown.ShowBuffIds!.Concat(crown.BuffIds!).Concat(crown.ShowBuffIds!), buffs);
        Assert.Empty(SkinSystem.GetActorSkinBuffs(101, null));
        // every skin bonus row reached the shared bonus table
        Assert.All(SkinSystem.SkinInfos!.SelectMany(p => (p.BuffIds ?? []).Concat(p.ShowBuffIds ?? [])), id => Assert.NotNull(EquipSystem.GetBuff(id)));
    }

    [Fact]
    public void Worn_and_owned_parts_are_read_from_the_profile_and_a_part_counts_as_worn_only_in_its_own_slot_type()
    {
        UserData.userEquipData = new UserEquipData
        {
            ActorOwnedParts = new() { [30101] = 1 },
            // the cap's id set into the hair slot does not make the cap worn
            ActorUsedParts = new() { [101] = Slots((SkinSystem.PartType.Hair, 30101, 0), (SkinSystem.PartType.Face, 30301, 30302)) },
        };
        Assert.True(SkinSystem.IsPartUnlocked(30101));
        Assert.False(SkinSystem.IsPartUnlocked(30102));
        // Part 30101 sits in the hair slot here but is a head part, so the lookup does not accept
        // it.
        Assert.False(SkinSystem.IsEquipped(101, 30101));
        // Being worn in the show layer alone is enough: 30302 is only the face slot's ShowId.
        Assert.True(SkinSystem.IsEquipped(101, 30302));
        // The overload without a role finds the part on role 101.
        Assert.True(SkinSystem.IsEquipped(30301));
        // With null slots the role's own slots come from the profile. Role 102 has no entry there
        // and gives null, while role 101 gives a list.
        Assert.Null(SkinSystem.GetActorSetsBuffs(102, null));
        Assert.NotNull(SkinSystem.GetActorSetsBuffs(101, null));
    }

    [Theory]
    [InlineData(30102, true)]   // S with a result
    [InlineData(30103, false)]  // SS
    [InlineData(30904, false)]  // S without results
    [InlineData(30101, false)]  // A
    public void Only_an_S_part_that_lists_its_results_is_mergeable(int part, bool mergeable) =>
        Assert.Equal(mergeable, SkinSystem.GetSkinPartInfo(part)!.IsMergeable);

    [Fact]
    public void The_old_whole_skins_and_the_default_looks_come_from_the_tables()
    {
        Assert.True(SkinSystem.IsLegacySkin(105001));
        Assert.False(SkinSystem.IsLegacySkin(106001));
        // Old skin 101001 maps to eight parts in order, 1010011 to 1010018.
        Assert.Equal(Enumerable.Range(1, 8).Select(k => 1010010 + k), SkinSystem.OldSkinToNewSkinPartDic[101001]);
        Assert.All(new[] { 101, 102, 103, 104, 105, 106 }, role => Assert.NotEmpty(SkinSystem.ActorSkinParts![role]));
        Assert.Equal(1, SkinSystem.GetCompatibleSetInfo(30501)!.Id);
        Assert.Null(SkinSystem.GetCompatibleSetInfo(30904));
    }
}
