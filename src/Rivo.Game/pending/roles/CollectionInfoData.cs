// Stand-in until subsystem 12: the collection record; only the members read so far.

namespace Rivo.Game;

/// <summary>A collection row (only the members read so far).</summary>
public partial class CollectionInfoData
{
    public int Id { get; set; }
    public string? IconPath { get; set; }

    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? RealName => Name.ToLocale();
    public string? RealDesc => Desc.ToLocale();
    public int Quality { get; set; }
    public string FragmentIconPath => "UIAssets/UISprites/CollectionFragment/Fragment" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public partial class CollectionInfoData
{
    /// <summary>The full bonus of each star, keyed by the star.</summary>
    public Dictionary<int, CollectionStarBuffData>? StarBuff { get; set; }
}

/// <summary>The bonus of one collection star.</summary>
public class CollectionStarBuffData
{
    public int Damage { get; set; }
    public int MaxHP { get; set; }
    public string? Desc { get; set; }
    public List<int>? BuffIds { get; set; }
}

/// <summary>A collection suit: its members and the bonuses its summed stars unlock.</summary>
public class CollectionCostumeInfoData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public List<int>? CompatibleIds { get; set; }
    public Dictionary<int, CollectionCostumeBuffData>? StarBuff { get; set; }
}

/// <summary>One suit threshold.</summary>
public class CollectionCostumeBuffData
{
    public string? Desc { get; set; }
    public List<int>? BuffIdS { get; set; }
    public List<int>? BuffIds => BuffIdS;
}
