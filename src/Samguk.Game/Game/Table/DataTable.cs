// Owner: balance table
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>The one holder of the balance table, reached from every rule.</summary>
public class DataTable : Component
{
    public BalanceTable balanceTable = null!;

    public static DataTable Self => Scene.Current!.Find<DataTable>()!;
}
