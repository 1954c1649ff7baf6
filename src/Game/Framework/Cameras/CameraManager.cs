using Game.Account;

namespace Game.Framework.Cameras;

/// <summary>
/// Owns the one game camera for the process: a three-level rig (root follows the target, "RotObj" turns for the
/// free view, "Main Camera" zooms along its local z), fitted to the screen, rendering at the resolution the option
/// asks for. Following and the free views run after every update, so the camera sees where things ended the frame.
/// </summary>
public sealed partial class CameraManager : SingletonManager<CameraManager>
{
    public const string RigResourcePath = "Prefab/Global/Main Camera";

    public Transform? cameraPointTr;
    public Transform? cameraRotTr;
    public Transform? mainCameraTr;
    public Camera? mainCamera;
    public CameraDepthCtrl? cameraDepthCtrl;

    // The narrowest and widest width/height ratios the view is shown at; beyond them the viewport gets bars.
    public const float PIXELRECT_MIN = 0.41095892f;
    public const float PIXELRECT_MAX = 0.8f;

    public int currentWidth;
    public int currentHeight;
    public bool isTarget;
    public Transform? targetTr;
    public Vector3 targetPlusPos;
    public Quaternion originPoRot = Quaternion.identity;
    public Animator? animator;
    public float smoothSpeed = 1f;
    public readonly CameraLock cameraLock = new();
    public bool fastClampZ;
    public (int width, int height) uiResolution;
    public bool isFreeViewTouchMode;
    public bool isFreeViewShowMenu;
    public FreeViewTouchCtrlType freeViewTouchCtrlType;
    public float perspectiveFieldOfView;

    public const float ORIGIN_FIELD_OF_VIEW = 45f;
    public const float FREE_VIEW_FIELD_OF_VIEW = 90f;
    public const float FREE_VIEW_ROT_MIN = 25f;
    public const float FREE_VIEW_ROT_MAX = 89.999f;
    public const float FREE_VIEW_ZOOM_MIN = -20f;
    public const float FREE_VIEW_ZOOM_MAX = -5f;
    public const float FREE_VIEW_ZOOM_SPEED = 0.1f;
    public const float FREE_VIEW_ROT_DEFAULT_X = 50f;
    public const float FREE_VIEW_ZOOM_DEFAULT = -12f;

    public bool isFreeViewAutoMode;
    public Transform? freeViewAutoTargetTr;

    // The automatic look turns at this many times the frame time towards its target.
    const float AutoLookSpeed = 3f;
    const int BasicResolutionWidth = 720;

    public Transform? CameraPointTr => cameraPointTr;
    public Transform? CameraRotTr => cameraRotTr;
    public Transform? MainCameraTr => mainCameraTr;
    public CameraDepthCtrl? CameraDepthCtrl => cameraDepthCtrl;
    public Animator? Animator => animator;
    public float SmoothSpeed => smoothSpeed;
    public (int width, int height) UIResolution => uiResolution;
    public bool IsFreeViewTouchMode => isFreeViewTouchMode;

    public bool IsCameraLockX { get => cameraLock.isOnX; set => cameraLock.isOnX = value; }
    public bool IsCameraLockZ { get => cameraLock.isOnZ; set => cameraLock.isOnZ = value; }

    /// <summary>0 at the closest free-view zoom (-5), 1 at the default (-12); hit-point bars and floating texts scale with it.</summary>
    public float ZoomCurrentLocation => mainCameraTr == null ? 1f : (mainCameraTr.localPosition.z + 5f) / -7f;

    protected override void Awake()
    {
        var template = Resources.Load<GameObject>(RigResourcePath);
        if (template == null) throw new InvalidOperationException($"Built-in resource '{RigResourcePath}' is missing: the camera rig cannot be built.");
        var rig = Instantiate(template);
        cameraPointTr = rig.transform;
        var rotTr = cameraPointTr.Find("RotObj");
        cameraRotTr = rotTr != null ? rotTr : throw new InvalidOperationException($"Camera rig '{RigResourcePath}' lacks 'RotObj'.");
        var cameraTr = cameraRotTr.Find("Main Camera");
        mainCameraTr = cameraTr != null ? cameraTr : throw new InvalidOperationException($"Camera rig '{RigResourcePath}' lacks 'RotObj/Main Camera'.");
        var camera = mainCameraTr.GetComponent<Camera>();
        mainCamera = camera != null ? camera : mainCameraTr.gameObject.AddComponent<Camera>();

        cameraDepthCtrl = mainCameraTr.gameObject.AddComponent<CameraDepthCtrl>();
        cameraDepthCtrl.SettingInit();
        cameraDepthCtrl.SetCameraDepth(false);

        Screen.sleepTimeout = NeverSleep;
        SetResolution();

        animator = rig.GetComponent<Animator>();
        KeepAcrossScenes(rig);
        SetAutoResolution(mainCamera);
        SetWidthPerspective(mainCamera, 9, 16, ORIGIN_FIELD_OF_VIEW);
        perspectiveFieldOfView = mainCamera.fieldOfView;
    }

    const int NeverSleep = -1;

