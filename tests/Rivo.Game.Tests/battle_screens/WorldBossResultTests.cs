using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.BattleScreens;

/// <summary>The world boss result as the settlement's answer leaves it: the rewards revealed, or no reward area at all.</summary>
public sealed class WorldBossResultTests : EngineTest
{
    private readonly GameMenu _menu;
    private readonly WorldBossResultUI _screen;

    public WorldBossResultTests() : base(new HeadlessPlatform(1080, 1920))
    {
        SysUtils.ResetForTests();
        if (!Resources.IsRegistered(GroupRewardItem.Path)) StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(WorldBossUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _screen = (WorldBossResultUI)_menu.GetScreen("WorldBossResultUI")!;
        _screen.GameObject.SetActive(true);
    }

    protected override void Cleanup()
    {
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
        EventDispatcher.Cleanup();
    }

    private static string Rewards(int count) => GameHelper.ToJson(Enumerable.Range(1, count)
        .Select(i => new RewardInfo { Type = RewardType.Coin, Count = 1000 * i }).ToList());

    [Theory]
    [InlineData(true, 2, true)]   // two chests earned: their cells are revealed in the reward box
    [InlineData(true, 0, false)]  // too short a fight for any chest: no box, no caption over nothing
    [InlineData(false, 0, false)] // a settlement that failed grants nothing either
    public void The_reward_area_shows_only_what_the_settlement_granted(bool ok, int rewards, bool area)
    {
        _screen.OnSettled(ok, ok ? Rewards(rewards) : null, new MapPassInfo { Category = MapCategory.WorldBoss });
        StepUntil(() => _screen.BtnClose!.GameObject.ActiveSelf, "the close button");
        LayoutRebuilder.ForceRebuildLayoutImmediate(_screen.GameObject.RectTransform());

        var group = _screen.GroupNormalRewards!;
        Assert.Equal(area, group.ActiveSelf);
        Assert.Equal(rewards, _screen.items.Count(c => c.Parent!.ActiveInHierarchy));
        Assert.False(_screen.GroupLoading!.ActiveInHierarchy);
        // The panel ends under what it shows: under the damage when there is no reward area.
        var panel = _screen.Transform.FindDeep("ImgPanel")!.GameObject.RectTransform().WorldRect;
        var last = (area ? group : _screen.Transform.FindDeep("GroupTotalDamage")!.GameObject).RectTransform().WorldRect;
        Assert.InRange(last.YMin - panel.YMin, 0f, 80f);
    }
}
