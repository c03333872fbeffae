/*
 * Shows the current and the next reward of a repeating list and lets the player claim the current
 * one once a day. Init picks both by the claim count and sets the button from the date of the last
 * claim. OnClickGet sends the claim, and OnClaimed switches the open screen to its claimed look.
 * Update plays a short growing effect whose progress Init resets.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The login-day reward: today's and tomorrow's reward of an endless cycle, claimed once a game day. The server
/// keeps the count of claims and the date of the last one.
/// </summary>
public sealed class ServiceRewardsUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ServiceRewardsUI";
    public const string Source = "签到奖励";

    public List<RewardInfo>? rewardInfos;
    public int todayIndx, tomorrmIndx;
    public bool Frist = true;
    /// <summary>
    /// Taken once and kept: Close unloads the group's icons, and the next Init loads them again
    /// under the same id.
    /// </summary>
    public int cacheResGroupId = -1;
    private float _entrance;
    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnGet", OnClickGet, sound: false);
        Bind("BtnClose", Close);
    }

    public static bool ClaimedToday => UserData.LastDayRewardData.Date == UserData.Today;

    public void Init()
    {
        rewardInfos = GameDataManager.daysInfoList;
        int n = rewardInfos?.Count ?? 0;
        if (n == 0) return;
        int k = UserData.DaysRewardTimes;
        // The remainder wraps the list: with 7 rewards and 9 claims, today is index 2 and tomorrow
        // 3; with 6 claims they are 6 and 0.
        todayIndx = k % n;
        tomorrmIndx = (k + 1) % n;
        Slot("Today", rewardInfos![todayIndx]);
        Slot("Tomorrow", rewardInfos[tomorrmIndx]);
        // The role walks in the first time the screen opens, and idles after.
        _entrance = Frist ? 0f : 1f;
        Frist = false;
        bool claimed = ClaimedToday;
        SetShown("ImgTodayGlow", !claimed);
        SetText("TextGet", claimed ? Texts.String_Getted : Texts.String_Get);
        if (Get<Button>("BtnGet") is { } b) b.Interactable = !claimed;
        SetShown("ImgTodayClaimed", claimed);
    }

    private void Slot(string which, RewardInfo reward)
    {
        GameHelper.LoadIconAsync(Get<Image>("Img" + which + "Icon"), Texts.GetRewardIconPath(reward), cacheResGroupId);
        SetShown("Img" + which + "Chest", reward.Type == RewardType.GiftBag);
        // Only offline coins show an amount, worked out from the player's current map; other
        // rewards clear the text left by an earlier Init.
        string amount = reward.Type == RewardType.OfflineCoin
            ? MathUtils.GetSpecialUnitNumber(StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, reward.Count * 60), 4)
            : "";
        SetText("Text" + which + "Amount", amount);
        SetText("Text" + which + "Name", SlotName(reward));
    }

    /// <summary>What a slot holds in words: a gift bag's contents, or the reward and its count.</summary>
    private static string SlotName(RewardInfo reward)
    {
        // A bag lists its contents with each count, as in "A×2  B×1"; a single reward below shows
        // its count only above 1.
        if (reward.Type == RewardType.GiftBag && reward.GiftBagReward is { Count: > 0 } inside)
            return string.Join("  ", inside.Select(r => GameHelper.GetRewardRealName(r) + "×" + r.Count.ToString(CultureInfo.InvariantCulture)));
        return GameHelper.GetRewardRealName(reward) + (reward.Count > 1 ? "×" + reward.Count.ToString(CultureInfo.InvariantCulture) : "");
    }

    private void OnClickGet()
    {
        // Checked again at the tap, since the date or a finished claim may have changed since the
        // button was drawn.
        if (ClaimedToday) return;
        ScreenKit.PlayButtonSound();
        new RewardClaim("DaysReward", Source) { Then = OnClaimed }.Purchase(todayIndx.ToString(CultureInfo.InvariantCulture));
    }

    private void OnClaimed(List<RewardInfo> _)
    {
        // The screen may be gone when the reply arrives; the red dot is updated regardless.
        if (this)
        {
            SetShown("ImgTodayGlow", false);
            SetShown("ImgTodayClaimed", true);
            SetText("TextGet", Texts.String_Getted);
            if (Get<Button>("BtnGet") is { } b) b.Interactable = false;
        }
        GameMenu.UpdateRedDot();
    }

    // The role's entrance: it rises into place over its first second.
    protected override void Update()
    {
        if (_entrance >= 1f || Element("ImgRole")?.RectTransform() is not { } role) return;
        // Progress runs from 0 to 1 in 0.6 seconds of unscaled time, so a paused game does not
        // stop it.
        _entrance = Math.Min(1f, _entrance + Time.UnscaledDeltaTime / 0.6f);
        // Starts fast and slows down: halfway, t is 0.75 and the scale 0.9, on its way from 0.6 to
        // 1.
        float t = 1f - (1f - _entrance) * (1f - _entrance);
        role.LocalScale = new System.Numerics.Vector3(0.6f + 0.4f * t, 0.6f + 0.4f * t, 1f);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
