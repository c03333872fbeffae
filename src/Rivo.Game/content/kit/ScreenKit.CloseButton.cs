using System.Numerics;

namespace Rivo.Game.Content;

public static partial class ScreenKit
{
    /// <summary>The round close button of a panel or popup (the art kit's red disc with a cross); the caller places it (usually a top corner).</summary>
    public static Button CloseButton(Transform parent, string name = "BtnClose", float size = 96)
    {
        var img = Picture(parent, name, GameIcons.Button(ButtonIcon.Close), Color.White, new Vector2(size, size));
        img.RaycastTarget = true;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.ClickSound = PlayButtonSound;
        return button;
    }
}
