namespace Game.Account.Tutorials;

/// <summary>The tutorial for a type that has none of its own: it never advances by itself.</summary>
public sealed class Tutorial_Dummy : TutorialBase
{
}
