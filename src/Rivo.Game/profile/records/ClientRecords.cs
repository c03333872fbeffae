using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Profile;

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

    private GuideStaticData? _staticData;

    /// <summary>The step's row, found by id on first use; a missing row is looked up again next time.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public GuideStaticData? StaticData
    {
        get
        {
            if (_staticData is not null) return _staticData;
            _staticData = GameDataManager.GuideStaticDatas?.FirstOrDefault(r => r.Id == Id);
            return _staticData;
        }
    }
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

/// <summary>A purchase in an activity shop: the shop's activity kind ("SWeapon", "SRole", "CNewYear", "CNewYearGift"), the item's id in decimal and the activity.</summary>
public class ShopRequest
{
    public string? Mode { get; set; }
    public string? Id { get; set; }
    public int ActivityId { get; set; }
}

/// <summary>The shape of the friend search's payload: the name searched for.</summary>
public class SearchUsernameRequest
{
    public string? Nickname;
}

/// <summary>The content of a payment-result notification.</summary>
public class NotificationPayResult
{
    public bool IsSuccess { get; set; }
    public string? GameOrderId { get; set; }
    public string? ProductId { get; set; }
}

/// <summary>The content of a marquee notification; <see cref="Timestamp"/> is Unix milliseconds, 0 or less for now.</summary>
public class MarqueeNotification
{
    public string? Message { get; set; }
    public string? UserId { get; set; }
    public string? UserName { get; set; }
    public string? TriggerType { get; set; }
    public long Timestamp { get; set; }
}
