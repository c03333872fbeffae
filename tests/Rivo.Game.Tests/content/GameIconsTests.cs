/*
 * Compares the icon table in GameIcons with the files that are shipped beside it. EveryTableSprite
 * asks for a sprite for each enum value, quality, menu entry and frame, so a new enum value is
 * covered without touching the test. The other tests check the skill pictures against the skill
 * data, the behaviour for unknown names, and the credits against the atlas index. GameIcons logs
 * an unknown name and draws it blank instead of throwing, which is why the log and the pixels are
 * examined.
 */
using System.Text.Json;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Tests.Content;

/// <summary>The icon table against the committed atlas: every meaning has a picture, and the pictures are real ones.</summary>
public class GameIconsTests : EngineTest
{
    /// <summary>
    /// The sprites are looked up lazily, one at a time as the caller enumerates, and any errors are
    /// logged only then.
    /// </summary>
    private static IEnumerable<Sprite> EveryTableSprite()
    {
        foreach (var t in Enum.GetValues<RewardType>()) yield return GameIcons.Reward(t);
        foreach (var p in Enum.GetValues<EquipPartType>()) yield return GameIcons.EquipPart(p);
        foreach (var c in Enum.GetValues<CurrencyIcon>()) yield return GameIcons.Currency(c);
        foreach (var b in Enum.GetValues<ButtonIcon>()) yield return GameIcons.Button(b);
        foreach (var s in Enum.GetValues<StarIcon>()) yield return GameIcons.Star(s);
        foreach (var f in Enum.GetValues<ButtonFace>())
        {
            yield return GameIcons.Face(f);
            yield return GameIcons.Face(f, pressed: true);
        }
        for (int q = 0; q <= 6; q++) yield return GameIcons.QualityCell(q);
        foreach (var e in GameIcons.MenuEntries) yield return GameIcons.Menu(e);
        yield return GameIcons.Gem;
        foreach (var frame in new[] { GameIcons.EmptyCell, GameIcons.Panel, GameIcons.LightPanel, GameIcons.TitleBar, GameIcons.SteelTitleBar, GameIcons.Chip, GameIcons.CountBadge,
                     GameIcons.NewBadge, GameIcons.RedDot, GameIcons.TabSelected, GameIcons.BarBack, GameIcons.BarFill, GameIcons.ShadeBottom })
            yield return frame;
    }

    [Fact]
    public void Every_meaning_of_the_table_has_a_drawn_picture_in_the_committed_atlas()
    {
        // ToList runs all the lookups now; without it the error log would be read before the first
        // one had happened.
        var sprites = EveryTableSprite().ToList();
        Assert.Empty(Lines(LogLevel.Error));
        var atlas = GameIcons.Atlas!;
        foreach (var s in sprites)
        {
            Assert.Same(atlas.Texture, s.Texture);
            // Not a blank square: some pixel of it is seen.
            bool seen = false;
            // Samples every third pixel in both directions and stops at the first visible one.
            // Pixels take four bytes with alpha last, so in a texture 10 wide the pixel x = 2, y =
            // 1 has its alpha at (1 * 10 + 2) * 4 + 3 = 51. Above 128 means more than half opaque.
            for (int y = (int)s.Rect.Y; y < s.Rect.YMax && !seen; y += 3)
                for (int x = (int)s.Rect.X; x < s.Rect.XMax && !seen; x += 3)
                    seen = atlas.Texture.Pixels[(y * atlas.Texture.Width + x) * 4 + 3] > 128;
            Assert.True(seen, $"'{s.Name}' is blank");
        }
        // Frames stretch by their borders; icons do not.
        Assert.True(GameIcons.Panel.Border.X > 0 && GameIcons.QualityCell(3).Border.W > 0);
        Assert.Equal(System.Numerics.Vector4.Zero, GameIcons.Reward(RewardType.Coin).Border);
    }

    [Fact]
    public void Every_skill_of_the_data_set_has_its_own_picture()
    {
        // Reads the ids straight from the data file, so a skill added there without a picture
        // fails this test.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Datas", "Skills", "Equips.json")));
        var ids = doc.RootElement.EnumerateArray().Select(r => r.GetProperty("ID").GetInt32()).ToList();
        Assert.NotEmpty(ids);
        // An id without its own entry gets the generic art, so that name must not come up for any
        // shipped skill.
        Assert.All(ids, id => Assert.NotEqual("skill_generic", GameIcons.SkillArt(id)));
        // Two skills sharing one art name would make the distinct count smaller than the number of
        // ids.
        Assert.Equal(ids.Count, ids.Select(GameIcons.SkillArt).Distinct().Count());
        Assert.All(ids, id => Assert.True(GameIcons.Atlas!.Contains(GameIcons.SkillArt(id)), id.ToString()));
    }

    [Fact]
    public void A_name_the_atlas_lacks_and_an_unknown_menu_entry_are_logged_and_drawn_blank()
    {
        var missing = GameIcons.Art("no such picture");
        // A maximum of 0 means every byte is 0, alpha included, so the replacement is fully
        // transparent.
        Assert.Equal(0, missing.Texture.Pixels.Max());
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("no picture 'no such picture'"));
        Assert.NotNull(GameIcons.Menu("BtnNoSuchEntry"));
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("'BtnNoSuchEntry'"));
    }

    [Fact]
    public void The_atlas_index_names_the_set_of_every_picture_and_the_credits_list_every_set()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Art", "atlas.json")));
        // A source is written as the set's name, a colon and the rest; only the part before the
        // colon is compared.
        var sets = doc.RootElement.GetProperty("sprites").EnumerateObject()
            .Select(p => p.Value.GetProperty("source").GetString()!.Split(':')[0]).Distinct().ToList();
        // Sorted first, so the order of the entries in the index does not matter. A new set fails
        // here and so calls for a look at the credits.
        Assert.Equal(["drawn", "game-icons", "tabler", "twemoji"], sets.Order().ToList());
        // The credits are read from the repository and not from the output folder, so the search
        // climbs from the test binaries to the folder with the solution file and throws when it
        // runs out of parents.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Rivo.sln"))) root = root.Parent ?? throw new InvalidOperationException("no repository above the tests");
        var credits = File.ReadAllText(Path.Combine(root.FullName, "CREDITS.md"));
        foreach (var named in new[] { "@iconify-json/game-icons", "@twemoji/svg", "@tabler/icons", "CC BY 3.0", "CC BY 4.0", "MIT", "fonts-noto-cjk", "Open Font License" })
            Assert.Contains(named, credits);
    }
}
