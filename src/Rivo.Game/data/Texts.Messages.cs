/*
 * Supplies the game's on-screen wording as static get-only properties, from error prompts and
 * button labels to countdown templates. On a read, the usual getter hands a Chinese literal to
 * ToLocale and returns the result; String_CurrencySymbol instead picks its text from
 * StaticDatas.CNVersion. Nothing is stored here, so each read evaluates the expression again,
 * while a caller that keeps the returned string keeps that one result. Slots such as {0} come back
 * unfilled: the caller formats them and must match the template's argument count, order and units.
 * Several properties share the same wording, so editing one literal leaves its twins as they were.
 */
using Rivo.Game.Core;

// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

namespace Rivo.Game.Data;

public static partial class Texts
{
    // Currency shortages and failed requests (4)
    public static string String_CoinDeficit => "金币不足，是否前往购买？".ToLocale();
    /// <summary>
    /// States the shortage and stops there, while String_CoinDeficit ends by asking whether to go
    /// and buy. The question form needs a prompt the player can accept or refuse; this one suits a
    /// passing notice.
    /// </summary>
    public static string String_NoCoinTip => "金币不足".ToLocale();
    public static string String_NoTalentPointTip => "天赋点不足".ToLocale();
    public static string String_RequestFailed => "连接出了一点小状况，请检查网络后重试。".ToLocale();

    // Adverts (4)
    public static string String_VideoFailedContent => "广告播放失败，奖励无法发放，请稍后重试！".ToLocale();
    /// <summary>
    /// Says the advert is still loading and mentions no reward. String_VideoFailedContent and
    /// String_CheckNetwork say that playback failed and the reward cannot be given, so they belong
    /// after a failed attempt and this one before playback.
    /// </summary>
    public static string String_NoVideoContent => "广告正在加载中，请稍后再试！".ToLocale();
    public static string String_CheckNetwork => "广告播放失败，奖励无法发放，请检查网络连接后再试！".ToLocale();
    public static string String_VideoInsteadOfDiamond => "没有足够的钻石，看一个视频代替？".ToLocale();

    // Common labels and states (13)
    public static string String_Cleared => "已清除".ToLocale();
    public static string String_MAXLevel => "满级".ToLocale();
    public static string String_Get => "领取".ToLocale();
    public static string String_GetReward => "领取奖励".ToLocale();
    public static string String_Setting => "设置".ToLocale();
    public static string String_Vibrate => "震动".ToLocale();
    public static string String_Sound => "音效".ToLocale();
    public static string String_Mission => "任务".ToLocale();
    public static string String_Unlocked => "已解锁".ToLocale();
    public static string String_Renewal => "续费".ToLocale();
    public static string String_RenewalPropTips => "续费可以延长限时道具有效时间！".ToLocale();
    public static string String_Islocked => "未解锁".ToLocale();
    /// <summary>
    /// Has the same text as String_Islocked. Both pass identical input to ToLocale, so wording the
    /// chapter reward differently means changing this literal, not just its translation.
    /// </summary>
    public static string String_ChapterRewardLocked => "未解锁".ToLocale();

    // Chapter rewards (7)
    public static string String_ChapterRewardWave => "坚守第{0}波".ToLocale();
    /// <summary>
    /// Carries no unit, so the argument must bring its own. Passing the bare number 5 gives "存活5",
    /// while passing "5分钟", which is what String_ChapterRewardTimeSimple yields for 5, gives
    /// "存活5分钟".
    /// </summary>
    public static string String_ChapterRewardTime => "存活{0}".ToLocale();
    public static string String_ChapterRewardHPPrefect => "完美通关".ToLocale();
    /// <summary>
    /// The percent sign sits outside the slot, so the argument is a whole percentage and not a
    /// fraction: 50 gives "50%血量通关", whereas 0.5 would show as "0.5%血量通关".
    /// </summary>
    public static string String_ChapterRewardHP => "{0}%血量通关".ToLocale();
    public static string String_ChapterRewardWaveSimple => "{0}波".ToLocale();
    public static string String_ChapterRewardTimeSimple => "{0}分钟".ToLocale();
    public static string String_ChapterRewardHPCleared => "通关".ToLocale();

    // Activities, patrol, recharge and purchases (19)
    public static string String_ActivityNotOpen => "活动未开启".ToLocale();
    public static string String_GotoGetMonthCardRecharge => "获得会员特权后激活".ToLocale();
    public static string String_Achievement => "成就".ToLocale();
    public static string String_Patrol => "巡逻".ToLocale();
    public static string String_PatrolQuily => "快速巡逻".ToLocale();
    /// <summary>
    /// The yuan unit is part of the sentence, so the argument is a bare amount. Adding
    /// String_CurrencySymbol or String_Yuan to it would show the currency twice.
    /// </summary>
    public static string String_AccRechargeDes => "累计充值达到{0}元".ToLocale();
    public static string String_Yuan => "元".ToLocale();
    /// <summary>
    /// The slot takes a number of minutes, since the unit follows it in the text. A patrol length
    /// held in hours has to be converted first: two hours is passed as 120.
    /// </summary>
    public static string String_PatrolQuilyReward => "<color=#FFE951>立即获得<color=#6AFF17>{0}分钟的巡逻收益".ToLocale();
    public static string String_TotalMinutes => "分钟".ToLocale();
    public static string String_Chapter => "章节".ToLocale();
    public static string String_PatrolMaxTime => "最长领取时间:{0}小时".ToLocale();
    public static string String_RemainTimesToday => "今日剩余次数：{0}".ToLocale();
    public static string String_RemainAccMonthCardTime => "月卡剩余时间：{0}天".ToLocale();
    public static string String_PatrolQuilyPhy => "可用次数{0}次".ToLocale();
    /// <summary>
    /// Both halves come from the caller; the template adds just the full-width comma between them.
    /// Sending even this through ToLocale leaves the separator and the order of the two parts open
    /// to localisation.
    /// </summary>
    public static string String_DescRemainTime => "{0}，{1}".ToLocale();
    public static string String_BuyThrowWeaponWarningTip => "注意：购买不同种类道具会直接覆盖当前装备道具".ToLocale();
    public static string String_BuyThrowWeaponMaxTip => "当前道具数量已经到达上限".ToLocale();
    public static string String_Buy => "购买".ToLocale();
    public static string String_DiamondBuy => "花费 {0} 钻石购买！".ToLocale();

    // Battle result panels and statistics (11)
    public static string String_LostPanelUseTwoLevel => "使用2关".ToLocale();
    public static string String_LostPanelRelive => "复活".ToLocale();
    public static string String_LostPanelRetry => "重新开始".ToLocale();
    public static string String_WinPanelNext => "继续".ToLocale();
    public static string String_Coin => "金币".ToLocale();
    public static string String_Diamond => "钻石".ToLocale();
    public static string String_Energy => "体力".ToLocale();
    public static string String_Exp => "经验".ToLocale();
    public static string String_Headshots => "爆头".ToLocale();
    public static string String_Kill => "击败".ToLocale();
    public static string String_Total => "总计".ToLocale();

    // Message boxes, login and start-up (13)
    public static string String_Tips => "提示".ToLocale();
    public static string String_OK => "确定".ToLocale();
    public static string String_Cancel => "取消".ToLocale();
    /// <summary>
    /// The parentheses matter: a member call binds tighter than +, so without them ToLocale would
    /// receive just the last piece, "{0}直接获得奖励？". As written, String_DiamondSpriteName is joined in
    /// first and the whole sentence is looked up, which means a change to that name also changes
    /// the text passed to ToLocale. {0} stays open for the diamond price.
    /// </summary>
    public static string String_DiamondBuyAdReward => ("激励视频无法播放，是否消" + String_DiamondSpriteName + "{0}直接获得奖励？").ToLocale();
    public static string String_Quit => "退出".ToLocale();
    public static string String_Retry => "重试".ToLocale();
    public static string String_Update => "更新".ToLocale();
    public static string String_GoogleAuthFailed => "账号验证失败，继续重试？".ToLocale();
    public static string String_StartupGameFailed => "进入游戏失败，请重试".ToLocale();
    public static string String_ForceUpdateTip => "尊敬的玩家，您当前的版本过低。为了更好的体验，请更新到最新版本。".ToLocale();
    public static string String_SDKLoginFailed => "账号登录失败，继续重试？".ToLocale();
    public static string String_MapFinishedNetworkError => "由于网络错误，结算无法完成，是否要重试？".ToLocale();
    public static string String_Abandon => "放弃".ToLocale();

    // Friend list sorting and gifts (4)
    public static string String_BasedonChapter => "按照章节排序".ToLocale();
    public static string String_BasedonAttack => "按照战力排序".ToLocale();
    public static string String_BasedonHp => "按照血量排序".ToLocale();
    public static string String_GiftSuccessfully => "赠送成功".ToLocale();

