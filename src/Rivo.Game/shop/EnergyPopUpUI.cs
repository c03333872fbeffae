/*
 * Runs the pop-up through which a player gets energy, by diamonds or by a rewarded video. Init
 * fills the price, the ad label and both remaining counts from UserData. A tap is checked locally,
 * then sent through UserData.DoPurchase, and only a successful reply reports quest progress,
 * redraws that button's labels and starts the flying-energy effect. The loading mask goes up
 * before each request and comes down in its callback, whatever the result.
 */
using System.Globalization;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// The buy-energy pop-up: a refill for diamonds (three a day, 100, 200 then 300 diamonds) or after a rewarded video
/// (a daily count). Both are the server's purchases; the pop-up shows the counts of its replies.
/// </summary>
public sealed class EnergyPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EnergyPopUpUI";
    /// <summary>
    /// True from an accepted diamond tap until its reply. Closing only deactivates the object, so
    /// reopening this instance does not clear it.
    /// </summary>
    public bool isBuying;

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        // The default click sound is off because the handlers play it themselves, and only on the
        // paths that go ahead.
        Bind("BtnCost", OnClickCost, sound: false);
        Bind("BtnVideo", OnClickVideo, sound: false);
    }

    /// <summary>Diamonds for the day's next refill.</summary>
    public static int NextPrice => Math.Min(StaticDatas.EnergyMaxDiamondCount, UserData.DiamondBuyEnergyAmount + 1) * 100;

    private static string Remain(int n) => string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimesToday, n);

    public void Init()
    {
        SetText("TextTitle", Texts.String_BugEnergy);
        FreshDiamond();
        FreshAdFreeShow();
        SetText("TextCostRemain", Remain(StaticDatas.EnergyMaxDiamondCount - UserData.DiamondBuyEnergyAmount));
        SetText("TextVideoRemain", Remain(UserData.VideoBugEnergy));
    }

    private void FreshDiamond() => SetText("TextCost", "x" + NextPrice.ToString(CultureInfo.InvariantCulture));

    private void FreshAdFreeShow()
    {
        GameHelper.FreshAdFreeShow(Element("ImgAdWatch"), Element("ImgAdFree"), Get<Text>("TextAdShow"));
        // Runs after the shared helper so that its text wins: with no ad ticket left the label
        // reads as free.
        if (ActivitySystem.AdTicketAndPropCount < 1) SetText("TextAdShow", Texts.String_Free);
    }

    public void OnClickCost()
    {
        int n = UserData.DiamondBuyEnergyAmount + 1;
        // With a cap of three, one refill already bought gives min(3, 2) * 100 = 200.
        int price = Math.Min(StaticDatas.EnergyMaxDiamondCount, n) * 100;
        if (UserData.DiamondBuyEnergyAmount < StaticDatas.EnergyMaxDiamondCount && UserData.Diamond >= price && !isBuying)
        {
            ScreenKit.PlayButtonSound();
            isBuying = true;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("PayEnergy", null, "钻石购买体力", (ok, _) =>
            {
                // Cleared before the result is checked, or a failed purchase would block further
                // diamond taps.
                isBuying = false;
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok) return;
                // Uses the price fixed at the tap, since NextPrice would read the purchase count
                // afresh here.
                UserData.PayDiamond(-price, "钻石购买体力", true);
                SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.BuyEnergy, -1, 1, QuestsOperator.Add);
                SetText("TextCostRemain", Remain(StaticDatas.EnergyMaxDiamondCount - UserData.DiamondBuyEnergyAmount));
                FreshDiamond();
                FlyEnergy("BtnCost");
            });
        }
        else if (UserData.DiamondBuyEnergyAmount < StaticDatas.EnergyMaxDiamondCount)
        {
            // Reached with refills left, so either diamonds are short or a purchase is pending;
            // the pending case stays silent.
            if (!isBuying) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_DiamondNotEnough);
        }
        else EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_CountExhaust);
        FreshDiamond();
    }

    public void OnClickVideo()
    {
        if (UserData.VideoBugEnergy < 1)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_CountExhaust);
            return;
        }
        // The purchase sits in the video's callback, so the tap alone requests no energy.
        GameHelper.PlayRewardVideo(() =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("VideoEnergy", null, "激励购买体力", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok) return;
                ScreenKit.PlayButtonSound();
                SurvivalQuestsManager.Instance.OnQuestEvent(SurvivalCompleteType.BuyEnergy, -1, 1, QuestsOperator.Add);
                FreshAdFreeShow();
                SetText("TextVideoRemain", Remain(UserData.VideoBugEnergy));
                FlyEnergy("BtnVideo");
            });
        }, null, null, "VideoEnergyPopReward", VideoType.Normal);
    }

    private void FlyEnergy(string from)
    {
        // Purely visual: without the button, menu or top bar the effect is skipped and the
        // purchase stands.
        if (Element(from) is not { } start || GameMenu.Instance is not { } menu || !menu || menu.MainUITopBar is not { } bar || !bar) return;
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds,
            new EasyDiamondParameter(start.Transform.Position, bar.ImgEnergy ? bar.ImgEnergy!.Transform.Position : System.Numerics.Vector3.Zero, CurrencyType.Energy, 0));
    }
}
