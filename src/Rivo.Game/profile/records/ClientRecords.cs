namespace Rivo.Game;

public enum GuideState
{
    Deactive = 0,
    Active = 1,
    Guiding = 2,
    Finished = 3,
    WaitFinished = 4,
}

/// <summary>A guide's saved state; the row is linked on the client and never stored.</summary>
public class GuideInfo
{
    public int Id { get; set; }
    public GuideState GuideState { get; set; }
}

/// <summary>A store purchase started and not yet confirmed.</summary>
public class PurchaseRequest
{
    public string? ProductId { get; set; }
    public string? GameOrderId { get; set; }
    public long Timestamp { get; set; }
    public int SelectedId { get; set; }
    public string? Receipt { get; set; }
}

/// <summary>One game or activity notice.</summary>
public class ServiceNotice
{
    public string? Id { get; set; }
    public string? Title { get; set; }
    public string? Content { get; set; }
    public string? ExpireTime { get; set; }
    public string? CreateTime { get; set; }
    public bool IsSilent { get; set; }
}
