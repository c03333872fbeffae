namespace Rivo.Game;

/// <summary>One owned equipment item, as the profile's equipment record holds it under its unique id.</summary>
public partial class EquipDynamicData
{
    /// <summary>The unique id, the key of the owned-equipment map.</summary>
    public int Id { get; set; }
    public int EquipId { get; set; }
    public int Quality { get; set; }
    public int Level { get; set; } = 1;
    public bool IsEquiped { get; set; }
    /// <summary>The slot it is worn in: its part's value.</summary>
    public int EquipedSlot { get; set; }
}
