using System.Reflection;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>
/// The screen registry: one placeholder and one cached instance per entry of <see cref="ScreenTable"/>, the
/// open request with its re-entry guard, and the listeners of every screen event. A screen whose template is not
/// registered opens the shared <see cref="NotBuiltUI"/> panel, so every open event shows something.
/// </summary>
public partial class GameMenu
{
    private readonly Dictionary<string, GameObject> _placeholders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Behaviour> _screens = new(StringComparer.Ordinal);
    private readonly List<Action> _screenListenerRemovals = new();
    private NotBuiltUI? _notBuiltUI;

    private GameObject? _screenRoot;

    /// <summary>The canvas every screen, placeholder and overlay of the menu draws in; made on first use.</summary>
    public Transform ScreenRoot
    {
        get
        {
            if (!_screenRoot)
            {
                _screenRoot = GameObject.CreateUI("ScreenCanvas", Transform);
                _screenRoot.AddComponent<Canvas>().SortingOrder = ScreenCanvasOrder;
                _screenRoot.AddComponent<UIScaler>();
            }
            return _screenRoot!.Transform;
        }
    }

    /// <summary>Over the start-up screens, so a menu screen opened during the login still shows.</summary>
    public const int ScreenCanvasOrder = 20;

    /// <summary>The shared "not built yet" panel, when one was shown.</summary>
    public NotBuiltUI? NotBuiltPanel => _notBuiltUI ? _notBuiltUI : null;

    /// <summary>The placeholder of an entry; it stays for the menu's whole life and parents the instance.</summary>
    public GameObject GetPlaceholder(ScreenEntry entry)
    {
        if (_placeholders.TryGetValue(entry.Name, out var ph) && ph) return ph;
        ph = GameObject.CreateUI(entry.Placeholder, ScreenRoot);
        ph.RectTransform().Stretch();
        _placeholders[entry.Name] = ph;
        return ph;
    }

    /// <summary>
    /// The entry's screen, made from its template on first use and left inactive; none when the entry is unknown,
    /// its template is not registered or the template carries no component of the screen's class.
    /// </summary>
    public Behaviour? GetScreen(string entryName)
    {
        if (_screens.TryGetValue(entryName, out var cached) && cached) return cached;
        _screens.Remove(entryName);
        var entry = ScreenTable.Find(entryName);
        if (entry is null) return null;
        var template = SysUtils.ResourcesLoad<Template>(entry.AssetPath);
        if (template is null) return null;
        var placeholder = GetPlaceholder(entry);
        placeholder.SetActive(true);
        if (placeholder.Transform.LocalScale == System.Numerics.Vector3.Zero) placeholder.Transform.LocalScale = System.Numerics.Vector3.One;
        var instance = template.Instantiate(placeholder.Transform);
        instance.SetActive(false);
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        instance.RectTransform().Stretch();
        instance.GetComponent<SafeAreaPanel>()?.ApplySafeArea();
        // The class is matched by name: the screens come from their own subsystems' folders.
        if (instance.GetComponents<Behaviour>().FirstOrDefault(c => c.GetType().Name == entry.ScreenClass) is not { } screen)
        {
            Log.Error($"[GameMenu] the template {entry.AssetPath} carries no {entry.ScreenClass}");
            EngineObject.Destroy(instance);
            return null;
        }
        _screens[entryName] = screen;
        return screen;
    }

    /// <summary>Destroys the entry's instance (clearing its menu flag first); the next get makes a fresh one.</summary>
    public void DestroyScreenEntry(string entryName)
    {
        var entry = ScreenTable.Find(entryName);
        if (entry is null || !entry.HasDestroy) return;
        if (entry.DestroyFlag is not null) SetMenuFlag(entry.DestroyFlag, false);
        if (_screens.Remove(entryName, out var screen) && screen) EngineObject.Destroy(screen.GameObject);
    }

