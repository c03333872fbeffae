// These values are the game's own: saved settings, event listeners and text tables depend on their exact text.

using System.Collections.Immutable;

namespace Rivo.Game.Data;

/// <summary>Keys of the settings store. Stored data on devices and in the cloud copy depends on the exact text of each key.</summary>
public static partial class Texts
{
    // Device settings and consents (21)
    public static readonly string IsEnableSound = "IsEnableSound";
    /// <summary>
    /// Static readonly fields like this one are read at run time, so they cannot serve as case
    /// labels, attribute arguments or default parameter values. The const group further down can be
    /// used in those places.
    /// </summary>
    public static readonly string IsEnableVoice = "IsEnableVoice";
    public static readonly string IsEnableShake = "IsEnableShake";
    public static readonly string IsNewRateShown = "IsNewRateShown";
    public static readonly string IsRateShownToday = "IsRateShownToday";
    public static readonly string NewRatePanelShowTimes = "NewRatePanelShowTimes";
    public static readonly string IsGDPRAgreed = "IsGDPRAgreed";
    /// <summary>
    /// From here the prefix PPKey_ is part of the stored text itself. The first seven keys above
    /// have no prefix, and some later keys have short texts without one, so code must pass the
    /// whole field value and never add or strip a prefix.
    /// </summary>
    public static readonly string PPKey_IsPrivateAgree = "PPKey_IsPrivateAgree";
    /// <summary>
    /// The text has Change without a final d, while PPKey_ChangedTouchFactor and
    /// PPKey_HasChangedAUTOFire have Changed. A key put together from a pattern would therefore
    /// miss this entry, so use the field.
    /// </summary>
    public static readonly string PPKey_HasChangeLanguage = "PPKey_HasChangeLanguage";
    public static readonly string PPKey_CurrentLanguage = "PPKey_CurrentLanguage";
    public static readonly string PPKey_ChangedTouchFactor = "PPKey_ChangedTouchFactor";
    /// <summary>
    /// This entry and PPKey_ChangedTouchFactor are independent, and nothing in this class links
    /// them. Code that needs the two to agree has to write both.
    /// </summary>
    public static readonly string PPKey_TouchMoveFactor = "PPKey_TouchMoveFactor";
    /// <summary>
    /// AUTO is in capitals in the text as well as in the name, here and in the two other AUTO keys.
    /// An ordinal comparison treats PPKey_IsAutoFire as a different key.
    /// </summary>
    public static readonly string PPKey_IsAUTOFire = "PPKey_IsAUTOFire";
    public static readonly string PPKey_HasChangedAUTOFire = "PPKey_HasChangedAUTOFire";
    public static readonly string PPKey_IsAUTOAimInHopeless = "PPKey_IsAUTOAimInHopeless";
    public static readonly string PPKey_SpinIsSkip = "PPKey_SpinIsSkip";
    public static readonly string PPKey_IsSummerSkipAni = "PPKey_IsSummerSkipAni";
    public static readonly string PPKey_VerifyCodeCount = "PPKey_VerifyCodeCount";
    public static readonly string PPKey_PermissionTimes = "PPKey_PermissionTimes";
    /// <summary>
    /// Name and text differ here, as the stored key has no Is at the front. The table row becomes
    /// the pair IsShowDamage and ShowDamage, so code that looks up stored data must use the Value
    /// half and not the Name half.
    /// </summary>
    public static readonly string IsShowDamage = "ShowDamage";
    /// <summary>
    /// The stored text again drops the Is of the name. A key added after this one raises the count
    /// in the group heading from 21 to 22 and needs its table row between the rows of IsHideEffect
    /// and YawAngleRate, because the table follows declaration order.
    /// </summary>
    public static readonly string IsHideEffect = "HideEffect";

    // Shooter-mode control settings (compile-time constants) (9)
    public const string YawAngleRate = "YawAngleRate";
    /// <summary>
    /// The compiler copies a const into each place that uses it. After a change of text, an
    /// assembly that refers to this one keeps the old text until it is rebuilt, and the two would
    /// then read and write different entries. The static readonly keys do not have this effect.
    /// </summary>
    public const string PitchAngleRate = "PitchAngleRate";
    /// <summary>
    /// The text is the YawAngleRate key with Scoping added, and the pitch pair follows the same
    /// pattern. They are still four separate entries, so a write to the plain rate leaves the
    /// scoping rate as it was.
    /// </summary>
    public const string YawAngleRateScoping = "YawAngleRateScoping";
    public const string PitchAngleRateScoping = "PitchAngleRateScoping";
    /// <summary>
    /// The limit exists for pitch only. This group has no yaw counterpart, so the yaw and pitch
    /// keys cannot be handled as a fully symmetrical set.
    /// </summary>
    public const string PitchAngleLimit = "PitchAngleLimit";
    public const string IgnoreDeltaXOnDrag = "IgnoreDeltaXOnDrag";
    /// <summary>
    /// This differs from the X key by a single letter, and both are plain strings, so the compiler
    /// cannot catch a swap of the two axes. The same holds for the FreePerspective pair below.
    /// </summary>
    public const string IgnoreDeltaYOnDrag = "IgnoreDeltaYOnDrag";
    public const string FreePerspectiveX = "FreePerspectiveX";
    /// <summary>
    /// As a const, this value is already fixed when the type initializer runs, so the nine keys of
    /// this group would be right in SettingsKeyTable wherever the table stood. The static readonly
    /// keys depend on their position.
    /// </summary>
    public const string FreePerspectiveY = "FreePerspectiveY";

    // Account, logins, guide and statistics (35)
    public static readonly string PPKey_RegisterTime = "PPKey_RegisterTime";
    /// <summary>
    /// Frist is the spelling in the stored text, and it returns in PPKey_IsFristOneStage,
    /// PPKey_FristRechargeList and PPKey_IsBugFristRecharge. Renaming the field alone leaves stored
    /// data reachable, though it changes the Name half of the table row, while respelling the text
    /// would point to a new, empty entry.
    /// </summary>
    public static readonly string PPKey_IsFristGame = "PPKey_IsFristGame";
    public static readonly string PPKey_IsNewUser = "PPKey_IsNewUser";
    public static readonly string PPKey_LoginTimes = "PPKey_LoginTimes";
    public static readonly string PPKey_ActiveDay = "PPKey_ActiveDay";
    public static readonly string PPKey_LastLoginDate = "PPKey_LastLoginDate";
    public static readonly string PPKey_LastRefreshDailyDataDate = "PPKey_LastRefreshDailyDataDate";
    /// <summary>
    /// The weekly date has its own key beside the daily one, so one refresh can be recorded without
    /// touching the other. Sharing a key would let the daily write overwrite the weekly date.
    /// </summary>
    public static readonly string PPKey_LastRefreshWeeklyDataDate = "PPKey_LastRefreshWeeklyDataDate";
    public static readonly string PPKey_LastSendOnlineEventTime = "PPKey_LastSendOnlineEventTime";
    public static readonly string PPKey_GameStats = "PPKey_GameStats";
    public static readonly string PPKey_GetCoinCount = "PPKey_GetCoinCount";
    public static readonly string PPKey_GetDiamondCount = "PPKey_GetDiamondCount";
    public static readonly string PPKey_PayCoinCount = "PPKey_PayCoinCount";
    public static readonly string PPKey_PayDiamondCount = "PPKey_PayDiamondCount";
    public static readonly string PPKey_TotalADVideoCount = "PPKey_TotalADVideoCount";
    /// <summary>
    /// Eight keys start here: two kinds, Normal and Head, times four endings, Count, ActorDic,
    /// WeaponDic and WeaponActorDic. They alternate Normal then Head, and a further kind would need
    /// four more keys and four more table rows to stay complete.
    /// </summary>
    public static readonly string PPKey_NormalKillCount = "PPKey_NormalKillCount";
    public static readonly string PPKey_HeadKillCount = "PPKey_HeadKillCount";
    public static readonly string PPKey_NormalKillActorDic = "PPKey_NormalKillActorDic";
    public static readonly string PPKey_HeadKillActorDic = "PPKey_HeadKillActorDic";
    public static readonly string PPKey_NormalKillWeaponDic = "PPKey_NormalKillWeaponDic";
    public static readonly string PPKey_HeadKillWeaponDic = "PPKey_HeadKillWeaponDic";
    public static readonly string PPKey_NormalKillWeaponActorDic = "PPKey_NormalKillWeaponActorDic";
    /// <summary>
    /// The texts for WeaponDic, ActorDic and WeaponActorDic share long parts, and this one contains
    /// the words of both others. Match keys as whole strings, because a test on the ending ActorDic
    /// would also accept the two WeaponActorDic keys.
    /// </summary>
    public static readonly string PPKey_HeadKillWeaponActorDic = "PPKey_HeadKillWeaponActorDic";
    public static readonly string PPKey_UserLevel = "PPKey_UserLevel";
    public static readonly string PPKey_UserLevelSurplusExp = "PPKey_UserLevelSurplusExp";
    public static readonly string PPKey_HasNewLevelToShowCount = "PPKey_HasNewLevelToShowCount";
    public static readonly string PPKey_OfflineTime = "PPKey_OfflineTime";
    public static readonly string PPKey_GuideInfoDic = "PPKey_GuideInfoDic";
    /// <summary>
    /// The stored text is the short TPT, so a search of saved data for the field name finds
    /// nothing. The table ties the two together with the row PPKey_TotalPlayingTime and TPT. Making
    /// the text match the name would cut the link to values already saved.
    /// </summary>
    public static readonly string PPKey_TotalPlayingTime = "TPT";
    /// <summary>
    /// The name ends in Dict where its neighbours end in Dic, and the text shares nothing with the
    /// name but a few letters. Neither half can be worked out from the other, so look the pair up
    /// in SettingsKeyTable.
    /// </summary>
    public static readonly string PPKey_DiamondCostDict = "DICost";
    /// <summary>
    /// These four characters are also the start of the next key, BGGOFT. Removing or copying
    /// entries by prefix would therefore take both, so compare the full text.
    /// </summary>
    public static readonly string PPKey_IsBlessingGuideOver = "BGGO";
    /// <summary>
    /// This is a separate entry from BGGO even though it begins with the same four characters.
    /// Clearing the BGGO key by its exact text leaves this one in place.
    /// </summary>
    public static readonly string PPKey_BlessingGuideOverFightTimes = "BGGOFT";
    /// <summary>
    /// Short texts carry no prefix that keeps them apart from other data, so a new short key has to
    /// be checked against the Value column of the table. Two fields with the same text would
    /// overwrite each other in the store.
    /// </summary>
    public static readonly string PPKey_IsNewOpenModuleType = "INOMT";
    /// <summary>
    /// The text mixes capitals and small letters, and the ending Ids must stay as it is. An
    /// upper-case form such as GFORIDS is a different string under ordinal comparison.
    /// </summary>
    public static readonly string PPKey_GotFunctionOpenRewardIds = "GFORIds";
    /// <summary>
    /// This closes the account group. A key inserted after it has to change the heading count from
    /// 35 to 36 and take a table row before PPKey_Energy.
    /// </summary>
    public static readonly string PPKey_HasSendModuleUnlockRewardRolePiece = "SendRP";

