// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

using System.Collections.Immutable;

namespace Rivo.Game.Data;

/// <summary>Resource paths shared by several features. A path ending in "/" (or in a name prefix) gets a name or id appended.</summary>
public static partial class Texts
{
    // Folders and name prefixes (a name or id is appended) (29)
    public static readonly string AvatarPath = "Avatars/";
    /// <summary>
    /// ResourcePathTable further down reads this and the other path fields while the class
    /// initialises. Static fields are set in textual order, so a path declared below the table
    /// would enter it as null without an error. The order between the parts of a partial class is
    /// not defined, so keep paths in the same part as the table.
    /// </summary>
    public static readonly string WeaponPath = "Weapons/";
    /// <summary>
    /// Has the same value as EquipPath below. They are two literals, so changing one does not move
    /// the other; if the folder is renamed, both need the change.
    /// </summary>
    public static readonly string MountPath = "Mounts/";
    /// <summary>
    /// Lies inside the MountPath folder but is written out in full. A new mount folder therefore
    /// means editing both fields.
    /// </summary>
    public static readonly string MountUIPrefabPath = "Mounts/UIPrefabs/";
    public static readonly string ScenePath = "Scenes/";
    /// <summary>
    /// The root of many paths below, which repeat it as text instead of building on this field.
    /// Changing this value alone would affect just the code that appends to it directly.
    /// </summary>
    public static readonly string UIAssetsPath = "UIAssets/";
    /// <summary>
    /// Holds the icons, whereas WeaponPath holds "Weapons/" without the UIAssets root. The same
    /// name appended to each gives two different resources, such as "UIAssets/Weapons/X" and
    /// "Weapons/X", so the two fields cannot be swapped.
    /// </summary>
    public static readonly string WeaponIconDirPath = "UIAssets/Weapons/";
    /// <summary>
    /// DefenseWoodPath, DefenseStonePath and DefenseCoinPath further down point into this folder
    /// with complete paths. Append a name to this field, but use those as they are.
    /// </summary>
    public static readonly string PropPath = "Survival/Props/";
    /// <summary>
    /// A second field for the "Weapons/" folder. ResourcePathTable lists both names with the same
    /// value, so a lookup from a path back to a name finds two matches and must not assume one.
    /// </summary>
    public static readonly string EquipPath = "Weapons/";
    /// <summary>
    /// A folder of its own beside "Weapons/", not a subfolder, so a skin's path cannot be formed
    /// from WeaponPath.
    /// </summary>
    public static readonly string WeaponSkinPath = "WeaponSkins/";
    public static readonly string EnemySkillPath = "EnemySkills/";
    public static readonly string EquipBuffsPath = "EquipBuffs/";
    public static readonly string SkillIconDirPath = "UIAssets/UISprites/SkillIcons/";
    /// <summary>
    /// Prop icons are under "Survival/", unlike the skill icons above, which are under "UIAssets/".
    /// The sprite folder has the same name in both, UISprites, so check the root when adding an
    /// icon.
    /// </summary>
    public static readonly string PropIconDirPath = "Survival/UISprites/PropIcons/";
    public static readonly string SceneIconRootPath = "UIAssets/Main/Maps/";
    /// <summary>
    /// Challenge maps have their own picture folder next to the one for ordinary maps. The same map
    /// name appended to each field leads to two different images.
    /// </summary>
    public static readonly string SceneChallengeIconRootPath = "UIAssets/Main/ChallengeMaps/";
    public static readonly string MapIconPath = "UIAssets/UISprites/MapIcons/";
    /// <summary>
    /// Leads to prefabs, while MapIconPath above leads to sprites. Loading a result of one as the
    /// asset type of the other would not find what is expected.
    /// </summary>
    public static readonly string MapPrefabPath = "UIAssets/UIPrefabs/MapItems/";
    public static readonly string HopelessMapIconPath = "UIAssets/UISprites/HopelessMapIcons/";
    public static readonly string RoleShowIconPath = "UIAssets/UISprites/RoleShowIcons/";
    /// <summary>
    /// The field speaks of buildings but the folder is TowerIcons. Search by the value, not by the
    /// field name, when looking for these images.
    /// </summary>
    public static readonly string DefenseBuildingIconPath = "UIAssets/UISprites/TowerIcons/";
    public static readonly string DefenseSkillIconPath = "UIAssets/UISprites/DefenseSkillIcons/";
    /// <summary>
    /// Has neither the UIAssets nor the Survival root and, despite Destroyed in the field name, the
    /// folder is plainly "Prefabs/Buildings/". Whatever tells a destroyed building apart has to be
    /// in the appended name.
    /// </summary>
    public static readonly string DefenseBuildingDestroyedPath = "Prefabs/Buildings/";
    /// <summary>
    /// The four Spawn... folders share the root "Datas/" and differ by mode. The field without a
    /// mode in its name is the one for "Survival/", so reading an expedition, world boss or defense
    /// file through it looks in the wrong folder.
    /// </summary>
    public static readonly string SpawnInfoPath = "Datas/Survival/";
    public static readonly string SpawnExpeditionInfoPath = "Datas/Expedition/";
    public static readonly string SpawnWorldBossInfoPath = "Datas/WorldBoss/";
    public static readonly string SpawnDefenseInfoPath = "Datas/Defense/";
    /// <summary>
    /// A name prefix, not a folder: the id follows the last underscore directly. Id 7 gives
    /// "UIAssets/UISprites/ItemIcons/ItemIcon_Prop_7". Adding a slash in between would break the
    /// path.
    /// </summary>
    public static readonly string UserPropIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Prop_";
    /// <summary>
    /// Also a prefix, but it ends without a separator, so id 3 gives
    /// "UIAssets/UISprites/RolePieces/debris3". Unlike UserPropIconPath there is no underscore to
    /// rely on; adding one would change the resource name.
    /// </summary>
    public static readonly string RolePieceIconPath = "UIAssets/UISprites/RolePieces/debris";

