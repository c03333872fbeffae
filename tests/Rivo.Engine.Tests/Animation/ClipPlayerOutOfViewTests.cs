/*
 * Compares figures that put their pose off while out of the camera's view with figures posed on
 * every frame. Run builds a crowd whose Directors move, play and meddle by a fixed pattern, and
 * writes what readers see into one log; the theory runs it eagerly and lazily and demands equal
 * logs. The smaller tests watch PoseDeferred on single figures. Reading a part writes the owed
 * pose, so PoseDeferred has to be checked before a part is read. The switches on ClipPlayer are
 * static and shared between tests, so whoever sets them puts them back in a finally block.
 */
using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

/// <summary>
/// Figures out of the main camera's view put their pose off; whatever reads or changes a part must still see the very
/// pose it would have had with every pose written at once, and clip times and end events must not notice.
/// </summary>
public class ClipPlayerOutOfViewTests : EngineTest
{
    private const int Figures = 120;
    /// <summary>
    /// With 120 figures this makes 10800 figure-frames, so the check on put-off poses further down
    /// accepts 2160 to 9720 of them.
    /// </summary>
    private const int Frames = 90;

    private static readonly AnimationClip Swing = ClipPlayerJobsTests.Swing;
    private static readonly AnimationClip Kick = ClipPlayerJobsTests.Kick;
    /// <summary>
    /// Drives body, arm and leg, where Kick drives the leg alone. It starts and ends at rest.
    /// </summary>
    private static readonly AnimationClip Stomp = new AnimationClip("Stomp", 0.3f, isLooping: false)
        .AddTrack("Body", TransformKey.Rest(0f), TransformKey.Move(0.15f, new Vector3(0f, -0.2f, 0f)), TransformKey.Rest(0.3f))
        .AddTrack("Body/Arm", TransformKey.Rest(0f), TransformKey.Turn(0.15f, 0f, 0f, 40f), TransformKey.Rest(0.3f))
        .AddTrack("Leg", TransformKey.Rest(0f), TransformKey.Turn(0.15f, 20f, 0f, 0f), TransformKey.Rest(0.3f));

    // Before the figure's player: walks the figure in and out of view, plays, pauses, re-times, and now and then
    // reads or changes a part before the player writes.
    private sealed class Director : Behaviour
    {
        public int Index;
        public ClipPlayer? Player;
        public Transform[] Parts = [];
        public List<string> Log = [];
        private int _frame;

        protected override void Update()
        {
            var p = Player!;
            // The index shifts the pattern, so figures do different things in the same frame.
            // _frame has already moved on after this line, so LateUpdate computes a k one higher:
            // figure 5 has k = 5 in its first Update and 6 in its first LateUpdate.
            int k = Index + _frame++;
            var root = Transform;
            // Swings between x = -40 and 40, with a full swing in about 126 frames. The index
            // shifts the phase, so figures cross the edge of the view at different times.
            root.Position = new Vector3(MathF.Sin((Index + _frame) * 0.05f) * 40f, 0f, Index * 0.5f);
            // Figure 0 in its first frame has k = 0, which fits both tests; Kick is then taken,
            // since it is asked first.
            if (k % 43 == 0)
            {
                var state = p.Play(Kick, 0.1f);
                int figure = Index;
                // _frame is read when the clip ends, not when it starts, so the log holds the
                // frame of the event. An end event that comes a frame late in the lazy run makes
                // the logs differ.
                state.OnEnd = () => Log.Add($"kick end {figure} {_frame}");
            }
            else if (k % 31 == 0)
            {
                // a lone one-shot clip that drives every part: it is put off too while out of view
                var state = p.Play(Stomp, 0f);
                int figure = Index;
                state.OnEnd = () => Log.Add($"stomp end {figure} {_frame}");
            }
            ClipPlayerJobsTests.Meddle(p, k);
            // One part is read locally and another in world space. The world position depends on
            // the parents too, so it is right only if their owed poses have been written as well.
            if (k % 7 == 0) Log.Add($"early {Index} {Parts[k % 3].LocalRotation} {Parts[(k + 1) % 3].Position}");
            if (k % 37 == 0)
            {
                // a change made while the pose is owed holds until the clip writes again
                Parts[1].LocalScale = new Vector3(1.1f, 1f, 1f);
                // LossyScale takes in the body's scale, which Swing changes, so this also checks
                // the parent's pose right after a part was changed by hand.
                Log.Add($"changed {Index} {Parts[1].LocalScale} {Parts[1].LossyScale}");
            }
        }