    // Currencies, tickets and items (34)
    public static readonly string PPKey_Energy = "PPKey_Energy";
    public static readonly string PPKey_Coin = "PPKey_Coin";
    public static readonly string PPKey_Diamond = "PPKey_Diamond";
    public static readonly string PPKey_ReliveCoin = "PPKey_ReliveCoin";
    public static readonly string PPKey_GoldenKey = "PPKey_GoldenKey";
    /// <summary>
    /// Sliver is the spelling in both the name and the stored text. Code or tools that refer to
    /// this entry by literal text must use the same letters.
    /// </summary>
    public static readonly string PPKey_SliverKey = "PPKey_SliverKey";
    /// <summary>
    /// Six keys from here end in Piece, one each for weapon, clothing, necklace, belt, gloves and
    /// shoes. Each is its own entry, so a further kind needs a new key and a new table row, not
    /// just a new value under an existing key.
    /// </summary>
    public static readonly string PPKey_WeaponPiece = "PPKey_WeaponPiece";
    public static readonly string PPKey_ClothingPiece = "PPKey_ClothingPiece";
    public static readonly string PPKey_NecklacePiece = "PPKey_NecklacePiece";
    public static readonly string PPKey_BeltPiece = "PPKey_BeltPiece";
    public static readonly string PPKey_GlovesPiece = "PPKey_GlovesPiece";
    public static readonly string PPKey_ShoesPiece = "PPKey_ShoesPiece";
    public static readonly string PPKey_BossPartyCount = "PPKey_BossPartyCount";
    public static readonly string PPKey_Ticket = "PPKey_Ticket";
    public static readonly string PPKey_DiamondKey = "PPKey_DiamondKey";
    public static readonly string PPKey_SEquipTicket = "PPKey_SEquipTicket";
    /// <summary>
    /// PPKey_SRoleTicket, PPKey_TrialTicket and PPKey_SRoleTrialTicket differ only in the words
    /// between prefix and ending. They are three entries, and a mix-up compiles without complaint
    /// because each field is a string.
    /// </summary>
    public static readonly string PPKey_SRoleTicket = "PPKey_SRoleTicket";
    public static readonly string PPKey_SummerTicket = "PPKey_SummerTicket";
    public static readonly string PPKey_SummerPoint = "PPKey_SummerPoint";
    public static readonly string PPKey_TrialTicket = "PPKey_TrialTicket";
    public static readonly string PPKey_SRoleTrialTicket = "PPKey_SRoleTrialTicket";
    /// <summary>
    /// The BossParty name also appears in PPKey_BossPartyCount, in a LastEarningCycleTime key and
    /// in a GrandTotal key. These are four separate entries, so resetting one does not reset the
    /// rest.
    /// </summary>
    public static readonly string PPKey_BossPartyTicket = "PPKey_BossPartyTicket";
    public static readonly string PPKey_TalentPoint = "PPKey_TalentPoint";
    /// <summary>
    /// The prefix changes here to PPkey_ with a small k, in the name and in the text. C#
    /// identifiers and ordinal string comparison are both case-sensitive, so PPKey_ in place of
    /// PPkey_ fails to compile as a name and addresses another entry as a text. The spelling Dimond
    /// at the end also belongs to the key.
    /// </summary>
    public static readonly string PPkey_DiamondCostBuyEnergyDimond = "PPkey_DiamondCostBuyEnergyDimond";
    /// <summary>
    /// The text says VideoBugEnergy, with Bug and not Buy. Several purchase keys further down use
    /// Bug in the same position, so check the letter before typing or searching for one of these
    /// keys.
    /// </summary>
    public static readonly string PPkey_VideoBugEnergy = "PPkey_VideoBugEnergy";
    public static readonly string PPkey_OfflineVideoCount = "PPkey_OfflineVideoCount";
    /// <summary>
    /// The neighbouring keys repeat their name as the text, but this one is stored as RExp. A
    /// helper that derived the text from the field name would work for PPKey_TalentPoint and fail
    /// here.
    /// </summary>
    public static readonly string PPKey_RoleExp = "RExp";
    public static readonly string PPKey_ExpeditionCoin = "ECoin";
    /// <summary>
    /// The small k is only in the field name here, since the text DIBuyEAmt has no prefix at all.
    /// This is a different entry from PPkey_DiamondCostBuyEnergyDimond, despite the similar names.
    /// </summary>
    public static readonly string PPkey_DiamondBuyEnergyAmount = "DIBuyEAmt";
    /// <summary>
    /// Name and text differ in the order of two letters: the field has Phy and the stored key has
    /// Pyh. Replacing the literal with nameof would look harmless but would change the key, and
    /// values saved under the Pyh form would no longer be found.
    /// </summary>
    public static readonly string PPkey_OfflinePhyCount = "PPkey_OfflinePyhCount";
    public static readonly string PPKey_OwnedChoiceChests = "OCCs";
    /// <summary>
    /// NCCs and the OCCs key above differ in their first letter only. Each is an entry of its own,
    /// so code that changes one and expects the other to follow must write both.
    /// </summary>
    public static readonly string PPKey_NewChoiceChests = "NCCs";
    public static readonly string PPKey_OwnedResetRole = "ORR";
    /// <summary>
    /// This is the last key of the currency group, which its heading counts as 34. HNRR and ORR
    /// share their last two letters but are unrelated strings to the store.
    /// </summary>
    public static readonly string PPKey_HasNewResetRole = "HNRR";

    // Maps, battles, patrol and side modes (39)
    public static readonly string PPKey_EnterMapTimes = "PPKey_EnterMapTimes";
    public static readonly string PPKey_PassedBigMapIndex = "PPKey_PassedBigMapIndex";
    /// <summary>
    /// The selected index is stored apart from the passed index, and this class puts no limit on
    /// either. Any rule that ties the selection to the progress has to be kept by the code that
    /// writes the values.
    /// </summary>
    public static readonly string PPKey_SelectedBigMapIndex = "PPKey_SelectedBigMapIndex";
    public static readonly string PPKey_HasNewUnlockSkillsToShow = "PPKey_HasNewUnlockSkillsToShow";
    public static readonly string PPKey_LevelPassCountDic = "PPKey_LevelPassCountDic";
    public static readonly string PPKey_LevelAliveTimeDic = "PPKey_LevelAliveTimeDic";
    public static readonly string PPKey_PassedChallengeMapIndexDic = "PPKey_PassedChallengeMapIndexDic";
    /// <summary>
    /// Passed and Rewarded have separate keys, here for challenge maps and below for hopeless maps.
    /// This lets a pass be recorded before its reward; with a single key the two states could not
    /// be told apart.
    /// </summary>
    public static readonly string PPKey_RewardedChallengeMapIndexDic = "PPKey_RewardedChallengeMapIndexDic";
    /// <summary>
    /// The hopeless pair has no Dic at the end, unlike the challenge pair just above. Swapping
    /// Challenge for Hopeless in a key text therefore does not give a valid key.
    /// </summary>
    public static readonly string PPKey_PassedHopelessMapIndex = "PPKey_PassedHopelessMapIndex";
    public static readonly string PPKey_RewardedHopelessMapIndex = "PPKey_RewardedHopelessMapIndex";
    public static readonly string PPKey_UnlockedChallengeSceneIds = "PPKey_UnlockedChallengeSceneIds";
    public static readonly string PPKey_ChallengeHighScore = "PPKey_ChallengeHighScore";
    public static readonly string PPKey_LastChallengeDateTime = "PPKey_LastChallengeDateTime";
    public static readonly string PPKey_LastLevelEnemyCount = "PPKey_LastLevelEnemyCount";
    public static readonly string PPKey_RandomSceneIndex = "PPKey_RandomSceneIndex";
    public static readonly string PPKey_NeedChangeRandomScene = "PPKey_NeedChangeRandomScene";
    public static readonly string PPKey_IsFristOneStage = "PPKey_IsFristOneStage";
    public static readonly string PPKey_ExpeditionRemainADCount = "PPKey_ExpeditionRemainADCount";
    /// <summary>
    /// ID is written in capitals in this text, whereas other keys, such as
    /// PPKey_UnlockedChallengeSceneIds, write Ids. The two forms are not interchangeable under
    /// ordinal comparison.
    /// </summary>
    public static readonly string PPKey_FrontGroupIDList = "PPKey_FrontGroupIDList";
    public static readonly string PPKey_IndexShowList = "PPKey_IndexShowList";
    public static readonly string PPKey_RandomIndexList = "PPKey_RandomIndexList";
    /// <summary>
    /// The text has Bos with one s, while the world boss and boss party fields have Boss in their
    /// names. A search for Boss will not list this key.
    /// </summary>
    public static readonly string PPKey_GetChestBosIndex = "PPKey_GetChestBosIndex";
    public static readonly string PPKey_LastEarningCycleTime = "PPKey_LastEarningCycleTime";
    /// <summary>
    /// Four cycle times are kept: the plain one, BossParty, Paper and Equipment. The GrandTotal
    /// keys below use the order Earning, Paper, Equipment, BossParty, so matching the two sets by
    /// position would pair BossParty here with Paper there. Match them by ending instead.
    /// </summary>
    public static readonly string PPKey_LastEarningCycleTimeBossParty = "PPKey_LastEarningCycleTimeBossParty";
    public static readonly string PPKey_LastEarningCycleTimePaper = "PPKey_LastEarningCycleTimePaper";
    public static readonly string PPKey_LastEarningCycleTimeEquipment = "PPKey_LastEarningCycleTimeEquipment";
    public static readonly string PPKey_GrandTotalEarning = "PPKey_GrandTotalEarning";
    public static readonly string PPKey_GrandTotalPaper = "PPKey_GrandTotalPaper";
    public static readonly string PPKey_GrandTotalEquipment = "PPKey_GrandTotalEquipment";
    public static readonly string PPKey_GrandTotalBossParty = "PPKey_GrandTotalBossParty";
    /// <summary>
    /// This key and the Exp key after it both begin with the whole text of PPKey_GrandTotalEarning.
    /// A prefix match on that shorter key would return three entries, not one.
    /// </summary>
    public static readonly string PPKey_GrandTotalEarningCoin = "PPKey_GrandTotalEarningCoin";
    public static readonly string PPKey_GrandTotalEarningExp = "PPKey_GrandTotalEarningExp";
    /// <summary>
    /// The stored text HOOEEMT bears no visible relation to PPKey_HasOwnedEquip, which is a
    /// separate key in the next group even though its name is the start of this field's name.
    /// </summary>
    public static readonly string PPKey_HasOwnedEquipEnterMapTimes = "HOOEEMT";
    /// <summary>
    /// Only part of the expedition set uses short texts. This one is ERemainTimes, whereas
    /// PPKey_ExpeditionRemainADCount is stored under its full name, so searching saved data for
    /// Expedition finds only some of the set.
    /// </summary>
    public static readonly string PPKey_ExpeditionRemainTimes = "ERemainTimes";
    public static readonly string PPKey_ExpeditionTotalStar = "ETStar";
    /// <summary>
    /// CECs, OCCs and NCCs end in the same three characters and differ only at the start. When
    /// adding a short key, compare it with the whole Value column, as a clash gives no compile
    /// error.
    /// </summary>
    public static readonly string PPKey_CachedExpeditionCards = "CECs";
    /// <summary>
    /// ERefreshTimes and ERemainTimes both start with ERe and end in Times. They are easily
    /// confused in a dump of saved data; the Name column of the table tells them apart.
    /// </summary>
    public static readonly string PPKey_ExpeditionRefreshTimes = "ERefreshTimes";
    /// <summary>
    /// The name ends in Indexs and the text in Idxs. Correcting the name would touch only C#
    /// references and the Name column, while altering the text would detach the saved value.
    /// </summary>
    public static readonly string PPKey_GotStarRewardIndexs = "GSRIdxs";
    /// <summary>
    /// This closes the map group, whose heading counts 39 keys. Its table row comes directly before
    /// that of PPKey_HasOwnedEquip, and a key added here belongs between the two.
    /// </summary>
    public static readonly string PPKey_WorldBossRemainTimes = "WBRT";

