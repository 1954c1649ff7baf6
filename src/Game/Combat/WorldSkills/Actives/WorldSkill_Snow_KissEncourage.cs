using Game.Account;
using Game.Actors;
using Game.Framework;

namespace Game.Combat.WorldSkills.Actives;

/// <summary>
/// Snow's kiss: heals the hero by the row's heal percent and each living pet by the pets' heal percent, both of their
/// own final maximum hit points. In the raid only the client that owns the avatar heals, and the hero part heals every
/// hero of the room. Its target effect shows on each living pet; the cast does not turn the hero.
/// </summary>
public sealed class WorldSkill_Snow_KissEncourage() : ActiveWorldSkill(Enums.WorldSkillNameID.Snow_KissEncourage)
{
    protected override bool TurnsAtCast => false;

    protected override void Act()
    {
        if (!IsActingClient || player == null) return;
        var row = GetWorldSkillStatData(AccountData.GetWorldSkillLevel(worldSkillNameID));
        if (row == null) return;

        float heroPercent = Utile.BasePerLongToFloat(row.HealPercent);
        if (ModeRules.Current.PlaysThroughRoom)
        {
            // Every hero of the room, each on its own client; the room's relay comes with the raid, so until then each
            // hero present here is healed here.
            foreach (var hero in PlayerManager.Inst.AllPlayerList)
                if (hero != null) Heal(hero, heroPercent);
        }
        else Heal(player, heroPercent);

        float petPercent = Utile.BasePerLongToFloat(row.SevensHealPercent);
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var pet = LivingPetAt(slot);
            if (pet != null) Heal(pet, petPercent);
        }
    }

    static void Heal(Character target, float percent)
    {
        if (Manager.IsLog)
        {
            int amount = (int)(percent * target.charInfo.GetFinalMaxHpPoint() / 100f);
            Debug.Log("[스킬(격려의 입맞춤) 회복 정보]\n └[대상] : " + Manager.String.GetCharacterName(target.charName) + "\n"
                + string.Format(" └[체력 회복] : {0}", amount) + "\n" + string.Format(" └[체력 회복률(%)] : {0}", percent));
        }
        target.charInfo.SetHpPlusePercent(percent, true);
    }

    public override void TargetEffect()
    {
        base.TargetEffect();
        ShowTargetEffectAtPets(livingOnly: true);
    }
}
