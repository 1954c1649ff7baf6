using R3;

namespace Engine;

/// <summary>
/// Runs a controller's state machine on its object: parameters, states with clips, transitions, clip events sent as
/// messages to the object's components, clip curves, and state behaviours. Steps once a frame after the routines, in
/// creation order, on scaled time (standing still at time scale 0) or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>,
/// on unscaled time. Enabling it (or activating its object) starts every layer over in its default state with the
/// parameters at their defaults; the entered state's OnStateEnter runs at the next step.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public RuntimeAnimatorController? runtimeAnimatorController;
    /// <summary>Multiplies every state's playback (and transition durations' countdown).</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public Avatar? avatar;

    RuntimeAnimatorController? boundController;
    AnimatorController? definition;
    AnimatorLayerState[] layers = [];
    float[] floats = [];
    int[] ints = [];
    bool[] flags = [];
    // Bumped whenever the whole machine starts over, so a step notices a callback restarted it.
    int version;
    bool inPlayback;
    Subject<AnimatorStateEvent>? stateEnters;

    /// <summary>The stable hash of a state or parameter name: CRC-32 of its UTF-8 bytes.</summary>
    public static int StringToHash(string name) => AnimatorHash.Of(name);

    /// <summary>The controller's parameters in order, as copies; empty without a controller.</summary>
    public AnimatorControllerParameter[] parameters
    {
        get
        {
            Bind();
            return definition == null ? [] : definition.parameters.Select(static p => p.Copy()).ToArray();
        }
    }

    protected internal override void Awake() => AnimatorSystem.Add(this);

    protected internal override void OnEnable() => Restart();

    protected internal override void OnDestroy() => AnimatorSystem.Remove(this);

    /// <summary>Every layer back to its default state and every parameter to its default, as on enabling.</summary>
    public void Rebind() => Restart();

    /// <summary>Holds the animator where it is: no time passes, no events, no transitions until <see cref="StopPlayback"/>.</summary>
    public void StartPlayback() => inPlayback = true;

    public void StopPlayback() => inPlayback = false;

    /// <summary>Publishes every state entry of every layer, after that state's behaviours; completes when the animator is destroyed.</summary>
    public Observable<AnimatorStateEvent> OnStateEnterAsObservable()
    {
        if (stateEnters == null)
        {
            var subject = new Subject<AnimatorStateEvent>();
            stateEnters = subject;
            DisposeOnDestroy(Disposable.Create(() =>
            {
                subject.OnCompleted();
                subject.Dispose();
            }));
        }
        return stateEnters;
    }

    public void SetTrigger(string name) => SetFlag(StringToHash(name), name, true, trigger: true);
    public void SetTrigger(int id) => SetFlag(id, null, true, trigger: true);
    public void ResetTrigger(string name) => SetFlag(StringToHash(name), name, false, trigger: true);
    public void ResetTrigger(int id) => SetFlag(id, null, false, trigger: true);

    /// <summary>Sets a bool (or a trigger's pending flag).</summary>
    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), name, value, trigger: false);
    public void SetBool(int id, bool value) => SetFlag(id, null, value, trigger: false);

    /// <summary>A bool's value, or whether a trigger waits to be consumed; false for an unknown parameter.</summary>
    public bool GetBool(string name) => GetFlag(StringToHash(name), name);
    public bool GetBool(int id) => GetFlag(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => SetFloat(id, null, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => SetInteger(id, null, value);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>The current state of a layer; during a transition with a duration, still its source. Default when there is no such layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        Bind();
        if (layerIndex < 0 || layerIndex >= layers.Length)
        {
            Debug.LogWarning($"Animator on '{name}': no layer {layerIndex}");
            return default;
        }
        return Info(layers[layerIndex]);
    }

    /// <summary>True when the layer has a state whose name or "Layer.State" path has this hash.</summary>
    public bool HasState(int layerIndex, int stateID)
    {
        Bind();
        return layerIndex >= 0 && layerIndex < layers.Length && layers[layerIndex].layer.Find(stateID) != null;
    }

    /// <summary>
    /// Makes a state current at once, at <paramref name="normalizedTime"/> (its start when none is given); its
    /// OnStateEnter (and the previous state's OnStateExit) run at the next step. Layer -1 is the first layer holding
    /// the state. Playing the current state without a time does nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(StringToHash(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(stateNameHash, null, layer, normalizedTime);

    /// <summary>The first state behaviour of that type on any state; none when there is none.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        Bind();
        foreach (var l in layers)
            foreach (var list in l.behaviours)
                foreach (var b in list)
                    if (b is T t) return t;
        return null;
    }

    void Play(int hash, string? stateName, int layer, float normalizedTime)
    {
        Bind();
        int index = -1;
        AnimatorState? state = null;
        if (layer == -1)
        {
            for (int i = 0; i < layers.Length && state == null; i++)
                if ((state = layers[i].layer.Find(hash)) != null) index = i;
        }
        else if (layer >= 0 && layer < layers.Length)
        {
            state = layers[layer].layer.Find(hash);
            index = layer;
        }
        if (state == null)
        {
            Debug.LogWarning($"Animator on '{name}': Play found no state '{stateName ?? hash.ToString()}'{(layer == -1 ? "" : $" on layer {layer}")}");
            return;
        }

        var l = layers[index];
        bool timeGiven = !float.IsNegativeInfinity(normalizedTime) && !float.IsNaN(normalizedTime);
        if (ReferenceEquals(l.current, state) && !timeGiven) return;
        if (l.entered != null && l.pendingExit == null) l.pendingExit = Info(l);
        l.current = state;
        l.time = timeGiven ? (double)normalizedTime * PlayLength(ClipOf(state)) : 0d;
        l.fromStart = true;
        l.pendingEnter = true;
        l.transitionTarget = null;
        l.playVersion++;
    }

    void Restart()
    {
        Bind();
        ResetParameters();
        foreach (var l in layers) l.Restart();
        version++;
    }

    /// <summary>Takes up the controller assigned since the last look (a template, a copy or code sets the field directly).</summary>
    void Bind()
    {
        var controller = runtimeAnimatorController == null ? null : runtimeAnimatorController;
        var def = controller == null ? null : controller.Definition;
        if (ReferenceEquals(controller, boundController) && ReferenceEquals(def, definition)) return;
        boundController = controller;
        definition = def;
        curveTargets = null;
        version++;
        if (def == null)
        {
            layers = [];
            floats = [];
            ints = [];
            flags = [];
            return;
        }
        int count = def.parameters.Count;
        floats = new float[count];
        ints = new int[count];
        flags = new bool[count];
        ResetParameters();
        layers = MakeLayers(def);
        ReserveCurveTargets(def);
    }

    /// <summary>
    /// Room in the curve-target cache for every curve the controller's clips animate, and each clip's curves copied for
    /// the step, while the controller is taken up: a clip first played late in a fight would otherwise grow the cache
    /// and copy its curves inside that frame. The targets themselves are still found at a clip's first play.
    /// </summary>
    void ReserveCurveTargets(AnimatorController def)
    {
        int curves = 0;
        foreach (var layer in def.layers)
            foreach (var state in layer.states)
            {
                var clip = ClipOf(state);
                if (clip == null || clip.curves.Count == 0) continue;
                curves += clip.curves.Count;
                _ = clip.CurveSnapshot;
            }
        if (curves > 0) curveTargets = new(curves);
    }

    // Apart from Bind, which runs every step: the lambdas' closure would be made on every call of the method holding it.
    AnimatorLayerState[] MakeLayers(AnimatorController def) =>
        def.layers.Select(l => new AnimatorLayerState(l, l.states.Select(s => MakeBehaviours(def, s)).ToArray())).ToArray();

    StateMachineBehaviour[] MakeBehaviours(AnimatorController def, AnimatorState state)
    {
        if (state.behaviours.Count == 0) return [];
        var list = new List<StateMachineBehaviour>();
        foreach (var typeName in state.behaviours)
            if (StateMachineBehaviourTypes.Create(typeName, $"AnimatorController '{def.name}' state '{state.name}' (on '{name}')") is { } b)
                list.Add(b);
        return list.ToArray();
    }

    void ResetParameters()
    {
        if (definition == null) return;
        for (int i = 0; i < floats.Length; i++)
        {
            var p = definition.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            flags[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
    }

    int Parameter(int hash, string? parameterName, bool flag, AnimatorControllerParameterType type)
    {
        Bind();
        if (definition == null)
        {
            Debug.LogWarning($"Animator on '{name}' runs no controller (parameter '{parameterName ?? hash.ToString()}')");
            return -1;
        }
        int i = definition.ParameterIndex(hash);
        if (i < 0)
        {
            Debug.LogWarning($"Animator on '{name}': parameter '{parameterName ?? hash.ToString()}' does not exist");
            return -1;
        }
        var actual = definition.parameters[i].type;
        bool fits = flag ? actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger : actual == type;
        if (!fits)
        {
            Debug.LogWarning($"Animator on '{name}': parameter '{definition.parameters[i].name}' is a {actual}, not a {(flag ? "Bool or Trigger" : type)}");
            return -1;
        }
        return i;
    }

    void SetFlag(int hash, string? parameterName, bool value, bool trigger)
    {
        int i = Parameter(hash, parameterName, flag: true, AnimatorControllerParameterType.Bool);
        if (i < 0) return;
        if (trigger && definition!.parameters[i].type != AnimatorControllerParameterType.Trigger)
        {
            Debug.LogWarning($"Animator on '{name}': parameter '{definition.parameters[i].name}' is not a Trigger");
            return;
        }
        flags[i] = value;
    }

    bool GetFlag(int hash, string? parameterName)
    {
        int i = Parameter(hash, parameterName, flag: true, AnimatorControllerParameterType.Bool);
        return i >= 0 && flags[i];
    }

    void SetFloat(int hash, string? parameterName, float value)
    {
        int i = Parameter(hash, parameterName, flag: false, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    float GetFloat(int hash, string? parameterName)
    {
        int i = Parameter(hash, parameterName, flag: false, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    void SetInteger(int hash, string? parameterName, int value)
    {
        int i = Parameter(hash, parameterName, flag: false, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    int GetInteger(int hash, string? parameterName)
    {
        int i = Parameter(hash, parameterName, flag: false, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }
}
