using System.Collections;
using Game.Framework;

namespace Game.Actors.Characters;

/// <summary>
/// The component every actor carries (hero, monster, pet): its stat model, attack controller and chapter skills, its
/// one state, the callbacks through which a battlefield learns that it was shown, hurt or killed, its floating texts,
/// its overhead bar and gauge, its shield and the blink that marks a hit. How damage is taken and what death means
/// belong to the kinds.
/// </summary>
public class Character : Behaviour
{
    const string RimColor = "_RimColor";
    const string RimMin = "_RimMin";
    const string RimMax = "_RimMax";
    const float BlinkStepSeconds = 0.1f;
    // A wait keeps no state of its own (the routine holds when it resumes), so every blink shares one.
    static readonly WaitForSeconds BlinkStep = new(BlinkStepSeconds);

    public Enums.CharName charName = Enums.CharName.NULL;
    public CharacterInfo charInfo = new();
    /// <summary>The actor's attack and chapter skills, made by the installed fight (see <see cref="ActorSeams"/>).</summary>
    public readonly IAttackControl attackControl = ActorSeams.Fight.NewAttack();
    public readonly ISkillControl skillControl = ActorSeams.Fight.NewSkills();
    public Action? showAction;
    public Action<int>? damageAction;
    public Action<Character>? dieAction;
    public Enums.CharState charState = Enums.CharState.Idle;
    /// <summary>The actor's animator; none on an object built without a model.</summary>
    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public ParticleSystem? moveEffect;
    public List<CharMessageBass> charMsgList = new();
    public SpriteHpBar? spriteHpBar;
    public GameObject? gaugeObj;
    public Image? gaugeFilledImg;
    /// <summary>The rune shield; none until a worn shield rune makes one.</summary>
    public IShieldControl? shieldControl;
    /// <summary>The actor's view in the raid room; none outside the raid.</summary>
    public ReplicatedView? replicatedView;
    protected Material? material;
    protected RimInfo originalRimInfo;
    protected RimInfo damageRimInfo;
    protected bool isDamageEffect;
    Coroutine? blinkRoutine;
    bool blinkAsked;
    int blinkAskedFrame;
    protected bool isMoveLock;
    protected bool isShowHpBar = true;

    /// <summary>The rim values of the model's material.</summary>
    public struct RimInfo
    {
        public Color color;
        public float min;
        public float max;

        public void SetOriginal(Color color, float min, float max)
        {
            this.color = color;
            this.min = min;
            this.max = max;
        }

        public void SetDamageInfo()
        {
            color = new Color(1f, 1f, 1f, 220f / 255f);
            min = 0f;
            max = 0.65f;
        }
    }

    public Character() => charInfo.SetCharacter(this);

    // ---- virtual operations the kinds override ----

    public virtual void SetPhotonMaxHP(int maxHP, float maxHPPercent) { }

    public virtual void SetMoveLock(bool isLock) => isMoveLock = isLock;

    /// <summary>The hit comes as its own copy; <paramref name="push"/> is the knock-back.</summary>
    public virtual void SetDamage(AttackInfoData hit, Vector3 push) { }

    /// <summary>
    /// Whether this actor may hold on to the record <see cref="SetDamage"/> hands it after the call returns. The
    /// game's actors read it during the call only, and say so, so a hit lends them a reused copy; an actor that keeps
    /// what it is handed gets a new copy for every hit.
    /// </summary>
    protected virtual bool KeepsHitRecords => true;

    // The kinds' names as text, for a hit's defender: asked of the value itself, each name would come with a boxed copy
    // of the value, one per hit.
    static readonly Dictionary<Enums.CharName, string> charNameTexts = new();

    /// <summary>The name of the kind <paramref name="name"/> as text, the same as its ToString.</summary>
    protected static string CharNameText(Enums.CharName name)
    {
        if (!charNameTexts.TryGetValue(name, out var text)) charNameTexts[name] = text = name.ToString();
        return text;
    }

