namespace Bloomguard.Game;

/// <summary>
/// What each named animation of the field looks like: its length in seconds, its named event, and the
/// pose of the body at a point of its progress (0..1). Names the field does not know play a soft bob.
/// </summary>
public static class AnimationMotion
{
    /// <summary>Length of one cycle of the animation, in seconds.</summary>
    // An attack lasts one second at speed 1: played at one over the fire rate it fills one shooting interval.
    public static float Length(string name) => name.StartsWith("atk", StringComparison.Ordinal) ? 1f : name switch
    {
        "idle" or "idleL" or "idleR" or "active_idle" or "cooldown" or "done_idle" => 1.6f,
        "fall" => 0.55f,
        "explode" => 0.45f,
        "income" => 0.4f,
        "born" or "active_born" => 0.6f,
        "buy" or "open" or "done" or "unlock_now" => 0.5f,
        "click" => 0.3f,
        "start" => 0.25f,
        "none" => 0.25f,
        "end" => 0.3f,
        "star" => 1.2f,
        _ => 1f,
    };

    /// <summary>The attack animations (atkL, atkR, atkL1 ... atkR3) release the bullet halfway through ("onatk").</summary>
    public static bool EventAt(string name, out float at, out string evt)
    {
        if (name.StartsWith("atk", StringComparison.Ordinal))
        {
            at = 0.5f;
            evt = "onatk";
            return true;
        }
        at = 0;
        evt = "";
        return false;
    }

    /// <summary>Body offset, scale and angle (degrees) at progress p.</summary>
    public static void Pose(string name, float p, out Vector3 offset, out Vector2 scale, out float angle)
    {
        offset = Vector3.Zero;
        scale = Vector2.One;
        angle = 0;
        float wave = MathF.Sin(p * MathF.Tau);
        switch (name)
        {
            case "idle" or "idleL" or "idleR" or "active_idle" or "done_idle":
                scale = new Vector2(1 + 0.025f * wave, 1 - 0.035f * wave);
                angle = name == "idleL" ? 2f * wave : name == "idleR" ? -2f * wave : 0;
                break;
            case "cooldown":
                angle = 3f * wave;
                break;
            case not null when name.StartsWith("atk", StringComparison.Ordinal):
            {
                // Wind up (squash), then snap forward and back.
                float k = p < 0.4f ? p / 0.4f : 1 - (p - 0.4f) / 0.6f;
                float lean = name.StartsWith("atkR", StringComparison.Ordinal) ? -1 : name.StartsWith("atkL", StringComparison.Ordinal) ? 1 : 0;
                scale = new Vector2(1 + 0.12f * k, 1 - 0.14f * k);
                angle = lean * 8f * k;
                offset = new Vector3(-lean * 0.06f * k, 0, 0);
                break;
            }
            case "fall":
            {
                // Drops in from above, lands with a squash and a small bounce.
                if (p < 0.6f)
                {
                    float q = p / 0.6f;
                    offset = new Vector3(0, 3.2f * (1 - q * q), 0);
                    scale = new Vector2(0.92f, 1.08f);
                }
                else
                {
                    float q = (p - 0.6f) / 0.4f;
                    float s = MathF.Sin(q * MathF.PI);
                    scale = new Vector2(1 + 0.2f * s, 1 - 0.22f * s);
                    offset = new Vector3(0, 0.12f * MathF.Sin(q * MathF.PI * 2) * (1 - q), 0);
                }
                break;
            }
            case "explode":
            {
                // Shakes, swells and bursts open.
                float shake = MathF.Sin(p * 60f) * (1 - p);
                angle = 10f * shake;
                float s = 1 + 0.35f * p * p;
                scale = new Vector2(s, s);
                break;
            }
            case "income" or "unlock_now":
            {
                // Pops out bigger and settles.
                float s = p < 0.5f ? 0.6f + 1.1f * p : 1.15f - 0.3f * (p - 0.5f);
                scale = new Vector2(s, s);
                break;
            }
            case "born" or "active_born":
            {
                float s = 1 + 0.25f * MathF.Sin(p * MathF.PI);
                scale = new Vector2(s, 2 - s);
                break;
            }
            case "buy" or "open" or "done":
            {
                float s = 1 + 0.15f * MathF.Sin(p * MathF.PI);
                scale = new Vector2(s, s);
                angle = 6f * MathF.Sin(p * MathF.Tau * 2) * (1 - p);
                break;
            }
            case "click":
            {
                float s = 1 + 0.2f * MathF.Sin(p * MathF.PI);
                scale = new Vector2(s, s);
                break;
            }
            case "start":
            {
                // Lid opens: the can grows and tilts towards the plant.
                scale = new Vector2(1 + 0.25f * p, 1 + 0.25f * p);
                angle = 10f * p;
                break;
            }
            case "none":
            {
                scale = new Vector2(1.25f - 0.25f * p, 1.25f - 0.25f * p);
                angle = 10f * (1 - p);
                break;
            }
            case "end":
            {
                // Gulps the plant down and shrinks away.
                float s = p < 0.3f ? 1 + p : 1.3f * (1 - (p - 0.3f) / 0.7f);
                scale = new Vector2(s, s);
                break;
            }
            case "star":
            {
                float s = 1 + 0.12f * MathF.Abs(wave);
                scale = new Vector2(s, s);
                break;
            }
            default:
                offset = new Vector3(0, 0.04f * wave, 0);
                break;
        }
    }
}