    /// <summary>Phones render 720 pixels wide unless the player asked for the device resolution.</summary>
    void SetResolution()
    {
        int width, height;
        if (ConfigManager.Inst.IsHighRes)
        {
            width = Screen.width;
            height = Screen.height;
            if (Manager.IsLog) Debug.Log("Check Device RES");
        }
        else
        {
            width = BasicResolutionWidth;
            height = (int)((float)Screen.height / Screen.width * BasicResolutionWidth + 0.5f);
            if (Manager.IsLog) Debug.Log("Basic 720 fixed RES");
        }
        uiResolution = (width, height);
        Debug.Log($"Render resolution {width}x{height}");
        Screen.SetResolution(width, height, false);
    }

    /// <summary>The UI root's camera object: fitted through its camera, if it carries one.</summary>
    public void SetAutoResolution(GameObject? cameraObj)
    {
        if (cameraObj == null) return;
        var camera = cameraObj.GetComponent<Camera>();
        if (camera != null) SetAutoResolution(camera);
        else RecordScreenSize();
    }

    /// <summary>
    /// Fits the camera's viewport to the screen: ratios between <see cref="PIXELRECT_MIN"/> and
    /// <see cref="PIXELRECT_MAX"/> fill it, narrower screens get bars above and below, wider ones at the sides.
    /// </summary>
    public void SetAutoResolution(Camera? camera)
    {
        if (camera == null) return;
        camera.pixelRect = FitViewport(Screen.width, Screen.height, camera.pixelRect);
        RecordScreenSize();
    }

    internal static Rect FitViewport(int screenWidth, int screenHeight, Rect current)
    {
        float a = Mathf.Clamp((float)screenWidth / screenHeight, PIXELRECT_MIN, PIXELRECT_MAX);
        float w = current.width, h = current.height;
        float r = w / h;
        if (a > r)
        {
            float height = w / a;
            return new Rect(0f, (h - height) / 2f, w, height);
        }
        float width = a * h;
        return new Rect((w - width) / 2f, 0f, width, h);
    }

    /// <summary>Keeps the horizontal view of a ratioWidth:ratioHeight screen at <paramref name="fieldOfView"/>; taller viewports see more vertically.</summary>
    public void SetWidthPerspective(Camera? camera, float ratioWidth, float ratioHeight, float fieldOfView)
    {
        if (camera == null) return;
        camera.fieldOfView = ratioWidth / ratioHeight * fieldOfView / camera.aspect;
        RecordScreenSize();
    }

    void RecordScreenSize()
    {
        currentWidth = Screen.width;
        currentHeight = Screen.height;
    }

    public GameObject? GetMainCameraObj() => cameraPointTr == null ? null : cameraPointTr.gameObject;

    public Camera? GetMainCamera() => mainCamera;

    /// <summary>Starts following; <paramref name="rotation"/> becomes the rig's rest rotation.</summary>
    public void SetTarget(Transform? targetTr, Vector3 plusPos, Quaternion rotation, float smoothSpeed)
    {
        this.targetTr = targetTr;
        targetPlusPos = plusPos;
        this.smoothSpeed = smoothSpeed;
        originPoRot = rotation;
        if (cameraPointTr != null) cameraPointTr.rotation = rotation;
        isTarget = true;
    }

    public void SetIsTarget(bool isTarget) => this.isTarget = isTarget;

    /// <summary>With <paramref name="excess"/>, a range whose end is not above its start collapses onto the start.</summary>
    public void CameraLockClampZ(float start, float end, bool excess)
    {
        cameraLock.start = start;
        cameraLock.end = excess && end <= start ? start : end;
    }

    public void FastClampZTrigger() => fastClampZ = true;

    public void SetAniBlend()
    {
        if (animator != null && targetTr != null) animator.SetFloat("Blend", targetTr.position.z);
    }

    public void PlayCriticalAni()
    {
        if (animator != null) animator.SetTrigger("Critical");
    }

    public void SetCameraDepth(bool isRenderDepth)
    {
        if (cameraDepthCtrl != null) cameraDepthCtrl.SetCameraDepth(isRenderDepth);
    }

    protected override void LateUpdate()
    {
        bool touched = false;
        if (isFreeViewTouchMode && !isFreeViewShowMenu && PopupManager.Inst.GetPopupCount() <= 0)
        {
            FreeViewTouchControl();
            touched = true;
        }
        if (!touched && isFreeViewAutoMode) FreeViewAutoLook();
        TargetMove();
    }

    void TargetMove()
    {
        if (!isTarget || targetTr == null || cameraPointTr == null) return;
        var p = targetTr.position;
        if (animator != null) animator.SetFloat("Blend", p.z);
        float z = cameraLock.isOnZ ? Mathf.Clamp(p.z, cameraLock.start, cameraLock.end) : p.z;
        float x = cameraLock.isOnX ? 0f : p.x;
        var goal = new Vector3(x, p.y, z) + targetPlusPos;
        if (fastClampZ)
        {
            fastClampZ = false;
            cameraPointTr.position = goal;
            return;
        }
        cameraPointTr.position = Vector3.Lerp(cameraPointTr.position, goal, Mathf.Min(1f, smoothSpeed * Time.deltaTime));
    }

