namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>One bonus record per buff row of each equipped item, by equipment id.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> EquipBuffDic { get; } = new();

    /// <summary>The same for the role's own sources.</summary>
    public Dictionary<int, List<EquipInfluenceData?>> ActorEquipBuffDic { get; } = new();

    /// <summary>
    /// Writes the battle's bonus records into the player's stats and merges the per-equipment buff lists into
    /// <see cref="AllEquipBuffDic"/>. The merged lists are copies: appending the role's records to the equipment's
    /// own list object would grow it again at every battle start.
    /// </summary>
    public void InitPlayerStats()
    {
        ApplyBuffPropertyToPlayerStats();
        AllEquipBuffDic.Clear();
        foreach (var (key, list) in EquipBuffDic) AllEquipBuffDic[key] = new List<EquipInfluenceData?>(list);
        foreach (var (key, list) in ActorEquipBuffDic)
        {
            if (!AllEquipBuffDic.TryGetValue(key, out var all)) AllEquipBuffDic[key] = all = new List<EquipInfluenceData?>();
            all.AddRange(list);
        }
    }

    /// <summary>Adds the talent, equipment, role, blessing and aura records to the player's stats; a second call
    /// adds them again.</summary>
    public void ApplyBuffPropertyToPlayerStats()
    {
        if (CurrentPlayer is not { } player || !player) return;
        player.BeginStatsChange();
        AgentUtils.AddTalentPropertyToStats(player, TalentProperty);
        AgentUtils.AddEquipPropertyToStats(player, EquipProperty);
        AgentUtils.AddEquipPropertyToStats(player, ActorInfoProperty);
        AgentUtils.AddEquipPropertyToStats(player, BlessingProperty);
        AgentUtils.AddEquipPropertyToStats(player, AuraProperty);
        player.EndStatsChange();
    }
}
