using Microsoft.Data.Sqlite;

namespace RewardServer.Storage;

/// <summary>
/// Tells a fault of the database's file (it cannot be written, opened or read: a read-only file or
/// folder, a full disk, a failing disk) from a fault of the server's own statements.
/// </summary>
public static class StoreFault
{
    /// <summary>A short name of the kind of store fault, or null for any other exception.</summary>
    public static string? KindOf(Exception e) => e is SqliteException sqlite ? sqlite.SqliteErrorCode switch
    {
        3 or 8 => "read-only",          // SQLITE_PERM, SQLITE_READONLY
        5 or 6 => "busy",               // SQLITE_BUSY, SQLITE_LOCKED
        10 => "input/output error",     // SQLITE_IOERR
        11 or 26 => "damaged",          // SQLITE_CORRUPT, SQLITE_NOTADB
        13 => "disk full",              // SQLITE_FULL
        14 => "cannot be opened",       // SQLITE_CANTOPEN
        _ => null,
    } : null;
}
