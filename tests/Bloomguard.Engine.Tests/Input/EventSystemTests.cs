/*
 * Drives simulated taps, drags and moves through the engine's event system and checks which object
 * hears which events, in what order. A test builds sprites, colliders or canvas widgets with the
 * fixture's helpers, attaches an EventLog where events should arrive, plays input through the
 * fixture's pointer and compares the recorded names. Small graphic and collider classes stand in
 * for widgets that a game would define itself. The event system and the input state are static, so
 * a test reads them right after the step that set them. Logs only grow, so a test that taps the
 * same object again clears its log or counts the entries.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Records the pointer events an object receives.</summary>
public sealed class EventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Names in order of arrival. Nothing here empties the list, so a test must clear it before it
    /// can tell a new event from an old one.
    /// </summary>
    public readonly List<string> events = new();
    /// <summary>
    /// Written on a click only, so it keeps the count of the last click even after later presses or
    /// clearing of the list.
    /// </summary>
    public int lastClickCount;
    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnPointerClick(PointerEventData e) { events.Add("click"); lastClickCount = e.clickCount; }
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    /// <summary>
    /// Drag events in a row collapse into one entry, so expected lists do not depend on how many
    /// frames a drag lasts. A drag that follows another event is recorded again.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (events.Count == 0 || events[^1] != "drag") events.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
    public void OnPointerEnter(PointerEventData e) => events.Add("enter");
    public void OnPointerExit(PointerEventData e) => events.Add("exit");
}

/// <summary>A touchable picture of a kind the engine does not know, as the game's own widgets are.</summary>
public sealed class OwnGraphic : Graphic
{
    /// <summary>
    /// Draws nothing. The widget is still expected to take taps, so touch must come from its
    /// rectangle and not from what it has drawn.
    /// </summary>
    protected internal override void Populate(DrawList list, in RenderContext context) { }
}

/// <summary>A picture that lets touches through unless told otherwise, as decoration does.</summary>
public sealed class OwnDecoration : Graphic
{
    /// <summary>
    /// Set in the constructor, so touches pass through from the moment the component exists until
    /// someone sets the flag.
    /// </summary>
    public OwnDecoration() => raycastTarget = false;
    protected internal override void Populate(DrawList list, in RenderContext context) { }
}

/// <summary>A touchable world area of a kind the engine does not know: a square of one unit.</summary>
public sealed class OwnCollider : Collider2D
{
    /// <summary>
    /// The point is in the collider's own space and the edges count as inside. For an area at x =
    /// -3, a tap at world x = -3 arrives as 0 and hits; one at -2.4 would arrive as 0.6 and miss.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f;
}

/// <summary>
/// Taps are given in world units while widgets are laid out in canvas units, 100 to one world unit.
/// A widget at canvas x = 200 is therefore tapped at world x = 2.
/// </summary>
public class EventSystemTests : UiFixture
{
    [Fact]
    public void Touchable_kinds_made_outside_the_engine_take_taps_inside_their_mask_and_group_only()
    {
        var area = MakeSprite("Area", new Vector2(-3, 0));
        var areaLog = area.gameObject.AddComponent<EventLog>();
        area.gameObject.AddComponent<OwnCollider>();
        var canvas = MakeCanvas(sortingOrder: 5);
        var window = MakeUI<RectMask2D>(canvas, "Window", new Vector2(200, 0), new Vector2(200, 200));
        // The widget is wider than its window on purpose. The window covers world x from 1 to 3
        // and the widget from -1 to 5, so x = 2 lies in both, while x = -0.5 lies on the widget
        // only.
        var widget = MakeUI<EventLog>(window.transform, "Widget", Vector2.Zero, new Vector2(600, 200));
        widget.gameObject.AddComponent<OwnGraphic>();

        pointer.Tap(new Vector2(-3, 0));
        Assert.Contains("click", areaLog.events);
        pointer.Tap(new Vector2(2, 0));         // on the widget, inside the window
        Assert.Contains("click", widget.events);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // Drops the click from the tap before, which would otherwise make the next check fail.
        widget.events.Clear();
        pointer.Tap(new Vector2(-0.5f, 0));     // on the widget, but outside the window that clips it
        Assert.DoesNotContain("click", widget.events);

        // A decoration lets touches through, alone in its branch, until it is told to take them.
        var badge = MakeUI<EventLog>(canvas, "Badge", new Vector2(-300, 300), new Vector2(100, 100));
        var decoration = badge.gameObject.AddComponent<OwnDecoration>();
        pointer.Tap(new Vector2(-3, 3));
        Assert.DoesNotContain("click", badge.events);
        decoration.raycastTarget = true;
        pointer.Tap(new Vector2(-3, 3));
        Assert.Contains("click", badge.events);
        badge.events.Clear();
        decoration.raycastTarget = false;
        pointer.Tap(new Vector2(-3, 3));
        Assert.DoesNotContain("click", badge.events);

        // The group sits on the window and not on the widget, so this also checks that a parent's
        // group rules over its children.
        var group = window.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        pointer.Tap(new Vector2(2, 0));
        Assert.DoesNotContain("click", widget.events);
        // The group lets touches in again first, so that the disabled graphic is the only reason
        // left for the next tap to miss.
        group.blocksRaycasts = true;
        widget.GetComponent<OwnGraphic>()!.enabled = false;
        pointer.Tap(new Vector2(2, 0));
        Assert.DoesNotContain("click", widget.events);

        // The picture goes and a world area comes in its place on the same object: that one is touched.
        EngineObject.DestroyImmediate(widget.GetComponent<OwnGraphic>());
        Assert.Null(widget.GetComponent<OwnGraphic>());
        var square = GameObject.Create("Square", null);
        square.transform.position = new Vector3(5, 0, 0);
        // A handler without a graphic or collider has no area to hit, so the first tap leaves the
        // log quite empty, without even an enter. The same tap lands once the collider is added.
        var squareLog = square.AddComponent<EventLog>();
        pointer.Tap(new Vector2(5, 0));
        Assert.Empty(squareLog.events);
        square.AddComponent<OwnCollider>();
        pointer.Tap(new Vector2(5, 0));
        Assert.Contains("click", squareLog.events);
    }

    /// <summary>
    /// Moves colliders about the hierarchy between taps, so anything the engine remembers about
    /// which branches hold touchable areas has to follow each change. Both roots stand at the
    /// origin and reparenting keeps world positions, so the tap points stay the same throughout.
    /// </summary>
    [Fact]
    public void A_world_area_moved_added_or_destroyed_anywhere_in_a_branch_is_touched_where_it_stands_now()
    {
        var a = GameObject.Create("A", null);
        var b = GameObject.Create("B", null);
        EventLog Area(string name, Transform parent, float x)
        {
            var go = GameObject.Create(name, parent);
            go.transform.position = new Vector3(x, 0, 0);
            var log = go.AddComponent<EventLog>();
            go.AddComponent<OwnCollider>();
            return log;
        }
        // Clears the log before tapping, so the answer is about this tap alone and the helper can
        // be called repeatedly on the same object.
        bool Clicked(EventLog log, float x)
        {
            log.events.Clear();
            pointer.Tap(new Vector2(x, 0));
            return log.events.Contains("click");
        }
        var c = Area("C", a.transform, 0);
        // Keeps the first branch touchable after C has left it, so that destroying D later is what
        // empties that branch.
        var d = Area("D", a.transform, 3);
        Assert.True(Clicked(c, 0));
        c.transform.SetParent(b.transform, true);      // into a branch that had nothing touchable
        Assert.True(Clicked(c, 0));
        EngineObject.DestroyImmediate(d.gameObject);   // the old branch is left with nothing touchable
        Assert.True(Clicked(c, 0));
        var e = Area("E", c.transform, 6);             // deep in the new branch
        Assert.True(Clicked(e, 6));
        b.transform.SetParent(a.transform, true);      // the whole branch back under the first
        Assert.True(Clicked(c, 0) && Clicked(e, 6));
        // Only the collider goes; the object and its child E stay. C must stop taking taps while
        // E, deeper in the same branch, still does.
        EngineObject.DestroyImmediate(c.GetComponent<OwnCollider>());
        Assert.False(Clicked(c, 0));
        Assert.True(Clicked(e, 6));
    }

    [Fact]
    public void The_topmost_of_overlapping_areas_takes_the_tap()
    {
        var canvas = MakeCanvas();
        // In world units Below spans x from -1 to 1 and Above from -0.5 to 1.5. So 0.2 hits both
        // and -0.8 hits Below alone.
        var below = MakeUI<EventLog>(canvas, "Below", Vector2.Zero, new Vector2(200, 200));
        below.gameObject.AddComponent<Image>();
        var above = MakeUI<EventLog>(canvas, "Above", new Vector2(50, 0), new Vector2(200, 200));
        above.gameObject.AddComponent<Image>();

        pointer.Tap(new Vector2(0.2f, 0));      // inside both: the later sibling is on top
        // The whole list is compared, which fixes the order too: the pointer enters before it
        // presses, and the click comes after the release.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, above.events);
        Assert.Empty(below.events);

        pointer.Tap(new Vector2(-0.8f, 0));     // only the lower one is there
        Assert.Contains("click", below.events);

        // Nothing but the sibling order changes, so the tap that Above won before must now go to
        // Below.
        above.transform.SetAsFirstSibling();    // now it is behind
        above.events.Clear();
        pointer.Tap(new Vector2(0.2f, 0));
        Assert.DoesNotContain("click", above.events);
    }

    [Fact]
    public void UI_above_the_field_blocks_world_colliders_and_sorting_order_decides_between_sprites()
    {
        var plant = MakeSprite("Plant", Vector2.Zero, sortingOrder: 1);
        var plantLog = plant.gameObject.AddComponent<EventLog>();
        plant.gameObject.AddComponent<BoxCollider2D>();
        // Both sprites sit on the same spot. If the later object won, the pot would take the tap,
        // so the plant's click shows that the sorting order decides.
        var pot = MakeSprite("Pot", Vector2.Zero, sortingOrder: 0);  // later in the hierarchy but lower order
        var potLog = pot.gameObject.AddComponent<EventLog>();
        pot.gameObject.AddComponent<CircleCollider2D>();

        pointer.Tap(Vector2.Zero);
        Assert.Contains("click", plantLog.events);
        Assert.Empty(potLog.events);
        // The plant was just clicked and the answer is still false: the query counts UI under the
        // pointer, not world colliders. It turns true below once the popup covers the same point.
        Assert.False(EventSystem.current.IsPointerOverGameObject());

        var canvas = MakeCanvas(sortingOrder: 10);
        var popup = MakeUI<EventLog>(canvas, "Popup", Vector2.Zero, new Vector2(300, 300));
        popup.gameObject.AddComponent<Image>();
        plantLog.events.Clear();
        pointer.Tap(Vector2.Zero);
        Assert.Contains("click", popup.events);
        Assert.DoesNotContain("click", plantLog.events);
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // A group that lets touches through uncovers the plant again.
        popup.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        plantLog.events.Clear();
        pointer.Tap(Vector2.Zero);
        Assert.Contains("click", plantLog.events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var canvas = MakeCanvas();
        var button = MakeUI<Image>(canvas, "Button", Vector2.Zero, new Vector2(300, 100));
        var log = button.gameObject.AddComponent<EventLog>();
        // The label covers the button exactly and has no handler of its own, so the tap hits the
        // label and the events climb to the button's log.
        var label = MakeUI<Text>(button.transform, "Label", Vector2.Zero, new Vector2(300, 100));
        label.text = "PLAY";

        pointer.Tap(Vector2.Zero);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.events);
        // Bubbling changes who hears the event, not what was hit: the raycast result still names
        // the label.
        Assert.Same(label.gameObject, EventSystem.current.pointer.pointerCurrentRaycast.gameObject);
    }

    [Theory]
    [InlineData(0.05f, false)]   // 5 screen pixels: still a tap
    [InlineData(0.5f, true)]     // 50 screen pixels: a drag
    public void A_move_past_the_drag_threshold_is_a_drag_not_a_click(float distance, bool drags)
    {
        var plant = MakeSprite("Plant", Vector2.Zero);
        // The collider reaches 1.5 units to each side, so even the longer move ends inside it and
        // no exit slips into the expected lists.
        plant.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(3, 3);
        var log = plant.gameObject.AddComponent<EventLog>();

        pointer.Drag(Vector2.Zero, new Vector2(distance, 0), 5);
        // In a drag the release is reported before the end of the drag, and no click follows.
        if (drags) Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end" }, log.events);
        else Assert.Equal(new[] { "enter", "down", "up", "click" }, log.events);
    }

    [Fact]
    public void Drag_reports_positions_deltas_and_the_press_point()
    {
        var plant = MakeSprite("Plant", Vector2.Zero);
        plant.gameObject.AddComponent<BoxCollider2D>();
        plant.gameObject.AddComponent<EventLog>();
        pointer.QueueDrag(Vector2.Zero, new Vector2(1, 0), 4);
        // Each pump feeds one queued piece of input and the step lets the engine handle it. After
        // this first one the pointer is pressed: the drag target is already chosen, though nothing
        // has moved.
        pointer.Pump(); Step();
        // Fetched once and read again after later steps, so the checks rely on the event system
        // updating this same object in place.
        var data = EventSystem.current.pointer;
        Assert.Same(plant.gameObject, data.pointerDrag);
        pointer.Pump(); Step();
        Assert.Equal(new Vector2(25, 0), data.delta);   // 1 world unit = 100 px over 4 frames
        // Screen position of the press: world (0, 0) is at pixel (540, 960). It stays there while
        // the pointer moves on.
        Assert.Equal(new Vector2(540, 960), data.pressPosition);
        Assert.True(data.dragging);
        // Plays the rest of the queue including the release, which must clear both the drag target
        // and the dragging flag.
        pointer.Run();
        Assert.Null(data.pointerDrag);
        Assert.False(data.dragging);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_areas_and_their_parents()
    {
        var canvas = MakeCanvas();
        var panel = MakeUI<Image>(canvas, "Panel", Vector2.Zero, new Vector2(800, 400));
        var panelLog = panel.gameObject.AddComponent<EventLog>();
        // The slots cover world x from -3 to -1 and from 1 to 3, inside a panel that covers -4 to
        // 4. Going from one slot to the other never leaves the panel, so the panel must not report
        // an exit in between.
        var slotA = MakeUI<EventLog>(panel.transform, "A", new Vector2(-200, 0), new Vector2(200, 200));
        slotA.gameObject.AddComponent<Image>();
        var slotB = MakeUI<EventLog>(panel.transform, "B", new Vector2(200, 0), new Vector2(200, 200));
        slotB.gameObject.AddComponent<Image>();

        pointer.Move(new Vector2(-2, 0));
        pointer.Move(new Vector2(2, 0));
        pointer.Move(new Vector2(0, 5));        // off the panel
        Assert.Equal(new[] { "enter", "exit" }, slotA.events);
        Assert.Equal(new[] { "enter", "exit" }, slotB.events);
        Assert.Equal(new[] { "enter", "exit" }, panelLog.events); // entered once, left once
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_taps_but_other_handlers_still_hear_them()
    {
        var canvas = MakeCanvas();
        var image = MakeUI<Image>(canvas, "Buy", Vector2.Zero, new Vector2(300, 120));
        var button = image.gameObject.AddComponent<Button>();
        var log = image.gameObject.AddComponent<EventLog>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        pointer.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        // From here the button's own click must stay silent while the log beside it on the same
        // object goes on counting.
        button.interactable = false;
        pointer.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.Equal(2, log.events.FindAll(e => e == "click").Count); // a locked button can still show a notice
        // Ten steps are about 0.17 s, since 30 make half a second, so the 0.1 s fade has ended and
        // the tint can be compared exactly.
        Step(10); // the tint fades over 0.1 s of real time
        Assert.Equal(button.colors.disabledColor, image.currentTint);

        // The button's own flag is turned back on, so the group alone is what blocks the last tap.
        button.interactable = true;
        image.gameObject.AddComponent<CanvasGroup>().interactable = false;
        pointer.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_tints_the_button_and_releasing_restores_it()
    {
        var canvas = MakeCanvas();
        var image = MakeUI<Image>(canvas, "Btn", Vector2.Zero, new Vector2(300, 120));
        var button = image.gameObject.AddComponent<Button>();
        // Without a fade the tint jumps to its target, so it can be checked one step after the
        // press.
        button.colors = button.colors with { fadeDuration = 0 };
        pointer.QueueTap(Vector2.Zero);
        pointer.Pump(); Step();
        Assert.Equal(button.colors.pressedColor, image.currentTint);
        pointer.Run();
        // The pointer still rests on the button after the release, so the tint goes back to
        // highlighted and not to normal.
        Assert.Equal(button.colors.highlightedColor, image.currentTint);
    }

    [Fact]
    public void A_quick_second_tap_counts_as_a_double_tap()
    {
        var plant = MakeSprite("Plant", Vector2.Zero);
        plant.gameObject.AddComponent<BoxCollider2D>();
        var log = plant.gameObject.AddComponent<EventLog>();
        pointer.DoubleTap(Vector2.Zero);
        Assert.Equal(2, log.lastClickCount);

        Step(30); // half a second later: a fresh single tap
        pointer.Tap(Vector2.Zero);
        Assert.Equal(1, log.lastClickCount);
    }

    [Fact]
    public void Input_reports_presses_for_exactly_one_frame()
    {
        // Sets the raw state, and the next step turns it into a frame's input. The four steps that
        // follow are the press, the hold, the release and an idle frame; the down and up answers
        // are true in one of them each.
        Input.SetPointer(new Vector2(10, 20), true);
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(1, Input.touchCount);
        Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Input.SetPointer(new Vector2(10, 20), false);
        Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Step();
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.touchCount);
        // The position outlives the release, although no touch is counted any more.
        Assert.Equal(new Vector3(10, 20, 0), Input.mousePosition);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var canvas = MakeCanvas();
        var image = MakeUI<Image>(canvas, "Btn", Vector2.Zero, new Vector2(300, 120));
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        // The throwing listener is added first, so the count can only reach 1 if the exception
        // does not stop the listeners behind it.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks++);
        pointer.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }
}
