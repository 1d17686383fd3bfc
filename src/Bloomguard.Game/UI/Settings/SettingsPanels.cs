/*
 * Builds three popups once, under a single hidden layer with its own canvas, and hands them to the
 * UIController. Build makes the layer first, then a builder for each popup, and each of these
 * starts with Frame, which makes the backdrop, body, title, close cross and panel component.
 * Helpers then fill the body with rows, buttons and labels wired to the panel's methods. Positions
 * are measured from the centre of the parent, with y pointing up. Nothing about a popup's state is
 * kept here: values such as the saved switches are filled in when the panel opens.
 */
namespace Bloomguard.Game;

/// <summary>Builds the settings, rate and feedback popups of the gameplay scene, in reference pixels.</summary>
public static class SettingsPanels
{
    static readonly Color BodyText = new(0.36f, 0.2f, 0.12f, 1);
    static readonly Color Backdrop = new(0.04f, 0.03f, 0.08f, 0.66f);
    const int SortingOrder = DrawLayers.Panels;

    /// <summary>
    /// Looked up at each use, so no art reference is held from the time this class is first
    /// touched.
    /// </summary>
    static GameArt Art => GameAssets.Art;

    /// <summary>
    /// UIController.Instance must exist by now, since the finished panels are stored on it.
    /// </summary>
    public static void Build(Transform world, RectTransform canvas)
    {
        var root = UiFactory.Stretch("SettingsPanels", canvas);
        var layer = root.gameObject.AddComponent<Canvas>();
        // The nested canvas uses its own sorting order only when it overrides the parent's.
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;
        root.gameObject.AddComponent<PopupUI>();
        // OpenPanel switches this layer on through PanelsParent, and Close switches it off.
        // PopupUI's boost clock delay hangs on that switching, so the layer must not stay active
        // between popups.
        root.gameObject.SetActive(false);

        var ui = UIController.Instance;
        ui.SettingPanel = BuildSettings(root);
        ui.RatePanel = BuildRate(root);
        ui.FeedbackPanel = BuildFeedback(root);
        // A gift accepted in an earlier run and not claimed before it ended opens again.
        ui.AddStartStep(3, Giftcode.OpenPendingGift);
    }

    static SettingPanel BuildSettings(RectTransform root)
    {
        // Handlers below are bound to this panel, so the frame has to come before the rows.
        var (panel, body) = Frame<SettingPanel>(root, "SettingPanel", LanguageKeys.SETTING_TITLE, new Vector2(880, 1400));
        // A machine that cannot vibrate gets no vibration switch; the others share its room.
        bool vibration = Platform.Vibration.CanVibrate;
        // OnToggle must run before OnToggleSFX, which stores the value already flipped: a click on
        // a switch that is on sets Toggle to false, then SFXOn to false. With vibration the rows
        // sit about 137 apart (535, 398, 260, 122); without it, 150 apart (455, 305, 155).
        panel.TBSFX = Switch(body, "SFX", "sound", LanguageKeys.SETTING_SOUND, vibration ? 535 : 455, t => { t.OnToggle(); t.OnToggleSFX(); });
        panel.TBBGM = Switch(body, "BGM", "music", LanguageKeys.SETTING_MUSIC, vibration ? 398 : 305, t => { t.OnToggle(); t.OnToggleBGM(); });
        // Built even where it stays hidden, because SettingPanel.OnOpen sets its state without a
        // null check.
        panel.TBVIB = Switch(body, "VIB", "vibration", LanguageKeys.SETTING_VIBRATION, 260, t => { t.OnToggle(); t.OnToggleVIB(); });
        // The toggle sits on the switch picture, so its parent is the whole row. Left visible, the
        // row at 260 would overlap music at 305 and language at 155.
        panel.TBVIB.transform.parent!.gameObject.SetActive(vibration);
        LanguageRow(body, panel, vibration ? 122 : 155);

        panel.BtnSaveProgress = WideButton(body, "BtnSaveProgress", "blue", new Vector2(640, 140), new Vector2(0, -25),
            LanguageKeys.SETTING_SAVE_PROGRESS, panel.OnLoginFacebook);
        GiftCodeRow(body, panel, -185);
        panel.BtnCheckUpdate = WideButton(body, "BtnRate", "green", new Vector2(340, 130), new Vector2(-180, -340),
            LanguageKeys.SETTING_RATE, panel.OnRateAndCheckUpdate);
        WideButton(body, "BtnContact", "orange", new Vector2(340, 130), new Vector2(180, -340), LanguageKeys.SETTING_CONTACT, panel.OnContact);

        var idLabel = Label(body, "DeviceIdLabel", "", 32, new Vector2(700, 44), new Vector2(0, -465));
        LabelLanguages.Attach(idLabel, LanguageKeys.SETTING_DEVICE_ID);
        panel.TxtDeviceID = Label(body, "TxtDeviceID", "", 30, new Vector2(760, 44), new Vector2(0, -512));
        // No language key is attached: the text includes the version, so SettingPanel formats it
        // on opening and on a language change.
        panel.TxtVer = Label(body, "TxtVer", "", 32, new Vector2(700, 44), new Vector2(0, -575));
        return panel;
    }

