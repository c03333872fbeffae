/*
 * Snaps scroll content so that a chosen child sits in the middle, and scales children by their
 * distance from it. Awake finds the ScrollRect and has InitChildrenPos turn the child sizes and
 * the layout group's spacing into one content offset per child. The end of a horizontal drag
 * compares the content's position with the current child's offset, picks that child or a
 * neighbour, and hands it to SetCenterChild, which tweens the content there. Update rescales the
 * children each frame from live positions, independently of the measured offsets. When children
 * are added, removed or resized, InitChildrenPos must run again before snapping can use them.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

public enum ScrollDir_UGUI
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// A carousel on a scroll view: a swipe snaps one child to the centre (at most one child further per swipe), and the
/// child nearest the centre is drawn larger, up to <see cref="MaxScale"/> when it stands right in the middle.
/// </summary>
public sealed class CenterOnChild_UGUI : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollDir_UGUI Dir = ScrollDir_UGUI.Horizontal;
    public float MoveTime = 0.2f;
    public float MaxScale = 3f;
    public Action? ActionOnBeginDrag;
    /// <summary>
    /// Receives the current child's index; SetCenterChild raises it too, so it can fire without a
    /// drag.
    /// </summary>
    public Action<int>? ActionOnEndDrag;
    /// <summary>
    /// Gap between the first two offsets, measured for horizontal layouts; it sets how far a drag
    /// must go to change child.
    /// </summary>
    public float itemInterval;
    public bool IsStarted;
    public bool IsSceneView = true;

    private ScrollRect? _scrollView;
    private RectTransform? _content;
    private readonly List<float> _childrenPos = new();
    private float _targetPos;

    public int CurrentChildIndex { get; private set; }

    /// <summary>The content offsets that centre each child, in child order.</summary>
    public IReadOnlyList<float> ChildrenPositions => _childrenPos;

    /// <summary>
    /// Checked against the live child count, so it gives null rather than failing when children
    /// were removed after measuring.
    /// </summary>
    public Transform? CurCenterChildItem =>
        _content is not null && CurrentChildIndex >= 0 && CurrentChildIndex < _content.ChildCount ? _content.GetChild(CurrentChildIndex) : null;

    protected override void Awake()
    {
        _scrollView = GameObject.GetComponent<ScrollRect>();
        if (_scrollView is null)
        {
            Log.Error("错误：ScrollRect为空");
            return;
        }
        _content = _scrollView.Content;
        // Centring the first or last child can leave empty space beside the content, which a
        // movement type that keeps content within bounds would pull back.
        _scrollView.MovementType = Rivo.Engine.UI.MovementType.Unrestricted;
        InitChildrenPos();
        IsStarted = true;
    }

    /// <summary>Measures the children again (after the content's children changed).</summary>
    public void InitChildrenPos()
    {
        _childrenPos.Clear();
        if (_content is null || _content.ChildCount == 0) return;
        var own = GameObject.RectTransform().Rect;
        var grid = _content.GameObject.GetComponent<GridLayoutGroup>();
        if (Dir == ScrollDir_UGUI.Horizontal)
        {
            var row = _content.GameObject.GetComponent<HorizontalLayoutGroup>();
            if (row is not null)
            {
                // Example: a 600 wide view with 200 wide children and spacing 20 gives 300 - 100 =
                // 200 for the first child, then -20 and -240.
                float pos = own.Width / 2f - SizeOf(0).X / 2f;
                _childrenPos.Add(pos);
                for (int i = 1; i < _content.ChildCount; i++)
                {
                    // Neighbouring centres lie half of each child plus the spacing apart, so
                    // children may differ in width; the offset falls because the content moves
                    // left to show later children.
                    pos -= row.Spacing + SizeOf(i).X / 2f + SizeOf(i - 1).X / 2f;
                    _childrenPos.Add(pos);
                }
            }
            else if (grid is not null)
            {
                float pos = own.Width / 2f - grid.CellSize.X / 2f;
                for (int i = 0; i < _content.ChildCount; i++, pos -= grid.CellSize.X + grid.Spacing.X) _childrenPos.Add(pos);
            }
            else LayoutMissing(vertical: false);
            if (_childrenPos.Count > 1) itemInterval = MathF.Abs(_childrenPos[1] - _childrenPos[0]);
            return;
        }
        var column = _content.GameObject.GetComponent<VerticalLayoutGroup>();
        if (column is not null)
        {
            // Signs are the reverse of the horizontal case: later children need the content moved
            // up, so offsets grow, for example -200, 20, 240 with the same sizes.
            float pos = SizeOf(0).Y / 2f - own.Height / 2f;
            _childrenPos.Add(pos);
            for (int i = 1; i < _content.ChildCount; i++)
            {
                pos += column.Spacing + SizeOf(i).Y / 2f + SizeOf(i - 1).Y / 2f;
                _childrenPos.Add(pos);
            }
        }
        else if (grid is not null)
        {
            float pos = grid.CellSize.Y / 2f - own.Height / 2f;
            for (int i = 0; i < _content.ChildCount; i++, pos += grid.CellSize.Y + grid.Spacing.Y) _childrenPos.Add(pos);
        }
        else LayoutMissing(vertical: true);
    }

    private void LayoutMissing(bool vertical)
    {
        // Reached with no offsets stored, so dragging and SetCenterChild do nothing until a
        // measurement succeeds.
        if (_content!.GameObject.GetComponent<LayoutGroup>() is null) Log.Error("错误：LayoutGroup Component为空");
        Log.Error(vertical ? "错误：Vertical ScrollView正在使用HorizontalLayoutGroup" : "错误：Horizontal ScrollView正在使用VerticalLayoutGroup");
    }

    private Vector2 SizeOf(int child) => ((RectTransform)_content!.GetChild(child)).SizeDelta;

    protected override void Update()
    {
        if (_content is null || _scrollView is null) return;
        var viewport = _scrollView.Viewport.Rect;
        var own = _scrollView.Transform.LocalPosition;
        for (int i = 0; i < _content.ChildCount; i++)
        {
            var child = (RectTransform)_content.GetChild(i);
            // The distance from the centre is divided by the child's own size, so the enlargement
            // fades out over one child width or height.
            float scale = ScaleAt(Dir == ScrollDir_UGUI.Horizontal
                ? (child.LocalPosition.X + _content.LocalPosition.X - viewport.Width / 2f - own.X) / child.SizeDelta.X
                : (child.LocalPosition.Y + _content.LocalPosition.Y - viewport.Height / 2f - own.Y) / child.SizeDelta.Y);
            child.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>The scale of a child standing <paramref name="sizes"/> of its own size from the centre.</summary>
    public float ScaleAt(float sizes)
    {
        // A zero-sized child makes the division non-finite and counts as far away, giving scale 1.
        // With MaxScale 3, a child half its size off centre gets 0.5 * 2 + 1 = 2.
        float t = float.IsFinite(sizes) ? Math.Clamp(MathF.Abs(sizes), 0f, 1f) : 1f;
        return (1f - t) * (MaxScale - 1f) + 1f;
    }

    public void OnBeginDrag(PointerEventData eventData) => ActionOnBeginDrag?.Invoke();

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_childrenPos.Count == 0 || _content is null) return;
        // A new measurement may have left fewer children than the remembered index.
        CurrentChildIndex = Math.Clamp(CurrentChildIndex, 0, _childrenPos.Count - 1);
        if (Dir == ScrollDir_UGUI.Horizontal)
        {
            // With a single child there is no interval: any swipe snaps back.
            float delta = _childrenPos[CurrentChildIndex] - _content.LocalPosition.X;
            // The drag must pass a fifth of the interval. With offsets 200, -20, -240 the limit is
            // 44: from child 1, content dragged to -80 gives delta 60 and moves on to child 2,
            // while -50 gives 30 and snaps back.
            int next = itemInterval <= 0f ? CurrentChildIndex
                : delta < -0.2f * itemInterval ? Math.Max(0, CurrentChildIndex - 1)
                : delta > 0.2f * itemInterval ? Math.Min(_childrenPos.Count - 1, CurrentChildIndex + 1)
                : CurrentChildIndex;
            SetCenterChild(next);
        }
        ActionOnEndDrag?.Invoke(CurrentChildIndex);
    }

    /// <summary>Makes <paramref name="index"/> the centred child, sliding the content there.</summary>
    public void SetCenterChild(int index)
    {
        if (_content is null || index < 0 || index >= _childrenPos.Count) return;
        CurrentChildIndex = index;
        _targetPos = _childrenPos[index];
        // Leftover scroll velocity would otherwise move the content against the tween.
        _scrollView?.StopMovement();
        var content = _content;
        bool horizontal = Dir == ScrollDir_UGUI.Horizontal;
        // Ends a slide still running, found through the target set below, so two tweens never
        // write the same position.
        Tweens.Kill(content);
        Tweens.To(() => horizontal ? content.LocalPosition.X : content.LocalPosition.Y, v =>
            {
                var p = content.LocalPosition;
                content.LocalPosition = horizontal ? p with { X = v } : p with { Y = v };
            }, _targetPos, MoveTime).SetEase(Ease.InSine).SetTarget(content);
        // Raised as the slide starts, not when it arrives.
        ActionOnEndDrag?.Invoke(index);
    }

    /// <summary>The child position nearest to <paramref name="pos"/> (the first of equals) and its index; 0 and −1 with no children.</summary>
    public (float Position, int Index) FindClosestChildPos(float pos)
    {
        int best = -1;
        // The strict comparison keeps the earlier child on a tie: with offsets 200 and -20,
        // position 90 is 110 from both and yields index 0.
        for (int i = 0; i < _childrenPos.Count; i++)
            if (best < 0 || MathF.Abs(_childrenPos[i] - pos) < MathF.Abs(_childrenPos[best] - pos)) best = i;
        return best < 0 ? (0f, -1) : (_childrenPos[best], best);
    }
}
