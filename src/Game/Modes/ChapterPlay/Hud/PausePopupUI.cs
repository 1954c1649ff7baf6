/*
 * Shows the pause screen's controls and turns its switches and buttons into option changes or a
 * way out of the pause. PausePopup adds this component, sets the popup field and calls
 * SettingInit, which finds the parts, attaches the listeners and then writes the saved sound
 * options. In chapter mode the skill icons are borrowed from a pool and kept in skilIconObjList
 * until PausePopup.DestoryCtrl calls ReturnSkillIcons. Both buttons go through Button_Click, where
 * leaving splits by tutorial, non-chapter and chapter play.
 */
using Game.Account;
using Game.Combat;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay.Hud;

/// <summary>The pause screen's view: the run's skill icons, the sound and music switches, exit and continue.</summary>
public sealed class PausePopupUI : Behaviour
{
    public const string SkillIconPoolName = "SkillIconBtn";

    public PausePopup? popup;
    public RectTransform? panelRect;
    public Text? titleText;
    public GameObject? panelSkill;
    public RectTransform? skillPanelRectTr;
    public GridLayoutGroup? skillGrid;
    public Toggle? sfxToggle;
    public Toggle? bgmToggle;
    public Button? exitBtn;
    public Button? continueBtn;
    /// <summary>
    /// Pooled objects on loan to this screen; whatever is popped must be listed here, or it will
    /// not be given back.
    /// </summary>
    public readonly List<GameObject> skilIconObjList = new();
    /// <summary>
    /// Read once in InitScripts; it decides both whether the skill list shows and which way the
    /// exit button takes.
    /// </summary>
    public bool isChapter;
    /// <summary>
    /// While false, the matching toggle handler ignores changes; SetUI raises both flags last.
    /// </summary>
    public bool isStart_SFX;
    public bool isStart_BGM;

