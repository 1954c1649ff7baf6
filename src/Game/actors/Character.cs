using Game.Combat;
using Game.Modes.Raid;

namespace Game.Actors;

/// <summary>What an actor is built from: its kind, its stat model, its attack driver, its chapter skills and its shield.</summary>
public class Character
{
    public Enums.CharName charName = Enums.CharName.NULL;
    public CharacterInfo charInfo = new();
    public AttackController attackController = new();
    public SkillInventory skillInventory = new();
    /// <summary>The rune shield; none until a worn shield rune makes one.</summary>
    public ShieldController? shieldController;
    /// <summary>The actor's animator; none on an object built without a model.</summary>
    public Animator? animator;
    /// <summary>The actor's view in the raid room; none outside the raid.</summary>
    public ReplicatedView? replicatedView;

    /// <summary>Raises or lowers the shield; nothing without one.</summary>
    public void ShieldOn(bool isOn)
    {
        if (shieldController != null) shieldController.ShieldOn(isOn);
    }
}
