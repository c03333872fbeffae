// Stand-in until subsystem 17: the defense relive panel's look (countdown text, video button); it only shows and hides the HUD's panel and keeps the time it was given.

namespace Rivo.Game;

/// <summary>The battle HUD's panel while the player waits for the revive on a defense-mode map.</summary>
public class DefenseReliveUI : Behaviour
{
    /// <summary>The remaining seconds last given, whole.</summary>
    public int ShownSeconds { get; private set; }

    public void Init(float maxTime)
    {
        GameObject.SetActive(true);
        UpdateTimer(maxTime);
        GameEventManager.AddEventListener<float>(GameEvents.UpdateReliveTimer, UpdateTimer);
    }

    public void UpdateTimer(float reliveTime) => ShownSeconds = (int)MathF.Round(reliveTime, MidpointRounding.AwayFromZero);

    public void CloseUI()
    {
        GameEventManager.RemoveEventListener<float>(GameEvents.UpdateReliveTimer, UpdateTimer);
        GameObject.SetActive(false);
    }
}
