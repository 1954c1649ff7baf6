using Game.Actors;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// One pooled hit-dealing object (a bullet, a swing, a blast, a fire, a summoning circle). It carries its own copy of
/// the attack record, turns a touched actor into a damage call, ends exactly once and goes back to the pool named
/// <see cref="objName"/> 0.1 s after it ends. The kinds decide when they hit and when they end.
/// </summary>
public class AttackObject : Behaviour
{
    /// <summary>How long an ended object stays in the scene, so its end effect starts where it was.</summary>
    public const float DisableDelay = 0.1f;
    public const int EffectPoolCount = 5;

    /// <summary>The pool the object came from and goes back to.</summary>
    public string objName = "";
    public Enums.HitType hitType = Enums.HitType.None;
    public Enums.HitCompareTag hitCompareTag = Enums.HitCompareTag.None;
    public Enums.CharType charType = Enums.CharType.None;
    /// <summary>The object is armed; contacts are ignored while it is not.</summary>
    public bool isActive;
    public Rigidbody? rigidbody;
    public bool isRigidbody;
    public AttackInfoData attackInfoData = new();
    /// <summary>Destructible objects clash with the other side's attack objects; a shield-proof one survives the clash.</summary>
    public bool isAttackObjDestruction;
    public bool isDestructionShield;
    public bool isDestruction;
    public GameObject? enableEffectPrefab;
    public GameObject? onEffectPrefab;
    public GameObject? disableEffectPrefab;
    public AudioClip? enableAudioClip;
    public AudioClip? disableAudioClip;
    public GameObject? enableAttackObjPrefab;
    public GameObject? disableAttackObjPrefab;
    public string enableEffectName = "";
    public string disableEffectName = "";
    public string enableAttackObjName = "";
    public string disableAttackObjName = "";
    /// <summary>The co-op raid's hook, run once when the object ends.</summary>
    public Action? punDestroyCallback;
    /// <summary>The object has ended and waits to be put away.</summary>
    public bool activateOnce;

