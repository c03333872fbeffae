/*
 * Draws one mission of the timed challenge pack and handles its go, claim and unlock buttons. Init
 * stores the mission's config and the pack's data, and UpdateButtonState picks the one look to
 * show from the mission's state and whether the pack is paid for. Claiming needs a paid pack and
 * goes to the server, whose reply updates the row and raises an event to refresh the pack.
 * Unlocking needs an unpaid one and leads through a confirmation box to the store purchase.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One mission of the limited-time challenge pack: its description, progress, first reward and one button by its
/// state (claimed, claim when finished on a bought pack, unlock when finished on one not bought, else go).
/// </summary>
public sealed class GroupRandomTask : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupRandomTask";

    /// <summary>
    /// Null until Init, or when Init was given null; the handlers then return without doing
    /// anything.
    /// </summary>
    public RandomPopMissionConfig? currentMissionConfig;
    public RandomPopMissionData? cachedMissionData;
    public int curIndex;

    protected override void Awake()
    {
        Bind("BtnGoto", HandleGotoTarget);
        Bind("BtnGet", HandleClaimReward);
        Bind("BtnUnlock", HandleUnlock);
    }

    /// <summary>
    /// Only the first condition counts. With no conditions the target is 1, so the progress text
    /// reads "0/1" and not "0/0".
    /// </summary>
    public int Target => currentMissionConfig?.Conditions is { Count: > 0 } c ? c[0].Count : 1;

    public void Init(RandomPopMissionConfig? config, RandomPopMissionData? data, int index, int resGroupId)
    {
        currentMissionConfig = config;
        cachedMissionData = data;
        curIndex = index;
        // The fields are stored before this exit, so a hidden row does not keep the previous
        // mission's data.
        if (config is null || data is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var progress = data.GetMissionProgress(config.Id);
        // A mission with no progress record yet counts as 0 reached, and its state below is 0 as
        // well.
        int reached = progress?.Progress ?? 0;
        int target = Target;
        SetText("TextDes", config.Desc ?? "");
        // 2 of 5 fills 0.4 of the bar; progress past the target stays at 1, and a target of 0 or
        // less gives an empty bar.
        if (Get<Slider>("SliderValue") is { } bar) bar.Value = target > 0 ? Math.Clamp((float)reached / target, 0f, 1f) : 0f;
        SetText("TextSlider", reached.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
        var cell = Element("GroupRewardItem")?.GetComponent<GroupRewardItem>();
        if (config.Rewards is { Count: > 0 } rewards && cell is not null)
        {
            cell.GameObject.SetActive(true);
            cell.Init(rewards[0], resGroupId);
        }
        else cell?.GameObject.SetActive(false);
        UpdateButtonState((QuestsState)(progress?.QuestsState ?? 0));
    }

    /// <summary>Exactly one of the claimed image, the claim, the unlock and the go buttons.</summary>
    public void UpdateButtonState(QuestsState state)
    {
        bool paid = cachedMissionData?.IsPaid ?? false;
        // Either source is enough: the state passed in, or the pack's own list of claimed
        // missions. A stale state therefore cannot bring the claim button back.
        bool claimed = state is QuestsState.Rewarded or QuestsState.Gotted
            || (currentMissionConfig is not null && cachedMissionData?.IsRewardClaimed(currentMissionConfig.Id) == true);
        SetShown("ImgClaimed", claimed);
        // For a finished, unclaimed mission the paid flag decides: paid shows the claim, unpaid
        // the unlock. An unfinished one shows go in both cases.
        SetShown("BtnGet", !claimed && state == QuestsState.Finished && paid);
        SetShown("BtnUnlock", !claimed && state == QuestsState.Finished && !paid);
        SetShown("BtnGoto", !claimed && state != QuestsState.Finished);
    }

    public void HandleGotoTarget()
    {
        if (currentMissionConfig?.Conditions is not { Count: > 0 } conditions) return;
        GameHelper.DoGotoTarget(conditions[0].Type);
        EventDispatcher.TriggerEvent(Texts.EventCloseRandomTaskPanel);
    }

    public void HandleClaimReward()
    {
        if (currentMissionConfig is not { } config || cachedMissionData is not { IsPaid: true } data) return;
        // The play id tells the server which pack the claim belongs to, so nothing is sent without
        // one.
        if (string.IsNullOrEmpty(data.CurrentPlayId)) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Taken before the request, since the row may have moved or gone when the rewards fly.
        var from = Element("GroupRewardItem")?.Transform.Position ?? default;
        // If the call itself throws, the reply that lowers the loading cover may not come, so the
        // catch lowers it.
        try
        {
            _ = UserData.ClaimQuestReward(config.Id, "RandomPopMission", data.CurrentPlayId, rewards =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                // A failure while showing the rewards is only logged, so the refresh event and the
                // red dot update below still run.
                try
                {
                    // No rewards in the reply means no flight and no change of button; the refresh
                    // event then brings the row up to date.
                    if (rewards is { Count: > 0 })
                    {
                        GameHelper.TriggerRewardFlyEffect(rewards, from);
                        if (this) UpdateButtonState(QuestsState.Gotted);
                    }
                }
                catch (Exception e)
                {
                    Log.Error("[RandomPopMission] claim display: " + e.Message);
                }
                EventDispatcher.TriggerEvent(Texts.EventFreshRandomPopMission);
                GameMenu.UpdateRedDot();
            });
        }
        catch (Exception e)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            Log.Error("[RandomPopMission] claim: " + e.Message);
        }
    }

    public void HandleUnlock()
    {
        // Refuses a pack that is already paid or has no play id. The id is copied into product, so
        // the confirmation buys the pack that was pressed even if the row is refilled meanwhile.
        if (cachedMissionData is not { IsPaid: false, CurrentPlayId: { Length: > 0 } product } data) return;
        // Strictly below the threshold adds the expiry warning to the text; otherwise its slot in
        // the format is filled with nothing.
        bool expiring = data.RemainingMs < RandomTaskUI.WarningTimeThresholdMs;
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Title = Texts.String_RandomTaskUnlockConfirmTitle,
            Content = string.Format(CultureInfo.InvariantCulture, Texts.String_RandomTaskUnlockConfirmContent,
                expiring ? Texts.String_RandomTaskExpiringSoonWarningContent : ""),
            OKCallback = () => Buy(product),
        });
    }

    /// <summary>Starts the store purchase of a pack (bought once); the server's verdict marks it bought.</summary>
    public static void Buy(string product)
    {
        // The price is looked up in the product table and is 0 when the table or the entry is
        // missing.
        int price = GameDataManager.ProductDescs?.GetValueOrDefault(product)?.Price ?? 0;
        HostBridge.Buy(product, price, 1, 0);
    }
}
