using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// A marker on the battle HUD that follows a target's place on the screen: a prop lying on the map, an enemy or a
/// friend. A target that asks for it keeps its marker on the screen's border while it is off screen, the arrow
/// turned toward it; the marker shrinks with the player's distance, and goes away when the target stops asking for
/// one (or, for some targets, once the target is on screen).
/// </summary>
public sealed class PropInViewPosTips : Behaviour
{
    public Image? ImgTipIcon;
    public RectTransform? arrow;
    public RectTransform? rectTransform;
    public IViewTipItem? cachedTarget;
    public bool showing;
    public bool ignoreScale;
    public Action<PropInViewPosTips>? OnRemoveHandler;
    /// <summary>The HUD's top strip (its experience bar): a marker riding the border stays under it, so the marker never
    /// covers the clock, the bar or the kill and coin chips. None: the whole rectangle.</summary>
    public RectTransform? keepBelow;
    private const float KeepBelowGap = 8f;
    private Vector3 iconInitLocalPos;
    /// <summary>What turns with the arrow: the icon's group (the icon with its badge) when the template has one, else the icon.</summary>
    private Transform? iconMover;
    /// <summary>The arrow's picture, which stands off the marker's point as the arrow turns.</summary>
    private Transform? arrowPicture;
    // The body of a building's panel carried by this marker, when it carries one.
    private RectTransform? _card;
    private bool _cardLooked;

    protected override void Awake()
    {
        ImgTipIcon ??= Transform.FindDeep("ImgTipIcon")?.GameObject.GetComponent<Image>();
        arrow ??= Transform.FindDeepObject("arrow")?.RectTransform();
        iconMover = Transform.FindDeep("GroupTipIcon") ?? ImgTipIcon?.Transform;
        arrowPicture = Transform.FindDeep("ImgArrow");
        if (iconMover is not null) iconInitLocalPos = iconMover.LocalPosition;
    }

    public void Init(IViewTipItem target, RectTransform? rect, bool ignoreScale, Action<PropInViewPosTips>? removeHandler)
    {
        cachedTarget = target;
        rectTransform = rect;
        this.ignoreScale = ignoreScale;
        OnRemoveHandler = removeHandler;
        showing = true;
        if (ImgTipIcon is not null) target.FillIcon(ImgTipIcon);
        RefreshTipPosition(false);
    }

    private bool TargetExists => cachedTarget is not null && (cachedTarget is not EngineObject o || EngineObject.IsAlive(o));

    /// <summary>The target's unique id while it exists, else −1.</summary>
    public int UniqueId => TargetExists ? cachedTarget!.UniqueId : -1;

    protected override void Update()
    {
        if (!showing) return;
        if (TargetExists && cachedTarget!.IsViewing) RefreshTipPosition(true);
        else
        {
            showing = false;
            OnRemoveHandler?.Invoke(this);
        }
    }

