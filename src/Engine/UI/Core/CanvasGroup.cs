namespace Engine;

/// <summary>
/// Affects every element at and below its object: alpha multiplies into their colours, <see cref="interactable"/> off
/// makes controls ignore the pointer, <see cref="blocksRaycasts"/> off lets hits pass through. Groups above combine
/// with this one unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>False when an enabled group at or above <paramref name="t"/> turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var node = t; node != null; node = node.parentTransform)
        {
            bool stop = false;
            var components = node.owner.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || g.isDestroyed || !g.enabledFlag) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }
}
