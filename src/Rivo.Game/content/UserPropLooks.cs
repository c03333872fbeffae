namespace Rivo.Game;

/// <summary>
/// The art-kit pictures of the user props the prop table names without a file: the skin synthesizer, the reforge
/// potion, the two gem chest keys and the gem fragments of every quality (the cell's frame tells the quality).
/// </summary>
public static class UserPropLooks
{
    public static string ArtOf(int propId) => propId switch
    {
        ActivitySystem.SkinMergePropId => "alembic",
        GemSystem.ReforgePotionPropId => "potion",
        GemSystem.NormalKeyPropId => "key_old",
        GemSystem.EpicKeyPropId => "key_gold",
        _ when StaticDatas.GemFragmentPropIdByQuality.ContainsValue(propId) => "puzzle",
        _ => GameIcons.RewardArt(RewardType.UserProp),
    };

    /// <summary>Registers the picture of every row of the loaded prop table whose icon no file holds; a path already
    /// registered or on disk is kept.</summary>
    public static void Register()
    {
        if (GameDataManager.UserPropInfoDic is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (string.IsNullOrEmpty(row.IconPath) || Resources.IsRegistered(row.IconPath) || Resources.HasFile(row.IconPath)) continue;
            var art = ArtOf(row.Id);
            Resources.Register(row.IconPath, () => GameIcons.Art(art));
        }
    }
}
