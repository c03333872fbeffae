using System.Numerics;
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// A screen's opening clip: the intro from the parts' rest, its idle loop once the intro's time is up, an opening
/// again starting over, and nothing for a screen without an animation.
/// </summary>
public sealed class OpeningClipTests : EngineTest
{
    private sealed class Screen : Behaviour;

    private static (Screen screen, Transform head, Transform row) Made(bool clips = true)
    {
        var root = new GameObject("Screen");
        var head = new GameObject("Head");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        var row = new GameObject("Row");
        row.Transform.SetParent(root.Transform, false);
        if (clips) OpeningClips.Add(root, "Shop", 1f, "Head", "Row");
        return (root.AddComponent<Screen>(), head.Transform, row.Transform);
    }

    private static string? Playing(Screen screen) => screen.GameObject.GetComponent<Animation>()!.CurrentClipName;

    [Fact]
    public void The_intro_starts_at_rest_moves_the_head_and_the_idle_loop_follows_when_its_time_is_up()
    {
        var (screen, head, row) = Made();
        Routine? opening = null;
        OpeningClips.Play(screen, "Shop", 1f, ref opening);
        Assert.Equal("Shop", Playing(screen));
        Assert.Equal((new Vector3(0f, 300f, 0f), Vector3.One), (head.LocalPosition, head.LocalScale)); // laid out as built
        Steps(12); // a fifth of the intro: the head block at its pop
        Assert.True(head.LocalScale.X > 1.05f, $"head scale {head.LocalScale.X}");
        Assert.Equal(Vector3.One, row.LocalScale); // the row waits its turn
        Steps(42);
        Assert.Equal("Shop", Playing(screen));
        Steps(8);
        Assert.Equal("Shop" + OpeningClips.IdleSuffix, Playing(screen));
        Assert.Equal(300f, head.LocalPosition.Y, 3);
        Assert.Equal(Vector3.One, row.LocalScale);
    }

    [Fact]
    public void An_opening_again_starts_the_intro_over_and_only_its_own_time_turns_it_idle()
    {
        var (screen, _, _) = Made();
        Routine? opening = null;
        OpeningClips.Play(screen, "Shop", 1f, ref opening);
        Steps(48);
        OpeningClips.Play(screen, "Shop", 1f, ref opening);
        Steps(24); // past the first opening's end, not the second's
        Assert.Equal("Shop", Playing(screen));
        Steps(40);
        Assert.Equal("Shop" + OpeningClips.IdleSuffix, Playing(screen));
    }

    [Fact]
    public void A_screen_without_an_animation_plays_nothing()
    {
        var (screen, head, _) = Made(clips: false);
        Routine? opening = null;
        OpeningClips.Play(screen, "Shop", 1f, ref opening);
        Assert.Null(opening);
        Steps(90);
        Assert.Null(screen.GameObject.GetComponent<Animation>());
        Assert.Equal(Vector3.One, head.LocalScale);
    }
}
