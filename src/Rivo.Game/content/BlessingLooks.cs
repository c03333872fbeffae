namespace Rivo.Game;

/// <summary>The blessings' icons: the icon table's picture for what each blessing raises, under the paths the
/// blessing table names (unless real art is there).</summary>
public static class BlessingLooks
{
    public const string Folder = "UIAssets/UISprites/Blessing/";

    private static readonly (string Name, string Art)[] Icons =
    [
        ("Attack", "sword_dagger"), ("Health", "heart"), ("Coin", "money_bag"), ("Speed", "skill_boots"), ("Special", "crown"),
    ];

    public static void Register()
    {
        foreach (var (name, art) in Icons)
        {
            string path = Folder + name;
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
        }
    }
}
