namespace Bloomguard.Game;

/// <summary>The loader scene: the balance holder, the message bus and the splash screen with its progress bar.</summary>
public static class LoaderScene
{
    public static void Build(Scene scene)
    {
        // The player's language is in place before the first text is made.
        LanguageChoice.ApplyAtStart();
        // The loader's own pictures: the rest of the art is still being painted while it shows.
        var art = GameAssets.Loader;
        var gpr = new GameObject("GamePlayResource").AddComponent<GamePlayResource>();
        // The cloud save lives with the balance holder: it survives the scene loads.
        gpr.gameObject.AddComponent<FirebaseDataManager>();
        gpr.gameObject.AddComponent<AuthenController>();
        new GameObject("MessageManager").AddComponent<MessageManager>();
        PersistentServices.Build();
        AdsSetup.Build();

        var (_, scaler, root) = UiFactory.Canvas("LoaderCanvas", 0);
        var bg = UiFactory.Image("Background", root, art.Background, Vector2.Zero);
        bg.rectTransform.StretchToParent();
        bg.preserveAspect = false;

        // Title: a big plant over the game's name.
        UiFactory.Image("Logo", root, art.TitlePlant, new Vector2(420, 420), new Vector2(0, 420)).preserveAspect = true;
        var title = UiFactory.Text("Title", root, GameBoot.ProductName, 150, new Vector2(1000, 200), new Vector2(0, 120),
            new Color(1f, 0.93f, 0.35f));
        title.outlineWidth = 8;
        UiFactory.Text("Tagline", root, GameTexts.Get("LOADER_TAGLINE"), 52, new Vector2(1000, 90), new Vector2(0, -5));

        var frame = UiFactory.Image("ProgressFrame", root, art.BarFrame, new Vector2(820, 70), new Vector2(0, -560), sliced: true);
        var fill = UiFactory.FilledBar("Progress", frame.transform, art.BarFill, new Vector2(796, 50));
        fill.type = Image.Type.Filled;
        var loading = UiFactory.Text("Loading", root, GameTexts.Get("TEXT_LOADING") + ".", 58, new Vector2(820, 90), new Vector2(0, -470));
        var version = UiFactory.Text("Version", root, "", 36, new Vector2(600, 60), new Vector2(0, 60), anchor: new Vector2(0.5f, 0));

        var splash = new GameObject("SplashLoader").AddComponent<SplashLoader>();
        splash.Prg = fill;
        splash.Txt = loading;
        splash.TxtVer = version;
        splash.CanvasScaler = scaler;
    }
}
