/*
 * Checks how a text key becomes shown text and how the language tables get loaded. ToLocale and
 * the Texts getters look a key up in GameDataManager.texts and pick one text of its entry by
 * GameLanguage, GetImage does the same for image paths, and InitLanguages fills both tables. All
 * of this is static state, so a test sets the table, the language and StaticDatas.CNVersion before
 * it asserts, often in one UseTable call.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Tests.Data;

public class LocaleTests : CatalogueState
{
    /// <summary>
    /// Builds an entry of 13 texts, with English at index 0 and Russian at index 12. The other
    /// slots hold their own index, so "text-3" in a result proves that index 3 was read.
    /// </summary>
    private static List<string> AllLanguages(string english, string russian)
    {
        var list = Enumerable.Range(0, 13).Select(i => $"text-{i}").ToList();
        list[0] = english;
        list[12] = russian;
        return list;
    }

    [Fact]
    public void Chinese_build_returns_every_key_even_with_a_table()
    {
        // The table has a Russian text for the key and the language is RU, so a lookup would give
        // "Мало монет". Getting the key back shows that CNVersion is decided before table and
        // language count.
        GameDataManager.texts = new() { ["金币不足"] = AllLanguages("Not enough coins", "Мало монет") };
        GameDataManager.GameLanguage = GameLanguage.RU;
        StaticDatas.CNVersion = true;

        Assert.Equal("金币不足", "金币不足".ToLocale());
        Assert.Equal("金币不足", Texts.String_NoCoinTip);
        Assert.Equal("￥", Texts.String_CurrencySymbol);
    }

    /// <summary>
    /// The expected texts pin the index behind each language: EN reads 0, CN 1, JP 3 and RU 12.
    /// Reordering the enum or the table columns breaks these cases.
    /// </summary>
    public static TheoryData<GameLanguage, string> LanguageCases => new()
    {
        { GameLanguage.EN, "Not enough coins" },
        { GameLanguage.CN, "text-1" },
        { GameLanguage.JP, "text-3" },
        { GameLanguage.RU, "Мало монет" },
    };

    [Theory]
    [MemberData(nameof(LanguageCases))]
    public void Lookup_picks_the_current_language(GameLanguage language, string expected)
    {
        UseTable(new() { ["金币不足"] = AllLanguages("Not enough coins", "Мало монет") }, language);
        Assert.Equal(expected, "金币不足".ToLocale());
        Assert.Equal(expected, Texts.String_NoCoinTip);
    }

    [Fact]
    public void Language_beyond_the_entry_falls_back_to_english_and_an_empty_text_stays_empty()
    {
        // RU reads index 12. "三" has only three texts, so index 0 is used instead; "空" does have
        // an index 12, and its empty text is returned as it is. The fallback depends on the length
        // of the entry, not on whether the text is blank.
        UseTable(new()
        {
            ["三"] = new() { "three", "三", "參" },
            ["空"] = AllLanguages("empty", ""),
        }, GameLanguage.RU);

        Assert.Equal("three", "三".ToLocale());
        Assert.Equal("", "空".ToLocale());
    }

    [Fact]
    public void Missing_entry_table_or_key_yields_the_key()
    {
        UseTable(new() { ["有"] = new() { "have", "有" } }, GameLanguage.EN);
        Assert.Equal("没有", "没有".ToLocale());
        Assert.Equal("", "".ToLocale());
        Assert.Null(((string?)null).ToLocale());

        // With no table at all the key still comes back, and none of these misses may log at a
        // level other than Info.
        GameDataManager.texts = null;
        Assert.Equal("有", "有".ToLocale());
        Assert.DoesNotContain(Logged, l => l.Level != Rivo.Engine.LogLevel.Info);
    }

    [Fact]
    public void Keys_compare_exactly_trailing_blank_and_case_included()
    {
        const string gold = "<color=#FFE951><size=50>S</size></color>";
        // String_GoldS uses a key that ends in a blank. Trimming keys would make it return "S",
        // and ignoring case would turn "ABC" into "lower".
        UseTable(new()
        {
            [gold + " "] = new() { "S with blank" },
            [gold] = new() { "S" },
            ["abc"] = new() { "lower" },
        }, GameLanguage.EN);

        Assert.Equal("S with blank", Texts.String_GoldS);
        Assert.Equal("S", gold.ToLocale());
        Assert.Equal("ABC", "ABC".ToLocale());
    }

    [Fact]
    public void Getters_look_up_anew_on_every_read()
    {
        UseTable(new() { ["金币"] = new() { "Coin", "金币", "金幣" } }, GameLanguage.EN);
        Assert.Equal("Coin", Texts.String_Coin);
        GameDataManager.GameLanguage = GameLanguage.CT;
        Assert.Equal("金幣", Texts.String_Coin);
        // The language is still CT, which reads index 2. The new entry has a single text, so the
        // getter falls back to index 0 and gives "Gold".
        GameDataManager.texts!["金币"] = new() { "Gold" };
        Assert.Equal("Gold", Texts.String_Coin);
    }

    [Fact]
    public void Placeholders_are_filled_after_the_lookup()
    {
        // The translations keep their placeholders, and the caller formats the looked-up text: 3
        // and 7 under D2 become 03 and 07.
        UseTable(new()
        {
            ["{0:D2}时{1:D2}分"] = new() { "{0:D2}h{1:D2}m" },
            ["{0}"] = new() { "<{0}>" },
        }, GameLanguage.EN);

        Assert.Equal("03h07m", string.Format(Texts.String_HoursAndMin, 3, 7));
        Assert.Equal("<x>", string.Format(Texts.String_TalentUpgradeCost, "x"));

        // With an empty table the key "{0}" is itself the format string, so formatting still works
        // and gives just the argument.
        GameDataManager.texts = new();
        Assert.Equal("x", string.Format(Texts.String_DefenseEquipGroupName, "x"));
    }

    [Fact]
    public void Diamond_advert_text_is_looked_up_as_one_joined_text()
    {
        // The whole sentence is one key. A getter that looked up pieces of it would match nothing
        // here and return Chinese text.
        UseTable(new() { ["激励视频无法播放，是否消<sprite=13>{0}直接获得奖励？"] = new() { "Spend <sprite=13>{0}?" } }, GameLanguage.EN);
        Assert.Equal("Spend <sprite=13>{0}?", Texts.String_DiamondBuyAdReward);
    }

    [Fact]
    public void Currency_symbol_never_consults_the_table()
    {
        // Both symbols are present as keys, so a lookup of either one would show up as "EUR".
        UseTable(new() { ["￥"] = new() { "EUR" }, ["USD"] = new() { "EUR" } }, GameLanguage.EN);
        Assert.Equal("USD", Texts.String_CurrencySymbol);
    }

    [Fact]
    public void Empty_or_null_entries_yield_the_key()
    {
        // Neither an empty nor a null entry has an index 0 to fall back to, so the key is the last
        // resort.
        UseTable(new() { ["空"] = new(), ["零"] = null! }, GameLanguage.EN);
        Assert.Equal("空", "空".ToLocale());
        Assert.Equal("零", "零".ToLocale());
    }

    [Fact]
    public void Quality_style_is_looked_up_and_the_colour_format_is_not()
    {
        // The complete style, colour tags included, is the key. The colour format is in the table
        // too, but has to come back unchanged because callers fill its {0} themselves.
        UseTable(new()
        {
            ["<color=#FF0000>传奇级+4</color>"] = new() { "<color=#FF0000>Legend+4</color>" },
            ["<color=#FF0000>{0}</color>"] = new() { "looked up" },
        }, GameLanguage.EN);

        Assert.Equal("<color=#FF0000>Legend+4</color>", Texts.GetEquipmentQualityStyle(EquipQuality.Red4));
        Assert.Equal("<color=#FF0000>{0}</color>", Texts.GetEquipmentQualityColor(EquipQuality.Red4));
    }

    /// <summary>
    /// Qualities 5 and 6 lie on either side of a colour change. Values past 14 stay on the last
    /// step, and -1, which is below the first step, gets the first one.
    /// </summary>
    public static TheoryData<int, string, string> QualityCases => new()
    {
        { 0, "<color=#FFFFFF>普通</color>", "<color=#FFFFFF>{0}</color>" },
        { 5, "<color=#FF6CFF>杰出级+2</color>", "<color=#FF6CFF>{0}</color>" },
        { 6, "<color=#FFE951>史诗级</color>", "<color=#FFE951>{0}</color>" },
        { 14, "<color=#FF0000>传奇级+4</color>", "<color=#FF0000>{0}</color>" },
        { 15, "<color=#FF0000>传奇级+4</color>", "<color=#FF0000>{0}</color>" },
        { 99, "<color=#FF0000>传奇级+4</color>", "<color=#FF0000>{0}</color>" },
        { -1, "<color=#FFFFFF>普通</color>", "<color=#FFFFFF>{0}</color>" },
    };

    [Theory]
    [MemberData(nameof(QualityCases))]
    public void Quality_style_takes_the_highest_step_not_above_the_quality(int quality, string style, string color)
    {
        // C# casts an int to an enum without a range check, which is how 99 and -1 reach these
        // methods.
        Assert.Equal(style, Texts.GetEquipmentQualityStyle((EquipQuality)quality));
        Assert.Equal(color, Texts.GetEquipmentQualityColor((EquipQuality)quality));
    }

    [Fact]
    public void Chinese_build_makes_an_empty_text_table_and_leaves_images_for_a_later_call()
    {
        GameDataManager.texts = null;
        GameDataManager.images = null;
        StaticDatas.CNVersion = true;
        var asked = new List<string>();
        Dictionary<string, List<string>>? Read(string name)
        {
            asked.Add(name);
            return new() { ["k"] = new() { name } };
        }

        // The first call only creates the empty text table and reads nothing. The second finds
        // that table present and goes on to the images, so a Chinese build needs two calls before
        // images are loaded.
        GameDataManager.InitLanguages(Read);
        Assert.NotNull(GameDataManager.texts);
        Assert.Empty(GameDataManager.texts!);
        Assert.Null(GameDataManager.images);
        Assert.Empty(asked);

        GameDataManager.InitLanguages(Read);
        Assert.Equal(new[] { "Datas/images" }, asked);
        Assert.NotNull(GameDataManager.images);
        Assert.Empty(GameDataManager.texts!);
    }

    [Fact]
    public void Other_builds_read_both_tables_once()
    {
        GameDataManager.texts = null;
        GameDataManager.images = null;
        StaticDatas.CNVersion = false;
        var asked = new List<string>();
        Dictionary<string, List<string>>? Read(string name)
        {
            asked.Add(name);
            // The null for images leaves GameDataManager.images unset, so the second call asks for
            // it again, while the texts found the first time are not reread. That gives three
            // reads in all.
            return name == "Datas/texts" ? new() { ["金币"] = new() { "Coin" } } : null;
        }

        GameDataManager.InitLanguages(Read);
        GameDataManager.InitLanguages(Read);

        Assert.Equal(new[] { "Datas/texts", "Datas/images", "Datas/images" }, asked);
        Assert.Equal("Coin", Texts.String_Coin);
        Assert.Null(GameDataManager.images);
    }

    [Fact]
    public void Image_lookup_has_no_chinese_build_rule()
    {
        // CNVersion is on, yet the table is used: CN reads index 1, and RU falls back to index 0
        // because the entry has two paths. An unknown name or a null table gives the name itself.
        StaticDatas.CNVersion = true;
        GameDataManager.images = new() { ["logo"] = new() { "en/logo", "cn/logo" } };
        GameDataManager.GameLanguage = GameLanguage.CN;
        Assert.Equal("cn/logo", GameDataManager.GetImage("logo"));
        GameDataManager.GameLanguage = GameLanguage.RU;
        Assert.Equal("en/logo", GameDataManager.GetImage("logo"));
        Assert.Equal("other", GameDataManager.GetImage("other"));
        GameDataManager.images = null;
        Assert.Equal("logo", GameDataManager.GetImage("logo"));
    }
}
