namespace Bloomguard.Game;

/// <summary>One of today's daily missions: which table row it is and how far the player got.</summary>
public class DailyMissionPlayerData
{
    /// <summary>Index into the mission table.</summary>
    public int ID;
    public bool Done;
    public bool Claim;
    public int _Quantity;

    /// <summary>Where the live mission table comes from; the game reads the balance holder's list.</summary>
    internal static Func<IList<DailyMissionData>?> MissionTable = () => PlayerLinks.RunTables().DailyMissionData;

    public DailyMissionPlayerData() { }

    public DailyMissionPlayerData(int index)
    {
        ID = index;
    }

    /// <summary>Progress; reaching the mission's target marks it done.</summary>
    public int Quantity
    {
        get => _Quantity;
        set => SetQuantity(value, Mission);
    }

    /// <summary>The live mission table row of this mission, or null when the table has no such row.</summary>
    public DailyMissionData? Mission => RowOf(MissionTable(), ID);

    internal void SetQuantity(int value, DailyMissionData? row)
    {
        _Quantity = value;
        if (row != null && value >= row.Quantity) Done = true;
    }

    internal static DailyMissionData? RowOf(IList<DailyMissionData>? table, int id) =>
        table != null && id >= 0 && id < table.Count ? table[id] : null;
}
