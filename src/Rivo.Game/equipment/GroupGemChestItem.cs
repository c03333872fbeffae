/*
 * Runs one gem chest in the shop, from its price and key labels to the request that opens it. Init
 * stores which chest and key it stands for and what it accepts, copies the prices from the chest's
 * rule and calls RefreshUI, which picks the buttons from the keys held. A button goes through
 * OpenWithDiamonds or OpenWithKeys, which check the funds, to OpenOnce or OpenTenTimes, which ask
 * the server and handle the rewards in a callback. ShowOpened then presents them and refreshes the
 * labels. ShowOdds stands apart and only reads the probability table.
 */
using System.Globalization;
using System.Text;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Equipment;

/// <summary>
/// One gem chest of the shop's gem tab: its guarantee counter, opening once or ten times with diamonds or its keys
/// (the server draws), and its odds. Which buttons show follows the keys held: ten or more offer only the key buttons,
/// one to nine the single key opening beside ten for diamonds, none the two diamond openings.
/// </summary>
public sealed class GroupGemChestItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupGemChestItem";
    public const string Source = "宝石箱";

    /// <summary>
    /// Set by Init and read by later refreshes and openings. The prices are copies of the rule's,
    /// so they change only with another Init.
    /// </summary>
    public int cachedKeyPropId, cachedChestIdx, cachedDiamondPrice, cachedTenDiamondPrice;
    public bool isSupportDiamond, isSupportKey;

    /// <summary>
    /// Looked up again at each read from cachedChestIdx; an index without a rule falls back to the
    /// epic chest, so callers need no null check.
    /// </summary>
    private GemChestRule Rule => GemChestRule.Find(cachedChestIdx) ?? GemChestRule.EpicGemChest;

    protected override void Awake()
    {
        Bind("BtnBigChestOpenOnceDiamond", () => OpenWithDiamonds(1));
        Bind("BtnBigChestOpenTenTimesDiamond", () => OpenWithDiamonds(10));
        Bind("BtnBigChestOpenOnceKey", () => OpenWithKeys(1));
        Bind("BtnBigChestOpenTenTimesKey", () => OpenWithKeys(10));
        Bind("BtnBigChestDetails", ShowOdds);
    }

    protected override void OnEnable() => RefreshUI();

    public void Init(int keyPropId, int chestIdx, bool diamonds, bool keys)
    {
        cachedKeyPropId = keyPropId;
        cachedChestIdx = chestIdx;
        isSupportDiamond = diamonds;
        isSupportKey = keys;
        // Read after cachedChestIdx is set, because Rule searches by that field.
        var rule = Rule;
        cachedDiamondPrice = rule.DiamondPrice;
        cachedTenDiamondPrice = rule.TenDiamondPrice;
        RefreshUI();
    }

    /// <summary>The guarantee counter the server keeps; a fresh one without a shop record or before the first opening.</summary>
    public int MustRemainTimes
    {
        get
        {
            // Any index but Normal reads the epic counter, in line with the fallback in Rule. A
            // missing shop record gives 0, which the next line turns into the default, while a
            // held 7 is returned as it is.
            int held = cachedChestIdx == GemChestRule.Normal ? UserData.userShopData?.NormalGemBoxMustRemainTimes ?? 0 : UserData.userShopData?.EpicGemBoxMustRemainTimes ?? 0;
            return held < 1 ? GemChestRule.DefaultMustRemainTimes : held;
        }
    }

    private static string Inv(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void RefreshUI()
    {
        int keys = ActivitySystem.GetUserPropCount(cachedKeyPropId);
        string[] buttons = ["BtnBigChestOpenOnceDiamond", "BtnBigChestOpenTenTimesDiamond", "BtnBigChestOpenOnceKey", "BtnBigChestOpenTenTimesKey"];
        // All four buttons must exist in the layout; if one is missing, nothing is drawn at all.
        if (buttons.Any(b => Element(b) is null)) return;
        int quality = Rule.MustQuality;
        string name = Texts.String_GemQualityName.TryGetValue(quality, out var n) ? n : "";
        // The format gets the counter, the quality's name and its colour in hex; a quality without
        // a name passes an empty string.
        SetText("TextBigChestMustTimes", string.Format(CultureInfo.InvariantCulture, Texts.String_GemChestMustRemainTimesTips, Inv(MustRemainTimes), name, GemLook.Hex(GemLook.Text(quality))));
        string red = "<color=#FF0000>{0}</color>";
        // With 12 keys the labels read 12/1 and 12/10 and both red dots light up. The diamond
        // buttons are hidden here even if the chest accepts diamonds, so their prices are not
        // written.
        if (keys > 9 && isSupportKey)
        {
            Show(onceKey: true, tenKey: true, onceDiamond: false, tenDiamond: false);
            SetText("TextBigChestOpenOnceKey", Inv(keys) + "/1");
            SetText("TextBigChestOpenTenTimesKey", Inv(keys) + "/10");
            SetShown("GroupOnceKeyRedDot", true);
            SetShown("GroupTenKeyRedDot", true);
            return;
        }
        if (keys > 0 && isSupportKey)
        {
            // With 3 keys the single opening reads 3/1. The tenfold place goes to diamonds where
            // they are accepted; otherwise the ten-key button stays with its 3 in red, and a tap
            // on it ends in the not-enough tip of OpenWithKeys.
            Show(onceKey: true, tenKey: !isSupportDiamond, onceDiamond: false, tenDiamond: isSupportDiamond);
            SetText("TextBigChestOpenOnceKey", Inv(keys) + "/1");
            SetText("TextBigChestOpenTenTimesKey", string.Format(CultureInfo.InvariantCulture, red, Inv(keys)) + "/10");
            SetShown("GroupTenKeyRedDot", false);
            SetShown("GroupOnceKeyRedDot", true);
            SetText("TextBigChestOpenTenTimesDiamond", "x" + Inv(cachedTenDiamondPrice));
            return;
        }
        // Reached without keys, or with any number of them when the chest does not accept keys.
        // Accepting diamonds hides both key buttons; a chest for keys alone shows both, with the
        // count in red.
        Show(onceKey: isSupportKey && !isSupportDiamond, tenKey: !isSupportDiamond, onceDiamond: isSupportDiamond, tenDiamond: isSupportDiamond);
        SetShown("GroupOnceKeyRedDot", false);
        SetShown("GroupTenKeyRedDot", false);
        SetText("TextBigChestOpenOnceKey", string.Format(CultureInfo.InvariantCulture, red, Inv(keys)) + "/1");
        SetText("TextBigChestOpenTenTimesKey", string.Format(CultureInfo.InvariantCulture, red, Inv(keys)) + "/10");
        SetText("TextBigChestOpenTenTimesDiamond", "x" + Inv(cachedTenDiamondPrice));
        SetText("TextBigChestOpenOnceDiamond", "x" + Inv(cachedDiamondPrice));
    }

    private void Show(bool onceKey, bool tenKey, bool onceDiamond, bool tenDiamond)
    {
        SetShown("BtnBigChestOpenOnceKey", onceKey);
        SetShown("BtnBigChestOpenTenTimesKey", tenKey);
        SetShown("BtnBigChestOpenOnceDiamond", onceDiamond);
        SetShown("BtnBigChestOpenTenTimesDiamond", tenDiamond);
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    /// <summary>
    /// The count must be 1 or 10: any other value would be checked against the single price and
    /// still go to OpenTenTimes. OpenOnce checks no funds itself, so the check has to happen here.
    /// </summary>
    private void OpenWithDiamonds(int count)
    {
        if (UserData.Diamond < (count == 10 ? cachedTenDiamondPrice : cachedDiamondPrice))
        {
            Tip(Texts.String_DiamondNotEnough);
            return;
        }
        if (count == 1) OpenOnce(OpenChestMode.Diamond);
        else OpenTenTimes(OpenChestMode.Diamond);
    }

    private void OpenWithKeys(int count)
    {
        // Same rule for the count as with diamonds; 9 keys are enough for one opening but not for
        // ten.
        if (ActivitySystem.GetUserPropCount(cachedKeyPropId) < (count == 10 ? 10 : 1))
        {
            Tip(Texts.String_KeyNotEnough);
            return;
        }
        if (count == 1) OpenOnce(OpenChestMode.Key);
        else OpenTenTimes(OpenChestMode.Key);
    }

    /// <summary>Opens the chest once on the server; the reply has already replaced the balances, keys and counters.</summary>
    public void OpenOnce(OpenChestMode mode)
    {
        // A video opening runs without the loading cover. The same flag guards showing and hiding
        // it, so the two calls stay paired.
        bool mask = mode != OpenChestMode.Video;
        if (mask) EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The task is not awaited, so the method returns before the reply. Whatever depends on the
        // result belongs in the callback, where null rewards mean that nothing is paid out or
        // shown.
        _ = UserData.OpenChestReward(cachedChestIdx, 1, mode, -1, Source, rewards =>
        {
            if (mask) EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (rewards is null) return;
            GameHelper.PayReward(rewards, Source, true);
            if (mode == OpenChestMode.Diamond) UserData.PayDiamond(-cachedDiamondPrice, "开宝石箱", true);
            QuestHooks(1, newbieFirst: false);
            ShowOpened(rewards);
        });
    }

    /// <summary>Opens the chest ten times on the server, after checking the funds once more.</summary>
    public void OpenTenTimes(OpenChestMode mode)
    {
        // Repeated here because the method is public and can be reached without the button
        // handlers.
        if (mode == OpenChestMode.Diamond && UserData.Diamond < cachedTenDiamondPrice)
        {
            Tip(Texts.String_DiamondNotEnough);
            return;
        }
        if (mode == OpenChestMode.Key && ActivitySystem.GetUserPropCount(cachedKeyPropId) <= 9)
        {
            Tip(Texts.String_KeyNotEnough);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        _ = UserData.OpenChestReward(cachedChestIdx, 10, mode, -1, Source, rewards =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            QuestHooks(10, newbieFirst: true);
            if (rewards is null) return;
            GameHelper.PayReward(rewards, Source, true);
            if (mode == OpenChestMode.Diamond) UserData.PayDiamond(-cachedTenDiamondPrice, "开宝石箱", true);
            ShowOpened(rewards);
        });
    }

    private static void QuestHooks(int value, bool newbieFirst)
    {
        // Adds the number of chests opened, 1 or 10, to the progress of the box-opening quests.
        SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.OpenBox, -1, value, QuestsOperator.Add);
        // The battle pass and the newbie days count openings too once their activities are built.
        _ = newbieFirst;
    }

    /// <summary>The gems that came out, on the chest opening screen (the epic chest's own look, the common chest the middle one), and the row redrawn.</summary>
    private void ShowOpened(List<RewardInfo> rewards)
    {
        EventDispatcher.TriggerEvent(Texts.EventOpenOpenChestUI, rewards, OpeningStyle(cachedChestIdx));
        // Opening changes the keys and the counter, so the choice of buttons may change too: using
        // 10 of 12 keys moves the row from the ten-or-more case to the one-to-nine case.
        RefreshUI();
    }

    public static ChestStyle OpeningStyle(int chestIndex) => chestIndex == GemChestRule.Epic ? ChestStyle.Gem : ChestStyle.Middle;

    /// <summary>The chest's odds, one line per quality in the table's order: the quality's name padded to a fixed width, then its chance.</summary>
    public static string OddsText(IEnumerable<KeyValuePair<GemSystem.GemQuality, float>> odds)
    {
        var lines = new StringBuilder();
        foreach (var (gemQuality, fraction) in odds)
        {
            int quality = (int)gemQuality;
            string name = Texts.String_GemQualityName.TryGetValue(quality, out var n) ? n : "";
            string percent = string.Format(CultureInfo.InvariantCulture, "{0:F2}%", fraction * 100);
            // A name of 4 characters with a fraction of 0.125 gives 12.50%, 6 characters, so 30
            // spaces go between them and the visible line is 40 long. Longer text gets no padding,
            // since PadRight would throw on a total width below zero only, and Max keeps the pad
            // at 0 or more.
            int pad = Math.Max(0, 40 - name.Length - percent.Length);
            lines.Append("<color=#").Append(GemLook.Hex(GemLook.Text(quality))).Append('>').Append(name.PadRight(name.Length + pad)).Append(percent).Append("</color>\n");
        }
        return lines.ToString();
    }

    private void ShowOdds()
    {
        // The same split as in MustRemainTimes: Normal has its own odds and any other index shows
        // the epic ones. Without a table for the box no message opens.
        var box = cachedChestIdx == GemChestRule.Normal ? GemSystem.GemBoxType.NormalGemBox : GemSystem.GemBoxType.EpicGemBox;
        if (GemSystem.GemBoxProbDict?.GetValueOrDefault(box) is not { } odds) return;
        var model = new MessageBoxUIModel { Content = OddsText(odds), Title = Texts.String_GemBoxProbTitle, IsHideClose = true, IsHideCancel = true };
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, model);
    }
}
