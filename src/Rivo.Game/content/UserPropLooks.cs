using Rivo.Game.Activities;
using Rivo.Game.Data;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>
/// The art-kit pictures of the user props the prop table names without a file: the skin synthesizer, the reforge
/// potion, the two gem chest keys, the gem fragments of every quality (the cell's frame tells the quality) and the
/// side modes' sweep and mine entry tickets, and the auto-battle card.
/// </summary>
public static class UserPropLooks
{
    public static string ArtOf(int propId) => propId switch
    {
        ActivitySystem.SkinMergePropId => "alembic",
        ActivitySystem.AutoBattlePropCardId => "robot",
        GemSystem.ReforgePotionPropId => "potion",
        GemSystem.NormalKeyPropId => "key_old",
        GemSystem.EpicKeyPropId => "key_gold",
        _ when StaticDatas.GemFragmentPropIdByQuality.ContainsValue(propId) => "puzzle",
        Rivo.Protocol.SecretRealmRules.SweepPropId or Rivo.Protocol.SecretRealmRules.CoinTicketPropId
            or Rivo.Protocol.SecretRealmRules.GemTicketPropId => "ticket",
        Rivo.Protocol.DailyChallengeRules.HonorPropId => "medal",
        ActivitySystem.FirecrackerPropId => "firecracker",
        ActivitySystem.LuckyBagPropId => "money_bag",
        2680011 => "lantern",
        2680012 => "fireworks",
        2680013 => "scroll",
        2680014 => "tangerine",
        // the seasonal events' tickets and currencies: Labor Day's ticket and medal, summer's action ticket and shells
        882 => "ticket_admit",
        883 => "military_medal",
        884 => "ticket",
        885 => "shell",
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
