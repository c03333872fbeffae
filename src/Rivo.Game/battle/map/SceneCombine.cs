using Rivo.Engine;

namespace Rivo.Game.Battle;

/// <summary>Marks a scene object whose parts are drawn as one; it has no behaviour of its own.</summary>
public sealed class SceneCombine : Behaviour { }
