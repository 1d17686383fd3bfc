namespace Bloomguard.Game;

/// <summary>
/// The loader scene's controller: shows the progress bar while the balance tables arrive, waits at least
/// 3.5 s, then loads the gameplay scene.
/// </summary>
public sealed class SplashLoader : BehaviourCore
{
    public Image Prg = null!;
    public Text Txt = null!;
    public Text TxtVer = null!;
    public CanvasScaler CanvasScaler = null!;

    /// <summary>Seconds the loader waits for remote data before it reads the cached and built-in values.</summary>
    public const float RemoteDataWaitSeconds = 10f;
    /// <summary>The progress bar shows for at least this long.</summary>
    public const float MinimumProgressSeconds = 3.5f;
    /// <summary>Longest wait for the plant table once the rest is ready.</summary>
    public const float PlantTableWaitSeconds = 2f;

    static readonly string[] Dots = { ".", ". .", ". . ." };

    protected override void Start() => StartCoroutine(IStart());

    IEnumerator IStart()
    {
        if ((float)Screen.width / Screen.height >= 0.6f) CanvasScaler.matchWidthOrHeight = 1;
        TxtVer.text = GameTexts.Format("TEXT_VERSION", Application.version);
        StartCoroutine(ITextChange());
        float startTime = Time.time;

        float waited = 0;
        while (!gpr.DataLoaded && waited < RemoteDataWaitSeconds)
        {
            waited += Time.deltaTime;
            yield return null;
        }
        if (!gpr.DataLoaded)
        {
            gpr.SyncRemoteData(true);
            while (!gpr.DataLoaded) yield return null;
        }
        Log.Info("---unlock slot cost length: " + (gpr.UnlockSlotCost?.Price?.Length ?? 0));

        while (Time.time < startTime + MinimumProgressSeconds)
        {
            Prg.fillAmount += 0.35f * Time.deltaTime;
            yield return null;
        }

        float plantWait = 0;
        while (gpr.PlantDatas.Count == 0 && plantWait < PlantTableWaitSeconds)
        {
            plantWait += Time.deltaTime;
            yield return null;
        }

        var op = SceneManager.LoadSceneAsync(GameBoot.GameplayScene);
        float f = Prg.fillAmount;
        while (!op.isDone)
        {
            Prg.fillAmount = f + op.progress;
            yield return null;
        }
    }

    /// <summary>"Loading." → "Loading. ." → "Loading. . ." every 0.3 s.</summary>
    public IEnumerator ITextChange()
    {
        int i = 0;
        string loading = GameTexts.Get("TEXT_LOADING");
        var shown = new string[Dots.Length];
        for (int d = 0; d < Dots.Length; d++) shown[d] = loading + Dots[d];
        while (true)
        {
            Txt.text = shown[i];
            i = (i + 1) % Dots.Length;
            yield return Wait.Seconds(0.3f);
        }
    }
}
