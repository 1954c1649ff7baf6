namespace Game.Combat;

/// <summary>
/// Firing attack objects and aiming guides from a spawn point, written as members of <see cref="Utile"/> where the
/// fight's code calls them; they live with the fight, since they make its attack objects.
/// </summary>
public static class AttackFiring
{
    extension(Utile)
    {
        /// <summary>
        /// Fires one attack object from a spawn point. In the co-op raid only the client that owns the attacking actor fires,
        /// through the room, so every client sees it once; elsewhere the object comes straight from its pool.
        /// </summary>
        public static AttackObject? FireShoot(string? attackObjName, Transform attackPosTr, Enums.CharType charType, AttackInfoData attackInfoData)
        {
            if (string.IsNullOrEmpty(attackObjName)) return null;
            if (ModeRules.Current.FireShotThroughRoom(attackObjName, charType, attackInfoData, attackPosTr)) return null;
            return FireLocal(attackObjName, attackPosTr.position, attackPosTr.rotation, attackPosTr.forward, charType, attackInfoData);
        }

        /// <summary>Pops the named attack object as a scene object, places it and makes it live; none when no pool has it.</summary>
        internal static AttackObject? FireLocal(string name, Vector3 position, Quaternion rotation, Vector3 forward, Enums.CharType charType, AttackInfoData info)
        {
            var obj = ObjectPoolManager.Inst.PopFromPool(name, null, true);
            if (obj == null) return null;
            obj.transform.position = position;
            obj.transform.rotation = rotation;
            obj.transform.forward = forward;
            var attack = obj.GetComponent<AttackObject>();
            if (attack == null) attack = obj.AddComponent<AttackObject>();
            attack.objName = name;
            attack.charType = charType;
            attack.TakeRecord(info);
            attack.SetAttackActive(true);
            return attack;
        }

        /// <summary>Pops the named aiming guide under the spawn point, facing its way, with its effect playing.</summary>
        public static GameObject? FireGuide(string guideEffectName, Transform attackPosTr)
        {
            var guideObj = ObjectPoolManager.Inst.PopFromPool(guideEffectName, null, true);
            if (guideObj == null)
            {
                Debug.LogError("Utile - FireGuide - guideObj == null");
                return null;
            }
            guideObj.transform.SetParent(attackPosTr);
            guideObj.transform.position = attackPosTr.position;
            guideObj.transform.forward = attackPosTr.forward;
            var particle = guideObj.GetComponent<ParticleCtrl>();
            if (particle != null) particle.Play();
            guideObj.SetActive(true);
            return guideObj;
        }
    }
}
