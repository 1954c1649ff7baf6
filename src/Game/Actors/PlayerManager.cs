using Game.Data;
using Game.Framework;

namespace Game.Actors;

/// <summary>
/// Creates and holds the local hero of a play scene, lists every hero object of the scene (the local one and the
/// other co-op players'), and works out the hero's final attack and hit points for the lobby's chapter start.
/// </summary>
public sealed partial class PlayerManager : SingletonManager<PlayerManager>
{
    public const string PlayerBundle = "Prefab/Player";
    public const string PlayerTemplate = "Player";

    public Enums.CharName playerCharName = Enums.CharName.NULL;
    public GameObject? playerObj;
    public Player? player;
    public CharacterInfo? charInfo;
    public readonly List<Player> allPlayerList = [];

    public Enums.CharName PlayerCharName => playerCharName;
    public GameObject? PlayerObj => playerObj;
    public Player? Player => player;
    public CharacterInfo? CharInfo => charInfo;
    public List<Player> AllPlayerList => allPlayerList;

    /// <summary>True while a local hero exists.</summary>
    public bool IsPlayerMine => player != null;

    public void SetPlayerCharName(Enums.CharName charName) => playerCharName = charName;

    /// <summary>The lobby's hero choice; an id outside the five hero slots changes nothing.</summary>
    public void SetUnit(int unitID)
    {
        if (unitID >= 0 && unitID <= 4) playerCharName = (Enums.CharName)unitID;
    }

    /// <summary>
    /// Creates a hero object from the hero template at that place. Without data, or when the hero is this client's,
    /// it becomes the local hero and gets the worn-rune stats; otherwise it is another co-op player's hero, set up
    /// from its room record. A missing template is logged and the hero is built on a bare object.
    /// </summary>
    public Player CreatePlayerObj(Enums.CharName charName, float posX, float posY, float posZ,
        float rotX, float rotY, float rotZ, float rotW, bool isMine, PlayerData? data)
    {
        var position = new Vector3(posX, posY, posZ);
        var rotation = new Quaternion(rotX, rotY, rotZ, rotW);
        var template = ResourceManager.Inst.LoadGameObject(PlayerBundle, PlayerTemplate);
        GameObject obj;
        if (template == null)
        {
            Debug.LogWarning($"PlayerManager: no template {PlayerTemplate} in {PlayerBundle}; building the hero on a bare object");
            obj = new GameObject(PlayerTemplate);
            obj.transform.localPosition = position;
            obj.transform.localRotation = rotation;
        }
        else
        {
            obj = Object.Instantiate(template, position, rotation);
        }
        obj.transform.localScale = Vector3.one;
        var hero = obj.GetComponent<Player>();
        if (hero == null) hero = obj.AddComponent<Player>();
        allPlayerList.Add(hero);

        hero.character.charName = charName;
        if (data == null || isMine)
        {
            playerObj = obj;
            player = hero;
            charInfo = hero.character.charInfo;
            hero.SettingInit();
            InventoryManager.Inst.InputRuneEquipInfoData();
        }
        else
        {
            hero.SettingInit(data);
        }
        return hero;
    }

    /// <summary>Removes the local hero, if any.</summary>
    public void RemovePlayerObj()
    {
        if (player != null) RemovePlayerObj(player);
    }

    /// <summary>Unlists the hero and destroys it; the local hero first takes the worn runes' play-mode effects off.</summary>
    public void RemovePlayerObj(Player hero)
    {
        allPlayerList.Remove(hero);
        if (ReferenceEquals(hero, player))
        {
            InventoryManager.Inst.OutputRuneEquipInfoData();
            playerObj = null;
            player = null;
            charInfo = null;
        }
        if (hero == null) return;
        hero.Destroy();
        Object.Destroy(hero.gameObject);
    }

    /// <summary>Empties the list without destroying anything (the lobby's set-up).</summary>
    public void AllRemovePlayerList() => allPlayerList.Clear();

    public void SetPlayerEnabled(bool enabled)
    {
        if (player != null) player.enabled = enabled;
    }

    /// <summary>
    /// The hero's final attack and maximum hit points before the account-wide bonuses: its record in the worn costume,
    /// the worn runes and the user-level bonuses. A hero or costume the catalogue or the account lacks is logged and
    /// the hero's default record, or an empty one, is used.
    /// </summary>
    public CharInfoData GetPlayerFinalStat(Enums.CharName charName)
    {
        var baseRecord = FinalStatBase(charName);
        var rune = WornRuneStats();
        var user = UserManager.Inst;

        int maxHp = Utile.GetFinalMaxHpPoint(baseRecord.maxHp + rune.maxHp + user.LevelHp, baseRecord.bonusMaxHpPercent + rune.bonusMaxHpPercent);
        float anger = Utile.GetAngerPercent(maxHp, maxHp, baseRecord.caughtShortHpPercent + rune.caughtShortHpPercent,
            baseRecord.damagePercent + rune.damagePercent);
        float bonusAttack = baseRecord.bonusAttackPercent + rune.bonusAttackPercent;
        int attack = Utile.GetFinalAttackPoint(baseRecord.attack + rune.attack + user.LevelAttack,
            baseRecord.attackUpPercent + rune.attackUpPercent, anger, bonusAttack);

        return new CharInfoData
        {
            attack = attack,
            maxHp = maxHp,
            bonusAttackPercent = bonusAttack,
            bonusMaxHpPercent = baseRecord.bonusMaxHpPercent + rune.bonusMaxHpPercent,
        };
    }

    static CharInfoData FinalStatBase(Enums.CharName charName)
    {
        var catalogue = DataManager.Inst;
        var unit = AccountData.GetSelectUnit();
        var costume = unit == null ? null : AccountData.GetItem(unit.selectCostume);
        if (costume != null && catalogue.GetCharInfoData(charName, costume.ItemType) is CharInfoData dressed) return dressed;

        Debug.LogWarning($"PlayerManager: no costume record of {charName} for the selected unit; using the default record");
        return catalogue.GetCharInfoData(charName) ?? new CharInfoData();
    }

    static CharInfoData WornRuneStats() => InventoryManager.Inst.RuneCtrl.GetRuneEquipInfoData();
}
