/*
 * Checks the drawn output of a hit burst rather than its inner state. A burst is created on an aim
 * transform, played once, and stepped frame by frame; after each step the frame's draw commands
 * are rebuilt and filtered down to those the spark issued. Play must come before any quads are
 * expected, and the loop ends itself when the spark stops drawing.
 */
namespace Bloomguard.Game.Tests.Battle;

/// <summary>A zombie's hit burst: five sparks fly out from the aim point, shrinking and fading, and are gone after 0.3 s.</summary>
public sealed class HitSparkTests : BattleTest
{
    [Fact]
    public void A_burst_draws_five_sparks_that_spread_shrink_and_fade_around_the_aim_point_then_nothing()
    {
        BattleArt.Art = GameAssets.Art;
        var aim = new GameObject("Aim").transform;
        aim.position = new Vector3(1, 2, 0);
        var spark = HitSpark.Create(aim);
        Step(1);
        Assert.Empty(Sparks(spark));

        spark.Play();
        Step(1);
        // The first drawn frame is compared with these starting values, so it must already have a
        // spread above 0 and an alpha below 2.
        float lastSpread = 0, lastAlpha = 2, lastSize = float.MaxValue;
        int frames = 0;
        while (Sparks(spark).Count > 0)
        {
            var quads = Sparks(spark);
            Assert.Equal(5, quads.Count);
            var centre = aim.position;
            float spread = quads.Average(q => Vector2.Distance(new Vector2(q.matrix.M31, q.matrix.M32), new Vector2(centre.X, centre.Y)));
            Assert.True(spread > lastSpread, $"frame {frames}: the sparks spread {spread}, before {lastSpread}");
            Assert.True(quads[0].color.a < lastAlpha && quads[0].matrix.M11 < lastSize, $"frame {frames}: the sparks neither faded nor shrank");
            Assert.All(quads, q => Assert.Same(BattleArt.Sprite("particle/sparkle"), q.sprite));
            lastSpread = spread;
            lastAlpha = quads[0].color.a;
            lastSize = quads[0].matrix.M11;
            // The burst stays at the aim point when the zombie walks on.
            if (frames == 5)
            {
                // No step lies between the two readings, so the difference comes from the moved
                // aim point alone and not from the sparks flying on.
                var before = quads[0].matrix;
                aim.position += new Vector3(0.5f, -0.25f, 0);
                var moved = Sparks(spark)[0].matrix;
                Assert.Equal(before.M31 + 0.5f, moved.M31, 4);
                Assert.Equal(before.M32 - 0.25f, moved.M32, 4);
            }
            frames++;
            Step(1);
        }
        Assert.InRange(frames, 16, 19); // 0.3 s at 60 frames a second
        Step(1);
        Assert.False(spark.enabled, "a burst that ended still takes part in the frame");
    }

    /// <summary>
    /// The draw list is built anew on each call, so a position changed since the last step shows
    /// up. Matching by reference keeps out quads drawn by other objects.
    /// </summary>
    static List<DrawCommand> Sparks(HitSpark spark)
    {
        var list = DrawListBuilder.Build();
        var found = new List<DrawCommand>();
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].source, spark)) found.Add(list[i]);
        return found;
    }
}
