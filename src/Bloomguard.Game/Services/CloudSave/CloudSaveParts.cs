/*
 * Builds three popups in code, with no prefab, and stores them on UIController, where the rest of
 * the cloud save finds them. Register queues Build, and Build makes one panel per builder method
 * under the parent it is given. Each builder makes a frame, adds the panel component, fills the
 * body, and hands the controls to the panel's fields and handlers. Labels are created empty and
 * take their wording from a language key; the texts that depend on data are kept in panel fields
 * instead.
 */
namespace Bloomguard.Game;

/// <summary>Builds the cloud save's popups: the sign-in form, the choice of progress and the "could not reach" panel.</summary>
public static class CloudSaveParts
{
    /// <summary>
    /// Only hands Build over; the popups exist once PanelsBuilder has called it with their parent.
    /// </summary>
    public static void Register() => PanelsBuilder.AddPanel(Build);

    static GameArt Art => GameAssets.Art;

    static void Build(RectTransform panels)
    {
        // UIController must already be up when this runs. FirebaseDataManager opens the choice and
        // problem panels with ?., so one left unassigned here would not show and would raise no
        // error.
        var ui = UIController.Instance;
        ui.SignInPanel = BuildSignIn(panels);
        ui.ChooseProgressPanel = BuildChoice(panels);
        ui.CloudProblemPanel = BuildProblem(panels);
    }

