using Rivo.Engine;
using System.Numerics;
using Rivo.Engine.UI;

namespace Rivo.Testing;

/// <summary>A headless engine loop with a screen canvas and the estimate font; frames are fed pointer input.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly TestEngine Engine;
    public readonly Canvas Canvas;

    public UiWorld(int width = 540, int height = 960)
    {
        Engine = new TestEngine(new HeadlessPlatform(width, height));
        UIFonts.Default = UIFont.CreateEstimate();
        var go = GameObject.CreateUI("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Step();
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>Runs one frame with the pointer at a screen point (top-left origin).</summary>
    public void Step(Vector2? pointer = null, bool held = false, float dt = 1 / 60f, params char[] typed)
    {
        var f = new InputFrame { PointerPosition = pointer ?? Input.PointerPosition, PointerHeld = held };
        f.Typed.AddRange(typed);
        Input.Feed(f);
        Engine.Step(dt);
    }

    public void Keys(params Key[] keys)
    {
        var f = new InputFrame { PointerPosition = Input.PointerPosition };
        foreach (var k in keys) f.KeysHeld.Add(k);
        Input.Feed(f);
        Engine.Step(1 / 60f);
        Input.Feed(new InputFrame { PointerPosition = Input.PointerPosition });
        Engine.Step(1 / 60f);
    }

    /// <summary>Press, hold and release at one point.</summary>
    public void Click(Vector2 p)
    {
        Step(p, false);
        Step(p, true);
        Step(p, false);
    }

    /// <summary>A drag from a to b in <paramref name="steps"/> frames, then release.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 6, float dt = 1 / 60f)
    {
        Step(a, false, dt);
        Step(a, true, dt);
        for (int i = 1; i <= steps; i++) Step(Vector2.Lerp(a, b, i / (float)steps), true, dt);
        Step(b, false, dt);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform();
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static Image Img(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var rt = Rect(name, parent, size, pos);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>The screen point (top-left origin) at the centre of a rectangle.</summary>
    public static Vector2 ScreenCenter(RectTransform rt)
    {
        var c = rt.WorldRect.Center;
        return new Vector2(c.X, Screen.Height - c.Y);
    }

    /// <summary>The children the layout group on <paramref name="parent"/> lays out at this point of the frame, in order.</summary>
    public static IReadOnlyList<RectTransform> LaidOut(Transform parent) =>
        (parent.GameObject.GetComponent<LayoutGroup>() ?? throw new InvalidOperationException(parent.GameObject.Name + " has no layout group"))
        .LayoutChildren().ToList();

    public void Dispose() => Engine.Dispose();
}
