using Bloomguard.Game.Tests.Panels;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>
/// The main screen and its popups read in a 540 x 960 window in both languages: no shown label is drawn
/// under 12 px, also where the Vietnamese words run longer than the English ones.
/// </summary>
public sealed class ReadableScreensTests : IDisposable
{
    public void Dispose() => Language.ChangeLanguage(Languages.en);

    public static TheoryData<Languages, int> MainScreens => new()
    {
        // a player before the lab and the boosts open (every lock caption shows), and one past most locks
        { Languages.en, 3 }, { Languages.vn, 3 }, { Languages.en, 9 }, { Languages.vn, 9 },
    };

    [Theory]
    [MemberData(nameof(MainScreens))]
    public void The_main_screen_reads_at_540_x_960(Languages lang, int stage)
    {
        using var f = new PanelFixture(d =>
        {
            d.CurrentStage = stage;
            d.GridPlant = [4, 0, -1, 12, -1, -1, -1, -1, -1, -1, -1, -1];
            d.BoostAngry = 3;
        });
        Language.ChangeLanguage(lang);
        f.Seconds(0.5f);
        f.Uic.nu.ShowNotice(GameTexts.Format("SLOT_UNLOCK_FIRST", 7));
        var shown = TextAudit.Visible();
        Assert.Contains(shown, t => t.Path.EndsWith("BtnLab/CaptionPlate/Caption", StringComparison.Ordinal));
        Assert.Contains(shown, t => t.Path.EndsWith("Notice/TxtContent", StringComparison.Ordinal));
        TextAudit.AssertReadable();
    }

    public static TheoryData<Languages, string, int> Panels()
    {
        var data = new TheoryData<Languages, string, int>();
        foreach (var lang in new[] { Languages.en, Languages.vn })
        {
            foreach (var panel in new[] { "Angry", "FastGen", "DoubleRich", "AutoMerge", "SlowDown", "Drone", "GoldenPlant", "Quit" })
                data.Add(lang, panel, 9);
            // before their stage the FastGen and SlowDown panels show their lock line instead of the buttons
            data.Add(lang, "FastGen", 3);
            data.Add(lang, "SlowDown", 3);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_popup_of_the_main_screen_and_the_battle_reads_at_540_x_960(Languages lang, string name, int stage)
    {
        using var f = new PanelFixture(d =>
        {
            d.CurrentStage = stage;
            d.SlotUnlockedCount = 6;
            d.DoneDoubleRichTut = true;
            d.DoneAutoMergeTut = true;
        });
        Language.ChangeLanguage(lang);
        var ui = f.Uic;
        PanelUIController panel = name switch
        {
            "Angry" => Open(ui.AngryPanel!),
            "FastGen" => Open(ui.FastGenPanel!),
            "DoubleRich" => Open(ui.DoubleRichPanel!),
            "AutoMerge" => Open(ui.AutoMergePanel!),
            "SlowDown" => Open(ui.SlowDownPanel!),
            "Drone" => OpenDrone(ui),
            "GoldenPlant" => OpenGoldenPlant(f),
            _ => OpenQuit(ui),
        };
        f.Seconds(1f);
        Assert.True(panel.IsOpen, name + " did not open");
        var shown = TextAudit.Visible(panel.gameObject);
        Assert.True(shown.Count >= 2, $"{name} shows {shown.Count} labels");
        Assert.DoesNotContain(shown, t => t.Text.Contains('_'));   // a key with no text shows the key
        TextAudit.AssertReadable(panel.gameObject);
    }

    static PanelUIController Open(BoostPanel panel)
    {
        panel.OnOpen(false);
        return panel;
    }

    static PanelUIController OpenDrone(UIController ui)
    {
        ui.DronePanel!.OnOpen();
        return ui.DronePanel;
    }

    static PanelUIController OpenQuit(UIController ui)
    {
        ui.QuitPanel!.OnOpen();
        return ui.QuitPanel;
    }

    static PanelUIController OpenGoldenPlant(PanelFixture f)
    {
        var gpc = GameplayController.Instance;
        Assert.True(gpc.AddPlant(PlantShowUpType.Gold, 0, false), "no room for the golden pot");
        f.Seconds(0.5f);
        var pot = gpc.GridPlants.Find(g => g.CurrentPlant != null && g.CurrentPlant.typePlant == PlantShowUpType.Gold)!.CurrentPlant!;
        f.Uic.OpenGoldenPlantPanel(pot);
        return f.Uic.GoldenPlantPanel!;
    }
}
