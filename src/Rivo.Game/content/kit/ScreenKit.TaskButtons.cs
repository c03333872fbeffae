using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>
    /// A task row's three buttons, one over the other at the row's right, <paramref name="right"/> in from its edge: go
    /// ("BtnGoto", quiet), claim ("BtnGet", in the action colours) and the dark claimed mark ("BtnGotted"); the row's
    /// script shows the one its task's state asks for.
    /// </summary>
    public static void TaskButtons(Transform row, Vector2 size, float right)
    {
        var go = QuietButton(row, "BtnGoto", "前往".ToLocale() ?? "前往", size, 38);
        Place(go.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-right, 0));
        var get = ActionButton(row, "BtnGet", Texts.String_Get, size, 38);
        Place(get.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-right, 0));
        var gotted = Button(row, "BtnGotted", Texts.String_Getted, size, Color.Hex("#3A4152"), TextSoft, 38);
        Place(gotted.GameObject.RectTransform(), AnchorPreset.MiddleRight, new Vector2(-right, 0));
    }
}
