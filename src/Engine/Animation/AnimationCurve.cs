namespace Engine;

/// <summary>
/// A float over time from keyframes, cubic Hermite between neighbouring keys with their tangents; before the first key
/// and after the last the end values hold. Keys are kept in time order.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The keys; a template or a copy may assign them in any order, they are put in time order before use.</summary>
    public Keyframe[] keys;

    Keyframe[]? checkedKeys;

    public AnimationCurve()
    {
        keys = [];
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
    }

    public int length => keys.Length;

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd); a zero span gives one flat key.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A flat curve of <paramref name="value"/> from timeStart to timeEnd.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = Ordered();
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        int last = k.Length - 1;
        if (time >= k[last].time) return k[last].value;

        // The segment whose start is the last key at or before time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(k[lo], k[hi], time);
    }

    static float Segment(Keyframe a, Keyframe b, float time)
    {
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    Keyframe[] Ordered()
    {
        var k = keys ?? [];
        if (ReferenceEquals(k, checkedKeys)) return k;
        for (int i = 1; i < k.Length; i++)
        {
            if (k[i - 1].time <= k[i].time) continue;
            // A stable sort, so keys sharing a time keep the order they were given in (a jump).
            k = k.OrderBy(static x => x.time).ToArray();
            keys = k;
            break;
        }
        checkedKeys = k;
        return k;
    }
}
