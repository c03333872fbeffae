/*
 * Checks the icon that flies to a currency counter and the label that shows a currency's amount.
 * The icon tests build a bare UI object through Icon, feed it a scripted random source, and then
 * either run the whole flight from Init or call DoMove and read the times and waypoints it has
 * chosen. The label test changes the static UserData.userCurrencies and raises UpdateCurrency
 * events, so the text shows which events the label reacts to.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public sealed class CurrencyDisplayTests : EngineTest
{
    private readonly ProfileState _profile = new();

    protected override void Cleanup() => _profile.Dispose();

    /// <summary>Draws the given values in order, then 0.5 for ever.</summary>
    private sealed class Draws(params double[] values) : Random
    {
        /// <summary>
        /// Index of the next scripted value; once past the end it stays put and 0.5 is returned, so
        /// an empty Draws gives 0.5 on every call.
        /// </summary>
        private int _next;
        public override double NextDouble() => _next < values.Length ? values[_next++] : 0.5;
    }

    private static readonly Sprite Coin = new(new Texture(2, 2), name: "coin");
    private static readonly Sprite Diamond = new(new Texture(2, 2), name: "diamond");

    private static DiamondSpawner Icon(Random random)
    {
        var go = GameObject.CreateUI("icon");
        go.AddComponent<Image>();
        var icon = go.AddComponent<DiamondSpawner>();
        icon.SpriteCoin = Coin;
        icon.SpriteDiamond = Diamond;
        icon.Random = random;
        return icon;
    }

    [Theory]
    [InlineData(CurrencyType.Coin, "coin")]
    [InlineData(CurrencyType.Diamond, "diamond")]
    [InlineData(CurrencyType.ReliveVideoTicket, null)] // no sprite of its own: the template's stays
    public void An_icon_takes_its_currencys_sprite_and_flies_to_the_target_then_is_gone(CurrencyType type, string? sprite)
    {
        var icon = Icon(new Draws());
        var go = icon.GameObject;
        icon.Init(new Vector3(300, 400, 0), type, false);
        Assert.Equal(sprite, icon.ImgIcon!.OverrideSprite?.Name);
        StepUntil(() => !go, "the icon's arrival");
    }

    [Fact]
    public void The_flight_pops_up_by_half_its_side_step_and_lands_one_full_step_aside()
    {
        // up, down, stay and fly times, then the side step (50), its sign (kept) and the height (150)
        var icon = Icon(new Draws(0, 1, 0, 1, 0, 0.9, 0.5));
        icon.Transform.LocalPosition = new Vector3(10, 20, 0);
        icon.DoMove(Vector3.Zero);
        // The first four draws pick the times: 0 gives the lower figure for up and stay (0.2 and
        // 0.2), 1 gives the value shown for down and fly (0.3 and 0.8).
        Assert.Equal((0.2f, 0.3f, 0.2f, 0.8f), (icon.upTime, icon.downTime, icon.stayTime, icon.flyTime));
        // Start (10, 20) plus half the side step of 50 and the height of 150 gives (35, 170); the
        // landing below adds the full 50 and no height.
        Assert.Equal(new Vector3(35, 170, 0), icon.positionTemp1);
        Assert.Equal(new Vector3(60, 20, 0), icon.positionTemp2);

        // Here the side draw of 1 gives 100, the sign draw of 0.2 turns it left, and the height
        // draw of 0 gives 100.
        var left = Icon(new Draws(0, 0, 0, 0, 1, 0.2, 0));
        left.DoMove(Vector3.Zero);
        Assert.Equal(new Vector3(-50, 100, 0), left.positionTemp1);
        Assert.Equal(new Vector3(-100, 0, 0), left.positionTemp2);
    }

    [Fact]
    public void A_coin_label_follows_only_its_own_currency()
    {
        UserData.userCurrencies = new UserCurrencies { Coin = 1234, Diamond = 7 };
        var go = GameObject.CreateUI("label");
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<CoinUpdater>();
        label.TextCount = text;
        label.Type = CurrencyType.Coin;
        Step();
        Assert.Equal("1234", text.Value);

        UserData.userCurrencies.Coin = 999;
        // The amount is already 999, so a label that ignored the event's currency would change its
        // text here.
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        Assert.Equal("1234", text.Value);
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
        Assert.Equal("999", text.Value);
    }
}
