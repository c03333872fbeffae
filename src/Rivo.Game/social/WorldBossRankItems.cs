using System.Collections;
using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// What every ranking's player line shows: the place ("-" unranked), the head, the name and the score with the
/// ranking's score icon; a line of the list (not the player's own) appears after its delay. A tap opens the player's
/// roles card.
/// </summary>
public abstract class RankLine : MenuScreen
{
    public RankingInfo? Info { get; protected set; }

    protected override void Awake() => Bind("BtnItem", OnClickItem);

    /// <summary>The line is waiting for its turn to appear.</summary>
    public bool IsHidden => GameObject.GetComponent<CanvasGroup>() is { } g && g.Alpha < 1f;

    protected void Fill(RankingInfo info, bool isOwn, RankingType rankingType, float delay, bool playAnim)
    {
        Info = info;
        SetText("TextRank", info.Ranking < 1 ? "-" : info.Ranking.ToString(CultureInfo.InvariantCulture));
        SetText("TextName", info.Name ?? "");
        if (PlayerInfoSystem.GetPlayerHeadInfo(info.HeadIconId) is { } head && Get<Image>("ImgHead") is { } img)
            GameHelper.LoadIconAsync(img, head.IconNoBgPath, 0);
        SetText("TextScore", MathUtils.GetSpecialUnitBigNumber(Math.Max(0, info.Score), 10));
        if (RankingSystem.RankingTypeDic.GetValueOrDefault(rankingType) is { } row && Get<Image>("ImgScoreIcon") is { } icon)
            GameHelper.LoadIconAsync(icon, row.ScoreIconPath, 0);
        if (isOwn || !playAnim || GameObject.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 0f;
        StartRoutine(Appear(group, delay));
    }

    private static IEnumerator Appear(CanvasGroup group, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (group) group.Alpha = 1f;
    }

    private void OnClickItem()
    {
        if (Info?.Id is not { Length: > 0 } id) return;
        PlayerInfoSystem.GetOtherUserInfo(id, (ok, data) =>
        {
            if (ok && data is not null) ScreenEvents.Raise(Texts.EventOpenRolesPopUpUI, data, false);
        });
    }
}

/// <summary>
/// One player's line of a leaderboard (the world boss's, the defense mode's, the main ranking's list): the shared
/// line with a medal for the first three places.
/// </summary>
public sealed class GroupWorldBossRankItem : RankLine
{
    public const string PathFirst = "UIAssets/UIPrefabs/GroupWorldBossRankItemFirst";
    public const string PathSecond = "UIAssets/UIPrefabs/GroupWorldBossRankItemSecond";
    public const string PathThird = "UIAssets/UIPrefabs/GroupWorldBossRankItemThird";
    public const string PathOthers = "UIAssets/UIPrefabs/GroupWorldBossRankItemOthers";
    public const string PathSelf = "UIAssets/UIPrefabs/GroupWorldBossRankItemSelf";

    /// <summary>The template of a list line by its place: 1, 2 and 3 their own, any other the others' (or the own line's).</summary>
    public static string PathOf(int ranking, bool own = false) => ranking switch
    {
        1 => PathFirst,
        2 => PathSecond,
        3 => PathThird,
        _ => own ? PathSelf : PathOthers,
    };

    public void Init(RankingInfo? info, bool isOwn, RankingType rankingType, float delay, bool playAnim)
    {
        if (info is null)
        {
            Info = null;
            return;
        }
        bool medal = info.Ranking is >= 1 and <= 3;
        SetShown("ImgRank", medal);
        SetShown("TextRank", !medal);
        Fill(info, isOwn, rankingType, delay, playAnim);
    }
}

/// <summary>
/// One line of a rank reward table: which places (the first three by their medals, the others by a top percentage)
/// get which rewards, or the viewing player's own line ("未上榜" when not ranked), with the weekly double mark.
/// </summary>
public sealed class GroupWorldBossRankRewardItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupWorldBossRankRewardItem";
    public const string NotRanked = "未上榜";

    private static readonly string[] Backgrounds = ["ImgBgFirst", "ImgBgSecond", "ImgBgThird", "ImgBgOthers"];

    public WorldBossRankingRewardInfo? Reward { get; private set; }
    public int Tier { get; private set; }
    public List<GroupRewardItem> RewardCells { get; } = new();

    public void Init(WorldBossRankingRewardInfo reward, int index, bool isOwn, bool notRanked, bool isFixed,
        bool weeklyDouble, bool showWeeklyDouble, float delay, int resGroupId)
    {
        Reward = reward;
        ClearCells();
        Tier = Math.Clamp(index, 0, 3);
        for (int i = 0; i < Backgrounds.Length; i++)
            if (i != Tier) SetShown(Backgrounds[i], false);
        string percent = reward.Ranking.ToString(CultureInfo.InvariantCulture) + "%";
        if (isOwn && (notRanked || Tier == 3))
        {
            SetShown(Backgrounds[Tier], false);
            SetShown("GroupOwn", true);
            SetText("TextOwnRanking", notRanked ? "" : percent);
            SetShown("TextOwnNotRanked", notRanked);
            SetText("TextOwnNotRanked", NotRanked);
        }
        else
        {
            SetShown(Backgrounds[Tier], true);
            SetShown("GroupOwn", false);
            if (Tier >= 1)
            {
                string text = "TextRanking" + Tier;
                SetText(text, percent);
                if (Tier <= 2)
                {
                    SetShown("ImgMedal" + Tier, isFixed);
                    SetShown(text, !isFixed);
                }
                else SetShown(text, true);
            }
        }
        if (!notRanked) AddCells(reward.Rewards, resGroupId);
        if (!isOwn && GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            StartRoutine(Appear(group, delay));
        }
        SetShown("ImgWeeklyDouble", showWeeklyDouble && weeklyDouble);
        SetShown("ImgWeeklyDoubleOff", showWeeklyDouble && !weeklyDouble);
    }

    private void AddCells(List<RewardInfo>? rewards, int resGroupId)
    {
        var parent = Element("GroupRewardParent")?.Transform;
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, 0);
        if (parent is null || template is null) return;
        foreach (var reward in rewards ?? new List<RewardInfo>())
            if (template.Instantiate(parent).GetComponent<GroupRewardItem>() is { } cell)
            {
                cell.Init(reward, resGroupId);
                RewardCells.Add(cell);
            }
    }

    private void ClearCells()
    {
        foreach (var cell in RewardCells)
            if (cell) EngineObject.DestroyImmediate(cell.GameObject);
        RewardCells.Clear();
    }

    private IEnumerator Appear(CanvasGroup group, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (!group) yield break;
        group.Alpha = 1f;
    }

    protected override void OnDestroy()
    {
        // The cells go with the line: a reward cell left behind would outlive its line's resource group.
        ClearCells();
        base.OnDestroy();
    }
}
