namespace Rivo.Backend;

/// <summary>gRPC-style status codes carried in error replies; the client library exposes them as GrpcStatusCode.</summary>
public enum RpcErrorCode
{
    Cancelled = 1,
    Unknown = 2,
    InvalidArgument = 3,
    DeadlineExceeded = 4,
    NotFound = 5,
    AlreadyExists = 6,
    PermissionDenied = 7,
    ResourceExhausted = 8,
    FailedPrecondition = 9,
    Aborted = 10,
    OutOfRange = 11,
    Unimplemented = 12,
    Internal = 13,
    Unavailable = 14,
    Unauthenticated = 16,
}

/// <summary>
/// A refusal the client should see as a failed call. Thrown by RPC handlers and by the services; the
/// server turns it into a 4xx JSON error (HTTP) or an error envelope (socket), and nothing the
/// refused request began is committed.
/// </summary>
public class RpcException : Exception
{
    /// <param name="httpStatus">The HTTP status when the code's usual one says less (413 for a value too large, say).</param>
    public RpcException(RpcErrorCode code, string message, int? httpStatus = null) : base(message)
    {
        Code = code;
        _httpStatus = httpStatus;
    }

    private readonly int? _httpStatus;

    public RpcErrorCode Code { get; }

    /// <summary>HTTP status of the error reply. Everything a caller can cause stays 4xx, so the client never retries it.</summary>
    public int HttpStatus => _httpStatus ?? Code switch
    {
        RpcErrorCode.NotFound => 404,
        RpcErrorCode.AlreadyExists or RpcErrorCode.Aborted => 409,
        RpcErrorCode.PermissionDenied => 403,
        RpcErrorCode.Unauthenticated => 401,
        RpcErrorCode.ResourceExhausted => 429,
        RpcErrorCode.Unimplemented => 501,
        RpcErrorCode.Internal or RpcErrorCode.Unknown => 500,
        RpcErrorCode.Unavailable => 503,
        _ => 400,
    };

    public static RpcException Invalid(string message) => new(RpcErrorCode.InvalidArgument, message);
    public static RpcException NotFound(string message) => new(RpcErrorCode.NotFound, message);
    public static RpcException Unauthenticated(string message) => new(RpcErrorCode.Unauthenticated, message);
}
