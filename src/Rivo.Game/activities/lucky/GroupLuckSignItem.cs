/*
 * Shows one sign-in day and claims its tickets. Init stores the index and picks one of three looks
 * by comparing it with the days reached and the indices already claimed. A press sends that index
 * through RewardClaim, whose Then callback switches to the claimed look and refreshes the red
 * dots. Init has to run before a press, because OnClick claims whatever currentIndex holds.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>A day of the lucky sign-in: its tickets, locked until the day is reached, then claimable once.</summary>
public sealed class GroupLuckSignItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupLuckSignItem";
    public const string Source = "领取抽奖券";

    public int currentIndex;

    private Button? Button => GameObject.GetComponent<Button>();

    protected override void Awake() => Button?.OnClick.AddListener(() =>
    {
        ScreenKit.PlayButtonSound();
        OnClick();
    });

    public void Init(int index)
    {
        currentIndex = index;
        var row = GameDataManager.LuckSignDatas?.ElementAtOrDefault(index);
        string tickets = (row?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        SetText("TextNoGet", tickets);
        SetText("TextCanGet", tickets);
        SetText("TextDay", string.Format(CultureInfo.InvariantCulture, "第{0}天".ToLocale() ?? "第{0}天", index + 1));
        // The index counts from zero and the days from one: index 2 is day 3, reached once
        // LuckySpinSignDays is 3 or more.
        bool reached = index + 1 <= UserData.LuckySpinSignDays;
        bool claimed = UserData.LuckySpinSignGetList?.Contains(index) == true;
        if (!reached) ShowLook(canGet: false, effect: false, got: false);
        else if (!claimed) ShowLook(canGet: true, effect: true, got: false);
        else ShowLook(canGet: true, effect: false, got: true);
    }

    private void ShowLook(bool canGet, bool effect, bool got)
    {
        SetShown("GroupCanGet", canGet);
        SetShown("GroupNoGet", !canGet);
        SetShown("ContentGetEff", effect);
        SetShown("ImgGetted", got);
        // Of the three looks, just the unclaimed, reached one leaves the button pressable.
        if (Button is { } button) button.Interactable = canGet && !got;
    }

    public void OnClick()
    {
        new RewardClaim("LuckySignItem", Source)
        {
            Quiet = true,
            Then = _ =>
            {
                // The item may be destroyed before the reply arrives; the red dots are refreshed
                // either way.
                if (this) ShowLook(canGet: true, effect: false, got: true);
                GameMenu.UpdateRedDot();
            },
        }.Purchase(currentIndex.ToString(CultureInfo.InvariantCulture));
    }
}
