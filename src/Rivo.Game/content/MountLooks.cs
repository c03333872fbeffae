/*
 * Builds two mounts out of primitive shapes and hands the resource registry one builder per mount,
 * keyed by a path that ends in the mount's id. Register comes first; from then on a load of that
 * path can run the builder on an empty root. Each builder hangs its visible shapes under a "Model"
 * child through Part, then puts the trigger collider and the MountController on the root and links
 * them. The bike also gives the controller a seat and a ride animation number, while the board is
 * marked as a widget instead.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Generated mount templates under "Mounts/" + the mount's id: a motorbike that carries its rider on its seat and a
/// skateboard that rides along under the rider's feet, each with its mount controller and a trigger box the ram casts
/// ahead (a trigger, so the rider's own casts pass through it).
/// </summary>
public static class MountLooks
{
    public const int BikeId = 601, BoardId = 602;
    /// <summary>The rider's "MoveType" on the motorbike.</summary>
    public const int BikeRideParam = 1;

    /// <summary>
    /// Can run more than once, because the private overload skips a path that is already
    /// registered.
    /// </summary>
    public static void Register()
    {
        Register(BikeId, BuildBike);
        Register(BoardId, BuildBoard);
    }

    private static void Register(int id, Action<GameObject> build)
    {
        // The invariant culture keeps the digits plain on any device, so 601 gives the mount path
        // followed by "601".
        string path = Texts.MountPath + id.ToString(CultureInfo.InvariantCulture);
        // A template registered earlier under the same path stays in force; this builder only
        // fills a gap.
        if (!Resources.IsRegistered(path)) Resources.RegisterTemplate(path, build);
    }

    private static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = AvatarLooks.Shape(type, name, parent, at, scale, color);
        // Without an euler value the shape keeps the rotation it was made with.
        if (euler is { } e) go.Transform.LocalRotation = Quat.Euler(e);
        return go;
    }

    public static void BuildBike(GameObject root)
    {
        var t = root.Transform;
        var model = new GameObject("Model", t).Transform;
        var red = Color.Hex("#D8352A");
        var dark = Color.Hex("#23252B");
        var metal = Color.Hex("#B8BEC6");
        // The 90 degree turn about Z lays the cylinder's axis across the bike, so its short 0.08
        // scale becomes the tyre's width. The centre sits at half of 0.64, which rests the wheel
        // on y = 0.
        Part(PrimitiveType.Cylinder, "WheelFront", model, new Vector3(0f, 0.32f, 0.72f), new Vector3(0.64f, 0.08f, 0.64f), dark, new Vector3(0f, 0f, 90f));
        Part(PrimitiveType.Cylinder, "WheelBack", model, new Vector3(0f, 0.32f, -0.72f), new Vector3(0.64f, 0.08f, 0.64f), dark, new Vector3(0f, 0f, 90f));
        Part(PrimitiveType.Cube, "Frame", model, new Vector3(0f, 0.55f, 0f), new Vector3(0.34f, 0.3f, 1.2f), red);
        Part(PrimitiveType.Cube, "Tank", model, new Vector3(0f, 0.78f, 0.28f), new Vector3(0.4f, 0.22f, 0.5f), red);
        Part(PrimitiveType.Cube, "Seat", model, new Vector3(0f, 0.74f, -0.3f), new Vector3(0.36f, 0.1f, 0.6f), dark);
        Part(PrimitiveType.Cylinder, "Fork", model, new Vector3(0f, 0.62f, 0.62f), new Vector3(0.06f, 0.34f, 0.06f), metal, new Vector3(-20f, 0f, 0f));
        Part(PrimitiveType.Cylinder, "Bar", model, new Vector3(0f, 0.98f, 0.5f), new Vector3(0.05f, 0.36f, 0.05f), metal, new Vector3(0f, 0f, 90f));
        Part(PrimitiveType.Sphere, "Lamp", model, new Vector3(0f, 0.82f, 0.78f), new Vector3(0.16f), Color.Hex("#FFE27A"));
        // The seat hangs from the root, not from "Model", so moving or scaling the model leaves
        // the rider's place alone.
        var seat = new GameObject("BindPoint", t);
        seat.Transform.LocalPosition = new Vector3(0f, 0.35f, -0.25f);
        root.AddComponent<GroundDecal>().Radius = 0.9f;

        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f, 1.1f, 1.9f);
        // Half the height, so the box stands on the ground and reaches from y = 0 to 1.1.
        box.Center = new Vector3(0f, 0.55f, 0f);
        var mount = root.AddComponent<MountController>();
        mount.BindPoint = seat;
        mount.Collider = box;
        mount.OwnerAnimatorRideParam = BikeRideParam;
    }

    public static void BuildBoard(GameObject root)
    {
        var t = root.Transform;
        var model = new GameObject("Model", t).Transform;
        Part(PrimitiveType.Cube, "Deck", model, new Vector3(0f, 0.07f, 0f), new Vector3(0.36f, 0.05f, 1.0f), Color.Hex("#2FA7A0"));
        Part(PrimitiveType.Cube, "Stripe", model, new Vector3(0f, 0.1f, 0f), new Vector3(0.12f, 0.01f, 0.9f), Color.Hex("#FFD24A"));
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.14f, 0.34f), ("WheelFR", 0.14f, 0.34f), ("WheelBL", -0.14f, -0.34f), ("WheelBR", 0.14f, -0.34f) })
            Part(PrimitiveType.Cylinder, name, model, new Vector3(x, 0.03f, z), new Vector3(0.07f, 0.03f, 0.07f), Color.Hex("#F2F2F2"), new Vector3(0f, 0f, 90f));

        // The board's trigger is a sphere, not a box; centred at 0.5 with radius 0.55, it spans y
        // = -0.05 to 1.05.
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.55f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        var mount = root.AddComponent<MountController>();
        // No BindPoint or ride parameter is set here, unlike on the bike.
        mount.IsWidget = true;
        mount.Collider = sphere;
    }
}
