using Bloomguard.Game.Art;

namespace Bloomguard.Game;

// The enemies on the path: the spawner of a wave, taking enemies from the pool and giving them back, the
// draw order, and the SlowDown boost's switch.
public sealed partial class GameplayController
{
    /// <summary>Enemies alive on the path, in the order they were spawned (the dead removed).</summary>
    public List<EnemyController> CurrentEnemySpawned = new(64);

    /// <summary>The enemy template the spawner takes from the pool.</summary>
    public Prefab? PfEnemy;
    /// <summary>Where released bullets fly (drawn above the field); the scene root when absent.</summary>
    public Transform? BulletLayer;

    TweenHandle bossCall;

    int CurrentEnemySpawnedCount => CurrentEnemySpawned.Count;

    /// <summary>The spawner of the current wave: one enemy per spawn interval, the first at once.</summary>
    public IEnumerator ISpawnEnemy() => spawner.Restart();

    // kept: every wave starts it again
    readonly Spawner spawner;

    /// <summary>Spawns the wave's enemies one interval apart (the boss after its warning), then ends.</summary>
    sealed class Spawner(GameplayController gpc) : Routine
    {
        protected override bool Next()
        {
            if (!gpc.gameObject.activeInHierarchy) return false;
            if (gpc.CurrentWave >= gpc.WaveCount || gpc.CurrentEnemySpawn >= gpc.CurrentWaveData[gpc.CurrentWave]) return false;
            if (gpc.IsLastWave && (gpc.CurrentStage + 1) % 5 == 0)
            {
                if (gpc.bossSpawned) return false;
                gpc.bossSpawned = true;
                Banner?.ShowBoss();
                GameSound.Play(SoundNames.Arlam);
                gpc.bossCall = Tweens.DelayedCall(BossWarningSeconds, gpc.spawnBossAction ??= gpc.SpawnBossNow).SetTarget(gpc);
            }
            else gpc.SpawnEnemy(gpc.CurrentEnemySpawn == gpc.CurrentWaveData[gpc.CurrentWave] - 1 ? EnemyType.MiniBoss : EnemyType.Enemy);
            return Yield(Wait.Seconds(gpc.SpawnInterval()), 1);
        }
    }

    /// <summary>Seconds between two spawns: the group's spawn time, a little shorter for each later stage of the group.</summary>
    float SpawnInterval()
    {
        var times = gpr.EnemyDatabase?.TimeSpawn;
        int group = CurrentStage / 5;
        float t = times != null && group < times.Length ? times[group] : 2f;
        return t / MathF.Pow(1.05f, RecordStage % 5);
    }

    void SpawnBossNow()
    {
        var gd = dm.GD;
        if (CurrentStage % 5 == 4 && !gd.DidMeetBoss) gd.DidMeetBoss = true;
        SpawnEnemy(EnemyType.Boss);
        GameSound.PlayMusic(SoundNames.bgBoss);
    }

    /// <summary>Takes an enemy from the pool and sends it along the path.</summary>
    public void SpawnEnemy(EnemyType type)
    {
        var template = PfEnemy ??= BattlePrefabs.Enemy;
        var go = SmartPool.Instance.Spawn(template, Path.Length > 0 && Path[0] != null ? Path[0].position : Vector3.Zero);
        var enemy = go.GetComponent<EnemyController>();
        if (enemy == null)
        {
            Log.Error("The enemy template has no EnemyController");
            SmartPool.Instance.Despawn(go);
            return;
        }
        CurrentEnemySpawned.Add(enemy);
        CurrentEnemySpawn += 1;
        enemy.SetupData(type, CurrentStage / 5);
    }

    /// <summary>Returns every enemy on the path to the pool and forgets a boss still being announced.</summary>
    void DespawnAllEnemies()
    {
        bossCall.Kill();
        for (int i = CurrentEnemySpawned.Count - 1; i >= 0; i--)
        {
            var e = CurrentEnemySpawned[i];
            if (e) e.ReturnToPool();
        }
        CurrentEnemySpawned.Clear();
    }

