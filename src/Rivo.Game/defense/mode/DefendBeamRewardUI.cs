/*
 * Fills a popup with one pooled row per wave reward and lets the player claim the reached ones.
 * Init derives each row's state from the server's states, or from the current wave when there are
 * none, and hands it to the row, which fills its reward cells and shows the matching button. A
 * claim runs from the row through RewardClaim to UserData, and its follow-up refreshes the lobby
 * and the row itself. Rows and cells are kept and reused, while their resources share one group
 * that is unloaded on closing.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Defense;

/// <summary>
/// The defense mode's wave rewards: a row per wave with its rewards and the button of its state (go, unfinished,
/// claim, claimed). A claim asks the server, which pays a reached wave once.
/// </summary>
public sealed class DefendBeamRewardUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefendBeamRewardUI";

    public readonly List<GroupBeamRewardItem> groupBeamRewardItems = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        // The group id is taken once and handed to rows and cells, so closing can unload all they
        // loaded with one call.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", OnClickBtnClose);
    }

    public void Init(int currentWave)
    {
        // Hiding everything first means rows left from a longer list, or not reached because a row
        // could not be made, stay out of sight.
        foreach (var row in groupBeamRewardItems) if (row) row.GameObject.SetActive(false);
        var rewards = DefenseSystem.WaveRewards;
        var states = DefenseSystem.WaveRewardStates;
        var parent = Element("ContentWaves")?.Transform;
        for (int i = 0; i < rewards.Count; i++)
        {
            if (GameObjectUtils.PooledRow(groupBeamRewardItems, i, parent, GroupBeamRewardItem.Path, cacheResGroupId) is not { } row) break;
            row.GameObject.SetActive(true);
            int wave = i + 1;
            // With states present, a wave missing from them shows Goto. Without them the
            // zero-based index is compared: for currentWave 3, waves 1 to 4 show WaitGet and wave
            // 5 on shows Unfinished.
            var state = states is not null
                ? states.TryGetValue(wave, out var s) ? s : DefenseWaveRewardState.Goto
                : i > currentWave ? DefenseWaveRewardState.Unfinished : DefenseWaveRewardState.WaitGet;
            row.Init(state, rewards[i].Rewards ?? new List<RewardInfo>(), wave, cacheResGroupId);
        }
    }

    public void OnClickBtnClose()
    {
        // The rows stay in the list, so the next Init fills them again instead of building new
        // ones.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }
}

/// <summary>One wave of the wave rewards popup: its number, reward cells and the button of its state.</summary>
public sealed class GroupBeamRewardItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupBeamRewardItem";
    public const string Source = "防御模式每日奖励";

    public DefenseWaveRewardState state;
    public int wave;
    public int resGroupId;
    public List<RewardInfo> cachedRewardInfos = new();
    public readonly List<GroupRewardItem> cells = new();

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet);
        Bind("BtnGoto", () => { });
        Bind("BtnUnfinished", () => { });
        Bind("BtnGot", () => { });
    }

    public void Init(DefenseWaveRewardState rowState, List<RewardInfo> rewardInfos, int waveNumber, int resGroup)
    {
        state = rowState;
        wave = waveNumber;
        resGroupId = resGroup;
        cachedRewardInfos = rewardInfos;
        SetText("TextName", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseWaveNumber, waveNumber));
        var parent = Element("ContentRewards")?.Transform;
        for (int j = 0; j < rewardInfos.Count; j++)
        {
            // Existing cells are reused by position; new ones are made only when this wave has
            // more rewards than any shown in the row before.
            GroupRewardItem? cell = j < cells.Count ? cells[j] : null;
            if (cell is null)
            {
                // The menu's cached template is preferred and the resource is loaded only when
                // there is no menu or nothing cached.
                var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path)
                    : SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
                cell = parent is null || template is null ? null : template.Instantiate(parent).GetComponent<GroupRewardItem>();
                if (cell is null) break;
                cells.Add(cell);
            }
            cell.GameObject.SetActive(true);
            cell.Init(rewardInfos[j], resGroup);
        }
        // Cells beyond this wave's rewards belong to an earlier filling of the row and are hidden,
        // not destroyed.
        for (int j = rewardInfos.Count; j < cells.Count; j++) if (cells[j]) cells[j].GameObject.SetActive(false);
        RefreshButtons();
    }

    public void RefreshButtons()
    {
        // Each button is tied to one state, so changing state has no visible effect until this
        // method runs.
        SetShown("BtnGet", state == DefenseWaveRewardState.WaitGet);
        SetShown("BtnGoto", state == DefenseWaveRewardState.Goto);
        SetShown("BtnUnfinished", state == DefenseWaveRewardState.Unfinished);
        SetShown("BtnGot", state == DefenseWaveRewardState.Got);
    }

    public void OnClickBtnGet()
    {
        // For wave 3 the payload is {"Wave":3}; the invariant culture keeps the number independent
        // of the device's language.
        var payload = "{\"Wave\":" + wave.ToString(CultureInfo.InvariantCulture) + "}";
        new RewardClaim("DefenseClaimWaveReward", Source)
        {
            Then = _ =>
            {
                // the lobby's wave-reward dot under the popup goes once no reached wave waits any more
                if (GameMenu.Instance?.GetScreen("DefendModeUI") is DefendModeUI lobby && lobby) lobby.RefreshRewardButtons();
                GameMenu.UpdateRedDot();
                // The popup may be gone when the answer comes, so the lobby and the red dot are
                // refreshed before this check and only the row's own update depends on it.
                if (!this) return;
                state = DefenseWaveRewardState.Got;
                RefreshButtons();
            },
        }.Send(done => UserData.DoDefenseHandler("DefenseClaimWaveReward", payload, done));
    }
}
