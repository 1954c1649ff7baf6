/*
 * Fills the developer console from the ring SaveLog keeps, then takes each new entry through
 * SaveLog.onSendLog. Rows are keyed by ring slot, so a slot that is overwritten reuses its row
 * instead of making another. Filters and search only switch rows on or off; LogBoardResize then
 * sets the list height from the rows still active. A press on a row comes back through
 * SystemLogElt to OnSelectElt, which fills the detail view. Start must wire the controls and turn
 * the filters on before it replays the ring, because each row's visibility is decided as it is
 * added.
 */
using System.Collections;

namespace Game.Framework.DevConsole;

/// <summary>
/// The developer log console: lists the captured log (oldest first, following new entries while scrolled to the
/// bottom), filters it by kind and by a search in the messages, shows one entry in full, copies it and clears the
/// ring. One console at most is open (<see cref="single"/>); it lives until closed.
/// </summary>
public sealed class SystemLog : Behaviour
{
    /// <summary>
    /// Normalized scroll position, where 0 is the bottom: at 0.1 or less the list counts as being
    /// at the end and follows new entries.
    /// </summary>
    const float FollowBottomWithin = 0.1f;

    public static SystemLog? single;

    public RectTransform? rtPanel;
    public GameObject? objMaximum;
    public RectTransform? rtLog;
    public ScrollRect? srLog;
    public GameObject? eltLog;
    public RectTransform? rtDetail;
    public ScrollRect? srDetail;
    public Text? textDetailLog;
    public InputField? inputSearch;
    public GameObject? objLogSelected;
    public GameObject? objWarningSelected;
    public GameObject? objErrorSelected;

    /// <summary>
    /// The ring's own array, not a copy, so entries that arrive later are readable here by slot.
    /// SaveLog.Clear swaps the array, hence OnClear takes the reference again.
    /// </summary>
    public NLog?[] _logs = SaveLog.logs;
    /// <summary>
    /// The newest slot as of Start or the last OnClear; OnAddLog does not advance it.
    /// </summary>
    public int _lastIndex = -1;
    public int _selectIdx = -1;
    /// <summary>
    /// One bit per LogType value: Warning (2) is bit value 4, Log (3) is 8.
    /// </summary>
    public int _flags;
    public string _search = "";
    public bool _isMaximum = true;
    /// <summary>
    /// Ring slot to row. Rows stay here when hidden, so there are never more of them than the ring
    /// has slots.
    /// </summary>
    public readonly Dictionary<int, SystemLogElt> _dicLog = new();
    public GridLayoutGroup? glLogBoard;
    public float duration = 0.35f;
    public Vector2 v2Max = new(720f, 600f);
    public Vector2 v2Min = new(76f, 36f);

    /// <summary>
    /// Set while a resize runs; CoResize clears it at its end, and until then OnResize ignores
    /// requests.
    /// </summary>
    Coroutine? _sizing;

    /// <summary>Rows currently shown.</summary>
    public int LogCount
    {
        get
        {
            int count = 0;
            foreach (var elt in _dicLog.Values)
                if (elt != null && elt.gameObject.activeSelf) count++;
            return count;
        }
    }

    protected override void Start()
    {
        single = this;
        WireControls();
        if (eltLog != null) eltLog.SetActive(false);
        if (srLog != null && srLog.content != null) glLogBoard = srLog.content.GetComponent<GridLayoutGroup>();

        _logs = SaveLog.logs;
        _lastIndex = SaveLog.lastIndex;

        OnResize(true);
        // The flags start at 0, so toggling each kind once turns it on; no refresh is needed as
        // there are no rows yet.
        OnSelectLogType(LogType.Error, false);
        OnSelectLogType(LogType.Warning, false);
        OnSelectLogType(LogType.Log, false);

        // Oldest first: once the ring has wrapped, the slot after the newest holds the oldest entry.
        int start = _lastIndex + 1 < SaveLog.MAX_SAVE && _logs[_lastIndex + 1] != null ? _lastIndex + 1 : 0;
        // With the newest entry in slot 4 of a wrapped ring, this visits 5 to 299 and then 0 to 4.
        // Before wrapping it starts at 0, and the first empty slot ends it.
        for (int i = 0; i < SaveLog.MAX_SAVE; i++)
        {
            int slot = (start + i) % SaveLog.MAX_SAVE;
            var log = _logs[slot];
            if (log == null) break;
            OnAddLog(slot, log);
        }

        if (textDetailLog != null) textDetailLog.text = "";
        LogBoardResize(IsAtBottom());
        // Assigned rather than added, so only one receiver is attached at a time.
        SaveLog.onSendLog = OnAddLog;
    }

