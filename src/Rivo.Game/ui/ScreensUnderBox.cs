using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// The screens a floating box (the reward list, the item tooltip) was opened over. The box belongs to what it
/// points at: once those screens change (one closed, another opened over them, a bottom tab switched) it closes,
/// whether or not a touch did it; a screen closed by the back key, by a reply or by a jump gives no touch.
/// </summary>
public sealed class ScreensUnderBox
{
    private readonly List<Behaviour> _then = new();
    private readonly List<Behaviour> _now = new();
    private bool _taken;

    /// <summary>Notes the screens in sight now; outside a menu there is nothing to note and nothing ever changes.</summary>
    public void Take()
    {
        _then.Clear();
        _taken = GameMenu.Instance is { } menu && menu;
        if (_taken) GameMenu.Instance!.AddScreensInSight(_then);
    }

    /// <summary>Whether the screens in sight differ from those noted.</summary>
    public bool Changed()
    {
        if (!_taken || GameMenu.Instance is not { } menu || !menu) return false;
        _now.Clear();
        menu.AddScreensInSight(_now);
        if (_now.Count != _then.Count) return true;
        foreach (var s in _now)
            if (!_then.Contains(s)) return true;
        return false;
    }
}
