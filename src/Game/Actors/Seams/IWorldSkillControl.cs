namespace Game.Actors.Seams;

/// <summary>A hero's world-skill slots as the hero and its movement drive them.</summary>
public interface IWorldSkillControl
{
    void SetPlayer(Player owner);
    void SettingInit();
    void SettingInit(PlayerData data);
    void SettingInit_Animation();
    void Update();
    bool SetCastSkill(int index);
    void OnSkill(int index);
    void CastEffect(int index);
    void TargetEffect(int index);
    int GetPlayingSkillIndex();
    int GetAutoSkillCtrlIndex();
    void WorldSkillBtnAction(int index);

    /// <summary>Whether the skill in that slot keeps turning the hero toward its target: its first row says; yes without one.</summary>
    bool LooksAtTarget(int index);

    /// <summary>The hero goes: the cooldown bonus drops and each slot's skill goes, with what it still holds on others.</summary>
    void DestroySkills();
}