    /// <summary>
    /// Runs an open request to its end: the first location is the key; a key already being served runs
    /// <paramref name="onCancel"/> instead. The returned task carries a failure of the callback.
    /// </summary>
    public Task PreloadUIPrefabsAsync(List<string>? locations, Action? onCompleteSync, Action? onCancel)
    {
        if (locations is null || locations.Count == 0)
        {
            return Run(onCompleteSync);
        }
        var key = locations[0];
        if (!preloadingUIPrefabs.Add(key))
        {
            onCancel?.Invoke();
            return Task.CompletedTask;
        }
        try
        {
            var task = Run(onCompleteSync);
            EventDispatcher.TriggerEvent(Texts.EventShowLoadingAssets, false);
            return task;
        }
        finally
        {
            preloadingUIPrefabs.Remove(key);
        }

        static Task Run(Action? action)
        {
            try
            {
                action?.Invoke();
                return Task.CompletedTask;
            }
            catch (Exception e)
            {
                Log.Error($"[GameMenu] opening a screen failed: {e}");
                // Reported here: an awaiting caller still gets the failure, but the event path drops the task, and
                // the unobserved-failure log would report it a second time whenever the collector happened to run.
                var failed = Task.FromException(e);
                _ = failed.Exception;
                return failed;
            }
        }
    }

    /// <summary>Runs <paramref name="onComplete"/> at once; the locations need no loading here.</summary>
    public void PreloadUIPrefabs(List<string> locations, Action? onComplete) => onComplete?.Invoke();

    /// <summary>Deactivates a panel; the stack flag has no effect.</summary>
    public void OnPanelClose(GameObject panel, bool removeFromStack)
    {
        if (panel) panel.SetActive(false);
    }

    /// <summary>
    /// Opens a listener's entry with the event's arguments, exactly as raising its event does: its flag is set
    /// before the request and cleared again when the request is cancelled; the listener's own pre- and post-steps
    /// run around the request.
    /// </summary>
    public Task OpenScreen(ScreenListener listener, object?[] args) =>
        OpenWithSteps(listener, args) ?? RequestScreen(listener, args, null);

    /// <summary>
    /// The open request of a listener: gets and activates its entry and calls the Init that takes
    /// <paramref name="initArgs"/>, else shows the not-built panel; <paramref name="after"/> then runs with whether
    /// the screen's Init ran (<paramref name="before"/> runs first, once the request holds its key). <paramref name="onCancel"/> runs besides clearing the flag when the request is refused.
    /// </summary>
    private Task RequestScreen(ScreenListener listener, object?[] initArgs, Action<bool>? after, Action? onCancel = null,
        Action? onPanelClosed = null, Action? before = null)
    {
        var entry = listener.Entry!;
        var flag = listener.Flag;
        if (flag is not null)
        {
            if (listener.GuardWhileFlag && GetMenuFlag(flag)) return Task.CompletedTask;
            SetMenuFlag(flag, true);
        }
        void Show()
        {
            before?.Invoke();
            bool shown = ShowEntry(entry, initArgs, flag, onPanelClosed);
            after?.Invoke(shown);
        }
        if (listener.Key is null)
        {
            Show();
            return Task.CompletedTask;
        }
        Action? cancel = flag is null && onCancel is null ? null : () =>
        {
            if (flag is not null) SetMenuFlag(flag, false);
            onCancel?.Invoke();
        };
        return PreloadUIPrefabsAsync([listener.Key], Show, cancel);
    }

    /// <summary>Gets, activates and initialises an entry; false (the not-built panel shown instead) when it cannot.</summary>
    private bool ShowEntry(string entry, object?[] initArgs, string? flag, Action? onPanelClosed)
    {
        var screen = GetScreen(entry);
        if (screen is null || FindInit(screen.GetType(), initArgs) is not { } init)
        {
            ShowNotBuilt(entry, flag, onPanelClosed);
            return false;
        }
        screen.GameObject.SetActive(true);
        init.Invoke(screen, initArgs);
        return true;
    }

    private void CloseEvent(ScreenListener listener)
    {
        foreach (var flag in listener.Clears ?? []) SetMenuFlag(flag, false);
        if (listener.Method == nameof(OnRandomTaskPanelClosed)) OnRandomTaskPanelClosed();
        switch (listener.After)
        {
            case CloseFollowUp.NotifyGuide: GuideManager.NotifyMainMenuBlockingUIClosed(); break;
            case CloseFollowUp.Refresh: OnRefreshMainMenu(false, false); break;
            case CloseFollowUp.RefreshWithPopups: OnRefreshMainMenu(true, false); break;
            case CloseFollowUp.RaiseClosePopup: EventDispatcher.TriggerEvent(Texts.EventClosePopupUI); break;
        }
    }

    private static MethodInfo? FindInit(Type type, object?[] args) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(m =>
        {
            if (m.Name != "Init") return false;
            var ps = m.GetParameters();
            return ps.Length == args.Length &&
                   ps.Select((p, i) => args[i] is null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(args[i])).All(x => x);
        });

