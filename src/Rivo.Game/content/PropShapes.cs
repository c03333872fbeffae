using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// The generated scenery of the battle maps: trees and rock piles built of primitives to fill a blocker's box, varied
/// by a number so that neighbours differ.
/// </summary>
public static class PropShapes
{
    private static readonly Color s_bark = Color.Hex("#6B4A2E");
    private static readonly Color[] s_leaves = [Color.Hex("#2F6B2A"), Color.Hex("#3B7A2E"), Color.Hex("#2A5E34")];
    private static readonly Color[] s_stones = [Color.Hex("#8C7B66"), Color.Hex("#7A6A58"), Color.Hex("#9A8A72")];

    /// <summary>A trunk under two round crowns, as tall as <paramref name="size"/>.Y.</summary>
    public static void Tree(Transform parent, Vector3 size, int variant)
    {
        float h = size.Y, w = MathF.Max(size.X, size.Z);
        var leaves = s_leaves[variant % s_leaves.Length];
        AvatarLooks.Shape(PrimitiveType.Cylinder, "Trunk", parent, new Vector3(0f, h * 0.22f, 0f), new Vector3(w * 0.18f, h * 0.22f, w * 0.18f), s_bark);
        AvatarLooks.Shape(PrimitiveType.Sphere, "Crown", parent, new Vector3(0f, h * 0.58f, 0f), new Vector3(w * 1.05f, h * 0.5f, w * 1.05f), leaves);
        AvatarLooks.Shape(PrimitiveType.Sphere, "CrownTop", parent, new Vector3(w * 0.08f, h * 0.86f, -w * 0.05f), new Vector3(w * 0.7f, h * 0.34f, w * 0.7f), Color.Lerp(leaves, Color.White, 0.12f));
    }

    /// <summary>Three stones of different sizes filling the box's footprint, the tallest reaching <paramref name="size"/>.Y.</summary>
    public static void RockPile(Transform parent, Vector3 size, int variant)
    {
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? 1f : 0.55f + 0.15f * k;
            var offset = k == 0 ? Vector3.Zero : new Vector3((k == 1 ? 0.3f : -0.32f) * size.X, 0f, (k == 1 ? -0.2f : 0.22f) * size.Z);
            var scale = new Vector3(size.X * 0.7f * s, size.Y * 1.3f * s, size.Z * 0.7f * s);
            var stone = s_stones[(variant + k) % s_stones.Length];
            AvatarLooks.Shape(PrimitiveType.Sphere, "Stone" + k, parent, offset + new Vector3(0f, scale.Y * 0.38f, 0f), scale, stone);
        }
    }
}
