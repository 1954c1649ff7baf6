/*
 * Builds the hero from its template: SettingInit finds the parts, sets the starting state and
 * calls SetCharacter, which loads the costume's model, stats, animator controllers and sounds,
 * then creates the movement object. The models end up in playerObjInfoArr, whose index is the
 * integer value of the model type, and ApplyModel puts one entry on the hero's single animator
 * while hiding the rest. Transformation switches between entries at once or leaves a request that
 * ChangeModelTimerCtrl completes later. FindParts has to run before the rest, because the other
 * steps read the references it fills and skip what is null.
 */
using System.Collections;
using Game.Account;
using Game.Data;
using Game.Framework;

namespace Game.Actors;

// Set-up from the hero template, the costume's models and animators, and the switch between a hero's two models.
public partial class Player
{
    public const string PATH_Animator = "Animation/Player";
    /// <summary>Seconds in calm states before a waiting switch back to the main model happens.</summary>
    public const float changeModelTime = 2f;

    /// <summary>
    /// CheckStates looks for these names in a controller's first layer; a missing one only causes a
    /// warning.
    /// </summary>
    static readonly string[] HeroStates = ["Idle", "Move", "Attack", "Avoid", "Die"];

    /// <summary>
    /// Its integer value indexes playerObjInfoArr, and it is None while the hero has no models.
    /// Change it together with ApplyModel, or the visible model and this value disagree.
    /// </summary>
    Enums.ModelType modelType = Enums.ModelType.None;
    /// <summary>
    /// The requested type while a delayed switch waits; None means nothing waits and
    /// ChangeModelTimerCtrl returns at once.
    /// </summary>
    Enums.ModelType choiceTempModelType = Enums.ModelType.None;
    Enums.ModelType avoidModelType = Enums.ModelType.Main;
    /// <summary>
    /// One entry for each model, in the order of the children when the costume was built. It is
    /// empty rather than null without a model, so the range checks here are enough to reject a
    /// lookup.
    /// </summary>
    PlayerObjInfoData[] playerObjInfoArr = [];
    readonly List<AudioPlayCtrl> audioPlayCtrlList = [];
    /// <summary>
    /// Seconds of unbroken calm counted toward the waiting switch; a new request or a state that is
    /// not calm sets it back to zero.
    /// </summary>
    float changeModelTimer;
    bool isFastMainModel;
    // The model this hero loaded itself; a model the template carries under "Model" is never replaced by a reload.
    bool isLoadedModel;
    /// <summary>
    /// Set by FindParts. When false, SetCharacter still builds the model and stats but leaves
    /// charMove null, which is why users of charMove test it first.
    /// </summary>
    bool isPlayable = true;

    /// <summary>Sets up the local hero in the costume the account's selected unit wears.</summary>
    public void SettingInit()
    {
        FindParts();
        // Without a selected unit or a worn costume item the type is null, and costume 0 is used.
        CostumeType = SelectedCostumeType() ?? 0;
        InitialState();
        worldSkillControl.SettingInit();
        SoundManager.Inst.AddLoopSFX(Enums.SoundName.PlayerMove, moveAudioClip);
        // The local hero starts locked and disabled; ChapterSceneEnter enables the component but
        // keeps the lock on.
        SetMoveLock(true);
        enabled = false;
        SetCharacter(charName, CostumeType);
    }

    /// <summary>Sets up another co-op player's hero in the costume its room record names.</summary>
    public void SettingInit(PlayerData data)
    {
        // Unlike the local set-up, the costume and world skills come from the room's record rather
        // than the account, and no move lock is set here.
        playerData = data;
        FindParts();
        CostumeType = data.selectCostume;
        InitialState();
        worldSkillControl.SettingInit(data);
        SoundManager.Inst.AddLoopSFX(Enums.SoundName.PlayerMove, moveAudioClip);
        enabled = false;
        SetCharacter(charName, CostumeType);
    }