    // Prefabs, effects and materials (20)
    public static readonly string UISceneItemPath = "UIPrefab/SceneItem";
    /// <summary>
    /// Starts with "UIPrefab/" in the singular, a different folder from "UIAssets/UIPrefabs/" used
    /// by ClickEffectPath. Both spellings occur among these values, so copy the root exactly.
    /// </summary>
    public static readonly string UISuperFireItemPath = "UIPrefab/SuperFireItem";
    public static readonly string ClickEffectPath = "UIAssets/UIPrefabs/ClickEf";
    /// <summary>
    /// Leads to a material, not a prefab or sprite, so it has to be loaded as that type.
    /// </summary>
    public static readonly string GrayUIMatPath = "UIAssets/UIMaterials/UIGray";
    /// <summary>
    /// Small and Big are chosen by the number at the end: 01 is the small splash and 02 the big
    /// one. The ripple paths follow the same rule, so a spray and a ripple of equal size end in the
    /// same number.
    /// </summary>
    public static readonly string WaterSprayPathSmall = "Effects/RawArts/Zombie/effects_Splash_01";
    public static readonly string WaterSprayPathBig = "Effects/RawArts/Zombie/effects_Splash_02";
    /// <summary>
    /// A ripple is a separate effect from the splash above, although the two share the folder and
    /// the numbering. Code that wants both has to load both paths.
    /// </summary>
    public static readonly string WaterRipplePathSmall = "Effects/RawArts/Zombie/effects_Ripple_01";
    public static readonly string WaterRipplePathBig = "Effects/RawArts/Zombie/effects_Ripple_02";
    /// <summary>
    /// Ends in the word Wood and not in the prop id. String_StackToPropId maps StackType.Wood to
    /// 2000, but appending that id to PropPath gives "Survival/Props/Prop_2000" or similar, not
    /// this path.
    /// </summary>
    public static readonly string DefenseWoodPath = "Survival/Props/Prop_Wood";
    public static readonly string DefenseStonePath = "Survival/Props/Prop_Stone";
    /// <summary>
    /// Here the name does end in a number, unlike wood and stone. The path is complete, so nothing
    /// is to be appended.
    /// </summary>
    public static readonly string DefenseCoinPath = "Survival/Props/Prop_809";
    /// <summary>
    /// Lies under "Survival/UIPrefab/", while the unlock prefabs that follow are under
    /// "UIAssets/UIPrefabs/". The defense paths thus do not share one root and cannot be built from
    /// a common prefix.
    /// </summary>
    public static readonly string DefenseHPBarPath = "Survival/UIPrefab/HPBar";
    public static readonly string DefenseUnlockableSlotPath = "UIAssets/UIPrefabs/UnlockableSlot";
    public static readonly string DefenseUnlockableBuyerPath = "UIAssets/UIPrefabs/UnlockableBuyer";
    public static readonly string DefenseUnlockableEffectPath = "UIAssets/UIPrefabs/UnlockParticle";
    /// <summary>
    /// The cursor's prefab is called Arrow, a general name in a shared folder. Before changing that
    /// prefab, check what else loads it.
    /// </summary>
    public static readonly string DefenseUnlockCursorPath = "UIAssets/UIPrefabs/Arrow";
    public static readonly string DefenseBuildingInfoPath = "UIAssets/UIPrefabs/ShowBuildingInfo";
    /// <summary>
    /// Separate from DefenseBuildingInfoPath above: the repair view is its own prefab, so a layout
    /// change in one does not reach the other.
    /// </summary>
    public static readonly string DefenseBuildingRepairInfoPath = "UIAssets/UIPrefabs/ShowBuildingRepairInfo";
    /// <summary>
    /// The tool is matched to the material: an axe for wood here, a pickaxe for stone in the next
    /// field. A further material needs its own tool path as well as an entry in
    /// String_StackToPropId.
    /// </summary>
    public static readonly string DefenseBuildingWoodToolPath = "Tools/AxeEquip";
    public static readonly string DefenseBuildingStoneToolPath = "Tools/PickaxeEquip";

