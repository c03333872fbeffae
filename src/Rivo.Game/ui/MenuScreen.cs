using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// A menu screen or bar whose elements are found by name in its template (so real art can replace the generated
/// one), with the button binding and string-bus listening every such screen does. Listeners added with
/// <see cref="Listen"/> live exactly as long as the object; those of a <see cref="WhileInUse"/> set only while the
/// screen switches them on.
/// </summary>
public abstract class MenuScreen : Behaviour
{
    private readonly Dictionary<string, GameObject> _elements = new(StringComparer.Ordinal);
    /// <summary>The element of the template with that name (searched once, anywhere below the screen), or none.</summary>
    public GameObject? Element(string name)
    {
        if (_elements.TryGetValue(name, out var go) && go) return go;
        go = Transform.FindDeep(name)?.GameObject;
        if (go is not null) _elements[name] = go;
        return go;
    }

    protected T? Get<T>(string name) where T : class => Element(name)?.GetComponent<T>();

    protected void SetShown(string name, bool shown)
    {
        var go = Element(name);
        if (go) go!.SetActive(shown);
    }

    protected void SetText(string name, string text)
    {
        if (Get<Text>(name) is { } t) t.Value = text;
    }

    protected void Bind(string button, Action onPress, bool sound = true)
    {
        if (Get<Button>(button) is not { } b) return;
        // The sound is played by the handler, so entries that must stay silent (a locked mode) can skip it.
        b.ClickSound = null;
        b.OnClick.AddListener(() =>
        {
            if (sound) ScreenKit.PlayButtonSound();
            onPress();
        });
    }

    // How to take off each listener added with Listen, in the order they were added.
    private readonly List<Action> _listeners = new();

    protected void Listen(string ev, Action handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _listeners.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    /// <summary>Listens to an event that carries a value, as long as the object lives.</summary>
    protected void Listen<T>(string ev, Action<T> handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _listeners.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    protected void Listen<T, U>(string ev, Action<T, U> handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _listeners.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    protected void Listen<T, U, V>(string ev, Action<T, U, V> handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _listeners.Add(() => EventDispatcher.RemoveEventListener(ev, handler));
    }

    /// <summary>Listens to a notification of the game's own bus (currency, products, mail), as long as the object lives.</summary>
    protected void Listen(GameEvents ev, Action handler)
    {
        GameEventManager.AddEventListener(ev, handler);
        _listeners.Add(() => GameEventManager.RemoveEventListener(ev, handler));
    }

    protected void Listen<T>(GameEvents ev, Action<T> handler)
    {
        GameEventManager.AddEventListener(ev, handler);
        _listeners.Add(() => GameEventManager.RemoveEventListener(ev, handler));
    }

    /// <summary>
    /// Listeners a screen has on only while it is in use (from opening to closing, say): switched on together and off
    /// together, each at most once however often it is switched; a set still on when the object goes is switched off.
    /// </summary>
    protected sealed class ListenerSet
    {
        private readonly List<(Action On, Action Off)> _pairs = new();
        private bool _on;

        public ListenerSet Add(string ev, Action handler) =>
            Pair(() => EventDispatcher.AddEventListener(ev, handler), () => EventDispatcher.RemoveEventListener(ev, handler));

        public ListenerSet Add<T>(string ev, Action<T> handler) =>
            Pair(() => EventDispatcher.AddEventListener(ev, handler), () => EventDispatcher.RemoveEventListener(ev, handler));

        public ListenerSet Add<T, U>(string ev, Action<T, U> handler) =>
            Pair(() => EventDispatcher.AddEventListener(ev, handler), () => EventDispatcher.RemoveEventListener(ev, handler));

        public ListenerSet Add(GameEvents ev, Action handler) =>
            Pair(() => GameEventManager.AddEventListener(ev, handler), () => GameEventManager.RemoveEventListener(ev, handler));

        public ListenerSet Add<T>(GameEvents ev, Action<T> handler) =>
            Pair(() => GameEventManager.AddEventListener(ev, handler), () => GameEventManager.RemoveEventListener(ev, handler));

        public void On()
        {
            if (_on) return;
            _on = true;
            foreach (var p in _pairs) p.On();
        }

        public void Off()
        {
            if (!_on) return;
            _on = false;
            foreach (var p in _pairs) p.Off();
        }

        private ListenerSet Pair(Action on, Action off)
        {
            _pairs.Add((on, off));
            if (_on) on();
            return this;
        }
    }

    private readonly List<ListenerSet> _sets = new();

    /// <summary>A new set of listeners, off until the screen switches it on, switched off when the object goes.</summary>
    protected ListenerSet WhileInUse()
    {
        var set = new ListenerSet();
        _sets.Add(set);
        return set;
    }

    protected override void OnDestroy()
    {
        foreach (var off in _listeners) off();
        _listeners.Clear();
        foreach (var set in _sets) set.Off();
    }
}
