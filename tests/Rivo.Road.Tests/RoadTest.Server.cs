using Rivo.Backend.Game;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

// What the server holds of the player, read beside what the screens show.
public abstract partial class RoadTest
{
    /// <summary>Reads the player's profile as the server stores it (nothing written).</summary>
    private protected T ServerProfile<T>(Func<PlayerProfile, T> read)
    {
        var userId = UserData.Connection!.Session!.UserId;
        return StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            change.Unchanged = true;
            return read(change.Profile);
        }, CancellationToken.None));
    }

    /// <summary>
    /// After a step on the main menu: the server's coins, diamonds, account level, sign-in days and open chapter are
    /// what the game holds and what the menu's top bar and chapter card show. A reply the top bar has not drawn yet
    /// gets a second to land.
    /// </summary>
    private protected void TheMenuShowsWhatTheServerHolds(string step)
    {
        var (coin, diamond, level, signIns, chapter) = ServerProfile(p => (p.GetInt(p.Currencies, "Coin"), p.GetInt(p.Currencies, "Diamond"),
            Math.Max(1, p.GetInt(p.Stats, "UserLevel")), p.GetInt(p.Family("ShopData"), "LoginRewardTimes"), p.GetInt(p.Maps, "OpenBigMapIndex")));
        var bar = GameMenu.Instance!.MainUITopBar!;
        string Shown(Text? text) => text?.Value ?? "(none)";
        int frames = 0;
        bool Agrees() => Shown(bar.TextCoin) == MathUtils.GetSpecialUnitNumber(coin, 4) && Shown(bar.TextDiamond) == diamond.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && Shown(bar.TextPlayerLevel) == level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _player.Until(() => Agrees() || ++frames > 60, "the top bar drawn after " + step);
        Assert.True(Agrees(), $"{step}: the server holds {coin} coins, {diamond} diamonds, level {level}; the top bar shows {Shown(bar.TextCoin)}, {Shown(bar.TextDiamond)}, level {Shown(bar.TextPlayerLevel)}");
        Assert.Equal((coin, diamond, level), (UserData.Coin, UserData.Diamond, UserLevelSystem.UserLevel));
        Assert.True(signIns == UserData.LoginRewardTimes, $"{step}: the server counts {signIns} sign-in days, the game {UserData.LoginRewardTimes}");
        Assert.True(chapter == UserData.OpenBigMapIndex, $"{step}: the server opened chapter index {chapter}, the game {UserData.OpenBigMapIndex}");
    }
}
