/*
 * Pins the contents of the static Texts catalogue, so that a lost, renamed or altered entry fails
 * a test. Reflection over its public static fields and properties gives the family sizes, and the
 * three registry tables are compared with the fields they name. A long list of sample rows fixes
 * exact values, and the remaining tests cover lookup arrays, name tables and enum numbers. No test
 * here installs a text table, so the texts are expected in Chinese. The base class saves the
 * process-wide state these reads depend on and puts it back afterwards.
 */
using System.Collections.Immutable;
using System.Reflection;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Data;

public class CatalogueContentTests : CatalogueState
{
    /// <summary>
    /// Reflection sees constants as well as static readonly fields here, and the tests tell them
    /// apart by IsLiteral and IsInitOnly. Fetching the members does not run the property getters.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static);
    private static readonly PropertyInfo[] Getters = typeof(Texts).GetProperties(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void Families_have_their_stated_sizes()
    {
        // These totals are exact, so adding or removing a catalogue entry means changing the
        // matching number here as well. The two name prefixes do not overlap, because a name with
        // "String_" differs from "Strin_" at the sixth character; together they cover 560 of the
        // 581 properties.
        Assert.Equal(581, Getters.Length);
        Assert.Equal(557, Getters.Count(p => p.Name.StartsWith("String_", StringComparison.Ordinal)));
        Assert.Equal(3, Getters.Count(p => p.Name.StartsWith("Strin_", StringComparison.Ordinal)));
        Assert.All(Getters, p => Assert.Equal(typeof(string), p.PropertyType));

        Assert.Equal(357, Texts.EventNameTable.Length);
        // Event fields are found by either spelling of the prefix, since names such as
        // EvnetBuyGift are part of the catalogue. Counting "Event" alone would come out short of
        // the 357 rows in the event table.
        Assert.Equal(357, Fields.Count(f => f.Name.StartsWith("Event", StringComparison.Ordinal) || f.Name.StartsWith("Evnet", StringComparison.Ordinal)));
        Assert.Equal(312, Texts.SettingsKeyTable.Length);
        Assert.Equal(9, Fields.Count(f => f.IsLiteral));
        Assert.Equal(129, Texts.ResourcePathTable.Length);
        Assert.Equal(6, new[] { Texts.EquipmentItemFrameBgPath, Texts.UserPropItemFrameBgPath, Texts.GemBgPath, Texts.GemQualityIconPath, Texts.GemGemmingIconPath, Texts.DressUpIconStarPath }.Length);

        // Constants set at first use: events, keys of the store (not the compile-time ones), paths, path arrays and name tables.
        Assert.Equal(868, Fields.Count(f => f.IsInitOnly));
        // A field that is neither readonly nor a constant could be changed by any code in the
        // process, and the failure message names it.
        Assert.All(Fields, f => Assert.True(f.IsInitOnly || f.IsLiteral, f.Name + " can be written"));
    }

    [Fact]
    public void Registries_name_each_constant_once_with_its_value()
    {
        // Comparing the count of distinct names with the table length catches a name listed twice.
        // Each row is then looked up by reflection: a name without a public field ends in a null
        // reference, a field that is not a string fails the cast, and a differing value fails the
        // comparison.
        foreach (var table in new[] { Texts.EventNameTable, Texts.SettingsKeyTable, Texts.ResourcePathTable })
        {
            Assert.Equal(table.Length, table.Select(e => e.Name).Distinct().Count());
            foreach (var (name, value) in table)
                Assert.Equal(value, (string?)typeof(Texts).GetField(name)!.GetValue(null));
        }
    }

    [Fact]
    public void Event_values_are_their_names_but_for_the_two_holiday_events()
    {
        // The comparison is ordered, so the two renamed events must also stand in this order in
        // the table. A third event whose value differs from its name would make the array longer
        // and fail.
        var renamed = Texts.EventNameTable.Where(e => e.Name != e.Value).ToArray();
        Assert.Equal(
            new[] { ("EventHolidayActivityUI_DataLoaded", "HolidayActivityUI_DataLoaded"), ("EventHolidayActivityUI_RefreshLevelTitle", "HolidayActivityUI_RefreshLevelTitle") },
            renamed);
        // Values need their own uniqueness check, because two differently named events with one
        // value would reach each other's listeners.
        Assert.Equal(357, Texts.EventNameTable.Select(e => e.Value).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void No_two_settings_keys_share_a_stored_key()
    {
        // Two keys with one stored value would overwrite each other's setting. Grouping by value,
        // compared character by character, leaves the shared values themselves in the failure
        // output.
        var duplicates = Texts.SettingsKeyTable.GroupBy(k => k.Value, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
        // A key stored under another name must not be the name of another key either.
        var names = Texts.SettingsKeyTable.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        // For example, PPKey_TotalPlayingTime is stored as "TPT", so no other key in the table may
        // be named TPT.
        Assert.Empty(Texts.SettingsKeyTable.Where(k => k.Name != k.Value && names.Contains(k.Value)));
        // The other 264 of the 312 keys are stored under their own name. The count moves when a
        // stored value is edited, which would leave settings already saved under the old value
        // unread.
        Assert.Equal(48, Texts.SettingsKeyTable.Count(k => k.Name != k.Value));
    }

    /// <summary>
    /// Sample rows from each family, with the value read from Texts on the left and the literal on
    /// the right. Odd spellings and stray characters are part of the expected value:
    /// PPKey_NewbieSevenDynamicInfoDic ends in a space, and PPkey_OfflinePhyCount is stored with a
    /// different letter order than its name. Tidying such a value would point the game at another
    /// stored key. The property is static, so xUnit evaluates it without an instance of this class,
    /// outside the constructor and Dispose that guard the tests.
    /// </summary>
    public static TheoryData<string, string> ExactValues => new()
    {
        // event names
        { Texts.EventShowLoading, "EventShowLoading" },
        { Texts.EventOnChangeLanguage, "EventOnChangeLanguage" },
        { Texts.EvnetBuyGift, "EvnetBuyGift" },
        { Texts.EvnetBuyBattlePassGrade, "EvnetBuyBattlePassGrade" },
        { Texts.EventClostShowInfo, "EventClostShowInfo" },
        { Texts.EventPlayChalllengeScene, "EventPlayChalllengeScene" },
        { Texts.EventUpdateVideoTicketk, "EventUpdateVideoTicketk" },
        { Texts.EventOpenOpenMakePopUpUI, "EventOpenOpenMakePopUpUI" },
        { Texts.EventHolidayActivityUI_DataLoaded, "HolidayActivityUI_DataLoaded" },
        { Texts.EventHolidayActivityUI_RefreshLevelTitle, "HolidayActivityUI_RefreshLevelTitle" },
        { Texts.EventUpdateUserHeadIcon, "EventUpdateUserHeadIcon" },
        // settings keys
        { Texts.IsShowDamage, "ShowDamage" },
        { Texts.IsHideEffect, "HideEffect" },
        { Texts.YawAngleRate, "YawAngleRate" },
        { Texts.FreePerspectiveY, "FreePerspectiveY" },
        { Texts.PPKey_IsPrivateAgree, "PPKey_IsPrivateAgree" },
        { Texts.PPKey_TotalPlayingTime, "TPT" },
        { Texts.PPKey_HasSendModuleUnlockRewardRolePiece, "SendRP" },
        { Texts.PPkey_OfflinePhyCount, "PPkey_OfflinePyhCount" },
        { Texts.PPkey_DiamondBuyEnergyAmount, "DIBuyEAmt" },
        { Texts.PPKey_VIPExpireDay, "PPKey_VIPRemainDay" },
        { Texts.PPkey_ActivityLevel, "PPkey_ActivityLevel" },
        { Texts.PPKey_ActivityLevelDailyChestList, "PPkey_ActivityLevelDailyChestList" },
        { Texts.PPKey_NewbieSevenDynamicInfoDic, "PPKey_NewbieSevenDynamicInfoDic " },
        { Texts.PPKey_ActivityMissionDynamicInfoDic, "PPKey_ActivityMissionDynamicInfoDic " },
        { Texts.PPKey_BattlePassMissionDynamicInfoDic, "PPKey_BattlePassMissionDynamicInfoDic " },
        { Texts.PPKey_IsFristGame, "PPKey_IsFristGame" },
        { Texts.PPKey_RankingLikeIdsToday, "LikeIds" },
        { Texts.PPKey_OwnedHeadIds, "HeadIds" },
        // resource paths
        { Texts.AvatarPath, "Avatars/" },
        { Texts.EquipPath, "Weapons/" },
        { Texts.UserPropIconPath, "UIAssets/UISprites/ItemIcons/ItemIcon_Prop_" },
        { Texts.RolePieceIconPath, "UIAssets/UISprites/RolePieces/debris" },
        { Texts.UISceneItemPath, "UIPrefab/SceneItem" },
        { Texts.DefenseCoinPath, "Survival/Props/Prop_809" },
        { Texts.DisenablePersonalizedImg, "UIAssets/setting_off" },
        { Texts.SurvivalCoinPath, "Survival/UISprites/WJUI/AchievementUI/Achievement_Icon_01" },
        { Texts.ActorSkinChoiceChestIconPath, "UIAssets/UISprites/ItemIcons/ExcellenceFragBox" },
        { Texts.OutstandingOptionalChoicepath, "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gem2" },
        { Texts.SkillItemStarDarkPath, "UIAssets/UISprites/ItemIcons/GradeIcon_Star_s_2" },
        { Texts.SoundPathMenuBGM, "Audio/MunesceneBGM" },
        { Texts.SoundPath_Reward, "Audio/reward" },
        { Texts.GemBgPath[6], "UIAssets/UISprites/EquipmentProperty/Jewel_lv7_Bg" },
        { Texts.GemGemmingIconPath[0], "UIAssets/UISprites/EquipmentProperty/Jewel_lv1_tap" },
        { Texts.UserPropItemFrameBgPath[0], "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Blue" },
        { Texts.DressUpIconStarPath[2], "UIAssets/UISprites/DressUpIcon/Icon_Star_ss" },
        // names and single constants
        { Texts.Rv_battlepasslow, "rv_battlepasslow_seasonone" },
        { Texts.StatisticsEventOnlineTime, "online_time_five_minutes" },
        { Texts.StatisticsEventReadyFailed, "ready_failed" },
        { Texts.VideoBlessingBuff, "VideoBlessingBuff" },
        { Texts.VideoTicketUsedSign, "VideoTicketUsedSign" },
        { Texts.VideoPositionTypes[Texts.VideoBlessingBuff], "祝福buff" },
        { Texts.String_TimeFormatHMS, @"h\:mm\:ss" },
        { Texts.String_TimeFormatMS, @"mm\:ss" },
        { Texts.String_DiamondSpriteName, "<sprite=13>" },
        { Texts.String_DYDiamondSpriteName, "<sprite=12>" },
        { Texts.PPkey_RemainTimeUnlimited, "PPkey_RemainTimeUnlimited" },
        { Texts.String_LanguageDic[GameLanguage.VI], "Tiếng Việt" },
        { Texts.String_LanguageDic[GameLanguage.RU], "русский" },
        { Texts.GameRewardTypeNames[RewardType.OfflineCoin], "巡逻币" },
        { Texts.RewardTypeNames[SurvivalRewardType.EXP], "基因片段" },
        { Texts.String_BattleModeNameDic[MapCategory.Defense], "绝境守护" },
        { Texts.String_SkillGroupIconPaths[SkillGroup.Res], "SkillIcon_Res" },
        { Texts.String_EquipQualityStr_CN[4], "杰出 + 1" },
        { Texts.String_Days[13], "第十四天" },
        { Texts.String_GemQualityName[6], "神话" },
        // texts, read in the Chinese build
        { Texts.String_CoinDeficit, "金币不足，是否前往购买？" },
        { Texts.String_GoldS, "<color=#FFE951><size=50>S</size></color> " },
        { Texts.String_MapUnlockDesc, "解锁条件\n{0}" },
        { Texts.String_QuicklyBattleTips, "立即激活快速战斗\n 只需购买{0}钻石礼包，即可激活快速战斗，并获得{1}钻石！" },
        { Texts.String_DefenseRemainTimeDHMS, "{0}天{1:D2}小时{2:D2}分钟{3:D2}秒" },
        { Texts.String_GemChestMustRemainTimesTips, "<color=#{2}>{0}</color>次内必出<color=#{2}>{1}</color>宝石" },
        { Texts.String_PatrolQuilyReward, "<color=#FFE951>立即获得<color=#6AFF17>{0}分钟的巡逻收益" },
        // both have the source text "{0}": one row, so the two cases are not the same test twice
        { Texts.String_TalentUpgradeCost + "|" + Texts.String_DefenseEquipGroupName, "{0}|{0}" },
        { Texts.String_TreasureBasinClaimed, "继续领取，次日刷新。" },
        { Texts.String_LiveTime, "生存超过{0}分钟" },
        { Texts.String_SWeaponTicket, "S武器抽奖券" },
        { Texts.Strin_MaxLimitBreak, "<color=#00ff00>（突破+{0}）</color>" },
        { Texts.Strin_DoubleLevelUp, "<color=#ff00ff>（升级+{0}）</color>" },
        { Texts.UserNamePrefix, "玩家" },
        { Texts.SkillChoseTimer, "{0}秒后选中" },
        { Texts.TopOneUserLoginTips, "欢迎 [{0}] {1} 进入游戏！" },
        { Texts.ChoiceSEquipsTitleName, "<color=#E1E4F2>自选<color=#FFE951> S </color>{0}装备宝箱</color>" },
        { Texts.String_DiamondBuyAdReward, "激励视频无法播放，是否消<sprite=13>{0}直接获得奖励？" },
        { Texts.String_CurrencySymbol, "￥" },
    };

    /// <summary>
    /// By the time this runs, the actual value has already been read by the data property, so the
    /// body has nothing left to do but compare two strings.
    /// </summary>
    [Theory]
    [MemberData(nameof(ExactValues))]
    public void Values_are_exactly_as_catalogued(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Equal_source_texts_share_one_entry()
    {
        // The first getter of each group is compared with a literal and the others with that
        // getter. A change to the shared text therefore fails at the literal, while a getter that
        // has moved to another entry fails at its own line.
        Assert.Equal("未解锁", Texts.String_Islocked);
        Assert.Equal(Texts.String_Islocked, Texts.String_ChapterRewardLocked);
        Assert.Equal(Texts.String_Islocked, Texts.String_TreasureBasinSlotLocked);
        Assert.Equal("已领取", Texts.String_Getted);
        Assert.Equal(Texts.String_Getted, Texts.String_DailyRechargeClaimed);
        Assert.Equal("{0}/{1}波", Texts.String_WaveNumber);
        Assert.Equal(Texts.String_WaveNumber, Texts.String_DefenseProgress);
        Assert.Equal(Texts.String_WaveNumber, Texts.String_Wave);
        Assert.Equal("{0:D2}时{1:D2}分", Texts.String_HoursAndMin);
        Assert.Equal(Texts.String_HoursAndMin, Texts.String_ExpiredTime);
        Assert.Equal(Texts.LiveTimeShow, Texts.String_LiveTime);
        Assert.Equal(Texts.String_SWeaponTicketTitle, Texts.String_SWeaponTicket);
    }

    [Fact]
    public void Path_arrays_cover_their_index_ranges()
    {
        Assert.Equal(6, Texts.EquipmentItemFrameBgPath.Length);
        Assert.Equal(4, Texts.UserPropItemFrameBgPath.Length);
        Assert.Equal(3, Texts.DressUpIconStarPath.Length);
        // The gem arrays are indexed from 0 for level 1, so index 6 holds the level 7 picture.
        // Seven distinct paths rule out a level that repeats its neighbour's picture, which a
        // check of the length would let through.
        foreach (var gems in new[] { Texts.GemBgPath, Texts.GemQualityIconPath, Texts.GemGemmingIconPath })
        {
            Assert.Equal(7, gems.Length);
            Assert.Equal(7, gems.Distinct().Count());
        }
        for (int q = 0; q < 7; q++)
            Assert.Equal($"UIAssets/UISprites/EquipmentProperty/Jewel_lv{q + 1}", Texts.GemQualityIconPath[q]);
    }

    [Fact]
    public void Name_tables_have_their_entries_in_insertion_order()
    {
        Assert.Equal(6, Texts.EquipPartTypeNames.Count);
        // Comparing Keys with an array checks the order as well as the contents, so an entry
        // inserted in the middle of the table fails even though lookups by key would still work.
        Assert.Equal(new[] { SurvivalRewardType.Coin, SurvivalRewardType.EXP, SurvivalRewardType.Weapon, SurvivalRewardType.GiftBag, SurvivalRewardType.Prop, SurvivalRewardType.Map, SurvivalRewardType.Hard, SurvivalRewardType.DefaultWeapon, SurvivalRewardType.EvolveWeapon },
            Texts.RewardTypeNames.Keys);
        Assert.Equal(28, Texts.GameRewardTypeNames.Count);
        // Both reward types must carry the same display name, so renaming one of them means
        // renaming the other.
        Assert.Equal(Texts.GameRewardTypeNames[RewardType.RolePiece], Texts.GameRewardTypeNames[RewardType.RolePieceChoiceChest]);
        Assert.Equal(new[] { RewardType.ChoiceSEquips, RewardType.RolePieceChoiceChest, RewardType.EquipPieceChoiceChest }, Texts.SelectPropTypeNams.Keys);
        Assert.Equal(11, Texts.String_BattleModeNameDic.Count);
        // Enum.GetValues returns the members sorted by number. The table must therefore hold an
        // entry for every category, added in rising order; a new enum member without a name fails
        // here. The language and equipment quality tables are held to the same rule.
        Assert.Equal(Enum.GetValues<MapCategory>(), Texts.String_BattleModeNameDic.Keys);
        Assert.Equal(13, Texts.String_LanguageDic.Count);
        Assert.Equal(Enum.GetValues<GameLanguage>(), Texts.String_LanguageDic.Keys);
        Assert.Equal(4, Texts.String_SkillGroups.Count);
        Assert.Equal(2000, Texts.String_StackToPropId[StackType.Wood]);
        Assert.Equal(2001, Texts.String_StackToPropId[StackType.Stone]);
        Assert.Equal(2, Texts.String_StackToPropId.Count);
        Assert.Equal(15, Texts.String_EquipQualityStr_CN.Length);
        Assert.Equal(14, Texts.String_Days.Length);
        Assert.Equal(new[] { "按照战力排序", "按照血量排序" }, Texts.String_FriendSort);
        Assert.Equal(new[] { Texts.String_BasedonAttack, Texts.String_BasedonHp }, Texts.String_FriendSort);
        Assert.Equal(16, Texts.VideoPositionTypes.Count);
        // This sign is a catalogue constant but not a video position, so it must stay out of the
        // table of position names.
        Assert.DoesNotContain(Texts.VideoTicketUsedSign, Texts.VideoPositionTypes.Keys);
        Assert.Equal(Enum.GetValues<EquipQuality>(), Texts.EquipmentQualityStyles.Select(p => p.Key));
        Assert.Equal(Enum.GetValues<EquipQuality>(), Texts.EquipmentQualityColors.Select(p => p.Key));
    }

    [Fact]
    public void Enumerations_carry_their_values()
    {
        Assert.Equal(57, Enum.GetValues<RewardType>().Length);
        // Comparing with the range 0 to 56 shows that the numbers have no gap and no repeat. The
        // single values below pin which member holds which number: inserting a member in the
        // middle keeps the range whole but shifts every member after it. New members therefore
        // belong at the end.
        Assert.Equal(Enumerable.Range(0, 57), Enum.GetValues<RewardType>().Select(v => (int)v));
        Assert.Equal(11, (int)RewardType.SliverKey);
        Assert.Equal(56, (int)RewardType.Collection);
        Assert.Equal(Enumerable.Range(0, 13), Enum.GetValues<GameLanguage>().Select(v => (int)v));
        Assert.Equal(12, (int)GameLanguage.RU);
        Assert.Equal(9, (int)GameLanguage.AR);
    }
}
