/*
 * Starts the real game as a child process on data folders and installs that are damaged, locked or
 * already in use, and judges it by its exit status, its output and what it leaves on disk. Each
 * run is pointed at a temporary folder through RIVO_DATA_DIR, so the fault is put in place before
 * the process starts. Faults in the data folder are made directly; faults in the game's tables
 * need a private install, built by one of the two folder helpers at the end. Faults that must stop
 * the game are expected to give status 1 and a single error line, while a read-only folder or
 * database must still let it run to status 0.
 */
using System.Runtime.InteropServices;
using Rivo.Testing;

namespace Rivo.Desktop.Tests;

/// <summary>
/// A data folder the game cannot use ends the start with one line that names the path and what to do, in the
/// log file where one could be opened, and status 1; nothing ends in an unhandled exception.
/// </summary>
public class StartUpFaultTests
{
    private const string GameDll = "Rivo.dll";

    /// <summary>
    /// The first text selects the fault set up in the test's switch, the second is what the error
    /// line must contain. A new row needs its own case there, or it gets the default fault, a file
    /// in place of the server folder.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "data folder is a file", "is a file, not a folder" },
        { "data folder is a file, with a server given", "is a file, not a folder" },
        { "install file is a folder", "desktop-host.json' is a folder" },
        { "install temp file is a folder", "desktop-host.json.tmp' cannot be written: a folder is in its place" },
        { "server secrets file is a folder", "server-secrets.json' is a folder" },
        { "server folder is a file", "backend' is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_data_folder_fault_ends_the_start_with_one_line_and_status_1(string fault, string reason)
    {
        using var root = new TempDir();
        // Only a path so far: each case below creates it as a file or a folder, as its fault
        // requires.
        string folder = root.File("data");
        string[] args = ["--headless", "--frames", "3"];
        switch (fault)
        {
            case "data folder is a file": File.WriteAllText(folder, ""); break;
            case "data folder is a file, with a server given":
                File.WriteAllText(folder, "");
                args = [.. args, "--server", "http://127.0.0.1:9"];
                break;
            // CreateDirectory also makes the missing parents, so the data folder itself comes into
            // being here as an ordinary folder.
            case "install file is a folder": Directory.CreateDirectory(Path.Combine(folder, "desktop-host.json")); break;
            case "install temp file is a folder": Directory.CreateDirectory(Path.Combine(folder, "desktop-host.json.tmp")); break;
            case "server secrets file is a folder": Directory.CreateDirectory(Path.Combine(folder, "backend", "server-secrets.json")); break;
            default:
                // Writing a file does not create its parent, so the data folder has to be made
                // first.
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "backend"), "");
                break;
        }

