/*
 * Fills and places a popup listing rewards, driven by two events. Showing notes the screens
 * beneath, moves the box, pads it away from the canvas edge and rebuilds the rows; Update then
 * closes it when those screens change or a press lands outside the rows. Only GroupBox is switched
 * on and off, so this component stays able to hear the next show event.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// The reward list popup: the rows of a reward list (a gift's contents) in a box placed at a point and shifted
/// away from the canvas edges. It opens on "EventOnShowItemInfo", closes on "EventOnHideItemInfo" or a touch
/// outside its rows.
/// </summary>
public class ShowItemInfo : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/ShowItemInfo";
    public const string RowTemplatePath = "UIAssets/UIPrefabs/ShowRewardItem";

    public RectTransform? PanelCanvas;
    public RectTransform? GroupBox;
    public VerticalLayoutGroup? VLGBox;
    public Template? showRewardItem;
    public RectTransform? ContentShowItem;
    public bool isShow;
    private readonly ScreensUnderBox _under = new();

    protected override void Awake()
    {
        // References assigned beforehand are kept; only the empty ones are looked up by name.
        PanelCanvas ??= Transform as RectTransform;
        GroupBox ??= Transform.FindDeep("GroupBox") as RectTransform;
        VLGBox ??= GroupBox ? GroupBox!.GameObject.GetComponent<VerticalLayoutGroup>() : null;
        ContentShowItem ??= Transform.FindDeep("ContentShowItem") as RectTransform;
        showRewardItem ??= Resources.Load<Template>(RowTemplatePath);
        EventDispatcher.AddEventListener<List<RewardInfo>, Vector3>(Texts.EventOnShowItemInfo, OnShowSmallInfoBox);
        EventDispatcher.AddEventListener(Texts.EventOnHideItemInfo, Close);
        if (GroupBox) GroupBox!.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<List<RewardInfo>, Vector3>(Texts.EventOnShowItemInfo, OnShowSmallInfoBox);
        EventDispatcher.RemoveEventListener(Texts.EventOnHideItemInfo, Close);
    }

    /// <summary>
    /// The event bus matches delegate types, so this signature, the type arguments in Awake and
    /// OnDestroy, and those of the raisers must change together.
    /// </summary>
    public void OnShowSmallInfoBox(List<RewardInfo> rewardInfos, Vector3 position)
    {
        if (!GroupBox) return;
        isShow = true;
        _under.Take();
        GroupBox!.GameObject.SetActive(true);
        // The position has to be set before FitHorizontally, which reads the resulting
        // LocalPosition.
        GroupBox.Position = position;
        FitHorizontally();
        if (ContentShowItem)
        {
            // Child 0 is kept and the rows of the previous showing go. Counting down keeps the
            // remaining indices valid if children leave at once.
            for (int i = ContentShowItem!.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(ContentShowItem.GetChild(i).GameObject);
            if (showRewardItem is not null)
                for (int i = 0; i < rewardInfos.Count; i++)
                {
                    var row = showRewardItem.Instantiate(ContentShowItem);
                    row.Transform.LocalPosition = Vector3.Zero;
                    row.SetActive(true);
                    // With no handler passed, a tap on the row falls through to ShowRewardItem's
                    // own explanation of the reward.
                    row.GetComponent<ShowRewardItem>()?.Init(i, rewardInfos, null, -1);
                }
        }
    }

    /// <summary>Pads the rows away from the edge the box overflows, by twice the overflow plus 10 (in whole units).</summary>
    private void FitHorizontally()
    {
        if (!VLGBox || !PanelCanvas) return;
        float x = GroupBox!.LocalPosition.X;
        float w = GroupBox.Rect.Width;
        var panel = PanelCanvas!.Rect;
        // A box 300 wide at x 400 ends at 550; against an XMax of 500 the right padding is 2 * (50
        // + 10) = 120. Both paddings are written in each branch, which clears the shift of an
        // earlier showing.
        if (x + w / 2f > panel.XMax)
        {
            VLGBox!.Padding.Left = 0;
            VLGBox.Padding.Right = 2 * (int)(x + w / 2f - panel.XMax + 10f);
        }
        else
        {
            VLGBox!.Padding.Left = x - w / 2f < panel.XMin ? 2 * (int)(panel.XMin - (x - w / 2f) + 10f) : 0;
            VLGBox.Padding.Right = 0;
        }
    }

    public void Close()
    {
        isShow = false;
        if (GroupBox) GroupBox!.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isShow) return;
        // Checked before the touch, so the box also closes in frames without any input.
        if (_under.Changed())
        {
            Close();
            return;
        }
        if (!Input.PointerDown || !ContentShowItem) return;
        if (!RectTransformUtility.RectangleContainsScreenPoint(ContentShowItem!, Input.PointerPosition)) Close();
    }
}
