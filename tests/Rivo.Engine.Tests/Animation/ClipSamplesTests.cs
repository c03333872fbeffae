using System.Numerics;

namespace Rivo.Engine.Tests.Animation;

public class ClipSamplesTests : EngineTest
{
    private const int Figures = 90;

    private static AnimationClip Sway() => new AnimationClip("Sway", 0.6f)
        .AddTrack("Body", TransformKey.Turn(0f, 6f, 0f, 0f), new TransformKey(0.3f, new Vector3(0f, 0.1f, 0f), Quat.Euler(-10f, 0f, 190f), new Vector3(1f, 0.9f, 1f)),
            TransformKey.Turn(0.6f, 6f, 0f, 0f))
        .AddTrack("Body/Arm", TransformKey.Turn(0f, -35f, 0f, 4f), TransformKey.Turn(0.3f, 35f, 0f, 4f), TransformKey.Turn(0.6f, -35f, 0f, 4f));

    // The pose a part takes from a clip playing alone, worked out from its track and its rest pose alone.
    private static (Vector3, Quaternion, Vector3) Expected(AnimationClip clip, int track, float playTime, (Vector3 P, Quaternion R, Vector3 S) rest)
    {
        clip.Tracks[track].Sample(clip.LocalTime(playTime), out var p, out var r, out var s);
        if (r.W < 0f) r = -r;
        return (rest.P + p, Quaternion.Normalize(rest.R * r), rest.S * s);
    }

    // Figures in groups at the same clip time (a wave spawned together) and figures of their own times, each with
    // its own rest pose; halfway the clip's arm track is replaced, as an edited clip would be.
    [Fact]
    public void Figures_sharing_a_clip_time_each_take_the_pose_their_own_sampling_gives_also_after_the_clip_changes()
    {
        var clip = Sway();
        var players = new ClipPlayer[Figures];
        var parts = new (Transform Body, Transform Arm)[Figures];
        var rests = new ((Vector3, Quaternion, Vector3) Body, (Vector3, Quaternion, Vector3) Arm)[Figures];
        for (int i = 0; i < Figures; i++)
        {
            var root = new GameObject("Figure" + i);
            var body = new GameObject("Body", root.Transform).Transform;
            var arm = new GameObject("Arm", body).Transform;
            body.LocalScale = Vector3.One * (1f + i % 3 * 0.25f);
            arm.LocalPosition = new Vector3(0.3f, 1f + i * 0.01f, 0f);
            arm.LocalRotation = Quat.Euler(0f, 0f, i % 7);
            rests[i] = ((body.LocalPosition, body.LocalRotation, body.LocalScale), (arm.LocalPosition, arm.LocalRotation, arm.LocalScale));
            parts[i] = (body, arm);
            players[i] = root.AddComponent<ClipPlayer>();
            players[i].Play(clip, 0f);
            // a third each at two shared times, the rest of its own
            players[i].States[0].Time = i % 3 == 0 ? 0.1f : i % 3 == 1 ? 0.37f : i * 0.0071f;
        }
        var before = new float[Figures];
        for (int frame = 0; frame < 80; frame++)
        {
            if (frame == 40)
            {
                // the edited clip replays the very times of the frame before: none may take the old track's pose
                clip.AddTrack("Body/Arm", TransformKey.Turn(0f, 0f, 50f, 0f), TransformKey.Turn(0.6f, 0f, -50f, 0f));
                for (int i = 0; i < Figures; i++) players[i].States[0].Time = before[i];
            }
            // a few figures jump in time onto a neighbour's time: a time seen before, in the same frame
            if (frame % 9 == 0) players[frame % Figures].States[0].Time = players[(frame + 3) % Figures].States[0].Time;
            for (int i = 0; i < Figures; i++) before[i] = players[i].States[0].Time;
            Step();
            for (int i = 0; i < Figures; i++)
            {
                float time = players[i].States[0].Time;
                Assert.Equal(Expected(clip, 0, time, rests[i].Body), (parts[i].Body.LocalPosition, parts[i].Body.LocalRotation, parts[i].Body.LocalScale));
                Assert.Equal(Expected(clip, 1, time, rests[i].Arm), (parts[i].Arm.LocalPosition, parts[i].Arm.LocalRotation, parts[i].Arm.LocalScale));
            }
        }
    }

    // Figures built alike (and one that is not) play a clip on their body only, then one on body, arm and hand: the
    // parts bound later keep the rest poses they had then, beside the body's from before.
    [Fact]
    public void Parts_bound_by_a_later_clip_take_their_own_rest_poses_beside_the_ones_bound_before_on_figures_built_alike_or_not()
    {
        var body = new AnimationClip("Bob", 0.6f)
            .AddTrack("Body", TransformKey.Turn(0f, 6f, 0f, 0f), TransformKey.Turn(0.6f, -6f, 0f, 0f));
        var whole = new AnimationClip("Wave", 0.6f)
            .AddTrack("Body", TransformKey.Turn(0f, 6f, 0f, 0f), TransformKey.Turn(0.6f, -6f, 0f, 0f))
            .AddTrack("Body/Arm", TransformKey.Turn(0f, -35f, 0f, 4f), TransformKey.Turn(0.6f, 35f, 0f, 4f))
            .AddTrack("Body/Arm/Hand", TransformKey.Turn(0f, 0f, 20f, 0f), TransformKey.Turn(0.6f, 0f, -20f, 0f));
        const int count = 5;
        var players = new ClipPlayer[count];
        var parts = new Transform[count][];
        var rests = new (Vector3, Quaternion, Vector3)[count][];
        for (int i = 0; i < count; i++)
        {
            var root = new GameObject("Figure" + i);
            var b = new GameObject("Body", root.Transform).Transform;
            var arm = new GameObject("Arm", b).Transform;
            var hand = new GameObject("Hand", arm).Transform;
            b.LocalPosition = new Vector3(0f, 0.5f, 0f);
            arm.LocalPosition = new Vector3(0.3f, 1f, 0f);
            hand.LocalPosition = new Vector3(0f, -0.4f, 0f);
            // the last figure's arm and hand rest elsewhere
            if (i == count - 1)
            {
                arm.LocalRotation = Quat.Euler(0f, 0f, 30f);
                hand.LocalScale = new Vector3(1.5f, 1f, 1f);
            }
            parts[i] = [b, arm, hand];
            rests[i] = [(b.LocalPosition, b.LocalRotation, b.LocalScale), (arm.LocalPosition, arm.LocalRotation, arm.LocalScale),
                (hand.LocalPosition, hand.LocalRotation, hand.LocalScale)];
            players[i] = root.AddComponent<ClipPlayer>();
            players[i].Play(body, 0f);
            players[i].States[0].Time = i * 0.05f;
        }
        Steps(3);
        for (int i = 0; i < count; i++)
        {
            players[i].Play(whole, 0f);
            players[i].States[0].Time = i * 0.07f;
        }
        for (int frame = 0; frame < 5; frame++)
        {
            Step();
            for (int i = 0; i < count; i++)
            {
                float time = players[i].States[0].Time;
                for (int track = 0; track < 3; track++)
                {
                    var part = parts[i][track];
                    Assert.Equal(Expected(whole, track, time, rests[i][track]), (part.LocalPosition, part.LocalRotation, part.LocalScale));
                }
            }
        }
    }
}
