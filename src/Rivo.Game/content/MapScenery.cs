/*
 * Builds battle map scenery from coloured primitive shapes, as child objects under a transform the
 * caller gives. MapScenes.BuildTile drives it: it calls Obstacle once for each blocker it has
 * placed, then Road for the town, then Scatter with a test that keeps props away from the
 * blockers. Obstacle and Scatter both choose a builder by map kind, and that builder chooses a
 * look by variant number, adding its parts through S, Tilted, ConeShape and Glow. Scatter draws
 * its spots from a local random state seeded by the kind, so nothing carries over from one tile to
 * the next. The cone mesh is the one piece of state kept between calls.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// The scenery of each map kind, built of primitives: the blocking props that fill a tile's blocker boxes (trees on
/// grass, rock piles on sand, ruined walls, crates and dead trees in the abandoned town, pines and mossy boulders in
/// the dark forest, fortress walls, basalt spires and braziers in the lava fortress) and the small props scattered
/// between them that nothing collides with (bushes, barrels, tyres, fences, lamps and wrecks, mushrooms, stumps and
/// logs, lava pools and embers), the town's road through the middle. Every variant of a prop is built the same way
/// each time, so the copies of one share an instanced batch.
/// </summary>
public static class MapScenery
{
    private static readonly Color Bark = Color.Hex("#5A4330"), DeadWood = Color.Hex("#6E6052"), Plank = Color.Hex("#86643E"),
        PlankDark = Color.Hex("#5C442A"), Brick = Color.Hex("#9A5443"), Plaster = Color.Hex("#B8AC93"), Rust = Color.Hex("#8E4B2E"),
        Metal = Color.Hex("#6C727A"), Tyre = Color.Hex("#2B2B2E"), Asphalt = Color.Hex("#47484C"), Curb = Color.Hex("#8D8A84"),
        RoadLine = Color.Hex("#D9C36A"), Needles = Color.Hex("#1F4A31"), NeedlesLight = Color.Hex("#2A5C3C"), Moss = Color.Hex("#4E6148"),
        Stone = Color.Hex("#6F6A60"), CapRed = Color.Hex("#B8402F"), Stem = Color.Hex("#E6DAC4"), GlowCap = Color.Hex("#5ED3C8"),
        Fern = Color.Hex("#2F6A36"), Basalt = Color.Hex("#443C3B"), BasaltLight = Color.Hex("#5E5452"), WallStone = Color.Hex("#948980"),
        WallStoneDark = Color.Hex("#71665F"), LavaHot = Color.Hex("#FF7A22"), LavaCrust = Color.Hex("#5A2A1C"), Fire = Color.Hex("#FFB437"),
        Iron = Color.Hex("#58545C"), Leaf = Color.Hex("#3B7A2E"), LeafDull = Color.Hex("#56683E"), Sand = Color.Hex("#A88A5C"),
        Cactus = Color.Hex("#4F7A3A"), Petal = Color.Hex("#F2D04A"), PetalWhite = Color.Hex("#F1EEE6");

    /// <summary>A glow on the ground round lava and fire.</summary>
    private static readonly Color LavaGlow = new(1f, 0.42f, 0.1f, 0.5f), MushroomGlow = new(0.3f, 0.9f, 0.85f, 0.35f);

    /// <summary>Half the width of the town's road, which runs along the tile through its middle.</summary>
    public const float RoadHalfWidth = 3.5f;

    /// <summary>
    /// Filled by the first read of Cone and then shared by the pines' needles and the black spikes,
    /// so changing this mesh's data changes them all; size and colour belong on the object that
    /// shows it.
    /// </summary>
    private static Mesh? s_cone;

    /// <summary>A cone of radius 0.5 from y -0.5 to its tip at 0.5, cut in eight flat faces (the pines' and spikes' shape).</summary>
    public static Mesh Cone => s_cone ??= BuildCone(8);

    /// <summary>The blocking prop of <paramref name="kind"/> filling a blocker box of <paramref name="size"/> (its foot at the origin).</summary>
    public static void Obstacle(string kind, Transform parent, Vector3 size, int variant)
    {
        // A kind without a case of its own, grass included, gets trees. The variant arrives as the
        // blocker's running number (0 to 11 from BuildTile), and the town, forest and lava
        // builders reduce it themselves with % 3, so blockers 1, 4, 7 and 10 get the same town
        // crates.
        switch (kind)
        {
            case GroundLooks.Desert: PropShapes.RockPile(parent, size, variant); break;
            case GroundLooks.Town: TownObstacle(parent, size, variant); break;
            case GroundLooks.Forest: ForestObstacle(parent, size, variant); break;
            case GroundLooks.Lava: LavaObstacle(parent, size, variant); break;
            default: PropShapes.Tree(parent, size, variant); break;
        }
    }

    /// <summary>
    /// Scatters <paramref name="count"/> small props of <paramref name="kind"/> over the square of side
    /// <paramref name="size"/> round <paramref name="parent"/>'s origin, where <paramref name="free"/> allows (the
    /// same spots for the same arguments), each in an instanced batch of its variant when <paramref name="instanced"/>.
    /// </summary>
    public static void Scatter(string kind, Transform parent, float size, int count, Func<Vector3, bool> free, bool instanced)
    {
        int variants = DecorVariants(kind);
        // The seed is an FNV-1a hash of the kind's characters, the uint product wrapping round. It
        // depends on the kind alone, so the tiles of one kind, given the same size, count and free
        // test, get the same layout, while another kind gets a different one.
        uint seed = 2166136261u;
        foreach (char c in kind) seed = (seed ^ c) * 16777619u;
        int placed = 0;
        // The cap of eight tries per wanted prop ends the loop when free refuses nearly
        // everything, so count is an upper limit and not a promise: for 80 props it stops after
        // 640 tries with whatever has been placed. A count of zero places nothing.
        for (int tries = 0; placed < count && tries < count * 8; tries++)
        {
            // Each coordinate falls in [-size/2, size/2): with the 56 units BuildTile passes, from
            // -28 to just under 28. X is drawn before Z, and swapping or adding draws changes the
            // whole layout that follows.
            var at = new Vector3((Next(ref seed) - 0.5f) * size, 0f, (Next(ref seed) - 0.5f) * size);
            // Drawn before the spot is tested, so that each try takes exactly three numbers and
            // the run of candidate spots does not depend on which ones are refused.
            float yaw = Next(ref seed) * 360f;
            // The spot is local to the parent, so free has to compare it with positions in that
            // same space, as BuildTile does with its blockers' local positions.
            if (!free(at)) continue;
            // the town's road keeps clear but for the wrecks left on it
            int variant = placed % variants;
            // A wreck's centre must lie with |X| between 2.2 and 3.0 (3.5 - 0.9 = 2.6, give or
            // take 0.4), a narrow strip just inside either edge of the road.
            bool onRoad = MathF.Abs(MathF.Abs(at.X) - (RoadHalfWidth - 0.9f)) < 0.4f;
            // Other town props need |X| above 4.1. The kerb ends at 3.9, so their centres stay 0.2
            // beyond it.
            bool offRoad = MathF.Abs(at.X) > RoadHalfWidth + 0.6f;
            // A refused spot leaves placed as it was, so the next try is for the same variant.
            // Wrecks take many tries: their two strips are 1.6 wide together out of 56, about one
            // spot in 35 before free has its say, and those tries count toward the loop's limit.
            if (kind == GroundLooks.Town && (variant == TownWreck ? !onRoad : !offRoad)) continue;
            var prop = new GameObject("Decor" + placed, parent);
            prop.Transform.LocalPosition = at;
            // The car is modelled with its length along Z, the road's direction, so a wreck may
            // only stand 8 degrees off the road one way or the other. Its random yaw serves as a
            // coin toss: 90 gives 8 and 200 gives 172. Other props use the yaw as drawn.
            prop.Transform.LocalEulerAngles = new Vector3(0f, kind == GroundLooks.Town && variant == TownWreck ? (yaw < 180f ? 8f : 172f) : yaw, 0f);
            Decor(kind, prop.Transform, variant);
            // Props with the same key are drawn as copies of one, so everything below the prop
            // must follow from kind and variant alone. That is why Decor is given no random
            // number: differences between copies belong in the prop's own position and yaw, set
            // above.
            if (instanced) prop.AddComponent<BlocksInstancedEntity>().groupKey = $"{kind}/decor/{variant}";
            placed++;
        }
    }

    /// <summary>The town's road along the Z axis through the origin, <paramref name="length"/> long, with its kerbs and dashes.</summary>
    public static void Road(Transform parent, float length, bool instanced)
    {
        var road = new GameObject("Road", parent);
        // the primitive plane is 10 units square
        S(PrimitiveType.Plane, "Asphalt", road.Transform, new Vector3(0f, 0.012f, 0f), new Vector3(RoadHalfWidth * 2f / 10f, 1f, length / 10f), Asphalt);
        // Runs for -1 and 1. The kerb's centre at 3.7 and its width of 0.4 put it from 3.5 to 3.9,
        // so it starts where the asphalt ends.
        for (int side = -1; side <= 1; side += 2)
            AvatarLooks.Shape(PrimitiveType.Cube, "Kerb", road.Transform, new Vector3(side * (RoadHalfWidth + 0.2f), 0.06f, 0f), new Vector3(0.4f, 0.12f, length), Curb);
        // The cast drops any remainder: a 60 long road has 12 dashes, and one shorter than 5 has
        // none.
        int dashes = (int)(length / 5f);
        // Starting half a step in gives centres from -27.5 to 27.5 on a 60 long road. The next
        // tile's first dash then lies at 32.5, so the 5 unit rhythm runs on across the seam when
        // the length is a multiple of 5. The dashes' tops at 0.03 stand clear of the asphalt at
        // 0.012.
        for (int i = 0; i < dashes; i++)
            AvatarLooks.Shape(PrimitiveType.Cube, "Dash", road.Transform, new Vector3(0f, 0.02f, -length / 2f + 2.5f + i * 5f), new Vector3(0.22f, 0.02f, 2f), RoadLine);
        // The length is part of the key because it sets both the parts' sizes and the number of
        // dashes, so roads of different lengths are not copies of each other.
        if (instanced) road.AddComponent<BlocksInstancedEntity>().groupKey = $"{GroundLooks.Town}/road/{length}";
    }

    /// <summary>
    /// The wreck's place in TownDecor's switch. Scatter uses it too, to choose the strip and the
    /// yaw, and it must stay below the town's count in DecorVariants or no wreck is ever placed.
    /// </summary>
    private const int TownWreck = 4;

    /// <summary>
    /// Each count has to match the looks in that kind's decor builder, its default case included:
    /// the town's cases 0 to 5 and the default make 7. A smaller count leaves the last looks
    /// unused, a larger one repeats the default, and zero would make Scatter's remainder throw.
    /// </summary>
    private static int DecorVariants(string kind) => kind switch
    {
        GroundLooks.Desert => 3,
        GroundLooks.Town => 7,
        GroundLooks.Forest => 6,
        GroundLooks.Lava => 5,
        _ => 4,
    };

    /// <summary>
    /// Keeps to the same kinds as Obstacle, with grass as the fallback in both, so that a tile's
    /// small props match its blockers. A new map kind needs a case here, in Obstacle and in
    /// DecorVariants.
    /// </summary>
    private static void Decor(string kind, Transform t, int variant)
    {
        switch (kind)
        {
            case GroundLooks.Desert: DesertDecor(t, variant); break;
            case GroundLooks.Town: TownDecor(t, variant); break;
            case GroundLooks.Forest: ForestDecor(t, variant); break;
            case GroundLooks.Lava: LavaDecor(t, variant); break;
            default: GrassDecor(t, variant); break;
        }
    }

    /// <summary>
    /// The placings in this class count on cubes and spheres being 1 unit high at scale 1 and
    /// cylinders 2. A cube with its foot on the ground therefore has its centre at half its Y
    /// scale, while a cylinder has it at its full Y scale: a barrel at y 0.45 with scale 0.45
    /// reaches from 0 to 0.9.
    /// </summary>
    private static GameObject S(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color color) =>
        AvatarLooks.Shape(type, name, parent, at, scale, color);

    /// <summary>
    /// Replaces the part's whole local rotation, in degrees, and hands the same object back so that
    /// it can wrap a call to S. The part turns about its own centre, so the position given to S
    /// still holds and only its ends move.
    /// </summary>
    private static GameObject Tilted(GameObject go, Vector3 euler)
    {
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    /// <summary>
    /// Starts as a cube to get an object with its renderer and colour, then swaps the mesh. The
    /// cone fills the same unit box as the cube, so scale means width, height and depth here too,
    /// and a standing cone has its centre at half its height, unlike a cylinder.
    /// </summary>
    private static GameObject ConeShape(string name, Transform parent, Vector3 at, Vector3 scale, Color color)
    {
        var go = S(PrimitiveType.Cube, name, parent, at, scale, color);
        go.GetComponent<MeshRenderer>()!.Mesh = Cone;
        return go;
    }

    /// <summary>
    /// The decal gets a child object of its own, so it can lie away from the prop's origin and keep
    /// apart from the shadow decal that BuildTile puts on the blocker itself.
    /// </summary>
    private static void Glow(Transform t, Vector3 at, float radius, Color color)
    {
        var spot = new GameObject("Glow", t);
        spot.Transform.LocalPosition = at;
        var glow = spot.AddComponent<GroundDecal>();
        glow.Radius = radius;
        glow.Color = color;
        glow.Additive = true;
    }

    /// <summary>
    /// Puts the decal on the prop's own object, centred on its origin. Blockers do not need this,
    /// as BuildTile adds their shadow after calling Obstacle.
    /// </summary>
    private static void Shadow(Transform t, float radius)
    {
        var shadow = t.GameObject.AddComponent<GroundDecal>();
        shadow.Radius = radius;
        shadow.Color = GroundDecal.ShadowColor.WithAlpha(0.4f);
    }

    // ---- the abandoned town ----

    private static void TownObstacle(Transform t, Vector3 size, int variant)
    {
        float h = size.Y, w = size.X, d = size.Z;
        switch (variant % 3)
        {
            case 0: // the corner of a house, its walls broken off at different heights, rubble at their foot
                // The centre's height is half the wall's, which keeps its foot on the ground. For
                // a blocker 3 high the back wall reaches 2.7 and the side wall 1.92, which gives
                // the broken outline.
                S(PrimitiveType.Cube, "WallBack", t, new Vector3(0f, h * 0.45f, d * 0.42f), new Vector3(w * 1.1f, h * 0.9f, 0.3f), Brick);
                S(PrimitiveType.Cube, "WallSide", t, new Vector3(-w * 0.5f, h * 0.32f, 0f), new Vector3(0.3f, h * 0.64f, d), Plaster);
                // A dark slab in place of a hole: 0.34 thick against the wall's 0.3 and moved 0.02
                // forward, its front stands 0.04 out of the wall. If it were as thin as the wall,
                // the bricks could cover it.
                S(PrimitiveType.Cube, "Window", t, new Vector3(w * 0.15f, h * 0.55f, d * 0.42f - 0.02f), new Vector3(w * 0.35f, h * 0.22f, 0.34f), Color.Hex("#2A2C30"));
                Tilted(S(PrimitiveType.Cube, "Beam", t, new Vector3(w * 0.05f, h * 0.75f, 0f), new Vector3(0.18f, 0.18f, d * 1.1f), PlankDark), new Vector3(18f, 0f, 0f));
                S(PrimitiveType.Sphere, "Rubble", t, new Vector3(w * 0.2f, 0.15f, -d * 0.1f), new Vector3(0.9f, 0.35f, 0.7f), Color.Hex("#8A6E60"));
                break;
            case 1: // a stack of crates with a barrel
                S(PrimitiveType.Cube, "Crate", t, new Vector3(-w * 0.2f, 0.5f, -d * 0.1f), new Vector3(1f, 1f, 1f), Plank);
                S(PrimitiveType.Cube, "Crate2", t, new Vector3(w * 0.28f, 0.45f, d * 0.2f), new Vector3(0.9f, 0.9f, 0.9f), PlankDark);
                // Its underside is at 1.4 - 0.4 = 1.0, the top of the first crate. The crates'
                // sizes and heights are fixed and only their offsets follow the box, so a taller
                // blocker does not raise the stack.
                Tilted(S(PrimitiveType.Cube, "CrateTop", t, new Vector3(0f, 1.4f, 0.05f), new Vector3(0.85f, 0.8f, 0.85f), Plank), new Vector3(0f, 25f, 0f));
                S(PrimitiveType.Cylinder, "Barrel", t, new Vector3(w * 0.3f, 0.45f, -d * 0.45f), new Vector3(0.6f, 0.45f, 0.6f), Rust);
                break;
            default: // a dead tree with bare branches reaching up
                S(PrimitiveType.Cylinder, "Trunk", t, new Vector3(0f, h * 0.45f, 0f), new Vector3(0.32f, h * 0.45f, 0.32f), DeadWood);
                // A negative Z angle tips the top toward +X, the side this branch stands on, and
                // Branch2 does the reverse. With a blocker 3 high the lower end comes to about x
                // -0.03, y 2.41, inside the trunk, so the branch seems to grow out of it.
                Tilted(S(PrimitiveType.Cylinder, "Branch", t, new Vector3(0.28f, h * 0.95f, 0f), new Vector3(0.14f, h * 0.18f, 0.14f), DeadWood), new Vector3(0f, 0f, -35f));
                Tilted(S(PrimitiveType.Cylinder, "Branch2", t, new Vector3(-0.22f, h * 0.78f, 0.12f), new Vector3(0.12f, h * 0.14f, 0.12f), DeadWood), new Vector3(20f, 0f, 40f));
                S(PrimitiveType.Sphere, "Roots", t, new Vector3(0f, 0.08f, 0f), new Vector3(0.8f, 0.2f, 0.8f), Color.Hex("#5A4E42"));
                break;
        }
    }

    private static void TownDecor(Transform t, int variant)
    {
        switch (variant)
        {
            case 0: // two barrels, one fallen
                S(PrimitiveType.Cylinder, "Barrel", t, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.45f, 0.55f), Rust);
                Tilted(S(PrimitiveType.Cylinder, "Fallen", t, new Vector3(0.7f, 0.28f, 0.2f), new Vector3(0.55f, 0.4f, 0.55f), Color.Hex("#5E6E55")), new Vector3(0f, 30f, 90f));
                break;
            case 1: // a pile of tyres
                // Each tyre is 0.2 thick and the step is 0.22, so a thin gap shows between them.
                // The top one is pushed 0.1 aside to make the pile uneven.
                for (int i = 0; i < 3; i++)
                    S(PrimitiveType.Cylinder, "Tyre" + i, t, new Vector3(i == 2 ? 0.1f : 0f, 0.12f + 0.22f * i, 0f), new Vector3(0.75f, 0.1f, 0.75f), Tyre);
                break;
            case 2: // a broken fence
                for (int i = 0; i < 3; i++)
                    S(PrimitiveType.Cube, "Post" + i, t, new Vector3(-1.2f + 1.2f * i, 0.5f, 0f), new Vector3(0.14f, 1f - 0.15f * i, 0.14f), PlankDark);
                S(PrimitiveType.Cube, "Rail", t, new Vector3(-0.6f, 0.7f, 0f), new Vector3(1.4f, 0.12f, 0.06f), Plank);
                Tilted(S(PrimitiveType.Cube, "Rail2", t, new Vector3(0.5f, 0.35f, 0f), new Vector3(1.3f, 0.12f, 0.06f), Plank), new Vector3(0f, 0f, -14f));
                break;
            case 3: // a street lamp
                S(PrimitiveType.Cylinder, "Pole", t, new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 1.4f, 0.12f), Metal);
                S(PrimitiveType.Cube, "Arm", t, new Vector3(0.3f, 2.75f, 0f), new Vector3(0.7f, 0.08f, 0.1f), Metal);
                S(PrimitiveType.Sphere, "Lamp", t, new Vector3(0.6f, 2.65f, 0f), new Vector3(0.3f, 0.18f, 0.3f), Color.Hex("#E9DDA0"));
                break;
            case TownWreck: // a burnt-out car left at the kerb
                S(PrimitiveType.Cube, "Body", t, new Vector3(0f, 0.32f, 0f), new Vector3(1.05f, 0.4f, 2.2f), Color.Hex("#6D7F92"));
                S(PrimitiveType.Cube, "Cabin", t, new Vector3(0f, 0.66f, -0.15f), new Vector3(0.92f, 0.32f, 1.15f), Color.Hex("#5A6A7A"));
                S(PrimitiveType.Cube, "Glass", t, new Vector3(0f, 0.68f, 0.43f), new Vector3(0.84f, 0.26f, 0.05f), Color.Hex("#2C3540"));
                // i % 2 picks the side and i < 2 the end, which gives the four corners. The
                // quarter turn about Z lays the cylinder's axis across the car, and the radius of
                // 0.2 equals the centre's height, so the wheels touch the ground.
                for (int i = 0; i < 4; i++)
                    Tilted(S(PrimitiveType.Cylinder, "Wheel" + i, t, new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.2f, i < 2 ? 0.7f : -0.7f), new Vector3(0.4f, 0.08f, 0.4f), Tyre), new Vector3(0f, 0f, 90f));
                Shadow(t, 1.4f);
                break;
            case 5: // rubble
                S(PrimitiveType.Sphere, "Chunk", t, new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.4f, 0.7f), Color.Hex("#8A6E60"));
                Tilted(S(PrimitiveType.Cube, "Brick", t, new Vector3(0.5f, 0.1f, 0.3f), new Vector3(0.45f, 0.2f, 0.25f), Brick), new Vector3(0f, 35f, 0f));
                Tilted(S(PrimitiveType.Cube, "Slab", t, new Vector3(-0.45f, 0.08f, -0.3f), new Vector3(0.7f, 0.12f, 0.5f), Plaster), new Vector3(8f, -20f, 0f));
                break;
            default: // an overgrown bush
                S(PrimitiveType.Sphere, "Bush", t, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1f), LeafDull);
                S(PrimitiveType.Sphere, "Bush2", t, new Vector3(0.45f, 0.25f, 0.2f), new Vector3(0.7f, 0.5f, 0.7f), Color.Hex("#4B5C35"));
                break;
        }
    }

    // ---- the dark forest ----

    private static void ForestObstacle(Transform t, Vector3 size, int variant)
    {
        // Pines and boulders are close to round, so the box's longer side sets their width; in an
        // oblong box they reach past the shorter one.
        float h = size.Y, w = MathF.Max(size.X, size.Z);
        if (variant % 3 == 2)
        {
            // a mossy boulder with a young pine behind it
            S(PrimitiveType.Sphere, "Boulder", t, new Vector3(0f, h * 0.25f, 0f), new Vector3(w * 1.1f, h * 0.55f, w * 0.95f), Stone);
            S(PrimitiveType.Sphere, "Moss", t, new Vector3(0f, h * 0.42f, 0.05f), new Vector3(w * 0.8f, h * 0.25f, w * 0.7f), Moss);
            Pine(t, new Vector3(w * 0.35f, 0f, w * 0.4f), h * 0.9f, w * 0.6f, variant);
            return;
        }
        // The pines rise above their blocker box: for a height of 3 they are given 4.35 or 3.6.
        // The full variant goes on to Pine, where odd and even numbers swap the needle colours, so
        // blockers 0 and 3 have the same shape but not the same look.
        Pine(t, Vector3.Zero, h * (variant % 3 == 0 ? 1.45f : 1.2f), w * 1.1f, variant);
    }

    /// <summary>A pine: a trunk under three cones of needles, <paramref name="height"/> tall and <paramref name="width"/> wide at its foot.</summary>
    private static void Pine(Transform t, Vector3 at, float height, float width, int variant)
    {
        S(PrimitiveType.Cylinder, "Trunk", t, at + new Vector3(0f, height * 0.12f, 0f), new Vector3(width * 0.16f, height * 0.12f, width * 0.16f), Bark);
        // The tiers shrink to 1, 0.76 and 0.52 and overlap. In parts of height they span 0.15 to
        // 0.57, 0.42 to 0.74 and 0.69 to 0.91, so no trunk shows between them and the tip ends at
        // about 0.91 of height. The trunk ends at 0.24, inside the lowest tier.
        for (int k = 0; k < 3; k++)
        {
            float s = 1f - 0.24f * k;
            var needles = (variant + k) % 2 == 0 ? Needles : NeedlesLight;
            ConeShape("Needles" + k, t, at + new Vector3(0f, height * (0.36f + 0.22f * k), 0f), new Vector3(width * s, height * 0.42f * s, width * s), needles);
        }
    }

    private static void ForestDecor(Transform t, int variant)
    {
        switch (variant)
        {
            case 0: // red toadstools
                for (int i = 0; i < 3; i++)
                {
                    var at = new Vector3(-0.35f + 0.35f * i, 0f, (i % 2) * 0.3f);
                    // The middle toadstool is three quarters the size of the others. Stem and cap
                    // heights are multiplied by s as well, so the cap still covers the top of its
                    // stem.
                    float s = 1f - 0.25f * (i % 2);
                    S(PrimitiveType.Cylinder, "Stem" + i, t, at + new Vector3(0f, 0.16f * s, 0f), new Vector3(0.1f * s, 0.16f * s, 0.1f * s), Stem);
                    S(PrimitiveType.Sphere, "Cap" + i, t, at + new Vector3(0f, 0.34f * s, 0f), new Vector3(0.38f * s, 0.18f * s, 0.38f * s), CapRed);
                }
                break;
            case 1: // a stump
                S(PrimitiveType.Cylinder, "Stump", t, new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.25f, 0.7f), Bark);
                S(PrimitiveType.Cylinder, "Rings", t, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.01f, 0.6f), Color.Hex("#9C7A52"));
                S(PrimitiveType.Sphere, "Moss", t, new Vector3(0.3f, 0.1f, 0.2f), new Vector3(0.5f, 0.2f, 0.4f), Moss);
                break;
            case 2: // a fern
                // 1.26 radians is close to a fifth of a turn, so the five fronds stand evenly
                // round the middle.
                for (int i = 0; i < 5; i++)
                    Tilted(S(PrimitiveType.Sphere, "Frond" + i, t, new Vector3(MathF.Cos(i * 1.26f) * 0.35f, 0.2f, MathF.Sin(i * 1.26f) * 0.35f),
                        new Vector3(0.25f, 0.12f, 0.9f), Fern), new Vector3(-20f, i * 72f + 90f, 0f));
                break;
            case 3: // a fallen log
                // The quarter turn about X lays the log along Z, 2.6 long, and the moss is
                // stretched along Z to follow it.
                Tilted(S(PrimitiveType.Cylinder, "Log", t, new Vector3(0f, 0.28f, 0f), new Vector3(0.5f, 1.3f, 0.5f), Bark), new Vector3(90f, 0f, 0f));
                S(PrimitiveType.Sphere, "Moss", t, new Vector3(0f, 0.48f, 0.3f), new Vector3(0.4f, 0.15f, 0.9f), Moss);
                break;
            case 4: // glowing mushrooms of the dark wood
                for (int i = 0; i < 4; i++)
                {
                    var at = new Vector3(MathF.Cos(i * 1.7f) * 0.35f, 0f, MathF.Sin(i * 1.7f) * 0.3f);
                    S(PrimitiveType.Cylinder, "Stem" + i, t, at + new Vector3(0f, 0.12f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Stem);
                    S(PrimitiveType.Sphere, "Cap" + i, t, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.24f, 0.12f, 0.24f), GlowCap);
                }
                Glow(t, Vector3.Zero, 1.2f, MushroomGlow);
                break;
            default: // mossy stones
                S(PrimitiveType.Sphere, "Stone", t, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.45f, 0.7f), Stone);
                S(PrimitiveType.Sphere, "Stone2", t, new Vector3(0.55f, 0.12f, 0.25f), new Vector3(0.45f, 0.3f, 0.45f), Moss);
                break;
        }
    }

    // ---- the lava fortress ----

    private static void LavaObstacle(Transform t, Vector3 size, int variant)
    {
        float h = size.Y, w = size.X, d = size.Z;
        switch (variant % 3)
        {
            case 0: // a piece of the fortress wall, its battlements and a breach
                S(PrimitiveType.Cube, "Wall", t, new Vector3(0f, h * 0.38f, 0f), new Vector3(w * 1.2f, h * 0.76f, d * 0.55f), WallStone);
                // The merlons stand on the wall's top: centred at 0.84 h and 0.16 h high, they
                // start at 0.76 h, where the wall ends. Changing the wall's height means moving
                // them too.
                for (int i = 0; i < 3; i++)
                    S(PrimitiveType.Cube, "Merlon" + i, t, new Vector3(-w * 0.45f + w * 0.45f * i, h * 0.84f, 0f), new Vector3(w * 0.28f, h * 0.16f, d * 0.6f), i == 1 ? WallStoneDark : WallStone);
                S(PrimitiveType.Cube, "Slit", t, new Vector3(w * 0.2f, h * 0.45f, -d * 0.28f), new Vector3(0.14f, h * 0.2f, 0.06f), LavaHot);
                S(PrimitiveType.Sphere, "Fallen", t, new Vector3(-w * 0.55f, 0.2f, -d * 0.35f), new Vector3(0.7f, 0.4f, 0.6f), WallStoneDark);
                break;
            case 1: // basalt spires
                // The spires are 1, 0.75 and 0.5 times the blocker's height. Centre and Y scale
                // are both h * 0.5 * s, which keeps each foot on the ground: for a height of 3
                // they reach 3, 2.25 and 1.5.
                for (int i = 0; i < 3; i++)
                {
                    float s = 1f - 0.25f * i;
                    var at = new Vector3(i == 0 ? 0f : (i == 1 ? w * 0.35f : -w * 0.32f), 0f, i == 0 ? 0f : (i == 1 ? -d * 0.25f : d * 0.2f));
                    Tilted(S(PrimitiveType.Cylinder, "Spire" + i, t, at + new Vector3(0f, h * 0.5f * s, 0f), new Vector3(w * 0.45f * s, h * 0.5f * s, w * 0.45f * s),
                        i == 1 ? BasaltLight : Basalt), new Vector3(0f, 22f * i, 0f));
                }
                Glow(t, new Vector3(0f, 0f, -d * 0.4f), 1.6f, LavaGlow);
                break;
            default: // a brazier on a stone step, burning
                // From here up the heights are fixed and build on each other: the step ends at
                // 0.6, the stand runs from there to 1.6, the bowl from 1.55 to 1.85, and the fire
                // starts inside the bowl. Only the step's width and depth follow the box, so
                // moving one part means moving those above it.
                S(PrimitiveType.Cube, "Step", t, new Vector3(0f, 0.3f, 0f), new Vector3(w * 0.9f, 0.6f, d * 0.9f), WallStoneDark);
                S(PrimitiveType.Cylinder, "Stand", t, new Vector3(0f, 1.1f, 0f), new Vector3(0.25f, 0.5f, 0.25f), Iron);
                S(PrimitiveType.Cylinder, "Bowl", t, new Vector3(0f, 1.7f, 0f), new Vector3(0.9f, 0.15f, 0.9f), Iron);
                S(PrimitiveType.Sphere, "Fire", t, new Vector3(0f, 2.05f, 0f), new Vector3(0.7f, 0.75f, 0.7f), Fire);
                S(PrimitiveType.Sphere, "Flame", t, new Vector3(0.05f, 2.45f, 0f), new Vector3(0.35f, 0.5f, 0.35f), Color.Hex("#FFE08A"));
                Glow(t, Vector3.Zero, 2.2f, LavaGlow);
                break;
        }
    }

    private static void LavaDecor(Transform t, int variant)
    {
        switch (variant)
        {
            case 0: // a lava pool in its dark crust
                S(PrimitiveType.Cylinder, "Crust", t, new Vector3(0f, 0.02f, 0f), new Vector3(3.1f, 0.02f, 2.2f), LavaCrust);
                // Its top at 0.06 lies 0.02 above the crust's, so the lava is not hidden, and
                // being 0.6 smaller both ways it leaves a dark rim 0.3 wide.
                S(PrimitiveType.Cylinder, "Lava", t, new Vector3(0f, 0.04f, 0f), new Vector3(2.5f, 0.02f, 1.6f), LavaHot);
                S(PrimitiveType.Sphere, "Bubble", t, new Vector3(0.5f, 0.06f, 0.2f), new Vector3(0.3f, 0.1f, 0.3f), Fire);
                Glow(t, Vector3.Zero, 2.6f, LavaGlow);
                break;
            case 1: // ember rocks
                S(PrimitiveType.Sphere, "Rock", t, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.45f, 0.7f), Basalt);
                S(PrimitiveType.Sphere, "Ember", t, new Vector3(0.45f, 0.1f, 0.25f), new Vector3(0.3f, 0.2f, 0.3f), LavaHot);
                S(PrimitiveType.Sphere, "Rock2", t, new Vector3(-0.45f, 0.12f, -0.2f), new Vector3(0.5f, 0.3f, 0.45f), BasaltLight);
                break;
            case 2: // a broken pillar
                S(PrimitiveType.Cylinder, "Pillar", t, new Vector3(0f, 0.6f, 0f), new Vector3(0.55f, 0.6f, 0.55f), WallStone);
                S(PrimitiveType.Cube, "Base", t, new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.24f, 0.8f), WallStoneDark);
                Tilted(S(PrimitiveType.Cylinder, "Drum", t, new Vector3(0.8f, 0.25f, 0.2f), new Vector3(0.5f, 0.3f, 0.5f), WallStone), new Vector3(0f, 20f, 90f));
                break;
            case 3: // black spikes
                // The middle spike is 0.65 high against 0.9 for the others and stands 0.3 forward.
                // Its centre drops by 0.12, about half the lost height, so that its foot stays
                // near the ground.
                for (int i = 0; i < 3; i++)
                    ConeShape("Spike" + i, t, new Vector3(-0.35f + 0.35f * i, 0.45f - 0.12f * (i % 2), (i % 2) * 0.3f), new Vector3(0.35f, 0.9f - 0.25f * (i % 2), 0.35f), Basalt);
                break;
            default: // a glowing crack
                Tilted(S(PrimitiveType.Cube, "Crack", t, new Vector3(0f, 0.02f, 0f), new Vector3(0.18f, 0.03f, 2.4f), LavaHot), new Vector3(0f, 0f, 0f));
                Tilted(S(PrimitiveType.Cube, "Crack2", t, new Vector3(0.35f, 0.02f, 0.9f), new Vector3(0.14f, 0.03f, 1.1f), LavaHot), new Vector3(0f, 40f, 0f));
                Glow(t, Vector3.Zero, 1.4f, LavaGlow);
                break;
        }
    }

    // ---- grass and sand ----

    private static void GrassDecor(Transform t, int variant)
    {
        switch (variant)
        {
            case 0:
                S(PrimitiveType.Sphere, "Bush", t, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1f), Leaf);
                S(PrimitiveType.Sphere, "Bush2", t, new Vector3(0.45f, 0.25f, 0.2f), new Vector3(0.7f, 0.5f, 0.7f), Color.Hex("#346B2A"));
                break;
            case 1:
                for (int i = 0; i < 5; i++)
                    S(PrimitiveType.Sphere, "Flower" + i, t, new Vector3(MathF.Cos(i * 1.3f) * 0.4f, 0.12f, MathF.Sin(i * 1.3f) * 0.4f), new Vector3(0.18f, 0.12f, 0.18f), i % 2 == 0 ? Petal : PetalWhite);
                break;
            case 2:
                S(PrimitiveType.Sphere, "Stone", t, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.35f, 0.5f), Color.Hex("#8C8A80"));
                S(PrimitiveType.Sphere, "Stone2", t, new Vector3(0.4f, 0.08f, 0.2f), new Vector3(0.3f, 0.2f, 0.3f), Color.Hex("#7A786E"));
                break;
            default:
                for (int i = 0; i < 4; i++)
                    Tilted(S(PrimitiveType.Cube, "Blade" + i, t, new Vector3(-0.2f + 0.13f * i, 0.25f, 0f), new Vector3(0.06f, 0.5f, 0.06f), Color.Hex("#4F8A38")), new Vector3(0f, 0f, -25f + 17f * i));
                break;
        }
    }

    private static void DesertDecor(Transform t, int variant)
    {
        switch (variant)
        {
            case 0:
                S(PrimitiveType.Sphere, "Stone", t, new Vector3(0f, 0.15f, 0f), new Vector3(0.7f, 0.35f, 0.6f), Sand);
                S(PrimitiveType.Sphere, "Stone2", t, new Vector3(0.45f, 0.08f, 0.2f), new Vector3(0.35f, 0.2f, 0.3f), Color.Hex("#8C7B66"));
                break;
            case 1:
                S(PrimitiveType.Sphere, "DryBush", t, new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Color.Hex("#8A7448"));
                break;
            default:
                S(PrimitiveType.Cylinder, "Cactus", t, new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.6f, 0.3f), Cactus);
                S(PrimitiveType.Cylinder, "Arm", t, new Vector3(0.28f, 0.7f, 0f), new Vector3(0.16f, 0.25f, 0.16f), Cactus);
                break;
        }
    }

    /// <summary>A number in [0, 1) from a running xorshift state.</summary>
    private static float Next(ref uint state)
    {
        // These are xorshift steps, and their order and shifts decide the whole sequence. Zero
        // turns into zero again, so the state must start from something else.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Takes the low 24 bits, as many as a float holds exactly, so the largest result is
        // 16777215 / 16777216 and stays below 1. Dividing all 32 bits could round up to 1 and
        // break the range.
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    private static Mesh BuildCone(int segments)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var tip = new Vector3(0f, 0.5f, 0f);
        var centre = new Vector3(0f, -0.5f, 0f);
        // Each segment adds one side triangle and one base triangle, 16 in all for eight segments.
        // Their corners are not shared between triangles, since a shared corner would have a
        // single normal and blur the flat faces. The last a1 is a full turn, which closes the
        // ring.
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            var mid = (p0 + p1) * 0.5f;
            // The last argument only tells Face which side is out: away from the axis and a little
            // upward. It need not be the exact normal.
            Face(verts, tris, tip, p0, p1, new Vector3(mid.X, 0.25f, mid.Z));
            Face(verts, tris, centre, p1, p0, -Vector3.UnitY);
        }
        var mesh = new Mesh("Cone");
        mesh.SetData(verts.ToArray(), null, null, tris.ToArray());
        return mesh;
    }

    /// <summary>Adds a flat triangle wound so that its front faces <paramref name="outward"/>.</summary>
    private static void Face(List<Vector3> verts, List<int> tris, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // Swapping two corners turns the triangle over. The cone's first base triangle shows it:
        // centre, p1, p0 has a cross product pointing up, its dot product with straight down is
        // negative, and so b and c change places.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        // Read before the corners are added, so i is the index of the first of them.
        int i = verts.Count;
        verts.Add(a);
        verts.Add(b);
        verts.Add(c);
        tris.AddRange([i, i + 1, i + 2]);
    }
}
