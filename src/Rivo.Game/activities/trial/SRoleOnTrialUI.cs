using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The role activity's trial page: the featured role with its names, type and three star skills, its trial battle
/// played with that role, and the one draw ticket for having tried it.
/// </summary>
public sealed class SRoleOnTrialUI : ActivityTrialPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SRoleOnTrialUI";
    /// <summary>The star levels whose skills the page shows, in its three icons.</summary>
    public static readonly (int Star, string Image)[] SkillStars = [(1, "ImgSkillOne"), (3, "ImgSkillTwo"), (6, "ImgSkillThere")];

    private static readonly string[] NameTexts = ["TextRoleNameBg", "TextRoleNameMg", "TextRoleNameFg", "TextRoleNameSmallBg", "TextRoleNameSmallMg", "TextRoleNameSmallFg"];
    private static readonly string[] TypeTexts = ["TextRoleTypeBg", "TextRoleTypeMg", "TextRoleTypeFg"];

    public ActorInfo? selectedActor;

    protected override bool IsRoleTrial => true;
    protected override string TrialLine => Texts.String_RoleActivityGetTrial;
    protected override string CloseEvent => Texts.EventCloseRoleActivityUI;
    protected override string? BgPlaceholder => "GroupSRoleOnTrailBg";

    public void Init(int activityId)
    {
        cacheActivityId = activityId;
        FreshBtnState();
        ShowRemainTime();
        if (Row is not { } row) return;
        selectedActor = TroopSystem.ActorInfoDic?.GetValueOrDefault(row.TrailId);
        if (selectedActor is null) Log.Error($"[SRoleOnTrialUI] activity {activityId}: the trial role {row.TrailId} is not in the role table");
        foreach (var (star, image) in SkillStars)
            if (selectedActor?.StarSkillDic?.GetValueOrDefault(star)?.SkillIcon is { Length: > 0 } icon)
                GameHelper.LoadIconAsync(Get<Image>(image), icon, cacheResGroupId);
        foreach (var t in NameTexts) SetText(t, selectedActor?.RealName ?? "");
        var alias = row.Alals.ToLocale() ?? "";
        foreach (var t in TypeTexts) SetText(t, alias);
        if (Get<Image>("ImgRole") is { } portrait) portrait.Sprite = GameIcons.Role(row.TrailId);
        LoadBg("SRoleOnTrailBg", row.TargetId);
    }

    /// <summary>The trial role's info screen.</summary>
    protected override void OnClickBtnLookEquip()
    {
        if (Row is { } row) EventDispatcher.TriggerEvent(Texts.EventOpenRoleShowInfoUI, row.TrailId);
    }

    protected override void Play(GameMenu menu, ActivitySummaryInfo row, BigMapInfo map, string? battleId)
    {
        // The battle plays this role in place of the chosen one until it ends.
        TroopSystem.CurrentTrialRoleId = row.TrailId;
        var souls = GameDataManager.SoulInfoDict;
        var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
        menu.PlayWithSoul(soul, UserData.MainEquipId, MapCategory.WeaponTrial, map, battleId, null, null);
    }
}
