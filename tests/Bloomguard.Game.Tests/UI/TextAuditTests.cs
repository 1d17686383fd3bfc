/*
 * Builds small canvases by hand and checks TextAudit, which other screen tests rely on to find
 * labels. One test mixes shown and hidden labels to pin what counts as visible and how its size in
 * pixels is worked out; the others cover words left alone on a last line and a search limited to
 * one object. The bare harness is enough, as the labels are made here.
 */
namespace Bloomguard.Game.Tests.UI;

/// <summary>The audit the screens' readability stories stand on: what it counts as shown and how big it finds it.</summary>
public sealed class TextAuditTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void It_reports_small_shown_labels_with_their_path_and_skips_hidden_ones()
    {
        var (_, _, root) = UiFactory.Canvas("Canvas", 0);
        UiFactory.Text("Big", root, "Play", 40, new Vector2(400, 80));
        UiFactory.Text("Small", root, "tiny print", 20, new Vector2(400, 80));
        var half = UiFactory.Rect("Half", root, new Vector2(400, 400));
        // Scale counts as well as font size: 40 halved here and halved again by the canvas gives
        // 10 px, although the font size equals that of "Big".
        half.localScale = new Vector3(0.5f, 0.5f, 1);
        UiFactory.Text("Shrunk", half, "scaled down", 40, new Vector2(400, 80));
        var fit = UiFactory.Text("Fit", root, "a long caption on one line", 60, new Vector2(120, 60));
        fit.wrap = false;
        // The size fitted to the narrow box is what must be measured; by its font size of 60 this
        // label would pass as large.
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 10;
        fit.resizeTextMaxSize = 60;

        // From here on each label but the last is hidden in its own way: switched off, empty,
        // faded out by its group, or scrolled out of the mask. All have size 10, so one wrongly
        // taken as shown would turn up in the list.
        UiFactory.Text("Off", root, "switched off", 10, new Vector2(400, 80)).gameObject.SetActive(false);
        UiFactory.Text("Empty", root, "", 10, new Vector2(400, 80));
        var faded = UiFactory.Rect("Faded", root, new Vector2(400, 400));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        UiFactory.Text("Ghost", faded, "faded", 10, new Vector2(400, 80));
        var view = UiFactory.Rect("View", root, new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        UiFactory.Text("Scrolled", view, "out of view", 10, new Vector2(400, 80), new Vector2(0, 900));
        UiFactory.Text("InView", view, "in view", 20, new Vector2(400, 80));

        var small = TextAudit.TooSmall();
        // The order counts too: labels are reported in the order in which they stand in the
        // hierarchy.
        Assert.Equal(new[] { "Canvas/Small", "Canvas/Half/Shrunk", "Canvas/Fit", "Canvas/View/InView" }, small.Select(t => t.Path));
        var sized = TextAudit.Visible().ToDictionary(t => t.Path, t => t.Pixels);
        Assert.Equal(20f, sized["Canvas/Big"], 0.01f);    // 40 on the 1080-wide canvas is 20 px in a 540-wide window
        Assert.Equal(10f, sized["Canvas/Half/Shrunk"], 0.01f);
        Assert.Equal(1080, Screen.width);                  // the audit puts the screen back
        Assert.Contains("\"tiny print\"", small[0].ToString());
    }

    /// <summary>
    /// The same caption passes at 760 and fails at 915, where the last word alone no longer fits. A
    /// word standing alone after a written line break, or as the whole caption, is not reported.
    /// </summary>
    [Theory]
    [InlineData("Your garden kept growing while you were away!", 46, 760, false)]
    [InlineData("Your garden kept growing while you were away!", 46, 915, true)]
    [InlineData("One\nTwo", 46, 760, false)]
    [InlineData("Supercalifragilistic", 46, 200, false)]
    public void It_finds_a_word_left_alone_on_the_last_line(string caption, int size, float width, bool alone)
    {
        var (_, _, root) = UiFactory.Canvas("Canvas", 0);
        UiFactory.Text("Caption", root, caption, size, new Vector2(width, 200));
        Assert.Equal(alone, TextAudit.LoneWords().Count == 1);
    }

    [Fact]
    public void It_can_look_below_one_object_only()
    {
        var (_, _, root) = UiFactory.Canvas("Canvas", 0);
        var panel = UiFactory.Rect("Panel", root, new Vector2(600, 600));
        UiFactory.Text("Note", panel, "small", 20, new Vector2(400, 80));
        UiFactory.Text("Beside", root, "small too", 20, new Vector2(400, 80));
        // The path still starts at the canvas, though the search starts at the panel.
        Assert.Equal("Canvas/Panel/Note", Assert.Single(TextAudit.TooSmall(panel.gameObject)).Path);
    }
}
