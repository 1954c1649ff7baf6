namespace Game.Actors.Characters;

/// <summary>One room snapshot of an automatic attacker, sent by the client that owns it.</summary>
public sealed class SerializeViewData_AutoAttackObject
{
    public bool isAttack;
    public TransformViewData transformData = new();
    public AnimatorViewData animatorData = new();
}
