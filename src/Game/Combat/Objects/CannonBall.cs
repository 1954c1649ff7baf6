/*
 * Carries an armed shot from launch to blast. Awake registers the pools for the blast and the
 * guide; OnEnable, which acts only when isActive is set, has PickLandingPoint choose the spot,
 * shows the guide there and starts Fly. The end of the arc, a contact and the lack of a target all
 * lead to ShowBomb, where a set activateOnce turns away further calls.
 */
using Game.Actors;
using System.Collections;
using Game.Framework;

namespace Game.Combat.Objects;

/// <summary>
/// A lobbed shot: it flies a ballistic arc to a landing point near its target, then leaves its blast there. Any
/// contact on the way sets the blast off early.
/// </summary>
public class CannonBall : AttackObject
{
    public const int PoolCount = 10;
    public GameObject? bombPrefab;
    public GameObject? guideEffectPrefab;
    public Vector3 targetPos;
    /// <summary>Launch angle in degrees.</summary>
    public float angle = 50f;
    public float gravity = 9.8f;
    public string bombName = "";
    public string guideEffectName = "";
    Coroutine? flight;

    protected override void Awake()
    {
        base.Awake();
        // The prefab's name becomes the pool key that ShowBomb later asks for.
        if (bombPrefab != null)
        {
            bombName = bombPrefab.name;
            ObjectPoolManager.Inst.SetAddPooledObject(bombName, bombPrefab, PoolCount);
        }
        if (guideEffectPrefab != null)
        {
            guideEffectName = guideEffectPrefab.name;
            ObjectPoolManager.Inst.SetAddPooledObject(guideEffectName, guideEffectPrefab, typeof(ParticleCtrl), null, PoolCount);
        }
    }

    protected override void OnEnable()
    {
        if (!isActive) return;
        InitLayMask();
        if (!PickLandingPoint())
        {
            // Nothing to aim at: it goes off where it stands rather than flying to a point left from an earlier shot.
            ShowBomb();
            return;
        }
        ShowGuide(guideEffectName, targetPos);
        flight = StartCoroutine(Fly());
    }

    /// <summary>
    /// The record's only-target comes first, then a player's end position in room play, then the
    /// record's target position. An end position at or below NoTargetHeight counts as none and the
    /// ball's own place is used. The scatter is only horizontal, since the height stays that of the
    /// chosen centre.
    /// </summary>
    bool PickLandingPoint()
    {
        var target = attackInfoData.onlyTargetObj;
        Vector3 around;
        if (target != null) around = target.transform.position;
        else if (ModeRules.Current.PlaysThroughRoom && charType == Enums.CharType.Player)
            around = attackInfoData.endPos.y <= AttackInfoData.NoTargetHeight ? transform.position : attackInfoData.endPos;
        else if (attackInfoData.targetPos.y > AttackInfoData.NoTargetHeight) around = attackInfoData.targetPos;
        else return false;
        var point = Utile.GetRandomSphereInPoint(around, attackInfoData.aim);
        targetPos = new Vector3(point.x, around.y, point.z);
        return true;
    }

    IEnumerator Fly()
    {
        float g = Mathf.Abs(gravity);
        float distance = Vector3.Distance(transform.position, targetPos);
        float rad = angle * Mathf.Deg2Rad;
        // Solves the level-ground range formula for launch speed. With distance 10, angle 50 and
        // gravity 9.8, v is about 9.98, vx 6.41 and vy 7.64, so the flight lasts about 1.56 s.
        // Zero distance or zero gravity gives zero speed and a flight time of 0, so the blast
        // follows at once.
        float v = Mathf.Sqrt(distance / (Mathf.Sin(2f * rad) / g));
        float vx = v * Mathf.Cos(rad);
        float vy = v * Mathf.Sin(rad);
        float flightTime = vx > 0f ? distance / vx : 0f;
        var toward = targetPos - transform.position;
        if (toward.sqrMagnitude > 0f) transform.rotation = Quaternion.LookRotation(toward);
        float t = 0f;
        while (t < flightTime)
        {
            float dt = Time.deltaTime;
            // The step is in local space, so it relies on the turn toward the target made above.
            transform.Translate(0f, (vy - g * t) * dt, vx * dt);
            t += dt;
            yield return null;
        }
        // Cleared first so that ShowBomb does not try to stop the coroutine it is being called
        // from.
        flight = null;
        ShowBomb();
    }

    protected void OnTriggerEnter(Collider other) => Touch(other.gameObject);

    protected void OnCollisionEnter(Collision collision) => Touch(collision.gameObject);

    void Touch(GameObject other)
    {
        if (Ignores(other) || activateOnce) return;
        EndOtherAttack(other);
        ShowBomb();
    }

    /// <summary>Leaves the blast where the ball is, never hurting the ball itself, and ends the ball.</summary>
    public void ShowBomb()
    {
        if (activateOnce) return;
        if (flight != null)
        {
            StopCoroutine(flight);
            flight = null;
        }
        if (bombName.Length > 0 && ObjectPoolManager.Inst.GetItemNameCheck(bombName))
        {
            var bomb = Ready(bombName, transform.position, transform.rotation, charType, attackInfoData);
            if (bomb != null)
            {
                // Set before arming, so the blast already carries the exception when its contacts
                // begin.
                bomb.attackInfoData.exceptionObj = gameObject;
                bomb.SetAttackActive(true);
            }
        }
        ObjectDisable();
    }

    protected override void OnDisable()
    {
        flight = null;
        // PickLandingPoint looks at this target first, so one left behind could steer a later
        // shot.
        attackInfoData.onlyTargetObj = null;
        attackInfoData.exceptionObj = null;
    }
}
