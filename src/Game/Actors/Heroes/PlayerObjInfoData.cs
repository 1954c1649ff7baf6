namespace Game.Actors.Heroes;

/// <summary>One of a hero's costume models: the object, its own animator (whose avatar the hero animator borrows), the
/// controller the hero animator runs while it is active, and its model controller (none for a one-model hero).</summary>
public struct PlayerObjInfoData
{
    public GameObject ModelObj;
    public Animator? Animator;
    public RuntimeAnimatorController? RuntimeAnimatorController;
    public CharModelController? CharModelController;
}
