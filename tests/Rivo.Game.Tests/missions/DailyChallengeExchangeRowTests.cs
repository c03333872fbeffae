/*
 * Checks the rows MakePopUpUI.BuildRows makes for the honour exchange against the offers in
 * DailyChallengeSystem. The medal count goes into the static UserData first, since the rows take
 * their owned amount from there. The StaticFields and ProfileState holders cover the static data
 * involved and are disposed in Cleanup in the reverse of their creation order.
 */
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Testing;

namespace Rivo.Game.Tests.Missions;

/// <summary>The honour exchange's rows in the making popup: one per exchange offer, the medals held against its price.</summary>
public sealed class DailyChallengeExchangeRowTests : EngineTest
{
    private readonly StaticFields _statics = new(typeof(DailyChallengeSystem));
    private readonly StaticFields _maps = new(typeof(GameDataManager), "DailyChallengeMapInfos");
    private readonly StaticFields _bag = new(typeof(BagSystem), "ChoiceAndRandomChestDataDic");
    private readonly Profile.ProfileState _profile = new();

    protected override void Cleanup()
    {
        _profile.Dispose();
        _bag.Dispose();
        _maps.Dispose();
        _statics.Dispose();
    }

    [Fact]
    public void Each_offer_is_a_row_with_its_reward_picture_and_the_medals_held_against_its_price()
    {
        UserData.userActivityData = new UserActivityData
        {
            UserProps = new() { [Rivo.Protocol.DailyChallengeRules.HonorPropId] = new UserPropData { PropId = Rivo.Protocol.DailyChallengeRules.HonorPropId, Count = 30 } },
        };
        var rows = MakePopUpUI.BuildRows(MakePopUpMode.DailyChallengeExchange);
        // The test makes no load call of its own, so the offers must be in place by the time
        // BuildRows returns.
        Assert.Equal(DailyChallengeSystem.ExchangeDatas.Count, rows.Count);
        Assert.Equal(5, rows.Count);
        Assert.All(rows, r => Assert.Equal(30, r.owned));
        // The purchase parameter is the offer's position counted from 1, as text, so reordering
        // the offers changes what a parameter buys.
        Assert.Equal(["1", "2", "3", "4", "5"], rows.Select(r => r.purchaseParam));
        Assert.All(rows, r => Assert.Equal("DailyChallengeExchange", r.purchaseKey));
        Assert.Equal("金币×5000", rows[0].title);
        Assert.Equal(20, rows[0].need);
        Assert.Equal(Texts.GetRewardIconPath(DailyChallengeSystem.ExchangeDatas[0].Reward!), rows[0].iconPath);
        Assert.Equal("", MakePopUpUI.ExchangeIconPath(null));
    }
}
