using System.Globalization;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// Where draw tickets come from, shown when a draw is short of them: the pass, the shop, the tasks and the one trial
/// ticket, each leading to its page; the weapon activity's form, or the role activity's (which has no pass).
/// </summary>
public sealed class SWeaponTicketPopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SWeaponTicketPopUpUI";

    public int cacheActivityId;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnBattlePass", () => Go(() => EventDispatcher.TriggerEvent(Texts.EventOpenActivityBattlePassUI, cacheActivityId)));
        Bind("BtnShop", () => Go(() => Jump(Texts.EventOpenActivityShopUI, Texts.EventOpenSRoleActivityShopUI)));
        Bind("BtnMission", () => Go(() => Jump(Texts.EventOpenActivityTaskUI, Texts.EventOpenSRoleActivityTaskUI)));
        Bind("BtnTrial", () => Go(() => Jump(Texts.EventOpenSWeaponOnTrialUI, Texts.EventOpenSRoleOnTrialUI)));
        Bind("BtnClose", () =>
        {
            GameObject.SetActive(false);
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        });
    }

    private bool IsRole => ActivitySystem.GetActivityData(cacheActivityId)?.ActvityType == ActivityType.SRole;

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        // Over the activity's pages and bar, whichever of them the menu made last.
        Transform.Parent?.SetAsLastSibling();
        if (ActivitySystem.GetActivityData(activityId) is not { } record || record.ActvityType is not (ActivityType.SWeapon or ActivityType.SRole)) return;
        bool role = record.ActvityType == ActivityType.SRole;
        if (ActivitySystem.GetActivitySummaryInfo(activityId) is { } row)
            GameHelper.GetRewardIcon(Get<Image>("ImgIconTitle"), SurvivalRewardType.UserProp, 0, row.TicketId, cacheResGroupId);
        SetText("TextTitle", role ? Texts.String_SRoleTicketTitle : Texts.String_SWeaponTicketTitle);
        SetShown("GroupBattlePass", !role);
        SetText("TextBattlePassDes", Texts.String_SweaponBattlePass);
        SetText("TextShopDes", role ? Texts.String_SRoleShop : Texts.String_SweaponShop);
        SetText("TextMissionDes", role ? Texts.String_SRoleMission : Texts.String_SweaponMission);
        SetText("TextGet", string.Format(CultureInfo.InvariantCulture, Texts.String_GettedTicket, ActivitySystem.GetTicketCount(activityId)));
        bool claimed = record.TrialTicket == TrialTicketType.Getted;
        SetText("TextTrialDes", string.Format(CultureInfo.InvariantCulture, role ? Texts.String_NogetTrialTickeSRole : Texts.String_NogetTrialTicket, claimed ? 1 : 0));
        SetShown("TextTrialGetted", claimed);
        SetShown("BtnTrial", !claimed);
    }

    /// <summary>The page of the activity's kind, after its open pages close.</summary>
    private void Jump(string weaponEvent, string roleEvent)
    {
        bool role = IsRole;
        EventDispatcher.TriggerEvent(role ? Texts.EventCloseRoleActivityUI : Texts.EventCloseActivityUI);
        EventDispatcher.TriggerEvent(role ? roleEvent : weaponEvent, cacheActivityId);
    }

    private void Go(Action open)
    {
        open();
        GameObject.SetActive(false);
    }
}

