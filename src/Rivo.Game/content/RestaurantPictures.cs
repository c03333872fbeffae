using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// The restaurant start menu's picture, drawn from the restaurant's own looks (see <see cref="ScenePictures"/>): the
/// chequered floor and walls, the counter with burgers stacked on it and the grill behind, two tables of customers,
/// the cook in the house colours carrying a column of burgers, seen from the open corner across the room.
/// It is drawn the first time the menu asks for it, in the next frame; until then (and always headless) it is a
/// gradient of the house's yellow.
/// </summary>
public static class RestaurantPictures
{
    public const int Width = 540, Height = 960;
    private static Texture? s_menu;
    private static readonly Color Sky = Color.Hex("#F6C453");
    private static readonly Color[] Shirts = [Color.Hex("#3D7DD8"), Color.Hex("#4CAF50"), Color.Hex("#9B59B6"), Color.Hex("#E67E22")];

    /// <summary>The start menu's backdrop.</summary>
    public static Sprite Menu()
    {
        if (s_menu is null)
        {
            s_menu = new Texture(Width, Height, "RestaurantMenu");
            for (int y = 0; y < Height; y++)
            {
                var c = Color.Lerp(Sky, Color.Hex("#E09A3A"), y / (float)Height);
                for (int x = 0; x < Width; x++) s_menu.SetPixel(x, y, c);
            }
            s_menu.Apply();
            var framing = new ScenePictures.Framing(new Vector3(0f, 0.4f, 1.2f), 40f, -45f, 22f, 40f, Sky);
            ScenePictures.Take(s_menu, framing, Build);
        }
        return new Sprite(s_menu, name: "RestaurantMenu");
    }

    private static GameObject S(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Color color) =>
        RestaurantLooks.Shape(type, name, parent, at, scale, color);

    private static void Build(Transform stage)
    {
        S(PrimitiveType.Plane, "Grass", stage, new Vector3(0f, -0.1f, 0f), new Vector3(8f, 1f, 8f), RestaurantLooks.Grass);
        for (int i = -5; i <= 5; i++)
            for (int j = -5; j <= 5; j++)
                S(PrimitiveType.Cube, "Tile", stage, new Vector3(i, -0.05f, j), new Vector3(1f, 0.1f, 1f), ((i + j) & 1) == 0 ? RestaurantLooks.Floor : RestaurantLooks.FloorTile);
        S(PrimitiveType.Cube, "WallBack", stage, new Vector3(0f, 0.9f, 5.7f), new Vector3(11.4f, 1.8f, 0.4f), RestaurantLooks.Wall);
        S(PrimitiveType.Cube, "WallLeft", stage, new Vector3(-5.7f, 0.9f, 0f), new Vector3(0.4f, 1.8f, 11.4f), RestaurantLooks.Wall);
        S(PrimitiveType.Cube, "StripeBack", stage, new Vector3(0f, 1.65f, 5.48f), new Vector3(11.4f, 0.25f, 0.05f), RestaurantLooks.Red);
        S(PrimitiveType.Cube, "StripeLeft", stage, new Vector3(-5.48f, 1.65f, 0f), new Vector3(0.05f, 0.25f, 11.4f), RestaurantLooks.Red);

        // the counter with its stacks of burgers, the grill behind it
        S(PrimitiveType.Cube, "Counter", stage, new Vector3(-1.5f, 0.5f, 2.6f), new Vector3(5f, 1f, 1f), RestaurantLooks.Wood);
        S(PrimitiveType.Cube, "CounterTop", stage, new Vector3(-1.5f, 1.03f, 2.6f), new Vector3(5.1f, 0.06f, 1.1f), RestaurantLooks.Steel);
        for (int k = 0; k < 3; k++)
            for (int level = 0; level < 3 - k % 2; level++)
                Burger(stage, new Vector3(-3.2f + k * 1.1f, 1.06f + level * 0.3f, 2.6f));
        S(PrimitiveType.Cube, "Grill", stage, new Vector3(-3.2f, 0.55f, 4.6f), new Vector3(2.2f, 1.1f, 1f), RestaurantLooks.Steel);
        S(PrimitiveType.Cube, "Plate", stage, new Vector3(-3.2f, 1.12f, 4.6f), new Vector3(2f, 0.04f, 0.85f), Color.Hex("#2B2B2E"));
        for (int k = 0; k < 3; k++)
            S(PrimitiveType.Cylinder, "Patty" + k, stage, new Vector3(-3.9f + k * 0.7f, 1.17f, 4.6f), new Vector3(0.45f, 0.04f, 0.45f), Color.Hex("#6B3A1E"));

        // two tables with customers at them
        Table(stage, new Vector3(2f, 0f, 1.2f), 0);
        Table(stage, new Vector3(2f, 0f, -2.4f), 2);

        // the cook carrying burgers towards the tables
        var cook = new GameObject("Cook", stage);
        cook.Transform.LocalPosition = new Vector3(-0.8f, 0f, -0.4f);
        cook.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        Dress(cook, Color.Hex("#FFB020"), Color.Hex("#D93B30"));
        S(PrimitiveType.Cylinder, "Cap", cook.Transform, new Vector3(0f, 1.92f, 0f), new Vector3(0.4f, 0.06f, 0.4f), Color.Hex("#D93B30"));
        for (int level = 0; level < 3; level++) Burger(cook.Transform, new Vector3(0f, 1.05f + level * 0.3f, 0.45f));
    }

