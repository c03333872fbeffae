using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Equipment;

/// <summary>
/// The equipment page's turnable role preview: the role with its main weapon stands on a stage far from every other
/// scene, a camera of its own draws it into a picture that the page's image shows, and a drag over the image turns
/// the role. The picture is drawn again only after a change (a new model, a weapon, a turn). Headless nothing is drawn.
/// </summary>
public class TurnableRoleView : Behaviour, IDragHandler, IBeginDragHandler
{
    private const float StageDistance = 60_000f;
    public const int PictureWidth = 520, PictureHeight = 600;

    public Transform? Stage;
    public Transform? AvatarParent;
    public Camera? CameraAvatar;
    public Image? Target;
    /// <summary>The role's turn about its up axis, degrees; starts at −30.</summary>
    public float Yaw = -30f;
    public bool Dirty { get; private set; }
    private Texture? _picture;
    // Each preview's stage stands apart, so one camera never sees another screen's model.
    private static int s_stages;

    /// <summary>Stands up the stage and its camera (once).</summary>
    public void Setup(Image target)
    {
        Target = target;
        if (Stage) return;
        var stage = new GameObject("EquipmentPreviewStage");
        stage.Transform.Position = new Vector3(StageDistance + 200f * (s_stages++ % 64), 0f, StageDistance);
        Stage = stage.Transform;
        AvatarParent = new GameObject("AvatarParent", Stage).Transform;
        var camGo = new GameObject("CameraAvatar", Stage);
        CameraAvatar = camGo.AddComponent<Camera>();
        CameraAvatar.Enabled = false;
        CameraAvatar.FieldOfView = 30f;
        CameraAvatar.FarClipPlane = 100f;
        CameraAvatar.BackgroundColor = new Color(0.15f, 0.15f, 0.5f, 0.3f);
        var rotation = Quat.Euler(8f, 180f, 0f);
        camGo.Transform.Rotation = rotation;
        var lookAt = Stage.Position + new Vector3(0f, 0.95f, 0f);
        camGo.Transform.Position = lookAt - Vector3.Transform(Vector3.UnitZ, rotation) * 6.2f;
        _picture = new Texture(PictureWidth, PictureHeight, "TurnableRoleView");
        target.Sprite = new Sprite(_picture, name: "TurnableRoleView");
        target.Color = Color.White;
        Dirty = true;
    }

    /// <summary>Points the preview at a new model: its turn starts again.</summary>
    public void SetModel(Transform? model)
    {
        Yaw = -30f;
        ApplyYaw(model);
        Dirty = true;
    }

    public void MarkDirty() => Dirty = true;

    private void ApplyYaw(Transform? model)
    {
        if (model is not null && model) model.LocalEulerAngles = new Vector3(0f, Yaw, 0f);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        Yaw -= e.Delta.X * 0.4f;
        if (AvatarParent is not null && AvatarParent && AvatarParent.ChildCount > 0) ApplyYaw(AvatarParent.GetChild(0));
        Dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!Dirty || CameraAvatar is null || !CameraAvatar || _picture is null || Application.IsHeadless) return;
        Dirty = false;
        var picture = _picture;
        Graphics.RequestCapture(CameraAvatar, picture.Width, picture.Height, shot =>
        {
            shot.Pixels.CopyTo(picture.Pixels, 0);
            picture.Apply();
        });
    }

    protected override void OnDestroy()
    {
        if (Stage is not null && Stage) EngineObject.Destroy(Stage.GameObject);
    }
}
