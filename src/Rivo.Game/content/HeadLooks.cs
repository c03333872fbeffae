using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The head icons' pictures: each head of the head table shows the portrait of the role it comes with (the starting
/// head the first role's), with and without its background, under the paths its row names, unless real art is there.
/// </summary>
public static class HeadLooks
{
    /// <summary>The role whose portrait each shipped head shows; other heads show the first role's.</summary>
    private static readonly Dictionary<int, int> s_roleOfHead = new() { [100] = 101, [2] = 102, [3] = 103, [4] = 104, [5] = 105, [6] = 106 };

    public static int RoleOf(int headId) => s_roleOfHead.GetValueOrDefault(headId, Rivo.Protocol.EconomyRules.DefaultTroopId);

    public static void Register()
    {
        foreach (var head in PlayerInfoSystem.PlayerHeadInfos ?? new List<PlayerHeadInfo>())
        {
            int role = RoleOf(head.Id);
            Icon(head.IconPath, () => GameIcons.Role(role));
            Icon(head.IconNoBgPath, () => GameIcons.Role(role));
        }
    }

    private static void Icon(string? path, Func<Sprite> sprite)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path) && !Resources.HasFile(path)) Resources.Register(path, sprite);
    }
}
