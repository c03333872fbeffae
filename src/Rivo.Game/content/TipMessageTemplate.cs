using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>The templates of the floating tips: the tip layer (its controller) and one tip.</summary>
[RegisterAtStart] public static class TipMessageTemplate
{
    /// <summary>The controller's tree: a full-screen root that lets touches through, with the tip root above the middle.</summary>
    [BuildsTemplate(TipMessageController.TemplatePath)]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var tipRoot = ScreenKit.Group(root.Transform, "TipRoot", AnchorPreset.MiddleCenter, new Vector2(0, 160), new Vector2(0, 0));
        var controller = root.AddComponent<TipMessageController>();
        controller.ItemPrefab = Resources.Load<Template>(TipMessageItem.TemplatePath);
        controller.TipRoot = tipRoot;
    }

    /// <summary>A dark rounded strip with a centred rich-text line that rises and fades over its life.</summary>
    [BuildsTemplate(TipMessageItem.TemplatePath)]
    public static void BuildItem(GameObject root)
    {
        var strip = root.AddComponent<Image>();
        strip.Sprite = UILooks.RoundedPanel(Color.White, 30, null, 0);
        strip.Type = ImageType.Sliced;
        strip.Color = new Color(0.04f, 0.07f, 0.13f, 0.88f);
        strip.RaycastTarget = false;
        root.RectTransform().SizeDelta = new Vector2(860, 110);
        var label = ScreenKit.Label(root.Transform, "TMPTextContent", "", 40, ScreenKit.TextMain);
        var rt = label.GameObject.RectTransform().Whole();
        rt.OffsetMin = new Vector2(36, 8);
        rt.OffsetMax = new Vector2(-36, -8);
        var item = root.AddComponent<TipMessageItem>();
        item.TMPTextContent = label;
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        root.AddComponent<TipRiseAndFade>();
    }
}