    // Equipment, roles, talents, mounts and head icons (29)
    public static readonly string PPKey_HasOwnedEquip = "PPKey_HasOwnedEquip";
    public static readonly string PPKey_EquipSortType = "PPKey_EquipSortType";
    /// <summary>
    /// After the prefix the text continues with a small c, unlike the other prefixed keys in this
    /// group. Capitalising it to match them would make a different key.
    /// </summary>
    public static readonly string PPKey_currentItemUniqueId = "PPKey_currentItemUniqueId";
    public static readonly string PPKey_NewEquipIds = "PPKey_NewEquipIds";
    public static readonly string PPKey_AllEquipDic = "PPKey_AllEquipDic";
    /// <summary>
    /// Equiped with one p is the stored spelling. PPKey_AllEquipDic is a separate entry, so
    /// removing something there does not remove it here, and the writing code must keep the two in
    /// step.
    /// </summary>
    public static readonly string PPKey_EquipedDic = "PPKey_EquipedDic";
    public static readonly string PPKey_OwnedEquipLevelUpItemDic = "PPKey_OwnedEquipLevelUpItemDic";
    public static readonly string PPKey_OwnedEquipMergeItemDic = "PPKey_OwnedEquipMergeItemDic";
    public static readonly string PPKey_OwnedHaloCount = "PPKey_OwnedHaloCount";
    public static readonly string PPKey_OwnedNormalTalentIndex = "PPKey_OwnedNormalTalentIndex";
    public static readonly string PPKey_OwnedSpecialTalentIndex = "PPKey_OwnedSpecialTalentIndex";
    public static readonly string PPKey_TalentLevelDic = "PPKey_TalentLevelDic";
    public static readonly string PPKey_TalentBuyCoins = "PPKey_TalentBuyCoins";
    public static readonly string PPKey_NewUnlockTalentIds = "PPKey_NewUnlockTalentIds";
    public static readonly string PPKey_NewUnlockRoleIds = "PPKey_NewUnlockRoleIds";
    /// <summary>
    /// Four keys follow the NewUnlock pattern, for talents, roles, quests and, a few lines below,
    /// mounts. Because each kind has its own key, clearing one list leaves the other three
    /// unchanged.
    /// </summary>
    public static readonly string PPKey_NewUnlockQuestIds = "PPKey_NewUnlockQuestIds";
    public static readonly string PPKey_SelectedSoulId = "PPKey_SelectedSoulId";
    public static readonly string PPKey_SelectedActorId = "PPKey_SelectedActorId";
    /// <summary>
    /// The letters of Mercneary are part of the key. PPKey_VideoUpgradeMercenaryTimeToday in the
    /// shop group uses Mercenary, so one search does not find both.
    /// </summary>
    public static readonly string PPKey_OpenMercneary = "PPKey_OpenMercneary";
    public static readonly string PPKey_NewUnlockMountIds = "PPKey_NewUnlockMountIds";
    /// <summary>
    /// Mounts are spread over four keys: NewUnlock, Unlocked, Actived and Selected. Nothing here
    /// checks one against another, so code that takes a mount out of the unlocked entry must also
    /// deal with the other three.
    /// </summary>
    public static readonly string PPKey_UnlockedMountIds = "PPKey_UnlockedMountIds";
    public static readonly string PPKey_ActivedMountIds = "PPKey_ActivedMountIds";
    public static readonly string PPKey_SelectedMountId = "PPKey_SelectedMountId";
    /// <summary>
    /// Stored as OwnedEP, this is separate from the six PPKey_ keys ending in Piece in the currency
    /// group. A change to one storage place has no effect on the other.
    /// </summary>
    public static readonly string PPKey_OwnedEquipPieceDic = "OwnedEP";
    public static readonly string PPKey_OwnedTroopIds = "OTIds";
    /// <summary>
    /// TLDic and TSDic below differ in one letter, and both hold troop data under texts that do not
    /// mention troops. Use the fields and not literals, since a mistyped letter would silently
    /// select the other entry.
    /// </summary>
    public static readonly string PPKey_TroopLevelDic = "TLDic";
    public static readonly string PPKey_TroopStarDic = "TSDic";
    /// <summary>
    /// OTPDic begins with the same two letters as OTIds but is its own entry. Troop data thus lies
    /// under four keys in all, OTIds, TLDic, TSDic and OTPDic, which must be saved and copied
    /// together to stay consistent.
    /// </summary>
    public static readonly string PPKey_OwnedTroopPieceDic = "OTPDic";
    /// <summary>
    /// The text HeadIds drops the word Owned from the name. It has nothing to do with the HeadKill
    /// statistics keys, although a search for Head in the table returns both.
    /// </summary>
    public static readonly string PPKey_OwnedHeadIds = "HeadIds";

