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
