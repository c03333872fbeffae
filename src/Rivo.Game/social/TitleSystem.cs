using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>One title of the titles table: its name, its badge and the ranking whose first place wears it.</summary>
public sealed class TitleInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? PrefabPath { get; set; }
    public bool IsRankingTitle { get; set; }
    public RankingType RankingTitleType { get; set; }
    public string? RealName => Name.ToLocale();
}

/// <summary>The titles, and the ranking titles by ranking (a later row of a key wins).</summary>
public static class TitleSystem
{
    public const string TitleTable = "Datas/Actors/TitleInfo";

    public static List<TitleInfo> TitleInfos { get; private set; } = new();
    public static Dictionary<int, TitleInfo> TitleInfoDict { get; private set; } = new();
    public static Dictionary<RankingType, TitleInfo> RankingTitleDict { get; private set; } = new();

    public static void LoadStaticDatas()
    {
        var rows = GameDataManager.ReadRequiredTable<List<TitleInfo>>(TitleTable);
        int empty = rows.FindIndex(r => r is null);
        if (empty >= 0) throw new TableKeyException(TitleTable, $"$[{empty}]", "a title row is empty");
        Use(rows);
    }

    /// <summary>Takes rows as the table's (tests).</summary>
    internal static void Use(List<TitleInfo> rows)
    {
        var byId = new Dictionary<int, TitleInfo>();
        var byRanking = new Dictionary<RankingType, TitleInfo>();
        foreach (var row in rows)
        {
            byId[row.Id] = row;
            if (row.IsRankingTitle) byRanking[row.RankingTitleType] = row;
        }
        TitleInfos = rows;
        TitleInfoDict = byId;
        RankingTitleDict = byRanking;
    }

    public static TitleInfo? GetRankingTitle(RankingType rankingType) => RankingTitleDict.GetValueOrDefault(rankingType);
}

/// <summary>A title's badge: four text layers showing its name.</summary>
public sealed class GroupTitleItem : MenuScreen
{
    public void Init(TitleInfo title)
    {
        foreach (var name in new[] { "TextTitle", "TextTitleShadow", "TextTitleGlow", "TextTitleTop" }) SetText(name, title.RealName ?? "");
    }
}
