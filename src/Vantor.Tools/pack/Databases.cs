using System.Text;
using Microsoft.Data.Sqlite;

namespace Vantor.Tools;

/// <summary>Builds "NAME.db" from each "NAME.sql" of the project's database folder.</summary>
internal static class Databases
{
    public static void Write(Project project, Output output)
    {
        foreach (var (path, name) in project.FilesIn(project.Config.database))
        {
            if (!name.EndsWith(".sql", StringComparison.OrdinalIgnoreCase))
                continue;

            string outputName = project.OutputName(project.Config.absDatabaseOutterPath, Path.ChangeExtension(name, ".db"));
            output.Add(outputName, Build(path, Encoding.UTF8.GetString(project.Read(path))));
        }
    }

    /// <summary>Runs the script in memory and writes a compacted copy, in which nothing is left of how it came about.</summary>
    private static byte[] Build(string path, string script)
    {
        string file = Path.GetTempFileName();
        try
        {
            using var database = new SqliteConnection("Data Source=:memory:");
            database.Open();
            using var fill = new SqliteCommand(script, database);
            fill.ExecuteNonQuery();

            using var save = new SqliteCommand("VACUUM INTO $file", database);
            save.Parameters.AddWithValue("$file", file);
            save.ExecuteNonQuery();
            return File.ReadAllBytes(file);
        }
        catch (SqliteException error)
        {
            throw new ContentException(path, error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
