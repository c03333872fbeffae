using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// The opening clips of the screens that open with one, played by the <see cref="Animation"/> on the screen's root:
/// the intro (the screen's head block pops up and settles, its buttons' row follows) and, once the intro's time is
/// up, the idle loop (the head block breathes). Every clip starts and ends with its parts at rest, so a screen is laid
/// out as its template says the moment it opens and whenever its clip ends.
/// </summary>
public static class OpeningClips
{
    public const string IdleSuffix = "_Idle";
    private const float IdleLength = 2.4f;

    private static TransformKey Key(float time, float y = 0f, float scale = 1f) =>
        new(time, new Vector3(0f, y, 0f), Quaternion.Identity, new Vector3(scale));

    /// <summary>
    /// Gives the screen <paramref name="root"/> its intro <paramref name="name"/>, <paramref name="seconds"/> long, and its
    /// idle loop (<paramref name="name"/> + "_Idle"), moving the head block at <paramref name="head"/> and, when given,
    /// the row at <paramref name="row"/> (paths from the root).
    /// </summary>
    public static Animation Add(GameObject root, string name, float seconds, string head, string? row = null)
    {
        var animation = root.GetComponent<Animation>() ?? root.AddComponent<Animation>();
        float s = seconds;
        var intro = new AnimationClip(name, s, isLooping: false)
            .AddTrack(head, Key(0f), Key(0.2f * s, y: 14f, scale: 1.07f), Key(0.38f * s, y: -4f, scale: 0.98f), Key(0.52f * s), Key(s));
        if (row is not null)
            intro.AddTrack(row, Key(0f), Key(0.3f * s), Key(0.48f * s, y: 10f, scale: 1.05f), Key(0.64f * s), Key(s));
        animation.AddClip(intro);
        animation.AddClip(new AnimationClip(name + IdleSuffix, IdleLength)
            .AddTrack(head, Key(0f), Key(IdleLength / 2, scale: 1.015f), Key(IdleLength)));
        return animation;
    }

    /// <summary>
    /// Plays the screen's intro and, after <paramref name="seconds"/> of game time, its idle loop, as a routine of the
    /// screen (an opening again starts over; closing the screen stops it). Nothing for a screen without an animation.
    /// </summary>
    public static void Play(Behaviour screen, string name, float seconds, ref Routine? routine)
    {
        if (screen.GameObject.GetComponent<Animation>() is not { } animation) return;
        if (routine is not null) screen.StopRoutine(routine);
        animation.Play(name);
        routine = screen.StartRoutine(Idle(animation, name, seconds));
    }

    private static System.Collections.IEnumerator Idle(Animation animation, string name, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (animation) animation.Play(name + IdleSuffix);
    }
}
