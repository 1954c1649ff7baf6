using Game.Actors;
using Game.Framework;

namespace Game.Combat.Patterns;

/// <summary>
/// One firing point of a pattern: shots and guides leave from its child "FirePos", which sits <see cref="radius"/>
/// ahead of the point so that shots start clear of the actor's body.
/// </summary>
public class Projectile : Behaviour
{
    public const string FirePosName = "FirePos";

    public string attackObjName = "";
    public string guideEffectName = "";
    public float radius;
    /// <summary>Spacing of side-by-side shots, taken from the shot's collider so that neighbours do not overlap.</summary>
    public float objWidth;
    public GameObject? attackPosObj;
    public GameObject? attackPrefab;
    public GameObject? guidePrefab;

    public void SetInfo(GameObject? attackPrefab, string attackName, GameObject? guidePrefab, string guideName, float radius)
    {
        this.attackPrefab = attackPrefab;
        attackObjName = attackName;
        this.guidePrefab = guidePrefab;
        guideEffectName = guideName;
        this.radius = radius;
        SettingInit();
    }

    void SettingInit()
    {
        var fireTr = transform.Find(FirePosName);
        attackPosObj = fireTr == null ? null : fireTr.gameObject;
        objWidth = 1.5f * ColliderSize(attackPrefab);
        if (attackPosObj != null)
        {
            var local = attackPosObj.transform.localPosition;
            attackPosObj.transform.localPosition = new Vector3(local.x, local.y, radius);
        }
        RegisterAttackPool();
        if (guidePrefab != null && guideEffectName.Length > 0)
            ObjectPoolManager.Inst.SetAddPooledObject(guideEffectName, guidePrefab, typeof(ParticleCtrl), null, 10);
    }

    void RegisterAttackPool()
    {
        if (attackPrefab != null && attackObjName.Length > 0)
            ObjectPoolManager.Inst.SetAddPooledObject(attackObjName, attackPrefab, 10);
    }

    /// <summary>A box's width, a sphere's or capsule's radius; 0 without a collider.</summary>
    static float ColliderSize(GameObject? template)
    {
        if (template == null) return 0f;
        var box = template.GetComponent<BoxCollider>();
        if (box != null) return box.size.x;
        var sphere = template.GetComponent<SphereCollider>();
        if (sphere != null) return sphere.radius;
        var capsule = template.GetComponent<CapsuleCollider>();
        return capsule != null ? capsule.radius : 0f;
    }

    public void ChangeAttackPrefab(GameObject? template, string name)
    {
        attackPrefab = template;
        attackObjName = name;
        objWidth = 1.5f * ColliderSize(template);
        RegisterAttackPool();
    }

    /// <summary>The x offset of the i-th of n side-by-side shots, centred on the firing point.</summary>
    public static float SideOffset(float width, int n, int i) => width / 2f - n * width / 2f + i * width;

    public void FireShoot(Enums.CharType charType, AttackInfoData record)
    {
        if (attackObjName.Length == 0 || attackPosObj == null) return;
        Utile.FireShoot(attackObjName, attackPosObj.transform, charType, record);
    }

    public void FireShoot(Enums.CharType charType, AttackInfoData record, int objCount)
    {
        if (objCount <= 0 || attackPosObj == null) return;
        var fireTr = attackPosObj.transform;
        // In the raid the room creates the volley, so each client sees it once.
        if (ModeRules.Current.FireThroughRoom(attackObjName, charType, record, fireTr, objCount, objWidth)) return;
        for (int i = 0; i < objCount; i++)
        {
            var at = fireTr.TransformPoint(new Vector3(SideOffset(objWidth, objCount, i), 0f, 0f));
            // The pool grows on demand, so only a missing pool stops the volley.
            if (Utile.FireLocal(attackObjName, at, fireTr.rotation, fireTr.forward, charType, record) == null) return;
        }
    }

    public void FireGuide()
    {
        if (guideEffectName.Length == 0) return;
        if (attackPosObj == null)
        {
            var fireTr = transform.Find(FirePosName);
            if (fireTr == null) return;
            attackPosObj = fireTr.gameObject;
        }
        Utile.FireGuide(guideEffectName, attackPosObj.transform);
    }

    public void FireGuide(int objCount)
    {
        if (guideEffectName.Length == 0 || attackPosObj == null) return;
        for (int i = 0; i < objCount; i++)
        {
            var guide = ObjectPoolManager.Inst.PopFromPool(guideEffectName, attackPosObj.transform, true);
            if (guide == null) return;
            guide.transform.SetParent(attackPosObj.transform, false);
            guide.transform.localPosition = new Vector3(SideOffset(objWidth, objCount, i), 0f, 0f);
            guide.transform.localRotation = Quaternion.identity;
            var particle = guide.GetComponent<ParticleCtrl>();
            if (particle != null) particle.Play();
            guide.SetActive(true);
        }
    }

    /// <summary>Guides still showing from this point go back to their pool with it.</summary>
    protected override void OnDisable()
    {
        if (attackPosObj == null || guideEffectName.Length == 0) return;
        var fireTr = attackPosObj.transform;
        for (int i = fireTr.childCount - 1; i >= 0; i--)
        {
            var child = fireTr.GetChild(i).gameObject;
            if (child.name == guideEffectName) ObjectPoolManager.Inst.PushToPool(guideEffectName, child, null, true);
        }
    }
}