    // Shop, purchases, month cards, membership and adverts (83)
    public static readonly string PPKey_MonthLowCardDays = "PPKey_MonthLowCardDays";
    public static readonly string PPKey_MonthSeniorCardDays = "PPKey_MonthSeniorCardDays";
    public static readonly string PPKey_BattlePassLevel = "PPKey_BattlePassLevel";
    public static readonly string PPKey_BattlePassLevelExp = "PPKey_BattlePassLevelExp";
    public static readonly string PPKey_MonthCardRechargeLastTime = "PPKey_MonthCardRechargeLastTime";
    public static readonly string PPKey_MonthCardRechargeBeginTime = "PPKey_MonthCardRechargeBeginTime";
    public static readonly string PPKey_MonthCardNowPeriodEndTime = "PPKey_MonthCardNowPeriodEndTime";
    public static readonly string PPKey_MonthCardNextPeriodStartTime = "PPKey_MonthCardNextPeriodStartTime";
    /// <summary>
    /// This text and the Senior one after it have Bug, while PPKey_BuyShopDiamondTimes and others
    /// have Buy. Both spellings are live keys, so a bulk replacement of one by the other would
    /// change several stored texts at once.
    /// </summary>
    public static readonly string PPKey_BugLowMonthData = "PPKey_BugLowMonthData";
    public static readonly string PPKey_BugSeniorMonthData = "PPKey_BugSeniorMonthData";
    /// <summary>
    /// Activie is the stored spelling. PPKey_IsActiviyPopUp in the activities group uses yet
    /// another form, so neither text can be guessed from the usual word.
    /// </summary>
    public static readonly string PPKey_MonthCardRechargeActivie = "PPKey_MonthCardRechargeActivie";
    public static readonly string PPKey_IsGetMonthCardRechargeReward = "PPKey_IsGetMonthCardRechargeReward";
    public static readonly string PPKey_VIPFirstBonusGived = "PPKey_VIPFirstBonusGived";
    public static readonly string PPKey_VIPExpired = "PPKey_VIPExpired";
    public static readonly string PPKey_VIPDailyBonusDay = "PPKey_VIPDailyBonusDay";
    public static readonly string PPKey_RMBBuyDiamondIndexTimes = "PPKey_RMBBuyDiamondIndexTimes";
    public static readonly string PPKey_RMBBuyGiftIndexTimes = "PPKey_RMBBuyGiftIndexTimes";
    public static readonly string PPKey_RMBGiftIndexShowTimes = "PPKey_RMBGiftIndexShowTimes";
    /// <summary>
    /// The first of three recharge lists uses Frist, and the others use Second and Third. Building
    /// the key from an ordinal word works for the last two and fails for this one.
    /// </summary>
    public static readonly string PPKey_FristRechargeList = "PPKey_FristRechargeList";
    public static readonly string PPKey_SecondRechargeList = "PPKey_SecondRechargeList";
    public static readonly string PPKey_ThirdRechargeList = "PPKey_ThirdRechargeList";
    public static readonly string PPKey_VideoUpgradeWeaponTimeToday = "PPKey_VideoUpgradeWeaponTimeToday";
    public static readonly string PPKey_VideoUpgradeMercenaryTimeToday = "PPKey_VideoUpgradeMercenaryTimeToday";
    public static readonly string PPKey_DoubleRewardVideoTicketRemain = "PPKey_DoubleRewardVideoTicketRemain";
    public static readonly string PPKey_LevelUpVideoTicketRemain = "PPKey_LevelUpVideoTicketRemain";
    public static readonly string PPKey_ReliveVideoTicketRemain = "PPKey_ReliveVideoTicketRemain";
    public static readonly string PPKey_GatlinVideoTicketRemain = "PPKey_GatlinVideoTicketRemain";
    public static readonly string PPKey_DiamondRandomRewardVideoTicketRemain = "PPKey_DiamondRandomRewardVideoTicketRemain";
    /// <summary>
    /// This text is the shared ending of five longer keys above, from DoubleReward to
    /// DiamondRandomReward. It is an entry of its own and not a total of them, and nothing here
    /// adds the five up.
    /// </summary>
    public static readonly string PPKey_VideoTicketRemain = "PPKey_VideoTicketRemain";
    public static readonly string PPKey_NoADCardRemainDays = "PPKey_NoADCardRemainDays";
    public static readonly string PPKey_DailySaleItemInfos = "PPKey_DailySaleItemInfos";
    public static readonly string PPKey_BuyShopDiamondTimes = "PPKey_BuyShopDiamondTimes";
    public static readonly string PPKey_BuyShopGiftTimes = "PPKey_BuyShopGiftTimes";
    public static readonly string PPKey_ShopGiftShowTimes = "PPKey_ShopGiftShowTimes";
    public static readonly string PPKey_DailyBuyCoinTimes = "PPKey_DailyBuyCoinTimes";
    public static readonly string PPKey_DailyBuySaleIndexTimes = "PPKey_DailyBuySaleIndexTimes";
    public static readonly string PPKey_DailyVideoSmallChestTimes = "PPKey_DailyVideoSmallChestTimes";
    public static readonly string PPKey_LastVideoOpenSmallChestTime = "PPKey_LastVideoOpenSmallChestTime";
    public static readonly string PPKey_MiddleChestMustRemainTimes = "PPKey_MiddleChestMustRemainTimes";
    public static readonly string PPKey_BigChestMustRemainTimes = "PPKey_BigChestMustRemainTimes";
    /// <summary>
    /// Act at the end marks a different entry from the key above. The S pair below is built the
    /// same way, so BigChestMust and BigChestSMust, each with and without Act, give four
    /// independent entries.
    /// </summary>
    public static readonly string PPKey_BigChestMustRemainTimesAct = "PPKey_BigChestMustRemainTimesAct";
    /// <summary>
    /// In this text the S follows Must and the ending is RemainTime without a final s, whereas the
    /// next key has S before Must and ends in RemainTimes. The pattern of the neighbouring keys
    /// therefore does not produce it.
    /// </summary>
    public static readonly string PPKey_BigChestRoleMustSRemainTime = "PPKey_BigChestRoleMustSRemainTime";
    public static readonly string PPKey_BigChestSMustRemainTimes = "PPKey_BigChestSMustRemainTimes";
    /// <summary>
    /// Only the single letter S separates this from PPKey_BigChestMustRemainTimesAct. A swap would
    /// compile and make two chest entries overwrite each other, so take care when copying lines
    /// here.
    /// </summary>
    public static readonly string PPKey_BigChestSMustRemainTimesAct = "PPKey_BigChestSMustRemainTimesAct";
    public static readonly string PPKey_SmallChestOpenTimes = "PPKey_SmallChestOpenTimes";
    public static readonly string PPKey_AllShopChestOpenTimes = "PPKey_AllShopChestOpenTimes";
    public static readonly string PPKey_IsGiftPerDaily = "PPKey_IsGiftPerDaily";
    public static readonly string PPKey_IsBugLowMonthCard = "PPKey_IsBugLowMonthCard";
    /// <summary>
    /// The first of three recharge flags is IsBugFristRecharge, while the next two are
    /// IsBuySecondRecharge and IsBuyThirdRecharge. Both the verb and the ordinal differ, so a loop
    /// that builds these keys from a number would miss the first one.
    /// </summary>
    public static readonly string PPKey_IsBugFristRecharge = "PPKey_IsBugFristRecharge";
    public static readonly string PPKey_IsBuySecondRecharge = "PPKey_IsBuySecondRecharge";
    public static readonly string PPKey_IsBuyThirdRecharge = "PPKey_IsBuyThirdRecharge";
    public static readonly string PPKey_IsBuyActBattlePassLow = "PPKey_IsBuyActBattlePassLow";
    public static readonly string PPKey_IsBuyBattlePassSeasonOneLow = "PPKey_IsBuyBattlePassSeasonOneLow";
    /// <summary>
    /// The four battle pass flags are not in a regular order: Act low, season one low, season one
    /// senior, Act senior. Pairing low with senior by position would join the wrong passes, so pair
    /// them by name.
    /// </summary>
    public static readonly string PPKey_IsBuyBattlePassSeasonOneSenior = "PPKey_IsBuyBattlePassSeasonOneSenior";
    public static readonly string PPKey_IsBuyActBattlePassSenior = "PPKey_IsBuyActBattlePassSenior";
    public static readonly string PPKey_IsBugLowFund = "PPKey_IsBugLowFund";
    public static readonly string PPKey_IsBugSeniorFund = "PPKey_IsBugSeniorFund";
    /// <summary>
    /// The two daily card keys have no Buy or Bug in the text, unlike the month card and fund keys
    /// around them. A filter on either word leaves them out.
    /// </summary>
    public static readonly string PPKey_IsLowDailyCard = "PPKey_IsLowDailyCard";
    public static readonly string PPKey_IsSeniorDailyCard = "PPKey_IsSeniorDailyCard";
    public static readonly string PPKey_IsBugSeniorMonthCard = "PPKey_IsBugSeniorMonthCard";
    public static readonly string PPKey_LastGiftShowDate = "PPKey_LastGiftShowDate";
    public static readonly string PPKey_PurchasedOrderList = "PPKey_PurchasedOrderList";
    public static readonly string PPKey_PurchasedGameIdList = "PPKey_PurchasedGameIdList";
    public static readonly string PPKey_RechargeMonthCardData = "PPKey_RechargeMonthCardData";
    public static readonly string PPKey_IsLimintTimeGiftShow = "PPKey_IsLimintTimeGiftShow";
    /// <summary>
    /// This is the one key in the set spelt Limit; the show flag and the start, end and last-shown
    /// times around it have Limint. A search for either spelling finds only part of the five
    /// entries, and neither may be changed to match the other.
    /// </summary>
    public static readonly string PPKey_LimitTimeGiftIndex = "PPKey_LimitTimeGiftIndex";
    public static readonly string PPKey_LimintTimeGiftStartTime = "PPKey_LimintTimeGiftStartTime";
    public static readonly string PPKey_LimintTimeGiftEndTime = "PPKey_LimintTimeGiftEndTime";
    public static readonly string PPKey_LastLimintTimeGiftShowTime = "PPKey_LastLimintTimeGiftShowTime";
    public static readonly string PPKey_GoldPigStage = "PPKey_GoldPigStage";
    public static readonly string PPKey_GoldPigProgress = "PPKey_GoldPigProgress";
    public static readonly string PPKey_GrowthFundTypeDynamicInfoDic = "PPKey_GrowthFundTypeDynamicInfoDic";
    public static readonly string PPKey_BattlePassSeasonOneInfoDic = "PPKey_BattlePassSeasonOneInfoDic";
    /// <summary>
    /// The field says ExpireDay but the stored key says RemainDay. Whoever looks for the entry in
    /// saved data must search for PPKey_VIPRemainDay, and code must not infer the meaning of the
    /// value from one of the two words alone.
    /// </summary>
    public static readonly string PPKey_VIPExpireDay = "PPKey_VIPRemainDay";
    /// <summary>
    /// The text BuySGTimes differs from BuyHGTimes below in one letter. Both gift counters are
    /// reached only through these short forms, so a literal with the wrong letter would update the
    /// other counter.
    /// </summary>
    public static readonly string PPKey_BuySecretGiftTimes = "BuySGTimes";
    public static readonly string PPKey_BuyHalloweenGiftTimes = "BuyHGTimes";
    /// <summary>
    /// BuyReqList is separate from PPKey_PurchasedOrderList and PPKey_PurchasedGameIdList. Moving a
    /// purchase from one list to another takes a write to each key, and this class gives no way to
    /// make those writes a single step.
    /// </summary>
    public static readonly string PPKey_PurchaseRequestList = "BuyReqList";
    /// <summary>
    /// Five SpecialPackage keys start here, all stored under short texts beginning with SP. SPBT,
    /// SPABD, SPLBD and SPBDG use nearly the same letters in different orders, so copy them from
    /// the fields and do not type them from memory.
    /// </summary>
    public static readonly string PPKey_SpecialPackageBuyTimes = "SPBT";
    public static readonly string PPKey_SpecialPackageUserChoiceDic = "SPUCDic";
    public static readonly string PPKey_SpecialPackageAdditionalBuyDays = "SPABD";
    public static readonly string PPKey_SpecialPackageLastBuyDay = "SPLBD";
    /// <summary>
    /// SPBDG contains the letters of SPLBD and SPABD in another order but is its own entry.
    /// Clearing the buy-day entries does not clear this one; code that starts the package again
    /// must reset it as well.
    /// </summary>
    public static readonly string PPKey_SpecialPackageBuyDaysRewardHasGet = "SPBDG";
    /// <summary>
    /// The text has no prefix, although the rest of it equals the name. This ends the largest
    /// group, counted as 83, and its table row comes just before that of PPkey_ActivityLevel.
    /// </summary>
    public static readonly string PPKey_HasNewGift = "HasNewGift";

