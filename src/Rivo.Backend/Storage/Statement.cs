using System.Data.Common;

namespace Rivo.Backend.Storage;

/// <summary>
/// One statement of a write given as statements alone (<see cref="BackendDatabase.WriteStatementsAsync{T}"/>).
/// <paramref name="Read"/>, when given, takes each row the statement returns; a statement without it returns none.
/// </summary>
public sealed record Statement(string Sql, (string Name, object? Value)[] Args, Action<DbDataReader>? Read = null);

/// <summary>
/// A write as statements whose texts and arguments are known before any of them runs, so a database
/// may send them together with other such writes; <paramref name="Finish"/> is handed the rows each
/// statement affected (in order, -1 for a statement that reports none) once every statement ran,
/// and answers the write's result or throws to refuse it (which undoes its statements).
/// </summary>
public sealed record StatementWrite<T>(IReadOnlyList<Statement> Statements, Func<int[], T> Finish);
