/*
 * Carries the player from the service check to the next scene through a chain of callbacks and
 * coroutines. SettingInit must bind the view before the rest runs; Start then requests the service
 * info, and its answer leads through the version check and the maintenance check to CheckCDNInfo.
 * From there ZRPatcher drives the screen through the five delegates registered with it: download
 * size, file count, bytes, completion and error. The two boxes are the points where the chain
 * waits for a click, and their listeners restart it at the right step. downloadRoutine and
 * inListStep record which step is running, so a failure can resume the correct one.
 */
using System.Collections;
using System.Globalization;
using Protocol;
using Game.Framework;

namespace Game.Patcher;

/// <summary>
/// The update screen: asks the service state, stops for a missing network, a required update or maintenance, then
/// runs the patcher, asking before a download and showing the count, bytes and speed while it runs, with a retry
/// after any failure. Its texts are service strings of the service answer; the template's own texts stand in while
/// the answer is missing.
/// </summary>
public sealed partial class UpdateSceneUI : Behaviour
{
    public const string IntroShowKey = "IntroShow";

    public UpdateScene? updateScene;
    public RectTransform? panelRectTr;
    public RectTransform? panelProgress;
    public RectTransform? panelProgressBar;
    public Image? imgProgressBar;
    public Text? textDownloadCount;
    public Text? textDownloadSpeed;
    public Text? textProgress;
    public Text? textNext;
    public MessageBox _msgBox = new();
    public MaintenanceBox _maintenanceBox = new();
    public ulong downloadByte;
    public ulong preDownloadByte;
    /// <summary>
    /// Set once the service request has been made; while it is true, Start leaves the request out.
    /// </summary>
    public bool startResourceUpdate;
    public IDisposable? _onUpdateMaintenance;
    /// <summary>
    /// Non-null while a download coroutine is held; OnStartDownload uses it to ignore a further
    /// size report.
    /// </summary>
    public Coroutine? downloadRoutine;
    IDisposable? speedDisplay;
    /// <summary>
    /// True only while CheckCDNInfo waits for ZRPatcher.UpdateAssetBundle; OnUpdateError reads it
    /// to tell a list failure from a file failure.
    /// </summary>
    bool inListStep;

    /// <summary>
    /// Gives null both when the path is missing and when the object lacks the component, which is
    /// why users of these fields check for null first.
    /// </summary>
    static T? Part<T>(Transform view, string path) where T : Component
    {
        var part = view.Find(path);
        return part != null ? part.GetComponent<T>() : null;
    }

    /// <summary>
    /// An empty service string counts as missing and selects the fallback. The fallback goes
    /// through string.Format only when there are arguments, so a plain label containing braces is
    /// returned as it is. With no string for 300007 and the argument 12, the result is "Download 12
    /// MB?".
    /// </summary>
    static string ServiceText(int id, string fallback, params object?[] args)
    {
        var text = args.Length == 0 ? Manager.Service.GetServiceString(id) : Manager.Service.GetServiceString(id, args);
        if (text.Length > 0) return text;
        return args.Length == 0 ? fallback : string.Format(CultureInfo.InvariantCulture, fallback, args);
    }

    /// <summary>Finds the parts of the view and shows its first state: bar empty, progress and done text hidden, no box.</summary>
    public void SettingInit()
    {
        var view = transform;
        panelRectTr = Part<RectTransform>(view, "Panel");
        panelProgress = Part<RectTransform>(view, "Panel/PanelProgress");
        panelProgressBar = Part<RectTransform>(view, "Panel/PanelProgress/PanelProgressBar");
        imgProgressBar = Part<Image>(view, "Panel/PanelProgress/PanelProgressBar/ProgressBar/ImgBar");
        textDownloadCount = Part<Text>(view, "Panel/PanelProgress/PanelProgressBar/ProgressBar/TextDownloadCount");
        textDownloadSpeed = Part<Text>(view, "Panel/PanelProgress/PanelProgressBar/ProgressBar/TextDownloadSpeed");
        textProgress = Part<Text>(view, "Panel/PanelProgress/PanelProgressBar/TextProgress");
        textNext = Part<Text>(view, "Panel/TextNext");
        _msgBox.Find(view);
        _maintenanceBox.Find(view);

        SetFill(0f);
        if (textDownloadCount != null) textDownloadCount.text = "";
        if (textDownloadSpeed != null) textDownloadSpeed.text = "";
        if (textProgress != null) textProgress.text = "";
        if (panelProgress != null) panelProgress.gameObject.SetActive(false);
        if (textNext != null) textNext.gameObject.SetActive(false);
        // Close acts on the object that Find located, so both boxes must be found before they can
        // be hidden.
        _msgBox.Close();
        _maintenanceBox.Close();
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }

