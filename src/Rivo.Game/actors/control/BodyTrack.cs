using System.Numerics;

namespace Rivo.Game.Actors;

/// <summary>
/// Turns the upper body and the head of a humanoid figure toward a look point: the body takes its weight of the
/// turn, shared equally by the upper-body bones, and the head the rest. Angles are smoothed from frame to frame and
/// kept within the limits. <see cref="BodyTrack"/> is the armed actor's tracker (added by its controller);
/// <see cref="HeadTrack"/> is the head-only variant.
/// </summary>
public abstract class LookTracker : Behaviour
{
    public float minAngleX = -90f, maxAngleX = 90f;
    public float minAngleY = -90f, maxAngleY = 90f;
    public Transform? head;
    public float strafeHeadWeight = 0.8f, strafeBodyWeight = 1f;
    public float freeHeadWeight = 1f, freeBodyWeight = 0.6f;
    public float smooth = 12f;
    /// <summary>Outside the limits the tracking lets go.</summary>
    public bool useLimitAngle = true;
    /// <summary>Extra pitch (x) and yaw (y) of the upper body.</summary>
    public Vector2 offsetSpine;
    public Vector3 currentLookPosition;
    public float yRotation, xRotation;
    public float _currentHeadWeight, _currentbodyWeight;
    public bool IsStrafing;
    public Animator? animator;
    public float headHeight;
    public Transform? simpleTarget;
    public Vector3 temporaryLookPoint;
    public float temporaryLookTime;
    /// <summary>Upper-body bones that share the turn.</summary>
    public readonly List<Transform> spines = new();
    public float yAngle, xAngle, _yAngle, _xAngle;

    // The turns of the last update, taken back first when nothing else posed the bones since (a bone no clip moves
    // would otherwise add a turn every frame).
    private readonly List<HeldRotation> _held = new();

    public Vector3 headPoint => Transform.Position + Transform.Up * headHeight;

    /// <summary>Takes the bones of the figure (the animator given, or the one above in the hierarchy).</summary>
    public virtual void OnStart(Animator? withAnimator)
    {
        animator = withAnimator ?? GetComponentInParent<Animator>();
        spines.Clear();
        head = null;
        if (animator is null || !animator || !animator.isHuman) return;
        head = animator.GetBoneTransform(HumanBodyBones.Head);
        AddSpine(animator.GetBoneTransform(HumanBodyBones.Spine));
        var chest = animator.GetBoneTransform(HumanBodyBones.Chest);
        AddSpine(chest);
        AddExtraSpines(animator, chest);
        if (head is not null) headHeight = Vector3.Distance(Transform.Position, head.Position);
    }

    protected void AddSpine(Transform? bone)
    {
        if (bone is not null && bone) spines.Add(bone);
    }

    protected virtual void AddExtraSpines(Animator figure, Transform? chest)
    {
        var neck = figure.GetBoneTransform(HumanBodyBones.Neck);
        if (neck?.Parent is { } p && !ReferenceEquals(p, chest)) AddSpine(p);
    }

    public abstract void UpdateHeadTrack();

    /// <summary>The frame the body's angles are measured from.</summary>
    protected virtual Quaternion BaseRotation => Transform.Rotation;

    /// <summary>Turns the upper body and the head toward <paramref name="point"/> with the given weights.</summary>
    public void SetLookAtPosition(Vector3 point, float headWeight, float bodyWeight)
    {
        TakeBackHeld();
        if (spines.Count == 0) return;
        float step = smooth * Time.FixedDeltaTime;
        var e = BoneLookAt.AnglesTo(point - spines[^1].Position, BaseRotation);
        xAngle = Math.Clamp(MathX.Lerp(xAngle, e.X, step), minAngleX, maxAngleX);
        yAngle = Math.Clamp(MathX.Lerp(yAngle, e.Y, step), minAngleY, maxAngleY);
        xAngle = BoneLookAt.Wrap(xAngle + offsetSpine.X);
        yAngle = BoneLookAt.Wrap(yAngle + offsetSpine.Y);
        var frame = Transform.Rotation;
        int n = spines.Count;
        foreach (var bone in spines)
        {
            var before = bone.LocalRotation;
            BoneLookAt.Turn(bone, frame, xAngle * bodyWeight / n, yAngle * bodyWeight / n);
            _held.Add(new HeldRotation(bone, before));
        }
        _yAngle = MathX.LerpAngle(_yAngle, (yAngle - yAngle * bodyWeight) * headWeight, step);
        _xAngle = MathX.LerpAngle(_xAngle, (xAngle - xAngle * bodyWeight) * headWeight, step);
        if (head is not null && head)
        {
            var before = head.LocalRotation;
            BoneLookAt.Turn(head, frame, _xAngle, _yAngle);
            _held.Add(new HeldRotation(head, before));
        }
    }

    /// <summary>Puts back the turns of the last update on the bones nothing posed since.</summary>
    public void TakeBackHeld()
    {
        // later entries first: a bone listed twice goes back to what it was before both turns
        for (int i = _held.Count - 1; i >= 0; i--) _held[i].TakeBack();
        _held.Clear();
    }