    /// <summary>Last frame's draw order of the enemies, lowest on the screen first; kept so the next sort is one pass.</summary>
    readonly List<EnemyController> drawOrder = new(64);
    int drawStamp;

    /// <summary>Enemy draw order: an enemy lower on the screen is drawn in front of one higher up.</summary>
    void SortEnemiesForDrawing(List<Transform> scratch)
    {
        // Last frame's order, less the enemies that left and plus the new ones at the end: nearly sorted.
        int stamp = ++drawStamp;
        for (int i = 0; i < CurrentEnemySpawned.Count; i++)
        {
            var e = CurrentEnemySpawned[i];
            if (e) e.drawMark = stamp;
        }
        int kept = 0;
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var e = drawOrder[i];
            if (!e || e.drawMark != stamp) continue;
            e.drawMark = -stamp;
            drawOrder[kept++] = e;
        }
        drawOrder.RemoveRange(kept, drawOrder.Count - kept);
        for (int i = 0; i < CurrentEnemySpawned.Count; i++)
        {
            var e = CurrentEnemySpawned[i];
            if (!e || e.drawMark != stamp) continue;
            e.drawMark = -stamp;
            drawOrder.Add(e);
        }
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i].drawY = drawOrder[i].transform.position.Y;
        SortByHeight(drawOrder);

        // Highest first and lowest last (in front): as moving each to the front from the lowest up.
        scratch.Clear();
        for (int i = drawOrder.Count - 1; i >= 0; i--) scratch.Add(drawOrder[i].transform);
        var parent = SharedParent(scratch);
        if (parent != null) parent.SetFirstSiblings(scratch);
        else
            for (int i = scratch.Count - 1; i >= 0; i--) scratch[i].SetAsFirstSibling();
        scratch.Clear();
    }

    /// <summary>The parent all the enemies share (the enemy pool), or null when they do not share one.</summary>
    static Transform? SharedParent(List<Transform> list)
    {
        var parent = list.Count > 0 ? list[0].parent : null;
        for (int i = 1; i < list.Count && parent != null; i++)
            if (!ReferenceEquals(list[i].parent, parent)) return null;
        return parent;
    }

    /// <summary>
    /// Insertion sort by world height (taken once per frame into <see cref="EnemyController.drawY"/>), lowest
    /// first. The order barely changes between frames, so this is close to one pass, and unlike the library
    /// sort it makes no comparison delegate each call.
    /// </summary>
    static void SortByHeight(List<EnemyController> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var t = list[i];
            float y = t.drawY;
            int j = i - 1;
            while (j >= 0 && list[j].drawY > y)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = t;
        }
    }

    /// <summary>A dying enemy sends every plant that aimed at it to a new target.</summary>
    internal void RetargetPlantsAimingAt(EnemyController enemy)
    {
        var plants = PlantController.ShootingPlants;
        for (int i = plants.Count - 1; i >= 0; i--)
        {
            var p = plants[i];
            if (!p || !p.gameObject.activeInHierarchy)
            {
                plants.RemoveAt(i);
                continue;
            }
            if (p.CurrentTargetEnemy == enemy) p.CurrentTargetEnemy = p.GetAvailEnemy();
        }
    }

    /// <summary>The SlowDown boost starts: every living enemy walks at half speed.</summary>
    public void SlowDownEnemies()
    {
        for (int i = 0; i < CurrentEnemySpawned.Count; i++)
            if (CurrentEnemySpawned[i]) CurrentEnemySpawned[i].SlowBoost();
    }

    /// <summary>The SlowDown boost ends: every living enemy walks at its earlier speed again.</summary>
    public void UnslowDownEnemies()
    {
        for (int i = 0; i < CurrentEnemySpawned.Count; i++)
            if (CurrentEnemySpawned[i]) CurrentEnemySpawned[i].UnslowBoost();
    }
}
