namespace Engine;

/// <summary>What the pointer is over: the topmost graphic in drawing order that takes hits there.</summary>
internal static class UiRaycast
{
    /// <summary>The first hit from the top wins, whatever its colour or alpha; none when nothing takes the point.</summary>
    internal static Graphic? Top(Vector2 screen)
    {
        var builder = UiSystem.hitBuilder;
        builder.Build(forDrawing: false, forHits: true);
        var hits = builder.Hits;
        for (int i = hits.Length - 1; i >= 0; i--)
        {
            ref readonly var hit = ref hits[i];
            if (hit.clip.Contains(screen) && UiGeometry.Contains(hit.rect, hit.rotation, screen)) return hit.graphic;
        }
        return null;
    }
}
