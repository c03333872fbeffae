using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Rivo.Testing;

/// <summary>
/// The PostgreSQL cluster of a test run (`tools/postgres.sh start`, which `tools/test.sh` runs),
/// named by the RIVO_TEST_POSTGRES connection string. Each test backend gets a schema of its own in
/// it, so tests never see each other's rows.
/// </summary>
public static class TestPostgres
{
    public const string Variable = "RIVO_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => ConnectionString is null
        ? $"no PostgreSQL for this run: {Variable} is unset (tools/test.sh starts a throw-away cluster and sets it)"
        : null;

    /// <summary>Set to 1 (as CI does), a test of PostgreSQL that finds no cluster fails instead of skipping.</summary>
    public const string RequiredVariable = "RIVO_REQUIRE_POSTGRES";

    /// <summary>
    /// Why a PostgreSQL test skips here, or null when it runs: it runs with a cluster, and without one where
    /// <see cref="RequiredVariable"/> is 1, to fail naming what is missing.
    /// </summary>
    public static string? SkipReasonUnlessRequired =>
        Environment.GetEnvironmentVariable(RequiredVariable) == "1" ? null : SkipReason;

    /// <summary>
    /// The schema of a data folder: the same folder (a restarted backend) finds the same schema.
    /// Created when missing; answers a connection string that works in it.
    /// </summary>
    public static string SchemaFor(string folder)
    {
        var name = SchemaName(folder);
        using (var c = new NpgsqlConnection(Required()))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA IF NOT EXISTS {name}", c);
            cmd.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(Required()) { SearchPath = name }.ConnectionString;
    }

    /// <summary>Drops a data folder's schema and everything in it.</summary>
    public static void DropSchemaOf(string folder)
    {
        using var c = new NpgsqlConnection(Required());
        c.Open();
        using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {SchemaName(folder)} CASCADE", c);
        cmd.ExecuteNonQuery();
    }

    // Hex of a hash: a valid identifier whatever the folder's name, so it can stand unquoted in SQL.
    private static string SchemaName(string folder) =>
        "test_" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder)))).ToLowerInvariant()[..24];

    private static string Required() => ConnectionString ?? throw new InvalidOperationException(SkipReason);
}
