/*
 * Draws one type's grade cards from its row in the catalogue and decides which are visible. Init
 * may be called repeatedly: it collects the cards again, passes each its data, then shows them up
 * to the highest researched grade. ChangeSelection is the light path for a tab change and touches
 * only the frames of cards Init has collected.
 */
using Game.Data;

namespace Game.Lobby;

/// <summary>
/// One research type's list on the lab screen: its six grade cards, of which those up to the highest grade the
/// player has researched are shown; with none researched, the list shows its empty group instead.
/// </summary>
public sealed class RarevazarResearchList : Behaviour
{
    /// <summary>
    /// Index of this list's row in rarevazarDataSets; it must be set before Init.
    /// </summary>
    public int type;
    public bool currentSelected;
    public GameObject? activatedGroup;
    public GameObject? inactivatedGroup;
    public List<Button> inactivatedBtns = new();
    public List<RarevazarResearchContent> activatedContents = new();

    public bool CurrentSelected
    {
        get => currentSelected;
        set => currentSelected = value;
    }

    public void Init()
    {
        var active = transform.Find("Activated");
        var inactive = transform.Find("Inactivated");
        activatedGroup = active != null ? active.gameObject : null;
        inactivatedGroup = inactive != null ? inactive.gameObject : null;
        // The argument true includes inactive buttons, which matters because this group is hidden
        // once a grade has been researched.
        inactivatedBtns = inactive != null ? inactive.GetComponentsInChildren<Button>(true).ToList() : new List<Button>();
        activatedContents.Clear();
        if (active != null)
            for (int grade = 0; grade < active.childCount; grade++)
            {
                var card = active.GetChild(grade);
                var content = card.GetComponent<RarevazarResearchContent>();
                // Added only when missing: a card that keeps its component also keeps its initKey,
                // so its buttons are not wired twice.
                if (content == null) content = card.gameObject.AddComponent<RarevazarResearchContent>();
                activatedContents.Add(content);
            }

        var sets = DataManager.Inst.rarevazarDataSets;
        int highest = -1;
        for (int grade = 0; grade < activatedContents.Count; grade++)
        {
            if (type >= sets.Length || grade >= sets[type].Length) continue;
            var data = sets[type][grade];
            // The last grade with a level wins, even across gaps: levels 3, 0, 1, 0, 0, 0 give
            // highest 2, so three cards show and the middle one has its inactivated button.
            if (data.researchLevel > 0) highest = grade;
            activatedContents[grade].SetStatus(data, this);
        }
        // A second pass, because the highest grade is known only after the first, and because
        // SetStatus is what finds the two buttons used here.
        for (int grade = 0; grade < activatedContents.Count; grade++)
        {
            var card = activatedContents[grade];
            card.gameObject.SetActive(grade <= highest);
            var level = type < sets.Length && grade < sets[type].Length ? sets[type][grade].researchLevel : 0;
            if (card.activatedButton != null) card.activatedButton.gameObject.SetActive(level > 0);
            if (card.inactivatedButton != null) card.inactivatedButton.gameObject.SetActive(level <= 0);
        }
        // With no grade researched highest is still -1, so every card is hidden and the empty
        // group takes their place.
        if (inactivatedGroup != null) inactivatedGroup.SetActive(highest < 0);
    }

    /// <summary>Marks the list as the chosen type's, or not: its cards' selection frames follow.</summary>
    public void ChangeSelection(bool isSelected)
    {
        currentSelected = isSelected;
        foreach (var card in activatedContents)
            if (card.selectFrame != null) card.selectFrame.SetActive(isSelected);
    }
}
