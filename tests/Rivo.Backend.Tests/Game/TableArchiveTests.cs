/*
 * Checks the table archive from both ends: what the login reply promises about it and what the
 * HTTP address then returns. The tests that need a running server start their own TestBackend with
 * or without TablesVersion, log a player in, and fetch from the server's base address to compare.
 * Packing is also tested directly, because a digest given in advance only holds if equal tables
 * give equal bytes. The last test covers the start itself, which a malformed version has to stop.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class TableArchiveTests
{
    private const string Version = "20270101000000";

    [Fact]
    public async Task A_server_with_a_table_version_offers_its_tables_archive_with_the_size_and_digest_of_what_it_serves()
    {
        await using var backend = await TestBackend.StartAsync(configure: o => o.TablesVersion = Version);
        var player = await GamePlayer.SignInAsync(backend);

        var login = await player.LoginAsync();

        Assert.Equal(Version, login["UpdateDataCrc"]!.GetValue<string>());
        // ConfigPayload is JSON text inside the reply, so it needs a second parse before its flag
        // can be read.
        Assert.True(JsonNode.Parse(login["ConfigPayload"]!.GetValue<string>())!["IsUpdateData"]!.GetValue<bool>());
        var url = login["UpdateDataUrl"]!.GetValue<string>();
        Assert.Equal(new Uri(backend.Server.BaseAddress, "v2/tables/" + Version + ".zip").ToString(), url);
        using var http = new HttpClient();
        var bytes = await http.GetByteArrayAsync(url);
        Assert.Equal(login["UpdateDataSize"]!.GetValue<long>(), bytes.LongLength);
        // The digest is compared as text, so the server must send it in lower-case hex.
        Assert.Equal(login["UpdateDataSha256"]!.GetValue<string>(), Convert.ToHexStringLower(SHA256.HashData(bytes)));

        // Every table of the server, at its own relative path.
        using var zip = new ZipArchive(new MemoryStream(bytes));
        var folder = GameTables.DefaultFolder;
        // Paths are taken relative to the parent of Datas, so entry names begin with "Datas/".
        // Assert.Equal compares sequences in order, so the archive must list its entries in
        // ordinal path order, not merely hold the same set.
        var expected = Directory.EnumerateFiles(Path.Combine(folder, "Datas"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        Assert.Equal(expected, zip.Entries.Select(e => e.FullName));
        Assert.Contains(zip.Entries, e => e.FullName == "Datas/Equips/EquipInfo.json");
    }

    [Fact]
    public void The_same_tables_pack_to_the_same_bytes()
    {
        var first = TableArchive.Pack(GameTables.DefaultFolder, Version);
        var second = TableArchive.Pack(GameTables.DefaultFolder, Version);
        Assert.Equal(first.Sha256, second.Sha256);
        Assert.Equal(first.Bytes, second.Bytes);
    }

    [Fact]
    public async Task Without_a_table_version_nothing_is_offered_or_served()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.Null(login["UpdateDataUrl"]);
        // The client settings still switch the running activities, but never the downloaded tables.
        Assert.Null(JsonNode.Parse(login["ConfigPayload"]?.GetValue<string>() ?? "{}")!["IsUpdateData"]);
        using var http = new HttpClient();
        // With TablesVersion set this same path is served, so the 404 comes from the missing
        // setting and not from a wrong route.
        var reply = await http.GetAsync(new Uri(backend.Server.BaseAddress, "v2/tables/" + Version + ".zip"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, reply.StatusCode);
    }

    [Fact]
    public async Task Another_version_than_the_one_offered_is_not_served_and_a_public_address_names_the_link()
    {
        await using var backend = await TestBackend.StartAsync(configure: o =>
        {
            o.TablesVersion = Version;
            o.PublicAddress = new Uri("https://game.example.com/");
        });
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.Equal("https://game.example.com/v2/tables/" + Version + ".zip", login["UpdateDataUrl"]!.GetValue<string>());
        using var http = new HttpClient();
        // Three misses: another version, the offered version without its ".zip", and an encoded
        // path that climbs out of the folder.
        foreach (var name in new[] { "20260101000000.zip", Version, "..%2F..%2Fsecrets.json" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(backend.Server.BaseAddress, "v2/tables/" + name))).StatusCode);
    }

    [Theory]
    [InlineData("2027")]
    [InlineData("2027010100000x")]
    [InlineData("../../etc/pass")]
    public async Task A_table_version_that_is_not_fourteen_digits_stops_the_start(string version)
    {
        // Length alone does not decide: "2027010100000x" and "../../etc/pass" both have 14
        // characters, and only "2027" is too short.
        var e = await Assert.ThrowsAsync<ArgumentException>(() => TestBackend.StartAsync(configure: o => o.TablesVersion = version));
        Assert.Contains("14 digits", e.Message);
    }
}
