/*
 * Fills one card from its chapter's progress and wires its buttons. The picker sets chapterIndex,
 * isLock and the two actions, then calls SettingInit, which reads the progress once into fields
 * that the text and button helpers draw from. A level click is handled here, in ChangeLevel, and
 * reported through chapterLevelChangeAction; a chapter click only hands the neighbour's index to
 * the picker, which decides whether it can become the choice.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// One chapter card of the picker: its picture, number, stage progress on the chosen level, and the level and
/// neighbouring-chapter buttons. A level change is the player's choice, stored at once.
/// </summary>
public sealed class ChapterIcon : Behaviour
{
    public const string STAGE_PROGRESS_TEXT = "{0:d2}/{1:d2}";
    public const string CHOICE_LEVEL_TEXT = "LV.{0:d2}";
    const string AtlasBundle = "Image/Atlas";
    const string ChapterAtlas = "ChapterIcon";

    public Image? iconImg;
    public Text? chapterNumberText;
    public Text? stageProgressText;
    public Text? choiceLevelText;
    public Button? levelUpBtn;
    public Button? levelDownBtn;
    public GameObject? lockIconObj;
    public Button? chapterUpBtn;
    public Button? chapterDownBtn;
    public GameObject? newIconObj;
    public int chapterIndex;
    /// <summary>
    /// The top of the range the player may choose from; choiceLevel steps between 1 and this.
    /// </summary>
    public int chapterLevel;
    public int clearStage;
    public int maxStage;
    public int choiceLevel;
    public bool isLock;
    public Action<int>? chapterChangeAction;
    public Action? chapterLevelChangeAction;

    /// <summary>
    /// Run once per card: each run adds the click listeners again, and a doubled one would move two
    /// levels at a click.
    /// </summary>
    public void SettingInit()
    {
        var info = GameManager.Inst.chapterClearInfo;
        chapterLevel = info.GetChapterLevel(chapterIndex);
        clearStage = info.GetClearStage(chapterIndex);
        maxStage = info.GetEndStage(chapterIndex);
        choiceLevel = info.GetChoiceChapterLevel(chapterIndex);

        iconImg = transform.FindComponent<Image>("WoldC/Icon");
        var panel = transform.Find("Panel");
        if (panel != null)
        {
            chapterNumberText = panel.FindComponent<Text>("Chapter_Info/ChapterNumber");
            stageProgressText = panel.FindComponent<Text>("Chapter_Info/StageProgress");
            choiceLevelText = panel.FindComponent<Text>("LevelBox/ChoiceLevel");
            levelUpBtn = panel.FindComponent<Button>("LevelBox/LevelUp");
            levelDownBtn = panel.FindComponent<Button>("LevelBox/LevelDown");
            var lockIcon = panel.Find("LevelBox/LockIcon");
            lockIconObj = lockIcon != null ? lockIcon.gameObject : null;
            chapterUpBtn = panel.FindComponent<Button>("LevelBox/ChapterUp");
            chapterDownBtn = panel.FindComponent<Button>("LevelBox/ChapterDown");
            var newIcon = panel.Find("LevelBox/ChapterUp/NewIcon");
            newIconObj = newIcon != null ? newIcon.gameObject : null;
        }

        int number = chapterIndex + 1;
        var atlas = ResourceManager.Inst.LoadSpriteAtlas(AtlasBundle, ChapterAtlas);
        if (iconImg != null && atlas != null) iconImg.sprite = atlas.GetSprite("Chapter_" + number.ToString(CultureInfo.InvariantCulture));
        if (chapterNumberText != null)
            chapterNumberText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Manager.String.GetString(100576), number);
        SetLevelText();
        SetProgressText();
        if (lockIconObj != null) lockIconObj.SetActive(isLock);
        // The mark hangs on the up button, so it asks about the chapter after this one.
        SetNewIcon(info.GetNewNextChapterCheck(chapterIndex));

        SetLevelButtons();
        if (chapterUpBtn != null)
        {
            // Greyed on the last chapter: with 10 chapters, index 9 is not below 9. A locked
            // neighbour can still be visited.
            chapterUpBtn.interactable = chapterIndex < DataManager.Inst.GetChapterMaxCount() - 1;
            chapterUpBtn.onClick.AddListener(() => ChangeChapter(chapterIndex + 1));
        }
        if (chapterDownBtn != null)
        {
            chapterDownBtn.interactable = chapterIndex > 0;
            chapterDownBtn.onClick.AddListener(() => ChangeChapter(chapterIndex - 1));
        }
        if (levelUpBtn != null) levelUpBtn.onClick.AddListener(() => ChangeLevel(1));
        if (levelDownBtn != null) levelDownBtn.onClick.AddListener(() => ChangeLevel(-1));
    }

    public void SetNewIcon(bool isOn)
    {
        if (newIconObj != null) newIconObj.SetActive(isOn);
    }

    void ChangeLevel(int step)
    {
        int next = choiceLevel + step;
        // Refused before the sound and the writes, so a step out of range changes nothing: at
        // level 3 of 3, a step up gives 4 and returns.
        if (next < 1 || next > chapterLevel) return;
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        choiceLevel = next;
        SetLevelText();
        SetLevelButtons();
        GameManager.Inst.chapterClearInfo.SetChoiceChapterLevel(chapterIndex, choiceLevel);
        // Set before the callback, since the gold text it refreshes reads the level from
        // GameManager.
        GameManager.Inst.SetChapterLevel(choiceLevel);
        chapterLevelChangeAction?.Invoke();
        SetProgressText();
    }

    /// <summary>
    /// The chapter goes first and the gold second, because the gold text reads the chapter that the
    /// first call sets. If the target is locked, the row still moves to it but the gold stays with
    /// the earlier chapter.
    /// </summary>
    void ChangeChapter(int index)
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        chapterChangeAction?.Invoke(index);
        chapterLevelChangeAction?.Invoke();
    }

    /// <summary>
    /// Mirrors the range in ChangeLevel, so it must follow each change of choiceLevel; with one
    /// level open both buttons are grey.
    /// </summary>
    void SetLevelButtons()
    {
        if (levelUpBtn != null) levelUpBtn.interactable = choiceLevel < chapterLevel;
        if (levelDownBtn != null) levelDownBtn.interactable = choiceLevel > 1;
    }

    void SetLevelText()
    {
        if (choiceLevelText != null) choiceLevelText.text = string.Format(CultureInfo.InvariantCulture, CHOICE_LEVEL_TEXT, choiceLevel);
    }

    // A level below the highest one open has been cleared already.
    void SetProgressText()
    {
        if (stageProgressText == null) return;
        // The stage count shows on the highest open level: with level 3 open, choosing 2 gives
        // Clear, and choosing 3 with 7 of 50 stages gives 07/50.
        stageProgressText.text = choiceLevel < chapterLevel
            ? "Clear"
            : string.Format(CultureInfo.InvariantCulture, STAGE_PROGRESS_TEXT, clearStage, maxStage);
    }
}
