using System.Numerics;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The clips of the merge and reforge screens, played by the <see cref="Animation"/> on each screen's root: the merge
/// result's fifteen (one or two consumed items, or the merge-all's shuffle, in each colour tier: the higher the tier,
/// the bigger the burst), the skin merge's success and failure, and the reforging's spin. Every clip moves parts from
/// their rest and leaves them at rest when it ends, but the merge-all's, whose cells end gathered out of sight as the
/// real results are handed over (the next clip starts them from their rest again).
/// </summary>
public static class MergeClips
{
    public const string ReforgingClip = "ReforgingInfoUI_Reforging";
    /// <summary>How long the single merge's and the merge-all's clips run (the merge-all's hands over at its end).</summary>
    public const float MergeLength = 1.7f, MergeAllLength = EquipmentMergeSucceedUI.MergeAllDelay;

    private const string Panel = "ImgPanel/";

    private static TransformKey Key(float time, float x = 0f, float y = 0f, float scale = 1f, float turn = 0f) =>
        new(time, new Vector3(x, y, 0f), Quat.Euler(0f, 0f, turn), new Vector3(scale));

    /// <summary>The fifteen clips of the merge result, named as <see cref="EquipmentMergeSucceedUI.MergeAnimDic"/> names them.</summary>
    public static List<AnimationClip> AddMergeClips(Animation animation, IReadOnlyDictionary<int, Dictionary<int, string>> names)
    {
        var clips = new List<AnimationClip>();
        foreach (var (group, byTier) in names)
            foreach (var (tier, name) in byTier)
                clips.Add(group == 3 ? MergeAll(name, tier) : Merge(name, group, tier));
        return Added(animation, clips);
    }

    private static List<AnimationClip> Added(Animation animation, List<AnimationClip> clips)
    {
        foreach (var clip in clips) animation.AddClip(clip);
        return clips;
    }

    // The item pops in, the consumed items rise into it, and at the quality's switch it bursts, harder for a higher tier.
    private static AnimationClip Merge(string name, int group, int tier)
    {
        float burst = 1.1f + 0.06f * tier, sway = 2f * tier;
        float switchAt = EquipmentMergeSucceedUI.SwitchDelay;
        var clip = new AnimationClip(name, MergeLength, isLooping: false)
            .AddTrack(Panel + "GroupEquipmentItem",
                Key(0f, scale: 0.2f), Key(0.3f, scale: 1.15f), Key(0.45f), Key(switchAt - 0.1f),
                Key(switchAt, scale: burst, turn: sway), Key(switchAt + 0.12f, scale: burst * 0.97f, turn: -sway),
                Key(switchAt + 0.3f), Key(MergeLength));
        string consumed = Panel + (group == 1 ? "Compound_One" : "Compound_Two");
        clip.AddTrack(consumed,
            Key(0f, y: -60f, scale: 0f), Key(0.35f, y: -60f, scale: 0f), Key(0.6f, scale: 1.05f), Key(0.75f),
            Key(switchAt - 0.25f), Key(switchAt - 0.05f, y: 40f, scale: 0.85f), Key(switchAt + 0.25f), Key(MergeLength));
        return clip;
    }

    // The four cells gather and fan out while they swap places, faster for a higher tier, then close in on the middle.
    private static AnimationClip MergeAll(string name, int tier)
    {
        var clip = new AnimationClip(name, MergeAllLength, isLooping: false);
        int swaps = 2 + tier / 2;
        for (int i = 0; i < 4; i++)
        {
            float rest = -300f + 200f * i;
            var keys = new List<TransformKey> { Key(0f, scale: 0f), Key(0.2f + 0.05f * i) };
            float start = 0.5f, end = MergeAllLength - 0.6f, step = (end - start) / (2 * swaps);
            for (int k = 0; k < 2 * swaps; k++)
            {
                // gathered on the odd steps (a little apart, so the shuffle shows), spread on the even ones
                bool gathered = k % 2 == 0;
                float x = gathered ? -rest + (i - 1.5f) * 30f : 0f;
                keys.Add(Key(start + step * (k + 1), x: x, y: gathered ? 20f : 0f, scale: gathered ? 0.9f : 1f, turn: gathered ? (i % 2 == 0 ? 8f : -8f) : 0f));
            }
            keys.Add(Key(MergeAllLength - 0.3f, x: -rest, scale: 1.2f + 0.05f * tier));
            keys.Add(Key(MergeAllLength, x: -rest, scale: 0f));
            clip.AddTrack(Panel + "Compound_OneClick/GroupOneClickItem" + (i + 1), keys.ToArray());
        }
        return clip;
    }

    /// <summary>The skin merge's two clips: the part shakes in the slot under the burst, then pops out on a success or sinks on a failure.</summary>
    public static List<AnimationClip> AddSkinMergeClips(Animation animation, string success, string failure)
    {
        float at = SkinMergeSucceedUI.RevealDelay, end = at + 0.5f;
        TransformKey[] shake = [Key(0f, scale: 0.6f), Key(0.2f), Key(0.35f, turn: 6f), Key(0.5f, turn: -6f), Key(0.65f, turn: 6f), Key(0.8f, turn: -6f), Key(0.95f)];
        return Added(animation, [new AnimationClip(success, end, isLooping: false)
            .AddTrack(Panel + "GroupResultSlot", [.. shake, Key(at - 0.1f, scale: 0.9f), Key(at, scale: 1.25f), Key(at + 0.25f), Key(end)])
            .AddTrack(Panel + "GroupBurst", Key(0f, scale: 0.3f), Key(at, scale: 1.1f, turn: 180f), Key(at + 0.2f, scale: 1.3f, turn: 220f), Key(end)),
            new AnimationClip(failure, end, isLooping: false)
            .AddTrack(Panel + "GroupResultSlot", [.. shake, Key(at, y: -30f, scale: 0.9f), Key(at + 0.3f, y: -10f), Key(end)])
            .AddTrack(Panel + "GroupBurst", Key(0f, scale: 0.3f), Key(at, scale: 0.8f, turn: 120f), Key(end))]);
    }

    /// <summary>The reforging's clip, for as long as the effect shows: the sparkles spin and breathe over the wheel and its glow pulses.</summary>
    public static List<AnimationClip> AddReforgingClip(Animation animation)
    {
        const float length = 3.5f;
        var fx = new List<TransformKey>();
        var glow = new List<TransformKey>();
        for (int k = 0; k <= 7; k++)
        {
            float t = length * k / 7f;
            fx.Add(Key(t, scale: k % 2 == 0 ? 0.8f : 1.2f, turn: -180f * k));
            glow.Add(Key(t, scale: k % 2 == 0 ? 1f : 1.25f));
        }
        fx[^1] = Key(length);
        glow[^1] = Key(length);
        return Added(animation, [new AnimationClip(ReforgingClip, length, isLooping: false)
            .AddTrack(Panel + "GroupReforgingFx", fx.ToArray())
            .AddTrack(Panel + "ImgFrameGlow", glow.ToArray())
            .AddTrack(Panel + "ImgWheel", Key(0f), Key(0.3f, scale: 1.06f), Key(length - 0.3f, scale: 1.06f), Key(length))]);
    }
}
