using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The player's weapon skins: the owned ones in "OwnedWeaponSkinIds" and the one used on each weapon
/// equipment in "WeaponUsingSkinDic" (weapon equipment id → skin id).</summary>
public sealed class WeaponSkinState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Owned = new("Equips", "OwnedWeaponSkinIds");
    public static readonly ProfileKey Used = new("Equips", "WeaponUsingSkinDic");

    public bool Owns(int skin) => Get(Owned) is JsonArray owned && owned.Any(n => PlayerProfile.Number(n) == skin);

    public void Give(int skin) => List(Owned).Add(skin);

    /// <summary>The skin the weapon uses; none when it uses none.</summary>
    public int? UsedOn(int weapon) => Get(Used) is JsonObject used && used[Key(weapon)] is not null ? Profile.GetInt(used, Key(weapon)) : null;

    public void Use(int weapon, int skin) => Object(Used)[Key(weapon)] = skin;

    /// <summary>The weapon uses no skin any more; whether it used one.</summary>
    public bool StopUsing(int weapon) => Get(Used) is JsonObject used && used.Remove(Key(weapon));
}
