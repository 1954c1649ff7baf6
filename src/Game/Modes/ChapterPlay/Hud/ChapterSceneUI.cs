/*
 * Drives the chapter HUD in two ways once SettingInit has run. Level, exp and stage number are
 * pushed in through callbacks placed on the hero's growth record and the chapter, while gold is
 * polled from the item controller in Update. Boss hit points come in through InitBossHpBar and
 * SetBossHp, and Update moves the trailing gauge after them only while ShowBossHpBar has the bar
 * on. Widgets are looked up by path under this transform, and one that is not found leaves its
 * field null, which the setters skip.
 */
using System.Globalization;
using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Hud;

/// <summary>
/// The chapter run's HUD. It owns no game state: gold comes from the run's item controller, level and exp from the
/// hero's in-run growth record, the boss's hit points from the boss, the stage number from the chapter. Gold and the
/// boss bar's trailing gauge ease toward their values on scaled time, so they stand still while the game is paused.
/// </summary>
public class ChapterSceneUI : Behaviour
{
    public const string BundleName = "Prefab/UI/ChapterScene";
    public const string TemplateName = "ChapterSceneUI";

    /// <summary>
    /// Ease progress gained per scaled second, so a gold ease lasts 1 / 2.5 = 0.4 s and a boss
    /// gauge ease 1 s.
    /// </summary>
    const float GoldSmoothSpeed = 2.5f;
    const float BossHpSmoothSpeed = 1f;

    public Player? player;
    public JoyStick? joyStick;
    public GameObject? topMenuObj;
    public Button? pauseBtn;
    public Text? goldText;
    public GameObject? runeBoxDropObj;
    public Text? runeBoxDropCountText;
    public Text? stageNumberText;
    public GameObject? bossHpBarObj;
    public Image? subBossHpBarImg;
    public Image? mainBossHpBarImg;
    public GameObject? bottomMenuObj;
    public Text? chapterNameText;
    public Image? expImage;
    public Text? levelText;
    public GiftBoxGroupMgr? presentBoxGroup;
    public int currentGold;
    /// <summary>
    /// The amount the running ease started from; with goldSmoothTimer as progress from 0 to 1 it
    /// fixes the amount shown.
    /// </summary>
    public int oldGold;
    public float goldSmoothTimer;
    public int currentRuneBoxCount;
    public bool isShowBossHpBar;
    public int bossHp;
    /// <summary>
    /// Hit points the trailing gauge stands at, while bossHp holds the real value that it moves
    /// toward.
    /// </summary>
    public int currentBossHpLerp;
    public int maxBossHp;
    public int oldBossHp;
    public float bossHpSmoothTimer;
    public GameObject? cameraTargetPosEditor;

    public JoyStick? JoyStick => joyStick;
    public GiftBoxGroupMgr? PresentBoxGroup => presentBoxGroup;

