using Rivo.Engine;

namespace Rivo.Game.Weapons;

/// <summary>The stable in-place sort of ray hits by distance used by the bullets' sweeps.</summary>
public static class CollisionUtils
{
    private static readonly Comparison<RaycastHit> s_compareHits = CompareHits;

    /// <summary>Distances compared as floats.</summary>
    public static int CompareHits(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Insertion sort of [start, end): equal entries keep their order; no allocation.</summary>
    public static void Sort<T>(T[] array, int start, int end, Comparison<T> comparison)
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = array[i];
            int j = i - 1;
            while (j >= start && comparison(item, array[j]) < 0)
            {
                array[j + 1] = array[j];
                j--;
            }
            array[j + 1] = item;
        }
    }

    /// <summary>Sorts stored ray hits nearest first.</summary>
    public static void SortHits(RaycastHit[] hits, int count) => Sort(hits, 0, count, s_compareHits);
}
