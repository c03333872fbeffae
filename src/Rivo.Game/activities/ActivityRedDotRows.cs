namespace Rivo.Game.Activities;

/// <summary>A reward row reached at a purchase or draw total, as the seasonal events' red dots read it.</summary>
public class ActivityThresholdRow
{
    public int RechargeAmount { get; set; }
}

/// <summary>An exchange or shop row of an event, as the seasonal events' red dots read it.</summary>
public class ActivityExchangeRow
{
    public int Id { get; set; }
    public int CostPropId { get; set; }
    public int Cost { get; set; }
    public int Total { get; set; }
    public int ADTimes { get; set; }
    public int BuyCount { get; set; }
}
