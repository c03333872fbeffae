using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

// The menu's reactions to a newly applied remote configuration.
public partial class GameMenu
{
    /// <summary>The frame-rate readout in the top-left corner; made the first time it is switched on.</summary>
    public GameObject? FPSText;

    /// <summary>Called after activity dates are applied; the menu has nothing to redo for them.</summary>
    public void UpdateBtnActivity()
    {
    }

    /// <summary>Shows the frame-rate readout exactly while the developer switch or the configuration's ShowFPS is on.</summary>
    public virtual void OnUpdateConfig()
    {
        bool show = GameDataManager.SuperGame || StaticDatas.ShowFPS;
        if (show && !FPSText)
        {
            var label = ScreenKit.Label(ScreenRoot, "FPSText", string.Empty, 28f, Color.White, TextAnchor.UpperLeft);
            ScreenKit.Place(label.GameObject.RectTransform(), AnchorPreset.TopLeft, new Vector2(24f, -24f), new Vector2(240f, 40f));
            label.GameObject.AddComponent<FrameRateText>();
            FPSText = label.GameObject;
        }
        if (FPSText) FPSText!.SetActive(show);
    }
}

/// <summary>Writes the frames per second of real time, averaged over half a second, into its text.</summary>
public sealed class FrameRateText : Behaviour
{
    private const float Window = 0.5f;
    private float _elapsed;
    private int _frames;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < Window) return;
        if (GameObject.GetComponent<Text>() is { } text)
            text.Value = "FPS " + MathF.Round(_frames / _elapsed).ToString(CultureInfo.InvariantCulture);
        _elapsed = 0f;
        _frames = 0;
    }
}
