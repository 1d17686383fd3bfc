/*
 * Drives the field through a simulated finger and checks which plant ends up in which slot. Each
 * test builds a BattleHarness, lays out levels with SetField (-1 is an empty slot), lets the field
 * settle where timing matters, then taps, drags or moves the pointer step by step. Results are
 * read in two places: the live slots, through h.Levels() and CurrentPlant, and the saved copy in
 * GD.GridPlant, which can follow a few frames later. Merging two plants of level n gives one of
 * level n + 1 in the target slot.
 */
namespace Bloomguard.Game.Tests.Battle;

/// <summary>What the player does with their hands on the field: double taps, drags, drops and the trash can.</summary>
public class MergeTests
{
    [Fact]
    public void A_returning_player_finds_the_saved_plants_in_their_slots()
    {
        using var h = new BattleHarness(d => d.GridPlant = [-1, 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, 7]);
        Assert.Equal([-1, 3, -1, -1, -1, -1, -1, -1, -1, -1, -1, 7], h.Levels());
        Assert.False(h.Slots[1].CurrentPlant!.IsPot);
        // Levels are stored from 0 and shown from 1, so stored level 3 reads as Level 4.
        Assert.Equal("Level 4", h.Slots[1].CurrentPlant!.TxtLevel!.text);
    }

    [Fact]
    public void Double_tapping_slot_7_pulls_the_equal_plant_of_slot_2_onto_it_and_merges()
    {
        using var h = new BattleHarness();
        h.SetField(-1, -1, 4, -1, -1, -1, -1, 4);
        h.Seconds(1);

        h.Tap(h.PlantPoint(7));
        // Six frames between the taps are short enough for the two to count as one double tap.
        h.Step(6);
        h.Tap(h.PlantPoint(7));
        h.Seconds(0.5f);

        var levels = h.Levels();
        Assert.Equal(5, levels[7]);
        Assert.Equal(-1, levels[2]);
        Assert.Equal(1, levels.Count(l => l >= 0));
        Assert.Equal(5, h.Dm.HighestPlantLevel);
        // The saved grid is brought up to date after the live one, so it gets a moment before it
        // is compared.
        h.Seconds(0.2f);
        Assert.Equal(5, h.Dm.GD.GridPlant[7]);
        Assert.Equal(-1, h.Dm.GD.GridPlant[2]);
    }

    [Fact]
    public void A_double_tap_flight_cut_short_leaves_merging_free_for_the_next_pair()
    {
        using var h = new BattleHarness();
        // Two separate pairs: level 4 in slots 2 and 7 for the interrupted flight, level 2 in
        // slots 8 and 9 for the merge that must still work afterwards.
        h.SetField(-1, -1, 4, -1, -1, -1, -1, 4, 2, 2);
        h.Seconds(1);
        var flying = h.Slots[2].CurrentPlant!;

        h.Tap(h.PlantPoint(7));
        h.Step(6);
        h.Tap(h.PlantPoint(7));
        h.Step(2);
        Assert.True(h.Gpc.mergingAuto);
        Tweens.Kill(flying.transform); // the flight ends early, as when its plant is reset or pooled on the way
        h.Step(1);

        // The flag has to clear although the flight never arrived. If it stayed set, the second
        // pair could not show that merging is free again.
        Assert.False(h.Gpc.mergingAuto);
        h.Tap(h.PlantPoint(9));
        h.Step(6);
        h.Tap(h.PlantPoint(9));
        h.Seconds(0.5f);
        Assert.Equal(3, h.Levels()[9]);
    }

    [Fact]
    public void Dragging_a_plant_onto_an_equal_one_merges_them_in_the_target_slot()
    {
        using var h = new BattleHarness();
        h.SetField(2, -1, -1, -1, 2);
        h.Seconds(1);

        // The dragged plant gives way to the target: slot 0 empties and slot 4 holds 2 + 1 = 3.
        h.Drag(h.PlantPoint(0), h.SlotCentre(4));
        h.Seconds(0.3f);

        Assert.Equal([-1, -1, -1, -1, 3, -1, -1, -1, -1, -1, -1, -1], h.Levels());
    }

