using System.Text.RegularExpressions;
using Rivo.Testing;

namespace Rivo.Desktop.Tests;

/// <summary>
/// The timed start (--quit-at-menu) goes the whole road a player goes: a fresh data folder gets a new account on the
/// embedded server, the next start logs into that account, and each run ends by itself at the main menu.
/// </summary>
public partial class MenuArrivalTests
{
    [GeneratedRegex(@"signed in user (?<id>[0-9a-f-]{36})")]
    private static partial Regex SignedIn();

    [GeneratedRegex(@"main menu ready (?<seconds>[0-9.]+) s after the process started \(login screen ready at (?<login>[0-9.]+) s")]
    private static partial Regex Ready();

    private static async Task<string> StartToTheMenu(string folder)
    {
        using var game = ChildProcess.StartDll("Rivo.dll", ["--headless", "--quit-at-menu"], new Dictionary<string, string?> { ["RIVO_DATA_DIR"] = folder });
        Assert.Equal(0, await game.WaitForExitAsync());
        Assert.DoesNotContain("[ERROR]", game.AllOutput);
        // A start as it should be warns of nothing: what is expected (systems and art not made yet) is said as info.
        Assert.DoesNotContain("[WARN]", game.AllOutput);
        var ready = Ready().Match(Assert.Single(game.Stdout.Concat(game.Stderr), l => l.Contains(MenuArrival.ReadyLine, StringComparison.Ordinal)));
        Assert.True(ready.Success, "the ready line does not say when the menu and the login screen were ready");
        Assert.True(double.Parse(ready.Groups["login"].Value, System.Globalization.CultureInfo.InvariantCulture)
                    < double.Parse(ready.Groups["seconds"].Value, System.Globalization.CultureInfo.InvariantCulture),
            "the menu cannot be ready before the login screen");
        return SignedIn().Match(game.AllOutput).Groups["id"].Value;
    }

    [Fact]
    public async Task A_timed_start_makes_an_account_ends_at_the_menu_and_the_next_one_comes_back_to_that_account()
    {
        using var data = new TempDir();

        string first = await StartToTheMenu(data.Path);
        string second = await StartToTheMenu(data.Path);

        Assert.NotEqual("", first);
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task The_start_after_a_kill_removes_the_temporary_files_the_killed_run_left_while_saving()
    {
        using var data = new TempDir();
        string first = await StartToTheMenu(data.Path);
        // What a run killed between writing a temporary file and renaming it leaves (the secrets one holds tokens).
        string[] orphans = [data.File("session-secrets.json.tmp-" + Guid.NewGuid().ToString("N")), data.File("device_uid.tmp")];
        foreach (var orphan in orphans) File.WriteAllText(orphan, "{\"half\":");

        Assert.Equal(first, await StartToTheMenu(data.Path));
        foreach (var orphan in orphans) Assert.False(File.Exists(orphan), orphan + " is still there");
    }

    public static TheoryData<string?, double> Launches => new()
    {
        { null, 0 },             // started directly: its process's start
        { "+3.5", 3.5 },   // handed over by tools/run.sh after 3.5 s of set-up and publishing
        { "-60", 0 },      // inherited from an earlier launch
        { "+86400", 0 },   // not yet come: not a moment of this launch
        { "soon", 0 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_start_is_timed_from_the_moment_the_launch_script_handed_over_when_it_did(string? launchedAt, double expectedAfterProcessStart)
    {
        var processStart = DateTime.UtcNow.AddSeconds(-10);
        string? text = launchedAt is [('+' or '-'), ..] && double.TryParse(launchedAt, System.Globalization.CultureInfo.InvariantCulture, out double offset)
            ? ((processStart - DateTime.UnixEpoch).TotalSeconds + offset).ToString("F6", System.Globalization.CultureInfo.InvariantCulture)
            : launchedAt;
        var start = MenuArrival.GameStart(processStart, text);
        Assert.Equal(expectedAfterProcessStart, (start - processStart).TotalSeconds, 3);
    }

    [Theory]
    [InlineData("--quit-at-menu --scene demo")]
    [InlineData("--scene road --quit-at-menu")]
    public void A_timed_start_of_another_scene_than_the_game_start_is_refused(string arguments)
    {
        Assert.Null(LaunchOptions.Parse(arguments.Split(' '), out var error));
        Assert.Contains("--quit-at-menu", error);
    }
}
