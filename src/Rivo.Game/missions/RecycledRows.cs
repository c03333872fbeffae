using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Missions;

/// <summary>
/// The recycled list of the challenge and Hopeless screens: one placeholder per list row under the scroll view's
/// content (which gives the content its height and every row its place), and a few row views over the viewport that
/// are moved onto the placeholders of the rows in view: at most one view moves a frame, from the side that left the
/// view to the side that comes into it.
/// </summary>
public sealed class RecycledRows<TView> where TView : Behaviour
{
    private readonly Action<TView, int> _fill;

    public RecycledRows(Action<TView, int> fill) => _fill = fill;

    /// <summary>One placeholder per list row, top to bottom.</summary>
    public readonly List<GameObject> Placeholders = new();
    /// <summary>The row views, top to bottom, from <see cref="FirstIndex"/>.</summary>
    public readonly List<TView> Views = new();
    public int FirstIndex;
    public float LastNormalizedPosition = 1f;
    public float ViewStart, ViewEnd;

    /// <summary>Makes or destroys placeholders until there are <paramref name="count"/>; false when the template is missing.</summary>
    public bool SetRowCount(int count, Template placeholder, Transform content)
    {
        Placeholders.RemoveAll(p => !p);
        while (Placeholders.Count < count) Placeholders.Add(placeholder.Instantiate(content));
        while (Placeholders.Count > count)
        {
            var last = Placeholders[^1];
            Placeholders.RemoveAt(Placeholders.Count - 1);
            EngineObject.DestroyImmediate(last);
        }
        return true;
    }

    /// <summary>Adds row views under the viewport until there are as many as fill it (rows of the template's height) and two more, never more than rows.</summary>
    public void MakeViews(Template row, ScrollRect scroll, string name, float rowHeight)
    {
        var viewport = scroll.Viewport;
        Canvas.ForceUpdateCanvases();
        float viewHeight = MathF.Max(MathF.Abs(viewport.Rect.Height), MathF.Abs(scroll.GameObject.RectTransform().Rect.Height));
        int wanted = Math.Min((int)MathF.Ceiling(viewHeight / MathF.Max(1f, rowHeight)) + 2, Placeholders.Count);
        while (Views.Count < wanted && row.Instantiate(viewport).GetComponent<TView>() is { } view)
        {
            view.GameObject.Name = name + Views.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Views.Add(view);
        }
        for (int i = 0; i < Views.Count; i++) Views[i].GameObject.SetActive(i < wanted);
        while (Views.Count > wanted)
        {
            EngineObject.Destroy(Views[^1].GameObject);
            Views.RemoveAt(Views.Count - 1);
        }
    }

    /// <summary>Fills the views from row <paramref name="first"/> on (held so that the last view still has a row).</summary>
    public void Fill(int first)
    {
        FirstIndex = Math.Max(0, Math.Min(first, Placeholders.Count - Views.Count));
        for (int i = 0; i < Views.Count; i++) Put(Views[i], FirstIndex + i);
    }

    private void Put(TView view, int row)
    {
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        MoveOnto(view, row);
        _fill(view, row);
    }

    private void MoveOnto(TView view, int row)
    {
        if (row >= 0 && row < Placeholders.Count && Placeholders[row] is { } box && box) view.Transform.Position = box.Transform.Position;
    }

    /// <summary>Each view onto the placeholder of its row.</summary>
    public void Place()
    {
        for (int i = 0; i < Views.Count; i++) MoveOnto(Views[i], FirstIndex + i);
    }

    /// <summary>The vertical position that shows row <paramref name="k"/> at the top: 1 − k / (rows − rows in view), at least 0.</summary>
    public float StartPosition(int k, float viewHeight, float rowStep)
    {
        float n = Placeholders.Count;
        float denominator = n - MathF.Abs(viewHeight) / rowStep;
        return denominator <= 0f ? 1f : Math.Clamp(1f - k / denominator, 0f, 1f);
    }

    /// <summary>One recycling step: a view that left the view on one side comes in at the other.</summary>
    public void Recycle(ScrollRect scroll)
    {
        if (Views.Count == 0) return;
        var view = scroll.GameObject.RectTransform().GetWorldCorners();
        float up = MathF.Sign(view[1].Y - view[0].Y);
        if (up == 0f) return;
        ViewStart = view[1].Y;
        ViewEnd = view[0].Y;
        float position = scroll.VerticalNormalizedPosition;
        int live = Views.Count;
        if (position > LastNormalizedPosition)
        {
            // moving toward the top: the last view, below the view's bottom edge, comes in over the first
            if (FirstIndex > 0)
            {
                var last = Views[^1].GameObject.RectTransform().GetWorldCorners();
                if ((last[1].Y - ViewEnd) * up < 0f)
                {
                    var moved = Views[^1];
                    Views.RemoveAt(Views.Count - 1);
                    Views.Insert(0, moved);
                    FirstIndex--;
                    Put(moved, FirstIndex);
                }
            }
        }
        else if (FirstIndex < Placeholders.Count - live)
        {
            // still or moving toward the bottom: the first view, above the view's top edge, goes under the last
            var first = Views[0].GameObject.RectTransform().GetWorldCorners();
            if ((first[0].Y - ViewStart) * up > 0f)
            {
                var moved = Views[0];
                Views.RemoveAt(0);
                Views.Add(moved);
                FirstIndex++;
                Put(moved, FirstIndex + live - 1);
            }
        }
        LastNormalizedPosition = position;
    }
}
