using System.Collections;
using Game.Account;
using Game.Actors;
using Game.Combat;
using Game.Data;
using Game.Framework;
using Game.Net;
using Protocol;

namespace Game.Modes.ChapterPlay;

/// <summary>One offer of the skill choice: its button, the reel of icons that spins when it appears, its texts.</summary>
public struct SkillBox
{
    public Image[] iconImageArr;
    public Text? skillNameText;
    public Text? descriptionText;
    public Button? btn;
}

/// <summary>
/// The skill choice's view. The offers appear one after another on the real-time clock, since the run is paused while
/// it is open; the chosen skill works from the tap and is reported to the game server, whose answer closes the choice.
/// </summary>
public sealed class Skill3ChoicePopupUI : Behaviour
{
    public const float AUTO_MAX_TIME = 4f;
    public const float showBtnTime = 0.45f;
    public const int CHOICE_FAILL_MAX_COUNT = 1;
    // The reel runs through its icons and lands on the offer in this long after the box appears.
    const float ReelSpinTime = 0.5f;
    const float ReelStep = 150f;

    public Skill3ChoicePopup? popup;
    public RectTransform? panelRect;
    public Text? levelUpTitleText;
    public Text? skillChoiceTitleText;
    public readonly List<Enums.SkillNameID> skillNameList = new();
    public SkillBox[] skillBox = [];
    public Text? playAutoHuntingText;
    public bool isAutoHuntingTrigger;
    public float showBtnTimer;
    public int t_index;
    public float startUnscaledTime;
    public bool isChoiceSkill;
    public int choiceIndex = -1;
    public int choiceFaillCount;
    Defines.ChapterSkillType sentType = Defines.ChapterSkillType.None;
    bool isAnswered;
    float[] revealedAt = [];

    /// <summary>How many boxes carry an offer: three, or fewer when the hero has fewer skills left to take.</summary>
    public int OfferCount => Math.Min(skillBox.Length, skillNameList.Count);

    public void SettingInit()
    {
        FindGameObjects();
        InitScripts();
        SetStream();
    }