    // Month cards (7)
    public static string String_LowMonthOne => "巡逻收益<color=#6AFF17>+{0}%(金币和经验)".ToLocale();
    public static string String_LowMonthTwo => "快速巡逻次数<color=#6AFF17>+{0}".ToLocale();
    /// <summary>
    /// Same wording as String_LowMonthOne, just as String_SeniorMonthTwo matches
    /// String_LowMonthTwo; the two cards differ in the number the caller passes. The percent sign
    /// is already in the text, so a bonus of 20 is passed as 20 and reads "+20%".
    /// </summary>
    public static string String_SeniorMonthOne => "巡逻收益<color=#6AFF17>+{0}%(金币和经验)".ToLocale();
    public static string String_SeniorMonthTwo => "快速巡逻次数<color=#6AFF17>+{0}".ToLocale();
    public static string String_SeniorMonthThere => "体力上限<color=#6AFF17>+{0}".ToLocale();
    public static string String_SeniorMonthFour => "在日常挑战中增加{0}次复活".ToLocale();
    public static string String_SeniorMonthActivityVIP => "激活<color=#6AFF17>会员特权</color>".ToLocale();

    // Days and login reward (15)
    public static string String_DayOne => "第一天".ToLocale();
    /// <summary>
    /// Day names run from the first to the fourteenth as separate fixed strings, because they use
    /// Chinese numerals that a number slot would not produce. A caller holding a day number has to
    /// map it to a property, and there is none here for day fifteen. String_DailyRechargeDay is the
    /// form that takes a digit.
    /// </summary>
    public static string String_DayTwo => "第二天".ToLocale();
    public static string String_DayThree => "第三天".ToLocale();
    public static string String_DayFour => "第四天".ToLocale();
    public static string String_DayFive => "第五天".ToLocale();
    public static string String_DaySix => "第六天".ToLocale();
    public static string String_DaySeven => "第七天".ToLocale();
    public static string String_DayEight => "第八天".ToLocale();
    public static string String_DayNine => "第九天".ToLocale();
    public static string String_DayTen => "第十天".ToLocale();
    public static string String_DayEleven => "第十一天".ToLocale();
    public static string String_DayTwelve => "第十二天".ToLocale();
    public static string String_DayThirteen => "第十三天".ToLocale();
    public static string String_DayFourteen => "第十四天".ToLocale();
    public static string String_LoginReward => "登录奖励".ToLocale();

    // Times, progress and quests (19)
    public static string String_PatrolTime => "巡逻时间:{0}小时{1}分{2}秒".ToLocale();
    /// <summary>
    /// Hours come first and minutes second, neither padded, so 3 and 5 give "剩余时间:3时5分". Seconds
    /// have no slot here; String_RemainTime below starts at minutes instead, so the first argument
    /// changes meaning between the two.
    /// </summary>
    public static string String_MissionRemainTime => "剩余时间:{0}时{1}分".ToLocale();
    public static string String_RemainTime => "{0}分{1}秒".ToLocale();
    /// <summary>
    /// The slot is a level, not a count: the text says the mode opens after level {0}.
    /// String_ChallengeModeOpenMessage holds the same sentence, so a wording change has to be made
    /// in both to keep them alike.
    /// </summary>
    public static string String_VideoCount => "吃鸡模式{0}级后开启".ToLocale();
    public static string String_ChallengeModeOpenMessage => "吃鸡模式{0}级后开启".ToLocale();
    public static string String_CollectDebrisDescGreen => "集齐<color=#84CB11FF>{0}</color>/{1}个".ToLocale();
    /// <summary>
    /// Differs from String_CollectDebrisDescGreen in colour alone. The template compares nothing,
    /// so the caller decides which of the two to show and passes the same pair of numbers to
    /// either; 3 and 10 read as "3/10", with the 3 coloured.
    /// </summary>
    public static string String_CollectDebrisDescRed => "集齐<color=#FF0000FF>{0}</color>/{1}个".ToLocale();
    public static string String_WaveNumber => "{0}/{1}波".ToLocale();
    /// <summary>
    /// The slash means "per" here, so 120 reads as 120 an hour. In String_WaveNumber just above,
    /// the slash separates two numbers.
    /// </summary>
    public static string String_EvenyHour => "{0}/小时".ToLocale();
    public static string String_ChallengeScoreInfo => "最高记录: {0}/{1}".ToLocale();
    /// <summary>
    /// The \n is a real line feed inside the text given to ToLocale, not a backslash followed by a
    /// letter. The label needs room for at least two rows, the condition itself being on the
    /// second.
    /// </summary>
    public static string String_MapUnlockDesc => "解锁条件\n{0}".ToLocale();
    public static string String_QuestFinished => "已完成 {0}/{1}".ToLocale();
    public static string String_QuestLocked => "已解锁：{0}".ToLocale();
    /// <summary>
    /// Choose between this and String_QuestLocked by their wording: this one reads "unlock: {0}",
    /// while String_QuestLocked reads "already unlocked: {0}".
    /// </summary>
    public static string String_QuestUnlocked => "解锁：{0}".ToLocale();
    public static string String_Congratulations => "恭喜获得".ToLocale();
    public static string String_ActivityWeaponGetCount => "获得:{0}".ToLocale();
    public static string String_QuestRewardTips => "恭喜获得 <color=#6ae8cf>• {0}</color>".ToLocale();
    public static string LiveTimeShow => "生存超过{0}分钟".ToLocale();
    public static string PassLevel => "通关章节{0}".ToLocale();

    // Mounts, talents and weapons (9)
    public static string String_MountHasUnlock => "载具{0}已解锁".ToLocale();
    public static string String_NoActive => "未激活".ToLocale();
    public static string String_IsActive => "已激活".ToLocale();
    /// <summary>
    /// The "+1" is fixed text, so the message describes a rise of one level. An upgrade of several
    /// levels at once would still be announced as one.
    /// </summary>
    public static string String_TalentUpgradeTips => "天赋升级成功， <color=#6ae8cf>{0}等级+1</color>".ToLocale();
    public static string String_TalentRefreshTips => "天赋点返回成功， <color=#6ae8cf>退回{0}金币</color>".ToLocale();
    /// <summary>
    /// The whole template is a bare slot, so the formatted result is the argument itself.
    /// String_DefenseEquipGroupName passes the same "{0}" to ToLocale, so a text entry made for
    /// that key would be found by both.
    /// </summary>
    public static string String_TalentUpgradeCost => "{0}".ToLocale();
    public static string String_ReportLevelInfo => "等级{0}<color=#ffffeb>成功存活</color>{1}".ToLocale();
    public static string String_WeaponCurrentLevel => "等级：{0}".ToLocale();
    /// <summary>
    /// {0} is shown in white and {1} in yellow inside brackets that the template supplies, so the
    /// second argument should come without brackets of its own.
    /// </summary>
    public static string String_WeaponDescAndTips => "<color=#ffffff>{0}</color><color=#fee962>({1})</color>".ToLocale();

    // Equipment slots, sorting and chests (17)
    public static string String_Select => "选择".ToLocale();
    public static string String_SelectNotEmpty => "{0}已满".ToLocale();
    public static string String_OpenBox => "打开".ToLocale();
    public static string String_EquipSlot => "装备槽".ToLocale();
    public static string String_WeaponSlot => "武器槽".ToLocale();
    public static string EquipDropStageMerge => "合成".ToLocale();
    public static string EquipDropStageUpgrade => "升级".ToLocale();
    public static string String_LV => "等级".ToLocale();
    public static string String_SortByQuality => "按品质排序".ToLocale();
    public static string String_SortByPart => "按部位排序".ToLocale();
    public static string String_SortByLevel => "按等级排序".ToLocale();
    public static string RandomEquipsTitle => "<color=#FFF200>随机<color=#FF6CFF>杰出级装备宝箱".ToLocale();
    public static string RandomEquipsDes => "<color=#FFE951>随机获得<color=#FF6CFF>杰出级装备".ToLocale();
    public static string ChoiceSEquipsEquipsTitle => "<color=#FFF200>自选<color=#FF6CFF>杰出级装备宝箱".ToLocale();
    public static string BattlePassRandomReward => "战令宝箱随机奖励".ToLocale();
    public static string RolePieceChoiceChestDes => "角色碎片自选箱".ToLocale();
    public static string ChoiceSEquipsEquipsDes => "<color=#FFE951>任意选择需要的<color=#FF6CFF>史诗级装备".ToLocale();

