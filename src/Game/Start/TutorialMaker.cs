namespace Game.Start;

/// <summary>
/// Makes the lobby's tutorials for the tutorial runner. The tutorial chapter has no tutorial of its own yet, so its
/// type runs the inert one. Holds no state; installed once by the composition root.
/// </summary>
public sealed class TutorialMaker : ITutorials
{
    public TutorialBase? Create(GameObject host, Enums.TutorialType type) => type switch
    {
        Enums.TutorialType.Tutorial_01 => host.AddComponent<Tutorial_01>(),
        Enums.TutorialType.Tutorial_02 => host.AddComponent<Tutorial_02>(),
        _ => null,
    };
}
