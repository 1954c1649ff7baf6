namespace Engine;

/// <summary>The animators' frame step: every awake animator, active and enabled, in creation order.</summary>
internal static class AnimatorSystem
{
    const string Key = "animators";

    static readonly List<Animator> animators = new();
    static readonly List<Animator> stepping = new();

    internal static void Add(Animator animator)
    {
        FrameSystems.OnReset(Key, static () =>
        {
            animators.Clear();
            stepping.Clear();
        });
        FrameSystems.Ensure(FrameStage.Animators, Key, Step);
        // Instance ids grow with creation, so this keeps creation order even when a held-back tree wakes later.
        ObjectLists.InsertByCreation(animators, animator);
    }

    internal static void Remove(Animator animator) => ObjectLists.RemoveByCreation(animators, animator);

    static void Step()
    {
        // Callbacks may create or destroy animators; those made now first step next frame.
        stepping.AddRange(animators);
        try
        {
            foreach (var a in stepping)
            {
                if (a.isDestroyed || a.owner.detached || !a.isActiveAndEnabled) continue;
                try { a.Step(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { stepping.Clear(); }
    }
}
