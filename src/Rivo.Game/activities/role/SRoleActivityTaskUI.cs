/*
 * Builds two pages of the role activity, its login rewards and its shop. SRoleActivityTaskUI sorts
 * the day rows and creates a GroupRoleTask for each; a row's successful claim raises
 * EventFreshRoleMission, and the open page answers by rebuilding the rows from the activity's
 * record. SRoleActivityShopUI collects its offer cells in Awake, attaches their click handlers in
 * Init and drops them in ClosePanel, so the last two calls must come in pairs.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>The special-role activity's login days: one row a day, unclaimed days first, each claimed once its day is reached.</summary>
public sealed class SRoleActivityTaskUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleActivityTaskUI";

    public List<DayRewardInfo> Rows = new();

    protected override string CloseEvent => Texts.EventCloseRoleActivityUI;

    protected override void Awake()
    {
        base.Awake();
        Listen(Texts.EventFreshRoleMission, () =>
        {
            // A hidden page skips the refresh, since Init builds the rows anew.
            if (this && GameObject.ActiveSelf) CreatMissionItem();
        });
    }

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        CreatMissionItem();
        ShowRemainTime();
    }

    /// <summary>Rows not yet claimed before claimed ones, each group by day.</summary>
    public void CreatMissionItem()
    {
        Rows = ActivitySystem.GetActivityDayRewardInfos(cacheActivityId)?.ToList() ?? new List<DayRewardInfo>();
        var claimed = Record?.DayRewardsGetList ?? new List<int>();
        // With days 1 to 4 and days 1 and 2 claimed, the order becomes 3, 4, 1, 2. Without a
        // record nothing counts as claimed and the rows simply run by day.
        Rows = Rows.OrderBy(r => claimed.Contains(r.Day) ? 1 : 0).ThenBy(r => r.Day).ToList();
        if (Element("ContentItem")?.Transform is not { } content) return;
        // The first child goes too, so nothing that must stay may be placed under ContentItem.
        for (int i = content.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(content.GetChild(i).GameObject);
        if (SysUtils.ResourcesLoad<Template>(GroupRoleTask.Path, resGroupId: cacheResGroupId) is not { } template) return;
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = template.Instantiate(content);
            row.SetActive(true);
            row.GetComponent<GroupRoleTask>()?.Init(Rows[i], i, cacheActivityId);
        }
    }
}

/// <summary>A login day of the role activity: its two rewards, the days logged in against it, claim, go or claimed.</summary>
public sealed class GroupRoleTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupRoleTask";
    public const string Source = "角色活动任务";

    public DayRewardInfo? Day;
    public int Index;
    public int ActivityId;

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet);
        Bind("BtnGoto", () => EventDispatcher.TriggerEvent(Texts.EventCloseRoleActivityUI));
    }

    public void Init(DayRewardInfo day, int index, int activityId)
    {
        Day = day;
        Index = index;
        ActivityId = activityId;
        var record = ActivitySystem.GetActivityData(activityId);
        int days = record?.Days ?? 0;
        SetText("TextDes", string.Format(CultureInfo.InvariantCulture, Texts.String_SigninDaysDes, day.Day));
        var rewards = day.Rewards ?? new List<RewardInfo>();
        // Only the first two rewards have a place in the row; with fewer, the unused icon and
        // amount are left untouched.
        for (int i = 0; i < Math.Min(2, rewards.Count); i++)
        {
            GameHelper.LoadIconAsync(Get<Image>(i == 0 ? "ImgIconFrist" : "ImgIconSecond"), Texts.GetRewardIconPath(rewards[i]), 0);
            SetText(i == 0 ? "TextAmountFrist" : "TextAmountSecond", rewards[i].Count.ToString(CultureInfo.InvariantCulture));
        }
        SetText("TextSlider", days.ToString(CultureInfo.InvariantCulture) + "/" + day.Day.ToString(CultureInfo.InvariantCulture));
        // Three days against day 7 gives about 0.43; nine days stay at 1 while the text reads 9/7.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = day.Day > 0 ? Math.Clamp((float)days / day.Day, 0f, 1f) : 0f;
        bool claimed = record?.DayRewardsGetList?.Contains(day.Day) == true;
        // Exactly one of these three shows. After seven login days the day 7 row offers its claim,
        // the day 8 row the go button, and a claimed day neither.
        SetShown("ImgGotted", claimed);
        SetShown("BtnGet", !claimed && days >= day.Day);
        SetShown("BtnGoto", !claimed && days < day.Day);
    }

    private void OnClickBtnGet()
    {
        if (Day is not { } day) return;
        // The row looks claimed before the reply comes, and with the button hidden it cannot be
        // pressed a second time meanwhile.
        SetShown("BtnGet", false);
        SetShown("BtnGoto", false);
        SetShown("ImgGotted", true);
        new RewardClaim("GroupRoleTask", Source)
        {
            Then = _ =>
            {
                EventDispatcher.TriggerEvent(Texts.EventFreshRoleMission);
                GameMenu.UpdateRedDot();
            },
        }.Purchase(UserPrefsX.ToJson(new DayClaim { activityId = ActivityId, day = day.Day }));
    }

    /// <summary>The claim's payload: the activity, then the day.</summary>
    private sealed class DayClaim
    {
        public int activityId;
        public int day;
    }
}

/// <summary>The special-role activity's shop: its nine offers, in the shared offer cells.</summary>
public sealed class SRoleActivityShopUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleActivityShopUI";

    public readonly List<GroupActivityShop> Cells = new();

    protected override string CloseEvent => Texts.EventCloseRoleActivityUI;

    protected override void Awake()
    {
        base.Awake();
        // Cells holds only the elements found, and Init uses the position in that list, not the
        // number in the name, as the offer index.
        for (int i = 0; i < ActivityShopUI.CellCount; i++)
            if (Element("GroupActivityShopGroupGiftPackItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupActivityShop>() is { } cell)
                Cells.Add(cell);
    }

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        for (int i = 0; i < Cells.Count; i++)
        {
            // Each Init adds a listener, so a second Init without ClosePanel between would run
            // OnClick twice for one press.
            Cells[i].Button?.OnClick.AddListener(Cells[i].OnClick);
            Cells[i].Init(i, ActivityType.SRole, activityId);
        }
        ShowRemainTime();
    }

    /// <summary>Only the button sound: the role activity's shop has no item to look at.</summary>
    protected override void OnClickBtnLookEquip() { }

    public override void ClosePanel()
    {
        // Clears whatever else was added to the button's listeners too, not only the handler from
        // Init.
        foreach (var cell in Cells) cell.Button?.OnClick.RemoveAllListeners();
        base.ClosePanel();
    }
}
