/*
 * Builds the UI root from a prefab in Awake and keeps it across scenes, so other code reaches the
 * safe-area layers, screen images and default sounds through this singleton. The loading overlay
 * is driven by animator triggers: ShowScreenLoading marks it as up at once, HideScreenLoading only
 * asks for it to come down, and the idle callback set in Awake clears the mark. Fades run as
 * coroutines on the shared fadeInOut image. Callers register one callback per update type, which
 * UpdateUICallback invokes. The layer transforms are null until Awake has run.
 */
using System.Collections;

namespace Game.Framework.UI;

/// <summary>
/// The persistent UI root: camera and canvas, the safe-area frame and its layers, the screen effects with the
/// loading overlay, the raid-room and sign-in connectors, the default UI sounds and the UI refresh callbacks.
/// </summary>
public sealed class UIManager : SingletonManager<UIManager>
{
    public GameObject? uiObj;
    public GameObject? mainUICamera;
    public Canvas? mainUICanvas;
    public SafeArea? safeArea;
    public Transform contentTrans = null!;
    public Transform popupTrans = null!;
    public Transform tutorialTrans = null!;
    public Transform popupDepthTrans = null!;
    public Transform screenEffectTrans = null!;
    public GameObject? joyStick;
    public Image? screenImage;
    public Image? fadeInOut;
    public Image? screenIcon;
    public AudioClip? btnClickAudioClip;
    public AudioClip? popupOpenAudioClip;
    public AudioClip? popupCloseAudioClip;
    public Animator? loadingAnimator;
    public LoadingScreenController? loadingScreenCtrl;
    public GameObject? loopIconObj;
    /// <summary>
    /// True from the moment a show is requested until the animator is back in "Idle", so it still
    /// reads true while the overlay is animating out.
    /// </summary>
    public bool isLoadingShow;
    /// <summary>
    /// Holds a single callback per update type; registering a type again replaces the earlier one.
    /// </summary>
    public readonly Dictionary<Enums.UpdateUIType, Action<object?>> updateUIDic = new(new UpdateUIEnumComparer());

    /// <summary>
    /// Handles of the running fades, kept so that a new fade can stop an earlier one in the same
    /// direction.
    /// </summary>
    Coroutine? fadeOutRoutine, fadeInRoutine;
    /// <summary>
    /// Tells the idle callback that an "Idle" entry ends a requested hide and is not the animator's
    /// first step.
    /// </summary>
    bool hideRequested;

    public Transform ContentTrans => contentTrans;
    public Transform PopupTrans => popupTrans;
    public Transform TutorialTrans => tutorialTrans;
    public Transform SafeAreaTrans => safeArea!.transform;
    public GameObject? JoyStick => joyStick;
    public LoadingScreenController? LoadingScreenController => loadingScreenCtrl;
    public bool IsLoadingShow => isLoadingShow;

    public void SetJoyStick(GameObject? stick) => joyStick = stick;

