namespace Game.Combat;

/// <summary>A fired attack on its pooled object: what it is, whose it is, and whether it is live.</summary>
public class AttackObject : Behaviour
{
    /// <summary>The pool the object came from and goes back to.</summary>
    public string objName = "";
    public Enums.CharType charType = Enums.CharType.None;
    public AttackInfoData attackInfoData = new();
    /// <summary>Shown while the attack is live; optional parts of the template.</summary>
    public GameObject? enableEffectObj;
    public GameObject? attackObj;
    public bool isAttackActive;
    /// <summary>Set when the attack has ended and waits to go back to its pool.</summary>
    public bool isDestroy;

    public void SetAttackActive(bool isActive)
    {
        if (isActive)
        {
            if (enableEffectObj != null) enableEffectObj.SetActive(true);
            if (attackObj != null) attackObj.SetActive(true);
            isDestroy = false;
        }
        isAttackActive = isActive;
        gameObject.SetActive(isActive);
    }
}
