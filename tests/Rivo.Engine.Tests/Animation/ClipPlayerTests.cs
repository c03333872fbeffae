/*
 * Exercises keyframe animation from single tracks up to the components that play clips on a tree
 * of game objects. The lowest tests call Sample and LocalTime directly, and the rest build a small
 * figure, start a clip by object or by name, move time on and compare the part's local transform
 * with worked values. Time moves either through a direct Advance or Update call with a chosen
 * step, or through the engine's frame steps, which also run the other components. A part's
 * expected position is its rest position plus the clip's offset, blended by weight while clips
 * cross-fade. Some tests read the allocation counter of the current thread, so whatever they
 * allocate themselves must exist before the count begins.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

public class TransformTrackTests
{
    /// <summary>
    /// The gaps are 1 s and 2 s long, so a sampler that ignored key spacing would fail: time 2 lies
    /// halfway through the second gap and gives Y = 4 * 0.5 = 2.
    /// </summary>
    private static readonly TransformTrack Track = new("Arm",
        TransformKey.Move(0f, new Vector3(0f, 0f, 0f)),
        TransformKey.Move(1f, new Vector3(10f, 0f, 0f)),
        TransformKey.Move(3f, new Vector3(10f, 4f, 0f)));

    [Theory]
    [InlineData(-1f, 0f, 0f)]  // before the first key: held
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 0f)]
    [InlineData(1f, 10f, 0f)]  // on a key
    [InlineData(2f, 10f, 2f)]  // between keys of unequal spacing
    [InlineData(9f, 10f, 4f)]  // after the last key: held
    public void A_track_is_linear_between_keys_and_held_outside_them(float time, float x, float y)
    {
        Track.Sample(time, out var p, out var r, out var s);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        // Move keys carry no turn or scaling, so the sample must yield the neutral values, which
        // is identity and one rather than zero.
        Assert.Equal(Quaternion.Identity, r);
        Assert.Equal(Vector3.One, s);
    }

    [Fact]
    public void Rotations_interpolate_on_the_shortest_arc()
    {
        var track = new TransformTrack("Arm", TransformKey.Turn(0f, 0f, 0f, 0f), TransformKey.Turn(1f, 90f, 0f, 0f));
        track.Sample(0.5f, out _, out var r, out _);
        var expected = Quat.Euler(45f, 0f, 0f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product
        // accepts either sign; a value near 1 means the two turns agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, r)) > 0.9999f);
    }

    // A sample must give the very bits of the library's interpolation, whichever way the keys lie: far apart, in
    // opposite hemispheres, nearly equal (the linear blend), on a span of no length, and at the ends of a span.
    [Theory]
    [InlineData(0f, 0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(28f, 0f, 0f, -28f, 0f, 0f, 0.3f)]
    [InlineData(-35f, 0f, 4f, 35f, 0f, 4f, 0.3f)]
    [InlineData(10f, 20f, 30f, 190f, -20f, 250f, 0.7f)]    // opposite hemispheres: the short way round
    [InlineData(5f, 5f, 5f, 5f, 5f, 5.00001f, 0.5f)]        // nearly the same key: blended linearly
    [InlineData(0f, 0f, 0f, -165f, 0f, 10f, 0f)]            // a span of no length
    public void A_sampled_turn_has_the_exact_bits_of_a_spherical_interpolation(float ax, float ay, float az, float bx, float by, float bz, float span)
    {
        var a = Quat.Euler(ax, ay, az);
        var b = Quat.Euler(bx, by, bz);
        // Negating a quaternion keeps its rotation but reverses the sign of its dot product with
        // the other key, which is what decides whether the interpolation has to flip one end.
        if (bx > 180f) b = -b;
        // The extra rest key one second later keeps the compared span from being the last one, so
        // samples at its end are not simply held past the final key.
        var track = new TransformTrack("Arm", new TransformKey(0.1f, Vector3.Zero, a, Vector3.One), new TransformKey(0.1f + span, Vector3.Zero, b, Vector3.One),
            TransformKey.Rest(0.1f + span + 1f));
        for (int i = 0; i <= 64; i++)
        {
            float time = 0.1f + span * i / 64f;
            // Step 0 falls on the first key itself, where there is no span to interpolate; the
            // comparison covers the times after it.
            if (time <= 0.1f) continue;
            track.Sample(time, out _, out var r, out _);
            // The divisor repeats the subtraction of the two key times instead of using span,
            // because 0.1 + span is rounded as a float and the difference can be slightly off
            // span. With an exact comparison below, even the last bit of t matters.
            float t = span > 0f ? (time - 0.1f) / (0.1f + span - 0.1f) : 1f;
            var expected = Quaternion.Slerp(a, b, t);
            // Equals compares the four components without tolerance, so a formula that is
            // mathematically equal but rounds differently fails here.
            Assert.True(expected.Equals(r), $"at {time:R}: {r} instead of {expected}");
        }
    }

    /// <summary>
    /// Construction is the point of refusal, for a key earlier than the one before it (1 then 0.5)
    /// and for a track with no keys at all, so sampling can rely on at least one key and on rising
    /// search order.
    /// </summary>
    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new TransformTrack("Arm", TransformKey.Rest(1f), TransformKey.Rest(0.5f)));
        Assert.Throws<ArgumentException>(() => new TransformTrack("Arm"));
    }

    [Theory]
    [InlineData(true, 0.25f, 0.25f)]
    [InlineData(true, 1.25f, 0.25f)]   // a loop wraps round
    [InlineData(true, 3f, 0f)]
    [InlineData(true, -0.25f, 0.75f)]
    [InlineData(false, 1.25f, 1f)]     // a one-shot clip holds its end
    [InlineData(false, -1f, 0f)]
    public void Clip_local_time_wraps_loops_and_clamps_one_shot_clips(bool looping, float playTime, float expected)
    {
        // The clip is 1 s long. Looping maps -0.25 to 0.75, not to -0.25 as a plain remainder
        // would, and maps the whole multiple 3 to 0; one-shot time is limited to the range 0 to 1.
        Assert.Equal(expected, new AnimationClip("C", 1f, looping).LocalTime(playTime), 5);
    }
}

public class ClipPlayerTests : EngineTest
{
    private readonly GameObject _figure;
    private readonly Transform _arm, _leg;
    /// <summary>
    /// The player sits on the root of the tree, and track paths such as Body/Arm are read from
    /// there down through the child names.
    /// </summary>
    private readonly ClipPlayer _player;

    // Arm moves along X by its play time (0 -> 10 over 1 s); the leg clip leaves the arm alone.
    private readonly AnimationClip _swing = new AnimationClip("Swing", 1f).AddTrack("Body/Arm",
        TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(1f, new Vector3(10f, 0f, 0f)));
    /// <summary>
    /// The kick lasts 0.5 s and moves Z by 2, so its offset is four times its play time until it
    /// ends. It has no arm track, which lets tests see what happens to a part that one clip moves
    /// and another does not.
    /// </summary>
    private readonly AnimationClip _kick = new AnimationClip("Kick", 0.5f, isLooping: false).AddTrack("Leg",
        TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(0.5f, new Vector3(0f, 0f, 2f)));
    private readonly AnimationClip _raise = new AnimationClip("Raise", 1f).AddTrack("Body/Arm",
        TransformKey.Move(0f, new Vector3(0f, 6f, 0f)));

    public ClipPlayerTests()
    {
        _figure = new GameObject("Figure");
        var body = new GameObject("Body", _figure.Transform);
        _arm = new GameObject("Arm", body.Transform).Transform;
        // Three different non-zero coordinates make a lost or swapped offset visible, and every
        // arm expectation below starts from them: the swing at 0.25 s gives X = 1 + 2.5 = 3.5.
        _arm.LocalPosition = new Vector3(1f, 2f, 3f);   // the rest pose the offsets add to
        _leg = new GameObject("Leg", _figure.Transform).Transform;
        _player = _figure.AddComponent<ClipPlayer>();
    }

    [Fact]
    public void A_clip_moves_its_part_from_the_rest_pose_and_a_loop_wraps_round()
    {
        _player.Play(_swing, 0f);
        _player.Advance(0.25f);
        Assert.Equal(new Vector3(3.5f, 2f, 3f), _arm.LocalPosition);
        _player.Advance(1f);                          // 1.25 s: wrapped to 0.25
        Assert.Equal(3.5f, _arm.LocalPosition.X, 4);
        // The state keeps the unwrapped play time; wrapping happens only when the pose is sampled,
        // so Time reads 1.25 while the arm stands where it does at 0.25.
        Assert.Equal(1.25f, _player.Current!.Time, 4);
    }

    [Fact]
    public void A_part_the_clip_holds_still_keeps_its_pose_unchanged_while_a_moving_part_and_its_children_change()
    {
        var hand = new GameObject("Hand", _arm).Transform;
        _player.Play(_raise, 0f);                     // one key: the arm is held at rest + 6
        _player.Advance(0.1f);
        // The versions are read after the first step because that step really moves the arm, from
        // Y 2 to 8. Later steps produce the same pose and must not raise the version, neither on
        // the arm nor on the hand below it.
        int held = _arm.Version, child = hand.Version;
        _player.Advance(0.1f);
        _player.Advance(0.1f);
        Assert.Equal(8f, _arm.LocalPosition.Y, 4);
        Assert.Equal((held, child), (_arm.Version, hand.Version));
        // Switching to a clip that moves the arm proves that the unchanged versions came from the
        // still pose and not from a counter that never moves.
        _player.Play(_swing, 0f);
        _player.Advance(0.1f);
        Assert.NotEqual(held, _arm.Version);
        Assert.NotEqual(child, hand.Version);         // a moved part still moves what hangs from it
        Assert.Equal(new Vector3(2f, 2f, 3f), _arm.LocalPosition);
    }

    [Fact]
    public void A_lone_clip_poses_its_parts_in_full_at_any_weight_and_parts_it_leaves_alone_stay_at_rest()
    {
        _player.Play(_kick, 0f);                                    // binds the leg only
        _player.Advance(0.25f);
        Assert.Equal(1f, _leg.LocalPosition.Z, 4);
        _player.Play(_swing, 0.4f);
        // The step of 0.5 s is longer than the fade of 0.4 s, so the kick reaches zero weight and
        // its state is removed within this one call.
        _player.Advance(0.5f);                                      // the kick has faded out: the swing plays alone
        Assert.Single(_player.States);
        Assert.Equal(Vector3.Zero, _leg.LocalPosition);             // the leg, bound by the kick, is back at rest
        Assert.Equal(6f, _arm.LocalPosition.X, 4);                  // rest 1 + the swing at 0.5 s
        // Stop clears the states, so the next Play has nothing to fade from. After 0.1 s of a 0.4
        // s fade the weight is a quarter; scaling the offset by it would give X = 1.25 instead of
        // 2.
        _player.Stop();
        _player.Play(_swing, 0.4f);                                 // fading in from nothing: alone at a quarter
        _player.Advance(0.1f);
        Assert.True(_player.Current!.Weight < 1f);
        Assert.Equal(2f, _arm.LocalPosition.X, 4);                  // the full swing at 0.1 s, whatever the weight
    }

    // One key list moving two parts as one (a whole-body lean) must pose each part exactly as its own copy of the
    // keys would, alone and in a cross-fade, with turns past the half circle that the mix flips into its hemisphere.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Parts_moved_by_one_shared_key_list_take_the_pose_of_their_own_copies(float fade)
    {
        // Each call returns a new array with equal contents, so tracks built from separate calls
        // share no key list, while the variable below passes one array to three tracks.
        TransformKey[] Keys() => [new(0f, new Vector3(0f, 1f, 0f), Quat.Euler(0f, 0f, 200f), new Vector3(1f, 0.5f, 1f)),
            new(0.5f, new Vector3(0f, 3f, 1f), Quat.Euler(40f, 0f, 170f), Vector3.One), new(1f, Vector3.Zero, Quat.Euler(0f, 0f, 200f), new Vector3(1f, 0.5f, 1f))];
        var shared = Keys();
        TransformKey[] Slide() => [TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(1f, new Vector3(4f, 0f, 0f))];
        // the figure's own slide between the shared tracks: a part whose keys differ is sampled on its own
        var one = new AnimationClip("Lean", 1f).AddTrack("Body/Arm", shared).AddTrack("", Slide()).AddTrack("Leg", shared).AddTrack("Body", shared);
        var copies = new AnimationClip("Lean copies", 1f).AddTrack("Body/Arm", Keys()).AddTrack("", Slide()).AddTrack("Leg", Keys()).AddTrack("Body", Keys());
        var twin = new GameObject("Figure");
        var twinBody = new GameObject("Body", twin.Transform);
        var twinArm = new GameObject("Arm", twinBody.Transform).Transform;
        // The arm is the one part with a rest pose of its own, so the twin needs the same one for
        // the comparison to hold.
        twinArm.LocalPosition = _arm.LocalPosition;
        var twinLeg = new GameObject("Leg", twin.Transform).Transform;
        var twinPlayer = twin.AddComponent<ClipPlayer>();
        // Both figures start with the swing at full weight, which gives the second Play a clip to
        // fade from when the fade is 0.2; with a fade of 0 the lean replaces it at once.
        _player.Play(_swing, 0f);
        twinPlayer.Play(_swing, 0f);
        _player.Play(one, fade);
        twinPlayer.Play(copies, fade);
        // Six steps of 0.07 s reach 0.42 s. The fade of 0.2 s ends during the third step, so the
        // loop compares poses both while the clips are mixed and when the lean plays alone.
        for (int i = 0; i < 6; i++)
        {
            _player.Advance(0.07f);
            twinPlayer.Advance(0.07f);
            foreach (var (mine, theirs) in new[] { (_arm, twinArm), (_leg, twinLeg), (_arm.Parent!, twinBody.Transform), (_figure.Transform, twin.Transform) })
            {
                // These comparisons have no tolerance: sharing the sampled result between parts
                // may save work but must not alter a single component.
                Assert.Equal(theirs.LocalPosition, mine.LocalPosition);
                Assert.Equal(theirs.LocalRotation, mine.LocalRotation);
                Assert.Equal(theirs.LocalScale, mine.LocalScale);
            }
            // The shared keys have Y values of 1 and 3 and the slide has zero throughout, so any
            // value carried over from a neighbouring track would show up in this coordinate.
            Assert.Equal(0f, _figure.Transform.LocalPosition.Y); // the slide only slides, whatever its neighbours do
        }
        // Rules out a hollow success in which both figures simply stayed at rest and so were
        // equal.
        Assert.NotEqual(Quaternion.Identity, _leg.LocalRotation);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_and_drops_the_faded_clip()
    {
        _player.Play(_raise, 0f);
        _player.Advance(0.1f);
        Assert.Equal(8f, _arm.LocalPosition.Y, 4);    // rest 2 + 6
        _player.Play(_swing, 0.2f);
        _player.Advance(0.1f);                        // half way: weights 0.5 / 0.5
        Assert.Equal(0.5f, _player.Find(_raise)!.Weight, 4);
        Assert.Equal(0.5f, _player.Find(_swing)!.Weight, 4);
        Assert.Equal(5f, _arm.LocalPosition.Y, 4);    // 2 + (6 * 0.5 + 0 * 0.5)
        Assert.Equal(1f + 0.5f * 1f, _arm.LocalPosition.X, 4); // swing at 0.1 s is 1, half weight
        // The second 0.1 s completes the fade, at which point the old clip's state leaves the list
        // and Find returns null for it.
        _player.Advance(0.1f);
        Assert.Null(_player.Find(_raise));
        Assert.Single(_player.States);
        Assert.Equal(2f, _arm.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Raise returns from weight 0.5 with a duration of 0.2 s and one step of 0.1 s. At fixed speed
    /// it gains 0.1 / 0.2 = 0.5 and reaches 1; at fixed duration it covers half of the missing 0.5
    /// and reaches 0.75.
    /// </summary>
    [Theory]
    [InlineData(FadeMode.FixedSpeed, 0.1f, 1f)]      // 1/0.2 per second: from 0.5 it is in after 0.1 s
    [InlineData(FadeMode.FixedDuration, 0.1f, 0.75f)] // the whole 0.2 s for the remaining half
    public void Fade_modes_read_the_duration_as_a_speed_or_as_a_time(FadeMode mode, float step, float expectedWeight)
    {
        _player.Play(_raise, 0f);
        _player.Play(_swing, 0.2f);
        _player.Advance(0.1f);                       // swing half in
        _player.Play(_raise, 0.2f, mode);             // back to raise, which is at 0.5
        _player.Advance(step);
        Assert.Equal(expectedWeight, _player.Find(_raise)!.Weight, 4);
    }

    [Fact]
    public void A_part_the_new_clip_leaves_alone_eases_back_to_rest()
    {
        _player.Play(_raise, 0f);
        _player.Advance(0.1f);
        _player.Play(_kick, 0.2f);
        _player.Advance(0.1f);
        // The kick holds half the weight but has no track for the arm, so its share counts as a
        // zero offset: 2 + 6 * 0.5 = 5.
        Assert.Equal(5f, _arm.LocalPosition.Y, 4);    // raise at half weight, kick counts as rest for the arm
        _player.Advance(0.2f);
        Assert.Equal(new Vector3(1f, 2f, 3f), _arm.LocalPosition);
    }

    [Fact]
    public void A_one_shot_clip_raises_its_end_event_once_and_holds_its_last_pose()
    {
        int ends = 0;
        var state = _player.Play(_kick, 0f);
        // The handler is attached after Play, on the state it returns, because Play clears the
        // handler when it starts a clip over.
        state.OnEnd = () => ends++;
        _player.Advance(0.3f);
        Assert.Equal(0, ends);
        _player.Advance(0.3f);
        Assert.Equal(1, ends);
        Assert.True(state.IsEnded);
        // An ended one-shot clip no longer counts as playing, though its state stays in the player
        // and goes on holding the last pose.
        Assert.False(_player.IsPlaying(_kick));
        _player.Advance(1f);
        Assert.Equal(1, ends);
        Assert.Equal(2f, _leg.LocalPosition.Z, 4);

        // playing the ended clip again starts it over; its old handler was cleared
        var again = _player.Play(_kick, 0f);
        Assert.Same(state, again);
        Assert.Equal(0f, again.Time);
        Assert.Null(again.OnEnd);
        // Adding 10 tells the new handler from the old one: the total must be 1 + 10 = 11, and a
        // surviving old handler would make it 12.
        again.OnEnd = () => ends += 10;
        // A step of exactly the clip's length is enough to end it; the time does not have to pass
        // the end.
        _player.Advance(0.5f);
        Assert.Equal(11, ends);
    }

    [Fact]
    public void Playing_the_current_clip_again_does_not_restart_it()
    {
        var state = _player.Play(_swing, 0f);
        _player.Advance(0.4f);
        // Play on the current clip returns the running state and leaves its time at 0.4, so
        // callers may ask for the same clip every frame without restarting it.
        Assert.Same(state, _player.Play(_swing, 0.1f));
        Assert.Equal(0.4f, state.Time, 4);
        Assert.True(_player.IsPlaying(_swing));
    }

    [Fact]
    public void An_end_handler_may_play_the_next_clip()
    {
        var state = _player.Play(_kick, 0f);
        // The handler calls Play from inside Advance, so the player must tolerate its list of
        // states changing while it raises end events.
        state.OnEnd = () => _player.Play(_swing, 0.1f);
        _player.Advance(0.6f);
        Assert.Same(_swing, _player.Current!.Clip);
        _player.Advance(0.2f);
        Assert.Single(_player.States);
    }

    [Fact]
    public void A_paused_player_holds_its_pose_and_speed_scales_time()
    {
        var state = _player.Play(_swing, 0f);
        _player.Pause();
        _player.Advance(0.5f);
        Assert.Equal(0f, state.Time);
        _player.Unpause();
        // Speed scales the step before it reaches the state: 0.1 s at double speed is 0.2 s of
        // clip time, and the arm stands at 1 + 2 = 3.
        _player.Speed = 2f;
        _player.Advance(0.1f);
        Assert.Equal(0.2f, state.Time, 4);
        Assert.Equal(3f, _arm.LocalPosition.X, 4);
    }

    [Fact]
    public void The_player_runs_in_the_frame_update_and_a_missing_part_is_skipped()
    {
        var ghost = new AnimationClip("Ghost", 1f).AddTrack("NoSuchPart", TransformKey.Move(0f, Vector3.One));
        // No part matches the path, yet the state is still created and its time still runs, so a
        // clip with a missing part keeps its timing.
        _player.Play(ghost, 0f);
        // Nothing calls Advance here; the 0.3 s come from the player's own update in three frames.
        Steps(3, 0.1f);
        Assert.Equal(0.3f, _player.Current!.Time, 3);
        _player.Stop();
        Assert.Empty(_player.States);
        Assert.Null(_player.Current);
    }
}

public class VertexAnimatorAndAnimatorTests : EngineTest
{
    private readonly GameObject _figure;
    private readonly Transform _arm;
    /// <summary>
    /// The arm rests at the origin in this class, so X is simply four times the clip's local time.
    /// </summary>
    private readonly AnimationClip _loop = new AnimationClip("Loop", 1f).AddTrack("Arm", TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(1f, Vector3.UnitX * 4f));
    private readonly AnimationClip _once = new AnimationClip("Once", 0.5f, isLooping: false).AddTrack("Arm", TransformKey.Move(0f, Vector3.UnitY * 2f));

    public VertexAnimatorAndAnimatorTests()
    {
        _figure = new GameObject("Figure");
        _arm = new GameObject("Arm", _figure.Transform).Transform;
    }

    [Fact]
    public void The_simple_clip_component_played_after_frames_without_a_clip_advances_every_frame_and_a_missing_name_holds_it()
    {
        // The full name is needed because inside this namespace the short name Animation means the
        // namespace, not the component.
        var anim = _figure.AddComponent<Rivo.Engine.Animation>().AddClip(_loop);
        Steps(3, 0.1f); // no clip yet: nothing moves
        Assert.Equal(Vector3.Zero, _arm.LocalPosition);
        Assert.True(anim.Play("Loop"));
        Steps(3, 0.1f);
        // Three frames of 0.1 s give 0.3 * 4 = 1.2, so the first frame after Play counts as well;
        // missing it would give 0.8.
        Assert.Equal(1.2f, _arm.LocalPosition.X, 4);
        // An unknown name returns false and stops the motion where it is, instead of letting the
        // previous clip run on or sending the arm back to rest.
        Assert.False(anim.Play("Missing"));
        var held = _arm.LocalPosition;
        Steps(3, 0.1f);
        Assert.Equal(held, _arm.LocalPosition);
        Assert.True(anim.Play("Loop"));
        Steps(2, 0.1f);
        // Playing again after the failed name starts from zero: two frames give 0.2 * 4 = 0.8,
        // where going on from 0.3 s would give 2.
        Assert.Equal(0.8f, _arm.LocalPosition.X, 4);
    }

    [Fact]
    public void The_named_player_reports_a_one_shot_end_with_its_name_once()
    {
        var va = _figure.AddComponent<VertexAnimator>().AddAnimation(_loop).AddAnimation(_once);
        var finished = new List<string>();
        Action<string> handler = finished.Add;
        va.AnimationFinished += handler;
        Assert.Equal(1, va.FinishedHandlerCount);
        Assert.False(va.Play("Missing"));
        Assert.True(va.Play("Once"));
        va.Advance(0.6f);
        // The clip ended in the first step, so this one checks that a finished clip does not
        // report its end again.
        va.Advance(0.6f);
        Assert.Equal(["Once"], finished);
        Assert.False(va.IsPlaying);
        Assert.Equal(2f, _arm.LocalPosition.Y, 4);
        va.AnimationFinished -= handler;
        va.AnimationFinished -= handler;               // a second removal removes nothing
        Assert.Equal(0, va.FinishedHandlerCount);
    }

    [Fact]
    public void The_named_player_pauses_and_goes_on_from_there_and_loops_never_finish()
    {
        var va = _figure.AddComponent<VertexAnimator>().AddAnimation(_loop);
        int finished = 0;
        va.AnimationFinished += _ => finished++;
        // The second argument is the start time, and Play applies the pose at once: X is 0.25 * 4
        // = 1 before any time has passed.
        va.Play("Loop", 0.25f);
        Assert.Equal(1f, _arm.LocalPosition.X, 4);
        va.Pause();
        va.Advance(0.5f);
        Assert.Equal(0.25f, va.Time, 4);
        // Despite its name, Restart goes on from the paused time. One more second leads to 1.25,
        // which wraps to 0.25 and X = 1; a start from zero would wrap to X = 0.
        va.Restart();
        va.Advance(1f);
        Assert.Equal(1f, _arm.LocalPosition.X, 4);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void The_state_animator_plays_the_state_clip_and_cross_fades_on_a_state_change()
    {
        var animator = _figure.AddComponent<Animator>();
        animator.runtimeAnimatorController = new RuntimeAnimatorController("C").SetState("Idle", _loop).SetState("Shoot", _once);
        // No state was asked for, yet the Idle clip plays: 0.5 s of the loop puts X at 2.
        animator.Update(0.5f);
        Assert.Equal(2f, _arm.LocalPosition.X, 4);
        animator.Play("Shoot");
        animator.Update(Animator.TransitionDuration / 2f);
        Assert.InRange(_arm.LocalPosition.Y, 0.9f, 1.1f);   // half way into the new state
        // The time since the change is now one and a half transitions, so the old state has no
        // weight left and its X offset is gone.
        animator.Update(Animator.TransitionDuration);
        Assert.Equal(new Vector3(0f, 2f, 0f), _arm.LocalPosition);
        animator.StopPlayback();
        Assert.True(animator.IsStopped);
        Steps(3, 0.1f);
        // StateTime restarted with the change to Shoot and counts the two updates since then; the
        // three frames after StopPlayback add nothing.
        Assert.Equal(Animator.TransitionDuration * 1.5f, animator.StateTime, 4);
    }

    [Fact]
    public void The_simple_clip_component_plays_clips_by_name()
    {
        var anim = _figure.AddComponent<Rivo.Engine.Animation>().AddClip(_once);
        Assert.False(anim.Play("Missing"));
        // The requested name is recorded even when no such clip exists, so the return value of
        // Play is what tells success from failure.
        Assert.Equal("Missing", anim.CurrentClipName);
        Assert.True(anim.Play("Once"));
        Assert.Equal(2f, _arm.LocalPosition.Y, 4);
        Steps(10, 0.1f);
        Assert.False(anim.IsPlaying);
    }
}

public class ClipPlayerReuseTests : EngineTest
{
    [Fact]
    public void Cross_fading_back_and_forth_allocates_nothing_once_warm_and_reused_states_start_clean()
    {
        var figure = new GameObject("Figure");
        new GameObject("Arm", figure.Transform);
        var player = figure.AddComponent<ClipPlayer>();
        var a = new AnimationClip("A", 1f).AddTrack("Arm", TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(1f, Vector3.One));
        var b = new AnimationClip("B", 0.2f, isLooping: false).AddTrack("Arm", TransformKey.Turn(0f, 0f, 90f, 0f));
        int ends = 0;
        // The delegate is created once, ahead of the count, since a lambda written inside the
        // cycle could add allocations that are not the player's.
        Action onEnd = () => ends++;
        // One cycle gives the loop 0.12 s and the one-shot 0.3 s. Both outlast the 0.05 s fade, so
        // each switch begins with a single held state, and the one-shot passes its 0.2 s length
        // and ends once.
        void Cycle()
        {
            player.Play(a, 0.05f);
            for (int i = 0; i < 6; i++) player.Advance(0.02f);
            player.Play(b, 0.05f).OnEnd = onEnd;
            for (int i = 0; i < 15; i++) player.Advance(0.02f);
        }
        // Two cycles before the count let the player create the states and buffers it will reuse,
        // so that only steady running is measured.
        Cycle();
        Cycle();
        ends = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 50; k++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Fifty ends for fifty cycles show that the measured loop really played the one-shot clip
        // through each time.
        Assert.Equal(50, ends);
        Assert.Equal(0, allocated);
        // The state for this clip has served many times by now, so its time, speed and handler
        // must be back at their starting values.
        var reused = player.Play(a, 0.05f);
        Assert.Equal((0f, 1f), (reused.Time, reused.Speed));
        Assert.Null(reused.OnEnd);
    }
}

public class ClipPlayerFirstPlayTests : EngineTest
{
    private static readonly AnimationClip Walk = new AnimationClip("Walk", 0.6f)
        .AddTrack("Body", TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(0.6f, Vector3.UnitY))
        .AddTrack("Body/Arm", TransformKey.Turn(0f, 0f, 0f, 0f), TransformKey.Turn(0.6f, 40f, 0f, 0f));
    // Hit and Kick move the same parts in the same order, so a figure binds them alike.
    private static readonly AnimationClip Hit = new AnimationClip("Hit", 0.2f, isLooping: false)
        .AddTrack("Body", TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(0.2f, -Vector3.UnitZ))
        .AddTrack("Body/Arm", TransformKey.Turn(0f, 0f, 0f, 0f), TransformKey.Turn(0.2f, 0f, 0f, 60f));
    private static readonly AnimationClip Kick = new AnimationClip("Kick", 0.3f, isLooping: false)
        .AddTrack("Body", TransformKey.Move(0f, Vector3.UnitX), TransformKey.Move(0.3f, Vector3.Zero))
        .AddTrack("Body/Arm", TransformKey.Turn(0f, 0f, 90f, 0f), TransformKey.Turn(0.3f, 0f, 0f, 0f));

    private static (ClipPlayer player, Transform arm) Figure(string name)
    {
        var figure = new GameObject(name);
        var body = new GameObject("Body", figure.Transform);
        var arm = new GameObject("Arm", body.Transform);
        var player = figure.AddComponent<ClipPlayer>();
        // The figure is returned already walking and one step in, so its first Play and binding of
        // Walk lie outside any later count.
        player.Play(Walk, 0f);
        player.Advance(0.02f);
        return (player, arm.Transform);
    }

    // A walking figure's first hits, while another hit and a kick are still fading (three clips held at once), the
    // clips' first plays on this figure and their end events: what a crowd meets mid-battle.
    private static int FirstFights(ClipPlayer player)
    {
        int ends = 0;
        player.Play(Hit, 0.1f).OnEnd = () => ends++;
        player.Advance(0.02f);
        player.Play(Kick, 0.1f).OnEnd = () => ends++;
        // Sixteen steps make 0.32 s, enough to end the 0.3 s kick. The hit gets about 0.12 s
        // before its fade is over, short of its 0.2 s, so just one end event is raised.
        for (int i = 0; i < 16; i++) player.Advance(0.02f);
        player.Play(Walk, 0.1f);
        for (int i = 0; i < 10; i++) player.Advance(0.02f);
        return ends;
    }

    [Fact]
    public void A_figure_built_like_one_seen_before_makes_nothing_at_its_first_fades_and_first_plays_of_clips()
    {
        // The first figure goes through the whole fight so that whatever can be shared between
        // figures of the same build exists before the second one is measured.
        var (seen, _) = Figure("Seen");
        Assert.Equal(1, FirstFights(seen));
        var (player, arm) = Figure("New");
        // the handlers are made before the count: they are the caller's, not the player's
        int ends = 0;
        Action onEnd = () => ends++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.Play(Hit, 0.1f).OnEnd = onEnd;
        player.Advance(0.02f);
        player.Play(Kick, 0.1f).OnEnd = onEnd;
        // Counted right after the kick starts: the walk and the hit are still within their 0.1 s
        // fades, so three states are alive. The count is kept in a local and asserted after the
        // measurement.
        int held = player.States.Count;
        for (int i = 0; i < 16; i++) player.Advance(0.02f);
        player.Play(Walk, 0.1f);
        for (int i = 0; i < 10; i++) player.Advance(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(3, held);
        Assert.Equal(1, ends);  // the hit faded out before its end; the kick played to its end
        Assert.Single(player.States);
        // Track 1 is the arm. Sampling it directly at the state's local time gives the expected
        // turn without going through the player.
        Walk.TrackList[1].Sample(Walk.LocalTime(player.States[0].Time), out _, out var r, out _);
        // The expected value is brought to unit length with a non-negative W, the form the player
        // writes, because the exact comparison would reject the same rotation with opposite sign.
        Assert.Equal(Quaternion.Normalize(r.W < 0f ? -r : r), arm.LocalRotation);
    }

    private sealed class Kicker : Behaviour
    {
        public ClipPlayer? Player;
        public bool Armed;
        protected override void Update()
        {
            // Armed is cleared on first use, so the switch happens in one frame only.
            if (!Armed || Player is not { } p) return;
            Armed = false;
            // The hit's time is read before Play replaces it. Giving the kick the same time leaves
            // the clip itself as the only difference, so a pose prepared for the hit and matched
            // by time and binding alone would be taken by mistake.
            float time = p.States[0].Time;
            p.Play(Kick, 0f).Time = time;
        }
    }

    [Fact]
    public void Two_clips_that_bind_alike_keep_their_own_poses_when_posed_ahead()
    {
        var figure = new GameObject("Figure");
        var body = new GameObject("Body", figure.Transform);
        var arm = new GameObject("Arm", body.Transform).Transform;
        // the kicker updates before the player: the kick starts after the hit was posed ahead, at the hit's time
        var kicker = figure.AddComponent<Kicker>();
        var player = kicker.Player = figure.AddComponent<ClipPlayer>();
        // These switches are static and affect every player, so the finally block sets them back
        // even when an assertion throws.
        ClipPlayer.SampleOnJobs = true;
        ClipPlayer.ChooseSamplingByCost = false;
        try
        {
            player.Play(Hit, 0f);
            Step();
            // The first step has the hit running; arming the kicker now makes the swap happen
            // inside the next frame, between preparing the pose and using it.
            kicker.Armed = true;
            Step();
            Assert.True(player.IsPlaying(Kick));
            Kick.TrackList[1].Sample(Kick.LocalTime(player.States[0].Time), out _, out var r, out _);
            Assert.Equal(Quaternion.Normalize(r.W < 0f ? -r : r), arm.LocalRotation);
        }
        finally
        {
            ClipPlayer.SampleOnJobs = false;
            ClipPlayer.ChooseSamplingByCost = true;
        }
    }
}

public class AnimatorTransitionTests : EngineTest
{
    private readonly Animator _animator;
    /// <summary>
    /// The clips have no tracks because these tests look at states alone; only the length and the
    /// looping flag matter.
    /// </summary>
    private readonly AnimationClip _idle = new("Idle", 1f), _run = new("Run", 0.6f), _shoot = new("Shoot", 0.3f, isLooping: false);

    public AnimatorTransitionTests()
    {
        _animator = new GameObject("Figure").AddComponent<Animator>();
        // The two speed conditions complement each other, with 0.1 itself belonging to Idle, so
        // Idle and Run cannot bounce back and forth at one speed. Shoot ignores the speed and
        // waits for its clip to end.
        _animator.runtimeAnimatorController = new RuntimeAnimatorController("C")
            .SetState("Idle", _idle).SetState("Run", _run).SetState("Shoot", _shoot)
            .AddTransition("Idle", "Run", a => a.GetFloat("Speed") > 0.1f)
            .AddTransition("Run", "Idle", a => a.GetFloat("Speed") <= 0.1f)
            .AddTransition("Shoot", "Idle", a => a.IsStateEnded);
    }

    [Theory]
    [InlineData("Idle", 1f, "Run")]
    [InlineData("Idle", 0.05f, "Idle")]
    [InlineData("Run", 0f, "Idle")]
    [InlineData("Run", 2f, "Run")]
    [InlineData("Shoot", 2f, "Shoot")]   // only its end leaves a one-shot state, whatever the speed
    public void Parameters_move_the_state_machine_after_a_step(string from, float speed, string expected)
    {
        _animator.Play(from);
        _animator.SetFloat("Speed", speed);
        // The 0.01 s step is far shorter than the 0.3 s shot, so the Shoot row tests a clip that
        // has not ended.
        _animator.Update(0.01f);
        Assert.Equal(expected, _animator.CurrentState);
    }

    [Fact]
    public void A_one_shot_state_leaves_when_its_clip_has_ended_and_the_next_state_is_checked_on_the_next_step()
    {
        _animator.SetFloat("Speed", 1f);
        _animator.Play("Shoot");
        _animator.Update(0.2f);
        Assert.False(_animator.IsStateEnded);
        Assert.Equal("Shoot", _animator.CurrentState);
        // The total of 0.4 s passes the clip's 0.3 s and leads to Idle. Speed 1 already satisfies
        // the condition for Run, but one update takes one transition, so Run follows on the next
        // call.
        _animator.Update(0.2f);
        Assert.Equal("Idle", _animator.CurrentState);
        _animator.Update(0.01f);
        Assert.Equal("Run", _animator.CurrentState);
    }
}
