/*
 * Puts the field together in code and hands the pieces to the two controllers. Register adds Build
 * to the gameplay scene's parts; Build then creates the objects under the world root in drawing
 * order, with private helpers for the slots, the generator and the trash can. The class keeps no
 * state: references end up in fields of GameplayController and UIController, so both instances
 * must exist before Build runs. The main-screen pieces are built last, when those fields are set.
 */
using Bloomguard.Game.Art;

namespace Bloomguard.Game;

/// <summary>
/// Builds the battlefield of the play scene: the chapter background with its road, the 24 waypoints, the
/// twelve slots, the trash can, the generator, the hint hand and the parents for enemies and dragged plants,
/// and wires them into the controllers. Then the main-screen pieces the battle uses (<see cref="MainScreenBuilder"/>).
/// </summary>
public static class BattlefieldBuilder
{
    /// <summary>Adds the field to the gameplay scene's parts (once).</summary>
    public static void Register()
    {
        // Each conversion of Build may give a new delegate object, so the loop compares the method
        // behind it. A second call finds the match and returns, and the field is not built twice.
        GameplayScene.Part part = Build;
        foreach (var p in GameplayScene.Parts)
            if (p.Method == part.Method) return;
        GameplayScene.Parts.Add(part);
    }

    /// <summary>Builds everything under <paramref name="worldRoot"/> (world units) and <paramref name="canvas"/> (the screen canvas).</summary>
    public static void Build(Transform worldRoot, RectTransform canvas)
    {
        var gpc = GameplayController.Instance;
        var art = FieldArt.Art;

        var bg = FieldArt.Sprite(worldRoot, "Background", art.BackgroundWithPath(0, FieldLayout.RoadPoints(), FieldLayout.RoadWidth), Vector3.Zero, -100);

        var pathRoot = GameObject.Create("Path", worldRoot).transform;
        // Array order is walking order. Enemies start at index 0 and react to indexes 13 (turn
        // round) and 21 (drawn on top), so adding or removing points in FieldLayout.Path shifts
        // where both happen.
        var path = new Transform[FieldLayout.Path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            var wp = GameObject.Create($"Waypoint_{i:00}", pathRoot);
            wp.transform.localPosition = new Vector3(FieldLayout.Path[i], 0);
            path[i] = wp.transform;
        }
        gpc.Path = path;

        var grid = GameObject.Create("Grid", worldRoot).transform;
        // Emptied first, so building again does not append to slots of an earlier field and index
        // i stays slot i.
        gpc.GridPlants.Clear();
        for (int i = 0; i < FieldLayout.SlotCount; i++) gpc.GridPlants.Add(BuildSlot(grid, i));

        gpc.EnemyPool = GameObject.Create("EnemyPool", worldRoot).transform;
        gpc.SkeGenerator = BuildGenerator(worldRoot);
        var trash = BuildTrashCan(worldRoot);
        // Relies on BuildTrashCan having added a GridPlantController to the object it returns.
        gpc.TrashGridPlant = trash.GetComponent<GridPlantController>();
        // Last among the field's objects: a dragged plant is drawn over the slots and the enemies.
        gpc.currentPlantTemp = GameObject.Create("PlantTemp", worldRoot).transform;
        gpc.PfPlant = FieldArt.Plant;

        var uic = UIController.Instance;
        uic.texts = GameObject.Create("Texts", worldRoot).transform;
        uic.spawSomething = GameObject.Create("SpawnSomething", worldRoot).transform;
        var hand = FieldArt.Sprite(worldRoot, "Hand", art.Get("item/hand"), Vector3.Zero, DrawLayers.Hand);
        hand.SetActive(false);
        uic.TfHand = hand.transform;

        MainScreenBuilder.Build(canvas);
        _ = bg;
    }

