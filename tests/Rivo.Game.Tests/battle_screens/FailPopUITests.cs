/*
 * Checks where the buttons of the defeat pop-up lead and whether they close it. Two event
 * listeners record the tip messages and close notices that a press sends out, and the tests
 * compare those records with the pop-up's active state. Which features are open comes from shared
 * tables that a test sets before pressing and Cleanup resets. The listeners are added before the
 * pop-up is created and initialised.
 */
using Rivo.Engine;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Tests.Ui;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.BattleScreens;

public sealed class FailPopUITests : EngineTest
{
    private readonly List<string> _tips = new();
    private readonly List<string> _closes = new();
    /// <summary>
    /// Held in fields so that Cleanup removes the very delegates that were added; writing the
    /// lambda anew there would give a different delegate and leave the listener behind.
    /// </summary>
    private readonly Action<string> _onTip;
    private readonly Action _onClose;
    private readonly FailPopUI _pop;

    public FailPopUITests()
    {
        _onTip = _tips.Add;
        _onClose = () => _closes.Add("closed");
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.AddEventListener(Texts.EventClosePopupUI, _onClose);
        StartRegistrations.Register(typeof(FailPopTemplate));
        _pop = Resources.Instantiate(ScreenTable.KeyPrefix + "FailPopUI", null)!.GetComponent<FailPopUI>()!;
        _pop.GameObject.SetActive(true);
        _pop.Init();
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, _onTip);
        EventDispatcher.RemoveEventListener(Texts.EventClosePopupUI, _onClose);
        if (_pop) EngineObject.DestroyImmediate(_pop.GameObject);
        FunctionOpenSystem.ResetTables();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes button names and this turns them
    /// into the live buttons.
    /// </summary>
    private Button Shortcut(string name) => name switch
    {
        "BtnWeapon" => _pop.BtnWeapon!,
        "BtnActor" => _pop.BtnActor!,
        "BtnEquip" => _pop.BtnEquip!,
        "BtnGem" => _pop.BtnGem!,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("BtnWeapon", ModuleType.Shop)]
    [InlineData("BtnActor", ModuleType.Actor)]
    [InlineData("BtnEquip", ModuleType.Equipment)]
    [InlineData("BtnGem", ModuleType.Gem)]
    public void Each_shortcut_goes_to_its_own_feature_and_closes_the_pop_up(string button, ModuleType module)
    {
        // With only its feature open the way is free; with every other feature open but its own, the way says it is locked.
        FunctionOpenTables.OpenOnly(module);
        Shortcut(button).Press();
        Assert.Empty(_tips);
        Assert.False(_pop.GameObject.ActiveSelf);
        Assert.Equal(["closed"], _closes);

        // The first press hid the pop-up, so it is shown again for the locked case. The records
        // are not cleared in between: a locked feature adds one tip, and the second close makes
        // two.
        _pop.GameObject.SetActive(true);
        FunctionOpenTables.OpenOnly(Enum.GetValues<ModuleType>().Where(m => m != module).ToArray());
        Shortcut(button).Press();
        Assert.Equal([Texts.String_Islocked], _tips);
        Assert.False(_pop.GameObject.ActiveSelf);
        Assert.Equal(["closed", "closed"], _closes);
    }

    [Fact]
    public void The_panel_button_leaves_the_pop_up_open_and_the_close_button_hides_it_and_lets_the_chain_go_on()
    {
        // This button must neither hide the pop-up nor send a close notice; the same pop-up is
        // then closed, so the single notice can only come from the close button.
        _pop.BtnExtra!.Press();
        Assert.True(_pop.GameObject.ActiveSelf);
        Assert.Empty(_closes);
        _pop.BtnClose!.Press();
        Assert.False(_pop.GameObject.ActiveSelf);
        Assert.Equal(["closed"], _closes);
    }
}