    [Fact]
    public void Dragging_onto_an_equal_level_pot_swaps_the_two_and_merges_nothing()
    {
        using var h = new BattleHarness();
        h.SetField(3);
        // The pot has the same level as the plant, so being unopened is the only thing that keeps
        // the two from merging.
        var pot = h.Gpc.AddPlant(PlantShowUpType.Auto, 3, 5, false)!;
        h.Seconds(0.7f);
        Assert.True(pot.IsPot);

        var plant = h.Slots[0].CurrentPlant!;
        h.Drag(h.PlantPoint(0), h.SlotCentre(5));

        // Both slots hold level 3 before and after the swap, so the levels alone could not show
        // it. Comparing the objects does.
        Assert.Same(plant, h.Slots[5].CurrentPlant);
        Assert.Same(pot, h.Slots[0].CurrentPlant);
        Assert.True(pot.IsPot);
        Assert.Equal(3, plant.Level);
        h.Step(4);
        Assert.Equal(3, h.Dm.GD.GridPlant[0]);
        Assert.Equal(3, h.Dm.GD.GridPlant[5]);
    }

    [Fact]
    public void Dropping_outside_every_slot_lands_on_the_slot_the_finger_last_crossed()
    {
        using var h = new BattleHarness();
        h.SetField(-1, -1, -1, 1);
        h.Seconds(1);
        var plant = h.Slots[3].CurrentPlant!;

        // Up from slot 3 across empty slot 0 and out above the garden, where no slot is.
        var outside = h.SlotCentre(0) + new Vector3(0, 1.7f, 0);
        // The release point lies over no slot, so the drop must fall back on slot 0, the last one
        // the finger passed.
        h.DragPath(h.PlantPoint(3), h.SlotCentre(0), outside);

        Assert.Null(h.Slots[3].CurrentPlant);
        Assert.Same(plant, h.Slots[0].CurrentPlant);
        // A zero local position means the plant was snapped to its new parent and did not stay
        // where the finger let go.
        Assert.Equal(Vector3.Zero, plant.transform.localPosition);
        h.Step();
        Assert.Equal(1, h.Dm.GD.GridPlant[0]);
        Assert.Equal(-1, h.Dm.GD.GridPlant[3]);
    }

    [Fact]
    public void A_plant_dropped_back_on_its_own_slot_or_on_a_locked_one_goes_back_to_its_place()
    {
        // Six open slots are the indexes 0 to 5, so slot 9 is locked and cannot take the plant.
        using var h = new BattleHarness(d => d.SlotUnlockedCount = 6);
        h.SetField(2);
        h.Seconds(1);
        var plant = h.Slots[0].CurrentPlant!;

        h.Drag(h.PlantPoint(0), h.SlotCentre(9));
        Assert.Same(plant, h.Slots[0].CurrentPlant);
        Assert.Null(h.Slots[9].CurrentPlant);
        Assert.Equal(Vector3.Zero, plant.transform.localPosition);
    }

    [Fact]
    public void A_plant_thrown_into_the_trash_can_is_gone_and_nothing_is_refunded()
    {
        using var h = new BattleHarness();
        h.SetField(4, 7);
        h.Seconds(1);
        double gold = h.Dm.Gold;

        h.Pointer(h.PlantPoint(0), true);
        h.Step();
        var trash = h.Trash.transform.position;
        // The finger moves over 40 frames, so the can has time to appear and to notice the plant
        // above it. TrashColling must be set before the release, since it tells this drop from an
        // ordinary one.
        for (int i = 1; i <= 40; i++)
        {
            h.Pointer(Vector3.Lerp(h.PlantPoint(0), trash, i / 40f), true);
            h.Step();
        }
        Assert.True(h.Trash.Shown);
        Assert.True(h.Gpc.TrashColling);
        h.Pointer(trash, false);
        h.Step(2);

        Assert.Equal([-1, 7, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1], h.Levels());
        Assert.Equal(-1, h.Dm.GD.GridPlant[0]);
        Assert.Equal(gold, h.Dm.Gold);
        h.Seconds(0.6f);
        Assert.False(h.Trash.Shown);
    }

