/*
 * Checks how translation entries reach the game's text table and how labels show them.
 * TextTranslateUpdate either merges a TextTranslate directly through DoUpdateConfig, or reads one
 * back from a Base64 file when its component is added to a game object. The results are read
 * through Texts, ToLocale and TextLanguage, which depend on the static text table, language and
 * channel, so each test sets up the table it needs first. The constructor redirects the data
 * folder to a temporary directory and clears the static started flag, and Dispose undoes the setup
 * in reverse.
 */
using System.Text;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Data;

public class TranslationTests : CatalogueState
{
    private readonly TempDir _dir = new("rivo-texts-");
    private readonly TestEngine _engine;

    public TranslationTests()
    {
        // The folder is redirected before the engine is built, so nothing started by the engine
        // sees the real data folder.
        DataFolder.Set(_dir.Path);
        _engine = new TestEngine();
        // The flag is static and lets only the first component read the saved file. Left true by
        // an earlier test, it would make the file tests here read nothing.
        TextTranslateUpdate.IsStarted = false;
    }

    public override void Dispose()
    {
        // The engine goes first while its folder still exists. The folder setting is dropped
        // before the directory is deleted, so the setting does not point at a deleted path.
        _engine.Dispose();
        DataFolder.Set(null);
        _dir.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The comparison is case-sensitive: "jrtt" gives the bare name, while "JRTT" is treated like
    /// any other channel and gets its suffix.
    /// </summary>
    [Theory]
    [InlineData("DY", "translate_a20241115_DY.dat")]
    [InlineData("jrtt", "translate_a20241115.dat")]
    [InlineData("JRTT", "translate_a20241115_JRTT.dat")]
    public void File_name_carries_the_channel_unless_it_is_jrtt(string channel, string expected)
    {
        GameDataManager.channel = channel;
        Assert.Equal(expected, TextTranslateUpdate.GetTranslateFileName());
    }

    [Fact]
    public void A_short_translation_entry_replaces_a_full_one_and_others_keep_their_texts()
    {
        // Thirteen texts, coin0 to coin12, stand under the key that the update below replaces with
        // only two. A merge by position would leave coin2 and later ones in place, and the loop
        // over the languages would find them.
        UseTable(new()
        {
            ["金币"] = Enumerable.Range(0, 13).Select(i => "coin" + i).ToList(),
            ["钻石"] = new() { "Diamond", "钻石", "鑽石" },
        }, GameLanguage.CT);

        TextTranslateUpdate.DoUpdateConfig(new TextTranslate
        {
            UpdateDate = "2025-01-02",
            Texts = new() { ["金币"] = new() { "Gold", "金币" }, ["新"] = new() { "New" } },
        });

        Assert.Equal("2025-01-02", StaticDatas.TranslateDate);
        // Languages 0 and 1 have their own text in the two-item entry. From 2 on the index lies
        // past its end, and the first text, "Gold", is shown instead.
        foreach (var language in Enum.GetValues<GameLanguage>().Where(l => (int)l >= 2))
        {
            GameDataManager.GameLanguage = language;
            Assert.Equal("Gold", Texts.String_Coin);
        }
        GameDataManager.GameLanguage = GameLanguage.CT;
        // CT takes the third text of the entry, which the update did not mention and so left
        // whole.
        Assert.Equal("鑽石", Texts.String_Diamond);
        // A key that was not in the table before is added, and its single text also serves CT.
        Assert.Equal("New", "新".ToLocale());
    }

    [Fact]
    public void A_translation_without_texts_changes_only_the_date()
    {
        // The table stays in a local so that its entry count can be checked after the update.
        var table = new Dictionary<string, List<string>> { ["金币"] = new() { "Coin" } };
        UseTable(table, GameLanguage.EN);

        TextTranslateUpdate.DoUpdateConfig(new TextTranslate { UpdateDate = "2025-03-04" });

        Assert.Equal("2025-03-04", StaticDatas.TranslateDate);
        Assert.Single(table);
        Assert.Equal("Coin", Texts.String_Coin);
    }

    [Fact]
    public void Chinese_build_shows_source_texts_after_a_translation()
    {
        // The table starts empty, so "Coin" can only come from the update. With CNVersion set, the
        // key itself is shown even though a translation exists for it.
        GameDataManager.texts = new();
        StaticDatas.CNVersion = true;
        TextTranslateUpdate.DoUpdateConfig(new TextTranslate { UpdateDate = "d", Texts = new() { ["金币"] = new() { "Coin" } } });
        Assert.Equal("金币", Texts.String_Coin);
    }

    [Fact]
    public void Without_a_text_table_the_entries_are_skipped_with_a_warning()
    {
        // The update does not create a missing table: it logs a warning and leaves the field null.
        GameDataManager.texts = null;
        TextTranslateUpdate.DoUpdateConfig(new TextTranslate { UpdateDate = "d", Texts = new() { ["金币"] = new() { "Coin" } } });
        Assert.Null(GameDataManager.texts);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_saved_translation_is_read_back_by_the_first_instance_only()
    {
        GameDataManager.channel = "DY";
        TextTranslateUpdate.DoSaveTextTranslate(new TextTranslate { UpdateDate = "2025-05-06", Texts = new() { ["金币"] = new() { "Coin" } } });
        string file = Path.Combine(FileSystemUtil.DataPath, "translate_a20241115_DY.dat");
        Assert.True(File.Exists(file));
        // The file holds Base64 over UTF-8 JSON, so both layers are undone before looking for the
        // property name.
        string json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(file)));
        Assert.Contains("\"UpdateDate\"", json);

        // An empty table and an older date replace the saved values, so what is asserted below can
        // only have come from the file.
        UseTable(new(), GameLanguage.EN);
        StaticDatas.TranslateDate = "2024-11-15";
        var first = new GameObject("translate");
        // Adding the component reads the file at once; no engine step is needed before the
        // assertions.
        first.AddComponent<TextTranslateUpdate>();

        Assert.True(TextTranslateUpdate.IsStarted);
        Assert.Equal("2025-05-06", StaticDatas.TranslateDate);
        Assert.Equal("Coin", Texts.String_Coin);
        Assert.Contains(Logged, l => l.Message == "use translate :translate_a20241115_DY.dat");

        // Table and date are set back once more. The second component finds IsStarted true and
        // skips the file, so both stay as set here.
        GameDataManager.texts = new();
        StaticDatas.TranslateDate = "2024-11-15";
        new GameObject("again").AddComponent<TextTranslateUpdate>();
        Assert.Equal("2024-11-15", StaticDatas.TranslateDate);
        Assert.Empty(GameDataManager.texts);
    }