    /// <summary>Older names of <see cref="isActive"/> and <see cref="activateOnce"/>, still used by callers outside combat.</summary>
    public bool isAttackActive { get => isActive; set => isActive = value; }
    public bool isDestroy { get => activateOnce; set => activateOnce = value; }

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        if (enableEffectPrefab != null) enableEffectName = RegisterEffectPool(enableEffectPrefab);
        if (disableEffectPrefab != null) disableEffectName = RegisterEffectPool(disableEffectPrefab);
        if (enableAttackObjPrefab != null) enableAttackObjName = RegisterPool(enableAttackObjPrefab);
        if (disableAttackObjPrefab != null) disableAttackObjName = RegisterPool(disableAttackObjPrefab);
        if (onEffectPrefab != null)
        {
            // The lasting effect lives and dies with the object, so it must never return itself to a pool.
            var on = Instantiate(onEffectPrefab, transform);
            on.name = onEffectPrefab.name;
            on.transform.localPosition = Vector3.zero;
            on.transform.localRotation = Quaternion.identity;
            var ctrl = on.GetComponent<ParticleCtrl>();
            if (ctrl == null) ctrl = on.AddComponent<ParticleCtrl>();
            ctrl.SetPushToPool(false);
            ctrl.Play();
        }
    }

    static string RegisterEffectPool(GameObject template)
    {
        ObjectPoolManager.Inst.SetAddPooledObject(template.name, template, typeof(ParticleCtrl), null, EffectPoolCount);
        return template.name;
    }

    static string RegisterPool(GameObject template)
    {
        ObjectPoolManager.Inst.SetAddPooledObject(template.name, template, EffectPoolCount);
        return template.name;
    }

    /// <summary>Turns the object about the vertical axis by its spread; the base has none.</summary>
    public virtual void AimSet() { }

    public virtual void SetAimSet(float aim) => transform.Rotate(0f, aim, 0f);

    /// <summary>The spread angle the raid's creator sends on; -9999 means "no turn".</summary>
    public virtual float GetAimSet() => -9999f;

    /// <summary>Arms (true) or disarms the object; arming shows the enable effect and fires the enable follow-up first.</summary>
    public void SetAttackActive(bool value)
    {
        if (value)
        {
            ShowEffect(enableEffectName);
            FireFollowUp(enableAttackObjName);
            isDestruction = false;
        }
        isActive = value;
        gameObject.SetActive(value);
    }

    /// <summary>Hands the actor on <paramref name="obj"/> its own copy of the record with the knock-back; ends this object when asked.</summary>
    public void Damage_Character(GameObject obj, bool isDisable)
    {
        if (activateOnce) return;
        var character = obj.GetComponent<Character>();
        if (character != null)
        {
            var push = transform.forward.normalized * attackInfoData.addForcePower;
            character.SetDamageCopy(attackInfoData, push);
        }
        if (isDisable) ObjectDisable();
    }

    /// <summary>Ends the object once: end effect, sound and follow-up now, back to the pool 0.1 s later.</summary>
    public void ObjectDisable()
    {
        if (activateOnce) return;
        ShowEffect(disableEffectName);
        if (disableAudioClip != null) SoundManager.Inst.PlaySFX(disableAudioClip);
        FireFollowUp(disableAttackObjName);
        var callback = punDestroyCallback;
        punDestroyCallback = null;
        callback?.Invoke();
        activateOnce = true;
        Invoke(nameof(Disable), DisableDelay);
    }

    /// <summary>Puts the object away; one that was never armed only forgets that it ended.</summary>
    public void Disable()
    {
        activateOnce = false;
        if (!isActive) return;
        isActive = false;
        hitCompareTag = Enums.HitCompareTag.None;
        gameObject.SetActive(false);
        if (rigidbody != null) rigidbody.velocity = Vector3.zero;
        ObjectPoolManager.Inst.PushToPool(objName, gameObject, null, true);
    }

    /// <summary>
    /// The clash of destructible bullets: both end, unless the other is shield-proof or already destroyed, in which case
    /// neither does.
    /// </summary>
    public void Destruction(Transform other)
    {
        if (activateOnce || !isAttackObjDestruction || !gameObject.activeInHierarchy) return;
        var otherAttack = other.GetComponent<AttackObject>();
        if (otherAttack == null || otherAttack.isDestructionShield || otherAttack.isDestruction) return;
        otherAttack.isDestruction = true;
        otherAttack.ObjectDisable();
        ObjectDisable();
    }

    /// <summary>The simpler clash of the kinds other than bullets: a destructible live object ends the other's attack object.</summary>
    protected bool EndOtherAttack(GameObject other)
    {
        if (!isAttackObjDestruction || !gameObject.activeInHierarchy || !other.tag.Contains("Attack")) return false;
        var otherAttack = other.GetComponent<AttackObject>();
        if (otherAttack != null) otherAttack.ObjectDisable();
        return true;
    }

    public void InitLayMask()
    {
        string side = charType switch
        {
            Enums.CharType.Player => "Attack_Player",
            Enums.CharType.Monster or Enums.CharType.Monster_Summons => "Attack_Monster",
            Enums.CharType.Pet => "Attack_Pet",
            _ => "",
        };
        if (side.Length == 0) return;
        gameObject.layer = LayerMask.NameToLayer(isAttackObjDestruction ? side + "_DST" : side);
    }

    public void RigidSetInit()
    {
        if (rigidbody == null) return;
        rigidbody.velocity = Vector3.zero;
        rigidbody.position = Vector3.zero;
        rigidbody.rotation = Quaternion.identity;
    }

    public void DownAttackReflectCount() => attackInfoData.DownAttackReflectCount();
    public void DownAttackNearCount() => attackInfoData.DownAttackNearCount();

    void ShowEffect(string name)
    {
        if (name.Length == 0 || !ObjectPoolManager.Inst.GetItemNameCheck(name)) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(name, null, true);
        if (effect == null) return;
        effect.transform.position = transform.position;
        effect.transform.rotation = transform.rotation;
        var ctrl = effect.GetComponent<ParticleCtrl>();
        if (ctrl != null) ctrl.Play();
        effect.SetActive(true);
    }

    // Firing copies the record into the follow-up's own, so this one's is handed over as it is.
    void FireFollowUp(string name)
    {
        if (name.Length == 0) return;
        Utile.FireShoot(name, transform, charType, attackInfoData);
    }

    /// <summary>Whether a contact should be ignored: the record's excluded object, or anything while not armed.</summary>
    protected bool Ignores(GameObject other) => !isActive || (attackInfoData.exceptionObj != null && attackInfoData.exceptionObj == other);

    /// <summary>Shows the pooled aiming guide of that name on the ground at <paramref name="at"/>; none without a name.</summary>
    protected static void ShowGuide(string guideEffectName, Vector3 at)
    {
        if (guideEffectName.Length == 0) return;
        var guide = ObjectPoolManager.Inst.PopFromPool(guideEffectName, null, true);
        if (guide == null) return;
        guide.transform.position = at;
        guide.transform.rotation = Quaternion.identity;
        var ctrl = guide.GetComponent<ParticleCtrl>();
        if (ctrl != null) ctrl.Play();
        guide.SetActive(true);
    }

    protected static bool IsActor(GameObject obj) => obj.CompareTag("Player") || obj.CompareTag("Monster") || obj.CompareTag("Pet");

    protected static bool IsScenery(GameObject obj) => obj.CompareTag("Wall") || obj.CompareTag("Box") || obj.CompareTag("Obstacle");

    /// <summary>Arms a pooled object as every launcher does; none when the pool cannot give one.</summary>
    public static AttackObject? Arm(string name, Vector3 position, Quaternion rotation, Enums.CharType charType, AttackInfoData info)
    {
        var attack = Ready(name, position, rotation, charType, info);
        if (attack != null) attack.SetAttackActive(true);
        return attack;
    }

    /// <summary>
    /// Takes a pooled object, places it and gives it its side and a copy of <paramref name="info"/>, but leaves arming it
    /// to the caller, who may first adjust it; none when the pool cannot give one.
    /// </summary>
    public static AttackObject? Ready(string name, Vector3 position, Quaternion rotation, Enums.CharType charType, AttackInfoData info)
    {
        var obj = ObjectPoolManager.Inst.PopFromPool(name, null, true);
        if (obj == null) return null;
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        var attack = obj.GetComponent<AttackObject>();
        if (attack == null) attack = obj.AddComponent<AttackObject>();
        attack.objName = name;
        attack.charType = charType;
        attack.TakeRecord(info);
        return attack;
    }

    /// <summary>
    /// Copies a launcher's record into this object's own, which the object keeps from shot to shot (it never leaves
    /// the object: hits and follow-ups get copies of it).
    /// </summary>
    internal void TakeRecord(AttackInfoData info) => attackInfoData.CopyFrom(info);

    public AttackInfoData GetAttackInfoData() => attackInfoData.Copy();
    public void SetAttackInfoData(AttackInfoData value) => attackInfoData = value;
    public string GetObjName() => objName;
    public void SetObjName(string value) => objName = value;
    public Enums.CharType GetCharType() => charType;
    public void SetCharType(Enums.CharType value) => charType = value;
    public Enums.HitType GetHitType() => hitType;
    public void SetHitType(Enums.HitType value) => hitType = value;
    public Enums.HitCompareTag GetHitCompareTag() => hitCompareTag;
    public void SetHitCompareTag(Enums.HitCompareTag value) => hitCompareTag = value;
    public bool IsActive() => isActive;
    public void SetIsActive(bool value) => isActive = value;
    public GameObject? GetOnlyTargetObj() => attackInfoData.onlyTargetObj;
    public GameObject? GetExceptionObj() => attackInfoData.exceptionObj;
    public void SetOnlyTargetObj(GameObject? value) => attackInfoData.onlyTargetObj = value;
    public void SetExceptionObj(GameObject? value) => attackInfoData.exceptionObj = value;
    public AudioClip? GetEnableAudioClip() => enableAudioClip;
    public Rigidbody? GetRigidbody() => rigidbody;
    public bool IsRigidbody() => isRigidbody;
    public bool IsAttackObjDestruction() => isAttackObjDestruction;
    public bool IsDestructionShield() => isDestructionShield;
    public bool IsDestruction() => isDestruction;
    public void SetIsDestruction(bool value) => isDestruction = value;
    public string EnableEffectName() => enableEffectName;
    public string DisableEffectName() => disableEffectName;
    public string EnableAttackObjName() => enableAttackObjName;
    public string DisableAttackObjName() => disableAttackObjName;
    public void SetPunDestroyCallback(Action? value) => punDestroyCallback = value;
}
