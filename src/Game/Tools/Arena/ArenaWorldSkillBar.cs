using Game.Actors;
using Game.Combat;
using Game.Framework;

namespace Game.Tools.Arena;

/// <summary>
/// The world-mode arena's three world skill slot buttons, as a world HUD keeps them: each shows its slot's skill and
/// the seconds its cool-down has left, and casts it when pressed while it is ready. Automatic play presses them too,
/// through the hero's inventory.
/// </summary>
public sealed class ArenaWorldSkillBar : Behaviour
{
    public Player? hero;
    readonly Text?[] names = new Text?[WorldSkillInventory.SlotCount];
    readonly Text?[] cools = new Text?[WorldSkillInventory.SlotCount];
    // What each slot shows now, so its text is rebuilt only when that changes.
    readonly Enums.WorldSkillNameID[] shownSkill = new Enums.WorldSkillNameID[WorldSkillInventory.SlotCount];
    readonly int[] shownTenths = new int[WorldSkillInventory.SlotCount];
    readonly Enums.WorldSkillState[] shownState = new Enums.WorldSkillState[WorldSkillInventory.SlotCount];

    /// <summary>Finds the slot buttons under <paramref name="bar"/> and listens to them.</summary>
    public void SettingInit(Transform bar)
    {
        for (int i = 0; i < WorldSkillInventory.SlotCount; i++)
        {
            int slot = i;
            var button = Parts.Find<Button>(bar, $"Slot_{i}");
            if (button == null)
            {
                Debug.LogError($"Arena: no world skill button Slot_{i} in {ArenaScene.UiTemplate}");
                continue;
            }
            button.onClick.AddListener(() => PressSlot(slot));
            names[i] = Parts.Find<Text>(bar, $"Slot_{i}/Name");
            cools[i] = Parts.Find<Text>(bar, $"Slot_{i}/Cool");
            shownTenths[i] = -1;
            shownSkill[i] = (Enums.WorldSkillNameID)(-1);
        }
    }

    /// <summary>Binds the hero whose slots the buttons cast; automatic play presses them through its inventory.</summary>
    public void Bind(Player player)
    {
        hero = player;
        player.worldSkillInventory.SetWorldSkillBtnAction(PressSlot);
        for (int i = 0; i < shownTenths.Length; i++) shownSkill[i] = (Enums.WorldSkillNameID)(-1);
    }

    /// <summary>A slot press: the hero must stand alive, the slot hold a skill that is ready, and no other skill play.</summary>
    public void PressSlot(int slot)
    {
        if (hero == null || hero.charState == Enums.CharState.Die) return;
        var inventory = hero.worldSkillInventory;
        if (inventory.GetWorldSkill(slot) == null) return;
        if (inventory.GetSkillState(slot) is Enums.WorldSkillState.Playing or Enums.WorldSkillState.CoolTime) return;
        if (!inventory.GetIsCastCheck(slot)) return;
        hero.CastWorldSkill(slot);
    }

    protected override void Update()
    {
        if (hero == null) return;
        var inventory = hero.worldSkillInventory;
        for (int i = 0; i < WorldSkillInventory.SlotCount; i++)
        {
            var skill = inventory.GetWorldSkill(i);
            var id = skill != null ? skill.WorldSkillNameID : Enums.WorldSkillNameID.None;
            var state = skill != null ? skill.WorldSkillState : Enums.WorldSkillState.None;
            int tenths = state == Enums.WorldSkillState.CoolTime ? (int)MathF.Ceiling((skill!.CoolTimeMax - skill.CoolTimer) * 10f) : 0;
            var name = names[i];
            var cool = cools[i];
            if (id != shownSkill[i] && name != null)
                name.text = id == Enums.WorldSkillNameID.None ? "-" : ShortName(id);
            if ((id != shownSkill[i] || state != shownState[i] || tenths != shownTenths[i]) && cool != null)
                cool.text = state switch
                {
                    Enums.WorldSkillState.Playing => "cast",
                    Enums.WorldSkillState.CoolTime => (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
                    _ => "",
                };
            shownSkill[i] = id;
            shownState[i] = state;
            shownTenths[i] = tenths;
        }
    }

    // The skill's own part of the id's name: "Merlin_AmuletBundle" shows "AmuletBundle".
    static string ShortName(Enums.WorldSkillNameID id)
    {
        var full = id.ToString();
        int cut = full.IndexOf('_');
        return cut >= 0 ? full[(cut + 1)..] : full;
    }
}