    [Fact]
    public void AutoMerge_on_four_level_1_plants_merges_twice_then_once_then_stops()
    {
        // Level 3 was reached before, so no new-plant popup stops the battle between the merges.
        using var h = new BattleHarness(d => d.HighestPlantLevel = 3);
        h.SetField(1, 1, 1, 1);
        h.Dm.GD.AutoMergeing = true;
        // Each round merges the first equal pair from the left into its earlier slot: slots 0 and
        // 1 give 2, slots 2 and 3 give 2, then slots 0 and 2 give 3. The checks stand about half a
        // second apart, so each sees one merge more.
        h.Gpc.MergeAuto();

        h.Seconds(0.45f);
        Assert.Equal([2, -1, 1, 1], h.Levels()[..4]);
        h.Seconds(0.5f);
        Assert.Equal([2, -1, 2, -1], h.Levels()[..4]);
        h.Seconds(0.5f);
        Assert.Equal([3, -1, -1, -1], h.Levels()[..4]);
        h.Seconds(0.6f);
        // A single plant has no partner left, so the automatic run must end by itself.
        Assert.False(h.Gpc.MergingAuto);
        Assert.Equal(1, h.Levels().Count(l => l >= 0));
    }

    [Fact]
    public void A_new_highest_level_above_2_makes_golden_pots_possible_again()
    {
        // The record starts at 3, and merging 3 with 3 reaches 4, a new highest level. That must
        // turn GoldenPlantBorn on and take the birth counter from 4 back to 0.
        using var h = new BattleHarness(d => { d.HighestPlantLevel = 3; d.AutoPlantBornCount = 4; d.GoldenPlantBorn = false; });
        h.SetField(3, 3);
        h.Seconds(0.5f);
        h.Drag(h.PlantPoint(0), h.SlotCentre(1));
        Assert.Equal(4, h.Dm.HighestPlantLevel);
        Assert.True(h.Dm.GD.GoldenPlantBorn);
        Assert.Equal(0, h.Dm.GD.AutoPlantBornCount);
    }

    [Fact]
    public void A_stage_prize_that_found_no_room_arrives_when_a_merge_frees_a_slot()
    {
        // All four open slots are filled, so the prize cannot be placed yet. A record of 6 keeps
        // the merge to level 1 from counting as a new highest plant.
        using var h = new BattleHarness(d => { d.SlotUnlockedCount = 4; d.HighestPlantLevel = 6; });
        h.SetField(0, 0, 5, 6);
        // dropPrizePlant holds the level of the waiting prize, and goes back to -1 once it has
        // been delivered.
        h.Gpc.dropPrizePlant = 9;
        h.Seconds(0.5f);

        h.Drag(h.PlantPoint(0), h.SlotCentre(1));
        Assert.Equal(9, h.Gpc.dropPrizePlant); // not before the 0.2 s delay
        h.Seconds(0.3f);

        Assert.Equal(-1, h.Gpc.dropPrizePlant);
        var prize = h.Slots[0].CurrentPlant!;
        Assert.Equal(9, prize.Level);
        Assert.Equal(PlantShowUpType.Auto, prize.typePlant);
        Assert.Equal(1, h.Slots[1].CurrentPlant!.Level);
    }

    [Fact]
    public void The_merge_hint_points_between_the_two_strongest_equal_plants()
    {
        using var h = new BattleHarness();
        // Levels 2 and 5 both form pairs, and 5 is the stronger. Level 8 is higher still but has
        // no partner, so it must be passed over. The hand goes from the later slot 3 to the
        // earlier slot 1.
        h.SetField(2, 5, 2, 5, 8);
        h.Gpc.ShowHand();
        Assert.True(h.Uic.HandShowing);
        Assert.Same(h.Slots[3], h.Uic.HandFrom);
        Assert.Same(h.Slots[1], h.Uic.HandTo);

        h.Tap(h.PlantPoint(4));
        Assert.False(h.Uic.HandShowing);
    }

