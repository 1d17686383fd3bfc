namespace Bloomguard.Game;

/// <summary>
/// The gameplay scene: the controllers of play, the world root of the battlefield and the main canvas with
/// the screens. Subsystems add their objects through <see cref="Parts"/>, in registration order.
/// </summary>
public static class GameplayScene
{
    /// <summary>A piece of the scene: gets the world root and the main canvas root.</summary>
    public delegate void Part(Transform world, RectTransform canvas);

    public static readonly List<Part> Parts = new();

    /// <summary>Adds a piece once (booting again does not add it twice).</summary>
    public static void AddPart(Part part)
    {
        if (!Parts.Contains(part)) Parts.Add(part);
    }

    public static RectTransform? CanvasRoot { get; private set; }
    public static Transform? WorldRoot { get; private set; }

    public static void Build(Scene scene)
    {
        var world = new GameObject("World").transform;
        var (_, _, canvas) = UiFactory.Canvas("MainCanvas", 10);
        WorldRoot = world;
        CanvasRoot = canvas;

        new GameObject("DataManager").AddComponent<DataManager>();
        new GameObject("GameplayController").AddComponent<GameplayController>();
        new GameObject("UIController").AddComponent<UIController>();
        new GameObject("TutorialController").AddComponent<TutorialController>();
        new GameObject("TrackingController").AddComponent<TrackingController>();
        new GameObject("FirebaseEvent").AddComponent<FirebaseEvent>();
        new GameObject("NotificationController").AddComponent<NotificationController>();
        new GameObject("SmartPool").AddComponent<SmartPool>();
        new GameObject("PoolPreloader").AddComponent<PoolPreloader>();

        foreach (var part in Parts)
        {
            try { part(world, canvas); }
            catch (Exception e) { Log.Exception(e, "building the gameplay scene"); }
        }

        // The tutorial overlay lies over every screen and popup; only the loading overlay is above it.
        try { TutorialScenePart.Build(canvas); }
        catch (Exception e) { Log.Exception(e, "building the tutorial overlay"); }

        BuildLoadingOverlay(canvas);
    }

    static void BuildLoadingOverlay(RectTransform canvas)
    {
        var art = GameAssets.Art;
        var overlay = UiFactory.Stretch("Loading", canvas);
        var dim = overlay.gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.12f, 0.08f, 0.92f);
        dim.raycastTarget = true; // the overlay swallows touches while it shows
        var spinner = UiFactory.Image("Spinner", overlay, art.Icon("timer"), new Vector2(160, 160), new Vector2(0, 60));
        var text = UiFactory.Text("Text", overlay, GameTexts.Get("TEXT_LOADING"), 60, new Vector2(800, 100), new Vector2(0, -80));
        var lc = overlay.gameObject.AddComponent<LoadingController>();
        lc.Rect = overlay;
        lc.Txt = text;
        lc.TfImgLoad = spinner.transform;
        lc.Init(canvas);
        UIController.Instance.Loading = lc;
    }
}
