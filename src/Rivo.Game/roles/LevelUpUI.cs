/*
 * Claims the pending account level-up rewards and reveals them. Init shows the level, hides the
 * close button, clears old cells and sends the number of pending level-ups to the server as a
 * purchase. Its callback either shows a failure tip and the close button, or calls ShowRewards,
 * which pays the rewards, makes a hidden cell for each in rewardItems and starts Reveal. Reveal
 * uncovers those cells in turn and then shows the close button; Close hides the screen, destroys
 * the cells and unloads their resource group.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The account level-up pop-up: the new level, and the rewards of every level-up not shown yet, claimed from the server
/// and revealed one by one; the close button comes once the last is shown (or at once after a failed claim).
/// </summary>
public sealed class LevelUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "LevelUpUI";
    public const string RewardProduct = "LevelUpReward";
    public const float FirstRevealDelay = 0.5f, RevealStep = 0.1f;

    public readonly List<GroupRewardItem> rewardItems = new();
    private int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClosePanel", Close);
    }

    public void Init()
    {
        // Awake makes the same check, so whichever runs first takes the id and the other keeps it;
        // Close unloads by this id.
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
        int level = ShowLevel();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LevelUpUI Init: UserLevel={0}, HasNewLevelToShowCount={1}", level, UserLevelSystem.HasNewLevelToShowCount));
        SetShown("BtnClosePanel", false);
        ClearCells();
        // Read once and captured, so the count sent to the server and the count ShowRewards pays
        // stay equal even if the pending count changes before the reply.
        int n = UserLevelSystem.HasNewLevelToShowCount;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(RewardProduct, n.ToString(CultureInfo.InvariantCulture), "升级奖励", (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // A blank payload counts as a failure even when ok is true. The close button must be
            // shown here, because Reveal, which shows it otherwise, is not started on this path.
            if (!ok || string.IsNullOrWhiteSpace(payload))
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                SetShown("BtnClosePanel", true);
                return;
            }
            ShowRewards(n);
        });
    }

    /// <summary>After the claim: the rewards of <paramref name="n"/> level-ups paid, one cell each, then revealed.</summary>
    public void ShowRewards(int n)
    {
        var parent = Element("GroupRewardParent")?.Transform;
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId);
        for (int i = 0; i < n; i++)
            foreach (var reward in UserLevelSystem.LevelUpRewards)
            {
                GameHelper.PayReward(reward, "升级奖励", true);
                // The reward is already paid at this point, so a missing template or component
                // costs the player the cell and not the reward.
                if (template?.Instantiate(parent).GetComponent<GroupRewardItem>() is not { } cell) continue;
                cell.Init(reward, cacheResGroupId);
                cell.HideParent();
                cell.DisableBtn();
                rewardItems.Add(cell);
            }
        UserLevelSystem.OnUserLevelUpUIShow();
        SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.Level, -1, UserLevelSystem.UserLevel, QuestsOperator.Max);
        StartRoutine(Reveal());
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Energy);
    }

    /// <summary>The account level on the badge and in the line; returns it.</summary>
    public int ShowLevel()
    {
        int level = UserLevelSystem.UserLevel;
        SetText("TextLevel", level.ToString(CultureInfo.InvariantCulture));
        SetText("TextDesc", string.Format(CultureInfo.InvariantCulture, Texts.String_LevelUpDesc, level));
        return level;
    }

    private System.Collections.IEnumerator Reveal()
    {
        // Realtime waits ignore the time scale, so the reveal goes on while the game is paused.
        // Six cells take 0.5 + 6 × 0.1 = 1.1 seconds before the close button appears.
        yield return new WaitForSecondsRealtime(FirstRevealDelay);
        foreach (var cell in rewardItems)
        {
            if (cell) cell.ShowParent();
            yield return new WaitForSecondsRealtime(RevealStep);
        }
        SetShown("BtnClosePanel", true);
    }

    private void ClearCells()
    {
        foreach (var cell in rewardItems)
            if (cell) EngineObject.Destroy(cell.GameObject);
        rewardItems.Clear();
        // Also removes children that rewardItems does not track, from the last to the first so
        // that a removal cannot shift an index still to be visited.
        if (Element("GroupRewardParent") is { } parent)
            for (int i = parent.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.Transform.GetChild(i).GameObject);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseLevelUpUI);
        ClearCells();
        // Unloaded last, once the screen is hidden and the cells that use the group's sprites have
        // been given up.
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