    // Sign-in and special role and weapon activities (14)
    public static string String_DailySignin => "每日签到".ToLocale();
    public static string String_BiweeklySignin => "双周签到".ToLocale();
    public static string String_SWeaponOddsTip => "概率说明".ToLocale();
    public static string String_GameplayDescription => "玩法说明".ToLocale();
    public static string String_TwoDayGet => "第二天领取".ToLocale();
    public static string String_ThereDayGet => "第三天领取".ToLocale();
    public static string String_BugEnergy => "购买体力".ToLocale();
    public static string String_EnergyExhaust => "体力不足".ToLocale();
    /// <summary>
    /// Takes the number of draws and then the item's name. The two properties after it fix the
    /// prize in the text, S weapon and S role, and take the number alone.
    /// </summary>
    public static string String_WeaponActRemainCount => "{0}次必出{1}装备".ToLocale();
    public static string String_ActivityRemainCount => "{0}次必出S武器".ToLocale();
    public static string String_RoleActRemainCount => "{0}次必出S角色".ToLocale();
    public static string String_RoleActRuleDes => "最多{0}次，必出S角色！".ToLocale();
    public static string String_SigninDaysDes => "登录{0}天".ToLocale();
    /// <summary>
    /// The weapon's name is written into the sentence and there is no slot for it, so the message
    /// fits that one weapon. An activity with another prize needs its own wording.
    /// </summary>
    public static string String_GottedActivityWeapon => "已获得S武器透明剑".ToLocale();

    // Equipment stats, downgrade and merge (16)
    public static string String_HP => "生命".ToLocale();
    public static string String_ATK => "攻击".ToLocale();
    public static string String_NoMaterialTip => "材料不足".ToLocale();
    public static string String_NoRoleExpTip => "能量饮料不足".ToLocale();
    public static string String_NoRolePiece => "角色碎片不足".ToLocale();
    public static string String_EquipmentDownLevel => "装备降级".ToLocale();
    public static string String_EquipmentDowngrade => "装备降品".ToLocale();
    public static string String_DownLevel => "降级".ToLocale();
    public static string String_Downgrade => "降品".ToLocale();
    /// <summary>
    /// The 100% is plain text and is not read from any refund rule here. If the share of blueprints
    /// and coins returned ever changes, this sentence has to be changed with it.
    /// </summary>
    public static string String_EquipmentDownLevelTips => "装备降级会返还100%升级图纸和金币".ToLocale();
    /// <summary>
    /// Ends in a colon with no slot, so the caller appends the time after it. Passing the time to
    /// string.Format would lose it without an error, because unused arguments are ignored.
    /// String_MaxAliveTime, String_Version, String_DefenseStartTime, String_DefenseFinishTime and
    /// String_BattleStartTips work the same way.
    /// </summary>
    public static string String_DiscountGiftRemainTime => "特惠剩余时间:".ToLocale();
    /// <summary>
    /// Tells the player that lowering an item's quality also takes it down to level 1 and returns
    /// all materials. Both numbers are fixed text, so they must be kept in step with the actual
    /// downgrade rules.
    /// </summary>
    public static string String_EquipmentDowngradeTips => "装备降品会同时是装备降级至1级，并且100%返还材料".ToLocale();
    public static string String_EquipmentDownLevelMinLevel => "装备已在最低级别".ToLocale();
    public static string String_EquipmentDowngradeMinGrade => "装备已经在对应最低品质".ToLocale();
    /// <summary>
    /// The purple threshold is part of the wording. Moving the quality limit of the merge-all
    /// action means editing this text as well.
    /// </summary>
    public static string String_CantMergeAllLowEquipsTips => "目前没有紫色品质以下的装备可合成".ToLocale();
    /// <summary>
    /// Material name first, then amount: "图纸" and 5 give "需求材料：图纸x5". Swapped arguments raise no
    /// error and would read "5x图纸".
    /// </summary>
    public static string String_MergeCost => "需求材料：{0}x{1}".ToLocale();

    // Trial weapons and roles, lottery tickets (16)
    public static string String_ActivityGetTrial => "第一次试用武器可获得抽奖券{0}张".ToLocale();
    public static string String_RoleActivityGetTrial => "第一次试用角色可获得抽奖券{0}张".ToLocale();
    public static string String_NoTrialWeapon => "未试用".ToLocale();
    public static string String_GettedTicket => "拥有数量：{0}".ToLocale();
    public static string String_SweaponBattlePass => "S武器--战令".ToLocale();
    public static string String_SweaponShop => "S武器--商店".ToLocale();
    public static string String_SweaponMission => "S武器--活跃任务".ToLocale();
    public static string String_SRoleShop => "S角色--商店".ToLocale();
    public static string String_SRoleMission => "S角色--活跃任务".ToLocale();
    /// <summary>
    /// The target of 1 is literal and the slot is the progress towards it, so 0 shows "0/1" and 1
    /// shows "1/1". String_NogetTrialTicket is the weapon counterpart and works the same way.
    /// </summary>
    public static string String_NogetTrialTickeSRole => "S角色--试用{0}/1".ToLocale();
    public static string String_LevelUpDesc => "冒险等级达到{0}级".ToLocale();
    public static string String_SRoleTicketTitle => "S角色抽奖券".ToLocale();
    public static string String_SWeaponTicketTitle => "S武器抽奖券".ToLocale();
    public static string String_SWeaponTicket => "S武器抽奖券".ToLocale();
    public static string String_OfflineCoin => "巡逻金币收益".ToLocale();
    public static string String_NoDiamondTip => "钻石不足".ToLocale();

    // Friends limit and activity time (5)
    public static string String_HasFriendLimit => "好友数量：{0}/{1}".ToLocale();
    public static string String_MaxAliveTime => "最高生存时间：".ToLocale();
    public static string String_ActivityRemainTime => "活动剩余时间：{0}".ToLocale();
    /// <summary>
    /// Takes days and hours as separate numbers, while String_ActivityRemainTime takes one
    /// ready-made text and String_ActivityRemainTimeHMS starts at hours. The first argument
    /// therefore means something different in each of the three, so the template has to be picked
    /// before the arguments are built.
    /// </summary>
    public static string String_ActivityRemainTimeDH => "活动剩余时间：{0}天{1}时".ToLocale();
    public static string String_ActivityRemainTimeHMS => "活动剩余时间：{0}时{1}分{2}秒".ToLocale();

    // Labor Day event (15)
    public static string String_LaborDayExchangeTitle => "兑换商店".ToLocale();
    public static string String_LaborDayGiftTitle => "五一赠礼".ToLocale();
    public static string String_LaborDayExchangeDesc => "使用{0}兑换奖励".ToLocale();
    public static string String_LaborDayDailyLimit => "每日限购".ToLocale();
    public static string String_LaborDayBuyLimit => "限购{0}次".ToLocale();
    public static string String_LaborDayADTimes => "广告{0}次".ToLocale();
    public static string String_LaborDayDiamondPrice => "{0}钻石".ToLocale();
    public static string String_LaborDayGoldPrice => "{0}金币".ToLocale();
    /// <summary>
    /// Number of draws first, prize name second. The count is the draws still needed, so it has to
    /// be worked out again after a draw.
    /// </summary>
    public static string String_LaborDayGuaranteeTip => "再抽{0}次必得{1}".ToLocale();
    public static string String_LaborDayFree => "免费".ToLocale();
    public static string String_LaborDayPurchased => "已购买".ToLocale();
    public static string String_LaborDayExchangeBtn => "兑换".ToLocale();
    public static string String_LaborDayExchangeNotEnough => "{0}不足，可通过抽奖获取".ToLocale();
    /// <summary>
    /// Asks whether to go to the gift page, so it needs a way to accept or decline.
    /// String_LaborDayExchangeNotEnough just tells the player that drawing is the way to get more.
    /// </summary>
    public static string String_LaborDayTicketNotEnough => "{0}不足，是否前往礼包页获取？".ToLocale();
    public static string String_LaborDayGoGetTicket => "去获取".ToLocale();

    // Durations (5)
    public static string String_DayAndHoursAndMin => "{0}天{1:D2}时{2:D2}分".ToLocale();
    /// <summary>
    /// Used for whole days, with no slot for hours. String_DayAndHours would show the same span
    /// with its zero kept: 3 days reads "3天" here and "3天00时" there.
    /// </summary>
    public static string String_DayAndNotHours => "{0}天".ToLocale();
    public static string String_DayAndHours => "{0}天{1:D2}时".ToLocale();
    /// <summary>
    /// Hours are {0} here but {1} in the templates that start with days, so the arguments shift by
    /// one when the day part is dropped. D2 pads to two digits: 0 and 7 give "00时07分". It accepts
    /// integer types alone; a float or double makes string.Format throw a FormatException, so round
    /// or cast first.
    /// </summary>
    public static string String_HoursAndMin => "{0:D2}时{1:D2}分".ToLocale();
    public static string String_HoursAndNotMin => "{0:D2}时".ToLocale();

