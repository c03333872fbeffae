/*
 * Pins down how UserPrefsX spreads settings over its stores: the device store, the in-memory copy
 * currentUserStore that travels as text, and a separate file for secrets. The tests switch the
 * static restore and delete modes, load texts into the copy, and damage files on disk before
 * reopening them with UseFreshStore. UserPrefsX is static, so each test leans on the ProfileState
 * base for its folder, its captured logs and its starting state.
 */
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

public class SettingsStoreTests : ProfileState
{
    [Fact]
    public void A_read_records_its_answer_in_the_copy_defaults_included()
    {
        // The key exists nowhere, so the default 5 is returned and also written into the copy;
        // HasKey still answers false because the device store was not touched.
        Assert.Equal(5, UserPrefsX.GetInt("k", 5));
        Assert.Equal(5, UserPrefsX.currentUserStore["k"]);
        Assert.False(UserPrefsX.HasKey("k"));

        // Written straight to the device store, past UserPrefsX, so the copy knows neither key
        // until one is read.
        UserPrefsX.Store.SetInt("i", 8);
        UserPrefsX.Store.SetString("s", "device");
        Assert.Equal(8, UserPrefsX.GetInt("i", 0, ignoreStore: true));
        Assert.Equal("device", UserPrefsX.GetString("s", "", ignoreStore: true));
        Assert.Equal(8, UserPrefsX.currentUserStore["i"]); // an int read outside the copy still travels with the cloud copy
        // Unlike the int above, a string read with ignoreStore leaves no trace in the copy.
        Assert.False(UserPrefsX.currentUserStore.ContainsKey("s"));
    }

    [Fact]
    public void Restore_mode_reads_the_copy_and_writes_its_values_to_the_device()
    {
        UserPrefsX.Store.SetInt("held", 1);
        UserPrefsX.Store.SetInt("lacking", 1);
        // The copy differs from the device on purpose: "held" is 3 here and 1 there, while
        // "lacking" is only on the device.
        UserPrefsX.Load("{\"held\":3,\"half\":2.5,\"text\":\"t\",\"huge\":99999999999}");
        UserPrefsX.IsRestoreFromStore = true;

        UserPrefsX.SetInt("held", 7);
        UserPrefsX.SetInt("lacking", 7);
        // The 7 passed in is dropped both times. "held" takes the copy's 3, and "lacking", having
        // no value in the copy, disappears from the device although it was 1 there.
        Assert.Equal(3, UserPrefsX.Store.GetInt("held"));
        Assert.False(UserPrefsX.Store.HasKey("lacking"));

        Assert.Equal(2, UserPrefsX.GetInt("half", -1)); // rounds half to even
        Assert.Equal(0, UserPrefsX.GetInt("huge", -1)); // the reader already made it 0
        Assert.Null(UserPrefsX.GetString("missing"));
        Assert.Equal("", UserPrefsX.GetString("missing", ""));
        Assert.True(UserPrefsX.HasKey("text"));
        Assert.False(UserPrefsX.HasKey("held", ignoreStore: false) && !UserPrefsX.currentUserStore.ContainsKey("held"));
    }

    [Fact]
    public void Delete_mode_refuses_every_write_but_the_float_and_hides_every_key()
    {
        UserPrefsX.SetInt("kept", 1);
        // Set only after "kept" is written, so the later HasKey check proves that an existing key
        // is hidden and not that it was refused.
        UserPrefsX.IsDeleteUserData = true;
        UserPrefsX.SetInt("i", 1);
        UserPrefsX.SetString("s", "x");
        // SetObject and SetIntArray report the refusal by returning false, while SetInt and
        // SetString give no sign, so those two are checked through the device store below.
        Assert.False(UserPrefsX.SetObject("o", new List<int> { 1 }));
        Assert.False(UserPrefsX.SetIntArray("a", [1, 2]));
        // The float is the exception in delete mode: it still reaches the device store, as the
        // last assertion shows.
        UserPrefsX.SetFloat("f", 1.5f);

        Assert.False(UserPrefsX.HasKey("kept"));
        Assert.False(UserPrefsX.Store.HasKey("i") || UserPrefsX.Store.HasKey("s") || UserPrefsX.Store.HasKey("o") || UserPrefsX.Store.HasKey("a"));
        Assert.Equal(1.5f, UserPrefsX.Store.GetFloat("f"));
    }

