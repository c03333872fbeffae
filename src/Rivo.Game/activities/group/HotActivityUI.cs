using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The hot-activity page of the activity group screen: the server's banners in its order, fetched afresh once per
/// opening of the group screen ("get_hot_activity_list"), the login's list when the fetch fails, the no-activity text
/// when there is nothing to show, and above them the time left until the first banner ends. The rows come from the
/// registered row template; the list's first child, "GroupHotActivityItem", stands for it and stays hidden.
/// </summary>
public sealed class HotActivityUI : MenuScreen
{
    public const string ListRpcId = "get_hot_activity_list";

    public readonly List<GroupHotActivityItem> activityItems = new();
    public List<HotActivityInfo> cachedActivities = new();
    public int loadVersion;
    public int resGroupId;

    protected override void Awake()
    {
        if (resGroupId < 1) resGroupId = GameHelper.NextResGroupId;
        if (Element("GroupHotActivityItem") is { } template) template.SetActive(false);
        Bind("BtnInfo", () => { });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(resGroupId);
    }

    /// <summary>Starts the fetch; the group screen calls it the first time the page shows after each opening.</summary>
    public void Init() => FetchActivityListAsync().Forget("HotActivityUI.FetchActivityListAsync");

    /// <summary>The request: the game language's name, the platform and the build number, in that order.</summary>
    public static string BuildRequest() => GameHelper.ToJson(new Dictionary<string, object>
    {
        ["lang"] = GameDataManager.GameLanguage.ToString(),
        ["Platform"] = GameHelper.Platform,
        ["Build"] = UserData.GetVersionCode(),
    });

    public async Task FetchActivityListAsync()
    {
        int version = ++loadVersion;
        var (ok, rpc, error) = await UserData.TryRpcAsync(ListRpcId, BuildRequest());
        if (!this || version != loadVersion) return;
        if (!ok || rpc is null)
        {
            Log.Warning(ListRpcId + " failed: " + error);
            ShowCachedOrHide();
            return;
        }
        HotActivityListResponse? response;
        try
        {
            response = TableJson.Parse<HotActivityListResponse>("HotActivityListResponse", rpc.Payload ?? "", ListRpcId);
        }
        catch (TableParseException e)
        {
            Log.Error(ListRpcId + " parse failed: " + e.Message);
            ShowCachedOrHide();
            return;
        }
        if (response?.Activities is { } list) cachedActivities = list.Where(a => a is not null).ToList();
        ShowActivities();
    }

    public void ShowCachedOrHide()
    {
        cachedActivities = UserData.hotActivities?.Where(a => a is not null).ToList() ?? new List<HotActivityInfo>();
        ShowActivities();
    }

    public void ShowActivities()
    {
        bool any = cachedActivities.Count > 0;
        SetShown("TextNotActivity", !any);
        SetShown("GroupActivityUI", any);
        if (!any)
        {
            SetShown("TextRemainTime", false);
            return;
        }
        RefreshActivityList(cachedActivities);
        RefreshRemainTime();
    }

    /// <summary>One pooled cell per banner, in the list's order; cells beyond the list are hidden.</summary>
    public void RefreshActivityList(List<HotActivityInfo> list)
    {
        var parent = Element("GroupHotActivityItem")?.Transform.Parent;
        var template = SysUtils.ResourcesLoad<Template>(GroupHotActivityItem.Path, resGroupId: resGroupId);
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= activityItems.Count)
            {
                if (template is null || parent is null) return;
                var made = template.Instantiate(parent);
                made.Name = "GroupHotActivityItem" + i.ToString(CultureInfo.InvariantCulture);
                if (made.GetComponent<GroupHotActivityItem>() is not { } cell) return;
                activityItems.Add(cell);
            }
            activityItems[i].GameObject.SetActive(true);
            activityItems[i].Init(list[i], resGroupId);
        }
        for (int i = list.Count; i < activityItems.Count; i++) activityItems[i].GameObject.SetActive(false);
    }

    /// <summary>The time left until the earliest positive end among the banners; hidden without one.</summary>
    public void RefreshRemainTime()
    {
        var ends = cachedActivities.Select(a => a.EndTime).Where(e => e > 0).ToList();
        if (ends.Count == 0)
        {
            SetShown("TextRemainTime", false);
            return;
        }
        // An end already passed by the server-anchored clock has no text left: the label hides, as for no end.
        var left = RemainText(ends.Min());
        bool shown = left is not null && left != Texts.PPkey_RemainTimeUnlimited;
        SetShown("TextRemainTime", shown);
        if (shown) SetText("TextRemainTime", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime ?? "", left));
    }

    /// <summary>The activities' remaining-time text of an end in Unix milliseconds, by the server-anchored clock.</summary>
    public static string? RemainText(long endUnixMs)
    {
        var local = DateTimeOffset.FromUnixTimeMilliseconds(endUnixMs).ToLocalTime().DateTime;
        return ActivitySystem.GetActivityEndTime(local.ToString(ActivitySystem.EndTextFormat, CultureInfo.InvariantCulture));
    }
}
