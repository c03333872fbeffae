/*
 * Pins the rules of the event bus: which listeners a raise calls, in what order, and which calls
 * throw. The same rules are tried on the text-keyed EventDispatcher, the enum-keyed
 * GameEventManager and a separate EventController table. While an event has listeners it is tied
 * to their signature, and adding, removing, setting and raising are all checked against it. Both
 * static buses outlive a test, so tests use a new name from NewEvent or take their enum listeners
 * off again in a finally block.
 */
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class EventBusTests : EngineTest
{
    private static string NewEvent() => "EventTest" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Delegates made from these methods are equal when receiver and method are equal, which the
    /// removal tests depend on. Two Receiver instances therefore give two different listeners.
    /// </summary>
    private sealed class Receiver
    {
        public int Calls;
        public readonly List<int> Values = new();
        public void OnEvent() => Calls++;
        public void OnValue(int v) => Values.Add(v);
    }

    [Fact]
    public void Raising_an_event_without_listeners_does_nothing_whatever_the_arguments()
    {
        string e = NewEvent();
        EventDispatcher.TriggerEvent(e);
        EventDispatcher.TriggerEvent(e, 1);
        EventDispatcher.TriggerEvent(e, "a", 2f);
        EventDispatcher.TriggerEvent(e, true, 1, "x");
        GameEventManager.TriggerEvent(GameEvents.BattleStart);
        GameEventManager.TriggerEvent(GameEvents.ApplyMapModifiers, 1, 2, 3, 4);
        // A raise must not leave an entry behind, unlike a removal, which creates one.
        Assert.False(EventDispatcher.ContainsEvent(e));
    }

    /// <summary>
    /// The signature is checked before the first call, not listener by listener, so a wrong type,
    /// no argument and one argument too many all leave the counter at 0.
    /// </summary>
    [Fact]
    public void Raising_with_other_arguments_throws_and_calls_no_listener()
    {
        string e = NewEvent();
        int calls = 0;
        EventDispatcher.AddEventListener<int>(e, _ => calls++);
        EventDispatcher.AddEventListener<int>(e, _ => calls++);

        var ex = Assert.Throws<EventException>(() => EventDispatcher.TriggerEvent(e, "text"));
        Assert.Equal($"Triggering event '{e}' but listeners have a different signature.", ex.Message);
        Assert.Throws<EventException>(() => EventDispatcher.TriggerEvent(e));
        Assert.Throws<EventException>(() => EventDispatcher.TriggerEvent(e, 1, 2));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Enum_bus_names_the_member_in_its_messages()
    {
        var r = new Receiver();
        GameEventManager.AddEventListener(GameEvents.LevelUp, r.OnEvent);
        try
        {
            var ex = Assert.Throws<EventException>(() => GameEventManager.TriggerEvent(GameEvents.LevelUp, 5));
            Assert.Equal("Triggering event 'LevelUp' but listeners have a different signature.", ex.Message);
            var add = Assert.Throws<EventException>(() => GameEventManager.AddEventListener<int>(GameEvents.LevelUp, r.OnValue));
            Assert.StartsWith("Attempting to add listener with inconsistent signature for event type LevelUp.", add.Message);
            // The refused raise and the refused add have changed nothing: the matching raise still
            // reaches the one listener.
            GameEventManager.TriggerEvent(GameEvents.LevelUp);
            Assert.Equal(1, r.Calls);
        }
        finally { GameEventManager.RemoveEventListener(GameEvents.LevelUp, r.OnEvent); }
    }

    [Fact]
    public void Adding_or_removing_another_signature_throws_until_the_event_is_empty()
    {
        string e = NewEvent();
        var r = new Receiver();
        EventDispatcher.AddEventListener(e, r.OnEvent);

        var add = Assert.Throws<EventException>(() => EventDispatcher.AddEventListener<int>(e, r.OnValue));
        Assert.Equal($"Attempting to add listener with inconsistent signature for event type {e}. " +
                     "Current listeners have type Action and listener being added has type Action<Int32>", add.Message);
        // A removal with the wrong signature is refused with the same opening words as an add, so
        // the message alone does not tell the two apart.
        var remove = Assert.Throws<EventException>(() => EventDispatcher.RemoveEventListener<int>(e, r.OnValue));
        Assert.StartsWith("Attempting to add listener with inconsistent signature", remove.Message);

        // Removing the last listener leaves the entry in the table but frees its signature, so an
        // int listener can be added to an event that took no arguments before.
        EventDispatcher.RemoveEventListener(e, r.OnEvent);
        Assert.True(EventDispatcher.ContainsEvent(e));
        EventDispatcher.TriggerEvent(e, 1); // the empty entry takes any arguments
        EventDispatcher.AddEventListener<int>(e, r.OnValue);
        EventDispatcher.TriggerEvent(e, 7);
        Assert.Equal([7], r.Values);
    }

    /// <summary>
    /// Listeners are not deduplicated. The count goes to 2 with both registrations, to 3 after one
    /// is removed, and to 4 because removing a stranger's listener leaves the remaining one alone.
    /// </summary>
    [Fact]
    public void Same_listener_twice_is_called_twice_and_one_removal_removes_one()
    {
        string e = NewEvent();
        var r = new Receiver();
        EventDispatcher.AddEventListener(e, r.OnEvent);
        EventDispatcher.AddEventListener(e, r.OnEvent);
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(2, r.Calls);

        // A separately made delegate of the same receiver and method is the same listener.
        Action again = r.OnEvent;
        EventDispatcher.RemoveEventListener(e, again);
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(3, r.Calls);

        // Another receiver's listener is not the same.
        EventDispatcher.RemoveEventListener(e, new Receiver().OnEvent);
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(4, r.Calls);
    }

    [Fact]
    public void Removing_from_an_event_without_entry_creates_an_empty_entry()
    {
        string e = NewEvent();
        Assert.False(EventDispatcher.ContainsEvent(e));
        EventDispatcher.RemoveEventListener(e, new Receiver().OnEvent);
        Assert.True(EventDispatcher.ContainsEvent(e));
        Assert.Equal(0, EventDispatcher.ListenerCount(e));
    }

    /// <summary>
    /// A raise walks the live list and not a copy, so a listener appended meanwhile is still
    /// reached. The Count check is true only on the first run, which keeps a further raise from
    /// adding it again.
    /// </summary>
    [Fact]
    public void A_listener_added_during_a_raise_runs_in_the_same_raise_after_the_others()
    {
        string e = NewEvent();
        var order = new List<string>();
        Action late = () => order.Add("late");
        EventDispatcher.AddEventListener(e, () =>
        {
            order.Add("first");
            if (order.Count == 1) EventDispatcher.AddEventListener(e, late);
        });
        EventDispatcher.AddEventListener(e, () => order.Add("second"));
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(["first", "second", "late"], order);
    }

    /// <summary>
    /// A raise goes by index over the live list A, B, C, remover, D. A removes itself at index 0, B
    /// slides into that place, and the raise goes on at index 1, which is now C. The remover then
    /// shortens the list before D's index is reached. The second raise starts from B, C, remover,
    /// and removing the absent D again does no harm.
    /// </summary>
    [Fact]
    public void A_listener_removing_itself_makes_the_next_one_skip_this_raise()
    {
        string e = NewEvent();
        var order = new List<string>();
        // Declared before it is assigned because the lambda has to refer to itself.
        Action? self = null;
        self = () =>
        {
            order.Add("A");
            EventDispatcher.RemoveEventListener(e, self!);
        };
        Action b = () => order.Add("B");
        Action c = () => order.Add("C");
        Action d = () => order.Add("D");
        EventDispatcher.AddEventListener(e, self);
        EventDispatcher.AddEventListener(e, b);
        EventDispatcher.AddEventListener(e, c);
        EventDispatcher.AddEventListener(e, () =>
        {
            order.Add("removes D");
            EventDispatcher.RemoveEventListener(e, d);
        });
        EventDispatcher.AddEventListener(e, d);

        EventDispatcher.TriggerEvent(e);
        Assert.Equal(["A", "C", "removes D"], order); // B moved up into A's place; D was removed before its turn

        order.Clear();
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(["B", "C", "removes D"], order);
    }

    /// <summary>
    /// In each event the throwing listener is added first, so the counter reaches 3 only if the
    /// raise goes on after the exception. The log text differs with the number of arguments: none
    /// ends with the message, one starts with the event and its argument, two start with the
    /// message.
    /// </summary>
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        string e0 = NewEvent(), e1 = NewEvent(), e2 = NewEvent();
        int after = 0;
        EventDispatcher.AddEventListener(e0, () => throw new InvalidOperationException("boom0"));
        EventDispatcher.AddEventListener(e0, () => after++);
        EventDispatcher.AddEventListener<int>(e1, _ => throw new InvalidOperationException("boom1"));
        EventDispatcher.AddEventListener<int>(e1, _ => after++);
        EventDispatcher.AddEventListener<int, string>(e2, (_, _) => throw new InvalidOperationException("boom2"));
        EventDispatcher.AddEventListener<int, string>(e2, (_, _) => after++);

        EventDispatcher.TriggerEvent(e0);
        EventDispatcher.TriggerEvent(e1, 42);
        EventDispatcher.TriggerEvent(e2, 1, "x");

        Assert.Equal(3, after);
        var errors = Lines(LogLevel.Error);
        Assert.Contains(errors, l => l.EndsWith("|boom0"));
        Assert.Contains(errors, l => l.StartsWith($"Event:{e1}, 42 ==> System.InvalidOperationException: boom1"));
        Assert.Contains(errors, l => l.StartsWith("boom2\n"));
    }

    [Fact]
    public void SetEventListener_replaces_listeners_of_the_same_signature_only()
    {
        string e = NewEvent();
        var r1 = new Receiver();
        var r2 = new Receiver();
        EventDispatcher.AddEventListener(e, r1.OnEvent);
        EventDispatcher.AddEventListener(e, r1.OnEvent);
        // Both registrations of r1 go at once, leaving r2 alone, hence the counts 0 and 1.
        EventDispatcher.SetEventListener(e, r2.OnEvent);
        EventDispatcher.TriggerEvent(e);
        Assert.Equal((0, 1), (r1.Calls, r2.Calls));

        var ex = Assert.Throws<EventException>(() => EventDispatcher.SetEventListener<int>(e, r2.OnValue));
        Assert.StartsWith("Attempting to add listener", ex.Message);
        // The refused replacement must leave the old listener in place, so r2 is called a second
        // time.
        EventDispatcher.TriggerEvent(e);
        Assert.Equal(2, r2.Calls);
    }

    [Fact]
    public void Cleanup_keeps_permanent_events_and_forgets_the_others()
    {
        // A table of its own, because Cleanup on a shared bus would drop listeners that belong to
        // others.
        var table = new EventController<string>();
        int kept = 0, dropped = 0;
        table.AddEventListener("Kept", () => kept++);
        table.AddEventListener("Dropped", () => dropped++);
        table.MarkAsPermanent("Kept");
        // Marking twice is harmless, and marking a name without listeners does not create an
        // event, as the last check shows.
        table.MarkAsPermanent("Kept");
        table.MarkAsPermanent("NeverAdded");

        table.Cleanup();
        table.TriggerEvent("Kept");
        table.TriggerEvent("Dropped");
        Assert.Equal((1, 0), (kept, dropped));
        Assert.True(table.ContainsEvent("Kept"));
        Assert.False(table.ContainsEvent("Dropped"));
        Assert.False(table.ContainsEvent("NeverAdded"));
    }

    [Fact]
    public void Distinct_texts_with_the_same_characters_address_one_event()
    {
        string e = NewEvent();
        // Building from a char array gives a new string object, so the raise finds the listener
        // only if keys are compared by their characters.
        string copy = new(e.ToCharArray());
        Assert.False(ReferenceEquals(e, copy));
        int calls = 0;
        EventDispatcher.AddEventListener(e, () => calls++);
        EventDispatcher.TriggerEvent(copy);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Four_argument_listeners_receive_their_arguments_on_the_enum_bus()
    {
        (int, string, float, bool)? got = null;
        // The result is nullable, so a listener that was not called shows as null and not as a
        // tuple of defaults. The delegate is kept in a variable so that the finally block removes
        // the same one.
        Action<int, string, float, bool> h = (a, b, c, d) => got = (a, b, c, d);
        GameEventManager.AddEventListener(GameEvents.PlaceTroop, h);
        try
        {
            GameEventManager.TriggerEvent(GameEvents.PlaceTroop, 1, "two", 3f, true);
            Assert.Equal((1, "two", 3f, true), got);
        }
        finally { GameEventManager.RemoveEventListener(GameEvents.PlaceTroop, h); }
    }
}
