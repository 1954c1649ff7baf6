namespace Game.Account.Seams;

/// <summary>
/// Makes the tutorial of a type on the runner's object. The tutorials drive the scenes above the account (the
/// chapter, the lobby's pages), so their classes live there and the composition root installs this maker.
/// </summary>
public interface ITutorials
{
    /// <summary>The tutorial of that type added to <paramref name="host"/>; none for a type that has none of its own.</summary>
    TutorialBase? Create(GameObject host, Enums.TutorialType type);
}
