using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// The parameters the spotlight layer is drawn with: the circle's canvas-local centre ("_Center"), its radius
/// in canvas units ("_Silder") and its stretch ("_Scale").
/// </summary>
public sealed class GuideSpotlightMaterial
{
    public Vector4 Center { get; private set; }
    public float Radius { get; private set; }
    public Vector4 Scale { get; private set; } = new(1, 1, 0, 0);

    public void SetVector(string name, Vector4 value)
    {
        if (name == "_Center") Center = value;
        else if (name == "_Scale") Scale = value;
    }

    public void SetFloat(string name, float value)
    {
        if (name == "_Silder") Radius = value;
    }
}

/// <summary>
/// The spotlight of a guide overlay: everything is dimmed except a circle around the marker placed on the
/// guided button. The circle starts wide enough to uncover the whole canvas and closes smoothly onto the
/// marker in unscaled time, so it also closes while the game is paused; with <see cref="autoSync"/> it
/// follows a button that moves.
/// </summary>
public class Guide : Behaviour
{
    public const float SmoothTime = 0.3f;
    public const float MaxSpeed = 4000f;

    public Image? target;
    public Vector2 scale = Vector2.One;
    public bool autoSync = true;
    public bool inlineRadius;
    public GameObject? syncTarget;
    public Text? textDesc;
    public GuideSpotlightMaterial material = new();
    public float diameter;
    public float current;
    public Vector3[] corners = new Vector3[4];
    public Canvas? canvas;
    public float yVelocity;

    // The dimmed layer: a ring image with a clear hole and four plain bands around it.
    private RectTransform? _ring, _top, _bottom, _left, _right;

    protected override void Awake()
    {
        target ??= Transform.FindDeep("ImgTarget")?.GameObject.GetComponent<Image>();
        textDesc ??= Transform.FindDeep("TextDesc")?.GameObject.GetComponent<Text>();
        _ring = Transform.FindDeep("ImgRing") as RectTransform;
        _top = Transform.FindDeep("DimTop") as RectTransform;
        _bottom = Transform.FindDeep("DimBottom") as RectTransform;
        _left = Transform.FindDeep("DimLeft") as RectTransform;
        _right = Transform.FindDeep("DimRight") as RectTransform;
        var menu = GameMenu.Instance;
        canvas = menu && menu!.GuidePanel_ ? menu.GuidePanel_!.GetComponent<Canvas>() : null;
        canvas ??= GetComponentInParent<Canvas>();
    }

    protected override void Start()
    {
        Measure();
        var center = new Vector2(material.Center.X, material.Center.Y);
        var canvasRect = CanvasRect();
        if (canvasRect is not null)
        {
            canvasRect.GetWorldCorners(corners);
            foreach (var c in corners) current = MathF.Max(current, Vector2.Distance(center, ToCanvas(c)));
        }
        material.SetVector("_Scale", new Vector4(scale.X, scale.Y, 0, 0));
        material.SetFloat("_Silder", current);
        Draw();
    }

    private RectTransform? CanvasRect() => canvas ? canvas!.Transform as RectTransform : Transform as RectTransform;

    /// <summary>A world point on the guide canvas (screen pixels) in the canvas's local plane.</summary>
    private Vector2 ToCanvas(Vector3 world)
    {
        var rect = CanvasRect();
        if (rect is null) return new Vector2(world.X, world.Y);
        var l = Vector3.Transform(world, rect.WorldToLocalMatrix);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Centre and radius from the marker: half its width, or with the default half its diagonal.</summary>
    private void Measure()
    {
        if (!target) return;
        target!.RectTransform.GetWorldCorners(corners);
        var bl = ToCanvas(corners[0]);
        var second = ToCanvas(inlineRadius ? corners[3] : corners[2]);
        diameter = Vector2.Distance(bl, second) / 2f;
        var mid = new Vector3((corners[0].X + corners[3].X) / 2f, (corners[0].Y + corners[1].Y) / 2f, corners[0].Z);
        var c = ToCanvas(mid);
        material.SetVector("_Center", new Vector4(c.X, c.Y, 0, 0));
    }

    protected override void Update()
    {
        float next = MathX.SmoothDamp(current, diameter, ref yVelocity, SmoothTime, Time.UnscaledDeltaTime, MaxSpeed);
        if (!MathX.Approximately(next, current))
        {
            current = next;
            material.SetFloat("_Silder", current);
        }
        if (autoSync && syncTarget && target && target!.Transform.Position != PointOf(syncTarget!))
        {
            target.Transform.Position = PointOf(syncTarget!);
            Measure();
        }
        Draw();
    }

    /// <summary>Lays the dimmed layer out around the circle the material describes.</summary>
    private void Draw()
    {
        if (Transform is not RectTransform root || !_ring) return;
        var rect = root.Rect;
        // the canvas-local centre, in this overlay's own plane (it is stretched over the canvas)
        var c = new Vector2(material.Center.X, material.Center.Y);
        float rx = MathF.Max(1f, material.Radius * material.Scale.X);
        float ry = MathF.Max(1f, material.Radius * material.Scale.Y);
        _ring!.AnchoredPosition = c;
        _ring.SizeDelta = new Vector2(rx * 2f, ry * 2f);
        Band(_top, new Vector2(rect.XMin, c.Y + ry), new Vector2(rect.XMax, rect.YMax));
        Band(_bottom, new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, c.Y - ry));
        Band(_left, new Vector2(rect.XMin, c.Y - ry), new Vector2(c.X - rx, c.Y + ry));
        Band(_right, new Vector2(c.X + rx, c.Y - ry), new Vector2(rect.XMax, c.Y + ry));
    }

    /// <summary>
    /// Where the marker goes on a target: the middle of its rectangle, so that a button whose pivot is not its
    /// centre is still lit in the middle; other objects by their position.
    /// </summary>
    public static Vector3 PointOf(GameObject target)
    {
        if (target.Transform is not RectTransform rect) return target.Transform.Position;
        var c = rect.GetWorldCorners();
        return (c[0] + c[2]) / 2f;
    }

    private static void Band(RectTransform? band, Vector2 min, Vector2 max)
    {
        if (band is null || !band) return;
        var size = Vector2.Max(Vector2.Zero, max - min);
        band.SizeDelta = size;
        band.AnchoredPosition = (min + max) / 2f;
    }
}

/// <summary>Hands the touches on a guide overlay to the guided button, by the step's pass type.</summary>
public class PassEvent : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GuideObjectEventType currentPassType;
    public GameObject? currentGuideObject;

    public void Bind(GuideObjectEventType passType, GameObject? target)
    {
        currentPassType = passType;
        currentGuideObject = target;
    }

    private T? Handler<T>() where T : class => currentGuideObject ? currentGuideObject!.GetComponent<T>() : null;

    public void OnPointerClick(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Click) Handler<IPointerClickHandler>()?.OnPointerClick(e);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Drag) Handler<IBeginDragHandler>()?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Drag) Handler<IDragHandler>()?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Drag) Handler<IEndDragHandler>()?.OnEndDrag(e);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Pointer) Handler<IPointerDownHandler>()?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (currentPassType == GuideObjectEventType.Pointer) Handler<IPointerUpHandler>()?.OnPointerUp(e);
    }
}
