using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Spawning;

namespace Rivo.Game.Content;

/// <summary>
/// The health bar that level buildings (and the bosses of defense levels) carry over their heads on the HUD's tip
/// layer: a slim bar filled to the share of health left, the health in figures on it. Children are found by type.
/// </summary>
[RegisterAtStart] public static class HPBarTemplate
{
    public static readonly Vector2 Size = new(200, 36);

    [BuildsTemplate(SpawnEventSystem.DefenseHPBarPath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().SizeDelta = Size;
        var bar = ScreenKit.SlimBar(root.Transform, "SliderHP", Size, ScreenKit.HealthFill, 12).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.OnPicture(ScreenKit.Label(bar.Transform, "TextHP", "", 24, ScreenKit.TextMain), 2f).Whole();
        root.AddComponent<HPBar>();
    }
}
