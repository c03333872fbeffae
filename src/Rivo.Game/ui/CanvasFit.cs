using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Keeps the whole portrait layout on screen: a screen narrower than the reference matches its width, a wider
/// one (landscape, a tablet) its height, so nothing of the layout falls outside the screen.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private Canvas? _canvas;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        _canvas ??= GameObject.GetComponent<Canvas>();
        if (_canvas is null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var reference = _canvas.ReferenceResolution;
        _canvas.MatchWidthOrHeight = Screen.Width * reference.Y > Screen.Height * reference.X ? 1f : 0f;
    }
}
