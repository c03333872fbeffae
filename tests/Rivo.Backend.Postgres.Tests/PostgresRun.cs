using System.Runtime.CompilerServices;

namespace Rivo.Backend.Tests;

internal static class PostgresRun
{
    // Before any test of this assembly runs, its backends move to PostgreSQL.
    [ModuleInitializer]
    internal static void UsePostgres() => TestBackend.Storage = BackendStorage.Postgres;
}

/// <summary>A test of this run: skipped, with the reason, when the run has no PostgreSQL.</summary>
public class FactAttribute : Xunit.FactAttribute
{
    public FactAttribute() => Skip = TestPostgres.SkipReason;
}

/// <summary>A case table of this run: skipped, with the reason, when the run has no PostgreSQL.</summary>
public sealed class TheoryAttribute : Xunit.TheoryAttribute
{
    public TheoryAttribute() => Skip = TestPostgres.SkipReason;
}

/// <summary>What only the SQLite storage has: this run skips it.</summary>
public sealed class SqliteOnlyFactAttribute : Xunit.FactAttribute
{
    public SqliteOnlyFactAttribute() => Skip = "SQLite storage only: with PostgreSQL the secrets live in the database and there is no database file";
}

/// <summary>A case table of what only the SQLite storage has: this run skips it.</summary>
public sealed class SqliteOnlyTheoryAttribute : Xunit.TheoryAttribute
{
    public SqliteOnlyTheoryAttribute() => Skip = "SQLite storage only: with PostgreSQL the secrets live in the database and there is no database file";
}
