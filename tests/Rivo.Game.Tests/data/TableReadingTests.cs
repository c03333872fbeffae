/*
 * Checks which source a table is read from and how its JSON becomes rows. A test writes built-in
 * and override files, sets static switches on GameDataManager, UserData, StaticDatas or
 * HostBridge, and then reads through GameHelper or ReadCfgVersionData; the switches must be set
 * before the read. Documents usually carry their source in From, so the row itself tells which
 * file was used. With the test data server on, it is asked first; otherwise an override counts
 * only when IsUpdateData is on and the pack version is usable, and the built-in table comes last.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Data;

public class TableReadingTests : DataState
{
    private const string Table = "Datas/Tests/Sample";

    [Theory]
    // built-in, override, overrides on, pack version, expected source (null: nothing)
    [InlineData(true, false, true, "20260801000000", "builtin")]
    [InlineData(true, true, true, "20260801000000", "override")]
    [InlineData(false, true, true, "1.2.3", "override")]
    [InlineData(true, true, false, "20260801000000", "builtin")]
    [InlineData(true, true, true, "", "builtin")]
    [InlineData(true, true, true, null, "builtin")]
    [InlineData(false, false, true, "20260801000000", null)]
    [InlineData(false, true, false, "20260801000000", null)]
    public void Override_wins_over_built_in_only_when_switched_on_with_a_pack_version(
        bool builtin, bool overrideFile, bool updateData, string? version, string? expected)
    {
        if (builtin) WriteBuiltin(Table, """{"From":"builtin"}""");
        // The override is written for both pack versions used in the rows, so the version under
        // test picks the folder. A null or empty version picks none, and the built-in table is
        // read although the switch is on.
        if (overrideFile) WriteOverride("20260801000000", Table, """{"From":"override"}""");
        if (overrideFile) WriteOverride("1.2.3", Table, """{"From":"override"}""");
        GameDataManager.IsUpdateData = updateData;
        UserData.UpdateDataVersion = version;

        var row = GameHelper.ReadDataServiceRequest<SampleRow>(Table);

        Assert.Equal(expected, row?.From);
        // A table found in no source is an ordinary null result and logs no error.
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Text_reading_takes_the_same_sources()
    {
        WriteBuiltin(Table, "[1]");
        Assert.Equal("[1]", GameHelper.ReadDataText(Table, out var source));
        Assert.Equal(GameHelper.BuiltinSource, source);

        WriteOverride("4", Table, "[2]");
        GameDataManager.IsUpdateData = true;
        UserData.UpdateDataVersion = "4";
        Assert.Equal("[2]", GameHelper.ReadDataText(Table, out source));
        Assert.Equal(GameHelper.OverrideSource, source);

        // A missing table reads as null here, whereas the array reader further down throws.
        Assert.Null(GameHelper.ReadDataText("Datas/Tests/Nothing", out _));
    }

    /// <summary>
    /// The check covers more than path separators: "v1" is refused for its letter, and ".." is
    /// refused although it consists only of dots.
    /// </summary>
    [Theory]
    [InlineData("../20260801000000")]
    [InlineData("2026/../..")]
    [InlineData("..")]
    [InlineData("v1")]
    public void A_pack_version_that_is_not_digits_and_dots_is_ignored_with_a_warning(string version)
    {
        WriteBuiltin(Table, """{"From":"builtin"}""");
        // A file where the unchecked path would lead.
        string escaped = Path.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir, version, Table + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(escaped))!);
        File.WriteAllText(Path.GetFullPath(escaped), """{"From":"escaped"}""");
        GameDataManager.IsUpdateData = true;
        UserData.UpdateDataVersion = version;

        Assert.Equal("builtin", GameHelper.ReadDataServiceRequest<SampleRow>(Table)!.From);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("ignored update data version", StringComparison.Ordinal));
        // The lower-level reader throws for the same version that the table reader merely skips
        // with a warning.
        Assert.Throws<ArgumentException>(() => GameHelper.ReadDataFromUserData(Table + ".json", version));
    }

    [Fact]
    public void An_override_holding_null_reads_as_none_without_falling_back()
    {
        WriteBuiltin(Table, """{"From":"builtin"}""");
        // The file exists and holds valid JSON, so it counts as the answer: the null is returned
        // and the built-in row is not used.
        WriteOverride("7", Table, "null");
        GameDataManager.IsUpdateData = true;
        UserData.UpdateDataVersion = "7";

        Assert.Null(GameHelper.ReadDataServiceRequest<SampleRow>(Table));
    }

    [Theory]
    [InlineData(false, "built-in resource")]
    [InlineData(true, "downloaded override")]
    public void A_broken_document_raises_an_error_naming_table_source_and_position(bool asOverride, string source)
    {
        // The value "tru" on the third line breaks the document. In the override case the built-in
        // table is valid, so the exception also proves that a broken override does not fall back
        // to it.
        const string broken = "{\n  \"From\": \"x\",\n  \"Count\": tru\n}";
        WriteBuiltin(Table, asOverride ? """{"From":"builtin"}""" : broken);
        if (asOverride)
        {
            WriteOverride("9", Table, broken);
            GameDataManager.IsUpdateData = true;
            UserData.UpdateDataVersion = "9";
        }

        var e = Assert.Throws<TableParseException>(() => GameHelper.ReadDataServiceRequest<SampleRow>(Table));

        Assert.Equal(Table, e.TableName);
        Assert.Equal(source, e.Origin);
        Assert.StartsWith($"table '{Table}' ({source}): line 3, position ", e.Message);
        // Counted from 0, while the message counts the same line from 1.
        Assert.Equal(2, e.LineNumber);
    }

    [Fact]
    public void A_type_mismatch_names_the_member_path()
    {
        WriteBuiltin(Table, """[{"From":"a"},{"From":"b","Count":"many"}]""");

        var e = Assert.Throws<TableParseException>(() => GameHelper.ReadDataServiceRequest<List<SampleRow>>(Table));

        // The path counts array elements from 0, so it points at the second row, whose Count is a
        // text that is not a number.
        Assert.Contains("at $[1].Count", e.Message);
    }

    [Fact]
    public void Mapping_keeps_constructor_values_for_missing_members_ignores_unknown_ones_and_reads_enums_both_ways()
    {
        // The first row leaves out Count and Items, so the constructor's 7 and [1, 2] survive. The
        // second gives [9], which replaces the constructor's list instead of being appended. It
        // also shows a number given as text and an enumeration given as a number.
        WriteBuiltin(Table, """
            [
              {"From":"a", "Unknown": {"x": 1}, "Language": "CT", "Field": 3},
              {"From":"b", "Language": 4, "Count": "12", "Items": [9]}
            ]
            """);

        var rows = GameHelper.ReadDataServiceRequest<List<SampleRow>>(Table)!;

        Assert.Equal(7, rows[0].Count);
        Assert.Equal(new[] { 1, 2 }, rows[0].Items);
        Assert.Equal(GameLanguage.CT, rows[0].Language);
        Assert.Equal(3, rows[0].Field);
        Assert.Equal(GameLanguage.KR, rows[1].Language);
        Assert.Equal(12, rows[1].Count);
        Assert.Equal(new[] { 9 }, rows[1].Items);
    }

    [Fact]
    public void Array_tables_read_the_built_in_resource_only_and_it_must_exist()
    {
        WriteBuiltin(Table, """[{"From":"builtin"}]""");
        WriteOverride("5", Table, """[{"From":"override"}]""");
        // The override is fully switched on, so the built-in result shows that the array reader
        // does not look at it.
        GameDataManager.IsUpdateData = true;
        UserData.UpdateDataVersion = "5";

        Assert.Equal("builtin", GameHelper.ReadDataArrayServiceRequest<SampleRow>(Table).Single().From);
        var e = Assert.Throws<TableMissingException>(() => GameHelper.ReadDataArrayServiceRequest<SampleRow>("Datas/Tests/Missing"));
        Assert.Contains("Datas/Tests/Missing", e.Message);
    }

    /// <summary>
    /// Version K tries its own table, then H, then the base; H tries its own, then the base. G does
    /// not borrow from H. A and Z read the base even when a table with their suffix exists, while B
    /// does use its own.
    /// </summary>
    [Theory]
    // version, tables present, expected
    [InlineData("K", "B_K,B_H,B", "B_K")]
    [InlineData("K", "B_H,B", "B_H")]
    [InlineData("K", "B", "B")]
    [InlineData("K", "", null)]
    [InlineData("H", "B_K,B_H,B", "B_H")]
    [InlineData("H", "B_K,B", "B")]
    [InlineData("G", "B_H,B", "B")]
    [InlineData("A", "B_A,B", "B")]
    [InlineData("Z", "B_Z,B", "B")]
    [InlineData("", "B_A,B", "B")]
    [InlineData("B", "B_B", "B_B")]
    public void Variant_reading_tries_own_version_then_fallback_then_base(string version, string present, string? expected)
    {
        // Dropping empty entries lets an empty list mean that no table exists. In the $$ string
        // single braces are literal and double ones insert the name.
        foreach (var name in present.Split(',', StringSplitOptions.RemoveEmptyEntries))
            WriteBuiltin("Datas/Tests/" + name, $$"""{"From":"{{name}}"}""");
        HostBridge.ConfigVersion = version;
        // Not forced, so the host's version decides; when that is empty, the configured A applies
        // and the base table is read.
        StaticDatas.IsDataCfgVersion = false;
        StaticDatas.DataCfgVersion = "A";

        var row = GameDataManager.ReadCfgVersionData<SampleRow>("Datas/Tests/B");

        Assert.Equal(expected, row?.From);
    }

    /// <summary>
    /// A forced configured version beats the host's. Otherwise the host's is used, unless it is
    /// empty or null.
    /// </summary>
    [Theory]
    // forced, configured version, host version, expected
    [InlineData(true, "H", "K", "H")]
    [InlineData(false, "H", "K", "K")]
    [InlineData(false, "H", "", "H")]
    [InlineData(false, "A", null, "A")]
    public void Current_version_is_the_configured_one_when_forced_or_the_host_has_none(bool forced, string configured, string? host, string expected)
    {
        StaticDatas.IsDataCfgVersion = forced;
        StaticDatas.DataCfgVersion = configured;
        HostBridge.ConfigVersion = host;

        Assert.Equal(expected, GameDataManager.CurrentDataCfgVersion);
    }

    [Fact]
    public void A_broken_variant_is_an_error_not_a_fallback()
    {
        // The table for H exists but can't be parsed. Fallback covers only absent tables, so the
        // valid base is not tried and the exception names the H table.
        WriteBuiltin("Datas/Tests/B_H", "{");
        WriteBuiltin("Datas/Tests/B", """{"From":"B"}""");
        HostBridge.ConfigVersion = "H";

        var e = Assert.Throws<TableParseException>(() => GameDataManager.ReadCfgVersionData<SampleRow>("Datas/Tests/B"));
        Assert.Equal("Datas/Tests/B_H", e.TableName);
    }

    [Fact]
    public void Clone_copies_deeply_and_replaces_constructor_lists()
    {
        Assert.Null(GameDataManager.Clone<SampleRow>(null));
        var source = new SampleRow { From = "s", Items = new() { 5 }, Child = new SampleRow { From = "c" }, Field = 4 };

        var copy = GameDataManager.Clone(source)!;

        // Had the copy kept the list its constructor fills, it would read [1, 2, 5]; the copied
        // list must replace it.
        Assert.Equal(new[] { 5 }, copy.Items);
        Assert.NotSame(source.Items, copy.Items);
        Assert.NotSame(source.Child, copy.Child);
        Assert.Equal("c", copy.Child!.From);
        Assert.Equal(4, copy.Field);
    }

    [Fact]
    public void Test_data_server_wins_over_an_override_and_falls_back_to_built_in_on_errors()
    {
        WriteBuiltin(Table, """{"From":"builtin"}""");
        WriteOverride("3", Table, """{"From":"override"}""");
        GameDataManager.IsUpdateData = true;
        UserData.UpdateDataVersion = "3";
        GameDataManager.SupportDataTest = true;
        var timeout = GameHelper.DataDownloadTimeout;
        // The timeout is static, so the old value is saved above and restored in the finally block
        // even if a read fails.
        GameHelper.DataDownloadTimeout = HangGuard.Limit;
        try
        {
            ReadThroughServer();
        }
        finally
        {
            GameHelper.DataDownloadTimeout = timeout;
        }
    }

    private void ReadThroughServer()
    {
        // Serves one good document and one that breaks off after the colon. Absent is not listed,
        // so the last read has no answer to use.
        using var server = new LoopbackServer(new Dictionary<string, (int, string)>
        {
            ["/" + Table + ".json"] = (200, """{"From":"server"}"""),
            ["/Datas/Tests/Broken.json"] = (200, "{\"From\":"),
        });
        StaticDatas.DataBaseURL = server.BaseUrl;

        Assert.Equal("server", GameHelper.ReadDataServiceRequest<SampleRow>(Table)!.From);
        Assert.Empty(Lines(LogLevel.Error));

        WriteBuiltin("Datas/Tests/Broken", """{"From":"builtin"}""");
        // A broken server document is logged and replaced by the built-in one, unlike a broken
        // override, which throws.
        Assert.Equal("builtin", GameHelper.ReadDataServiceRequest<SampleRow>("Datas/Tests/Broken")!.From);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("table 'Datas/Tests/Broken' (test data server)", StringComparison.Ordinal));

        WriteBuiltin("Datas/Tests/Absent", """{"From":"builtin"}""");
        // This override matches the active pack version and would win without the server. After a
        // failed download it is passed over and the built-in table is read.
        WriteOverride("3", "Datas/Tests/Absent", """{"From":"override"}""");
        Assert.Equal("builtin", GameHelper.ReadDataServiceRequest<SampleRow>("Datas/Tests/Absent")!.From);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("ReadDataFromURL:Datas/Tests/Absent.json -> ", StringComparison.Ordinal));
    }

    [Fact]
    public void Test_data_server_is_off_by_default()
    {
        // The other tests rely on both switches being off at the start, since they turn on only
        // those they need.
        Assert.False(GameDataManager.SupportDataTest);
        Assert.False(GameDataManager.IsUpdateData);
    }
}
