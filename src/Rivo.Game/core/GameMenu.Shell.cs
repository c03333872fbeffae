using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.BattleScreens;

namespace Rivo.Game.Core;

// The shell's held screens and looks: the message box object, the activity group screen and the battle HUD (made
// from its template on first use), the screen canvas's camera, and the quality colours of equipment and gem cells.
public partial class GameMenu
{
    public const string HUDSurvivalPath = "Survival/UIPrefab/HUDSurvival";

    // Screens and bars of the shell.
    public GameObject? MessageBoxUI;
    public ActivityGroupUI? activityGroupUI;
    public SurvivalHUDPanel? survivalHUDPanel;

    /// <summary>Camera of the screen canvas.</summary>
    public Camera? UICamera;
    /// <summary>Border colour by quality index 0..5.</summary>
    public List<Color> EquipItemBorderQualityColors = new()
    {
        Color.Parse("#9DA3AD"), Color.Parse("#5BD15B"), Color.Parse("#4AA8FF"),
        Color.Parse("#B466FF"), Color.Parse("#FFB428"), Color.Parse("#FF4A4A"),
    };
    /// <summary>Border colour by gem quality 0..6.</summary>
    public List<Color> GemItemBorderQualityColors = new()
    {
        Color.Parse("#9DA3AD"), Color.Parse("#5BD15B"), Color.Parse("#4AA8FF"), Color.Parse("#B466FF"),
        Color.Parse("#FFB428"), Color.Parse("#FF4A4A"), Color.Parse("#FF7AE6"),
    };
    /// <summary>Gem name colour by gem quality 0..6.</summary>
    public List<Color> GemInfoTextQualityColors = new()
    {
        Color.Parse("#C8CDD4"), Color.Parse("#7CF07C"), Color.Parse("#6EC1FF"), Color.Parse("#CE94FF"),
        Color.Parse("#FFCB5C"), Color.Parse("#FF6B6B"), Color.Parse("#FF9EEE"),
    };

    /// <summary>Screens made so far, by screen name.</summary>
    protected readonly Dictionary<string, GameObject> cachedScreens = new(StringComparer.Ordinal);

    /// <summary>The activity group screen, made on first use.</summary>
    public virtual ActivityGroupUI? GetActivityGroupUI() =>
        activityGroupUI ? activityGroupUI : _screens.GetValueOrDefault("ActivityGroupUI") as ActivityGroupUI;

    /// <summary>The battle HUD screen, made from its template on first use.</summary>
    public virtual SurvivalHUDPanel? GetSurvivalHUDPanel()
    {
        if (survivalHUDPanel) return survivalHUDPanel;
        var go = SysUtils.ResourcesLoad<Template>(HUDSurvivalPath)?.Instantiate(Transform) ?? new GameObject("HUDSurvival", Transform);
        go.SetActive(false);
        survivalHUDPanel = go.GetComponent<SurvivalHUDPanel>() ?? go.AddComponent<SurvivalHUDPanel>();
        cachedScreens[nameof(SurvivalHUDPanel)] = go;
        return survivalHUDPanel;
    }

    /// <summary>Destroys and forgets a cached screen.</summary>
    public void DestroyScreen(string screenName)
    {
        if (cachedScreens.Remove(screenName, out var go) && go) EngineObject.Destroy(go);
    }
}
