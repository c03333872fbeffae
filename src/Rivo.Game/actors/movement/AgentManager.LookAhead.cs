namespace Rivo.Game;

// The desired-velocity pass visits every registered actor in slot order and spent most of its time waiting on each
// actor's scattered objects; it fetches them a few slots ahead (see Agent.LookAhead.cs). The distances leave each
// stage about the time of three visits to arrive.
public sealed partial class AgentManager
{
    private const int FetchFieldsAhead = 9;
    private const int FetchPartsAhead = 6;
    private const int FetchLeavesAhead = 3;

    /// <summary>Fetches, toward the cache, what the pass will read of the actors some slots past <paramref name="slot"/>.</summary>
    private void LookAhead(int slot)
    {
        Agent.FetchFields(dictAgents.At(slot + FetchFieldsAhead));
        dictAgents.At(slot + FetchPartsAhead)?.FetchParts();
        dictAgents.At(slot + FetchLeavesAhead)?.FetchLeaves();
    }
}