        /// <summary>
        /// Reads after the Update phase, when an out-of-view player may have just put off this
        /// frame's pose; the reads in Update meet a pose owed from earlier frames.
        /// </summary>
        protected override void LateUpdate()
        {
            int k = Index + _frame;
            if (k % 5 == 0) Log.Add($"late {Index} {Parts[k % 3].LocalToWorldMatrix} {Parts[(k + 2) % 3].LocalPosition}");
            if (k % 11 == 0) Log.Add($"late {Index} {Parts[2].Rotation} {Parts[0].LossyScale} {Parts[1].LocalScale}");
        }
    }

    private (List<string> Log, int DeferredFrames) Run(bool lazily, bool onJobs = false)
    {
        ClipPlayer.PoseOutOfViewLazily = lazily;
        ClipPlayer.SampleOnJobs = onJobs;
        // A choice by measured cost would vary with the machine's load. Switched off, SampleOnJobs
        // alone decides whether poses are worked out ahead.
        ClipPlayer.ChooseSamplingByCost = false;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 12f, -14f);
        camera.Transform.Rotation = Quat.Euler(40f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 40f;
        var directors = new List<Director>();
        var log = new List<string>();
        int deferred = 0;
        try
        {
            for (int i = 0; i < Figures; i++)
            {
                var (root, parts) = ClipPlayerJobsTests.Figure();
                // No clip in this crowd drives the hand, so its world position moves only through
                // its parents and shows whether a reader further down the hierarchy gets their
                // owed poses.
                new GameObject("Hand", parts[1]).Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
                var director = root.AddComponent<Director>();
                var player = root.AddComponent<ClipPlayer>();
                director.Index = i;
                director.Player = player;
                director.Parts = parts;
                // All figures write to one list, so the order of lines between figures is compared
                // too.
                director.Log = log;
                player.Play(Swing, 0f);
                // Starts each figure at another point of the clip: figure 100 is 1.3 seconds in,
                // which is a third of the way into its third round of 0.6 seconds.
                player.Advance(i * 0.013f);
                directors.Add(director);
            }
            for (int f = 0; f < Frames; f++)
            {
                Step();
                // Counted before the reads below, which would write the owed poses and bring the
                // count down.
                foreach (var d in directors)
                    if (d.Player!.PoseDeferred) deferred++;
                // now and then everything is looked at, so long stretches out of view end in one catch-up
                if (f % 10 == 9)
                    foreach (var d in directors)
                        log.Add($"all {d.Index} {d.Parts[0].LocalPosition} {d.Parts[1].Rotation} {d.Parts[2].LocalScale} {d.Transform.Find("Body/Arm/Hand")!.Position}");
            }
        }
        finally
        {
            ClipPlayer.PoseOutOfViewLazily = true;
            ClipPlayer.SampleOnJobs = false;
            ClipPlayer.ChooseSamplingByCost = true;
            // The next Run must find neither this crowd nor a second main camera in the scene.
            foreach (var d in directors) EngineObject.DestroyImmediate(d.GameObject);
            EngineObject.DestroyImmediate(camera);
        }
        return (log, deferred);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Figures_out_of_view_show_every_reader_the_poses_and_end_events_of_figures_posed_every_frame(bool posedAheadOnJobs)
    {
        var (eager, eagerDeferred) = Run(lazily: false);
        var (lazy, lazyDeferred) = Run(lazily: true, posedAheadOnJobs);
        Assert.Equal(0, eagerDeferred);
        // a good share of the figures spent frames out of view with their pose put off, and came back into view
        Assert.InRange(lazyDeferred, Figures * Frames / 5, Figures * Frames * 9 / 10);
        Assert.Equal(eager.Count, lazy.Count);
        // No tolerance is given: floats are printed in full, so a pose that differs in its last
        // digit fails.
        for (int i = 0; i < eager.Count; i++) Assert.Equal(eager[i], lazy[i]);
        // Without these two checks, logs that both lack any end event would pass as equal.
        Assert.Contains(lazy, l => l.StartsWith("kick end", StringComparison.Ordinal));
        Assert.Contains(lazy, l => l.StartsWith("stomp end", StringComparison.Ordinal));
    }

    /// <summary>
    /// The leg is the part returned because Swing both moves and turns no other part but the body,
    /// and the leg hangs directly from the root.
    /// </summary>
    private static (ClipPlayer Player, Transform Leg) Figure(Vector3 at)
    {
        var (root, parts) = ClipPlayerJobsTests.Figure();
        var player = root.AddComponent<ClipPlayer>();
        player.Play(Swing, 0f);
        root.Transform.Position = at;
        return (player, parts[2]);
    }

    [Fact]
    public void A_figure_behind_the_camera_puts_its_pose_off_until_a_part_is_read_and_that_part_has_its_clip_time_pose()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // The camera stands at the origin with its default rotation, looking along +Z: 10 lies in
        // front of it and -50 behind.
        var (seen, seenLeg) = Figure(new Vector3(0f, 0f, 10f));
        var (hidden, hiddenLeg) = Figure(new Vector3(0f, 0f, -50f));

        Steps(10);
        Assert.False(seen.PoseDeferred);
        Assert.True(hidden.PoseDeferred);
        Steps(7);
        Assert.True(hidden.PoseDeferred);
        Assert.Equal(seen.Current!.Time, hidden.Current!.Time);
        // Reading the rotation is itself what makes the hidden figure write its pose. The check
        // above therefore has to come before this line, and the one that nothing is owed after it.
        Assert.Equal(seenLeg.LocalRotation, hiddenLeg.LocalRotation);
        Assert.False(hidden.PoseDeferred);
        Assert.Equal(seenLeg.LocalPosition, hiddenLeg.LocalPosition);

        // seen again: written within the few frames the view test may lag, nothing left owed
        hidden.Transform.Position = new Vector3(0f, 0f, 12f);
        Steps(4);
        Assert.False(hidden.PoseDeferred);
        Assert.Equal(seenLeg.LocalPosition, hiddenLeg.LocalPosition);
    }

