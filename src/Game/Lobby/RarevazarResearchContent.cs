/*
 * Draws one grade's card from its catalogue entry and opens the grade's dialog on a tap.
 * RarevazarResearchList calls SetStatus on each redraw; the first call also finds the child
 * objects and wires the buttons, and later calls only refresh what is shown. The entry and the
 * owning list are kept in fields, so the tap listeners wired once work with the latest ones.
 */
using System.Globalization;
using Game.Data;
using Game.Framework;

namespace Game.Lobby;

/// <summary>One research grade's card: its stat, grade, level, transcend stars and scrolls; a tap opens its dialog.</summary>
public sealed class RarevazarResearchContent : Behaviour
{
    public Button? activatedButton;
    public Button? inactivatedButton;
    public GameObject? selectFrame;
    public List<Image> statusIcons = new();
    public List<GameObject> stars = new();
    public Text? gradeText;
    public Image? gradeFrame;
    public Text? levelText;
    public Image? scrollAmountImage;
    public Text? scrollAmountText;
    public List<Button> popupButtons = new();
    public DataManager.RarevazarDataSet? data;
    public RarevazarResearchList? selection;
    /// <summary>
    /// False until the first SetStatus has finished; while false, the children are looked up and
    /// the listeners added.
    /// </summary>
    public bool initKey;

    void Find()
    {
        var root = transform;
        activatedButton = root.FindComponent<Button>("ActivatedBtn");
        inactivatedButton = root.FindComponent<Button>("InactivatedBtn");
        var frame = root.Find("SelectFrame");
        selectFrame = frame != null ? frame.gameObject : null;
        // OfType drops the paths that were not found, so the list holds no nulls and SetStatus can
        // loop over it unchecked.
        statusIcons = new[] { "ActivatedBtn/Icon", "InactivatedBtn/Icon" }.Select(path => root.FindComponent<Image>(path)).OfType<Image>().ToList();
        stars.Clear();
        var starRow = root.Find("ActivatedBtn/Stars");
        if (starRow != null) for (int i = 0; i < starRow.childCount; i++) stars.Add(starRow.GetChild(i).gameObject);
        gradeText = root.FindComponent<Text>("Grade/Text");
        gradeFrame = root.FindComponent<Image>("Grade");
        levelText = root.FindComponent<Text>("ActivatedBtn/Level");
        scrollAmountImage = root.FindComponent<Image>("Scroll/Fill");
        scrollAmountText = root.FindComponent<Text>("Scroll/Text");
        popupButtons = new[] { activatedButton, inactivatedButton }.OfType<Button>().ToList();
    }

    public void SetStatus(DataManager.RarevazarDataSet set, RarevazarResearchList list)
    {
        if (!initKey) Find();
        data = set;
        selection = list;
        if (selectFrame != null) selectFrame.SetActive(list.CurrentSelected);
        // An effect type without an icon leaves icon null, and the loop below then hides both
        // images.
        DataManager.Inst.WorldStatusIcons.TryGetValue(set.effectType, out var icon);
        foreach (var image in statusIcons)
        {
            image.sprite = icon;
            image.enabled = icon != null;
        }
        // One star more than the transcend level: level 0 lights one star, level 2 lights three. A
        // level beyond the row lights the whole row.
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i < set.transcendLevel + 1);
        var colours = DataManager.rarevazarGradeColor;
        // Grades count from 0 in the data and from 1 on screen, so grade 0 reads T1.
        if (gradeText != null) gradeText.text = "T" + (set.researchGrade + 1).ToString(CultureInfo.InvariantCulture);
        // A grade without a colour of its own keeps the frame's present colour.
        if (gradeFrame != null && colours != null && set.researchGrade < colours.Length) gradeFrame.color = colours[set.researchGrade];
        if (levelText != null) levelText.text = "LV." + set.researchLevel.ToString("00", CultureInfo.InvariantCulture);
        int need = DataManager.RarevazarDataSet.PINO_UPGRADE_REQUIRE;
        // The cast avoids integer division, which would give 0 for any amount below the
        // requirement. The bar stops at full, while the text beside it shows the real count.
        if (scrollAmountImage != null) scrollAmountImage.fillAmount = Math.Min(1f, set.scrollQuantity / (float)need);
        if (scrollAmountText != null) scrollAmountText.text = set.scrollQuantity.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (initKey) return;
        initKey = true;
        foreach (var button in popupButtons)
            button.onClick.AddListener(() =>
            {
                UIManager.Inst.SoundPlay_DefaultBtnClick();
                // Read at tap time, not when wired. The selection flag especially may have changed
                // since the card was drawn, as ChangeSelection does not call SetStatus.
                if (data == null) return;
                PopupManager.Inst.ShowPopup(new RarevazarContentPopup
                {
                    type = data.rarevazarType,
                    grade = data.researchGrade,
                    isSelected = selection != null && selection.CurrentSelected,
                });
            });
    }
}