    /// <summary>The smoothed look point: the temporary one while its time lasts, else the look position.</summary>
    public Vector3 GetLookPoint()
    {
        Vector3 target;
        if (temporaryLookTime > 0f)
        {
            target = temporaryLookPoint;
            temporaryLookTime -= Time.DeltaTime;
        }
        else target = currentLookPosition;
        var angles = GetTargetAngle(target - headPoint);
        float headWeight, bodyWeight;
        if (useLimitAngle && !TargetIsOnRange(angles))
        {
            headWeight = bodyWeight = 0f;
            angles = Vector2.Zero;
        }
        else if (IsStrafing)
        {
            headWeight = strafeHeadWeight;
            bodyWeight = strafeBodyWeight;
        }
        else
        {
            headWeight = freeHeadWeight;
            bodyWeight = freeBodyWeight;
        }
        SmoothValues(headWeight, bodyWeight, angles.X, angles.Y);
        var turn = Quat.AngleAxis(yRotation, Transform.Up) * Quat.AngleAxis(xRotation, Transform.Right);
        return headPoint + Vector3.Transform(Transform.Forward, turn) * 100f;
    }

    /// <summary>Pitch and yaw of a direction relative to this component, rounded to two decimals.</summary>
    public Vector2 GetTargetAngle(Vector3 direction)
    {
        var a = BoneLookAt.AnglesTo(direction, Transform.Rotation);
        return new Vector2(MathF.Round(a.X, 2, MidpointRounding.ToEven), MathF.Round(a.Y, 2, MidpointRounding.ToEven));
    }

    public bool TargetIsOnRange(Vector2 angles) =>
        angles.X >= minAngleX && angles.X <= maxAngleX && angles.Y >= minAngleY && angles.Y <= maxAngleY;

    public void SmoothValues(float headWeight, float bodyWeight, float pitch, float yaw)
    {
        float t = smooth * Time.DeltaTime;
        _currentHeadWeight = MathX.Lerp(_currentHeadWeight, headWeight, t);
        _currentbodyWeight = MathX.Lerp(_currentbodyWeight, bodyWeight, t);
        yRotation = Math.Clamp(MathX.Lerp(yRotation, yaw, t), minAngleY, maxAngleY);
        xRotation = Math.Clamp(MathX.Lerp(xRotation, pitch, t), minAngleX, maxAngleX);
    }

    public void SetLookTarget(Transform? target) => simpleTarget = target;

    public void RemoveLookTarget(Transform? target)
    {
        if (ReferenceEquals(simpleTarget, target)) simpleTarget = null;
    }

    public void SetTemporaryLookPoint(Vector3 point, float seconds)
    {
        temporaryLookPoint = point;
        temporaryLookTime = seconds;
    }

    public static float NormalizeAngle(float angle) => BoneLookAt.Wrap(angle);

    public bool IgnoreHeadTrack => false;
}

/// <summary>The armed actor's tracker: the upper body follows the aim reference, the chest keeps its own forward.</summary>
public sealed class BodyTrack : LookTracker
{
    /// <summary>The aim reference (the right-hand weapon point).</summary>
    public Transform? AimReference;
    /// <summary>Made under the chest at start with the actor's rotation then: the frame the body's angles are measured from.</summary>
    public Transform? forward;

    public override void OnStart(Animator? withAnimator)
    {
        base.OnStart(withAnimator);
        var chest = animator is { } a && a ? a.GetBoneTransform(HumanBodyBones.Chest) ?? a.GetBoneTransform(HumanBodyBones.Spine) : null;
        if (chest is null) return;
        var node = new GameObject("forward", chest).Transform;
        node.LocalPosition = Vector3.Zero;
        node.Rotation = Transform.Rotation;
        forward = node;
    }

    protected override void AddExtraSpines(Animator figure, Transform? chest)
    {
        // a skeleton with an upper chest lists it, and the neck's parent is then that same bone: it takes two shares
        AddSpine(figure.GetBoneTransform(HumanBodyBones.UpperChest));
        base.AddExtraSpines(figure, chest);
    }

    protected override Quaternion BaseRotation => forward is { } f && f ? f.Rotation : Transform.Rotation;

    /// <summary>Looks one unit right of and ahead of the weapon point with the smoothed weights. Only
    /// <see cref="LookTracker.GetLookPoint"/> moves those weights and nothing asks this tracker for it, so in the
    /// battle the weights stay 0 and no bone turns: the look position and strafing the controller feeds are kept for
    /// a caller that does (turning the upper body after the weapon point would swing the arms, and with them where
    /// shots start, toward the right of the aim).</summary>
    public override void UpdateHeadTrack()
    {
        var reference = AimReference is { } r && r ? r : Transform;
        var look = reference.Position + reference.Right + reference.Forward;
        SetLookAtPosition(look, _currentHeadWeight, _currentbodyWeight);
    }
}

/// <summary>The head-only tracker: no upper chest of its own and measured from the component's own rotation.</summary>
public sealed class HeadTrack : LookTracker
{
    public override void UpdateHeadTrack() => SetLookAtPosition(GetLookPoint(), _currentHeadWeight, _currentbodyWeight);
}

/// <summary>A bone's local rotation before a turn, put back when nothing has posed the bone since.</summary>
internal readonly struct HeldRotation(Transform bone, Quaternion before)
{
    private readonly Quaternion _after = bone.LocalRotation;

    public void TakeBack()
    {
        if (bone && bone.LocalRotation == _after) bone.LocalRotation = before;
    }
}
