namespace Bloomguard.Game;

/// <summary>
/// Where everything of the battlefield stands, in world units (100 reference pixels, origin at the screen
/// centre, y up, portrait 10.8 x 19.2). Twelve slots in four rows of three; the zombies' path of 24
/// waypoints climbs the left side, crosses above the garden and comes down the right side, so a slot's
/// built-in range (the "PlantRange" table) is the stretch of path beside it: the left column covers the
/// climb, the top row the crossing, the right column the descent. The lanes run along the screen's edges
/// and the crossing under the stage timeline, so nothing of the main screen stands on the path: the side
/// buttons sit between the lanes and the garden.
/// </summary>
public static class FieldLayout
{
    public const int SlotCount = 12;
    public const int Columns = 3;
    public const float ColumnStep = 2.15f;
    public const float RowStep = 2.15f;
    /// <summary>Centre height of the top row (slots 0..2).</summary>
    public const float TopRowY = 3.7f;
    /// <summary>Width and height of a slot's touch area.</summary>
    public const float SlotSize = 2.0f;

    /// <summary>Centre of slot i (0..11, left to right, top to bottom).</summary>
    public static Vector3 SlotPosition(int i)
    {
        int col = i % Columns, row = i / Columns;
        return new Vector3((col - 1) * ColumnStep, TopRowY - row * RowStep, 0);
    }

    public const float LaneX = 4.75f;
    public const float TopLaneY = 6.0f;
    /// <summary>Width of the painted road.</summary>
    public const float RoadWidth = 1.1f;
    /// <summary>Highest point a damage number starts from: it rises 1.3 units and must stay under the timeline.</summary>
    public const float NumberTopY = TopLaneY - 0.2f;

    /// <summary>The 24 waypoints: 0..6 up the left lane, 7 the corner, 8..15 across the top, 16 the corner, 17..23 down the right.</summary>
    public static readonly Vector2[] Path = BuildPath();

    static Vector2[] BuildPath()
    {
        var p = new Vector2[24];
        for (int i = 0; i <= 6; i++) p[i] = new Vector2(-LaneX, -5.0f + 1.6f * i);
        p[7] = new Vector2(-4.45f, 5.5f);
        for (int i = 0; i < 8; i++) p[8 + i] = new Vector2(-3.15f + 0.9f * i, TopLaneY);
        p[16] = new Vector2(4.45f, 5.5f);
        for (int i = 0; i <= 6; i++) p[17 + i] = new Vector2(LaneX, 4.6f - 1.6f * i);
        return p;
    }

    /// <summary>The painted road runs a little beyond the first and last waypoints (from the gate, into the house).</summary>
    public static Vector2[] RoadPoints()
    {
        var road = new Vector2[Path.Length + 2];
        road[0] = Path[0] - new Vector2(0, 1.2f);
        Array.Copy(Path, 0, road, 1, Path.Length);
        road[^1] = Path[^1] - new Vector2(0, 1.2f);
        return road;
    }

    // Main-screen pieces the field uses (world units).
    public static readonly Vector3 TrashPosition = new(3.45f, -6.95f, 0);
    /// <summary>The trash can's place on wide screens (reference pixels from the centre).</summary>
    public static readonly Vector3 TrashPositionWide = new(392, 739, 0);
    public static readonly Vector3 QuickBuyPosition = new(0, -7.2f, 0);
    public static readonly Vector3 GeneratorPosition = new(-3.35f, -7.0f, 0);
    public static readonly Vector3 GoldCounterPosition = new(-2.9f, 8.95f, 0);
    public static readonly Vector3 GemCounterPosition = new(1.0f, 8.95f, 0);
    public static readonly Vector3 WaterCounterPosition = new(3.7f, 8.95f, 0);
    public static readonly Vector3 StageLabelPosition = new(0, 7.85f, 0);
    public static readonly Vector3 WaveLabelPosition = new(0, 7.3f, 0);
    public static readonly Vector3 NoticePosition = new(0, 0.9f, 0);
}
