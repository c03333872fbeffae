/*
 * Shows one day of a recharge activity and reports taps to its owner. Init stores the day, its
 * state and the callback, shows the control for that state and rebuilds the reward cells. The
 * title is written in Init and once more by the next Update. The cells and the templates they come
 * from belong to this row and are released in OnDestroy.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>One day of the daily recharge: its title, its rewards, and one control by its state.</summary>
public sealed class GroupRechargeTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupRechargeTask";
    public const int StateLocked = 0, StateNeedsRecharge = 1, StateClaimable = 2, StateClaimed = 3;

    public DailyRechargeRewardConfig? cachedConfig;
    public int cachedState;
    public Action<int>? onClickCallback;
    public int cacheResGroupId = -1;
    private readonly List<GameObject> _rewardCells = new();
    private int _titleFrames;

    protected override void Awake()
    {
        // The go and claim buttons both report just the day number, so the owner has to decide
        // from the day's state what the tap means.
        Bind("BtnGoto", () => onClickCallback?.Invoke(cachedConfig?.Day ?? 0));
        Bind("BtnGet", () => onClickCallback?.Invoke(cachedConfig?.Day ?? 0));
        Bind("BtnUnlock", OnClickBtnUnlock);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cells go before their resource group is unloaded; the test skips those the engine has
        // already destroyed.
        foreach (var cell in _rewardCells) if (cell) EngineObject.Destroy(cell);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init(DailyRechargeRewardConfig config, int state, Action<int>? onClick)
    {
        cachedConfig = config;
        cachedState = state;
        onClickCallback = onClick;
        WriteTitle();
        // One more write is due: the next Update lowers this to 0 and writes the title, and later
        // ones return at once.
        _titleFrames = 1;
        foreach (var name in new[] { "BtnGoto", "BtnGet", "BtnUnlock", "ImgGotted", "SliderValue" }) SetShown(name, false);
        // A state outside 0 to 2 shows the claimed mark. Hiding the controls first leaves just one
        // visible when the row is filled again.
        SetShown(state switch { StateLocked => "BtnUnlock", StateNeedsRecharge => "BtnGoto", StateClaimable => "BtnGet", _ => "ImgGotted" }, true);
        foreach (var cell in _rewardCells) if (cell) EngineObject.Destroy(cell);
        _rewardCells.Clear();
        var parent = Element("GroupRewardParent")?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId);
        foreach (var reward in config.Rewards ?? [])
        {
            // A null reward, or a missing parent or template, yields no cell and does not stop the
            // rest of Init.
            if (reward is null || parent is null || template is null) continue;
            var cell = template.Instantiate(parent);
            cell.SetActive(true);
            cell.GetComponent<GroupRewardItem>()?.Init(reward, cacheResGroupId);
            _rewardCells.Add(cell);
        }
    }

    /// <summary>The title, which neither wraps nor truncates; written again one frame later.</summary>
    private void WriteTitle()
    {
        if (cachedConfig is null) return;
        var format = cachedState switch
        {
            StateClaimable or StateClaimed => Texts.String_DailyRechargeDayRechargeAchieved,
            StateNeedsRecharge => Texts.String_DailyRechargeDayRechargeTip,
            _ => Texts.String_DailyRechargeDay,
        };
        SetText("TextDes", string.Format(CultureInfo.InvariantCulture, format, cachedConfig.Day));
    }

    protected override void Update()
    {
        if (_titleFrames <= 0) return;
        _titleFrames--;
        WriteTitle();
    }

    /// <summary>
    /// The tip names the day before this one, never below 1: day 3 gives 2, while day 1 or a row
    /// not yet filled gives 1.
    /// </summary>
    public void OnClickBtnUnlock() =>
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage,
            string.Format(CultureInfo.InvariantCulture, Texts.String_DailyRechargeUnlockTip, Math.Max(1, (cachedConfig?.Day ?? 1) - 1)));
}