    /// <summary>The language choice: a globe and one button per language, each named in its own language;
    /// the language in play is the green one.</summary>
    static void LanguageRow(RectTransform body, SettingPanel panel, float y)
    {
        var row = UiFactory.Image("Language", body, Art.Get("ui/inner_box"), new Vector2(740, 120), new Vector2(0, y), sliced: true).rectTransform;
        UiFactory.Image("Icon", row, Art.Icon("language"), new Vector2(90, 90), new Vector2(-300, 0));
        var size = new Vector2(285, 96);
        panel.BtnEnglish = LanguageButton(row, "BtnLanguageEn", size, new Vector2(-87, 0), () => panel.OnChooseLanguage(Languages.en), out var english);
        LabelLanguages.Attach(english, "LANGUAGE_EN");
        panel.BtnVietnamese = LanguageButton(row, "BtnLanguageVn", size, new Vector2(213, 0), () => panel.OnChooseLanguage(Languages.vn), out var vietnamese);
        LabelLanguages.Attach(vietnamese, "LANGUAGE_VN");
        // Both buttons start grey; this greens the current one, so it comes after both are
        // assigned.
        panel.ShowLanguage();
    }

    static Button LanguageButton(RectTransform row, string name, Vector2 size, Vector2 position, Action click, out Text text)
    {
        var img = UiFactory.Image(name, row, Art.Button("grey"), size, position, sliced: true, raycast: true);
        var button = img.gameObject.AddComponent<Button>();
        // SettingPanel.Paint reaches the picture through targetGraphic; without it the button
        // would stay grey.
        button.targetGraphic = img;
        button.onClick.AddListener(click);
        text = UiFactory.Text("Text", img.transform, "", 44, new Vector2(size.X - 36, size.Y - 16), new Vector2(0, 5));
        // A long name stays on one line and shrinks, down to size 24, instead of wrapping.
        text.wrap = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 44;
        text.resizeTextMinSize = 24;
        return button;
    }

    /// <summary>The gift-code entry: a text field that takes the keyboard and the button that checks the code.</summary>
    static void GiftCodeRow(RectTransform body, SettingPanel panel, float y)
    {
        var box = UiFactory.Image("GiftCode", body, Art.Get("ui/inner_box"), new Vector2(470, 120), new Vector2(-135, y), sliced: true, raycast: true);
        var text = Label(box.transform, "Text", "", 46, new Vector2(430, 90), Vector2.Zero, TextAnchor.MiddleLeft);
        // Label turned best fit on; off again, a typed code keeps size 46 as it grows.
        text.resizeTextForBestFit = false;
        var hint = Label(box.transform, "Placeholder", "", 40, new Vector2(430, 90), Vector2.Zero, TextAnchor.MiddleLeft);
        hint.color = new Color(BodyText.r, BodyText.g, BodyText.b, 0.5f);
        LabelLanguages.Attach(hint, LanguageKeys.GIFT_CODE_HINT);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = GiftcodeJson.MaxCodeLength;
        // Lower case becomes upper case and other characters are dropped, so "ab 1" ends as "AB1".
        field.characterFilter = SettingPanel.GiftCodeCharacter;
        panel.InputGiftCode = field;
        // Enter does the same as the button. The submitted text is ignored because OnSendGiftCode
        // reads it from panel.InputGiftCode.
        field.onSubmit.AddListener(_ => panel.OnSendGiftCode());
        panel.BtnGiftCode = WideButton(body, "BtnGiftCode", "purple", new Vector2(260, 120), new Vector2(250, y), LanguageKeys.GIFT_CODE_SEND,
            panel.OnSendGiftCode);
    }

    static RatePanel BuildRate(RectTransform root)
    {
        var (panel, body) = Frame<RatePanel>(root, "RatePanel", LanguageKeys.RATE_TITLE, new Vector2(860, 760));
        var stars = UiFactory.Rect("Stars", body, new Vector2(700, 130), new Vector2(0, 170));
        // Centres run from -280 to 280 in steps of 140, leaving 20 between stars 120 wide.
        for (int i = 0; i < 5; i++)
            UiFactory.Image("Star" + i, stars, Art.Get("item/star"), new Vector2(120, 120), new Vector2(-280 + i * 140, 0));
        LabelLanguages.Attach(Label(body, "Content", "", 46, new Vector2(720, 160), new Vector2(0, 10)), LanguageKeys.RATE_CONTENT);
        WideButton(body, "BtnRate", "green", new Vector2(520, 140), new Vector2(0, -170), LanguageKeys.RATE_NOW, panel.OnRate);
        // Goes through RatePanel's own OnClose, which ends the asking once ShowRateCount passes
        // MaxShowCount.
        WideButton(body, "BtnLater", "grey", new Vector2(360, 110), new Vector2(0, -305), LanguageKeys.RATE_LATER, panel.OnClose);
        return panel;
    }

