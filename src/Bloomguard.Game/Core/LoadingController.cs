namespace Bloomguard.Game;

/// <summary>The full-screen loading overlay of the gameplay scene, with its spinner and animated text.</summary>
public sealed class LoadingController : BehaviourCore
{
    public RectTransform Rect = null!;
    public Text Txt = null!;
    public Transform TfImgLoad = null!;
    public float RotateSpeed = 2000f;
    public Coroutine? runLoading;

    static readonly string[] Suffixes = { "", ".", "..", "..." };

    /// <summary>Stretches the overlay over the whole screen under the UI root, and hides it.</summary>
    public void Init(RectTransform uiRoot)
    {
        Rect.SetParent(uiRoot, false);
        Rect.anchorMin = Vector2.Zero;
        Rect.anchorMax = Vector2.One;
        Rect.sizeDelta = Vector2.Zero;
        Rect.anchoredPosition = Vector2.Zero;
        Rect.localScale = Vector3.One;
        gameObject.SetActive(false);
    }

    public void Show()
    {
        gameObject.SetActive(true);
        Rect.SetAsLastSibling();
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void OnEnable() => RestartRoutine(ref runLoading, ILoading());

    IEnumerator ILoading()
    {
        string text = LoadingText();
        int state = 0;
        while (true)
        {
            TfImgLoad.Rotate(0, 0, RotateSpeed);
            Txt.text = text + Suffixes[state];
            state = (state + 1) % Suffixes.Length;
            yield return Wait.Realtime(0.15f);
        }
    }

    static string LoadingText() => GameTexts.Get("TEXT_LOADING");
}
