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

    /// <summary>Holds the result that a run outside <see cref="Run"/> came to, until the group commits.</summary>
    public void HoldResult(T result) => _result = result;

    public override void Fail(Exception e)
    {
        if (e is OperationCanceledException oce) _done.TrySetCanceled(oce.CancellationToken);
        else _done.TrySetException(e);
    }
}

/// <summary>A statement write waiting for the writer, which may send its statements with other such writes'.</summary>
internal abstract class PendingStatements(CancellationToken ct) : PendingWrite(ct)
{
    /// <summary>Builds this run's statements; <see cref="Finish"/> then takes what they affected.</summary>
    public abstract IReadOnlyList<Statement> Start();

    /// <summary>How many statements the last <see cref="Start"/> built.</summary>
    public abstract int StatementCount { get; }

    /// <summary>Answers this run's result from what its statements affected, or throws to refuse the write.</summary>
    public abstract void Finish(int[] affected);
}

internal sealed class PendingStatements<T>(Func<StatementWrite<T>> build, CancellationToken ct) : PendingStatements(ct)
{
    private readonly PendingWrite<T> _plain = new((c, tx) => BackendDatabase.RunStatements(c, tx, build()), ct);
    private StatementWrite<T>? _run;

    public Task<T> Task => _plain.Task;

    public override void Run(DbConnection c, DbTransaction tx) => _plain.Run(c, tx);

    public override IReadOnlyList<Statement> Start() => (_run = build()).Statements;

    public override int StatementCount => _run!.Statements.Count;

    public override void Finish(int[] affected) => _plain.HoldResult(_run!.Finish(affected));

    public override void Complete() => _plain.Complete();

    public override void Fail(Exception e) => _plain.Fail(e);
}
