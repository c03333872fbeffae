using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

/// <summary>
/// The soak: one game process playing battles and going through the menu's screens for a long time on the embedded
/// server, sampled now and then (managed heap, resident memory, open files, the server's database). The full soak is
/// the tool <c>bench/Rivo.Soak</c> (200 battles and 2,000 menu operations, its table and chart in bench-results/); the
/// test below is a short one, which checks that every operation reaches its screen and the sampling works.
/// </summary>
public sealed class SoakRoadTests : RoadTest
{
    /// <summary>The server keeps only its warnings: a long run must not hold every line it logged.</summary>
    private protected override Action<Rivo.Backend.BackendOptions>? ServerOptions =>
        o => o.MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning;

    /// <summary>
    /// One menu operation: the buttons pressed from the main menu in turn, the screen they open, and the buttons that
    /// put the menu back as it was (the screen's own close first); <paramref name="Module"/> is the function the entry
    /// waits for (the missions open after the first battles), when it has one.
    /// </summary>
    private sealed record MenuOperation(string Name, string[] Presses, Func<Behaviour?> Screen, string[] Closes, ModuleType? Module = null);

    private static T? Shown<T>() where T : Behaviour =>
        GameObject.FindObjectsOfType<T>().FirstOrDefault(s => s.GameObject.ActiveInHierarchy);

    private static readonly MenuOperation[] s_operations =
    [
        new("bag", ["BtnBag"], Shown<BagPopUpUI>, ["BtnClose"]),
        new("mail", ["BtnMail"], Shown<MailUI>, ["BtnClose"]),
        new("friends", ["BtnFriend"], Shown<FriendPopUpUI>, ["BtnClose"]),
        new("rankings", ["BtnRanking"], Shown<MainRankingUI>, ["BtnClose"]),
        new("settings", ["BtnSettingGroup", "BtnSetting"], Shown<SettingUI>, ["BtnClose", "BtnCloseSettingPanel"]),
        new("player info", ["BtnUserInfo"], Shown<PlayerInfoUI>, ["BtnClose"]),
        new("chapter list", ["BtnMap"], Shown<SelectMapListUI>, ["BtnClose"]),
        new("sign-in", ["BtnRewards", "BtnSign"], Shown<SignInUI>, ["BtnClose", "BtnCloseRewardsPanel"]),
        new("missions", ["BtnRewards", "BtnMission"], Shown<MissionUI>, ["BtnClose", "BtnCloseRewardsPanel"], ModuleType.Mission),
        new("energy", ["BtnAddEnergy"], Shown<EnergyPopUpUI>, ["BtnClose"]),
        new("activities", ["BtnHoliday"], Shown<ActivityGroupUI>, ["BtnClose"]),
        new("equipment", ["BtnEquipmentUnselected"], () => EquipmentUI.Current is { isShowing: true } e ? e : null, ["BtnMainUnselected"]),
    ];

    /// <summary>What the last run did: the operations done of each kind.</summary>
    public Dictionary<string, int> OperationsDone { get; } = new();

