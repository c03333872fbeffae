// The scripted player of the road demos: presses what a player presses, one stage after the other, and saves a
// picture of each stage into the working folder once it shows.


using System.Numerics;
using Rivo.Game.Battle;

namespace Rivo.Demos;

internal abstract class StagedDriver<TStage> : Behaviour where TStage : struct, Enum
{
    private readonly string _tag;
    private bool _shot;
    private string? _pending;

    /// <param name="tag">The scene's name in the log's picture lines.</param>
    protected StagedDriver(string tag) => _tag = tag;

    /// <summary>The stage the player is at (set on its own where a stage ends without a press or a new wait).</summary>
    protected TStage Current { get; set; }

    /// <summary>The pictures taken so far (those of a driver this one took over from included).</summary>
    protected int Shots { get; set; }

    /// <summary>Frames the current stage has waited to settle (see <see cref="Settled"/>).</summary>
    protected int Settle { get; set; }

    protected override void Update()
    {
        // A picture is of the next drawn frame: nothing is pressed until it has been written.
        if (_pending is not null)
        {
            if (Graphics.LastScreenshot is not { } last || !last.Path.EndsWith(_pending, StringComparison.Ordinal)) return;
            _pending = null;
        }
        Play();
        _joystick = GameWorld.Instance is { } world && world ? world.TouchJoystickDir : null;
    }

    // The joystick as this frame's play left it. The HUD's joystick lets go of the world's direction in its own update
    // (no finger on it), which may come after this one: the direction is put back after every update has run, so the
    // next frame's player moves by it whatever the order of the updates.
    private Vector3? _joystick;

    protected override void LateUpdate()
    {
        if (_joystick is { } dir && GameWorld.Instance is { } world && world) world.TouchJoystickDir = dir;
    }

    /// <summary>One frame of the current stage.</summary>
    protected abstract void Play();

    /// <summary>Takes the stage's picture the first time; true while that picture is being taken.</summary>
    protected bool Once(string what)
    {
        if (_shot) return false;
        Shot(what);
        _shot = true;
        return true;
    }

    /// <summary>The stage waits to settle again and takes one more picture (a popup opened inside it).</summary>
    protected void Again()
    {
        Settle = 0;
        _shot = false;
    }

    /// <summary>Presses <paramref name="press"/> (when there is one) and goes on to <paramref name="stage"/>.</summary>
    protected void Next(TStage stage, Button? press)
    {
        press?.Press();
        Current = stage;
        _shot = false;
        Settle = 0;
    }

    /// <summary>True once the current stage has shown for half a second (fades and reveals done).</summary>
    protected bool Settled() => ++Settle >= 30;

    /// <summary>Saves the next drawn frame as the next numbered picture named <paramref name="what"/>.</summary>
    protected void Shot(string what)
    {
        Settle = 0;
        string file = $"{++Shots:00}-{what}.png";
        Graphics.RequestScreenshot(file);
        _pending = file;
        Log.Info($"[{_tag}] screenshot " + file);
    }

    /// <summary>The button at <paramref name="path"/> under <paramref name="screen"/> (searched deep when asked) while it shows.</summary>
    protected static Button? Pressable(Component screen, string path, bool deep = false)
    {
        var t = deep ? screen.Transform.FindDeep(path) : screen.Transform.Find(path);
        return t?.GameObject is { ActiveInHierarchy: true } go ? go.GetComponent<Button>() : null;
    }
}
