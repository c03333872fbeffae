using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// The health bar that level buildings (and the bosses of defense levels) carry over their heads on the HUD's tip
/// layer: the health in figures over a slim bar filled to the share left. Children are found by type.
/// </summary>
public static class HPBarTemplate
{
    public static readonly Vector2 Size = new(200, 64);

    public static void Register() => Resources.RegisterTemplate(SpawnEventSystem.DefenseHPBarPath, Build, ui: true);

    public static void Build(GameObject root)
    {
        var rt = root.RectTransform();
        rt.SizeDelta = Size;
        var t = root.Transform;
        var figures = ScreenKit.OnPicture(ScreenKit.Label(t, "TextHP", "", 26, ScreenKit.TextMain), 2f);
        ScreenKit.Place(figures.RectTransform, AnchorPreset.TopCenter, new Vector2(0, 0), new Vector2(200, 32));
        figures.RaycastTarget = false;
        var bar = ScreenKit.SlimBar(t, "SliderHP", new Vector2(180, 24), ScreenKit.HealthFill, 10);
        ScreenKit.Place(bar.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 4));
        root.AddComponent<HPBar>();
    }
}
