/*
 * Turns the account's rune books into pages grouped by progress. The popup sets itself as owner,
 * then calls FindGameObjects to resolve the containers and page templates, and then InitScripts,
 * which clones one page per book and binds it. Later, Start waits a frame and rebuilds the list's
 * layout. The order matters: without the templates InitScripts makes no pages, though it still
 * counts the completed books.
 */
using System.Globalization;
using Game.Framework;

namespace Game.Lobby;

/// <summary>
/// The rune book's view: the count of completed pages out of all, and the pages in three groups (completed since the
/// last opening, in progress, completed). Each opening builds the pages anew.
/// </summary>
public sealed class RuneCollectionPopupUI : Behaviour
{
    public RuneCollectionPopup? popup;
    public RectTransform? panelRect;
    public Text? totalAchieveText;
    public Text? achieveText;
    public RectTransform? contentList;
    public Transform? newAchievedContent;
    public Transform? unachievedContent;
    public Transform? AchievedContent;
    public GameObject? progressingPagePrefab;
    public GameObject? CompletePagePrefab;

    /// <summary>
    /// Recounted by InitScripts from the activated books, including any whose page could not be
    /// made.
    /// </summary>
    public int achievedCount;

    public void FindGameObjects()
    {
        panelRect = transform.Find("Panel") as RectTransform;
        var panel = panelRect!;
        var exit = panel.FindComponent<Button>("TitleDeco/ExitBtn");
        if (exit != null) exit.onClick.AddListener(Button_Close);
        // The template may set these; the paths are where the template keeps them.
        if (totalAchieveText == null) totalAchieveText = panel.FindComponent<Text>("Count/TotalText");
        if (achieveText == null) achieveText = panel.FindComponent<Text>("Count/AchieveText");
        if (contentList == null) contentList = panel.Find("ContentList/Viewport/Content") as RectTransform;
        if (newAchievedContent == null) newAchievedContent = panel.Find("ContentList/Viewport/Content/NewAchieved");
        if (unachievedContent == null) unachievedContent = panel.Find("ContentList/Viewport/Content/Unachieved");
        if (AchievedContent == null) AchievedContent = panel.Find("ContentList/Viewport/Content/Achieved");
        if (progressingPagePrefab == null) progressingPagePrefab = Child(panel, "Templates/ProgressingPage");
        if (CompletePagePrefab == null) CompletePagePrefab = Child(panel, "Templates/CompletePage");
    }

    /// <summary>
    /// Transform.Find yields null for a missing path, so the result is checked before its
    /// gameObject is read.
    /// </summary>
    static GameObject? Child(Transform root, string path)
    {
        var child = root.Find(path);
        return child != null ? child.gameObject : null;
    }

    /// <summary>
    /// Meant to run once per view: the pages are added to the groups and none are removed, so a
    /// second call would show each book twice.
    /// </summary>
    public void InitScripts()
    {
        var books = DataManager.Inst.RuneBookDatas;
        if (totalAchieveText != null) totalAchieveText.text = books.Count.ToString(CultureInfo.InvariantCulture);
        achievedCount = 0;
        foreach (var entry in books.Values)
        {
            GameObject? page;
            if (entry.isActivate)
            {
                // An activated book goes by its new mark, which must be read before it is cleared
                // below. With 5 books, 3 activated and 1 of those marked, the groups get 1 new, 2
                // completed and 2 in progress, and the texts read 5 and 3.
                page = MakePage(CompletePagePrefab, entry.currentNotfication ? newAchievedContent : AchievedContent);
                achievedCount++;
            }
            else page = MakePage(progressingPagePrefab, unachievedContent);
            if (page != null)
            {
                var content = page.GetComponent<RuneCollectionContent>();
                if (content == null) content = page.AddComponent<RuneCollectionContent>();
                content.Set(entry);
            }
            // Clearing the mark here moves the page from the new group to the completed group at
            // the next opening.
            entry.currentNotfication = false;
        }
        if (achieveText != null) achieveText.text = achievedCount.ToString(CultureInfo.InvariantCulture);
        // Needs popup to be assigned before this method runs, as LoadCtrl does; otherwise the mark
        // on the rune page's button stays.
        if (popup != null && popup.runePage != null) popup.runePage.ShowRuneCollectionNotification(false);
    }

    /// <summary>
    /// Gives null when the template or the group is missing, and the caller then skips the binding.
    /// A clone copies its template's active state, so it is switched on explicitly.
    /// </summary>
    static GameObject? MakePage(GameObject? template, Transform? parent)
    {
        if (template == null || parent == null) return null;
        var page = Instantiate(template, parent, false);
        page.SetActive(true);
        return page;
    }

    // The groups stack with their final sizes only after the pages' own layout has run once.
    protected override void Start() => StartCoroutine(C_RebuildLayout());

    /// <summary>
    /// A null yield resumes on the next frame, by which time the new pages have been through a
    /// layout pass.
    /// </summary>
    System.Collections.IEnumerator C_RebuildLayout()
    {
        yield return null;
        if (contentList != null) Layout.ForceRebuild(contentList);
    }

    public void Button_Close()
    {
        UIManager.Inst.SoundPlay_DefaultBtnClick();
        if (popup != null) popup.ClosePopup();
    }
}
