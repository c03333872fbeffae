// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

using System.Collections.Immutable;
using System.Collections.ObjectModel;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Weapons;

namespace Rivo.Game.Data;

/// <summary>Name tables, quality styles, fixed product ids, analytics names, advert positions and single constants.
/// Names in the tables are source texts: screens look them up, analytics events send them as they are.</summary>
public static partial class Texts
{
    // Display names of the languages, by GameLanguage (shown as they are)
    public static readonly IReadOnlyDictionary<GameLanguage, string> String_LanguageDic = Ordered(new Dictionary<GameLanguage, string>
    {
        [GameLanguage.EN] = "English",
        [GameLanguage.CN] = "简体中文",
        [GameLanguage.CT] = "繁體中文",
        [GameLanguage.JP] = "日本語",
        [GameLanguage.KR] = "한국어",
        [GameLanguage.ID] = "Bahasa Indonesia",
        [GameLanguage.VI] = "Tiếng Việt",
        [GameLanguage.ES] = "Español",
        [GameLanguage.FR] = "Français",
        [GameLanguage.AR] = "العربية",
        [GameLanguage.DE] = "Deutsch",
        [GameLanguage.PT] = "Português",
        [GameLanguage.RU] = "русский",
    });

    /// <summary>Names of the equipment parts.</summary>
    public static readonly IReadOnlyDictionary<EquipPartType, string> EquipPartTypeNames = Ordered(new Dictionary<EquipPartType, string>
    {
        [EquipPartType.Weapon] = "武器",
        [EquipPartType.Clothing] = "护甲",
        [EquipPartType.Necklace] = "项链",
        [EquipPartType.Belt] = "腰带",
        [EquipPartType.Gloves] = "手套",
        [EquipPartType.Shoes] = "鞋子",
    });

    /// <summary>Names of the in-battle reward kinds; the kinds 9 to 20 have no entry.</summary>
    public static readonly IReadOnlyDictionary<SurvivalRewardType, string> RewardTypeNames = Ordered(new Dictionary<SurvivalRewardType, string>
    {
        [SurvivalRewardType.Coin] = "金币",
        [SurvivalRewardType.EXP] = "基因片段",
        [SurvivalRewardType.Weapon] = "武器",
        [SurvivalRewardType.GiftBag] = "补给箱",
        [SurvivalRewardType.Prop] = "道具",
        [SurvivalRewardType.Map] = "地图",
        [SurvivalRewardType.Hard] = "地狱模式",
        [SurvivalRewardType.DefaultWeapon] = "角色",
        [SurvivalRewardType.EvolveWeapon] = "超武",
    });

    /// <summary>Names of 28 of the reward types.</summary>
    public static readonly IReadOnlyDictionary<RewardType, string> GameRewardTypeNames = Ordered(new Dictionary<RewardType, string>
    {
        [RewardType.Coin] = "金币",
        [RewardType.Diamond] = "钻石",
        [RewardType.Energy] = "体力",
        [RewardType.UserExp] = "经验",
        [RewardType.TalentPoint] = "天赋点",
        [RewardType.RoleExp] = "角色经验",
        [RewardType.RandomEquips] = "随机装备",
        [RewardType.Ticket] = "抽奖券",
        [RewardType.SEquipTicket] = "装备券",
        [RewardType.DiamondKey] = "钻石钥匙",
        [RewardType.SliverKey] = "银钥匙",
        [RewardType.GoldenKey] = "金钥匙",
        [RewardType.RoleTicket] = "角色券",
        [RewardType.ExpeditionCoin] = "远征币",
        [RewardType.ChoiceSEquips] = "装备",
        [RewardType.RolePieceChoiceChest] = "角色碎片",
        [RewardType.EquipPieceChoiceChest] = "装备碎片",
        [RewardType.RolePieceRandomChest] = "随机角色碎片",
        [RewardType.EquipPieceRandomChest] = "随机装备碎片",
        [RewardType.RolePiece] = "角色碎片",
        [RewardType.EquipPiece] = "装备碎片",
        [RewardType.WeaponPiece] = "武器碎片",
        [RewardType.Role] = "角色",
        [RewardType.OfflineCoin] = "巡逻币",
        [RewardType.ActionTicket] = "行动券",
        [RewardType.BossPartyTicket] = "秘境券",
        [RewardType.Aura] = "光环",
        [RewardType.Gem] = "宝石",
    });

