using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>
/// Turns a shown model about its up axis as the player drags across its picture: a drag of 5 pixels to the right
/// turns it by −1 degree with the defaults, and the shown angle settles on the wanted one by critically damped
/// smoothing. Releasing the pointer or disabling the component ends the drag; the angle still settles.
/// </summary>
public sealed class AvatarRotator : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public GameObject? avatarObject;
    /// <summary>The touch area; the component's own rectangle unless set.</summary>
    public RectTransform? targetUI;
    public float rotationSpeed = 10f;
    public float initialRotationY = -30f;
    public float rotationSmoothTime = 0.1f;
    public bool isDragging;
    public float lastMouseX;
    public float targetRotationY;
    public float currentRotationY;
    public float rotationVelocity;
    /// <summary>Runs when the shown angle changed (a picture of the model has to be drawn again).</summary>
    public Action? OnRotated;

    protected override void Awake()
    {
        targetRotationY = currentRotationY = initialRotationY;
        targetUI ??= GameObject.RectTransform();
        SetupEventTrigger();
    }

    /// <summary>Makes the touch area hand its presses, drags and releases to this component.</summary>
    public void SetupEventTrigger()
    {
        if (targetUI is null || !targetUI || targetUI.GameObject == GameObject) return;
        var relay = targetUI.GameObject.GetComponent<AvatarTouchArea>() ?? targetUI.GameObject.AddComponent<AvatarTouchArea>();
        relay.Rotator = this;
    }

    public void SetAvatarObject(GameObject? model)
    {
        avatarObject = model;
        if (model is not null) ResetRotation();
    }

    public void ResetRotation()
    {
        targetRotationY = currentRotationY = initialRotationY;
        rotationVelocity = 0f;
        Apply();
    }

    public void SetRotation(float angle)
    {
        targetRotationY = angle;
        currentRotationY = angle;
        Apply();
    }

    public void BeginDrag(float pointerX)
    {
        isDragging = true;
        lastMouseX = pointerX;
    }

    public void DragTo(float pointerX)
    {
        if (!isDragging || avatarObject is null || !avatarObject) return;
        targetRotationY += (pointerX - lastMouseX) * rotationSpeed * -0.02f;
        lastMouseX = pointerX;
    }

    public void EndDrag() => isDragging = false;

    public void OnPointerDown(PointerEventData e) => BeginDrag(e.Position.X);
    public void OnDrag(PointerEventData e) => DragTo(e.Position.X);
    public void OnPointerUp(PointerEventData e) => EndDrag();

    protected override void Update()
    {
        if (avatarObject is null || !avatarObject) return;
        float before = currentRotationY;
        currentRotationY = SmoothDamp(currentRotationY, targetRotationY, ref rotationVelocity, rotationSmoothTime, Time.DeltaTime);
        Apply();
        if (MathF.Abs(before - currentRotationY) > 1e-4f) OnRotated?.Invoke();
    }

    protected override void OnDisable() => isDragging = false;

    private void Apply()
    {
        if (avatarObject is not null && avatarObject) avatarObject.Transform.LocalRotation = Quat.Euler(0f, currentRotationY, 0f);
    }

    /// <summary>Critically damped smoothing of a value toward a target over about the smooth time.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }
}

/// <summary>A touch area that hands its presses, drags and releases to the rotator it belongs to.</summary>
public sealed class AvatarTouchArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public AvatarRotator? Rotator;
    public void OnPointerDown(PointerEventData e) => Rotator?.OnPointerDown(e);
    public void OnDrag(PointerEventData e) => Rotator?.OnDrag(e);
    public void OnPointerUp(PointerEventData e) => Rotator?.OnPointerUp(e);
}
