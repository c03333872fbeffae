using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

/// <summary>
/// The road's pictures (<c>tools/road-shots.sh</c>): with RIVO_ROAD_SHOTS naming a folder, the road's game runs with
/// a window (under a virtual display; RIVO_ROAD_SHOTS_SIZE, say "1080x1920", sets its size, 540x960 without it) and
/// saves a picture of every screen the first time it shows, and of each kind of battle once it has run for three
/// seconds, numbered in the order they came and named by what showed first then: "34-ShopUI.png". A picture is drawn at
/// once, between two of the road's frames, and drawn again over the same file as the screen's rows come in (its texts
/// or its parts change: a ranking's names arrive) and once its rows have stood still for half a second (cells revealed
/// one by one, pictures loaded, a pop-in played), each time only while no request holds the loading mask up and no
/// other screen has opened over it. The road stands at the end of each wait until the screens it pictured have settled
/// so (<see cref="HasUnsettled"/>), as a player looks at a screen before pressing on; the other frames run as headless
/// ones do. Without the variable the road runs headless and draws nothing.
/// </summary>
internal sealed class RoadShots : IEnginePlatform
{
    /// <summary>Draws for one picture, the last one saved: the first draw of a screen still bakes its text and loads its pictures.</summary>
    private const int Draws = 3;

    private readonly RaylibPlatform _window;
    private readonly HeadlessPlatform _headless;
    private readonly string _folder;
    private readonly HashSet<string> _taken = new();
    /// <summary>A picture taken at a screen's first sight, drawn again as the screen's rows come in.</summary>
    private sealed class Settling(string name, GameObject? root, string path, IReadOnlyCollection<string> with)
    {
        public string Name { get; } = name;
        public GameObject? Root { get; } = root;
        public string Path { get; } = path;
        /// <summary>What showed with it at its first sight: a screen beyond these has opened over it.</summary>
        public IReadOnlyCollection<string> With { get; } = with;
        /// <summary>Frames since it was first pictured, and since its rows last changed.</summary>
        public int Age, Quiet, Redraws;
        public string Look = "";
        public bool Settled;
    }

    private readonly List<Settling> _again = new();