    static SignInPanel BuildSignIn(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "SignInPanel", "", new Vector2(900, 1000), "blue");
        LabelLanguages.Attach(frame.Title, "CLOUD_SIGN_IN_TITLE");
        var panel = PanelKit.Panel<SignInPanel>(frame, panels);
        var body = frame.Body;
        LabelLanguages.Attach(PanelKit.Label(body, "TxtInfo", "", 40, new Vector2(760, 150), new Vector2(0, 290)), "CLOUD_SIGN_IN_INFO");
        panel.InputEmail = Field(body, "InputEmail", 120, CloudWire.MaxEmailLength, hidden: false);
        // The cast holds because Field puts a Text label in placeholder; another kind of graphic
        // there would throw here.
        LabelLanguages.Attach((Text)panel.InputEmail.placeholder!, "CLOUD_EMAIL_HINT");
        panel.InputSecret = Field(body, "InputSecret", -40, CloudWire.MaxPasswordLength, hidden: true);
        LabelLanguages.Attach((Text)panel.InputSecret.placeholder!, "CLOUD_PASSWORD_HINT");
        // Enter in the e-mail field moves on to the secret field, and Enter there does the same as
        // the sign-in button.
        panel.InputEmail.onSubmit.AddListener(_ => panel.InputSecret.ActivateInputField());
        panel.InputSecret.onSubmit.AddListener(_ => panel.OnSignIn());
        // The caption is passed empty and the button's label comes back through the out parameter,
        // so that the language key can be attached to it.
        PanelKit.Button(body, "BtnSignIn", "green", new Vector2(460, 140), new Vector2(0, -205), "", out var signIn).onClick.AddListener(panel.OnSignIn);
        LabelLanguages.Attach(signIn, "CLOUD_SIGN_IN");
        PanelKit.Button(body, "BtnSignInWithCode", "purple", new Vector2(620, 110), new Vector2(0, -350), "", out var withCode, fontSize: 40)
            .onClick.AddListener(panel.OnSignInWithCode);
        LabelLanguages.Attach(withCode, "CLOUD_SIGN_IN_WITH_CODE");
        LabelLanguages.Attach(PanelKit.Label(body, "TxtNew", "", 32, new Vector2(760, 50), new Vector2(0, -440)), "CLOUD_NEW_ACCOUNT");
        frame.Close.onClick.AddListener(panel.OnClose);
        return panel;
    }

    /// <summary>
    /// The two labels are made before the InputField because it needs both: one shows what is
    /// typed, the other the hint while the field is empty. The limit caps the typed length, so
    /// callers pass the CloudWire maximum for that value.
    /// </summary>
    static InputField Field(RectTransform body, string name, float y, int limit, bool hidden)
    {
        var box = UiFactory.Image(name, body, Art.Get("ui/inner_box"), new Vector2(760, 120), new Vector2(0, y), sliced: true, raycast: true);
        var text = PanelKit.Label(box.transform, "Text", "", 44, new Vector2(700, 90), Vector2.Zero);
        text.alignment = TextAnchor.MiddleLeft;
        // Keeps typed text at size 44 instead of shrinking it as the entry grows.
        text.resizeTextForBestFit = false;
        var placeholder = PanelKit.Label(box.transform, "Placeholder", "", 40, new Vector2(700, 90), Vector2.Zero);
        placeholder.alignment = TextAnchor.MiddleLeft;
        // The body text colour at half opacity, so the hint is not mistaken for an entry.
        placeholder.color = new Color(PanelKit.BodyText.r, PanelKit.BodyText.g, PanelKit.BodyText.b, 0.5f);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = limit;
        field.hideCharacters = hidden;
        return field;
    }

    static ChooseProgressPanel BuildChoice(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "ChooseProgressPanel", "", new Vector2(980, 1240), "purple");
        LabelLanguages.Attach(frame.Title, "CLOUD_CHOOSE_TITLE");
        var panel = PanelKit.Panel<ChooseProgressPanel>(frame, panels);
        var body = frame.Body;
        LabelLanguages.Attach(PanelKit.Label(body, "TxtInfo", "", 40, new Vector2(860, 120), new Vector2(0, 470)), "CLOUD_CHOOSE_INFO");
        // Card writes its controls into panel.Current, so that object must exist as soon as the
        // panel is created. At x -235 and 235 with width 440, the cards span -455 to -15 and 15 to
        // 455, leaving a gap of 30.
        panel.BtnCurrent = Card(body, "Current", -235, panel.Current, "blue", out var currentTitle, out var keepCurrent);
        LabelLanguages.Attach(currentTitle, "CLOUD_THIS_COMPUTER");
        LabelLanguages.Attach(keepCurrent, "CLOUD_KEEP_THIS");
        panel.BtnSaved = Card(body, "Saved", 235, panel.Saved, "green", out var savedTitle, out var keepSaved);
        LabelLanguages.Attach(savedTitle, "CLOUD_CLOUD");
        LabelLanguages.Attach(keepSaved, "CLOUD_KEEP_CLOUD");
        panel.BtnCurrent.onClick.AddListener(panel.OnChooseCurrentProgress);
        panel.BtnSaved.onClick.AddListener(panel.OnChooseSavedProgress);
        LabelLanguages.Attach(PanelKit.Label(body, "TxtWarn", "", 34, new Vector2(860, 60), new Vector2(0, -560)), "CLOUD_CHOOSE_WARN");
        frame.Close.onClick.AddListener(panel.OnClose);
        return panel;
    }

    /// <summary>
    /// Builds one column of the comparison. The picture and value labels go into side for the panel
    /// to fill; the title and button label go back to the caller, which attaches different keys for
    /// each card.
    /// </summary>
    static Button Card(RectTransform body, string name, float x, ChooseProgressPanel.Side side, string color, out Text title, out Text choose)
    {
        var card = PanelKit.Box(body, name, new Vector2(440, 880), new Vector2(x, -60));
        title = PanelKit.Label(card, "Title", "", 44, new Vector2(400, 70), new Vector2(0, 385));
        // Plant 0 is only the starting picture.
        side.ImgPlant = UiFactory.Image("ImgPlant", card, Art.Plant(0), new Vector2(190, 214), new Vector2(0, 240));
        side.ImgPlant.preserveAspect = true;
        side.TxtPlantLevel = PanelKit.Label(card, "TxtPlantLevel", "", 36, new Vector2(400, 50), new Vector2(0, 110));
        side.TxtStage = PanelKit.Label(card, "TxtStage", "", 34, new Vector2(400, 50), new Vector2(0, 60));
        side.TxtGold = PanelKit.Amount(card, "Gold", Art.Get("item/coin"), "", 38, 360, new Vector2(0, -5));
        side.TxtGem = PanelKit.Amount(card, "Gem", Art.Get("item/gem"), "", 38, 360, new Vector2(0, -75));
        // The four boosts form a two by two grid: cells 180 wide centred 200 apart, rows 76 high
        // and 85 apart.
        side.TxtAngry = Boost(card, "Angry", "angry", new Vector2(-100, -160));
        side.TxtFastGen = Boost(card, "FastGen", "fastgen", new Vector2(100, -160));
        side.TxtDoubleRich = Boost(card, "DoubleRich", "doublerich", new Vector2(-100, -245));
        side.TxtAutoMerge = Boost(card, "AutoMerge", "automerge", new Vector2(100, -245));
        return PanelKit.Button(card, "BtnChoose", color, new Vector2(360, 120), new Vector2(0, -360), "", out choose, fontSize: 44);
    }

    /// <summary>
    /// Returns only the quantity label, since the icon does not change. Within the row the icon
    /// spans -85 to -15 and the label starts at 0, left-aligned to stay beside it.
    /// </summary>
    static Text Boost(RectTransform card, string name, string icon, Vector2 at)
    {
        var row = UiFactory.Rect(name, card, new Vector2(180, 76), at);
        UiFactory.Image("Icon", row, Art.Icon(icon), new Vector2(70, 70), new Vector2(-50, 0));
        var t = PanelKit.Label(row, "Qty", "0", 40, new Vector2(90, 60), new Vector2(45, 0));
        t.alignment = TextAnchor.MiddleLeft;
        return t;
    }

    static CloudProblemPanel BuildProblem(RectTransform panels)
    {
        var frame = PanelKit.Frame(panels, "CloudProblemPanel", "", new Vector2(860, 700), "red");
        LabelLanguages.Attach(frame.Title, "CLOUD_PROBLEM_TITLE");
        var panel = PanelKit.Panel<CloudProblemPanel>(frame, panels);
        // No language key here: CloudProblemPanel.SetupData writes the message each time the panel
        // opens.
        panel.TxtMessage = PanelKit.Label(frame.Body, "TxtMessage", "", 42, new Vector2(740, 260), new Vector2(0, 90));
        PanelKit.Button(frame.Body, "BtnRetry", "green", new Vector2(340, 130), new Vector2(-180, -200), "", out var retry).onClick.AddListener(panel.OnRetry);
        LabelLanguages.Attach(retry, "CLOUD_RETRY");
        // Later and the close button both just close the panel; only BtnRetry runs the stored
        // retry action.
        PanelKit.Button(frame.Body, "BtnLater", "grey", new Vector2(340, 130), new Vector2(180, -200), "", out var later).onClick.AddListener(panel.OnClose);
        LabelLanguages.Attach(later, "CLOUD_LATER");
        frame.Close.onClick.AddListener(panel.OnClose);
        return panel;
    }
}