    private static void Table(Transform stage, Vector3 at, int shirt)
    {
        var table = new GameObject("Table", stage);
        table.Transform.LocalPosition = at;
        var t = table.Transform;
        S(PrimitiveType.Cube, "Top", t, new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 0.08f, 1.2f), RestaurantLooks.Wood);
        S(PrimitiveType.Cylinder, "Leg", t, new Vector3(0f, 0.4f, 0f), new Vector3(0.2f, 0.4f, 0.2f), RestaurantLooks.DarkWood);
        Burger(t, new Vector3(-0.5f, 0.84f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.6f : 0.6f, z = i < 2 ? -1f : 1f;
            var seat = new GameObject("Seat" + i, t).Transform;
            seat.LocalPosition = new Vector3(x, 0f, z);
            seat.LocalEulerAngles = new Vector3(0f, z < 0f ? 0f : 180f, 0f);
            S(PrimitiveType.Cube, "Chair", seat, new Vector3(0f, 0.45f, -0.1f), new Vector3(0.6f, 0.08f, 0.6f), RestaurantLooks.Red);
            S(PrimitiveType.Cube, "Back", seat, new Vector3(0f, 0.8f, -0.38f), new Vector3(0.6f, 0.6f, 0.08f), RestaurantLooks.Red);
            if (i % 3 != 0) continue;
            // a customer on the chair, a little lower as one sitting
            var customer = new GameObject("Customer", seat);
            customer.Transform.LocalPosition = new Vector3(0f, -0.35f, -0.05f);
            Dress(customer, Shirts[(shirt + i) % Shirts.Length], Color.Hex("#3A3F4A"));
        }
    }

    /// <summary>The kit's figure in a shirt and trousers of the given colours.</summary>
    private static void Dress(GameObject root, Color shirt, Color trousers)
    {
        AvatarLooks.BuildFigure(root);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            string name = r.GameObject.Name;
            if (name is "Top_01" or "RightArm" or "LeftArm" or "RightForearm" or "LeftForearm") r.Color = shirt;
            else if (name is "LegR" or "LegL") r.Color = trousers;
        }
    }

    /// <summary>A burger as the restaurant's food item: bun, patty, lettuce and the top bun.</summary>
    private static void Burger(Transform parent, Vector3 at)
    {
        var b = new GameObject("Burger", parent);
        b.Transform.LocalPosition = at;
        var t = b.Transform;
        S(PrimitiveType.Cylinder, "Bun", t, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.05f, 0.5f), Color.Hex("#E0A24E"));
        S(PrimitiveType.Cylinder, "Patty", t, new Vector3(0f, 0.13f, 0f), new Vector3(0.52f, 0.04f, 0.52f), Color.Hex("#6B3A1E"));
        S(PrimitiveType.Cylinder, "Lettuce", t, new Vector3(0f, 0.18f, 0f), new Vector3(0.54f, 0.015f, 0.54f), Color.Hex("#6CC24A"));
        S(PrimitiveType.Sphere, "Top", t, new Vector3(0f, 0.24f, 0f), new Vector3(0.5f, 0.2f, 0.5f), Color.Hex("#E9A949"));
    }
}
