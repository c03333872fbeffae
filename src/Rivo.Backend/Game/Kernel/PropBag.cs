using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>
/// The player's user props (tickets, keys, potions, materials) in the activity family's "UserProps": prop id →
/// {PropId, Count, IsHasNew}. Payouts add to them; features spend them here.
/// </summary>
public sealed class PropBag(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Props = new("Activity", "UserProps");

    /// <summary>How many of the prop the player holds.</summary>
    public int Count(int propId) => Get(Props) is JsonObject props && props[Key(propId)] is JsonObject prop ? Profile.GetInt(prop, "Count") : 0;

    /// <summary>Adds to the prop (a negative count takes, never below 0); props added are marked new.</summary>
    public void Add(int propId, int count)
    {
        var props = Object(Props);
        if (props[Key(propId)] is not JsonObject prop)
            props[Key(propId)] = prop = new JsonObject { ["PropId"] = propId, ["Count"] = 0 };
        prop["Count"] = Math.Max(0, Profile.GetInt(prop, "Count") + count);
        if (count > 0) prop["IsHasNew"] = true;
    }

    /// <summary>Takes the count when the player holds it; false (nothing taken) when not.</summary>
    public bool TrySpend(int propId, int count)
    {
        if (Count(propId) < count) return false;
        Add(propId, -count);
        return true;
    }
}
