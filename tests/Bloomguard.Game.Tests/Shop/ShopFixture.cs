using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.Shop;

/// <summary>The daily missions the shop and the drone count.</summary>
public sealed class CountingBoostLinks : BoostLinks
{
    public readonly List<DailyMissionRequest> Missions = new();
    public override void CountDailyMission(DailyMissionRequest request) => Missions.Add(request);
    public int Count(DailyMissionRequest request) => Missions.Count(m => m == request);
}

/// <summary>A playing game with the popups' calls answered by the test and the missions counted.</summary>
public sealed class ShopGame : IDisposable
{
    public readonly PanelFixture F;
    public readonly CountingBoostLinks Missions = new();

    /// <summary>A returning player; <paramref name="record"/> shapes the record before the game loads it.</summary>
    public ShopGame(Action<GameData>? record = null)
    {
        F = new PanelFixture(d =>
        {
            // A player of today's lab: the record's lab levels stand as given.
            Platform.Settings.SetInt(DataManager.NewUserLabKey, 1);
            record?.Invoke(d);
        });
        F.Uic.BoostLinks = Missions;
    }

    public DataManager Dm => F.Dm;
    public UIController Uic => F.Uic;
    public GameplayController Gpc => GameplayController.Instance;
    public TestPanelLinks Links => F.Links;
    public void Seconds(float s) => F.Seconds(s);

    /// <summary>A field of twelve open slots with a different level in every slot but the free ones.</summary>
    public static void FullField(GameData d, int freeSlots)
    {
        d.SlotUnlockedCount = 12;
        d.HighestPlantLevel = Math.Max(d.HighestPlantLevel, 12);
        for (int i = 0; i < 12; i++) d.GridPlant[i] = i < 12 - freeSlots ? i + 1 : -1;
    }

    public int FreeSlots => Gpc.GridPlants.Count(s => !s.Locked && s.CurrentPlant == null);

    public void Dispose()
    {
        F.Dispose();
    }
}
