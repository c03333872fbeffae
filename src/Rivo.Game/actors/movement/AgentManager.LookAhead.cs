namespace Rivo.Game.Actors;

// The desired-velocity pass visits every registered actor in slot order and spent most of its time waiting on each
// actor's scattered objects; it fetches them a few slots ahead (see Agent.LookAhead.cs). The distances leave each
// stage about the time of three visits to arrive. Actors whose steps were worked out ahead are fetched for what
// writing the step reads instead.
public sealed partial class AgentManager
{
    private const int FetchFieldsAhead = 9;
    private const int FetchPartsAhead = 6;
    private const int FetchLeavesAhead = 3;
    private const int FetchStepWeaponAhead = 1;

    /// <summary>Fetches, toward the cache, what the pass will read of the actors some slots past <paramref name="slot"/>.</summary>
    private void LookAhead(int slot, bool ahead)
    {
        if (ahead)
        {
            LookAheadOfSteps(slot);
            return;
        }
        Agent.FetchFields(dictAgents[slot + FetchFieldsAhead]);
        dictAgents[slot + FetchPartsAhead]?.FetchParts();
        dictAgents[slot + FetchLeavesAhead]?.FetchLeaves();
    }

    private void LookAheadOfSteps(int slot)
    {
        var steps = _ahead;
        int s = slot + FetchFieldsAhead;
        Agent.FetchFields(dictAgents[s]);
        if (s < steps.Length && steps[s].Planned) CacheHints.Fetch(steps[s].Transform, 2);
        s = slot + FetchPartsAhead;
        if (s < steps.Length && steps[s].Planned) dictAgents[s]?.FetchStepParts(steps[s].Transform);
        else dictAgents[s]?.FetchParts();
        s = slot + FetchLeavesAhead;
        if (s < steps.Length && steps[s].Planned) dictAgents[s]?.FetchStepLeaves();
        else dictAgents[s]?.FetchLeaves();
        s = slot + FetchStepWeaponAhead;
        if (s < steps.Length && steps[s].Planned) dictAgents[s]?.FetchStepWeapon();
    }
}