    /// <summary>Names of the kinds of self-select chest.</summary>
    public static readonly IReadOnlyDictionary<RewardType, string> SelectPropTypeNams = Ordered(new Dictionary<RewardType, string>
    {
        [RewardType.ChoiceSEquips] = "装备",
        [RewardType.RolePieceChoiceChest] = "角色碎片",
        [RewardType.EquipPieceChoiceChest] = "装备碎片",
    });

    /// <summary>Battle mode names; battle analytics send them as they are as "battle_type".</summary>
    public static readonly IReadOnlyDictionary<MapCategory, string> String_BattleModeNameDic = Ordered(new Dictionary<MapCategory, string>
    {
        [MapCategory.Main] = "普通模式",
        [MapCategory.Challenge] = "挑战模式",
        [MapCategory.Hopeless] = "绝境模式",
        [MapCategory.WeaponTrial] = "武器试用模式",
        [MapCategory.BossParty] = "秘境模式",
        [MapCategory.Expedition] = "远征模式",
        [MapCategory.WorldBoss] = "世界BOSS",
        [MapCategory.Defense] = "绝境守护",
        [MapCategory.Coin] = "贪婪金矿",
        [MapCategory.Gem] = "星月矿场",
        [MapCategory.DailyChallenge] = "双日挑战",
    });

    /// <summary>Names of the skill groups.</summary>
    public static readonly IReadOnlyDictionary<SkillGroup, string> String_SkillGroups = Ordered(new Dictionary<SkillGroup, string>
    {
        [SkillGroup.Player] = "角色技能",
        [SkillGroup.Tower] = "建筑技能",
        [SkillGroup.Res] = "资源技能",
        [SkillGroup.Super] = "超级技能",
    });

    /// <summary>Sprite names of the skill groups.</summary>
    public static readonly IReadOnlyDictionary<SkillGroup, string> String_SkillGroupIconPaths = Ordered(new Dictionary<SkillGroup, string>
    {
        [SkillGroup.Player] = "SkillIcon_Player",
        [SkillGroup.Tower] = "SkillIcon_Tower",
        [SkillGroup.Res] = "SkillIcon_Res",
        [SkillGroup.Super] = "SkillIcon_Super",
    });

    /// <summary>Names of the gem qualities 0 to 6.</summary>
    public static readonly IReadOnlyDictionary<int, string> String_GemQualityName = Ordered(new Dictionary<int, string>
    {
        [0] = "普通",
        [1] = "精良",
        [2] = "优秀",
        [3] = "杰出",
        [4] = "史诗",
        [5] = "传奇",
        [6] = "神话",
    });

    /// <summary>Prop id of the material of each stack kind of the defense base.</summary>
    public static readonly IReadOnlyDictionary<StackType, int> String_StackToPropId = Ordered(new Dictionary<StackType, int>
    {
        [StackType.Wood] = 2000,
        [StackType.Stone] = 2001,
    });

    /// <summary>Quality names by EquipQuality 0 to 14.</summary>
    public static readonly ImmutableArray<string> String_EquipQualityStr_CN = ImmutableArray.Create(
        "普通",
        "精良",
        "优秀",
        "杰出",
        "杰出 + 1",
        "杰出 + 2",
        "史诗",
        "史诗 + 1",
        "史诗 + 2",
        "史诗 + 3",
        "传奇",
        "传奇 + 1",
        "传奇 + 2",
        "传奇 + 3",
        "传奇 + 4");

