using Game.Actors;
using Game.Combat;
using Game.Framework;

namespace Game.Tools.Arena;

/// <summary>
/// The arena's training dummy: it stands where automatic play finds its target, takes the hero's hits with its bar and
/// numbers, and strikes the hero every few seconds so that hits, the invulnerability window, the bar and the floating
/// numbers can be seen. It never falls and never lets the hero fall: either is refilled, the hero with a heal number.
/// </summary>
public sealed class ArenaDummy : Character
{
    const float SwingTime = 0.35f;
    const float FirstStrikeAfter = 1.0f;

    public float strikeInterval = 1.5f;
    public int strikeAttack = 45;
    public int maxHp = 4000;
    public Player? target;

    float strikeTimer;
    float swingTimer;
    Transform? modelTr;

    /// <summary>How many strikes the dummy has made at the hero.</summary>
    public int Strikes { get; private set; }

    protected override void Awake()
    {
        charInfo.levelInfoData.maxHp = maxHp;
        charInfo.SetFullHp();
        // The first strike comes soon after the arena opens, so a first look already shows a hit.
        strikeTimer = strikeInterval - FirstStrikeAfter;
    }

    protected override void Start()
    {
        modelTr = transform.Find("Model");
        var barTr = transform.Find("MonsterHpBar");
        if (barTr == null) return;
        var bar = barTr.gameObject.AddComponent<SpriteHpBar>();
        bar.SetTargetShowLock(true);
        bar.SettingInit();
        bar.SetGaugeObjView(true);
        spriteHpBar = bar;
    }

    protected override void Update()
    {
        HpBarCtrl();
        Swing();
        if (target == null || target.charState == Enums.CharState.Die) return;
        var toHero = target.transform.position - transform.position;
        toHero.y = 0f;
        if (toHero.sqrMagnitude > 0.01f) transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.LookRotation(toHero), Time.deltaTime * 4f);
        strikeTimer += Time.deltaTime;
        if (strikeTimer < strikeInterval) return;
        strikeTimer = 0f;
        Strike(target);
    }

    void Strike(Player hero)
    {
        Strikes++;
        swingTimer = SwingTime;
        hero.SetDamage(new AttackInfoData { attack = strikeAttack, ownerName = Enums.OwnerName.Monster, character = this }, Vector3.zero);
        var info = hero.charInfo;
        int max = info.GetFinalMaxHpPoint();
        int hp = info.GetHp();
        if (hp <= 0 || hp * 3 >= max) return;
        info.SetHpPluse(max - hp);
        var barObj = hero.SpriteHpBarObj;
        if (barObj != null) hero.Message_HpPluse(barObj, max - hp, GlobalColor.HpPluse);
    }

    // A lean toward the hero and back, so a strike reads without an animation of its own.
    void Swing()
    {
        if (modelTr == null || swingTimer <= 0f) return;
        swingTimer = Mathf.Max(0f, swingTimer - Time.deltaTime);
        float t = 1f - swingTimer / SwingTime;
        modelTr.localRotation = Quaternion.Euler(28f * Mathf.Sin(t * Mathf.PI), 0f, 0f);
    }

    protected override bool KeepsHitRecords => false;

    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        charInfo.SetHpPluse(-hit.attack);
        var barObj = SpriteHpBarObj;
        if (barObj != null) Message_CharDamage(barObj, hit.attack, GlobalColor.MonsterDamage);
        BodyBlinkEffect();
        if (charInfo.GetHp() <= 0) charInfo.SetFullHp();
    }
}
