/*
 * Checks reading game tables through DBHelper, from C# and from Lua. A test builds a small SQLite
 * file, packs it into the archive at Application.DataPath, and calls DBHelper.Init, after which
 * rows are looked up by table name, id and column number. The package must be written before Init;
 * the last test leaves it out to see the failure. TestRun supplies the folder and gathers the log
 * and errors.
 */
using Microsoft.Data.Sqlite;

namespace Vantor.Tests;

public sealed class DatabaseTests : IDisposable
{
    private readonly TestRun run = new();

    private static string UpdatedFile => ResUtils.GetDataFilePath(DBHelper.DB_PATH)!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void ScriptsReadThePackagesDatabaseThroughACopy()
    {
        Package("sword");
        var lua = new Scripts(run, "DBHelper.Init()");

        // Columns count from zero, so 1 is name and 2 is price. The lowest int comes through
        // whole, a null name becomes nil, and getString turns the number 30 into text.
        Assert.Equal("sword 30 盾 -2147483648 nil 30", lua.Run("""
            return DBHelper.getString("item", 1, 1), DBHelper.getInter("item", 1, 2), DBHelper.getString("item", 2, 1),
                DBHelper.getInter("item", 2, 2), DBHelper.getString("item", 3, 1), DBHelper.getString("item", 1, 2)
            """));
        Assert.Equal($"URI=file:{UpdatedFile}", DBHelper.GetDataPath());
        Assert.Single(run.Log, line => line.Text.StartsWith("db dir 1111:", StringComparison.Ordinal));
    }

    [Fact]
    public void RowsStayCachedUntilTheNextInitWhichSeesAnUpdate()
    {
        Package("sword");
        DBHelper.Init();
        DBHelper.getString("item", 1, 1);
        // The package still says "sword", so a later "axe" can come from this file alone.
        AtomicFile.Write(UpdatedFile, Database("axe"));

        DBHelper.Close();
        // Row 1 was read before Close and is answered from the cache; row 2 was not, so it needs
        // the open database and reports an error.
        Assert.Equal("sword", DBHelper.getString("item", 1, 1));
        Assert.Null(DBHelper.getString("item", 2, 1));
        Assert.Equal(["The database is not open."], run.TakeErrors());

        DBHelper.Init();
        Assert.Equal("axe", DBHelper.getString("item", 1, 1));
    }

    [Fact]
    public void AWrongColumnRaisesWhileAMissingRowOrTableGivesNothing()
    {
        Package("sword");
        DBHelper.Init();

        Assert.Throws<InvalidCastException>(() => DBHelper.getInter("item", 1, 1));
        // The price in row 3 is 2147483648, one above the largest int, so it raises instead of
        // wrapping round.
        Assert.Throws<InvalidCastException>(() => DBHelper.getInter("item", 3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => DBHelper.getInter("item", 1, 3));
        Assert.Equal(0, DBHelper.getInter("item", 99, 2));

        Assert.Equal(0, DBHelper.getInter("item\"; drop table item; --", 1, 2));
        Assert.Contains("no such table", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        // Row 2 has not been read before in this test, so finding it shows that the table outlived
        // the odd table name above.
        Assert.Equal("盾", DBHelper.getString("item", 2, 1));
    }

    [Fact]
    public void AMissingDatabaseIsNotCreatedEmpty()
    {
        DBHelper.Init();

        Assert.StartsWith("DB init error:", Assert.Single(run.TakeErrors()), StringComparison.Ordinal);
        Assert.Contains(run.Log, line => line.Text == "DB not exist!");
        Assert.False(File.Exists(UpdatedFile));
    }

    private void Package(string firstName) =>
        File.WriteAllBytes(Application.DataPath, Archives.Deflated(($"assets/android/{DBHelper.DB_PATH}", Database(firstName))));

    private byte[] Database(string firstName)
    {
        string path = run.Folder[$"{firstName}.db"];
        // Without pooling, disposing the connection closes the file, so the bytes read afterwards
        // are those of a finished database.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=false"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"""
                create table item (_id integer primary key, name text, price integer);
                insert into item values (1, '{firstName}', 30), (2, '盾', -2147483648), (3, null, 2147483648);
                """;
            command.ExecuteNonQuery();
        }

        return File.ReadAllBytes(path);
    }
}
