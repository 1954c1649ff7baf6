namespace Game.Actors.Seams;

/// <summary>An actor's attack as the actor drives it: set up per stage, fired from its animation events, cleared on leaving.</summary>
public interface IAttackControl
{
    void FindGameObjects(Character character);

    /// <summary>One group of the class's own kind, with the templates set before.</summary>
    void Init();
    void Init(string bundleName, string attackObjName, string guideEffectName, Enums.ClassType classType);
    void Init(IReadOnlyList<ProjectileInfoGroup> infoGroups);
    void ClearResetInit();
    void SetAttackSpeed(float value, Character character);

    /// <summary>The kind of attack of each firing group, in order.</summary>
    IReadOnlyList<Enums.AttackType> ProjectileGroupTypes { get; }

    void Attack();
    void Attack(int index);
    void Attack(Enums.AttackType attackType);
    void Attack(GameObject? onlyTargetObj, GameObject? exceptionObj);
    void Guide();
    void SetProjectileInfoDataList(int index, Enums.AttackType attackType);
    void Update_ContinuousAttackCtrl();
    void ContinuousQueueClear();
}
