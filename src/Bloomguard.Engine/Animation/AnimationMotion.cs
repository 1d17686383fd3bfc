namespace Bloomguard.Engine;

/// <summary>The kinds of visible motion an animation stand-in gives its sprite.</summary>
public enum MotionKind { None, Bob, Squash, Lunge, Shake, Fall, Spin, FadeOut, Explode, Pulse, Grow, Shrink }

/// <summary>How far the sprite of an animated object is moved, scaled, turned and faded from rest.</summary>
public struct MotionPose
{
    public Vector2 offset;
    public Vector2 scale;
    /// <summary>Degrees about the screen axis.</summary>
    public float rotation;
    public float alpha;

    public static MotionPose Rest => new() { scale = Vector2.One, alpha = 1f };

    /// <summary>Stacks another pose on this one (tracks playing together).</summary>
    public MotionPose Then(in MotionPose other) => new()
    {
        offset = offset + other.offset,
        scale = scale * other.scale,
        rotation = rotation + other.rotation,
        alpha = alpha * other.alpha,
    };
}

/// <summary>
/// The motion of one animation: a kind, a size (world units, or a fraction of the scale; 0 takes the kind's
/// usual size) and how many cycles fit in one play of the animation.
/// </summary>
public readonly record struct AnimationMotion(MotionKind Kind, float Amount = 0f, float Cycles = 1f)
{
    public static AnimationMotion None => new(MotionKind.None);

    float Size => Amount != 0 ? Amount : Kind switch
    {
        MotionKind.Bob => 0.05f,
        MotionKind.Squash => 0.06f,
        MotionKind.Lunge => 0.15f,
        MotionKind.Shake => 0.06f,
        MotionKind.Fall => 1.5f,
        MotionKind.Spin => 360f,
        MotionKind.Explode => 0.6f,
        MotionKind.Pulse => 0.08f,
        _ => 1f,
    };

    /// <summary>The pose at progress <paramref name="t"/> (0..1) of one play.</summary>
    public MotionPose Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var pose = MotionPose.Rest;
        float a = Size;
        float c = Cycles <= 0 ? 1f : Cycles;
        float wave = MathF.Sin(2f * MathF.PI * c * t);
        switch (Kind)
        {
            case MotionKind.Bob:
                pose.offset.Y = a * 0.5f * (1f - MathF.Cos(2f * MathF.PI * c * t));
                pose.scale.Y = 1f + a * 0.4f * wave;
                break;
            case MotionKind.Squash:
                pose.scale = new Vector2(1f + a * wave, 1f - a * wave);
                break;
            case MotionKind.Lunge:
            {
                float k = MathF.Sin(MathF.PI * t);
                pose.offset.X = a * k;
                pose.scale = new Vector2(1f + a * 0.5f * k, 1f - a * 0.3f * k);
                break;
            }
            case MotionKind.Shake:
                pose.offset.X = a * MathF.Sin(2f * MathF.PI * 6f * c * t) * (1f - t);
                break;
            case MotionKind.Fall:
                pose.offset.Y = a * (1f - Easing.Evaluate(Ease.OutBounce, t));
                break;
            case MotionKind.Spin:
                pose.rotation = -a * c * t;
                break;
            case MotionKind.FadeOut:
                pose.alpha = 1f - t;
                break;
            case MotionKind.Explode:
            {
                float s = 1f + a * t;
                pose.scale = new Vector2(s, s);
                pose.alpha = 1f - t * t;
                break;
            }
            case MotionKind.Pulse:
            {
                float s = 1f + a * 0.5f * (1f - MathF.Cos(2f * MathF.PI * c * t));
                pose.scale = new Vector2(s, s);
                break;
            }
            case MotionKind.Grow:
            {
                float s = Easing.Evaluate(Ease.OutBack, t);
                pose.scale = new Vector2(s, s);
                break;
            }
            case MotionKind.Shrink:
            {
                float s = 1f - Easing.Evaluate(Ease.InBack, t);
                pose.scale = new Vector2(s, s);
                pose.alpha = 1f - t;
                break;
            }
        }
        return pose;
    }
}

/// <summary>
/// Stand-in animations made up from a name, for art that has no animation of that name: idles bob, attacks
/// lunge and raise "onatk" near their middle, falls drop and bounce, explosions pop.
/// </summary>
internal static class MotionGuess
{
    public readonly record struct Guess(AnimationMotion Motion, float Duration, bool Loop, bool AttackEvent);

    public static Guess For(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("explode")) return new(new(MotionKind.Explode), 0.5f, false, false);
        if (n.Contains("fall")) return new(new(MotionKind.Fall), 0.5f, false, false);
        if (n.StartsWith("atk") || n.Contains("attack")) return new(new(MotionKind.Lunge), 1f, false, true);
        if (n.Contains("idle")) return new(new(MotionKind.Bob), 1.2f, true, false);
        if (n.Contains("run") || n.Contains("walk") || n.Contains("move")) return new(new(MotionKind.Bob, 0.04f, 2f), 0.6f, true, false);
        if (n.Contains("die") || n.Contains("dead") || n.Contains("death")) return new(new(MotionKind.FadeOut), 0.8f, false, false);
        if (n.Contains("hit") || n.Contains("crit") || n.Contains("hurt")) return new(new(MotionKind.Shake), 0.3f, false, false);
        if (n.Contains("popdown") || n.Contains("close") || n.Contains("hide") || n == "end") return new(new(MotionKind.Shrink), 0.3f, false, false);
        if (n.Contains("popup") || n.Contains("appear")) return new(new(MotionKind.Grow), 0.3f, false, false);
        if (n.Contains("cooldown") || n.Contains("spin")) return new(new(MotionKind.Spin), 1f, true, false);
        if (n.Contains("born") || n.Contains("income") || n.Contains("buy") || n.Contains("open") || n.Contains("start")
            || n.Contains("win") || n.Contains("star") || n.Contains("show") || n.Contains("done"))
            return new(new(MotionKind.Squash), 0.6f, false, false);
        if (n == "on" || n.Contains("active") || n.Contains("breath")) return new(new(MotionKind.Pulse), 1f, true, false);
        return new(AnimationMotion.None, 1f, false, false);
    }
}
