/*
 * Turns a world skill id into a fresh, unmounted skill object. Create looks the id up in a fixed
 * list first, and only an id without an entry there reaches IsActive, which decides by arithmetic
 * on the number between a plain skill and null. Nothing is kept between calls, so two requests for
 * one id give two separate objects, each with its own slot, state and cool-down to be set by
 * whoever mounts it.
 */
namespace Game.Combat.WorldSkills;

/// <summary>
/// The skill object of each world skill id. Every id of the heroes' tables makes an object: an active whose own class
/// is not listed here yet runs as a plain <see cref="WorldSkill"/>, which casts, plays and cools down but does
/// nothing at its firing frames. Any other id makes none.
/// </summary>
public static class WorldSkillFactory
{
    /// <summary>
    /// The listed classes are built without arguments; only the fallback is handed the id. An id
    /// that has no entry and falls outside the active range gives null, so a new passive numbered
    /// outside that range needs its own entry here, and callers must handle null.
    /// </summary>
    public static WorldSkill? Create(Enums.WorldSkillNameID id) => id switch
    {
        // ---- actives ----
        Enums.WorldSkillNameID.Merlin_AmuletBundle => new WorldSkill_Merlin_AmuletBundle(),
        Enums.WorldSkillNameID.Merlin_Discharge => new WorldSkill_Merlin_Discharge(),
        Enums.WorldSkillNameID.Merlin_LightningChain => new WorldSkill_Merlin_LightningChain(),
        Enums.WorldSkillNameID.Merlin_SpearLightning => new WorldSkill_Merlin_SpearLightning(),
        Enums.WorldSkillNameID.Merlin_SwampLightning => new WorldSkill_Merlin_SwampLightning(),
        Enums.WorldSkillNameID.Snow_MagicBroom => new WorldSkill_Snow_MagicBroom(),
        Enums.WorldSkillNameID.Snow_ShockWave => new WorldSkill_Snow_ShockWave(),
        Enums.WorldSkillNameID.Snow_KissEncourage => new WorldSkill_Snow_KissEncourage(),
        Enums.WorldSkillNameID.Snow_DeadlyCharm => new WorldSkill_Snow_DeadlyCharm(),
        Enums.WorldSkillNameID.Snow_CheeringSong => new WorldSkill_Snow_CheeringSong(),
        Enums.WorldSkillNameID.RedHood_ReinforcedNails => new WorldSkill_RedHood_ReinforcedNails(),
        Enums.WorldSkillNameID.RedHood_ShadowNails => new WorldSkill_RedHood_ShadowNails(),
        Enums.WorldSkillNameID.RedHood_WolfWrath => new WorldSkill_RedHood_WolfWrath(),
        Enums.WorldSkillNameID.RedHood_FoodHunting => new WorldSkill_RedHood_FoodHunting(),
        Enums.WorldSkillNameID.RedHood_ShadowAlterEgo => new WorldSkill_RedHood_ShadowAlterEgo(),

        // ---- passives ----
        Enums.WorldSkillNameID.Merlin_Passive_AtkUp => new WorldSkill_Merlin_Passive_AtkUp(),
        Enums.WorldSkillNameID.Merlin_Passive_HpUp => new WorldSkill_Merlin_Passive_HpUp(),
        Enums.WorldSkillNameID.Merlin_Passive_CriticalUp => new WorldSkill_Merlin_Passive_CriticalUp(),
        Enums.WorldSkillNameID.Merlin_Passive_AtkPercentUp => new WorldSkill_Merlin_Passive_AtkPercentUp(),
        Enums.WorldSkillNameID.Merlin_Passive_HpPercentUp => new WorldSkill_Merlin_Passive_HpPercentUp(),
        Enums.WorldSkillNameID.Snow_Passive_Sevens_Atkup => new WorldSkill_Snow_Passive_Sevens_Atkup(),
        Enums.WorldSkillNameID.Snow_Passive_Sevens_HpUp => new WorldSkill_Snow_Passive_Sevens_HpUp(),
        Enums.WorldSkillNameID.Snow_Passive_HpPercentUp => new WorldSkill_Snow_Passive_HpPercentUp(),
        Enums.WorldSkillNameID.Snow_Passive_Sevens_AtkPercentUp => new WorldSkill_Snow_Passive_Sevens_AtkPercentUp(),
        Enums.WorldSkillNameID.Snow_Passive_Sevens_HpPercentUp => new WorldSkill_Snow_Passive_Sevens_HpPercentUp(),
        Enums.WorldSkillNameID.RedHood_Passive_AtkUp => new WorldSkill_RedHood_Passive_AtkUp(),
        Enums.WorldSkillNameID.RedHood_Passive_HpUp => new WorldSkill_RedHood_Passive_HpUp(),
        Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp => new WorldSkill_RedHood_Passive_MoveSpeedUp(),
        Enums.WorldSkillNameID.RedHood_Passive_AtkPercentUp => new WorldSkill_RedHood_Passive_AtkPercentUp(),
        Enums.WorldSkillNameID.RedHood_Passive_HpPercentUp => new WorldSkill_RedHood_Passive_HpPercentUp(),

        _ => IsActive(id) ? new WorldSkill(id) : null,
    };

    /// <summary>Whether the id is one of the heroes' fifteen actives (server types 1 to 5).</summary>
    public static bool IsActive(Enums.WorldSkillNameID id)
    {
        // Ids are laid out as base + 1,000 * hero + type, the same sum WorldSkillInventory.IdOf
        // builds, so the two must change together.
        int value = (int)id - 10_000_000;
        // For 10,002,003 the value is 2,003, which splits into hero 2 and type 3.
        int hero = value / 1_000, n = value % 1_000;
        // That example passes, while 10,001,006 gives type 6 and fails, as does 10,003,001 with
        // hero 3. An id under the base leaves a negative value and is refused, though division
        // towards zero could still give it hero 0.
        return value > 0 && hero is >= 0 and <= 2 && n is >= 1 and <= 5;
    }
}
