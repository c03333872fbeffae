using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Actors;

/// <summary>
/// The shared animation asset, one per run ("AssetReferences", loaded by the start-up object or when the player is
/// spawned): pose groups by pose id, each a list of clips that replace the animator clips of their names. The actor
/// controller takes its show and battle poses from <see cref="ActorPoseAnimGroups"/> and its troop animations from
/// <see cref="TroopPoseAnimGroups"/>; a weapon launcher its pose from <see cref="WeaponPoseAnimGroups"/>. The game's
/// content fills it (<see cref="AvatarLooks.CreateAssetReferences"/>).
/// </summary>
public sealed class AssetReferences : EngineObject
{
    public PoseAnimGroupDictionary ActorPoseAnimGroups = new();
    public PoseAnimGroupDictionary WeaponPoseAnimGroups = new();
    public PoseAnimGroupDictionary TroopPoseAnimGroups = new();
}
