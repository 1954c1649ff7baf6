namespace Game.Modes.ChapterPlay;

/// <summary>One button of the chapter HUD's gift box bar.</summary>
public sealed class GiftBox : Behaviour
{
}
