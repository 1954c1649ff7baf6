/*
 * Checks the value, events and group rules of Toggle. MakeToggle builds a toggle whose listener
 * writes "name:value" into the events list, so a test sees both which toggles changed and in what
 * order. Changes come from writing isOn, from Ui.Click, which goes through the tap checks, or from
 * the group itself.
 */
using R3;

namespace Engine.Tests.UI;

public class ToggleTests : UiTest
{
    readonly List<string> events = new();

    /// <summary>
    /// The state and the group are set before the listener is added, so a toggle's own setup leaves
    /// nothing in events. Tests with a group still clear the list, so that only later changes
    /// count.
    /// </summary>
    Toggle MakeToggle(Component parent, string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var rt = Rect(name, parent, new Vector2(x, 0f), new Vector2(50f, 50f));
        rt.gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.isOn = on;
        toggle.group = group;
        toggle.onValueChanged.AddListener(v => events.Add($"{name}:{v}"));
        return toggle;
    }

    /// <summary>
    /// Of the five writes only the first, third and fifth change the value, so there are three
    /// events. SetIsOnWithoutNotify changes the value without adding a fourth.
    /// </summary>
    [Fact]
    public void Writing_a_new_value_raises_at_once_and_the_same_value_raises_nothing()
    {
        var toggle = MakeToggle(MakeCanvas(), "T", 0f);
        foreach (bool v in new[] { true, true, false, false, true }) toggle.isOn = v;
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { "T:True", "T:False", "T:True" }, events);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void One_toggle_on_turns_the_others_off_and_the_last_one_cannot_be_switched_off()
    {
        var canvas = MakeCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas, "A", -100f, group, on: true);
        var b = MakeToggle(canvas, "B", 0f, group);
        var c = MakeToggle(canvas, "C", 100f, group);
        events.Clear();

        b.isOn = true;
        // The toggle that loses its place reports before the one that takes it.
        Assert.Equal(new[] { "A:False", "B:True" }, events);
        Assert.Equal((false, true, false), (a.isOn, b.isOn, c.isOn));

        // With allowSwitchOff at its default the write is refused: the value stays true and no
        // event is raised.
        b.isOn = false;
        Assert.True(b.isOn);
        Assert.Equal(2, events.Count);

        Assert.True(Ui.Click(c.transform));
        Assert.Equal(new[] { "A:False", "B:True", "B:False", "C:True" }, events);
        Assert.True(group.AnyTogglesOn());

        // The group's own call gets past that rule and leaves it in place: allowSwitchOff is still
        // false afterwards.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.Equal("C:False", events[^1]);
        Assert.False(group.allowSwitchOff);
    }

    [Fact]
    public void Switch_off_is_allowed_when_the_group_says_so()
    {
        var canvas = MakeCanvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        var a = MakeToggle(canvas, "A", 0f, group, on: true);
        events.Clear();

        Assert.True(Ui.Click(a.transform));

        Assert.False(a.isOn);
        Assert.Equal(new[] { "A:False" }, events);
    }

    [Fact]
    public void The_checkmark_shows_only_while_on()
    {
        var canvas = MakeCanvas();
        var toggle = MakeToggle(canvas, "T", 0f);
        toggle.graphic = ImageAt("Check", toggle, Vector2.zero, new Vector2(20f, 20f));

        // The checkmark is the last child drawn, so it is the last item in the list. The list is
        // built anew on each call to pick up the current state.
        float CheckAlpha() => UiDrawList.Build().Items[^1].color.a;
        Assert.Equal(0f, CheckAlpha());
        toggle.isOn = true;
        Assert.Equal(1f, CheckAlpha());
    }

    [Fact]
    public void Value_stream_starts_with_the_current_value_and_ends_its_listener_on_dispose()
    {
        var toggle = MakeToggle(MakeCanvas(), "T", 0f, on: true);
        var seen = new List<bool>();
        // Subscribing gives the current value, true, at once; the later write adds false.
        var subscription = toggle.OnValueChangedAsObservable().Subscribe(seen.Add);
        toggle.isOn = false;
        subscription.Dispose();
        toggle.isOn = true;

        Assert.Equal(new[] { true, false }, seen);
        // The one listener left is the one MakeToggle added, so disposing removed the stream's
        // own.
        Assert.Equal(1, toggle.onValueChanged.listenerCount);
    }
}
