namespace Bloomguard.Game;

/// <summary>
/// The field's stand-in for a skeletal animation: it plays animations by name on game time and turns each
/// into visible motion of its body object (bob, squash, fall, burst, shake), with completion and named
/// events like the real runtime. The owner's own transform is never touched, so dragging and tweens of
/// the owner stay free.
/// </summary>
public sealed class SpriteSkeleton : Behaviour
{
    /// <summary>The drawn part that moves; rests at <see cref="restPosition"/>.</summary>
    public Transform? body;
    public Vector3 restPosition;
    public Vector3 restScale = Vector3.One;
    /// <summary>Speed of every animation (plants play theirs at one over their fire rate).</summary>
    public float timeScale = 1f;

    /// <summary>Raised when an animation reaches its end (each cycle for a looping one), with its name.</summary>
    public event Action<string>? Complete;
    /// <summary>Raised at the named moment of an animation ("shoot" halfway through an attack).</summary>
    public event Action<string, string>? Event;

    string current = "";
    bool loop;
    float t;
    bool eventFired;
    bool ended;

    public string AnimationName => current;
    public bool Loop => loop;

    /// <summary>Starts the animation from its first frame.</summary>
    public void Play(string name, bool loopIt)
    {
        current = name ?? "";
        loop = loopIt;
        t = 0;
        eventFired = false;
        ended = false;
        Apply();
    }

    /// <summary>Clears the track and puts the body back in its rest pose.</summary>
    public void ClearTrack()
    {
        current = "";
        t = 0;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        if (body == null) return;
        body.localPosition = restPosition;
        body.localScale = restScale;
        body.localEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        if (current.Length == 0 || ended) return;
        float length = AnimationMotion.Length(current);
        t += Time.deltaTime * timeScale;
        if (!eventFired && AnimationMotion.EventAt(current, out float at, out string evt) && t >= at * length)
        {
            eventFired = true;
            Event?.Invoke(current, evt);
        }
        if (t < length)
        {
            Apply();
            return;
        }
        string finished = current;
        if (loop)
        {
            t %= length;
            eventFired = false;
        }
        else
        {
            t = length;
            ended = true;
        }
        Apply();
        // A completion handler may start the next animation at once ("fall" then "idle").
        Complete?.Invoke(finished);
    }

    void Apply()
    {
        if (body == null || current.Length == 0) return;
        float length = AnimationMotion.Length(current);
        float p = length <= 0 ? 1 : Math.Clamp(t / length, 0, 1);
        AnimationMotion.Pose(current, p, out var offset, out var scale, out float angle);
        body.localPosition = restPosition + offset;
        body.localScale = new Vector3(restScale.X * scale.X, restScale.Y * scale.Y, 1);
        body.localEulerAngles = new Vector3(0, 0, angle);
    }
}
