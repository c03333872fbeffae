using Rivo.Game.Profile;
using Rivo.Game.Roles;

namespace Rivo.Game.Tests.Roles;

/// <summary>The role screen's "can star up now" check at the edge of the pieces a star costs.</summary>
public sealed class RoleStarUpReadinessTests : IDisposable
{
    private const int Role = 101;
    private readonly StaticFields _saved = new(typeof(TroopSystem), nameof(TroopSystem.ActorInfoDic));
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userEquipData));

    public RoleStarUpReadinessTests() =>
        TroopSystem.ActorInfoDic = new() { [Role] = new ActorInfo { StarUpCostPieceCount = [10, 20, 30] } };

    public void Dispose()
    {
        _profile.Dispose();
        _saved.Dispose();
    }

    [Theory]
    [InlineData(true, 0, 10, true)]  // exactly the pieces the first star costs
    [InlineData(true, 0, 9, false)]
    [InlineData(true, 1, 20, true)]
    [InlineData(true, 1, 19, false)]
    [InlineData(true, 2, 30, true)]  // the last star
    [InlineData(true, 3, 999, false)] // at the highest star
    [InlineData(false, 0, 10, false)] // not owned
    public void A_star_up_is_possible_with_exactly_the_pieces_it_costs(bool owned, int star, int pieces, bool possible)
    {
        UserData.userEquipData = new UserEquipData
        {
            OwnedTroopIds = owned ? [Role] : [],
            TroopStarDic = new() { [Role] = star },
            OwnedTroopPieceDic = new() { [Role] = pieces },
        };
        Assert.Equal(possible, TroopSystem.CheckTroopCanStarUp(Role));
    }
}
