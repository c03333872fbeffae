/*
 * Runs the sign-in screen from two inputs: the reward list in GameDataManager, and the claim count
 * and last claim date in UserData. SignInUI.Init draws the last reward as the large chest and
 * makes one GroupSigninItem for each earlier reward; each cell then works out its own look. A tap
 * compares the tapped day with the claim count, then either sends a RewardClaim after a short
 * delay or shows the reward's tooltip. Awake must run before Init, because it sets the resource
 * group that Init loads into and Close unloads.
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
/// The seven-day sign-in: six day cells and the seventh day's large chest. One day is claimed a game day, in
/// order; the server keeps the count and the date of the last claim, the screen follows them.
/// </summary>
public sealed class SignInUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SignInUI";
    public const string SeventhSource = "第七日签到奖励";

    public readonly List<GroupSigninItem> LoginRewardItems = new();
    /// <summary>
    /// Below 1 means no group has been taken yet; Awake then asks GameHelper for one.
    /// </summary>
    public int cacheResGroupId = -1;
    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", Close);
        Bind("BtnSeventDayItem", OnClickBtnSeventDayItem);
        SetShown("GroupSigninItem", false);
    }

    /// <summary>
    /// Can be called again to refresh: existing cells are updated, not rebuilt. With no list or
    /// fewer than seven rewards it logs and returns, with only the title written.
    /// </summary>
    public void Init()
    {
        SetText("TextTitle", "每日签到".ToLocale() ?? "每日签到");
        var rewards = GameDataManager.rewardInfoList;
        if (rewards is null || rewards.Count == 0)
        {
            Log.Error("签到奖励数据未初始化");
            return;
        }
        if (rewards.Count < 7)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "签到奖励数据不完整，只有{0}天，实际需要7天", rewards.Count));
            return;
        }
        var last = rewards[^1];
        GameHelper.LoadIconAsync(Get<Image>("ImgSevenIcon"), Texts.GetRewardIconPath(last), cacheResGroupId);
        SetText("TextSevenAmount", last.Count > 1 ? "x" + last.Count.ToString(CultureInfo.InvariantCulture) : "");
        // The count doubles as the zero-based index of the next day: 0 means day one is due, and
        // with seven rewards 6 means the chest is due.
        int times = UserData.LoginRewardTimes;
        if (times <= 5)
        {
            SetShown("GroupDark", true);
            SetShown("GroupLight", false);
            SetShown("ContentGotted", false);
        }
        else if (times == rewards.Count - 1)
        {
            if (!ClaimedToday)
            {
                SetShown("GroupLight", true);
                SetShown("ContentGotted", false);
            }
        }
        else
        {
            SetShown("GroupDark", true);
            SetShown("GroupLight", false);
            SetShown("ContentGotted", true);
        }
        var parent = Element("ContentDaily")?.Transform;
        // With seven rewards this holds once six cells exist, so a later Init only redraws them
        // and adds no second set under the parent.
        if (LoginRewardItems.Count >= rewards.Count - 1)
        {
            for (int i = 0; i < LoginRewardItems.Count; i++) LoginRewardItems[i].Init(i);
            return;
        }
        LoginRewardItems.Clear();
        var template = SysUtils.ResourcesLoad<Template>(GroupSigninItem.Path, resGroupId: cacheResGroupId);
        if (parent is null || template is null) return;
        for (int i = 0; i < rewards.Count - 1; i++)
        {
            var cell = template.Instantiate(parent).GetComponent<GroupSigninItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            // Bound here and not in the cell's Init, which runs on each refresh and would add
            // another listener each time.
            cell.BindPress();
            LoginRewardItems.Add(cell);
            cell.Init(i);
        }
    }

    /// <summary>Whether the last sign-in claim fell on today.</summary>
    public static bool ClaimedToday => UserData.LastLoginRewardData.Date == UserData.Today;

    /// <summary>
    /// With seven rewards, a count of 0 to 5 shows the chest's contents, 6 claims it unless a claim
    /// was already made today, and a higher count does nothing.
    /// </summary>
    public void OnClickBtnSeventDayItem()
    {
        var rewards = GameDataManager.rewardInfoList;
        if (rewards is null || rewards.Count == 0) return;
        int n = rewards.Count, times = UserData.LoginRewardTimes;
        if (times < n - 1)
        {
            GameHelper.ShowAutoSmallInfoBox(Element("ImgSevenIcon")?.Transform ?? Transform, rewards[^1]);
            return;
        }
        if (times != n - 1 || ClaimedToday) return;
        SetShown("GroupDark", true);
        SetShown("GroupLight", false);
        SetShown("ContentGotted", true);
        // The callback sends the count read at the tap, as invariant text; the red dots are
        // updated through Then.
        TimerDelay.ScheduleTime(0.1f, () =>
            new RewardClaim("SevenSignReward", SeventhSource) { Then = _ => GameMenu.UpdateRedDot() }.Purchase(times.ToString(CultureInfo.InvariantCulture)));
    }

    public void Close()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseSigninUI);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>One day of the seven-day sign-in: claimed, due today, or still to come.</summary>
public sealed class GroupSigninItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSigninItem";
    public const string Source = "签到奖励";

    /// <summary>
    /// Zero-based day, set by Init and compared with the claim count in OnClick.
    /// </summary>
    public int index;
    public void BindPress()
    {
        if (GameObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Example with a count of 3: days 0 to 2 look claimed, day 3 is lit if nothing was claimed
    /// today, and days 4 and 5 are dark but still tappable for their tooltip. After today's claim
    /// the next day stays dark until the date changes.
    /// </summary>
    public void Init(int day)
    {
        index = day;
        SetText("TextDay", day < Texts.String_Days.Length ? Texts.String_Days[day].ToLocale() ?? Texts.String_Days[day] : "");
        var reward = GameDataManager.rewardInfoList is { } list && day < list.Count ? list[day] : null;
        if (reward is not null)
        {
            foreach (var cell in new[] { "GroupRewardItem", "GroupRewardItemGotted" })
                if (Get<GroupRewardItem>(cell) is { } c)
                {
                    c.Init(reward, 0);
                    // the reward's picture fills most of the day: a tap on it is the day's tap (claim or tooltip)
                    c.SetOverrideCallback(OnClick);
                }
        }
        int t = UserData.LoginRewardTimes;
        if (day < t) Look(claimed: true, lit: false, dark: true, enabled: false);
        else if (day == t && !SignInUI.ClaimedToday) Look(claimed: false, lit: true, dark: false, enabled: true);
        else Look(claimed: false, lit: false, dark: true, enabled: true);
    }

    private void Look(bool claimed, bool lit, bool dark, bool enabled)
    {
        SetShown("GroupGotted", claimed);
        // the claimed label is written over the cell's foot: the count there goes with it
        Get<GroupRewardItem>("GroupRewardItem")?.ShowAmount(!claimed);
        SetShown("ImgLight", lit);
        SetShown("ImgDark", dark);
        if (GameObject.GetComponent<Button>() is { } b) b.Interactable = enabled;
    }

    /// <summary>
    /// Reached from the cell's own button and from the reward picture. Only the due day claims;
    /// other days, and the due day after a claim today, fall through to the tooltip.
    /// </summary>
    public void OnClick()
    {
        ScreenKit.PlayButtonSound();
        int t = UserData.LoginRewardTimes;
        if (index == t && !SignInUI.ClaimedToday)
        {
            // The cell turns to its claimed look at once, before the delayed claim is sent.
            Look(claimed: true, lit: false, dark: true, enabled: false);
            TimerDelay.ScheduleTime(0.1f, () =>
                new RewardClaim("SigninItem", Source) { Then = _ => GameMenu.UpdateRedDot() }.Purchase(t.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        if (GameDataManager.rewardInfoList is { } list && index < list.Count)
            GameHelper.ShowAutoSmallInfoBox(Element("GroupRewardItem")?.Transform ?? Transform, list[index]);
    }

}
