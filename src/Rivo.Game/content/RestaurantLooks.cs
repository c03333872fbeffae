/*
 * Builds the restaurant's items, people, cars and pointer arrow out of coloured primitives.
 * Register files a builder under each resource path, and the builder runs only when the template
 * is made. Items go through Item, which adds the stack kind; guests, staff and the player share
 * Person, which gives them a figure, an animator and a carrying stack before their own controllers
 * are added. The player has no path: BuildPlayer makes it directly at a position.
 */
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Defense;

namespace Rivo.Game.Content;

/// <summary>
/// Our generated looks of the restaurant: the pooled items (burger, package, bill, trash), the guests, the staff, the
/// cars and the furniture, from the engine's primitives; and the people's little state machine (standing, walking,
/// sitting, eating).
/// </summary>
public static class RestaurantLooks
{
    /// <summary>
    /// These strings are the keys Register files the builders under, so whoever loads a template
    /// has to use the same constant.
    /// </summary>
    public const string FoodPath = "Restaurant/Items/Food", PackagePath = "Restaurant/Items/Package";
    public const string MoneyPath = "Restaurant/Items/Money", TrashPath = "Restaurant/Items/Trash";
    public const string CustomerPath = "Restaurant/People/Customer", EmployeePath = "Restaurant/People/Employee";
    public const string CarPath = "Restaurant/Cars/Car", VanPath = "Restaurant/Cars/Van", ArrowPath = "Restaurant/Arrow";

    /// <summary>
    /// RestaurantPictures paints the menu picture with these colours too, apart from Road, so a
    /// change here shows there as well.
    /// </summary>
    public static readonly Color Floor = Color.Hex("#E9D8B9"), FloorTile = Color.Hex("#DCC6A0"), Wall = Color.Hex("#F4EEE4");
    public static readonly Color Wood = Color.Hex("#B07A45"), DarkWood = Color.Hex("#7A5230"), Steel = Color.Hex("#B8C0C8");
    public static readonly Color Red = Color.Hex("#E8453C"), Grass = Color.Hex("#7CC46A"), Road = Color.Hex("#55595F");
    /// <summary>
    /// A guest's shirt is picked by the array's length, so colours can be added freely, but the
    /// list must not become empty.
    /// </summary>
    private static readonly Color[] Shirts = [Color.Hex("#3D7DD8"), Color.Hex("#F28C28"), Color.Hex("#8E5BD6"), Color.Hex("#2FA37A"), Color.Hex("#E8567A")];

