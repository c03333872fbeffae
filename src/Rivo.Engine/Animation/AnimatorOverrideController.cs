/*
 * Swaps clips while leaving the state machine alone: states, behaviours, transitions and layers
 * are passed through from the base controller, and clips it returns are looked up by name among
 * the replacements. An Animator asks for its clip anew at each pose, so a changed replacement
 * shows without re-entering the state.
 */
namespace Rivo.Engine;

/// <summary>A controller over a base controller whose clips are replaced by clip name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> _overrides = new(StringComparer.Ordinal);

    public AnimatorOverrideController(RuntimeAnimatorController baseController) : base(baseController) =>
        runtimeAnimatorController = baseController;

    /// <summary>The base controller.</summary>
    public RuntimeAnimatorController runtimeAnimatorController { get; }

    /// <summary>The replacement of the base clip named <paramref name="clipName"/>; setting none removes it.</summary>
    public AnimationClip? this[string clipName]
    {
        get => _overrides.GetValueOrDefault(clipName);
        set
        {
            if (value is null) _overrides.Remove(clipName);
            else _overrides[clipName] = value;
        }
    }

    /// <summary>
    /// Counts entries even when their name matches no base clip.
    /// </summary>
    public int OverridesCount => _overrides.Count;

    public override bool HasState(string state) => runtimeAnimatorController.HasState(state);
    public override IReadOnlyList<StateMachineBehaviour> GetBehaviours(string state) => runtimeAnimatorController.GetBehaviours(state);

    public override IReadOnlyList<AnimatorTransition> Transitions => runtimeAnimatorController.Transitions;
    public override string? GetStateLayer(string state) => runtimeAnimatorController.GetStateLayer(state);
    public override IReadOnlyList<string> StateLayers => runtimeAnimatorController.StateLayers;

    public override AnimationClip? GetClip(string state)
    {
        // The key is the base clip's name, not the state's: if two states play "walk", one entry
        // replaces both. A replacement's own name is not looked up again.
        var clip = runtimeAnimatorController.GetClip(state);
        return clip is not null && _overrides.TryGetValue(clip.Name, out var replacement) ? replacement : clip;
    }

    /// <summary>
    /// Evaluated on enumeration; Animator binds these when the controller is put on, so later
    /// replacements miss that pass.
    /// </summary>
    public override IEnumerable<AnimationClip> AnimationClips =>
        runtimeAnimatorController.AnimationClips.Select(c => _overrides.GetValueOrDefault(c.Name) ?? c);
}
