/*
 * Builds the reward list for a quick patrol in Init and sends it to the server from one of two
 * buttons. Init reads the rates of PatrolUI through its static Instance, or works them out from
 * PatrolRules when there is no such screen, and fills two lists: claimList for the request and a
 * shorter one for the cells. The video and energy buttons check their own limits and then meet in
 * Claim. Claim pays what the reply lists, not what was sent, and then reports to the quests. Init
 * uses the resource group id taken in Awake.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Missions;

/// <summary>
/// The quick patrol pop-up: five hours of patrol income at once, a few times a day, for energy or after a rewarded
/// video. It reads the rates of the patrol screen, shows what a quick patrol brings, and the server pays it.
/// </summary>
public sealed class PatrolPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "PatrolPopUpUI";
    public const string EnergyProduct = "PayEnergyExertion", VideoProduct = "PayVideoExertion";

    /// <summary>
    /// Sent as JSON by Claim. Only Init clears and refills it, so a second claim without a new Init
    /// sends the same entries.
    /// </summary>
    public readonly List<RewardInfo> claimList = new();
    public int cacheResGroupId = -1;
    private int _coins;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", OnClickBtnClose);
        // Bound without the click sound because the handler plays it itself, after its checks have
        // passed.
        Bind("BtnVideo", OnClickBtnVideo, sound: false);
        Bind("BtnEnergy", OnClickBtnEnergy, sound: false);
    }

    public void Init()
    {
        RefreshAdShow();
        SetText("TextTitle", Texts.String_PatrolQuily);
        SetText("TextDesc", string.Format(CultureInfo.InvariantCulture, Texts.String_PatrolQuilyReward, PatrolRules.QuickMinutes));
        // Without a patrol screen each figure falls back to PatrolRules with a multiplier of 1, so
        // the month-card bonus is only in the figures taken from the screen.
        var patrol = PatrolUI.Instance;
        int level = patrol?.NowLevel ?? UserData.OpenBigMapIndex + 1;
        // Five times the hourly rate: 1200 coins an hour would give 6000.
        _coins = (patrol?.CoinHour ?? PatrolRules.Hourly(PatrolRules.CoinPerMinute(level), 1f)) * 5;
        int exp = (patrol?.ExpHour ?? PatrolRules.Hourly(PatrolRules.ExpPerMinute(level), 1f)) * 5;
        int need = patrol?.BossPartyTicketNeedMinute ?? PatrolRules.TicketMinutes;
        // Whole tickets only, as the division drops the remainder; a need of 0 gives no tickets
        // instead of a division by zero.
        int tickets = need == 0 ? 0 : PatrolRules.QuickMinutes / need;
        int paper = patrol?.QuilyPatrolPaper ?? PatrolRules.QuickPaper(level);
        int equipment = patrol?.QuilyPatrolEquipment ?? PatrolRules.QuickEquipment(level);
        WriteUses();

        claimList.Clear();
        claimList.Add(new RewardInfo { Type = RewardType.UserExp, Count = exp });
        claimList.Add(new RewardInfo { Type = RewardType.Coin, Count = _coins });
        // The claim needs the concrete drops, while the cells below show one summed entry with
        // ItemId -1 for all the paper and one for all the equipment.
        if (paper > 0) claimList.AddRange(StaticDatas.GetLevelMaterialDrop(paper));
        for (int i = 0; i < equipment; i++) claimList.Add(StaticDatas.GetLevelEquipDrop(level));
        if (tickets > 0) claimList.Add(new RewardInfo { Type = RewardType.BossPartyTicket, Count = tickets });

        var shown = new List<RewardInfo>
        {
            new() { Type = RewardType.UserExp, Count = exp },
            new() { Type = RewardType.Coin, Count = _coins },
        };
        if (level > 2 && paper > 0) shown.Add(new RewardInfo { Type = RewardType.EquipLevelUpMaterial, ItemId = -1, Count = paper });
        if (level > 4 && equipment > 0) shown.Add(new RewardInfo { Type = RewardType.Equip, ItemId = -1, Count = equipment });
        shown.Add(new RewardInfo { Type = RewardType.BossPartyTicket, Count = 2 });
        SideMapScreens.FillRewards(Element("ContentReward")?.Transform, shown, false, cacheResGroupId);
        // Has to come after FillRewards, so that it reaches the cells now under the content; they
        // are for show and take no clicks.
        if (Element("ContentReward")?.Transform is { } content)
            for (int i = 0; i < content.ChildCount; i++)
                if (content.GetChild(i).GameObject.GetComponent<GroupRewardItem>()?.BtnItem is { } button) button.Interactable = false;
    }

    private void WriteUses()
    {
        SetText("TextVideoTimes", string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimesToday, UserData.OfflineVideoCount));
        SetText("TextEnergyTimes", string.Format(CultureInfo.InvariantCulture, Texts.String_PatrolQuilyPhy, UserData.OfflinePhyCount));
    }

    /// <summary>The video button's count line: free while the player holds no advert tickets, else the tickets held.</summary>
    private void RefreshAdShow()
    {
        int tickets = ActivitySystem.AdTicketAndPropCount;
        SetText("TextVideoCost", tickets < 1 ? Texts.String_Free : "x" + tickets.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickBtnVideo()
    {
        if (UserData.OfflineVideoCount < 1)
        {
            Tip(Texts.String_CountExhaust);
            return;
        }
        ScreenKit.PlayButtonSound();
        // The claim is sent from the video's callback, not from the click itself.
        GameHelper.PlayRewardVideo(() => Claim(VideoProduct), null, null, "VideoOfflineReward");
    }

    public void OnClickBtnEnergy()
    {
        if (UserData.OfflinePhyCount < 1)
        {
            Tip(Texts.String_CountExhaust);
            return;
        }
        // For whole numbers this is the same as having less than the cost: at a cost of 15, 14 is
        // refused and 15 passes.
        if (EnergySystem.Energy <= PatrolRules.QuickEnergyCost - 1)
        {
            Tip(Texts.String_EnergyExhaust);
            return;
        }
        ScreenKit.PlayButtonSound();
        Claim(EnergyProduct);
    }

    private void Claim(string product)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(product, GameHelper.ToJson(claimList), PatrolUI.ClaimSource, (ok, reply) =>
        {
            // Comes before the result is looked at, so the loading display goes away on failure
            // too.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var rewards = ok ? RewardClaim.ReadList("[PatrolPopUpUI]", reply) : null;
            if (rewards is null)
            {
                // Nothing was paid: the player is told, as the claim on the patrol screen does.
                Tip(Texts.String_RequestFailed);
                return;
            }
            var quests = SurvivalQuestsManager.Instance;
            // The energy is taken only after the server's answer has been read, so a failed
            // request costs the player none. A claim by video skips this.
            if (product == EnergyProduct)
            {
                EnergySystem.PayEnergy(-PatrolRules.QuickEnergyCost, "巡逻支付", false, true);
                GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Energy);
            }
            // Counted from the server's list, for the coin quest below; 0 when the list holds no
            // coins.
            int coins = rewards.Where(r => r.Type == RewardType.Coin).Sum(r => r.Count);
            GameHelper.PayReward(rewards, PatrolUI.ClaimSource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            quests.OnQuestActivityBattlePass((int)SurvivalCompleteType.GetOfflineRewardNow, 1, QuestsOperator.Add);
            quests.OnQuestEvent(SurvivalCompleteType.GetOfflineRewardNow, -1, 1, QuestsOperator.Add);
            quests.OnQuestEvent(SurvivalCompleteType.GetOfflineCoin, -1, coins, QuestsOperator.Add);
            quests.OnQuestEvent(SurvivalCompleteType.GetOfflineReward, -1, 1, QuestsOperator.Add);
            quests.OnQuestNewbie(SurvivalCompleteType.GetOfflineRewardNow, UserData.NewbieSevenDays, 1, QuestsOperator.Add);
            // The screen may be gone by the time the reply arrives. Payment and quest progress
            // above must happen anyway; only the texts need a live screen.
            if (!this) return;
            WriteUses();
            RefreshAdShow();
        });
    }

    public void OnClickBtnClose()
    {
        // Hidden, not destroyed: the group's resources are released but its id is kept for the
        // next Init.
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);
}
