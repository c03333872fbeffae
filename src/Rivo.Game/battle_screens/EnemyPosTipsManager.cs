using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The HUD's side arrows: a fixed set of markers standing on the left or right screen border, in the middle fifth of
/// its height, pointing outward toward the off-screen points the battle world lists (<see cref="GameWorld.OutOfViewPosList"/>).
/// Marker i shows point i; markers beyond the list are hidden.
/// </summary>
public sealed class EnemyPosTipsManager : Behaviour
{
    /// <summary>The rectangle the markers are placed in.</summary>
    public RectTransform? RectTransform;
    public RectTransform[] Tips = Array.Empty<RectTransform>();

    private static readonly Quaternion FacingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion FacingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    protected override void Awake()
    {
        RectTransform ??= GameObject.RectTransform();
    }

    protected override void Update() => Refresh();

    /// <summary>Places, turns and shows the markers for this frame's points.</summary>
    public void Refresh()
    {
        var world = GameWorld.Instance is { } w && w ? w : null;
        var points = world?.OutOfViewPosList;
        var cam = world?.MainCamera is { } c && c ? c : null;
        for (int i = 0; i < Tips.Length; i++)
        {
            var tip = Tips[i];
            if (tip is null || !tip) continue;
            if (points is null || i >= points.Count || cam is null || RectTransform is null || !RectTransform
                || !Place(tip, points[i], cam))
            {
                if (tip.GameObject.ActiveSelf) tip.GameObject.SetActive(false);
                continue;
            }
            if (!tip.GameObject.ActiveSelf) tip.GameObject.SetActive(true);
        }
    }

    private bool Place(RectTransform tip, Vector2 point, Camera cam)
    {
        float x = point.X >= 0.5f ? 1f : 0f;
        float y = Math.Clamp(point.Y, 0.4f, 0.6f);
        var (vx, vy, vw, vh) = cam.PixelRect;
        var screen = new Vector2(vx + x * vw, vy + (1f - y) * vh);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform!, screen, Rivo.Engine.UI.UICamera.Main, out var local))
            return false;
        tip.LocalPosition = new Vector3(local, 0f);
        tip.LocalRotation = x > 0f ? FacingRight : FacingLeft;
        return true;
    }
}
