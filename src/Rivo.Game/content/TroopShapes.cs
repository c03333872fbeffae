/*
 * Turns the shared jointed figure into one enemy kind by editing its tree in place: objects found
 * by path are hidden, resized, moved or recoloured, and new primitives are hung among them.
 * TroopLooks.Dress drives this in a fixed order: it swaps the figure's colours, calls Shape, calls
 * Crown for units that wear one, and last scales the Bone, Body and Parts roots. Positions here
 * are therefore those of the unscaled figure. Crown has to follow Shape because it reads where
 * Shape left the head. A second run on the same figure would add the parts again.
 */
using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// The outlines of the enemy kinds over the shared figure of <see cref="AvatarLooks.BuildCharacter"/>: wings, horns,
/// ears, a tail, a robe, eight legs or a blob body, and parts of the shared figure hidden where a kind has none. Added
/// parts hang under the roots the clips move, so they walk, squash and fall with the body.
/// </summary>
public static class TroopShapes
{
    private static readonly Color s_bone = Color.Hex("#EDE5CC");
    private static readonly Color s_gold = Color.Hex("#F2C230");
    private static readonly Color s_redEye = Color.Hex("#FF4A2E");
    /// <summary>
    /// Path from the figure's root to the upper body's joint. Parts hung here are placed relative
    /// to that joint, so a wing's height of 0.45 counts from the spine and not from the ground.
    /// </summary>
    private const string Spine = "Bone/Hips/Spine";

    /// <summary>How much wider than a standing figure's the kind's shadow is.</summary>
    public static float ShadowScale(TroopLooks.Build build) => build switch
    {
        TroopLooks.Build.Blob or TroopLooks.Build.Crawler => 1.45f,
        TroopLooks.Build.Winged or TroopLooks.Build.Beast => 1.15f,
        _ => 1f,
    };