    // The view's buttons are found by name, so a template without one simply lacks that control.
    void WireControls()
    {
        Wire("Panel/Top/BtnMinimum", () => OnResize(false));
        Wire("Maximum", () => OnResize(true));
        Wire("Panel/Top/BtnClose", OnOffSystemLog);
        Wire("Panel/Top/BtnClear", OnClear);
        Wire("Panel/Top/BtnCopy", OnSelectLogCopy);
        Wire("Panel/Top/BtnLog", () => OnSelectLogType((int)LogType.Log));
        Wire("Panel/Top/BtnWarning", () => OnSelectLogType((int)LogType.Warning));
        Wire("Panel/Top/BtnError", () => OnSelectLogType((int)LogType.Error));
        if (inputSearch != null) inputSearch.onValueChanged.AddListener(OnSearchLog);
    }

    void Wire(string path, Action action)
    {
        var tr = transform.Find(path);
        var button = tr != null ? tr.GetComponent<Button>() : null;
        if (button != null) button.onClick.AddListener(() => action());
    }

    protected override void OnDestroy()
    {
        if (single == this) single = null;
        // The delegate is static and would otherwise keep calling into the destroyed console.
        SaveLog.onSendLog = null;
    }

    bool IsAtBottom() => srLog == null || srLog.verticalNormalizedPosition <= FollowBottomWithin;

    public void OnResize(bool isMaximum)
    {
        if (_sizing != null) return;
        _isMaximum = isMaximum;
        _sizing = StartCoroutine(CoResize(isMaximum));
    }

