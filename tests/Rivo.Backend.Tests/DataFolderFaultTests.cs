/*
 * Starts the backend on data folders that are damaged, already in use or too deeply nested, and
 * checks that the error names the path and the cause. The fault test prepares one obstacle in a
 * temporary folder, starts the server and looks for leftover key files. The second test runs two
 * servers against one folder to see that it is held while the first runs and released when it
 * stops. The last one calls SqliteDatabase.Open directly on both sides of the path limit.
 */
using System.Text;

namespace Rivo.Backend.Tests;

/// <summary>A server data folder that cannot be used stops the start with the path and the fault, and keeps no fresh keys.</summary>
public class DataFolderFaultTests
{
    /// <summary>
    /// The first column selects the obstacle to build, the second is a piece of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "secrets file is a folder", "is a folder" },
        { "secrets temp file is a folder", "cannot be written" },
        { "data folder is a file", "is a file, not a folder" },
        { "secrets file unreadable", "cannot be read" },
    };

    [SqliteOnlyTheory]
    [MemberData(nameof(Faults))]
    public async Task A_data_folder_fault_stops_the_start_naming_the_path(string fault, string reason)
    {
        using var dir = new TempDir();
        string folder = dir.Path;
        string secrets = dir.File(ServerSecrets.FileName);
        FileStream? holder = null;
        switch (fault)
        {
            case "secrets file is a folder": Directory.CreateDirectory(secrets); break;
            case "secrets temp file is a folder": Directory.CreateDirectory(secrets + ".tmp"); break;
            case "data folder is a file":
                // The folder handed to the server is now itself an ordinary file, so this case
                // expects that path in the message and not the secrets path.
                folder = dir.File("backend");
                File.WriteAllText(folder, "");
                break;
            default:
                File.WriteAllText(secrets, "{}");
                // Held open exclusively: refused like a missing permission, also when tests run as root.
                holder = new FileStream(secrets, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        // The holder is null for the other faults, which using allows. It is released here, before
        // the temporary folder is cleaned up.
        using (holder)
        {
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => TestBackend.StartAsync(folder));
            Assert.Contains(reason, e.Message);
            Assert.Contains(fault == "data folder is a file" ? folder : secrets, e.Message);
        }
        // GetFiles does not list directories, so the .tmp folder built by one of the faults does
        // not count; a half-written key file would.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [SqliteOnlyFact]
    public async Task A_second_server_on_a_running_servers_folder_is_refused_and_the_first_runs_on_and_frees_it_when_stopped()
    {
        var first = await TestBackend.StartAsync();
        try
        {
            var e = await Assert.ThrowsAsync<InvalidOperationException>(() => TestBackend.StartAsync(first.Folder));
            Assert.Contains($"another server is using the data folder '{first.Folder}'", e.Message);
            // The refused start must not have disturbed the first server, so it still has to log
            // in and answer.
            var client = first.NewClient();
            var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
            Assert.Equal(session.UserId, (await client.GetAccountAsync(session)).User.Id);
            await first.StopKeepingDataAsync();
            await using var next = await TestBackend.StartAsync(first.Folder);
            // The old session works on the next server because the accounts and the signing key
            // are still in the folder.
            Assert.Equal(session.UserId, (await next.NewClient().GetAccountAsync(session)).User.Id);
        }
        finally
        {
            // On success the backend was already stopped above, so it must bear being disposed
            // after that; on failure this is what stops it.
            await first.DisposeAsync();
        }
    }

    [SqliteOnlyFact]
    public void A_database_path_longer_than_sqlite_opens_is_named_as_too_long()
    {
        if (OperatingSystem.IsWindows()) return; // the limit is the Unix one
        using var dir = new TempDir();
        string Folder(int dbPathBytes)
        {
            // Nested folders of at most 100 bytes a name, so that only the whole path is long.
            var sb = new StringBuilder(dir.Path);
            // What is left for the nested names, slashes included, once the base path, one slash
            // and the file name are taken off. With 250 left, the loop takes 101 twice, and a
            // slash with 47 letters fills the last 48.
            int left = dbPathBytes - dir.Path.Length - 1 - SqliteDatabase.FileName.Length;
            while (left > 101)
            {
                sb.Append('/').Append('a', 100);
                left -= 101;
            }
            sb.Append('/').Append('b', left - 1);
            return sb.ToString();
        }

        // A path of exactly MaxPathBytes must still open; one byte more must not.
        using (var longest = SqliteDatabase.Open(Folder(SqliteDatabase.MaxPathBytes)))
            Assert.True(File.Exists(longest.Path));

        string tooLong = Folder(SqliteDatabase.MaxPathBytes + 1);
        var e = Assert.Throws<InvalidOperationException>(() => SqliteDatabase.Open(tooLong));
        Assert.Contains($"is {SqliteDatabase.MaxPathBytes + 1} bytes long", e.Message);
        // The length is checked before anything is created, so the refused folder must not exist.
        Assert.False(Directory.Exists(tooLong));
    }
}