    /// <summary>
    /// A hit as an attack object, a fire or a hazard deals it: this actor gets its own copy of <paramref name="record"/>,
    /// so what it changes on its copy (a rolled critical, its name as defender) never reaches the attacker's.
    /// </summary>
    public void SetDamageCopy(AttackInfoData record, Vector3 push)
    {
        if (KeepsHitRecords)
        {
            SetDamage(record.Copy(), push);
            return;
        }
        var copy = AttackInfoData.Lend(record);
        try { SetDamage(copy, push); }
        finally { AttackInfoData.GiveBack(copy); }
    }

    public virtual void ChapterSceneEnter() { }

    public virtual void ChapterSceneExit() => CameraManager.Inst.SetCameraDepth(false);

    public virtual void StageEnter() { }

    public virtual void StageExit() { }

    /// <summary>Once a frame from the kind's own step: hides the bar at 0 hit points, shows it above, feeds it.</summary>
    protected virtual void HpBarCtrl()
    {
        if (spriteHpBar == null) return;
        int hp = charInfo.GetHp();
        var barObj = spriteHpBar.gameObject;
        if (hp <= 0 && barObj.activeSelf) barObj.SetActive(false);
        else if (hp > 0 && !barObj.activeSelf) barObj.SetActive(true);
        spriteHpBar.SetChangeHp(hp, charInfo.GetFinalMaxHpPoint());
    }

    /// <summary>Showing the actor refills it, even when it is already full; hiding leaves its hit points.</summary>
    public virtual void ShowActive(bool isActive)
    {
        if (isActive) charInfo.SetHp(charInfo.GetFinalMaxHpPoint());
    }

    public virtual void StageReset() { }

    public virtual void PosSetting(Transform tr) { }

    public virtual void SetShowHpBar(bool isShow) => isShowHpBar = isShow;

    // ---- shared services ----

    /// <summary>Clears every local source of the maximum, so that a maximum written into the level record alone counts.</summary>
    protected void InitHPData()
    {
        foreach (var record in new[] { charInfo.levelInfoData, charInfo.equipInfoData, charInfo.skillInfoData, charInfo.passiveInfoData, charInfo.statusInfoData })
        {
            record.maxHp = 0;
            record.bonusMaxHpPercent = 0f;
        }
    }

    /// <summary>A request while a blink runs is dropped, not queued.</summary>
    public void BodyBlinkEffect()
    {
        if (isDamageEffect) return;
        isDamageEffect = true;
        blinkAsked = true;
        blinkAskedFrame = Time.frameCount;
        if (blinkRoutine is { IsFinished: false }) return;
        blinkRoutine = StartCoroutine(BodyBlink());
        if (blinkRoutine == null)
        {
            isDamageEffect = false;
            blinkAsked = false;
        }
    }

    // One routine per character, kept between hits and waiting for the next one, because a routine and its waits made
    // for every hit are garbage each time bodies touch. It restarts only after something stopped it (the object went
    // inactive, or all its routines were stopped).
    IEnumerator BodyBlink()
    {
        while (true)
        {
            // The rim changes on the first frame after the hit's, wherever in its frame the hit came.
            while (!blinkAsked || Time.frameCount <= blinkAskedFrame) yield return null;
            blinkAsked = false;
            ApplyRim(damageRimInfo);
            yield return BlinkStep;
            ApplyRim(originalRimInfo);
            yield return BlinkStep;
            isDamageEffect = false;
        }
    }

    void ApplyRim(RimInfo rim)
    {
        if (material == null) return;
        material.SetColor(RimColor, rim.color);
        material.SetFloat(RimMin, rim.min);
        material.SetFloat(RimMax, rim.max);
    }

    /// <summary>True while a blink runs.</summary>
    public bool IsDamageEffect => isDamageEffect;

    public void Message_CharDamage(GameObject target, int amount, Color color) =>
        Keep(CharMessageManager.Inst.CharDamage(target, amount, color));

    public void Message_CriticalDamage(GameObject target, int amount)
    {
        if (Keep(CharMessageManager.Inst.CharCriticalDamage(target, amount))) CameraManager.Inst.PlayCriticalAni();
    }

