using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

/// <summary>
/// The crosshair's own behaviour: its marks spread while the weapon fires and close again after, its on-aim images
/// turn red while a shootable object is under the aim, and a kill plays its animation. It listens to the event bus
/// from wake until it is destroyed.
/// </summary>
public sealed class CrossHairHandler : Behaviour
{
    public static readonly Color OnAimColor = new(1f, 0.2f, 0.16f, 1f);

    /// <summary>Scaled uniformly by the spread.</summary>
    public readonly List<Transform> ChangeScaleTransforms = new();
    /// <summary>Pushed outward along their own up direction by the spread.</summary>
    public readonly List<RectTransform> ChangePositionTransforms = new();
    /// <summary>Red while a target is under the aim, white otherwise.</summary>
    public readonly List<Image> ImgsOnAim = new();
    public Animation? AnimationKill;
    public string KillClip = "Kill";
    public float EnlargeSpeed = 4f, ShrinkSpeed = 2f;
    public float MaxScale = 1.6f;
    public float currentScale = 1f;
    public readonly List<Vector3> startPositions = new();

    private readonly Action _onFire, _onExitAim, _onKill;
    private readonly Action<GameObject?> _onEnterAim;

    public CrossHairHandler()
    {
        _onFire = OnFire;
        _onExitAim = OnExitAim;
        _onKill = OnKill;
        _onEnterAim = OnEnterAim;
    }

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(Texts.EventDoFire, _onFire);
        EventDispatcher.AddEventListener(Texts.EventOnEnterAim, _onEnterAim);
        EventDispatcher.AddEventListener(Texts.EventOnExitAim, _onExitAim);
        EventDispatcher.AddEventListener(Texts.EventOnKill, _onKill);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventDoFire, _onFire);
        EventDispatcher.RemoveEventListener(Texts.EventOnEnterAim, _onEnterAim);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitAim, _onExitAim);
        EventDispatcher.RemoveEventListener(Texts.EventOnKill, _onKill);
    }

    protected override void Start()
    {
        currentScale = 1f;
        startPositions.Clear();
        foreach (var t in ChangePositionTransforms) startPositions.Add(t is not null && t ? t.LocalPosition : Vector3.Zero);
    }

    public void OnFire()
    {
        if (currentScale >= MaxScale) return;
        currentScale = MathF.Min(currentScale + EnlargeSpeed * Time.DeltaTime, MaxScale);
        DoChange();
    }

    protected override void LateUpdate()
    {
        if (currentScale <= 1f) return;
        currentScale = MathF.Max(currentScale - ShrinkSpeed * Time.DeltaTime, 1f);
        DoChange();
    }

    public void DoChange()
    {
        foreach (var t in ChangeScaleTransforms)
            if (t is not null && t) t.LocalScale = new Vector3(currentScale);
        for (int i = 0; i < ChangePositionTransforms.Count && i < startPositions.Count; i++)
        {
            var rect = ChangePositionTransforms[i];
            if (rect is null || !rect) continue;
            rect.LocalPosition = startPositions[i] + rect.Up * rect.Rect.Height * (currentScale - 1f);
        }
    }

    public void OnEnterAim(GameObject? target) => Tint(OnAimColor);

    public void OnExitAim() => Tint(Color.White);

    public void OnKill()
    {
        if (AnimationKill is not null && AnimationKill) AnimationKill.Play(KillClip);
    }

    private void Tint(Color color)
    {
        foreach (var image in ImgsOnAim)
            if (image is not null && image) image.Color = color;
    }
}
