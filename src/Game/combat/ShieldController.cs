using Game.Actors;

namespace Game.Combat;

/// <summary>
/// The rune shield on the hero's shield object: up from creation. The stand-in keeps the flag and raises the shield
/// callback (the co-op raid replicates through it); the effect objects and the re-arm timer come with the combat code.
/// </summary>
public class ShieldController : Behaviour
{
    public Player? player;
    public bool isShield = true;
    /// <summary>True once <see cref="Setting"/> has run.</summary>
    public bool isSetting;
    public Action<bool>? shieldOnAction;

    public void Setting() => isSetting = true;

    /// <summary>The shield takes a hit and breaks; the break effect and the re-arm timer come with the combat code.</summary>
    public void DestroyStart() => ShieldOn(false);

    public void ShieldOn(bool isOn)
    {
        isShield = isOn;
        shieldOnAction?.Invoke(isOn);
    }
}
