/*
 * Drives the menu's screen table through the same events the game raises. An event reaches the
 * menu's listener, which requests a preload under a key and then shows either the registered
 * screen or the not-built panel. Raise and Sample build typed arguments from the table, so one
 * theory covers the listeners by index. Other tests register small spy screens to count instances
 * and Init calls, or call PreloadUIPrefabsAsync directly to check re-entry and failure. Templates,
 * event listeners and the pause state are shared by the process, which is why Cleanup restores
 * them.
 */
using System.Reflection;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Ui;

/// <summary>A built screen for the registry: counts its opens and can raise its own open event from Init.</summary>
public sealed class MailUI : Behaviour
{
    /// <summary>
    /// Static, because the screen is made by the registry and a test cannot reach the instance
    /// before its first Init. Cleanup sets it back to false.
    /// </summary>
    public static bool ReopenFromInit;
    public int Inits;

    public void Init()
    {
        // Counted before the event is raised, so a nested Init would show up as a count above one.
        Inits++;
        if (ReopenFromInit) EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
    }
}

/// <summary>A built screen whose Init takes the event's argument.</summary>
public sealed class SpyObtainUI : Behaviour
{
    /// <summary>
    /// Keeps the arguments in order of arrival, which shows both how often Init ran and with what.
    /// </summary>
    public readonly List<int> Ids = new();

    public void Init(int roleId) => Ids.Add(roleId);
}

public class ScreenRegistryTests : EngineTest
{
    // Runs before the base class starts this test's log capture: a faulted task an earlier test dropped is
    // finalized here, so its process-wide "unobserved task exception" report cannot land among this test's errors.
    private readonly bool _earlierTestsSettled = CollectGarbage();

    private readonly GameMenu _menu;

    private readonly GameRegistrations _registrations = new();

    public ScreenRegistryTests()
    {
        SysUtils.ResetForTests();
        // Only the panel's template is registered here, so an entry without a template of its own
        // falls back to that panel.
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
    }

    /// <summary>
    /// The pause and the reopen flag are static and would leak into the next test. The menu may
    /// already be gone, as in the test that destroys it, so it is checked first.
    /// </summary>
    protected override void Cleanup()
    {
        _registrations.Dispose();
        MailUI.ReopenFromInit = false;
        GameLauncher.Instance.GameResume(); // a choice screen the registry opened pauses the game
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    /// <summary>
    /// The key must be the prefix plus the entry's name, the same key under which the menu looks
    /// for the entry's template.
    /// </summary>
    private static void RegisterScreen<T>(string entry) where T : Behaviour, new() =>
        Resources.RegisterTemplate(ScreenTable.KeyPrefix + entry, root => root.AddComponent<T>(), ui: true);

    public static TheoryData<int, string> AllListeners()
    {
        var data = new TheoryData<int, string>();
        // The index finds the listener again inside the test; the label only makes a failing case
        // readable.
        for (int i = 0; i < ScreenTable.Listeners.Count; i++) data.Add(i, ScreenTable.Listeners[i].EventLabel);
        return data;
    }

    /// <summary>
    /// Gives a plausible argument for a parameter type. The order of the checks matters: special
    /// cases come before the general rule that builds a type through its public parameterless
    /// constructor. Value types get their default, so an int becomes 0, and delegates, strings and
    /// types without such a constructor become null.
    /// </summary>
    internal static object? Sample(Type t)
    {
        if (t == typeof(GameObject)) return new GameObject("panel");
        if (t.IsValueType) return Activator.CreateInstance(t);
        if (t == typeof(List<RewardInfo>)) return new List<RewardInfo> { new() }; // an empty list opens nothing
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(string)) return null;
        return t.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(t) : null;
    }

