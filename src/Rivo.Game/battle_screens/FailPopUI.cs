using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The pop-up the menu may show after a lost battle: shortcuts to where the player grows stronger. Each shortcut
/// starts its navigation and closes the pop-up; closing lets the menu go on with its chain of pop-ups.
/// </summary>
public class FailPopUI : Behaviour
{
    public Button? BtnExtra, BtnClose, BtnWeapon, BtnActor, BtnEquip, BtnGem;

    protected override void Awake()
    {
        BtnExtra = Transform.FindDeep<Button>("BtnExtra");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnWeapon = Transform.FindDeep<Button>("BtnWeapon");
        BtnActor = Transform.FindDeep<Button>("BtnActor");
        BtnEquip = Transform.FindDeep<Button>("BtnEquip");
        BtnGem = Transform.FindDeep<Button>("BtnGem");
        BtnExtra?.OnClick.AddListener(OnClickBtnExtra);
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        BtnWeapon?.OnClick.AddListener(OnClickBtnWeapon);
        BtnActor?.OnClick.AddListener(OnClickBtnActor);
        BtnEquip?.OnClick.AddListener(OnClickBtnEquip);
        BtnGem?.OnClick.AddListener(OnClickBtnGem);
    }

    /// <summary>The pop-up holds no state: every opening shows the same shortcuts.</summary>
    public void Init() { }

    public void Close()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventClosePopupUI);
    }

    public void OnClickBtnExtra() { }

    public void OnClickBtnClose() => Close();

    public void OnClickBtnWeapon() => GoAndClose(SurvivalCompleteType.OpenBox);

    public void OnClickBtnActor() => GoAndClose(SurvivalCompleteType.UpgradeActor);

    public void OnClickBtnEquip() => GoAndClose(SurvivalCompleteType.UpgradeEquip);

    public void OnClickBtnGem() => GoAndClose(SurvivalCompleteType.GemChest);

    private void GoAndClose(SurvivalCompleteType target)
    {
        GameHelper.DoGotoTarget(target);
        Close();
    }
}
