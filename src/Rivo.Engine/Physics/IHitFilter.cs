namespace Rivo.Engine;

/// <summary>Which hits of a cast the caller takes (see <see cref="SweepGrid.SphereCastNearest{TFilter}"/>); asked only of hits,
/// in no set order and not necessarily of all of them, so it must answer the same whenever it is asked.</summary>
public interface IHitFilter
{
    bool Accepts(Collider collider);
}
