/*
 * Runs the weapon draw page: Init fills it for one activity, Update plays the optional ring intro,
 * and both pick buttons go through Draw. Draw checks the ticket count, locks itself with _drawing
 * and sends the request; the callback unlocks it, reveals the rewards through ActivitySystem and
 * calls FreshTicket for the new counts. Init also points EquipSystem.CurrentTrialWeaponId at the
 * featured weapon, and ClosePanel sets it back to 0 and destroys the loaded effect before the base
 * page closes.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The special-weapon activity's draw wheel: the featured weapon, its guarantees as the server counts them, and single
/// or ten-fold draws paid with the activity's tickets. The server draws; the page sends, pays out and reveals.
/// </summary>
public sealed class SWeaponWheelUI : ActivityPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SWeaponWheelUI";
    public const string DrawSource = "活动抽";
    /// <summary>The draw wheel's chest in "open_chest_reward".</summary>
    public const int ChestIndex = 3;

    private static readonly string[] NameTexts = ["TextWeaponNameBg", "TextWeaponNameMg", "TextWeaponNameFg", "TextWeaponBigNameBg", "TextWeaponBigNameMg", "TextWeaponBigNameFg"];
    private static readonly string[] AliasTexts = ["TextWeaponAliasBg", "TextWeaponAliasMg", "TextWeaponAliasFg"];

    public GameObject? LoadedFx;
    /// <summary>The intro animation plays from the main menu's entry only.</summary>
    public bool IntroPlayed { get; private set; }
    /// <summary>
    /// True from sending a draw until its reply arrives, so a second tap in between cannot send
    /// another.
    /// </summary>
    private bool _drawing;
    /// <summary>
    /// Seconds into the intro; negative means none is running.
    /// </summary>
    private float _intro = -1f;

    /// <summary>The intro: the featured weapon's ring grows into place.</summary>
    public const float IntroSeconds = 0.6f, IntroStartScale = 0.4f;

    protected override void Update()
    {
        // While the ring element is missing the timer stands still, so the intro goes on from the
        // same point once it is found.
        if (_intro < 0 || Element("ImgRing") is not { } ring) return;
        _intro += Time.DeltaTime;
        float t = Math.Clamp(_intro / IntroSeconds, 0f, 1f);
        // Quadratic ease-out: 0.3 s in, t is 0.5 and eased is 0.75, which gives a scale of 0.4 +
        // 0.6 * 0.75 = 0.85.
        float eased = 1f - (1f - t) * (1f - t);
        ring.Transform.LocalScale = System.Numerics.Vector3.One * (IntroStartScale + (1f - IntroStartScale) * eased);
        if (t >= 1f) _intro = -1f;
    }

    protected override string? BgPlaceholder => "GroupSWeaponWheelBg";

    protected override void Awake()
    {
        base.Awake();
        SetShown("GroupSWeaponWheelWeaponFx", false);
        // Both picks are bound without a sound because Draw plays it itself: at once when tickets
        // are short, otherwise only after rewards have arrived.
        Bind("BtnSingleChancePick", () => Draw(1), sound: false);
        Bind("BtnMutipleChancePick", () => Draw(10), sound: false);
        Bind("BtnWheelProbability", () => EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 0));
    }

    public void Init(int activityId, bool showIntro)
    {
        cacheActivityId = activityId;
        IntroPlayed = showIntro;
        _intro = showIntro ? 0f : -1f;
        // The scale is set here as well because Update touches the ring only during an intro; a
        // ring left small by an interrupted intro would otherwise stay small when the page opens
        // without one.
        if (Element("ImgRing") is { } ring) ring.Transform.LocalScale = System.Numerics.Vector3.One * (showIntro ? IntroStartScale : 1f);
        SetShown("ContentUpText", true);
        ShowRemainTime();
        if (Row is not { } row) return;
        var name = EquipSystem.GetEquipInfo(row.TargetId)?.RealName ?? "";
        foreach (var t in NameTexts) SetText(t, name);
        var alias = row.Alals.ToLocale() ?? "";
        foreach (var t in AliasTexts) SetText(t, alias);
        // SWeaponOnTrialUI.Play writes the same value, but from the row's TrailId.
        EquipSystem.CurrentTrialWeaponId = row.TargetId;
        if (EquipSystem.GetEquipInfo(row.TargetId)?.IconPath is { Length: > 0 } icon) GameHelper.LoadIconAsync(Get<Image>("ImgWeaponIcon"), icon, cacheResGroupId);
        LoadBg("SWeaponBg", row.TargetId);
        GameHelper.LoadActivityUIBg(row.TargetId, LoadedFx, Element("GroupSWeaponWheelWeaponFx")?.Transform, "SWeaponIconFx", cacheResGroupId, fx =>
        {
            // The previous effect goes only when a different object was loaded, so a reused one is
            // not destroyed while on show.
            if (LoadedFx is not null && LoadedFx && LoadedFx != fx) EngineObject.Destroy(LoadedFx);
            LoadedFx = fx;
        });
        FreshTicket();
    }

    /// <summary>The guarantees, the tickets against each draw's price (short in red) and the featured weapons won.</summary>
    public void FreshTicket()
    {
        if (Record is not { } record || Row is not { } row) return;
        SetText("TextRuleDes", string.Format(CultureInfo.InvariantCulture, Texts.String_WeaponActRemainCount, record.MustRemainTimes,
            Texts.GetEquipmentQualityStyle((EquipQuality)row.TargetQuality)));
        SetText("TextChancePickDes", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainCount, row.MustSRemainTimes));
        // The row holds the total and the record the progress, so a total of 50 with 12 recorded
        // shows 38.
        SetText("TextUpDes", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainCount, row.MustTicketCount - record.MustTicketCount));
        int t = ActivitySystem.GetTicketCount(cacheActivityId);
        SetText("TextSingleChancePick", TicketLabel(t, 1));
        SetText("TextChancePick", TicketLabel(t, 10));
        SetText("TextGetWeaponCount", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityWeaponGetCount, record.GetSRewardCount));
    }

    /// <summary>"t/cost", the count in red while it is short of the cost.</summary>
    public static string TicketLabel(int tickets, int cost)
    {
        // With 3 tickets and a cost of 10 the 3 is red; 10 tickets for a cost of 10 stay plain, as
        // only a count below the cost is coloured.
        var n = tickets.ToString(CultureInfo.InvariantCulture);
        return (tickets < cost ? "<color=#FF6161>" + n + "</color>" : n) + "/" + cost.ToString(CultureInfo.InvariantCulture);
    }

    private void Draw(int count)
    {
        if (_drawing) return;
        // Each draw costs one ticket, so count is also the price. With too few, the ticket pop-up
        // opens and no request is sent.
        if (ActivitySystem.GetTicketCount(cacheActivityId) < count)
        {
            ScreenKit.PlayButtonSound();
            EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponTicketPopUpUI, cacheActivityId);
            return;
        }
        _drawing = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        _ = UserData.OpenChestReward(ChestIndex, count, OpenChestMode.SEquipTicket, cacheActivityId, DrawSource, rewards =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // Unlocked before the rewards are checked, so a failed or empty reply leaves the pick
            // buttons usable.
            _drawing = false;
            if (rewards is null || rewards.Count == 0 || !this) return;
            ScreenKit.PlayButtonSound();
            if (count == 1) ActivitySystem.DoOpenBigChestOnce(ActivityType.SWeapon, rewards);
            else ActivitySystem.DoOpenBigChestTenTimes(ActivityType.SWeapon, rewards);
            FreshTicket();
        });
    }

    public override void ClosePanel()
    {
        EquipSystem.CurrentTrialWeaponId = 0;
        if (LoadedFx is not null && LoadedFx) EngineObject.Destroy(LoadedFx);
        LoadedFx = null;
        base.ClosePanel();
    }
}
