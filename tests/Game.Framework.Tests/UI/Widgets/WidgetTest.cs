namespace Game.Framework.Tests.UI.Widgets;

/// <summary>The game host with a plain 720 x 1280 screen canvas (scale 1, so screen pixels are canvas units).</summary>
public abstract class WidgetTest : GameHostTest
{
    protected readonly Canvas canvas;

    protected WidgetTest()
    {
        var go = new GameObject("TestCanvas", typeof(RectTransform));
        canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        // Lobby drags are refused during the tutorial; these tests play after it.
        UserManager.Inst.tutorialType = Enums.TutorialType.Clear;
    }

    protected static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent.transform, false);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    protected static Vector2 Centre(float dx = 0f, float dy = 0f) => new(360f + dx, 640f + dy);
}
