/*
 * Tests UserData.DownloadUpdateData, which fetches a zip of tables, checks it against a given size
 * and SHA-256 digest, unpacks it into a folder named after the version and records that version in
 * a marker file. A loopback server answers each request with the _served bytes and _status and
 * counts it in _requests. InitializeAsync puts an older version in place first, so
 * AssertOldTablesKept can show that a refused download changed nothing. The last test takes the
 * same path from a real login against a test backend.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

/// <summary>The download of newer tables: only an archive of the named size and digest, whose entries stay in their folder, is used.</summary>
public sealed class UpdateDataDownloadTests : ProfileState, IAsyncLifetime
{
    private const string OldVersion = "20260901000000";
    private const string NewVersion = "20261001000000";

    private LoopbackServer _server = null!;
    private byte[] _served = [];
    private int _status = 200;
    private int _requests;

    public Task InitializeAsync()
    {
        // The handler reads the fields when a request arrives, so a test may change _status or
        // _served after the server has started.
        _server = new LoopbackServer(async (_, stream, stop) =>
        {
            // Requests are handled apart from the test's own flow, so the count is raised
            // atomically.
            Interlocked.Increment(ref _requests);
            await LoopbackServer.WriteResponse(stream, _status, _status == 200 ? "OK" : "Not Found", _served, "application/zip", ct: stop);
        });
        // The tables in use before the download: an older version, unpacked and recorded.
        Directory.CreateDirectory(VersionFolder(OldVersion));
        File.WriteAllText(Path.Combine(VersionFolder(OldVersion), "old.json"), "{}");
        // The marker holds the version as Base64 of its UTF-8 text, the same form the successful
        // download is checked for.
        File.WriteAllText(UserData.UpdateDataMarkerPath, Convert.ToBase64String(Encoding.UTF8.GetBytes(OldVersion)));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private string Root => Path.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataRootDir);
    private string VersionFolder(string version) => Path.Combine(Root, version);
    private string Url => _server.Url("/v2/tables/" + NewVersion + ".zip");

    private static byte[] Zip(params (string Name, byte[] Content)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive's directory is written when the ZipArchive is disposed, so this block must
        // end before ToArray; leaveOpen keeps the buffer usable after that.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                using var target = zip.CreateEntry(name).Open();
                target.Write(content);
            }
        }
        return buffer.ToArray();
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    private static string Digest(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Without the optional arguments the size and digest match the served bytes, so the download
    /// gets as far as unpacking. A test passes a false one to stop it earlier.
    /// </summary>
    private Task Download(byte[] served, string? digest = null, long? size = null)
    {
        _served = served;
        return UserData.DownloadUpdateData(Url, NewVersion, 0, digest ?? Digest(served), size ?? served.Length);
    }

    /// <summary>
    /// The state every refused download must leave: the old version recorded and its file present,
    /// with no new folder, no half-unpacked folder and no temporary archive.
    /// </summary>
    private void AssertOldTablesKept()
    {
        Assert.Equal(OldVersion, UserData.GetUpdateDataVersion());
        Assert.True(File.Exists(Path.Combine(VersionFolder(OldVersion), "old.json")));
        Assert.False(Directory.Exists(VersionFolder(NewVersion)));
        Assert.False(Directory.Exists(VersionFolder(NewVersion) + ".unpacking"));
        Assert.False(File.Exists(Path.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataTempName)));
        // Files of the hostile archives that could escape have names starting with "evil", so one
        // search of the whole data folder finds them wherever they landed. The rooted case aims at
        // the temp folder, which is searched separately.
        Assert.Empty(Directory.EnumerateFiles(FileSystemUtil.DataPath, "evil*", SearchOption.AllDirectories));
        Assert.Empty(Directory.EnumerateFiles(Path.GetTempPath(), "evil-" + NewVersion + "*"));
    }

    [Fact]
    public async Task A_checked_archive_is_unpacked_into_its_version_folder_and_recorded_and_is_not_fetched_again()
    {
        // Besides a plain entry this holds a name with backslashes, which must still become
        // folders, an entry without content, which must not become a file, and a bare folder
        // entry.
        var archive = Zip(
            ("Datas/Equips/EquipInfo.json", Text("[{\"Id\":1}]")),
            ("Datas\\Maps\\MapInfo.json", Text("[]")),
            ("Datas/Empty.json", []),
            ("Datas/Folder/", []));

        await Download(archive);

        var folder = VersionFolder(NewVersion);
        Assert.Equal("[{\"Id\":1}]", File.ReadAllText(Path.Combine(folder, "Datas", "Equips", "EquipInfo.json")));
        Assert.True(File.Exists(Path.Combine(folder, "Datas", "Maps", "MapInfo.json")));
        Assert.False(File.Exists(Path.Combine(folder, "Datas", "Empty.json")));
        Assert.Equal(Convert.ToBase64String(Text(NewVersion)), File.ReadAllText(UserData.UpdateDataMarkerPath));
        Assert.Equal(NewVersion, UserData.GetUpdateDataVersion());
        Assert.False(File.Exists(Path.Combine(FileSystemUtil.DataPath, StaticDatas.UpdateDataTempName)));
        Assert.Contains(Infos, l => l == "Update data write successfully: " + UserData.UpdateDataMarkerPath);

        // The version is now recorded and unpacked, so the second call ends before any request and
        // the count stays at 1.
        await Download(archive);
        Assert.Equal(1, _requests);
        Assert.Contains(Infos, l => l == "Update data already exists" + UserData.UpdateDataMarkerPath);
    }

    /// <summary>
    /// Each case gives a description, a delegate that builds the archive, and a part of the
    /// expected error. The delegate puts off the work, so the entry of MaxEntryBytes + 1 bytes is
    /// only allocated when its case runs. The duplicate case differs in letter case alone, because
    /// both names would meet in one file on a file system that ignores case.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> HostileArchives => new()
    {
        { "a parent step", () => Zip(("../evil.json", Text("{}"))), "outside the tables' folder" },
        { "a parent step written with backslashes", () => Zip(("Datas\\..\\..\\evil.json", Text("{}"))), "outside the tables' folder" },
        { "a rooted path", () => Zip(("/tmp/evil-" + NewVersion + ".json", Text("{}"))), "outside the tables' folder" },
        { "a drive path", () => Zip(("C:/evil.json", Text("{}"))), "outside the tables' folder" },
        { "a huge entry", () => Zip(("Datas/evil.json", new byte[UpdateDataArchive.MaxEntryBytes + 1])), "more than" },
        { "one name twice", () => Zip(("Datas/A.json", Text("{}")), ("datas/a.json", Text("[]"))), "given twice" },
        { "no zip at all", () => Text("this is not a zip archive, only text of the right size"), "Error ExtractZipFile" },
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public async Task A_hostile_archive_unpacks_nothing_and_the_tables_in_use_stay(string what, Func<byte[]> archive, string reason)
    {
        // A good entry beside the bad one is not unpacked either.
        await Download(archive());

        AssertOldTablesKept();
        // Size and digest are right for these archives, so the single error must come from
        // unpacking. For the text that is no zip the expected reason is the prefix itself.
        var error = Assert.Single(Errors, e => e.StartsWith("Error ExtractZipFile: ", StringComparison.Ordinal));
        Assert.True(error.Contains(reason, StringComparison.Ordinal), what + ": " + error);
    }

    [Fact]
    public async Task An_archive_changed_on_the_way_is_refused_by_its_digest()
    {
        var archive = Zip(("Datas/Equips/EquipInfo.json", Text("[{\"Id\":1}]")));
        var digest = Digest(archive);
        var corrupt = (byte[])archive.Clone();
        // XOR with a non-zero value always changes the byte and keeps the length, so the size
        // check passes and only the digest can refuse the archive.
        corrupt[corrupt.Length / 2] ^= 0x5A;

        await Download(corrupt, digest);

        AssertOldTablesKept();
        Assert.Contains(Errors, e => e.Contains("SHA-256", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_archive_longer_than_named_is_cut_off_and_never_unpacked()
    {
        var archive = Zip(("Datas/Equips/EquipInfo.json", Text("[{\"Id\":1}]")));

        // The digest is that of the full archive; only the size is one byte too small, so the
        // reply runs past its limit.
        await Download(archive, size: archive.Length - 1);

        AssertOldTablesKept();
        // An overlong reply counts as a failed attempt and is asked for again until the attempts
        // run out, unlike the HTTP error below, which ends after one request.
        Assert.Equal(UserData.MaxUpdateDataAttempts, _requests);
        Assert.Contains(Errors, e => e.Contains("not downloaded after", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two cases have a usable size but a missing or malformed digest. The other two have
    /// a digest of the right form, 64 hex digits, with a size of zero or one byte over the limit.
    /// </summary>
    [Theory]
    [InlineData(null, 10L)]
    [InlineData("abc", 10L)]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000", 0L)]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000", UpdateDataArchive.MaxArchiveBytes + 1)]
    public async Task Without_a_size_and_digest_to_check_nothing_is_fetched(string? digest, long size)
    {
        await UserData.DownloadUpdateData(Url, NewVersion, 0, digest, size);
        // The refusal must come before the network is used, so the server sees no request at all.
        Assert.Equal(0, _requests);
        AssertOldTablesKept();
        Assert.Contains(Errors, e => e.Contains("no size and SHA-256 digest", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_http_error_ends_the_download_at_once_and_keeps_the_tables()
    {
        _status = 404;
        await Download(Text("missing"));
        Assert.Equal(1, _requests);
        AssertOldTablesKept();
        Assert.Contains(Warnings, w => w.Contains("HTTP 404", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreachable_server_is_tried_a_bounded_number_of_times()
    {
        // The address is taken while the server runs; once it is disposed, nothing answers there.
        var url = _server.Url("/x.zip");
        await _server.DisposeAsync();
        // Gives DisposeAsync a live server to stop, as the first one is already disposed.
        _server = new LoopbackServer((_, _, _) => Task.CompletedTask);
        await UserData.DownloadUpdateData(url, NewVersion, 0, new string('0', 64), 10);
        // Each failed attempt logs one warning, so counting them counts the attempts.
        Assert.Equal(UserData.MaxUpdateDataAttempts, Warnings.Count(w => w.StartsWith("Update data download failed", StringComparison.Ordinal)));
        AssertOldTablesKept();
    }

    [Fact]
    public async Task A_login_at_a_server_with_newer_tables_fetches_checks_and_unpacks_them_and_the_tables_are_read_from_them()
    {
        // This backend, not the loopback server, announces the newer version and supplies the
        // archive.
        await using var backend = await TestBackend.StartAsync(configure: o => o.TablesVersion = NewVersion);
        var client = GameConnection.CreateClient(backend.Server.BaseAddress, backend.Server.ServerKey);
        var session = await client.AuthenticateCustomAsync("tables-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(connection);
        // The login applies the server's remote settings: what they change goes back after the test.
        using var settings = new StaticFields(typeof(GameDataManager), typeof(StaticDatas), typeof(HostBridge));
        try
        {
            UserData.LoginData? reply = null;
            await UserData.Login(null, false, "1700000000000", null, d => reply = d, null);

            Assert.NotNull(reply);
            Assert.True(GameDataManager.IsUpdateData);
            Assert.Equal(NewVersion, UserData.UpdateDataVersion);
            Assert.Equal(NewVersion, UserData.GetUpdateDataVersion());
            var text = GameHelper.ReadDataText("Datas/Equips/EquipInfo", out var source);
            // The table must now be read from the unpacked folder, not from the shipped data, and
            // its text must equal the backend's own file.
            Assert.Equal(GameHelper.OverrideSource, source);
            Assert.Equal(File.ReadAllText(Path.Combine(Rivo.Backend.Game.GameTables.DefaultFolder, "Datas", "Equips", "EquipInfo.json")), text);
        }
        finally
        {
            // Runs before the using declarations unwind, so the static connection is gone before
            // the backend stops, even when an assertion fails.
            UserData.UseConnection(null);
        }
    }
}
