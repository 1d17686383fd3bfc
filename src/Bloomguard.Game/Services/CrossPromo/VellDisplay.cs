namespace Bloomguard.Game;

/// <summary>
/// What every full-screen house display shares: its own canvas above everything, a dark backdrop that takes
/// every touch, the game paused while it is up, and the store button.
/// </summary>
public abstract class VellDisplay : VellStoreLink
{
    public const int SortingOrder = 30500;
    protected VellDisplayTemplate template = new(false);
    protected RectTransform root = null!;

    /// <summary>Box of the creative: wide for landscape templates, tall for portrait ones.</summary>
    protected Vector2 CreativeBox => template.Landscape ? new Vector2(1000, 563) : new Vector2(860, 1450);

    protected static T Create<T>(string name, AdsElement element, VellDisplayTemplate template) where T : VellDisplay, new()
    {
        var (_, _, root) = UiFactory.Canvas(name, SortingOrder);
        EngineObject.DontDestroyOnLoad(root.gameObject);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.94f);
        dim.raycastTarget = true;
        var display = root.gameObject.AddComponent<T>();
        display.root = root;
        display.template = template;
        display.Init(element);
        return display;
    }

    public virtual void Init(AdsElement element) => adsData = element;

    protected override void Start() => Time.timeScale = 0;

    /// <summary>The store button: the click is reported when the player is back.</summary>
    public void OnClickAds() => OpenStore();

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
