namespace Bloomguard.Engine;

/// <summary>
/// The route of a path tween: the given points (plus a lead-in from where the target stood when it started,
/// if that is not the first point), measured by length so the walk has constant speed along it.
/// Arrays are kept and reused with the pooled tween.
/// </summary>
internal sealed class TweenPath
{
    const int SmoothSteps = 8;

    Vector3[] given;
    int givenCount;
    Vector3[] points;
    int count;
    float[] cumulative;
    int steps;

    /// <summary>A route with room for <paramref name="waypoints"/> points (and the walk to the first), smoothed.</summary>
    internal TweenPath(int waypoints)
    {
        waypoints = Math.Max(waypoints, 8);
        given = new Vector3[waypoints];
        points = new Vector3[waypoints + 1];
        cumulative = new float[waypoints * SmoothSteps + 1];
    }

    /// <summary>The waypoints it has room for.</summary>
    internal int Room => given.Length;

    internal PathType type;
    internal bool local;
    internal float lookAhead;
    internal float total;
    internal int leadIn;
    /// <summary>Loop whose waypoints are being reported, and how many of them were reported.</summary>
    internal int reportLoop = -1, reported;

    internal int WaypointCount => givenCount;

    internal void SetPoints(ReadOnlySpan<Vector3> src)
    {
        if (given.Length < src.Length) given = new Vector3[Math.Max(src.Length, given.Length * 2)];
        src.CopyTo(given);
        givenCount = src.Length;
        reportLoop = -1;
        reported = 0;
    }

    internal void Clear()
    {
        givenCount = count = 0;
        total = 0;
        lookAhead = 0;
        reportLoop = -1;
        reported = 0;
    }

    /// <summary>Builds the route from the target's position at the start of the tween.</summary>
    internal void Build(Vector3 current)
    {
        leadIn = givenCount == 0 || Vector3.DistanceSquared(current, given[0]) > 1e-8f ? 1 : 0;
        count = givenCount + leadIn;
        if (points.Length < count) points = new Vector3[Math.Max(count, points.Length * 2)];
        if (leadIn == 1) points[0] = current;
        Array.Copy(given, 0, points, leadIn, givenCount);

        steps = type == PathType.Smooth ? SmoothSteps : 1;
        int samples = Math.Max(1, (count - 1) * steps + 1);
        if (cumulative.Length < samples) cumulative = new float[Math.Max(samples, cumulative.Length * 2)];
        cumulative[0] = 0;
        var prev = points[0];
        int idx = 1;
        for (int seg = 0; seg < count - 1; seg++)
        {
            for (int j = 1; j <= steps; j++, idx++)
            {
                var p = Evaluate(seg, j / (float)steps);
                cumulative[idx] = cumulative[idx - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
        }
        total = cumulative[samples - 1];
    }

    /// <summary>Distance along the route at which the given waypoint is reached.</summary>
    internal float WaypointDistance(int waypoint) => count == 0 ? 0 : cumulative[(waypoint + leadIn) * steps];

    /// <summary>End point minus start point, added once per loop by incremental loops.</summary>
    internal Vector3 LoopOffset => count == 0 ? Vector3.Zero : points[count - 1] - points[0];

    internal Vector3 PointAt(float distance)
    {
        if (count == 0) return Vector3.Zero;
        if (count == 1 || distance <= 0) return points[0];
        if (distance >= total) return points[count - 1];
        int samples = (count - 1) * steps + 1;
        int lo = 0, hi = samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = cumulative[hi] - cumulative[lo];
        float frac = span > 0 ? (distance - cumulative[lo]) / span : 0;
        float u = (lo + frac) / steps;
        int seg = Math.Min((int)u, count - 2);
        return Evaluate(seg, u - seg);
    }

    Vector3 Evaluate(int seg, float u)
    {
        var p1 = points[seg];
        var p2 = points[seg + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        var p0 = points[Math.Max(seg - 1, 0)];
        var p3 = points[Math.Min(seg + 2, count - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