    // Activities, maps and challenges (9)
    public static string String_ActivityCloseDes => "活动关闭".ToLocale();
    public static string String_DiamondBuyFailed => "钻石购买失败，请稍后再试".ToLocale();
    public static string String_ActivityBattlePassSeasonDes => "<color=#FFE951>{0}</color><color=#6AFF17>补给站</color>".ToLocale();
    public static string String_Passed => "通关".ToLocale();
    public static string String_LevelPassed => "已通关".ToLocale();
    public static string String_BigMapUnlockTips => "通关{0}后解锁".ToLocale();
    /// <summary>
    /// Refers to the previous difficulty without naming it, so no argument is needed.
    /// String_UnlockCondition holds the same sentence.
    /// </summary>
    public static string String_ChallengeUnlockTips => "通关上一个难度解锁".ToLocale();
    public static string String_LiveTime => "生存超过{0}分钟".ToLocale();
    public static string String_TalentPoint => "天赋点".ToLocale();

    // Challenge modifiers (10)
    public static string String_ClockSpeed => "游戏速度x{0}".ToLocale();
    public static string String_NogetTrialTicket => "S武器--试用{0}/1".ToLocale();
    /// <summary>
    /// The slot is a multiplier shown after an "x", as in the other modifier texts around it: 1.5
    /// gives "玩家速度x1.5". A percentage such as 150 would read as a hundred and fifty times.
    /// </summary>
    public static string String_PlayerPxSpeed => "玩家速度x{0}".ToLocale();
    public static string String_EnemySpeed => "敌人速度x{0}".ToLocale();
    public static string String_GoldMultiplier => "金币数量x{0}".ToLocale();
    public static string String_EnemyHealth => "敌人生命x{0}".ToLocale();
    public static string String_EnemyMinimumMul => "敌人数量x{0}".ToLocale();
    public static string String_ShopCountRemain => "限购{0}/{1}".ToLocale();
    /// <summary>
    /// The template shows the two numbers in the order given and does not say whether the first is
    /// used or left. Keep the same meaning wherever this and String_ShopCountRemain are filled,
    /// since the player sees just "{0}/{1}".
    /// </summary>
    public static string String_ShopDailyCountRemain => "每日限购{0}/{1}".ToLocale();
    public static string String_AUTOPickCoinTips => "挑战关卡中会自动拾取金币".ToLocale();

    // Shop and exchange (15)
    public static string String_HourPatorlCoin => "{0}小时巡逻金币".ToLocale();
    public static string String_DiamondDeficit => "钻石不足，是否前往购买？".ToLocale();
    public static string String_AddUpMonthCardRemainTime => "权益剩余时间：{0}天{1}小时".ToLocale();
    /// <summary>
    /// The same days and hours as String_AddUpMonthCardRemainTime without the label in front. Hours
    /// are not padded, so 3 and 4 give "3天4小时", where String_DayAndHours would give "3天04时".
    /// </summary>
    public static string String_AddUpMonthCardRemainTimeDayAndHour => "{0}天{1}小时".ToLocale();
    public static string String_ShopGiftSaleTips => "{0}%\n超值".ToLocale();
    public static string String_ReliveCoin => "复活币".ToLocale();
    public static string String_GoldKey => "金钥匙".ToLocale();
    public static string String_SliverKey => "银钥匙".ToLocale();
    public static string String_DiamondKey => "钻石钥匙".ToLocale();
    public static string String_ItemBought => "该商品已购买".ToLocale();
    public static string String_CountExhaust => "次数已经耗尽".ToLocale();
    public static string String_PointNoEnough => "积分不足".ToLocale();
    public static string String_ActionStepNoEnough => "行动券不足".ToLocale();
    /// <summary>
    /// General form of the shortage notices: the item name fills the slot, so String_GoldKey's text
    /// gives "金钥匙不足". Neighbours such as String_PointNoEnough have the name built in and need no
    /// formatting.
    /// </summary>
    public static string String_UserPropNoEnough => "{0}不足".ToLocale();
    public static string String_PropNoEnough => "道具数量不足".ToLocale();

    // Friends (8)
    public static string String_GetEnergyMax => "今天接收体力已满".ToLocale();
    public static string String_FriendMax => "好友已满".ToLocale();
    public static string String_NoFindPlayerInfo => "没有查询到玩家信息".ToLocale();
    public static string String_Applying => "申请中".ToLocale();
    public static string String_Apply => "申请".ToLocale();
    public static string SearchResults => "搜索结果".ToLocale();
    public static string RecommendFriend => "推荐好友".ToLocale();
    public static string String_ChapterMain => "章节{0}".ToLocale();

    // Entry tickets and sweeps (15)
    public static string String_BossPartyTicketNoEnough => "秘境券不足".ToLocale();
    /// <summary>
    /// Adds two numbers in brackets to the plain notice above it; the coin mine and gem mine
    /// tickets come in the same pairs. Showing this one unformatted would put "{0}/{1}" on the
    /// screen.
    /// </summary>
    public static string String_BossPartyTicketNoEnoughFormat => "秘境券不足({0}/{1})".ToLocale();
    public static string String_CoinTicketNoEnough => "金矿入场券不足".ToLocale();
    public static string String_CoinTicketNoEnoughFormat => "金矿入场券不足({0}/{1})".ToLocale();
    public static string String_GemTicketNoEnough => "矿场入场券不足".ToLocale();
    public static string String_GemTicketNoEnoughFormat => "矿场入场券不足({0}/{1})".ToLocale();
    public static string String_EnergyNoEnoughFormat => "体力不足({0}/{1})".ToLocale();
    public static string String_EntryTicketNoEnough => "入场券不足".ToLocale();
    /// <summary>
    /// The stage name takes {0}, which pushes the two counts to {1} and {2}, one place later than
    /// in the other ticket formats. With String_SecretRealmName, 0 and 1 it reads "秘境入场券不足(0/1)".
    /// </summary>
    public static string String_EntryTicketNoEnoughWithStageNameFormat => "{0}入场券不足({1}/{2})".ToLocale();
    public static string String_SecretRealmName => "秘境".ToLocale();
    public static string String_CoinMineName => "贪婪金矿".ToLocale();
    public static string String_GemMineName => "星月矿场".ToLocale();
    /// <summary>
    /// {0} is a complete shortage sentence, so formatting happens in two steps: first fill a text
    /// such as String_EntryTicketNoEnoughWithStageNameFormat, then pass its result here. The
    /// template adds the comma and the question, so the inner text should not end in punctuation.
    /// String_BossPartyTicketNoEnoughGotoMonthCardFormat is filled likewise but adds a full stop.
    /// </summary>
    public static string String_EntryTicketNoEnoughGotoAddUpMonthCardFormat => "{0}，是否前往会员特权获取门票？".ToLocale();
    public static string String_BossPartyTicketNoEnoughGotoMonthCardFormat => "{0}。可前往主线副本获取，购买高级月卡还能每日领取多张，是否立即前往月卡界面？".ToLocale();
    public static string String_NoSweepGotoShopGift => "扫荡券不足，是否前往商店礼包页获取？".ToLocale();

    // Claimed states, membership and shop chests (9)
    public static string String_Getted => "已领取".ToLocale();
    public static string String_Upgraded => "已升级".ToLocale();
    public static string String_UpgradeToSVIP => "{0}升级".ToLocale();
    /// <summary>
    /// Chinese discounts name the part still paid, not the part taken off: 8 gives "8折", which
    /// means paying 80% of the price. An item at 20% off is therefore passed as 8, not 2 or 20.
    /// </summary>
    public static string String_ShopDailySaleDiscountTips => "{0}折".ToLocale();
    public static string String_RequireVIP => "请激活会员特权".ToLocale();
    public static string String_VIPWillExpired => "会员特权将过期".ToLocale();
    public static string String_MiddleChestMustRemainTimesTips => "<color=#FFE11C>{0}</color>次内必出<color=#F67AFF>杰出</color>装备".ToLocale();
    /// <summary>
    /// Same sentence as String_MiddleChestMustRemainTimesTips, and the number passed is what tells
    /// the chests apart. String_BigChestSMustRemainTimesTips differs in promising S grade, so it
    /// needs the counter for that guarantee and not this one.
    /// </summary>
    public static string String_BigChestMustRemainTimesTips => "<color=#FFE11C>{0}</color>次内必出<color=#F67AFF>杰出</color>装备".ToLocale();
    public static string String_BigChestSMustRemainTimesTips => "<color=#FFE11C>{0}</color>次内必出<color=#F67AFF>S级杰出</color>装备".ToLocale();

