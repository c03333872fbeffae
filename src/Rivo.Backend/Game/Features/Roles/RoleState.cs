using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The roles the player owns, as the other features read them.</summary>
public sealed class RoleState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey OwnedRoles = new("Equips", "OwnedTroopIds");

    public bool Owns(int role) => Get(OwnedRoles) is JsonArray owned && owned.Any(n => PlayerProfile.Number(n) == role);
}
