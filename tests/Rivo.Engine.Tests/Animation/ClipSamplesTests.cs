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
}
