namespace Rivo.Game.Content;

/// <summary>The blessings' icons: the icon table's picture for what each blessing raises, under the paths the
/// blessing table names (unless real art is there).</summary>
[RegisterAtStart] public static class BlessingLooks
{
    public const string Folder = "UIAssets/UISprites/Blessing/";

    private static readonly (string Name, string Art)[] Icons =
    [
        ("Attack", "sword_dagger"), ("Health", "heart"), ("Coin", "money_bag"), ("Speed", "skill_boots"), ("Special", "crown"),
    ];

    /// <summary>The in-battle achievements' chests and rewards, drawn from the icon table unless real art is there.</summary>
    public const string AchievementFolder = "UIAssets/UISprites/InBattleAchievement/";

    private static readonly (string Name, string Art)[] AchievementIcons =
    [
        ("Chest1", "chest"), ("Chest2", "gift"), ("Chest3", "trophy"), ("Kill", "skull"), ("Elite", "sword_dagger"),
        ("Boss", "crown"), ("Health", "heart"), ("Pick", "money_bag"), ("Weapon", "medal"), ("Move", "skill_boots"),
        ("Attack", "sword_dagger"), ("Crit", "sparkles"), ("Guard", "shield"), ("Speed", "skill_boots"), ("Area", "target"),
    ];

    public static void Register()
    {
        foreach (var (name, art) in AchievementIcons)
        {
            string path = AchievementFolder + name;
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
        }
        foreach (var (name, art) in Icons)
        {
            string path = Folder + name;
            if (!Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, () => GameIcons.Art(art));
        }
    }
}
