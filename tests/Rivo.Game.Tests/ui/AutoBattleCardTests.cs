using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// Auto battle is offered to holders of the auto-battle card: a player with the second chapter passed claims it from
/// the function preview on the server, and from then on the battle offers auto battle, except on a defense map.
/// </summary>
public sealed class AutoBattleCardTests : ServerScreenTest
{
    private const int CardRow = 26;

    public AutoBattleCardTests()
    {
        FunctionOpenSystem.ResetTables();
        FunctionOpenSystem.LoadStaticDatas();
        LogIn("autocard", change =>
        {
            change.Profile.Maps["EnterMapTimes"] = 3;
            change.Profile.Maps["PassedBigMapIndex"] = 1;
            change.Profile.Maps["OpenBigMapIndex"] = 2;
        });
        StartRegistrations.Register(typeof(FunctionPreviewUITemplate));
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        FunctionOpenSystem.ResetTables();
    }

    [Theory]
    [InlineData(MapCategory.Main, false, true)]
    [InlineData(MapCategory.Challenge, false, true)]
    [InlineData(MapCategory.Defense, false, false)]
    [InlineData(MapCategory.Main, true, false)]      // a defense-mode level of the story
    public void The_claimed_card_offers_auto_battle_on_every_map_but_a_defense_one(MapCategory category, bool defenseMode, bool offered)
    {
        var world = new GameObject("GameWorld").AddComponent<GameWorld>();
        try
        {
            world.BigMapInfo = new BigMapInfo { Id = 1, Category = category, IsDefenseMode = defenseMode };
            Assert.False(world.IsAutoAvailable, "no card yet");

            var screen = Open<FunctionPreviewUI>(FunctionPreviewUI.TemplatePath);
            screen.Init();
            var card = screen.Items.Single(i => i.Info!.Id == CardRow);
            Assert.True(card.IsCanGet);
            Assert.True(Resources.IsRegistered(card.Info!.IconPath!), "the row's picture");
            AwaitReply(() => card.RewardCell!.BtnItem!.OnClick.Invoke(), "the card's claim");
            Step();
            Assert.True(ActivitySystem.HasValidUserProp(ActivitySystem.AutoBattlePropCardId));
            Assert.Equal(offered, world.IsAutoAvailable);
        }
        finally { EngineObject.DestroyImmediate(world.GameObject); }
    }
}
