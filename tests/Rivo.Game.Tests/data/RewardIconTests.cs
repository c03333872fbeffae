/*
 * Checks how a reward type and its ids are turned into an icon path by Texts.GetRewardIconPath,
 * and how equipment parts get their slot icons. The lookup reads static tables on the system
 * classes, so a test first assigns the tables it needs and then asks for paths, either with loose
 * ids or with a RewardInfo. Depending on the type, the answer comes from a row, from a path built
 * out of an id or quality, from a fixed fall-back, or is empty. Errors, inherited from
 * CatalogueState, shows whether a lookup was logged as a failure, which separates an icon that is
 * merely absent from a bad input.
 */
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Tests.Data;

public class RewardIconTests : CatalogueState
{
    /// <summary>
    /// Common folder of most expected icons. The expected paths in the table are spelled out and
    /// not taken from Texts, so a changed path there is noticed here.
    /// </summary>
    private const string P = "UIAssets/UISprites/ItemIcons/";

    /// <summary>Every reward type with no table rows loaded: the fixed icon or the stated fall-back.</summary>
    public static TheoryData<RewardType, string> EmptyTableIcons => new()
    {
        { RewardType.Diamond, P + "ItemIcon_Gem_Diamond_Purple" },
        { RewardType.Coin, P + "ItemIcon_Money_Coin" },
        { RewardType.Energy, P + "ItemIcon_Energy_Blue" },
        { RewardType.UserExp, P + "ResourceBar_Single_Icon_EXP" },
        { RewardType.GiftBag, P + "ItemIcon_Chest_Premium" },
        { RewardType.Equip, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomEquip" },
        { RewardType.EquipLevelUpMaterial, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomDrawing" },
        { RewardType.EquipMergeMaterial, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomConflate" },
        { RewardType.TalentPoint, P + "Icon_TalentPoint" },
        { RewardType.ReliveCoin, P + "Icon_ReliveCoin" },
        { RewardType.GoldenKey, P + "ItemIcon_Key_Gold" },
        { RewardType.SliverKey, P + "SilverKey" },
        { RewardType.DiamondKey, P + "GemKey" },
        { RewardType.OfflineCoin, P + "ItemIcon_Coins_s" },
        { RewardType.RandomEquips, "UIAssets/UISprites/RandomEquipIcons/RandomEquipment_Purple" },
        { RewardType.ChoiceSEquips, P + "ItemIcon_Chest_Skull" },
        { RewardType.Ticket, P + "ItemIcon_Ticket_1" },
        { RewardType.SEquipTicket, P + "ItemIcon_Ticket_Gold" },
        { RewardType.ActionTicket, P + "ItemIcon_Ticket_Chick" },
        { RewardType.Points, P + "ChickIcon" },
        { RewardType.Joker, P + "Chick1" },
        { RewardType.SuperPoints, P + "Chick2" },
        { RewardType.BossPartyTicket, P + "ItemIcon_Ticket_Cyan" },
        { RewardType.Role, "" },
        { RewardType.RolePiece, P + "fragment01" },
        { RewardType.RolePieceRandomChest, P + "fragment01" },
        { RewardType.RolePieceChoiceChest, P + "ExcellenceFragBox" },
        { RewardType.EquipPiece, P + "fragment02" },
        { RewardType.EquipPieceRandomChest, P + "fragment02" },
        { RewardType.EquipPieceChoiceChest, P + "ExcellenceBox" },
        { RewardType.ExpeditionCoin, P + "GoldenIcon" },
        { RewardType.RoleExp, P + "Icon_Food_Can02" },
        { RewardType.RoleTicket, P + "ItemIcon_SRole" },
        { RewardType.WeaponPiece, P + "Equipment_ArmsDebris" },
        { RewardType.ClothingPiece, P + "Equipment_ClothesDebris" },
        { RewardType.NecklacePiece, P + "Equipment_NecklaceDebris" },
        { RewardType.BeltPiece, P + "Equipment_BeltDebris" },
        { RewardType.GlovesPiece, P + "Equipment_GloveDebris" },
        { RewardType.ShoesPiece, P + "Equipment_ShoesDebris" },
        { RewardType.RandomDropEquips, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomEquip" },
        { RewardType.RandomBagReward, P + "ItemIcon_Chest_Gold1" },
        { RewardType.ChoiceEquips, P + "ItemIcon_Chest_Skull" },
        { RewardType.ResetRole, P + "ItemIcon_Pot" },
        { RewardType.ChoiceEquipMergeMaterial, P + "ItemIcon_Chest01" },
        { RewardType.HeadIcon, "" },
        { RewardType.ActorSkin, "" },
        { RewardType.ADTicket, P + "ItemIcon_TV_AdBlock" },
        { RewardType.ActorSkinChoiceChest, P + "ExcellenceFragBox" },
        { RewardType.WeaponSkin, P + "ItemIcon_WeaponSkin" },
        { RewardType.WeaponPose, P + "ItemIcon_WeaponPose" },
        { RewardType.UserProp, P + "ItemIcon_YuanBao" },
        { RewardType.WeaponSkinChoiceChest, P + "ExcellenceFragBox" },
        { RewardType.ChoiceChest, P + "ItemIcon_Chest_Gold1" },
        { RewardType.Aura, "" },
        { RewardType.Gem, "" },
        { RewardType.CollectionFragment, "" },
        { RewardType.Collection, "" },
    };

    /// <summary>
    /// An empty string is a proper answer for types such as Role or Gem, whose icon exists only in
    /// a row: nothing is logged for them. The last argument is -1, which is not positive, so
    /// lookups keyed by the item id go back to id 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyTableIcons))]
    public void Icon_without_table_rows(RewardType type, string expected)
    {
        Assert.Equal(expected, Texts.GetRewardIconPath(type, 7, -1));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Compares sets in both directions, so a reward type added to the enum without an expected
    /// icon fails here and cannot slip past the theory above.
    /// </summary>
    [Fact]
    public void The_table_covers_every_reward_type()
    {
        var covered = EmptyTableIcons.Select(row => (RewardType)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<RewardType>().ToHashSet(), covered);
    }

    /// <summary>
    /// Puts a row with the same id into each table, so one loop can ask for every type. A type that
    /// still gives an empty path has no working lookup, and its name is shown as the failure
    /// message.
    /// </summary>
    [Fact]
    public void Every_reward_type_has_an_icon_once_its_rows_exist()
    {
        const int id = 7;
        // Each table gets its own icon text, so the checks at the end tell which table answered.
        EquipSystem.EquipInfoDic = new() { [id] = new EquipStaticData { Id = id, IconPath = "equip" } };
        EquipSystem.EquipLevelUpItemDic = new() { [id] = new EquipLevelUpItem { Id = id, IconPath = "drawing" } };
        EquipSystem.EquipMergeMaterialDic = new() { [id] = new MergeMaterialInfo { Id = id, IconPath = "material" } };
        EquipSystem.WeaponSkinInfoDic = new() { [id] = new WeaponSkinInfo { Id = id, IconPath = "weapon-skin" } };
        EquipSystem.AuraInfoDic = new() { [id] = new BlessingBuffData { Id = id, IconPath = "aura" } };
        TroopSystem.ActorInfoDic = new() { [id] = new ActorInfo { Id = id, IconPath = "role" } };
        SkinSystem.SkinInfoDic = new() { [id] = new SkinInfo { Id = id, IconPath = "skin" } };
        PlayerInfoSystem.PlayerHeadInfoDic = new() { [id] = new PlayerHeadInfo { Id = id, IconPath = "head" } };
        GemSystem.GemInfoDic = new() { [id] = new GemSystem.GemInfo { Id = id, Quality = 3 } };
        CollectionSystem.CollectionInfoDic = new() { [id] = new CollectionInfoData { Id = id, IconPath = "collection" } };
        GameDataManager.UserPropInfoDic = new() { [id] = new UserPropInfo { Id = id, IconPath = "prop" } };

        foreach (var type in Enum.GetValues<RewardType>())
            Assert.False(string.IsNullOrEmpty(Texts.GetRewardIconPath(new RewardInfo { Type = type, ItemId = id })), type.ToString());
        Assert.Empty(Errors);

        // Spot checks on the source of the path. Random drops read the equipment table, and a role
        // piece builds its path from the id 7 and ignores the role's own icon. A gem of quality 3
        // shows Jewel_lv4, as the icon number is the quality plus one.
        Assert.Equal("equip", Texts.GetRewardIconPath(RewardType.RandomDropEquips, id));
        Assert.Equal("role", Texts.GetRewardIconPath(RewardType.Role, id));
        Assert.Equal("UIAssets/UISprites/RolePieces/debris7", Texts.GetRewardIconPath(RewardType.RolePiece, id));
        Assert.Equal("skin", Texts.GetRewardIconPath(RewardType.ActorSkin, id));
        Assert.Equal("UIAssets/UISprites/EquipmentProperty/Jewel_lv4", Texts.GetRewardIconPath(RewardType.Gem, id));
        Assert.Equal("collection", Texts.GetRewardIconPath(RewardType.Collection, id));
        Assert.Equal("head", Texts.GetRewardIconPath(RewardType.HeadIcon, id));
    }

    /// <summary>
    /// Id 3 is in both tables and the row in ActorSkinInfoDic wins; id 4 is only in SkinInfoDic,
    /// which is then used. Swapping the two lookups would change the icon for ids present in both.
    /// </summary>
    [Fact]
    public void Old_style_skin_row_wins_over_the_skin_part()
    {
        TroopSystem.ActorSkinInfoDic = new() { [3] = new ActorSkinInfo { Id = 3, IconPath = "old" } };
        SkinSystem.SkinInfoDic = new() { [3] = new SkinInfo { Id = 3, IconPath = "part" }, [4] = new SkinInfo { Id = 4, IconPath = "part4" } };
        Assert.Equal("old", Texts.GetRewardIconPath(RewardType.ActorSkin, 3));
        Assert.Equal("part4", Texts.GetRewardIconPath(RewardType.ActorSkin, 4));
    }

    /// <summary>
    /// With id 5 and item id 9 the key is 9; with item id 0, or none given, it is 5. A chest row
    /// whose icon is empty counts as no icon, so key 6 ends at the fixed chest path.
    /// </summary>
    [Fact]
    public void Chest_key_is_the_item_id_when_positive_else_the_id()
    {
        BagSystem.ChoiceAndRandomChestDataDic = new()
        {
            [5] = new RewardInfo { Icon = "chest5" },
            [9] = new RewardInfo { Icon = "chest9" },
            [6] = new RewardInfo { Icon = "" },
        };
        Assert.Equal("chest9", Texts.GetRewardIconPath(RewardType.GiftBag, 5, 9));
        Assert.Equal("chest5", Texts.GetRewardIconPath(RewardType.GiftBag, 5, 0));
        Assert.Equal("chest5", Texts.GetRewardIconPath(RewardType.ChoiceChest, 5));
        Assert.Equal(Texts.ChoiceChestIconPath, Texts.GetRewardIconPath(RewardType.ChoiceChest, 6));
        // A RewardInfo hands over its ItemId, so no separate id is needed to reach chest 9.
        Assert.Equal("chest9", Texts.GetRewardIconPath(new RewardInfo { Type = RewardType.WeaponSkinChoiceChest, ItemId = 9 }));
        // a chest icon does not apply to the kinds that ignore the chest table
        Assert.Equal(Texts.EquipPieceChoiceChestIconPath, Texts.GetRewardIconPath(RewardType.EquipPieceChoiceChest, 9));
    }

    /// <summary>
    /// This type does not follow the usual chest key: the first id is used even when it is 0, and
    /// the positive item id 5 is ignored.
    /// </summary>
    [Fact]
    public void Random_equipment_asks_the_chest_table_with_its_id_even_for_zero()
    {
        // Without a chest row the id picks between two fixed icons: 0 gives the plain one and 3
        // gives the box.
        Assert.Equal(Texts.RandomEquipsPath, Texts.GetRewardIconPath(RewardType.RandomEquips, 0, 5));
        Assert.Equal(Texts.RandomEquipsBoxPath, Texts.GetRewardIconPath(RewardType.RandomEquips, 3, 5));

        // Row 5 is there as a decoy: if the item id were used as key, both calls would return
        // chest5. Id 0 finds its own row, and id 3 has none and stays with the box.
        BagSystem.ChoiceAndRandomChestDataDic = new() { [0] = new RewardInfo { Icon = "chest0" }, [5] = new RewardInfo { Icon = "chest5" } };
        Assert.Equal("chest0", Texts.GetRewardIconPath(RewardType.RandomEquips, 0, 5));
        Assert.Equal(Texts.RandomEquipsBoxPath, Texts.GetRewardIconPath(RewardType.RandomEquips, 3, 5));
    }

    /// <summary>
    /// Covers the three ways to the fixed icon or past it: no row at all, a row with an empty icon,
    /// and a row with a usable one.
    /// </summary>
    [Fact]
    public void User_prop_uses_the_chest_key_and_falls_back_on_a_missing_or_empty_icon()
    {
        Assert.Equal(Texts.YuanBaoIconPath, Texts.GetRewardIconPath(new RewardInfo { Type = RewardType.UserProp, ItemId = 0 }));

        // Key 0 is a valid row here and must be looked up, not treated as missing. Key 2 exists
        // but has an empty icon and falls back. For id 1 with item id 8 the positive item id wins
        // and gives prop8.
        GameDataManager.UserPropInfoDic = new()
        {
            [0] = new UserPropInfo { Id = 0, IconPath = "prop0" },
            [2] = new UserPropInfo { Id = 2, IconPath = "" },
            [8] = new UserPropInfo { Id = 8, IconPath = "prop8" },
        };
        Assert.Equal("prop0", Texts.GetRewardIconPath(new RewardInfo { Type = RewardType.UserProp, ItemId = 0 }));
        Assert.Equal(Texts.YuanBaoIconPath, Texts.GetRewardIconPath(RewardType.UserProp, 2, 2));
        Assert.Equal("prop8", Texts.GetRewardIconPath(RewardType.UserProp, 1, 8));
    }

    /// <summary>
    /// Only the presence of the role row matters: 1203 has no icon set and still yields a path
    /// ending in its id, while 1204 has no row and gets the random piece icon.
    /// </summary>
    [Fact]
    public void Role_piece_of_an_unknown_role_uses_the_random_piece_icon()
    {
        TroopSystem.ActorInfoDic = new() { [1203] = new ActorInfo { Id = 1203 } };
        Assert.Equal("UIAssets/UISprites/RolePieces/debris1203", Texts.GetRewardIconPath(RewardType.RolePiece, 1203));
        Assert.Equal(Texts.RandomRolePieceIconPath, Texts.GetRewardIconPath(RewardType.RolePiece, 1204));
    }

    /// <summary>
    /// A row that exists is taken at its word. A null icon becomes an empty string, and equipment
    /// does not return to the random icon it shows when the row is missing. Chests and user props
    /// differ, since an empty icon there does lead to the fall-back.
    /// </summary>
    [Fact]
    public void Existing_row_without_icon_gives_no_icon_rather_than_the_fallback()
    {
        EquipSystem.EquipInfoDic = new() { [1] = new EquipStaticData { Id = 1, IconPath = null } };
        CollectionSystem.CollectionInfoDic = new() { [1] = new CollectionInfoData { Id = 1, IconPath = "" } };
        Assert.Equal("", Texts.GetRewardIconPath(RewardType.Equip, 1));
        Assert.Equal("", Texts.GetRewardIconPath(RewardType.CollectionFragment, 1));
    }

    /// <summary>
    /// 57 is the first number after Collection, the others lie far off on either side. The whole
    /// error list is compared, so the message must appear exactly once.
    /// </summary>
    [Theory]
    [InlineData(57)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Unknown_reward_type_is_logged_and_gives_no_icon(int type)
    {
        Assert.Equal("", Texts.GetRewardIconPath((RewardType)type));
        Assert.Equal(new[] { "no reward type icon path" }, Errors);
    }

    /// <summary>
    /// Quality 0 is the lowest icon, Jewel_lv1, while quality 7 is beyond the icons there are.
    /// Unlike a gem without a row, which gives an empty path silently, this case is logged.
    /// </summary>
    [Fact]
    public void Gem_quality_outside_the_icon_range_is_logged_and_gives_no_icon()
    {
        GemSystem.GemInfoDic = new() { [1] = new GemSystem.GemInfo { Id = 1, Quality = 7 }, [2] = new GemSystem.GemInfo { Id = 2, Quality = 0 } };
        Assert.Equal("", Texts.GetRewardIconPath(RewardType.Gem, 1));
        Assert.Single(Errors);
        Assert.Equal("UIAssets/UISprites/EquipmentProperty/Jewel_lv1", Texts.GetRewardIconPath(RewardType.Gem, 2));
    }

    /// <summary>
    /// The expected icon for each equipment part, used for both the filled and the empty slot.
    /// </summary>
    public static TheoryData<EquipPartType, string> SlotIcons => new()
    {
        { EquipPartType.Weapon, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ArmsSlot" },
        { EquipPartType.Clothing, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ClothesSlot" },
        { EquipPartType.Necklace, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_NecklaceSlot" },
        { EquipPartType.Belt, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_BeltSlot" },
        { EquipPartType.Gloves, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_GloveSlot" },
        { EquipPartType.Shoes, "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ShoesSlot" },
    };

    /// <summary>
    /// Two methods answer for the two slot states but must agree. Giving empty slots an icon of
    /// their own means changing this test as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotIcons))]
    public void Slot_icons_are_equal_for_filled_and_empty_slots(EquipPartType part, string expected)
    {
        Assert.Equal(expected, Texts.GetEquipmentTypeSlotIconPath(part));
        Assert.Equal(expected, Texts.GetEquipmentTypeSlotEmptyIconPath(part));
    }

    /// <summary>
    /// A number outside the known parts does not throw: it gives an empty path and exactly one
    /// logged message, with a text different from the one for reward types.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void Unknown_equipment_part_is_logged_and_gives_no_icon(int part)
    {
        Assert.Equal("", Texts.GetEquipmentTypeSlotIconPath((EquipPartType)part));
        Assert.Equal(new[] { "no equip part type icon path" }, Errors);
    }
}