    [Fact]
    public void Absent_values_are_left_out_of_the_saved_file()
    {
        // Texts is null here, and the property is omitted from the JSON instead of being written
        // as null.
        TextTranslateUpdate.DoSaveTextTranslate(new TextTranslate { UpdateDate = "x" });
        string json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(Path.Combine(FileSystemUtil.DataPath, TextTranslateUpdate.GetTranslateFileName()))));
        Assert.DoesNotContain("Texts", json);
    }

    [Fact]
    public void Missing_file_is_no_error()
    {
        UseTable(new() { ["金币"] = new() { "Coin" } }, GameLanguage.EN);
        new GameObject("translate").AddComponent<TextTranslateUpdate>();
        Assert.True(TextTranslateUpdate.IsStarted);
        Assert.Equal("2024-11-15", StaticDatas.TranslateDate);
        // An absent file is the normal case before any save, so nothing above Info may be logged.
        Assert.DoesNotContain(Logged, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Broken_file_is_reported_and_the_texts_keep_their_values()
    {
        UseTable(new() { ["金币"] = new() { "Coin" } }, GameLanguage.EN);
        Directory.CreateDirectory(_dir.Path);
        // Nothing has been saved yet in this test, and File.WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(FileSystemUtil.DataPath);
        // The content is valid Base64, so decoding succeeds and it is the JSON parsing that fails.
        File.WriteAllText(Path.Combine(FileSystemUtil.DataPath, TextTranslateUpdate.GetTranslateFileName()), Convert.ToBase64String(Encoding.UTF8.GetBytes("{ not json")));

        new GameObject("translate").AddComponent<TextTranslateUpdate>();

        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.StartsWith("DoReadTextTranslate:", StringComparison.Ordinal));
        Assert.Equal("Coin", Texts.String_Coin);
    }

    [Fact]
    public void Label_records_its_source_and_follows_language_changes()
    {
        UseTable(new() { ["金币"] = new() { "Coin", "金币", "金幣" } }, GameLanguage.EN);
        var go = GameObject.CreateUI("label");
        var label = go.AddComponent<Text>();
        label.Value = "金币";
        var localiser = go.AddComponent<TextLanguage>();
        _engine.Step(0.02f);

        // The localiser keeps the source text as its key. Without it, the change to CT below would
        // look up the displayed "Coin", which is no key in the table.
        Assert.Equal("金币", localiser.keyCache);
        Assert.Equal("Coin", label.Value);

        GameDataManager.GameLanguage = GameLanguage.CT;
        EventDispatcher.TriggerEvent(Texts.EventOnChangeLanguage);
        Assert.Equal("金幣", label.Value);

        // Destroying the object must end its subscription: the next event switches to EN, yet the
        // label keeps its last CT text.
        EngineObject.DestroyImmediate(go);
        GameDataManager.GameLanguage = GameLanguage.EN;
        EventDispatcher.TriggerEvent(Texts.EventOnChangeLanguage);
        Assert.Equal("金幣", label.Value);
    }

    [Fact]
    public void A_rich_label_is_localised_with_its_tags()
    {
        // The key is the whole string with its tags, so the lookup must use the raw value of the
        // rich label, not the visible words alone.
        UseTable(new() { ["<color=red>钻石</color>"] = new() { "<color=red>Diamond</color>", "<color=red>钻石</color>", "<color=red>鑽石</color>" } }, GameLanguage.EN);
        var go = GameObject.CreateUI("label");
        var rich = go.AddComponent<Text>();
        rich.RichTextEnabled = true;
        rich.Value = "<color=red>钻石</color>";
        go.AddComponent<TextLanguage>();
        _engine.Step(0.02f);
        Assert.Equal("<color=red>Diamond</color>", rich.Value);
        GameDataManager.GameLanguage = GameLanguage.CT;
        EventDispatcher.TriggerEvent(Texts.EventOnChangeLanguage);
        Assert.Equal("<color=red>鑽石</color>", rich.Value);
        EngineObject.DestroyImmediate(go);
    }

    [Fact]
    public void Scene_object_form_localises_every_label_under_it_inactive_ones_included()
    {
        UseTable(new() { ["金币"] = new() { "Coin" }, ["钻石"] = new() { "Diamond" } }, GameLanguage.EN);
        var root = GameObject.CreateUI("button");
        var child = GameObject.CreateUI("hidden", root.Transform);
        // The child is inactive before its label is added, so a search limited to active objects
        // would miss it.
        child.SetActive(false);
        var a = root.AddComponent<Text>();
        a.Value = "金币";
        var b = child.AddComponent<Text>();
        b.Value = "钻石";

        // This form works immediately, without a TextLanguage component or an engine step.
        root.ToLocale();

        Assert.Equal("Coin", a.Value);
        Assert.Equal("Diamond", b.Value);
    }
}
