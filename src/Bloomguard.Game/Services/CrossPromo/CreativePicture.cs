namespace Bloomguard.Game;

/// <summary>Turns a cached creative file into a sprite; a missing or unreadable file gives none (logged).</summary>
public static class CreativePicture
{
    public static Sprite? Load(AdsElement? element)
    {
        if (element == null) return null;
        var bytes = Platform.Files.ReadAllBytes(element.name);
        if (bytes == null) return null;
        var tex = PngDecoder.TryDecode(bytes, out var error, element.name);
        if (tex == null)
        {
            Log.Error($"cross-promotion: {element.name}: {error}");
            return null;
        }
        return Sprite.Create(tex);
    }

    /// <summary>The largest size of the sprite's shape that fits in box.</summary>
    public static Vector2 Fit(Sprite sprite, Vector2 box)
    {
        float aspect = sprite.Rect.Width / (float)sprite.Rect.Height;
        return box.X / box.Y > aspect ? new Vector2(box.Y * aspect, box.Y) : new Vector2(box.X, box.X / aspect);
    }
}

/// <summary>
/// What every full-screen house display shares: its own canvas above everything, a dark backdrop that takes
/// every touch, the game paused while it is up, the store button and the click report once the player is
/// back from the store.
/// </summary>
public abstract class VellDisplay : Behaviour
{
    public const int SortingOrder = 30500;

    public AdsElement adsData = new();
    public bool shouldUpdateAdsStatus;
    protected VellDisplayTemplate template = new(false);
    protected RectTransform root = null!;

    /// <summary>Box of the creative: wide for landscape templates, tall for portrait ones.</summary>
    protected Vector2 CreativeBox => template.Landscape ? new Vector2(1000, 563) : new Vector2(860, 1450);

    protected static T Create<T>(string name, AdsElement element, VellDisplayTemplate template) where T : VellDisplay, new()
    {
        var (_, _, root) = UiFactory.Canvas(name, SortingOrder);
        EngineObject.DontDestroyOnLoad(root.gameObject);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.9f);
        dim.raycastTarget = true;
        var display = root.gameObject.AddComponent<T>();
        display.root = root;
        display.template = template;
        display.Init(element);
        return display;
    }

    public virtual void Init(AdsElement element) => adsData = element;

    protected override void Start() => Time.timeScale = 0;

    /// <summary>The store button: remember to report the click when the player is back.</summary>
    public void OnClickAds()
    {
        shouldUpdateAdsStatus = true;
        Platform.Opener.OpenUrl(adsData.targetUrl);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) ReportClickOnReturn();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) ReportClickOnReturn();
    }

    void ReportClickOnReturn()
    {
        if (!shouldUpdateAdsStatus) return;
        shouldUpdateAdsStatus = false;
        VellAdsController.Report(adsData, AdsCreativeType.ActClicked);
    }

    protected Image Picture(Sprite? sprite, Vector2 position)
    {
        var img = UiFactory.Image("Creative", root, sprite, sprite == null ? CreativeBox : CreativePicture.Fit(sprite, CreativeBox), position, raycast: true);
        img.gameObject.AddComponent<Button>().onClick.AddListener(OnClickAds);
        img.gameObject.SetActive(sprite != null);
        return img;
    }

    protected Button CloseButton(Vector2 position)
    {
        var b = PanelKit.IconButton(root, "BtnClose", GameAssets.Art.Get("ui/close"), new Vector2(130, 130), position);
        b.onClick.AddListener(OnClickClose);
        return b;
    }

    public abstract void OnClickClose();
}

/// <summary>A full-screen picture of a campaign: the picture opens the store, the cross closes it.</summary>
public sealed class VellInterstitialAds : VellDisplay
{
    public Image adsImage = null!;

    public static VellInterstitialAds Spawn(AdsElement element, VellDisplayTemplate template) =>
        Create<VellInterstitialAds>("VellInterstitialAds", element, template);

    public override void Init(AdsElement element)
    {
        base.Init(element);
        adsImage = Picture(CreativePicture.Load(element), new Vector2(0, 0));
        CloseButton(new Vector2(440, template.Landscape ? 420 : 820));
    }

    public override void OnClickClose()
    {
        VellAdsController.RunClose(reward: false);
        EngineObject.Destroy(gameObject);
    }
}
