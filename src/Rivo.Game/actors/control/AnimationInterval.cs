/*
 * Cycles through animationNames in a routine that Start launches once: each round plays one state,
 * waits, then advances the index. The list is read anew each round, and emptying it ends the
 * routine.
 */
using System.Collections;

namespace Rivo.Game.Actors;

/// <summary>Scenery that plays its animator's states in turn, pausing <see cref="interval"/> seconds after each.</summary>
public sealed class AnimationInterval : Behaviour
{
    public Animator? animator;
    public List<string>? animationNames = ["Anvanced_MBT"];
    public int currentAnimationIndex;
    public float interval = 10f;

    protected override void Start()
    {
        if (animationNames is null || animationNames.Count == 0)
        {
            Log.Error("未设置动画名称!");
            return;
        }
        StartRoutine(PlayAnimationWithInterval());
    }

    private IEnumerator PlayAnimationWithInterval()
    {
        while (true)
        {
            var names = animationNames!;
            if (names.Count == 0) yield break;
            // Brings any index into range, negatives included: with 3 names, -1 becomes 2 and 4
            // becomes 1.
            currentAnimationIndex = ((currentAnimationIndex % names.Count) + names.Count) % names.Count;
            float length = 0f;
            if (animator is not null && animator)
            {
                animator.Play(names[currentAnimationIndex]);
                // Without a current clip the wait is interval alone.
                length = animator.CurrentClip?.Length ?? 0f;
            }
            yield return new WaitForSeconds(length + interval);
            currentAnimationIndex = (currentAnimationIndex + 1) % names.Count;
        }
    }
}
