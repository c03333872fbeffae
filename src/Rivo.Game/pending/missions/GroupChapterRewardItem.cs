// Stand-in until subsystem 15: the chapter milestone chest cell; it shows the milestone's goal, claim state and red dot, no reward popup.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>One milestone chest of a chapter, on the chapter panel and in the map list.</summary>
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
    public TimeReward? Milestone { get; private set; }

    public void Init(int index, int mapIndex) => Init(index, mapIndex, DisplayMode.Default);

    /// <summary>Shows milestone <paramref name="index"/> of the chapter; beyond its milestones the cell holds none.</summary>
    public void Init(int index, int mapIndex, DisplayMode mode)
    {
        Index = index;
        MapIndex = mapIndex;
        if (ImgClaimed) ImgClaimed!.SetActive(false);
        if (ImgRedDot) ImgRedDot!.SetActive(false);
        var list = ChapterMilestones.Of(mapIndex);
        Milestone = list is not null && index >= 0 && index < list.Count ? list[index] : null;
        if (Milestone is null)
        {
            if (TextGoal is not null) TextGoal.Value = string.Empty;
            return;
        }
        var maps = GameDataManager.BigMapInfos;
        int mapId = maps is not null && mapIndex >= 0 && mapIndex < maps.Count ? maps[mapIndex].Id : 0;
        bool reached = ChapterMilestones.IsReached(Milestone, ChapterMilestones.Records(mapId));
        bool claimed = ChapterMilestones.IsChapterRewardClaimed(mapIndex, index, Milestone);
        if (ImgClaimed) ImgClaimed!.SetActive(claimed);
        if (ImgRedDot) ImgRedDot!.SetActive(reached && !claimed && mapIndex <= UserData.OpenBigMapIndex);
        if (TextGoal is not null) TextGoal.Value = Goal(Milestone);
        if (ImgChest is not null) ImgChest.Color = reached ? Color.White : new Color(0.55f, 0.55f, 0.6f, 1f);
    }

    // The short forms: the cell is narrow.
    private static string Goal(TimeReward r)
    {
        if (ChapterMilestones.IsWaveReward(r)) return string.Format(Texts.String_ChapterRewardWaveSimple, r.Wave);
        if (ChapterMilestones.IsTimeReward(r)) return string.Format(Texts.String_ChapterRewardTimeSimple, r.Time / 60);
        return (int)(r.HP * 100f) + "%";
    }
}
