namespace Bloomguard.Game.Tests;

public class ConstantsHelpersTests : IDisposable
{
    readonly GameHarness harness = GameHarness.Bare();
    public void Dispose() => harness.Dispose();

    [Fact]
    public void SnapTo_brings_the_target_row_to_the_top_of_the_content_view()
    {
        var view = GameObject.CreateUI("View", null);
        var viewRt = (RectTransform)view.transform;
        viewRt.sizeDelta = new Vector2(400, 300);
        var scroll = view.AddComponent<ScrollRect>();
        var content = GameObject.CreateUI("Content", view.transform);
        var c = (RectTransform)content.transform;
        c.anchorMin = new Vector2(0, 1);
        c.anchorMax = new Vector2(1, 1);
        c.pivot = new Vector2(0.5f, 1);
        c.sizeDelta = new Vector2(0, 1000);
        scroll.content = c;
        scroll.viewport = viewRt;
        var rows = new RectTransform[10];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = UiFactory.Rect($"Row{i}", c, new Vector2(400, 100), new Vector2(0, -50 - 100 * i), new Vector2(0.5f, 1));
        }
        Constants.SnapTo(scroll, rows[3]);
        Assert.Equal(300f, c.anchoredPosition.Y, 3);
        // The row's top edge now sits at the view's top edge.
        var top = rows[3].TransformPoint(new Vector3(0, rows[3].rect.yMax, 0)).Y;
        var viewTop = viewRt.TransformPoint(new Vector3(0, viewRt.rect.yMax, 0)).Y;
        Assert.Equal(viewTop, top, 3);
        Constants.SnapTo(null, rows[0]); // nothing to scroll: nothing happens
    }
}
