/*
 * Builds small UI trees under a canvas and checks where layout groups, size fitters and text
 * fitting put and size things. Most tests follow one path: create the objects with Child or
 * MakeUI, set the properties, call Step so that the runtime lays them out, then read the rects. A
 * property changed later needs another Step before its effect is checked. Positions go through
 * TopLeft, so expected values can be written as padding, sizes and spacing added up from the
 * parent's corner. The text tests also call TextLayout directly, to compare a component's result
 * with the measuring beneath it.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class LayoutTests : UiFixture
{
    static RectTransform Child(Transform parent, string name, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Top-left corner of a child relative to the top-left of its parent, y downwards.</summary>
    static Vector2 TopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.parent!;
        var pr = parent.rect;
        var local = child.localPosition;
        var r = child.rect;
        // A rect is relative to its own pivot, so adding localPosition brings the child's edges
        // into the parent's space. With a 600 wide parent and a centred pivot, pr.xMin is -300,
        // and a child edge at -290 gives 10. The Y term is turned round because UI space grows
        // upwards. Scale and rotation are not taken into account.
        return new Vector2(local.X + r.xMin - pr.xMin, pr.yMax - (local.Y + r.yMax));
    }

    [Fact]
    public void A_vertical_group_stacks_rows_under_the_padding_with_spacing()
    {
        var canvas = MakeCanvas();
        var list = Child(canvas, "List", new Vector2(600, 1000));
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 0);
        group.spacing = 5;
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = false;
        var a = Child(list, "A", new Vector2(200, 100));
        var b = Child(list, "B", new Vector2(300, 50));
        var hidden = Child(list, "Hidden", new Vector2(300, 50));
        hidden.gameObject.SetActive(false);
        var c = Child(list, "C", new Vector2(100, 80));
        Step();

        // Each row starts where the last one ended plus the spacing: B at 20 + 100 + 5 = 125, C at
        // 125 + 50 + 5 = 180.
        Assert.Equal(new Vector2(10, 20), TopLeft(a));
        Assert.Equal(new Vector2(10, 125), TopLeft(b));
        Assert.Equal(new Vector2(10, 180), TopLeft(c)); // the inactive row takes no room

        group.childAlignment = TextAnchor.UpperCenter;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        Step();
        // The width is the list's 600 less 10 of padding on either side. A row that fills this
        // space has no slack to centre, so its left edge stays at 10 in spite of UpperCenter.
        Assert.Equal(580, a.rect.width, 3);
        Assert.Equal(new Vector2(10, 20), TopLeft(a));
    }

    [Fact]
    public void A_horizontal_group_centres_its_row_and_force_expand_spreads_the_cells()
    {
        var canvas = MakeCanvas();
        var bar = Child(canvas, "Bar", new Vector2(1000, 200));
        var group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childForceExpandWidth = false;
        group.spacing = 20;
        var a = Child(bar, "A", new Vector2(100, 100));
        var b = Child(bar, "B", new Vector2(100, 100));
        Step();
        // The row is 100 + 20 + 100 = 220 wide, which leaves (1000 - 220) / 2 = 390 before A, and
        // B follows at 390 + 120. Vertically (200 - 100) / 2 gives 50.
        Assert.Equal(new Vector2(390, 50), TopLeft(a));
        Assert.Equal(new Vector2(510, 50), TopLeft(b));

        group.childForceExpandWidth = true; // two cells of 490 each, the boxes centred in them
        Step();
        // A cell is (1000 - 20) / 2 = 490 wide, so a box has 195 to its left. The second cell
        // starts at 490 + 20 = 510, which puts B at 705.
        Assert.Equal(new Vector2(195, 50), TopLeft(a));
        Assert.Equal(new Vector2(705, 50), TopLeft(b));
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells_and_a_fitter_sizes_the_content_to_them()
    {
        var canvas = MakeCanvas();
        var content = Child(canvas, "Content", new Vector2(700, 10));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 150);
        grid.spacing = new Vector2(10, 20);
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        // The cells start at 1 x 1, so the size checked below can only come from the grid. Seven
        // cells in three columns need three rows, the last holding one cell.
        for (int i = 0; i < 7; i++) cells.Add(Child(content, "Cell" + i, new Vector2(1, 1)));
        Step();

        Assert.Equal(5 + 3 * 150 + 2 * 20 + 5, content.rect.height, 3);
        Assert.Equal(new Vector2(200, 150), cells[4].rect.size);
        Assert.Equal(new Vector2(5, 5), TopLeft(cells[0]));
        // One column step is 200 + 10 = 210 and one row step is 150 + 20 = 170. Cell 4 is in
        // column 1 of row 1, cell 6 in column 0 of row 2.
        Assert.Equal(new Vector2(5 + 210 * 2, 5), TopLeft(cells[2]));
        Assert.Equal(new Vector2(5 + 210, 5 + 170), TopLeft(cells[4]));
        Assert.Equal(new Vector2(5, 5 + 340), TopLeft(cells[6]));
    }

    [Fact]
    public void A_text_fitter_takes_the_text_size_and_best_fit_shrinks_long_texts()
    {
        var canvas = MakeCanvas();
        // The starting size of 10 x 10 is far too small for the text, so both axes must be set by
        // the fitter. The expected height of one line shows that the text is not wrapped to the
        // old width.
        var label = MakeUI<Text>(canvas, "Label", Vector2.Zero, new Vector2(10, 10));
        label.text = "Not enough gold!";
        label.fontSize = 40;
        var fitter = label.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();
        float oneLine = TextLayout.measurer.MeasureWidth("Not enough gold!", 40, false);
        Assert.Equal(oneLine, label.rectTransform.rect.width, 2);
        Assert.Equal(40 * TextLayout.LineHeight, label.rectTransform.rect.height, 2);

        var title = MakeUI<Text>(canvas, "Title", Vector2.Zero, new Vector2(200, 60));
        title.text = "Missions is unlock at stage 10";
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 10;
        title.resizeTextMaxSize = 60;
        // No frame is stepped between setting the text and this read, so the size has to be
        // resolved from the properties as they now stand.
        int size = title.resolvedFontSize;
        // The upper bound is one below resizeTextMaxSize, so the test fails if the text was not
        // shrunk at all.
        Assert.InRange(size, 10, 59);
        var lines = new List<TextLine>();
        float widest = TextLayout.BreakLines(title.text, size, 200, true, false, lines);
        Assert.True(widest <= 200 && lines.Count * size * TextLayout.LineHeight <= 60);
        float widestAtNext = TextLayout.BreakLines(title.text, size + 1, 200, true, false, lines);
        // One size larger must break the width or the height limit, which shows that the search
        // did not stop too early. The list is used again here, and its count has to be that of the
        // second call alone.
        Assert.True(widestAtNext > 200 || lines.Count * (size + 1) * TextLayout.LineHeight > 60);

        var cmd = DrawListBuilder.Build();
        // The label was made first and is command 0, so the title is command 1.
        Assert.Equal(size * 0.01f, cmd[1].fontSize, 4); // world units at the reference scale
    }

    /// <summary>
    /// In the third case the empty line between the two new lines counts as well, giving a, b, an
    /// empty line and c. The width of 1000 leaves only the new lines to break it.
    /// </summary>
    [Theory]
    [InlineData("CLAIM", 1000f, 1)]
    [InlineData("Drag plant here to throw it away!", 300f, 3)]
    [InlineData("a\nb\n\nc", 1000f, 4)]
    [InlineData("Supercalifragilistic", 100f, 4)] // a word longer than the line is cut
    public void Lines_break_at_new_lines_and_spaces(string text, float width, int expectedLines)
    {
        var lines = new List<TextLine>();
        float widest = TextLayout.BreakLines(text, 40, width, true, false, lines);
        Assert.Equal(expectedLines, lines.Count);
        Assert.True(widest <= width);
        // start and length point into the full text, so the space at which a line was broken must
        // lie outside its range.
        foreach (var l in lines) Assert.False(text.AsSpan(l.start, l.length).EndsWith(" "));
    }
}
