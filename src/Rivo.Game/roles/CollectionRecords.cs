using System.Globalization;
using System.Text.Json.Serialization;
using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>The two kinds of collection item; they differ only in the screen tab that lists them.</summary>
public enum CollectionType
{
    Normal = 0,
    Celestial = 1,
}

/// <summary>A collection item: activated with its fragments, then raised star by star, each star a full bonus of its own.</summary>
public class CollectionInfoData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    /// <summary>Quality 0..6: the quality name, colours, banner and name plate.</summary>
    public int Quality { get; set; }
    /// <summary>"Celestial" (in any case) for a celestial item, anything else for a normal one.</summary>
    public string? Type { get; set; }
    public string? Desc { get; set; }
    /// <summary>Fragments to go from star s to s + 1, at index s − 1.</summary>
    public List<int>? StarUpCostPieceCount { get; set; }
    /// <summary>Fragments to activate; below 1 means 20.</summary>
    public int UnlockPieceCount { get; set; }
    public string? IconPath { get; set; }
    /// <summary>The full bonus of each star, keyed by the star; the highest key is the item's maximum star.</summary>
    public Dictionary<int, CollectionStarBuffData>? StarBuff { get; set; }
    /// <summary>Derived from <see cref="Type"/> when the table is loaded.</summary>
    [JsonIgnore] public CollectionType CollectionType { get; set; }

    public string RealName => Name.ToLocale() ?? "";
    public string RealDesc => Desc.ToLocale() ?? "";
    public string FragmentIconPath => "UIAssets/UISprites/CollectionFragment/Fragment" + Id.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The bonus of one collection star (the whole bonus at that star, not a step).</summary>
public class CollectionStarBuffData
{
    public int Damage { get; set; }
    public int MaxHP { get; set; }
    public string? Desc { get; set; }
    public List<int>? BuffIds { get; set; }
    public string RealDesc => Desc.ToLocale() ?? "";
}

/// <summary>A collection suit: its members and the bonuses its members' summed stars unlock.</summary>
public class CollectionCostumeInfoData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public List<int>? CompatibleIds { get; set; }
    /// <summary>Summed member stars to the bonus they unlock.</summary>
    public Dictionary<int, CollectionCostumeBuffData>? StarBuff { get; set; }
    public string RealName => Name.ToLocale() ?? "";

    public void Normalize() { }
}

/// <summary>One suit threshold.</summary>
public class CollectionCostumeBuffData
{
    public string? Desc { get; set; }
    public List<int>? BuffIdS { get; set; }
    [JsonIgnore] public List<int>? BuffIds => BuffIdS;
    public string RealDesc => Desc.ToLocale() ?? "";
}
