namespace Game.Framework.Seams;

/// <summary>The account's tutorial state, which holds the lobby's pages still.</summary>
public interface ITutorialState
{
    bool IsTutorial { get; }
}
