namespace Engine;

/// <summary>
/// Code attached to an animator state by type name; each animator makes its own instance per state. The animator calls
/// <see cref="OnStateEnter"/> when the state is entered, <see cref="OnStateUpdate"/> at each later animator step while it
/// stays current and <see cref="OnStateExit"/> when it is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
