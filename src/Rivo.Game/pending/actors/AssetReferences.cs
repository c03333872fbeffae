// Stand-in until subsystem 3: the shared asset table holds only the pose animation groups of actors, weapons and troops.

using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class AssetReferences : EngineObject
{
    public PoseAnimGroupDictionary ActorPoseAnimGroups = new();
    public PoseAnimGroupDictionary WeaponPoseAnimGroups = new();
    public PoseAnimGroupDictionary TroopPoseAnimGroups = new();
}
