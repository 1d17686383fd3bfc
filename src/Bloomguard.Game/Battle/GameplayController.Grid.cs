namespace Bloomguard.Game;

// The grid: the twelve slots, putting plants into them, the automatic generator and the plants owed to the
// player. The record's grid array mirrors the live slots through DataManager.UpdateGridPlant.
public sealed partial class GameplayController
{
    public List<GridPlantController> GridPlants = new(12);
    public GridPlantController? CurrentGridPlant;
    public GridPlantController? TrashGridPlant;
    public TweenHandle TShowHandTrashTut;
    /// <summary>The plant template every slot's plant comes from (through the pool).</summary>
    public Prefab? PfPlant;
    /// <summary>The generator beside the quick-buy button: "born" when it drops a plant.</summary>
    public SkeletonAnimation? SkeGenerator;

    bool generatorRegistered;

    /// <summary>The top plant level of the table.</summary>
    public int HighestLevel => gpr.PlantDatas.Count - 1;

    /// <summary>Phase 3 of start-up: slots from the record, the saved plants, and the first-time tutorial when it is not done.</summary>
    public void StartGameplay()
    {
        for (int i = 0; i < GridPlants.Count; i++) GridPlants[i].SetupData(i);
        var data = dm.GD;
        // A player who left in the middle of the first-time tutorial keeps the plants bought in it.
        for (int i = 0; i < GridPlants.Count && i < data.GridPlant.Length; i++)
        {
            int level = data.GridPlant[i];
            if (level >= 0) AddPlant(PlantShowUpType.Straight, level, i, false);
        }
        if (!data.DoneHardTut) tc.StartHardTut();
        Log.Info("Start game");
    }