    // Pause, settings and purchases (10)
    public static string String_QuitGameTips => "本局游戏将不会有任何收益。\n确定返回主页吗？".ToLocale();
    public static string String_ExitGame => "退出游戏".ToLocale();
    public static string String_ContinueGame => "继续游戏".ToLocale();
    public static string String_Version => "版本号：".ToLocale();
    public static string String_Free => "免费".ToLocale();
    /// <summary>
    /// Bypasses ToLocale: the choice depends on the StaticDatas.CNVersion flag, not on the
    /// language. The two results differ in length, one sign against three letters, and neither
    /// includes a space, so putting it directly before 6 gives "￥6" or "USD6". Layouts have to
    /// leave room for the longer one.
    /// </summary>
    public static string String_CurrencySymbol => StaticDatas.CNVersion ? "￥" : "USD";
    public static string String_AllBuy => "已卖光".ToLocale();
    public static string String_Purchased => "已购买".ToLocale();
    public static string String_NotSupportPurchase => "不支持购买".ToLocale();
    public static string String_RemainExchangeCount => "剩余兑换次数".ToLocale();

    // Loading and login progress (8)
    public static string String_PreloadAssets => "预加载资源".ToLocale();
    public static string String_LoadingAssets => "正在加载资源".ToLocale();
    public static string String_ConnectingServer => "正在连接服务器".ToLocale();
    public static string String_Loginning => "正在登录".ToLocale();
    public static string String_CheckingData => "正在检查数据".ToLocale();
    public static string String_UpdatingData => "正在更新数据".ToLocale();
    public static string String_EnteringGame => "正在进入游戏".ToLocale();
    public static string String_MapFinishedLoading => "结算中...".ToLocale();

    // Mail, roles, collections and skins (14)
    public static string String_SystemMailExpired => "<color=#8E2E27>{0}天</color>后过期".ToLocale();
    public static string String_MaxLevel => "已满级".ToLocale();
    public static string String_MaxStar => "已满星".ToLocale();
    public static string String_StarUp => "升星".ToLocale();
    public static string String_Activate => "激活".ToLocale();
    public static string String_ActivateCost => "激活消耗".ToLocale();
    public static string String_StarUpCost => "升星消耗".ToLocale();
    public static string String_CollectionPieceNotEnough => "碎片不足，可通过双日挑战获取".ToLocale();
    public static string String_ExpiredDays => "剩余{0}天".ToLocale();
    public static string String_UnlockRoleTips => "是否立即解锁幸存者{0}".ToLocale();
    public static string String_UnlockSkinTips => "是否立即解锁{0}".ToLocale();
    public static string String_SkinToDiamondTips => "获得重复皮肤将转化为{0}钻石".ToLocale();
    /// <summary>
    /// Reports a conversion that has already happened, whereas String_SkinToDiamondTips warns of
    /// one that will. Use the warning before the skin is granted and this one afterwards, with the
    /// diamonds actually paid.
    /// </summary>
    public static string String_SkinMergeToDiamondTips => "获得重复皮肤已转化为{0}钻石".ToLocale();
    public static string String_WeaponSkinToDiamondTips => "获得重复武器外观将转化为{0}钻石".ToLocale();

    // Reward names and descriptions (35)
    public static string String_SelectProp => "请选择一件{0}".ToLocale();
    /// <summary>
    /// Needs the kind of item as its argument even when nothing specific is known.
    /// String_SelectPropDefault supplies a general word for that case and gives "自选奖励".
    /// </summary>
    public static string String_SelectPropTitle => "自选{0}".ToLocale();
    public static string String_SelectPropDefault => "奖励".ToLocale();
    public static string String_BossPartyTicket => "秘境券".ToLocale();
    public static string String_RoleExp => "能量饮料".ToLocale();
    public static string String_RandomEquip => "随机装备".ToLocale();
    public static string String_RandomEquipLevelUpItem => "随机图纸".ToLocale();
    public static string String_RandomEquipMergeMaterial => "随机装备合成材料".ToLocale();
    public static string String_ExpeditionCoin => "远征币".ToLocale();
    public static string String_ExpeditionNoTimes => "远征次数不足".ToLocale();
    public static string String_NoSweep => "扫荡券不足".ToLocale();
    public static string String_Sweep => "扫荡".ToLocale();
    public static string String_SecretRealmSweep => "秘境扫荡".ToLocale();
    public static string String_CoinMineSweep => "金矿扫荡".ToLocale();
    public static string String_GemMineSweep => "矿场扫荡".ToLocale();
    public static string String_NoExpeditionCoinTip => "远征币不足".ToLocale();
    public static string String_Ticket => "抽奖券".ToLocale();
    public static string String_ActionTicket => "行动券".ToLocale();
    public static string String_SummerPoint => "夏日派对积分".ToLocale();
    public static string String_RandomRole => "随机角色".ToLocale();
    public static string String_RandomActorSkin => "随机皮肤".ToLocale();
    public static string String_ActorSkin => "皮肤".ToLocale();
    public static string String_RandomWeaponSkin => "随机武器外观".ToLocale();
    public static string String_RandomRoleDesc => "获得一名随机角色".ToLocale();
    public static string String_RolePiece => "角色碎片".ToLocale();
    public static string String_RolePieceDesc => "可用于角色{0}的解锁和升星".ToLocale();
    /// <summary>
    /// Leaves out unlocking and mentions star upgrades alone, while String_RolePieceDesc names both
    /// uses. The caller has to choose according to what the pieces can do for that role; the slot
    /// is the role's name in both.
    /// </summary>
    public static string String_RolePieceDesc2 => "可用于角色{0}的升星".ToLocale();
    public static string String_RolePieceRandomChest => "随机角色碎片".ToLocale();
    public static string String_RolePieceChoiceChest => "角色碎片自选箱".ToLocale();
    public static string String_EquipPiece => "装备碎片".ToLocale();
    public static string String_EquipPieceDesc => "可用于装备{0}的制作".ToLocale();
    public static string String_RandomEquipPiece => "随机装备碎片".ToLocale();
    public static string String_EquipPieceChoiceChest => "装备碎片自选箱".ToLocale();
    public static string String_Aura => "光环".ToLocale();
    public static string String_AuraDesc => "光环".ToLocale();

    // Roles, special packages, countdowns and validity (37)
    public static string String_LevelEqualToUserLevelTips => "角色等级不可超过账号等级".ToLocale();
    public static string String_PleaseSelectReward => "请选择奖励".ToLocale();
    public static string String_DailySpecialTitle => "每日特惠".ToLocale();
    public static string String_WeeklySpecialTitle => "每周限量".ToLocale();
    public static string String_MonthlySpecialTitle => "月度限量".ToLocale();
    public static string String_RemainTimes => "剩余{0}次".ToLocale();
    public static string String_Selected => "已选中{0}".ToLocale();
    public static string String_CountdownDH => "倒计时：{0}天{1}时".ToLocale();
    /// <summary>
    /// Slots are numbered from the largest unit the template names, so {0} is days in
    /// String_CountdownDH, hours here and minutes in String_CountdownM. The remaining-time and
    /// validity groups below follow the same pattern. Choosing the wrong one raises no error: 2 and
    /// 5 read as two days five hours in one and two hours five minutes in the other.
    /// </summary>
    public static string String_CountdownHM => "倒计时：{0}时{1}分".ToLocale();
    public static string String_CountdownM => "倒计时：{0}分".ToLocale();
    public static string String_CountdownHMS => "倒计时：{0}时{1}分{2}秒".ToLocale();
    public static string String_RemainTimeDHM => "剩余：{0}天{1}时{2}分".ToLocale();
    public static string String_RemainTimeDH => "剩余：{0}天{1}时".ToLocale();
    public static string String_RemainTimeHM => "剩余：{0}时{1}分".ToLocale();
    public static string String_RemainTimeM => "剩余：{0}分".ToLocale();
    public static string String_RemainTimeHMS => "剩余：{0}时{1}分{2}秒".ToLocale();
    public static string String_ExpireTimeDay => "有效{0}天".ToLocale();
    public static string String_ExpireTimeDH => "有效{0}天{1}时".ToLocale();
    public static string String_ExpireTimeHM => "有效{0}时{1}分".ToLocale();
    public static string String_ExpireTimeM => "有效{0}分".ToLocale();
    public static string String_ExpireTimeHMS => "有效{0}时{1}分{2}秒".ToLocale();
    public static string String_TimeMS => "{0}分钟{1}秒".ToLocale();
    public static string String_TimeM => "{0}分钟".ToLocale();
    public static string String_TimeS => "{0}秒".ToLocale();
    public static string String_Expired => "<color=#FF0000>已过期</color>".ToLocale();
    /// <summary>
    /// Validity here depends on a membership being active and not on a clock, so there is no number
    /// to fill. The two texts after it do the same for the senior month card and for an activity.
    /// </summary>
    public static string String_RechargeMonthCardVaild => "会员特权激活期间有效".ToLocale();
    public static string String_MonthCardVaild => "高级月卡激活期间有效".ToLocale();
    public static string String_ActivityVaild => "活动期间有效".ToLocale();
    public static string String_RemainTimeDay => "剩余{0}天".ToLocale();
    public static string String_RemainTimeHour => "剩余{0}时".ToLocale();
    public static string String_TimeDay => "{0}天".ToLocale();
    public static string String_TimeHour => "{0}时".ToLocale();
    public static string String_TimeMin => "{0}分".ToLocale();
    public static string String_SpecialPackageRemainTime => "本期累计充值剩余时间：{0}天{1}时".ToLocale();
    /// <summary>
    /// Same label as String_SpecialPackageRemainTime but one unit finer, hours and minutes in place
    /// of days and hours. For a span of 1 day 2 hours the first form takes 1 and 2; this one would
    /// take 26 and the minutes.
    /// </summary>
    public static string String_SpecialPackageRemainTime2 => "本期累计充值剩余时间：{0}时{1}分".ToLocale();
    public static string String_PleaseSelectResetRole => "请选择要重置的角色".ToLocale();
    public static string String_ResetRoleLevelNotEnough => "角色等级已经是最低，无法重置。".ToLocale();

