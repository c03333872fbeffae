using Rivo.Game.Activities;

namespace Rivo.Game.Core;

public partial class GameMenu
{
    /// <summary>Shows the returning-player popup with the first due gift; it hides itself when none is due.</summary>
    public static void OpenRecallPopup()
    {
        Rivo.Engine.Log.Info("[GameMenu] the returning-player popup opens");
        if (Instance is not { } menu || !menu) return;
        if (menu.GetScreen("RecallPopup") is not RecallPopup popup) return;
        popup.GameObject.SetActive(true);
        popup.Transform.SetAsLastSibling();
        popup.Init();
    }
}
