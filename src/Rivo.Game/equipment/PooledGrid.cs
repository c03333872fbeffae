using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Equipment;

/// <summary>
/// A long grid drawn with a fixed pool of cells over a grid of cheap invisible placeholders: the placeholders give the
/// list its height and every row its place, and the pool (one viewport of rows and two more) is moved and refilled
/// as the list scrolls, one row of cells per direction per frame.
/// </summary>
public sealed class PooledGrid
{
    public static readonly Vector3 OutOfSight = new(10000f, 10000f, 10000f);

    public ScrollRect? Scroll;
    /// <summary>The grid-laid-out node of the placeholders.</summary>
    public Transform? PlaceholderParent;
    /// <summary>The node of the pooled cells (no layout: they are placed on their placeholders).</summary>
    public Transform? CellParent;
    public Template? PlaceholderTemplate, CellTemplate;
    public readonly List<GameObject> Placeholders = new();
    public readonly List<GameObject> Pool = new();
    public int Rows;
    public int FirstIndex;
    public float LastNormalizedPosition = 1f;
    public int Columns = 1;
    /// <summary>The height of a placeholder (a row of the grid).</summary>
    public float CellHeight;
    /// <summary>Whether the pool is cut down to the target when the rows shrink (gems) or never (equipment).</summary>
    public bool ShrinkPool;
    /// <summary>Fills the cell with the row.</summary>
    public Action<GameObject, int>? Fill;

    private readonly Vector3[] _corners = new Vector3[4];
    private float _viewStart, _viewEnd;

    /// <summary>Placeholders one per row, the pool sized to the viewport (never more than the placeholders).</summary>
    public void Resize(int rows)
    {
        Rows = rows;
        while (Placeholders.Count < rows && PlaceholderTemplate is not null && PlaceholderParent is not null)
            Placeholders.Add(PlaceholderTemplate.Instantiate(PlaceholderParent));
        while (Placeholders.Count > rows)
        {
            EngineObject.Destroy(Placeholders[^1]);
            Placeholders.RemoveAt(Placeholders.Count - 1);
        }
        int target = Math.Min(Columns * (Math.Max(1, VisibleRows()) + 2), Placeholders.Count);
        while (Pool.Count < target && CellTemplate is not null && CellParent is not null)
        {
            var cell = CellTemplate.Instantiate(CellParent);
            cell.SetActive(true);
            Pool.Add(cell);
        }
        if (ShrinkPool)
            while (Pool.Count > target)
            {
                EngineObject.Destroy(Pool[^1]);
                Pool.RemoveAt(Pool.Count - 1);
            }
    }

    private int VisibleRows()
    {
        float view = Scroll is not null && Scroll ? Scroll.Viewport.Height : 0f;
        float cell = CellHeight > 0f ? CellHeight : 1f;
        return (int)MathF.Ceiling(view / cell);
    }

    public int MaxFirst => Math.Max(0, Rows - Math.Min(Pool.Count, Placeholders.Count));

    /// <summary>Fills every pooled cell from the first index; cells past the rows move out of sight.</summary>
    public void FillAll()
    {
        if (Rows == 0)
        {
            FirstIndex = 0;
            SetPosition(1f);
            Place();
            return;
        }
        FirstIndex = Math.Clamp(FirstIndex, 0, MaxFirst);
        SetPosition(LastNormalizedPosition);
        for (int i = 0; i < Pool.Count; i++) PlaceAndFill(i, FirstIndex + i);
    }

    private void PlaceAndFill(int poolIndex, int row)
    {
        var cell = Pool[poolIndex];
        if (row < 0 || row >= Placeholders.Count || row >= Rows)
        {
            cell.Transform.Position = OutOfSight;
            return;
        }
        cell.Transform.Position = Placeholders[row].Transform.Position;
        cell.Transform.LocalScale = Vector3.One;
        Fill?.Invoke(cell, row);
    }

    /// <summary>Every pooled cell back on its placeholder (or out of sight), its content left as it is.</summary>
    public void Place()
    {
        for (int i = 0; i < Pool.Count; i++)
        {
            int row = FirstIndex + i;
            Pool[i].Transform.Position = row < Placeholders.Count && row < Rows ? Placeholders[row].Transform.Position : OutOfSight;
        }
    }

    private void SetPosition(float normalized)
    {
        if (Scroll is not null && Scroll) Scroll.VerticalNormalizedPosition = normalized;
    }

    private float Position => Scroll is not null && Scroll ? Scroll.VerticalNormalizedPosition : 1f;

    /// <summary>After a frame's scrolling: moves a row of cells to the end the view moved towards.</summary>
    public void OnScroll()
    {
        if (Scroll is null || !Scroll || Pool.Count == 0) return;
        float now = Position;
        if (now == LastNormalizedPosition) return;
        Scroll.Viewport.GetWorldCorners(_corners);
        _viewStart = _corners[1].Y;
        _viewEnd = _corners[0].Y;
        if (now > LastNormalizedPosition)
        {
            if (FirstIndex > 0 && Top(Pool[^1]) < _viewEnd) MoveToTop();
        }
        else if (FirstIndex < Rows - Pool.Count && Bottom(Pool[0]) > _viewStart) MoveToBottom();
        LastNormalizedPosition = now;
    }

    private float Top(GameObject cell)
    {
        cell.RectTransform().GetWorldCorners(_corners);
        return _corners[1].Y;
    }

    private float Bottom(GameObject cell)
    {
        cell.RectTransform().GetWorldCorners(_corners);
        return _corners[0].Y;
    }

    private void MoveToTop()
    {
        for (int n = 0; n < Columns && FirstIndex > 0 && Top(Pool[^1]) < _viewEnd; n++)
        {
            FirstIndex--;
            var last = Pool[^1];
            Pool.RemoveAt(Pool.Count - 1);
            Pool.Insert(0, last);
            PlaceAndFill(0, FirstIndex);
        }
    }

    private void MoveToBottom()
    {
        for (int n = 0; n < Columns && FirstIndex < Rows - Pool.Count && Bottom(Pool[0]) > _viewStart; n++)
        {
            FirstIndex++;
            var first = Pool[0];
            Pool.RemoveAt(0);
            Pool.Add(first);
            PlaceAndFill(Pool.Count - 1, FirstIndex + Pool.Count - 1);
        }
    }

    /// <summary>One frame after a refresh: the first index clamped to the rows, the scroll position kept.</summary>
    public void Maintain()
    {
        if (Rows < 1) return;
        int maxFirst = MaxFirst;
        if (FirstIndex > maxFirst)
        {
            FirstIndex = maxFirst;
            if (maxFirst == 0)
            {
                SetPosition(1f);
                LastNormalizedPosition = 1f;
            }
            else
            {
                SetPosition(Math.Clamp(1f - (float)maxFirst / Rows, 0f, 1f));
                LastNormalizedPosition = Position;
            }
        }
        else if (MathF.Abs(Position - LastNormalizedPosition) > 0.01f) SetPosition(LastNormalizedPosition);
    }

    /// <summary>Back to the top.</summary>
    public void Reset()
    {
        SetPosition(1f);
        if (Scroll is not null && Scroll && Scroll.Content is { } content) content.LocalPosition = Vector3.Zero;
        FirstIndex = 0;
        LastNormalizedPosition = 1f;
    }

    /// <summary>Everything destroyed, the rows 0.</summary>
    public void Clear()
    {
        foreach (var p in Placeholders) EngineObject.Destroy(p);
        foreach (var c in Pool) EngineObject.Destroy(c);
        Placeholders.Clear();
        Pool.Clear();
        Rows = 0;
    }
}
