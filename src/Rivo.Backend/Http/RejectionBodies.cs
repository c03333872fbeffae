using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Rivo.Backend.Http;

/// <summary>
/// The web server answers requests it cannot parse (bad request line or headers, a URL or header
/// block over its limits) itself, before any of our code runs, with an empty body that the client
/// library cannot read. This connection layer gives those replies the JSON error body every other
/// error carries. It recognises them by their shape: an error status with "Content-Length: 0",
/// alone in its flush; every reply our own code sends has a body.
/// </summary>
internal static class RejectionBodies
{
    public static ConnectionDelegate Wrap(ConnectionDelegate next) => async context =>
    {
        var original = context.Transport;
        var writer = new RewritingWriter(original.Output);
        context.Transport = new Duplex(original.Input, writer);
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            context.Transport = original;
        }
    };

    private static readonly byte[] s_statusPrefix = "HTTP/1.1 "u8.ToArray();
    private static readonly byte[] s_headEnd = "\r\n\r\n"u8.ToArray();

    /// <summary>The reply with a JSON body when <paramref name="data"/> is exactly one empty error reply; null otherwise.</summary>
    internal static byte[]? Rewrite(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith(s_statusPrefix) || data.Length < s_statusPrefix.Length + 3) return null;
        var headEnd = data.IndexOf(s_headEnd);
        if (headEnd < 0 || headEnd + s_headEnd.Length != data.Length) return null;
        if (!int.TryParse(data.Slice(s_statusPrefix.Length, 3), out var status) || status < 400) return null;
        var lines = Encoding.ASCII.GetString(data[..headEnd]).Split("\r\n");
        var lengthLine = Array.FindIndex(lines, l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        if (lengthLine < 0 || lines[lengthLine]["Content-Length:".Length..].Trim() != "0") return null;
        if (lines.Any(l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))) return null;

        var (code, message) = ErrorOf(status);
        var body = Encoding.UTF8.GetBytes(BackendServer.ErrorJson(code, message));
        lines[lengthLine] = "Content-Length: " + body.Length;
        var head = string.Join("\r\n", lines.Take(lengthLine + 1).Append("Content-Type: application/json").Concat(lines.Skip(lengthLine + 1))) + "\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    /// <summary>The protocol's code and a short message for an error status the framework or the connection layer answers.</summary>
    internal static (RpcErrorCode Code, string Message) ErrorOf(int status) => status switch
    {
        401 => (RpcErrorCode.Unauthenticated, "Unauthenticated"),
        404 => (RpcErrorCode.NotFound, "Not found"),
        405 => (RpcErrorCode.Unimplemented, "Method not allowed"),
        408 => (RpcErrorCode.DeadlineExceeded, "Request timed out"),
        413 => (RpcErrorCode.ResourceExhausted, "Request too large"),
        414 => (RpcErrorCode.ResourceExhausted, "Request URI too long"),
        431 => (RpcErrorCode.ResourceExhausted, "Request headers too large"),
        501 => (RpcErrorCode.Unimplemented, "Not implemented"),
        505 => (RpcErrorCode.Unimplemented, "HTTP version not supported"),
        >= 500 => (RpcErrorCode.Internal, "Internal error"),
        _ => (RpcErrorCode.InvalidArgument, "Bad request"),
    };

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }

    /// <summary>Holds each flush's bytes so a lone empty error reply can be given a body before it goes out.</summary>
    private sealed class RewritingWriter(PipeWriter inner) : PipeWriter
    {
        // One big reply should not keep its buffer alive for the rest of the connection.
        private const int KeptCapacity = 64 * 1024;
        private ArrayBufferWriter<byte> _pending = new();

        public override void Advance(int bytes) => _pending.Advance(bytes);
        public override Memory<byte> GetMemory(int sizeHint = 0) => _pending.GetMemory(sizeHint);
        public override Span<byte> GetSpan(int sizeHint = 0) => _pending.GetSpan(sizeHint);
        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
        {
            Forward();
            return inner.FlushAsync(cancellationToken);
        }

        public override void Complete(Exception? exception = null)
        {
            Forward();
            inner.Complete(exception);
        }

        public override async ValueTask CompleteAsync(Exception? exception = null)
        {
            Forward();
            await inner.FlushAsync().ConfigureAwait(false);
            await inner.CompleteAsync(exception).ConfigureAwait(false);
        }

        private void Forward()
        {
            if (_pending.WrittenCount == 0) return;
            var data = _pending.WrittenSpan;
            if (Rewrite(data) is { } replaced) inner.Write(replaced);
            else inner.Write(data);
            if (_pending.Capacity > KeptCapacity) _pending = new ArrayBufferWriter<byte>();
            else _pending.ResetWrittenCount();
        }
    }
}
