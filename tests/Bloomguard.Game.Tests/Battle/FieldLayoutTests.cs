/*
 * Compares positions in world units: some tests read the static layout and range table alone, the
 * others boot a battle and measure the scene built from them. RoadSamples and WorldRect reduce the
 * road to points and UI pieces to upright boxes, so an overlap is a plain comparison of numbers. A
 * range row holds indexes into the path, so moving, adding or reordering waypoints also affects
 * the table.
 */
namespace Bloomguard.Game.Tests.Battle;

/// <summary>The garden's geometry against the built-in range table the plants shoot by.</summary>
public class FieldLayoutTests
{
    [Fact]
    public void The_path_has_24_waypoints_inside_the_portrait_screen_and_clear_of_the_slots()
    {
        var path = FieldLayout.Path;
        Assert.Equal(24, path.Length);
        foreach (var p in path)
        {
            Assert.InRange(p.X, -5.4f, 5.4f);
            Assert.InRange(p.Y, -9.6f, 9.6f);
            for (int s = 0; s < FieldLayout.SlotCount; s++)
            {
                var c = FieldLayout.SlotPosition(s);
                // Both axes must be within half a slot for a hit; a waypoint exactly on the edge
                // counts as outside.
                bool inside = MathF.Abs(p.X - c.X) < FieldLayout.SlotSize / 2 && MathF.Abs(p.Y - c.Y) < FieldLayout.SlotSize / 2;
                Assert.False(inside, $"waypoint {p} lies on slot {s}");
            }
        }
    }

    [Fact]
    public void Every_slot_s_built_in_range_is_the_stretch_of_path_nearer_to_it_than_the_rest()
    {
        var ranges = PlayerLinks.RunTables().PlantRanges;
        Assert.Equal(12, ranges.Count);
        for (int s = 0; s < 12; s++)
        {
            var c = FieldLayout.SlotPosition(s);
            var slot = new Vector2(c.X, c.Y);
            var avail = ranges[s].Avail;
            double inside = 0, outside = 0;
            int nIn = 0, nOut = 0;
            for (int i = 0; i < FieldLayout.Path.Length; i++)
            {
                float d = Vector2.Distance(slot, FieldLayout.Path[i]);
                // Distances are summed for an average on each side, so a single waypoint in range
                // may be farther than one outside it.
                if (avail.Contains(i)) { inside += d; nIn++; }
                else { outside += d; nOut++; }
            }
            Assert.True(nIn > 0);
            // A range that covers the whole path leaves nothing outside, and 0 / 0 would give NaN
            // and fail the comparison, so that case is skipped.
            if (nOut > 0) Assert.True(inside / nIn < outside / nOut, $"slot {s}: its range is farther than the rest of the path");
        }
    }

    [Fact]
    public void The_scene_carries_the_layout_waypoints_and_each_slot_its_range_row()
    {
        using var h = new BattleHarness();
        Assert.Equal(24, h.Gpc.Path.Length);
        for (int i = 0; i < 24; i++)
            Assert.Equal(FieldLayout.Path[i], new Vector2(h.Gpc.Path[i].position.X, h.Gpc.Path[i].position.Y));
        // A range may have gaps, as where the path leaves a slot and returns: this one lacks 5 to
        // 7 and 11 to 13. Slot 11's is unbroken, from 15 to the last waypoint, 23.
        Assert.Equal([0, 1, 2, 3, 4, 8, 9, 10, 14, 15, 16, 17, 18, 19, 20, 21], h.Slots[7].PlantRange);
        Assert.Equal(Enumerable.Range(15, 9), h.Slots[11].PlantRange);
    }

    /// <summary>Points along the road every 0.1 units.</summary>
    static List<Vector2> RoadSamples()
    {
        var road = FieldLayout.RoadPoints();
        var samples = new List<Vector2>();
        // The step in t is 0.1 over the segment's length: 2 units give 0.05, about 20 samples. The
        // Math.Max keeps a zero-length segment from dividing by zero. Since t stays below 1, a
        // segment's end is sampled as the start of the next one.
        for (int i = 1; i < road.Length; i++)
            for (float t = 0; t < 1; t += 0.1f / Math.Max(0.1f, Vector2.Distance(road[i - 1], road[i])))
                samples.Add(Vector2.Lerp(road[i - 1], road[i], t));
        return samples;
    }

    static (Vector2 min, Vector2 max) WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal opposites; taking min and max keeps the box in order even
        // when a negative scale flips it.
        return (new Vector2(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y)), new Vector2(Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y)));
    }

    [Theory]
    [InlineData(1080, 1920)] // the 540 x 960 window, and every window of that shape
    [InlineData(1280, 720)]  // a wide window: the view is letterboxed
    public void Nothing_of_the_main_screen_stands_on_the_path_or_the_zombies_on_it(int width, int height)
    {
        using var h = new BattleHarness();
        Screen.width = width;
        Screen.height = height;
        // The new screen size gets two steps to reach the layout before any rectangle is read.
        h.Step(2);
        var hud = (RectTransform)h.Uic.Canvas!.Find("HUD")!;
        string[] pieces = ["BtnLab", "BtnSkill", "BtnMission", "BtnShop", "BtnLogin", "BtnFreeGem", "BtnSetting", "BtnMap", "StageTimeline", "Gold", "Gem", "Water"];
        var samples = RoadSamples();
        // The road's half width, and a zombie's body above its feet.
        float half = FieldLayout.RoadWidth / 2 - 0.02f, body = 1.0f;
        foreach (var name in pieces)
        {
            var root = hud.Find(name);
            Assert.True(root != null, $"no {name} on the main screen");
            foreach (var g in root!.gameObject.GetComponentsInChildren<Graphic>())
            {
                if (!g.gameObject.activeInHierarchy) continue;
                var (min, max) = WorldRect(g.rectTransform);
                foreach (var p in samples)
                {
                    // The blocked zone around a sample is lopsided: half the road to the left,
                    // right and below, but a whole body height above, because a zombie stands with
                    // its feet on the road.
                    bool hit = max.X > p.X - half && min.X < p.X + half && max.Y > p.Y - half && min.Y < p.Y + body;
                    Assert.False(hit, $"{name}/{g.name} ({min}..{max}) covers the path at {p}");
                }
            }
        }
    }

    [Fact]
    public void A_damage_number_on_the_top_lane_stays_under_the_timeline()
    {
        using var h = new BattleHarness();
        h.QuietPath();
        var timeline = (RectTransform)h.Uic.Canvas!.Find("HUD")!.Find("StageTimeline")!.Find("TimelineBack")!;
        float timelineBottom = WorldRect(timeline).min.Y;
        DamageNumber.Show(new Vector3(0, FieldLayout.TopLaneY + 0.85f, 0), 999, true);
        float highest = float.MinValue;
        // The number moves while it shows, so its highest point over 150 steps is kept, with 0.35
        // added for the part above its position.
        for (int i = 0; i < 150; i++)
        {
            h.Step();
            foreach (var n in EngineObject.FindObjectsOfType<DamageNumber>())
                highest = Math.Max(highest, n.transform.position.Y + 0.35f);
        }
        // Without this check, a number that never appeared would leave highest at float.MinValue
        // and pass the next line.
        Assert.True(highest > FieldLayout.TopLaneY, "the number showed");
        Assert.True(highest < timelineBottom, $"the number reaches {highest}, the timeline starts at {timelineBottom}");
    }
}