    void FindParts()
    {
        animator = GetComponent<Animator>();
        navMeshAgent = GetComponent<NavMeshAgent>();
        collider = GetComponent<CapsuleCollider>();
        rigid = GetComponent<Rigidbody>();
        // Collects each absent part, so a faulty template gives one warning that lists them all
        // instead of one warning per part.
        var missing = new List<string>();
        if (animator == null) missing.Add("an Animator");
        if (collider == null) missing.Add("a CapsuleCollider");
        if (rigid == null) missing.Add("a Rigidbody");
        if (navMeshAgent == null) missing.Add("a NavMeshAgent");

        var gauge = Child("Gauge", missing);
        gaugeObj = gauge != null ? gauge.gameObject : null;
        if (gauge != null)
        {
            var canvas = gauge.GetComponent<Canvas>();
            if (canvas != null) canvas.worldCamera = CameraManager.Inst.mainCamera;
            var filled = gauge.Find("Filled");
            gaugeFilledImg = filled != null ? filled.GetComponent<Image>() : null;
        }
        var move = Child("Move", missing);
        moveRender = move != null ? move.GetComponent<SpriteRenderer>() : null;
        var bar = Child("PlayerHpBar", missing);
        if (bar != null)
        {
            spriteHpBar = bar.GetComponent<SpriteHpBar>();
            if (spriteHpBar == null) spriteHpBar = bar.gameObject.AddComponent<SpriteHpBar>();
        }
        levelUPObj = Effect(Child("LevelUP", missing));
        runeItemPickObj = Effect(Child("RuneItemPick", missing));
        rotationTr = Child("Rotation", missing);
        modelTr = Child("Model", missing);
        worldSkillControl.SetPlayer(this);
        // Without its body or its animator the hero can neither be moved nor follow its animation events.
        isPlayable = animator != null && collider != null && rigid != null;
        if (missing.Count > 0)
            Debug.LogWarning($"Player '{PathName}': the hero template lacks {string.Join(", ", missing)}"
                + (isPlayable ? "; what needs them stays still" : "; the hero gets no movement and stays still"));
    }

    /// <summary>
    /// Looks the path up from the hero's own transform and notes a failure in the list; the caller
    /// gets null and must cope with it.
    /// </summary>
    Transform? Child(string path, List<string> missing)
    {
        var found = transform.Find(path);
        if (found == null) missing.Add($"child '{path}'");
        return found;
    }

    /// <summary>
    /// Makes sure the effect object has a ParticleCtrl and keeps it out of the pool, since the hero
    /// holds on to this child and switches it on and off itself. A missing child gives null.
    /// </summary>
    static GameObject? Effect(Transform? tr)
    {
        if (tr == null) return null;
        var ctrl = tr.GetComponent<ParticleCtrl>();
        if (ctrl == null) ctrl = tr.gameObject.AddComponent<ParticleCtrl>();
        ctrl.SetPushToPool(false);
        return tr.gameObject;
    }

    void InitialState()
    {
        // The agent stays off during set-up; ChapterSceneEnter turns it on only for auto play.
        if (navMeshAgent != null) navMeshAgent.enabled = false;
        isNavMeshAgentOn = false;
        SetMoveRender(false, force: true);
        if (spriteHpBar != null)
        {
            spriteHpBar.SetTargetShowLock(true);
            spriteHpBar.gameObject.SetActive(isShowHpBar);
            spriteHpBar.SettingInit();
            spriteHpBar.SetGaugeObjView(true);
        }
        if (levelUPObj != null) levelUPObj.SetActive(false);
        if (runeItemPickObj != null) runeItemPickObj.SetActive(false);
    }

    /// <summary>Builds the hero in that costume: model, rim colours, stats, models and animators, sounds, movement object.</summary>
    public void SetCharacter(Enums.CharName name, long costumeType)
    {
        // Any other name returns before anything changes, so the hero keeps its present model,
        // stats and movement object.
        if (name is not (Enums.CharName.Merlin or Enums.CharName.Snow or Enums.CharName.RedHood)) return;
        // The order matters: the renderer step reads the loaded model, the animator step reads the
        // character type and attack speed from the new stats, and the sound step walks the entries
        // the animator step made.
        LoadCharModel(name, costumeType);
        RendererSet();
        CharacterStatSet(name, costumeType);
        charInfo.Init();
        attackControl.FindGameObjects(this);
        CharModelAnimatorSet(name, costumeType);
        SetAudioPlayCtrl();

        // The old movement object is torn down before its replacement exists, and a hero that is
        // not playable ends with none.
        if (charMove != null) charMove.DestroyStageInit();
        charMove = null;
        if (!isPlayable) return;
        // The last arm can only mean RedHood, because the check at the top lets just three names
        // through.
        charMove = name switch
        {
            Enums.CharName.Merlin => new PlayerMove_Merlin(),
            Enums.CharName.Snow => new PlayerMove_Snow(),
            _ => new PlayerMove_RedHood(),
        };
        charMove.SetPlayer(this);
        charMove.Init();
    }

