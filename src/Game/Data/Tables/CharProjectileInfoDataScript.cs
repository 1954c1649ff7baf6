namespace Game.Data.Tables;

/// <summary>An extra projectile attack of an actor, addressed by its position in the table.</summary>
public sealed class CharProjectileInfoDataScript
{
    public int projectileID;
    public Enums.AttackType attackType;
    public int continuousCount;
    public float continuousMaxTime;
    public float aim;
    public float charRadius;
    public Enums.ProjectilesType projectileType;
    public float projectiledDegree;
    public int projectileCount;
    public string attackObjPrefabName = "";
}
