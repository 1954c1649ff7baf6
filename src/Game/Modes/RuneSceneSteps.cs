namespace Game.Modes;

/// <summary>
/// The scene steps that turn the worn runes' records into pets, shields, attackers and the start skill, written as
/// members of <see cref="RuneMountingInfo"/> where the play scenes call them. They live with the play state, since
/// they make the fight's actors from the account's records.
/// </summary>
public static class RuneSceneSteps
{
    extension(RuneMountingInfo info)
    {
        /// <summary>
        /// Set-up of a play scene: the pet of every slot whose creation record names a slot, then the hero's world-skill
        /// pet passives. A slot whose rune left it keeps its index with no pet, for which the pet controller creates nothing.
        /// </summary>
        public void MapEnterInit()
        {
            if (GameManager.Inst.IsMultiGameMode)
            {
                // The room manager creates the raid's pets, replicated to the partner; it has no pet creation yet.
                Debug.LogWarning("Co-op raid: the room manager creates no rune pets yet; none are summoned");
                return;
            }
            var pets = InventoryManager.Inst.PetController;
            foreach (var record in info.PetCreateDefaultInfoArr)
                if (record.slotIndex >= 0) pets.AddPet(record.CharName, record.slotIndex);

            var hero = PlayerManager.Inst.Player;
            if (hero != null) hero.worldSkillInventory.PetPassiveMount();
        }

        /// <summary>Tear-down of a play scene: the co-op raid keeps its pets and only forgets the collection names.</summary>
        public void MapExitInit()
        {
            var pets = InventoryManager.Inst.PetController;
            if (GameManager.Inst.gameMode == Enums.GameMode.ChallengeMultiRaid) pets.ResetCollectionPetNameList();
            else pets.AllRemovePet();
        }

        /// <summary>The chapter's start: the hero's rune skill, the pets into chapter play, then the hero's rune gear.</summary>
        public void Chapter_StartMountingInfoSet()
        {
            info.ChapterScene_Start_PlayerSkill();
            SetPetsGameMode(Enums.GameMode.Chapter);
            info.ChapterScene_Start_ETC();
        }

        /// <summary>
        /// Gives the local hero its rune skill when the rune is worn. A hero without a rune skill gets nothing, and the
        /// skill inventory keeps a skill once however often a chapter starts.
        /// </summary>
        public void ChapterScene_Start_PlayerSkill()
        {
            if (!info.isCharSkill) return;
            var hero = LocalHero(nameof(ChapterScene_Start_PlayerSkill));
            if (hero == null) return;
            var skill = SkillUtile.GetRuneCharSkill(hero.character.charName);
            if (skill == Enums.SkillNameID.NULL) return;
            hero.character.skillInventory.AddSkillName(skill, 1);
        }

        /// <summary>
        /// The hero's rune gear at chapter start (and again after the chapter lends a trial rune): the shield, one automatic
        /// attacker per amulet, automatic play from the hunting rune, and the start skill choice.
        /// </summary>
        public void ChapterScene_Start_ETC()
        {
            var hero = LocalHero(nameof(ChapterScene_Start_ETC));
            if (hero == null) return;
            info.ShieldMountSetting(hero);
            foreach (var record in info.autoAtkObjInfoDic.Values) hero.CreateAutoAttackObject(record);
            if (info.isAutoHuntingMounting) Debug.Log("Chapter start: the present box group has no automatic-hunting button yet; not shown");
            hero.SetAutoPlayType(info.isAutoHuntingMounting ? Enums.AutoPlayType.Auto_Play : Enums.AutoPlayType.Normal);
            info.Chapter_CameraMotionEndSet();
        }

        /// <summary>When the opening camera motion ends: the level-up skill choice, when the rune that grants it is worn.</summary>
        public void Chapter_CameraMotionEndSet()
        {
            if (info.isStartSkill) GameManager.Inst.Show_Skill3ChoicePopup(null);
        }

        /// <summary>Every stage's start: the shield rune raises the hero's shield again.</summary>
        public void Stage_StartMountingInfoSet()
        {
            if (!info.isShieldMounting) return;
            var hero = LocalHero(nameof(Stage_StartMountingInfoSet));
            if (hero != null) hero.character.ShieldOn(true);
        }

        /// <summary>The lobby's hero page: the pet controller is set up once per inventory.</summary>
        public void LobbyScene_StartMountingInfoSet()
        {
            if (info.isInitSummonsStat) return;
            InventoryManager.Inst.PetController.Init();
            info.isInitSummonsStat = true;
        }

        /// <summary>
        /// Set-up of a world-map field, the world-boss field and the co-op raid start: the pets into world play, the shield,
        /// and the automatic attackers. In the co-op raid the room manager makes the attackers so the partner sees them.
        /// </summary>
        public void WorldScene_StartMountingInfoSet()
        {
            SetPetsGameMode(Enums.GameMode.World);
            var hero = LocalHero(nameof(WorldScene_StartMountingInfoSet));
            if (hero == null) return;
            info.ShieldMountSetting(hero);
            if (GameManager.Inst.IsMultiGameMode)
            {
                if (info.autoAtkObjInfoDic.Count > 0)
                    Debug.LogWarning("Co-op raid: the room manager creates no automatic attackers yet; none are made");
                return;
            }
            foreach (var record in info.autoAtkObjInfoDic.Values) hero.CreateAutoAttackObject(record);
        }

        /// <summary>
        /// Gives the hero the rune shield under it, or raises the one it has. A missing template (named by the hero's
        /// default record, in "Prefab/Player") is logged and the shield is built on a bare object, so the rune still guards.
        /// </summary>
        public void ShieldMountSetting(Player player)
        {
            if (!info.isShieldMounting) return;
            var character = player.character;
            if (character.shieldController != null)
            {
                character.ShieldOn(true);
            }
            else
            {
                character.shieldController = CreateShield(player);
            }
            // Co-op raid replication of the shield needs the hero's replication controller, which is not built yet.
            if (GameManager.Inst.IsMultiGameMode) Debug.LogWarning("Co-op raid: the hero has no replication controller yet; the shield is not replicated");
        }
    }

    static ShieldController CreateShield(Player player)
    {
        string name = player.character.charInfo.defaultInfoData.shieldObjName;
        var template = string.IsNullOrEmpty(name) ? null : ResourceManager.Inst.LoadGameObject(PlayerManager.PlayerBundle, name);
        GameObject obj;
        if (template == null)
        {
            Debug.LogWarning($"RuneMountingInfo: no shield template '{name}' in {PlayerManager.PlayerBundle}; building the shield on a bare object");
            obj = new GameObject(string.IsNullOrEmpty(name) ? "Shield" : name);
            obj.transform.SetParent(player.transform, false);
        }
        else
        {
            obj = Object.Instantiate(template, player.transform);
        }
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localRotation = Quaternion.identity;
        var shield = obj.AddComponent<ShieldController>();
        shield.player = player;
        shield.Setting();
        return shield;
    }

    static void SetPetsGameMode(Enums.GameMode mode)
    {
        foreach (var pet in InventoryManager.Inst.PetController.LivePets()) pet.GameModeStateSet(mode);
    }

    static Player? LocalHero(string step)
    {
        var hero = PlayerManager.Inst.Player;
        if (hero == null) Debug.LogWarning($"{step}: no local hero; the worn-rune step is skipped");
        return hero;
    }
}
