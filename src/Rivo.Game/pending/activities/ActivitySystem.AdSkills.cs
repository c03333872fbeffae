// Stand-in until subsystem 14: the video allowances of the skill choice, read from the month-card state the activities keep (no card is ever bought yet).

namespace Rivo.Game;

public static partial class ActivitySystem
{
    /// <summary>Video uses of the skill choice per battle: the entry for no card, a month card or a super month card.</summary>
    public static int AdSkillMaxTimes
    {
        get
        {
            var list = StaticDatas.AdSkillMaxTimes;
            int i = IsSuperMonthCard() ? 2 : IsMonthCardOrSuperMonthCard() ? 1 : 0;
            return list.Count == 0 ? 0 : list[Math.Min(i, list.Count - 1)];
        }
    }

    /// <summary>The double-reward button of the skill choice is offered from this passed chapter on.</summary>
    public static bool IsAdSkillDoubleUpReward => UserData.PassedBigMapIndex + 1 >= StaticDatas.AdSkillPassLevel;
}
