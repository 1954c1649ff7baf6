/*
 * Converts the screen's safe area into anchors for its own rectangle once at Start; later calls do
 * nothing unless forced.
 */
namespace Game.Framework.UI;

/// <summary>Fits its rectangle to the screen's safe area (the part not covered by a notch).</summary>
public sealed class SafeArea : Behaviour
{
    public bool _setup;

    protected override void Start() => SetSafeArea(false);

    public void SetForceSafeArea() => SetSafeArea(true);

    public void SetSafeArea(bool isForce)
    {
        if (!isForce && _setup) return;
        var rt = transform as RectTransform;
        if (rt == null) return;
        var safe = Screen.safeArea;
        float w = Screen.width, h = Screen.height;
        // Anchors are fractions of the parent: with height 2000, a safe area from y 100, 1800
        // tall, gives 0.05 and 0.95.
        var min = new Vector2(safe.x / w, safe.y / h);
        var max = new Vector2((safe.x + safe.width) / w, (safe.y + safe.height) / h);
        rt.anchorMin = min;
        rt.anchorMax = max;
        Debug.Log(string.Format("SafeArea Min{0} Max{1}", min, max));
        _setup = true;
    }
}
