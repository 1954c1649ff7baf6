using Game.Actors;
using Game.Framework;

namespace Game.Combat;

/// <summary>
/// The rune shield on the hero: up from creation, it swallows one whole hit and breaks with its break effect. In a
/// chapter it stays down, its object hidden once the effect ends, until the next stage raises it; in the world modes
/// it stays in place, invisible, and comes back after <see cref="RE_ACTIVE_MAX_TIME"/> seconds of the hero alive with
/// the shield down.
/// </summary>
public class ShieldController : Behaviour, IShieldControl
{
    public const float RE_ACTIVE_MAX_TIME = 15f;

    const string EffectObjName = "EffectObj";
    const string DestroyEffectObjName = "DestroyEffectObj";

    public Player? player;
    public GameObject? effectObj;
    public GameObject? destroyEffectObj;
    public ParticleCtrl? destroyParticleCtrl;
    public bool isShield = true;
    bool IShieldControl.IsShield => isShield;
    public bool isDestroy;
    public bool isReActive;
    public float reActiveTimer;
    /// <summary>True once <see cref="Setting"/> has run.</summary>
    public bool isSetting;
    /// <summary>Told every raise and lowering; the co-op raid tells the other client through it.</summary>
    [NonSerialized] public Action<bool>? shieldOnAction;

    public bool IsShield => isShield;
    public void SetShieldOnAction(Action<bool>? action) => shieldOnAction = action;
    public void SetPlayer(Player? value) => player = value;

    /// <summary>
    /// Finds the standing shield and the break effect; the effect only hides itself when it ends, as it belongs to this
    /// shield and to no pool. A shield without either child still guards, it just shows nothing.
    /// </summary>
    public void Setting()
    {
        effectObj = Child(EffectObjName);
        destroyEffectObj = Child(DestroyEffectObjName);
        if (destroyEffectObj != null)
        {
            destroyParticleCtrl = destroyEffectObj.GetComponent<ParticleCtrl>();
            if (destroyParticleCtrl == null) destroyParticleCtrl = destroyEffectObj.AddComponent<ParticleCtrl>();
            destroyParticleCtrl.SetPushToPool(false);
            destroyEffectObj.SetActive(false);
        }
        isReActive = ModeRules.Current.ShieldsReturn;
        isSetting = true;
    }

    GameObject? Child(string name)
    {
        var child = transform.Find(name);
        return child != null ? child.gameObject : null;
    }

    public void ShieldOn(bool isOn)
    {
        isShield = isOn;
        isDestroy = false;
        if (effectObj != null) effectObj.SetActive(isOn);
        if (destroyEffectObj != null) destroyEffectObj.SetActive(false);
        gameObject.SetActive(isOn);
        reActiveTimer = 0f;
        shieldOnAction?.Invoke(isOn);
    }

    /// <summary>A hit was swallowed: the shield breaks and shows its break effect.</summary>
    public void DestroyStart()
    {
        // A chapter hides the broken shield; the world modes keep it in place to count down its return.
        if (ModeRules.Current.BrokenShieldsHide) isDestroy = true;
        isShield = false;
        if (effectObj != null) effectObj.SetActive(false);
        if (destroyEffectObj != null)
        {
            destroyEffectObj.SetActive(true);
            if (destroyParticleCtrl != null) destroyParticleCtrl.Play();
        }
    }

    protected override void Update()
    {
        if (isDestroy && (destroyEffectObj == null || !destroyEffectObj.activeSelf))
        {
            isDestroy = false;
            gameObject.SetActive(false);
            return;
        }
        if (!isReActive || player == null) return;
        if (player.charState == Enums.CharState.Die)
        {
            if (isShield) DestroyStart();
            return;
        }
        if (isShield) return;
        reActiveTimer += Time.deltaTime;
        if (reActiveTimer < RE_ACTIVE_MAX_TIME) return;
        reActiveTimer = 0f;
        ShieldOn(true);
    }
}
