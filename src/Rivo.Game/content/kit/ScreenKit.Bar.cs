using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A horizontal progress bar: a track with a fill rect, value 0..100.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size) =>
        Bar(parent, name, size, Color.Hex("#4FD18B"), PanelBorder, 20, 6, 100, raycast: true);

    /// <summary>
    /// A bar nobody drags: a dark rounded track with <paramref name="border"/>, a fill of <paramref name="fill"/> inset by
    /// <paramref name="inset"/>, the slider running 0..<paramref name="maxValue"/> from 0. Without <paramref name="raycast"/>
    /// touches pass through it.
    /// </summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Color fill, Color border, int radius, float inset, float maxValue,
        bool raycast)
    {
        var track = Panel(parent, name, Color.Hex("#0B1220"), border, radius);
        track.RaycastTarget = raycast;
        track.GameObject.RectTransform().SizeDelta = size;
        var fillArea = Group(track.Transform, "Fill Area");
        fillArea.Stretch();
        fillArea.OffsetMin = new Vector2(inset, inset);
        fillArea.OffsetMax = new Vector2(-inset, -inset);
        var f = Panel(fillArea, "Fill", fill, null, Math.Max(4, radius - 4));
        f.RaycastTarget = raycast;
        f.GameObject.RectTransform().Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = maxValue;
        slider.FillRect = f.GameObject.RectTransform();
        slider.Value = 0;
        return slider;
    }

    /// <summary>A bar whose slider runs 0..1, with a fill of <paramref name="fill"/>.</summary>
    public static Slider SlimBar(Transform parent, string name, Vector2 size, Color fill, int radius = 14) =>
        Bar(parent, name, size, fill, Color.Hex("#2A3A5C"), radius, 4, 1, raycast: false);

    /// <summary>
    /// A task's progress: a <see cref="SlimBar"/> with its count (child <paramref name="countName"/>, "3/5", written by
    /// the screen) over the whole bar in <paramref name="countSize"/>, edged so it reads on the fill and the track alike.
    /// </summary>
    public static Slider CountBar(Transform parent, string name, string countName, Vector2 size, Color fill, float countSize = 26)
    {
        var bar = SlimBar(parent, name, size, fill);
        OnPicture(Label(bar.Transform, countName, "", countSize, TextMain)).Whole();
        return bar;
    }
}