    /// <summary>
    /// Handles three cases: a template's own model is adopted on the first call, an adopted model
    /// is kept on later calls, and a model loaded here is replaced by the new costume's.
    /// </summary>
    void LoadCharModel(Enums.CharName name, long costumeType)
    {
        if (modelTr == null) return;
        if (modelObj == null && !isLoadedModel && modelTr.childCount > 0)
        {
            // A template built with its model in place (test arenas, the gallery) keeps it.
            modelObj = modelTr.GetChild(0).gameObject;
            modelObj.SetActive(true);
            return;
        }
        if (!isLoadedModel && modelObj != null) return;
        var model = DataManager.Inst.GetCharModel(name, costumeType);
        if (model == null)
        {
            Debug.LogWarning($"Player '{PathName}': no model for {name} in costume {costumeType}; keeping the model it has");
            return;
        }
        // The old model goes only once the new one is in hand, so a failed load leaves the hero
        // visible. Destroy takes effect at the end of the frame, so until then both are children
        // of modelTr; use modelObj rather than a child lookup.
        if (modelObj != null) Object.Destroy(modelObj);
        model.transform.SetParent(modelTr, false);
        model.transform.localPosition = Vector3.zero;
        model.transform.localRotation = Quaternion.identity;
        modelObj = model;
        isLoadedModel = true;
        model.SetActive(true);
    }

    void RendererSet()
    {
        // Cleared first, so a model without a skinned renderer does not leave the previous model's
        // material behind.
        material = null;
        if (modelObj == null) return;
        var renderer = modelObj.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (renderer == null) return;
        // Reading material gives this renderer its own instance, so rim colour changes do not
        // spread to others sharing the asset.
        material = renderer.material;
        originalRimInfo.SetOriginal(material.GetColor("_RimColor"), material.GetFloat("_RimMin"), material.GetFloat("_RimMax"));
        damageRimInfo.SetDamageInfo();
    }

    void CharacterStatSet(Enums.CharName name, long costumeType)
    {
        // A fresh copy of the hero's row in its costume, so the changes below stay with this hero.
        var record = DataManager.Inst.GetCharInfoData(name, costumeType);
        // Only some modes let the hero's shots chain to near monsters.
        if (record != null && !ModeRules.Current.ShotsChainToNearMonsters) record.attackNearCount = 0;
        // The row must be in place before SetLevelStat adds to it, and hit points are filled last
        // so that they match the finished maximum.
        charInfo.SetCharacter(this);
        charInfo.SetCharPassiveInfo(new CharacterStatInfo_Player());
        charInfo.Init(name, record);
        SetLevelStat(UserManager.Inst.LevelAttack, UserManager.Inst.LevelHp);
        charInfo.ApplyWorldStatusInfoData_Player();
        charInfo.SetFullHp();
    }

    /// <summary>The account level's bonuses on top of the hero's row.</summary>
    public void SetLevelStat(int levelAttack, int levelHp)
    {
        // Assigns the sum instead of adding to the current value, so repeated calls do not stack:
        // level attack 5 on a row of 100 gives 105 each time. Current hit points are not touched.
        charInfo.levelInfoData.attack = levelAttack + charInfo.defaultInfoData.attack;
        charInfo.levelInfoData.maxHp = levelHp + charInfo.defaultInfoData.maxHp;
    }

    /// <summary>
    /// For Merlin the model object itself is the only entry; for the others each direct child of
    /// the costume model is an entry.
    /// </summary>
    void CharModelAnimatorSet(Enums.CharName name, long costumeType)
    {
        if (modelObj == null)
        {
            playerObjInfoArr = [];
            modelType = Enums.ModelType.None;
            return;
        }
        var effect = DataManager.Inst.GetCostumeEffectDataScript(name, costumeType);
        if (name == Enums.CharName.Merlin)
        {
            var own = modelObj.GetComponent<Animator>();
            playerObjInfoArr = [new PlayerObjInfoData
            {
                ModelObj = modelObj,
                Animator = own,
                RuntimeAnimatorController = Controller(effect?.mainAnimatorName, own),
            }];
        }
        else
        {
            var entries = new List<PlayerObjInfoData>();
            var tr = modelObj.transform;
            for (int i = 0; i < tr.childCount; i++)
            {
                var child = tr.GetChild(i).gameObject;
                var own = child.GetComponent<Animator>();
                var ctrl = child.GetComponent<CharModelController>();
                if (ctrl != null)
                {
                    ctrl.SetCharType(charInfo.GetCharType());
                    ctrl.SettingInit();
                }
                else Debug.LogWarning($"Player '{PathName}': model '{child.name}' has no CharModelController");
                // The first child takes the costume's main controller and the second its sub
                // controller; later children get no name, so Controller falls back to their own
                // animator's.
                string? controllerName = i == 0 ? effect?.mainAnimatorName : i == 1 ? effect?.subAnimatorName : null;
                entries.Add(new PlayerObjInfoData
                {
                    ModelObj = child,
                    Animator = own,
                    RuntimeAnimatorController = Controller(controllerName, own),
                    CharModelController = ctrl,
                });
            }
            playerObjInfoArr = entries.ToArray();
        }
        if (playerObjInfoArr.Length == 0)
        {
            Debug.LogWarning($"Player '{PathName}': costume model '{modelObj.name}' holds no models");
            modelType = Enums.ModelType.None;
            return;
        }
        modelType = Enums.ModelType.Main;
        choiceTempModelType = Enums.ModelType.None;
        ApplyModel(0);
        // The rebind waits a frame, by which time a model destroyed during this set-up has left
        // the hierarchy. The coroutine runs even though SettingInit disables the component, as
        // long as the game object is active.
        StartCoroutine(RebindNextFrame());
    }

