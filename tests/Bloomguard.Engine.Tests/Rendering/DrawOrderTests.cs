/*
 * Builds small scenes with the UiFixture helpers, runs DrawListBuilder.Build and checks what comes
 * out and in which order. Tests about order alone compare DrawnNames, while those about tints,
 * clips, matrices or flips read the commands themselves. The last test bypasses scenes and hands
 * ready-made entries to SceneWalker.Sort. A command that comes earlier in the list is drawn
 * further back, so each expected array reads from back to front.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

public class DrawOrderTests : UiFixture
{
    [Fact]
    public void A_sprite_drawn_last_frame_whose_object_is_gone_is_not_held_by_the_list()
    {
        // This sprite stays alive, so the second build makes a list that is shorter than the first
        // but not empty. The slot the destroyed sprite had used is then past the end, where a
        // leftover reference could go unnoticed.
        MakeSprite("Stays", Vector2.Zero);
        var gone = DrawOneMoreSpriteThenDestroyIt();
        Step();
        DrawListBuilder.Build();
        // The first collection may only queue objects that have finalizers. Waiting for these and
        // collecting again lets whatever they held be freed too, so IsAlive depends on real
        // references alone.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the draw list still holds the sprite of a command it no longer has");
    }

    /// <summary>
    /// Inlining would put the locals for the renderer and sprite into the test's own stack frame,
    /// where they could keep the sprite alive through the collections. Only the weak reference may
    /// leave this method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference DrawOneMoreSpriteThenDestroyIt()
    {
        var r = MakeSprite("Gone", Vector2.Zero);
        var sprite = Sprite.Create(new Texture2D(8, 8, "gone"));
        r.sprite = sprite;
        // The sprite has to get into the list before its object is destroyed, or the test would
        // pass without checking anything. The two commands are "Stays" and "Gone".
        Assert.Equal(2, DrawListBuilder.Build().Count);
        EngineObject.Destroy(r.gameObject);
        return new WeakReference(sprite);
    }

    [Fact]
    public void Siblings_draw_in_hierarchy_order_and_first_sibling_moves_behind()
    {
        var parent = GameObject.Create("Field", null);
        MakeSprite("A", Vector2.Zero, parent: parent.transform);
        var b = MakeSprite("B", Vector2.Zero, parent: parent.transform);
        MakeSprite("C", Vector2.Zero, parent: parent.transform);
        Assert.Equal(new[] { "A", "B", "C" }, DrawnNames());

        // Being first among siblings means being drawn first, so B ends up behind A and C, which
        // keep their own order.
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "B", "A", "C" }, DrawnNames());

        // Roots of the scene follow the same rule.
        var root = MakeSprite("Root", Vector2.Zero);
        root.transform.SetAsFirstSibling();
        Assert.Equal("Root", DrawnNames()[0]);
    }

    [Fact]
    public void Sorting_orders_beat_hierarchy_and_groups_carry_their_order_down()
    {
        // Created first and expected last: creation order alone would put "High" at the back.
        MakeSprite("High", Vector2.Zero, sortingOrder: 5);
        MakeSprite("Low", Vector2.Zero, sortingOrder: 0);

        // A canvas at order 2: its images draw above "Low" and below "High", in hierarchy order.
        var canvas = MakeCanvas(sortingOrder: 2);
        MakeUI<Image>(canvas, "Panel", Vector2.Zero, new Vector2(100, 100));
        MakeUI<Image>(canvas, "Icon", Vector2.Zero, new Vector2(50, 50));

        // A sorting group at order 3 draws its members together, ordered by their own orders inside.
        var enemy = GameObject.Create("Enemy", null);
        enemy.AddComponent<SortingGroup>().sortingOrder = 3;
        MakeSprite("Body", Vector2.Zero, sortingOrder: 1, parent: enemy.transform);
        // Order -1 counts only inside the group. Compared with the whole scene it would put the
        // shadow under "Low" at 0; here it only goes under "Body", and both stay at the group's
        // order 3.
        MakeSprite("Shadow", Vector2.Zero, sortingOrder: -1, parent: enemy.transform);

        Assert.Equal(new[] { "Low", "Panel", "Icon", "Shadow", "Body", "High" }, DrawnNames());
    }

    [Fact]
    public void A_nested_canvas_with_override_sorting_lifts_its_subtree()
    {
        var canvas = MakeCanvas();
        var raised = MakeUI<Image>(canvas, "Raised", Vector2.Zero, new Vector2(100, 100));
        MakeUI<Image>(raised.transform, "RaisedChild", Vector2.Zero, new Vector2(10, 10));
        MakeUI<Image>(canvas, "Later", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new[] { "Raised", "RaisedChild", "Later" }, DrawnNames());

        // The order set on a nested canvas has no effect until overrideSorting is on, so this step
        // must leave the drawn names unchanged.
        var layer = raised.gameObject.AddComponent<Canvas>();
        layer.sortingOrder = 3;
        Assert.Equal(new[] { "Raised", "RaisedChild", "Later" }, DrawnNames()); // no override: still the parent's layer

        // The subtree now sorts at order 3 as a whole. "RaisedChild" goes along without a canvas
        // of its own, and "Later" falls behind both.
        layer.overrideSorting = true;
        Assert.Equal(new[] { "Later", "Raised", "RaisedChild" }, DrawnNames());
    }

    [Fact]
    public void Inactive_disabled_and_spriteless_renderers_draw_nothing_and_kept_objects_draw_last()
    {
        // Made before "Scene" on purpose, so that only DontDestroyOnLoad can explain why it is
        // drawn after it.
        var kept = MakeSprite("Kept", Vector2.Zero);
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        MakeSprite("Scene", Vector2.Zero);
        // Three separate reasons to draw nothing: an inactive object, a disabled component and a
        // missing sprite. None of these names may appear in the result.
        MakeSprite("Hidden", Vector2.Zero).gameObject.SetActive(false);
        MakeSprite("Off", Vector2.Zero).enabled = false;
        MakeSprite("Empty", Vector2.Zero).sprite = null;
        Assert.Equal(new[] { "Scene", "Kept" }, DrawnNames());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_colours()
    {
        var canvas = MakeCanvas();
        var panel = MakeUI<Image>(canvas, "Panel", Vector2.Zero, new Vector2(100, 100));
        panel.color = new Color(1, 0, 0, 0.8f);
        // The group's alpha multiplies the image's own: 0.8 * 0.5 = 0.4. Red stays at 1, so the
        // colour is not premultiplied in the command.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var list = DrawListBuilder.Build();
        Assert.Equal(0.4f, list[0].color.a, 4);
        Assert.Equal(1f, list[0].color.r);
    }

    [Fact]
    public void Masked_children_are_wrapped_in_one_clip_of_the_mask_rectangle()
    {
        var canvas = MakeCanvas();
        MakeUI<Image>(canvas, "Before", Vector2.Zero, new Vector2(10, 10));
        var view = MakeUI<Image>(canvas, "View", new Vector2(100, 0), new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        MakeUI<Image>(view.transform, "Row1", Vector2.Zero, new Vector2(400, 100));
        // Spans -200 to -100 in the view's own pixels, so it only touches the mask's lower edge at
        // -100. It still gets a command, since the clip does the cutting and the list does not
        // drop it.
        MakeUI<Image>(view.transform, "Row2", new Vector2(0, -150), new Vector2(400, 100));
        MakeUI<Image>(canvas, "After", Vector2.Zero, new Vector2(10, 10));

        var list = DrawListBuilder.Build();
        var kinds = new List<string>();
        // Quads are listed by the name of their source, and other commands by their kind, so one
        // array shows both the order and the nesting.
        foreach (ref readonly var c in list.Commands) kinds.Add(c.kind == DrawKind.Quad ? c.source!.name : c.kind.ToString());
        // The push comes before "View" itself, so the masking image lies inside its own clip, and
        // one pair serves both rows.
        Assert.Equal(new[] { "Before", "ClipPush", "View", "Row1", "Row2", "ClipPop", "After" }, kinds);

        // The view is centred at x = 100 and is 400 x 200 pixels, which gives -100 to 300 across
        // and -100 to 100 up. At 100 pixels to a world unit that is -1 to 3 and -1 to 1.
        var clip = list[1].clip;
        Assert.Equal(-1f, clip.xMin, 4);
        Assert.Equal(3f, clip.xMax, 4);
        Assert.Equal(-1f, clip.yMin, 4);
        Assert.Equal(1f, clip.yMax, 4);
    }

    [Fact]
    public void Sprite_commands_carry_the_world_matrix_flip_and_tint()
    {
        var sr = MakeSprite("Plant", new Vector2(2, 3));
        sr.transform.localScale = new Vector3(2, 2, 1);
        sr.flipX = true;
        sr.color = Color.red;
        var list = DrawListBuilder.Build();
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corner 0 is the bottom left and corner 2 the top right, which is enough to fix both the
        // position and the scale.
        list[0].GetWorldCorners(corners);
        Assert.Equal(new Vector2(1, 2), corners[0]); // a 1-unit sprite scaled 2x around (2, 3)
        Assert.Equal(new Vector2(3, 4), corners[2]);
        Assert.True(list[0].flipX);
        Assert.Equal(Color.red, list[0].color);

        Span<TexturedQuad> quads = stackalloc TexturedQuad[QuadMesher.MaxQuads];
        Assert.Equal(1, QuadMesher.Build(list[0], quads));
        Assert.Equal(new Vector2(1, 1), quads[0].uv0); // flipped: the left corner samples the right edge, bottom row
    }

    /// <summary>
    /// Each case starts from 600 entries and disturbs them in its own way, then compares the result
    /// with a stable LINQ sort over the same four keys.
    /// </summary>
    [Theory]
    [InlineData("a few out of place", 0)]
    [InlineData("blocks of layers in reverse", 1)]
    [InlineData("shuffled", 2)]
    public void Entries_are_sorted_back_to_front_keeping_ties_in_their_order(string arrival, int how)
    {
        // The text only labels the case in the test results; "how" selects the data.
        _ = arrival;
        // A fixed seed gives the shuffled case the same entries on every run.
        var random = new Random(7);
        var holders = new[] { MakeSprite("A", Vector2.Zero), MakeSprite("B", Vector2.Zero) };
        var entries = new List<SceneWalker.Entry>();
        for (int i = 0; i < 600; i++)
        {
            // Both sequence numbers rise with i, so the entries start out sorted. Entries 0 and 1
            // have equal keys but different targets, so swapping such a tie shows up in the
            // comparison.
            var e = new SceneWalker.Entry { target = holders[i % 2], sortingOrder = 0, groupSeq = i / 3, seq = i / 2 };
            // Every seventh entry moves ahead within its group of three: entry 7 shares groupSeq 2
            // with 6 and 8 and must come before 6.
            if (how == 0 && i % 7 == 0) e.rendererOrder = -1;
            // Makes six blocks of 100 entries with orders 5 down to 0, so whole blocks have to
            // change places while each keeps its inner order.
            if (how == 1) e.sortingOrder = 5 - i / 100;
            if (how == 2) { e.sortingOrder = random.Next(4); e.groupSeq = random.Next(50); e.rendererOrder = random.Next(3); e.seq = random.Next(20); }
            entries.Add(e);
        }
        // LINQ's order is stable: ties stay as they came.
        var expected = entries.OrderBy(e => e.sortingOrder).ThenBy(e => e.groupSeq).ThenBy(e => e.rendererOrder).ThenBy(e => e.seq).ToList();
        SceneWalker.Sort(entries);
        Assert.Equal(expected.Select(e => (e.target, e.sortingOrder, e.groupSeq, e.rendererOrder, e.seq)),
                     entries.Select(e => (e.target, e.sortingOrder, e.groupSeq, e.rendererOrder, e.seq)));
    }
}
