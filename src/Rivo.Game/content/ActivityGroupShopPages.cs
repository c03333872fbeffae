using Rivo.Game.Shop;

namespace Rivo.Game.Content;

/// <summary>
/// The shop's pages of the activity group screen, made under its "Panels": the skin gift packs, the recharge packs
/// and the first-recharge gift, each in its hosted look (no backdrop, frame or close button of its own). The group
/// screen shows the page of the tab on show and runs its Init the first time.
/// </summary>
public static class ActivityGroupShopPages
{
    /// <summary>The page names, as the group screen's tabs name them.</summary>
    public static readonly IReadOnlyList<(string Name, Action<GameObject> Build)> Pages =
    [
        ("SkinGiftActivityUI", SkinGiftActivityUITemplate.BuildHosted),
        ("RechargeUI", RechargeUITemplate.BuildHosted),
        ("RechargeGiftFirstUI", DiscountGiftUITemplate.BuildFirstRechargeHosted),
    ];

    public static void Build(Transform panels)
    {
        foreach (var (name, build) in Pages) build(ScreenKit.Group(panels, name).GameObject);
        // The pages' cells come from their own templates.
        if (!Resources.IsRegistered(GroupSkinGiftItem.Path)) StartRegistrations.Register(typeof(SkinGiftActivityUITemplate));
        if (!Resources.IsRegistered(GroupDiscountGiftItem.Path)) StartRegistrations.Register(typeof(DiscountGiftUITemplate));
    }
}
