using System.Globalization;
using Microsoft.Data.Sqlite;
using Vantor.Lua;

namespace Vantor;

/// <summary>
/// Reads the game's SQLite database, one column of one row at a time. The file in the update folder is the one opened, so that
/// a hot update can replace it; the package's is copied there on first use.
/// </summary>
[LuaBind]
public static class DBHelper
{
    public const string DB_PATH = "db/game.db";

    private static State Current => PerRun.Of<State>();

    /// <summary>Opens the database afresh and forgets the cached rows. A failure is logged and leaves it closed.</summary>
    public static void Init()
    {
        Close();
        Current.db_values_cache.Clear();
        try
        {
            string path = EnsureFile();
            Log.Info($"DB dataPath: {ConnectionText(path)}");
            Current.Open(path);
        }
        catch (Exception error)
        {
            Close();
            Log.Error($"DB init error:{error.Message}");
        }
    }

    /// <summary>Closes the database. Cached rows stay readable.</summary>
    public static void Close() => Current.Dispose();

    /// <summary>A column, counted from 0, that holds an integer of at most 32 bits; 0 when there is no such row.</summary>
    public static int getInter(string tableName, int id, int index) => getValue(tableName, id, index, AsInteger);

    /// <summary>A column, counted from 0, as text; null when it is null or there is no such row.</summary>
    public static string? getString(string tableName, int id, int index) => getValue(tableName, id, index, AsText);

    /// <summary>Makes sure that the update folder has the database, and answers its connection string.</summary>
    [LuaHidden]
    public static string GetDataPath() => ConnectionText(EnsureFile());

    /// <summary>Runs the query for one row. A failure is logged and answers false.</summary>
    [LuaHidden]
    public static bool SQL_Select(string tableName, int id)
    {
        try
        {
            string quoted = tableName.Replace("\"", "\"\"", StringComparison.Ordinal);
            Current.Query($"select * from \"{quoted}\" where _id = $id", new SqliteParameter("$id", id));
            return true;
        }
        catch (Exception error) when (error is SqliteException or InvalidOperationException)
        {
            Log.Error(error.Message);
            return false;
        }
    }

    /// <summary>Runs a query. Its reader is good until the next one.</summary>
    [LuaHidden]
    public static SqliteDataReader ExecuteReader(string command) => Current.Query(command);

    private static T? getValue<T>(string tableName, int id, int index, Func<object, T> convert)
    {
        var cache = Current.db_values_cache;
        if (!cache.TryGetValue(tableName, out var rows))
            cache[tableName] = rows = [];

        if (!rows.TryGetValue(id, out var row) && (row = ReadRow(tableName, id)) is not null)
            rows[id] = row;

        return row is null ? default : convert(row[index]);
    }

    private static List<object>? ReadRow(string tableName, int id)
    {
        if (!SQL_Select(tableName, id))
            return null;

        using var reader = Current.SqlDataReader!;
        if (reader.Read())
            return [.. Enumerable.Range(0, reader.FieldCount).Select(reader.GetValue)];

        Log.Warning($"The table {tableName} has no row {id}.");
        return null;
    }

    private static string EnsureFile()
    {
        string path = ResUtils.GetDataFilePath(DB_PATH);
        if (!ResUtils.IsFileExistInPersistentPath(DB_PATH))
            CopyFromPackage(path);

        Log.Info($"db dir 3333:{path}");
        Log.Info(File.Exists(path) ? "DB exist!" : "DB not exist!");
        return path;
    }

    private static void CopyFromPackage(string path)
    {
        string folder = ResUtils.GetDataFilePath("db");
        Log.Info($"db dir 1111:{folder}");
        Directory.CreateDirectory(folder);
        Log.Info($"db dir 2222:{path}");

        string? packaged = ResUtils.GetStreamingFilePath(DB_PATH);
        if (packaged is not null && Location.Exists(packaged) && Location.ReadAllBytes(packaged) is { Length: > 0 } bytes)
            AtomicFile.Write(path, bytes);
    }

    private static string ConnectionText(string path) => $"URI=file:{path}";

    private static int AsInteger(object value) =>
        value is long number and >= int.MinValue and <= int.MaxValue ? (int)number : throw Miscast(value, "a 32-bit integer");

    private static string? AsText(object value) => value switch
    {
        DBNull => null,
        IConvertible scalar => scalar.ToString(CultureInfo.InvariantCulture),
        _ => throw Miscast(value, "text"),
    };

    private static InvalidCastException Miscast(object value, string wanted) =>
        new(FormattableString.Invariant($"The column holds {(value is DBNull ? "null" : value)}, which is not {wanted}."));

    private sealed class State : IDisposable
    {
        public readonly Dictionary<string, Dictionary<int, List<object>>> db_values_cache = [];

        private SqliteConnection? SqlConnection;
        private SqliteCommand? SqlCommand;

        public SqliteDataReader? SqlDataReader { get; private set; }

        public void Open(string path)
        {
            // Never created: an empty file would hide the package's for good. Not pooled: a pooled handle would go on reading
            // the file that an update has replaced.
            var options = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
            SqlConnection = new SqliteConnection(options.ConnectionString);
            SqlConnection.Open();
            SqlCommand = SqlConnection.CreateCommand();
        }

        public SqliteDataReader Query(string text, params SqliteParameter[] parameters)
        {
            SqlDataReader?.Dispose();
            SqlDataReader = null;

            var command = SqlCommand ?? throw new InvalidOperationException("The database is not open.");
            command.CommandText = text;
            command.Parameters.Clear();
            command.Parameters.AddRange(parameters);
            return SqlDataReader = command.ExecuteReader();
        }

        public void Dispose()
        {
            SqlDataReader?.Dispose();
            SqlCommand?.Dispose();
            SqlConnection?.Dispose();
            (SqlDataReader, SqlCommand, SqlConnection) = (null, null, null);
        }
    }
}