    [Fact]
    public void Arrays_join_with_bars_and_an_empty_one_stores_nothing()
    {
        Assert.True(UserPrefsX.SetIntArray("ints", [3, -1, 20]));
        Assert.Equal("3|-1|20", UserPrefsX.Store.GetString("ints"));
        Assert.Equal(new[] { 3, -1, 20 }, UserPrefsX.GetIntArray("ints"));
        Assert.True(UserPrefsX.SetBoolArray("bools", [true, false]));
        Assert.Equal(new[] { true, false }, UserPrefsX.GetBoolArray("bools"));

        Assert.False(UserPrefsX.SetIntArray("none", []));
        // Nothing was stored under "none", so the read builds its answer from the default: value 1
        // repeated 3 times. Without a default and a length it is empty.
        Assert.Equal(new[] { 1, 1, 1 }, UserPrefsX.GetIntArray("none", 1, 3));
        Assert.Empty(UserPrefsX.GetIntArray("none"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")] // not an object: reported
    [InlineData("{broken")]
    public void Loading_no_text_or_a_broken_one_gives_an_empty_copy(string? text)
    {
        // Puts an entry in the copy first, so an empty copy afterwards proves that Load replaced
        // the old content even when the text could not be used.
        UserPrefsX.SetInt("before", 1);
        UserPrefsX.Load(text);
        Assert.Empty(UserPrefsX.currentUserStore);
    }

    [Fact]
    public void The_whole_copy_round_trips_through_its_text_and_the_gzip_dump()
    {
        UserPrefsX.SetInt("i", 3);
        UserPrefsX.SetFloat("f", 0.5f);
        UserPrefsX.SetString("s", "玩家\n\"1\"");
        var dump = UserPrefsX.GetUserDatas();
        // Empties the state between dump and load, so the values below can only come from the
        // dump.
        UserPrefsX.Reset();
        UserPrefsX.SetUserDatas(dump);
        Assert.Equal(3, UserPrefsX.currentUserStore["i"]);
        // The float was written as 0.5f and comes back as a double, while the int above stays an
        // int. 0.5 is exact in both widths, so no tolerance is needed.
        Assert.Equal(0.5, UserPrefsX.currentUserStore["f"]);
        Assert.Equal("玩家\n\"1\"", UserPrefsX.currentUserStore["s"]);
    }

    [Fact]
    public void An_object_that_no_longer_reads_gives_the_default_and_is_kept_aside()
    {
        // The broken text is planted in the device store directly, because SetObject would only
        // write text that parses.
        UserPrefsX.Store.SetString("obj", "{\"not\": a list");
        var got = UserPrefsX.GetObject("obj", new List<int> { 9 });
        Assert.Equal(new List<int> { 9 }, got);
        Assert.Contains(Errors, l => l.StartsWith("GetObject:obj\n:{\"not\": a list", StringComparison.Ordinal));
        var kept = Directory.GetFiles(Path.Combine(Folder, "settings-kept-aside"));
        // The unreadable text is kept unchanged in a file of its own, so falling back to the
        // default does not lose the player's data.
        Assert.Equal("{\"not\": a list", File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void A_settings_file_that_does_not_parse_is_reported_and_kept_aside()
    {
        UserPrefsX.SetInt("PPKey_LoginTimes", 4);
        UserPrefsX.Save();
        File.WriteAllText(SettingsPath, "{ this is not settings");
        // The store in use still holds 4 in memory; only a fresh one has to parse the damaged
        // file.
        UseFreshStore();
        Assert.Equal(0, UserPrefsX.GetInt("PPKey_LoginTimes"));
        // Exactly one file beside the settings may carry the corrupt suffix, and it must hold the
        // damaged text unchanged.
        var aside = Assert.Single(Directory.GetFiles(Folder, SettingsStore.DefaultFileName + ".corrupt-*"));
        Assert.Equal("{ this is not settings", File.ReadAllText(aside));
        Assert.Contains(Errors, l => l.Contains("kept as", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameConstants.AuthTokenKey)]
    [InlineData(GameConstants.RefreshTokenKey)]
    [InlineData(GameConstants.LoginCodeKey)]
    [InlineData(GameConstants.SdkAuthToken)]
    public void Secrets_stay_out_of_the_copy_the_device_store_and_the_log_in_an_owner_only_file(string key)
    {
        const string secret = "eyJ.secret-value.sig";
        UserPrefsX.SetString(key, secret);
        // Writes the settings file out, so the check on its text below looks at real content.
        UserPrefsX.Save();
        Assert.Equal(secret, UserPrefsX.GetString(key, ""));
        Assert.True(UserPrefsX.HasKey(key));
        Assert.False(UserPrefsX.currentUserStore.ContainsKey(key));
        Assert.DoesNotContain(secret, File.ReadAllText(SettingsPath));
        Assert.DoesNotContain(secret, UserPrefsX.ToJson(UserPrefsX.UserStore));
        var file = Path.Combine(Folder, SecretStore.DefaultFileName);
        Assert.Contains(secret, File.ReadAllText(file));
        // Unix permission bits cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // A copy that does carry a secret key must lose it on load, and the value already held
        // must win over the loaded one.
        UserPrefsX.Load("{\"" + key + "\":\"from-an-old-cloud-copy\",\"x\":1}");
        Assert.False(UserPrefsX.currentUserStore.ContainsKey(key));
        Assert.Equal(secret, UserPrefsX.GetString(key, ""));

        UserPrefsX.DeleteAll();
        Assert.False(UserPrefsX.HasKey(key));
        // All three captured log levels are searched, after the write, save, load and delete have
        // each had the chance to log the value.
        Assert.DoesNotContain(Infos.Concat(Warnings).Concat(Errors), l => l.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Secrets_survive_a_restart_and_a_broken_secrets_file_is_kept_aside()
    {
        UserPrefsX.SetString(GameConstants.RefreshTokenKey, "r1");
        UseFreshStore();
        Assert.Equal("r1", UserPrefsX.GetString(GameConstants.RefreshTokenKey, ""));
        // Damages the file while the value is still in memory; the next fresh store has to read
        // it, give the default and move it aside.
        File.WriteAllText(Path.Combine(Folder, SecretStore.DefaultFileName), "garbage");
        UseFreshStore();
        Assert.Equal("", UserPrefsX.GetString(GameConstants.RefreshTokenKey, ""));
        Assert.Single(Directory.GetFiles(Folder, SecretStore.DefaultFileName + ".corrupt-*"));
    }
}
