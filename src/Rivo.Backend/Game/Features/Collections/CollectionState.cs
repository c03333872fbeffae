using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The collection: activated items in "OwnedCollectionIds", each item's star in "CollectionStarDic", the
/// fragments held in "CollectionPieceDic" (payouts add fragments there).</summary>
public sealed class CollectionState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Owned = new("Equips", "OwnedCollectionIds");
    public static readonly ProfileKey Stars = new("Equips", "CollectionStarDic");
    public static readonly ProfileKey Fragments = new("Equips", "CollectionPieceDic");

    /// <summary>The items activated, and their stars by item (read only).</summary>
    public List<int> OwnedList() => Numbers(Get(Owned));

    public Dictionary<int, int> StarMap() => NumberMap(Get(Stars));

    public bool Owns(int item) => List(Owned).Any(n => PlayerProfile.Number(n) == item);

    public int FragmentsOf(int item) => Profile.GetInt(Object(Fragments), Key(item));

    /// <summary>The item's star (1 once activated).</summary>
    public int StarOf(int item) => Math.Max(1, Profile.GetInt(Object(Stars), Key(item)));

    /// <summary>Activates the item at star 1, paying its fragments.</summary>
    public void Activate(int item, int cost)
    {
        Object(Fragments)[Key(item)] = FragmentsOf(item) - cost;
        List(Owned).Add(item);
        Object(Stars)[Key(item)] = 1;
    }

    /// <summary>Raises the item's star by one, paying its fragments.</summary>
    public void RaiseStar(int item, int cost)
    {
        var star = StarOf(item);
        Object(Fragments)[Key(item)] = FragmentsOf(item) - cost;
        Object(Stars)[Key(item)] = star + 1;
    }
}
