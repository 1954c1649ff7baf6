namespace Game.Account.Runes;

/// <summary>One automatic attacker the hero carries: its template name, whether it starts on, and its attack share.</summary>
public class AutoAttackObjectInfoData
{
    /// <summary>The replication view id of the owning hero in the co-op raid; 0 elsewhere.</summary>
    public int viewID;
    public string objName = "";
    public bool isOn;
    public float attackPointPercent;

    public AutoAttackObjectInfoData() { }

    public AutoAttackObjectInfoData(string objName, bool isOn, float attackPointPercent)
    {
        this.objName = objName;
        this.isOn = isOn;
        this.attackPointPercent = attackPointPercent;
    }
}
