/*
 * Shows the current mission pack from UserData and keeps it in step with purchases and progress.
 * Init takes the pack's record and starts LoadStaticDataAndInit, which waits for the texts and
 * missions and then fills the title, the unlock button and the rows and starts the countdown. Two
 * events bring later changes: RefreshMissions redraws, or loads again when the pack has changed,
 * and OnPurchaseSuccess redraws after this pack is bought. The countdown and the close button only
 * raise the close event; Close does the hiding and the release of resources.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The limited-time challenge pack: its title, its missions as rows, the time left and the unlock button that buys
/// the pack. The record comes from the server with the activity record; the texts and missions are fetched by play id.
/// </summary>
public sealed class RandomTaskUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RandomTaskUI";
    public const string RowTemplateName = "GroupRandomTaskoupRandomTask";

    /// <summary>Below this much time left the unlock asks first whether the player still wants to buy.</summary>
    public const long WarningTimeThresholdMs = 1_800_000;

    public static RandomTaskUI? Instance { get; private set; }

    public RandomPopMissionData? cachedMissionData;
    public RandomPopMissionStaticData? cachedStaticData;
    /// <summary>
    /// Rows made so far, where row i shows mission i. They are kept and reused on each redraw,
    /// never removed here.
    /// </summary>
    public readonly List<GroupRandomTask> taskItemPool = new();
    public int resGroupId = -1;
    /// <summary>
    /// Goes up with each load, so that a load which finishes late can tell that a newer one has
    /// started.
    /// </summary>
    private int _loadVersion;
    private bool _counting;
    private float _nextTick;

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnUnlock", OnClickBtnUnlock);
        Instance = this;
        SetShown(RowTemplateName, false);
        Listen(Texts.EventFreshRandomPopMission, RefreshMissions);
        Listen<string>(Texts.EventBuyRandomPopMission, OnPurchaseSuccess);
        if (resGroupId == -1) resGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone when another screen has already taken it over.
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    /// <summary>Whether there is a pack on now to show.</summary>
    public static bool ShouldShow() => UserData.userActivityData?.RandomPopMission is { IsValid: true };

    public void Init()
    {
        cachedMissionData = UserData.userActivityData?.RandomPopMission;
        // Not awaited, so Init returns before the title and rows are filled.
        if (cachedMissionData is { IsValid: true }) _ = LoadStaticDataAndInit();
        else GameObject.SetActive(false);
    }

    public async Task LoadStaticDataAndInit()
    {
        int version = ++_loadVersion;
        // Noted before the wait, so that the answer can be checked against the pack the load was
        // started for.
        var playId = cachedMissionData?.CurrentPlayId;
        if (string.IsNullOrEmpty(playId))
        {
            GameObject.SetActive(false);
            return;
        }
        cachedStaticData = await UserData.GetCurrentRandomPopMissionStaticData();
        // If a second load starts while the first waits, the first finds 1 against 2 and stops
        // before drawing. It also stops when the screen was destroyed meanwhile.
        if (version != _loadVersion || !this) return;
        // Data for another play id counts as a failed load: the screen is hidden rather than
        // showing missions of the wrong pack.
        if (cachedStaticData is { } data && data.PlayId == playId)
        {
            if (data.Config?.Title is { Length: > 0 } title) SetText("TextTitle", title.ToLocale());
            UpdateUnlockButton();
            InitMissions();
            StartCountdown();
            return;
        }
        Log.Warning("Failed to load static data for playId: " + playId);
        GameObject.SetActive(false);
    }

    public void UpdateUnlockButton()
    {
        if (cachedMissionData is not { } data) return;
        SetShown("BtnUnlock", true);
        // Stays clickable after the purchase, because OnClickBtnUnlock answers a paid pack with a
        // tip.
        if (Get<Button>("BtnUnlock") is { } button) button.Interactable = true;
        if (data.IsPaid) SetText("TextUnlockPrice", Texts.String_RandomTaskBtnPurchased);
        else if (!string.IsNullOrEmpty(data.CurrentPlayId)) GameHelper.PriceShow(data.CurrentPlayId, Get<Text>("TextUnlockPrice"), 0, null, 1f, null);
    }

    public void InitMissions()
    {
        if (cachedStaticData?.Missions is not { } missions) return;
        var ids = cachedMissionData?.MissionIds;
        // With no ids in the record all missions are shown. Otherwise the list is filtered in its
        // own order: ids 3 and 1 against missions 1, 2 and 3 give rows for 1 and 3.
        var shown = ids is { Count: > 0 } ? missions.Where(m => ids.Contains(m.Id)).ToList() : missions;
        var content = Element("ContentItem")?.Transform;
        for (int i = 0; i < shown.Count; i++)
        {
            // A pooled row is used first; a copy is made only when there are more missions than
            // rows so far.
            GroupRandomTask? row = i < taskItemPool.Count ? taskItemPool[i] : null;
            if (row is null)
            {
                // The rows are copies of the row template (the screen keeps its own hidden one as the layout's sample).
                if (content is null || Resources.Instantiate(GroupRandomTask.Path, content) is not { } copy) return;
                copy.Name = "GroupRandomTask" + i.ToString(CultureInfo.InvariantCulture);
                row = copy.GetComponent<GroupRandomTask>();
                if (row is null) return;
                taskItemPool.Add(row);
            }
            if (content is not null) row.Transform.SetParent(content, false);
            row.GameObject.SetActive(true);
            row.Init(shown[i], cachedMissionData, i, resGroupId);
        }
        // Surplus rows are hidden for later use: with 5 in the pool and 3 missions, rows 3 and 4
        // are switched off.
        for (int i = shown.Count; i < taskItemPool.Count; i++) taskItemPool[i].GameObject.SetActive(false);
    }

    public void RefreshMissions()
    {
        cachedMissionData = UserData.userActivityData?.RandomPopMission;
        // The cheap redraw below is only right while the loaded texts belong to the current pack;
        // otherwise everything is loaded again, and that load hides the screen if there is no play
        // id.
        if (cachedStaticData is null || cachedMissionData is null || cachedStaticData.PlayId != cachedMissionData.CurrentPlayId)
        {
            _ = LoadStaticDataAndInit();
            return;
        }
        UpdateUnlockButton();
        InitMissions();
    }

    public void OnPurchaseSuccess(string productId)
    {
        // The event carries a product id, and purchases of anything but this pack are ignored.
        if (cachedMissionData is null || productId != cachedMissionData.CurrentPlayId) return;
        cachedMissionData = UserData.userActivityData?.RandomPopMission;
        UpdateUnlockButton();
        InitMissions();
    }

    /// <summary>Starts the countdown again: once a second the time left, and the screen closes when the pack ends.</summary>
    public void StartCountdown()
    {
        _counting = true;
        // Called at once so that the time is there immediately, not a second later.
        Tick();
    }

    protected override void Update()
    {
        if (_counting && Time.UnscaledTimeSinceStart >= _nextTick) Tick();
    }

    private void Tick()
    {
        // Counted from now rather than from the last due time, so a long pause is followed by one
        // tick and not by a burst.
        _nextTick = Time.UnscaledTimeSinceStart + 1f;
        if (cachedMissionData is not { IsValid: true } data)
        {
            // Stops the ticking first, so that the close event is not raised again every second if
            // the screen stays.
            _counting = false;
            EventDispatcher.TriggerEvent(Texts.EventCloseRandomTaskPanel);
            return;
        }
        SetText("TextRemainTime", RemainText(data.RemainingMs));
    }

    /// <summary>The time-left line: hours and minutes below a day, else days, hours and minutes.</summary>
    public static string RemainText(long remainingMs)
    {
        // A negative rest counts as 0. Hours and Minutes are the parts left over after the larger
        // units: 90,000,000 ms is 25 hours and reads as 1 day, 1 hour, 0 minutes, while 5,400,000
        // ms reads as 1 hour 30 minutes.
        var span = TimeSpan.FromMilliseconds(Math.Max(0, remainingMs));
        return span.TotalDays < 1
            ? string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimeHM, span.Hours, span.Minutes)
            : string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimeDHM, span.Days, span.Hours, span.Minutes);
    }

    public void OnClickBtnUnlock()
    {
        if (cachedMissionData is { IsPaid: true })
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RandomTaskPurchasedTip);
            return;
        }
        // The limit is 30 minutes and the comparison is strict, so exactly 30 minutes left goes
        // straight to the purchase.
        if (cachedMissionData is { } data && data.RemainingMs < WarningTimeThresholdMs)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true,
                new MessageBoxUIModel { Content = Texts.String_RandomTaskExpiringSoonWarning, OKCallback = HandleUnlock });
            return;
        }
        HandleUnlock();
    }

    /// <summary>Buys the pack as the store product its play id names; the server marks it bought.</summary>
    public void HandleUnlock()
    {
        // Checked again here because the message box may be answered much later, when the pack is
        // already paid for, and because TriggerPurchase comes here without the checks of the
        // button.
        if (cachedMissionData is not { IsPaid: false, CurrentPlayId: { Length: > 0 } product }) return;
        GroupRandomTask.Buy(product);
    }

    public void TriggerPurchase() => HandleUnlock();

    public void OnClickBtnClose() => EventDispatcher.TriggerEvent(Texts.EventCloseRandomTaskPanel);

    public void Close()
    {
        // Stops the countdown before hiding, so it does not go on by itself if the screen is
        // activated again; StartCountdown has to be called for that.
        _counting = false;
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(resGroupId);
        resGroupId = -1;
    }
}