/// <summary>
/// The fixed explanations of the special activities' draws by a type number: 0 the weapon draw's odds (from the draw
/// table the server draws by), 1 the summer game's rules, 2 the role draw's odds, 3 the New Year train's.
/// </summary>
public sealed class SWeaponOddsTipUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SWeaponOddsTipUI";

    private static readonly string[] Parts = ["ContentActPart", "TextShow", "ContentRoleActPart", "ContentCNewYearActPart"];

    protected override void Awake() => Bind("BtnClose", () => GameObject.SetActive(false));

    public void Init(int type)
    {
        Transform.Parent?.SetAsLastSibling();
        if (type is < 0 or > 3) return;
        if (type == 0) SetText("TextTitle", Texts.String_SWeaponOddsTip);
        else if (type == 1) SetText("TextTitle", Texts.String_GameplayDescription);
        for (int i = 0; i < Parts.Length; i++) SetShown(Parts[i], i == type);
        if (type == 1) SetText("TextShow", SummerSystem.RulesText());
        if (type is 0 or 2) FillOdds(type == 0 ? ActivityType.SWeapon : ActivityType.SRole, type == 0 ? "TextActOdds" : "TextRoleActOdds");
        if (type == 3) SetText("TextCNewYearOdds", TrainOdds(ActivitySystem.CNewYearTrainRewards));
        FitPanel(ShownTexts[type]);
    }

    /// <summary>The text each kind shows, and how far under the panel's top it begins.</summary>
    private static readonly (string Name, float Top)[] ShownTexts =
    [
        ("TextActOdds", SWeaponActivityTemplate.OddsTextTop), ("TextShow", SWeaponActivityTemplate.RulesTextTop),
        ("TextRoleActOdds", SWeaponActivityTemplate.OddsTextTop), ("TextCNewYearOdds", SWeaponActivityTemplate.OddsTextTop),
    ];

    /// <summary>
    /// The panel is as tall as the text it shows, between the template's least and full heights: a short list of
    /// chances leaves no empty half of a panel under it.
    /// </summary>
    private void FitPanel((string Name, float Top) shown)
    {
        if (Element("ImgPanel")?.RectTransform() is not { } panel || Get<Text>(shown.Name) is not { } text) return;
        float height = Math.Clamp(shown.Top + text.PreferredHeight + SWeaponActivityTemplate.OddsBottomMargin,
            SWeaponActivityTemplate.OddsPanelMinHeight, SWeaponActivityTemplate.OddsPanelSize.Y);
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, height);
    }

    /// <summary>The train's stops with their chances, by the rates the server draws them with.</summary>
    public static string TrainOdds(List<RewardInfo>? stops)
    {
        if (stops is null || stops.Count == 0) return "";
        double total = stops.Sum(s => (double)s.Rate);
        if (total <= 0) return "";
        static string Name(RewardInfo s) => s.Type == RewardType.UserProp && ActivitySystem.GetUserPropInfo(s.ItemId)?.RealName is { Length: > 0 } prop ? prop : PrizeName(s);
        // The server's guarantee: the rarest stop on the draw that would fill the counter.
        var top = stops.OrderBy(s => s.Rate).First();
        string guarantee = "\n\n" + string.Format(CultureInfo.InvariantCulture, "保底：累计{0}次发车内必得{1}", ActivitySystem.CNewYearTrainMaxGuaranteeTimes, Name(top));
        return string.Join("\n", stops.Select(s => Name(s) + " x" + s.Count.ToString(CultureInfo.InvariantCulture) + "  "
            + (s.Rate / total * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%")) + guarantee;
    }

    /// <summary>A prize's own name, else its kind's.</summary>
    private static string PrizeName(RewardInfo reward) =>
        GameHelper.GetRewardRealName(reward) is { Length: > 0 } name ? name
            : Texts.GameRewardTypeNames.TryGetValue(reward.Type, out var kind) ? kind.ToLocale() ?? kind : "";

    /// <summary>The running activity's prizes with their chances, as the server draws them.</summary>
    private void FillOdds(ActivityType kind, string label)
    {
        var activity = ActivitySystem.GetCurrentActivity(kind);
        var prizes = activity is null ? null : ActivitySystem.GetActivityDrawInfos(activity.Id);
        if (prizes is null || prizes.Count == 0)
        {
            SetText(label, "");
            return;
        }
        double total = prizes.Sum(p => p.Weight);
        var lines = prizes.Where(p => p.Reward is not null).Select(p => PrizeName(p.Reward!) + " x" + p.Reward!.Count.ToString(CultureInfo.InvariantCulture) + "  " + (p.Weight / total * 100).ToString("0.##", CultureInfo.InvariantCulture) + "%");
        SetText(label, string.Join("\n", lines));
    }
}
