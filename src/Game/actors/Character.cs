namespace Game;

/// <summary>What an actor is built from: its kind and its stat model.</summary>
public class Character
{
    public Enums.CharName charName = Enums.CharName.NULL;
    public CharacterInfo charInfo = new();
}
