using System.Collections;
using Game.Account;
using Game.Framework;

namespace Game.Actors.Drops;

/// <summary>
/// A rune box. It picks itself a second after it lands, wherever the hero stands; its flight ends in the hero's own
/// rune-pick effect and, in a chapter, one more on the HUD's rune-box counter.
/// </summary>
public class RuneItemObject : ServerItemObject
{
    /// <summary>The hero's child that plays the rune pick.</summary>
    public const string RuneItemPickPath = "RuneItemPick";
    const float AutoPickDelay = 1f;

    public RuneItemObject() => itemType = Enums.ItemType.Rune;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartCoroutine(AutoPick());
    }

    IEnumerator AutoPick()
    {
        yield return null;
        yield return new WaitForSeconds(AutoPickDelay);
        var heroObj = PlayerManager.Inst.playerObj;
        if (heroObj != null) Pick(heroObj);
    }

    protected override void PickUpItem()
    {
        base.PickUpItem();
        ModeRules.Current.Items.AddItemPick(Enums.ItemType.Rune);
    }

    public override void GetStart()
    {
        RunePick();
        base.GetStart();
        Hide();
    }

    void RunePick()
    {
        var effect = targetObj == null ? null : targetObj.transform.Find(RuneItemPickPath);
        if (effect != null)
        {
            if (effect.gameObject.activeSelf) effect.gameObject.SetActive(false);
            effect.gameObject.SetActive(true);
        }
        var rules = ModeRules.Current;
        if (rules.CountsRuneBoxes) rules.Items.runeBoxDropAction?.Invoke(1);
    }
}