    protected override void Start()
    {
        ZRPatcher.InitializePathcer();
        try
        {
            Files.CreateDirectory(Application.persistentDataPath);
        }
        catch (IOException e)
        {
            // A failure here is only logged, and the service check still goes ahead.
            Debug.LogError($"UpdateSceneUI: cannot create the data folder ({e.Message})");
        }
        if (startResourceUpdate) return;
        startResourceUpdate = true;
        RequestServiceInfo();
    }

    /// <summary>
    /// Entry point of the chain, also used by Yes in the no-network box and by the end of the
    /// maintenance countdown, so each of them repeats the whole check.
    /// </summary>
    void RequestServiceInfo() => Manager.Service.GetGameServiceInfoReq(OnServiceInfoAck);

    void OnServiceInfoAck(bool ok)
    {
        // The answer can arrive after the view is gone; a destroyed component compares equal to
        // null.
        if (this == null) return;
        // A successful answer is still treated as no network when the device reports that it is
        // unreachable.
        if (!ok || Application.internetReachability == NetworkReachability.NotReachable)
        {
            // Without an answer there are no service strings: the template's button labels stay.
            _msgBox.Open();
            _msgBox.SetMessage(NoNetworkQuestion());
            _msgBox.SetConfirmButton(false);
            // Open has already given each button a Close listener, so a click hides the box first
            // and then runs the listener added here.
            if (_msgBox.btnYes != null) _msgBox.btnYes.onClick.AddListener(RequestServiceInfo);
            if (_msgBox.btnNo != null) _msgBox.btnNo.onClick.AddListener(Button_Quit);
            return;
        }
        // The label's current text is passed as its own fallback, so a missing service string
        // leaves it unchanged.
        if (textNext != null) textNext.text = ServiceText(300011, textNext.text);
        if (_msgBox.textYes != null) _msgBox.textYes.text = ServiceText(300009, _msgBox.textYes.text);
        if (_msgBox.textNo != null) _msgBox.textNo.text = ServiceText(300010, _msgBox.textNo.text);
        if (_msgBox.textConfirm != null) _msgBox.textConfirm.text = ServiceText(300009, _msgBox.textConfirm.text);
        SetFill(0f);
        CheckServiceVersion();
    }

    void CheckServiceVersion()
    {
        var info = Manager.Service.ServiceInfo;
        // Missing service info counts as the Service state and falls to the default branch, which
        // goes on to the maintenance check.
        switch (info?.ClientState ?? Defines.ClientStateType.Service)
        {
            case Defines.ClientStateType.Update:
                _msgBox.Open();
                _msgBox.SetMessage(ServiceText(300000, "A new version is required. Please update the game."));
                _msgBox.SetConfirmButton(true);
                // The box stays: this version cannot go on.
                if (_msgBox.btnConfirm != null) _msgBox.btnConfirm.onClick.AddListener(() =>
                {
                    OpenMarket();
                    // The Close listener from Open runs before this one and hides the box, so it
                    // has to be shown again.
                    _msgBox.SetActive(true);
                });
                break;
            case Defines.ClientStateType.RecomUpdate:
                _msgBox.Open();
                _msgBox.SetMessage(ServiceText(300000, "A new version is available. Update now?"));
                _msgBox.SetConfirmButton(false);
                if (_msgBox.btnYes != null) _msgBox.btnYes.onClick.AddListener(() =>
                {
                    OpenMarket();
                    // The update is optional here: Yes opens the market and then continues just as
                    // No does.
                    CheckTotalServiceState();
                });
                if (_msgBox.btnNo != null) _msgBox.btnNo.onClick.AddListener(CheckTotalServiceState);
                break;
            default:
                CheckTotalServiceState();
                break;
        }
    }

