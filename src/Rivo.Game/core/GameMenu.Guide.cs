using Rivo.Game.Ui;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>The guide panel of the menu's canvas; the guide engine shows its steps through it.</summary>
    public GuidePanel? GuidePanel_;

    /// <summary>A guide step takes over: an open bag closes quietly and says so like its own close would.</summary>
    public void TryCloseBagPopUpUIByGuide()
    {
        if (!IsBagPopUpUIOpen()) return;
        _screens["BagPopUpUI"].GameObject.SetActive(false);
        GuideManager.OnGuideEvent(GuideEvent.OnCloseBag);
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }

    /// <summary>Every main-menu refresh asks the guide whether a step starts here.</summary>
    public void NotifyUpdateMainMenuGuideCheck()
    {
        GuideManager.ClearPendingUpdateMainMenuGuide();
        GuideManager.OnGuideEvent(GuideEvent.UpdateMainMenu);
    }
}
