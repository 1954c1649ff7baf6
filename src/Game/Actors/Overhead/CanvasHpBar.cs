/*
 * Shows hit points on two fill images and holds them upright above their owner. SettingInit looks
 * up the children and has to run first, since Update does no more than reset the rotation while
 * either image is missing. SetChangeHp turns hit points into a target fill and notes where the
 * trail starts; Update then passes both fills through HpGauge.Step and writes the results back to
 * the images.
 */
using Game.Framework;

namespace Game.Actors.Overhead;

/// <summary>
/// The pets' bar: the two gauges as filled images on a world-space canvas, always upright. Its images run from 0 to
/// 0.5 for an empty to a full bar.
/// </summary>
public class CanvasHpBar : Behaviour
{
    const float FullFill = 0.5f;

    public Camera? mainCamera;
    public GameObject? gaugeObj;
    public Canvas? gaugeCanvas;
    public Image? subGaugeImg;
    public Image? mainGaugeImg;
    public int currentHp;
    public int maxHp;
    public bool isActiveShow = true;
    public Enums.HpBarMode hpBarMode = Enums.HpBarMode.Idle;
    public float sliderValue;
    public float subHpTimer;
    public float subHpSpeed = 0.5f;
    public bool isSubHp;
    public float oldSubHpValue;

    public void SettingInit()
    {
        mainCamera = CameraManager.Inst.mainCamera;
        gaugeObj = Parts.Child(transform, "GaugeObj");
        gaugeCanvas = Parts.Find<Canvas>(transform, "GaugeObj");
        subGaugeImg = Parts.Find<Image>(transform, "GaugeObj/SubGauge");
        mainGaugeImg = Parts.Find<Image>(transform, "GaugeObj/MainGauge");
        if (gaugeCanvas != null) gaugeCanvas.worldCamera = mainCamera;
        if (mainGaugeImg == null || subGaugeImg == null)
            Debug.LogWarning($"CanvasHpBar: {gameObject.name} lacks GaugeObj/MainGauge or GaugeObj/SubGauge; the gauges stay blank");
    }

    public void SetChangeHp(int currentHp, int maxHp)
    {
        if (!isActiveShow) return;
        this.currentHp = currentHp;
        this.maxHp = maxHp;
        // 30 of 120 hit points give a ratio of 0.25 and so a fill of 0.125.
        sliderValue = HpGauge.Ratio(currentHp, maxHp) * FullFill;
        // HpGauge.Step does not touch the main gauge while recovering, so the 0 written here stays
        // until the mode is idle again.
        if (mainGaugeImg != null) mainGaugeImg.fillAmount = hpBarMode == Enums.HpBarMode.Recovering ? 0f : sliderValue;
        // The trail starts from where the sub gauge stands now, not from the previous hit points,
        // so a feed in mid-trail causes no jump.
        oldSubHpValue = subGaugeImg == null ? 0f : subGaugeImg.fillAmount;
        isSubHp = true;
    }

    public void SetInfo(int currentHp, int maxHp)
    {
        this.currentHp = currentHp;
        this.maxHp = maxHp;
    }

    public void SetHpBarMode(Enums.HpBarMode mode) => hpBarMode = mode;

    public void SetGaugeObjView(bool isView)
    {
        if (gaugeObj != null) gaugeObj.SetActive(isView);
    }

    protected override void Update()
    {
        transform.rotation = Quaternion.identity;
        if (mainGaugeImg == null || subGaugeImg == null) return;
        float main = mainGaugeImg.fillAmount;
        float sub = subGaugeImg.fillAmount;
        HpGauge.Step(hpBarMode, sliderValue, oldSubHpValue, subHpSpeed, Time.deltaTime, ref isSubHp, ref subHpTimer, ref main, ref sub);
        mainGaugeImg.fillAmount = main;
        subGaugeImg.fillAmount = sub;
    }

    /// <summary>
    /// Repeated after the Updates, because a parent that turned in the meantime would have tilted
    /// the bar with it.
    /// </summary>
    protected override void LateUpdate() => transform.rotation = Quaternion.identity;
}