    /// <summary>The first open slot without a plant, in slot order; null when the field is full.</summary>
    public GridPlantController? GetFreeGridPlant()
    {
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var slot = GridPlants[i];
            if (slot.CurrentPlant == null && !slot.Locked) return slot;
        }
        return null;
    }

    /// <summary>Seconds after a purchase before its price rise counts.</summary>
    public const float PriceRiseDelay = 0.1f;

    /// <summary>Puts a plant into the first free slot; false (and nothing placed) when there is none.</summary>
    public bool AddPlant(PlantShowUpType showtype, int level, bool increase)
    {
        if (!ValidLevel(level)) return false;
        var slot = GetFreeGridPlant();
        if (slot == null) return false;
        var plant = SpawnPlant();
        if (plant == null) return false;
        plant.SetupData(level, slot, showtype);
        if (increase) RaisePriceSoon(level);
        dm.UpdateGridPlant();
        CountGetPlantAchievement(level);
        return true;
    }

    // Real time: a purchase in the shop, where the battle stands still, raises the next price too.
    void RaisePriceSoon(int level) => Tweens.DelayedCall(PriceRiseDelay, PriceRise.Take(this, level).raise, ignoreTimeScale: true);

    /// <summary>One purchase's price rise, waiting for its moment; pooled, with its call made once, as plants are bought all the time.</summary>
    sealed class PriceRise
    {
        static readonly Stack<PriceRise> pool = new();
        GameplayController gpc = null!;
        int level;
        public readonly Action raise;

        PriceRise() => raise = Raise;

        public static PriceRise Take(GameplayController gpc, int level)
        {
            var r = pool.Count > 0 ? pool.Pop() : new PriceRise();
            r.gpc = gpc;
            r.level = level;
            return r;
        }

        void Raise()
        {
            var g = gpc;
            int l = level;
            gpc = null!;
            pool.Push(this);
            var counts = g.dm.GD.PlantBuyCount;
            if (l < counts.Length) counts[l] = Utils.AddClamped(counts[l], 1);
            g.uic.OnUpdateBtnAddPlant();
        }
    }

    /// <summary>Puts a plant into the given slot. The record's grid is left to the caller.</summary>
    public PlantController? AddPlant(PlantShowUpType showtype, int level, int gridIndex, bool check)
    {
        if (!ValidLevel(level) || gridIndex < 0 || gridIndex >= GridPlants.Count) return null;
        var plant = SpawnPlant();
        if (plant == null) return null;
        plant.SetupData(level, GridPlants[gridIndex], showtype);
        if (check) CountGetPlantAchievement(level);
        return plant;
    }

    bool ValidLevel(int level)
    {
        if (level >= 0 && level < gpr.PlantDatas.Count) return true;
        Log.Error($"No plant of level {level} (table of {gpr.PlantDatas.Count})");
        return false;
    }

    PlantController? SpawnPlant()
    {
        if (PfPlant == null)
        {
            Log.Error("The field has no plant template");
            return null;
        }
        var go = SmartPool.Instance.Spawn(PfPlant, Vector3.Zero, Quaternion.Identity);
        return go.GetComponent<PlantController>();
    }

    /// <summary>Opens a slot whose unlock is paid (its tap handler does the opening).</summary>
    public void BuySlot(int slot)
    {
        if (slot >= 0 && slot < GridPlants.Count) GridPlants[slot].OnBuy();
    }

    /// <summary>Redraws a slot after its unlock state changed (slots outside the grid are ignored).</summary>
    public void RefreshSlot(int slot)
    {
        if (slot >= 0 && slot < GridPlants.Count) GridPlants[slot].SetupData(slot);
    }

    /// <summary>Level of the plant in a slot for the record; -1 for none or a golden pot.</summary>
    public int GridPlantLevel(int slot)
    {
        if (slot < 0 || slot >= GridPlants.Count) return -1;
        var plant = GridPlants[slot].CurrentPlant;
        return plant != null ? plant.Level : -1;
    }

    /// <summary>Starts the generator afresh (a new wait from zero).</summary>
    public void RestartSpawnPlantAuto() => RestartRoutine(ref CSpawnPlantAuto, ISpawnPlantAuto());

    /// <summary>The automatic generator: a plant every 30 s (a tenth of that with FastGen), golden pots now and then.</summary>
    IEnumerator ISpawnPlantAuto() => (generator ??= new Generator(this)).Restart();

    // kept: the generator starts again at every stage and FastGen
    Generator? generator;

    /// <summary>The generator's bar fills over its wait, frame by frame, then a plant is placed and the next wait begins.</summary>
    sealed class Generator(GameplayController gpc) : Routine
    {
        float t, wait;

        protected override bool Next()
        {
            if (step == 0) Begin();
            if (t >= wait)
            {
                gpc.uic.SetProcessFastGen(1);
                try
                {
                    gpc.SpawnAutoPlant(wait);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "generator");
                }
                Begin(); // the next wait starts in the same frame
            }
            gpc.uic.SetProcessFastGen(t / wait);
            t += Time.deltaTime;
            return Yield(null, 1);
        }

        void Begin()
        {
            t = 0;
            wait = gpc.GeneratorWaitSeconds();
        }
    }

    /// <summary>The generator's wait: the skill's (negative) seconds plus the table's, a tenth during FastGen.</summary>
    public float GeneratorWaitSeconds()
    {
        float wait = SkillValue(SkillAutoGenerate) + (gpr.BoosterConfig?.AutoSpawnPlant ?? 30);
        if (wait <= 0.1f) wait = 0.1f;
        if (FastGen) wait /= 10f;
        return wait;
    }

    /// <summary>Skill "Decrease {0}s for Auto-generate plant".</summary>
    public const int SkillAutoGenerate = 100006;

    internal float SkillValue(int id) => dm.SkillValue(id);

    void SpawnAutoPlant(float wait)
    {
        var data = dm.GD;
        int level = dm.AutoLevelPlant;
        if (data.HighestPlantLevel <= 5)
        {
            if (!AddPlant(PlantShowUpType.Auto, level, false)) CheckTrashTut();
        }
        else
        {
            dm.AutoPlantBornCount = Utils.AddClamped(dm.AutoPlantBornCount, 1);
            if (data.AutoPlantBornCount >= 5 && data.GoldenPlantTime == 0 && data.GoldenPlantBorn)
            {
                if (AddPlant(PlantShowUpType.Gold, level, false)) data.GoldenPlantBorn = false;
                else CheckTrashTut();
            }
            else if (!AddPlant(PlantShowUpType.Auto, level, false)) CheckTrashTut();
            if (data.AutoPlantBornCount >= 5) data.GoldenPlantTime += wait;
            if (data.GoldenPlantTime >= 120)
            {
                data.GoldenPlantBorn = true;
                data.GoldenPlantTime = 0;
            }
        }
        PlayGeneratorBorn();
    }

    void PlayGeneratorBorn()
    {
        if (SkeGenerator == null) return;
        if (!generatorRegistered)
        {
            generatorRegistered = true;
            var ske = SkeGenerator;
            ske.OnComplete(name =>
            {
                if (name == "active_born") ske.Play("active_idle", true);
                else if (name == "born") ske.Play("idle", true);
            });
        }
        SkeGenerator.Play(FastGen ? "active_born" : "born", false);
    }

    /// <summary>A prize plant: placed as a pot when a slot is free, else owed until one is (<see cref="CheckGetDrone"/>).</summary>
    public void AddPrizePlant(int level)
    {
        if (!AddPlant(PlantShowUpType.Auto, level, false)) dropPrizePlant = level;
    }

    /// <summary>Delivers plants owed to the player: a stage prize that found no room, then bought drone plants.</summary>
    public void CheckGetDrone()
    {
        if (dropPrizePlant != -1 && AddPlant(PlantShowUpType.Auto, dropPrizePlant, false)) dropPrizePlant = -1;
        int owed = dm.DronePlantBought;
        for (int i = 0; i < owed; i++)
        {
            if (!AddPlant(PlantShowUpType.Drone, dm.DroneLevelPlant, false)) break;
            dm.DronePlantBought -= 1;
        }
    }

    /// <summary>Shows or hides the highlight of every slot.</summary>
    public void ShowGlowAll(bool show)
    {
        for (int i = 0; i < GridPlants.Count; i++) GridPlants[i].ShowGlow(show);
    }

    /// <summary>Every plant on the field accepts touches again.</summary>
    public void SetAllPlantsTouchable()
    {
        for (int i = 0; i < GridPlants.Count; i++)
        {
            var plant = GridPlants[i].CurrentPlant;
            if (plant != null) plant.CanTouch = true;
        }
    }
}
