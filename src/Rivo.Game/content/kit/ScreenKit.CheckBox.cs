/*
 * Builds a check box row from a root group holding a bordered box, its mark and a caption, then
 * puts the toggle on the root and hands it the box and the mark, so both must exist before the
 * toggle is wired.
 */
using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>A check box with a caption on its right; the check mark is the child "ImgToggle".</summary>
    public static Toggle CheckBox(Transform parent, string name, string caption, float fontSize = 30)
    {
        var root = Group(parent, name);
        root.SizeDelta = new Vector2(640, 64);
        var box = Panel(root, "Box", Color.Hex("#0B1220"), PanelBorder, 10);
        box.GameObject.RectTransform().SetAnchorPreset(AnchorPreset.MiddleLeft);
        box.GameObject.RectTransform().SizeDelta = new Vector2(52, 52);
        box.GameObject.RectTransform().AnchoredPosition = new Vector2(26, 0);
        var check = Group(box.Transform, "ImgToggle");
        check.Stretch();
        // Insetting 8 on each side of the 52-unit box leaves a 36 by 36 mark.
        check.OffsetMin = new Vector2(8, 8);
        check.OffsetMax = new Vector2(-8, -8);
        var mark = check.GameObject.AddComponent<Image>();
        mark.Sprite = UILooks.Check;
        mark.Color = ActionFill;
        mark.RaycastTarget = false;
        var label = Label(root, "Label", caption, fontSize, TextSoft, TextAnchor.MiddleLeft);
        label.GameObject.RectTransform().Stretch();
        // The caption starts 20 units past the box's right edge.
        label.GameObject.RectTransform().OffsetMin = new Vector2(108, 0);
        // The root is a bare group without an image, so the hit area goes on it, beside the
        // toggle, rather than on the box alone.
        ClearHit(root.GameObject);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        return toggle;
    }
}
