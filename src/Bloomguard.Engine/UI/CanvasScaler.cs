namespace Bloomguard.Engine;

/// <summary>
/// Sizes the root canvas in reference pixels so that it always fills the camera's view. With
/// <see cref="matchWidthOrHeight"/> 0 the canvas is always <see cref="referenceResolution"/> wide, with 1 always
/// that tall; in between it blends (logarithmically, as mainstream engines do).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);
    public float matchWidthOrHeight { get; set; }

    protected internal override void OnEnable()
    {
        CanvasUpdate.Add(this);
        Apply();
    }

    protected internal override void OnDisable() => CanvasUpdate.Remove(this);

    /// <summary>Screen pixels per canvas pixel for the current screen.</summary>
    public float ScaleFactor()
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return 1f;
        float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        // The canvas is fitted every frame and the screen seldom changes: the last answer is kept for its question.
        var question = (sw, sh, reference, match);
        if (keptQuestion == question) return keptFactor;
        float logW = MathF.Log2(sw / reference.X), logH = MathF.Log2(sh / reference.Y);
        keptFactor = MathF.Pow(2f, logW + (logH - logW) * match);
        keptQuestion = question;
        return keptFactor;
    }

    (float, float, Vector2, float)? keptQuestion;
    float keptFactor;

    /// <summary>Fits the canvas to the view now.</summary>
    public void Apply()
    {
        if (transform is not RectTransform rt) return;
        float factor = ScaleFactor();
        float sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
        var cam = Camera.main;
        float worldPerScreenPixel = 2f * cam.orthographicSize / sh;
        float scale = worldPerScreenPixel * factor;
        var size = new Vector2(sw / factor, sh / factor);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var s = new Vector3(scale, scale, 1);
        if (rt.localScale != s) rt.localScale = s;
        if (rt.parent == null)
        {
            var p = new Vector3(cam.position.X, cam.position.Y, 0);
            if (rt.localPosition != p) rt.localPosition = p;
            if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        }
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.scaleFactor = factor;
    }
}
