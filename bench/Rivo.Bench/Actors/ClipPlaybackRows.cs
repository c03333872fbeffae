using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;

namespace Rivo.Bench;

/// <summary>
/// Clip playback of the generated figures: 2,000 bodies walking (the walk clip's 11 tracks) and, as a battle frame
/// would have it, a tenth of them cross-fading into a one-shot hit clip. One frame = every player advanced once.
/// Bytes are per frame.
/// </summary>
public sealed class ClipPlaybackRows : RowGroup
{
    private const int Figures = 2_000;

    public override string Area => "actors";

    public override void Run(BenchRun run)
    {
        using var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock());
        var players = new ClipPlayer[Figures];
        for (int i = 0; i < Figures; i++)
        {
            var root = new GameObject("Figure");
            AvatarLooks.BuildCharacter(root);
            TroopLooks.UseClipPlayer(root); // as enemy bodies play their clips
            root.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            players[i] = root.GetComponent<ClipPlayer>()!;
            players[i].Play(ActorClips.Walk, 0f);
            players[i].Advance(i * 0.013f);
        }
        int frame = 0;
        var time = run.Sampler.Time(Unit.UsPer("frame"), n =>
        {
            for (int k = 0; k < n; k++, frame++)
                for (int i = 0; i < Figures; i++)
                {
                    var p = players[i];
                    // every frame a different tenth is hit; a hit returns to the walk when it ends
                    if ((i + frame) % 10 == 0 && p.Current?.Clip == ActorClips.Walk) p.Play(ActorClips.Hit, 0.1f).OnEnd = null;
                    else if (p.Current is { IsEnded: true }) p.Play(ActorClips.Walk, 0.1f);
                    p.Advance(1f / 60f);
                }
        });
        run.Add(Area, $"clip playback of {Figures:N0} generated figures (walk, hits cross-fading in)", time, "one core");
    }
}