    // Settings screen images (7)
    public static readonly string RandomSceneIconPath = "UIAssets/scene_random";
    /// <summary>
    /// The settings images come in pairs, one for each state of a switch. This is the image for
    /// sound being on, and DisableVoiceImg is its partner; the names say which state is shown, not
    /// what a tap will do.
    /// </summary>
    public static readonly string EnableVoiceImg = "UIAssets/settings_voiced";
    public static readonly string DisableVoiceImg = "UIAssets/settings_silence";
    public static readonly string EnableShakeImg = "UIAssets/settings_vibrates";
    /// <summary>
    /// The off image appends "_off" to the on image's name here, but the voice pair uses two
    /// different words, voiced and silence. The off path can therefore not be built from the on
    /// path.
    /// </summary>
    public static readonly string DisableShakeImg = "UIAssets/settings_vibrates_off";
    /// <summary>
    /// Begins with "setting_" in the singular, whereas the voice and shake images begin with
    /// "settings_". The on and off images are general ones with no mention of personalisation in
    /// their names.
    /// </summary>
    public static readonly string EnablePersonalizedImg = "UIAssets/setting_on";
    /// <summary>
    /// The field name is spelt Disenable, unlike the Disable of the pairs above, and
    /// ResourcePathTable takes that spelling through nameof. Code that builds names by pattern
    /// would miss it.
    /// </summary>
    public static readonly string DisenablePersonalizedImg = "UIAssets/setting_off";