    // Activities, missions, sign-in and login rewards (59)
    public static readonly string PPkey_ActivityLevel = "PPkey_ActivityLevel";
    /// <summary>
    /// The activity group starts with the small-k prefix PPkey_ and changes to PPKey_ at
    /// PPKey_ActivityLevelWeekly, then goes back for the shop index keys. Neither prefix can be
    /// assumed for a key of this group.
    /// </summary>
    public static readonly string PPkey_ActivityLevelNewbie = "PPkey_ActivityLevelNewbie";
    public static readonly string PPkey_ActivityBattlePassExp = "PPkey_ActivityBattlePassExp";
    public static readonly string PPkey_ActivityBattlePassLv = "PPkey_ActivityBattlePassLv";
    public static readonly string PPkey_ActivityLevelLuckySpin = "PPkey_ActivityLevelLuckySpin";
    public static readonly string PPkey_NewbieSevenDays = "PPkey_NewbieSevenDays";
    public static readonly string PPkey_LuckySpinSignDays = "PPkey_LuckySpinSignDays";
    public static readonly string PPkey_RechargeDays = "PPkey_RechargeDays";
    public static readonly string PPkey_RechargeSecondDays = "PPkey_RechargeSecondDays";
    public static readonly string PPkey_RechargeThirdDays = "PPkey_RechargeThirdDays";
    /// <summary>
    /// This whole text is also the start of the key stored for PPKey_ActivityLevelDailyChestList.
    /// The two are separate entries, so a lookup must compare the full key and not its beginning.
    /// </summary>
    public static readonly string PPkey_ActivityLevelDailyChest = "PPkey_ActivityLevelDailyChest";
    public static readonly string PPkey_ActivityNewbieChest = "PPkey_ActivityNewbieChest";
    public static readonly string PPkey_ActivityLuckySpinChest = "PPkey_ActivityLuckySpinChest";
    /// <summary>
    /// From this key the prefix has a capital K, while the daily counterparts above have a small
    /// one. Replacing Daily with Weekly in a key text is therefore not enough to reach the weekly
    /// entry.
    /// </summary>
    public static readonly string PPKey_ActivityLevelWeekly = "PPKey_ActivityLevelWeekly";
    public static readonly string PPKey_ActivityLevelWeeklyChest = "PPKey_ActivityLevelWeeklyChest";
    public static readonly string PPKey_ActivityNewbieChestList = "PPKey_ActivityNewbieChestList";
    public static readonly string PPKey_LuckySpinSignGetList = "PPKey_LuckySpinSignGetList";
    public static readonly string PPKey_ActivityLuckySpinChestList = "PPKey_ActivityLuckySpinChestList";
    public static readonly string PPKey_AchievementRemoveList = "PPKey_AchievementRemoveList";
    public static readonly string PPKey_AchievementChangeTypeList = "PPKey_AchievementChangeTypeList";
    /// <summary>
    /// Both Actvity keys lack the i that the Activity keys have. A search for ActivityMission finds
    /// PPKey_ActivityMissionDynamicInfoDic but not these two.
    /// </summary>
    public static readonly string PPKey_ActvityMissionRemoveList = "PPKey_ActvityMissionRemoveList";
    public static readonly string PPKey_ActvityMissionChangeTypeList = "PPKey_ActvityMissionChangeTypeList";
    public static readonly string PPKey_SummerMissionRemoveList = "PPKey_SummerMissionRemoveList";
    public static readonly string PPKey_SummerMissionChangeTypeList = "PPKey_SummerMissionChangeTypeList";
    public static readonly string PPKey_CumulativeRechargeGottedList = "PPKey_CumulativeRechargeGottedList";
    public static readonly string PPKey_IsActiviyPopUp = "PPKey_IsActiviyPopUp";
    public static readonly string PPKey_LastShownRandomTaskStartTimeMs = "PPKey_LastShownRandomTaskStartTimeMs";
    public static readonly string PPKey_LastLoginRewardData = "PPKey_LastLoginRewardData";
    public static readonly string PPKey_LastDayRewardData = "PPKey_LastDayRewardData";
    public static readonly string PPKey_LoginRewardTimes = "PPKey_LoginRewardTimes";
    public static readonly string PPKey_DaysRewardTimes = "PPKey_DaysRewardTimes";
    public static readonly string PPKey_OpenedActivityLoginReward = "PPKey_OpenedActivityLoginReward";
    /// <summary>
    /// The activity login entries repeat the names of the ordinary login entries with Activity
    /// added, as LastLoginRewardData becomes LastActivityLoginRewardData. Each set keeps its own
    /// times and data, so a claim in one is not recorded in the other.
    /// </summary>
    public static readonly string PPKey_LastActivityLoginRewardData = "PPKey_LastActivityLoginRewardData";
    public static readonly string PPKey_ActivityLoginRewardTimes = "PPKey_ActivityLoginRewardTimes";
    public static readonly string PPKey_GetActivityTicketCount = "PPKey_GetActivityTicketCount";
    public static readonly string PPKey_GetSWeaponCount = "PPKey_GetSWeaponCount";
    public static readonly string PPKey_MissionDay = "PPKey_MissionDay";
    /// <summary>
    /// Srole has a small r here, while PPKey_SRoleTicket and PPKey_SRoleTrialTicket have a capital
    /// R. Under ordinal comparison the difference matters.
    /// </summary>
    public static readonly string PPKey_GetSroleCount = "PPKey_GetSroleCount";
    public static readonly string PPKey_IsBuyHalloween = "PPKey_IsBuyHalloween";
    public static readonly string PPKey_IsBuyChristmas = "PPKey_IsBuyChristmas";
    public static readonly string PPKey_IsSideBarTaskDone = "PPKey_IsSideBarTaskDone";
    public static readonly string PPKey_SummerStage = "PPKey_SummerStage";
    public static readonly string PPKey_SummerMatchDic = "PPKey_SummerMatchDic";
    public static readonly string PPKey_IsSign = "PPKey_IsSign";
    public static readonly string PPKey_RoleMissionGetList = "PPKey_RoleMissionGetList";
    public static readonly string PPKey_SurvivalQuestsDynamicInfoDic = "PPKey_SurvivalQuestsDynamicInfoDic";
    /// <summary>
    /// Keys ending in DynamicInfoDic come in two forms. This one, the survival quests key and the
    /// growth fund key end right after Dic, whereas the three at the end of this group have one
    /// more character, a space.
    /// </summary>
    public static readonly string PPKey_SummerMissionDynamicInfoDic = "PPKey_SummerMissionDynamicInfoDic";
    public static readonly string PPkey_ActivityShopIndexCount = "PPkey_ActivityShopIndexCount";
    public static readonly string PPkey_SummerShopIndexCount = "PPkey_SummerShopIndexCount";
    public static readonly string PPkey_RoleShopIndexCount = "PPkey_RoleShopIndexCount";
    /// <summary>
    /// The word exchange begins with a small e in the text, unlike the Shop keys before it. These
    /// four IndexCount keys all use the small-k prefix.
    /// </summary>
    public static readonly string PPkey_SummerexchangeIndexCount = "PPkey_SummerexchangeIndexCount";
    public static readonly string PPKey_ActivityBattlePassInfoDic = "PPKey_ActivityBattlePassInfoDic";
    /// <summary>
    /// Name and text differ only in the case of one letter: the field begins with PPKey_ and the
    /// stored key with PPkey_. Using nameof in place of the literal would therefore address a
    /// different entry, and the difference is easy to overlook in review of a change.
    /// </summary>
    public static readonly string PPKey_ActivityLevelDailyChestList = "PPkey_ActivityLevelDailyChestList";
    /// <summary>
    /// The same case difference applies here, with a capital K in the name and a small k in the
    /// text. The key PPKey_ActivityLevelWeeklyChest, by contrast, has the capital in both.
    /// </summary>
    public static readonly string PPKey_ActivityLevelWeeklyChestList = "PPkey_ActivityLevelWeeklyChestList";
    /// <summary>
    /// Only the name has the prefix. The stored text starts directly with Activity, so a filter on
    /// either form of the prefix passes over this entry.
    /// </summary>
    public static readonly string PPKey_ActivityGroupUIHideDate = "ActivityGroupUIHideDate";
    public static readonly string PPKey_LastShowActivityTime = "LSAT";
    /// <summary>
    /// The text ends with a space, which is part of the key. Trimming it, or replacing the literal
    /// with nameof, gives a string one character shorter that no longer matches the saved entry.
    /// Watch for editors, exports and text tools that strip spaces.
    /// </summary>
    public static readonly string PPKey_NewbieSevenDynamicInfoDic = "PPKey_NewbieSevenDynamicInfoDic ";
    /// <summary>
    /// This key also ends in a space inside the quotes. Comparing it with a trimmed copy returns
    /// false, so code that reads keys from a list or a file must keep trailing blanks.
    /// </summary>
    public static readonly string PPKey_ActivityMissionDynamicInfoDic = "PPKey_ActivityMissionDynamicInfoDic ";
    /// <summary>
    /// The third key with a closing space ends the group of 59. In the table its Name has no space
    /// and its Value has one, so the two halves look alike when printed yet are not equal.
    /// </summary>
    public static readonly string PPKey_BattlePassMissionDynamicInfoDic = "PPKey_BattlePassMissionDynamicInfoDic ";

    // Friends and rankings (3)
    public static readonly string PPKey_AddFriendApplyingList = "PPKey_AddFriendApplyingList";
    /// <summary>
    /// A new key in this group needs three edits: the field, the heading count, which would go from
    /// 3 to 4, and a row in SettingsKeyTable. The compiler checks none of this, and a missing row
    /// leaves the key out for whatever reads the table.
    /// </summary>
    public static readonly string PPKey_FriendGetEnergyCount = "PPKey_FriendGetEnergyCount";
    /// <summary>
    /// Static field initializers run from top to bottom within a file, so the table below must stay
    /// after this last key. A static readonly key declared below the table, or the table moved up,
    /// would put null in the Value half while nameof still filled in the Name. The group counts 21,
    /// 9, 35, 34, 39, 29, 83, 59 and 3 add up to 312, the number of rows a complete table needs.
    /// </summary>
    public static readonly string PPKey_RankingLikeIdsToday = "LikeIds";

