using System.Text.Json;

namespace Engine;

/// <summary>
/// Runs another controller's states and parameters with some of its clips replaced: an overridden state takes the
/// new clip's length, looping and events. Changes apply at once to animators running it.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    static AnimatorOverrideController() => AssetDecoders.Register(BundleFormat.AnimatorOverrideController,
        static c => FromJson(c.Text,
            r => c.Resolve(r, typeof(RuntimeAnimatorController)) as RuntimeAnimatorController,
            r => c.Resolve(r, typeof(AnimationClip)) as AnimationClip,
            c.Name));

    RuntimeAnimatorController? baseController;
    // Keyed by the base controller's own clips, so an override of an override still replaces what the states name.
    readonly Dictionary<AnimationClip, AnimationClip> overrides = new(ReferenceEqualityComparer.Instance);

    public AnimatorOverrideController()
    {
    }

    public AnimatorOverrideController(RuntimeAnimatorController controller)
    {
        runtimeAnimatorController = controller;
    }

    /// <summary>The controller whose states run. Overrides of clips it does not have are kept but play nowhere.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => baseController;
        set
        {
            for (var c = value as AnimatorOverrideController; c != null; c = c.baseController as AnimatorOverrideController)
                if (ReferenceEquals(c, this)) throw new ArgumentException("an override controller cannot be based on itself");
            baseController = value;
        }
    }

    /// <summary>
    /// By the name of one of the base controller's clips: the clip played in its place (the original when not
    /// overridden; none when the base has no clip of that name). Setting none removes the override; setting a name the
    /// base does not have is logged and ignored.
    /// </summary>
    public AnimationClip? this[string name]
    {
        get
        {
            var original = Original(name);
            return original == null ? null : ClipFor(original);
        }
        set
        {
            var original = Original(name);
            if (original == null)
            {
                Debug.LogWarning($"AnimatorOverrideController '{this.name}': the base controller has no clip '{name}' to override");
                return;
            }
            Set(original, value);
        }
    }

    /// <summary>
    /// Sets many overrides: each key a clip of the base controller, each value the clip to play in its place (none
    /// removes the override). Keys the base controller does not have are logged and ignored.
    /// </summary>
    public void ApplyOverrides(IList<KeyValuePair<AnimationClip, AnimationClip>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        var originals = Originals();
        foreach (var (original, replacement) in overrides)
        {
            if (original == null || Array.IndexOf(originals, original) < 0)
            {
                Debug.LogWarning($"AnimatorOverrideController '{name}': '{(original == null ? "none" : original.name)}' is not a clip of the base controller");
                continue;
            }
            Set(original, replacement);
        }
    }

    public override AnimationClip[] animationClips => Originals().Select(o => ClipFor(o)!).ToArray();

    internal override AnimatorController? Definition => baseController == null ? null : baseController.Definition;

    internal override AnimationClip? ClipFor(AnimationClip? original)
    {
        if (original == null) return null;
        if (overrides.TryGetValue(original, out var replacement) && replacement != null) return replacement;
        return baseController == null ? original : baseController.ClipFor(original);
    }

    void Set(AnimationClip original, AnimationClip? replacement)
    {
        if (replacement == null) overrides.Remove(original);
        else overrides[original] = replacement;
    }

    AnimationClip[] Originals()
    {
        var definition = Definition;
        return definition == null ? [] : definition.animationClips;
    }

    AnimationClip? Original(string clipName)
    {
        foreach (var clip in Originals())
            if (clip.name == clipName) return clip;
        return null;
    }

    /// <summary>
    /// Reads an override file: {"name", "controller": reference, "overrides": {"original clip name": clip reference}}.
    /// References go to the resolvers, which report what they cannot find. Throws <see cref="FormatException"/> saying
    /// what is wrong.
    /// </summary>
    public static AnimatorOverrideController FromJson(string json, Func<string, RuntimeAnimatorController?> controllerResolver,
        Func<string, AnimationClip?> clipResolver, string name = "")
    {
        var where = $"AnimatorOverrideController '{name}'";
        using var document = AnimationJson.Parse(json, where);
        var root = document.RootElement;
        AnimationJson.Object(root, where, "name", "controller", "overrides");
        var result = new AnimatorOverrideController { name = AnimationJson.Text(root, "name", name, where) };
        result.runtimeAnimatorController = controllerResolver(AnimationJson.RequiredText(root, "controller", where));
        if (!AnimationJson.Has(root, "overrides", out var map)) return result;
        if (map.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}.overrides: expected {{\"clip name\": clip}}");
        foreach (var p in map.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{where}.overrides.{p.Name}: expected a clip reference");
            var original = result.Original(p.Name);
            if (original == null)
            {
                if (result.baseController == null) continue;
                throw new FormatException($"{where}.overrides: the base controller has no clip '{p.Name}'");
            }
            var replacement = clipResolver(p.Value.GetString()!);
            if (replacement != null) result.Set(original, replacement);
        }
        return result;
    }
}
