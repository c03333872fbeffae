using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

public class ClipPlayerJobsTests : EngineTest
{
    private const int Figures = 300;  // several batches of the parallel loop
    private const int Frames = 40;

    internal static readonly AnimationClip Swing = new AnimationClip("Swing", 0.6f)
        .AddTrack("Body", TransformKey.Turn(0f, 6f, 0f, 0f), new TransformKey(0.3f, new Vector3(0f, 0.1f, 0f), Quat.Euler(-10f, 0f, 190f), new Vector3(1f, 0.9f, 1f)),
            TransformKey.Turn(0.6f, 6f, 0f, 0f))
        .AddTrack("Body/Arm", TransformKey.Turn(0f, -35f, 0f, 4f), TransformKey.Turn(0.3f, 35f, 0f, 4f), TransformKey.Turn(0.6f, -35f, 0f, 4f))
        .AddTrack("Leg", TransformKey.Move(0f, new Vector3(0f, 0f, -0.2f)), TransformKey.Move(0.3f, new Vector3(0f, 0.06f, 0.2f)), TransformKey.Move(0.6f, new Vector3(0f, 0f, -0.2f)));
    internal static readonly AnimationClip Kick = new AnimationClip("Kick", 0.25f, isLooping: false)
        .AddTrack("Leg", TransformKey.Rest(0f), TransformKey.Turn(0.1f, 80f, 0f, 0f), TransformKey.Rest(0.25f));

    // Runs before the figure's player in the frame's update: plays, pauses, re-times and speeds the player up
    // after its pose was worked out ahead, so that every kind of stale pose turns up.
    private sealed class Director : Behaviour
    {
        public int Index;
        public ClipPlayer? Player;
        private int _frame;

        protected override void Update()
        {
            var p = Player!;
            int k = Index + _frame++;
            if (k % 13 == 0) p.Play(Kick, 0.1f);
            Meddle(p, k);
        }
    }

    /// <summary>Back to the walk after a one-shot clip, and now and then a change of speed, a pause or a jump in time.</summary>
    internal static void Meddle(ClipPlayer p, int k)
    {
        if (p.Current is { IsEnded: true }) p.Play(Swing, k % 2 == 0 ? 0f : 0.1f);
        if (k % 17 == 0) p.Speed = p.Speed == 1f ? 0.5f : 1f;
        if (k % 23 == 0)
        {
            if (p.IsPaused) p.Unpause();
            else p.Pause();
        }
        if (k % 19 == 0 && p.Current is { } c) c.Time += 0.05f;
    }

    /// <summary>A figure of three parts the clips drive (a body with an arm, and a leg), playing the walk.</summary>
    internal static (GameObject Root, Transform[] Parts) Figure()
    {
        var root = new GameObject("Figure");
        var body = new GameObject("Body", root.Transform);
        var arm = new GameObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
        var leg = new GameObject("Leg", root.Transform);
        leg.Transform.LocalRotation = Quat.Euler(0f, 0f, 3f);
        return (root, [body.Transform, arm.Transform, leg.Transform]);
    }

    private List<Transform[]> BuildCrowd()
    {
        var crowd = new List<Transform[]>();
        for (int i = 0; i < Figures; i++)
        {
            var (root, parts) = Figure();
            var director = root.AddComponent<Director>();
            var player = root.AddComponent<ClipPlayer>();
            director.Index = i;
            director.Player = player;
            player.Play(Swing, 0f);
            player.Advance(i * 0.013f);
            crowd.Add(parts);
        }
        return crowd;
    }

    private List<(Vector3, Quaternion, Vector3)> Run(bool onJobs, bool byCost = false)
    {
        ClipPlayer.SampleOnJobs = onJobs;
        ClipPlayer.ChooseSamplingByCost = byCost;
        ClipPlayer.ForgetSamplingCosts();
        var crowd = BuildCrowd();
        var poses = new List<(Vector3, Quaternion, Vector3)>();
        try
        {
            for (int f = 0; f < Frames; f++)
            {
                Step();
                foreach (var parts in crowd)
                    foreach (var t in parts)
                        poses.Add((t.LocalPosition, t.LocalRotation, t.LocalScale));
            }
        }
        finally
        {
            ClipPlayer.SampleOnJobs = false;
            ClipPlayer.ChooseSamplingByCost = true;
            ClipPlayer.ForgetSamplingCosts();
            foreach (var parts in crowd) EngineObject.DestroyImmediate(parts[0].Root.GameObject);
        }
        return poses;
    }

    [Theory]
    [InlineData(false)] // posed ahead on every frame
    [InlineData(true)] // posed ahead or not frame by frame by the cost: the first frames take turns
    public void A_crowd_posed_ahead_on_worker_threads_takes_the_very_poses_of_one_core_through_plays_pauses_and_retimes(bool byCost)
    {
        var oneCore = Run(onJobs: false);
        var onJobs = Run(onJobs: true, byCost);
        Assert.Equal(oneCore.Count, onJobs.Count);
        for (int i = 0; i < oneCore.Count; i++)
            Assert.True(oneCore[i].Equals(onJobs[i]), $"part {i % (Figures * 3)} in frame {i / (Figures * 3)}: {onJobs[i]} instead of {oneCore[i]}");
        Assert.Contains(oneCore, p => p.Item2 != oneCore[0].Item2); // the crowd did move
    }
}