    /// <summary>Every settings key constant with its stored key, in declaration order.</summary>
    internal static readonly ImmutableArray<(string Name, string Value)> SettingsKeyTable = ImmutableArray.Create(
        (nameof(IsEnableSound), IsEnableSound),
        (nameof(IsEnableVoice), IsEnableVoice),
        (nameof(IsEnableShake), IsEnableShake),
        (nameof(IsNewRateShown), IsNewRateShown),
        (nameof(IsRateShownToday), IsRateShownToday),
        (nameof(NewRatePanelShowTimes), NewRatePanelShowTimes),
        (nameof(IsGDPRAgreed), IsGDPRAgreed),
        (nameof(PPKey_IsPrivateAgree), PPKey_IsPrivateAgree),
        (nameof(PPKey_HasChangeLanguage), PPKey_HasChangeLanguage),
        (nameof(PPKey_CurrentLanguage), PPKey_CurrentLanguage),
        (nameof(PPKey_ChangedTouchFactor), PPKey_ChangedTouchFactor),
        (nameof(PPKey_TouchMoveFactor), PPKey_TouchMoveFactor),
        (nameof(PPKey_IsAUTOFire), PPKey_IsAUTOFire),
        (nameof(PPKey_HasChangedAUTOFire), PPKey_HasChangedAUTOFire),
        (nameof(PPKey_IsAUTOAimInHopeless), PPKey_IsAUTOAimInHopeless),
        (nameof(PPKey_SpinIsSkip), PPKey_SpinIsSkip),
        (nameof(PPKey_IsSummerSkipAni), PPKey_IsSummerSkipAni),
        (nameof(PPKey_VerifyCodeCount), PPKey_VerifyCodeCount),
        (nameof(PPKey_PermissionTimes), PPKey_PermissionTimes),
        (nameof(IsShowDamage), IsShowDamage),
        (nameof(IsHideEffect), IsHideEffect),
        (nameof(YawAngleRate), YawAngleRate),
        (nameof(PitchAngleRate), PitchAngleRate),
        (nameof(YawAngleRateScoping), YawAngleRateScoping),
        (nameof(PitchAngleRateScoping), PitchAngleRateScoping),
        (nameof(PitchAngleLimit), PitchAngleLimit),
        (nameof(IgnoreDeltaXOnDrag), IgnoreDeltaXOnDrag),
        (nameof(IgnoreDeltaYOnDrag), IgnoreDeltaYOnDrag),
        (nameof(FreePerspectiveX), FreePerspectiveX),
        (nameof(FreePerspectiveY), FreePerspectiveY),
        (nameof(PPKey_RegisterTime), PPKey_RegisterTime),
        (nameof(PPKey_IsFristGame), PPKey_IsFristGame),
        (nameof(PPKey_IsNewUser), PPKey_IsNewUser),
        (nameof(PPKey_LoginTimes), PPKey_LoginTimes),
        (nameof(PPKey_ActiveDay), PPKey_ActiveDay),
        (nameof(PPKey_LastLoginDate), PPKey_LastLoginDate),
        (nameof(PPKey_LastRefreshDailyDataDate), PPKey_LastRefreshDailyDataDate),
        (nameof(PPKey_LastRefreshWeeklyDataDate), PPKey_LastRefreshWeeklyDataDate),
        (nameof(PPKey_LastSendOnlineEventTime), PPKey_LastSendOnlineEventTime),
        (nameof(PPKey_GameStats), PPKey_GameStats),
        (nameof(PPKey_GetCoinCount), PPKey_GetCoinCount),
        (nameof(PPKey_GetDiamondCount), PPKey_GetDiamondCount),
        (nameof(PPKey_PayCoinCount), PPKey_PayCoinCount),
        (nameof(PPKey_PayDiamondCount), PPKey_PayDiamondCount),
        (nameof(PPKey_TotalADVideoCount), PPKey_TotalADVideoCount),
        (nameof(PPKey_NormalKillCount), PPKey_NormalKillCount),
        (nameof(PPKey_HeadKillCount), PPKey_HeadKillCount),
        (nameof(PPKey_NormalKillActorDic), PPKey_NormalKillActorDic),
        (nameof(PPKey_HeadKillActorDic), PPKey_HeadKillActorDic),
        (nameof(PPKey_NormalKillWeaponDic), PPKey_NormalKillWeaponDic),
        (nameof(PPKey_HeadKillWeaponDic), PPKey_HeadKillWeaponDic),
        (nameof(PPKey_NormalKillWeaponActorDic), PPKey_NormalKillWeaponActorDic),
        (nameof(PPKey_HeadKillWeaponActorDic), PPKey_HeadKillWeaponActorDic),
        (nameof(PPKey_UserLevel), PPKey_UserLevel),
        (nameof(PPKey_UserLevelSurplusExp), PPKey_UserLevelSurplusExp),
        (nameof(PPKey_HasNewLevelToShowCount), PPKey_HasNewLevelToShowCount),
        (nameof(PPKey_OfflineTime), PPKey_OfflineTime),
        (nameof(PPKey_GuideInfoDic), PPKey_GuideInfoDic),
        (nameof(PPKey_TotalPlayingTime), PPKey_TotalPlayingTime),
        (nameof(PPKey_DiamondCostDict), PPKey_DiamondCostDict),
        (nameof(PPKey_IsBlessingGuideOver), PPKey_IsBlessingGuideOver),
        (nameof(PPKey_BlessingGuideOverFightTimes), PPKey_BlessingGuideOverFightTimes),
        (nameof(PPKey_IsNewOpenModuleType), PPKey_IsNewOpenModuleType),
        (nameof(PPKey_GotFunctionOpenRewardIds), PPKey_GotFunctionOpenRewardIds),
        (nameof(PPKey_HasSendModuleUnlockRewardRolePiece), PPKey_HasSendModuleUnlockRewardRolePiece),
        (nameof(PPKey_Energy), PPKey_Energy),
        (nameof(PPKey_Coin), PPKey_Coin),
        (nameof(PPKey_Diamond), PPKey_Diamond),
        (nameof(PPKey_ReliveCoin), PPKey_ReliveCoin),
        (nameof(PPKey_GoldenKey), PPKey_GoldenKey),
        (nameof(PPKey_SliverKey), PPKey_SliverKey),
        (nameof(PPKey_WeaponPiece), PPKey_WeaponPiece),
        (nameof(PPKey_ClothingPiece), PPKey_ClothingPiece),
        (nameof(PPKey_NecklacePiece), PPKey_NecklacePiece),
        (nameof(PPKey_BeltPiece), PPKey_BeltPiece),
        (nameof(PPKey_GlovesPiece), PPKey_GlovesPiece),
        (nameof(PPKey_ShoesPiece), PPKey_ShoesPiece),
        (nameof(PPKey_BossPartyCount), PPKey_BossPartyCount),
        (nameof(PPKey_Ticket), PPKey_Ticket),
        (nameof(PPKey_DiamondKey), PPKey_DiamondKey),
        (nameof(PPKey_SEquipTicket), PPKey_SEquipTicket),
        (nameof(PPKey_SRoleTicket), PPKey_SRoleTicket),
        (nameof(PPKey_SummerTicket), PPKey_SummerTicket),
        (nameof(PPKey_SummerPoint), PPKey_SummerPoint),
        (nameof(PPKey_TrialTicket), PPKey_TrialTicket),
        (nameof(PPKey_SRoleTrialTicket), PPKey_SRoleTrialTicket),
        (nameof(PPKey_BossPartyTicket), PPKey_BossPartyTicket),
        (nameof(PPKey_TalentPoint), PPKey_TalentPoint),
        (nameof(PPkey_DiamondCostBuyEnergyDimond), PPkey_DiamondCostBuyEnergyDimond),
        (nameof(PPkey_VideoBugEnergy), PPkey_VideoBugEnergy),
        (nameof(PPkey_OfflineVideoCount), PPkey_OfflineVideoCount),
        (nameof(PPKey_RoleExp), PPKey_RoleExp),
        (nameof(PPKey_ExpeditionCoin), PPKey_ExpeditionCoin),
        (nameof(PPkey_DiamondBuyEnergyAmount), PPkey_DiamondBuyEnergyAmount),
        (nameof(PPkey_OfflinePhyCount), PPkey_OfflinePhyCount),
        (nameof(PPKey_OwnedChoiceChests), PPKey_OwnedChoiceChests),
        (nameof(PPKey_NewChoiceChests), PPKey_NewChoiceChests),
        (nameof(PPKey_OwnedResetRole), PPKey_OwnedResetRole),
        (nameof(PPKey_HasNewResetRole), PPKey_HasNewResetRole),
        (nameof(PPKey_EnterMapTimes), PPKey_EnterMapTimes),
        (nameof(PPKey_PassedBigMapIndex), PPKey_PassedBigMapIndex),
        (nameof(PPKey_SelectedBigMapIndex), PPKey_SelectedBigMapIndex),
        (nameof(PPKey_HasNewUnlockSkillsToShow), PPKey_HasNewUnlockSkillsToShow),
        (nameof(PPKey_LevelPassCountDic), PPKey_LevelPassCountDic),
        (nameof(PPKey_LevelAliveTimeDic), PPKey_LevelAliveTimeDic),
        (nameof(PPKey_PassedChallengeMapIndexDic), PPKey_PassedChallengeMapIndexDic),
        (nameof(PPKey_RewardedChallengeMapIndexDic), PPKey_RewardedChallengeMapIndexDic),
        (nameof(PPKey_PassedHopelessMapIndex), PPKey_PassedHopelessMapIndex),
        (nameof(PPKey_RewardedHopelessMapIndex), PPKey_RewardedHopelessMapIndex),
        (nameof(PPKey_UnlockedChallengeSceneIds), PPKey_UnlockedChallengeSceneIds),
        (nameof(PPKey_ChallengeHighScore), PPKey_ChallengeHighScore),
        (nameof(PPKey_LastChallengeDateTime), PPKey_LastChallengeDateTime),
        (nameof(PPKey_LastLevelEnemyCount), PPKey_LastLevelEnemyCount),
        (nameof(PPKey_RandomSceneIndex), PPKey_RandomSceneIndex),
        (nameof(PPKey_NeedChangeRandomScene), PPKey_NeedChangeRandomScene),
        (nameof(PPKey_IsFristOneStage), PPKey_IsFristOneStage),
        (nameof(PPKey_ExpeditionRemainADCount), PPKey_ExpeditionRemainADCount),
        (nameof(PPKey_FrontGroupIDList), PPKey_FrontGroupIDList),
        (nameof(PPKey_IndexShowList), PPKey_IndexShowList),
        (nameof(PPKey_RandomIndexList), PPKey_RandomIndexList),
        (nameof(PPKey_GetChestBosIndex), PPKey_GetChestBosIndex),
        (nameof(PPKey_LastEarningCycleTime), PPKey_LastEarningCycleTime),
        (nameof(PPKey_LastEarningCycleTimeBossParty), PPKey_LastEarningCycleTimeBossParty),
        (nameof(PPKey_LastEarningCycleTimePaper), PPKey_LastEarningCycleTimePaper),
        (nameof(PPKey_LastEarningCycleTimeEquipment), PPKey_LastEarningCycleTimeEquipment),
        (nameof(PPKey_GrandTotalEarning), PPKey_GrandTotalEarning),
        (nameof(PPKey_GrandTotalPaper), PPKey_GrandTotalPaper),
        (nameof(PPKey_GrandTotalEquipment), PPKey_GrandTotalEquipment),
        (nameof(PPKey_GrandTotalBossParty), PPKey_GrandTotalBossParty),
        (nameof(PPKey_GrandTotalEarningCoin), PPKey_GrandTotalEarningCoin),
        (nameof(PPKey_GrandTotalEarningExp), PPKey_GrandTotalEarningExp),
        (nameof(PPKey_HasOwnedEquipEnterMapTimes), PPKey_HasOwnedEquipEnterMapTimes),
        (nameof(PPKey_ExpeditionRemainTimes), PPKey_ExpeditionRemainTimes),
        (nameof(PPKey_ExpeditionTotalStar), PPKey_ExpeditionTotalStar),
        (nameof(PPKey_CachedExpeditionCards), PPKey_CachedExpeditionCards),
        (nameof(PPKey_ExpeditionRefreshTimes), PPKey_ExpeditionRefreshTimes),
        (nameof(PPKey_GotStarRewardIndexs), PPKey_GotStarRewardIndexs),
        (nameof(PPKey_WorldBossRemainTimes), PPKey_WorldBossRemainTimes),
        (nameof(PPKey_HasOwnedEquip), PPKey_HasOwnedEquip),
        (nameof(PPKey_EquipSortType), PPKey_EquipSortType),
        (nameof(PPKey_currentItemUniqueId), PPKey_currentItemUniqueId),
        (nameof(PPKey_NewEquipIds), PPKey_NewEquipIds),
        (nameof(PPKey_AllEquipDic), PPKey_AllEquipDic),
        (nameof(PPKey_EquipedDic), PPKey_EquipedDic),
        (nameof(PPKey_OwnedEquipLevelUpItemDic), PPKey_OwnedEquipLevelUpItemDic),
        (nameof(PPKey_OwnedEquipMergeItemDic), PPKey_OwnedEquipMergeItemDic),
        (nameof(PPKey_OwnedHaloCount), PPKey_OwnedHaloCount),
        (nameof(PPKey_OwnedNormalTalentIndex), PPKey_OwnedNormalTalentIndex),
        (nameof(PPKey_OwnedSpecialTalentIndex), PPKey_OwnedSpecialTalentIndex),
        (nameof(PPKey_TalentLevelDic), PPKey_TalentLevelDic),
        (nameof(PPKey_TalentBuyCoins), PPKey_TalentBuyCoins),
        (nameof(PPKey_NewUnlockTalentIds), PPKey_NewUnlockTalentIds),
        (nameof(PPKey_NewUnlockRoleIds), PPKey_NewUnlockRoleIds),
        (nameof(PPKey_NewUnlockQuestIds), PPKey_NewUnlockQuestIds),
        (nameof(PPKey_SelectedSoulId), PPKey_SelectedSoulId),
        (nameof(PPKey_SelectedActorId), PPKey_SelectedActorId),
        (nameof(PPKey_OpenMercneary), PPKey_OpenMercneary),
        (nameof(PPKey_NewUnlockMountIds), PPKey_NewUnlockMountIds),
        (nameof(PPKey_UnlockedMountIds), PPKey_UnlockedMountIds),
        (nameof(PPKey_ActivedMountIds), PPKey_ActivedMountIds),
        (nameof(PPKey_SelectedMountId), PPKey_SelectedMountId),
        (nameof(PPKey_OwnedEquipPieceDic), PPKey_OwnedEquipPieceDic),
        (nameof(PPKey_OwnedTroopIds), PPKey_OwnedTroopIds),
        (nameof(PPKey_TroopLevelDic), PPKey_TroopLevelDic),
        (nameof(PPKey_TroopStarDic), PPKey_TroopStarDic),
        (nameof(PPKey_OwnedTroopPieceDic), PPKey_OwnedTroopPieceDic),
        (nameof(PPKey_OwnedHeadIds), PPKey_OwnedHeadIds),
        (nameof(PPKey_MonthLowCardDays), PPKey_MonthLowCardDays),
        (nameof(PPKey_MonthSeniorCardDays), PPKey_MonthSeniorCardDays),
        (nameof(PPKey_BattlePassLevel), PPKey_BattlePassLevel),
        (nameof(PPKey_BattlePassLevelExp), PPKey_BattlePassLevelExp),
        (nameof(PPKey_MonthCardRechargeLastTime), PPKey_MonthCardRechargeLastTime),
        (nameof(PPKey_MonthCardRechargeBeginTime), PPKey_MonthCardRechargeBeginTime),
        (nameof(PPKey_MonthCardNowPeriodEndTime), PPKey_MonthCardNowPeriodEndTime),
        (nameof(PPKey_MonthCardNextPeriodStartTime), PPKey_MonthCardNextPeriodStartTime),
        (nameof(PPKey_BugLowMonthData), PPKey_BugLowMonthData),
        (nameof(PPKey_BugSeniorMonthData), PPKey_BugSeniorMonthData),
        (nameof(PPKey_MonthCardRechargeActivie), PPKey_MonthCardRechargeActivie),
        (nameof(PPKey_IsGetMonthCardRechargeReward), PPKey_IsGetMonthCardRechargeReward),
        (nameof(PPKey_VIPFirstBonusGived), PPKey_VIPFirstBonusGived),
        (nameof(PPKey_VIPExpired), PPKey_VIPExpired),
        (nameof(PPKey_VIPDailyBonusDay), PPKey_VIPDailyBonusDay),
        (nameof(PPKey_RMBBuyDiamondIndexTimes), PPKey_RMBBuyDiamondIndexTimes),
        (nameof(PPKey_RMBBuyGiftIndexTimes), PPKey_RMBBuyGiftIndexTimes),
        (nameof(PPKey_RMBGiftIndexShowTimes), PPKey_RMBGiftIndexShowTimes),
        (nameof(PPKey_FristRechargeList), PPKey_FristRechargeList),
        (nameof(PPKey_SecondRechargeList), PPKey_SecondRechargeList),
        (nameof(PPKey_ThirdRechargeList), PPKey_ThirdRechargeList),
        (nameof(PPKey_VideoUpgradeWeaponTimeToday), PPKey_VideoUpgradeWeaponTimeToday),
        (nameof(PPKey_VideoUpgradeMercenaryTimeToday), PPKey_VideoUpgradeMercenaryTimeToday),
        (nameof(PPKey_DoubleRewardVideoTicketRemain), PPKey_DoubleRewardVideoTicketRemain),
        (nameof(PPKey_LevelUpVideoTicketRemain), PPKey_LevelUpVideoTicketRemain),
        (nameof(PPKey_ReliveVideoTicketRemain), PPKey_ReliveVideoTicketRemain),
        (nameof(PPKey_GatlinVideoTicketRemain), PPKey_GatlinVideoTicketRemain),
        (nameof(PPKey_DiamondRandomRewardVideoTicketRemain), PPKey_DiamondRandomRewardVideoTicketRemain),
        (nameof(PPKey_VideoTicketRemain), PPKey_VideoTicketRemain),
        (nameof(PPKey_NoADCardRemainDays), PPKey_NoADCardRemainDays),
        (nameof(PPKey_DailySaleItemInfos), PPKey_DailySaleItemInfos),
        (nameof(PPKey_BuyShopDiamondTimes), PPKey_BuyShopDiamondTimes),
        (nameof(PPKey_BuyShopGiftTimes), PPKey_BuyShopGiftTimes),
        (nameof(PPKey_ShopGiftShowTimes), PPKey_ShopGiftShowTimes),
        (nameof(PPKey_DailyBuyCoinTimes), PPKey_DailyBuyCoinTimes),
        (nameof(PPKey_DailyBuySaleIndexTimes), PPKey_DailyBuySaleIndexTimes),
        (nameof(PPKey_DailyVideoSmallChestTimes), PPKey_DailyVideoSmallChestTimes),
        (nameof(PPKey_LastVideoOpenSmallChestTime), PPKey_LastVideoOpenSmallChestTime),
        (nameof(PPKey_MiddleChestMustRemainTimes), PPKey_MiddleChestMustRemainTimes),
        (nameof(PPKey_BigChestMustRemainTimes), PPKey_BigChestMustRemainTimes),
        (nameof(PPKey_BigChestMustRemainTimesAct), PPKey_BigChestMustRemainTimesAct),
        (nameof(PPKey_BigChestRoleMustSRemainTime), PPKey_BigChestRoleMustSRemainTime),
        (nameof(PPKey_BigChestSMustRemainTimes), PPKey_BigChestSMustRemainTimes),
        (nameof(PPKey_BigChestSMustRemainTimesAct), PPKey_BigChestSMustRemainTimesAct),
        (nameof(PPKey_SmallChestOpenTimes), PPKey_SmallChestOpenTimes),
        (nameof(PPKey_AllShopChestOpenTimes), PPKey_AllShopChestOpenTimes),
        (nameof(PPKey_IsGiftPerDaily), PPKey_IsGiftPerDaily),
        (nameof(PPKey_IsBugLowMonthCard), PPKey_IsBugLowMonthCard),
        (nameof(PPKey_IsBugFristRecharge), PPKey_IsBugFristRecharge),
        (nameof(PPKey_IsBuySecondRecharge), PPKey_IsBuySecondRecharge),
        (nameof(PPKey_IsBuyThirdRecharge), PPKey_IsBuyThirdRecharge),
        (nameof(PPKey_IsBuyActBattlePassLow), PPKey_IsBuyActBattlePassLow),
        (nameof(PPKey_IsBuyBattlePassSeasonOneLow), PPKey_IsBuyBattlePassSeasonOneLow),
        (nameof(PPKey_IsBuyBattlePassSeasonOneSenior), PPKey_IsBuyBattlePassSeasonOneSenior),
        (nameof(PPKey_IsBuyActBattlePassSenior), PPKey_IsBuyActBattlePassSenior),
        (nameof(PPKey_IsBugLowFund), PPKey_IsBugLowFund),
        (nameof(PPKey_IsBugSeniorFund), PPKey_IsBugSeniorFund),
        (nameof(PPKey_IsLowDailyCard), PPKey_IsLowDailyCard),
        (nameof(PPKey_IsSeniorDailyCard), PPKey_IsSeniorDailyCard),
        (nameof(PPKey_IsBugSeniorMonthCard), PPKey_IsBugSeniorMonthCard),
        (nameof(PPKey_LastGiftShowDate), PPKey_LastGiftShowDate),
        (nameof(PPKey_PurchasedOrderList), PPKey_PurchasedOrderList),
        (nameof(PPKey_PurchasedGameIdList), PPKey_PurchasedGameIdList),
        (nameof(PPKey_RechargeMonthCardData), PPKey_RechargeMonthCardData),
        (nameof(PPKey_IsLimintTimeGiftShow), PPKey_IsLimintTimeGiftShow),
        (nameof(PPKey_LimitTimeGiftIndex), PPKey_LimitTimeGiftIndex),
        (nameof(PPKey_LimintTimeGiftStartTime), PPKey_LimintTimeGiftStartTime),
        (nameof(PPKey_LimintTimeGiftEndTime), PPKey_LimintTimeGiftEndTime),
        (nameof(PPKey_LastLimintTimeGiftShowTime), PPKey_LastLimintTimeGiftShowTime),
        (nameof(PPKey_GoldPigStage), PPKey_GoldPigStage),
        (nameof(PPKey_GoldPigProgress), PPKey_GoldPigProgress),
        (nameof(PPKey_GrowthFundTypeDynamicInfoDic), PPKey_GrowthFundTypeDynamicInfoDic),
        (nameof(PPKey_BattlePassSeasonOneInfoDic), PPKey_BattlePassSeasonOneInfoDic),
        (nameof(PPKey_VIPExpireDay), PPKey_VIPExpireDay),
        (nameof(PPKey_BuySecretGiftTimes), PPKey_BuySecretGiftTimes),
        (nameof(PPKey_BuyHalloweenGiftTimes), PPKey_BuyHalloweenGiftTimes),
        (nameof(PPKey_PurchaseRequestList), PPKey_PurchaseRequestList),
        (nameof(PPKey_SpecialPackageBuyTimes), PPKey_SpecialPackageBuyTimes),
        (nameof(PPKey_SpecialPackageUserChoiceDic), PPKey_SpecialPackageUserChoiceDic),
        (nameof(PPKey_SpecialPackageAdditionalBuyDays), PPKey_SpecialPackageAdditionalBuyDays),
        (nameof(PPKey_SpecialPackageLastBuyDay), PPKey_SpecialPackageLastBuyDay),
        (nameof(PPKey_SpecialPackageBuyDaysRewardHasGet), PPKey_SpecialPackageBuyDaysRewardHasGet),
        (nameof(PPKey_HasNewGift), PPKey_HasNewGift),
        (nameof(PPkey_ActivityLevel), PPkey_ActivityLevel),
        (nameof(PPkey_ActivityLevelNewbie), PPkey_ActivityLevelNewbie),
        (nameof(PPkey_ActivityBattlePassExp), PPkey_ActivityBattlePassExp),
        (nameof(PPkey_ActivityBattlePassLv), PPkey_ActivityBattlePassLv),
        (nameof(PPkey_ActivityLevelLuckySpin), PPkey_ActivityLevelLuckySpin),
        (nameof(PPkey_NewbieSevenDays), PPkey_NewbieSevenDays),
        (nameof(PPkey_LuckySpinSignDays), PPkey_LuckySpinSignDays),
        (nameof(PPkey_RechargeDays), PPkey_RechargeDays),
        (nameof(PPkey_RechargeSecondDays), PPkey_RechargeSecondDays),
        (nameof(PPkey_RechargeThirdDays), PPkey_RechargeThirdDays),
        (nameof(PPkey_ActivityLevelDailyChest), PPkey_ActivityLevelDailyChest),
        (nameof(PPkey_ActivityNewbieChest), PPkey_ActivityNewbieChest),
        (nameof(PPkey_ActivityLuckySpinChest), PPkey_ActivityLuckySpinChest),
        (nameof(PPKey_ActivityLevelWeekly), PPKey_ActivityLevelWeekly),
        (nameof(PPKey_ActivityLevelWeeklyChest), PPKey_ActivityLevelWeeklyChest),
        (nameof(PPKey_ActivityNewbieChestList), PPKey_ActivityNewbieChestList),
        (nameof(PPKey_LuckySpinSignGetList), PPKey_LuckySpinSignGetList),
        (nameof(PPKey_ActivityLuckySpinChestList), PPKey_ActivityLuckySpinChestList),
        (nameof(PPKey_AchievementRemoveList), PPKey_AchievementRemoveList),
        (nameof(PPKey_AchievementChangeTypeList), PPKey_AchievementChangeTypeList),
        (nameof(PPKey_ActvityMissionRemoveList), PPKey_ActvityMissionRemoveList),
        (nameof(PPKey_ActvityMissionChangeTypeList), PPKey_ActvityMissionChangeTypeList),
        (nameof(PPKey_SummerMissionRemoveList), PPKey_SummerMissionRemoveList),
        (nameof(PPKey_SummerMissionChangeTypeList), PPKey_SummerMissionChangeTypeList),
        (nameof(PPKey_CumulativeRechargeGottedList), PPKey_CumulativeRechargeGottedList),
        (nameof(PPKey_IsActiviyPopUp), PPKey_IsActiviyPopUp),
        (nameof(PPKey_LastShownRandomTaskStartTimeMs), PPKey_LastShownRandomTaskStartTimeMs),
        (nameof(PPKey_LastLoginRewardData), PPKey_LastLoginRewardData),
        (nameof(PPKey_LastDayRewardData), PPKey_LastDayRewardData),
        (nameof(PPKey_LoginRewardTimes), PPKey_LoginRewardTimes),
        (nameof(PPKey_DaysRewardTimes), PPKey_DaysRewardTimes),
        (nameof(PPKey_OpenedActivityLoginReward), PPKey_OpenedActivityLoginReward),
        (nameof(PPKey_LastActivityLoginRewardData), PPKey_LastActivityLoginRewardData),
        (nameof(PPKey_ActivityLoginRewardTimes), PPKey_ActivityLoginRewardTimes),
        (nameof(PPKey_GetActivityTicketCount), PPKey_GetActivityTicketCount),
        (nameof(PPKey_GetSWeaponCount), PPKey_GetSWeaponCount),
        (nameof(PPKey_MissionDay), PPKey_MissionDay),
        (nameof(PPKey_GetSroleCount), PPKey_GetSroleCount),
        (nameof(PPKey_IsBuyHalloween), PPKey_IsBuyHalloween),
        (nameof(PPKey_IsBuyChristmas), PPKey_IsBuyChristmas),
        (nameof(PPKey_IsSideBarTaskDone), PPKey_IsSideBarTaskDone),
        (nameof(PPKey_SummerStage), PPKey_SummerStage),
        (nameof(PPKey_SummerMatchDic), PPKey_SummerMatchDic),
        (nameof(PPKey_IsSign), PPKey_IsSign),
        (nameof(PPKey_RoleMissionGetList), PPKey_RoleMissionGetList),
        (nameof(PPKey_SurvivalQuestsDynamicInfoDic), PPKey_SurvivalQuestsDynamicInfoDic),
        (nameof(PPKey_SummerMissionDynamicInfoDic), PPKey_SummerMissionDynamicInfoDic),
        (nameof(PPkey_ActivityShopIndexCount), PPkey_ActivityShopIndexCount),
        (nameof(PPkey_SummerShopIndexCount), PPkey_SummerShopIndexCount),
        (nameof(PPkey_RoleShopIndexCount), PPkey_RoleShopIndexCount),
        (nameof(PPkey_SummerexchangeIndexCount), PPkey_SummerexchangeIndexCount),
        (nameof(PPKey_ActivityBattlePassInfoDic), PPKey_ActivityBattlePassInfoDic),
        (nameof(PPKey_ActivityLevelDailyChestList), PPKey_ActivityLevelDailyChestList),
        (nameof(PPKey_ActivityLevelWeeklyChestList), PPKey_ActivityLevelWeeklyChestList),
        (nameof(PPKey_ActivityGroupUIHideDate), PPKey_ActivityGroupUIHideDate),
        (nameof(PPKey_LastShowActivityTime), PPKey_LastShowActivityTime),
        (nameof(PPKey_NewbieSevenDynamicInfoDic), PPKey_NewbieSevenDynamicInfoDic),
        (nameof(PPKey_ActivityMissionDynamicInfoDic), PPKey_ActivityMissionDynamicInfoDic),
        (nameof(PPKey_BattlePassMissionDynamicInfoDic), PPKey_BattlePassMissionDynamicInfoDic),
        (nameof(PPKey_AddFriendApplyingList), PPKey_AddFriendApplyingList),
        (nameof(PPKey_FriendGetEnergyCount), PPKey_FriendGetEnergyCount),
        (nameof(PPKey_RankingLikeIdsToday), PPKey_RankingLikeIdsToday));
}
