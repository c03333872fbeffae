namespace Rivo.Backend.Tests;

/// <summary>
/// A test of what only the SQLite storage has (the database file, the secrets file). The PostgreSQL
/// run of these tests has its own attribute of this name, which skips them.
/// </summary>
public sealed class SqliteOnlyFactAttribute : FactAttribute
{
}

/// <summary>A case table of what only the SQLite storage has; the PostgreSQL run skips it like <see cref="SqliteOnlyFactAttribute"/>.</summary>
public sealed class SqliteOnlyTheoryAttribute : TheoryAttribute
{
}