    [Fact]
    public void A_short_soak_reaches_every_screen_of_its_operations_plays_its_battles_and_samples_every_measure()
    {
        // The game's main thread has the engine's context as its own, as the tool's has: the work the game posts to it
        // runs in the next frame and goes with the loop, rather than being counted by the test runner's context, which
        // would wait at the test's end for work posted in the last frame that no frame runs any more.
        var runner = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.Context);
        IReadOnlyList<SoakSample> samples;
        try
        {
            // the missions open after the third battle: the operations after it go through every entry
            samples = Run(battles: 3, operations: 3 * s_operations.Length, sampleEvery: 1);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(runner);
        }
        Assert.Equal(4, samples.Count); // before the first battle and after each
        Assert.Equal([0, 1, 2, 3], samples.Select(s => s.Battles));
        Assert.Equal(3 * s_operations.Length, samples[^1].Operations);
        Assert.All(s_operations, o => Assert.True(OperationsDone.GetValueOrDefault(o.Name) >= 1, $"operation {o.Name} done"));
        Assert.All(samples, s =>
        {
            Assert.True(s.HeapBytes > 1 << 20, $"managed heap {s.HeapBytes}");
            Assert.True(s.NativeBytes > s.HeapBytes, $"resident {s.NativeBytes} over the heap {s.HeapBytes}");
            Assert.True(s.OpenFiles > 3, $"open files {s.OpenFiles}");
            Assert.True(s.DatabaseBytes > 0, "the server's database has bytes");
        });
        // the game's connections to its server are among the open files, told by kind
        Assert.Matches(@"(^|, )socket \d+", SoakSample.OpenFileKinds());
        var verdict = new SoakVerdict(samples);
        Assert.Contains("| 3 | " + 3 * s_operations.Length + " |", verdict.ToMarkdown("soak", ""));
        Assert.StartsWith("<svg", verdict.ToSvg("soak"));
    }

    /// <summary>
    /// Plays <paramref name="battles"/> battles with <paramref name="operations"/> menu operations spread between them,
    /// from a new account; samples before the first battle and after every <paramref name="sampleEvery"/>-th. Energy
    /// spent, the player leaves the game and comes back once the server's clock has given it back, as a player does.
    /// </summary>
    public IReadOnlyList<SoakSample> Run(int battles, int operations, int sampleEvery, Action<string>? progress = null)
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            var samples = new List<SoakSample>();
            int done = 0, restarts = 0, next = 0;
            StartTheGame();
            _player.LogIn(firstRun: true);
            ClearTheMenu();
            samples.Add(SoakSample.Take(0, 0, 0, _backend.Folder));
            for (int battle = 1; battle <= battles; battle++)
            {
                if (EnergySystem.Energy < StaticDatas.EnergyNormalCost)
                {
                    ComeBackWithFullEnergy();
                    restarts++;
                }
                PlayABattle(steer: battle % 4 == 0);
                for (long due = (long)operations * battle / battles; done < due; done++)
                {
                    // the next operation whose entry is open (a locked one is passed over, as a player passes its entry)
                    MenuOperation operation;
                    do operation = s_operations[next++ % s_operations.Length];
                    while (operation.Module is { } module && !GameHelper.CheckModuleOpen(module));
                    Do(operation);
                }
                if (battle % sampleEvery == 0 || battle == battles)
                {
                    samples.Add(SoakSample.Take(battle, done, restarts, _backend.Folder));
                    progress?.Invoke($"{battle} battles, {done} operations, {restarts} restarts: heap {samples[^1].HeapBytes >> 20} MB, RSS {samples[^1].NativeBytes >> 20} MB, "
                                     + $"{samples[^1].OpenFiles} files ({SoakSample.OpenFileKinds()}), database {samples[^1].DatabaseBytes >> 10} KB");
                }
            }
            return samples;
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }

    /// <summary>Leaves the game, lets the server's clock give the energy back and starts the game again.</summary>
    private void ComeBackWithFullEnergy()
    {
        int missing = StaticDatas.MaxEnergy - EnergySystem.Energy;
        _player.RestartTheGame();
        // the clock moves while the game is closed: the old game asks nothing more with a session that ran out meanwhile
        _backend.Time.Advance(TimeSpan.FromSeconds((missing + 1) * (double)Rivo.Protocol.EconomyRules.EnergyRecoverTime / Rivo.Protocol.EconomyRules.EnergyRecoverCount));
        _player.LogIn(firstRun: false);
        ClearTheMenu();
        Assert.True(EnergySystem.Energy >= StaticDatas.EnergyNormalCost, $"energy {EnergySystem.Energy} after the clock gave it back");
    }

    /// <summary>
    /// A main-story battle played to its settled result: standing still the player is overrun and gives up the revive;
    /// a steered battle goes as far as the joystick takes it (a win opens the next chapter). Back on the menu, cleared.
    /// </summary>
    private void PlayABattle(bool steer)
    {
        _player.EnterBattle();
        string result = _player.PlayToResult(RoadSpeed, steer);
        if (result == "relive")
        {
            _player.GiveUpRevive();
            result = "defeat";
        }
        BattleResultUI settled = result == "victory" ? _player.WaitForSettledResult<VictoryUI>() : _player.WaitForSettledResult<DefeatUI>();
        _player.BackToMenu(settled);
        GameWorld.BattleTimeScale = 1f;
        ClearTheMenu();
    }

    /// <summary>Opens the operation's screen by its buttons, waits for it, and closes it again by its own buttons.</summary>
    private void Do(MenuOperation operation)
    {
        OpenBy(operation);
        Behaviour? screen = null;
        _player.Until(() => (screen = operation.Screen()) is not null, $"the screen of the {operation.Name} operation");
        // the screen's own close button (its name is shared by every screen: the one under the screen is pressed)
        var close = screen!.Transform.FindDeep(operation.Closes[0])?.GameObject;
        if (close is { ActiveInHierarchy: true }) close.GetComponent<Button>()!.Press();
        else PressWhenShown(operation.Closes[0], operation.Name);
        _player.Until(() => operation.Screen() is null, $"the {operation.Name} screen closed");
        // then what it was opened from, when it still shows (a panel of the menu's)
        foreach (var name in operation.Closes.Skip(1))
            if (GameObject.Find(name) is { ActiveInHierarchy: true } button) button.GetComponent<Button>()?.Press();
        _player.Until(() => GameMenu.Instance!.mainUI!.GameObject.ActiveInHierarchy, $"the menu after the {operation.Name} operation");
        // what the presses asked of the server is answered and shown before the next operation (and before a run ends:
        // a call still under way then would wait for frames nobody steps any more)
        int frames = 0;
        _player.Until(() => ++frames > 10, $"the answers to the {operation.Name} operation");
        OperationsDone[operation.Name] = OperationsDone.GetValueOrDefault(operation.Name) + 1;
    }

    /// <summary>How many times a panel of the menu closed before the entry in it was pressed, and the player opened it again.</summary>
    public int PanelsOpenedAgain { get; private set; }

    /// <summary>
    /// Presses the operation's buttons in turn. The menu refreshes its entries when a reply lands (and closes its
    /// panels then): when the next button does not show within a second, the player opens the panel again.
    /// </summary>
    private void OpenBy(MenuOperation operation)
    {
        for (int attempt = 0; ; attempt++)
        {
            PressWhenShown(operation.Presses[0], operation.Name);
            bool all = true;
            foreach (var name in operation.Presses.Skip(1))
            {
                int frames = 0;
                GameObject? button = null;
                _player.Until(() => (button = GameObject.Find(name)) is { ActiveInHierarchy: true } || ++frames > 60, $"the button {name} of the {operation.Name} operation");
                if (button is not { ActiveInHierarchy: true })
                {
                    all = false;
                    break;
                }
                button.GetComponent<Button>()!.Press();
            }
            if (all) return;
            Assert.True(attempt < 5, $"the {operation.Name} operation's buttons {string.Join(", ", operation.Presses)} never showed in turn");
            PanelsOpenedAgain++;
        }
    }

    private void PressWhenShown(string name, string operation)
    {
        GameObject? button = null;
        _player.Until(() => (button = GameObject.Find(name)) is { ActiveInHierarchy: true } && button.GetComponent<Button>() is not null,
            $"the button {name} of the {operation} operation");
        button!.GetComponent<Button>()!.Press();
    }
}
