using Bloomguard.Game.Tests.Battle;

namespace Bloomguard.Game.Tests.UI.MainScreen;

/// <summary>
/// The main screen stays in view under the settings panel: when the player picks another language, the texts
/// it builds from values are written again in the new words at once, without waiting for the next stage.
/// </summary>
public sealed class MainScreenLanguageTests : IDisposable
{
    public void Dispose() => Language.ChangeLanguage(Languages.en);

    [Theory]
    // stage (0-based), then what the lab and skill buttons and the missions lock say in Vietnamese
    [InlineData(4, "Mở khóa ở màn 6", "Mở khóa ở màn 9", "Mở khóa ở màn 15")]
    [InlineData(8, "THÍ NGHIỆM", "KỸ NĂNG", "Mở khóa ở màn 15")]
    public void Picking_vietnamese_rewrites_the_buttons_the_wave_and_the_plants_at_once(int stage, string lab, string skill, string mission)
    {
        using var h = new BattleHarness(d => { d.CurrentStage = stage; d.GridPlant = [-1, 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1]; });
        var ui = h.Uic;
        string englishWave = ui.TxtWave!.text;
        Assert.StartsWith("Wave ", englishWave);

        Language.ChangeLanguage(Languages.vn);

        Assert.Equal(lab, ui.TxtBtnLab!.text);
        Assert.Equal(skill, ui.TxtBtnSkill!.text);
        Assert.Equal(mission, ui.TxtBtnMissionUnlock!.text);
        Assert.Equal(englishWave.Replace("Wave ", "Đợt "), ui.TxtWave.text);
        Assert.Equal("Cấp 4", h.Slots[1].CurrentPlant!.TxtLevel!.text);
        Assert.Equal("MUA", Label(ui, "BtnAddPlant", "TxtBuy"));
        Assert.Equal("CỬA HÀNG", Label(ui, "BtnShop", "Caption"));
        Assert.Equal("NHANH", ((Text)ui.GOTextBtnFastGen!.GetComponent<Text>()!).text);
        if (stage < 7) Assert.Equal("Mở khóa ở màn 8", ui.TxtBtnFastGenUnlock!.text);

        Language.ChangeLanguage(Languages.en);
        Assert.Equal(englishWave, ui.TxtWave.text);
        Assert.Equal(stage < 5 ? "Unlock at stage 6" : "LAB", ui.TxtBtnLab.text);
        Assert.Equal("Level 4", h.Slots[1].CurrentPlant!.TxtLevel!.text);
    }

    [Fact]
    public void A_lock_caption_takes_two_lines_on_a_taller_plate_and_an_open_button_one()
    {
        using var h = new BattleHarness(d => d.CurrentStage = 6);
        var ui = h.Uic;
        var skillPlate = (RectTransform)ui.TxtBtnSkill!.transform.parent!;
        var labPlate = (RectTransform)ui.TxtBtnLab!.transform.parent!;
        Assert.Equal("Unlock at stage 9", ui.TxtBtnSkill.text);
        Assert.True(skillPlate.sizeDelta.Y > 1.8f * HudBuilder.CaptionLineHeight, $"the plate is {skillPlate.sizeDelta.Y} high");
        Assert.True(labPlate.sizeDelta.Y < 1.5f * HudBuilder.CaptionLineHeight, $"the plate is {labPlate.sizeDelta.Y} high");
        Assert.True(ui.TxtBtnSkill.resolvedFontSize >= 24, $"the lock caption is drawn at {ui.TxtBtnSkill.resolvedFontSize}");

        // The plate's bottom stays clear of the next button down.
        float plateBottom = skillPlate.anchoredPosition.Y - skillPlate.sizeDelta.Y / 2;
        Assert.True(plateBottom > -HudBuilder.SideStep + HudBuilder.SideSize / 2, $"the plate reaches {plateBottom}");
    }

    /// <summary>The text of the label <paramref name="name"/> on the button <paramref name="button"/> of the main screen.</summary>
    static string Label(UIController ui, string button, string name)
    {
        var owner = Array.Find(ui.Canvas!.gameObject.GetComponentsInChildren<Transform>(true), t => t.name == button);
        Assert.NotNull(owner);
        var label = Array.Find(owner!.gameObject.GetComponentsInChildren<Text>(true), t => t.gameObject.name == name);
        Assert.NotNull(label);
        return label!.text;
    }
}
