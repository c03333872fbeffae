/*
 * Walks the shipped chest table and checks that each chest's reward icon resolves to a picture in
 * the shared atlas, and that no two chests look alike. The constructor points the data root at the
 * shipped data, resets the table families, loads the chests and only then registers the icons,
 * which are made from those tables. Cleanup undoes this, since data root, tables and bag are
 * static.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.Content;

/// <summary>The chests of the shipped chest table: each reward cell of a chest shows that chest's own picture of the atlas.</summary>
public sealed class ChestLooksTests : EngineTest
{
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly StaticFields _bag = new(typeof(BagSystem));

    public ChestLooksTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        BagSystem.LoadStaticDatas();
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
    }

    protected override void Cleanup()
    {
        _bag.Dispose();
        GameDataManager.ResetTableFamilies();
        Resources.DataRoot = _dataRoot;
    }

    [Fact]
    public void Every_chest_of_the_table_names_an_icon_that_shows_its_own_atlas_picture()
    {
        var chests = BagSystem.ChoiceAndRandomChestDatas!;
        Assert.NotEmpty(chests);
        var sprites = new List<Sprite>();
        foreach (var chest in chests)
        {
            // The path a reward cell of the chest asks for is the chest's own.
            string path = Texts.GetRewardIconPath(chest.Type, chest.Id, chest.Id);
            Assert.Equal(chest.Icon, path);
            var sprite = SysUtils.ResourcesLoad<Sprite>(path);
            Assert.True(sprite is not null, $"chest {chest.Id}: nothing is registered under {path}");
            // Sharing the atlas texture rules out a separate fallback image.
            Assert.Same(GameIcons.Atlas!.Texture, sprite!.Texture);
            Assert.True(GameIcons.Atlas.Contains(ChestLooks.ArtOf(chest)), $"chest {chest.Id}: the atlas has no '{ChestLooks.ArtOf(chest)}'");
            sprites.Add(sprite);
        }
        // All sprites share one texture, so their rectangles tell them apart; two chests with the
        // same picture would make the distinct count smaller.
        Assert.Equal(chests.Count, sprites.Select(s => s.Rect).Distinct().Count());
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("[ChestLooks]", StringComparison.Ordinal));
    }
}