    /// <summary>
    /// Builds one slot with its ground, plant holder, lock, labels and buy button, and stores each
    /// piece in the slot's own fields. The caller adds the result to GridPlants.
    /// </summary>
    static GridPlantController BuildSlot(Transform grid, int i)
    {
        var art = FieldArt.Art;
        var go = GameObject.Create($"Slot_{i:00}", grid);
        go.transform.localPosition = FieldLayout.SlotPosition(i);
        var slot = go.AddComponent<GridPlantController>();
        var col = go.AddComponent<BoxCollider2D>();
        col.size = new Vector2(FieldLayout.SlotSize, FieldLayout.SlotSize);

        slot.GOSlotBGChapter1 = FieldArt.Sprite(go.transform, "BGChapter1", art.Get("slot/soil"), new Vector3(0, -0.2f, 0));
        // Lies exactly over the soil picture, so it starts hidden and only the soil shows.
        slot.GOSlotBGChapter23 = FieldArt.Sprite(go.transform, "BGChapter23", art.Get("slot/stone"), new Vector3(0, -0.2f, 0));
        slot.GOSlotBGChapter23.SetActive(false);
        slot.PfGlowTile = FieldArt.GlowTile;

        var holder = GameObject.Create("PlantHolder", go.transform);
        holder.transform.localPosition = FieldArt.PlantFoot;
        slot.PlantHolder = holder.transform;
        slot.TfToFlip = new[] { holder.transform };

        // The price and its icons are children of the lock, so they show, hide and move with it.
        // Their offsets add to the lock's: the coin at -0.45 under a lock at -0.2 sits at -0.65 in
        // the slot.
        var lockRoot = GameObject.Create("Lock", go.transform);
        var shade = lockRoot.AddComponent<ShapeRenderer>();
        shade.shape = ShapeKind.RoundedRect;
        shade.size = new Vector2(1.78f, 1.5f);
        shade.cornerRadius = 0.3f;
        shade.color = new Color(0.12f, 0.08f, 0.2f, 0.45f);
        lockRoot.transform.localPosition = new Vector3(0, -0.2f, 0);
        slot.GOLock = lockRoot;
        slot.IconGold = FieldArt.Sprite(lockRoot.transform, "IconGold", art.Get("item/coin"), new Vector3(-0.5f, -0.45f, 0));
        slot.IconGold.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        // Shares the coin's place, and both are left active here, so they overlap until one is
        // hidden.
        slot.IconGem = FieldArt.Sprite(lockRoot.transform, "IconGem", art.Get("item/gem"), new Vector3(-0.5f, -0.45f, 0));
        slot.IconGem.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        slot.TxtPrice = FieldArt.WorldText(lockRoot.transform, "TxtPrice", new Vector3(0.15f, -0.45f, 0), new Vector2(130, 50), 34, Color.white);

        slot.SkeEffect = FieldSkeletons.Create(go.transform, "LockAnim", FieldSkeletons.SlotLock, new Vector3(0, 0.15f, 0), 0.8f);
        slot.SkeEffect.Play("idle", true);

        var openNow = FieldArt.WorldText(go.transform, "TextOpenNow", new Vector3(0, -0.5f, 0), new Vector2(190, 50), 30, ArtPalette.Gold);
        LabelLanguages.Attach(openNow, "SLOT_OPEN_NOW");
        slot.GOTextOpenNow = openNow.gameObject;
        slot.TxtTimeLeft = FieldArt.WorldText(go.transform, "TextTimeWait", new Vector3(0, -0.5f, 0), new Vector2(190, 50), 28, Color.white);
        // The same object that carries TxtTimeLeft: hiding it hides the countdown text too. It
        // also shares its position with the open-now label.
        slot.GOTextTimeWait = slot.TxtTimeLeft.gameObject;
        slot.TxtIndex = FieldArt.WorldText(go.transform, "TxtIndex", new Vector3(-0.72f, 0.62f, 0), new Vector2(60, 40), 24, new Color(1, 1, 1, 0.8f));
        slot.TxtIndex.gameObject.SetActive(false);

        var btn = GameObject.CreateUI("BtnBuy", go.transform);
        var rt = (RectTransform)btn.transform;
        rt.sizeDelta = new Vector2(190, 190);
        // Brings UI pixels down to world units: 190 x 0.01 = 1.9 units a side. Change the size and
        // the scale together.
        rt.localScale = new Vector3(0.01f, 0.01f, 1);
        var img = btn.AddComponent<Image>();
        // Zero alpha keeps the button's area unseen, and with no transition a press does not tint
        // it.
        img.color = new Color(1, 1, 1, 0);
        var button = btn.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        button.targetGraphic = img;
        button.onClick.AddListener(slot.OnBuy);
        slot.BtnBuy = button;
        // Comes after PfGlowTile and the other references are set; keep it at the end.
        slot.MakeGlowAhead();
        return slot;
    }

    static SkeletonAnimation BuildGenerator(Transform worldRoot)
    {
        var ske = FieldSkeletons.Create(worldRoot, "Generator", FieldSkeletons.Generator, FieldLayout.GeneratorPosition - new Vector3(0, 0.8f, 0), 1.05f);
        ske.Play("idle", true);
        return ske;
    }

    /// <summary>
    /// The can is also a GridPlantController, marked IsTrash, so it can be held as a grid place. It
    /// is not added to GridPlants, so loops over the slots do not meet it; it is reached through
    /// TrashGridPlant.
    /// </summary>
    static GameObject BuildTrashCan(Transform worldRoot)
    {
        var go = GameObject.Create("TrashCan", worldRoot);
        go.transform.localPosition = FieldLayout.TrashPosition;
        var trash = go.AddComponent<TrashCan>();
        var col = go.AddComponent<CircleCollider2D>();
        col.radius = 0.85f;
        trash.Col = col;
        var slot = go.AddComponent<GridPlantController>();
        slot.IsTrash = true;
        trash.SkeTrash = FieldSkeletons.Create(go.transform, "TrashSke", FieldSkeletons.Trash, Vector3.Zero, 1.4f);
        return go;
    }
}
