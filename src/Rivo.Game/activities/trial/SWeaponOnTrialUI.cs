/*
 * Shows the featured weapon's trial tab and starts a battle with the trial weapon lent. Init runs
 * for each opening: it stores the activity id, fills the texts and icon from the activity's
 * summary row and restarts a short intro in which a ring grows, which Update then advances frame
 * by frame. The trial button's flow lives in ActivityTrialPage, which calls Play once the server
 * has accepted the request; Play records the lent weapon in EquipSystem's shared state and hands
 * over to the menu.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The weapon activity's trial page: the featured weapon with its names and description, its trial battle with the
/// trial weapon lent, and the one draw ticket for having tried it.
/// </summary>
public sealed class SWeaponOnTrialUI : ActivityTrialPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SWeaponOnTrialUI";
    public const string IntroClip = "SWeaponOnTrialUI", IdleClip = "SWeaponOnTrialUI_Idle";
    public const float IntroSeconds = 1f;

    private static readonly string[] NameTexts = ["TextWeaponNameBg", "TextWeaponNameMg", "TextWeaponNameFg", "TextWeaponSmallNameBg", "TextWeaponSmallNameMg", "TextWeaponSmallNameFg"];
    private static readonly string[] AliasTexts = ["TextWeaponAliasBg", "TextWeaponAliasMg", "TextWeaponAliasFg"];

    /// <summary>The clip on show: the intro for a second after each opening, then the idle one.</summary>
    public string Clip { get; private set; } = IdleClip;
    /// <summary>
    /// Seconds into the intro; a negative value means none is running, and Update then returns at
    /// once.
    /// </summary>
    private float _intro = -1f;

    protected override bool IsRoleTrial => false;
    protected override string TrialLine => Texts.String_ActivityGetTrial;
    protected override string? BgPlaceholder => "GroupSWeaponOnTrailBg";

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        FreshBtnState();
        Clip = IntroClip;
        _intro = 0f;
        if (Element("ImgRing") is { } ring) ring.Transform.LocalScale = System.Numerics.Vector3.One * 0.6f;
        ShowRemainTime();
        // Without a summary row the claim button, time and intro are still set up, but the
        // weapon's texts, icon and backdrop stay as they were.
        if (Row is not { } row) return;
        var equip = EquipSystem.GetEquipInfo(row.TargetId);
        foreach (var t in NameTexts) SetText(t, equip?.RealName ?? "");
        var alias = row.Alals.ToLocale() ?? "";
        foreach (var t in AliasTexts) SetText(t, alias);
        SetText("TextEquipDes", equip?.RealDesc ?? "");
        if (equip?.IconPath is { Length: > 0 } icon) GameHelper.LoadIconAsync(Get<Image>("ImgWeaponIcon"), icon, cacheResGroupId);
        LoadBg("SWeaponBg", row.TargetId);
    }

    protected override void Update()
    {
        if (_intro < 0) return;
        _intro += Time.DeltaTime;
        float t = Math.Clamp(_intro / IntroSeconds, 0f, 1f);
        // Quadratic ease-out from 0.6 to full size: at t = 0.5 the scale is already 0.6 + 0.4 *
        // 0.75 = 0.9, so the ring slows as it settles.
        if (Element("ImgRing") is { } ring) ring.Transform.LocalScale = System.Numerics.Vector3.One * (0.6f + 0.4f * (1f - (1f - t) * (1f - t)));
        if (t < 1f) return;
        _intro = -1f;
        Clip = IdleClip;
    }

    protected override void Play(GameMenu menu, ActivitySummaryInfo row, BigMapInfo map, string? battleId)
    {
        // A missing battle record is logged but does not stop the start: the skill falls back to 0
        // and a null soul is passed on. The -1 below goes where the role trial passes the player's
        // main equipment id.
        var soul = EquipSystem.GetSoulInfoByEquipId(row.TrailId);
        if (soul is null) Log.Error($"[SWeaponOnTrialUI] the trial weapon {row.TrailId} has no battle weapon record");
        EquipSystem.CurrentTrialWeaponId = row.TrailId;
        EquipSystem.CurrentTrialSkillId = soul?.addEvolvedWeapon ?? 0;
        EquipSystem.CurrentTrialQuality = row.TargetQuality;
        menu.PlayWithSoul(soul, -1, MapCategory.WeaponTrial, map, battleId, null, null);
    }

    /// <summary>The one draw ticket, as the activity's tickets show everywhere.</summary>
    protected override List<RewardInfo> ShownRewards(List<RewardInfo> reply) => [new RewardInfo { Type = RewardType.SEquipTicket, Count = 1 }];
}
