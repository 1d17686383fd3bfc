using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// A rewarded campaign video: a count-down of <see cref="waitTime"/> seconds of real time, then the close and
/// install buttons; closing after the count-down pays the reward. The video plays through the machine's
/// decoder when it has one; the campaign's cached picture stands in until its first frame, and for the whole
/// time on a machine without a decoder (or only the count-down when the campaign has no picture).
/// </summary>
public sealed class VellVideoAds : VellDisplay
{
    public IVideoStream? videoPlayer;
    /// <summary>Size of the decoded frames: the creative box at half the reference resolution.</summary>
    Vector2 VideoSize => CreativeBox / 2;
    public Button closeBtn = null!, installBtn = null!;
    public Text countDownText = null!;
    public Image countDownCircle = null!;
    public float eslapseTime;
    public float waitTime = 7;
    public Image? picture;

    public static VellVideoAds Spawn(AdsElement element, VellDisplayTemplate template) =>
        Create<VellVideoAds>("VellVideoAds", element, template);

    public override void Init(AdsElement element)
    {
        base.Init(element);
        var art = GameAssets.Art;
        picture = Picture(CreativePicture.Load(VellAdsController.instance?.PictureOfCampaign(element.id)), new Vector2(0, 60));

        countDownCircle = UiFactory.Image("CountDownCircle", root, art.Get("ui/notice_dot"), new Vector2(150, 150), new Vector2(430, 830));
        countDownCircle.type = Image.Type.Filled;
        countDownCircle.fillMethod = Image.FillMethod.Radial360;
        countDownCircle.color = new Color(1, 1, 1, 0.9f);
        countDownText = UiFactory.Text("CountDownText", countDownCircle.transform, "", 70, new Vector2(150, 150));

        closeBtn = CloseButton(new Vector2(430, 830));
        installBtn = PanelKit.Button(root, "BtnInstall", "green", new Vector2(560, 160), new Vector2(0, -820), "", out var install);
        LabelLanguages.Attach(install, "PROMO_INSTALL");
        installBtn.onClick.AddListener(OnClickAds);
        closeBtn.gameObject.SetActive(false);
        installBtn.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        PlayVideo();
        StartCoroutine(DelayEnableBtn());
    }

    void PlayVideo()
    {
        if (!Platform.Video.Available) return;
        string? path = Platform.Files.GetFullPath(adsData?.name ?? "");
        if (path == null || !File.Exists(path)) return;
        videoPlayer = Platform.Video.Open(path, (int)VideoSize.X, (int)VideoSize.Y, 15);
    }

    protected override void Update()
    {
        if (videoPlayer == null || picture == null || !videoPlayer.Update()) return;
        if (videoPlayer.FramesShown == 1)
        {
            // The first frame takes the picture's place.
            picture.sprite = Sprite.Create(videoPlayer.Texture);
            picture.rectTransform.sizeDelta = CreativeBox;
            picture.gameObject.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        videoPlayer?.Dispose();
        videoPlayer = null;
    }

    /// <summary>The count-down on real time: the number and the circle each second, then the buttons.</summary>
    public IEnumerator DelayEnableBtn()
    {
        eslapseTime = 0;
        waitTime = 7;
        while (eslapseTime < waitTime)
        {
            countDownText.text = ((int)(waitTime - eslapseTime)).ToString(CultureInfo.InvariantCulture);
            countDownCircle.fillAmount = 1 - eslapseTime / waitTime;
            yield return Wait.Realtime(1);
            eslapseTime += 1;
        }
        countDownCircle.gameObject.SetActive(false);
        closeBtn.gameObject.SetActive(true);
        installBtn.gameObject.SetActive(true);
    }

    /// <summary>Pays when the count-down has run out (the button only shows then), closes, shows the banner.</summary>
    public override void OnClickClose()
    {
        VellAdsController.RunClose(reward: eslapseTime > waitTime - 1);
        EngineObject.Destroy(gameObject);
    }
}