    /// <summary>The named controller from the heroes' bundle; without a name or the asset, the model's own animator's.</summary>
    RuntimeAnimatorController? Controller(string? controllerName, Animator? own)
    {
        RuntimeAnimatorController? controller = null;
        if (!string.IsNullOrEmpty(controllerName)) controller = ResourceManager.Inst.LoadAnimatorController(PATH_Animator, controllerName);
        if (controller == null && own != null) controller = own.runtimeAnimatorController;
        if (controller == null) Debug.LogWarning($"Player '{PathName}': no animator controller '{controllerName}' for its model");
        else CheckStates(controller);
        return controller;
    }

    void CheckStates(RuntimeAnimatorController controller)
    {
        // Other controller kinds and graphs without layers are passed over unchecked.
        if (controller is not AnimatorController graph || graph.layers.Count == 0) return;
        var states = graph.layers[0].states;
        var absent = HeroStates.Where(s => !states.Any(st => st.name == s)).ToList();
        if (absent.Count > 0)
            Debug.LogWarning($"Player '{PathName}': controller '{controller.name}' lacks the states {string.Join(", ", absent)}; the hero waits in them for nothing");
    }

    /// <summary>Puts entry <paramref name="index"/> on the hero animator and shows only its model.</summary>
    void ApplyModel(int index)
    {
        // The index must be within playerObjInfoArr; callers check it beforehand.
        var entry = playerObjInfoArr[index];
        if (animator != null)
        {
            // An entry without its own animator leaves the previous avatar in place, while the
            // controller is replaced in either case.
            if (entry.Animator != null) animator.avatar = entry.Animator.avatar;
            animator.runtimeAnimatorController = entry.RuntimeAnimatorController;
        }
        for (int i = 0; i < playerObjInfoArr.Length; i++)
        {
            var model = playerObjInfoArr[i].ModelObj;
            if (model != null) model.SetActive(i == index);
        }
        // Assigning a controller resets the animator's parameters, so the attack speed has to be
        // applied again.
        if (animator != null) attackControl.SetAttackSpeed(charInfo.GetAttackAniSpeed(), this);
    }

    IEnumerator RebindNextFrame()
    {
        yield return null;
        if (animator != null) animator.Rebind();
    }

    /// <summary>
    /// Gathers the sounds of hidden models too, so a later switch needs no new search. They start
    /// muted, and ChapterSceneEnter unmutes them.
    /// </summary>
    void SetAudioPlayCtrl()
    {
        audioPlayCtrlList.Clear();
        foreach (var entry in playerObjInfoArr)
        {
            if (entry.ModelObj == null) continue;
            var group = entry.ModelObj.transform.Find(CharModelController.ActiveObjGroupName);
            if (group != null) audioPlayCtrlList.AddRange(group.GetComponentsInChildren<AudioPlayCtrl>(true));
        }
        StartMuteCtrl(true);
    }

    void StartMuteCtrl(bool isMute)
    {
        foreach (var source in audioPlayCtrlList)
            if (source != null) source.SetIsMute(isMute);
    }

