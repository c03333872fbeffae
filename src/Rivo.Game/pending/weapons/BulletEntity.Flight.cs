// Stand-in until subsystem 4: bullet flight and hits; a live bullet neither moves, hits nor ends by its life.

namespace Rivo.Game;

public partial class BulletEntity
{
    /// <summary>One frame of flight, called by the battle core; flight is not built yet, so the bullet stays put.</summary>
    public void OnUpdate() { }

    /// <summary>After all frame updates, called by the battle core; keeps nothing on an anchor yet.</summary>
    public void OnLateUpdate() { }
}
