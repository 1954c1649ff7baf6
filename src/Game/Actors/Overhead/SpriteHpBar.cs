/*
 * Displays hit points by writing fill values into two gauge materials, and decides each frame
 * whether the bar is seen and how large it is. SettingInit finds the parts, hides them and picks
 * the sizing from the current mode's rules, so it comes before any other call. SetChangeHp then
 * sets the target fill, while Update settles visibility, lets HpGauge.Step move the fills and
 * applies the zoom. The flags set through the small setters steer that per-frame choice and change
 * nothing on screen themselves.
 */
using Game.Framework;

namespace Game.Actors.Overhead;

/// <summary>
/// The bar over heroes and monsters: a main gauge and a trailing sub gauge filled through their materials'
/// "_Progress", an optional target marker and number. It faces the camera and, where the mode wants it, follows the
/// camera's zoom. A monster's bar shows itself only while damaged or targeted; a hero's visibility is its owner's.
/// </summary>
public class SpriteHpBar : Behaviour
{
    public const string progressFeild = "_Progress";
    public const float FREE_SIZE_PERCENT = 50f;

    public Transform? mainCameraTr;
    public GameObject? gaugeObj;
    public Material? mainHpMaterial;
    public Material? subHpMaterial;
    public GameObject? targetGuideObj;
    public Text? levelText;
    public int currentHp;
    public int maxHp;
    public bool isTarget;
    /// <summary>
    /// While set, Update still moves the gauges but leaves showing and hiding to SetView and
    /// SetGaugeObjView.
    /// </summary>
    public bool isTargetShowLock;
    /// <summary>
    /// When false, SetChangeHp drops its values and Update touches neither gauges nor visibility;
    /// facing the camera and zooming go on.
    /// </summary>
    public bool isActiveShow = true;
    public Enums.HpBarMode hpBarMode = Enums.HpBarMode.Idle;
    public float sliderValue;
    public float subHpTimer;
    public float subHpSpeed = 0.5f;
    public bool isSubHp;
    public float oldSubHpValue;
    public bool isFreeSize;
    public float originZoomSize;
    public float minZoomSize;

    public void SettingInit()
    {
        mainCameraTr = CameraManager.Inst.mainCameraTr;
        gaugeObj = Parts.Child(transform, "GaugeObj");
        // Each bar fills its own instances of the gauge materials, so two bars never share a fill.
        var mainSprite = Parts.Find<SpriteRenderer>(transform, "GaugeObj/MainGauge");
        var subSprite = Parts.Find<SpriteRenderer>(transform, "GaugeObj/SubGauge");
        mainHpMaterial = mainSprite == null ? null : mainSprite.material;
        subHpMaterial = subSprite == null ? null : subSprite.material;
        targetGuideObj = Parts.Child(transform, "Target");
        levelText = Parts.Find<Text>(transform, "LevelText");
        if (gaugeObj == null || mainHpMaterial == null || subHpMaterial == null)
            Debug.LogWarning($"SpriteHpBar: {gameObject.name} lacks GaugeObj/MainGauge or GaugeObj/SubGauge; the gauges stay blank");
        // Read before any zoom is applied: both the full size and the floor derive from it, so a
        // scale that was already shrunk would become the new full size.
        originZoomSize = transform.localScale.x;

        if (gaugeObj != null) gaugeObj.SetActive(false);
        if (targetGuideObj != null) targetGuideObj.SetActive(false);

        // AsBuilt has no case, so isFreeSize keeps its value and the template's scale stays.
        switch (ModeRules.Current.Overheads)
        {
            case OverheadScaling.Fixed:
                SetIsFreeSize(false);
                break;
            case OverheadScaling.Free:
                isFreeSize = true;
                // A template scale of 0.02 gives a floor of 0.01.
                minZoomSize = originZoomSize * 50f / 100f;
                break;
        }
    }

