/*
 * Puts a boss banner, a damage number, a hit burst and the hint hand on screen together with an
 * open popup, then builds the frame's draw list. Items later in the list are drawn over earlier
 * ones, so the last battle piece must come before the first item under PanelsRoot. Battle sorts
 * each drawn item into one of the four kinds, or none.
 */
namespace Bloomguard.Game.Tests.Panels;

/// <summary>A popup covers everything of the battle: what the battle draws comes before the popup in the frame.</summary>
public sealed class PopupLayerTests
{
    [Fact]
    public void Banners_damage_numbers_hit_bursts_and_the_hint_hand_are_drawn_under_an_open_popup()
    {
        using var f = new PanelFixture();
        var gpc = GameplayController.Instance;
        var ui = UIController.Instance;
        gpc.TestStopSpawEnemy();
        var at = gpc.GridPlants[4].transform.position;

        // The battle's pieces, all on screen at once.
        WaveBanner.Current!.ShowBoss();
        DamageNumber.Show(at, 12345, true);
        var spark = HitSpark.Create(WaveBanner.Current.transform.parent);
        spark.transform.position = at;
        spark.Play();
        f.Step();
        ui.AngryPanel!.OnOpen(false);
        // A tutorial may point with the hand while a popup is up.
        ui.ShowHand(gpc.GridPlants[0], gpc.GridPlants[1]);
        f.Step();

        var list = DrawListBuilder.Build();
        var panels = ui.PanelsRoot!;
        // The start values mean "nothing found". A missing popup is caught by the MaxValue check,
        // but a lastBattle of -1 would pass the order check.
        int firstPanel = int.MaxValue, lastBattle = -1;
        var battleKinds = new HashSet<string>();
        for (int i = 0; i < list.Count; i++)
        {
            var source = list[i].source;
            // Entries without a source component cannot be traced to an object, so they count for
            // neither side.
            if (source == null) continue;
            var t = source.transform;
            if (t.IsChildOf(panels)) firstPanel = Math.Min(firstPanel, i);
            string? kind = Battle(t, spark.transform, ui.TfHand!);
            if (kind == null) continue;
            battleKinds.Add(kind);
            lastBattle = i;
        }
        // Proves that each of the four kinds was really drawn; otherwise the order check could
        // pass with a piece missing.
        Assert.Equal(["banner", "damage", "hand", "spark"], battleKinds.Order());
        Assert.True(firstPanel < int.MaxValue, "the popup draws");
        Assert.True(lastBattle < firstPanel, $"a piece of the battle is drawn at {lastBattle}, over the popup that starts at {firstPanel}");
    }

    /// <summary>
    /// The burst and the hand are known by their transforms. The other two are found by walking up
    /// the parents, since the item drawn may be a child of the object that carries the component.
    /// </summary>
    static string? Battle(Transform t, Transform spark, Transform hand)
    {
        if (t.IsChildOf(spark)) return "spark";
        if (t.IsChildOf(hand)) return "hand";
        for (var p = t; p != null; p = p.parent)
        {
            if (p.GetComponent<DamageNumber>() != null) return "damage";
            if (p.GetComponent<WaveBanner>() != null) return "banner";
        }
        return null;
    }
}