    /// <summary>Raises the listener's event with the argument types of the table, through the typed raisers.</summary>
    internal static void Raise(ScreenListener l)
    {
        var args = l.Arguments.Select(Sample).ToArray();
        var bus = l.GameEvent is null ? typeof(EventDispatcher) : typeof(GameEventManager);
        // Overloads are told apart by their number of type parameters: two arguments pick the
        // TriggerEvent with two. Single fails if a bus has no such overload or more than one.
        var method = bus.GetMethods().Single(m => m.Name == "TriggerEvent" && m.GetGenericArguments().Length == args.Length);
        // The type arguments come from the table and not from the sample values, since a null
        // sample has no type to infer from.
        if (args.Length > 0) method = method.MakeGenericMethod(l.Arguments);
        try
        {
            // The event's key goes first, a string for one bus and an enum value for the other,
            // followed by the samples.
            method.Invoke(null, [(object?)l.Event ?? l.GameEvent!.Value, .. args]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps whatever a listener throws; unwrapping it lets a failing test show
            // the real error.
            throw e.InnerException;
        }
    }

    [Theory]
    [MemberData(nameof(AllListeners))]
    public void Every_listener_opens_its_screen_or_the_not_built_panel_without_an_error(int index, string label)
    {
        var listener = ScreenTable.Listeners[index];
        _menu.state = GameState.Playing; // the battle's popups open only in a battle
        Raise(listener);

        Assert.Empty(Lines(LogLevel.Error));
        var panel = _menu.NotBuiltPanel;
        // Three outcomes are accepted: an open listener whose screen is shown, an open listener
        // that falls back to the panel, and a listener of another kind, which must leave the panel
        // hidden.
        if (listener.Kind == ScreenListenerKind.Open && _menu.IsScreenShown(listener.Entry!))
        {
            // a screen another test built for the registry; the panel may show the activity bar it raised
            Assert.False(panel && panel!.GameObject.ActiveSelf && panel.ScreenName == listener.Entry, label);
        }
        else if (listener.Kind == ScreenListenerKind.Open)
        {
            Assert.True(panel && panel!.GameObject.ActiveSelf, label);
            Assert.Equal(listener.Entry, panel!.ScreenName);
            Assert.Contains(listener.Entry!, panel.GetComponentsInChildren<Text>().Select(t => t.Value));
            // Closes through the panel's own button, so the wiring of that button is tested along
            // with the panel.
            panel.Transform.Find("Box/BtnClose")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
            Assert.False(panel.GameObject.ActiveSelf);
        }
        else
        {
            Assert.False(panel && panel!.GameObject.ActiveSelf, label);
        }
    }

    [Fact]
    public void Every_listener_names_an_event_of_the_game_and_opens_an_entry_of_the_table()
    {
        var texts = typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var l in ScreenTable.Listeners)
        {
            // The event text must equal both the name and the value of a constant in Texts, so a
            // renamed constant or a changed value is caught here.
            if (l.Event is not null)
                Assert.Contains(texts, f => f.Name == l.Event && (string?)f.GetValue(null) == l.Event);
            if (l.Kind == ScreenListenerKind.Open) Assert.NotNull(ScreenTable.Find(l.Entry!));
        }
        // Labels and placeholders must be unique: two entries with one placeholder would share the
        // same place in the menu.
        Assert.Equal(ScreenTable.Listeners.Count, ScreenTable.Listeners.Select(l => l.EventLabel).Distinct().Count());
        Assert.Equal(ScreenTable.Entries.Count, ScreenTable.Entries.Select(e => e.Placeholder).Distinct().Count());
    }

