using Rivo.Engine;

namespace Rivo.Game.Core;

// A crowd's table is thousands of actors scattered over the heap, and the pass waited on each one's first line to
// find its update, then on the lines its update reads. A second enumerator runs a few members ahead of the calls:
// it fetches each member's first line as it passes, and a member half as far ahead is asked to fetch what its
// update reads. The calls are made in the table's own order, as before; the tables do not change during a pass.
public sealed partial class BatchBehaviourManager
{
    private const int FetchAheadFrom = 64;
    private const int FetchObjectAhead = 8, FetchPartsAhead = 4;
    private const int RingMask = FetchObjectAhead - 1;
    private readonly BatchBehaviour?[] _ahead = new BatchBehaviour?[FetchObjectAhead];

    private void UpdateAll(Dictionary<int, BatchBehaviour> table)
    {
        if (table.Count < FetchAheadFrom || !FastPaths.LookAhead)
        {
            foreach (var b in table.Values)
                if (b) b.OnUpdate();
            return;
        }
        var ring = _ahead;
        var lead = table.Values.GetEnumerator();
        int taken = 0;
        bool more = true;
        while (taken < FetchObjectAhead && (more = lead.MoveNext())) Take(ring, ref taken, lead.Current);
        try
        {
            for (int i = 0; i < taken; i++)
            {
                var b = ring[i & RingMask]!;
                if (more && (more = lead.MoveNext())) Take(ring, ref taken, lead.Current);
                if (i + FetchPartsAhead < taken) ring[(i + FetchPartsAhead) & RingMask]!.FetchForUpdate();
                if (b) b.OnUpdate();
            }
        }
        finally
        {
            Array.Clear(ring);
        }
    }

    private static void Take(BatchBehaviour?[] ring, ref int taken, BatchBehaviour b)
    {
        CacheHints.Fetch(b);
        ring[taken++ & RingMask] = b;
    }
}
