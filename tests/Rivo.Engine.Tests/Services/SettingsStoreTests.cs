/*
 * Checks a JSON-backed key/value settings store against real files in a temporary folder. Tests of
 * persistence write through one store, call Save and then build another on the same path, because
 * the constructor is what reads the file; asking the first store would only show its memory. The
 * damage tests plant something at the path first, build the store, then check what was loaded,
 * which side copies appeared and what was logged. Load problems are logged from the constructor,
 * so a log capture has to be open before the store is built.
 */
using System.Text;

namespace Rivo.Engine.Tests.Services;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, theory rows included, so no
    /// files carry over and tests can assert the exact content of the folder.
    /// </summary>
    private readonly TempDir _dir = new();
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Characters that need escaping in JSON or would matter in a path: separators, quotes, control
    /// characters, non-ASCII text, a surrogate pair, and a key that is itself JSON text.
    /// </summary>
    public static TheoryData<string> OddKeys => new()
    {
        "",
        " ",
        "a.b/c\\d",
        "quote\"inside",
        "line\nbreak\ttab",
        "音量",
        "emoji😀key",
        "{\"type\":\"int\"}",
        "\u0000nul",
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Values_of_every_type_survive_a_reload_under_odd_keys(string key)
    {
        var store = new SettingsStore(SettingsPath);
        // The suffix gives each type its own key within a row; without it the three calls would
        // replace each other, since a key holds one value.
        store.SetInt(key + "#i", int.MinValue);
        store.SetFloat(key + "#f", 0.1f);
        store.SetString(key + "#s", "héllo 世界 😀 \"q\" \\ \n end");
        Assert.True(store.Save());

        var loaded = new SettingsStore(SettingsPath);
        // The defaults passed here differ from the stored values, so a key that got lost or
        // changed its type fails the test instead of passing by luck.
        Assert.Equal(int.MinValue, loaded.GetInt(key + "#i", 7));
        Assert.Equal(0.1f, loaded.GetFloat(key + "#f", 7f));
        Assert.Equal("héllo 世界 😀 \"q\" \\ \n end", loaded.GetString(key + "#s", "x"));
        // Sorted by ordinal so that the suffixes decide (#f, #i, #s) and the test does not depend
        // on the order in which the store lists its keys.
        Assert.Equal(new[] { key + "#f", key + "#i", key + "#s" }, loaded.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so these rows need a special form in
    /// the file. Assert.Equal compares floats with Equals, under which NaN equals NaN, so the NaN
    /// row is a real check.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0.000123f)]
    public void Floats_round_trip_exactly_including_special_values(float value)
    {
        var store = new SettingsStore(SettingsPath);
        store.SetFloat("f", value);
        Assert.True(store.Save());
        Assert.Equal(value, new SettingsStore(SettingsPath).GetFloat("f"));
    }

    /// <summary>
    /// 3f and 3 can look the same as JSON numbers, so the type has to be kept beside the value. A
    /// getter of another type returns its default and does not convert: the int 3 read as a float
    /// gives -1f, and the string "3" read as an int gives -1.
    /// </summary>
    [Fact]
    public void Whole_floats_stay_floats_and_ints_stay_ints()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetFloat("whole", 3f);
        store.SetInt("count", 3);
        store.SetString("digits", "3");
        Assert.True(store.Save());

        var loaded = new SettingsStore(SettingsPath);
        Assert.Equal(3f, loaded.GetFloat("whole", -1f));
        Assert.Equal(-1, loaded.GetInt("whole", -1));
        Assert.Equal(3, loaded.GetInt("count", -1));
        Assert.Equal(-1f, loaded.GetFloat("count", -1f));
        Assert.Equal("3", loaded.GetString("digits", "none"));
        Assert.Equal(-1, loaded.GetInt("digits", -1));
    }

    [Fact]
    public void Missing_keys_give_defaults_and_setting_another_type_replaces_the_value()
    {
        var store = new SettingsStore(SettingsPath);
        Assert.False(store.HasKey("k"));
        Assert.Equal(5, store.GetInt("k", 5));
        Assert.Equal("d", store.GetString("k", "d"));

        // A key has one value whatever its type. After the second call the int is gone, so GetInt
        // falls back to 9 and only one key is listed.
        store.SetInt("k", 1);
        store.SetString("k", "one");
        Assert.Equal("one", store.GetString("k"));
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Single(store.Keys);
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_persisted_by_Save()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        Assert.True(store.Save());

        store.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly.
        store.DeleteKey("not-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.Save());
        Assert.Equal(new[] { "b", "c" }, new SettingsStore(SettingsPath).Keys.OrderBy(k => k));

        store.DeleteAll();
        Assert.Empty(store.Keys);
        // An empty store still has to be written; if Save skipped it, "b" and "c" would come back
        // at the next load.
        Assert.True(store.Save());
        var reloaded = new SettingsStore(SettingsPath);
        Assert.Empty(reloaded.Keys);
        Assert.Equal(0, reloaded.GetInt("b", 0));
    }

    [Fact]
    public void Missing_file_starts_empty_and_is_created_with_its_folder_on_save()
    {
        // Two folder levels are missing here. Loading treats that like a missing file, and Save
        // has to create both levels.
        string nested = Path.Combine(_dir.Path, "sub", "deeper", "settings.json");
        var store = new SettingsStore(nested);
        Assert.Empty(store.Keys);
        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(nested).GetInt("x"));
    }

    /// <summary>
    /// The last two rows are well-formed JSON whose root is not an object. They are handled like
    /// text that does not parse, because there are no entries to read from them.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"volume\"")]
    public void Corrupt_file_is_reported_and_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);
        using var log = new LogCapture(contains: SettingsPath);

        var store = new SettingsStore(SettingsPath);

        Assert.Empty(store.Keys);
        // The bad file is moved, not copied, which frees the path for the next save.
        Assert.False(File.Exists(SettingsPath));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        // The message has to name the kept copy so that a user can find it.
        Assert.Contains(aside, error.Message);

        // The next save writes a fresh file and leaves the kept copy alone.
        store.SetInt("volume", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(SettingsPath).GetInt("volume"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Each row breaks the entry in a different way: no type wrapper, a fraction under int, a
    /// number beyond int.MaxValue (2147483647), an unknown type, a value that does not fit its type
    /// (twice), and no value at all.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 5}")]
    [InlineData("{\"volume\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"volume\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"volume\": {\"type\": \"blob\", \"value\": 1}}")] // a type a later version writes
    [InlineData("{\"volume\": {\"type\": \"string\", \"value\": 3}}")]
    [InlineData("{\"volume\": {\"type\": \"float\", \"value\": \"loud\"}}")]
    [InlineData("{\"volume\": {\"type\": \"int\"}}")]
    public void An_entry_this_version_cannot_read_is_left_out_the_others_are_kept_and_the_file_is_copied_aside(string volume)
    {
        // One unreadable entry among readable ones of every type.
        string content = "{\"music\": {\"type\": \"int\", \"value\": 1}, " + volume[1..^1] +
                         ", \"gain\": {\"type\": \"float\", \"value\": 0.5}, \"name\": {\"type\": \"string\", \"value\": \"玩家\"}}";
        // The slice volume[1..^1] drops the row's outer braces, so the bad entry lands between
        // good ones. Reading must go on past it, not stop there.
        File.WriteAllText(SettingsPath, content);
        using var log = new LogCapture(contains: SettingsPath);

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(["gain", "music", "name"], store.Keys.Order());
        Assert.Equal((1, 0.5f, "玩家"), (store.GetInt("music"), store.GetFloat("gain"), store.GetString("name")));
        // Partial damage is told apart from a corrupt file by the "unread-" name and by a warning
        // in place of an error.
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "settings.json.unread-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'volume'", warning.Message);
        Assert.Contains(aside, warning.Message);

        // Saving keeps what was read; the copy keeps the rest.
        store.SetInt("music", 2);
        Assert.True(store.Save());
        Assert.Equal((2, "玩家"), (new SettingsStore(SettingsPath).GetInt("music"), new SettingsStore(SettingsPath).GetString("name")));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Both loads can happen within the same moment, so the name of the kept copy must be unique
    /// even then. Building the store is enough to move the file; no Save is involved.
    /// </summary>
    [Fact]
    public void Repeated_corruption_never_overwrites_an_earlier_kept_copy()
    {
        File.WriteAllText(SettingsPath, "first broken");
        _ = new SettingsStore(SettingsPath);
        File.WriteAllText(SettingsPath, "second broken");
        _ = new SettingsStore(SettingsPath);

        string[] kept = Directory.GetFiles(_dir.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first broken", "second broken" }, kept);
    }

    /// <summary>
    /// A file that cannot be opened may be perfectly good, so it is not set aside as corrupt. Its
    /// content was never loaded, so a save would replace it with an incomplete set; Save therefore
    /// returns false.
    /// </summary>
    [Fact]
    public void Unreadable_file_is_reported_left_in_place_and_never_saved_over()
    {
        const string content = "{\"a\": {\"type\": \"int\", \"value\": 1}}";
        File.WriteAllText(SettingsPath, content);
        using var log = new LogCapture(contains: SettingsPath);
        // The exclusive handle makes the store's own open fail although the JSON is valid.
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var store = new SettingsStore(SettingsPath);
            Assert.Empty(store.Keys);
            store.SetInt("a", 2);
            Assert.False(store.Save());
            Assert.False(store.Save());
        }

        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Contains("cannot be read", log.Lines[0].Message);
        Assert.Equal(2, log.Lines.Count); // the load, then the first refused save; later saves are quiet
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    [Rivo.Testing.UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_settings_file_without_read_permission_is_reported_and_kept_as_it_is()
    {
        const string content = "{\"a\": {\"type\": \"int\", \"value\": 1}}";
        File.WriteAllText(SettingsPath, content);
        // With no mode bits set, an ordinary user cannot read the file, but root still can, so the
        // test only means something without root rights.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        using var log = new LogCapture(SettingsPath);

        var store = new SettingsStore(SettingsPath);
        store.SetInt("a", 2);
        Assert.False(store.Save());

        Assert.Contains("cannot be read", log.Lines[0].Message);
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.corrupt-*"));
        // Access is given back first because the test itself has to read the file on the next
        // line.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(content, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Read_only_file_is_loaded_and_reported_and_not_replaced_by_a_save()
    {
        const string content = "{\"a\": {\"type\": \"int\", \"value\": 1}}";
        File.WriteAllText(SettingsPath, content);
        File.SetAttributes(SettingsPath, FileAttributes.ReadOnly);
        // The filter is the wording and not the path, so only messages that say "read-only" are
        // collected.
        using var log = new LogCapture(contains: "read-only");

        var store = new SettingsStore(SettingsPath);
        // Unlike an unreadable file, a read-only one still supplies its values; only saving is
        // refused.
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        Assert.False(store.Save());

        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Contains("will not be saved", log.Lines[0].Message); // said at load, before any save
        Assert.Equal(content, File.ReadAllText(SettingsPath));
        // Windows refuses to delete read-only files, so the attribute is cleared before the folder
        // is cleaned up.
        File.SetAttributes(SettingsPath, FileAttributes.Normal);
    }

    /// <summary>
    /// File.Exists returns false for a folder, so a check with that alone would take this for a
    /// missing file and say nothing until a save failed.
    /// </summary>
    [Fact]
    public void Folder_at_the_settings_path_is_reported_at_load()
    {
        Directory.CreateDirectory(SettingsPath);
        using var log = new LogCapture(contains: SettingsPath);

        var store = new SettingsStore(SettingsPath);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("is a folder", line.Message);
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Temp_files_of_killed_saves_are_removed_at_the_next_load()
    {
        var first = new SettingsStore(SettingsPath);
        first.SetInt("a", 1);
        Assert.True(first.Save());
        // Leftovers are recognised by the full settings file name plus ".tmp-". They are removed
        // without being read, so "a" keeps the value from the completed save, and another file's
        // leftover stays.
        File.WriteAllText(SettingsPath + ".tmp-0123456789abcdef", "{\"half");
        File.WriteAllText(SettingsPath + ".tmp-fedcba9876543210", "");
        File.WriteAllText(_dir.File("other.json.tmp-0123"), "not ours");

        var store = new SettingsStore(SettingsPath);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(new[] { "other.json.tmp-0123", "settings.json" },
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().ToArray());
    }

    [Fact]
    public void File_with_byte_order_mark_loads()
    {
        // UTF8Encoding(true) makes WriteAllText put the bytes EF BB BF first, which are not JSON
        // and have to be skipped before parsing.
        File.WriteAllText(SettingsPath, "{\"a\": {\"type\": \"string\", \"value\": \"中\"}}", new UTF8Encoding(true));
        Assert.Equal("中", new SettingsStore(SettingsPath).GetString("a"));
    }

    [Fact]
    public void Failed_save_leaves_the_previous_file_intact_and_no_temp_files()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("level", 1);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(SettingsPath);

        store.SetInt("level", 2);
        // The hook runs when the temp file exists but has not yet replaced the settings file, so
        // throwing here stands for a failure at the last moment.
        store.BeforeReplace = temp =>
        {
            Assert.True(File.Exists(temp));
            // The temp file must be in the same folder: a rename within one volume swaps the file
            // in one step, while a move across volumes would be a copy that can stop halfway.
            Assert.Equal(Path.GetDirectoryName(SettingsPath), Path.GetDirectoryName(temp));
            throw new IOException("disk full (simulated)");
        };
        using (var log = new LogCapture(contains: "disk full (simulated)"))
        {
            Assert.False(store.Save());
            Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        }

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_dir.Path));
        Assert.Equal(2, store.GetInt("level")); // nothing lost in memory: a later save still writes it

        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(2, new SettingsStore(SettingsPath).GetInt("level"));
    }

    [Fact]
    public void Save_onto_a_path_that_is_a_folder_fails_cleanly()
    {
        Directory.CreateDirectory(SettingsPath);
        var store = new SettingsStore(SettingsPath);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.True(Directory.Exists(SettingsPath));
        // Lists folders as well as files, so it shows both that the folder is still there and that
        // no temp file was left beside it.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void Broken_utf16_in_a_value_is_replaced_so_saving_keeps_working()
    {
        var store = new SettingsStore(SettingsPath);
        // The emoji takes two UTF-16 units, so the string has six and the slice keeps four letters
        // plus half of the emoji.
        string cut = "name😀"[..5]; // ends in a lone high surrogate
        store.SetString("nick", cut);
        store.SetString("ok", "fine");
        // The replacement is already visible before Save, so memory and file agree.
        Assert.Equal("name\uFFFD", store.GetString("nick"));
        Assert.True(store.Save());
        var loaded = new SettingsStore(SettingsPath);
        Assert.Equal("name\uFFFD", loaded.GetString("nick"));
        Assert.Equal("fine", loaded.GetString("ok"));

        // A broken key is refused, not repaired: with replacement, two different broken keys could
        // become the same key.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uDC00key", 1));
    }

    /// <summary>
    /// One thread saves up to 200 times while this one makes 4000 changes. Each save has to write a
    /// consistent state, and none may fail because the values changed underneath it.
    /// </summary>
    [Fact]
    public void Saving_from_another_thread_while_values_change_never_tears_the_file()
    {
        var store = new SettingsStore(SettingsPath);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        bool allSaved = true;
        var saver = new Thread(() =>
        {
            for (int i = 0; i < 200 && !stop.IsCancellationRequested; i++)
                allSaved &= store.Save();
        });
        saver.Start();
        for (int i = 0; i < 2000; i++)
        {
            store.SetInt("k" + (i % 50), i);
            store.SetString("s", new string('x', i % 300));
        }
        // Join also makes the saver's last write to allSaved visible here, so the plain bool needs
        // no lock.
        Assert.True(saver.Join(HangGuard.Limit));
        Assert.True(allSaved);
        // The saver may have finished before the last changes, so one more save is needed before
        // the final values can be expected in the file.
        Assert.True(store.Save());

        var loaded = new SettingsStore(SettingsPath);
        // The keys k0 to k49 plus "s" make 51. The last pass has i = 1999, and 1999 % 50 is 49, so
        // k49 holds 1999.
        Assert.Equal(51, loaded.Keys.Count);
        Assert.Equal(1999, loaded.GetInt("k49"));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(_dir.Path));
    }
}
