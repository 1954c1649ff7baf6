namespace Game.Actors;

/// <summary>
/// Where actors and combat find the rules of the running mode. The composition root registers each mode's rules;
/// the play state installs the registered rules of the mode it enters, and a mode may install rules of its own
/// while it runs. Installed rules apply while their runner lives; with none, the rules registered for no mode apply
/// (and before any registration, <see cref="NoModeRules"/>).
/// </summary>
public static class ModeRules
{
    static readonly Dictionary<Enums.GameMode, IModeRules> registered = new();
    // Latest last; a runner installs one set at a time.
    static readonly List<(IModeRules rules, Object runner)> installed = new();
    static readonly IModeRules unregistered = new NoModeRules();

    /// <summary>Registers the rules a mode plays by; a second registration for the same mode replaces the first.</summary>
    public static void Register(Enums.GameMode mode, IModeRules rules) => registered[mode] = rules;

    /// <summary>The rules registered for the mode; for an unregistered mode, those for no mode.</summary>
    public static IModeRules For(Enums.GameMode mode) =>
        registered.TryGetValue(mode, out var rules) || registered.TryGetValue(Enums.GameMode.None, out rules) ? rules : unregistered;

    /// <summary>Puts the rules in force while <paramref name="runner"/> lives, replacing any it installed before.</summary>
    public static void Install(IModeRules rules, Object runner)
    {
        installed.RemoveAll(entry => ReferenceEquals(entry.runner, runner));
        installed.Add((rules, runner));
    }

    /// <summary>The rules of the running mode: the latest installed whose runner still lives, else those for no mode.</summary>
    public static IModeRules Current
    {
        get
        {
            for (int i = installed.Count - 1; i >= 0; i--)
            {
                // The engine's comparison: a destroyed runner counts as gone.
                if (installed[i].runner != null) return installed[i].rules;
                installed.RemoveAt(i);
            }
            return For(Enums.GameMode.None);
        }
    }
}
