using Engine.Tests.Core;
using Engine.Tests.Text;
using Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>
/// A headless host with a 720 x 1280 screen, the monospace test font (every character 1 em wide) and small builders
/// for UI trees. Errors and exceptions logged during a test are collected in <c>errors</c>.
/// </summary>
public abstract class UiTest : HostTest
{
    protected UiTest() => FontMetrics.SetDefault(TestFonts.Monospace());

    /// <summary>A root screen canvas that takes hits, scaled to a reference resolution when one is given.</summary>
    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (reference is { } size)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.referenceResolution = size;
        }
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rectangle anchored at its parent's centre (or stretched between the given anchors).</summary>
    protected static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent.transform, false);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A child stretched over its whole parent.</summary>
    protected static RectTransform Fill(string name, Component parent) => Rect(name, parent, Vector2.zero, Vector2.zero, Vector2.zero, Vector2.one);

    protected static Image ImageAt(string name, Component parent, Vector2 position, Vector2 size)
        => Rect(name, parent, position, size).gameObject.AddComponent<Image>();

    /// <summary>A button with an image, counting its clicks.</summary>
    protected static Button ButtonAt(string name, Component parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rt = Rect(name, parent, position, size);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A tap through the real input path: press in one frame, release in the next.</summary>
    protected void Tap(Vector2 screen)
    {
        Input.Inject.PointerDown(screen);
        Input.Inject.PointerUp(screen);
        host.Step(2);
    }

    /// <summary>Presses, moves in even steps one frame each, and releases, through the real input path.</summary>
    protected void Swipe(Vector2 from, Vector2 to, int steps)
    {
        Input.Inject.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.Inject.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        Input.Inject.PointerUp(to);
        host.Step();
    }

    /// <summary>Screen point of the centre of the screen (the canvas root's pivot) plus an offset.</summary>
    protected static Vector2 Centre(float dx = 0f, float dy = 0f) => new(360f + dx, 640f + dy);
}
