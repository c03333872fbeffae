using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rivo.Backend.Tests;

public class SchemaTests
{
    [Fact]
    public void Schema_versions_only_add_tables_columns_and_indexes()
    {
        foreach (var version in Schema.Migrations)
            foreach (var statement in version.Split(';').Select(s => s.Trim()).Where(s => s.Length > 0))
                Assert.Matches(new Regex(@"^(CREATE TABLE|CREATE (UNIQUE )?INDEX|ALTER TABLE \w+ ADD COLUMN)\s"), statement);
    }

    /// <summary>Sets the stored schema version behind the server's back, as a newer server would have left it.</summary>
    private static void SetVersion(TestBackend stopped, long version)
    {
        if (TestBackend.Storage == BackendStorage.Sqlite)
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(stopped.Folder, BackendDatabase.FileName), Pooling = false }.ToString());
            c.Open();
            using var cmd = new SqliteCommand($"PRAGMA user_version = {version}", c);
            cmd.ExecuteNonQuery();
        }
        else
        {
            using var c = new NpgsqlConnection(stopped.Server.Options.ConnectionString);
            c.Open();
            using var cmd = new NpgsqlCommand("UPDATE schema_version SET version = @v WHERE id = 1", c);
            cmd.Parameters.AddWithValue("v", version);
            cmd.ExecuteNonQuery();
        }
    }

    [Fact]
    public async Task A_database_newer_than_the_server_stops_the_start_and_keeps_its_data()
    {
        var first = await TestBackend.StartAsync();
        Assert.Equal(Schema.Version, first.Server.Database.ReadSchemaVersion());
        var session = await first.NewClient().AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        await first.StopKeepingDataAsync();

        SetVersion(first, Schema.Version + 1);
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => TestBackend.StartAsync(first.Folder));
        Assert.Contains("newer than this server knows", refused.Message);

        SetVersion(first, Schema.Version);
        await using var again = await TestBackend.StartAsync(first.Folder);
        Assert.Equal(session.UserId, (await again.NewClient().GetAccountAsync(session)).User.Id);
    }
}