    // Player name, advert counts and chest names (12)
    public static string UserNamePrefix => "玩家".ToLocale();
    public static string String_RemainingAds => "剩余广告次数{0}/{1}".ToLocale();
    public static string String_Infinite => "无限".ToLocale();
    public static string String_AdFreeCountFormat => "{0}/{1}".ToLocale();
    public static string String_ExpiredTime => "{0:D2}时{1:D2}分".ToLocale();
    /// <summary>
    /// Three slots: hours, minutes, seconds. With no place for days, a span longer than a day reads
    /// correctly when the first argument is the total hours, such as 26 for one day and two hours.
    /// </summary>
    public static string String_ExpiredTimeDHMS => "{0}时{1}分{2}秒".ToLocale();
    public static string RandomEquipsTitleName => "<color=#E1E4F2>随机{0}装备宝箱</color>".ToLocale();
    public static string RandomEquipsDesName => "<color=#E1E4F2>随机获得{0}装备</color>".ToLocale();
    /// <summary>
    /// The inner colour closes right after the S, so the equipment name in {0} returns to the outer
    /// colour. Both closing tags are needed for that, and a translation has to keep the nesting.
    /// The spaces around the S are part of the text.
    /// </summary>
    public static string ChoiceSEquipsTitleName => "<color=#E1E4F2>自选<color=#FFE951> S </color>{0}装备宝箱</color>".ToLocale();
    public static string ChoiceSEquipsDesName => "<color=#E1E4F2>自选获得<color=#FFE951> S </color>{0}装备</color>".ToLocale();
    public static string ChoiceEquipsTitleName => "<color=#E1E4F2>自选{0}装备宝箱</color>".ToLocale();
    public static string ChoiceEquipsDesName => "<color=#E1E4F2>自选获得{0}装备</color>".ToLocale();

    // Dress-up, sets and supply chests (9)
    public static string String_DressNotSupport => "皮肤不适用当前角色".ToLocale();
    public static string String_DressUseInStats => "已穿戴在属性栏".ToLocale();
    public static string String_DressUseInShow => "已穿戴在幻化栏（只改变外观）".ToLocale();
    /// <summary>
    /// Advises where wearing the item has an effect, while String_DressUseInShow reports that it is
    /// already worn there. Both tell the player that this slot changes looks alone, unlike the
    /// stats slot in String_DressUseInStats.
    /// </summary>
    public static string String_DressUseInShowTips => "穿戴在幻化栏，只改变外观".ToLocale();
    public static string String_SetsCount => "<color=#FF6CFF>{0}</color>套装属性({1}/{2})".ToLocale();
    /// <summary>
    /// Ends with a space outside the tags, so a name joined after it stands clear of the S.
    /// Trimming the literal would close that gap and also change the text passed to ToLocale.
    /// </summary>
    public static string String_GoldS => "<color=#FFE951><size=50>S</size></color> ".ToLocale();
    public static string String_BigChestDesc => "<color=#FF6CFF>大型补给箱</color>".ToLocale();
    public static string String_MiddleChestDesc => "<color=#FF6CFF>中型补给箱</color>".ToLocale();
    public static string String_SmallChestDesc => "<color=#FF6CFF>小型补给箱</color>".ToLocale();

    // World boss and defense (14)
    public static string String_WorldBossNoTimes => "今日次数已用完".ToLocale();
    public static string String_WorldBossNotOpen => "世界Boss未开放".ToLocale();
    /// <summary>
    /// {0} is a ready-made duration including its units, because the template supplies none. The
    /// output of a template such as String_DefenseRemainTimeHMS fits.
    /// </summary>
    public static string String_WorldBossCountdown => "世界Boss将于 {0} 后开放".ToLocale();
    public static string String_WorldBossRemainTime => "本轮刷新剩余时间： {0}".ToLocale();
    public static string String_DefenseResetNoTimes => "今日重置次数已用完".ToLocale();
    public static string String_DefenseResetNotStart => "未开始，无需重置".ToLocale();
    public static string String_DefenseNotOpen => "防御未开放".ToLocale();
    public static string String_DefenseStartTime => "下一轮开放：".ToLocale();
    public static string String_DefenseFinishTime => "本轮结束：".ToLocale();
    public static string String_DefenseRemainTime => "本轮刷新剩余时间： {0}".ToLocale();
    /// <summary>
    /// Days are left unpadded and the rest get two digits: 1, 2, 3 and 4 give "1天02小时03分钟04秒".
    /// String_DefenseRemainTimeHMS drops the days, so hours move from {1} to {0}. The D2 slots need
    /// integers in both.
    /// </summary>
    public static string String_DefenseRemainTimeDHMS => "{0}天{1:D2}小时{2:D2}分钟{3:D2}秒".ToLocale();
    public static string String_DefenseRemainTimeHMS => "{0:D2}小时{1:D2}分钟{2:D2}秒".ToLocale();
    public static string String_BossAttackPowerIncrease => "首领攻击力大幅提升".ToLocale();
    public static string String_AttackPowerIncrease => "{0}攻击力大幅提升".ToLocale();

    // Renaming, player info, rankings and blessings (16)
    public static string String_RenameUserFailed => "修改昵称失败".ToLocale();
    public static string String_UserNameAlreadyInUse => "该昵称已存在，请重新输入".ToLocale();
    /// <summary>
    /// Takes the maximum length, so pass the same limit the name check uses; otherwise the player
    /// is told one number and held to another. The neighbouring rename messages each state one
    /// reason and need no argument.
    /// </summary>
    public static string String_UserNameTooLongTips => "昵称长度不能超过{0}个字符".ToLocale();
    public static string String_UserNameContainsSensitiveWords => "昵称包含敏感词".ToLocale();
    public static string String_UserNameCannotBeEmpty => "昵称不能为空".ToLocale();
    public static string String_UserNameCannotBeSame => "昵称不能相同".ToLocale();
    public static string String_UserNameCannotBeNumber => "昵称不能为数字".ToLocale();
    public static string String_PlayerId => "玩家ID：{0}".ToLocale();
    public static string String_Using => "使用中".ToLocale();
    public static string String_RenameRemainTimes => "本月剩余改名次数：{0}".ToLocale();
    /// <summary>
    /// Covers the case where no renames are left this month, so the player is not shown the count
    /// from String_RenameRemainTimes as 0.
    /// </summary>
    public static string String_NoRenameRemainTimes => "本月改名次数已用完".ToLocale();
    public static string String_RenameUserSuccess => "改名成功".ToLocale();
    public static string TopOneUserLoginTips => "欢迎 [{0}] {1} 进入游戏！".ToLocale();
    public static string String_NoLikeTips => "今日已点赞此榜单".ToLocale();
    public static string String_DailyLikeRewardTips => "每日点赞即可获得钻石奖励".ToLocale();
    public static string String_Progress => "进度：{0}/{1}".ToLocale();