    IEnumerator CoResize(bool growing)
    {
        if (growing)
        {
            // The panel must be visible before it grows; when shrinking it is hidden only after
            // the last size is set.
            if (rtPanel != null) rtPanel.gameObject.SetActive(true);
            if (objMaximum != null) objMaximum.SetActive(false);
        }
        Vector2 from = growing ? v2Min : v2Max, to = growing ? v2Max : v2Min;
        float elapsed = 0f;
        while (true)
        {
            // Unscaled time keeps the animation moving when the game's time scale is zero.
            elapsed += Time.unscaledDeltaTime;
            // Sine ease-out, fast then slowing: halfway through, e is about 0.707, so a growing
            // panel is already about 531 wide on its way from 76 to 720.
            float e = MathF.Sin(MathF.Min(1f, elapsed / duration) * MathF.PI / 2f);
            if (rtPanel != null)
            {
                rtPanel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, from.x + (to.x - from.x) * e);
                rtPanel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, from.y + (to.y - from.y) * e);
            }
            // Tested after the size is applied, so the last pass runs with e at 1 and lands on the
            // target size.
            if (elapsed >= duration) break;
            yield return null;
        }
        if (!growing)
        {
            if (objMaximum != null) objMaximum.SetActive(true);
            if (rtPanel != null) rtPanel.gameObject.SetActive(false);
        }
        _sizing = null;
    }

    /// <summary>The three kind filters (Error 0, Warning 2, Log 3), wired to the console's toggles.</summary>
    public void OnSelectLogType(int nType) => OnSelectLogType((LogType)nType, true);

    /// <summary>Turns a kind on or off; the error filter covers assertions and exceptions too.</summary>
    public void OnSelectLogType(LogType type, bool isRefresh)
    {
        int mask = MaskOf(type);
        // The error mask holds several bits, which are set and cleared together, so testing for
        // any of them is enough.
        if ((_flags & mask) != 0) _flags &= ~mask;
        else _flags |= mask;
        bool shown = (_flags & mask) != 0;
        var mark = type switch
        {
            LogType.Log => objLogSelected,
            LogType.Warning => objWarningSelected,
            LogType.Error => objErrorSelected,
            _ => null,
        };
        if (mark != null) mark.SetActive(shown);
        if (isRefresh) OnRefreshLog();
    }

    static int MaskOf(LogType type) => type == LogType.Error
        ? (1 << (int)LogType.Error) | (1 << (int)LogType.Assert) | (1 << (int)LogType.Exception)
        : 1 << (int)type;

    /// <summary>Shown when its kind is on and the search is empty or found, ignoring case, in the message.</summary>
    public bool IsVisible(NLog log) =>
        (_flags & (1 << (int)log.type)) != 0
        && (_search.Length == 0 || log.condition.ToLowerInvariant().Contains(_search.ToLowerInvariant(), StringComparison.Ordinal));

    public void OnSearchLog() => OnSearchLog(inputSearch != null ? inputSearch.text : "");

    public void OnSearchLog(string search)
    {
        search ??= "";
        // Unchanged text skips the pass over every row.
        if (search == _search) return;
        _search = search;
        OnRefreshLog();
    }

    public void OnAddLog(int idx, NLog log)
    {
        // Read before the row is added, since a taller list changes the scroll position.
        bool follow = IsAtBottom();
        if (!_dicLog.TryGetValue(idx, out var elt) || elt == null)
        {
            elt = CreateShowLogElt();
            if (elt == null) return;
            _dicLog[idx] = elt;
        }

        elt.gameObject.SetActive(IsVisible(log));
        elt.SetLog(idx, log);
        // A reused row still sits at its old place; moving it last keeps the list oldest first.
        elt.transform.SetAsLastSibling();
        LogBoardResize(follow);
    }

    /// <summary>Applies the filters to every row; the list height follows at once so the scroll range stays right.</summary>
    public void OnRefreshLog()
    {
        foreach (var elt in _dicLog.Values)
        {
            if (elt == null || elt._log == null) continue;
            elt.gameObject.SetActive(IsVisible(elt._log));
        }
        // No jump to the bottom, so changing a filter does not count as following new entries.
        LogBoardResize(false);
    }

    public void OnSelectElt(int selectIdx)
    {
        if (_selectIdx == selectIdx) return;
        // Gives the old row its alternating shade back; the newly pressed row paints its own
        // highlight after this call. A selection of -1 finds no row.
        if (_dicLog.TryGetValue(_selectIdx, out var previous) && previous != null) previous.RefreshBackColor();
        _selectIdx = selectIdx;
        var log = selectIdx >= 0 && selectIdx < _logs.Length ? _logs[selectIdx] : null;
        if (textDetailLog == null) return;
        textDetailLog.text = log != null ? SystemLogElt.Format(log) : "";
        if (srDetail != null && srDetail.content != null)
            srDetail.content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, textDetailLog.preferredHeight);
    }

    public void LogBoardResize(bool focus)
    {
        if (srLog == null || srLog.content == null) return;
        var content = srLog.content;
        int rows = LogCount;
        float cell = glLogBoard != null ? glLogBoard.cellSize.y : 0f;
        float spacing = glLogBoard != null ? glLogBoard.spacing.y : 0f;
        // Spacing lies only between rows: 3 rows of 40 with spacing 4 give 128, and no rows give
        // 0.
        float height = cell * rows + spacing * Math.Max(rows - 1, 0);
        if (!Mathf.Approximately(content.rect.height, height)) content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        if (!focus) return;
        float view = rtLog != null ? rtLog.rect.height : srLog.viewRect.rect.height;
        // Moves the content up by what does not fit: 128 high in a view of 100 gives 28. A list
        // shorter than the view stays at 0.
        content.anchoredPosition = new Vector2(0f, MathF.Max(height - view, 0f));
    }

    public SystemLogElt? CreateShowLogElt()
    {
        if (eltLog == null || srLog == null || srLog.content == null) return null;
        var copy = Instantiate(eltLog);
        copy.SetActive(true);
        var elt = copy.GetComponent<SystemLogElt>();
        if (elt == null)
        {
            Debug.Log("ShowLogElt Componet Error");
            Destroy(copy);
            return null;
        }
        elt.owner = this;
        var tr = copy.transform;
        tr.SetParent(srLog.content, false);
        tr.localPosition = Vector3.zero;
        tr.localRotation = Quaternion.identity;
        tr.localScale = Vector3.one;
        return elt;
    }

    public void OnClear()
    {
        // Rows are hidden, not destroyed; the next entry takes slot 0 again and OnAddLog reuses
        // the row kept there.
        foreach (var elt in _dicLog.Values)
            if (elt != null) elt.gameObject.SetActive(false);
        SaveLog.Clear();
        _logs = SaveLog.logs;
        _lastIndex = SaveLog.lastIndex;
        _selectIdx = -1;
        if (textDetailLog != null) textDetailLog.text = "";
        LogBoardResize(false);
    }

    public void OnOffSystemLog() => Destroy(gameObject);

    public void OnSelectLogCopy()
    {
        // Nothing selected (-1) means no row, so neither the clipboard nor the notice is touched.
        // The copied text is the row's own, including the colour tags that SystemLogElt.Format
        // puts around warnings and errors.
        if (!_dicLog.TryGetValue(_selectIdx, out var elt) || elt == null || elt.textLog == null) return;
        Clipboard.text = elt.textLog.text;
        SimpleNotice.Add("Copy To Clipboard");
    }
}
