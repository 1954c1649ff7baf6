/*
 * Builds the picker's row once, then steers it frame by frame. The popup sets its own reference
 * first and calls SettingInit, which finds the scroll parts by path, puts a ChapterIcon on each
 * child of the content and places the row on the current chapter. After that, scrolling in Update
 * and the cards' chapter buttons both go through ChoiceNumberSet, which writes an open chapter to
 * the popup and GameManager at once, not on closing. choiceIndex is both the chosen card and the
 * place the row eases to.
 */
using System.Globalization;
using Game.Framework;

namespace Game.Modes.ChapterPlay;

/// <summary>
/// The chapter picker's view. While the row scrolls, the card nearest the centre marker becomes the choice; once it
/// has slowed down the scroll stops and the row eases the chosen card to the centre. The gold text follows the card
/// buttons only, not the scrolling.
/// </summary>
public sealed class ChapterChoicePopupUI : Behaviour
{
    public const float STOP_VELOCITY = 300f;
    public const float SNAP_SPEED = 10f;
    // Below this the row counts as standing still and the snap takes over.
    const float MovingVelocity = 0.01f;

    public ChapterChoicePopup? popup;
    public ScrollRect? scrollRect;
    public ScrollDragTracker? dragTracker;
    public RectTransform? contentRectTr;
    public GridLayoutGroup? contentGrid;
    public ChapterIcon[] chapterIconArr = [];
    public RectTransform? centerRectTr;
    public Text? goldCountText;
    public Button? currentChapterLockBtn;
    /// <summary>
    /// The index of the last open card, since both lock tests let an equal index through: at 2,
    /// chapters 1 to 3 are open.
    /// </summary>
    public int clearChapterNumber;
    public float iconSizeX = 500f;
    public float iconSpacing = 500f;
    public float[] distanceArr = [];
    public int choiceIndex;
    public float scrollVelocity;
    public float oldScrollVelocity;

    public void SettingInit()
    {
        var info = GameManager.Inst.chapterClearInfo;
        clearChapterNumber = info.GetClearChapterNumber();
        var list = transform.Find("ContentBox/ChoiceList/Panel");
        if (list != null)
        {
            scrollRect = list.GetComponent<ScrollRect>();
            dragTracker = list.GetComponent<ScrollDragTracker>();
            if (dragTracker == null) dragTracker = list.gameObject.AddComponent<ScrollDragTracker>();
            contentRectTr = list.Find("Content") as RectTransform;
            contentGrid = contentRectTr != null ? contentRectTr.GetComponent<GridLayoutGroup>() : null;
            centerRectTr = list.Find("CenterToCompare") as RectTransform;
            var gold = list.Find("GoldCountText");
            goldCountText = gold != null ? gold.GetComponent<Text>() : null;
        }
        var lockBtn = transform.Find("ContentBox/Title/CurrentChapterLock");
        currentChapterLockBtn = lockBtn != null ? lockBtn.GetComponent<Button>() : null;
        // The current-chapter button confirms the choice; a locked card greys it out.
        if (currentChapterLockBtn != null && popup != null) currentChapterLockBtn.onClick.AddListener(popup.Button_Close);

        var cards = new List<ChapterIcon>();
        if (contentRectTr != null)
        {
            for (int i = 0; i < contentRectTr.childCount; i++)
            {
                var card = contentRectTr.GetChild(i).gameObject.AddComponent<ChapterIcon>();
                card.chapterIndex = i;
                card.isLock = clearChapterNumber < i;
                card.chapterChangeAction = ChoiceNumberSet;
                card.chapterLevelChangeAction = SetGoldCountText;
                card.SettingInit();
                cards.Add(card);
            }
        }
        chapterIconArr = cards.ToArray();
        distanceArr = new float[chapterIconArr.Length];

        if (contentGrid != null)
        {
            iconSizeX = contentGrid.cellSize.x;
            iconSpacing = contentGrid.cellSize.x + contentGrid.spacing.x;
        }
        // The inner maximum keeps the upper bound at 0 for an empty row, since Math.Clamp throws
        // when the maximum is below the minimum.
        choiceIndex = Math.Clamp(GameManager.Inst.chapterNumber - 1, 0, Math.Max(0, chapterIconArr.Length - 1));
        if (contentRectTr != null)
            contentRectTr.anchoredPosition = new Vector2(-choiceIndex * iconSpacing, contentRectTr.anchoredPosition.y);
        // Runs after the card array is filled, because its range check refuses an index before
        // that, and before the gold text, which reads the chapter and level set here.
        ChoiceNumberSet(choiceIndex);
        SetGoldCountText();
    }

