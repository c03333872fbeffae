using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>
/// Keeps the whole portrait layout on screen: a screen narrower than the canvas's reference matches its width, a
/// wider one (landscape, a tablet) its height, so nothing of the layout falls outside the screen. The match is
/// applied when the object is made and again whenever the screen's size changes.
/// </summary>
public sealed class UIScaler : Behaviour
{
    public Canvas? scaler;
    public float standard_width, standard_height;
    public float device_width, device_height;

    protected override void Awake()
    {
        scaler = GameObject.GetComponent<Canvas>();
        if (scaler is null) return;
        standard_width = scaler.ReferenceResolution.X;
        standard_height = scaler.ReferenceResolution.Y;
        SetBestFit();
    }

    protected override void Update()
    {
        if (scaler is null) return;
        if (!Approximately(device_width, Screen.Width) || !Approximately(device_height, Screen.Height)) SetBestFit();
    }

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < 0.5f;

    private void SetBestFit()
    {
        device_width = Screen.Width;
        device_height = Screen.Height;
        if (scaler is null || device_height <= 0f || standard_height <= 0f) return;
        scaler.MatchWidthOrHeight = MatchFor(device_width, device_height, standard_width, standard_height);
    }

    /// <summary>1 (match the height) when the screen is wider than the reference, else 0 (match the width).</summary>
    public static float MatchFor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight) =>
        screenWidth / screenHeight > referenceWidth / referenceHeight ? 1f : 0f;
}
