using System.Globalization;

namespace Bloomguard.Game;

/// <summary>
/// A rewarded campaign video: a count-down of <see cref="waitTime"/> seconds of real time, then the close and
/// install buttons; closing after the count-down pays the reward. This build has no video decoder, so the
/// display shows the campaign's cached picture (or only the count-down when it has none) for the same time
/// and reward.
/// </summary>
public sealed class VellVideoAds : VellDisplay
{
    public object? videoPlayer;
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
        installBtn = PanelKit.Button(root, "BtnInstall", "green", new Vector2(560, 160), new Vector2(0, -820), "INSTALL", out _);
        installBtn.onClick.AddListener(OnClickAds);
        closeBtn.gameObject.SetActive(false);
        installBtn.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        StartCoroutine(DelayEnableBtn());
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