    public void SetFreeViewTouchMode(bool isOn)
    {
        isFreeViewTouchMode = isOn;
        freeViewTouchCtrlType = FreeViewTouchCtrlType.None;
        if (isOn) EnterFreeViewPose();
        else LeaveFreeViewPose();
    }

    /// <summary>The bottom menu's free-view button: the flag only, the rig stays as it is.</summary>
    public void SetFreeViewTouchPause(bool isPause)
    {
        isFreeViewTouchMode = isPause;
        freeViewTouchCtrlType = FreeViewTouchCtrlType.None;
    }

    public void SetIsFreeViewShowMenu(bool isFreeViewShowMenu) => this.isFreeViewShowMenu = isFreeViewShowMenu;

    public void SetFreeViewAutoMode(Transform? targetTr, bool isOn)
    {
        isFreeViewAutoMode = isOn;
        freeViewAutoTargetTr = isOn ? targetTr : null;
        if (isOn) EnterFreeViewPose();
        else LeaveFreeViewPose();
    }

    /// <summary>Sets or clears the automatic look target without moving the rig; the rig's animator is off while it is set.</summary>
    public void SetTargetLookAt(Transform? targetTr, bool isOn)
    {
        isFreeViewAutoMode = isOn;
        freeViewAutoTargetTr = isOn ? targetTr : null;
        if (animator != null) animator.enabled = !isOn;
    }

    void EnterFreeViewPose()
    {
        if (animator != null) animator.enabled = false;
        if (cameraPointTr != null) cameraPointTr.rotation = Quaternion.identity;
        if (cameraRotTr != null)
        {
            cameraRotTr.localPosition = Vector3.zero;
            cameraRotTr.localRotation = Quaternion.Euler(FREE_VIEW_ROT_DEFAULT_X, 0f, 0f);
        }
        if (mainCameraTr != null) mainCameraTr.localPosition = new Vector3(0f, 0f, FREE_VIEW_ZOOM_DEFAULT);
        if (mainCamera != null) mainCamera.fieldOfView = FREE_VIEW_FIELD_OF_VIEW;
    }

    void LeaveFreeViewPose()
    {
        if (animator != null) animator.enabled = true;
        if (cameraPointTr != null) cameraPointTr.rotation = originPoRot;
        if (cameraRotTr != null) cameraRotTr.localRotation = Quaternion.identity;
        if (mainCameraTr != null) mainCameraTr.localPosition = Vector3.zero;
        if (mainCamera != null) mainCamera.fieldOfView = perspectiveFieldOfView;
    }

    void FreeViewTouchControl()
    {
        if (cameraRotTr == null || mainCameraTr == null) return;
        var euler = cameraRotTr.localEulerAngles;
        var camPos = mainCameraTr.localPosition;
        int count = Input.touchCount;
        if (count == 1)
        {
            freeViewTouchCtrlType = FreeViewTouchCtrlType.Rotation;
            var touch = Input.GetTouch(0);
            euler.x = Mathf.Clamp(euler.x - touch.deltaPosition.y, FREE_VIEW_ROT_MIN, FREE_VIEW_ROT_MAX);
            euler.y += touch.deltaPosition.x;
        }
        else if (count >= 2)
        {
            freeViewTouchCtrlType = FreeViewTouchCtrlType.Zoom;
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            float previous = Vector2.Distance(t0.position - t0.deltaPosition, t1.position - t1.deltaPosition);
            float current = Vector2.Distance(t0.position, t1.position);
            camPos.z = Mathf.Clamp(camPos.z + (previous - current) * -FREE_VIEW_ZOOM_SPEED, FREE_VIEW_ZOOM_MIN, FREE_VIEW_ZOOM_MAX);
        }
        else
        {
            freeViewTouchCtrlType = FreeViewTouchCtrlType.None;
        }

        if (freeViewTouchCtrlType == FreeViewTouchCtrlType.Rotation) cameraRotTr.localRotation = Quaternion.Euler(euler.x, euler.y, euler.z);
        else if (freeViewTouchCtrlType == FreeViewTouchCtrlType.Zoom) mainCameraTr.localPosition = camPos;
    }

    /// <summary>
    /// Turns the view towards the target while the hero stands or fights; a moving hero steers the view by walking, so
    /// the look waits for the hero to stop, and without a hero there is nothing to look from.
    /// </summary>
    void FreeViewAutoLook()
    {
        if (freeViewAutoTargetTr == null || cameraRotTr == null) return;
        var hero = FrameworkSeams.PlayState?.HeroState;
        if (hero == null || hero == Enums.CharState.Move) return;
        var direction = freeViewAutoTargetTr.position - cameraRotTr.position;
        if (direction.sqrMagnitude <= 0f) return;
        var look = Quaternion.LookRotation(direction);
        var turned = Quaternion.Slerp(cameraRotTr.rotation, look, AutoLookSpeed * Time.deltaTime);
        var e = turned.eulerAngles;
        cameraRotTr.rotation = Quaternion.Euler(FREE_VIEW_ROT_DEFAULT_X, e.y, e.z);
    }
}