    [Fact]
    public void Fifteen_seconds_without_a_touch_bring_the_hint_hand()
    {
        using var h = new BattleHarness();
        h.SetField(2, 2);
        // Restarts the idle count after the setup, so the checks fall at 14 s and 15.2 s, on
        // either side of the limit.
        h.Gpc.TimeShowHand = 0;
        h.Seconds(14f);
        Assert.False(h.Uic.HandShowing);
        h.Seconds(1.2f);
        Assert.True(h.Uic.HandShowing);
    }

    [Fact]
    public void Leaving_the_game_mid_drag_drops_the_plant_on_the_slot_under_the_finger()
    {
        using var h = new BattleHarness();
        h.SetField(5, -1, -1, -1, 5);
        h.Seconds(0.5f);
        var plant = h.Slots[0].CurrentPlant!;
        h.Pointer(h.PlantPoint(0), true);
        h.Step();
        for (int i = 1; i <= 20; i++)
        {
            h.Pointer(Vector3.Lerp(h.PlantPoint(0), h.SlotCentre(4), i / 20f), true);
            h.Step();
        }
        Assert.True(plant.beginDrag);

        // The pointer is still down here. The pause itself has to end the drag, and it merges like
        // a normal drop: 5 and 5 give 6 in slot 4.
        Application.SendPause(true);

        Assert.False(plant.beginDrag);
        Assert.Equal(6, h.Slots[4].CurrentPlant!.Level);
        Assert.Null(h.Slots[0].CurrentPlant);
        Application.SendPause(false);
    }

    [Theory]
    [InlineData(0)] // dropped back on its own slot
    [InlineData(2)] // dropped on the free slot
    public void A_plant_carried_while_the_fast_generator_fires_keeps_its_slot(int dropOn)
    {
        // Three open slots with two plants leave just slot 2 free. A generator that took the
        // carried plant's slot for empty would put a pot into it.
        using var h = new BattleHarness(d => { d.SlotUnlockedCount = 3; d.HighestPlantLevel = 3; d.TimeFastGen = 100; });
        h.QuietPath();
        h.SetField(2, 3, -1);
        Assert.True(h.Gpc.FastGen);
        h.Seconds(0.5f);
        // Hold the plant of slot 0 for longer than the fast generator's three seconds.
        h.Pointer(h.PlantPoint(0), true);
        h.Step();
        for (int i = 1; i <= 10; i++)
        {
            h.Pointer(Vector3.Lerp(h.PlantPoint(0), h.SlotCentre(dropOn) + new Vector3(0.4f, 0.6f, 0), i / 10f), true);
            h.Step();
        }
        Assert.True(h.Slots[0].CurrentPlant?.beginDrag, "the plant is carried");
        // Saving in the middle of a drag must still record the carried plant under its home slot.
        h.Dm.UpdateGridPlant();
        Assert.Equal(2, h.Dm.GD.GridPlant[0]);
        h.Seconds(4f);
        h.Pointer(h.SlotCentre(dropOn), true);
        h.Step();
        h.Pointer(h.SlotCentre(dropOn), false);
        h.Seconds(6f); // the pot that landed in the free slot has opened

        // Counts the plant objects under a slot rather than its level, since two plants stacked in
        // one slot would show as a single level.
        static int Held(GridPlantController slot) => (slot.PlantHolder ?? slot.transform).childCount;
        int plants = h.Slots.Sum(Held);
        var levels = h.Levels();
        // Two plants from the setup and one from the generator make three, one for each open slot.
        // More would mean a doubled plant, fewer a lost one.
        Assert.Equal(3, plants);
        Assert.Equal(2, levels[dropOn]);
        Assert.Equal(3, levels[1]);
        Assert.Equal(1, Held(h.Slots[dropOn]));
        h.Dm.UpdateGridPlant();
        Assert.Equal(levels, h.Dm.GD.GridPlant);
        Assert.DoesNotContain(-1, levels[..3]);
    }
}
