/*
 * Drives a scrolling list with simulated drags, taps and wheel turns and checks how far its
 * content moves, what is clipped and which rows get clicks. Each test calls BuildList first, which
 * fills the shared scroll, content and rows fields, then acts through the pointer driver of the
 * base class or through Input. content.anchoredPosition.Y serves as the scroll offset: 0 at the
 * top and 1000 - 400 = 600 at the bottom. Pointer positions are in world units of 100 pixels, so
 * the view covers -3 to 3 across and -2 to 2 in height.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>A row that only listens for taps (so drags go on to the scroll view).</summary>
public sealed class ClickLog : Behaviour, IPointerClickHandler
{
    public readonly List<string> events = new();
    public void OnPointerClick(PointerEventData e) => events.Add("click");
}

public class ScrollRectTests : UiFixture
{
    /// <summary>
    /// Null until BuildList has run, so a test must not touch scroll or content before that call.
    /// </summary>
    ScrollRect scroll = null!;
    RectTransform content = null!;
    readonly List<ClickLog> rows = new();

    /// <summary>A 600 x 400 vertical list view at the centre with ten 100-pixel rows (1000 tall content).</summary>
    void BuildList(ScrollRect.MovementType movement)
    {
        var canvas = MakeCanvas();
        var view = MakeUI<Image>(canvas, "Viewport", Vector2.Zero, new Vector2(600, 400));
        view.gameObject.AddComponent<RectMask2D>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        content = (RectTransform)GameObject.CreateUI("Content", view.transform).transform;
        // The content hangs from the view's top edge and stretches across it. With the pivot on
        // top, an offset of 0 lines up the two top edges and a growing Y moves the content up. The
        // zero in sizeDelta.X then means exactly as wide as the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        scroll.content = content;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = true;
        group.childForceExpandHeight = false;
        for (int i = 0; i < 10; i++)
        {
            var row = MakeUI<ClickLog>(content, "Row" + i, Vector2.Zero, new Vector2(600, 100));
            row.gameObject.AddComponent<Image>();
            rows.Add(row);
        }
        // The rows get their places only when a frame runs, and the tests tap and drag at those
        // places.
        Step();
    }

    [Fact]
    public void Dragging_up_scrolls_and_a_clamped_view_never_leaves_its_content()
    {
        BuildList(ScrollRect.MovementType.Clamped);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        pointer.Drag(new Vector2(0, -1), new Vector2(0, 1), 10); // 200 pixels upwards
        Step(30);
        float y = content.anchoredPosition.Y;
        // The drag alone accounts for 200. The range is open up to the end of the content because
        // the list may glide on after the release.
        Assert.InRange(y, 200, 600);

        // Drags have to start inside the view, hence 1.9 and not 2. Two of them pull 760 pixels
        // where at most 400 are left, so the clamp is certain to be needed.
        pointer.Drag(new Vector2(0, -1.9f), new Vector2(0, 1.9f), 4);
        pointer.Drag(new Vector2(0, -1.9f), new Vector2(0, 1.9f), 4);
        Step(120);
        Assert.Equal(600, content.anchoredPosition.Y, 2); // the bottom row sits at the bottom of the view
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Each drag covers 340 pixels, together more than the 600 back to the top.
        pointer.Drag(new Vector2(0, 1.5f), new Vector2(0, -1.9f), 3);
        pointer.Drag(new Vector2(0, 1.5f), new Vector2(0, -1.9f), 3);
        Step(120);
        Assert.Equal(0, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer_and_stops_at_its_ends()
    {
        BuildList(ScrollRect.MovementType.Elastic);
        // Places the pointer without pressing, adds the wheel turn and runs one frame to have it
        // handled. Positive notches move towards the top of the list.
        void Wheel(Vector2 world, float notches)
        {
            Input.SetPointer(PointerDriver.WorldToScreen(world), false);
            Input.AddScroll(new Vector2(0, notches));
            Step();
        }

        Wheel(new Vector2(0, 0), -2); // towards the player: further down the list
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
        // With the two notches before, twelve in all must cover 600 pixels, so this needs a
        // scrollSensitivity of at least 50.
        Wheel(new Vector2(0, 0), -10);
        Assert.Equal(600, content.anchoredPosition.Y, 2); // the last row at the bottom, no rubber band
        Wheel(new Vector2(0, 0), 1);
        Assert.Equal(600 - scroll.scrollSensitivity, content.anchoredPosition.Y, 2);

        // Outside the view the wheel turns nothing.
        Wheel(new Vector2(4.5f, 8f), 3);
        Assert.Equal(600 - scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
        Wheel(new Vector2(0, 0), 20);
        Assert.Equal(0, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void An_elastic_view_springs_back_after_being_pulled_past_its_end()
    {
        BuildList(ScrollRect.MovementType.Elastic);
        // The drag is only queued, so that the test can look at the list in the middle of the
        // gesture. Run further down plays the rest, and the spring has two seconds to bring the
        // content back.
        pointer.QueueDrag(new Vector2(0, 1), new Vector2(0, -1), 5);
        for (int i = 0; i < 6; i++) { pointer.Pump(); Step(); } // press and five moves, still holding
        Assert.True(content.anchoredPosition.Y < -20);   // pulled down past the top, with resistance
        // The pointer moves 200 pixels down, so a content without resistance would reach -200.
        Assert.True(content.anchoredPosition.Y > -200);
        pointer.Run();
        Step(120);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalized_position_scrolls_to_either_end()
    {
        BuildList(ScrollRect.MovementType.Elastic);
        // No frame runs between setting and reading, so the setter must move the content at once.
        // The offset is (1 - position) * 600, which makes 300 out of 0.5.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(600, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300, content.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.normalizedPosition.Y, 3);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_and_cannot_be_tapped()
    {
        BuildList(ScrollRect.MovementType.Clamped);
        // Row 3 lies below the 400-pixel view (300..400 px from the top, the view ends at y = -2 world).
        pointer.Tap(new Vector2(0, -2.5f));
        Assert.DoesNotContain("click", rows[3].events);
        // The view's top is at 2, so this tap lands 50 pixels down, in the middle of row 0.
        pointer.Tap(new Vector2(0, 1.5f));
        Assert.Contains("click", rows[0].events);

        var list = DrawListBuilder.Build();
        int push = -1;
        for (int i = 0; i < list.Count; i++) if (list[i].kind == DrawKind.ClipPush) { push = i; break; }
        Assert.True(push >= 0);
        var clip = list[push].clip;
        Assert.Equal(-3f, clip.xMin, 4);
        Assert.Equal(-2f, clip.yMin, 4);
        Assert.Equal(3f, clip.xMax, 4);
        Assert.Equal(2f, clip.yMax, 4);
        // The whole list is drawn inside the mask, so the closing pop has to be the last command.
        Assert.Equal(DrawKind.ClipPop, list[list.Count - 1].kind);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_and_does_not_tap_the_row()
    {
        BuildList(ScrollRect.MovementType.Clamped);
        // This drag presses and releases over row 0, the case in which a click could wrongly be
        // sent. The second one pulls 200 pixels up to show that the list does scroll.
        pointer.Drag(new Vector2(0, 1.5f), new Vector2(0, 1.9f), 4);
        pointer.Drag(new Vector2(0, -1.5f), new Vector2(0, 0.5f), 4);
        Assert.DoesNotContain("click", rows[0].events);
        Assert.True(content.anchoredPosition.Y > 100);
    }
}
