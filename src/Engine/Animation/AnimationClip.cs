using System.Text.Json;

namespace Engine;

/// <summary>
/// A timed animation: its length in seconds, whether it loops, the events it calls at set times and the curves it
/// writes into the animated object's transforms, active flags and component values.
/// </summary>
public sealed class AnimationClip : Asset
{
    static AnimationClip() => AssetDecoders.Register(BundleFormat.AnimationClip, static c => FromJson(c.Text, c.Name));

    /// <summary>Seconds of one play at speed 1.</summary>
    public float length;
    public bool isLooping;

    AnimationEvent[] sortedEvents = [];
    internal readonly List<ClipCurve> curves = new();
    // What a step walks: a copy made once per change of the curves, not once per frame, so a curve set from a callback
    // mid-step still waits for the next step.
    ClipCurve[]? curveSnapshot;

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        this.name = name;
        this.length = length;
        this.isLooping = isLooping;
    }

    public WrapMode wrapMode
    {
        get => isLooping ? WrapMode.Loop : WrapMode.Once;
        set => isLooping = value == WrapMode.Loop;
    }

    /// <summary>The events in time order (a copy); assigning replaces them all.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])sortedEvents.Clone();
        set => sortedEvents = (value ?? []).Where(static e => e != null).OrderBy(static e => e.time).ToArray();
    }

    internal AnimationEvent[] SortedEvents => sortedEvents;

    internal ClipCurve[] CurveSnapshot => curveSnapshot ??= curves.ToArray();

    /// <summary>Adds an event; events sharing a time fire in the order they were added.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        sortedEvents = sortedEvents.Append(evt).OrderBy(static e => e.time).ToArray();
    }

    /// <summary>
    /// Animates <paramref name="propertyName"/> of the <paramref name="type"/> component on the object at
    /// <paramref name="relativePath"/> ("" for the animated object); <see cref="GameObject"/> with "active" animates the
    /// active flag. A none curve removes the binding.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
        => SetCurve(relativePath ?? "", type.Name, propertyName, curve);

    void SetCurve(string path, string typeName, string propertyName, AnimationCurve? curve)
    {
        curves.RemoveAll(c => c.path == path && c.type == typeName && c.property == propertyName);
        if (curve != null) curves.Add(new ClipCurve(path, typeName, propertyName, curve));
        curveSnapshot = null;
    }

    /// <summary>
    /// Reads a clip file: {"name", "length", "isLooping" or "wrapMode", "events": [{"time", "functionName",
    /// "intParameter" | "floatParameter" | "stringParameter" | "argument"}], "curves": [{"path", "type", "property",
    /// "keys": [[time, value] (linear) or [time, value, inTangent, outTangent] (Hermite), ...]}]}.
    /// Throws <see cref="FormatException"/> saying what is wrong.
    /// </summary>
    public static AnimationClip FromJson(string json, string name = "")
    {
        using var document = AnimationJson.Parse(json, $"AnimationClip '{name}'");
        return Read(document.RootElement, name, $"AnimationClip '{name}'");
    }

    internal static AnimationClip Read(JsonElement e, string fallbackName, string where)
    {
        AnimationJson.Object(e, where, "name", "length", "isLooping", "wrapMode", "events", "curves");
        var clip = new AnimationClip { name = AnimationJson.Text(e, "name", fallbackName, where) };
        clip.length = AnimationJson.Number(e, "length", 0f, where);
        if (clip.length < 0f || !float.IsFinite(clip.length)) throw new FormatException($"{where}.length: must be 0 or more");
        clip.isLooping = AnimationJson.Flag(e, "isLooping", false, where);
        if (AnimationJson.Has(e, "wrapMode", out _)) clip.wrapMode = AnimationJson.Enum(e, "wrapMode", WrapMode.Once, where);

        var events = new List<AnimationEvent>();
        int i = 0;
        foreach (var item in AnimationJson.List(e, "events", where)) events.Add(ReadEvent(item, $"{where}.events[{i++}]"));
        clip.events = events.ToArray();

        i = 0;
        foreach (var item in AnimationJson.List(e, "curves", where))
        {
            var at = $"{where}.curves[{i++}]";
            AnimationJson.Object(item, at, "path", "type", "property", "keys");
            var curve = new AnimationCurve(ReadKeys(item, at));
            clip.SetCurve(AnimationJson.Text(item, "path", "", at), AnimationJson.RequiredText(item, "type", at),
                AnimationJson.RequiredText(item, "property", at), curve);
        }
        return clip;
    }

    static AnimationEvent ReadEvent(JsonElement e, string where)
    {
        AnimationJson.Object(e, where, "time", "functionName", "intParameter", "floatParameter", "stringParameter", "argument");
        var evt = new AnimationEvent
        {
            time = AnimationJson.Number(e, "time", 0f, where),
            functionName = AnimationJson.RequiredText(e, "functionName", where),
            intParameter = AnimationJson.Integer(e, "intParameter", 0, where),
            floatParameter = AnimationJson.Number(e, "floatParameter", 0f, where),
            stringParameter = AnimationJson.Text(e, "stringParameter", "", where),
        };
        if (AnimationJson.Has(e, "argument", out var arg))
        {
            evt.argument = arg.ValueKind switch
            {
                JsonValueKind.String => arg.GetString(),
                JsonValueKind.Number when arg.TryGetInt32(out int n) => n,
                JsonValueKind.Number => arg.GetSingle(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException($"{where}.argument: expected a number, a string or true/false"),
            };
        }
        return evt;
    }

    /// <summary>Keys given as [time, value] get the slopes to their neighbours, so a curve of them is straight lines.</summary>
    static Keyframe[] ReadKeys(JsonElement e, string where)
    {
        var raw = new List<(float[] n, string at)>();
        int i = 0;
        foreach (var item in AnimationJson.List(e, "keys", where))
        {
            var at = $"{where}.keys[{i++}]";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is not (2 or 4)
                || item.EnumerateArray().Any(static x => x.ValueKind != JsonValueKind.Number))
                throw new FormatException($"{at}: a key is [time, value] or [time, value, inTangent, outTangent]");
            raw.Add((item.EnumerateArray().Select(static x => x.GetSingle()).ToArray(), at));
        }
        if (raw.Count == 0) throw new FormatException($"{where}: a curve needs at least one key");
        for (int k = 1; k < raw.Count; k++)
            if (raw[k].n[0] < raw[k - 1].n[0]) throw new FormatException($"{raw[k].at}: keys must be in time order");

        var keys = new Keyframe[raw.Count];
        for (int k = 0; k < raw.Count; k++)
        {
            var n = raw[k].n;
            if (n.Length == 4) { keys[k] = new Keyframe(n[0], n[1], n[2], n[3]); continue; }
            float slopeIn = k > 0 ? Slope(raw[k - 1].n, n) : 0f;
            float slopeOut = k + 1 < raw.Count ? Slope(n, raw[k + 1].n) : 0f;
            keys[k] = new Keyframe(n[0], n[1], slopeIn, slopeOut);
        }
        return keys;
    }

    static float Slope(float[] a, float[] b) => b[0] > a[0] ? (b[1] - a[1]) / (b[0] - a[0]) : 0f;
}
