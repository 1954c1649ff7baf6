using Game.Data;

namespace Game.Actors;

/// <summary>A pet of the hero: its stat model holds the pet's catalogue record plus the stats it was created with.</summary>
public class Pet : Character
{
    public int slotIndex = -1;
    /// <summary>False in the lobby state (navigation, hit-point bar and collider off).</summary>
    public bool isPlayState;

    PetCreateInfo createInfo = new();

    public void SettingInit(PetCreateInfo info)
    {
        createInfo = info;
        charName = info.CharName;
        slotIndex = info.slotIndex;
        ResetStat();
    }

    /// <summary>Back to the created stats with the pet part of the current stat totals.</summary>
    public void ResetStat()
    {
        charInfo.Init(charName, DataManager.Inst.GetCharInfoData(charName));
        // The created stats are additions on the working copy; the catalogue's record stays untouched.
        charInfo.levelInfoData.attack += createInfo.Attack;
        charInfo.levelInfoData.maxHp += createInfo.MaxHp;
        charInfo.levelInfoData.clearHpPluse += createInfo.ClearHpPluse;
        charInfo.ApplyWorldStatusInfoData_Pet();
        charInfo.SetFullHp();
    }

    /// <summary>Play modes (chapter, tutorial, world) put the pet in play; any other mode in the lobby state.</summary>
    public void GameModeStateSet(Enums.GameMode mode) =>
        isPlayState = mode is Enums.GameMode.Chapter or Enums.GameMode.ChapterTutorial or Enums.GameMode.World;

    public override void StageReset() { }

    public override void ChapterSceneExit() { }
}