        using var game = ChildProcess.StartDll(GameDll, args, new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder });

        Assert.Equal(1, await game.WaitForExitAsync());
        var errors = game.Stderr.Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(errors);
        Assert.Contains(reason, line);
        Assert.Contains(folder, line);
        Assert.DoesNotContain("Unhandled exception", game.AllOutput);
        Assert.DoesNotContain("   at ", game.AllOutput); // no stack: the line says it all
        // Where a file stands in place of the data folder, no log can be opened in it and stderr
        // is the only witness. The other four faults leave a real folder, and its log must give
        // the same reason.
        if (Directory.Exists(folder))
            Assert.Contains(reason, File.ReadAllText(Path.Combine(folder, "rivo.log")));
        // Applies to the two faults whose names begin with "install". File.Exists is false for a
        // folder, so the first passes with its folder still in place; for the second it shows that
        // no install file was written despite the blocked temporary one.
        if (fault.StartsWith("install", StringComparison.Ordinal))
            Assert.False(File.Exists(Path.Combine(folder, "desktop-host.json")));
    }

    [Fact]
    public async Task A_second_instance_on_the_same_data_folder_is_refused_and_the_first_runs_on()
    {
        using var data = new TempDir();
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path };
        // No frame count is given, so this instance keeps running until it is signalled below.
        using var first = ChildProcess.StartDll(GameDll, ["--headless"], env);
        // The second instance may start only once the first has its server up; without this wait
        // the two would race for the folder, and the secrets file read next might not exist yet.
        await first.WaitForLineAsync("embedded game server on ");
        string secrets = File.ReadAllText(Path.Combine(data.Path, "backend", "server-secrets.json"));

        using var second = ChildProcess.StartDll(GameDll, ["--headless", "--frames", "3"], env);
        Assert.Equal(1, await second.WaitForExitAsync());
        Assert.Contains("another instance of the game is using the data folder", second.AllOutput);
        Assert.False(second.AllOutput.Contains("game server on", StringComparison.Ordinal), "the second instance started a server");

        // Still running after the refusal, and then ending with status 0 on SIGTERM, the first
        // instance shows that the second did not disturb it. The secrets are compared with the
        // earlier copy to show that they were not regenerated.
        Assert.False(first.HasExited);
        first.Signal(PosixSignal.SIGTERM);
        Assert.Equal(0, await first.WaitForExitAsync());
        Assert.Equal(secrets, File.ReadAllText(Path.Combine(data.Path, "backend", "server-secrets.json")));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp", SearchOption.AllDirectories));
        // Both wrote to the one log, each line whole.
        string log = File.ReadAllText(Path.Combine(data.Path, "rivo.log"));
        Assert.Contains("another instance of the game is using the data folder", log);
        Assert.Contains("embedded game server on", log);
    }

    /// <summary>
    /// Permission bits do not hold back root, so this fault exists only for an ordinary user.
    /// </summary>
    [UnprivilegedFact]
    public async Task A_read_only_data_folder_is_used_without_saving_and_said_once()
    {
        using var root = new TempDir();
        string folder = root.File("data");
        Directory.CreateDirectory(folder);
        // Read and execute let the game list and enter the folder, but not create anything in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var game = ChildProcess.StartDll(GameDll, ["--headless", "--frames", "3", "--server", "http://127.0.0.1:9"],
                new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder });

            Assert.Equal(0, await game.WaitForExitAsync());
            Assert.Single(game.Stderr, l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains(folder, StringComparison.Ordinal));
            Assert.DoesNotContain("[ERROR]", game.AllOutput);
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // Done in a finally block so that the folder is writable again before the temporary
            // root is disposed, even when an assertion fails.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [UnprivilegedFact]
    public async Task A_server_database_left_read_only_is_made_writable_before_it_is_opened_and_a_new_player_gets_in()
    {
        using var data = new TempDir();
        var env = new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path };
        // A first run creates the database. The using block ends before the file's mode is
        // changed, so no process of that run still has it open.
        using (var first = ChildProcess.StartDll(GameDll, ["--headless", "--frames", "3"], env))
            Assert.Equal(0, await first.WaitForExitAsync());
        string database = Path.Combine(data.Path, "backend", "rivo-backend.db");
        File.SetUnixFileMode(database, UnixFileMode.UserRead); // as a copy restored from a read-only backup is

        using var game = ChildProcess.StartDll(GameDll, ["--headless", "--quit-at-menu"], env);

        Assert.Equal(0, await game.WaitForExitAsync()); // the new account was written
        Assert.DoesNotContain("readonly", game.AllOutput);
        // An exact comparison: the owner gets write access back, and no group or other bits may be
        // added.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(database));
    }

    [UnprivilegedFact]
    public async Task An_unreadable_install_file_ends_the_start_with_one_line_and_status_1()
    {
        using var data = new TempDir();
        string install = data.File("desktop-host.json");
        File.WriteAllText(install, "{}");
        // The file exists with valid content but cannot be opened, which differs from a missing
        // file.
        File.SetUnixFileMode(install, UnixFileMode.None);

        using var game = ChildProcess.StartDll(GameDll, ["--headless", "--frames", "3"], new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data.Path });

        Assert.Equal(1, await game.WaitForExitAsync());
        Assert.Contains("desktop-host.json' cannot be read", Assert.Single(game.Stderr, l => l.Contains("[ERROR]", StringComparison.Ordinal)));
        // The test itself needs read access again for the next check, which shows that the game
        // did not replace a file it could not read.
        File.SetUnixFileMode(install, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{}", File.ReadAllText(install));
    }

    [Fact]
    public async Task A_broken_table_the_embedded_server_reads_ends_the_start_with_one_line_and_status_1()
    {
        using var root = new TempDir();
        // An install of its own whose roles table was cut short, as a failed update or a full disk leaves it.
        string install = root.File("install");
        // The table is about to be damaged, so it must be a copy: the tests' own output folder is
        // shared by the other tests that start the game.
        CopyFolder(AppContext.BaseDirectory, install);
        string table = Path.Combine(install, "data", "Datas", "Actors", "Troops.json");
        // Keeps the first 40 characters, which leaves the JSON unfinished.
        File.WriteAllText(table, File.ReadAllText(table)[..40]);
        string data = root.File("data");

        // Started through dotnet with a full path, so that the copied install runs and reads its
        // own broken table.
        using var game = ChildProcess.Start("dotnet", [Path.Combine(install, GameDll), "--headless", "--frames", "3"],
            new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = data });

        Assert.Equal(1, await game.WaitForExitAsync());
        var line = Assert.Single(game.Stderr, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        Assert.Contains("the embedded game server did not start", line);
        Assert.Contains("Datas/Actors/Troops", line);
        Assert.DoesNotContain("Unhandled exception", game.AllOutput);
        Assert.DoesNotContain("   at ", game.AllOutput);
    }

    // Every table the registration and the first scene read before the login, read by the game itself (not only the server).
    public static TheoryData<string, bool> StartUpTables => new()
    {
        { "Datas/Activity/ActivitySummaryInfos", true },
        { "Datas/Activity/ActivitySummaryInfos", false },
        { "Datas/Rewards/UserPropInfos", true },
        { "Datas/Rewards/UserPropInfos", false },
        { "Datas/Tips", true },
        { "Datas/Tips", false },
        { "Datas/SkinNew/WeaponSkinInfo", true },
        { "Datas/SkinNew/WeaponSkinInfo", false },
    };

    /// <summary>
    /// Each table is tried twice: cut in half, so that the JSON breaks off midway, and empty, so
    /// that there is no JSON at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartUpTables))]
    public async Task A_table_cut_in_half_or_empty_that_the_game_reads_at_start_ends_it_with_one_line_and_status_1(string table, bool half)
    {
        using var root = new TempDir();
        string install = root.File("install");
        // This relative path serves three times: to tell LinkFolder which file to copy, to read
        // the intact text and to write the broken one.
        string broken = Path.Combine("data", table + ".json");
        LinkFolder(AppContext.BaseDirectory, install, broken);
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, broken));
        // A table of 1001 characters keeps its first 500. The target must be a real copy, because
        // writing through a link would damage the table in the tests' own output folder.
        File.WriteAllText(Path.Combine(install, broken), half ? text[..(text.Length / 2)] : "");

        // With a server of its own given, only the game's own reading is at stake.
        using var game = ChildProcess.Start("dotnet", [Path.Combine(install, GameDll), "--headless", "--frames", "3", "--server", "http://127.0.0.1:9"],
            new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = root.File("data") });

        Assert.Equal(1, await game.WaitForExitAsync());
        var line = Assert.Single(game.Stderr, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        Assert.Contains($"cannot start: table '{table}'", line);
        // The message must also say where in the table reading failed, even when the table is
        // empty.
        Assert.Matches(@": line \d+, position \d+", line);
        Assert.DoesNotContain("Unhandled exception", game.AllOutput);
        Assert.DoesNotContain("   at ", game.AllOutput);
    }

    // A copy of an install whose data files are links to the original's, but for one file copied, to be broken (the
    // program's own files are copied: the host would find its folder through a link).
    private static void LinkFolder(string from, string to, string copied)
    {
        // The folders come first, since neither copying a file nor creating a link makes a missing
        // parent.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // The comparison is on the path relative to the install. With Tips as the broken
            // table, data/Datas/Tips.json and Rivo.dll are copied, while the other files under
            // data become links.
            if (relative == copied || !relative.StartsWith("data" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                File.Copy(file, Path.Combine(to, relative));
            else File.CreateSymbolicLink(Path.Combine(to, relative), file);
        }
    }

    /// <summary>
    /// Copies a whole tree; the target must not hold the same files already, because File.Copy
    /// refuses to overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders, as the loop above then creates nothing;
        // otherwise it changes nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
