namespace Game.Framework.UI;

/// <summary>State behaviour of the overlay's animator: fully shown on the loading states, down on "Idle".</summary>
public sealed class LoadingScreenSM : StateMachineBehaviour
{
    LoadingScreenController? _cachedLoadingCtrl;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_cachedLoadingCtrl == null) _cachedLoadingCtrl = animator.GetComponent<LoadingScreenController>();
        var ctrl = _cachedLoadingCtrl;
        if (ctrl == null) return;
        if (stateInfo.IsName("Loading_lobby") || stateInfo.IsName("Loading_ingame")) ctrl.SetLoadingShowOK();
        else if (stateInfo.IsName("Idle")) ctrl.Idle();
    }
}
