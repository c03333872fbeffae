/*
 * Turns a reward into words and decides what a tap on it opens. RewardTexts is the common source
 * of name and description: FillRewardInfo stores its result in the record, GetRewardRealName uses
 * it after its own exceptions, and DoClickBtnGroupRewardItem shows it in an info box when the type
 * has no window of its own. End times run through GetDateTimeByLimitType and GetUserPropEndTime,
 * where DateTime.MinValue stands for no end and must be tested before a remaining time is shown.
 * The ShowSmallInfoBox and ShowAutoSmallInfoBox methods work out a world point beside a cell and
 * pass it to the tap handler, which raises events for the UI.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Core;

/// <summary>What a reward is called and says, how long a timed prop lasts, and what a tap on a reward cell shows.</summary>
public static partial class GameHelper
{
    /// <summary>
    /// A null table, an unknown id and a stored null all come back as null, so callers need a
    /// single test and can run while a table is not there.
    /// </summary>
    private static T? Row<TKey, T>(IDictionary<TKey, T>? table, TKey id) where T : class where TKey : notnull =>
        table is not null && table.TryGetValue(id, out var row) ? row : null;

    /// <summary>
    /// RewardTexts and the tap handler ask this before HasNoTexts, so a type that fits both is
    /// treated as a chest there.
    /// </summary>
    private static bool IsChestType(RewardType type) => IsChoiceChestType(type) || type is RewardType.GiftBag
        or RewardType.RandomEquips or RewardType.RolePieceRandomChest or RewardType.EquipPieceRandomChest or RewardType.RandomBagReward;

    /// <summary>
    /// The last pattern is a numeric range over the enum, so a member placed between RoleTicket and
    /// RandomDropEquips loses its texts as well.
    /// </summary>
    private static bool HasNoTexts(RewardType type) => type is RewardType.Joker or RewardType.SuperPoints or RewardType.WeaponPose
        or (>= RewardType.RoleTicket and <= RewardType.RandomDropEquips);

    /// <summary>Sets the reward's name and description from its tables; returns the same record.</summary>
    public static RewardInfo? FillRewardInfo(RewardInfo? reward)
    {
        if (reward is null) return null;
        var (name, desc, found) = RewardTexts(reward);
        // The record is changed in place, and only when a text was found; otherwise the name and
        // description it arrived with stay.
        if (found)
        {
            reward.Name = name;
            reward.Desc = desc;
        }
        return reward;
    }

    // The name and description of the table of reward texts; found is false where the record keeps its texts.
    private static (string? name, string? desc, bool found) RewardTexts(RewardInfo reward)
    {
        int id = reward.ItemId;
        var type = reward.Type;
        if (IsChestType(type))
        {
            var chest = Row(BagSystem.ChoiceAndRandomChestDataDic, id);
            // A chest type without a row ends here as not found and is not looked up in the tables
            // below.
            return chest is null ? (null, null, false) : (chest.RealName, chest.RealDesc, true);
        }
        // Values outside 0 to 56 are rejected before the switch, so its default case does not look
        // them up.
        if (HasNoTexts(type) || (int)type > 56 || (int)type < 0) return (null, null, false);
        switch (type)
        {
            case RewardType.Equip:
            {
                var e = Row(EquipSystem.EquipInfoDic, id);
                // An id without a row stands for a random item: the generic text serves as both
                // name and description and still counts as found. The next cases follow the same
                // pattern.
                return e is null ? (Texts.String_RandomEquip, Texts.String_RandomEquip, true) : (e.RealName, e.RealDesc, true);
            }
            case RewardType.EquipLevelUpMaterial:
            {
                var e = Row(EquipSystem.EquipLevelUpItemDic, id);
                return e is null ? (Texts.String_RandomEquipLevelUpItem, Texts.String_RandomEquipLevelUpItem, true) : (e.RealName, e.RealDesc, true);
            }
            case RewardType.EquipMergeMaterial:
            {
                var e = Row(EquipSystem.EquipMergeMaterialDic, id);
                return e is null ? (Texts.String_RandomEquipMergeMaterial, Texts.String_RandomEquipMergeMaterial, true) : (e.RealName, e.RealDesc, true);
            }
            case RewardType.Role:
            {
                var r = Row(TroopSystem.ActorInfoDic, id);
                return r is null ? (Texts.String_RandomRole, Texts.String_RandomRole, true) : (r.RealName, r.RealTips, true);
            }
            case RewardType.RolePiece:
            {
                var r = Row(TroopSystem.ActorInfoDic, id);
                if (r is null) return (Texts.String_RolePieceRandomChest, Texts.String_RolePieceRandomChest, true);
                // The description depends on whether the role has a positive unlock piece count;
                // both formats take the role's name.
                string format = r.UnlockPieceCount > 0 ? Texts.String_RolePieceDesc : Texts.String_RolePieceDesc2;
                return (r.RealName + Texts.String_RolePiece, string.Format(format, r.RealName), true);
            }
            case RewardType.EquipPiece:
            {
                var e = Row(EquipSystem.EquipInfoDic, id);
                return e is null ? (Texts.String_RandomEquipPiece, Texts.String_RandomEquipPiece, true)
                    : (e.RealName + Texts.String_EquipPiece, string.Format(Texts.String_EquipPieceDesc, e.RealName), true);
            }
            case RewardType.HeadIcon:
            {
                var h = PlayerInfoSystem.GetPlayerHeadInfo(id);
                // An unknown head counts as found with empty texts, so FillRewardInfo clears the
                // record's own texts here instead of keeping them.
                return h is null ? (string.Empty, string.Empty, true) : (h.RealName, h.UnlockDesc, true);
            }
            case RewardType.ActorSkin:
            {
                // Legacy skins are tried first and skin parts second, the same order in which the
                // reward cell picks its look, so text and picture describe the same item.
                if (SkinSystem.IsLegacySkin(id) && Row(TroopSystem.ActorSkinInfoDic, id) is { } old) return (old.RealName, old.RealDesc, true);
                var part = SkinSystem.GetSkinPartInfo(id);
                return part is null ? (Texts.String_RandomActorSkin, Texts.String_RandomActorSkin, true) : (part.RealName, part.BuffDesc, true);
            }
            case RewardType.WeaponSkin:
            {
                var w = Row(EquipSystem.WeaponSkinInfoDic, id);
                return w is null ? (Texts.String_RandomWeaponSkin, Texts.String_RandomWeaponSkin, true) : (w.RealName, w.RealDesc, true);
            }
            case RewardType.UserProp:
            {
                var p = Row(GameDataManager.UserPropInfoDic, id);
                // The prop table's name and description go through ToLocale at this point; without
                // a row the record keeps its own texts.
                return p is null ? (null, null, false) : (p.Name.ToLocale(), p.Desc.ToLocale(), true);
            }
            case RewardType.Aura:
            {
                var a = Row(EquipSystem.AuraInfoDic, id);
                return a is null ? (Texts.String_Aura, Texts.String_AuraDesc, true) : (a.RealName, a.RealDesc, true);
            }
            case RewardType.Gem:
            {
                var g = Row(GemSystem.GemInfoDic, id);
                // The name is composed by GetGemName and may carry colour markup, so it needs a
                // widget that renders rich text.
                return g is null ? (Texts.String_UnknownGem, Texts.String_UnknownGem, true) : (GetGemName(g), g.Desc, true);
            }
            case RewardType.CollectionFragment:
            {
                var c = Row(CollectionSystem.CollectionInfoDic, id);
                // A fragment has no row of its own: its name and its description are built around
                // the name of the collection it belongs to.
                return c is null ? (null, null, false) : (c.RealName + "碎片", string.Format("用于激活/升星收藏品【{0}】", c.RealName), true);
            }
            case RewardType.Collection:
            {
                var c = Row(CollectionSystem.CollectionInfoDic, id);
                return c is null ? (null, null, false) : (c.RealName, c.RealDesc, true);
            }
            default:
            {
                // the counters and currencies, and ADTicket: the bag's row of the type
                var row = Row(BagSystem.PropInfoDic, type);
                return row is null ? (null, null, false) : (row.RealName, row.RealDesc, true);
            }
        }
    }

    /// <summary>The display name of a reward.</summary>
    public static string GetRewardRealName(RewardInfo reward)
    {
        var type = reward.Type;
        // These types yield an empty name, even props and collections, for which RewardTexts has
        // one. GiftBag has to be caught here because the chest line below would otherwise name it.
        if (type is RewardType.GiftBag or RewardType.UserProp or RewardType.CollectionFragment or RewardType.Collection
            || HasNoTexts(type) || (int)type > 56 || (int)type < 0)
            return string.Empty;
        // A chest is named after its kind, from the row of its type, and not after the particular
        // chest that RewardTexts would find by id.
        if (IsChestType(type) || type == RewardType.ADTicket) return Row(BagSystem.PropInfoDic, type)?.RealName ?? string.Empty;
        if (type == RewardType.HeadIcon) return PlayerInfoSystem.GetPlayerHeadInfo(reward.ItemId)?.RealName ?? string.Empty;
        if (type == RewardType.ActorSkin)
        {
            int id = reward.ItemId;
            if (SkinSystem.IsLegacySkin(id) && Row(TroopSystem.ActorSkinInfoDic, id) is { } old) return old.RealName ?? string.Empty;
            // An unknown skin gets the general skin label here, whereas RewardTexts would call it
            // a random skin.
            return SkinSystem.GetSkinPartInfo(id)?.RealName ?? Texts.String_ActorSkin;
        }
        // where the table keeps the record's texts, the record's own name is the name
        var (name, _, found) = RewardTexts(reward);
        return (found ? name : reward.Name) ?? string.Empty;
    }

    /// <summary>The display name of a battle-quest reward.</summary>
    public static string GetRewardName(SurvivalRewardType rewardType, SurvivalQuestRewardInfo? info)
    {
        // The fallback name is prepared first: the type's entry in the name table, or the enum
        // member's name if there is none. It is used when no specific item is found below.
        string start = Texts.RewardTypeNames.TryGetValue(rewardType, out var n) ? n : rewardType.ToString();
        if (info is not null)
        {
            switch (rewardType)
            {
                // Heads are found by ItemId while the weapon cases use Id. When the lookup fails,
                // the guard lets control fall through to the general name.
                case SurvivalRewardType.HeadIcon when PlayerInfoSystem.GetPlayerHeadInfo(info.ItemId) is { } head:
                    return head.RealName ?? string.Empty;
                case SurvivalRewardType.DefaultWeapon:
                    // A default weapon is named after the first soul whose addEvolvedWeapon equals
                    // the reward's id, so the lookup runs from the result back to its source.
                    var soul = GameDataManager.SoulInfos?.FirstOrDefault(s => s.addEvolvedWeapon == info.Id);
                    if (soul is not null) return soul.RealName ?? string.Empty;
                    break;
                case SurvivalRewardType.Weapon when GameDataManager.GetEquipInfo(info.Id) is { } weapon:
                    return weapon.RealName ?? string.Empty;
            }
        }
        return start.ToLocale() ?? start;
    }

    /// <summary>The gem's name coloured by its quality.</summary>
    public static string GetGemName(GemSystem.GemInfo gemInfo)
    {
        var names = Texts.String_GemQualityName;
        // The names are keyed by quality and the clamp uses their count, so the keys should run
        // from 0 without gaps. Math.Max keeps the upper bound at 0 for an empty table, where
        // Math.Clamp would otherwise throw because its maximum is below its minimum.
        int q = Math.Clamp(gemInfo.Quality, 0, Math.Max(0, names.Count - 1));
        var menu = GameMenu.Instance;
        var colours = menu ? menu!.GemInfoTextQualityColors : null;
        // Without a menu or colours the name is written in white. The colour index is clamped
        // again because the colour list may be shorter than the name list.
        string colour = colours is { Count: > 0 } ? colours[Math.Clamp(q, 0, colours.Count - 1)].ToHexString() : "FFFFFF";
        string part = Texts.EquipPartTypeNames.TryGetValue(gemInfo.Type, out var p) ? p.ToLocale() ?? p : gemInfo.Type.ToString();
        // A quality missing from the table leaves its part of the name empty; a missing
        // translation falls back to the raw text.
        string quality = names.TryGetValue(q, out var qn) ? qn.ToLocale() ?? qn : string.Empty;
        return string.Format(Texts.String_GemNameStyle, colour, part, quality);
    }

    /// <summary>The bonus text of a head: its buffs' descriptions, highlighted, joined by full-width commas.</summary>
    public static string GetHeadBuffDesc(PlayerHeadInfo? headInfo)
    {
        // A head without buffs gives an empty string, which the tap handler reads as nothing to
        // append.
        if (headInfo?.BuffIds is not { Count: > 0 } ids || EquipSystem.EquipBuffDic is null) return string.Empty;
        var parts = new List<string>();
        foreach (int id in ids)
        {
            // An unknown buff is logged and left out, so one bad id does not cost the head its
            // remaining descriptions.
            if (!EquipSystem.EquipBuffDic.TryGetValue(id, out var buff) || buff is null)
            {
                Log.Error(string.Format("装备buff不存在: {0}", id));
                continue;
            }
            // The marks @[ and ]@ around a value in the table text become the opening and closing
            // tags of a green colour.
            parts.Add((buff.RealDesc ?? string.Empty).Replace("@[", "<color=#1FFF19>").Replace("]@", "</color>"));
        }
        return string.Join("，", parts);
    }

    // ------------------------------------------------------------------ timed props

    /// <summary>The end of a limit, or <see cref="DateTime.MinValue"/> for none.</summary>
    public static DateTime GetDateTimeByLimitType(UserPropLimitType limitType, int limitId, DateTime expiredTime)
    {
        // DateTime.MinValue also stands for a card the player does not hold, so a caller can't
        // tell that from a prop without a limit by the result alone. The limitId matters for
        // Activity and expiredTime for Expired; the other cases ignore both.
        switch (limitType)
        {
            case UserPropLimitType.SMonthCard:
                return UserData.IsBugSeniorMonthCard ? UserData.SeniorMonthCardEndTime : DateTime.MinValue;
            case UserPropLimitType.Activity:
                if (limitId < 1) return DateTime.MinValue;
                // The activity's own data decides when it has an end; the summary is asked when
                // that data is missing or its end is unset.
                if (ActivitySystem.GetActivityData(limitId) is { } own && own.EndTime != DateTime.MinValue) return own.EndTime;
                return ActivitySystem.GetActivitySummaryInfo(limitId)?.EndTime ?? DateTime.MinValue;
            case UserPropLimitType.VIP:
                // VIP is met by either kind of month card and SVIP by the super card alone, but
                // both end with the same card period.
                return ActivitySystem.IsMonthCardOrSuperMonthCard() ? MonthCardPeriodEnd() : DateTime.MinValue;
            case UserPropLimitType.MonthCard:
                return UserData.IsBugLowMonthCard ? UserData.LowMonthCardEndTime : DateTime.MinValue;
            case UserPropLimitType.SVIP:
                return ActivitySystem.IsSuperMonthCard() ? MonthCardPeriodEnd() : DateTime.MinValue;
            case UserPropLimitType.Expired:
                return expiredTime;
            default:
                return DateTime.MinValue;
        }
    }

    /// <summary>
    /// The stored period end is converted to local time before it is compared with UserData.Now.
    /// Without card data the result is the no-end value.
    /// </summary>
    private static DateTime MonthCardPeriodEnd() =>
        UserData.userActivityData?.RechargeMonthCardData is { } card ? card.MonthCardNowPeriodEndTime.ToLocalDateTime() : DateTime.MinValue;

    /// <summary>The end of a timed prop: the server's expiry, else the earlier of its validity and its limit.</summary>
    public static DateTime GetUserPropEndTime(UserPropInfo userPropInfo, DateTime serverExpireEndTime)
    {
        // An expiry from the server wins outright, even when the prop's limit would end sooner.
        if (serverExpireEndTime != DateTime.MinValue) return serverExpireEndTime;
        // Validity is counted in minutes from the moment of the call, so without a server expiry
        // each call gives a fresh end and the full duration still appears to be left.
        DateTime? a = userPropInfo.ExpireTime > 0 ? UserData.Now.AddMinutes(userPropInfo.ExpireTime) : null;
        DateTime? b = null;
        if (userPropInfo.LimitType != UserPropLimitType.None)
        {
            // No server expiry exists at this point, so MinValue is passed on and a limit of type
            // Expired contributes no end.
            var end = GetDateTimeByLimitType(userPropInfo.LimitType, userPropInfo.LimitId, DateTime.MinValue);
            if (end != DateTime.MinValue) b = end;
        }
        // With both ends known the earlier one counts: a validity of 1440 minutes and a card that
        // ends in three hours give the card's end.
        if (a is not null && b is not null) return a < b ? a.Value : b.Value;
        return a ?? b ?? DateTime.MinValue;
    }

    /// <summary>A validity text for a number of minutes, or none below one minute.</summary>
    public static string? GetUserPropExpireDurationText(int expireMinutes)
    {
        if (expireMinutes < 1) return null;
        // The part beyond whole days decides the format. 1500 minutes leave 60 and read 1 day 1
        // hour; 1470 leave 30 and read 1 day, the minutes being dropped; 90 read 1 hour 30
        // minutes; 45 read 45 minutes.
        int r = expireMinutes % 1440;
        if (expireMinutes >= 1440)
            return r >= 60 ? string.Format(Texts.String_ExpireTimeDH, expireMinutes / 1440, r / 60)
                : string.Format(Texts.String_ExpireTimeDay, expireMinutes / 1440);
        return r >= 60 ? string.Format(Texts.String_ExpireTimeHM, r / 60, expireMinutes % 60)
            : string.Format(Texts.String_ExpireTimeM, Math.Max(1, expireMinutes % 60));
    }

    /// <summary>Whole seconds from now to the date, cut toward zero.</summary>
    internal static long SecondsLeft(DateTime end) => (long)(end - UserData.Now).TotalSeconds;

    /// <summary>The remaining time of a timed prop, or none when it has no end.</summary>
    public static string? GetUserPropRemainingTimeText(UserPropInfo userPropInfo, DateTime serverExpireEndTime)
    {
        var end = GetUserPropEndTime(userPropInfo, serverExpireEndTime);
        // The no-end value has to be caught before the subtraction, or a prop without an end would
        // read as expired.
        if (end == DateTime.MinValue) return null;
        long s = SecondsLeft(end);
        if (s < 1) return Texts.String_Expired;
        // Exactly one day still reads 24 hours, since only more than 86400 seconds switches to
        // days. 5400 seconds read 1 hour, and less than an hour reads 0 hours.
        if (s > 86400) return string.Format(Texts.String_TimeDay, s / 86400);
        return string.Format(Texts.String_TimeHour, s / 3600);
    }

    // ------------------------------------------------------------------ taps and info boxes

    /// <summary>Shows what a tap on a reward cell shows: a chest's contents, equipment info, a collection, or an info box.</summary>
    public static void DoClickBtnGroupRewardItem(RewardInfo reward, Vector3 smallInfoBoxPos, bool showUpArrow)
    {
        int id = reward.ItemId;
        var type = reward.Type;
        if (IsChestType(type))
        {
            var chest = Row(BagSystem.ChoiceAndRandomChestDataDic, id);
            // The chest row itself travels with the event, so the popup needs no lookup. A chest
            // without a row opens nothing, and the return keeps it from reaching the info box
            // below.
            if (chest is not null) EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            return;
        }
        if (HasNoTexts(type) || (int)type > 56 || (int)type < 0) return;
        switch (type)
        {
            // The guard sends an equipment id without a row past the switch, where the generic
            // random-equipment text appears in the info box.
            case RewardType.Equip when Row(EquipSystem.EquipInfoDic, id) is not null:
                EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI,
                    new EquipDynamicData { EquipId = id, Quality = reward.Quality, Level = reward.Level == 0 ? 1 : reward.Level },
                    EquipInfoUIType.NoBottomBtn);
                return;
            case RewardType.CollectionFragment:
            case RewardType.Collection:
                if (Row(CollectionSystem.CollectionInfoDic, id) is { } collection)
                    EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenCollectionInfoUI, collection.Id, null);
                return;
            case RewardType.HeadIcon:
            {
                var head = PlayerInfoSystem.GetPlayerHeadInfo(id);
                if (head is null) return;
                string d = head.RealUnlockDesc ?? string.Empty;
                string b = GetHeadBuffDesc(head);
                // The line break is added only between two non-empty texts, so a head without an
                // unlock text does not start with a blank line.
                if (b.Length > 0) d = d.Length == 0 ? b : d + "\n" + b;
                TriggerSmallInfoBox(head.RealName, d, smallInfoBoxPos, showUpArrow);
                return;
            }
            case RewardType.ADTicket:
            {
                var row = Row(BagSystem.PropInfoDic, type);
                if (row is null) return;
                long s = SecondsLeft(GetDateTimeByLimitType(UserPropLimitType.VIP, 0, reward.ExpiredTime));
                // Less than one second covers both an ended card and no card at all, since the
                // latter gives a far past date. The chosen text is then inserted into the row's
                // description, which serves as a format string.
                string time = s < 1 ? Texts.String_RechargeMonthCardVaild
                    : s > 86400 ? string.Format(Texts.String_RemainTimeDay, s / 86400)
                    : string.Format(Texts.String_RemainTimeHour, s / 3600);
                TriggerSmallInfoBox(row.RealName, string.Format(row.RealDesc ?? string.Empty, time), smallInfoBoxPos, showUpArrow);
                return;
            }
            case RewardType.UserProp:
            {
                var prop = Row(GameDataManager.UserPropInfoDic, id);
                if (prop is null) return;
                TriggerSmallInfoBox(UserPropBoxName(prop, reward.Count), UserPropBoxDesc(prop, reward), smallInfoBoxPos, showUpArrow);
                return;
            }
        }
        // Reached by types without a case above and by equipment that failed its guard; a reward
        // without texts shows no box.
        var (name, desc, found) = RewardTexts(reward);
        if (found) TriggerSmallInfoBox(name, desc, smallInfoBoxPos, showUpArrow);
    }

    private static string UserPropBoxName(UserPropInfo prop, int count)
    {
        string name = prop.Name.ToLocale() ?? string.Empty;
        // The count is added from two upwards, as in "Name x3"; a count of 1 or 0 shows the bare
        // name.
        return count > 1 ? string.Format("{0} x{1}", name, count) : name;
    }

    private static string UserPropBoxDesc(UserPropInfo prop, RewardInfo reward)
    {
        string desc = prop.Desc.ToLocale() ?? string.Empty;
        // A prop with neither validity nor limit doesn't expire, so its description stands without
        // a time line.
        if (prop.ExpireTime <= 0 && prop.LimitType == UserPropLimitType.None) return desc;
        var end = GetUserPropEndTime(prop, reward.ExpiredTime);
        string time;
        if (end != DateTime.MinValue)
        {
            // Clamped before the cast, because a number of seconds outside the int range would
            // otherwise wrap and could turn a distant end into an expired one.
            int s = (int)Math.Clamp(SecondsLeft(end), int.MinValue, int.MaxValue);
            // Here a full day already counts as a day: 86399 seconds read 23 hours and 86400 read
            // 1 day.
            time = s < 1 ? Texts.String_Expired
                : s < 86400 ? string.Format(Texts.String_RemainTimeHour, s / 3600)
                : string.Format(Texts.String_RemainTimeDay, s / 86400);
        }
        else
        {
            // No end at this point means that the prop has no validity of its own and its limit
            // gives no date, for instance because the card is not held. The text therefore names
            // the kind of limit instead of a remaining time.
            time = prop.LimitType switch
            {
                UserPropLimitType.SMonthCard or UserPropLimitType.MonthCard => Texts.String_MonthCardVaild,
                UserPropLimitType.VIP => Texts.String_RechargeMonthCardVaild,
                _ => Texts.String_ActivityVaild,
            };
        }
        return string.Format(Texts.String_DescRemainTime, desc, time);
    }

    /// <summary>Asks the info box to show a name and description at a world point, arrow up or down.</summary>
    public static void TriggerSmallInfoBox(string? name, string? desc, Vector3 pos, bool showUpArrow) =>
        EventDispatcher.TriggerEvent(showUpArrow ? Texts.EventOnShowSmallInfoBoxUp : Texts.EventOnShowSmallInfoBox,
            name ?? string.Empty, desc ?? string.Empty, pos);

    /// <summary>The rectangle's height in world units.</summary>
    public static float GetWorldHeight(RectTransform rectTransform)
    {
        // Corners 0 and 1 are the lower and upper end of the left edge, so their vertical distance
        // is the height, with scaling included.
        var corners = rectTransform.GetWorldCorners();
        return MathF.Abs(corners[1].Y - corners[0].Y);
    }

    /// <summary>
    /// The point lies half a height above the rectangle's position, which is its top edge when the
    /// pivot is in the middle, plus a share of the height. A height of 100 and a scale of 0.2 put
    /// it 70 units up. The reward type still decides whether a box or a window opens.
    /// </summary>
    public static void ShowSmallInfoBox(RectTransform rectTransform, RewardInfo rewardInfo, float offsetYScale)
    {
        float h = GetWorldHeight(rectTransform);
        DoClickBtnGroupRewardItem(rewardInfo, rectTransform.Position + new Vector3(0, h * 0.5f + h * offsetYScale, 0), false);
    }

    /// <summary>
    /// Uses the same placement but shows the caller's own texts directly, with no reward lookup and
    /// no window for special types.
    /// </summary>
    public static void ShowCustomSmallInfoBox(RectTransform rectTransform, string? name, string? desc, float offsetYScale)
    {
        float h = GetWorldHeight(rectTransform);
        TriggerSmallInfoBox(name, desc, rectTransform.Position + new Vector3(0, h * 0.5f + h * offsetYScale, 0), false);
    }

    /// <summary>Shows the box below a cell near the top of the screen (arrow up), else above it; returns the point used.</summary>
    public static Vector3 ShowAutoSmallInfoBox(Transform transform, RewardInfo rewardInfo) => ShowAutoSmallInfoBox(transform, rewardInfo, 300f);

    /// <summary>Shows the box below a cell whose centre lies less than <paramref name="belowWithinTop"/> screen pixels
    /// under the top edge (arrow up), else above it; returns the point used.</summary>
    public static Vector3 ShowAutoSmallInfoBox(Transform transform, RewardInfo rewardInfo, float belowWithinTop)
    {
        var menu = GameMenu.Instance;
        var camera = menu ? menu!.UICamera : null;
        // the vertical screen coordinate counted upwards from the bottom edge
        float y = camera ? Screen.Height - camera!.WorldToScreenPoint(transform.Position).Y : transform.Position.Y;
        // Since y counts upwards, the difference is the distance to the top edge. On a screen 1920
        // pixels high with a limit of 300, y = 1700 leaves 220 and puts the box below the cell; y
        // = 1600 leaves 320 and puts it above.
        bool showUpArrow = Screen.Height - y < belowWithinTop;
        // A transform that is not a rectangle has no edges to use, so the box then points at its
        // position.
        Vector3 pos = transform.Position;
        if (transform is RectTransform rect)
        {
            var c = rect.GetWorldCorners();
            // Corners 0 and 3 form the bottom edge, 1 and 2 the top edge. Averaging the two
            // heights gives the middle of the edge, while X and Z stay those of the transform.
            float edgeY = showUpArrow ? (c[0].Y + c[3].Y) * 0.5f : (c[1].Y + c[2].Y) * 0.5f;
            pos = new Vector3(transform.Position.X, edgeY, transform.Position.Z);
        }
        DoClickBtnGroupRewardItem(rewardInfo, pos, showUpArrow);
        // The point is returned even if the reward had nothing to show, so it is no sign that a
        // box was opened.
        return pos;
    }

    // Without a UI camera the canvas is a screen canvas, whose world space is pixels with y up.
}