    protected override void Awake()
    {
        var template = Resources.Load<GameObject>("Prefab/UI/UI");
        if (template == null) throw new InvalidOperationException("Built-in resource 'Prefab/UI/UI' is missing: the UI root cannot be built.");
        uiObj = Instantiate(template);
        uiObj.name = "UI";
        uiObj.transform.localRotation = Quaternion.identity;
        uiObj.transform.localScale = Vector3.one;
        KeepAcrossScenes(uiObj);

        var root = uiObj.transform;
        mainUICamera = Require(root, "RootUI/Camera").gameObject;
        var canvasTr = Require(root, "RootUI/Canvas");
        mainUICanvas = canvasTr.GetComponent<Canvas>();
        CameraManager.Inst.SetAutoResolution(mainUICamera);

        var safeTr = Require(canvasTr, "SafeArea");
        var foundSafeArea = safeTr.GetComponent<SafeArea>();
        // Uses the template's own SafeArea when it has one, so the object does not end up with
        // two.
        safeArea = foundSafeArea != null ? foundSafeArea : safeTr.gameObject.AddComponent<SafeArea>();
        contentTrans = Require(safeTr, "Content");
        popupTrans = Require(safeTr, "Popup");
        tutorialTrans = Require(safeTr, "Tutorial");
        popupDepthTrans = Require(safeTr, "PopupDepth");
        screenEffectTrans = Require(safeTr, "ScreenEffect");

        screenImage = SetUpScreenImage("ScreenImage", Color.white);
        // Black with zero alpha, so the first FadeOut starts from a clear screen.
        fadeInOut = SetUpScreenImage("FadeInOut", new Color(0f, 0f, 0f, 0f));
        screenIcon = SetUpScreenImage("ScreenIcon", Color.white);

        var loading = Require(screenEffectTrans, "Loading");
        loadingAnimator = loading.GetComponent<Animator>();
        loadingScreenCtrl = loading.gameObject.AddComponent<LoadingScreenController>();
        loadingScreenCtrl.SetIdleCallback(() =>
        {
            // The overlay's animator enters "Idle" once on its first step too; if a show was asked for in the
            // very frame the root was built, that first entry must not count as the overlay coming down.
            if (isLoadingShow && !hideRequested) return;
            hideRequested = false;
            isLoadingShow = false;
            if (loopIconObj != null && loopIconObj.activeSelf) loopIconObj.SetActive(false);
        });
        loopIconObj = Require(screenEffectTrans, "Loading/loop/Icon").gameObject;

        if (FrameworkSeams.UiRootParts != null) FrameworkSeams.UiRootParts.Attach(safeTr);
        else Debug.LogError("UIManager: no connectors installed on the UI root");

        btnClickAudioClip = ResourceManager.Inst.LoadAudioClip("Sound/UI", "DefaultBtn_1");
        popupOpenAudioClip = ResourceManager.Inst.LoadAudioClip("Sound/UI", "DefaultPopupOpen");
        popupCloseAudioClip = ResourceManager.Inst.LoadAudioClip("Sound/UI", "DefaultPopupClose");

        // Runs last because it needs safeArea, which was set above.
        StartCoroutine(ApplySafeAreaOnFirstFrame());
    }

    /// <summary>The object at <paramref name="path"/> under <paramref name="from"/>; a template without it cannot be a UI root.</summary>
    public static Transform Require(Transform from, string path)
    {
        // Find looks only along the given path, one child name per segment, so renaming or moving
        // a template object makes the build fail here with the missing path in the message.
        var found = from.Find(path);
        return found != null ? found : throw new InvalidOperationException($"UI root template lacks '{path}' under '{from.name}'.");
    }

    Image? SetUpScreenImage(string name, Color color)
    {
        var image = Require(screenEffectTrans, name).GetComponent<Image>();
        // A missing object throws in Require, but a missing Image only gives null, so users of
        // these fields check for it.
        if (image == null) return null;
        image.enabled = false;
        image.color = color;
        return image;
    }

    IEnumerator ApplySafeAreaOnFirstFrame()
    {
        // Waits one frame, after which the safe area may already have been destroyed, hence the
        // check below.
        yield return null;
        if (safeArea != null) safeArea.SetForceSafeArea();
    }

    /// <summary>Raises the loading overlay; <paramref name="showOkCallback"/> runs once it is fully shown.</summary>
    public void ShowScreenLoading(Enums.LoadingType type, Action? showOkCallback)
    {
        var ctrl = loadingScreenCtrl!;
        var current = SceneManager.Inst.CurrentSceneName;
        if (current == Enums.SceneName.TitleScene) ctrl.SettingInit();
        // A request made while the overlay is up or still going down is dropped along with its
        // callback: showOkCallback is neither stored nor run.
        if (isLoadingShow)
        {
            Debug.Log("Current LoadingShow..");
            return;
        }
        // Stage loads, and any load begun from the title scene, go through InitLoadingTip; the
        // rest pass -1 to SetLoadingTip.
        if (type == Enums.LoadingType.Stage || current == Enums.SceneName.TitleScene) ctrl.InitLoadingTip();
        else ctrl.SetLoadingTip(-1);

        // Animator triggers stay set until a transition uses them, so a leftover "Hide" could
        // bring the new overlay straight down.
        if (loadingAnimator != null) loadingAnimator.ResetTrigger("Hide");
        // Stored before the trigger is set, so the callback is in place when the animation starts.
        ctrl.SetOkCallback(showOkCallback);
        if (type == Enums.LoadingType.Scene)
        {
            if (loadingAnimator != null) loadingAnimator.SetTrigger("SceneIn");
            isLoadingShow = true;
            // Only scene loads turn the loop icon on here; the idle callback turns it off again.
            if (loopIconObj != null) loopIconObj.SetActive(true);
        }
        else
        {
            if (loadingAnimator != null) loadingAnimator.SetTrigger("StageIn");
            isLoadingShow = true;
        }
    }