    /// <summary>Makes a card the choice; a locked card only greys the current-chapter button out.</summary>
    public void ChoiceNumberSet(int index)
    {
        if (index < 0 || index >= chapterIconArr.Length) return;
        // Moved before the lock test so the row can come to rest on a locked card, while the popup
        // and GameManager keep the last open choice.
        choiceIndex = index;
        if (index > clearChapterNumber)
        {
            if (currentChapterLockBtn != null) currentChapterLockBtn.interactable = false;
            return;
        }
        if (currentChapterLockBtn != null) currentChapterLockBtn.interactable = true;
        if (popup != null) popup.choiceChapterNumber = index + 1;
        var info = GameManager.Inst.chapterClearInfo;
        if (info.GetNewChapterCheck(index))
        {
            info.SetNewChapterOpen(index, false);
            // The new mark sits on the up button of the card before, the one that leads here, so
            // the first card has none to clear.
            if (index > 0) chapterIconArr[index - 1].SetNewIcon(false);
        }
        var game = GameManager.Inst;
        game.SetChapterNumber(index + 1);
        game.SetChapterLevel(info.GetChoiceChapterLevel(index));
    }

    /// <summary>
    /// Reads the play state, not choiceIndex, so on a locked card it gives the gold of the chapter
    /// still set there.
    /// </summary>
    public void SetGoldCountText()
    {
        if (goldCountText == null) return;
        var game = GameManager.Inst;
        goldCountText.text = game.itemController.GetGoldBox(game.chapterNumber, game.chapterLevel).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (scrollRect == null || contentRectTr == null || chapterIconArr.Length == 0) return;
        if (dragTracker != null && dragTracker.isDrag)
        {
            // Zero keeps the first frame after release from counting as slowing down: let go at
            // 250, 0 is not above 250, so the scroll runs on until a later frame is slower.
            oldScrollVelocity = 0f;
            return;
        }
        scrollVelocity = Math.Abs(scrollRect.velocity.x);
        if (scrollVelocity > MovingVelocity)
        {
            float centre = centerRectTr != null ? centerRectTr.position.x : scrollRect.transform.position.x;
            for (int i = 0; i < chapterIconArr.Length; i++)
                distanceArr[i] = Math.Abs(chapterIconArr[i].transform.position.x - centre);
            // choiceIndex moves inside the loop, so each card is held against the nearest so far,
            // and a tie keeps the earlier choice. Distances 300, 100, 200 from choice 0 end on
            // card 1.
            for (int i = 0; i < chapterIconArr.Length; i++)
                if (distanceArr[choiceIndex] > distanceArr[i]) ChoiceNumberSet(i);
            if (oldScrollVelocity > scrollVelocity && scrollVelocity <= STOP_VELOCITY) scrollRect.StopMovement();
        }
        else
        {
            var at = contentRectTr.anchoredPosition;
            // Covers a share of the way left, so the row slows as it nears: at 0.02 s the share is
            // 0.2, and from 0 towards -500 it goes to -100, then -180.
            float x = Mathf.Lerp(at.x, -choiceIndex * iconSpacing, Time.deltaTime * SNAP_SPEED);
            contentRectTr.anchoredPosition = new Vector2(x, at.y);
        }
        oldScrollVelocity = scrollVelocity;
    }
}
