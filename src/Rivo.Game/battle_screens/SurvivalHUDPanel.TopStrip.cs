using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.BattleScreens;

// The top strip of the HUD (pause, level, clock, kills and coins, the experience bar, the skill slot rows) and the
// buttons of its right column: a card that follows a point of the field keeps clear of them instead of being drawn
// under them.
public partial class SurvivalHUDPanel
{
    private static readonly string[] s_topStripParts =
        ["BtnPause", "ImgLevelBg", "ImgTimeBg", "SliderLevelUpProgress", "GroupKill", "GroupCoin", "GroupBossHpBar", "WeaponSlots", "EquipSlots"];
    private static readonly string[] s_rightColumnParts =
        ["BtnChangeTimeScale", "BtnChangeTimeScaleDisable", "BtnSpeedUpTicket", "BtnChangeAutoBattle", "BtnAutoBattleSetting", "BtnToggleHideDamage", "BtnToggleHideEffect"];

    private RectTransform?[]? _topStrip, _rightColumn;
    private readonly List<(float Left, float Right, float Bottom, float Top)> _stripBoxes = new(), _columnBoxes = new();

    private List<(float Left, float Right, float Bottom, float Top)> TopStripBoxes(RectTransform space) =>
        Boxes(space, _topStrip ??= Find(s_topStripParts), _stripBoxes);

    private RectTransform?[] Find(string[] names) => names.Select(n => Transform.FindDeep(n) as RectTransform).ToArray();

    private static readonly List<RectTransform> s_drawn = new();

    /// <summary>The shown parts among <paramref name="parts"/> as boxes in <paramref name="space"/>'s local units; with
    /// <paramref name="drawn"/>, each with everything shown under it (a round button's caption hangs below the button).</summary>
    private static List<(float Left, float Right, float Bottom, float Top)> Boxes(RectTransform space, RectTransform?[] parts,
        List<(float Left, float Right, float Bottom, float Top)> into, bool drawn = false)
    {
        into.Clear();
        foreach (var part in parts)
        {
            if (part is null || !part || !part.GameObject.ActiveInHierarchy) continue;
            var box = BoxIn(space, part);
            if (!drawn)
            {
                into.Add(box);
                continue;
            }
            s_drawn.Clear();
            foreach (var r in part.GameObject.GetComponentsInChildren(false, s_drawn))
            {
                var (l, rt, b, t) = BoxIn(space, r);
                box = (MathF.Min(box.Left, l), MathF.Max(box.Right, rt), MathF.Min(box.Bottom, b), MathF.Max(box.Top, t));
            }
            into.Add(box);
        }
        return into;
    }

    /// <summary><paramref name="part"/>'s box in <paramref name="space"/>'s local units.</summary>
    internal static (float Left, float Right, float Bottom, float Top) BoxIn(RectTransform space, RectTransform part)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        part.GetWorldCorners(corners);
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        foreach (var c in corners)
        {
            var local = space.InverseTransformPoint(c);
            minX = MathF.Min(minX, local.X);
            maxX = MathF.Max(maxX, local.X);
            minY = MathF.Min(minY, local.Y);
            maxY = MathF.Max(maxY, local.Y);
        }
        return (minX, maxX, minY, maxY);
    }

    /// <summary>
    /// The lowest edge, in <paramref name="space"/>'s local units, of the top strip's parts shown over the span from
    /// <paramref name="left"/> to <paramref name="right"/> of that space; positive infinity when none lies over it.
    /// </summary>
    public float TopStripBottom(RectTransform space, float left, float right)
    {
        float bottom = float.PositiveInfinity;
        foreach (var (l, r, b, _) in TopStripBoxes(space))
            if (r > left && l < right) bottom = MathF.Min(bottom, b);
        return bottom;
    }

    /// <summary>
    /// How a box (its span, lower and upper edge in <paramref name="space"/>'s units) keeps <paramref name="gap"/> clear of
    /// the top strip and the right column: unmoved when it lies on none of their parts; else slid sideways past the parts
    /// in its way, by at most half its width and within the space, when that clears them all; else brought down under
    /// the top strip.
    /// </summary>
    public (float Shift, float Top) FitUnderTopStrip(RectTransform space, float left, float right, float bottom, float top, float gap)
    {
        var boxes = TopStripBoxes(space).Concat(Boxes(space, _rightColumn ??= Find(s_rightColumnParts), _columnBoxes, drawn: true)).ToList();
        IEnumerable<(float Left, float Right, float Bottom, float Top)> InTheWay(float l, float r) =>
            boxes.Where(b => b.Right + gap > l && b.Left - gap < r && b.Bottom - gap < top && b.Top + gap > bottom);
        var hit = InTheWay(left, right).ToList();
        if (hit.Count == 0) return (0f, top);
        var rect = space.Rect;
        float most = (right - left) / 2f;
        float toRight = hit.Max(b => b.Right) + gap - left;
        if (toRight <= most && right + toRight <= rect.XMax && !InTheWay(left + toRight, right + toRight).Any()) return (toRight, top);
        float toLeft = hit.Min(b => b.Left) - gap - right;
        if (-toLeft <= most && left + toLeft >= rect.XMin && !InTheWay(left + toLeft, right + toLeft).Any()) return (toLeft, top);
        return (0f, MathF.Min(top, TopStripBottom(space, left, right) - gap));
    }

    private readonly List<(float Left, float Right, float Bottom, float Top)> _clearBoxes = new();

    /// <summary>
    /// How far up (positive) or down a box (its span, lower and upper edge in <paramref name="space"/>'s units) must move
    /// to lie <paramref name="gap"/> clear of every shown part of the top strip (its slot rows among them) and every shown
    /// button of the right column: 0 when it lies on none; else the shortest move that clears them all and keeps the
    /// box between <paramref name="floor"/> and <paramref name="ceiling"/> (0 when no such move is there).
    /// </summary>
    public float ClearOfHudParts(RectTransform space, float left, float right, float bottom, float top, float gap, float floor, float ceiling)
    {
        var boxes = _clearBoxes;
        boxes.Clear();
        boxes.AddRange(TopStripBoxes(space));
        boxes.AddRange(Boxes(space, _rightColumn ??= Find(s_rightColumnParts), _columnBoxes, drawn: true));
        bool Hits(float dy)
        {
            foreach (var b in boxes)
                if (b.Right + gap > left && b.Left - gap < right && b.Bottom - gap < top + dy && b.Top + gap > bottom + dy) return true;
            return false;
        }
        if (!Hits(0f)) return 0f;
        float best = 0f;
        bool found = false;
        foreach (var b in boxes)
            foreach (float dy in (ReadOnlySpan<float>)[b.Bottom - gap - top, b.Top + gap - bottom])
            {
                if (bottom + dy < floor || top + dy > ceiling || Hits(dy) || (found && MathF.Abs(dy) >= MathF.Abs(best))) continue;
                best = dy;
                found = true;
            }
        return best;
    }
}