    /// <summary>Lowers the overlay; it counts as down once its animator is back in "Idle".</summary>
    public void HideScreenLoading()
    {
        // Set before the trigger, so the next "Idle" entry is accepted as the end of the overlay.
        // isLoadingShow is left alone until then.
        hideRequested = true;
        loadingScreenCtrl!.SetHideLoading();
        if (loadingAnimator != null) loadingAnimator.SetTrigger("Hide");
    }

    public void SoundPlay_DefaultBtnClick() => SoundManager.Inst.PlaySFX(btnClickAudioClip);
    public void SoundPlay_DefaultPopupOpen() => SoundManager.Inst.PlaySFX(popupOpenAudioClip);
    public void SoundPlay_DefaultPopupClose() => SoundManager.Inst.PlaySFX(popupCloseAudioClip);

    /// <summary>Fades the screen to black over <paramref name="seconds"/>; the image stays enabled and opaque.</summary>
    public void FadeOut(float seconds)
    {
        if (fadeOutRoutine != null) StopCoroutine(fadeOutRoutine);
        fadeOutRoutine = StartCoroutine(CoFadeOut(seconds));
    }

    /// <summary>Fades back from black; the image is disabled once clear.</summary>
    public void FadeIn(float seconds)
    {
        if (fadeInRoutine != null) StopCoroutine(fadeInRoutine);
        fadeInRoutine = StartCoroutine(CoFadeIn(seconds));
    }

    /// <summary>
    /// Starts from the image's current alpha, so a fade that begins at 0.5 takes half of the given
    /// seconds.
    /// </summary>
    IEnumerator CoFadeOut(float seconds)
    {
        var image = fadeInOut;
        if (image == null) yield break;
        image.enabled = true;
        var c = image.color;
        while (c.a <= 1f)
        {
            // With seconds at 0.5 and a 0.02 s frame, alpha grows by 0.04 a frame. Zero or
            // negative seconds add 2, which passes 1 on the first step and ends the fade without
            // waiting a frame.
            c.a += seconds > 0f ? Time.deltaTime / seconds : 2f;
            // The local alpha may run past 1 to end the loop, while the drawn colour is held at 1.
            image.color = new Color(c.r, c.g, c.b, Mathf.Min(c.a, 1f));
            if (c.a > 1f) break;
            yield return null;
        }
        fadeOutRoutine = null;
    }

    /// <summary>
    /// Mirrors CoFadeOut downwards from the current alpha, but does not enable the image: it relies
    /// on an earlier FadeOut having left it on.
    /// </summary>
    IEnumerator CoFadeIn(float seconds)
    {
        var image = fadeInOut;
        if (image == null) yield break;
        var c = image.color;
        while (c.a >= 0f)
        {
            c.a -= seconds > 0f ? Time.deltaTime / seconds : 2f;
            image.color = new Color(c.r, c.g, c.b, Mathf.Max(c.a, 0f));
            if (c.a < 0f) break;
            yield return null;
        }
        // Switched off once fully clear, so that an invisible full-screen image is neither drawn
        // nor able to catch touches.
        image.enabled = false;
        fadeInRoutine = null;
    }

    public void AddUpdateUICallback(Enums.UpdateUIType type, Action<object?> callback) => updateUIDic[type] = callback;

    public void UpdateUICallback(Enums.UpdateUIType type) => UpdateUICallback(type, null);

    public void UpdateUICallback(Enums.UpdateUIType type, object? value)
    {
        // A type with no registered callback is ignored.
        if (updateUIDic.TryGetValue(type, out var callback)) callback(value);
    }

    /// <summary>Opens the developer log console once.</summary>
    public void ShowSystemLog()
    {
        // The console is recognised by its object name, so a second call finds it and returns.
        if (safeArea == null || safeArea.transform.Find("SystemLog") != null) return;
        var template = Resources.Load<GameObject>("Prefab/UI/SystemLog");
        if (template == null) return;
        var console = Instantiate(template, safeArea.transform, false);
        // Instantiate adds "(Clone)" to the name, which the lookup above would not match.
        console.name = "SystemLog";
    }

    sealed class UpdateUIEnumComparer : IEqualityComparer<Enums.UpdateUIType>
    {
        public bool Equals(Enums.UpdateUIType x, Enums.UpdateUIType y) => x == y;
        public int GetHashCode(Enums.UpdateUIType obj) => (int)obj;
    }
}
