/*
 * Tests `KeyStick`, which turns held arrow keys into a pointer pressed at an origin and dragged
 * out in their direction. The tests inject keys and step frames, then read the outcome from the
 * pointer state in `Input` or from the events that `StickPad` records on a panel. The stick's
 * settings are static and are set before the keys go down. It presses nothing while disabled or
 * while the mouse already holds the pointer.
 */
using Engine;
using Engine.Tests.UI;

namespace Engine.Tests.InputSampling;

public class KeyStickTests : UiTest
{
    /// <summary>Records the pointer events reaching the stick's panel, with where they were.</summary>
    sealed class StickPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// The `:0` format rounds to whole pixels, so a point at 270.7 is logged as 271.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => lines.Add($"down {e.position.x:0},{e.position.y:0}");
        public void OnPointerUp(PointerEventData e) => lines.Add($"up {e.position.x:0},{e.position.y:0}");
        public void OnPointerClick(PointerEventData e) => lines.Add("click");
        public void OnBeginDrag(PointerEventData e) => lines.Add("begin");
        public void OnDrag(PointerEventData e) => lines.Add($"drag {e.position.x:0},{e.position.y:0}");
        public void OnEndDrag(PointerEventData e) => lines.Add("end");
    }

    StickPad Pad()
    {
        // The lower half of the 720 x 1280 screen.
        var canvas = MakeCanvas();
        var panel = Rect("JoyStickPanel", canvas, new Vector2(0f, -320f), new Vector2(720f, 640f));
        panel.gameObject.AddComponent<Image>();
        return panel.gameObject.AddComponent<StickPad>();
    }

    /// <summary>
    /// Without settings the origin is (360, 320) and the reach 240. A diagonal keeps that length:
    /// 240 / √2 is about 170 per axis, giving (190, 150). Opposite arrows cancel and press nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, "360,320 600,320")]
    [InlineData(new[] { KeyCode.UpArrow }, "360,320 360,560")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.DownArrow }, "360,320 190,150")]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, "")]
    public void Arrows_put_a_finger_down_at_the_origin_and_hold_it_out_their_way(KeyCode[] keys, string expected)
    {
        KeyStick.enabled = true;
        var seen = new List<string>();
        foreach (var key in keys) Input.Inject.KeyDown(key);
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step();
            // Positions count only while the button is down; `Distinct` below folds the frames in
            // which the finger rests.
            if (Input.GetMouseButton(0)) seen.Add($"{Input.mousePosition.x:0},{Input.mousePosition.y:0}");
        }

        Assert.Equal(expected, string.Join(" ", seen.Distinct()));
    }

    [Fact]
    public void The_stick_sees_an_ordinary_press_drag_and_release()
    {
        var pad = Pad();
        KeyStick.enabled = true;
        KeyStick.origin = new Vector2(200f, 300f);
        KeyStick.reach = 100f;

        Input.Inject.KeyDown(KeyCode.RightArrow);
        // Leaves time for the press at the origin and then the drag out to (300, 300).
        host.Step(3);
        Input.Inject.KeyDown(KeyCode.UpArrow);
        host.Step();
        Input.Inject.KeyUp(KeyCode.RightArrow);
        // Both arrows are let go before the same step, so the finger lifts where it was and does
        // not swing to a single direction first.
        Input.Inject.KeyUp(KeyCode.UpArrow);
        host.Step(2);

        // With up added, each axis gets 100 / √2, about 70.7, hence 271,371. The click comes in
        // spite of the drag, and before its end.
        Assert.Equal(["down 200,300", "begin", "drag 300,300", "drag 271,371", "up 271,371", "click", "end"], pad.lines);
        Assert.False(KeyStick.isPressed);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Without_the_stick_or_with_the_mouse_down_the_arrows_press_nothing()
    {
        var pad = Pad();
        Input.Inject.KeyDown(KeyCode.RightArrow);
        host.Step(3);
        Assert.Empty(pad.lines);
        // The keys still drive the axis, so the empty list is not due to a lost key.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        // Released so that the next `KeyDown` is a new press, with the stick now enabled.
        Input.Inject.KeyUp(KeyCode.RightArrow);
        host.Step();

        KeyStick.enabled = true;
        Input.Inject.PointerDown(new Vector2(100f, 100f));
        host.Step();
        Input.Inject.KeyDown(KeyCode.RightArrow);
        host.Step(2);
        Assert.Equal(new Vector3(100f, 100f, 0f), Input.mousePosition);
        Assert.False(KeyStick.isPressed);
        Assert.Equal(["down 100,100"], pad.lines);
    }
}