    public List<GameObject> SkilIconObjList => skilIconObjList;

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetUI();
    }

    void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        // Without the panel every control stays null, and the later steps skip what they cannot
        // find.
        if (panelRect == null) return;
        titleText = Find<Text>("Title/Text");
        var skill = panelRect.Find("SkillList");
        panelSkill = skill != null ? skill.gameObject : null;
        skillPanelRectTr = panelRect.Find("SkillList/Panel") as RectTransform;
        skillGrid = skillPanelRectTr != null ? skillPanelRectTr.GetComponent<GridLayoutGroup>() : null;
        sfxToggle = Find<Toggle>("ButtonGroup/SFXToggle");
        bgmToggle = Find<Toggle>("ButtonGroup/BGMToggle");
        exitBtn = Find<Button>("ButtonGroup/Btns/ExitBtn");
        continueBtn = Find<Button>("ButtonGroup/Btns/ContinueBtn");
    }

    void InitScripts()
    {
        isChapter = GameManager.Inst.IsChapterMode;
        if (isChapter) ShowSkillIcons();
        if (panelSkill != null) panelSkill.SetActive(isChapter);
        if (sfxToggle != null) sfxToggle.onValueChanged.AddListener(Toggle_SFX);
        if (bgmToggle != null) bgmToggle.onValueChanged.AddListener(Toggle_BGM);
        if (exitBtn != null) exitBtn.onClick.AddListener(() => Button_Click(false));
        if (continueBtn != null) continueBtn.onClick.AddListener(() => Button_Click(true));
    }

    // One icon per skill taken, repeats included, in the order they were taken; none of them reacts to a tap.
    void ShowSkillIcons()
    {
        var hero = PlayerManager.Inst.Player;
        // With no hero the skill panel still opens in chapter mode, only empty.
        if (hero == null || skillPanelRectTr == null) return;
        var pools = ObjectPoolManager.Inst;
        foreach (var skill in hero.skillInventory.AllSkillList)
        {
            var obj = pools.PopFromPool(SkillIconPoolName, skillPanelRectTr);
            // A failed pop ends the list instead of skipping one skill; icons already taken are
            // recorded and still go back.
            if (obj == null) return;
            var icon = obj.GetComponent<SkillIcon>();
            if (icon != null)
            {
                icon.SetParent(skillPanelRectTr);
                icon.SetIconImg(DataManager.Inst.GetSkillIcon(skill.SkillName), false);
                icon.SetBtnInteractable(false);
            }
            // Recorded even when the object has no SkillIcon, so that it returns to the pool all
            // the same.
            skilIconObjList.Add(obj);
            obj.SetActive(true);
        }
    }

    /// <summary>Gives the skill icons back to their pool, each under its own name.</summary>
    public void ReturnSkillIcons()
    {
        var pools = ObjectPoolManager.Inst;
        // The object's name is the pool key, so renaming an icon while it is shown would send it
        // to a different pool.
        foreach (var obj in skilIconObjList)
            if (obj != null) pools.PushToPool(obj.name, obj);
        // Emptied so that a second call cannot push the same objects twice.
        skilIconObjList.Clear();
    }

    // The first values are written before the switches listen, so writing them changes no option.
    void SetUI()
    {
        var config = ConfigManager.Inst;
        if (sfxToggle != null) sfxToggle.isOn = config.IsSFX;
        if (bgmToggle != null) bgmToggle.isOn = config.IsBGM;
        // InitScripts has already attached the listeners, so it is these flags, still false while
        // isOn is written, that stop the handlers from storing the option and playing a click.
        // Raising them earlier would let set-up act like a tap.
        isStart_SFX = true;
        isStart_BGM = true;
    }

    public void Toggle_SFX(bool isOn)
    {
        if (!isStart_SFX) return;
        ConfigManager.Inst.SetSFX(isOn);
        UIManager.Inst.SoundPlay_DefaultBtnClick();
    }

    public void Toggle_BGM(bool isOn)
    {
        if (!isStart_BGM) return;
        ConfigManager.Inst.SetBGM(isOn);
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        // The option is stored before the scene is looked up, so with no current scene the setting
        // still changes and only the music is left alone.
        var scene = SceneManager.Inst.CurrScene;
        if (scene == null) return;
        if (isOn) scene.BGM_Play();
        else scene.BGM_Stop();
    }

    /// <summary>Continue goes back to the run; exit asks first, then gives the run up as a fall.</summary>
    public void Button_Click(bool isContinue)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup == null) return;
        if (isContinue)
        {
            popup.isDefaultCloseSound = true;
            // Must be set before closing, because PausePopup.DestoryCtrl hands this value to its
            // callback; left false, the caller would be told the run was not continued.
            popup.isContinue = true;
            popup.ClosePopup();
            return;
        }
        // Checked before the mode, so during the tutorial exit only shows a one-button notice and
        // the pause screen stays open.
        if (UserManager.Inst.GetIsTutorial())
        {
            PopupManager.Inst.ShowPopup(new AlertPopup
            {
                messageText = Manager.String.GetString(100230),
                buttonType = AlertPopup.ButtonType.One,
            });
            return;
        }
        // Outside chapter mode leaving is up to the caller's exitAction, and nothing here closes
        // the popup.
        if (!isChapter)
        {
            popup.exitAction?.Invoke();
            return;
        }
        PopupManager.Inst.ShowPopup(new AlertPopup
        {
            messageText = Manager.String.GetString(100311),
            buttonType = AlertPopup.ButtonType.Two,
            destoryCallBack = yes =>
            {
                // Any answer but yes leaves the player on the pause screen with the run untouched.
                if (yes) GiveUp();
            },
        });
    }

    // The pause screen stays up under the request; the result's arrival closes every popup.
    void GiveUp()
    {
        if (popup != null) popup.isDefaultCloseSound = false;
        var trialRune = InventoryManager.Inst.runeCtrl.TrialRune;
        // Unmounted before the result is requested, and only when giving up; continuing does not
        // touch the trial rune.
        if (trialRune != null) trialRune.UnMount();
        GameManager.Inst.ShowGameResult(Enums.GameResult.Fail, false);
    }

    /// <summary>
    /// Paths start at the panel, so "Title/Text" means Panel/Title/Text. A missing panel, child or
    /// component yields null, not an exception.
    /// </summary>
    T? Find<T>(string path) where T : Component
    {
        var found = panelRect != null ? panelRect.Find(path) : null;
        return found != null ? found.GetComponent<T>() : null;
    }
}
