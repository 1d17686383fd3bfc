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
                if (avail.Contains(i)) { inside += d; nIn++; }
                else { outside += d; nOut++; }
            }
            Assert.True(nIn > 0);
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
        Assert.Equal([0, 1, 2, 3, 4, 8, 9, 10, 14, 15, 16, 17, 18, 19, 20, 21], h.Slots[7].PlantRange);
        Assert.Equal(Enumerable.Range(15, 9), h.Slots[11].PlantRange);
    }
}
