// Stand-in until subsystem 4: the live bullet's members (ids, skill record, stats, holder, feedback).
namespace Rivo.Game;

/// <summary>A live bullet as actors see it; no member is known yet.</summary>
public interface IBullet
{
}