    // Quick battle, recharge, battle pass, challenge and skin merge (16)
    public static string String_QuicklyBattleTips => "立即激活快速战斗\n 只需购买{0}钻石礼包，即可激活快速战斗，并获得{1}钻石！".ToLocale();
    public static string String_QuicklyBattleInactiveTips => "快速战斗未激活，请通过会员特权激活！".ToLocale();
    /// <summary>
    /// The first two slots stand side by side with nothing between them, so any space or separator
    /// must come with the arguments. The third is a percentage number, since the sign is in the
    /// text: 2.5 reads "2.5%".
    /// </summary>
    public static string String_ChestRewardDesc => "{0}{1}: 包含保底综合概率{2}%".ToLocale();
    public static string String_CNewYearGiftMoreDesc => "购买{0}套".ToLocale();
    public static string String_EntryGotoSideBar => "进入侧边栏".ToLocale();
    public static string String_EntryAlreadyDone => "领取奖励".ToLocale();
    public static string String_USRechargeTips => "此处涉及金额均以美元（USD）计价，按当前汇率计算，汇率波动可能导致结果差异。".ToLocale();
    public static string String_BattlePassSeasonDes => "<color=#FFE951>月异日新  <color=#6AFF17>{0}".ToLocale();
    public static string String_BattlePassLatestSeason => "最新赛季".ToLocale();
    public static string String_BattlePassPreviousSeason => "上赛季".ToLocale();
    public static string String_BattlePassSeasonExpired => "已过期".ToLocale();
    public static string String_UnlockCondition => "通关上一个难度解锁".ToLocale();
    public static string String_GetAllChallenge => "一次通关所有难度".ToLocale();
    public static string String_GetLastChallenge => "同时通关上个难度".ToLocale();
    public static string String_SkinMergeRandomSSTargetTips => "随机合成<color=#FF0000>{0}</color>中的一件，如果目标皮肤部件已存在，则返回相应钻石！".ToLocale();
    public static string String_SkinMergeFailed => "还差一点，再试一次吧！".ToLocale();

    // Resource update and battle loading (19)
    public static string String_UpdateUIProgress => "正在更新资源，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    public static string String_UpdateUIProgressUnpack => "正在解压资源，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    public static string String_UpdateUIProgressVerify => "资源准备即将完成，正在验证数据，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    /// <summary>
    /// Nearly the same sentence as String_UpdateDone, which lacks one character. They are different
    /// inputs to ToLocale, so translating one does not cover the other.
    /// </summary>
    public static string String_UpdateUIProgressDone => "资源准备完成，请继续游戏。".ToLocale();
    public static string String_UpdatePackageManifest => "正在读取文件清单，请稍候。".ToLocale();
    public static string String_UpdateDone => "资源准备完成，继续游戏。".ToLocale();
    public static string String_CheckPackageManifest => "正在检查资源，请稍候。".ToLocale();
    public static string String_UnpackPackageManifest => "正在解压资源，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    public static string String_DownloadPackageAssets => "正在更新资源，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    public static string String_VerifyPackageAssets => "正在验证资源，请不要退出游戏，否则可能导致资源损坏。".ToLocale();
    public static string String_UpdateCompleteFailed => "更新战斗所需资源失败，立即重试？".ToLocale();
    public static string String_ReadyBattleUIAssets => "准备战斗界面资源 {0}".ToLocale();
    /// <summary>
    /// {0} closes the message and has no unit, as in the neighbouring battle loading texts. For a
    /// percentage the caller passes "50%" complete; the bare number 50 would appear without a sign.
    /// </summary>
    public static string String_UpdateBattleSceneAssets => "准备战斗场景资源 {0}".ToLocale();
    public static string String_LoadSceneAssets => "加载战斗场景资源 {0}".ToLocale();
    public static string String_PreloadActorAssets => "预加载战斗角色资源 {0}".ToLocale();
    public static string String_LoadingAssetsDone => "战斗准备完成 {0}, 敌人即将来袭".ToLocale();
    public static string String_BattleStartTips => "敌人即将来袭:".ToLocale();
    public static string String_Minute => "分".ToLocale();
    public static string String_Second => "秒".ToLocale();

    // Defense mode and waves (26)
    public static string String_WaveSkillRewardsTitle => "选择奖励类型".ToLocale();
    public static string String_BuildingInfoTitle => "选择要建造的建筑".ToLocale();
    public static string String_UpgradeBuildingTitle => "选择要升级的建筑".ToLocale();
    public static string String_StatsItemTitle => "项目".ToLocale();
    public static string String_StatsItemScore => "得分".ToLocale();
    public static string String_WaveScore => "波数".ToLocale();
    public static string String_KillScore => "击败数".ToLocale();
    public static string String_TimeScore => "通关时间".ToLocale();
    public static string String_ResourceScore => "资源".ToLocale();
    public static string String_BaseHpScore => "基地血量".ToLocale();
    public static string String_DeathScore => "复活".ToLocale();
    public static string String_BuildingScore => "建筑".ToLocale();
    public static string String_TotalDefenseScore => "总分".ToLocale();
    public static string String_DefenseStart => "开始游戏".ToLocale();
    public static string String_DefenseContinue => "继续游戏".ToLocale();
    public static string String_DefenseNoStart => "未开始".ToLocale();
    public static string String_DefenseProgress => "{0}/{1}波".ToLocale();
    /// <summary>
    /// The "分" after {0} means points, and {1} is a finished time text. Filling
    /// String_DefenseWeeklyBestTime with 3 and 20 first, where the same character means minutes,
    /// and passing 1200 with that result gives "本周最佳成绩1200分，用时3分20秒".
    /// </summary>
    public static string String_DefenseWeeklyBestScore => "本周最佳成绩{0}分，用时{1}".ToLocale();
    public static string String_DefenseWeeklyBestTime => "{0}分{1}秒".ToLocale();
    public static string String_DefenseWaveNumber => "第{0}波".ToLocale();
    public static string String_DefenseResetSuccess => "关卡已重置".ToLocale();
    public static string String_DefenseResetFailed => "关卡重置失败".ToLocale();
    public static string String_DefensePlayFailed => "进入战斗失败，请重新开始".ToLocale();
    /// <summary>
    /// Shares its wording with String_DefenseProgress and String_WaveNumber. A change meant for
    /// wave counters in general has to be made in all three.
    /// </summary>
    public static string String_Wave => "{0}/{1}波".ToLocale();
    public static string String_WaveStartEnemyTips => "敌人来袭，准备战斗".ToLocale();
    /// <summary>
    /// Two adjacent slots let the caller put the currency on either side of the amount: "￥" and 6
    /// give "已充值￥6", while 6 and "元" give "已充值6元".
    /// </summary>
    public static string String_RechargeAmount => "已充值{0}{1}".ToLocale();

    // Account, logout, claims and notices (13)
    public static string String_DeleteUserDataTitle => "确认删除账号".ToLocale();
    /// <summary>
    /// The player confirms having read the risks stated "above", so this text makes sense just
    /// where those risks are shown ahead of it. It does not list them itself.
    /// </summary>
    public static string String_DeleteUserDataTips => "我已完整阅读并理解上述全部风险，删除账号后将退出游戏，确认继续！".ToLocale();
    public static string String_DeleteUserDataOK => "确认删除".ToLocale();
    public static string String_DeleteUserDataCancel => "取消".ToLocale();
    public static string String_Logout => "退出登录".ToLocale();
    public static string String_LogoutTips => "退出登录后，下次要重启游戏并重新登录，确认继续？".ToLocale();
    public static string String_LogoutOK => "继续".ToLocale();
    public static string String_DefenseEquipGroupName => "{0}".ToLocale();
    public static string String_DefenseEquipGroupLevel => "等级:{0}级".ToLocale();
    public static string String_ClaimFailed => "领取失败".ToLocale();
    public static string String_ClaimSuccess => "领取成功".ToLocale();
    public static string String_ActivityContent => "活动内容".ToLocale();
    public static string String_NoticeContent => "公告内容".ToLocale();

