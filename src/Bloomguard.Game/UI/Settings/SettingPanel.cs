namespace Bloomguard.Game;

/// <summary>
/// The settings popup: sound, music and vibration switches, the language, the version and device id, the
/// cloud save's login, the store page and the support mail. A language picked here redraws the panel and
/// everything under it at once.
/// </summary>
public sealed class SettingPanel : PanelUIController, ILanguageListener
{
    /// <summary>The notice of "Save progress" without the network.</summary>
    public static string NoInternetNotice => GameTexts.Get("TEXT_NO_INTERNET_SAVE");

    public ToggleButton TBSFX = null!, TBBGM = null!, TBVIB = null!;
    public Text TxtVer = null!, TxtDeviceID = null!;
    public Button BtnSaveProgress = null!, BtnCheckUpdate = null!;
    /// <summary>One button per language; the one in play is green.</summary>
    public Button BtnEnglish = null!, BtnVietnamese = null!;
    /// <summary>The gift-code entry and its button.</summary>
    public InputField InputGiftCode = null!;
    public Button BtnGiftCode = null!;
    /// <summary>The support mail address (a product setting).</summary>
    public string EMAIL_ADDRESS = "";
    public string SUBJECT = "", BODY = "";

    SettingsLinks settingsLinks => uic.SettingsLinks;

    protected override void Awake()
    {
        base.Awake();
        EMAIL_ADDRESS = SupportMail.Address;
        Language.AddListener(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Language.RemoveListener(this);
    }

    /// <summary>The player picks a language: every label redraws now, and the choice is kept.</summary>
    public void OnChooseLanguage(Languages lang)
    {
        if (lang == Language.Current) return;
        LanguageChoice.Choose(lang);
    }

    public void OnLanguageChanged()
    {
        ShowLanguage();
        ShowVersion();
    }

    /// <summary>Greens the button of the language in play and greys the other.</summary>
    public void ShowLanguage()
    {
        Paint(BtnEnglish, Language.Current == Languages.en);
        Paint(BtnVietnamese, Language.Current == Languages.vn);
    }

    static void Paint(Button? button, bool current)
    {
        if (button?.targetGraphic is Image img) img.sprite = GameAssets.Art.Button(current ? "green" : "grey");
    }

    void ShowVersion()
    {
        if (TxtVer != null) TxtVer.text = GameTexts.Format("TEXT_VERSION", settingsLinks.AppVersion);
    }

    public override void OnOpen()
    {
        if (WaitForRewardClaim(OpenLater)) return;
        OpenPanel();
        var gd = dm.GD;
        TBSFX.OnToggleIdle(gd.SFXOn);
        TBBGM.OnToggleIdle(gd.BGMOn);
        TBVIB.OnToggleIdle(gd.VIBOn);
        ShowVersion();
        ShowLanguage();
        TxtDeviceID.text = Platform.Device.DeviceUniqueIdentifier;
    }

    /// <summary>Saves the progress to the cloud: needs the network, then the social login.</summary>
    public void OnLoginFacebook()
    {
        if (!links.NetworkReachable)
        {
            links.ShowNotice(NoInternetNotice);
            return;
        }
        uic.ShowLoading(true);
        settingsLinks.LoginFacebook();
    }

    /// <summary>Checks the typed gift code; the outcome comes as a notice, an accepted gift through the reward panel.</summary>
    public void OnSendGiftCode()
    {
        string code = InputGiftCode.text;
        InputGiftCode.DeactivateInputField();
        Giftcode.Instance.SendGiftcodeRequest(code);
    }

    /// <summary>Codes are letters, digits, '-' and '_', shown in upper case; anything else typed or pasted is left out.</summary>
    public static char? GiftCodeCharacter(char c) =>
        char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? char.ToUpperInvariant(c) : null;

    public void OnRateAndCheckUpdate()
    {
        SupportMail.Open(SupportMail.StorePage);
        OnClose();
    }

    public void OnContact()
    {
        SupportMail.Open(SupportMail.Link(EMAIL_ADDRESS, BODY, settingsLinks.AppVersion));
        OnClose();
    }
}
