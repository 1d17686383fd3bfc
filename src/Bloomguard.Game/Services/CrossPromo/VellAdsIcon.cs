namespace Bloomguard.Game;

/// <summary>
/// The campaign icon on the main screen: invisible until <see cref="delay"/> seconds of game time after it
/// starts, then a cached icon creative when there is one (reported as shown); a tap opens the campaign's
/// store page and the click is reported when the player is back.
/// </summary>
public sealed class VellAdsIcon : VellStoreLink
{
    public Image adsImage = null!;
    public Image? adsImageBorder;
    public int delay = 10;

    static readonly Color Invisible = new(1, 1, 1, 0);

    public bool Shown => adsImage != null && adsImage.color.a >= 1;

    /// <summary>The icon of the main screen on show, or null.</summary>
    public static VellAdsIcon? current { get; private set; }

    protected override void Awake()
    {
        current = this;
        SetUpData();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }
    protected override void OnEnable() => SetUpData();
    protected override void OnDisable() => SetUpData();

    public void SetUpData()
    {
        if (adsImage != null) adsImage.color = Invisible;
        if (adsImageBorder != null) adsImageBorder.color = Invisible;
    }

    protected override void Start() => StartCoroutine(IStart());

    IEnumerator IStart()
    {
        SetUpData();
        yield return Wait.Seconds(delay);
        var icons = VellAdsController.instance?.GetAdsElementWithType(AdsCreativeType.Icon);
        if (icons == null || icons.Count == 0) yield break;
        var pick = icons[Platform.Random.Range(0, icons.Count)];
        var sprite = CreativePicture.Load(pick);
        if (sprite == null) yield break;
        adsData = pick;
        adsImage.sprite = sprite;
        adsImage.color = Color.white;
        if (adsImageBorder != null) adsImageBorder.color = Color.white;
        VellAdsController.Report(pick, AdsCreativeType.ActShown);
    }

    public void OnClickAds()
    {
        if (Shown) OpenStore();
    }
}
