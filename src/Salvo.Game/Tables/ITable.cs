using Salvo.Engine.Core;

namespace Salvo.Game.Tables;

/// <summary>
/// Base of the data tables: remembers which data files were read into the table, and keeps the registry
/// of loaded tables (per world, so each test starts without any).
/// </summary>
public abstract class ITable
{
    private readonly Dictionary<string, bool> m_lstLoadname = new(5);

    /// <summary>The data names already read into this table.</summary>
    public IReadOnlyDictionary<string, bool> LstLoadname => m_lstLoadname;

    /// <summary>The registry: every table read through <see cref="ReadDataTable_AssetBundle"/>, once each.</summary>
    protected static List<ITable> m_tables => TableRegistry.Current.Tables;

    /// <summary>The registered tables, in registration order.</summary>
    public static IReadOnlyList<ITable> Tables => m_tables;

    public abstract void DataTableUnload();

    public abstract void LoadDataTable();

    public abstract void Read_PostProcess();

    /// <summary>
    /// Reads a data file into this table unless it was read already; registers the table either way
    /// unless the read failed.
    /// </summary>
    protected void ReadDataTable_AssetBundle(string name, TableLoader.OnReadDataTable onReadDataTable, bool postprocess)
    {
        if (!m_lstLoadname.ContainsKey(name))
        {
            if (!TableLoader.ReadDataTable_Resource(name, onReadDataTable))
            {
                Debug.LogError("TableLoader.ReadDataTable_AssetBundle( " + name + " ) failed to load");
                return;
            }
            if (postprocess) Read_PostProcess();
            m_lstLoadname[name] = true;
        }
        if (!m_tables.Contains(this)) m_tables.Add(this);
    }

    /// <summary>Forgets which files were read, then lets the table drop what it holds.</summary>
    public void TableUnload()
    {
        m_lstLoadname.Clear();
        DataTableUnload();
    }

    /// <summary>Unloads every registered table and empties the registry.</summary>
    public static void Unload()
    {
        var tables = m_tables;
        foreach (var table in tables.ToArray()) table.TableUnload();
        tables.Clear();
    }
}
