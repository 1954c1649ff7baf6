namespace Game.Framework.DevConsole;

/// <summary>One row of the developer console: a log entry's icon and text over a shaded background; a press selects it.</summary>
public sealed class SystemLogElt : Behaviour, IPointerDownHandler
{
    public SystemLog? owner;
    public Image? imgLog;
    public Image? imgWarning;
    public Image? imgError;
    public Image? imgBack;
    public Text? textLog;
    public NLog? _log;
    public int idx = -1;
    // The kit's gold, see-through, so the row's text stays readable while picked.
    public Color colorSelect = new(0.949f, 0.757f, 0.306f, 0.38f);

    public LogType LogType => _log != null ? _log.type : LogType.Error;
    public string Condition => _log != null ? _log.condition : "";

    public void SetLog(int idx, NLog log)
    {
        _log = log;
        this.idx = idx;
        RefreshBackColor();
        if (textLog != null) textLog.text = Format(log);
        SetLogIcon(log.type);
    }

    /// <summary>Message, line feed, stack trace, coloured by kind as both the row and the detail view show it.</summary>
    public static string Format(NLog log)
    {
        string text = log.condition + "\n" + log.stackTrace;
        return log.type switch
        {
            LogType.Warning => "<color=#ffc300>" + text + "</color>",
            LogType.Error or LogType.Assert or LogType.Exception => "<color=#ff0000>" + text + "</color>",
            _ => text,
        };
    }

    public void SetLogIcon(LogType type)
    {
        bool isError = type is LogType.Error or LogType.Assert or LogType.Exception;
        if (imgLog != null) imgLog.gameObject.SetActive(type == LogType.Log);
        if (imgWarning != null) imgWarning.gameObject.SetActive(type == LogType.Warning);
        if (imgError != null) imgError.gameObject.SetActive(isError);
    }

    /// <summary>Alternating shading by ring slot, so neighbouring rows stay apart on the console's dark well.</summary>
    public void RefreshBackColor()
    {
        if (imgBack == null) return;
        imgBack.color = new Color(1f, 1f, 1f, (idx & 1) == 1 ? 0.1f : 0.03f);
    }

    public void OnSelect()
    {
        if (owner != null) owner.OnSelectElt(idx);
        if (imgBack != null) imgBack.color = colorSelect;
    }

    public void OnPointerDown(PointerEventData eventData) => OnSelect();
}
