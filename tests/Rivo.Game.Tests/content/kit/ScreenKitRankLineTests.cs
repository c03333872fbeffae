/*
 * Checks the lines of the main and the boss ranking as their templates build them. Line makes an
 * empty object on the canvas, lets the template's builder fill it and runs a frame; the test then
 * hands a RankingInfo to the line's item component through Init and looks at named parts.
 * Visibility is read right after Init, while the layout test runs another frame first because Init
 * changes the texts.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Social;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The rank line both rankings draw: the own line's gold frame follows the line it shows, a top place shows its medal
/// and a later one its number, and a long name never pushes the score out of the line.
/// </summary>
public class ScreenKitRankLineTests : KitCanvasTest
{
    /// <summary>
    /// The builder is passed in, so the same steps serve both templates; the frame runs before Init
    /// is called on the line.
    /// </summary>
    private GameObject Line(Action<GameObject> build)
    {
        var line = GameObject.CreateUI("Line", Screen);
        build(line);
        Step();
        return line;
    }

    /// <summary>
    /// Searches the line at any depth, so a test doesn't depend on how the template nests its
    /// parts.
    /// </summary>
    private static GameObject Part(GameObject line, string name) => line.Transform.FindDeep(name)!.GameObject;

    [Fact]
    public void The_main_rankings_line_wears_the_gold_frame_only_while_it_shows_the_players_own_place()
    {
        var line = Line(MainRankingUITemplate.BuildRow);
        var item = line.GetComponent<GroupMainRankItem>()!;

        item.Init(new RankingInfo { Id = "p1", Ranking = 4, Name = "星河", Score = 41_000_000 }, isSelf: true, RankingType.PropertyScore, 0f, playAnim: false);
        Assert.True(Part(line, "ImgSelf").ActiveSelf);

        // The same line is used again for another player. The frame must be switched off here, or
        // a reused line would keep the mark of the one it showed before.
        item.Init(new RankingInfo { Id = "p2", Ranking = 5, Name = "疾风游侠", Score = 38_260_000 }, isSelf: false, RankingType.PropertyScore, 0f, playAnim: false);
        Assert.False(Part(line, "ImgSelf").ActiveSelf);
        Assert.Equal("5", Part(line, "TextRank").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(0, false)] // not ranked: "-"
    public void A_boss_line_shows_the_medal_of_a_top_place_and_the_number_of_any_other(int ranking, bool medal)
    {
        // The builder gets the place only when it is 1 to 3 and otherwise 0, so 4 and 0 build the
        // same line; Init below gets the real ranking.
        var line = Line(root => BossRankingUITemplate.BuildLine(root, ranking is >= 1 and <= 3 ? ranking : 0, false));
        line.GetComponent<GroupWorldBossRankItem>()!.Init(new RankingInfo { Ranking = ranking, Name = "王者归来", Score = 1 }, false, RankingType.PropertyScore, 0f, false);

        Assert.Equal(medal, Part(line, "ImgRank").ActiveSelf);
        // Medal and number exclude each other: exactly one of the two parts is active for any
        // place.
        Assert.Equal(!medal, Part(line, "TextRank").ActiveSelf);
    }

    [Fact]
    public void A_long_name_keeps_to_its_room_between_the_head_and_the_score()
    {
        var line = Line(MainRankingUITemplate.BuildRow);
        // Forty wide characters and a ten-digit score strain both sides of the line at once.
        line.GetComponent<GroupMainRankItem>()!.Init(new RankingInfo { Ranking = 12, Name = new string('长', 40), Score = 1_250_000_000 }, false, RankingType.PropertyScore, 0f, false);
        Step();

        var whole = line.RectTransform().WorldRect;
        var head = Part(line, "ImgHeadFrame").RectTransform().WorldRect;
        var name = Part(line, "TextName").RectTransform().WorldRect;
        var icon = Part(line, "ImgScoreIcon").RectTransform().WorldRect;
        var score = Part(line, "TextScore").RectTransform().WorldRect;
        // The edges are checked as a chain from left to right, so an overlap between any two
        // neighbours fails.
        Assert.True(head.XMax <= name.XMin && name.XMax <= icon.XMin && icon.XMax <= score.XMin, $"head {head}, name {name}, icon {icon}, score {score}");
        // The score must also keep its full reserved width, scaled to world units with half a unit
        // of slack; otherwise a long name could pass by squeezing it.
        Assert.True(score.XMax <= whole.XMax && score.Width >= ScreenKit.RankScoreWidth * line.RectTransform().LossyScale.X - 0.5f, $"score {score} in line {whole}");
    }
}
