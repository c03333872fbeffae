using System.Numerics;

namespace Rivo.Game;

public static partial class ScreenKit
{
    /// <summary>
    /// One look of a tab of a tab bar: the selected look in the action colours, the unselected one quiet. A tab
    /// that switches is made twice, one object per look, and the screen shows the look its state asks for.
    /// </summary>
    public static Button Tab(Transform parent, string name, string caption, Vector2 size, bool selected, float fontSize = 40) =>
        selected
            ? Button(parent, name, caption, size, ActionFill, ActionText, fontSize)
            : Button(parent, name, caption, size, QuietFill, TextSoft, fontSize);
}
