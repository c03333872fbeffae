using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Activities;

// The claim of the chapter milestone chests: the time and wave chests go out as one claim of everything reached in
// order, a health milestone as its own claim; the server pays, the reply's rewards are shown and the bar redrawn.
public static partial class ActivitySystem
{
    public const string ChapterChestsProduct = "BatchChapterChestRewards";
    public const string ChapterHpRewardProduct = "ClaimChapterReward";
    private const string ChapterClaimSource = "章节宝箱奖励";

    // One callback for every claim, made once.
    private static readonly Action<bool, string?> OnChapterRewardClaimed = ChapterRewardClaimed;

    /// <summary>Claims milestone <paramref name="current"/> of the chapter at <paramref name="chapterIndex"/>; a milestone without a table row claims nothing.</summary>
    public static void DoClaimReward(int chapterIndex, int current)
    {
        if (GameDataManager.BigMapTimeRewardDic is not { } table || !table.TryGetValue(chapterIndex, out var list) || list is null
            || current < 0 || current >= list.Count)
            return;
        var milestone = list[current];
        if (milestone.Time != 0 || milestone.Wave != 0)
        {
            int next = UserData.GetChestBosIndex;
            if (next > 0 && next >= UserData.GetClaimableChapterIndex()) return;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase(ChapterChestsProduct, (chapterIndex * 3 + current).ToString(CultureInfo.InvariantCulture), ChapterClaimSource,
                OnChapterRewardClaimed);
            return;
        }
        if (GameDataManager.BigMapInfos is not { } maps || chapterIndex < 0 || chapterIndex >= maps.Count) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(ChapterHpRewardProduct, (maps[chapterIndex].Id * 10 + current).ToString(CultureInfo.InvariantCulture), ChapterClaimSource,
            OnChapterRewardClaimed);
    }

    private static void ChapterRewardClaimed(bool ok, string? reply)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        if (!ok) return;
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
        var rewards = RewardClaim.ShownRewards("[ActivitySystem] the chapter chests", reply);
        GameHelper.PayReward(rewards, ChapterClaimSource, true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        GameMenu.UpdateRedDot();
        EventDispatcher.TriggerEvent(Texts.EventUpdateChapterRewards);
    }
}
