using System.Data.Common;

namespace Rivo.Backend.Storage;

/// <summary>A write waiting for a database's writer, which commits writes in groups.</summary>
internal abstract class PendingWrite
{
    protected PendingWrite(CancellationToken ct) => Cancellation = ct;

    public CancellationToken Cancellation { get; }

    /// <summary>Runs the work; its result is held until the group commits.</summary>
    public abstract void Run(DbConnection c, DbTransaction tx);

    public abstract void Complete();

    public abstract void Fail(Exception e);
}

internal sealed class PendingWrite<T>(Func<DbConnection, DbTransaction, T> work, CancellationToken ct) : PendingWrite(ct)
{
    // Continuations run off the writer, which must go straight on to the next group.
    private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T _result = default!;

    public Task<T> Task => _done.Task;

    public override void Run(DbConnection c, DbTransaction tx) => _result = work(c, tx);

    public override void Complete() => _done.TrySetResult(_result);

    public override void Fail(Exception e)
    {
        if (e is OperationCanceledException oce) _done.TrySetCanceled(oce.CancellationToken);
        else _done.TrySetException(e);
    }
}
