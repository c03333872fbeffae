using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Missions;

namespace Rivo.Game.BattleScreens;

// The chests of the world-boss time bar: one marker per in-fight chest, placed where its time falls on the bar,
// flying to the chest counter once the fight has lasted that long.
public partial class SurvivalHUDPanel
{
    public Template? WorldBossChestTemplate;
    public Transform? WorldBossChestTargetTr;
    public Text? TextWorldBossChestCount;

    /// <summary>The markers on the time bar, in the order their chests are earned.</summary>
    public readonly List<HUDWorldBossChestItem> worldBossChestItems = new();

    private void BindWorldBossChests()
    {
        WorldBossChestTemplate = SysUtils.ResourcesLoad<Template>(SurvivalHUDTemplate.WorldBossChestPath);
        WorldBossChestTargetTr = Transform.FindDeep("WorldBossChestTargetTr");
        TextWorldBossChestCount = Transform.FindDeep<Text>("TextWorldBossChestCount");
    }

    /// <summary>Puts a fresh marker on the time bar for every chest of the held reward table.</summary>
    private void CreateWorldBossChests(float timeLimit)
    {
        if (TextWorldBossChestCount is not null) TextWorldBossChestCount.Value = "0";
        worldBossChestItems.Clear();
        if (GroupWorldBossChestParent is not { } parent || !parent) return;
        parent.DestroyChildren();
        if (WorldBossChestTemplate is null) return;
        float width = parent.Width;
        foreach (var row in WorldBossSystem.WorldBossBattleDuartionRewards)
        {
            var go = WorldBossChestTemplate.Instantiate(parent);
            go.SetActive(true);
            go.Transform.LocalPosition = new Vector3(ChestMarkerX(row.Duration, timeLimit, width), 0f, 0f);
            go.Transform.LocalScale = Vector3.One;
            worldBossChestItems.Add(go.GetComponent<HUDWorldBossChestItem>() ?? go.AddComponent<HUDWorldBossChestItem>());
        }
    }

    /// <summary>Where a chest earned after <paramref name="duration"/> seconds sits on a bar of <paramref name="width"/>
    /// centred on its parent. A map without a time limit has no scale to place by: its chests wait at the bar's end.</summary>
    public static float ChestMarkerX(int duration, float timeLimit, float width) =>
        (timeLimit > 0f ? duration / timeLimit : 1f) * width - width * 0.5f;

    /// <summary>Sends the next chest to the counter once the fight has lasted its time; one chest a frame at most.</summary>
    private void UpdateWorldBossChests(GameWorld world)
    {
        var rewards = WorldBossSystem.WorldBossBattleDuartionRewards;
        int i = WorldBossSystem.WorldBossDurationRewardIndex;
        if (i < 0 || i >= rewards.Count || world.BattleDuration < rewards[i].Duration) return;
        WorldBossSystem.WorldBossDurationRewardIndex = i + 1;
        if (i < worldBossChestItems.Count && worldBossChestItems[i] is { } item && item
            && WorldBossChestTargetTr is not null && TextWorldBossChestCount is not null)
            item.PlayGetRewardAnim(WorldBossChestTargetTr, TextWorldBossChestCount, i + 1);
    }
}