    // Currency, ticket, key and item icons (28)
    public static readonly string MoneyDiamondPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Gem_Diamond_Purple";
    /// <summary>
    /// These item icons are complete paths, in contrast to UserPropIconPath, which points into the
    /// same ItemIcons folder but needs an id. Nothing may be appended here.
    /// </summary>
    public static readonly string MoneyCoinPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Money_Coin";
    public static readonly string EnergyIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Energy_Blue";
    /// <summary>
    /// The file name has a different pattern from the other item icons,
    /// ResourceBar_Single_Icon_EXP, so it cannot be guessed from ItemIcon_ plus a name.
    /// </summary>
    public static readonly string ExpIconPath = "UIAssets/UISprites/ItemIcons/ResourceBar_Single_Icon_EXP";
    public static readonly string TalentPointIconPath = "UIAssets/UISprites/ItemIcons/Icon_TalentPoint";
    public static readonly string ReliveCoinIconPath = "UIAssets/UISprites/ItemIcons/Icon_ReliveCoin";
    public static readonly string GoldenKeyIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Key_Gold";
    /// <summary>
    /// The field is spelt Sliver like RewardType.SliverKey, while the image is spelt SilverKey. The
    /// two spellings have to stay as they are, since one is code and the other is the resource's
    /// name.
    /// </summary>
    public static readonly string SliverKeyIconPath = "UIAssets/UISprites/ItemIcons/SilverKey";
    /// <summary>
    /// The image is named GemKey although the reward's name is the diamond key ("钻石钥匙"). It has
    /// nothing to do with RewardType.Gem.
    /// </summary>
    public static readonly string DiamondKeyIconPath = "UIAssets/UISprites/ItemIcons/GemKey";
    /// <summary>
    /// Offline coins, shown to players as patrol coins ("巡逻币"), have their own picture beside the
    /// ordinary coin in MoneyCoinPath. Mixing up the two would show the wrong currency.
    /// </summary>
    public static readonly string OfflineCoinPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Coins_s";
    /// <summary>
    /// The odd one out among the coins: it takes an achievement image from the Survival folder
    /// instead of one from ItemIcons. Replacing that image also changes this coin wherever the path
    /// is used.
    /// </summary>
    public static readonly string SurvivalCoinPath = "Survival/UISprites/WJUI/AchievementUI/Achievement_Icon_01";
    public static readonly string ExpeditionCoinPath = "UIAssets/UISprites/ItemIcons/GoldenIcon";
    /// <summary>
    /// The tickets share the prefix ItemIcon_Ticket_ with endings that do not follow the field
    /// names: 1 here, Gold, Chick and Cyan for others. The role ticket breaks the pattern
    /// altogether with ItemIcon_SRole.
    /// </summary>
    public static readonly string TicketIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Ticket_1";
    public static readonly string STicketIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Ticket_Gold";
    public static readonly string ActionTicketIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Ticket_Chick";
    public static readonly string RoleTicketIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_SRole";
    public static readonly string BossPartyIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Ticket_Cyan";
    /// <summary>
    /// The field name ends in neither Path nor Icon, but the value is an image path like its
    /// neighbours, not a ticket id or an amount.
    /// </summary>
    public static readonly string MonthCardRechargeADTicket = "UIAssets/UISprites/ItemIcons/ItemIcon_TV_AdBlock";
    public static readonly string FirecrackerIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Firecracker";
    public static readonly string YuanBaoIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_YuanBao";
    public static readonly string WeaponPoseIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_WeaponPose";
    public static readonly string WeaponSkinIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_WeaponSkin";
    /// <summary>
    /// The three summer images are ChickIcon, Chick1 and Chick2. Neither the word summer nor the
    /// role of each shows in the file name, so the field is the sole link between use and picture.
    /// </summary>
    public static readonly string SummerPointPath = "UIAssets/UISprites/ItemIcons/ChickIcon";
    public static readonly string SummerjokerPath = "UIAssets/UISprites/ItemIcons/Chick1";
    public static readonly string SummerSurPointPath = "UIAssets/UISprites/ItemIcons/Chick2";
    public static readonly string MailIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Mail";
    /// <summary>
    /// Role experience uses a picture of a food can and is separate from ExpIconPath, as
    /// RewardType.RoleExp is separate from RewardType.UserExp.
    /// </summary>
    public static readonly string RoleExpIconPath = "UIAssets/UISprites/ItemIcons/Icon_Food_Can02";
    /// <summary>
    /// Lies directly in UISprites, one level above the ItemIcons folder that holds most of this
    /// group.
    /// </summary>
    public static readonly string DownloadIconPath = "UIAssets/UISprites/download";

