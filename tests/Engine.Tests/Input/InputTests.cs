/*
 * Tests how keys, pointer and wheel become state that holds for one frame. Input arrives through
 * `Input.Inject` or from a polled `IInputSource`, and shows only once `host.Step()` has sampled
 * it, so the tests inject, step and then read. From the same samples come key edges, touches made
 * from the left button, pinches made from the wheel, and the axes. `Input` is static, so one test
 * checks that a new host starts without the keys held under the one before.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.InputSampling;

public class InputTests : HostTest
{
    sealed class FakeSource : IInputSource
    {
        public readonly HashSet<KeyCode> keys = new();
        public bool left;
        public Vector2 mouse;
        public float wheel;
        public bool IsKeyHeld(KeyCode key) => keys.Contains(key);
        public bool IsMouseButtonHeld(int button) => button == 0 && left;
        public Vector2 MousePosition => mouse;
        /// <summary>
        /// Reading empties the wheel, so one notch cannot be counted in two samples.
        /// </summary>
        public float TakeWheel() { float w = wheel; wheel = 0f; return w; }
    }

    [Fact]
    public void A_key_is_down_and_up_only_in_the_frame_of_change_and_injection_waits_for_the_next_frame()
    {
        Input.Inject.KeyDown(KeyCode.Escape);
        Assert.False(Input.GetKey(KeyCode.Escape));

        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.True(Input.anyKey);

        host.Step();
        // The edge lasts one frame, while the held state stays until a release is sampled.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));

        Input.Inject.KeyUp(KeyCode.Escape);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));

        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void A_press_and_release_given_between_two_frames_is_not_lost()
    {
        Input.Inject.KeyDown(KeyCode.Space);
        Input.Inject.KeyUp(KeyCode.Space);
        // Two changes of one key are spread over two frames; merged into one sample they would
        // cancel out and the press would never show.
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void The_left_button_is_a_touch_through_its_phases()
    {
        Input.Inject.PointerDown(new Vector2(100, 200));
        Input.Inject.PointerMove(new Vector2(110, 195));
        host.Step();
        var t = Input.GetTouch(0);
        // The move is still waiting here, so the touch begins at the press position with no delta.
        Assert.Equal((1, TouchPhase.Began, new Vector2(100, 200), Vector2.zero), (Input.touchCount, t.phase, t.position, t.deltaPosition));
        Assert.True(Input.GetMouseButtonDown(0));

        host.Step(); // the move given after the press arrives a frame later
        t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(10, -5)), (t.phase, t.deltaPosition));
        // The mouse axes are a tenth of the pixel delta: 10 gives 1 and -5 gives -0.5.
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, Input.GetAxis("Mouse Y"), 5);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        Input.Inject.PointerUp(new Vector2(110, 195));
        host.Step();
        // The ended touch is still counted for this one frame; after the next step index 0 is out
        // of range.
        Assert.Equal((1, TouchPhase.Ended), (Input.touchCount, Input.GetTouch(0).phase));
        Assert.True(Input.GetMouseButtonUp(0));

        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(-2f, -40f)]
    public void A_wheel_notch_is_a_one_frame_pinch_whose_distance_moves_by_the_step(float notches, float change)
    {
        // The move and the wheel are sampled in the same step, so the pinch is centred on the new
        // pointer position.
        Input.Inject.PointerMove(new Vector2(300, 400));
        Input.Inject.Wheel(notches);
        host.Step();

        Assert.Equal(2, Input.touchCount);
        Assert.Equal(notches, Input.mouseScrollDelta.y);
        Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
        float current = Vector2.Distance(a.position, b.position);
        // Taking off each finger's delta gives its previous position. One notch widens the
        // distance by 20 pixels, so -2 narrows it by 40.
        float previous = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        Assert.Equal(change, current - previous, 3);
        Assert.Equal(new Vector2(300, 400), (a.position + b.position) / 2f);
        Assert.False(Input.GetMouseButton(0)); // the pointer the UI follows is not pressed

        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(0f, Input.mouseScrollDelta.y);
    }

    [Fact]
    public void A_wheel_notch_during_a_drag_keeps_the_single_touch()
    {
        Input.Inject.PointerDown(new Vector2(10, 10));
        host.Step();
        // With the button held, the notch adds no second finger, so the drag goes on as one touch.
        Input.Inject.Wheel(1f);
        host.Step();
        Assert.Equal((1, TouchPhase.Stationary), (Input.touchCount, Input.GetTouch(0).phase));
    }

    [Theory]
    [InlineData(new KeyCode[0], 0f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.LeftArrow }, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftArrow }, -1f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    public void Arrows_and_WASD_drive_the_axes(KeyCode[] keys, float horizontal, float vertical)
    {
        // Different keys pressed before one step all land in that frame. Opposite keys cancel, as
        // D with the left arrow, and a diagonal keeps full strength on both axes: W with the left
        // arrow gives (-1, 1), not a vector of length one.
        foreach (var k in keys) Input.Inject.KeyDown(k);
        host.Step();
        Assert.Equal((horizontal, vertical), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
    }

    [Fact]
    public void The_window_source_is_polled_at_the_sample_and_an_injected_pointer_holds_until_the_mouse_moves()
    {
        var source = new FakeSource { mouse = new Vector2(50, 60) };
        Input.SetSource(source);
        source.keys.Add(KeyCode.M);
        // Adding the key to the source shows nothing yet, because the source is read during the
        // step.
        Assert.False(Input.GetKey(KeyCode.M));
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.M));
        Assert.Equal(new Vector3(50, 60, 0), Input.mousePosition);

        Input.Inject.PointerMove(new Vector2(5, 5));
        host.Step();
        // The source still reports (50, 60), the same as at the last sample, so it does not take
        // the pointer back.
        Assert.Equal(new Vector3(5, 5, 0), Input.mousePosition);

        source.mouse = new Vector2(70, 80);
        source.left = true;
        // A changed mouse position wins over the injected one, and the same sample picks up the
        // button.
        host.Step();
        Assert.Equal(new Vector3(70, 80, 0), Input.mousePosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
    }

    [Fact]
    public void A_new_host_forgets_held_keys()
    {
        Input.Inject.KeyDown(KeyCode.G);
        host.Step();
        // Built while G is still held, with no release given, so only the new host can have
        // cleared it.
        using var next = new EngineHost(new EngineHostOptions { DataPath = dataDir });
        next.Step();
        Assert.False(Input.GetKey(KeyCode.G));
    }
}
