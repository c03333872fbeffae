// Stand-in until subsystem 10: the store-rating popup; no rating popup is built, so the request is only logged.

namespace Rivo.Game;

public partial class GameMenu
{
    /// <summary>Would open the rating popup unless a guide runs; the popup is not built yet.</summary>
    public void CheckRateShown()
    {
        if (GuideManager.IsGuiding) return;
        Log.Info("[GameMenu.CheckRateShown] the rating popup is not built yet");
    }
}
