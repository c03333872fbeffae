using Rivo.Game.Data;

namespace Rivo.Game.Shop;

/// <summary>Asks the backend to make the order once the host has prepared the payment ("create_order").</summary>
public class PurchasePrepareRequest
{
    public string? PaymentChannel { get; set; }
    public string? ProductId { get; set; }
    public string? RiskControlInfo { get; set; }
    public bool RunCloud { get; set; }
    public string? Channel { get; set; }
    public string? Platform { get; set; }
}

/// <summary>The whole reply of "create_order": on success <see cref="Payload"/> holds a <see cref="PurchasePrepareInfo"/>.</summary>
public class PurchasePrepareResponse
{
    public bool IsSuccess { get; set; }
    public string? Payload { get; set; }
}

/// <summary>The order the backend made, handed field by field to the host's pay call.</summary>
public class PurchasePrepareInfo
{
    public string? GameOrderId { get; set; }
    public string? SdkParam { get; set; }
    public string? ProductId { get; set; }
    public string? ProductName { get; set; }
    public int Price { get; set; }
    public string? PaymentChannel { get; set; }
}

/// <summary>The backend's verdict on one paid order ("validate_pay", "repair_pay").</summary>
public class PurchaseQueryResponse
{
    public string? GameOrderId { get; set; }
    public string? Status { get; set; }
    public int Amount { get; set; }
    public string? OrderId { get; set; }
    public string? ProductId { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public bool IsSandbox { get; set; }
    public string? ChannelOrderId { get; set; }
    public string? PaymentChannel { get; set; }
}

/// <summary>One entry of the batch check of pending purchases.</summary>
public class PurchaseResult
{
    public bool Success { get; set; }
    public string? ProductId { get; set; }
    public string? OrderId { get; set; }
    public string? GameOrderId { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
    public bool IsSandbox { get; set; }
    public string? ChannelOrderId { get; set; }
    public string? PaymentChannel { get; set; }
}

/// <summary>The verdict of "purchase_validate"; its keys are in lower case on the wire.</summary>
public class PurchaseVaildateResult
{
    public bool success { get; set; }
    public List<RewardInfo>? rewards { get; set; }
    public bool isSandbox { get; set; }
}

/// <summary>The shape of a payment result of the host's SDK.</summary>
public class PayResult
{
    public int sdkCode { get; set; }
    public string? sdkMessage { get; set; }
    public string? gameOrderId { get; set; }
    public string? gameProductId { get; set; }
}
