namespace Bloomguard.Game.Tests.Battle;

/// <summary>
/// A bullet records its own trail as it flies. Its trail must hold the very points a trail recorded at the end of
/// each frame holds, however the bullet was fired: between frames, by a plant's update, or by a plant's figure
/// at the end of a frame (the attack animation's release).
/// </summary>
public sealed class BulletTrailTests : BattleTest
{
    public enum FiredFrom { BetweenFrames, Update, LateUpdate }

    [Theory]
    [InlineData(FiredFrom.BetweenFrames)]
    [InlineData(FiredFrom.Update)]
    [InlineData(FiredFrom.LateUpdate)]
    public void A_bullet_records_the_points_the_end_of_each_frame_would(FiredFrom when)
    {
        var enemy = SpawnOne();
        enemy.HP = 1e300;
        enemy.Data = new EnemyData { HP = 1e300, Speed = enemy.Data.Speed };
        var plant = MakePlant(0, WholePath, new Vector3(-3, 6, 0), withFigure: false);
        plant.StopOneRoutine(ref plant.CShootEnemy);
        plant.SpeedBullet = 6f;
        Step(2);

        // Two bullets fired together from one place at one zombie: one records itself, the other is
        // recorded by the frame's late loop, as every trail once was. First with bullets made for the shot, then
        // with the same bullets back from the pool.
        for (int round = 0; round < 2; round++)
        {
            Bullet? own = null, late = null;
            void FirePair()
            {
                own = Fire(plant, enemy, recordedByOwner: true);
                late = Fire(plant, enemy, recordedByOwner: false);
            }
            if (when == FiredFrom.BetweenFrames) FirePair();
            else new GameObject("Firer").AddComponent<Firer>().Fire = (FirePair, when == FiredFrom.LateUpdate);

            int longest = 0;
            for (int frame = 0; frame < 120; frame++)
            {
                Step(1);
                if (own == null) continue;
                var a = own.Trail!;
                var b = late!.Trail!;
                Assert.True(b.positionCount == a.positionCount, $"round {round}, frame {frame}: {a.positionCount} points against {b.positionCount}");
                for (int i = 0; i < a.positionCount; i++) Assert.Equal(b[i], a[i]);
                longest = Math.Max(longest, a.positionCount);
                if (!own.moveBullet && !late.moveBullet) break;
            }
            Assert.True(longest >= 4, $"the trails held at most {longest} points");
            Assert.False(own!.moveBullet, "the bullet never landed");
        }
    }

    static Bullet Fire(PlantController plant, EnemyController enemy, bool recordedByOwner)
    {
        var go = SmartPool.Instance.Spawn(BattlePrefabs.Bullet, plant.TfBullet!.position);
        var b = go.GetComponent<Bullet>()!;
        b.Trail!.recordedByOwner = recordedByOwner;
        b.SetupData(enemy, plant);
        return b;
    }

    /// <summary>Fires once, in its first Update or LateUpdate.</summary>
    sealed class Firer : Behaviour
    {
        public (Action fire, bool late) Fire;

        protected override void Update()
        {
            if (!Fire.late) Once();
        }

        protected override void LateUpdate()
        {
            if (Fire.late) Once();
        }

        void Once()
        {
            Fire.fire?.Invoke();
            Fire = (null!, Fire.late);
            enabled = false;
        }
    }
}
