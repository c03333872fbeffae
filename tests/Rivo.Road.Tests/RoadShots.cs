using Rivo.Engine;
using Rivo.Game;

namespace Rivo.Road.Tests;

/// <summary>
/// The road's pictures (<c>tools/road-shots.sh</c>): with RIVO_ROAD_SHOTS naming a folder, the road's game runs with
/// a window (under a virtual display; RIVO_ROAD_SHOTS_SIZE, say "1080x1920", sets its size, 540x960 without it) and
/// saves a picture of every screen the first time it shows, and of each kind of battle once it has run for three
/// seconds, numbered in the order they came and named by what showed first then: "34-ShopUI.png". A picture is drawn at
/// once, between two of the road's frames (a screen a press closes in its next frame is pictured too), and drawn again
/// over the same file when the screen still stands half a second later; the other frames run as headless ones do, so
/// the road keeps its pace. Without the variable the road runs headless and draws nothing.
/// </summary>
internal sealed class RoadShots : IEnginePlatform
{
    /// <summary>Draws for one picture, the last one saved: the first draw of a screen still bakes its text and loads its pictures.</summary>
    private const int Draws = 3;

    private readonly RaylibPlatform _window;
    private readonly HeadlessPlatform _headless;
    private readonly string _folder;
    private readonly HashSet<string> _taken = new();
    /// <summary>Pictures taken at a screen's first sight, drawn again once it has stood a while: name, file, frames to go.</summary>
    private readonly List<(string Name, string Path, int Frames)> _again = new();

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

    /// <summary>What the player sees now: each screen shown at the top of its tree, the battle's kind, a restaurant.</summary>
    private static IEnumerable<string> Shown()
    {
        if (GameLoader.Instance is { } loader && loader && loader.loginUI is { } login && login && login.GameObject.ActiveInHierarchy) yield return "Login";
        foreach (var screen in GameObject.FindObjectsOfType<MenuScreen>())
            if (screen.GameObject.ActiveInHierarchy && screen.Transform.Parent?.GetComponentInParent<MenuScreen>() is null)
                yield return screen.GameObject.Name;
        foreach (var screen in GameObject.FindObjectsOfType<BattleResultUI>())
            if (screen.GameObject.ActiveInHierarchy) yield return screen.GetType().Name;
        foreach (var screen in GameObject.FindObjectsOfType<ObtainUI>())
            if (screen.GameObject.ActiveInHierarchy) yield return "ObtainUI";
        if (GameWorld.Instance is { } world && world && world.IsBattleStarted && world.BattleDuration > 3f && GameMenu.Instance is { } menu)
            yield return "Battle" + menu.CurrentMapCategory;
        // a restaurant's scene once its cover has faded out
        var scene = SceneManager.GetActiveScene().Name;
        if ((RestaurantScenes.BuildIndexOf(scene) >= 0 || scene == RestaurantScenes.MenuScene) && !RestaurantEntry.IsSwitching
            && GameObject.FindObjectOfType<ScreenFader>()?.image is not { Color.A: > 0.01f })
            yield return scene;
    }

    /// <summary>
    /// After each of the road's frames: when a screen or a battle shows that is not pictured yet, the frame is drawn and
    /// saved, named after it (what shows for the first time beside it counts as pictured with it).
    /// </summary>
    public void Look()
    {
        var shown = Shown().Distinct().ToList();
        // A screen still up half a second after its first picture is drawn again over it: its rows and pictures have
        // come in by then (the first sight keeps a screen that a press closed at once).
        for (int i = _again.Count - 1; i >= 0; i--)
        {
            var (name, file, frames) = _again[i];
            if (!shown.Contains(name)) _again.RemoveAt(i);
            else if (frames > 1) _again[i] = (name, file, frames - 1);
            else
            {
                _again.RemoveAt(i);
                Draw(file);
            }
        }
        var fresh = shown.Where(n => !_taken.Contains(n)).ToList();
        if (fresh.Count == 0) return;
        _taken.UnionWith(fresh);
        var path = Path.Combine(_folder, $"{Saved.Count + 1:00}-{string.Join("+", fresh.Take(3))}.png");
        Draw(path);
        Saved.Add(path);
        _again.Add((fresh[0], path, SettleFrames));
    }

    /// <summary>Frames after which a picture of a screen still shown is taken again.</summary>
    private const int SettleFrames = 30;

    private void Draw(string path)
    {
        for (int i = 0; i < Draws; i++)
        {
            if (i == Draws - 1) Graphics.RequestScreenshot(path);
            _window.Render();
        }
    }
}
