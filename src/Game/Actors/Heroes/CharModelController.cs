using Game.Account;
using Game.Framework;

namespace Game.Actors.Heroes;

/// <summary>
/// The component on each model of a two-model hero. It makes the model's "ActiveObjGroup" (the parent of the model's
/// own effects and sound sources) and, when a chapter skill names an attack object for the model, fires that object
/// each time the model becomes active.
/// </summary>
public class CharModelController : Behaviour
{
    public const string ActiveObjGroupName = "ActiveObjGroup";
    const string AttackObjBundle = "Prefab/AttackObj";
    const int AttackObjPoolCount = 5;

    public GameObject? activeObjGroupObj;
    public Enums.CharType charType = Enums.CharType.None;
    /// <summary>An effect template set on the model, shown under "ActiveObjGroup"; may be empty.</summary>
    public GameObject? particlePrefab;
    public string attackObjName = "";
    public bool isStartInit;

    public void SettingInit()
    {
        if (isStartInit) return;
        isStartInit = true;
        var group = new GameObject(ActiveObjGroupName);
        group.transform.SetParent(transform, false);
        group.transform.localPosition = Vector3.zero;
        group.transform.localRotation = Quaternion.identity;
        group.transform.localScale = Vector3.one;
        activeObjGroupObj = group;
        if (particlePrefab == null) return;
        var effect = Object.Instantiate(particlePrefab, group.transform, false);
        effect.transform.localPosition = Vector3.zero;
        effect.transform.localRotation = Quaternion.identity;
        effect.transform.localScale = Vector3.one;
    }

    protected override void OnEnable() => ShowAttackObj();

    void ShowAttackObj()
    {
        if (string.IsNullOrEmpty(attackObjName)) return;
        var hero = PlayerManager.Inst.Player;
        if (hero == null) return;
        var obj = ObjectPoolManager.Inst.PopFromPool(attackObjName, null);
        if (obj == null) return;
        obj.transform.SetParent(null, true);
        if (!ActorSeams.Fight.FireModelAttack(obj, attackObjName, hero, charType))
            Debug.LogWarning($"CharModelController on '{name}': pooled '{attackObjName}' has no AttackObject");
    }

    /// <summary>Names the attack object fired on each activation, registering its pool of 5 on first use.</summary>
    public void SetAttackObjName(string objName)
    {
        attackObjName = objName;
        if (ObjectPoolManager.Inst.GetItemNameCheck(objName)) return;
        var template = ResourceManager.Inst.LoadGameObject(AttackObjBundle, objName);
        if (template != null) ObjectPoolManager.Inst.SetAddPooledObject(objName, template, AttackObjPoolCount);
    }

    public void DestoryActiveObjects()
    {
        if (activeObjGroupObj == null) return;
        var group = activeObjGroupObj.transform;
        for (int i = group.childCount - 1; i >= 0; i--) Object.Destroy(group.GetChild(i).gameObject);
    }

    public void SetCharType(Enums.CharType type) => charType = type;

    public AttackInfoData GetAttackInfoData() => new();
}
