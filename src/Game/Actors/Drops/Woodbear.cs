/*
 * Runs a two-state loop as a coroutine, one action per frame. Seek chooses the nearest entry of
 * the item controller's drop list, and Chase walks up to it and calls its Pick with this object as
 * the picker. The actions only set the state field; StateMachine sees the change on the next frame
 * and swaps the routine through NextState. Start caches the controller, hero and animator and
 * launches the first routine, while later activations restart it from OnEnable.
 */
using System.Collections;
using Game.Account;
using Game.Framework;

namespace Game.Actors.Drops;

/// <summary>
/// The world map's companion: it walks to the nearest item lying on the field and picks it for the hero, and otherwise
/// keeps a little behind the hero. One state routine runs at a time and hands over when the state changes.
/// </summary>
public class Woodbear : Behaviour
{
    public enum State
    {
        Seek = 0,
        Chase = 1,
    }

    public int type;
    ItemController? itemCtrl;
    Player? player;
    Animator? anim;
    ItemObject? itemTarget;
    Transform? lookTarget;
    public float moveSpeed = 4f;
    public float followPlayerDistance = 1.5f;
    public float itemRootDistance = 0.6f;
    readonly Dictionary<State, Action> stateActionDic = new();
    public State state;
    Coroutine? routine;
    bool started;

    /// <summary>
    /// HpPotionItemObject reads this to find whom to heal when the picker has no Character
    /// component.
    /// </summary>
    public Player? Player => player;
    public ItemObject? ItemTarget => itemTarget;

    public Woodbear()
    {
        stateActionDic[State.Seek] = SeekStateAction;
        stateActionDic[State.Chase] = ChaseStateAction;
    }

    protected override void OnEnable()
    {
        state = State.Seek;
        itemTarget = null;
        // Before Start has run there is no controller yet, so the first routine is left to Start.
        if (itemCtrl != null) NextState(State.Seek);
        if (StatusManager.HasInstance) StatusManager.Inst.ApplyWoodbearBonus();
        Repositioning();
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        itemCtrl = ModeRules.Current.Items;
        player = PlayerManager.Inst.player;
        anim = GetComponentInChildren<Animator>();
        NextState(state);
    }

    /// <summary>Stands behind the hero at its follow distance.</summary>
    public void Repositioning()
    {
        // OnEnable can come before Start has cached the hero, hence the fallback to the manager's.
        var hero = player != null ? player : PlayerManager.HasInstance ? PlayerManager.Inst.player : null;
        if (hero == null) return;
        transform.position = hero.transform.position - hero.transform.forward * followPlayerDistance;
    }

    public void NextState(State next)
    {
        // Stopping the old routine first keeps two loops from acting in the same frame.
        if (routine != null) StopCoroutine(routine);
        routine = StartCoroutine(StateMachine(next));
    }

    IEnumerator StateMachine(State started)
    {
        while (true)
        {
            // A state changed by an action runs its own routine from this frame on.
            if (state != started)
            {
                NextState(state);
                yield break;
            }
            stateActionDic[state]();
            yield return null;
        }
    }

    void SeekStateAction()
    {
        if (itemCtrl == null) return;
        float best = itemTarget == null ? float.PositiveInfinity : Distance(itemTarget.transform);
        foreach (var item in itemCtrl.DripList)
        {
            if (item == null) continue;
            if (itemTarget == null)
            {
                itemTarget = item;
                best = Distance(item.transform);
                continue;
            }
            // Strictly nearer only: of equal distances the earlier drop stays the target.
            float distance = Distance(item.transform);
            if (distance < best)
            {
                itemTarget = item;
                best = distance;
            }
        }
        if (itemTarget != null)
        {
            state = State.Chase;
            lookTarget = itemTarget.transform;
        }
        else lookTarget = player == null ? null : player.transform;
        // Even with a fresh target this step stops at the follow distance; Chase closes the rest.
        Move(followPlayerDistance);
    }

    void ChaseStateAction()
    {
        // An item that has left the drop list, such as a rune box already in flight, is given up
        // without a pick.
        bool lying = itemTarget != null && itemCtrl != null && itemCtrl.DripList.Contains(itemTarget);
        if (lying && Distance(itemTarget!.transform) >= itemRootDistance)
        {
            Move(0f);
            return;
        }
        // Where the server confirms pickups, the item can stay listed and be chosen again; its
        // wait flag then blocks a second request.
        if (lying) itemTarget!.Pick(gameObject);
        itemTarget = null;
        state = State.Seek;
    }

    void Move(float closerDistance)
    {
        if (lookTarget != null && Distance(lookTarget) > closerDistance)
        {
            // Height is dropped so the body stays level. At speed 4, a 0.02 second frame moves it
            // 0.08 units.
            var toward = lookTarget.position - transform.position;
            toward.y = 0f;
            if (toward.sqrMagnitude > 0f) transform.rotation = Quaternion.LookRotation(toward, Vector3.up);
            if (anim != null) anim.SetInteger("State", 1);
            transform.position += transform.forward * (moveSpeed * Time.deltaTime);
            return;
        }
        if (anim != null) anim.SetInteger("State", 0);
    }

    float Distance(Transform other) => Vector3.Distance(transform.position, other.position);
}