    // Chest, piece and choice icons (23)
    public static readonly string GiftBagIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Premium";
    /// <summary>
    /// This field, RandomEquipsBoxPath and RandomEquipsChestPath have similar names but three
    /// different images, and the Box image comes from another folder, RandomEquipIcons. Choose by
    /// value and not by the likeness of the names.
    /// </summary>
    public static readonly string RandomEquipsPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gold";
    public static readonly string RandomEquipsBoxPath = "UIAssets/UISprites/RandomEquipIcons/RandomEquipment_Purple";
    public static readonly string RandomEquipsChestPath = "UIAssets/UISprites/ItemIcons/RandomBox01";
    public static readonly string SelectEquipsPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Skull";
    /// <summary>
    /// The two fragment images are told apart by number alone: 01 for role pieces and 02 for
    /// equipment pieces in the next field. Swapping them causes no error, just the wrong picture.
    /// </summary>
    public static readonly string RandomRolePieceIconPath = "UIAssets/UISprites/ItemIcons/fragment01";
    public static readonly string RandomEquipPieceIconPath = "UIAssets/UISprites/ItemIcons/fragment02";
    /// <summary>
    /// Has the same image as ChoiceChestIconPath below, so a random reward and a choice chest look
    /// alike on screen. Changing one literal separates them; replacing the image changes both.
    /// </summary>
    public static readonly string RandomRewardIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gold1";
    /// <summary>
    /// ExcellenceFragBox is shared by the role piece, actor skin and weapon skin choice chests, as
    /// three separate literals. To give one of them its own look, change that field and leave the
    /// image file alone.
    /// </summary>
    public static readonly string RolePieceChoiceChestIconPath = "UIAssets/UISprites/ItemIcons/ExcellenceFragBox";
    public static readonly string ActorSkinChoiceChestIconPath = "UIAssets/UISprites/ItemIcons/ExcellenceFragBox";
    /// <summary>
    /// ExcellenceBox, without Frag, is a different image from the one used by the neighbouring
    /// choice chests, so the likeness of the two names is not a duplicate to be merged.
    /// </summary>
    public static readonly string EquipPieceChoiceChestIconPath = "UIAssets/UISprites/ItemIcons/ExcellenceBox";
    public static readonly string WeaponSkinChoiceChestIconPath = "UIAssets/UISprites/ItemIcons/ExcellenceFragBox";
    public static readonly string ChoiceChestIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gold1";
    /// <summary>
    /// The field ends in a small "path", and ResourcePathTable records that spelling as the entry's
    /// name. Correcting the case would change the name stored in the table as well as the callers.
    /// </summary>
    public static readonly string OutstandingOptionalChoicepath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gem2";
    /// <summary>
    /// The numbers in the file names run against the order of the fields: Ghost uses Gem1 and
    /// Outstanding, declared first, uses Gem2.
    /// </summary>
    public static readonly string GhostOptionalChoicePath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest_Gem1";
    public static readonly string ChoiceEquipMergeMaterialIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Chest01";
    public static readonly string ResetRoleIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Pot";
    /// <summary>
    /// The six piece icons follow the order of the slot icons at the end of the class: weapon,
    /// clothing, necklace, belt, gloves, shoes. They are single fields, though, so code that has an
    /// EquipPartType must choose among them itself.
    /// </summary>
    public static readonly string WeaponPiecePath = "UIAssets/UISprites/ItemIcons/Equipment_ArmsDebris";
    /// <summary>
    /// File names use the art's own words, as the slot icons do: Arms for weapon, Clothes for
    /// clothing and the singular Glove for gloves. A path built from the enum name would miss these
    /// three.
    /// </summary>
    public static readonly string ClothingPiecePath = "UIAssets/UISprites/ItemIcons/Equipment_ClothesDebris";
    public static readonly string NecklacePiecePath = "UIAssets/UISprites/ItemIcons/Equipment_NecklaceDebris";
    public static readonly string BeltPiecePath = "UIAssets/UISprites/ItemIcons/Equipment_BeltDebris";
    public static readonly string GlovesPiecePath = "UIAssets/UISprites/ItemIcons/Equipment_GloveDebris";
    public static readonly string ShoesPiecePath = "UIAssets/UISprites/ItemIcons/Equipment_ShoesDebris";

    // Equipment, skill and map icons (8)
    public static readonly string RandomEquipmentIconPath = "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomEquip";
    /// <summary>
    /// Stands for a random drawing used in levelling up, and the next field for the merge item.
    /// Both sit in the slot icon folder but are not part of the private slot array, which is
    /// indexed by equipment part.
    /// </summary>
    public static readonly string RandomEquipmentLevelUpItemIconPath = "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomDrawing";
    public static readonly string RandomEquipmentMergeItemIconPath = "UIAssets/UISprites/EquipmentSlotIcons/Equipment_RandomConflate";
    /// <summary>
    /// Shares its folder with the gem images Jewel_lv1 to Jewel_lv7, so a change to that folder
    /// affects both the property icons and the three gem arrays.
    /// </summary>
    public static readonly string EquipmentPropertyHPIconPath = "UIAssets/UISprites/EquipmentProperty/Icon_Heart";
    public static readonly string EquipmentPropertyATKIconPath = "UIAssets/UISprites/EquipmentProperty/Icon_Sword02";
    /// <summary>
    /// Yellow is the one star whose file name gives its colour. Purple ends in 1 and dark in 2, so
    /// these numbers are variants of the picture and not star counts.
    /// </summary>
    public static readonly string SkillItemStarYellowPath = "UIAssets/UISprites/ItemIcons/GradeIcon_Star_s_Yellow";
    public static readonly string SkillItemStarPurplePath = "UIAssets/UISprites/ItemIcons/GradeIcon_Star_s_1";
    public static readonly string SkillItemStarDarkPath = "UIAssets/UISprites/ItemIcons/GradeIcon_Star_s_2";