    /// <summary>
    /// Relies on originZoomSize from SettingInit; while that is still 0, switching off would scale
    /// the bar to nothing.
    /// </summary>
    public void SetIsFreeSize(bool on)
    {
        isFreeSize = on;
        if (on) minZoomSize = originZoomSize * FREE_SIZE_PERCENT / 100f;
        else transform.localScale = new Vector3(originZoomSize, originZoomSize, 1f);
    }

    public void SetChangeHp(int currentHp, int maxHp)
    {
        if (!isActiveShow) return;
        this.currentHp = currentHp;
        this.maxHp = maxHp;
        if (levelText != null) levelText.text = currentHp.ToString();
        sliderValue = HpGauge.Ratio(currentHp, maxHp);
        // In recovery the main gauge is emptied here and HpGauge.Step leaves it so; otherwise the
        // step sets it to sliderValue as well.
        if (mainHpMaterial != null) mainHpMaterial.SetFloat(progressFeild, hpBarMode == Enums.HpBarMode.Recovering ? 0f : sliderValue);
        // The fill is read back from the material, so the trail continues from what is on screen.
        oldSubHpValue = subHpMaterial == null ? 0f : subHpMaterial.GetFloat(progressFeild);
        isSubHp = true;
    }

    public void SetInfo(int currentHp, int maxHp)
    {
        // Update compares these two numbers to decide whether the bar shows, so this can reveal or
        // hide it without moving a gauge.
        this.currentHp = currentHp;
        this.maxHp = maxHp;
    }

    public void SetGaugeObjView(bool isView)
    {
        if (gaugeObj != null) gaugeObj.SetActive(isView);
    }

    public void SetView(bool isView)
    {
        if (gaugeObj != null) gaugeObj.SetActive(isView);
        if (targetGuideObj != null) targetGuideObj.SetActive(isView);
    }

    public void SetTarget(bool value) => isTarget = value;
    public void SetTargetShowLock(bool value) => isTargetShowLock = value;
    public void SetActiveShow(bool value) => isActiveShow = value;
    public void SetHpBarMode(Enums.HpBarMode mode) => hpBarMode = mode;

    protected override void Update()
    {
        FaceCamera();
        if (isActiveShow)
        {
            if (isTargetShowLock) GaugeStep();
            else if (currentHp != maxHp || isTarget)
            {
                if (gaugeObj != null && !gaugeObj.activeSelf) gaugeObj.SetActive(true);
                // Compared first, so SetActive is called just when the marker's state has to
                // change.
                if (targetGuideObj != null && targetGuideObj.activeSelf != isTarget) targetGuideObj.SetActive(isTarget);
                GaugeStep();
            }
            else SetView(false);
        }
        if (isFreeSize)
        {
            float t = Mathf.Clamp01(CameraManager.Inst.ZoomCurrentLocation);
            // With a full size of 0.02 and a floor of 0.01, a zoom location of 0.5 gives 0.015;
            // locations beyond 0 to 1 are clamped and stay at the floor or the full size.
            float scale = minZoomSize + (originZoomSize - minZoomSize) * t;
            transform.localScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void LateUpdate() => FaceCamera();

    void FaceCamera()
    {
        if (mainCameraTr != null) transform.rotation = mainCameraTr.rotation;
    }

    void GaugeStep()
    {
        // The fills live in the materials alone, so without both of them there is nothing to step.
        if (mainHpMaterial == null || subHpMaterial == null) return;
        float main = mainHpMaterial.GetFloat(progressFeild);
        float sub = subHpMaterial.GetFloat(progressFeild);
        HpGauge.Step(hpBarMode, sliderValue, oldSubHpValue, subHpSpeed, Time.deltaTime, ref isSubHp, ref subHpTimer, ref main, ref sub);
        mainHpMaterial.SetFloat(progressFeild, main);
        subHpMaterial.SetFloat(progressFeild, sub);
    }
}
