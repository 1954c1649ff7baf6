using Game.Account;
using Game.Actors;
using Game.Framework;

namespace Game.Combat.WorldSkills.Actives;

/// <summary>
/// Snow's song: raises the skill attack percent of every pet, living or not, by the pets' attack percent of the row for
/// the row's time. The buff runs on its own timer, apart from the cast cycle. It remembers exactly what it added to each
/// pet and takes back exactly that when the buff ends or the skill leaves its slot, so a level change or a second cast
/// meanwhile cannot leave a pet stronger or weaker than before. In the raid it adds nothing, so it takes nothing back.
/// The cast does not turn the hero.
/// </summary>
public sealed class WorldSkill_Snow_CheeringSong() : ActiveWorldSkill(Enums.WorldSkillNameID.Snow_CheeringSong)
{
    // A field left this close to 0 by the take-back is float residue, not a buff.
    const float ResidueLimit = 0.1f;

    public float buffMaxTime;
    public float buffTimer;
    public bool isbuffOn;

    // Per pet slot: the pet the buff went to and the total added to it while the buff runs.
    readonly Pet?[] buffedPets = new Pet?[PetController.SlotCount];
    readonly float[] addedPercent = new float[PetController.SlotCount];

    protected override bool TurnsAtCast => false;

    protected override void Act()
    {
        if (!IsActingClient) return;
        var row = GetWorldSkillStatData(AccountData.GetWorldSkillLevel(worldSkillNameID));
        if (row == null) return;
        buffMaxTime = row.OnTime * 0.000001f;
        buffTimer = 0f;
        isbuffOn = true;
        if (ModeRules.Current.PlaysThroughRoom) return;

        float percent = Utile.BasePerLongToFloat(row.SevensAtkPercent);
        for (int slot = 0; slot < PetSlotCount; slot++)
        {
            var pet = PetAt(slot);
            if (pet == null) continue;
            // A slot refilled since the last cast: the pet that went has nothing left to take back from.
            if (buffedPets[slot] != pet) TakeBack(slot);
            buffedPets[slot] = pet;
            pet.charInfo.skillInfoData.attackUpPercent += percent;
            addedPercent[slot] += percent;
        }
    }

    public override void Update()
    {
        base.Update();
        if (!isbuffOn || !IsActingClient) return;
        buffTimer += Time.deltaTime;
        if (buffTimer < buffMaxTime) return;
        isbuffOn = false;
        buffMaxTime = 0f;
        buffTimer = 0f;
        TakeBackAll();
    }

    public override void DestroySkill()
    {
        base.DestroySkill();
        isbuffOn = false;
        buffMaxTime = 0f;
        buffTimer = 0f;
        TakeBackAll();
    }

    public override void TargetEffect()
    {
        base.TargetEffect();
        if (IsActingClient) ShowTargetEffectAtPets(livingOnly: false);
    }

    void TakeBackAll()
    {
        for (int slot = 0; slot < PetSlotCount; slot++) TakeBack(slot);
    }

    void TakeBack(int slot)
    {
        var pet = buffedPets[slot];
        float added = addedPercent[slot];
        buffedPets[slot] = null;
        addedPercent[slot] = 0f;
        if (pet == null || added == 0f) return;
        var skillInfo = pet.charInfo.skillInfoData;
        skillInfo.attackUpPercent -= added;
        if (skillInfo.attackUpPercent <= ResidueLimit) skillInfo.attackUpPercent = 0f;
    }
}