    /// <summary>Puts the marker where the battle camera shows its target (on the border when the target asks for that),
    /// scales it by distance and turns its arrow; removes it once in view when the target asks for that and <paramref name="allowRemove"/>.</summary>
    public void RefreshTipPosition(bool allowRemove)
    {
        if (!TargetExists || GameWorld.Instance is not { } world || !world || world.MainCamera is not { } cam || !cam
            || rectTransform is null || !rectTransform) return;
        var target = cachedTarget!;
        var tipPos = target.TipPos;
        bool inView = world.IsInView(tipPos, out Vector3 v);
        if (allowRemove && inView && target.IsRemoveInView)
        {
            showing = false;
            OnRemoveHandler?.Invoke(this);
            return;
        }
        float distance = GameWorld.CurrentPlayer is { } p && p ? Vector3.Distance(p.FeetPosition, tipPos) : 0f;
        if (target.IsShowInOutView)
        {
            v.X = Math.Clamp(v.X, 0f, 1f);
            v.Y = Math.Clamp(v.Y, 0f, 1f);
        }
        var (vx, vy, vw, vh) = cam.PixelRect;
        var screen = new Vector2(vx + v.X * vw, vy + (1f - v.Y) * vh);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screen, Rivo.Engine.UI.UICamera.Main, out var local)) return;
        if (target.IsShowInOutView && keepBelow is not null && keepBelow)
            local.Y = MathF.Min(local.Y, StripBottom(keepBelow) - KeepBelowGap);
        Transform.LocalPosition = new Vector3(local, 0f);
        if (!ignoreScale) Transform.LocalScale = new Vector3(DistanceScale(distance));
        KeepCardUnderStrip();
        TurnArrow(local);
        if (target.IsShowInOutView && !inView) KeepOffHudParts(local);
    }

    /// <summary>Turns the arrow (and the icon with it) from the screen's centre out toward the marker at <paramref name="local"/>.</summary>
    private void TurnArrow(Vector2 local)
    {
        if (arrow is null || rectTransform is null) return;
        var centre = rectTransform.Rect.Center;
        var d = local - centre;
        if (d.LengthSquared() <= 1e-6f) return;
        d = Vector2.Normalize(d);
        var r = FromUpTo(new Vector3(d, 0f)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        arrow.LocalRotation = r;
        if (iconMover is not null) iconMover.LocalPosition = Vector3.Transform(iconInitLocalPos, r);
    }

    /// <summary>
    /// A marker riding the screen's border slides along it, past the battle HUD's slot rows and its right column of
    /// buttons, instead of being drawn over or under them (kept under the top strip and over the bottom edge).
    /// </summary>
    private void KeepOffHudParts(Vector2 local)
    {
        if (rectTransform is null || SurvivalHUDPanel.Instance is not { } hud || !hud) return;
        var area = rectTransform.Rect;
        float ceiling = keepBelow is not null && keepBelow ? StripBottom(keepBelow) - KeepBelowGap : area.YMin + area.Height;
        // the icon turns with the arrow as the marker moves, so the box is measured again after each move
        for (int i = 0; i < 4; i++)
        {
            var (left, right, bottom, top) = MarkerBox();
            float dy = hud.ClearOfHudParts(rectTransform, left, right, bottom, top, KeepBelowGap, area.YMin, ceiling);
            if (dy == 0f) return;
            local.Y += dy;
            Transform.LocalPosition = new Vector3(local, 0f);
            TurnArrow(local);
        }
    }

    /// <summary>The box round what the marker draws, its icon and its arrow (the marker's own box when it has
    /// neither), in the rectangle's units.</summary>
    private (float Left, float Right, float Bottom, float Top) MarkerBox()
    {
        var pointer = arrowPicture ?? arrow;
        ReadOnlySpan<Transform?> parts = iconMover is null && pointer is null ? [Transform] : [iconMover, pointer];
        (float Left, float Right, float Bottom, float Top)? box = null;
        foreach (var part in parts)
        {
            if (part is not RectTransform r || !r) continue;
            var (l, rt, b, t) = SurvivalHUDPanel.BoxIn(rectTransform!, r);
            box = box is { } k ? (MathF.Min(k.Left, l), MathF.Max(k.Right, rt), MathF.Min(k.Bottom, b), MathF.Max(k.Top, t)) : (l, rt, b, t);
        }
        return box ?? default;
    }

    /// <summary>
    /// A panel over its target (a building's upgrade or repair card) keeps its body clear of the battle HUD's top strip
    /// (slid aside a little, else brought under it) instead of being drawn under the chips and slot rows.
    /// </summary>
    private void KeepCardUnderStrip()
    {
        if (!_cardLooked)
        {
            _card = GetComponent<ShowBuildingInfo>()?.GroupShowInfoTr;
            _cardLooked = true;
        }
        if (_card is null || !_card || rectTransform is null || SurvivalHUDPanel.Instance is not { } hud || !hud) return;
        var (left, right, bottom, top) = SurvivalHUDPanel.BoxIn(rectTransform, _card);
        var (shift, fitted) = hud.FitUnderTopStrip(rectTransform, left, right, bottom, top, KeepBelowGap);
        if (shift != 0f || fitted < top) Transform.LocalPosition += new Vector3(shift, fitted - top, 0f);
    }

    /// <summary>The lower edge of <paramref name="strip"/> in the rectangle's local space.</summary>
    private float StripBottom(RectTransform strip)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        strip.GetWorldCorners(corners);
        return rectTransform!.InverseTransformPoint(corners[0]).Y;
    }

    /// <summary>From <see cref="StaticDatas.EnemyTipScaleMax"/> at the player to <see cref="StaticDatas.EnemyTipScaleMin"/>
    /// at max − min distance and beyond.</summary>
    public static float DistanceScale(float distance)
    {
        float span = StaticDatas.EnemyTipDistanceMax - StaticDatas.EnemyTipDistanceMin;
        float t = span > 0f ? Math.Clamp(distance / span, 0f, 1f) : 1f;
        return StaticDatas.EnemyTipScaleMax + (StaticDatas.EnemyTipScaleMin - StaticDatas.EnemyTipScaleMax) * t;
    }

    /// <summary>The rotation about z turning the up axis onto <paramref name="to"/> (in the screen plane).</summary>
    private static Quaternion FromUpTo(Vector3 to)
    {
        float angle = MathF.Atan2(-to.X, to.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    /// <summary>Tells the target its marker went away, while the target exists.</summary>
    public void OnRemoved()
    {
        if (TargetExists) cachedTarget!.OnTipRemoved();
    }
}
