/*
 * Plays the clips of the merge, skin merge and reforging screens in stepped time and checks what
 * they do to the template's parts. Clips are first built on a throwaway probe object, which gives
 * the list and tracks to check, and then played by name on the screen's own Animation, so a clip
 * missing from the template is noticed. PlaysAndRests does the shared work: it records the parts'
 * poses, steps through the clip and compares poses at the end.
 */
using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>
/// The clips of the merge result, the skin merge result and the reforging panel: every clip the screens name is on the
/// screen's template, moves only parts the template has, really moves them while it plays, and leaves them at rest.
/// </summary>
public sealed class MergeClipsTests : EngineTest
{
    private readonly ProfileState _profile = new();

    public MergeClipsTests()
    {
        SysUtils.ResetForTests();
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        StartRegistrations.Register(typeof(SkinMergeSucceedUITemplate));
    }

    protected override void Cleanup() => _profile.Dispose();

    /// <summary>
    /// A record struct compares by value, so the != in PlaysAndRests notices any exact change in
    /// position, rotation or scale.
    /// </summary>
    private record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    private static Pose PoseOf(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

    /// <summary>Plays each clip on the screen's own player: the parts it drives exist, leave their rest and come back to
    /// it (or, for the clips <paramref name="gathering"/> names, end out of sight).</summary>
    private void PlaysAndRests(GameObject root, IEnumerable<AnimationClip> clips, Func<AnimationClip, bool>? gathering = null)
    {
        var player = root.GetComponent<Animation>()!;
        foreach (var clip in clips)
        {
            var parts = clip.Tracks.Select(t => (t.Path, Part: root.Transform.Find(t.Path))).ToList();
            Assert.All(parts, p => Assert.True(p.Part is not null, $"{clip.Name} drives {p.Path}, which the template lacks"));
            // Taken before Play and anew for each clip, so rest means the pose the previous clip
            // left behind. A clip may have only one track for each path, as a duplicate key would
            // throw.
            var rest = parts.ToDictionary(p => p.Path, p => PoseOf(p.Part!));
            Assert.True(player.Play(clip.Name), clip.Name + " is not on the template");
            // Gathered over all steps, because a part may be back at its rest by the last one; one
            // changed part in one step is enough.
            bool moved = false;
            for (float t = 0f; t < clip.Length; t += 0.1f)
            {
                Step(0.1f);
                moved |= parts.Any(p => PoseOf(p.Part!) != rest[p.Path]);
            }
            Assert.True(moved, clip.Name + " moves nothing");
            // One more step carries the player past the clip's end, so the final pose is checked
            // and not one just before it.
            Step(0.1f);
            if (gathering?.Invoke(clip) == true)
            {
                // A gathering clip ends with its parts shrunk to a scale of zero, so the
                // comparison with rest is skipped for it.
                Assert.All(parts, p => Assert.Equal(0f, p.Part!.LocalScale.X, 3));
                continue;
            }
            foreach (var (path, part) in parts)
            {
                var now = PoseOf(part!);
                // The absolute dot product is used because a quaternion and its negative are the
                // same rotation. The small tolerances allow for rounding in the sampled poses.
                Assert.True(Vector3.Distance(now.Position, rest[path].Position) < 0.01f && Vector3.Distance(now.Scale, rest[path].Scale) < 0.001f
                    && MathF.Abs(Quaternion.Dot(now.Rotation, rest[path].Rotation)) > 0.9999f, $"{clip.Name} leaves {path} off its rest");
            }
        }
    }

    [Fact]
    public void Every_merge_result_clip_is_on_its_template_and_the_higher_tiers_burst_harder()
    {
        var names = EquipmentMergeSucceedUI.ClipNames();
        var clips = MergeClips.AddMergeClips(new GameObject("probe").AddComponent<Animation>(), names);
        Assert.Equal(15, clips.Count);
        Assert.Equal(names.Values.SelectMany(n => n.Values).Order(), clips.Select(c => c.Name).Order());
        var screen = Resources.Instantiate(EquipmentMergeSucceedUI.TemplatePath)!;
        screen.SetActive(true);
        // Only the clips under key 3 are treated as gathering; the others must bring their parts
        // back to rest.
        PlaysAndRests(screen, clips, c => names[3].ContainsValue(c.Name));

        // the green burst is smaller than the red one
        float Burst(string name) => clips.Single(c => c.Name == name).Tracks.Single(t => t.Path.EndsWith("GroupEquipmentItem", StringComparison.Ordinal))
            .Keys.Max(k => k.Scale.X);
        // Compares the largest X scale among the keys of the item's track, for entries 1 and 5
        // under the same outer key.
        Assert.True(Burst(names[1][1]) < Burst(names[1][5]));
    }

    [Fact]
    public void The_merge_screen_plays_the_clip_it_names_and_the_skin_merge_and_reforging_play_theirs()
    {
        var skin = Resources.Instantiate(SkinMergeSucceedUI.TemplatePath)!;
        skin.SetActive(true);
        var names = SkinMergeSucceedUI.MergeAnimDic[1];
        PlaysAndRests(skin, MergeClips.AddSkinMergeClips(new GameObject("probe").AddComponent<Animation>(), names[0], names[1]));
        // Init with a successful response must start the first of the two named clips by itself;
        // the two null arguments do not prevent that.
        skin.GetComponent<SkinMergeSucceedUI>()!.Init(null, null, new SkinMergeUI.MergeSkinResponse { IsSuccess = true });
        Assert.Equal(names[0], skin.GetComponent<Animation>()!.CurrentClipName);

        var page = Resources.Instantiate(EquipmentUI.TemplatePath)!;
        var reforging = page.Transform.FindDeep("ReforgingInfoUI")!.GameObject;
        reforging.SetActive(true);
        // The panel lies inside the equipment page but is passed as the root, so track paths are
        // looked up from the panel and the clip plays on its own Animation.
        PlaysAndRests(reforging, MergeClips.AddReforgingClip(new GameObject("probe").AddComponent<Animation>()));
    }
}
