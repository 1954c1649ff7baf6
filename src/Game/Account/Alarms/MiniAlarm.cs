using System.Globalization;
using Protocol;

namespace Game.Account.Alarms;

/// <summary>
/// A red-dot badge on a marker object: the marker shows while any badge kind it watches is on. Which kinds are on,
/// and the text of each kind, is one process-wide state switched by the account mirror, the rune inventory, the
/// store cards and the server's badge notice; every live marker of a kind follows the moment the kind switches,
/// and a kind switched while no marker watches it shows on the next marker that registers.
/// </summary>
public sealed class MiniAlarm : Behaviour
{
    const int KindCount = (int)Defines.AlarmType.Max;

    internal static int _types;
    internal static readonly List<MiniAlarm>?[] alarms = new List<MiniAlarm>?[KindCount];
    internal static readonly string?[] texts = new string?[KindCount];

    /// <summary>The badge kinds this marker watches, bit 1 &lt;&lt; kind each.</summary>
    public int alarmTypes;
    /// <summary>Where the marker shows its kind's text; none for a plain dot.</summary>
    public Text? text;
    /// <summary>Where a layout editor draws the marker's icon; no effect in the game.</summary>
    public Vector2 offset;

    static bool IsKind(Defines.AlarmType type) => type >= 0 && (int)type < KindCount;

    static bool IsKind(int type) => type >= 0 && type < KindCount;

    public static void Check(Defines.AlarmType type, bool isOn)
    {
        if (isOn) On(type);
        else Off(type);
    }

    /// <summary>The kind shows <paramref name="count"/> as its text and is on while the count is above 0.</summary>
    public static void Check(Defines.AlarmType type, int count)
    {
        if (!IsKind(type)) return;
        texts[(int)type] = count.ToString(CultureInfo.InvariantCulture);
        Check(type, count > 0);
    }

    /// <summary>The kind shows <paramref name="value"/> and is on unless the text is absent or empty.</summary>
    public static void Check(Defines.AlarmType type, string? value)
    {
        if (!IsKind(type)) return;
        texts[(int)type] = value;
        Check(type, !string.IsNullOrEmpty(value));
    }

    public static void On(Defines.AlarmType type)
    {
        if (!IsKind(type)) return;
        _types |= 1 << (int)type;
        RefreshKind((int)type);
    }

    public static void Off(Defines.AlarmType type)
    {
        if (!IsKind(type)) return;
        _types &= ~(1 << (int)type);
        RefreshKind((int)type);
    }

    /// <summary>Whether the badge kind is on now (false for a value outside the known kinds).</summary>
    public static bool IsOn(Defines.AlarmType type) => IsKind(type) && (_types & (1 << (int)type)) != 0;

    /// <summary>The text the kind shows now; none before anything set it or a marker registered for it.</summary>
    public static string? GetText(Defines.AlarmType type) => IsKind(type) ? texts[(int)type] : null;

    static void RefreshKind(int kind)
    {
        var list = alarms[kind];
        if (list == null) return;
        // Index loop: a marker's refresh may enable scripts that register or unregister other markers.
        for (int i = 0; i < list.Count; i++) list[i].Refresh();
    }

    public static void Register(int types, MiniAlarm alarm)
    {
        for (int kind = 0; kind < KindCount; kind++)
        {
            if ((types & (1 << kind)) == 0) continue;
            (alarms[kind] ??= new List<MiniAlarm>()).Add(alarm);
            texts[kind] ??= string.Empty;
        }
    }

    public static void Unregister(int types, MiniAlarm alarm)
    {
        for (int kind = 0; kind < KindCount; kind++)
        {
            if ((types & (1 << kind)) == 0) continue;
            alarms[kind]?.Remove(alarm);
        }
    }

    /// <summary>Forgets every badge kind, text and marker list; tests start each case from the process's first state.</summary>
    internal static void ResetState()
    {
        _types = 0;
        Array.Clear(alarms);
        Array.Clear(texts);
    }

    protected override void Awake()
    {
        if (text != null) text.text = string.Empty;
        Register(alarmTypes, this);
        Refresh();
        SetStream();
    }

    protected override void OnDestroy() => Unregister(alarmTypes, this);

    /// <summary>Shows the marker while one of its kinds is on and puts that kind's text on the label.</summary>
    public void Refresh()
    {
        gameObject.SetActive((alarmTypes & _types) != 0);
        if (text != null) text.text = LabelText();
    }

    // A label has room for one kind's text: the lowest watched kind that is on, else the lowest watched kind, so a
    // count that dropped to 0 still reads "0" while hidden.
    string LabelText()
    {
        int first = -1;
        for (int kind = 0; kind < KindCount; kind++)
        {
            int bit = 1 << kind;
            if ((alarmTypes & bit) == 0) continue;
            if ((_types & bit) != 0) return texts[kind] ?? string.Empty;
            if (first < 0) first = kind;
        }
        return first < 0 ? string.Empty : texts[first] ?? string.Empty;
    }

    /// <summary>Follows the mirror's badge text refreshes for the kinds this marker watches, for its lifetime.</summary>
    public void SetStream()
    {
        AccountData.OnRefreshAlarm.Subscribe(OnRefreshAlarm).AddTo(this);
    }

    void OnRefreshAlarm(RefreshAlarmData data)
    {
        // A kind the client does not know must not reach the shift: 1 << 32 would wrap onto Post.
        if (!IsKind(data.Type) || (alarmTypes & (1 << data.Type)) == 0) return;
        gameObject.SetActive((alarmTypes & _types) != 0);
        if (text != null) text.text = data.Text ?? string.Empty;
    }
}
