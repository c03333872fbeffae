using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Content;

/// <summary>
/// The gathering tools the player holds in the right hand while cutting trees and breaking rocks: a woodsman's axe
/// (a long handle with a broad steel blade) and a pickaxe (a handle with a two-pointed iron head).
/// </summary>
[RegisterAtStart] public static class ToolLooks
{
    public const string AxePath = "Survival/Tools/Axe", PickaxePath = "Survival/Tools/Pickaxe";
    private static readonly Color Handle = Color.Hex("#8A5A33"), Steel = Color.Hex("#C9D1D9"), Iron = Color.Hex("#7D858F"), Grip = Color.Hex("#3A2A1E");

    public static void Register()
    {
        if (!Resources.IsRegistered(AxePath)) Resources.RegisterTemplate(AxePath, root => Build(root, axe: true));
        if (!Resources.IsRegistered(PickaxePath)) Resources.RegisterTemplate(PickaxePath, root => Build(root, axe: false));
    }

    private static void Build(GameObject root, bool axe)
    {
        var t = root.Transform;
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Handle", t, new Vector3(0f, 0.35f, 0f), new Vector3(0.07f, 0.4f, 0.07f), Handle);
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Grip", t, new Vector3(0f, 0.06f, 0f), new Vector3(0.085f, 0.08f, 0.085f), Grip);
        if (axe)
        {
            AvatarLooks.Shape(PrimitiveType.Cube, "Blade", t, new Vector3(0.14f, 0.66f, 0f), new Vector3(0.24f, 0.2f, 0.04f), Steel);
            AvatarLooks.Shape(PrimitiveType.Cube, "Poll", t, new Vector3(-0.05f, 0.66f, 0f), new Vector3(0.08f, 0.1f, 0.06f), Iron);
        }
        else
        {
            var head = AvatarLooks.Shape(PrimitiveType.Cube, "Head", t, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.07f, 0.07f), Iron);
            head.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
            AvatarLooks.Shape(PrimitiveType.Cube, "Point", t, new Vector3(0.26f, 0.68f, 0f), new Vector3(0.06f, 0.05f, 0.05f), Steel);
        }
        // Held in the right hand for as long as the tool is out.
        var handler = root.AddComponent<EffectHandler>();
        handler.EP = "wp_r";
        handler.Attach = true;
        handler.Life = 0f;
    }
}