    static void OpenMarket()
    {
        var address = Manager.Service.GetMarketAddress();
        if (address.Length == 0) return;
        // Only web addresses reach the platform's opener; the answer comes from the network.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning("market link refused (not a web address): " + address);
            return;
        }
        Debug.Log("market link " + address);
        Application.OpenURL(address);
    }

    /// <summary>
    /// Starts the patcher when the state is Service or unknown; any other state shows the
    /// maintenance box until its countdown ends and the service is asked again.
    /// </summary>
    void CheckTotalServiceState()
    {
        var state = Manager.Service.TotalServiceStateInfo;
        if (state == null || state.ServiceState == Defines.ServiceStateType.Service)
        {
            StartCoroutine(CheckCDNInfo());
            return;
        }
        var left = state.EndMaintenance - state.curTime;
        float seconds = (float)left.TotalSeconds;
        // An end time already passed gives a negative span, for example -300 seconds when the end
        // was five minutes ago, and counts as 0.
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;

        // Each repeated check can come back here, so the previous countdown is dropped before a
        // new one writes to the same box.
        _onUpdateMaintenance?.Dispose();
        _onUpdateMaintenance = RemainTimer.TimerAsObservable(seconds).Subscribe(
            remain => _maintenanceBox.SetMessage(MaintenanceText(TimeSpan.FromSeconds(remain))),
            _ =>
            {
                _maintenanceBox.Close();
                _onUpdateMaintenance?.Dispose();
                _onUpdateMaintenance = null;
                RequestServiceInfo();
            }).AddTo(this);
        _maintenanceBox.Open();
        // Sets the text at once, so the box does not depend on the first timer tick for its
        // message.
        _maintenanceBox.SetMessage(MaintenanceText(left < TimeSpan.Zero ? TimeSpan.Zero : left));
    }

    /// <summary>Hours are the total hours, so a window longer than a day does not read as a short one.</summary>
    static string MaintenanceText(TimeSpan left)
    {
        string hours = ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture);
        // Minutes and Seconds are the parts left over after whole hours: 1 day, 2 hours, 5 minutes
        // and 9 seconds reads 26:05:09.
        string minutes = left.Minutes.ToString("00", CultureInfo.InvariantCulture);
        string seconds = left.Seconds.ToString("00", CultureInfo.InvariantCulture);
        return ServiceText(300035, "The game is under maintenance.\n{0}:{1}:{2} left", hours, minutes, seconds);
    }

    IEnumerator CheckCDNInfo()
    {
        yield return new WaitForSeconds(0.5f);
        ZRAssetPath.SetSourceAssetBundleURL();
        // The delegates must be in place before UpdateAssetBundle starts, since the patcher
        // reports its results through them.
        ZRPatcher.SetDelegate(OnStartDownload, OnUpdateProgress, OnCompleteUpdate, OnUpdateError, OnDonwloadProgress);
        inListStep = true;
        yield return ZRPatcher.UpdateAssetBundle();
        inListStep = false;
    }

    void OnStartDownload(ulong size)
    {
        if (downloadRoutine != null) return;
        _msgBox.Open();
        // Whole MiB, rounded down, but never 0 for a download that has bytes: "0 MB" reads as nothing to fetch.
        ulong mib = size == 0 ? 0 : Math.Max(1UL, size >> 20);
        // A size of 5767168 bytes (5.5 MiB) is shown as 5, and 300000 bytes as 1.
        _msgBox.SetMessage(ServiceText(300006, "New game data is available.") + "\n" + ServiceText(300007, "Download {0} MB?", mib));
        _msgBox.SetConfirmButton(false);
        if (_msgBox.btnYes != null) _msgBox.btnYes.onClick.AddListener(() => downloadRoutine = StartCoroutine(StartDownloadNextStep()));
        if (_msgBox.btnNo != null) _msgBox.btnNo.onClick.AddListener(Button_Quit);
    }

    IEnumerator StartDownloadNextStep()
    {
        if (panelProgress != null) panelProgress.gameObject.SetActive(true);
        speedDisplay?.Dispose();
        // Frame updates are thinned to one sample per second of real time, so the game's time
        // scale does not affect the display.
        speedDisplay = this.UpdateAsObservable().ThrottleFirst(TimeSpan.FromSeconds(1), EngineTimeProvider.Realtime).Subscribe(_ =>
        {
            var bytes = ZRPatcher.GetDownloadByte;
            // The byte counts are unsigned: taking the smaller value makes a counter that went
            // backwards give 0 instead of wrapping to a huge number. The shift then keeps whole
            // MiB only.
            var speed = (bytes - Math.Min(bytes, preDownloadByte)) >> 20;
            if (textDownloadSpeed != null) textDownloadSpeed.text = string.Format(CultureInfo.InvariantCulture, "{0}mb/s", speed);
            downloadByte = bytes;
            preDownloadByte = bytes;
        }).AddTo(this);
        yield return ZRPatcher.DownloadPatchAssetBundle();
        // Reached only when the coroutine runs to its end; the retry in OnUpdateError stops it
        // early and does this cleanup itself.
        speedDisplay.Dispose();
        downloadRoutine = null;
    }

    void OnUpdateProgress(int index, int max)
    {
        // Guards the division below. The index counts what is left, so index 3 of 10 shows "7/10"
        // and fills the bar to 0.7.
        if (max <= 0) return;
        if (textDownloadCount != null) textDownloadCount.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", max - index, max);
        SetFill((float)(max - index) / max);
    }

    void OnDonwloadProgress(float progress, ulong done, ulong total)
    {
        if (total == 0) return;
        // Adds only growth since the last count: 500 after 300 adds 200, while a lower count adds
        // 0.
        downloadByte += done - Math.Min(done, preDownloadByte);
        preDownloadByte = done;
        if (textProgress == null) return;
        string doneMiB = (done / 1048576f).ToString("#.0", CultureInfo.InvariantCulture);
        string totalMiB = (total / 1048576f).ToString("#.0", CultureInfo.InvariantCulture);
        textProgress.text = ServiceText(300034, "{0} / {1} MB", doneMiB, totalMiB);
    }

    void OnCompleteUpdate(CLIENT_ERROR error) => StartCoroutine(CompleteUpdate());

    IEnumerator CompleteUpdate()
    {
        // The screen's callbacks are released before the background downloads begin, as this
        // screen is about to be left.
        ZRPatcher.ClearDelegate();
        yield return new WaitForSeconds(0.5f);
        ZRPatcher.DownloadBackgroundAssetBundles();
        if (panelProgress != null) panelProgress.gameObject.SetActive(false);
        if (textNext != null) textNext.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        // A missing key reads as 0 and leads to the intro. The flag is stored before the scene
        // changes, and later starts go to the title as long as SetBool writes true as the integer
        // 1.
        if (Prefs.GetInt(IntroShowKey, 0) != 1)
        {
            LibraryZ.PlayerPrefsX.SetBool(IntroShowKey, true);
            SceneManager.Inst.SceneEnter(Enums.SceneName.IntroScene);
        }
        else
        {
            SceneManager.Inst.SceneEnter(Enums.SceneName.TitleScene);
        }
    }

    void OnUpdateError(string text)
    {
        // Copied now because CheckCDNInfo may clear the field before the player clicks the button.
        bool listFailed = inListStep;
        _msgBox.Open();
        _msgBox.SetMessage(ServiceText(300004, "The download failed. Try again?\n{0}", text));
        _msgBox.SetConfirmButton(true);
        if (_msgBox.btnConfirm != null) _msgBox.btnConfirm.onClick.AddListener(() =>
        {
            // Stops whatever coroutine is still waiting on the failed step. Stopped coroutines
            // never reach their own last lines, so the speed display and both step markers are
            // reset here before a new one starts.
            StopAllCoroutines();
            speedDisplay?.Dispose();
            inListStep = false;
            downloadRoutine = null;
            // A list that could not be had is fetched again; a failed file resumes the download.
            if (listFailed) StartCoroutine(CheckCDNInfo());
            else downloadRoutine = StartCoroutine(StartDownloadNextStep());
        });
    }

    void SetFill(float amount)
    {
        if (imgProgressBar != null) imgProgressBar.fillAmount = Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>Opens the game's public page in the browser.</summary>
    public static void Button_Page()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        OpenPublicPage();
    }

    public static void Button_Quit()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        Application.Quit();
    }

    /// <summary>
    /// ZRPatcher is reached statically and outlives this view, so its delegates are cleared along
    /// with the subscriptions to keep late reports from reaching a destroyed screen.
    /// </summary>
    protected override void OnDestroy()
    {
        _onUpdateMaintenance?.Dispose();
        speedDisplay?.Dispose();
        ZRPatcher.ClearDelegate();
    }
}
