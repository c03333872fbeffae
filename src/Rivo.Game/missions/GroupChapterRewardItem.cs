using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// One milestone chest of a chapter, on the chapter card and in the map list: its goal in the card's short or
/// health form, claimed, or claimable (red dot, swaying); a tap on a claimable chest claims it from the server.
/// </summary>
public class GroupChapterRewardItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupChapterRewardItem";
    public const string StarPath = "UIAssets/UIPrefabs/GroupChapterStarRewardItem";

    public enum DisplayMode { Default = 0, MainUISimple = 1, MainUIHPMode = 2 }

    public Text? TextGoal;
    public GameObject? ImgClaimed;
    public GameObject? ImgRedDot;
    public Image? ImgChest;

    public int Index { get; private set; } = -1;
    public int MapIndex { get; private set; } = -1;
    public DisplayMode Mode { get; private set; }
    public TimeReward? Milestone { get; private set; }
    public bool IsClaimed { get; private set; }
    public bool IsClaimable { get; private set; }
    private float _sway;
    private bool _bound;

    public void Init(int index, int mapIndex) => Init(index, mapIndex, DisplayMode.Default);

    /// <summary>Shows milestone <paramref name="index"/> of the chapter (the selected one for a negative map index).</summary>
    public void Init(int index, int mapIndex, DisplayMode mode)
    {
        if (mapIndex < 0) mapIndex = UserData.SelectedBigMapIndex;
        Index = index;
        MapIndex = mapIndex;
        Mode = mode;
        IsClaimed = IsClaimable = false;
        if (ImgClaimed) ImgClaimed!.SetActive(false);
        if (ImgRedDot) ImgRedDot!.SetActive(false);
        BindTap();
        var list = ChapterMilestones.Of(mapIndex);
        Milestone = list is not null && index >= 0 && index < list.Count ? list[index] : null;
        if (Milestone is null)
        {
            if (TextGoal is not null) TextGoal.Value = string.Empty;
            return;
        }
        var maps = GameDataManager.BigMapInfos;
        int mapId = maps is { Count: > 0 } ? maps[Math.Clamp(mapIndex, 0, maps.Count - 1)].Id : 0;
        bool reached = ChapterMilestones.IsReached(Milestone, ChapterMilestones.Records(mapId));
        IsClaimed = ChapterMilestones.IsChapterRewardClaimed(mapIndex, index, Milestone);
        IsClaimable = reached && !IsClaimed && mapIndex <= UserData.OpenBigMapIndex;
        if (ImgClaimed) ImgClaimed!.SetActive(IsClaimed);
        if (ImgRedDot) ImgRedDot!.SetActive(IsClaimable);
        if (TextGoal is not null) TextGoal.Value = Goal(Milestone, mode);
        if (ImgChest is not null) ImgChest.Color = reached ? Color.White : new Color(0.55f, 0.55f, 0.6f, 1f);
    }

    private void BindTap()
    {
        if (_bound) return;
        _bound = true;
        var button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        if (button.TargetGraphic is null && ImgChest is not null) button.TargetGraphic = ImgChest;
        button.OnClick.AddListener(OnTap);
    }

    /// <summary>A claimable chest is claimed; any other shows what it gives.</summary>
    public void OnTap()
    {
        if (Milestone is null) return;
        ScreenKit.PlayButtonSound();
        if (IsClaimable)
        {
            ActivitySystem.DoClaimReward(MapIndex, Index);
            return;
        }
        if (Milestone.Reward is { } reward) GameHelper.ShowAutoSmallInfoBox(ImgChest?.Transform ?? Transform, reward);
    }

    /// <summary>The goal's text in a display mode: the map list's full form, the card's short one, or the health form.</summary>
    public static string Goal(TimeReward r, DisplayMode mode)
    {
        var inv = CultureInfo.InvariantCulture;
        int h = (int)(r.HP * 100f);
        string hp = h >= 100 ? Texts.String_ChapterRewardHPPrefect
            : h >= 1 ? string.Format(inv, Texts.String_ChapterRewardHP, h)
            : Texts.String_ChapterRewardHPCleared;
        if (mode == DisplayMode.MainUIHPMode) return hp;
        if (ChapterMilestones.IsWaveReward(r))
            return string.Format(inv, mode == DisplayMode.MainUISimple ? Texts.String_ChapterRewardWaveSimple : Texts.String_ChapterRewardWave, r.Wave);
        if (ChapterMilestones.IsTimeReward(r))
            return mode == DisplayMode.MainUISimple
                ? string.Format(inv, Texts.String_ChapterRewardTimeSimple, r.Time / 60)
                : string.Format(inv, Texts.String_ChapterRewardTime, GameHelper.GetTimeSpanString(r.Time));
        return mode == DisplayMode.MainUISimple ? Texts.String_ChapterRewardHPCleared : hp;
    }

    // A claimable chest sways until it is claimed.
    protected override void Update()
    {
        if (ImgChest is null) return;
        if (!IsClaimable)
        {
            ImgChest.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            return;
        }
        _sway += Time.UnscaledDeltaTime;
        ImgChest.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.12f * MathF.Sin(_sway * 8f));
    }
}
