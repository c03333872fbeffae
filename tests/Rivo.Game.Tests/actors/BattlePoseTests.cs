/*
 * Follows a weapon skin's pose number from the skin table to the bones of the player's figure. One
 * test plays the whole path: it loads the tables, picks a skin in the user data, starts a battle
 * and compares the animator's clip and two bones with the pose's own clip. The others call
 * AvatarLooks.CreateAssetReferences directly and examine the pose groups it makes. The tests write
 * to static tables, the user data and the multi-touch setting, so these are held in fields or a
 * using and put back in order at the end.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Battle;

namespace Rivo.Game.Tests.Actors;

/// <summary>A weapon skin's pose reaches the fighting figure: the two skins of the pistol stand apart in battle.</summary>
public class BattlePoseTests : DataSetBattleTest
{
    private const int Pistol = 1011, GoldPistol = 10101, NeonPistol = 10102;
    /// <summary>
    /// Field initialisers run before the base constructor, so these guards and the multi-touch
    /// value below are taken before any set-up can change them.
    /// </summary>
    private readonly StaticFields _equipTables = new(typeof(EquipSystem), nameof(EquipSystem.EquipInfos), nameof(EquipSystem.EquipInfoDic),
        nameof(EquipSystem.WeaponSkinInfos), nameof(EquipSystem.WeaponSkinInfoDic), nameof(EquipSystem.WeaponSkinInfosDicByEquipId));
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userEquipData));
    private readonly bool _multiTouch = Input.MultiTouchEnabled;

    protected override void Cleanup()
    {
        // The base goes first, so the battle is cleaned up while the tables it was started with
        // are still in place.
        base.Cleanup();
        _equipTables.Dispose();
        _profile.Dispose();
        Input.MultiTouchEnabled = _multiTouch;
    }

    [Theory]
    [InlineData(GoldPistol, 1)]
    [InlineData(NeonPistol, 3)]
    public void A_skin_s_pose_plays_as_the_player_s_battle_idle(int skinId, int pose)
    {
        EquipSystem.LoadStaticDatas();
        EquipSystem.LoadWeaponSkinTable();
        WeaponSkinLooks.Register();
        // Pins the table's own value, so that a changed skin row fails here and not later as a
        // wrong clip.
        Assert.Equal(pose, EquipSystem.WeaponSkinInfoDic![skinId].PoseId);
        // Keyed by the weapon's id with the skin as value, and set before the battle starts so
        // that the player is built with it.
        UserData.userEquipData = new UserEquipData { WeaponUsingSkinDic = new() { [Pistol] = skinId } };
        // the start-up object holds the shared asset table, as in the game
        var loader = new GameObject("GameLoader").AddComponent<GameLoader>();
        loader.assetReferences = Resources.Load<AssetReferences>(AvatarLooks.AssetReferencesPath)!;

        var player = SetUpAndStart(FirstMainMap(), mainEquipId: Pistol);
        Steps(30);
        var animator = player.GetComponent<Animator>()!;
        string clip = $"Pose{pose}_Idle";
        Assert.Equal(clip, animator.CurrentClip?.Name);
        // the stance holds on the figure: the crouch on the body's roots and the legs' splay, as the pose's clip keys them
        var stance = ActorClips.BattlePose(pose, clip);
        // Takes the height from the track's first key. Single throws when the clip has no track
        // for the path or more than one.
        float Key(string path) => stance.Tracks.Single(t => t.Path == path).Keys[0].Scale.Y;
        Assert.Equal(Key("Bone"), player.Transform.Find("Bone")!.LocalScale.Y, 2);
        var leg = player.Transform.Find("Parts/Bottom/Bottom_1/LegR")!;
        var legKey = stance.Tracks.Single(t => t.Path.EndsWith("LegR", StringComparison.Ordinal)).Keys[0].Rotation;
        // A quaternion and its negative are the same turn, hence both signs. A dot of 0.999 allows
        // about 5 degrees between the two.
        Assert.True(Quaternion.Dot(legKey, leg.LocalRotation) is > 0.999f or < -0.999f, $"the right leg is at {leg.LocalRotation}, the stance keys {legKey}");
    }

    [Fact]
    public void The_pistol_s_two_skins_and_the_plain_idle_hold_the_body_three_ways()
    {
        var refs = AvatarLooks.CreateAssetReferences();
        AnimationClip Idle(int pose) => refs.ActorPoseAnimGroups[pose].data.Single(a => a.name == Agent.AnimIdle).clip!;
        (Vector3, Quaternion, Quaternion) Stance(AnimationClip c) => (c.Tracks.First(t => t.Path == "Bone").Keys[0].Scale,
            c.Tracks.First(t => t.Path == "Bone").Keys[0].Rotation, c.Tracks.Single(t => t.Path.EndsWith("LegR", StringComparison.Ordinal)).Keys[0].Rotation);
        // Built in the same shape as Stance's result so that Distinct can compare by value; the
        // plain idle's leg is entered as unturned and not read from a track.
        var plain = (ActorClips.Idle.Tracks.First(t => t.Path == "Bone").Keys[0].Scale, ActorClips.Idle.Tracks.First(t => t.Path == "Bone").Keys[0].Rotation, Quaternion.Identity);
        var stances = new[] { plain, Stance(Idle(1)), Stance(Idle(3)) };
        Assert.Equal(3, stances.Distinct().Count());
        // every pose's battle stance is its own
        var all = refs.ActorPoseAnimGroups.Keys.Select(p => Stance(Idle(p))).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void The_table_s_poses_make_the_groups_and_a_pose_without_a_stance_is_reported()
    {
        using var skins = new StaticFields(typeof(EquipSystem), nameof(EquipSystem.WeaponSkinInfos));
        // Row 1 brings two poses, its own and the evolved one; row 2's pose 0 makes no group; row
        // 3's pose 77 has no stance. That leaves 2 and 5.
        EquipSystem.WeaponSkinInfos = [new WeaponSkinInfo { Id = 1, PoseId = 2, EvoPoseId = 5 }, new WeaponSkinInfo { Id = 2, PoseId = 0 }, new WeaponSkinInfo { Id = 3, PoseId = 77 }];

        var refs = AvatarLooks.CreateAssetReferences();

        Assert.Equal([2, 5], refs.ActorPoseAnimGroups.Keys.Order());
        Assert.Equal([2, 5], refs.WeaponPoseAnimGroups.Keys.Order());
        Assert.Empty(refs.TroopPoseAnimGroups);
        // The unknown pose costs an error line only: the groups for the other rows are still made.
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("pose 77", StringComparison.Ordinal));
    }
}