    void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        if (panelRect == null) return;
        levelUpTitleText = panelRect.FindComponent<Text>("Title/LevelUpTitle");
        skillChoiceTitleText = panelRect.FindComponent<Text>("Title/SkillChoiceTitle");
        playAutoHuntingText = panelRect.FindComponent<Text>("PlayAutoHuntingPanel/Count");
        var list = panelRect.Find("SkillList");
        var boxes = new List<SkillBox>();
        if (list != null)
        {
            for (int i = 0; i < list.childCount; i++)
            {
                var box = list.GetChild(i);
                var reel = box.Find("Panel/icon");
                boxes.Add(new SkillBox
                {
                    iconImageArr = reel != null ? reel.GetComponentsInChildren<Image>(true) : [],
                    skillNameText = box.FindComponent<Text>("SkillName"),
                    descriptionText = box.FindComponent<Text>("Description"),
                    btn = box.GetComponent<Button>(),
                });
            }
        }
        skillBox = boxes.ToArray();
        revealedAt = new float[skillBox.Length];
    }

    /// <summary>
    /// The skills the hero may still take, common first then the hero's own, shuffled in place; the first three are
    /// the offers.
    /// </summary>
    public void SuffleSkill()
    {
        skillNameList.Clear();
        var hero = PlayerManager.Inst.player;
        var charName = popup != null ? popup.CharName : Enums.CharName.NULL;
        AddOpen(hero, Enums.SkillNameID.AttackBoost, Enums.SkillNameID.NormalCount);
        if (SkillUtile.CharNameToSkillNameIndex(charName) >= 0)
            AddOpen(hero, SkillUtile.GetCharSkillArr_Start(charName), SkillUtile.GetCharSkillArr_End(charName));
        int count = skillNameList.Count;
        for (int i = 0; i < count; i++)
        {
            int j = Random.Range(i, count);
            (skillNameList[i], skillNameList[j]) = (skillNameList[j], skillNameList[i]);
        }
    }

    void AddOpen(Player? hero, Enums.SkillNameID from, Enums.SkillNameID to)
    {
        for (int v = (int)from; v < (int)to; v++)
        {
            var id = (Enums.SkillNameID)v;
            if (hero == null || !hero.skillInventory.GetIsNotAdditionSearch(id)) skillNameList.Add(id);
        }
    }

    void InitScripts()
    {
        var strings = Manager.String;
        var hero = PlayerManager.Inst.player;
        if (levelUpTitleText != null)
            levelUpTitleText.text = strings.GetString(100325, hero != null ? hero.charInfo.GetLevel() : 1);
        if (skillChoiceTitleText != null) skillChoiceTitleText.text = strings.GetString(100199);
        SuffleSkill();
        var data = DataManager.Inst;
        int count = skillNameList.Count;
        for (int i = 0; i < skillBox.Length; i++)
        {
            var box = skillBox[i];
            if (i >= count) continue;
            for (int k = 0; k < box.iconImageArr.Length; k++)
            {
                int at = i + 3 * k;
                // Past the pool's end the reel shows any candidate: it only dresses the spin.
                if (at >= count) at = Random.Range(0, count);
                var icon = data.GetSkillIcon(skillNameList[at]);
                if (icon != null) box.iconImageArr[k].sprite = icon;
            }
            if (box.skillNameText != null) box.skillNameText.text = data.GetSkillName(skillNameList[i]);
            if (box.descriptionText != null) box.descriptionText.text = data.GetSkillDescription(skillNameList[i]);
            int index = i;
            if (box.btn != null) box.btn.onClick.AddListener(() => Button_SkillBox(index));
        }
        HideBoxes();
        if (playAutoHuntingText != null) playAutoHuntingText.text = "";
        var autoPanel = panelRect != null ? panelRect.Find("PlayAutoHuntingPanel") : null;
        if (autoPanel != null) autoPanel.gameObject.SetActive(IsAutoPlay);
    }

    bool IsAutoPlay => popup != null && popup.AutoPlayType != Enums.AutoPlayType.Normal;

    void HideBoxes()
    {
        foreach (var box in skillBox)
            if (box.btn != null) box.btn.gameObject.SetActive(false);
    }

    void SetStream()
    {
        AccountEvents.ChapterSkillSelect.Subscribe(NetworkCallback_ChapterSkillSelect).AddTo(this);
        AccountEvents.ChapterSkillSelectFaill.Subscribe(NetworkCallback_ChapterSkillSelectFail).AddTo(this);
    }

    protected override void Start()
    {
        startUnscaledTime = Time.realtimeSinceStartup;
        if (IsAutoPlay) StartCoroutine(C_AutoHunting());
    }

    protected override void OnDisable()
    {
        showBtnTimer = 0f;
        t_index = 0;
        HideBoxes();
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        if (OfferCount == 0)
        {
            // Nothing left to take: the level-up passes without a choice.
            Close();
            return;
        }
        while (t_index < OfferCount)
        {
            showBtnTimer = now - startUnscaledTime;
            if (showBtnTimer < showBtnTime) break;
            var btn = skillBox[t_index].btn;
            if (btn != null) btn.gameObject.SetActive(true);
            revealedAt[t_index] = now;
            t_index++;
            startUnscaledTime = now;
            showBtnTimer = 0f;
        }
        if (t_index >= OfferCount) isAutoHuntingTrigger = true;
        SpinReels(now);
    }

    // The reel stands with its last icon in the window when the box appears and eases down onto the offer.
    void SpinReels(float now)
    {
        for (int i = 0; i < t_index; i++)
        {
            var images = skillBox[i].iconImageArr;
            if (images.Length == 0 || images[0].transform is not RectTransform reel) continue;
            float p = Mathf.Clamp01((now - revealedAt[i]) / ReelSpinTime);
            float rest = 1f - p;
            reel.anchoredPosition = new Vector2(reel.anchoredPosition.x, (images.Length - 1) * ReelStep * rest * rest * rest);
        }
    }

    public void Button_SkillBox(int index)
    {
        if (isChoiceSkill || index < 0 || index >= OfferCount) return;
        choiceIndex = index;
        sentType = SkillUtile.GetSkillNameID_To_ChapterSkillType(skillNameList[index]);
        isChoiceSkill = true;
        MarkChoice(index);
        var hero = PlayerManager.Inst.player;
        if (hero != null) hero.skillInventory.AddSkillName(skillNameList[index], true);
        GameServerManager.Inst.ChapterSkillSelect(sentType);
    }

    // The chosen offer stays lit while the answer is on its way; the others fade back.
    void MarkChoice(int index)
    {
        for (int i = 0; i < skillBox.Length; i++)
        {
            var btn = skillBox[i].btn;
            if (btn == null) continue;
            btn.interactable = false;
            var group = btn.GetComponent<CanvasGroup>();
            if (group != null) group.alpha = i == index ? 1f : 0.45f;
        }
    }

    /// <summary>
    /// The server took a selection. Only the one this popup sent settles it; another screen's selection leaves this
    /// choice open.
    /// </summary>
    public void NetworkCallback_ChapterSkillSelect(Defines.ChapterSkillType type)
    {
        if (!isChoiceSkill || isAnswered || type != sentType) return;
        isAnswered = true;
        Close();
    }

    /// <summary>
    /// A refused selection is sent once more (the skill is not taken twice); refused again, the choice stays locked and
    /// the run paused until the player closes it with the back key, the connection having shown its notice each time.
    /// </summary>
    public void NetworkCallback_ChapterSkillSelectFail(Errors error)
    {
        if (!isChoiceSkill || isAnswered || choiceIndex < 0 || choiceFaillCount >= CHOICE_FAILL_MAX_COUNT) return;
        choiceFaillCount++;
        GameServerManager.Inst.ChapterSkillSelect(sentType);
    }

    IEnumerator C_AutoHunting()
    {
        yield return null;
        while (!isAutoHuntingTrigger) yield return null;
        startUnscaledTime = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - startUnscaledTime < 1f) yield return null;
        startUnscaledTime = Time.realtimeSinceStartup;
        while (true)
        {
            yield return null;
            int n = (int)(startUnscaledTime - Time.realtimeSinceStartup + AUTO_MAX_TIME);
            if (n < 1) break;
            if (playAutoHuntingText != null) playAutoHuntingText.text = n.ToString();
        }
        if (playAutoHuntingText != null) playAutoHuntingText.text = "";
        Button_SkillBox(Random.Range(0, OfferCount));
    }

    void Close()
    {
        if (popup != null && PopupManager.Inst.IsExistPopup(popup)) popup.ClosePopup();
    }
}
