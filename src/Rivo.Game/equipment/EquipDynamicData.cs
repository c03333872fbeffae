using System.Text.Json.Serialization;

namespace Rivo.Game.Equipment;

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

    // What a screen shows with the item (the socketed gems of its owner, slot to socket to gem id); never written out.
    [JsonIgnore] public Dictionary<int, Dictionary<int, int>>? GemEquippedDic { get; set; }
    [JsonIgnore] public List<int>? GemLockedIds { get; set; }
    [JsonIgnore] public bool IsAllowUnequipGem { get; set; }

    /// <summary>Forgets the display state a screen filled in.</summary>
    public void ClearRuntimeInfo()
    {
        GemEquippedDic = null;
        GemLockedIds = null;
        IsAllowUnequipGem = false;
    }

    /// <summary>The record as requests carry it (the display state stays out).</summary>
    public EquipDynamicData Copy() => new()
    {
        Id = Id, EquipId = EquipId, Quality = Quality, Level = Level, IsEquiped = IsEquiped, EquipedSlot = EquipedSlot,
    };
}