    /// <summary>
    /// Position and scale are local to the parent, so a part follows its parent's turn and scale.
    /// </summary>
    public static GameObject Shape(PrimitiveType type, string name, Transform? parent, Vector3 at, Vector3 scale, Color color)
    {
        var go = MeshRenderer.CreatePrimitive(type, name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.Color = color;
        return go;
    }

    /// <summary>
    /// Each path is checked before it is registered, so a second call does no harm and a look
    /// registered earlier under the same path is kept.
    /// </summary>
    public static void Register()
    {
        AvatarLooks.Register();
        Item(FoodPath, StackType.Wood, root =>
        {
            Shape(PrimitiveType.Cylinder, "Bun", root.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.05f, 0.5f), Color.Hex("#E0A24E"));
            Shape(PrimitiveType.Cylinder, "Patty", root.Transform, new Vector3(0f, 0.13f, 0f), new Vector3(0.52f, 0.04f, 0.52f), Color.Hex("#6B3A1E"));
            Shape(PrimitiveType.Cylinder, "Lettuce", root.Transform, new Vector3(0f, 0.18f, 0f), new Vector3(0.54f, 0.015f, 0.54f), Color.Hex("#6CC24A"));
            Shape(PrimitiveType.Sphere, "Top", root.Transform, new Vector3(0f, 0.24f, 0f), new Vector3(0.5f, 0.2f, 0.5f), Color.Hex("#E9A949"));
        });
        Item(PackagePath, StackType.Package, root =>
        {
            Shape(PrimitiveType.Cube, "Box", root.Transform, new Vector3(0f, 0.14f, 0f), new Vector3(0.55f, 0.28f, 0.45f), Color.Hex("#C98B4A"));
            // The box is 0.28 high and its top is at 0.28; the tape, 0.01 thick and centred at
            // 0.285, rests on that top.
            Shape(PrimitiveType.Cube, "Tape", root.Transform, new Vector3(0f, 0.285f, 0f), new Vector3(0.12f, 0.01f, 0.46f), Color.Hex("#F5E6C8"));
        });
        Item(MoneyPath, StackType.Coin, root =>
        {
            Shape(PrimitiveType.Cube, "Bill", root.Transform, new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.28f), Color.Hex("#4CAF50"));
            // The band is slightly higher and deeper than the bill (0.085 against 0.08, 0.29
            // against 0.28), so it shows on the outside instead of sharing the bill's faces.
            Shape(PrimitiveType.Cube, "Band", root.Transform, new Vector3(0f, 0.045f, 0f), new Vector3(0.1f, 0.085f, 0.29f), Color.Hex("#E8F5E9"));
        });
        Item(TrashPath, StackType.Stone, root =>
        {
            Shape(PrimitiveType.Cube, "Wrap", root.Transform, new Vector3(0f, 0.08f, 0f), new Vector3(0.36f, 0.16f, 0.3f), Color.Hex("#D8D2C4"));
            Shape(PrimitiveType.Sphere, "Crumple", root.Transform, new Vector3(0.05f, 0.17f, 0f), new Vector3(0.22f), Color.Hex("#9E9789"));
        });
        if (!Resources.IsRegistered(CustomerPath)) Resources.RegisterTemplate(CustomerPath, BuildCustomer);
        if (!Resources.IsRegistered(EmployeePath)) Resources.RegisterTemplate(EmployeePath, BuildEmployee);
        // Car and van differ only in paint and length: the body is 3.2 long for the car and 3.2 *
        // 1.25 = 4 for the van.
        if (!Resources.IsRegistered(CarPath)) Resources.RegisterTemplate(CarPath, root => BuildCar(root, Color.Hex("#E8453C"), 1f));
        if (!Resources.IsRegistered(VanPath)) Resources.RegisterTemplate(VanPath, root => BuildCar(root, Color.Hex("#3D7DD8"), 1.25f));
        if (!Resources.IsRegistered(ArrowPath))
            Resources.RegisterTemplate(ArrowPath, root =>
            {
                // a fat arrow pointing down: a shaft over a head of two slanted bars
                var gold = Color.Hex("#FFD23F");
                // its flat side turned to the corner the restaurant is seen from
                var t = new GameObject("Arrow", root.Transform).Transform;
                // The turn is on this child and not on the root, so the root's own rotation can be
                // set without losing it.
                t.LocalRotation = Quat.Euler(0f, 45f, 0f);
                Shape(PrimitiveType.Cube, "Shaft", t, new Vector3(0f, 1.05f, 0f), new Vector3(0.34f, 0.9f, 0.34f), gold);
                var left = Shape(PrimitiveType.Cube, "HeadLeft", t, new Vector3(-0.22f, 0.42f, 0f), new Vector3(0.3f, 0.8f, 0.34f), Color.Hex("#FFB020"));
                // Turning by 40 degrees swings the bar's lower end inwards, to about x 0.04 and y
                // 0.11; the right bar mirrors it, so the two meet in a point at the bottom.
                // Swapping the signs would spread the lower ends apart.
                left.Transform.LocalRotation = Quat.Euler(0f, 0f, 40f);
                var right = Shape(PrimitiveType.Cube, "HeadRight", t, new Vector3(0.22f, 0.42f, 0f), new Vector3(0.3f, 0.8f, 0.34f), Color.Hex("#FFB020"));
                right.Transform.LocalRotation = Quat.Euler(0f, 0f, -40f);
            });
    }

    /// <summary>
    /// The look is run later, inside the template's builder, and the RestaurantItem with its stack
    /// kind is added after it.
    /// </summary>
    private static void Item(string path, StackType kind, Action<GameObject> look)
    {
        if (Resources.IsRegistered(path)) return;
        Resources.RegisterTemplate(path, root =>
        {
            look(root);
            root.AddComponent<RestaurantItem>().kind = kind;
        });
    }

    /// <summary>Standing, walking (while "IsMoving"), sitting after "Sit", eating after "Eat", standing again after "Leave".</summary>
    public static RuntimeAnimatorController PeopleController() =>
        new RuntimeAnimatorController("Restaurant_People")
            .SetState("Idle", ActorClips.Idle)
            .SetState("Walk", ActorClips.Walk)
            .SetState("Sit", ActorClips.Idle)
            .SetState("Eat", ActorClips.Idle)
            .AddTransition("Idle", "Walk", a => a.GetBool("IsMoving"))
            .AddTransition("Walk", "Idle", a => !a.GetBool("IsMoving"))
            .AddTransition("Idle", "Sit", a => Consume(a, "Sit"))
            .AddTransition("Sit", "Eat", a => Consume(a, "Eat"))
            .AddTransition("Eat", "Walk", a => Consume(a, "Leave"))
            .AddTransition("Sit", "Walk", a => Consume(a, "Leave"));

    /// <summary>
    /// Asking uses the trigger up: a true answer clears it, so one "Sit" or "Leave" causes one
    /// change of state, and a second call returns false until it is set again. After "Leave" the
    /// person enters Walk, and goes on to Idle once "IsMoving" is false.
    /// </summary>
    private static bool Consume(Animator a, string trigger)
    {
        if (!a.IsTriggerSet(trigger)) return false;
        a.ResetTrigger(trigger);
        return true;
    }

    /// <summary>
    /// Dresses the kit's figure and returns the transform of its carrying stack. A null cap colour
    /// means no cap, as for guests.
    /// </summary>
    private static Transform Person(GameObject root, Color shirt, Color? cap)
    {
        AvatarLooks.BuildFigure(root);
        // Parts are found by name, so the figure must be built first, and a part renamed in
        // AvatarLooks would keep its old colour without any error. Inactive parts are included
        // because BuildPlayer calls this while its root is switched off.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.GameObject.Name is "Top_01" or "RightArm" or "LeftArm" or "RightForearm" or "LeftForearm") r.Color = shirt;
        if (cap is { } c)
        {
            Shape(PrimitiveType.Cylinder, "Cap", root.Transform, new Vector3(0f, 1.92f, 0f), new Vector3(0.4f, 0.06f, 0.4f), c);
            Shape(PrimitiveType.Cube, "Brim", root.Transform, new Vector3(0f, 1.9f, 0.2f), new Vector3(0.3f, 0.03f, 0.2f), c);
        }
        // Each person gets a new controller. Its Sit and Eat states play the same clip as Idle, so
        // the states differ in logic but not in the clip.
        root.AddComponent<Animator>().runtimeAnimatorController = PeopleController();
        var stackAt = new GameObject("Stack", root.Transform);
        // In front of the chest, at the spot where RestaurantPictures puts the cook's burgers;
        // move both to keep the picture true to the game.
        stackAt.Transform.LocalPosition = new Vector3(0f, 1.05f, 0.45f);
        stackAt.AddComponent<WobblingStack>();
        return stackAt.Transform;
    }

    private static void BuildCustomer(GameObject root)
    {
        Person(root, Shirts[AgentUtils.Random.Next(Shirts.Length)], null);
        // Only guests get a speed here; BuildEmployee leaves the agent's own value alone.
        root.AddComponent<RestaurantNavAgent>().speed = 2.6f;
        root.AddComponent<CustomerController>();
    }

    private static void BuildEmployee(GameObject root)
    {
        Person(root, Color.Hex("#D93B30"), Color.Hex("#FFFFFF"));
        root.AddComponent<RestaurantNavAgent>();
        root.AddComponent<EmployeeController>();
    }

    /// <summary>The player: the kit's figure in the house apron colours, with a column on its hands.</summary>
    public static GameObject BuildPlayer(Vector3 at)
    {
        var root = new GameObject("Player");
        // The root stays off while it is put together and is switched on last, so the player is
        // never active without its figure, stack or audio source.
        root.SetActive(false);
        root.Transform.Position = at;
        Person(root, Color.Hex("#FFB020"), Color.Hex("#D93B30"));
        var player = root.AddComponent<RestaurantPlayerController>();
        player.audioSource = root.AddComponent<AudioSource>();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The length stretches the car along z only; width, height and wheel size stay the same.
    /// </summary>
    private static void BuildCar(GameObject root, Color paint, float length)
    {
        var t = root.Transform;
        Shape(PrimitiveType.Cube, "Body", t, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 3.2f * length), paint);
        Shape(PrimitiveType.Cube, "Cabin", t, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.5f, 0.55f, 1.7f * length), Color.Lerp(paint, new Color(0f, 0f, 0f, 1f), 0.15f));
        // Moves with the length to stay at the cabin's front: the cabin ends at 0.65 and the glass
        // is at 0.7 for the car, 0.8625 and 0.875 for the van.
        Shape(PrimitiveType.Cube, "Windshield", t, new Vector3(0f, 1.1f, 0.7f * length), new Vector3(1.4f, 0.45f, 0.05f), Color.Hex("#9ED3F0"));
        foreach (var (x, z) in new[] { (-0.8f, 1f), (0.8f, 1f), (-0.8f, -1f), (0.8f, -1f) })
        {
            var wheel = Shape(PrimitiveType.Cylinder, "Wheel", t, new Vector3(x, 0.3f, z * length), new Vector3(0.55f, 0.12f, 0.55f), Color.Hex("#222222"));
            // Lays the upright cylinder on its side, its axis across the car, so that it stands as
            // a wheel.
            wheel.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        }
        root.AddComponent<CarController>();
    }
}
