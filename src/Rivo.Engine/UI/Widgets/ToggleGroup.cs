/*
 * Tracks the toggles that register themselves and keeps them exclusive. A toggle switching on
 * calls NotifyToggleOn, which switches the others off through their own setters; those setters
 * call back into IsOnlyOn unless AllowSwitchOff is set, so the bulk operations raise that flag
 * while they run and restore it in a finally block.
 */
namespace Rivo.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks only at the other members, so the caller must know the state of the toggle it passes.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    /// <summary>Turns the other toggles off (their listeners are told when <paramref name="sendCallback"/>).</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            // Loops over a copy because a listener may add or remove toggles, and changing the
            // list during enumeration would throw.
            foreach (var t in _toggles.ToArray())
            {
                if (ReferenceEquals(t, on) || !t.IsOn) continue;
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        // Without this the last toggle still on would refuse to switch off.
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = allow; }
    }

    protected override void OnEnable()
    {
        // The first registered toggle is chosen, and its listeners are told.
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn()) _toggles[0].IsOn = true;
    }
}
