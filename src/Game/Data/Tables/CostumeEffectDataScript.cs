namespace Game.Data.Tables;

/// <summary>The hero templates a costume replaces; the first row of a costume's item type is used.</summary>
public sealed class CostumeEffectDataScript
{
    public long ItemType;
    public string attackObjPrefabName = "";
    public string dieEffectPrefabName = "";
    public string movingEffectPrefabName = "";
    public string dashStartEffectPrefabName = "";
    public string dashEndEffectPrefabName = "";
    public string shieldObjName = "";
    public string mainAnimatorName = "";
    public string subAnimatorName = "";
    public string projectileObj_1 = "";
    public string projectileObj_2 = "";
    public string projectileObj_3 = "";
}