    static FeedbackPanel BuildFeedback(RectTransform root)
    {
        var (panel, body) = Frame<FeedbackPanel>(root, "FeedbackPanel", LanguageKeys.FEEDBACK_TITLE, new Vector2(860, 640));
        LabelLanguages.Attach(Label(body, "Content", "", 46, new Vector2(720, 180), new Vector2(0, 80)), LanguageKeys.FEEDBACK_CONTENT);
        WideButton(body, "BtnSend", "blue", new Vector2(480, 140), new Vector2(0, -140), LanguageKeys.FEEDBACK_SEND, panel.OnSendFeedBack);
        return panel;
    }

    /// <summary>A dimmed backdrop, the cream body with a title ribbon and the close cross; the panel component on the backdrop.</summary>
    static (T panel, RectTransform body) Frame<T>(RectTransform root, string name, string titleKey, Vector2 size) where T : PanelUIController, new()
    {
        var backdrop = UiFactory.Stretch(name, root);
        var dim = backdrop.gameObject.AddComponent<Image>();
        dim.color = Backdrop;
        // The dim picture takes the clicks outside the body, so they do not reach what lies behind
        // it. It has no button, so such a click does not close the popup.
        dim.raycastTarget = true;
        var body = UiFactory.Image("Body", backdrop, Art.Get("ui/panel_body"), size, new Vector2(0, -20), sliced: true, raycast: true).rectTransform;
        float top = size.Y / 2;
        // The ribbon overhangs the body by 30 on each side (880 gives 940); the cap of 1040
        // matters only for bodies wider than 980.
        var ribbon = UiFactory.Image("Ribbon", body, Art.Get("ui/ribbon_blue"), new Vector2(Math.Min(size.X + 60, 1040), 170),
            new Vector2(0, top + 10), sliced: true);
        var title = UiFactory.Text("Title", ribbon.transform, "", 64, new Vector2(size.X - 200, 110), new Vector2(0, 14));
        LabelLanguages.Attach(title, titleKey);

        var panel = backdrop.gameObject.AddComponent<T>();
        // The layer is shared by the three popups, so Close hides it only when no other panel of
        // the back stack is open.
        panel.PanelsParent = root.gameObject;
        // The opening and closing motions scale only this box, not the backdrop.
        panel.Body = body;
        var close = UiFactory.Image("BtnClose", body, Art.Get("ui/close"), new Vector2(120, 120), new Vector2(size.X / 2 - 36, top - 36), raycast: true);
        close.gameObject.AddComponent<Button>().onClick.AddListener(panel.OnClose);
        // Each popup needs its own hidden state, or switching the shared layer on would show them
        // all.
        backdrop.gameObject.SetActive(false);
        return (panel, body);
    }

    /// <summary>A row with an icon, a label and the switch at the right.</summary>
    static ToggleButton Switch(RectTransform body, string name, string icon, string labelKey, float y, Action<ToggleButton> click)
    {
        var row = UiFactory.Image(name, body, Art.Get("ui/inner_box"), new Vector2(740, 120), new Vector2(0, y), sliced: true).rectTransform;
        UiFactory.Image("Icon", row, Art.Icon(icon), new Vector2(90, 90), new Vector2(-300, 0));
        var label = Label(row, "Label", "", 50, new Vector2(360, 80), new Vector2(-70, 0), TextAnchor.MiddleLeft);
        LabelLanguages.Attach(label, labelKey);
        // The "on" picture is only a start; OnToggleIdle shows the saved state at each opening.
        var img = UiFactory.Image("Switch", row, Art.Get("ui/toggle_on"), new Vector2(180, 96), new Vector2(260, 0), raycast: true);
        img.preserveAspect = true;
        var toggle = img.gameObject.AddComponent<ToggleButton>();
        // ToggleButton draws its state on Img and skips drawing when it is null.
        toggle.Img = img;
        toggle.SpriteOn = Art.Get("ui/toggle_on");
        toggle.SpriteOff = Art.Get("ui/toggle_off");
        img.gameObject.AddComponent<Button>().onClick.AddListener(() => click(toggle));
        return toggle;
    }

    static Button WideButton(RectTransform body, string name, string color, Vector2 size, Vector2 position, string labelKey, Action click)
    {
        var img = UiFactory.Image(name, body, Art.Button(color), size, position, sliced: true, raycast: true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(click);
        var text = UiFactory.Text("Text", img.transform, "", 48, new Vector2(size.X - 40, size.Y - 20), new Vector2(0, 6));
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 48;
        text.resizeTextMinSize = 24;
        // The text is created empty and gets its words from the key.
        LabelLanguages.Attach(text, labelKey);
        return button;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.Text(name, parent, text, size, box, position, BodyText, alignment, outline: false);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        // Keeps the smallest size from exceeding the largest: 46 gives 22, while 18 would give 18.
        t.resizeTextMinSize = Math.Min(22, size);
        return t;
    }
}
