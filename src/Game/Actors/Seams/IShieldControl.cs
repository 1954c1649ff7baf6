namespace Game.Actors.Seams;

/// <summary>A rune shield as the actor wearing it uses it: raised or not, broken by a hit, shown on and off.</summary>
public interface IShieldControl
{
    bool IsShield { get; }
    void DestroyStart();
    void ShieldOn(bool isOn);
}
