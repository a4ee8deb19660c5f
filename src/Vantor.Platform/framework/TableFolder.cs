namespace Vantor.Platforms;

/// <summary>The "NAME.table" files of one folder, each read at its first query and then kept.</summary>
internal sealed class TableFolder(string folder)
{
    private readonly Dictionary<string, DataTable> tables = [];

    public DataTable? Open(string name)
    {
        if (tables.TryGetValue(name, out var table))
            return table;

        try
        {
            return tables[name] = new DataTable(File.ReadAllBytes(Path.Combine(folder, name + ".table")));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }
}