    // Sounds (14)
    public static readonly string SoundPathMenuBGM = "Audio/MunesceneBGM";
    /// <summary>
    /// Sound paths carry no file extension, and neither do the other paths here, so the loader has
    /// to find the asset by its name alone. Adding ".wav" or the like would make a different name.
    /// </summary>
    public static readonly string SoundPathCoin = "Audio/coin";
    public static readonly string SoundPathWin = "Audio/win";
    public static readonly string SoundPathFailed = "Audio/failed";
    public static readonly string SoundPathBtnNormal = "Audio/button_normal";
    public static readonly string SoundPathBtnError = "Audio/buttonerror";
    /// <summary>
    /// The text is the asset's name exactly as it is spelt, "buttonnarmalgo", and the back sound
    /// has the same spelling. It has to match the asset, so the two can be renamed just together.
    /// </summary>
    public static readonly string SoundPathBtnOK = "Audio/buttonnarmalgo";
    public static readonly string SoundPathBtnBack = "Audio/buttonnarmalback";
    public static readonly string SoundPathChangeTab = "Audio/changetab";
    public static readonly string SoundPathWeaponLevelUp = "Audio/weaponlevelup";
    /// <summary>
    /// Case is mixed among the sound names: "StarUp" and "BossWarning" have capitals, while
    /// "weaponlevelup" and "changetab" have none. Copy the case as written, since some file systems
    /// and loaders tell the difference.
    /// </summary>
    public static readonly string SoundPathStarUp = "Audio/StarUp";
    public static readonly string SoundPathBossWarning = "Audio/BossWarning";
    public static readonly string SoundPathTroopLevelUp = "Audio/Trooplevelup";
    /// <summary>
    /// The field name has an underscore that the other sound fields lack, and nameof carries it
    /// into ResourcePathTable as "SoundPath_Reward". This is also the table's last entry; a path
    /// added after it needs its own line there, because the table is written by hand and does not
    /// find new fields.
    /// </summary>
    public static readonly string SoundPath_Reward = "Audio/reward";

    // Path arrays, indexed from 0