    /// <summary>
    /// Switches the active model: at once with <paramref name="isFastMainModel"/>, otherwise after the change-back
    /// timer. Nothing happens for the model already active or one the hero lacks.
    /// </summary>
    public void Transformation(Enums.ModelType type, bool isFastMainModel)
    {
        // With two entries only the values 0 and 1 pass. A rejected call also leaves an earlier
        // waiting request and its timer as they were.
        if (type == modelType || (int)type < 0 || (int)type >= playerObjInfoArr.Length) return;
        choiceTempModelType = type;
        this.isFastMainModel = isFastMainModel;
        changeModelTimer = 0f;
        // A slow request ends here with only the type and a zeroed timer stored;
        // ChangeModelTimerCtrl does the rest.
        if (!isFastMainModel) return;

        modelType = type;
        ApplyModel((int)type);
        var active = playerObjInfoArr[(int)type].ModelObj;
        // Only the hierarchy order changes; playerObjInfoArr keeps its order, so model types still
        // index the right entries.
        if (active != null) active.transform.SetAsFirstSibling();
        if (animator != null)
        {
            animator.Rebind();
            // Rebinding returns the animator to its default state, so a hero switched while dead
            // would stand up again unless Die is triggered anew.
            if (charState == Enums.CharState.Die && !animator.GetCurrentAnimatorStateInfo(0).IsName("Die")) animator.SetTrigger("Die");
            // The rebind put every parameter back to its default.
            attackControl.SetAttackSpeed(charInfo.GetAttackAniSpeed(), this);
        }
        // Clears the request stored above; otherwise the timer would keep counting for a switch
        // already done.
        choiceTempModelType = Enums.ModelType.None;
    }

    /// <summary>A waiting switch happens after two seconds spent in calm states; any other state restarts the count.</summary>
    void ChangeModelTimerCtrl()
    {
        if (choiceTempModelType == Enums.ModelType.None) return;
        if (charState is not (Enums.CharState.Idle or Enums.CharState.Move or Enums.CharState.TargetMove))
        {
            changeModelTimer = 0f;
            return;
        }
        // Adds the frame time, so it expects one call a frame. For example, 1.5 seconds idle
        // followed by an attack counts for nothing, and a full 2 seconds are needed afterwards.
        changeModelTimer += Time.deltaTime;
        if (changeModelTimer < changeModelTime) return;
        isFastMainModel = true;
        // The target is the main model whichever type was waiting.
        Transformation(Enums.ModelType.Main, true);
    }

    /// <summary>Shows or hides the marker under the hero, touching the renderer only when that changes.</summary>
    public void SetMoveRender(bool show) => SetMoveRender(show, force: false);

    void SetMoveRender(bool show, bool force)
    {
        if (moveRender == null || (!force && moveRender.enabled == show)) return;
        moveRender.enabled = show;
    }

    /// <summary>Puts the controller on the hero animator at once.</summary>
    public void SetAnimatorOverrideController(RuntimeAnimatorController controller)
    {
        CheckStates(controller);
        // The controller is not stored in playerObjInfoArr, so the next ApplyModel replaces it
        // with the entry's own; the overload with a model type is the one that lasts.
        if (animator != null) animator.runtimeAnimatorController = controller;
        attackControl.SetAttackSpeed(charInfo.GetAttackAniSpeed(), this);
    }

    /// <summary>Keeps the controller for that model, used at its next switch; nothing for a model the hero lacks.</summary>
    public void SetAnimatorOverrideController(RuntimeAnimatorController controller, Enums.ModelType type)
    {
        int index = (int)type;
        CheckStates(controller);
        if (index >= 0 && index < playerObjInfoArr.Length) playerObjInfoArr[index].RuntimeAnimatorController = controller;
        attackControl.SetAttackSpeed(charInfo.GetAttackAniSpeed(), this);
    }

    /// <summary>The item type of the costume the selected unit wears; none without an account or a worn costume item.</summary>
    static long? SelectedCostumeType()
    {
        var unit = AccountData.GetSelectUnit();
        var item = unit == null ? null : AccountData.GetItem(unit.selectCostume);
        return item?.ItemType;
    }

    /// <summary>
    /// A type outside the array, including any type while no model is loaded, gives the default
    /// value instead of throwing.
    /// </summary>
    public PlayerObjInfoData GetPlayerObjInfo(Enums.ModelType type) =>
        (int)type >= 0 && (int)type < playerObjInfoArr.Length ? playerObjInfoArr[(int)type] : default;
    public int PlayerObjInfoArrCount => playerObjInfoArr.Length;
    public GameObject? ModelObj => modelObj;
    public Enums.ModelType ModelType => modelType;
    public Enums.ModelType AvoidModelType => avoidModelType;
    public void SetAvoidModelType(Enums.ModelType type) => avoidModelType = type;
    public bool IsFastMainModel => isFastMainModel;
    public Enums.ModelType ChoiceTempModelType => choiceTempModelType;
}
