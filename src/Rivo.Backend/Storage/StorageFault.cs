using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rivo.Backend.Storage;

/// <summary>
/// What a storage failure means for whoever runs the server, in the words its error reply and its log line carry:
/// a player seeing "the server's disk is full" in the game's retry box knows whom to tell and what to free, where
/// "Internal error" says nothing. Only the kind of fault is told, never a statement, a path or a value.
/// </summary>
public static class StorageFault
{
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;

    /// <summary>The fault's words when <paramref name="e"/> (or an exception inside it) is a storage failure; null otherwise.</summary>
    public static string? Describe(Exception e)
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            switch (x)
            {
                case SqliteException s:
                    return (s.SqliteErrorCode & 0xFF) switch
                    {
                        SqliteFull => "the server's disk is full: its database cannot grow",
                        SqliteReadOnly => "the server's database file cannot be written (read-only)",
                        SqliteCorrupt or SqliteNotADatabase => "the server's database file is damaged",
                        SqliteIoError or SqliteCannotOpen => "the server's database file cannot be read or written (input/output error)",
                        _ => "the server's database failed (SQLite error " + s.SqliteErrorCode + ")",
                    };
                case PostgresException p:
                    return p.SqlState switch
                    {
                        "53100" => "the database server's disk is full",
                        "25006" => "the database cannot be written (read-only)",
                        "XX001" or "XX002" => "the server's database is damaged",
                        _ => "the server's database failed (PostgreSQL " + p.SqlState + ")",
                    };
                case DbException:
                    return "the server's database cannot be reached";
            }
        }
        return null;
    }
}
