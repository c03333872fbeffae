/*
 * Checks how a MenuScreen ties event listeners to its own lifetime. ListeningScreen registers with
 * Listen in Awake and hears events until it is destroyed, while OpenedScreen gathers a ListenerSet
 * that is switched on and off. RaiseAll fires every event form once in a fixed order, and each
 * screen writes what it hears into Heard, so the tests can compare exact sequences. Listener
 * counts then show that nothing stays registered.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class MenuScreenListenTests : EngineTest
{
    /// <summary>
    /// The random suffix gives this run event names nobody else listens to, so the tests can demand
    /// a listener count of exactly 0. Plain must be declared before the names built from it, as
    /// static fields initialize in text order.
    /// </summary>
    private static readonly string Plain = "EventTest" + Guid.NewGuid().ToString("N");
    private static readonly string One = Plain + "One", Two = Plain + "Two", Three = Plain + "Three";

    /// <summary>A screen that listens to every form of event the way screens do in their Awake.</summary>
    private sealed class ListeningScreen : MenuScreen
    {
        public readonly List<string> Heard = new();

        protected override void Awake()
        {
            Listen(Plain, () => Heard.Add("plain"));
            Listen<int>(One, v => Heard.Add("one " + v));
            Listen<int, string>(Two, (a, b) => Heard.Add("two " + a + b));
            Listen<int, string, bool>(Three, (a, b, c) => Heard.Add("three " + a + b + c));
            // String names go to EventDispatcher, but GameEvents values go to GameEventManager;
            // both kinds must be released with the screen.
            Listen(GameEvents.UpdateCurrencyAll, () => Heard.Add("all"));
            Listen<CurrencyType>(GameEvents.UpdateCurrency, t => Heard.Add("currency " + t));
        }
    }

    /// <summary>A screen that listens only while it is open, as the event pages do between their Init and Close.</summary>
    private sealed class OpenedScreen : MenuScreen
    {
        public readonly List<string> Heard = new();
        private readonly ListenerSet _whileOpen;

        /// <summary>
        /// Building the set registers nothing yet. Events are heard only after On.
        /// </summary>
        public OpenedScreen() => _whileOpen = WhileInUse()
            .Add(Plain, () => Heard.Add("plain"))
            .Add<int>(One, v => Heard.Add("one " + v))
            .Add<int, string>(Two, (a, b) => Heard.Add("two " + a + b))
            .Add(GameEvents.UpdateCurrencyAll, () => Heard.Add("all"))
            .Add<CurrencyType>(GameEvents.UpdateCurrency, t => Heard.Add("currency " + t));

        public void Open() => _whileOpen.On();
        public void Close() => _whileOpen.Off();
    }

    private static void RaiseAll()
    {
        EventDispatcher.TriggerEvent(Plain);
        EventDispatcher.TriggerEvent(One, 1);
        EventDispatcher.TriggerEvent(Two, 2, "b");
        EventDispatcher.TriggerEvent(Three, 3, "c", true);
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrencyAll);
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
    }

    [Fact]
    public void A_screen_hears_every_form_of_event_while_it_lives_and_none_once_it_is_gone()
    {
        // Other code may listen to these shared game events, so the count is compared with its
        // value before the screen existed and not with 0.
        int allBefore = GameEventManager.ListenerCount(GameEvents.UpdateCurrencyAll);
        int currencyBefore = GameEventManager.ListenerCount(GameEvents.UpdateCurrency);
        var screen = new GameObject("screen").AddComponent<ListeningScreen>();

        RaiseAll();
        Assert.Equal(["plain", "one 1", "two 2b", "three 3cTrue", "all", "currency Coin"], screen.Heard);

        EngineObject.DestroyImmediate(screen.GameObject);
        RaiseAll();
        // Still the 6 entries of the first round: the second round reached nobody.
        Assert.Equal(6, screen.Heard.Count);
        foreach (var ev in new[] { Plain, One, Two, Three }) Assert.Equal(0, EventDispatcher.ListenerCount(ev));
        Assert.Equal(allBefore, GameEventManager.ListenerCount(GameEvents.UpdateCurrencyAll));
        Assert.Equal(currencyBefore, GameEventManager.ListenerCount(GameEvents.UpdateCurrency));
    }

    [Fact]
    public void A_set_of_listeners_hears_only_while_it_is_on_once_however_often_it_is_switched_and_goes_with_its_screen()
    {
        int allBefore = GameEventManager.ListenerCount(GameEvents.UpdateCurrencyAll);
        var screen = new GameObject("screen").AddComponent<OpenedScreen>();
        // Has no entry for the three-argument event, which RaiseAll fires but OpenedScreen does
        // not add.
        var all = new[] { "plain", "one 1", "two 2b", "all", "currency Coin" };

        RaiseAll();
        Assert.Empty(screen.Heard);

        screen.Open();
        // The second call must not register again, or each entry would appear twice.
        screen.Open();
        RaiseAll();
        Assert.Equal(all, screen.Heard);

        screen.Close();
        screen.Close();
        RaiseAll();
        Assert.Equal(all, screen.Heard);
        Assert.Equal(0, EventDispatcher.ListenerCount(Plain));

        // opened again, then the screen goes while it is open
        screen.Open();
        RaiseAll();
        Assert.Equal(all.Concat(all), screen.Heard);
        // No Close comes first, so the destruction itself has to release the set. Heard stays at
        // 10, two rounds of 5.
        EngineObject.DestroyImmediate(screen.GameObject);
        RaiseAll();
        Assert.Equal(10, screen.Heard.Count);
        foreach (var ev in new[] { Plain, One, Two }) Assert.Equal(0, EventDispatcher.ListenerCount(ev));
        Assert.Equal(allBefore, GameEventManager.ListenerCount(GameEvents.UpdateCurrencyAll));
    }
}
