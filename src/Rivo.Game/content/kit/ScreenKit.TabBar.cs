using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// One look of a tab of a tab bar: the selected look in the action colours, the unselected one quiet (the blue
    /// face, its caption as light as every blue button's: a soft caption on it hardly reads). A tab that switches is
    /// made twice, one object per look, and the screen shows the look its state asks for.
    /// </summary>
    public static Button Tab(Transform parent, string name, string caption, Vector2 size, bool selected, float fontSize = 40) =>
        selected
            ? Button(parent, name, caption, size, ActionFill, ActionText, fontSize)
            : Button(parent, name, caption, size, QuietFill, TextMain, fontSize);

    /// <summary>A row of tabs sharing its width equally, <paramref name="size"/>; the caller places it.</summary>
    public static RectTransform TabBar(Transform parent, string name, Vector2 size)
    {
        var bar = Group(parent, name);
        bar.SizeDelta = size;
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 0;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = true;
        return bar;
    }

    /// <summary>
    /// A tab of an icon tab bar, "Tab<paramref name="prefix"/>" of <paramref name="size"/>, with both its looks: the
    /// unselected button "Btn{prefix}Unselected" (the dimmed <paramref name="dimIcon"/> "Img{prefix}Icon" over a soft
    /// caption) and the hidden selected one "Btn{prefix}Selected" (the art kit's gold tab plate, the bright <paramref name="icon"/>
    /// "ImgSelectedIcon", an edged caption); a dim icon that is the bright one is greyed by its colour. A <paramref name="lockable"/> tab also has the hidden padlock "Img{prefix}Lock"
    /// and a red dot on each look ("Img{prefix}RedDotUnselected", "Img{prefix}RedDotSelected").
    /// </summary>
    public static RectTransform IconTab(Transform bar, string prefix, string caption, Sprite icon, Sprite dimIcon, Vector2 size, bool lockable)
    {
        var tab = Group(bar, "Tab" + prefix);
        tab.SizeDelta = size;

        var un = Panel(tab, $"Btn{prefix}Unselected", Color.Clear, null, 8);
        un.RectTransform.Stretch();
        un.GameObject.AddComponent<Button>().TargetGraphic = un;
        var unIcon = Picture(un.Transform, $"Img{prefix}Icon", dimIcon, ReferenceEquals(dimIcon, icon) ? new Color(0.72f, 0.75f, 0.82f, 1f) : Color.White, new Vector2(110, 110));
        Place(unIcon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -22));
        var unText = Label(un.Transform, "Text", caption, 30, TextSoft);
        Place(unText.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 22), new Vector2(200, 44));
        if (lockable)
        {
            var padlock = Picture(un.Transform, $"Img{prefix}Lock", GameIcons.Button(ButtonIcon.Lock), Color.White, new Vector2(96, 96));
            Place(padlock.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -22));
            padlock.GameObject.SetActive(false);
            RedDot(un.Transform, $"Img{prefix}RedDotUnselected", new Vector2(-40, -16));
        }

        var sel = Group(tab, $"Btn{prefix}Selected").GameObject.AddComponent<Image>();
        sel.Sprite = GameIcons.TabSelected;
        sel.Type = ImageType.Sliced;
        var selRt = sel.RectTransform;
        selRt.Stretch();
        selRt.OffsetMin = new Vector2(8, 10);
        selRt.OffsetMax = new Vector2(-8, -4);
        sel.GameObject.AddComponent<Button>().TargetGraphic = sel;
        var selIcon = Picture(sel.Transform, "ImgSelectedIcon", icon, Color.White, new Vector2(130, 130));
        Place(selIcon.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -6));
        var selText = OnPicture(Display(Label(sel.Transform, "Text", caption, 34, TextMain)));
        Place(selText.RectTransform, AnchorPreset.BottomCenter, new Vector2(0, 14), new Vector2(200, 46));
        if (lockable) RedDot(sel.Transform, $"Img{prefix}RedDotSelected", new Vector2(-32, -10));
        sel.GameObject.SetActive(false);
        return tab;
    }
}