    private RoadShots(string folder, int width, int height)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
        _window = new RaylibPlatform(width, height, "Rivo road");
        _headless = new HeadlessPlatform(width, height);
    }

    /// <summary>The folder RIVO_ROAD_SHOTS names, or null when the road draws nothing.</summary>
    public static string? Folder => Environment.GetEnvironmentVariable("RIVO_ROAD_SHOTS") is { Length: > 0 } f ? Path.GetFullPath(f) : null;

    /// <summary>The windowed platform of a road that takes pictures, or null (headless) without RIVO_ROAD_SHOTS.</summary>
    public static RoadShots? Platform()
    {
        if (Folder is not { } folder) return null;
        var size = Environment.GetEnvironmentVariable("RIVO_ROAD_SHOTS_SIZE") is { Length: > 0 } s ? s.Split('x') : ["540", "960"];
        if (size.Length != 2 || !int.TryParse(size[0], out int w) || !int.TryParse(size[1], out int h) || w <= 0 || h <= 0)
            throw new ArgumentException($"RIVO_ROAD_SHOTS_SIZE must read WIDTHxHEIGHT, not \"{string.Join("x", size)}\"");
        return new RoadShots(folder, w, h);
    }

    /// <summary>The pictures saved so far, in order.</summary>
    public List<string> Saved { get; } = new();

    public bool IsHeadless => false;
    public bool CloseRequested => false;

    // The window's own input is never read (the road presses its buttons itself), and its frames are not drawn.
    public void BeginFrame() => _headless.BeginFrame();
    public void Render() => _headless.Render();
    public void EndFrame() { }

    public void Dispose() => _window.Dispose();

    /// <summary>
    /// What the player sees now: each screen shown at the top of its tree, the battle's kind, a restaurant; with the
    /// screen's own object (none for a battle or a restaurant's scene).
    /// </summary>
    private static IEnumerable<(string Name, GameObject? Root)> Shown()
    {
        if (GameLoader.Instance is { } loader && loader && loader.loginUI is { } login && login && login.GameObject.ActiveInHierarchy) yield return ("Login", login.GameObject);
        foreach (var screen in GameObject.FindObjectsOfType<MenuScreen>())
            if (screen.GameObject.ActiveInHierarchy && screen.Transform.Parent?.GetComponentInParent<MenuScreen>() is null && !Parked(screen.GameObject))
                yield return (screen.GameObject.Name, screen.GameObject);
        foreach (var screen in GameObject.FindObjectsOfType<BattleResultUI>())
            if (screen.GameObject.ActiveInHierarchy) yield return (screen.GetType().Name, screen.GameObject);
        foreach (var screen in GameObject.FindObjectsOfType<ObtainUI>())
            if (screen.GameObject.ActiveInHierarchy) yield return ("ObtainUI", screen.GameObject);
        if (GameWorld.Instance is { } world && world && world.IsBattleStarted && world.BattleDuration > 3f && GameMenu.Instance is { } menu)
            yield return ("Battle" + menu.CurrentMapCategory, null);
        // a restaurant's scene once its cover has faded out
        var scene = SceneManager.GetActiveScene().Name;
        if ((RestaurantScenes.BuildIndexOf(scene) >= 0 || scene == RestaurantScenes.MenuScene) && !RestaurantEntry.IsSwitching
            && GameObject.FindObjectOfType<ScreenFader>()?.image is not { Color.A: > 0.01f })
            yield return (scene, null);
    }

    /// <summary>Whether the screen is a tab page of the menu that stands active out of sight, parked until its tab is chosen.</summary>
    private static bool Parked(GameObject screen) => GameMenu.Instance is { } menu && menu
        && menu.mainMenuUIs.ContainsValue(screen) && screen.Transform.LocalPosition == menu.mainPanelOutPos;

    /// <summary>What a screen shows of its rows: its shown texts and how many of its parts show.</summary>
    private static string LookOf(GameObject? root)
    {
        if (root is null || !root) return "";
        var texts = root.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value);
        return string.Join("\u001f", texts) + "\u001e" + root.GetComponentsInChildren<Transform>().Count;
    }

    /// <summary>Whether a part of the screen is still being moved, scaled or faded in (its rows fly in one by one).</summary>
    private static bool Moving(GameObject? root) =>
        root is not null && root && root.GetComponentsInChildren<Component>().Any(c => Tweens.IsTweening(c));

    /// <summary>Whether a request holds the menu's loading mask up: the screen's data is on its way.</summary>
    private static bool Loading => GameMenu.Instance is { } menu && menu && menu.LoadingMask is { ActiveInHierarchy: true };

    /// <summary>
    /// Whether a screen or a battle shows that is not pictured yet, or one pictured is still followed and has not
    /// settled: the road stands a frame more before its next press.
    /// </summary>
    public bool HasUnsettled() => _again.Any(s => !s.Settled) || Shown().Any(s => !_taken.Contains(s.Name));

    /// <summary>
    /// After each of the road's frames: when a screen or a battle shows that is not pictured yet, the frame is drawn and
    /// saved, named after it (what shows for the first time beside it counts as pictured with it).
    /// </summary>
    public void Look()
    {
        var shown = Shown().DistinctBy(s => s.Name).ToList();
        var names = shown.Select(s => s.Name).ToHashSet();
        // A screen's first picture keeps a screen that a press closed at once; while it stands alone it is drawn again
        // each time its rows change (a few times at most) and once more when they have stood still for a while, when its
        // pictures and pop-ins are done too. Not while a request holds the loading mask up (its answer is on the way), and
        // no longer once another screen has opened over it: the picture is the screen's own.
        bool loading = Loading;
        for (int i = _again.Count - 1; i >= 0; i--)
        {
            var s = _again[i];
            s.Age++;
            if (!names.Contains(s.Name) || names.Any(n => !s.With.Contains(n)) || s.Age > GiveUpFrames)
            {
                _again.RemoveAt(i);
                continue;
            }
            if (loading)
            {
                s.Quiet = 0;
                s.Settled |= s.Age >= StandFrames;
                continue;
            }
            var look = LookOf(s.Root);
            bool changed = look != s.Look;
            s.Quiet = changed || Moving(s.Root) ? 0 : s.Quiet + 1;
            s.Look = look;
            bool redraw = changed && s.Redraws < MaxRedraws;
            if (redraw) s.Redraws++;
            if (!s.Settled && (s.Quiet >= SettleFrames || s.Age >= StandFrames))
            {
                s.Settled = true;
                redraw = true;
            }
            if (redraw) Draw(s.Path);
        }
        var fresh = shown.Where(n => !_taken.Contains(n.Name)).ToList();
        if (fresh.Count == 0) return;
        _taken.UnionWith(fresh.Select(f => f.Name));
        var path = Path.Combine(_folder, $"{Saved.Count + 1:00}-{string.Join("+", fresh.Take(3).Select(f => f.Name))}.png");
        Draw(path);
        Saved.Add(path);
        _again.Add(new Settling(fresh[0].Name, fresh[0].Root, path, names) { Look = LookOf(fresh[0].Root) });
    }

    /// <summary>Frames a screen's rows stand still before its picture is taken the last time: it has settled.</summary>
    private const int SettleFrames = 30;

    /// <summary>Frames after which a screen counts as settled however its rows change (a countdown ticking, a request out).</summary>
    private const int StandFrames = 180;

    /// <summary>The most pictures of a screen drawn again because its rows changed.</summary>
    private const int MaxRedraws = 6;

    /// <summary>Frames a screen is followed for changes of its rows.</summary>
    private const int GiveUpFrames = 600;

    private void Draw(string path)
    {
        for (int i = 0; i < Draws; i++)
        {
            if (i == Draws - 1) Graphics.RequestScreenshot(path);
            _window.Render();
        }
    }
}