    /// <summary>
    /// The order matters: InitScripts and SetUI work on the player and widgets that FindGameObjects
    /// stores. Call it once per view, since each call adds components and another pause listener.
    /// </summary>
    public virtual void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
    }

    void FindGameObjects()
    {
        player = PlayerManager.Inst.Player;
        var stickPanel = transform.Find("JoyStickPanel");
        if (stickPanel != null) joyStick = stickPanel.gameObject.AddComponent<JoyStick>();

        var top = transform.Find("TopMenu");
        topMenuObj = top != null ? top.gameObject : null;
        if (top != null)
        {
            pauseBtn = top.FindComponent<Button>("PauseBtn");
            goldText = top.FindComponent<Text>("Gold/Text");
            runeBoxDropObj = top.FindChildObject("RuneBoxDrop");
            runeBoxDropCountText = top.FindComponent<Text>("RuneBoxDrop/Text");
            stageNumberText = top.FindComponent<Text>("StageNumber");
            bossHpBarObj = top.FindChildObject("BossHpBar");
            subBossHpBarImg = top.FindComponent<Image>("BossHpBar/SubGauge");
            mainBossHpBarImg = top.FindComponent<Image>("BossHpBar/MainGauge");
            cameraTargetPosEditor = top.FindChildObject("CameraTargetPosEditor");
        }

        var bottom = transform.Find("BottomMenu");
        bottomMenuObj = bottom != null ? bottom.gameObject : null;
        if (bottom != null)
        {
            chapterNameText = bottom.FindComponent<Text>("LevelBar/ChapterName");
            expImage = bottom.FindComponent<Image>("LevelBar/Exp");
            levelText = bottom.FindComponent<Text>("LevelBar/Level");
            var presents = bottom.Find("PresentGroup");
            // The bar's Awake publishes it as GiftBoxGroupMgr.Inst, which LevelUpEvent relies on.
            if (presents != null) presentBoxGroup = presents.gameObject.AddComponent<GiftBoxGroupMgr>();
        }
        if (cameraTargetPosEditor != null) cameraTargetPosEditor.SetActive(false);
    }

    void InitScripts()
    {
        if (pauseBtn != null) pauseBtn.onClick.AddListener(Button_Pause);
        // Stays hidden until AddRuneBoxDrop brings the count above zero.
        if (runeBoxDropObj != null) runeBoxDropObj.SetActive(false);
        if (runeBoxDropCountText != null) runeBoxDropCountText.text = "0";
        var growth = Growth;
        // Only the growth callbacks may follow this return, because a HUD without a hero skips
        // everything below it.
        if (growth == null) return;
        growth.levelUpUIAction = LevelUpEvent;
        growth.levelUIAction = SetLevel;
        growth.expUIAction = SetExp;
    }

    void SetUI()
    {
        var game = GameManager.Inst;
        SetChapterName(game.chapterLevel, game.chapterNumber);
        SetStageNumber(game.stageNumber);
        var growth = Growth;
        if (growth != null)
        {
            SetLevel(growth.GetLevel());
            SetExp(growth.GetExp(), growth.GetNeedExp());
        }
        // Writes the text only; currentGold also starts at 0, so gold already picked up is counted
        // up from there by Update.
        SetGold(0);
        var chapter = game.chapter;
        if (chapter != null) chapter.stageNumberUIAction = SetStageNumber;
    }

    CharGrowthData? Growth => player != null ? player.charInfo.charGrowthData : null;

    protected override void Update()
    {
        UpdateGold();
        if (isShowBossHpBar) UpdateBossHp();
    }

    // A pick-up during an ease goes on from the same start and timer toward the new total, so the count never jumps back.
    void UpdateGold()
    {
        int target = GameManager.Inst.itemController.goldPick;
        if (target == currentGold) return;
        // A timer at zero means no ease is running, so the start is taken here and then kept until
        // the ease lands.
        if (goldSmoothTimer <= 0f) oldGold = currentGold;
        goldSmoothTimer += Time.deltaTime * GoldSmoothSpeed;
        // From 0 toward 100, the timer is 0.5 after 0.2 s and the count shows 50; the cast drops
        // any fraction.
        currentGold = (int)Mathf.Lerp(oldGold, target, goldSmoothTimer);
        if (goldSmoothTimer >= 1f)
        {
            // Takes the integer total itself, because Lerp works in floats, which cannot hold
            // every large amount exactly.
            currentGold = target;
            goldSmoothTimer = 0f;
        }
        SetGold(currentGold);
    }

    // Each hit restarts the ease from wherever the trailing gauge stands, so a fast series of hits keeps it trailing.
    void UpdateBossHp()
    {
        if (bossHp == currentBossHpLerp) return;
        // SetBossHp zeroes the timer, which makes this line take the gauge's present position as
        // the new start.
        if (bossHpSmoothTimer <= 0f) oldBossHp = currentBossHpLerp;
        bossHpSmoothTimer += Time.deltaTime * BossHpSmoothSpeed;
        currentBossHpLerp = (int)Mathf.Lerp(oldBossHp, bossHp, bossHpSmoothTimer);
        // The float cast keeps the ratio from integer division, and the guard avoids dividing by a
        // maximum of zero.
        if (subBossHpBarImg != null && maxBossHp > 0) subBossHpBarImg.fillAmount = (float)currentBossHpLerp / maxBossHp;
        if (bossHpSmoothTimer >= 1f)
        {
            currentBossHpLerp = bossHp;
            bossHpSmoothTimer = 0f;
        }
    }

    public void Button_Pause()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        PopupManager.Inst.ShowPopup(new PausePopup { destoryCallBack = _ => { } });
    }

    public void SetChapterName(int chapterLevel, int chapterNumber)
    {
        // The level is padded to two digits: 3 gives "LV.03", 12 gives "LV.12".
        if (chapterNameText != null)
            chapterNameText.text = string.Format(CultureInfo.InvariantCulture, "LV.{0:d2} {1}", chapterLevel, DataManager.Inst.GetChapterName(chapterNumber));
    }

    public void SetStageNumber(int value)
    {
        if (stageNumberText != null)
            stageNumberText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Manager.String.GetString(100601), value);
    }

    public void SetLevel(int value)
    {
        if (levelText != null) levelText.text = string.Format(CultureInfo.InvariantCulture, "LV.{0:D2}", value);
    }

    /// <summary>At the last in-run level nothing more is needed, and the bar shows full rather than an undefined ratio.</summary>
    public void SetExp(int exp, int maxExp)
    {
        // With 30 of 120 exp the bar fills to 0.25.
        if (expImage != null) expImage.fillAmount = maxExp > 0 ? (float)exp / maxExp : 1f;
    }

    public void SetGold(int value)
    {
        // Groups thousands the same way in every locale, so 12345 reads "12,345".
        if (goldText != null) goldText.text = value.ToString("n0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The flag also gates UpdateBossHp, so a hidden bar keeps its values and its ease resumes when
    /// shown again.
    /// </summary>
    public void ShowBossHpBar(bool isShow)
    {
        isShowBossHpBar = isShow;
        if (bossHpBarObj != null) bossHpBarObj.SetActive(isShow);
    }

    /// <summary>
    /// Sets both values equal so that no ease starts. It leaves the images alone; SetBossHpBarFill
    /// or SetBossHp draws them.
    /// </summary>
    public void InitBossHpBar(int bossHp, int maxBossHp)
    {
        this.bossHp = bossHp;
        currentBossHpLerp = bossHp;
        oldBossHp = bossHp;
        this.maxBossHp = maxBossHp;
        bossHpSmoothTimer = 0f;
    }

    /// <summary>
    /// The main gauge jumps at once while the trailing one follows in Update. For a hit from 1000
    /// to 600 of 1000, the main gauge shows 0.6 immediately and the trailing one passes 0.8 after
    /// half a second.
    /// </summary>
    public void SetBossHp(int bossHp, int maxBossHp)
    {
        this.bossHp = bossHp;
        this.maxBossHp = maxBossHp;
        bossHpSmoothTimer = 0f;
        if (mainBossHpBarImg != null && maxBossHp > 0) mainBossHpBarImg.fillAmount = (float)bossHp / maxBossHp;
    }

    /// <summary>
    /// Draws both gauges at a ratio from 0 to 1 without changing the stored hit points, so a later
    /// SetBossHp or ease step draws over it.
    /// </summary>
    public void SetBossHpBarFill(float value)
    {
        if (subBossHpBarImg != null) subBossHpBarImg.fillAmount = value;
        if (mainBossHpBarImg != null) mainBossHpBarImg.fillAmount = value;
    }

    public void LevelUpEvent()
    {
        var bar = GiftBoxGroupMgr.Inst;
        if (bar != null) bar.ShowBox_LevelUp();
    }

    /// <summary>
    /// Adds to a running total rather than setting it. The counter appears with the first positive
    /// total, and this method never hides it again.
    /// </summary>
    public void AddRuneBoxDrop(int addCount)
    {
        currentRuneBoxCount += addCount;
        if (runeBoxDropCountText != null) runeBoxDropCountText.text = currentRuneBoxCount.ToString(CultureInfo.InvariantCulture);
        if (runeBoxDropObj != null && !runeBoxDropObj.activeSelf && currentRuneBoxCount > 0) runeBoxDropObj.SetActive(true);
    }
}
