using Rivo.Game.Missions;

namespace Rivo.Game.Tests.Missions;

/// <summary>The newbie track's milestone cells keep clear of each other however close their thresholds lie.</summary>
public class MilestoneSpreadTests
{
    [Theory]
    // the shipped thresholds 30, 60, 100 and 150 of 200 on the 620-wide bar: 30 and 60 part, and take 100 along
    [InlineData(new[] { 93f, 186f, 310f, 465f }, new[] { 80.33f, 196.33f, 312.33f, 465f })]
    // far enough apart already: unmoved
    [InlineData(new[] { 100f, 300f, 500f }, new[] { 100f, 300f, 500f })]
    // three at one point stand round it; pushed past the left end, the row slides back in
    [InlineData(new[] { 300f, 300f, 300f }, new[] { 184f, 300f, 416f })]
    [InlineData(new[] { 20f, 30f }, new[] { 46f, 162f })]
    // a pair parting into its neighbour takes it along
    [InlineData(new[] { 100f, 120f, 230f }, new[] { 46f, 162f, 278f })]
    [InlineData(new float[0], new float[0])]
    public void Cells_closer_than_their_spacing_part_round_where_they_were_wanted(float[] ideal, float[] expected)
    {
        var at = NewbieSevenUI.SpreadCentres(ideal, 116f, 46f, 574f);
        Assert.Equal(expected, at.Select(x => MathF.Round(x, 2)));
        for (int i = 1; i < at.Length; i++) Assert.True(at[i] - at[i - 1] >= 116f - 1e-3f);
    }
}
