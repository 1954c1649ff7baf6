/*
 * Checks the badge markers: which of them show, and with what label, as alarm kinds are switched.
 * The on state and texts live in statics of MiniAlarm and each marker watches a bit mask of kinds,
 * so a test makes markers, calls the static switches and reads the game objects back. Markers are
 * woken through an inactive holder so that their settings are in place first. The last test goes
 * through AccountData.OnRefreshAlarm, which changes labels without switching a kind.
 */
using Game;
using Protocol;
using static Protocol.Defines;

namespace Game.Account.Tests.Alarms;

public class MiniAlarmTests : GameHostTest
{
    /// <summary>
    /// Sets one bit per kind, at the position of its enum value. Post is 0 and Friend is 1, so the
    /// two together give 1 | 2 = 3.
    /// </summary>
    static int Bits(params AlarmType[] kinds) => kinds.Aggregate(0, (set, k) => set | 1 << (int)k);

    /// <summary>A marker as a screen layout makes it: its kinds and label are set before it wakes.</summary>
    static MiniAlarm Marker(string name, int types, bool withLabel = true)
    {
        var holder = new GameObject(name + "Holder");
        // A component added under an inactive parent does not wake. Without this the marker would
        // wake inside AddComponent, before its kinds and label are set.
        holder.SetActive(false);
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform);
        var alarm = go.AddComponent<MiniAlarm>();
        alarm.alarmTypes = types;
        if (withLabel)
        {
            var label = new GameObject("Text");
            label.transform.SetParent(go.transform);
            alarm.text = label.AddComponent<Text>();
            alarm.text.text = "layout text";
        }
        // Wakes the marker, which now registers for its kinds and takes on their current state.
        holder.SetActive(true);
        return alarm;
    }

    /// <summary>
    /// Reads the marker's own flag, which is what hiding it changes; the holder stays active
    /// throughout.
    /// </summary>
    static bool Shown(MiniAlarm m) => m.gameObject.activeSelf;

    /// <summary>
    /// Only for markers made with a label; one made without has no text to read.
    /// </summary>
    static string Label(MiniAlarm m) => m.text!.text;

    [Fact]
    public void A_marker_of_two_kinds_shows_while_either_is_on_and_hides_only_when_both_are_off()
    {
        var both = Marker("PostFriend", Bits(AlarmType.Post, AlarmType.Friend));
        var postOnly = Marker("Post", Bits(AlarmType.Post));
        Assert.False(Shown(both));
        // Waking has already replaced the layout text, although no kind is on.
        Assert.Equal("", Label(both));

        MiniAlarm.Check(AlarmType.Post, 2);
        MiniAlarm.Check(AlarmType.Friend, "new");
        Assert.True(Shown(both));
        // Friend was set last, yet the label is Post's: with both kinds on, the later text does
        // not win.
        Assert.Equal("2", Label(both));

        MiniAlarm.Check(AlarmType.Post, 0);
        Assert.True(Shown(both));
        Assert.False(Shown(postOnly));
        // With Post off, the label passes to Friend, the kind still on.
        Assert.Equal("new", Label(both));

        MiniAlarm.Off(AlarmType.Friend);
        Assert.False(Shown(both));
        // Off leaves Post's stored "0" in place, and with neither kind on the label falls back to
        // it.
        Assert.Equal("0", Label(both));
    }

    [Fact]
    public void The_count_form_labels_every_marker_of_the_kind_and_zero_hides_them_with_the_label_0()
    {
        // Two markers of the same kind show that a switch reaches the whole list, and the Friend
        // marker shows that it stays within the kind.
        var markers = new[] { Marker("A", Bits(AlarmType.Post)), Marker("B", Bits(AlarmType.Post)) };
        var friend = Marker("F", Bits(AlarmType.Friend));

        MiniAlarm.Check(AlarmType.Post, 3);
        Assert.All(markers, m => Assert.True(Shown(m)));
        Assert.All(markers, m => Assert.Equal("3", Label(m)));
        Assert.False(Shown(friend));

        MiniAlarm.Check(AlarmType.Post, 0);
        Assert.All(markers, m => Assert.False(Shown(m)));
        Assert.All(markers, m => Assert.Equal("0", Label(m)));
        Assert.Equal("0", MiniAlarm.GetText(AlarmType.Post));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("N", true)]
    public void The_text_form_is_on_only_for_a_non_empty_text(string? value, bool on)
    {
        var marker = Marker("Attend", Bits(AlarmType.Attend));
        // Switched on first, so that null and the empty text have to turn the kind off rather than
        // just leave it off.
        MiniAlarm.Check(AlarmType.Attend, true);
        MiniAlarm.Check(AlarmType.Attend, value);
        Assert.Equal(on, MiniAlarm.IsOn(AlarmType.Attend));
        Assert.Equal(on, Shown(marker));
        Assert.Equal(value ?? "", Label(marker));
    }

    [Fact]
    public void A_kind_switched_while_no_marker_watches_it_shows_on_the_next_marker_at_once()
    {
        MiniAlarm.Check(AlarmType.RuneCompose, true);
        // The switch is remembered without a marker but stores no text. The text turns from null
        // to empty only once a marker for the kind wakes.
        Assert.Null(MiniAlarm.GetText(AlarmType.RuneCompose));

        var late = Marker("Compose", Bits(AlarmType.RuneCompose));
        Assert.True(Shown(late));
        Assert.Equal("", Label(late));
        Assert.Equal("", MiniAlarm.GetText(AlarmType.RuneCompose));

        // A marker without a label has to follow the switches as well, so neither waking nor
        // hiding may rely on its text.
        var plain = Marker("Plain", Bits(AlarmType.RuneCompose), withLabel: false);
        Assert.True(Shown(plain));
        MiniAlarm.Off(AlarmType.RuneCompose);
        Assert.False(Shown(plain));
    }

    /// <summary>
    /// A C# int shift uses only the low five bits of its count, so without a range check 32 would
    /// act on bit 0, which is Post, 44 on bit 12 and -1 on bit 31.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(32)]
    [InlineData(44)]
    public void A_kind_outside_the_known_ones_switches_and_labels_nothing(int kind)
    {
        var post = Marker("Post", Bits(AlarmType.Post));
        var type = (AlarmType)kind;
        MiniAlarm.On(type);
        MiniAlarm.Check(type, 5);
        MiniAlarm.Check(type, "x");
        MiniAlarm.Check(type, true);
        Assert.Equal(0, MiniAlarm._types);
        Assert.False(MiniAlarm.IsOn(type));
        Assert.False(Shown(post));

        // The same check for switching off: with Post on, Off(32) would clear its bit if the kind
        // were not rejected.
        MiniAlarm.Check(AlarmType.Post, 1);
        MiniAlarm.Off(type);
        MiniAlarm.Check(type, false);
        Assert.True(Shown(post));
    }

    [Fact]
    public void A_destroyed_marker_leaves_its_kinds_and_later_switches_skip_it()
    {
        var gone = Marker("Gone", Bits(AlarmType.Pass, AlarmType.GemAds));
        var stays = Marker("Stays", Bits(AlarmType.Pass));
        EngineObject.Destroy(gone.gameObject);
        // The destruction is carried out during the frame, so the lists are read only after this
        // step.
        Step();

        Assert.DoesNotContain(gone, MiniAlarm.alarms[(int)AlarmType.Pass]!);
        Assert.DoesNotContain(gone, MiniAlarm.alarms[(int)AlarmType.GemAds]!);
        MiniAlarm.On(AlarmType.Pass);
        // The destroyed marker was the only one made here for GemAds, so this switch runs with no
        // marker left and must still raise no error.
        MiniAlarm.On(AlarmType.GemAds);
        Assert.True(Shown(stays));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_badge_text_refresh_reaches_only_markers_of_its_kind_and_unknown_kinds_reach_none()
    {
        var post = Marker("Post", Bits(AlarmType.Post));
        var friend = Marker("Friend", Bits(AlarmType.Friend));
        MiniAlarm.Check(AlarmType.Friend, true);

        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData((int)AlarmType.Post, "9"));
        Assert.Equal("9", Label(post));
        // The refresh wrote the label but did not switch the kind on, so the marker stays hidden.
        Assert.False(Shown(post));
        Assert.Equal("", Label(friend));

        // A null text empties the label. Friend was switched on before and stays on, unlike with
        // Check, where null switches the kind off.
        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData((int)AlarmType.Friend, null));
        Assert.True(Shown(friend));
        Assert.Equal("", Label(friend));

        // 32 and 33 would wrap onto Post and Friend in a 32-bit shift.
        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData(32, "wrapped"));
        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData(33, "wrapped"));
        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData(-1, "none"));
        Assert.Equal("9", Label(post));
        Assert.Equal("", Label(friend));

        EngineObject.Destroy(post.gameObject);
        Step();
        // The marker is gone, so this would log an error if its subscription or list entry had
        // outlived it.
        AccountData.OnRefreshAlarm.OnNext(new RefreshAlarmData((int)AlarmType.Post, "after"));
        Assert.Empty(errors);
    }
}
