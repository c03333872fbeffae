using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the shared asset table (pose animation groups of actors and weapons).
public sealed partial class AssetReferences : EngineObject
{
}
