namespace Game.Combat;

/// <summary>
/// The fight's controllers of an actor under their own types, for the fight and the modes above it: the actor holds
/// each by the interface it drives it through, and these members give it back as the controller it is.
/// </summary>
public static class ActorControllers
{
    extension(Character character)
    {
        public AttackController attackController => (AttackController)character.attackControl;
        public AttackController AttackController => (AttackController)character.attackControl;
        public SkillInventory skillInventory => (SkillInventory)character.skillControl;
        public SkillInventory SkillInventory => (SkillInventory)character.skillControl;

        /// <summary>The rune shield; none until a worn shield rune makes one.</summary>
        public ShieldController? shieldController
        {
            get => (ShieldController?)character.shieldControl;
            set => character.shieldControl = value;
        }

        public ShieldController? ShieldController => (ShieldController?)character.shieldControl;
        public void SetShieldController(ShieldController? controller) => character.shieldControl = controller;
    }

    extension(Player hero)
    {
        public WorldSkillInventory worldSkillInventory => (WorldSkillInventory)hero.worldSkillControl;
        public WorldSkillInventory WorldSkillInventory => (WorldSkillInventory)hero.worldSkillControl;
        public List<AutoAttackObject> autoAttackObjList => ((AutoAttackers)hero.autoAttackers).List;
        public List<AutoAttackObject> AutoAttackObjList => ((AutoAttackers)hero.autoAttackers).List;

        /// <summary>
        /// The automatic attacker of that template name: the one the hero already carries, or a new one from
        /// "Prefab/Player" anchored at the hero's child of that name under "AutoAttackt_Group". A missing template is
        /// logged and the attacker is built on a bare object, so the run keeps its loadout.
        /// </summary>
        public AutoAttackObject CreateAutoAttackObject(AutoAttackObjectInfoData info)
        {
            Debug.Log("CreateAutoAttackObject");
            var carriedList = ((AutoAttackers)hero.autoAttackers).List;
            foreach (var carried in carriedList)
                if (carried != null && carried.gameObject.name == info.objName) return carried;

            var template = ResourceManager.Inst.LoadGameObject(PlayerManager.PlayerBundle, info.objName);
            GameObject obj;
            if (template == null)
            {
                Debug.LogWarning($"Player: no attacker template '{info.objName}' in {PlayerManager.PlayerBundle}; building it on a bare object");
                obj = new GameObject(info.objName);
            }
            else
            {
                obj = Object.Instantiate(template);
                obj.name = template.name;
            }
            obj.transform.localPosition = Vector3.zero;
            obj.transform.localRotation = Quaternion.identity;

            var attacker = obj.GetComponent<AutoAttackObject>();
            if (attacker == null) attacker = obj.AddComponent<AutoAttackObject>();
            var group = hero.AutoAttackGroupTr;
            attacker.player = hero;
            attacker.targetPosTr = group != null ? group.Find(info.objName) : null;
            attacker.attackPointPercent = info.attackPointPercent;
            attacker.SettingInit();
            attacker.ChapterSceneEnter();
            carriedList.Add(attacker);
            return attacker;
        }
    }
}