    /// <summary>Index: quality band of an item frame, 0..5 (the users clamp or check it).</summary>
    public static readonly ImmutableArray<string> EquipmentItemFrameBgPath = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Gray",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Green",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Blue",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Purple",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Yellow",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Red");

    /// <summary>Index: quality of a user prop (an owned item), clamped by the users to 0..3.</summary>
    public static readonly ImmutableArray<string> UserPropItemFrameBgPath = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Blue",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Purple",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Yellow",
        "UIAssets/UISprites/EquipmentBgFrames/ItemFrame03_Single_Red");

    /// <summary>Index: gem quality 0..6.</summary>
    public static readonly ImmutableArray<string> GemBgPath = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv1_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv2_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv3_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv4_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv5_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv6_Bg",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv7_Bg");

    /// <summary>Index: gem quality 0..6.</summary>
    public static readonly ImmutableArray<string> GemQualityIconPath = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv1",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv2",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv3",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv4",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv5",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv6",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv7");

    /// <summary>Index: gem quality 0..6.</summary>
    public static readonly ImmutableArray<string> GemGemmingIconPath = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv1_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv2_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv3_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv4_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv5_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv6_tap",
        "UIAssets/UISprites/EquipmentProperty/Jewel_lv7_tap");

    /// <summary>Index: skin grade: 0, 1, and 2 for every higher value.</summary>
    public static readonly ImmutableArray<string> DressUpIconStarPath = ImmutableArray.Create(
        "UIAssets/UISprites/DressUpIcon/Icon_Star_a",
        "UIAssets/UISprites/DressUpIcon/Icon_Star_s",
        "UIAssets/UISprites/DressUpIcon/Icon_Star_ss");

    /// <summary>Every path constant with its path, in declaration order.</summary>
    internal static readonly ImmutableArray<(string Name, string Value)> ResourcePathTable = ImmutableArray.Create(
        (nameof(AvatarPath), AvatarPath),
        (nameof(WeaponPath), WeaponPath),
        (nameof(MountPath), MountPath),
        (nameof(MountUIPrefabPath), MountUIPrefabPath),
        (nameof(ScenePath), ScenePath),
        (nameof(UIAssetsPath), UIAssetsPath),
        (nameof(WeaponIconDirPath), WeaponIconDirPath),
        (nameof(PropPath), PropPath),
        (nameof(EquipPath), EquipPath),
        (nameof(WeaponSkinPath), WeaponSkinPath),
        (nameof(EnemySkillPath), EnemySkillPath),
        (nameof(EquipBuffsPath), EquipBuffsPath),
        (nameof(SkillIconDirPath), SkillIconDirPath),
        (nameof(PropIconDirPath), PropIconDirPath),
        (nameof(SceneIconRootPath), SceneIconRootPath),
        (nameof(SceneChallengeIconRootPath), SceneChallengeIconRootPath),
        (nameof(MapIconPath), MapIconPath),
        (nameof(MapPrefabPath), MapPrefabPath),
        (nameof(HopelessMapIconPath), HopelessMapIconPath),
        (nameof(RoleShowIconPath), RoleShowIconPath),
        (nameof(DefenseBuildingIconPath), DefenseBuildingIconPath),
        (nameof(DefenseSkillIconPath), DefenseSkillIconPath),
        (nameof(DefenseBuildingDestroyedPath), DefenseBuildingDestroyedPath),
        (nameof(SpawnInfoPath), SpawnInfoPath),
        (nameof(SpawnExpeditionInfoPath), SpawnExpeditionInfoPath),
        (nameof(SpawnWorldBossInfoPath), SpawnWorldBossInfoPath),
        (nameof(SpawnDefenseInfoPath), SpawnDefenseInfoPath),
        (nameof(UserPropIconPath), UserPropIconPath),
        (nameof(RolePieceIconPath), RolePieceIconPath),
        (nameof(UISceneItemPath), UISceneItemPath),
        (nameof(UISuperFireItemPath), UISuperFireItemPath),
        (nameof(ClickEffectPath), ClickEffectPath),
        (nameof(GrayUIMatPath), GrayUIMatPath),
        (nameof(WaterSprayPathSmall), WaterSprayPathSmall),
        (nameof(WaterSprayPathBig), WaterSprayPathBig),
        (nameof(WaterRipplePathSmall), WaterRipplePathSmall),
        (nameof(WaterRipplePathBig), WaterRipplePathBig),
        (nameof(DefenseWoodPath), DefenseWoodPath),
        (nameof(DefenseStonePath), DefenseStonePath),
        (nameof(DefenseCoinPath), DefenseCoinPath),
        (nameof(DefenseHPBarPath), DefenseHPBarPath),
        (nameof(DefenseUnlockableSlotPath), DefenseUnlockableSlotPath),
        (nameof(DefenseUnlockableBuyerPath), DefenseUnlockableBuyerPath),
        (nameof(DefenseUnlockableEffectPath), DefenseUnlockableEffectPath),
        (nameof(DefenseUnlockCursorPath), DefenseUnlockCursorPath),
        (nameof(DefenseBuildingInfoPath), DefenseBuildingInfoPath),
        (nameof(DefenseBuildingRepairInfoPath), DefenseBuildingRepairInfoPath),
        (nameof(DefenseBuildingWoodToolPath), DefenseBuildingWoodToolPath),
        (nameof(DefenseBuildingStoneToolPath), DefenseBuildingStoneToolPath),
        (nameof(RandomSceneIconPath), RandomSceneIconPath),
        (nameof(EnableVoiceImg), EnableVoiceImg),
        (nameof(DisableVoiceImg), DisableVoiceImg),
        (nameof(EnableShakeImg), EnableShakeImg),
        (nameof(DisableShakeImg), DisableShakeImg),
        (nameof(EnablePersonalizedImg), EnablePersonalizedImg),
        (nameof(DisenablePersonalizedImg), DisenablePersonalizedImg),
        (nameof(MoneyDiamondPath), MoneyDiamondPath),
        (nameof(MoneyCoinPath), MoneyCoinPath),
        (nameof(EnergyIconPath), EnergyIconPath),
        (nameof(ExpIconPath), ExpIconPath),
        (nameof(TalentPointIconPath), TalentPointIconPath),
        (nameof(ReliveCoinIconPath), ReliveCoinIconPath),
        (nameof(GoldenKeyIconPath), GoldenKeyIconPath),
        (nameof(SliverKeyIconPath), SliverKeyIconPath),
        (nameof(DiamondKeyIconPath), DiamondKeyIconPath),
        (nameof(OfflineCoinPath), OfflineCoinPath),
        (nameof(SurvivalCoinPath), SurvivalCoinPath),
        (nameof(ExpeditionCoinPath), ExpeditionCoinPath),
        (nameof(TicketIconPath), TicketIconPath),
        (nameof(STicketIconPath), STicketIconPath),
        (nameof(ActionTicketIconPath), ActionTicketIconPath),
        (nameof(RoleTicketIconPath), RoleTicketIconPath),
        (nameof(BossPartyIconPath), BossPartyIconPath),
        (nameof(MonthCardRechargeADTicket), MonthCardRechargeADTicket),
        (nameof(FirecrackerIconPath), FirecrackerIconPath),
        (nameof(YuanBaoIconPath), YuanBaoIconPath),
        (nameof(WeaponPoseIconPath), WeaponPoseIconPath),
        (nameof(WeaponSkinIconPath), WeaponSkinIconPath),
        (nameof(SummerPointPath), SummerPointPath),
        (nameof(SummerjokerPath), SummerjokerPath),
        (nameof(SummerSurPointPath), SummerSurPointPath),
        (nameof(MailIconPath), MailIconPath),
        (nameof(RoleExpIconPath), RoleExpIconPath),
        (nameof(DownloadIconPath), DownloadIconPath),
        (nameof(GiftBagIconPath), GiftBagIconPath),
        (nameof(RandomEquipsPath), RandomEquipsPath),
        (nameof(RandomEquipsBoxPath), RandomEquipsBoxPath),
        (nameof(RandomEquipsChestPath), RandomEquipsChestPath),
        (nameof(SelectEquipsPath), SelectEquipsPath),
        (nameof(RandomRolePieceIconPath), RandomRolePieceIconPath),
        (nameof(RandomEquipPieceIconPath), RandomEquipPieceIconPath),
        (nameof(RandomRewardIconPath), RandomRewardIconPath),
        (nameof(RolePieceChoiceChestIconPath), RolePieceChoiceChestIconPath),
        (nameof(ActorSkinChoiceChestIconPath), ActorSkinChoiceChestIconPath),
        (nameof(EquipPieceChoiceChestIconPath), EquipPieceChoiceChestIconPath),
        (nameof(WeaponSkinChoiceChestIconPath), WeaponSkinChoiceChestIconPath),
        (nameof(ChoiceChestIconPath), ChoiceChestIconPath),
        (nameof(OutstandingOptionalChoicepath), OutstandingOptionalChoicepath),
        (nameof(GhostOptionalChoicePath), GhostOptionalChoicePath),
        (nameof(ChoiceEquipMergeMaterialIconPath), ChoiceEquipMergeMaterialIconPath),
        (nameof(ResetRoleIconPath), ResetRoleIconPath),
        (nameof(WeaponPiecePath), WeaponPiecePath),
        (nameof(ClothingPiecePath), ClothingPiecePath),
        (nameof(NecklacePiecePath), NecklacePiecePath),
        (nameof(BeltPiecePath), BeltPiecePath),
        (nameof(GlovesPiecePath), GlovesPiecePath),
        (nameof(ShoesPiecePath), ShoesPiecePath),
        (nameof(RandomEquipmentIconPath), RandomEquipmentIconPath),
        (nameof(RandomEquipmentLevelUpItemIconPath), RandomEquipmentLevelUpItemIconPath),
        (nameof(RandomEquipmentMergeItemIconPath), RandomEquipmentMergeItemIconPath),
        (nameof(EquipmentPropertyHPIconPath), EquipmentPropertyHPIconPath),
        (nameof(EquipmentPropertyATKIconPath), EquipmentPropertyATKIconPath),
        (nameof(SkillItemStarYellowPath), SkillItemStarYellowPath),
        (nameof(SkillItemStarPurplePath), SkillItemStarPurplePath),
        (nameof(SkillItemStarDarkPath), SkillItemStarDarkPath),
        (nameof(SoundPathMenuBGM), SoundPathMenuBGM),
        (nameof(SoundPathCoin), SoundPathCoin),
        (nameof(SoundPathWin), SoundPathWin),
        (nameof(SoundPathFailed), SoundPathFailed),
        (nameof(SoundPathBtnNormal), SoundPathBtnNormal),
        (nameof(SoundPathBtnError), SoundPathBtnError),
        (nameof(SoundPathBtnOK), SoundPathBtnOK),
        (nameof(SoundPathBtnBack), SoundPathBtnBack),
        (nameof(SoundPathChangeTab), SoundPathChangeTab),
        (nameof(SoundPathWeaponLevelUp), SoundPathWeaponLevelUp),
        (nameof(SoundPathStarUp), SoundPathStarUp),
        (nameof(SoundPathBossWarning), SoundPathBossWarning),
        (nameof(SoundPathTroopLevelUp), SoundPathTroopLevelUp),
        (nameof(SoundPath_Reward), SoundPath_Reward));

    // Slot icons of the equipment parts, indexed by EquipPartType
    private static readonly ImmutableArray<string> EquipmentTypeSlotIconPaths = ImmutableArray.Create(
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ArmsSlot", // Weapon
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ClothesSlot", // Clothing
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_NecklaceSlot", // Necklace
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_BeltSlot", // Belt
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_GloveSlot", // Gloves
        "UIAssets/UISprites/EquipmentSlotIcons/Equipment_ShoesSlot"); // Shoes
}
