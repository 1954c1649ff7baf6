namespace Game.Account.Seams;

/// <summary>The effect objects of the runes, made by the fight's rune classes.</summary>
public interface IRuneEffects
{
    /// <summary>A new effect object of the rune id's class; none for <see cref="Enums.RuneNameID.None"/> or an id that is no rune.</summary>
    Item? Create(Enums.RuneNameID id);
}