    /// <summary>
    /// A build without a case leaves the figure as it is, so a new Build member needs one here, and
    /// an arm in ShadowScale if its shadow should be wider than 1.
    /// </summary>
    public static void Shape(GameObject root, TroopLooks.Build build, Color skin, Color top, Color bottom)
    {
        var t = root.Transform;
        // These two must exist, as they become the parents of added parts; the paths given to the
        // helpers below may be missing and are then skipped.
        var parts = t.Find("Parts")!;
        var spine = t.Find(Spine)!;
        switch (build)
        {
            case TroopLooks.Build.Walker:
                Hide(t, "Parts/Hair");
                Recolour(t, s_redEye, "Parts/Eye/Eye_1/EyeR", "Parts/Eye/Eye_1/EyeL");
                break;
            case TroopLooks.Build.Winged:
                Hide(t, "Parts/Hair");
                Recolour(t, Color.Hex("#FFD23A"), "Parts/Eye/Eye_1/EyeR", "Parts/Eye/Eye_1/EyeL");
                // Side 1 and -1 mirror a part: x, yaw and roll change sign with it, while height,
                // depth and pitch stay the same.
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    Part(PrimitiveType.Sphere, "Wing", spine, new Vector3(side * 0.42f, 0.45f, -0.18f), new Vector3(0.58f, 0.46f, 0.05f), bottom, 0f, side * 24f, side * 44f);
                    Part(PrimitiveType.Sphere, "Ear", parts, new Vector3(side * 0.12f, 1.95f, 0f), new Vector3(0.08f, 0.22f, 0.06f), skin, 0f, 0f, side * -12f);
                }
                break;
            case TroopLooks.Build.Bony:
                Hide(t, "Parts/Hair");
                Resize(t, "Parts/Top/Top_01", new Vector3(0.32f, 0.36f, 0.2f));
                Resize(t, "Parts/Eye/Eye_1/EyeR", new Vector3(0.1f));
                Resize(t, "Parts/Eye/Eye_1/EyeL", new Vector3(0.1f));
                // Upper arms hang from the shoulder and forearms from the elbow, so the four paths
                // differ in depth; each gets the same thin scale and keeps its place.
                foreach (var arm in (ReadOnlySpan<string>)["RightShoulder/RightArm", "LeftShoulder/LeftArm", "RightShoulder/RightElbow/RightForearm", "LeftShoulder/LeftElbow/LeftForearm"])
                    Resize(t, Spine + "/" + arm, new Vector3(0.07f, 0.12f, 0.07f));
                foreach (var leg in (ReadOnlySpan<string>)["LegR", "LegL"]) Resize(t, "Parts/Bottom/Bottom_1/" + leg, new Vector3(0.08f, 0.45f, 0.08f));
                Part(PrimitiveType.Sphere, "Pelvis", parts, new Vector3(0f, 0.9f, 0f), new Vector3(0.32f, 0.14f, 0.2f), skin);
                break;
            case TroopLooks.Build.Blob:
                // The eyes hang under Parts/Eye and not under Parts/Head, so they outlast the
                // hidden head and can be set on the blob below.
                Hide(t, "Parts/Hair", "Parts/Top", "Parts/Bottom", "Parts/Shoes", "Parts/Head", "Body/Body_1/Neck",
                    Spine + "/RightShoulder", Spine + "/LeftShoulder");
                // The centre's height of 0.55 is half of 1.1, so a sphere one unit across rests on
                // the ground at this scale.
                Part(PrimitiveType.Sphere, "Blob", parts, new Vector3(0f, 0.55f, 0f), new Vector3(1.35f, 1.1f, 1.35f), skin);
                Part(PrimitiveType.Sphere, "Shine", parts, new Vector3(0.22f, 0.88f, 0.3f), new Vector3(0.32f, 0.2f, 0.26f), Color.Lerp(skin, Color.White, 0.6f));
                Place(t, "Parts/Eye/Eye_1/EyeR", new Vector3(0.2f, 0.72f, 0.6f), new Vector3(0.16f));
                Place(t, "Parts/Eye/Eye_1/EyeL", new Vector3(-0.2f, 0.72f, 0.6f), new Vector3(0.16f));
                break;
            case TroopLooks.Build.Crawler:
                Hide(t, "Parts/Hair", "Parts/Top", "Parts/Bottom", "Parts/Shoes", "Body/Body_1/Neck", Spine + "/RightShoulder", Spine + "/LeftShoulder");
                // The head drops from standing height to the front of the low body, forward being
                // +z. Crown follows it, but the eyes are not its children and are moved separately
                // below.
                Place(t, "Parts/Head/Head", new Vector3(0f, 0.55f, 0.42f), new Vector3(0.5f, 0.42f, 0.5f));
                Part(PrimitiveType.Sphere, "Abdomen", parts, new Vector3(0f, 0.72f, -0.38f), new Vector3(1f, 0.78f, 1.15f), top);
                Part(PrimitiveType.Sphere, "Mark", parts, new Vector3(0f, 1.08f, -0.42f), new Vector3(0.36f, 0.08f, 0.4f), Color.Hex("#D8403A"));
                // Four pairs make eight legs. From k = 0 to 3 their z runs 0.42, 0.12, -0.18,
                // -0.48 and their pitch 27, 9, -9, -27 degrees, so the pairs fan out evenly about
                // the middle.
                for (int k = 0; k < 4; k++)
                    foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                        Part(PrimitiveType.Capsule, "Leg", parts, new Vector3(side * 0.55f, 0.42f, 0.42f - k * 0.3f), new Vector3(0.07f, 0.42f, 0.07f), bottom,
                            (k - 1.5f) * -18f, 0f, side * 62f);
                Place(t, "Parts/Eye/Eye_1/EyeR", new Vector3(0.1f, 0.62f, 0.64f), new Vector3(0.09f));
                Place(t, "Parts/Eye/Eye_1/EyeL", new Vector3(-0.1f, 0.62f, 0.64f), new Vector3(0.09f));
                Recolour(t, s_redEye, "Parts/Eye/Eye_1/EyeR", "Parts/Eye/Eye_1/EyeL");
                break;
            case TroopLooks.Build.Horned:
                Hide(t, "Parts/Hair");
                Recolour(t, Color.Hex("#FF9A2E"), "Parts/Eye/Eye_1/EyeR", "Parts/Eye/Eye_1/EyeL");
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    Part(PrimitiveType.Capsule, "Horn", parts, new Vector3(side * 0.13f, 1.95f, 0.02f), new Vector3(0.07f, 0.15f, 0.07f), s_bone, -15f, 0f, side * -28f);
                    Part(PrimitiveType.Cube, "Wing", spine, new Vector3(side * 0.5f, 0.32f, -0.16f), new Vector3(0.7f, 0.42f, 0.05f), bottom, 0f, side * -15f, side * 28f);
                }
                break;
            case TroopLooks.Build.Wraith:
                // Legs and shoes give way to the robe, while the top and the arms stay.
                Hide(t, "Parts/Hair", "Parts/Bottom", "Parts/Shoes");
                Part(PrimitiveType.Capsule, "Robe", parts, new Vector3(0f, 0.78f, 0f), new Vector3(0.6f, 0.55f, 0.48f), top);
                Resize(t, "Parts/Eye/Eye_1/EyeR", new Vector3(0.09f));
                Resize(t, "Parts/Eye/Eye_1/EyeL", new Vector3(0.09f));
                break;
            case TroopLooks.Build.Beast:
                // This kind keeps its hair, tinted with the bottom colour to match the tail and
                // ears.
                Recolour(t, bottom, "Parts/Hair/Hair_1");
                Resize(t, "Parts/Top/Top_01", new Vector3(0.64f, 0.4f, 0.4f));
                Recolour(t, Color.Hex("#FFD23A"), "Parts/Eye/Eye_1/EyeR", "Parts/Eye/Eye_1/EyeL");
                Part(PrimitiveType.Sphere, "Snout", parts, new Vector3(0f, 1.66f, 0.2f), new Vector3(0.17f, 0.13f, 0.22f), Color.Lerp(skin, Color.White, 0.25f));
                Part(PrimitiveType.Capsule, "Tail", parts, new Vector3(0f, 0.95f, -0.32f), new Vector3(0.11f, 0.3f, 0.11f), bottom, -55f, 0f, 0f);
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                    Part(PrimitiveType.Sphere, "Ear", parts, new Vector3(side * 0.13f, 1.97f, -0.02f), new Vector3(0.09f, 0.2f, 0.06f), bottom, 0f, 0f, side * -15f);
                break;
        }
    }

    /// <summary>A gold band with three points over the head, wherever the kind wears its head.</summary>
    public static void Crown(GameObject root)
    {
        var parts = root.Transform.Find("Parts")!;
        var head = root.Transform.Find("Parts/Head/Head");
        // The head's own position is used as one under Parts, which holds while Parts/Head is
        // neither moved nor scaled. For the crawler, y is 0.55 + 0.42 * 0.62 = 0.81; without a
        // head the band sits at 1.9.
        var at = head is null ? new Vector3(0f, 1.9f, 0f) : head.LocalPosition + new Vector3(0f, head.LocalScale.Y * 0.62f, 0f);
        Part(PrimitiveType.Cylinder, "Crown", parts, at, new Vector3(0.3f, 0.05f, 0.3f), s_gold);
        for (int k = 0; k < 3; k++)
        {
            // Thirds of a turn: the first point is straight ahead at z +0.12, the others at x
            // ±0.104 and z -0.06.
            float a = k * MathF.Tau / 3f;
            Part(PrimitiveType.Sphere, "CrownPoint", parts, at + new Vector3(MathF.Sin(a) * 0.12f, 0.09f, MathF.Cos(a) * 0.12f), new Vector3(0.07f, 0.12f, 0.07f), s_gold);
        }
    }

    /// <summary>
    /// Angles are in degrees. With all three at zero the rotation that AvatarLooks.Shape gave is
    /// left alone.
    /// </summary>
    private static void Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color color, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        var go = AvatarLooks.Shape(type, name, parent, at, scale, color);
        if (pitch != 0f || yaw != 0f || roll != 0f) go.Transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
    }

    /// <summary>
    /// Switches objects off without removing them, so their children vanish too but the tree keeps
    /// its paths.
    /// </summary>
    private static void Hide(Transform root, params string[] paths)
    {
        foreach (var p in paths)
            if (root.Find(p) is { } t) t.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets the local scale outright instead of multiplying it, so the old size does not matter.
    /// </summary>
    private static void Resize(Transform root, string path, Vector3 scale)
    {
        if (root.Find(path) is { } t) t.LocalScale = scale;
    }

    private static void Place(Transform root, string path, Vector3 at, Vector3 scale)
    {
        if (root.Find(path) is not { } t) return;
        t.LocalPosition = at;
        t.LocalScale = scale;
    }

    /// <summary>
    /// Touches only the renderer on the named object itself, not those of its children; a path with
    /// no object or no renderer is passed over.
    /// </summary>
    private static void Recolour(Transform root, Color color, params string[] paths)
    {
        foreach (var p in paths)
            if (root.Find(p)?.GameObject.GetComponent<MeshRenderer>() is { } r) r.Color = color;
    }
}
