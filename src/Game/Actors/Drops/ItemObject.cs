using Game.Account;
using Game.Framework;
using Protocol;

namespace Game.Actors.Drops;

/// <summary>
/// An item lying on the battlefield. It lies still until something picks it, then flies to the picker in a third of
/// a second, grants its effect, plays a pick effect on the picker and returns to its pool. On the world map a
/// server-granted item flies only once the game server has confirmed the pickup.
/// </summary>
public class ItemObject : Behaviour
{
    /// <summary>Flight progress per second: a flight lasts a third of a second.</summary>
    public const float ABSORPTION_SPEED = 3f;
    /// <summary>The bundle of the pick effects.</summary>
    public const string PickEffectBundle = "Prefab/Player";
    const int PickEffectPoolCount = 5;

    public GameObject? targetObj;
    protected Enums.ItemType itemType;
    protected ItemData? _itemData;
    protected bool _waitPickup;
    protected bool isAbsorptionMotion;
    protected float absorptionTimer;
    protected Vector3 absorptionStartPos;
    /// <summary>Where a pick effect sits under the picker: the effect template's own placement.</summary>
    protected Vector3 defaultLocalPos;

    IDisposable? pickupStream;

    public GameObject? TargetObj => targetObj;
    public Enums.ItemType ItemType => itemType;
    public ItemData? ItemData => _itemData;
    public bool IsWaitPickup => _waitPickup;
    public bool IsAbsorptionMotion => isAbsorptionMotion;
    public void SetAbsorptionMotion(bool value) => isAbsorptionMotion = value;

    static ItemController Items => ModeRules.Current.Items;
    /// <summary>Whether a server-granted item waits for the server to confirm its pickup.</summary>
    protected static bool PickupsAwaitServer => ModeRules.Current.PickupsAwaitServer;

    /// <summary>Once per object: by its pool right after the copy is made, or by the stage for an item of its layout.</summary>
    public virtual void SettingInit()
    {
        _waitPickup = false;
        SetStream();
    }

    protected override void OnEnable() => ReSetting();

    protected override void OnDisable() => ReSetting();

    protected void ReSetting()
    {
        isAbsorptionMotion = false;
        absorptionTimer = 0f;
        absorptionStartPos = transform.position;
        _itemData = null;
        _waitPickup = false;
    }

    /// <summary>The flight has ended.</summary>
    public virtual void GetStart() => _waitPickup = false;

    /// <summary>Back into the pool named after the object, without any effect or grant, and out of the drop list.</summary>
    public virtual void Hide()
    {
        ObjectPoolManager.Inst.PushToPool(gameObject.name, gameObject, null, false);
        Items.DripListRemove(this);
    }

    public virtual void Pick(GameObject target) => targetObj = target;

    public virtual void TriggerEnterCtrl() { }

    public virtual void SetItemData(ItemData data) => _itemData = data;

    protected virtual void PickUpItem() { }

    /// <summary>Starts the flight to the picker; the item no longer lies on the field.</summary>
    protected void StartFlight()
    {
        isAbsorptionMotion = true;
        Items.DripListRemove(this);
    }

    /// <summary>Asks the server for the pickup, one request per item at a time; the flight waits for its answer.</summary>
    protected void TryWorldmapPickUpItem()
    {
        if (_waitPickup) return;
        if (_itemData == null)
        {
            Debug.LogError("ItemData null..");
            PickUpItem();
            return;
        }
        _waitPickup = true;
        if (Manager.IsLog) Debug.Log("PickUp Drop Item" + string.Format("Type[{0}], UID[{1}]", _itemData.ItemType, _itemData.ItemUID));
        ModeRules.Current.RequestPickup(_itemData);
    }

    public void SetStream()
    {
        pickupStream?.Dispose();
        pickupStream = AccountEvents.OnWorldmapDropItemKill.Subscribe(OnPickupAck).AddTo(this);
    }

    void OnPickupAck(WorldmapDropItemKillData kill)
    {
        if (kill.KillType != Defines.WorldmapKillType.ItemPickup || _itemData == null || _itemData.ItemUID != kill.ItemUID) return;
        PickUpItem();
    }

    protected override void Update()
    {
        if (!isAbsorptionMotion || targetObj == null) return;
        absorptionTimer += Time.deltaTime * ABSORPTION_SPEED;
        var to = targetObj.transform.position;
        transform.position = absorptionStartPos + (to - absorptionStartPos) * Mathf.Min(absorptionTimer, 1f);
        if (absorptionTimer >= 1f) GetStart();
    }

    // ---- pick effects ----

    /// <summary>Remembers the effect's placement and registers its pool unless one of that name exists.</summary>
    protected void RegisterPickEffect(string effectName)
    {
        var template = ResourceManager.Inst.LoadGameObject(PickEffectBundle, effectName);
        if (template == null) return;
        defaultLocalPos = template.transform.position;
        if (!ObjectPoolManager.Inst.GetItemNameCheck(effectName))
            ObjectPoolManager.Inst.SetAddPooledObject(effectName, template, typeof(ParticleCtrl), null, PickEffectPoolCount);
    }

    /// <summary>Plays the effect on the picker; it returns to its pool by itself when its particles stop.</summary>
    protected void PlayPickEffect(string effectName)
    {
        if (targetObj == null) return;
        var effect = ObjectPoolManager.Inst.PopFromPool(effectName, targetObj.transform, false);
        if (effect == null) return;
        effect.transform.localPosition = defaultLocalPos;
        var particles = effect.GetComponent<ParticleCtrl>();
        if (particles != null) particles.Play();
        effect.SetActive(true);
    }
}