    [Fact]
    public void A_clip_that_binds_one_more_part_while_the_pose_is_owed_poses_that_part_too()
    {
        // Swing has no track for the hand, so playing this clip adds a fourth driven part while
        // the pose for the first three is still owed.
        var grab = new AnimationClip("Grab", 0.5f)
            .AddTrack("Body", TransformKey.Turn(0f, 10f, 0f, 0f), TransformKey.Turn(0.5f, 10f, 0f, 0f))
            .AddTrack("Body/Arm", TransformKey.Turn(0f, 0f, 0f, 50f), TransformKey.Turn(0.5f, 0f, 0f, 60f))
            .AddTrack("Leg", TransformKey.Rest(0f), TransformKey.Rest(0.5f))
            .AddTrack("Body/Arm/Hand", TransformKey.Turn(0f, 30f, 0f, 0f), TransformKey.Turn(0.5f, 70f, 0f, 0f));
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // The same steps in both modes; only the lazy switch differs. The eager result serves as
        // the expected value.
        Quaternion HandAfterGrab(bool lazily)
        {
            ClipPlayer.PoseOutOfViewLazily = lazily;
            try
            {
                var (root, parts) = ClipPlayerJobsTests.Figure();
                var hand = new GameObject("Hand", parts[1]).Transform;
                var player = root.AddComponent<ClipPlayer>();
                root.Transform.Position = new Vector3(0f, 0f, -50f); // behind the camera
                player.Play(Swing, 0f);
                Steps(3);
                player.Play(grab, 0f);
                Steps(3);
                // Asserted before the hand is read: it proves that the lazy run really owes a pose
                // at this point and the eager one does not.
                Assert.Equal(lazily, player.PoseDeferred);
                return hand.LocalRotation;
            }
            finally
            {
                ClipPlayer.PoseOutOfViewLazily = true;
            }
        }
        Assert.Equal(HandAfterGrab(lazily: false), HandAfterGrab(lazily: true));
    }
}
