using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>
/// The pictures of the choice and random chests of the chest table: each chest row names its icon path, and the art
/// kit's picture for that chest is registered under it where no file holds it.
/// </summary>
public static class ChestLooks
{
    /// <summary>The atlas picture of a chest by its id; a chest not listed shows the picture of its reward kind.</summary>
    public static string ArtOf(RewardInfo chest) => chest.Id switch
    {
        5201 => "chest",
        5202 => "chest_outfit",
        50000 => "chest_month_card",
        _ => GameIcons.RewardArt(chest.Type),
    };

    /// <summary>Registers the picture of every chest row whose icon no file holds; a path already registered or on
    /// disk is kept. A chest without an icon path is logged once here: its cells would show the kind's stock chest.</summary>
    public static void Register()
    {
        if (BagSystem.ChoiceAndRandomChestDatas is not { } rows) return;
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.Icon))
            {
                Log.Warning($"[ChestLooks] chest {row.Id} of the chest table names no icon");
                continue;
            }
            if (Resources.IsRegistered(row.Icon) || Resources.HasFile(row.Icon)) continue;
            var art = ArtOf(row);
            Resources.Register(row.Icon, () => GameIcons.Art(art));
        }
    }
}
