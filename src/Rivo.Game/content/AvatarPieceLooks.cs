/*
 * Registers templates made of simple shapes for the avatar's wearable pieces: the defaults, one
 * outfit per role, and items for head, back, hands and feet. Register is the entry point and hands
 * Piece a part, a piece name and a build callback. Piece works out the resource path and the
 * mount, leaves paths that are already taken alone, and wraps the callback so that the built root
 * also gets its mounting data. The callbacks share Shape, Torso, Legs, Feet, Straps and Pair, and
 * their coordinates are measured from the figure's origin at its feet, so they depend on the body
 * AvatarLooks.BuildFigure makes.
 */
using System.Numerics;
using Rivo.Game.Roles;

namespace Rivo.Game.Content;

/// <summary>
/// The generated pieces of the character template: every piece the default looks and the skin parts name, under the
/// paths the avatar assembly loads them from ("SubCharacters/Parts/{part}/{piece}", bodies under "SubCharacters/Bodies/"),
/// each a few primitives in the figure's own space with its mounting record; gloves, watches and bracelets follow the
/// hands. Real art can replace any path.
/// </summary>
[RegisterAtStart] public static class AvatarPieceLooks
{
    private static readonly Color Skin = AvatarLooks.Skin;
    private static readonly Color Dark = Color.Hex("#1B1B1B");
    private static readonly Color Gold = Color.Hex("#F2C14E");

    /// <summary>Each role's hair, top and trousers colours, by the name its default look gives its pieces.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Hair, Color Top, Color Bottom)> RolePalettes = new Dictionary<string, (Color, Color, Color)>
    {
        // The key becomes the suffix of three piece names: "Ranger" gives Hair_Ranger, Top_Ranger
        // and Bottom_Ranger, so renaming a key changes those resource paths. Ranger's three
        // colours equal the defaults in AvatarLooks.
        ["Ranger"] = (Color.Hex("#4A3426"), Color.Hex("#3D7DD8"), Color.Hex("#2B3A55")),
        ["Gunner"] = (Color.Hex("#1F1F1F"), Color.Hex("#6B8E23"), Color.Hex("#4B5320")),
        ["Sniper"] = (Color.Hex("#C9A36B"), Color.Hex("#5A5A66"), Color.Hex("#2F2F38")),
        ["Blade"] = (Color.Hex("#B22222"), Color.Hex("#262626"), Color.Hex("#3A1F1F")),
        ["Thunder"] = (Color.Hex("#E8E8F0"), Color.Hex("#5B3FA8"), Color.Hex("#2A2250")),
        ["Frost"] = (Color.Hex("#9FD8FF"), Color.Hex("#2E8FB8"), Color.Hex("#D8EEF8")),
    };

    /// <summary>
    /// Position and scale are local to the parent. The new object is returned so that a caller can
    /// still turn it, as the cap's brim and the lenses do.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color color) =>
        AvatarLooks.Shape(type, name, parent, at, scale, color);

    /// <summary>
    /// The hands at rest, summed from the joints in AvatarLooks.BuildFigure: height 0.85 + 0.3 +
    /// 0.22 - 0.21 - 0.21 = 0.95, depth 0.06 + 0.06 = 0.12, and 0.3 to either side. A change to
    /// those joints has to be repeated here, or hand pieces will sit beside the fists.
    /// </summary>
    private static readonly Vector3 RightHand = new(0.3f, 0.95f, 0.12f), LeftHand = new(-0.3f, 0.95f, 0.12f);

    /// <summary>
    /// Registers one piece. With hands set, the callback must create children named "R" and "L",
    /// which Pair does, because they are looked up by those names once it has run.
    /// </summary>
    private static void Piece(string part, string piece, Action<Transform> build, bool hands = false)
    {
        string path = SubModuleLoader.GetResourcePath(part, piece);
        // A path that is already registered or has a file keeps what it has. This lets real art
        // win over the generated shape, makes a repeated Register harmless, and means that the
        // first of two pieces with the same name stays.
        if (Resources.IsRegistered(path) || Resources.HasFile(path)) return;
        // Bodies hang directly on the body node, while other parts get a node of their own: part
        // "Hair" with piece "Hair_Long" mounts at PartsNode/Hair, and its module path adds
        // /Hair_Long.
        string mount = part.Equals("Body", StringComparison.OrdinalIgnoreCase) ? AvatarSystem.BodyNode : AvatarSystem.PartsNode + "/" + part;
        Resources.RegisterTemplate(path, root =>
        {
            // The shapes have to be built first, since the lookups of "R" and "L" further down
            // search among them.
            build(root.Transform);
            var info = root.AddComponent<SubModuleTransformInfo>();
            info.modulePath = mount + "/" + piece;
            info.parentPath = mount;
            var binding = root.AddComponent<PieceBoneBinding>();
            // Other pieces keep the binding component with no followers added and no bone names
            // set here.
            if (!hands) return;
            // the right hand's parts, then the left's, each following its hand
            binding.Followers.Add(root.Transform.Find("R")!);
            binding.Followers.Add(root.Transform.Find("L")!);
            // The order matches the followers added above: entry 0 is the right hand and entry 1
            // the left. Swapping just one of the two lists would cross the hands.
            info.boneNames = ["RightHand", "LeftHand"];
            info.rootBoneName = "RightHand";
        });
    }

    /// <summary>
    /// Makes the two nodes Piece looks for and calls the builder once for each. The nodes stay at
    /// the origin, so the builder must add the hand position it receives to its shapes; the last
    /// argument is 1 for right and -1 for left, for mirroring.
    /// </summary>
    private static void Pair(Transform t, Action<Transform, Vector3, float> side)
    {
        var r = new GameObject("R", t).Transform;
        var l = new GameObject("L", t).Transform;
        side(r, RightHand, 1f);
        side(l, LeftHand, -1f);
    }

    /// <summary>
    /// The width serves for both x and z. With centres 0.24 apart, a width of 0.18 still leaves a
    /// gap of 0.06 between the legs.
    /// </summary>
    private static void Legs(Transform t, Color c, float width = 0.16f)
    {
        Shape(PrimitiveType.Cylinder, "LegR", t, new Vector3(0.12f, 0.45f, 0f), new Vector3(width, 0.45f, width), c);
        Shape(PrimitiveType.Cylinder, "LegL", t, new Vector3(-0.12f, 0.45f, 0f), new Vector3(width, 0.45f, width), c);
    }

    /// <summary>
    /// The centre is raised by half the height so that the sole stays on the ground at any height:
    /// a boot of 0.16 is centred at 0.08 and spans 0 to 0.16.
    /// </summary>
    private static void Feet(Transform t, Color c, float height = 0.08f, Color? trim = null)
    {
        Shape(PrimitiveType.Cube, "ShoeR", t, new Vector3(0.12f, height / 2, 0.05f), new Vector3(0.17f, height, 0.27f), c);
        Shape(PrimitiveType.Cube, "ShoeL", t, new Vector3(-0.12f, height / 2, 0.05f), new Vector3(0.17f, height, 0.27f), c);
        // The trim is 0.01 wider and longer than the shoe, so it stands out by 0.005 on each side
        // instead of sharing its faces. It stays near the sole whatever the shoe's height.
        if (trim is { } tc)
        {
            Shape(PrimitiveType.Cube, "TrimR", t, new Vector3(0.12f, 0.02f, 0.05f), new Vector3(0.18f, 0.03f, 0.28f), tc);
            Shape(PrimitiveType.Cube, "TrimL", t, new Vector3(-0.12f, 0.02f, 0.05f), new Vector3(0.18f, 0.03f, 0.28f), tc);
        }
    }

    /// <summary>A back piece's two straps: over the shoulders and down the front of the chest.</summary>
    private static void Straps(Transform t, Color c)
    {
        // Runs twice, with side -1 for the left and 1 for the right; side mirrors x and picks the
        // name.
        for (int side = -1; side <= 1; side += 2)
        {
            // The strap's centre lies at 0.17, just beyond half the torso's depth of 0.32, so it
            // shows on the chest. It ends at height 1.48, where the shoulder bar (1.485 to 1.515)
            // takes over and runs back to -0.21, into the pack.
            Shape(PrimitiveType.Cube, side > 0 ? "StrapR" : "StrapL", t, new Vector3(side * 0.12f, 1.3f, 0.17f), new Vector3(0.06f, 0.36f, 0.03f), c);
            Shape(PrimitiveType.Cube, side > 0 ? "ShoulderR" : "ShoulderL", t, new Vector3(side * 0.12f, 1.5f, -0.03f), new Vector3(0.06f, 0.03f, 0.36f), c);
        }
    }

    /// <summary>
    /// Has the size of the figure's own top, and the tops below share it, so plates, sashes and
    /// straps can be placed against one known chest.
    /// </summary>
    private static void Torso(Transform t, Color c) => Shape(PrimitiveType.Capsule, "Torso", t, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.36f, 0.32f), c);

    /// <summary>
    /// Safe to repeat in effect, as Piece passes over paths that are taken. Where two calls give
    /// the same part and piece, the earlier one decides the look.
    /// </summary>
    public static void Register()
    {
        // the template's defaults and the head
        Piece("Head", "Head", t => Shape(PrimitiveType.Sphere, "Face", t, new Vector3(0f, 1.72f, 0f), new Vector3(0.36f), Skin));
        // "Body" is the part name that Piece sends to the body node instead of the parts node.
        Piece("Body", "Body_1", t => Shape(PrimitiveType.Cylinder, "Neck", t, new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 0.08f, 0.12f), Skin));
        Piece("Eye", "Eye_1", t =>
        {
            Shape(PrimitiveType.Sphere, "EyeR", t, new Vector3(0.07f, 1.74f, 0.16f), new Vector3(0.06f), Dark);
            Shape(PrimitiveType.Sphere, "EyeL", t, new Vector3(-0.07f, 1.74f, 0.16f), new Vector3(0.06f), Dark);
        });
        // The name repeats the node in AvatarLooks.BuildFigure exactly, including the zero in
        // "01"; Bottom_1, Hair_1, Eye_1 and Body_1 match their nodes there too.
        Piece("Top", "Top_01", t => Torso(t, AvatarLooks.Top));
        Piece("Bottom", "Bottom_1", t => Legs(t, AvatarLooks.Bottom));
        Piece("Shoes", "Shoes_1", t => Feet(t, Color.Hex("#202020")));
        Piece("Hair", "Hair_1", t => Shape(PrimitiveType.Sphere, "Hair", t, new Vector3(0f, 1.82f, -0.03f), new Vector3(0.38f, 0.22f, 0.38f), AvatarLooks.Hair));
        // The loop variables are new in each pass, so each callback keeps its own role's colours
        // even when it runs after the loop has ended.
        foreach (var (role, (hair, top, bottom)) in RolePalettes)
        {
            Piece("Hair", "Hair_" + role, t => Shape(PrimitiveType.Sphere, "Hair", t, new Vector3(0f, 1.82f, -0.03f), new Vector3(0.38f, 0.22f, 0.38f), hair));
            Piece("Top", "Top_" + role, t => Torso(t, top));
            Piece("Bottom", "Bottom_" + role, t => Legs(t, bottom));
        }

        // head slot
        Piece("Headgear", "Headgear_Cap", t =>
        {
            Shape(PrimitiveType.Sphere, "Crown", t, new Vector3(0f, 1.87f, 0f), new Vector3(0.39f, 0.22f, 0.39f), Color.Hex("#D8453C"));
            // the peak over the forehead, tipped down a little so that its lit top shows above the eyes
            Shape(PrimitiveType.Cylinder, "Brim", t, new Vector3(0f, 1.83f, 0.16f), new Vector3(0.3f, 0.018f, 0.24f), Color.Hex("#E5584E"))
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
            // The button sits on the very top of the crown: centre 1.87 plus half of 0.22 is 1.98.
            Shape(PrimitiveType.Sphere, "Button", t, new Vector3(0f, 1.98f, 0f), new Vector3(0.05f), Color.Hex("#B8362E"));
        });
        Piece("Headgear", "Headgear_Helmet", t =>
        {
            // the shell sits on the crown of the head, its round rim just above the eyes
            Shape(PrimitiveType.Sphere, "Shell", t, new Vector3(0f, 1.86f, -0.01f), new Vector3(0.42f, 0.3f, 0.42f), Color.Hex("#6B7A56"));
            Shape(PrimitiveType.Cylinder, "Rim", t, new Vector3(0f, 1.8f, 0f), new Vector3(0.47f, 0.016f, 0.47f), Color.Hex("#7E8D66"));
            // The shell's front lies at -0.01 + 0.21 = 0.2, so the badge is centred on its surface
            // and half of it stands out.
            Shape(PrimitiveType.Cube, "Badge", t, new Vector3(0f, 1.9f, 0.2f), new Vector3(0.08f, 0.08f, 0.02f), Gold);
        });
        Piece("Headgear", "Headgear_Crown", t =>
        {
            Shape(PrimitiveType.Cylinder, "Band", t, new Vector3(0f, 1.93f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Gold);
            for (int i = 0; i < 5; i++)
            {
                // Five jewels stand 72 degrees apart on a circle of 0.14, just inside the band's
                // half width of 0.15. Jewel 0 is at the front (x 0, z 0.14); jewel 1 comes to
                // about x 0.133, z 0.043.
                float a = i * MathF.PI * 2 / 5;
                Shape(PrimitiveType.Sphere, "Jewel" + i, t, new Vector3(MathF.Sin(a) * 0.14f, 2.0f, MathF.Cos(a) * 0.14f), new Vector3(0.06f), Color.Hex("#E04A8A"));
            }
        });
        // hair slot
        Piece("Hair", "Hair_Short", t => Shape(PrimitiveType.Sphere, "Hair", t, new Vector3(0f, 1.84f, -0.02f), new Vector3(0.37f, 0.16f, 0.37f), Color.Hex("#2B2B2B")));
        Piece("Hair", "Hair_Spiky", t =>
        {
            Shape(PrimitiveType.Sphere, "Base", t, new Vector3(0f, 1.82f, -0.03f), new Vector3(0.38f, 0.2f, 0.38f), Color.Hex("#E3A21A"));
            // The spikes stand in a row at x -0.12, -0.06, 0, 0.06 and 0.12; the step equals their
            // width, so they touch without a gap.
            for (int i = 0; i < 5; i++)
                Shape(PrimitiveType.Capsule, "Spike" + i, t, new Vector3(-0.12f + i * 0.06f, 1.95f, -0.04f), new Vector3(0.06f, 0.09f, 0.06f), Color.Hex("#E3A21A"));
        });
        Piece("Hair", "Hair_Long", t =>
        {
            Shape(PrimitiveType.Sphere, "Top", t, new Vector3(0f, 1.82f, -0.03f), new Vector3(0.4f, 0.24f, 0.4f), Color.Hex("#7A2E8E"));
            Shape(PrimitiveType.Capsule, "Back", t, new Vector3(0f, 1.52f, -0.16f), new Vector3(0.34f, 0.28f, 0.12f), Color.Hex("#7A2E8E"));
        });
        // face slot
        Piece("Eyewear", "Eyewear_Glasses", t =>
        {
            // A thin cylinder lies flat like a coin, so a quarter turn about x makes its round
            // face look forward.
            Shape(PrimitiveType.Cylinder, "LensR", t, new Vector3(0.075f, 1.74f, 0.18f), new Vector3(0.09f, 0.01f, 0.09f), Dark).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2, 0f);
            Shape(PrimitiveType.Cylinder, "LensL", t, new Vector3(-0.075f, 1.74f, 0.18f), new Vector3(0.09f, 0.01f, 0.09f), Dark).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2, 0f);
            // The lenses' inner edges are at 0.075 - 0.045 = 0.03 on either side, so a bridge 0.06
            // wide just joins them.
            Shape(PrimitiveType.Cube, "Bridge", t, new Vector3(0f, 1.745f, 0.18f), new Vector3(0.06f, 0.015f, 0.015f), Dark);
        });
        Piece("Eyewear", "Eyewear_Visor", t => Shape(PrimitiveType.Cube, "Visor", t, new Vector3(0f, 1.74f, 0.16f), new Vector3(0.34f, 0.08f, 0.06f), Color.Hex("#FF8A1E")));
        Piece("Mask", "Mask_Fox", t =>
        {
            Shape(PrimitiveType.Sphere, "Mask", t, new Vector3(0f, 1.7f, 0.14f), new Vector3(0.3f, 0.24f, 0.12f), Color.Hex("#F5F2EA"));
            // The ears span 1.84 to 1.96, clear of the mask's top at 1.82.
            Shape(PrimitiveType.Cube, "EarR", t, new Vector3(0.12f, 1.9f, 0.06f), new Vector3(0.07f, 0.12f, 0.04f), Color.Hex("#E0592A"));
            Shape(PrimitiveType.Cube, "EarL", t, new Vector3(-0.12f, 1.9f, 0.06f), new Vector3(0.07f, 0.12f, 0.04f), Color.Hex("#E0592A"));
        });
        Piece("Mustache", "Mustache_Grand", t =>
            Shape(PrimitiveType.Capsule, "Mustache", t, new Vector3(0f, 1.66f, 0.17f), new Vector3(0.16f, 0.03f, 0.04f), Color.Hex("#5A3A22")).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2));
        // body slot
        // what is worn on the back shows from the front too: its straps over the chest, what rises over the shoulders
        Piece("Bag", "Bag_Pack", t =>
        {
            // The pack's front face is at -0.24 + 0.08 = -0.16, which is the torso's back, so it
            // neither floats nor sinks in.
            Shape(PrimitiveType.Cube, "Pack", t, new Vector3(0f, 1.22f, -0.24f), new Vector3(0.34f, 0.4f, 0.16f), Color.Hex("#8A6A3A"));
            Shape(PrimitiveType.Cube, "Flap", t, new Vector3(0f, 1.44f, -0.22f), new Vector3(0.36f, 0.06f, 0.18f), Color.Hex("#6E522C"));
            Straps(t, Color.Hex("#5A4226"));
        });
        Piece("Bag", "Bag_Jet", t =>
        {
            Shape(PrimitiveType.Cube, "Frame", t, new Vector3(0f, 1.28f, -0.22f), new Vector3(0.3f, 0.36f, 0.08f), Color.Hex("#5E6878"));
            for (int side = -1; side <= 1; side += 2)
            {
                // The suffix keeps the names of the left and right shapes apart under the one
                // root.
                string s = side > 0 ? "R" : "L";
                // The heights form a stack in which a cylinder reaches its y scale above and below
                // its centre: the tank spans 1.10 to 1.62, the cap sits at 1.63 and the nozzle
                // spans 1.01 to 1.11. Changing the tank's length means moving both ends.
                Shape(PrimitiveType.Cylinder, "Tank" + s, t, new Vector3(side * 0.19f, 1.36f, -0.27f), new Vector3(0.15f, 0.26f, 0.15f), Color.Hex("#C9D2E2"));
                Shape(PrimitiveType.Sphere, "Cap" + s, t, new Vector3(side * 0.19f, 1.63f, -0.27f), new Vector3(0.15f, 0.1f, 0.15f), Color.Hex("#D8453C"));
                Shape(PrimitiveType.Cylinder, "Nozzle" + s, t, new Vector3(side * 0.19f, 1.06f, -0.27f), new Vector3(0.1f, 0.05f, 0.1f), Color.Hex("#3A3F4A"));
                Shape(PrimitiveType.Sphere, "Flame" + s, t, new Vector3(side * 0.19f, 0.9f, -0.27f), new Vector3(0.1f, 0.2f, 0.1f), Color.Hex("#FF8A1E"));
                Shape(PrimitiveType.Sphere, "Core" + s, t, new Vector3(side * 0.19f, 0.95f, -0.27f), new Vector3(0.06f, 0.11f, 0.06f), Color.Hex("#FFE08A"));
            }
            Straps(t, Color.Hex("#3A3F4A"));
        });
        Piece("Bag", "Bag_Cape", t => Shape(PrimitiveType.Cube, "Cape", t, new Vector3(0f, 1.05f, -0.22f), new Vector3(0.5f, 0.8f, 0.03f), Color.Hex("#A01C2C")));
        Piece("Bag", "Bag_Wings", t =>
        {
            // Each wing spans x 0.07 to 0.49, well past the torso's half width of 0.25, so it
            // shows from the front without straps.
            Shape(PrimitiveType.Sphere, "WingR", t, new Vector3(0.28f, 1.35f, -0.26f), new Vector3(0.42f, 0.5f, 0.05f), Color.Hex("#F4F8FF"));
            Shape(PrimitiveType.Sphere, "WingL", t, new Vector3(-0.28f, 1.35f, -0.26f), new Vector3(0.42f, 0.5f, 0.05f), Color.Hex("#F4F8FF"));
        });
        // hands
        Piece("Glove", "Glove_Leather", t => Pair(t, (h, at, _) => Shape(PrimitiveType.Sphere, "Glove", h, at, new Vector3(0.14f), Color.Hex("#6B4423"))), hands: true);
        // The offset moves from the hand up along the slanting forearm to the wrist, which puts
        // the right watch at (0.3, 1.03, 0.1). The bracelet uses the same offset.
        Piece("Watch", "Watch_Gold", t => Pair(t, (h, at, _) => Shape(PrimitiveType.Cylinder, "Watch", h, at + new Vector3(0f, 0.08f, -0.02f), new Vector3(0.12f, 0.04f, 0.12f), Gold)), hands: true);
        Piece("Bracelet", "Bracelet_Star", t => Pair(t, (h, at, _) => Shape(PrimitiveType.Cylinder, "Bracelet", h, at + new Vector3(0f, 0.08f, -0.02f), new Vector3(0.13f, 0.03f, 0.13f), Color.Hex("#6EC1FF"))), hands: true);
        // tops
        Piece("Top", "Top_Hoodie", t =>
        {
            Torso(t, Color.Hex("#8E9BB5"));
            Shape(PrimitiveType.Sphere, "Hood", t, new Vector3(0f, 1.56f, -0.14f), new Vector3(0.34f, 0.16f, 0.2f), Color.Hex("#7A869E"));
        });
        Piece("Top", "Top_Armor", t =>
        {
            Torso(t, Color.Hex("#3F4A3C"));
            // The plate is sunk into the chest and reaches 0.17, so 0.01 of it stands out beyond
            // the torso's 0.16.
            Shape(PrimitiveType.Cube, "Plate", t, new Vector3(0f, 1.24f, 0.13f), new Vector3(0.36f, 0.34f, 0.08f), Color.Hex("#FF8A1E"));
        });
        Piece("Top", "Top_Royal", t =>
        {
            Torso(t, Color.Hex("#5B2F8F"));
            Shape(PrimitiveType.Cube, "Belt", t, new Vector3(0f, 0.98f, 0f), new Vector3(0.46f, 0.06f, 0.3f), Gold);
            // Its front is at 0.165, barely beyond the torso's 0.16; a smaller depth would hide it
            // inside the chest.
            Shape(PrimitiveType.Cube, "Sash", t, new Vector3(0f, 1.25f, 0.15f), new Vector3(0.08f, 0.4f, 0.03f), Gold);
        });
        // trousers
        Piece("Bottom", "Bottom_Jeans", t => Legs(t, Color.Hex("#3B5B9A")));
        Piece("Bottom", "Bottom_Cargo", t => Legs(t, Color.Hex("#A08A5A"), 0.18f));
        Piece("Bottom", "Bottom_Royal", t => Legs(t, Color.Hex("#F2F0EA")));
        // shoes
        Piece("Shoes", "Shoes_Sneaker", t => Feet(t, Color.Hex("#F4F4F4"), trim: Color.Hex("#D8453C")));
        Piece("Shoes", "Shoes_Boot", t => Feet(t, Color.Hex("#5A3A22"), 0.16f));
        Piece("Shoes", "Shoes_Royal", t => Feet(t, Gold, 0.2f, Color.Hex("#8A5A14")));
    }
}
