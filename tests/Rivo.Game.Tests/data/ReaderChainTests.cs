/*
 * Checks which file a table read ends up using and how its failures are reported when
 * GameDataManager reads through DataReaderTableSource. The constructor installs that source,
 * clears the registered table steps and starts collecting message boxes; Dispose removes the
 * listener and puts the former source back. Tests write built-in and override files, set the
 * static switches and then call a loader, InitDatas, InitLanguages or GameHelper directly. One
 * test uses a memory source instead, to see the names that are requested.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Data;

/// <summary>The table loaders, the language tables and the product descriptions read through the reader chain.</summary>
public class ReaderChainTests : DataState
{
    private const string Hopeless = "Datas/Survival/BigMapDataHopeless";
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was in
    /// place before the constructor replaces it.
    /// </summary>
    private readonly ITableTextSource _savedSource = GameDataManager.TableSource;
    private readonly List<MessageBoxUIModel> _boxes = new();
    /// <summary>
    /// Kept in a field so that Dispose can remove the same delegate the constructor added.
    /// </summary>
    private readonly Action<bool, MessageBoxUIModel> _onBox;

    public ReaderChainTests()
    {
        GameDataManager.TableSource = new DataReaderTableSource();
        GameDataManager.RestoreTableSteps(new Dictionary<string, Action>()); // this test's loaders only
        GameDataManager.ResetTableFamilies();
        GameDataManager.ProductDescs = null;
        // Only events that show a box are collected; those that hide one are ignored.
        _onBox = (show, model) => { if (show) _boxes.Add(model); };
        EventDispatcher.AddEventListener(Texts.EventShowMessageBoxUI, _onBox);
    }

    public override void Dispose()
    {
        // The dispatcher is static, so a listener left registered would go on receiving the boxes
        // of later tests.
        EventDispatcher.RemoveEventListener(Texts.EventShowMessageBoxUI, _onBox);
        GameDataManager.ResetTableFamilies();
        GameDataManager.TableSource = _savedSource;
        base.Dispose();
    }

    [Theory]
    // override present, overrides on, expected map id
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void A_loader_takes_the_override_only_when_overrides_are_on(bool overrideFile, bool updateData, int expected)
    {
        // The built-in row has Id 1 and the override Id 2, so the loaded id tells which file was
        // read. In the last case overrides are on but no file exists, and the built-in one is
        // used.
        WriteBuiltin(Hopeless, """[{"Id":1}]""");
        if (overrideFile) WriteOverride("12", Hopeless, """[{"Id":2}]""");
        GameDataManager.IsUpdateData = updateData;
        // Must match the version under which WriteOverride stored the file.
        UserData.UpdateDataVersion = "12";

        GameDataManager.LoadHopelessMapInfos();

        Assert.Equal(expected, Assert.Single(GameDataManager.HopelessMapInfos!).Id);
        Assert.Equal(MapCategory.Hopeless, GameDataManager.HopelessMapInfoDic![expected].Category);
    }

    [Fact]
    public void A_variant_table_of_a_loader_follows_the_host_version_through_the_chain()
    {
        WriteBuiltin("Datas/Survival/BigMapData", """[{"Id":1}]""");
        WriteBuiltin("Datas/Survival/BigMapData_H", """[{"Id":5}]""");
        // There is no _K file, so the chain moves on to _H and loads Id 5 ahead of the plain
        // table's Id 1.
        HostBridge.ConfigVersion = "K";
        StaticDatas.IsDataCfgVersion = false;

        GameDataManager.LoadMapInfos();

        Assert.Equal(5, Assert.Single(GameDataManager.BigMapInfos!).Id);
    }

    [Fact]
    public void A_variant_holding_null_falls_back_to_the_base()
    {
        // The variant file exists, but its JSON null yields no object. It counts as absent and
        // reading goes on to the base table.
        WriteBuiltin("Datas/Tests/B_H", "null");
        WriteBuiltin("Datas/Tests/B", """{"From":"B"}""");
        HostBridge.ConfigVersion = "H";
        StaticDatas.IsDataCfgVersion = false;

        Assert.Equal("B", GameDataManager.ReadCfgVersionData<SampleRow>("Datas/Tests/B")!.From);
    }

    [Fact]
    public void A_broken_table_read_by_a_loader_stops_InitDatas_with_table_source_and_position()
    {
        WriteBuiltin("Datas/Survival/BigMapData", """[{"Id":1}]""");
        WriteBuiltin(Hopeless, "[{\"Id\":1},\n{\"Id\":}]");
        // Steps run in the order they are registered: the first succeeds, the second meets the
        // broken table, and the third must not run.
        GameDataManager.RegisterTableStep("LoadMapInfos", GameDataManager.LoadMapInfos);
        GameDataManager.RegisterTableStep("LoadHopelessMapInfos", GameDataManager.LoadHopelessMapInfos);
        bool coinsRan = false;
        GameDataManager.RegisterTableStep("LoadCoinMapInfos", () => coinsRan = true);

        // InitDatas turns the loader's exception into a false result, one message box and an error
        // log line. What the first step loaded stays in place.
        Assert.False(GameDataManager.InitDatas());

        Assert.False(coinsRan);
        Assert.Single(GameDataManager.BigMapInfos!);
        Assert.Null(GameDataManager.HopelessMapInfos);
        var box = Assert.Single(_boxes);
        // The message counts lines from 1, whereas the LineNumber of the exception counts from 0.
        Assert.Contains($"table '{Hopeless}' (built-in resource): line 2, position ", box.Content);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains($"table '{Hopeless}' (built-in resource): line 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes raw bytes, because text encoded from a string could not hold the invalid sequences
    /// these tests need.
    /// </summary>
    private string BuiltinFile(byte[] bytes)
    {
        string path = Path.Combine(ResourceRoot, Hopeless + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<byte[], int, int, int> InvalidUtf8 => new()
    {
        // bytes after the first line "[{\"Id\":1},\n" (11 bytes); line and position in it from 1, byte offset in the file from 0
        { new byte[] { 0x7B, 0x22, 0x4E, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D, 0x5D }, 2, 7, 17 },             // never valid
        { new byte[] { 0x80, 0x7B, 0x7D, 0x5D }, 2, 1, 11 },                                                // lone continuation
        { new byte[] { 0x7B, 0x22, 0x4E, 0x22, 0x3A, 0x22, 0xE4, 0xB8, 0x22, 0x7D, 0x5D }, 2, 7, 17 },       // cut sequence
        { new byte[] { 0x7B, 0x22, 0x4E, 0x22, 0x3A, 0x22, 0xE4, 0xB8, 0xAD, 0xC0, 0xAF, 0x22, 0x7D, 0x5D }, 2, 10, 20 }, // overlong form after a good character
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void Invalid_utf8_in_a_table_stops_with_the_table_and_the_byte_of_the_first_bad_sequence(byte[] rest, int line, int position, int fileByte)
    {
        var bytes = "[{\"Id\":1},\n"u8.ToArray().Concat(rest).ToArray();
        BuiltinFile(bytes);

        var e = Assert.Throws<TableParseException>(() => GameHelper.ReadDataArrayServiceRequest<SampleRow>(Hopeless));

        Assert.Equal(Hopeless, e.TableName);
        // The exception's line and byte position count from 0, while the cases and the message
        // count from 1, hence the subtraction.
        Assert.Equal(line - 1, e.LineNumber);
        Assert.Equal(position - 1, e.BytePositionInLine);
        string expected = $"table '{Hopeless}' (built-in resource): line {line}, position {position}: invalid UTF-8 at byte offset {fileByte} of the file";
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), e.Message);
        // the text read for the chain refuses it too, instead of handing on replacement characters
        Assert.Throws<TableParseException>(() => GameHelper.ReadDataText(Hopeless, out _));
    }

    [Fact]
    public void A_table_with_a_byte_order_mark_and_chinese_text_reads()
    {
        // The file starts with the encoded mark, which JSON does not allow before a value, so the
        // reader has to skip it.
        BuiltinFile("\uFEFF[{\"From\":\"地图\"}]"u8.ToArray());
        Assert.Equal("地图", Assert.Single(GameHelper.ReadDataArrayServiceRequest<SampleRow>(Hopeless)).From);
    }

    [Fact]
    public void An_unreadable_table_is_reported_with_its_cause_not_as_missing()
    {
        // The content is valid, so the error can only come from the refused opening of the file.
        WriteBuiltin(Hopeless, """[{"Id":1}]""");
        // Held open exclusively: the same refusal to read as a missing permission, also when tests run as root.
        using var holder = new FileStream(Path.Combine(ResourceRoot, Hopeless + ".json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        var e = Assert.Throws<TableLoadException>(() => GameHelper.ReadDataArrayServiceRequest<SampleRow>(Hopeless));

        Assert.IsNotType<TableMissingException>(e);
        Assert.Contains($"table '{Hopeless}' (built-in resource) cannot be read", e.Message);
    }

    [Fact]
    public void Language_tables_and_product_descriptions_read_through_the_table_source()
    {
        var memory = new MemoryTableSource()
            .Add("Datas/texts", """{"金币":["Coin","金币"]}""")
            .Add("Datas/images", """{"logo":["en/logo"]}""")
            .Add("Datas/Shop/ProductDescDY", """[{"Id":"p1","Name":"memory p1"}]""");
        GameDataManager.TableSource = memory;
        GameDataManager.texts = null;
        GameDataManager.images = null;
        StaticDatas.CNVersion = false;
        // The channel is the suffix of the product table's name, so DY leads to ProductDescDY.
        GameDataManager.channel = "DY";

        GameDataManager.InitLanguages();
        // The constructor cleared the table steps, so InitDatas adds only the product descriptions
        // to Reads. A loader still registered would add names to the exact list checked below.
        Assert.True(GameDataManager.InitDatas());

        Assert.Equal("Coin", GameDataManager.texts!["金币"][0]);
        Assert.Equal("en/logo", GameDataManager.GetImage("logo"));
        Assert.Equal("memory p1", GameDataManager.ProductDescs!["p1"].Name);
        Assert.Equal(new[] { "Datas/texts", "Datas/images", "Datas/Shop/ProductDescDY" }, memory.Reads);
    }

    [Fact]
    public void A_broken_language_table_is_an_error_naming_it()
    {
        // The comma before the closing bracket and the missing closing brace make this invalid
        // JSON.
        WriteBuiltin("Datas/texts", "{\"金币\": [\"Coin\",]");
        GameDataManager.texts = null;
        GameDataManager.images = null;
        StaticDatas.CNVersion = false;

        var e = Assert.Throws<TableParseException>(() => GameDataManager.InitLanguages());

        Assert.Equal("Datas/texts", e.TableName);
        Assert.Equal(GameHelper.BuiltinSource, e.Origin);
        // The exception leaves InitLanguages before the table is assigned, so texts is still null
        // and a later call can try again.
        Assert.Null(GameDataManager.texts);
    }
}
