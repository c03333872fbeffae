using Rivo.Protocol;

namespace Rivo.Backend.Store;

/// <summary>
/// Checks receipts of the desktop build's simulated store against the key this server keeps in its
/// secrets file. The purchase RPCs use it before they treat an order as paid; once-only granting of
/// an order is theirs.
/// </summary>
public sealed class ReceiptValidator
{
    private readonly byte[] _key;

    public ReceiptValidator(byte[] key) => _key = key;

    /// <summary>The signed order, or an <see cref="RpcException"/> (permission denied) for anything forged or broken.</summary>
    public SimulatedStoreOrder Validate(string? receipt, string? expectedProductId = null, string? expectedGameOrderId = null)
    {
        var order = SimulatedStoreReceipt.Verify(receipt, _key, out var error)
            ?? throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: " + error);
        if (expectedProductId is not null && order.ProductId != expectedProductId)
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it is for another product");
        if (expectedGameOrderId is not null && order.GameOrderId != expectedGameOrderId)
            throw new RpcException(RpcErrorCode.PermissionDenied, "receipt refused: it is for another order");
        return order;
    }
}
