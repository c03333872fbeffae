/*
 * Checks how GameHelper's data files look on disk and what name UserData gives the product cache.
 * The tests write or read through GameHelper with a name relative to FileSystemUtil.DataPath, and
 * use PathOf to reach the same file directly. In the decode mode used here, a write gives Base64
 * text, while a read takes that form as well as bare JSON.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Game.Tests.Profile;

public class DataFileTests : ProfileState
{
    private static string PathOf(string name) => Path.Combine(FileSystemUtil.DataPath, name);

    [Fact]
    public void A_data_file_is_base64_of_compact_json_without_null_members_and_reads_back()
    {
        GameHelper.WriteUserDataServiceRequest("cache/ProductDescs_x.dat", new List<ProductDesc> { new() { Id = "rv_gift", Price = 0 } }, true);
        string text = File.ReadAllText(PathOf("cache/ProductDescs_x.dat"));
        // Only nulls are left out: Name is missing from the text, but the zero Price, Interval and
        // Limit are written.
        Assert.Equal("[{\"Id\":\"rv_gift\",\"Price\":0,\"Interval\":0,\"Limit\":0}]", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(text)));
        var back = GameHelper.ReadUserDataServiceRequest<List<ProductDesc>>("cache/ProductDescs_x.dat", true)!;
        Assert.Equal(("rv_gift", (string?)null), (back[0].Id, back[0].Name));
    }

    [Fact]
    public void A_plain_json_file_reads_in_decode_mode_and_a_second_write_replaces_the_first()
    {
        Directory.CreateDirectory(FileSystemUtil.DataPath);
        // A bracket is not a Base64 character, so this text can be read only if the reader also
        // takes JSON as it stands.
        File.WriteAllText(PathOf("plain.dat"), "[{\"Id\":\"a\"}]");
        Assert.Equal("a", GameHelper.ReadUserDataServiceRequest<List<ProductDesc>>("plain.dat", true)![0].Id);
        GameHelper.WriteUserDataServiceRequest("plain.dat", new List<ProductDesc> { new() { Id = "b" } }, true);
        Assert.Equal("b", GameHelper.ReadUserDataServiceRequest<List<ProductDesc>>("plain.dat", true)![0].Id);
    }

    [Fact]
    public void Reading_a_file_never_written_gives_nothing_and_creates_no_folder()
    {
        Assert.Null(GameHelper.ReadUserDataServiceRequest<List<ProductDesc>>("nowhere/none.dat", true));
        Assert.False(Directory.Exists(PathOf("nowhere")));
    }

    /// <summary>
    /// The channel jrtt adds no suffix, while DY is appended after the date; a null result means
    /// there is no name to cache under.
    /// </summary>
    [Theory]
    [InlineData("jrtt", "2026-04-01", "ProductDescs_2026-04-01.dat")]
    [InlineData("DY", "2026-04-01", "ProductDescs_2026-04-01_DY.dat")]
    [InlineData("DY", "2026-04-01 12:00:00", null)] // a blank cannot name a file
    [InlineData("DY", "../../escape", null)]
    [InlineData("DY", "/etc/passwd", null)]
    [InlineData("DY", "", null)]
    public void The_product_cache_is_named_by_date_and_channel_and_a_date_that_cannot_name_a_file_caches_nothing(string channel, string date, string? expected)
    {
        // The channel is static, so it is put back even when the assertion fails.
        var saved = GameDataManager.channel;
        GameDataManager.channel = channel;
        try
        {
            Assert.Equal(expected, UserData.GetProductFileName(date));
        }
        finally
        {
            GameDataManager.channel = saved;
        }
    }
}
