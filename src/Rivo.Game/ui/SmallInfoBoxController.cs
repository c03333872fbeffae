/*
 * Shows one tooltip box for the title, description and world position carried by two dispatcher
 * events, which differ only in the side of the point the box takes. ShowInfoBox fills the texts,
 * rebuilds the layout to learn the new size, then has KeepInsideCanvas shift the box sideways and
 * pass the leftover distance to PlaceArrow. Showing, hiding and Update share isShow, isAnimating
 * and currentTween; Update polls for the touch or screen change that closes the box. Awake has to
 * run first, as it finds the parts and records the arrow positions that later placements start
 * from.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// The item tooltip: a title and a description in a box with a small arrow pointing at the tapped point, above
/// it ("EventOnShowSmallInfoBox") or below it ("EventOnShowSmallInfoBoxUp"). The box is kept inside the canvas
/// while the arrow follows the point; it pops open and closes on the next touch once open, or at once when the
/// screens it was opened over change.
/// </summary>
public class SmallInfoBoxController : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/SmallInfoBoxController";
    public const float PanelEdgePadding = 10f;
    public const float ArrowEdgePadding = 16f;
    /// <summary>How far below the point a box with an up arrow hangs, besides its own height.</summary>
    public const float UpArrowGap = 60f;

    public RectTransform? PanelCanvas;
    public RectTransform? GroupBox;
    public RectTransform? GroupContent;
    public VerticalLayoutGroup? VLGBox;
    public Text? TextTitle;
    public Text? TextDesc;
    public Image? ImgUpArrow;
    public Image? ImgDownArrow;

    /// <summary>
    /// True from a show until hiding begins, so it is already false while the box shrinks away.
    /// </summary>
    public bool isShow;
    /// <summary>
    /// True during both the opening and the closing tween; Update ignores touches meanwhile.
    /// </summary>
    public bool isAnimating;
    public float animationDuration = 0.3f;
    public Tween? currentTween;
    public RectTransform? upArrowRect, downArrowRect;
    public Vector2 upArrowDefaultAnchoredPosition, downArrowDefaultAnchoredPosition;
    public float upArrowOverlapOffset;
    private bool _showUpArrow;
    private readonly ScreensUnderBox _under = new();

    protected override void Awake()
    {
        // References already set are kept; only missing ones are searched for by name. GroupBox
        // comes before VLGBox, which is read from its object.
        PanelCanvas ??= Transform as RectTransform;
        GroupBox ??= Transform.FindDeep("GroupBox") as RectTransform;
        GroupContent ??= Transform.FindDeep("GroupContent") as RectTransform;
        VLGBox ??= GroupBox ? GroupBox!.GameObject.GetComponent<VerticalLayoutGroup>() : null;
        TextTitle ??= Transform.FindDeep("TextTitle")?.GameObject.GetComponent<Text>();
        TextDesc ??= Transform.FindDeep("TextDesc")?.GameObject.GetComponent<Text>();
        ImgUpArrow ??= Transform.FindDeep("ImgUpArrow")?.GameObject.GetComponent<Image>();
        ImgDownArrow ??= Transform.FindDeep("ImgDownArrow")?.GameObject.GetComponent<Image>();
        EventDispatcher.AddEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBox, OnShowDown);
        EventDispatcher.AddEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBoxUp, OnShowUp);
        upArrowRect = ImgUpArrow ? ImgUpArrow!.RectTransform : null;
        downArrowRect = ImgDownArrow ? ImgDownArrow!.RectTransform : null;
        // Recorded before any show moves the arrows: PlaceArrow adds its offset to these values,
        // so offsets do not add up from one show to the next.
        if (upArrowRect is not null) upArrowDefaultAnchoredPosition = upArrowRect.AnchoredPosition;
        if (downArrowRect is not null) downArrowDefaultAnchoredPosition = downArrowRect.AnchoredPosition;
        // Distance from the content's top edge down to the up arrow. With the top at 100 and the
        // arrow at 90 it is 10; if a longer text raises the top to 150, PlaceArrow puts the arrow
        // at 140.
        if (GroupContent && upArrowRect is not null)
            upArrowOverlapOffset = ContentTop(GroupContent!) - upArrowDefaultAnchoredPosition.Y;
        else if (upArrowRect is not null) upArrowOverlapOffset = upArrowRect.Rect.Height / 2f;
        else upArrowOverlapOffset = 0f;
    }

    protected override void Start()
    {
        if (!GroupBox) return;
        GroupBox!.GameObject.SetActive(false);
        GroupBox.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBox, OnShowDown);
        EventDispatcher.RemoveEventListener<string, string, Vector3>(Texts.EventOnShowSmallInfoBoxUp, OnShowUp);
    }

    private void OnShowDown(string title, string desc, Vector3 position) => ShowInfoBox(title, desc, position, false);
    private void OnShowUp(string title, string desc, Vector3 position) => ShowInfoBox(title, desc, position, true);

    /// <summary>
    /// Y of the content's top edge, whatever its pivot: at Y 0, height 200 and pivot 0.5 it is 0 +
    /// 200 * 0.5 = 100.
    /// </summary>
    private static float ContentTop(RectTransform content) => content.AnchoredPosition.Y + content.Rect.Height * (1f - content.Pivot.Y);

    /// <summary>
    /// World units per canvas unit, 1 without a canvas. The vertical scale also converts widths, so
    /// the canvas has to be scaled evenly.
    /// </summary>
    private float CanvasScale => PanelCanvas ? PanelCanvas!.LossyScale.Y : 1f;

    public void ShowInfoBox(string? title, string? desc, Vector3 position, bool showUpArrow)
    {
        // A closing tween left running would go on shrinking the box and deactivate it at its end,
        // although it has just been shown again.
        if (isAnimating && currentTween is { IsActive: true }) currentTween.Kill();
        isAnimating = false;
        if (!GroupBox) return;
        isShow = true;
        _under.Take();
        _showUpArrow = showUpArrow;
        GroupBox!.GameObject.SetActive(true);
        if (TextTitle) TextTitle!.Value = title ?? string.Empty;
        if (TextDesc) TextDesc!.Value = desc ?? string.Empty;
        if (ImgUpArrow) ImgUpArrow!.GameObject.SetActive(showUpArrow);
        if (ImgDownArrow) ImgDownArrow!.GameObject.SetActive(!showUpArrow);
        if (upArrowRect is not null) upArrowRect.AnchoredPosition = upArrowDefaultAnchoredPosition;
        if (downArrowRect is not null) downArrowRect.AnchoredPosition = downArrowDefaultAnchoredPosition;
        GroupBox.Position = position;
        // The clamp below needs the size of the new texts, so the layout is rebuilt in this frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(GroupBox);
        if (showUpArrow)
        {
            float h = (GroupContent ? GroupContent! : GroupBox).Rect.Height;
            // The shift is in canvas units turned into world units: height 200 at scale 0.5 moves
            // the box down by 0.5 * (200 + 60) = 130.
            GroupBox.Position -= new Vector3(0f, CanvasScale * (h + UpArrowGap), 0f);
        }
        // The tapped X is passed, not the box's, so the arrow can still point there after the box
        // has been shifted.
        KeepInsideCanvas(position.X);
        GroupBox.LocalScale = Vector3.Zero;
        isAnimating = true;
        currentTween = GroupBox.DOScale(1f, animationDuration).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => isAnimating = false);
    }

    private void KeepInsideCanvas(float targetX)
    {
        if (!PanelCanvas || !GroupBox) return;
        // The clamp takes GroupBox's X as the middle of the content, which uneven side padding
        // would push off centre.
        if (VLGBox)
        {
            VLGBox!.Padding.Left = 0;
            VLGBox.Padding.Right = 0;
        }
        var r = GroupContent ? GroupContent! : GroupBox!;
        float s = CanvasScale;
        float half = s * r.Rect.Width / 2f;
        float left = PanelCanvas!.Position.X - s * PanelCanvas.Rect.Width / 2f;
        float right = PanelCanvas.Position.X + s * PanelCanvas.Rect.Width / 2f;
        var p = GroupBox!.Position;
        float min = left + half + s * PanelEdgePadding, max = right - half - s * PanelEdgePadding;
        // Math.Clamp throws when min exceeds max, so a box too wide for the canvas is centred
        // instead. On a canvas from 0 to 1080 at scale 1, a 400 wide box may have its centre from
        // 210 to 870; a tap at 1000 gives 870 and leaves 130 for the arrow.
        float x = min <= max ? Math.Clamp(p.X, min, max) : (left + right) / 2f;
        GroupBox.Position = new Vector3(x, p.Y, p.Z);
        PlaceArrow(targetX - x);
    }

    private void PlaceArrow(float worldOffset)
    {
        var arrow = _showUpArrow ? upArrowRect : downArrowRect;
        var content = GroupContent ? GroupContent : GroupBox;
        if (arrow is null || content is null || !content) return;
        float s = CanvasScale;
        // Keeps the arrow clear of the content's ends: width 400 and arrow width 40 allow 200 - 20
        // - 16 = 164 either way. The floor of 0 keeps the clamp's bounds in order for narrow
        // content.
        float limit = MathF.Max(0f, content.Rect.Width / 2f - arrow.Rect.Width / 2f - ArrowEdgePadding);
        float offset = Math.Clamp(worldOffset / s, -limit, limit);
        // The up arrow follows the top edge, which moves with the text's height; the down arrow
        // keeps its recorded height.
        if (_showUpArrow)
        {
            float y = GroupContent ? ContentTop(GroupContent!) - upArrowOverlapOffset : upArrowDefaultAnchoredPosition.Y;
            arrow.AnchoredPosition = new Vector2(upArrowDefaultAnchoredPosition.X + offset, y);
        }
        else arrow.AnchoredPosition = new Vector2(downArrowDefaultAnchoredPosition.X + offset, downArrowDefaultAnchoredPosition.Y);
    }

    protected override void Update()
    {
        // A touch counts only once the opening tween has ended, while a screen change closes the
        // box even during it.
        if (isShow && (!isAnimating && Input.PointerDown || _under.Changed())) HideSmallInfoBox();
    }

    public void HideSmallInfoBox()
    {
        if (currentTween is { IsActive: true }) currentTween.Kill();
        // Cleared at once, not when the tween ends, so Update does not start the closing again on
        // the next frame.
        isShow = false;
        if (!GroupBox) return;
        isAnimating = true;
        var box = GroupBox!;
        currentTween = box.DOScale(0f, animationDuration).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            // The box stays active until it has shrunk to nothing, otherwise the closing motion
            // would not be seen.
            box.GameObject.SetActive(false);
            isAnimating = false;
        });
    }
}
