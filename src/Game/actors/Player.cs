namespace Game;

/// <summary>
/// The hero component. The stand-in sets up the stat model only: the catalogue's record for the hero in the costume
/// the account's selected unit wears, and the hero part of the stat totals.
/// </summary>
public class Player : Behaviour
{
    public Character character = new();
    /// <summary>The level-up effect shown by the in-chapter level-up; none when the template has none.</summary>
    public GameObject? levelUPObj;

    /// <summary>Sets up the local hero.</summary>
    public void SettingInit() => BuildCharacter(SelectedCostumeType());

    /// <summary>Sets up another co-op player's hero; it wears the hero's default costume here.</summary>
    public void SettingInit(PlayerData data) => BuildCharacter(null);

    /// <summary>Re-initialises the stat model for a new run.</summary>
    public void PlayerReset() => BuildCharacter(SelectedCostumeType());

    public virtual void StageReset() { }

    public virtual void ChapterSceneExit() { }

    /// <summary>The hero's own tear-down before its object is destroyed.</summary>
    public void Destroy() { }

    void BuildCharacter(long? costumeType)
    {
        var catalogue = DataManager.Inst;
        var record = costumeType is long costume
            ? catalogue.GetCharInfoData(character.charName, costume) ?? catalogue.GetCharInfoData(character.charName)
            : catalogue.GetCharInfoData(character.charName);
        var info = character.charInfo;
        info.Init(character.charName, record);
        info.ApplyWorldStatusInfoData_Player();
        info.SetFullHp();
    }

    /// <summary>The item type of the costume the selected unit wears; none without an account or a worn costume item.</summary>
    static long? SelectedCostumeType()
    {
        var unit = AccountData.GetSelectUnit();
        var item = unit == null ? null : AccountData.GetItem(unit.selectCostume);
        return item?.ItemType;
    }
}