    [Fact]
    public void Raisers_with_the_argument_types_the_events_carry_reach_the_menu()
    {
        // typed as the game's raisers type them; a listener registered with other types makes these throw
        _menu.state = GameState.Playing;
        // A bare null has no type to infer, so the type arguments are spelled out wherever a
        // delegate is null.
        EventDispatcher.TriggerEvent<Action?>(Texts.EventOpenPatrolUI, null);
        EventDispatcher.TriggerEvent(Texts.EventOpenDailyActivityUI, DailyActivityTabType.TreasureBasin);
        EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponWheelUI, 7, true);
        EventDispatcher.TriggerEvent(Texts.EventOpenActivityGroupUI, ActivityGroupUI.OpenEntry.Holiday);
        EventDispatcher.TriggerEvent(Texts.EventOpenSecretRealmUIWithTarget, new SecretRealmUI.OpenArgs());
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, new EquipDynamicData(), EquipInfoUIType.NoBottomBtn);
        EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenCollectionInfoUI, 3, null);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, new List<RewardInfo>());
        EventDispatcher.TriggerEvent<List<RewardInfo>, Action>(Texts.EventShowRewardUIWithCallback, new(), () => { });
        EventDispatcher.TriggerEvent<Action<string>?>(Texts.EventOpenMonthCardPopUpUI, null);
        EventDispatcher.TriggerEvent<List<ChoiceData>, Action<ChoiceData>?, string>(Texts.EventOpenChoiceUI, new(), null, "t");
        EventDispatcher.TriggerEvent<SkinInfo, List<RewardInfo>, SkinMergeUI.MergeSkinResponse?>(Texts.EventOpenSkinMergeSucceedUI, new SkinInfo(), new(), null);
        GameEventManager.TriggerEvent<SkillGroup, List<int>, Action<int>?>(GameEvents.ShowBattleRewardOnStart, default, new(), null);
        GameEventManager.TriggerEvent(GameEvents.LevelUp);

        Assert.Empty(Lines(LogLevel.Error));
        // the last two open the skill choice: the real screen once its template is registered, else the panel
        Assert.True(_menu.IsScreenShown("SkillChoiceUI") || _menu.NotBuiltPanel!.ScreenName == "SkillChoiceUI");

        var panel = new GameObject("panel");
        // The panel must be hidden whichever value the flag has, so both are raised.
        EventDispatcher.TriggerEvent(Texts.EventOnPanelClose, panel, true);
        Assert.False(panel.ActiveSelf);
        var other = new GameObject("other");
        EventDispatcher.TriggerEvent(Texts.EventOnPanelClose, other, false);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void A_get_makes_one_hidden_instance_and_every_open_reuses_it_with_the_new_arguments()
    {
        RegisterScreen<SpyObtainUI>("SpyObtainUI");
        var got = (SpyObtainUI)_menu.GetScreen("SpyObtainUI")!;
        // A get alone creates the instance but leaves it inactive; showing it is the job of the
        // open event.
        Assert.False(got.GameObject.ActiveSelf);
        Assert.Same(got, _menu.GetScreen("SpyObtainUI"));

        EventDispatcher.TriggerEvent(Texts.EventOpenSpyObtainUI, 11);
        EventDispatcher.TriggerEvent(Texts.EventOpenSpyObtainUI, 12);

        Assert.Same(got, _menu.GetScreen("SpyObtainUI"));
        Assert.True(got.GameObject.ActiveSelf);
        Assert.Equal([11, 12], got.Ids);
        // The search includes inactive children, so a hidden duplicate would be found as well.
        Assert.Single(_menu.GetPlaceholder(ScreenTable.Find("SpyObtainUI")!).GetComponentsInChildren<SpyObtainUI>(true));
        Assert.Null(_menu.NotBuiltPanel);
    }

    [Fact]
    public void Destroy_then_open_makes_a_fresh_instance_and_a_zero_scaled_placeholder_shows_at_scale_one()
    {
        RegisterScreen<MailUI>("MailUI");
        var entry = ScreenTable.Find("MailUI")!;
        // A placeholder can be scaled to zero, which would keep an opened screen invisible;
        // opening must set it back to one.
        _menu.GetPlaceholder(entry).Transform.LocalScale = System.Numerics.Vector3.Zero;
        EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
        var first = (MailUI)_menu.GetScreen("MailUI")!;
        Assert.Equal(System.Numerics.Vector3.One, _menu.GetPlaceholder(entry).Transform.LocalScale);

        _menu.DestroyScreenEntry("MailUI");
        EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
        var second = (MailUI)_menu.GetScreen("MailUI")!;

        Assert.NotSame(first, second);
        // The old instance counts as destroyed only after a step, whereas the second open already
        // has to ignore it.
        Step();
        Assert.False(first);
        Assert.Equal(1, second.Inits);
        Assert.True(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_screen_that_raises_its_own_open_event_from_Init_is_initialised_once()
    {
        RegisterScreen<MailUI>("MailUI");
        // The nested open arrives while the first still holds its key, so it must be turned away;
        // otherwise Init would raise the event again without end.
        MailUI.ReopenFromInit = true;
        EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
        Assert.Equal(1, ((MailUI)_menu.GetScreen("MailUI")!).Inits);
        Assert.Empty(_menu.preloadingUIPrefabs);
    }

    [Fact]
    public void Destroying_an_entry_clears_its_menu_flag_first()
    {
        // No LevelUpUI was opened here, so the flag has to be cleared even when there is no
        // instance to destroy.
        _menu.isShowingLevelUpUI = true;
        _menu.DestroyScreenEntry("LevelUpUI");
        Assert.False(_menu.isShowingLevelUpUI);
    }

    [Fact]
    public void An_open_request_runs_at_once_cancels_a_running_key_and_frees_the_key_after_a_failure()
    {
        int done = 0, cancelled = 0;
        // With null or no keys there is nothing to load, so the callback has run by the time the
        // call returns.
        Assert.True(_menu.PreloadUIPrefabsAsync(null, () => done++, null).IsCompletedSuccessfully);
        Assert.True(_menu.PreloadUIPrefabsAsync([], () => done++, null).IsCompletedSuccessfully);
        Assert.Equal(2, done);

        var outer = _menu.PreloadUIPrefabsAsync(["k", "extra"], () =>
        {
            done++;
            // The outer request still holds "k" while its callback runs. The inner one is
            // therefore cancelled, and the 100 it would have added never reaches the count: done
            // is 3, cancelled 1.
            _menu.PreloadUIPrefabsAsync(["k"], () => done += 100, () => cancelled++);
        }, null);
        Assert.True(outer.IsCompletedSuccessfully);
        Assert.Equal((3, 1), (done, cancelled));

        var failed = _menu.PreloadUIPrefabsAsync(["k"], () => throw new InvalidOperationException("broken Init"), null);
        Assert.Equal("broken Init", Assert.IsType<InvalidOperationException>(failed.Exception!.InnerException).Message);
        Assert.Single(Lines(LogLevel.Error), l => l.Contains("broken Init"));
        Assert.Empty(_menu.preloadingUIPrefabs);
        // If the failure had kept the key, this request would be cancelled; instead done goes from
        // 3 to 4 and cancelled stays at 1.
        _menu.PreloadUIPrefabsAsync(["k"], () => done++, () => cancelled++);
        Assert.Equal((4, 1), (done, cancelled));
    }

    [Fact]
    public void A_failed_open_whose_task_nobody_keeps_is_reported_once_also_after_a_collection()
    {
        // Installs the handler that could log the dropped task a second time; without it the test
        // would not exercise that path.
        LoadingTipsHelper.InitializeExceptionHandler();
        CollectGarbage(); // failures dropped before this test are not its own
        // Capture starts after the collection and filters on the message, so only this test's
        // failure is counted.
        using var reports = new LogCapture(LogLevel.Error, "broken Init");

        OpenAndDropAFailingRequest();
        CollectGarbage();

        Assert.Single(reports.Messages());
    }

    /// <summary>
    /// Kept out of line so that no stack slot of the caller still refers to the task when the
    /// collection runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void OpenAndDropAFailingRequest() =>
        _ = _menu.PreloadUIPrefabsAsync(["k"], () => throw new InvalidOperationException("broken Init"), null);

    /// <summary>
    /// Returns a value only so that it can serve as a field initializer, which C# runs before the
    /// base constructor.
    /// </summary>
    private static bool CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return true;
    }

    [Fact]
    public void After_the_menu_is_destroyed_its_events_reach_no_listener()
    {
        EngineObject.DestroyImmediate(_menu.GameObject);
        EventDispatcher.TriggerEvent(Texts.EventOpenMailUI);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // Either outcome is fine: the event is no longer known, or it is known with no listeners.
        Assert.False(EventDispatcher.ContainsEvent(Texts.EventOpenMailUI) && EventDispatcher.ListenerCount(Texts.EventOpenMailUI) > 0);
        Assert.Empty(Lines(LogLevel.Error));
    }
}