    /// <summary>Day names by day index 0 to 13.</summary>
    public static readonly ImmutableArray<string> String_Days = ImmutableArray.Create(
        "第一天",
        "第二天",
        "第三天",
        "第四天",
        "第五天",
        "第六天",
        "第七天",
        "第八天",
        "第九天",
        "第十天",
        "第十一天",
        "第十二天",
        "第十三天",
        "第十四天");

    /// <summary>Source texts of the friend-list sort orders (looked up where shown).</summary>
    public static readonly ImmutableArray<string> String_FriendSort = ImmutableArray.Create(
        "按照战力排序", // String_BasedonAttack
        "按照血量排序"); // String_BasedonHp

    /// <summary>Styled quality names (looked up), one pair per quality in ascending order.</summary>
    public static readonly ImmutableArray<KeyValuePair<EquipQuality, string>> EquipmentQualityStyles = ImmutableArray.Create(
        new KeyValuePair<EquipQuality, string>(EquipQuality.White, "<color=#FFFFFF>普通</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Green, "<color=#00FF00>精良</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Blue, "<color=#0000FF>优秀</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple, "<color=#FF6CFF>杰出级</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple1, "<color=#FF6CFF>杰出级+1</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple2, "<color=#FF6CFF>杰出级+2</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange, "<color=#FFE951>史诗级</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange1, "<color=#FFE951>史诗级+1</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange2, "<color=#FFE951>史诗级+2</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange3, "<color=#FFE951>史诗级+3</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red, "<color=#FF0000>传奇级</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red1, "<color=#FF0000>传奇级+1</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red2, "<color=#FF0000>传奇级+2</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red3, "<color=#FF0000>传奇级+3</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red4, "<color=#FF0000>传奇级+4</color>"));

    /// <summary>Colour formats (not looked up), one pair per quality in ascending order.</summary>
    public static readonly ImmutableArray<KeyValuePair<EquipQuality, string>> EquipmentQualityColors = ImmutableArray.Create(
        new KeyValuePair<EquipQuality, string>(EquipQuality.White, "<color=#FFFFFF>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Green, "<color=#00FF00>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Blue, "<color=#0000FF>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple, "<color=#FF6CFF>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple1, "<color=#FF6CFF>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Purple2, "<color=#FF6CFF>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange, "<color=#FFE951>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange1, "<color=#FFE951>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange2, "<color=#FFE951>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Orange3, "<color=#FFE951>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red, "<color=#FF0000>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red1, "<color=#FF0000>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red2, "<color=#FF0000>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red3, "<color=#FF0000>{0}</color>"),
        new KeyValuePair<EquipQuality, string>(EquipQuality.Red4, "<color=#FF0000>{0}</color>"));

    // Fixed product ids of the shop (9)
    public static readonly string Rv_lowmonthcard = "rv_lowmonthcard";
    /// <summary>
    /// This id and the ones after it up to Rv_thirdrecharge repeat the field name with a small r,
    /// but the compiler does not tie the two together. Renaming the field leaves the id as it was,
    /// while editing the text yields a different product id; case and underscores are part of it.
    /// </summary>
    public static readonly string Rv_seniormonthcard = "rv_seniormonthcard";
    public static readonly string Rv_purplefund = "rv_purplefund";
    /// <summary>
    /// The colour word is just part of the id. Nothing connects it to EquipQuality.Orange or to the
    /// quality tables above, so a change to those tables leaves this id alone, and the id cannot be
    /// used to find a quality.
    /// </summary>
    public static readonly string Rv_orangefund = "rv_orangefund";
    public static readonly string Rv_firstrecharge = "rv_firstrecharge";
    /// <summary>
    /// First, second and third recharge are separate ids with the step written as a word. Code that
    /// holds a step number has to map 1, 2 and 3 to the three fields itself, because no id can be
    /// built by appending a digit.
    /// </summary>
    public static readonly string Rv_secondrecharge = "rv_secondrecharge";
    public static readonly string Rv_thirdrecharge = "rv_thirdrecharge";
    /// <summary>
    /// The text carries the suffix "_seasonone", which the field name does not show. An id derived
    /// from the field name would be "rv_battlepasslow" and would not match, so use the field's
    /// value.
    /// </summary>
    public static readonly string Rv_battlepasslow = "rv_battlepasslow_seasonone";
    /// <summary>
    /// Carries the same "_seasonone" suffix as the low pass. The season is fixed in both texts, so
    /// moving one of them to another season id without the other would leave the two passes
    /// pointing at different seasons.
    /// </summary>
    public static readonly string Rv_battlepasssenior = "rv_battlepasssenior_seasonone";

    // Analytics event names (23)
    public static readonly string StatisticsEventLogin = "login";
    /// <summary>
    /// The event names are static readonly fields, not constants, so they are read at run time and
    /// cannot serve as case labels or attribute arguments. Code that branches on an event has to
    /// compare with == or use a dictionary.
    /// </summary>
    public static readonly string StatisticsEventRegister = "register";
    /// <summary>
    /// "start", "startup" and "battle_start" are three different events. Match them by the whole
    /// text: a prefix test for "start" would also take in "startup", and a suffix test would take
    /// in "battle_start".
    /// </summary>
    public static readonly string StatisticsEventStart = "start";
    /// <summary>
    /// Distinct from "battle_quit" below, which has its own constant. Sending one in place of the
    /// other would mix two counts under one name.
    /// </summary>
    public static readonly string StatisticsEventQuit = "quit";
    /// <summary>
    /// Event texts are the field name after StatisticsEvent in lower case with underscores, and AD
    /// stays together as one word: ADBtnClick gives "ad_btn_click". A converter that split at each
    /// capital would give "a_d_btn_click", so the texts are written out by hand.
    /// </summary>
    public static readonly string StatisticsEventADBtnClick = "ad_btn_click";
    public static readonly string StatisticsEventADVideoClick = "ad_video_click";
    /// <summary>
    /// The event text says what happened to an advert but not where it was shown. The position is a
    /// separate value, one of the Video... texts below, so a report by place needs both.
    /// </summary>
    public static readonly string StatisticsEventADShowEnd = "ad_show_end";
    public static readonly string StatisticsEventGuideOver = "guide_over";
    public static readonly string StatisticsEventLevelUp = "level_up";
    /// <summary>
    /// Request, succeed and failed share the stem "shop_buy_", so the outcomes of a purchase can be
    /// set against its requests. Changing the stem in one of the three would break that grouping.
    /// </summary>
    public static readonly string StatisticsEventShopBuyRequest = "shop_buy_request";
    public static readonly string StatisticsEventShopBuySucceed = "shop_buy_succeed";
    public static readonly string StatisticsEventShopBuyFailed = "shop_buy_failed";
    /// <summary>
    /// Subscriptions use their own stem, so a filter on "shop_buy_" does not catch them. The two
    /// constants cover the request and its success.
    /// </summary>
    public static readonly string StatisticsEventSubscribeRequest = "subscribe_request";
    public static readonly string StatisticsEventSubscribeSucceed = "subscribe_succeed";
    /// <summary>
    /// The battle events do not name the mode. It travels beside them as "battle_type", with the
    /// text from String_BattleModeNameDic; for MapCategory.Main that is "普通模式". Editing a name in
    /// that table therefore changes the reported data too.
    /// </summary>
    public static readonly string StatisticsEventBattleStart = "battle_start";
    public static readonly string StatisticsEventBattleRelive = "battle_relive";
    public static readonly string StatisticsEventBattleDefeat = "battle_defeat";
    public static readonly string StatisticsEventBattleVictory = "battle_victory";
    /// <summary>
    /// Kept apart from "battle_defeat" and "battle_victory", so a battle that was left is not
    /// counted as a lost one. A total of ended battles has to add up the three names.
    /// </summary>
    public static readonly string StatisticsEventBattleQuit = "battle_quit";
    /// <summary>
    /// The one event whose text says more than its field name: the five minutes are part of the
    /// name. No timer is set by this text, so changing the interval at which it is sent would leave
    /// the name claiming five minutes.
    /// </summary>
    public static readonly string StatisticsEventOnlineTime = "online_time_five_minutes";
    public static readonly string StatisticsEventStartup = "startup";
    public static readonly string StatisticsEventReady = "ready";
    /// <summary>
    /// Failure has a name of its own instead of being a parameter of "ready". As "ready" is a
    /// prefix of "ready_failed", count the two by exact text, or failures would be added to the
    /// successes.
    /// </summary>
    public static readonly string StatisticsEventReadyFailed = "ready_failed";

    // Advert positions (16)
    public static readonly string VideoContinueGame = "VideoContinueGame";
    /// <summary>
    /// Each position's text equals its field name, and VideoPositionTypes below uses the field as
    /// its key. These fields must stay above that table: static fields are initialised in textual
    /// order, so a position declared after it would still be null there, and a null key makes the
    /// dictionary throw while the class initialises.
    /// </summary>
    public static readonly string VideoOfflineReward = "VideoOfflineReward";
    public static readonly string VideoEnergyPopReward = "VideoEnergyPopReward";
    /// <summary>
    /// Reported as the shop's free daily gift pack ("商店每日免费礼包"), which the word Sale in the name
    /// does not suggest. Go by the table's description when choosing a position for a new advert.
    /// </summary>
    public static readonly string VideoShopBuySale = "VideoShopBuySale";
    /// <summary>
    /// The small and the middle chest are separate positions with separate descriptions. If both
    /// fields held the same text, the later table entry would silently replace the earlier one,
    /// since the indexer in the initialiser overwrites instead of throwing.
    /// </summary>
    public static readonly string VideoShopBuySmallChest = "VideoShopBuySmallChest";
    public static readonly string VideoShopBuyMiddleChest = "VideoShopBuyMiddleChest";
    /// <summary>
    /// Reported as the shop's free daily coins ("商店每日免费金币"), so despite the word Buy it stands for
    /// a free offer paid for by watching.
    /// </summary>
    public static readonly string VideoShopBuyCoin = "VideoShopBuyCoin";
    /// <summary>
    /// Described as an interstitial after a victory ("胜利插屏"), whereas many of its neighbours are
    /// described by a reward.
    /// </summary>
    public static readonly string VideoWin = "VideoWin";
    public static readonly string VideoActivityShop = "VideoActivityShop";
    /// <summary>
    /// Has its own entry beside VideoActivityShop, so adverts in the summer shop are reported apart
    /// from those in the general activity shop.
    /// </summary>
    public static readonly string VideoSummerShop = "VideoSummerShop";
    public static readonly string VideoRefreshExpedition = "VideoRefreshExpedition";
    public static readonly string VideoSpecialPackage = "VideoSpecialPackage";
    public static readonly string VideoMapExtraReward = "VideoMapExtraReward";
    /// <summary>
    /// Refreshing the skill choice and doubling the skill reward (the next field) are two
    /// positions, although both concern skills; the table describes them as "技能选择刷新" and "技能双倍奖励".
    /// </summary>
    public static readonly string VideoSkillChoiceRefreshReward = "VideoSkillChoiceRefreshReward";
    public static readonly string VideoSkillDoubleUpReward = "VideoSkillDoubleUpReward";
    public static readonly string VideoBlessingBuff = "VideoBlessingBuff";
    /// <summary>
    /// VideoPositionTypes has no entry for this position. Reading the table with the indexer and
    /// this key throws KeyNotFoundException, so code that may receive it should use TryGetValue.
    /// </summary>
    public static readonly string VideoTicketUsedSign = "VideoTicketUsedSign";

    /// <summary>Chinese description of each advert position, used in reports.</summary>
    public static readonly IReadOnlyDictionary<string, string> VideoPositionTypes = Ordered(new Dictionary<string, string>
    {
        [VideoContinueGame] = "复活",
        [VideoOfflineReward] = "巡逻奖励",
        [VideoEnergyPopReward] = "体力获得",
        [VideoShopBuySale] = "商店每日免费礼包",
        [VideoShopBuySmallChest] = "小宝箱",
        [VideoShopBuyMiddleChest] = "中宝箱",
        [VideoShopBuyCoin] = "商店每日免费金币",
        [VideoWin] = "胜利插屏",
        [VideoActivityShop] = "活动商店",
        [VideoSummerShop] = "夏日活动商店",
        [VideoRefreshExpedition] = "刷新远征",
        [VideoSpecialPackage] = "特惠礼包",
        [VideoMapExtraReward] = "地图额外奖励",
        [VideoSkillChoiceRefreshReward] = "技能选择刷新",
        [VideoSkillDoubleUpReward] = "技能双倍奖励",
        [VideoBlessingBuff] = "祝福buff",
    });

    // Single constants (8)
    public static readonly string BattleSceneName = "Battle";
    /// <summary>
    /// A tag is matched as text, so the capital P counts. The value has to equal the tag given to
    /// the player objects.
    /// </summary>
    public static readonly string TagPlayer = "Player";
    /// <summary>
    /// This is a layer's name, not its number or a bit mask. Code that needs either has to convert
    /// the name first.
    /// </summary>
    public static readonly string LayerUI = "UI";
    /// <summary>
    /// As a custom TimeSpan format, the colons must be escaped, since an unescaped one throws
    /// FormatException. The h is the hours part without a leading zero, and whole days are dropped:
    /// 1 day 2 h 3 min 4 s gives "2:03:04". For spans of a day or more, print the days separately.
    /// </summary>
    public static readonly string String_TimeFormatHMS = "h\\:mm\\:ss";
    /// <summary>
    /// Shows the minutes part, not the total minutes: 75 min 5 s gives "15:05", with the hour lost.
    /// Use it for spans below one hour and String_TimeFormatHMS for longer ones.
    /// </summary>
    public static readonly string String_TimeFormatMS = "mm\\:ss";
    /// <summary>
    /// A rich-text tag that picks a sprite by index, to be placed inside a text. It works where the
    /// text component reads such tags; elsewhere the characters appear as they are. Reordering the
    /// sprites would change the picture without any error.
    /// </summary>
    public static readonly string String_DYDiamondSpriteName = "<sprite=12>";
    /// <summary>
    /// Differs from the tag above just in the index, so the two are easily confused in a text; pick
    /// by field name and not by the number.
    /// </summary>
    public static readonly string String_DiamondSpriteName = "<sprite=13>";
    /// <summary>
    /// The text equals the field name but is a literal, not nameof, so renaming the field keeps the
    /// key. Changing the text would leave a value stored under the old key unread.
    /// </summary>
    public static readonly string PPkey_RemainTimeUnlimited = "PPkey_RemainTimeUnlimited";

    /// <summary>
    /// Wraps the dictionary without copying or sorting it. Entries come out in the order written in
    /// the initialiser because nothing is removed afterwards, which is how Dictionary behaves in
    /// practice but not a promise of its contract. The wrapper stays read-only for callers since
    /// each table passes a new dictionary that nobody else holds. A null argument would throw
    /// during class initialisation.
    /// </summary>
    private static IReadOnlyDictionary<TKey, TValue> Ordered<TKey, TValue>(Dictionary<TKey, TValue> entries) where TKey : notnull
        => new ReadOnlyDictionary<TKey, TValue>(entries);
}
