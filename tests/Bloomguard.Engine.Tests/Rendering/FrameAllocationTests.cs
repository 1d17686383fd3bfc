/*
 * Guards the frame loop against garbage by reading the thread's allocation counter around frames
 * that ought to allocate nothing. One test plays queued pointer input over a busy screen, first to
 * warm up and then again to measure. The other shows a hidden panel of 1200 sprites, checking list
 * capacities on the first showing and allocated bytes on the second. The order matters: work that
 * allocates once must be done before the counter is read.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Counts every pointer event without storing anything.</summary>
public sealed class EventCounter : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Shared by all instances and not reset here, so a test must compare it with a value read
    /// earlier.
    /// </summary>
    public static int count;
    public void OnPointerDown(PointerEventData e) => count++;
    public void OnPointerUp(PointerEventData e) => count++;
    public void OnPointerClick(PointerEventData e) => count++;
    public void OnBeginDrag(PointerEventData e) => count++;
    /// <summary>
    /// Moving the object makes dragged frames change a transform, so the measurement covers more
    /// than a still scene.
    /// </summary>
    public void OnDrag(PointerEventData e) { count++; transform.position = new Vector3(e.worldPosition, 0); }
    public void OnEndDrag(PointerEventData e) => count++;
}

public class FrameAllocationTests : UiFixture
{
    /// <summary>About 300 objects: a field of touchable sprites, a scroll list of buttons with labels, bars.</summary>
    void BuildBusyScreen()
    {
        // Ten columns 0.8 apart from x = -4 and ten rows 0.6 apart from y = -6. The pointer
        // positions in QueueSomePlay depend on this grid.
        for (int i = 0; i < 100; i++)
        {
            var sr = MakeSprite("Plant" + i, new Vector2(-4 + (i % 10) * 0.8f, -6 + (i / 10) * 0.6f), sortingOrder: i % 3);
            sr.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
            sr.gameObject.AddComponent<EventCounter>();
        }
        var canvas = MakeCanvas();
        var view = MakeUI<Image>(canvas, "View", new Vector2(0, 400), new Vector2(800, 800));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = (RectTransform)GameObject.CreateUI("Content", view.transform).transform;
        // The pivot and anchors at the top keep the upper edge in place while the fitter changes
        // the height, so the list grows downwards.
        content.pivot = new Vector2(0.5f, 1);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        scroll.content = content;
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 10;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        int clicks = 0;
        for (int i = 0; i < 50; i++)
        {
            var row = MakeUI<Image>(content, "Row" + i, Vector2.Zero, new Vector2(800, 120));
            row.type = Image.Type.Sliced;
            row.sprite = TestSprite;
            var b = row.gameObject.AddComponent<Button>();
            // The closure is allocated here, while building; a click during measuring only raises
            // the counter.
            b.onClick.AddListener(() => clicks++);
            var label = MakeUI<Text>(row.transform, "Label", Vector2.Zero, new Vector2(700, 100));
            label.text = "Level " + (i + 1);
            label.outline = true;
            label.resizeTextForBestFit = true;
        }
        for (int i = 0; i < 50; i++)
        {
            var bar = MakeUI<Image>(canvas, "Bar" + i, new Vector2(-400 + i * 16, -800), new Vector2(14, 100));
            bar.type = Image.Type.Filled;
            bar.fillMethod = Image.FillMethod.Vertical;
            // Runs from 0 to 0.98, so the bars show many different fills, including an empty one.
            bar.fillAmount = i / 50f;
        }
        canvas.gameObject.AddComponent<CanvasGroup>();
    }

    void QueueSomePlay()
    {
        pointer.QueueDrag(new Vector2(0, 2), new Vector2(0, 6), 10);   // scroll the list
        pointer.QueueTap(new Vector2(0, 4));                           // tap a row
        // Starts on Plant0 at the grid's first corner. The end point lies between the columns at
        // 1.6 and 2.4, whose boxes reach only 0.25 to each side, so no other plant is there to be
        // picked up on the way back.
        pointer.QueueDrag(new Vector2(-4, -6), new Vector2(2, -3), 10); // drag a plant across the field
        pointer.QueueDrag(new Vector2(2, -3), new Vector2(-4, -6), 10); // and back
        // This is where Plant15 stands: column 5 gives x = 0 and row 1 gives y = -5.4.
        pointer.QueueDoubleTap(new Vector2(0, -5.4f));
        pointer.QueueWait(5);
    }

    [Fact]
    public void Building_the_draw_list_and_dispatching_pointer_events_allocate_nothing_per_frame()
    {
        BuildBusyScreen();
        QueueSomePlay();
        while (pointer.Pump()) { Step(); DrawListBuilder.Build(); } // warm up: lists grow to their size
        // The plants, rows, labels and bars make up about 250 commands. This confirms that the
        // screen is as busy as the test needs.
        Assert.True(DrawListBuilder.list.Count > 250);

        QueueSomePlay();
        int frames = 0, eventsBefore = EventCounter.count;
        // Counts this thread only, so work done on another thread would not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (pointer.Pump())
        {
            Runtime.Step(1f / 60f);
            DrawListBuilder.Build();
            frames++;
        }
        // Read before the assertions, so whatever they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // An idle run would also allocate nothing, so these two checks make sure that frames
        // passed and events reached the handlers.
        Assert.True(frames > 30);
        Assert.True(EventCounter.count - eventsBefore > 10);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_busier_screen_coming_into_view_builds_its_draw_list_without_garbage()
    {
        CastCache.FillToLargest(); // as the game does at its start
        for (int i = 0; i < 10; i++) MakeSprite("Field" + i, new Vector2(i * 0.5f, 0));
        Step();
        DrawListBuilder.Build(); // the code's first run
        var panel = GameObject.Create("Panel", null);
        // Hidden before its pictures are added, so the build below still lists only the ten field
        // sprites.
        panel.SetActive(false);
        const int Pictures = 1200; // a panel of panels over the field, more than a small list has room for
        // Forty columns and thirty rows, 0.2 apart; i / 40 is a whole-number division.
        for (int i = 0; i < Pictures; i++) MakeSprite("Piece" + i, new Vector2(i % 40 * 0.2f, i / 40 * 0.2f), parent: panel.transform);
        Step();
        DrawListBuilder.Build();

        // The first showing keeps each object's branch of pictures (made once, kept after); the frame's own lists
        // already have room for a screen this busy and do not grow.
        int commands = DrawListBuilder.list.Capacity, entries = SceneWalker.renderers.Capacity;
        panel.SetActive(true);
        Step();
        DrawListBuilder.Build();
        Assert.Equal(Pictures + 10, DrawListBuilder.list.Count);
        Assert.Equal(commands, DrawListBuilder.list.Capacity);
        Assert.Equal(entries, SceneWalker.renderers.Capacity);

        // The first showing may allocate the kept branches, so the panel is hidden and shown once
        // more, and only that second showing is measured.
        panel.SetActive(false);
        Step();
        DrawListBuilder.Build();
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        Step();
        DrawListBuilder.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Pictures + 10, DrawListBuilder.list.Count);
    }
}