    public void Message_HpPluse(GameObject target, int amount, Color color) =>
        Keep(CharMessageManager.Inst.CharHpUp(target, amount, color));

    bool Keep(CharMessage_Text? text)
    {
        if (text == null) return false;
        text.SetCallBack(text.LeaveOnClose(this));
        charMsgList.Add(text);
        return true;
    }

    /// <summary>The texts stay where they are in the world and finish by themselves, no longer tied to this actor.</summary>
    public void Message_AllParentExit()
    {
        for (int i = charMsgList.Count - 1; i >= 0; i--)
        {
            var text = charMsgList[i];
            if (text != null)
            {
                text.SetCallBack(null);
                text.transform.SetParent(null, true);
            }
            charMsgList[i] = null!;
        }
        charMsgList.Clear();
    }

    public void GaugeSetActive(bool isActive)
    {
        if (gaugeObj != null) gaugeObj.SetActive(isActive);
    }

    /// <summary>Lies flat whatever the actor's turn.</summary>
    public void GaugeSetFilled(float value)
    {
        if (gaugeFilledImg == null) return;
        gaugeFilledImg.fillAmount = value;
        gaugeFilledImg.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
    }

    /// <summary>The chapter's clear heal: only a hurt actor with a clear-heal percent above 0.</summary>
    public void StageClearHpPlus()
    {
        int max = charInfo.GetFinalMaxHpPoint();
        if (charInfo.GetHp() >= max) return;
        int percent = charInfo.GetClearHpPluse();
        if (percent <= 0) return;
        charInfo.SetHpPlusePercent(percent, true);
        if (Manager.IsLog)
        {
            Debug.Log($"[스테이지 클리어 HP 회복] {charName} +{(int)(max * percent / 100f)} ({percent}%: level {charInfo.levelInfoData.clearHpPluse}, "
                + $"rune {charInfo.equipInfoData.clearHpPluse}, skill {charInfo.skillInfoData.clearHpPluse}, passive {charInfo.passiveInfoData.clearHpPluse})");
        }
    }

    public void ShieldOn(bool isOn)
    {
        var shield = LiveShield;
        if (shield != null) shield.ShieldOn(isOn);
    }

    /// <summary>Where a heal text over this actor goes when it has no sprite bar (a pet's canvas bar); the kinds set it.</summary>
    public virtual GameObject? HpTextTargetObj => SpriteHpBarObj;

    // ---- accessors ----

    public Enums.CharName CharName { get => charName; set => charName = value; }
    public void SetCharName(Enums.CharName value) => charName = value;
    public CharacterInfo CharInfo => charInfo;
    public Action? ShowAction => showAction;
    public void SetShowAction(Action? action) => showAction = action;
    public Action<int>? DamageAction => damageAction;
    public void SetDamageAction(Action<int>? action) => damageAction = action;
    public Action<Character>? DieAction => dieAction;
    public void SetDieAction(Action<Character>? action) => dieAction = action;
    public Enums.CharState CharState => charState;
    public void SetCharState(Enums.CharState state) => charState = state;
    public Animator? Animator => animator;
    public NavMeshAgent? NavMeshAgent => navMeshAgent;
    public void SetNavMeshAgent(NavMeshAgent? agent) => navMeshAgent = agent;
    public ParticleSystem? MoveEffect => moveEffect;
    public SpriteHpBar? SpriteHpBar => spriteHpBar;
    public GameObject? SpriteHpBarObj => spriteHpBar == null ? null : spriteHpBar.gameObject;
    public GameObject? GaugeObj => gaugeObj;
    public Image? GaugeFilledImg => gaugeFilledImg;
    /// <summary>The shield while it is there; none for one destroyed, which only the engine's own test tells.</summary>
    protected IShieldControl? LiveShield => shieldControl is Object shield && shield == null ? null : shieldControl;
    public bool IsMoveLock => isMoveLock;
    public bool IsShowHpBar => isShowHpBar;
    public void SetIsShowHpBar(bool value) => isShowHpBar = value;
}
