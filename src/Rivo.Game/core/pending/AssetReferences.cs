using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the shared asset table: the pose animation groups of actors, weapons and troops by id.
public sealed partial class AssetReferences : EngineObject
{
    public PoseAnimGroupDictionary ActorPoseAnimGroups = new();
    public PoseAnimGroupDictionary WeaponPoseAnimGroups = new();
    public PoseAnimGroupDictionary TroopPoseAnimGroups = new();
}