    // Lucky train, gems and making (28)
    public static string Strin_MaxLimitBreak => "<color=#00ff00>（突破+{0}）</color>".ToLocale();
    public static string Strin_DoubleLevelUp => "<color=#ff00ff>（升级+{0}）</color>".ToLocale();
    /// <summary>
    /// The same content as Strin_MaxLimitBreak without the full-width brackets, for standing alone
    /// as a label instead of following other text. The plus sign is fixed, so pass a positive
    /// number without a sign.
    /// </summary>
    public static string Strin_MaxLimitBreakLabel => "<color=#00ff00>突破+{0}</color>".ToLocale();
    public static string String_TargetAchieved => "目标达成".ToLocale();
    public static string String_GemFragment => "宝石碎片".ToLocale();
    public static string String_MakeUpGemDesc => "合成后获得对应品质的随机宝石".ToLocale();
    public static string String_GemMergePreviewDesc => "随机合成{0}品质的宝石".ToLocale();
    public static string String_MakeUpEquipmentTitle => "制作装备".ToLocale();
    public static string String_MakeUpGemTitle => "合成宝石".ToLocale();
    public static string String_DailyChallengeExchangeTitle => "荣誉兑换".ToLocale();
    public static string String_DailyChallengeExchangeBtn => "兑换".ToLocale();
    public static string String_DailyChallengeExchangeDesc => "荣誉兑换".ToLocale();
    public static string String_MakeUpPurchaseDesc => "碎片合成".ToLocale();
    public static string String_GemSuffix => "宝石".ToLocale();
    public static string String_MakeUpEquipmentDesc => "收集足够碎片可合成对应装备".ToLocale();
    public static string String_GemEmpty => "空（未镶嵌）".ToLocale();
    /// <summary>
    /// {0} is the colour's hex digits without "#", which the template already has. {1} and {2} are
    /// the two name parts around the dot, and the word for gem is added at the end, so neither part
    /// should include it. With FF6CFF the text opens as "&lt;color=#FF6CFF&gt;".
    /// </summary>
    public static string String_GemNameStyle => "<color=#{0}>{1}•{2}宝石</color>".ToLocale();
    public static string String_UnknownGem => "未知宝石".ToLocale();
    /// <summary>
    /// Names epic as the lowest quality that can be reforged. The threshold is fixed wording, so it
    /// has to move together with the rule that blocks the action.
    /// </summary>
    public static string String_CantReforgeTips => "宝石品质未达到史诗级，无法洗炼".ToLocale();
    public static string String_NotEnoughReforgePotionTips => "重塑药剂不足，无法洗炼".ToLocale();
    public static string String_GemBoxProbTitle => "宝石箱概率".ToLocale();
    public static string String_KeyNotEnough => "钥匙不足".ToLocale();
    public static string String_DiamondNotEnough => "钻石不足".ToLocale();
    public static string String_CantEquipGemTips => "请先装备{0}，才能镶嵌宝石".ToLocale();
    /// <summary>
    /// Asks for a gem of the same group to be removed first, while String_CantEquipGemTips asks for
    /// the equipment itself to be put on. The slot is the equipment's name in both, not the gem's;
    /// String_EquipGemTips is where the gem is named.
    /// </summary>
    public static string String_CantEquipSameGroupGemTips => "请先移除装备{0}上同组宝石，才能镶嵌宝石".ToLocale();
    public static string String_EquipGemTips => "镶嵌{0}成功".ToLocale();
    /// <summary>
    /// The colour is the last argument and is used twice, so three arguments fill four slots. It is
    /// passed without "#": 10, "史诗" and FF6CFF colour both the 10 and the quality name. In
    /// String_GemNameStyle the colour comes first, so argument lists cannot be shared between them.
    /// </summary>
    public static string String_GemChestMustRemainTimesTips => "<color=#{2}>{0}</color>次内必出<color=#{2}>{1}</color>宝石".ToLocale();
    public static string String_MergeGemFailed => "合成失败".ToLocale();

    // Shop counts, holiday activity, saved battle and random tasks (16)
    public static string String_DailyBuyTimesLeft => "今日剩余{0}次".ToLocale();
    public static string String_BuyTimesLeft => "剩余{0}次".ToLocale();
    public static string String_RequestHolidayActivityFailed => "获取活动数据失败，是否重试？".ToLocale();
    public static string String_ContinueBattle => "继续战斗".ToLocale();
    public static string String_ContinueBattleContent => "检测到未完成的战斗 {0}.{1}（第{2}波），是否继续？".ToLocale();
    public static string String_HotActivityGroup => "热門活动".ToLocale();
    public static string SkillChoseTimer => "{0}秒后选中".ToLocale();
    /// <summary>
    /// Has no unit, so the argument must include one, such as "5秒". SkillChoseTimer above already
    /// contains the word for seconds and takes the bare number.
    /// </summary>
    public static string String_CloseCountDown => "{0}后关闭".ToLocale();
    public static string String_RandomTaskUnlockConfirmTitle => "提示".ToLocale();
    /// <summary>
    /// The slot comes after the question mark and holds an optional extra notice.
    /// String_RandomTaskExpiringSoonWarningContent, with its own brackets and colour, is shaped to
    /// fit there. An argument is needed even when there is nothing to add, or the raw "{0}" stays
    /// in the prompt.
    /// </summary>
    public static string String_RandomTaskUnlockConfirmContent => "挑战任务在购买后可以立即领取，是否立即购买？{0}".ToLocale();
    public static string String_RandomTaskBtnPurchased => "已购买".ToLocale();
    public static string String_RandomTaskPurchasedTip => "快去完成任务领取奖励吧！".ToLocale();
    public static string String_RandomTaskExpiringSoonWarning => "活动即将结束，购买后请尽快完成任务并领取奖励".ToLocale();
    public static string String_RandomTaskExpiringSoonWarningContent => "<color=#FFD700>（活动即将结束，购买后请尽快完成任务并领取奖励）</color>".ToLocale();
    public static string String_ShopGiftDailyBuyTips => "今日{0}/{1}次".ToLocale();
    public static string String_ShopGiftLimitTips => "限购{0}/{1}次".ToLocale();

    // Treasure basin and daily recharge (29)
    public static string String_TreasureBasin => "聚宝盆".ToLocale();
    public static string String_DailyRecharge => "每日充值".ToLocale();
    public static string String_TreasureBasinRound => "第{0}轮".ToLocale();
    public static string String_TreasureBasinUnlockTip15 => "今日累充满{0}元解锁1个奖励".ToLocale();
    /// <summary>
    /// Offers the whole set of rewards, whereas String_TreasureBasinUnlockTip15 offers one. The
    /// numbers in the two names do not reach the text: the amount shown is whatever the caller
    /// passes, so it has to come from the thresholds in force.
    /// </summary>
    public static string String_TreasureBasinUnlockTip50 => "今日累充满{0}元解锁全部奖励".ToLocale();
    public static string String_TreasureBasinBtnClaimOne => "领取1个".ToLocale();
    public static string String_TreasureBasinBtnClaimMore => "再领{0}个".ToLocale();
    public static string String_TreasureBasinBtnNoMore => "已无可领".ToLocale();
    public static string String_TreasureBasinClaimOneReward => "领取1个奖励".ToLocale();
    public static string String_TreasureBasinClaimMoreReward => "再领{0}个奖励".ToLocale();
    public static string String_TreasureBasinRechargeProgress => "今日已充值 {0}/{1}".ToLocale();
    /// <summary>
    /// {0} and {1} are the lower and higher daily recharge amounts. The reward numbers are fixed
    /// text: one at the first amount and two more at the second, three a day in total. They must
    /// agree with the count passed to String_TreasureBasinBtnClaimMore. The last rule warns that
    /// claiming yesterday's reward late uses up the next day's chance. The four rules are separated
    /// by real line feeds.
    /// </summary>
    public static string String_TreasureBasinDetail => "1、每日累计充值满{0} 元，可领取第 1 档奖励\n2、每日累计充值满{1} 元，可额外领取 2 份奖励\n3、当日奖励全部领取后，奖池将于次日自动刷新\n4、请务必当日领取；若次日领取昨日奖励，将占用次日机会，导致次日充值无法激活新奖励".ToLocale();
    public static string String_TreasureBasinSlotLocked => "未解锁".ToLocale();
    public static string String_TreasureBasinSlotUnlocked => "可领取".ToLocale();
    public static string String_TreasureBasinSlotClaimed => "已领取".ToLocale();
    public static string String_TreasureBasinTodayRecharge => "今日已充值: {0}元".ToLocale();
    public static string String_DailyRechargeDesc => "每日任意充值即可领取奖励".ToLocale();
    public static string String_DailyRechargeDetail => "1、每日任意充值即可领取奖励\n2、充值奖励每天最多可领取一次,次日刷下一条".ToLocale();
    public static string String_DailyRechargeDay => "第{0}天".ToLocale();
    public static string String_DailyRechargeDayRechargeTip => "第{0}天（当天任意充值达成）".ToLocale();
    /// <summary>
    /// The achieved form of String_DailyRechargeDayRechargeTip: same day number, with the condition
    /// coloured and reworded as done. The caller picks between them from that day's recharge state.
    /// </summary>
    public static string String_DailyRechargeDayRechargeAchieved => "第{0}天（<color=#6AFF17>当天任意充值已达成</color>）".ToLocale();
    /// <summary>
    /// The slot is the day whose recharge must be completed, not the day that is locked. For a
    /// locked third day pass 2, which reads "完成第2天充值任务后，次日解锁。".
    /// </summary>
    public static string String_DailyRechargeUnlockTip => "完成第{0}天充值任务后，次日解锁。".ToLocale();
    public static string String_DailyRechargeNotRecharge => "今日未充值".ToLocale();
    public static string String_DailyRechargeRecharged => "今日已充值".ToLocale();
    public static string String_DailyRechargeClaimable => "可领取".ToLocale();
    public static string String_DailyRechargeClaimed => "已领取".ToLocale();
    public static string String_GotoRecharge => "去充值".ToLocale();
    public static string String_TreasureBasinAllClaimed => "您已全部领取，等待次日刷新。".ToLocale();
    /// <summary>
    /// Invites the player to go on claiming, so it fits while rewards remain;
    /// String_TreasureBasinAllClaimed is for when none are left. Both mention the refresh on the
    /// following day.
    /// </summary>
    public static string String_TreasureBasinClaimed => "继续领取，次日刷新。".ToLocale();
}
