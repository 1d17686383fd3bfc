using Bloomguard.Game.Art;

namespace Bloomguard.Game;

// The player's hands on a plant: press (pots open, partners light up), double tap (merge with the first
// equal plant), drag and drop (merge, swap, move, back, or into the trash can).
public sealed partial class PlantController : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    readonly Action endTapping; // made with the plant (see the constructor): taps come all the time
    public Vector3 screenPoint, offset;
    public List<GridPlantController> ListGPCLevel = new(12);
    public bool tapping;
    public float tapTime = 0.4f;
    public float lastTapTime;
    public float timeBeginDrag;
    public bool beginDrag;

    /// <summary>Seconds of dragging before the trash can comes up.</summary>
    public const float TrashShowAfterDrag = 0.2f;
    /// <summary>Seconds the partner takes to fly onto the tapped plant in a double-tap merge.</summary>
    public const float MergeMoveSeconds = 0.3f;

    bool trashShownThisDrag;

    /// <summary>This plant can merge with plant q: equal open plants below the top level, q not a golden pot.</summary>
    bool IsPartner(PlantController? q) =>
        q != null && !ReferenceEquals(q, this) && q.Level == Level && !q.IsPot
        && q.Level < gpc.HighestLevel && q.typePlant != PlantShowUpType.Gold;

    /// <summary>Fills <see cref="ListGPCLevel"/> with the slots that hold a partner, in slot order.</summary>
    void CollectPartners()
    {
        ListGPCLevel.Clear();
        var grid = gpc.GridPlants;
        for (int i = 0; i < grid.Count; i++)
            if (IsPartner(grid[i].CurrentPlant)) ListGPCLevel.Add(grid[i]);
    }

    void HighlightPartners()
    {
        CollectPartners();
        for (int i = 0; i < ListGPCLevel.Count; i++) ListGPCLevel[i].ShowGlow(true);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanTouch) return;
        uic.CancelShowHand();
        if (IsPot)
        {
            OnPotTapped();
            return;
        }
        HighlightPartners();
        if (!tapping)
        {
            tapping = true;
            Tweens.DelayedCall(tapTime, endTapping).SetTarget(this);
        }
        float now = Time.time;
        if (now - lastTapTime < tapTime)
        {
            tapping = false;
            MergeAuto(false);
        }
        lastTapTime = now;
    }

    void EndTapping() => tapping = false;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (typePlant == PlantShowUpType.Gold) return;
        gpc.ShowGlowAll(false);
    }

    /// <summary>Double-tap merge: the first partner flies onto this plant and merges into its slot.</summary>
    public bool MergeAuto(bool force)
    {
        if (gpc.mergingAuto && !force) return false;
        CollectPartners();
        if (ListGPCLevel.Count == 0) return false;
        var partner = ListGPCLevel[0].CurrentPlant!;
        gpc.CurrentGridPlant = GridPlantParent;
        gpc.mergingAuto = true;
        var flight = MergeFlight.Take(gpc, partner);
        Tweens.Move(partner.transform, transform.position, MergeMoveSeconds).SetTarget(partner.transform)
            .OnComplete(flight.arrive).OnKill(flight.killed);
        return true;
    }

    /// <summary>
    /// One partner's flight onto the plant it merges with. Kept in a pool (AutoMerge flies a pair every half
    /// second): its two callbacks are made once, and the flight goes back when its tween is killed, which every
    /// tween is once, after its completion too.
    /// </summary>
    sealed class MergeFlight
    {
        static readonly Stack<MergeFlight> pool = new();
        GameplayController gpc = null!;
        PlantController? partner;
        bool landed;
        public readonly Action arrive, killed;

        MergeFlight()
        {
            arrive = Arrive;
            killed = Killed;
        }

        public static MergeFlight Take(GameplayController gpc, PlantController partner)
        {
            var f = pool.Count > 0 ? pool.Pop() : new MergeFlight();
            f.gpc = gpc;
            f.partner = partner;
            f.landed = false;
            return f;
        }

        void Arrive()
        {
            landed = true;
            gpc.mergingAuto = false;
            if (partner && partner!.gameObject.activeInHierarchy) partner.Merge();
        }

        void Killed()
        {
            // The flight cut short (its plant trashed, pooled or moved by another rule): merging is free again,
            // or no plant could ever be merged for the rest of the run.
            if (!landed) gpc.mergingAuto = false;
            partner = null;
            pool.Push(this);
        }
    }


    bool TrashTutForOther => tc.ShowingTrashTut && !ReferenceEquals(tc.CurrentTrashTutPlant, this);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (gpc.mergingAuto || !CanTouch || TrashTutForOther) return;
        beginDrag = true;
        trashShownThisDrag = false;
        timeBeginDrag = Time.time;
        var trash = TrashCan.Instance;
        trash.isTouching = true;
        trash.StopThisRoutine();
        screenPoint = Camera.main.WorldToScreenPoint(transform.position);
        var pointer = new Vector3(eventData.worldPosition, 0);
        offset = transform.position - pointer;
        HighlightPartners();
        uic.CancelShowHand();
        if (gpc.currentPlantTemp != null) transform.SetParent(gpc.currentPlantTemp, true);
        // Off while carried, so the slot under the finger takes the pointer.
        if (Col != null) Col.enabled = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!beginDrag) return;
        if (!trashShownThisDrag && Time.time - timeBeginDrag >= TrashShowAfterDrag)
        {
            trashShownThisDrag = true;
            TrashCan.Instance.TurnOnTrash(false);
        }
        if (!CanTouch || TrashTutForOther) return;
        var p = new Vector3(eventData.worldPosition, 0) + offset;
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!beginDrag) return;
        if (!CanTouch || TrashTutForOther) return;
        if (Col != null) Col.enabled = true;
        var own = GridPlantParent;
        if (own != null) transform.SetParent(own.PlantHolder != null ? own.PlantHolder : own.transform, true);
        if (gpc.mergingAuto)
        {
            ResetPosition();
            beginDrag = false;
            return;
        }
        var trash = TrashCan.Instance;
        if (tc.CurrentTutIdContains("Trash")) trash.TurnOnTrash(false);
        else trash.TurnOffTrash();
        trash.isTouching = false;
        gpc.ShowGlowAll(false);

        if (gpc.TrashColling && (!tc.TutContentShown || tc.ShowingTrashTut))
        {
            ThrowToTrash(true);
            beginDrag = false;
            return;
        }
        Drop(gpc.CurrentGridPlant);
        if (gpc.TrashColling) trash.PlayDone();
        beginDrag = false;
    }

    /// <summary>Leaving the game mid-drag lets go of the plant where it is.</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (!pause || !beginDrag) return;
        OnPointerUp(EventSystem.current.pointer);
        OnEndDrag(EventSystem.current.pointer);
    }

    /// <summary>Merge, swap, move or back, by what the target slot holds.</summary>
    void Drop(GridPlantController? target)
    {
        bool trashTut = tc.ShowingTrashTut;
        if (target == null)
        {
            ResetPosition();
            return;
        }
        var other = target.CurrentPlant;
        if (other != null && other.Level == Level && !ReferenceEquals(target, GridPlantParent) && !other.IsPot && !IsPot
            && Level < gpc.HighestLevel && typePlant != PlantShowUpType.Gold)
        {
            if (trashTut) ResetPosition();
            else Merge();
        }
        else if (other != null || target.Locked)
        {
            if (ReferenceEquals(target, GridPlantParent) || target.Locked || trashTut) ResetPosition();
            else SwapPlant();
        }
        else if (trashTut) ResetPosition();
        else MoveToNewGrid(target);
    }

    /// <summary>Back to the middle of its slot.</summary>
    public void ResetPosition() => transform.localPosition = Vector3.Zero;

    /// <summary>Merges this plant into the plant of the slot the field has as its current target.</summary>
    public void Merge()
    {
        var target = gpc.CurrentGridPlant;
        if (target == null) return;
        var merged = target.CurrentPlant;
        if (merged != null && !ReferenceEquals(merged, this)) merged.ReturnToPool();
        target.CurrentPlant = null;
        if (GridPlantParent != null) GridPlantParent.CurrentPlant = null;

        Level += 1;
        int newLevel = Level;
        RunStats.Merges++;
        var plant = gpc.AddPlant(PlantShowUpType.Straight, newLevel, target.ID, true);
        plant?.SkePlant.Play("income", false);

        if (newLevel > dm.HighestPlantLevel)
        {
            dm.HighestPlantLevel = newLevel;
            uic.OpenClaimUnlockPlantPanel(newLevel);
            if (newLevel > 2)
            {
                dm.GD.GoldenPlantBorn = true;
                dm.AutoPlantBornCount = 0;
            }
        }

        GameSound.Play(SoundNames.merge_success);
        if (plant != null) FieldArt.ShowMergeEffect(plant.transform, target.transform.position + new Vector3(0, 1, 0));

        var field = gpc;
        Tweens.DelayedCall(0.2f, field.CheckGetDroneCall);
        // On real time: the new-plant popup that a first merge opens stops game time, and the tutorial goes on to it.
        if (tc.CurrentTutIdIs("HardTut3")) Tweens.DelayedCall(0.2f, field.tc.HardTut3Done, ignoreTimeScale: true);
        Tweens.DelayedCall(0.05f, field.UpdateGridSoon);

        var trash = TrashCan.Instance;
        trash.isTouching = false;
        trash.PlayDone();
        beginDrag = false;
        gpc.CountMergeMission();
        ReturnToPool();
    }

    /// <summary>Moves the plant into an empty open slot.</summary>
    public void MoveToNewGrid(GridPlantController grpc)
    {
        if (GridPlantParent != null) GridPlantParent.CurrentPlant = null;
        GridPlantParent = grpc;
        grpc.CurrentPlant = this;
        transform.SetParent(grpc.PlantHolder != null ? grpc.PlantHolder : grpc.transform, false);
        transform.localPosition = Vector3.Zero;
        dm.UpdateGridPlant();
        if (!IsPot) SkePlant.Play("income", false);
        if (tc.CurrentTutIdIs("HardTut5")) tc.HardTut5Done();
    }

    /// <summary>Trades places with the plant of the target slot.</summary>
    public void SwapPlant()
    {
        var target = gpc.CurrentGridPlant;
        var mine = GridPlantParent;
        if (target == null || mine == null) return;
        var other = target.CurrentPlant;
        other?.MoveToNewGrid(mine);
        MoveToNewGrid(target);
    }

    /// <summary>Throws the plant away (no gold back); a waiting prize may take the freed slot.</summary>
    public void ThrowToTrash(bool anim)
    {
        if (GridPlantParent != null) GridPlantParent.CurrentPlant = null;
        ReturnToPool();
        dm.UpdateGridPlant();
        if (anim) TrashCan.Instance.PlayDone();
        var field = gpc;
        Tweens.DelayedCall(0.2f, field.CheckGetDroneCall);
        if (tc.CurrentTutIdIs("TrashTut")) tc.TrashTutDone();
        field.SetAllPlantsTouchable();
    }

    /// <summary>Back to the pool, with its routines and moves stopped.</summary>
    public void ReturnToPool()
    {
        StopAllCoroutines();
        Tweens.Kill(transform);
        Tweens.Kill(this);
        if (GOEffectGrow != null) GOEffectGrow.SetActive(false);
        ReturnGoldenClock();
        if (Col != null) Col.enabled = true;
        beginDrag = false;
        SmartPool.Instance.Despawn(gameObject, true);
    }
}
