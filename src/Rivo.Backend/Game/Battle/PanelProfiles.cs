using Rivo.Protocol;

namespace Rivo.Backend.Game;

/// <summary>
/// What the server's own panel figures are summed from: the stored profile read through the views of its owners
/// (roles, talents, head icons, collections, skins, the weapon skin, worn items and gems, blessings by the server's
/// clock, the aura, the month card), read only. Battle bounds, the world boss board and the property score ranking use
/// the figures; what a request says the player's attack or score is counts for nothing.
/// </summary>
public static class PanelProfiles
{
    /// <summary>What the panel rules read of the profile at <paramref name="nowMs"/> (Unix milliseconds).</summary>
    public static PanelProfile Of(PlayerProfile p, long nowMs)
    {
        var roles = new RoleState(p);
        var collections = new CollectionState(p);
        var equipment = new EquipmentState(p);
        var selected = roles.SelectedRole;
        var profile = new PanelProfile
        {
            SelectedRoleId = selected > 0 ? selected : EconomyRules.DefaultTroopId,
            OwnedRoleIds = roles.OwnedList(),
            RoleLevels = roles.LevelMap(),
            RoleStars = roles.StarMap(),
            OwnedHeadIds = new PlayerStats(p).OwnedHeadList(),
            OwnedCollectionIds = collections.OwnedList(),
            CollectionStars = collections.StarMap(),
            NormalTalentIndex = roles.TalentBought(special: false),
            SpecialTalentIndex = roles.TalentBought(special: true),
            NowMs = nowMs,
        };
        var role = profile.SelectedRoleId;
        if (new SkinState(p).WornBy(role) is { } skins)
            profile.SkinSlots = skins.Select(s => new PanelSkinSlot(s.StatsId, s.ShowId)).ToList();
        if (new AuraState(p).WornBy(role) is { } aura) profile.AuraId = aura;
        foreach (var (slot, equipId, quality, level) in equipment.WornItems()) profile.WornItems.Add(new PanelWornItem(slot, equipId, quality, level));
        if (new WeaponSkinState(p).UsedOn(equipment.MainWeaponId()) is { } skin) profile.WeaponSkinId = skin;
        foreach (var (part, sockets) in new GemState(p).SocketMaps()) profile.Gems[part] = sockets;
        var card = new RechargeMonthCardState(p);
        profile.MonthCard = card.Running || card.Upgraded;
        foreach (var (id, at) in new BlessingState(p).ExpiryMap()) profile.BlessingExpiries[id] = at;
        return profile;
    }
}
