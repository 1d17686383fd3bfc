namespace Bloomguard.Engine;

/// <summary>
/// Plays named states of frame-by-frame sprites (and a motion, for states that only move, like a panel
/// popping down). States are played by name; a trigger plays the state of the same name. A state that
/// does not loop holds its last frame, raises <see cref="StateCompleted"/> and moves on to its next state.
/// </summary>
public sealed class SpriteAnimator : Behaviour
{
    public sealed class State
    {
        public string Name { get; }
        public Sprite[] Frames { get; }
        public float FrameRate { get; }
        public bool Loop { get; }
        public AnimationMotion Motion { get; }
        public string? Next { get; }
        /// <summary>Seconds of one play: the frames at the frame rate, or the given length.</summary>
        public float Length { get; }

        internal State(string name, Sprite[]? frames, float frameRate, bool loop, AnimationMotion motion, float length, string? next)
        {
            Name = name;
            Frames = frames ?? Array.Empty<Sprite>();
            FrameRate = frameRate > 0 ? frameRate : 12f;
            Loop = loop;
            Motion = motion;
            Next = next;
            Length = length > 0 ? length : Frames.Length > 0 ? Frames.Length / FrameRate : 1f;
        }
    }

    readonly Dictionary<string, State> states = new(StringComparer.Ordinal);
    State? current;
    float stateTime;
    bool completedOnce;

    public float speed { get; set; } = 1f;
    public bool unscaledTime { get; set; }
    /// <summary>State played when the object is enabled, if any.</summary>
    public string? defaultState { get; set; }
    /// <summary>With true (the default) an unknown state is made up from its name instead of ignored.</summary>
    public bool guessMissing { get; set; } = true;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    public event Action<string>? StateCompleted;

    public SpriteAnimator AddState(string name, Sprite[]? frames, float frameRate = 12f, bool loop = true,
        AnimationMotion motion = default, float length = 0f, string? next = null)
    {
        states[name] = new State(name, frames, frameRate, loop, motion, length, next);
        return this;
    }

    public string? CurrentState => current?.Name;
    public float CurrentStateLength => current?.Length ?? 0f;
    /// <summary>Progress through the current play, 0..1 (counts on past 1 while looping).</summary>
    public float NormalizedTime => current is null ? 0 : stateTime / current.Length;
    public bool IsPlaying(string name) => current?.Name == name;

    public void Play(string stateName) => Play(stateName, 0, 0f);

    public void Play(string stateName, int layer, float normalizedTime)
    {
        var s = Find(stateName);
        if (s is null) return;
        current = s;
        stateTime = Math.Max(0, normalizedTime) * s.Length;
        completedOnce = false;
        Pose = s.Motion.Evaluate(s.Loop ? 0 : Math.Min(1, NormalizedTime));
        ShowFrame();
    }

    public void SetTrigger(string name) => Play(name);

    State? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (states.TryGetValue(name, out var s)) return s;
        if (!guessMissing) { Log.Warning($"animator on '{this.name}' has no state '{name}'"); return null; }
        var g = MotionGuess.For(name);
        s = new State(name, null, 12f, g.Loop, g.Motion, g.Duration, null);
        states[name] = s;
        return s;
    }

    // ---- what a renderer draws ----

    public Sprite? CurrentSprite
    {
        get
        {
            if (current is null || current.Frames.Length == 0) return null;
            int n = current.Frames.Length;
            int i = (int)(stateTime * current.FrameRate);
            i = current.Loop ? i % n : Math.Min(i, n - 1);
            return current.Frames[i];
        }
    }

    public MotionPose Pose { get; private set; } = MotionPose.Rest;

    SpriteRenderer? spriteTarget;
    Image? imageTarget;
    bool targetsFound;

    /// <summary>Shows the current frame on the object's sprite renderer or image, when it has one.</summary>
    void ShowFrame()
    {
        var frame = CurrentSprite;
        if (frame is null) return;
        if (!targetsFound)
        {
            targetsFound = true;
            spriteTarget = GetComponent<SpriteRenderer>();
            imageTarget = spriteTarget is null ? GetComponent<Image>() : null;
        }
        if (spriteTarget is not null) spriteTarget.sprite = frame;
        else if (imageTarget is not null) imageTarget.sprite = frame;
    }

    protected internal override void OnEnable()
    {
        if (current is null && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    public void Advance(float delta)
    {
        if (current is null) return;
        float d = delta * speed;
        if (!(d > 0)) return;
        stateTime += d;
        var s = current;
        ShowFrame();
        if (s.Loop)
        {
            Pose = s.Motion.Evaluate(stateTime / s.Length % 1f);
            return;
        }
        Pose = s.Motion.Evaluate(Math.Min(1f, stateTime / s.Length));
        if (completedOnce || stateTime < s.Length) return;
        completedOnce = true;
        try { StateCompleted?.Invoke(s.Name); } catch (Exception e) { Log.Exception(e, "animator state callback"); }
        if (current == s && s.Next is not null) Play(s.Next);
    }

    protected internal override void LateUpdate() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
}
