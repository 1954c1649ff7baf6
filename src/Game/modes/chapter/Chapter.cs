namespace Game.Modes.ChapterPlay;

/// <summary>The chapter-mode controller of the current chapter scene; the play state holds it while the scene runs.</summary>
public sealed partial class Chapter : Behaviour
{
    /// <summary>The running stage; none between stages.</summary>
    public Stage? stage;
    /// <summary>True once the current stage's exit portal is open.</summary>
    public bool isPortalOpen;
    /// <summary>Told the stage number each time a stage is entered; the HUD shows it.</summary>
    public Action<int>? stageNumberUIAction;
}
