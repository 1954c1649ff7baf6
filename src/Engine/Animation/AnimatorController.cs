/*
 * Turns controller JSON into an immutable graph of parameters, layers, states and transitions, and
 * answers lookups on it. FromJson goes top down: parameters first, then per layer the states, then
 * the transitions, because each stage resolves names against lists the earlier ones filled. Names
 * of parameters become indexes into the parameter list, and names of states become object
 * references, so running the graph needs no name search. A broken rule found on the way throws
 * with the JSON path of the offending element, and the constructor runs only once the whole file
 * has passed. No playback state is kept here; that lives per animator in AnimatorLayerState.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// A state machine asset: parameters and layers of states joined by transitions. Read from JSON (see
/// <see cref="FromJson"/>); read-only once loaded, shared by every animator that runs it.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    /// <summary>
    /// Reserved word for a transition's "from". ReadState refuses it as a state name, so the two
    /// meanings cannot clash.
    /// </summary>
    const string AnyState = "Any";
    const string BaseLayerName = "Base Layer";

    /// <summary>
    /// Runs once, before the first instance is made or static member is used. A reference that
    /// resolves to something other than a clip becomes null through the cast, which leaves that
    /// state without motion.
    /// </summary>
    static AnimatorController() => AssetDecoders.Register(BundleFormat.AnimatorController,
        static c => FromJson(c.Text, r => c.Resolve(r, typeof(AnimationClip)) as AnimationClip, c.Name));

    /// <summary>
    /// The order is fixed: conditions, speed parameters and parameterByHash all hold positions in
    /// this array, so reordering it would point them at the wrong parameter.
    /// </summary>
    readonly AnimatorControllerParameter[] parameterList;
    readonly AnimatorControllerLayer[] layerList;
    readonly Dictionary<int, int> parameterByHash = new();
    readonly AnimationClip[] clips;

    AnimatorController(string name, AnimatorControllerParameter[] parameters, AnimatorControllerLayer[] layers)
    {
        this.name = name;
        parameterList = parameters;
        layerList = layers;
        for (int i = 0; i < parameters.Length; i++) parameterByHash[parameters[i].nameHash] = i;
        // States without a clip drop out, and a clip shared by several states or layers is listed
        // once. Clips written inline in a state are included as well.
        clips = layers.SelectMany(static l => l.states).Select(static s => s.motion).OfType<AnimationClip>().Distinct().ToArray();
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>
    /// Hands out a copy, so a caller that changes the array does not alter the shared asset.
    /// </summary>
    public override AnimationClip[] animationClips => (AnimationClip[])clips.Clone();

    /// <summary>
    /// Ends the chain of override controllers: each one asks its base until a real controller
    /// returns itself.
    /// </summary>
    internal override AnimatorController Definition => this;

    /// <summary>
    /// Nothing is replaced at this level. An override controller falls back to this answer when it
    /// and the overrides beneath it have no replacement.
    /// </summary>
    internal override AnimationClip? ClipFor(AnimationClip? original) => original;

    /// <summary>Index of the parameter with this name hash; -1 when there is none.</summary>
    internal int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// Reads a controller file:
    /// {"name", "parameters": [{"name", "type": Float 1 | Int 3 | Bool 4 | Trigger 9 (number or name), "default"}],
    ///  "layers": [{"name", "default": state name (the first state when absent),
    ///    "states": [{"name", "clip": clip reference or an inline clip object, "speed", "speedParameter", "behaviours": [type names]}],
    ///    "transitions": [{"from": state name or "Any", "to", "conditions": [{"param", "mode": If | IfNot | Greater | Less |
    ///      Equals | NotEqual, "threshold"}], "hasExitTime", "exitTime" (normalized, default 1), "duration" (seconds)}]}]}.
    /// A clip reference goes to <paramref name="clipResolver"/>, which reports what it cannot find; that state then plays
    /// nothing. Throws <see cref="FormatException"/> saying what is wrong.
    /// </summary>
    public static AnimatorController FromJson(string json, Func<string, AnimationClip?> clipResolver, string name = "")
    {
        ArgumentNullException.ThrowIfNull(clipResolver);
        // Built before the file's own "name" is read, so error messages keep the name the caller
        // passed in.
        var where = $"AnimatorController '{name}'";
        using var document = AnimationJson.Parse(json, where);
        var root = document.RootElement;
        AnimationJson.Object(root, where, "name", "parameters", "layers");
        name = AnimationJson.Text(root, "name", name, where);

        var parameters = new List<AnimatorControllerParameter>();
        int i = 0;
        foreach (var p in AnimationJson.List(root, "parameters", where))
        {
            var parameter = ReadParameter(p, $"{where}.parameters[{i++}]");
            // Compares hashes rather than names because ParameterIndex looks up by hash. Two
            // different names with the same hash are refused too, since one would hide the other.
            if (parameters.Any(x => x.nameHash == parameter.nameHash))
                throw new FormatException($"{where}: parameter '{parameter.name}' is given twice");
            parameters.Add(parameter);
        }

        var layers = new List<AnimatorControllerLayer>();
        i = 0;
        foreach (var l in AnimationJson.List(root, "layers", where))
        {
            var layer = ReadLayer(l, i, parameters, clipResolver, $"{where}.layers[{i}]");
            if (layers.Any(x => x.name == layer.name)) throw new FormatException($"{where}: layer '{layer.name}' is given twice");
            layers.Add(layer);
            i++;
        }
        return new AnimatorController(name, parameters.ToArray(), layers.ToArray());
    }

    static AnimatorControllerParameter ReadParameter(JsonElement e, string where)
    {
        AnimationJson.Object(e, where, "name", "type", "default");
        var p = new AnimatorControllerParameter
        {
            name = AnimationJson.RequiredText(e, "name", where),
            type = AnimationJson.Enum(e, "type", AnimatorControllerParameterType.Float, where),
        };
        // Without a "default" the field keeps its initial value: 0 or false.
        if (!AnimationJson.Has(e, "default", out _)) return p;
        switch (p.type)
        {
            case AnimatorControllerParameterType.Float:
                p.defaultFloat = AnimationJson.Number(e, "default", 0f, where);
                break;
            case AnimatorControllerParameterType.Int:
                p.defaultInt = AnimationJson.Integer(e, "default", 0, where);
                break;
            // Bool and Trigger both start from defaultBool.
            default:
                p.defaultBool = AnimationJson.Flag(e, "default", false, where);
                break;
        }
        return p;
    }

    static AnimatorControllerLayer ReadLayer(JsonElement e, int index, List<AnimatorControllerParameter> parameters,
        Func<string, AnimationClip?> clipResolver, string where)
    {
        AnimationJson.Object(e, where, "name", "default", "states", "transitions");
        // An unnamed layer is named by position: index 0 gives "Base Layer", index 1 gives "Layer
        // 1". The name also matters to the states, whose full path hash is made from it.
        var layerName = AnimationJson.Text(e, "name", index == 0 ? BaseLayerName : $"Layer {index}", where);

        var states = new List<AnimatorState>();
        int i = 0;
        foreach (var s in AnimationJson.List(e, "states", where))
        {
            // states.Count is the position this state is about to take, so its index matches its
            // place in the layer's array. AnimatorLayerState finds a state's behaviours by that
            // index.
            var state = ReadState(s, states.Count, layerName, parameters, clipResolver, $"{where}.states[{i++}]");
            if (states.Any(x => x.name == state.name)) throw new FormatException($"{where}: state '{state.name}' is given twice");
            states.Add(state);
        }
        // Must come before the default is read, which falls back to states[0].
        if (states.Count == 0) throw new FormatException($"{where}: a layer needs at least one state");

        var defaultName = AnimationJson.Text(e, "default", states[0].name, where);
        var defaultState = states.FirstOrDefault(s => s.name == defaultName)
            ?? throw new FormatException($"{where}.default: no state '{defaultName}'");

        var any = new List<AnimatorStateTransition>();
        i = 0;
        // A second pass, after all states exist, so a transition may lead to a state listed later,
        // or back to its own source.
        foreach (var t in AnimationJson.List(e, "transitions", where))
        {
            var at = $"{where}.transitions[{i++}]";
            AnimationJson.Object(t, at, "from", "to", "conditions", "hasExitTime", "exitTime", "duration");
            var from = AnimationJson.RequiredText(t, "from", at);
            // Null here means only "Any"; an unknown name throws instead of slipping through as
            // null.
            var source = from == AnyState ? null : states.FirstOrDefault(s => s.name == from) ?? throw new FormatException($"{at}.from: no state '{from}'");
            var transition = ReadTransition(t, states, parameters, at);
            // File order is kept in both lists, and it matters: "Any" transitions are checked in
            // order, ahead of the state's own.
            if (source == null) any.Add(transition);
            else source.transitionList.Add(transition);
        }
        return new AnimatorControllerLayer(layerName, states.ToArray(), defaultState, any.ToArray());
    }

    static AnimatorState ReadState(JsonElement e, int index, string layerName, List<AnimatorControllerParameter> parameters,
        Func<string, AnimationClip?> clipResolver, string where)
    {
        AnimationJson.Object(e, where, "name", "clip", "speed", "speedParameter", "behaviours");
        var stateName = AnimationJson.RequiredText(e, "name", where);
        if (stateName == AnyState) throw new FormatException($"{where}: \"{AnyState}\" names every state and cannot be a state's name");

        AnimationClip? clip = null;
        // A missing "clip" is allowed and leaves the state with no motion.
        if (AnimationJson.Has(e, "clip", out var c))
        {
            clip = c.ValueKind switch
            {
                JsonValueKind.String => clipResolver(c.GetString()!),
                JsonValueKind.Object => AnimationClip.Read(c, stateName, $"{where}.clip"),
                _ => throw new FormatException($"{where}.clip: expected a clip name or a clip object"),
            };
        }

        var speedParameter = AnimationJson.Text(e, "speedParameter", "", where);
        int speedIndex = -1;
        if (speedParameter.Length > 0)
        {
            speedIndex = parameters.FindIndex(p => p.name == speedParameter);
            // The index test must come first, as FindIndex gives -1 for an unknown name and that
            // cannot index the list.
            if (speedIndex < 0 || parameters[speedIndex].type != AnimatorControllerParameterType.Float)
                throw new FormatException($"{where}.speedParameter: no float parameter '{speedParameter}'");
        }

        var behaviours = new List<string>();
        foreach (var b in AnimationJson.List(e, "behaviours", where))
        {
            // Only the form is checked, a non-empty string; whether such a type exists is not
            // tested here.
            if (b.ValueKind != JsonValueKind.String || b.GetString() is not { Length: > 0 } typeName)
                throw new FormatException($"{where}.behaviours: expected type names");
            behaviours.Add(typeName);
        }

        float speed = AnimationJson.Number(e, "speed", 1f, where);
        return new AnimatorState(index, layerName, stateName, clip, speed, speedParameter, behaviours.ToArray()) { speedParameterIndex = speedIndex };
    }

    static AnimatorStateTransition ReadTransition(JsonElement e, List<AnimatorState> states, List<AnimatorControllerParameter> parameters, string where)
    {
        var to = AnimationJson.RequiredText(e, "to", where);
        var destination = states.FirstOrDefault(s => s.name == to) ?? throw new FormatException($"{where}.to: no state '{to}'");

        var conditions = new List<AnimatorCondition>();
        int i = 0;
        foreach (var c in AnimationJson.List(e, "conditions", where))
        {
            var at = $"{where}.conditions[{i++}]";
            AnimationJson.Object(c, at, "param", "mode", "threshold");
            var param = AnimationJson.RequiredText(c, "param", at);
            // An unknown name throws just below, so conditions built here carry an index of 0 or
            // more.
            int index = parameters.FindIndex(p => p.name == param);
            if (index < 0) throw new FormatException($"{at}.param: no parameter '{param}'");
            var type = parameters[index].type;
            bool flag = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
            var mode = AnimationJson.Enum(c, "mode", AnimatorConditionMode.If, at);
            // The kind of parameter and the kind of test must agree. A Bool with Greater fails
            // (true against false). A Float with no "mode" fails as well, because the mode falls
            // back to If (false against true), so number conditions have to name their comparison.
            if (flag != (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
                throw new FormatException($"{at}.mode: {mode} does not test a {type} parameter");
            conditions.Add(new AnimatorCondition(mode, param, AnimationJson.Number(c, "threshold", 0f, at), index));
        }

        bool hasExitTime = AnimationJson.Flag(e, "hasExitTime", false, where);
        // With neither a condition nor an exit time there would be nothing to wait for, and the
        // source state would be left as soon as it was entered.
        if (!hasExitTime && conditions.Count == 0) throw new FormatException($"{where}: a transition without conditions needs an exit time");
        // The default of 1 is the end of one whole play. The value is read and range-checked even
        // when hasExitTime is false; zero passes for both exitTime and duration.
        float exitTime = AnimationJson.Number(e, "exitTime", 1f, where);
        float duration = AnimationJson.Number(e, "duration", 0f, where);
        if (exitTime < 0f || duration < 0f) throw new FormatException($"{where}: exitTime and duration cannot be negative");
        return new AnimatorStateTransition(destination, conditions.ToArray(), hasExitTime, exitTime, duration);
    }
}
