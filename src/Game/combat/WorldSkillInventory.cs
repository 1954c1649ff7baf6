using Game.Actors;

namespace Game.Combat;

/// <summary>
/// The hero's world-skill slots. The stand-in counts the pet-passive mounts it was asked for, knows its hero, offers
/// no skill to automatic play, and records the casts and the skill animation events it receives; the skills
/// themselves come with the world-skill code.
/// </summary>
public class WorldSkillInventory
{
    public const int SlotCount = 3;

    public float bonusCoolTimeMaxPercent;
    public int petPassiveMountCount;
    public Player? player;
    /// <summary>The slot whose skill animation plays; -1 when none.</summary>
    public int playingSkillIndex = -1;
    /// <summary>Casts and animation events received, one entry each: "Cast 1", "OnSkill 1", "CastEffect 0", "TargetEffect 2".</summary>
    public readonly List<string> eventLog = [];
    public bool isSettingInitAnimation;

    /// <summary>Runs the pet passives of the hero's world skills; the skills come with the world-skill code.</summary>
    public void PetPassiveMount() => petPassiveMountCount++;

    public void SetPlayer(Player owner) => player = owner;

    /// <summary>The local hero's slots from the account.</summary>
    public void SettingInit() => playingSkillIndex = -1;

    /// <summary>A partner's hero's slots from its room record.</summary>
    public void SettingInit(PlayerData data) => playingSkillIndex = -1;

    /// <summary>Once, on the hero's first frame in play.</summary>
    public void SettingInit_Animation() => isSettingInitAnimation = true;

    public void Update() { }

    /// <summary>The first slot automatic play should cast now, or -1; the stand-in holds no skill.</summary>
    public int GetAutoSkillCtrlIndex() => -1;

    /// <summary>Invokes the cast action the bottom HUD registered for the slot; none is registered here.</summary>
    public void WorldSkillBtnAction(int slot) { }

    public int GetPlayingSkillIndex() => playingSkillIndex;

    /// <summary>Casts the slot's skill: the hero goes into its world-skill state; false for a slot that does not exist.</summary>
    public bool SetCastSkill(int slot)
    {
        if (slot < 0 || slot >= SlotCount || player == null) return false;
        playingSkillIndex = slot;
        eventLog.Add($"Cast {slot}");
        player.SetCharStateThroughMove(Enums.CharState.WorldSkill);
        return true;
    }

    public void OnSkill(int slot) => eventLog.Add($"OnSkill {slot}");

    public void CastEffect(int slot) => eventLog.Add($"CastEffect {slot}");

    public void TargetEffect(int slot) => eventLog.Add($"TargetEffect {slot}");
}
