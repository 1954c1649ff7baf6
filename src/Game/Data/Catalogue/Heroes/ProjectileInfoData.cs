namespace Game.Data.Catalogue.Heroes;

/// <summary>
/// One way an actor fires. A value type, so a copied list can be renamed (costumes) without reaching back into the
/// record it was copied from.
/// </summary>
public struct ProjectileInfoData
{
    public Enums.AttackType attackType;
    public int continuousCount;
    public float continuousMaxTime;
    public float aim;
    public float charRadius;
    public Enums.ProjectilesType projectileType;
    public float projectiledDegree;
    public int projectileCount;
    public AnimatorOverrideController? animatorOverrideController;
    public string animatorOverrideControllerName;
    public string attackObjPrefabName;
    public string guideEffectPrefabName;

    public ProjectileInfoData(CharProjectileInfoDataScript row)
    {
        attackType = row.attackType;
        continuousCount = row.continuousCount;
        continuousMaxTime = row.continuousMaxTime;
        aim = row.aim;
        charRadius = row.charRadius;
        projectileType = row.projectileType;
        projectiledDegree = row.projectiledDegree;
        projectileCount = row.projectileCount;
        animatorOverrideController = null;
        animatorOverrideControllerName = "";
        attackObjPrefabName = row.attackObjPrefabName;
        guideEffectPrefabName = "";
    }
}