    /// <summary>
    /// Shows the shared panel that says this screen is not built yet. The panel stands in for the screen, so
    /// closing it clears the flag the open set, as the screen's own close would; otherwise the flag would hold the
    /// menu's popups and guides back for good.
    /// </summary>
    public void ShowNotBuilt(string entryName, string? flag = null, Action? onClosed = null)
    {
        if (!_notBuiltUI)
        {
            var template = SysUtils.ResourcesLoad<Template>(NotBuiltUI.TemplatePath);
            if (template is null)
            {
                Log.Error($"[GameMenu] the not-built panel's template is not registered; {entryName} cannot be shown");
                return;
            }
            _notBuiltUI = template.Instantiate(ScreenRoot).GetComponent<NotBuiltUI>();
        }
        Log.Info($"[GameMenu] {entryName} is not built yet");
        _notBuiltUI!.GameObject.SetActive(true);
        _notBuiltUI.Transform.SetAsLastSibling();
        _notBuiltUI.Init(entryName, flag is null && onClosed is null ? null : () =>
        {
            if (flag is not null) SetMenuFlag(flag, false);
            onClosed?.Invoke();
        });
    }

    private void ShellEvent(ScreenListener listener, object?[] args)
    {
        switch (listener.Method)
        {
            case "ShowLoading": ShowLoading((bool)args[0]!); break;
            case "ShowBlackLoading": ShowBlackLoading((bool)args[0]!); break;
            case "ShowLoadingAssets": ShowLoadingAssets((bool)args[0]!); break;
            case "OpenUpdateUI": OpenUpdateUI(); break;
            case "CloseUpdateUI": CloseUpdateUI(); break;
            case "OnPanelClose": OnPanelClose((GameObject)args[0]!, (bool)args[1]!); break;
        }
    }

    private void Deliver(ScreenListener listener, object?[] args)
    {
        if (!this) return;
        switch (listener.Kind)
        {
            case ScreenListenerKind.Open: OpenScreen(listener, args); break;
            case ScreenListenerKind.Shell: ShellEvent(listener, args); break;
            case ScreenListenerKind.Close: CloseEvent(listener); break;
        }
    }

    /// <summary>Adds every listener of the table, each with the exact delegate type its raisers use.</summary>
    private void RegisterScreenListeners()
    {
        foreach (var l in ScreenTable.Listeners)
        {
            Action<object?[]> body = args => Deliver(l, args);
            var name = (l.GameEvent is null ? "OnString" : "OnGame") + l.Arguments.Length;
            var method = typeof(GameMenu).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;
            if (l.Arguments.Length > 0) method = method.MakeGenericMethod(l.Arguments);
            _screenListenerRemovals.Add((Action)method.Invoke(null, [(object?)l.Event ?? l.GameEvent!.Value, body])!);
        }
    }

    private void RemoveScreenListeners()
    {
        foreach (var remove in _screenListenerRemovals) remove();
        _screenListenerRemovals.Clear();
    }

    // One adder per arity and bus; each returns the matching removal so the same delegate is taken off.
    private static Action OnString0(string ev, Action<object?[]> body)
    {
        Action h = () => body([]);
        EventDispatcher.AddEventListener(ev, h); return () => EventDispatcher.RemoveEventListener(ev, h);
    }
    private static Action OnString1<T>(string ev, Action<object?[]> body)
    {
        Action<T> h = a => body([a]);
        EventDispatcher.AddEventListener(ev, h); return () => EventDispatcher.RemoveEventListener(ev, h);
    }
    private static Action OnString2<T, U>(string ev, Action<object?[]> body)
    {
        Action<T, U> h = (a, b) => body([a, b]);
        EventDispatcher.AddEventListener(ev, h); return () => EventDispatcher.RemoveEventListener(ev, h);
    }
    private static Action OnString3<T, U, V>(string ev, Action<object?[]> body)
    {
        Action<T, U, V> h = (a, b, c) => body([a, b, c]);
        EventDispatcher.AddEventListener(ev, h); return () => EventDispatcher.RemoveEventListener(ev, h);
    }
    private static Action OnGame0(GameEvents ev, Action<object?[]> body)
    {
        Action h = () => body([]);
        GameEventManager.AddEventListener(ev, h); return () => GameEventManager.RemoveEventListener(ev, h);
    }
    private static Action OnGame3<T, U, V>(GameEvents ev, Action<object?[]> body)
    {
        Action<T, U, V> h = (a, b, c) => body([a, b, c]);
        GameEventManager.AddEventListener(ev, h); return () => GameEventManager.RemoveEventListener(ev, h);
    }
}
