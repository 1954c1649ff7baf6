namespace Game.Actors;

/// <summary>
/// One way an actor fires, as the table gives it (the level part) with what equipment and chapter skills add to it.
/// The numbers are the sum of the three parts; the kind of attack, the pattern and the templates are the table's.
/// </summary>
public class ProjectileInfoGroup
{
    ProjectileInfoData levelData;
    ProjectileInfoData equipData;
    ProjectileInfoData skillData;

    public ProjectileInfoGroup() => SettingInit();

    public void SettingInit()
    {
        levelData = Empty();
        equipData = Empty();
        skillData = Empty();
    }

    static ProjectileInfoData Empty() => new() { animatorOverrideControllerName = "", attackObjPrefabName = "", guideEffectPrefabName = "" };

    public void SetLevelData(ProjectileInfoData data) => levelData = data;
    public void SetEquipData(ProjectileInfoData data) => equipData = data;
    public void SetSkillData(ProjectileInfoData data) => skillData = data;
    public ProjectileInfoData GetLevelData() => levelData;
    public ProjectileInfoData GetEquipData() => equipData;
    public ProjectileInfoData GetSkillData() => skillData;

    public int GetContinuousCount() => levelData.continuousCount + equipData.continuousCount + skillData.continuousCount;
    public float GetContinuousMaxTime() => levelData.continuousMaxTime + equipData.continuousMaxTime + skillData.continuousMaxTime;
    public float GetAim() => levelData.aim + equipData.aim + skillData.aim;
    public float GetCharRadius() => levelData.charRadius + equipData.charRadius + skillData.charRadius;
    public float GetProjectiledDegree() => levelData.projectiledDegree + equipData.projectiledDegree + skillData.projectiledDegree;
    public int GetProjectileCount() => levelData.projectileCount + equipData.projectileCount + skillData.projectileCount;
    public int SetSkillContinuousCount() => GetContinuousCount();

    public Enums.AttackType GetAttackType() => levelData.attackType;
    public Enums.ProjectilesType GetProjectileType() => levelData.projectileType;
    public AnimatorOverrideController? GetAnimatorOverrideController() => levelData.animatorOverrideController;
    public string GetAnimatorOverrideControllerName() => levelData.animatorOverrideControllerName ?? "";
    public string GetAttackObjPrefabName() => levelData.attackObjPrefabName ?? "";
    public string GetGuideEffectPrefabName() => levelData.guideEffectPrefabName ?? "";
}

/// <summary>An actor's ways of firing, in the order its record lists them; chapter skills may add more at the end.</summary>
public class ProjectileInfoController
{
    readonly List<ProjectileInfoGroup> projectileInfoGroupList = [];

    public IReadOnlyList<ProjectileInfoGroup> ProjectileInfoGroupList => projectileInfoGroupList;
    public int DataCount => projectileInfoGroupList.Count;

    public void SetCharInfoData(Game.Data.Catalogue.Heroes.CharInfoData record)
    {
        projectileInfoGroupList.Clear();
        foreach (var data in record.projectileInfoDataList) AddInfoData(data);
    }

    public void AddInfoData(ProjectileInfoData data)
    {
        var group = new ProjectileInfoGroup();
        group.SetLevelData(data);
        projectileInfoGroupList.Add(group);
    }

    public void Clear() => projectileInfoGroupList.Clear();

    public void SettingInit() { }
}
