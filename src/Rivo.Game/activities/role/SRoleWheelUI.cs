/*
 * Runs the role activity's draw page: Init fills in the featured role, FreshTicket writes the
 * ticket and guarantee texts, and the two pick buttons lead to Draw. Draw checks the tickets,
 * sends the request and reads the prizes from the reply, then hands them to ActivitySystem to be
 * opened and calls FreshTicket again. Init also sets the shared TroopSystem.CurrentTrialRoleId to
 * the featured role, and ClosePanel puts it back to 0.
 */
using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The special-role activity's draw wheel: the featured role, the draws left to its guarantee as the server counts
/// them, and single or ten draws paid with the activity's tickets ("SRoleWheel"); the server draws.
/// </summary>
public sealed class SRoleWheelUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleWheelUI";

    private static readonly string[] NameTexts = ["TextRoleNameBg", "TextRoleNameMg", "TextRoleNameFg", "TextRoleSmallNameBg", "TextRoleSmallNameMg", "TextRoleSmallNameFg"];
    private static readonly string[] TypeTexts = ["TextRoleTypeBg", "TextRoleTypeMg", "TextRoleTypeFg"];

    /// <summary>
    /// True only once Init has reached its end, so ClosePanel resets the shared trial role only if
    /// this page set it.
    /// </summary>
    public bool isInited;
    /// <summary>
    /// Set from the request until its reply, so that this page runs one draw at a time.
    /// </summary>
    private bool _drawing;

    protected override string CloseEvent => Texts.EventCloseRoleActivityUI;
    protected override string? BgPlaceholder => "GroupSRoleWheelBg";

    protected override void Awake()
    {
        base.Awake();
        // Draw plays the button sound itself, after a reply with prizes, so the binding stays
        // silent.
        Bind("BtnSingleChancePick", () => Draw(1), sound: false);
        Bind("BtnMutipleChancePick", () => Draw(10), sound: false);
        Bind("BtnWheelProbability", () => EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 2));
    }

    public void Init(int activityId, bool showIntro)
    {
        cacheActivityId = activityId;
        FreshTicket();
        ShowRemainTime();
        if (Row is not { } row) return;
        // TrailId picks the actor for names and icon, while TargetId below picks the trial role
        // and the background. An unknown actor leaves the names as they were.
        if (TroopSystem.ActorInfoDic?.GetValueOrDefault(row.TrailId) is { } actor)
        {
            foreach (var t in NameTexts) SetText(t, actor.RealName ?? "");
            if (!string.IsNullOrEmpty(actor.IconPath)) GameHelper.LoadIconAsync(Get<Image>("ImgRoleIcon"), actor.IconPath, cacheResGroupId);
        }
        var alias = row.Alals.ToLocale() ?? "";
        foreach (var t in TypeTexts) SetText(t, alias);
        TroopSystem.CurrentTrialRoleId = row.TargetId;
        LoadBg("SRoleWheelBg", row.TargetId);
        isInited = true;
    }

    public void FreshTicket()
    {
        if (Record is not { } record || Row is not { } row) return;
        int t = ActivitySystem.GetTicketCount(cacheActivityId);
        // The record carries the running count to the guarantee, the row the activity's own
        // figure; both have a field of the same name.
        SetText("TextUpDes", string.Format(CultureInfo.InvariantCulture, Texts.String_RoleActRemainCount, record.MustSRemainTimes));
        SetText("TextRuleDes", string.Format(CultureInfo.InvariantCulture, Texts.String_RoleActRuleDes, row.MustSRemainTimes));
        SetText("TextChancePickDes", string.Format(CultureInfo.InvariantCulture, Texts.String_RoleActRemainCount, row.MustSRemainTimes));
        SetText("TextSingleChancePick", SWeaponWheelUI.TicketLabel(t, 1));
        SetText("TextChancePick", SWeaponWheelUI.TicketLabel(t, 10));
        SetText("TextGetWeaponCount", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityWeaponGetCount, record.GetSRewardCount));
    }

    /// <summary>The featured role's info screen.</summary>
    protected override void OnClickBtnLookEquip()
    {
        if (Row is { } row) EventDispatcher.TriggerEvent(Texts.EventOpenRoleShowInfoUI, row.TargetId);
    }

    private void Draw(int count)
    {
        if (_drawing) return;
        // With seven tickets a single draw goes ahead, while a ten draw opens the ticket popup and
        // sends nothing; exactly ten is enough.
        if (ActivitySystem.GetTicketCount(cacheActivityId) < count)
        {
            EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponTicketPopUpUI, cacheActivityId);
            return;
        }
        _drawing = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = UserPrefsX.ToJson(new WheelRequest { activityId = cacheActivityId, mode = count == 1 ? "Single" : "TenTimes" });
        UserData.DoPurchase("SRoleWheel", payload, count == 1 ? "单抽" : "十连抽", (ok, reply) =>
        {
            // Loading and the lock are released before any early return, so a failed draw leaves
            // the buttons usable.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            _drawing = false;
            var rewards = ok && !string.IsNullOrEmpty(reply) ? RewardClaim.ReadList("[SRoleWheelUI] SRoleWheel", reply) : null;
            if (rewards is null || !this) return;
            ScreenKit.PlayButtonSound();
            if (count == 1)
            {
                ActivitySystem.DoOpenBigChestOnce(ActivityType.SRole, rewards);
                GameMenu.UpdateRedDot();
            }
            else ActivitySystem.DoOpenBigChestTenTimes(ActivityType.SRole, rewards);
            FreshTicket();
        });
    }

    public override void ClosePanel()
    {
        if (isInited) TroopSystem.CurrentTrialRoleId = 0;
        // Cleared so that a second close cannot wipe a trial role set elsewhere since.
        isInited = false;
        base.ClosePanel();
    }

    /// <summary>The draw's payload: the activity, then the draw's size.</summary>
    private sealed class WheelRequest
    {
        public int activityId;
        public string? mode;
    }
}
