using System.Collections;
using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// A guard that walks a loop of waypoints and chases a player who comes near holding the phone. Touching the
/// player during the chase steals the phone, knocks the player back and stuns them; the thief then walks its
/// route with the phone, now and then standing still to show it, until the player bumps into it and takes the
/// phone back (<see cref="OutPhone"/>), which stuns the guard for a while.
/// <para>There is no state variable: the five flags <see cref="IsAgro"/>, <see cref="IsHavePhone"/>,
/// <see cref="IsInactive"/>, <see cref="IsShowPhone"/> and <see cref="IsCanAgro"/> are the state. The three
/// timed routines (chase time-out, cool-down, chase speed after a theft) are never stopped: each runs its one
/// step whatever the guard is doing by then.</para>
/// </summary>
public sealed class PatrolAgro : Component
{
    /// <summary>A guard is at its waypoint when it is nearer than this.</summary>
    public const float ArrivalDistance = 3.5f;

    public SceneObject tauntEffect = null!;
    public SceneObject AgroEffect = null!;
    public SceneObject TransformPlayer = null!;
    public PhysMoveAbility PhysMovePlayer = null!;
    public WifiAbility WifiAbilityPlayer = null!;
    public List<SceneObject> wayPoints = new();
    public int curWayPoint;
    public float rangeAgro = UnitDefaults.GuardAgroRange;
    public float timeMove = 0.5f;
    public float timeStun = UnitDefaults.GuardStunTime;
    public float timeSpeedAgro = UnitDefaults.GuardChaseSpeedTime;
    public float speedAgro = UnitDefaults.GuardChaseSpeed;
    public bool IsCanAgro = true;
    public bool IsAgro;
    public bool IsHavePhone;
    public bool IsInactive;
    public bool IsShowPhone;
    public float timeAgro;
    public float timeCDAgro;
    public float timeIAAgro;
    public float timerWithPhone;
    public float timeWithPhone;
    public float timerShowPhone;
    public float timeShowPhone;
    public float start_speed;
    public Animator anim = null!;
    private UnitAbility unit = null!;
    private NavAgent agent = null!;
    private WaitSeconds? _agroWait, _cdAgroWait, _speedAgroWait;

    protected override void OnActivate()
    {
        unit = GetComponent<UnitAbility>()!;
        agent = GetComponent<NavAgent>()!;
        agent.SetDestination(wayPoints[curWayPoint].Position);
        start_speed = agent.Speed;
        if (!unit.load) return;
        agent.Speed = unit.Speed;
        timeStun = unit.StunTime;
        rangeAgro = unit.radius;
        timeSpeedAgro = unit.TimeSpeedAgro;
        speedAgro = unit.SpeedAgro;
        timeAgro = unit.Timeagro;
        timeCDAgro = unit.CD;
        timeIAAgro = unit.TimeIAAgro;
        timeWithPhone = unit.TimeWithPhone;
        timeShowPhone = unit.TimeShowPhone;
        start_speed = agent.Speed;
    }

    protected override void OnUpdate()
    {
        Patrol();
        if (!IsShowPhone) return;
        if (timerShowPhone > 0f)
        {
            timerShowPhone -= Time.DeltaTime;
        }
        else if (IsHavePhone)
        {
            agent.Speed = start_speed;
            IsInactive = false;
            IsShowPhone = false;
            timerWithPhone = timeWithPhone;
            anim.SetBool(GuardAnimator.PhIdle, false);
        }
    }

    private void Patrol()
    {
        if (wayPoints.Count >= 2 && !IsAgro) PatrolAndWatch();
        else if (IsAgro && !IsHavePhone) Chase();
        else CarryPhone();
    }

    private void PatrolAndWatch()
    {
        if (!IsInactive)
        {
            var d = DistanceToWayPoint();
            anim.SetBool(GuardAnimator.Walk, true);
            if (d < ArrivalDistance) NextWayPoint();
        }

        if (IsCanAgro && WifiAbilityPlayer.IsHavePhone
                      && VectorMath.Distance(Position, TransformPlayer.Position) < rangeAgro)
        {
            IsCanAgro = false;
            IsAgro = true;
            GameEvents.Of(Engine).Raise(GameEventKind.ChaseStarted, SceneObject);
            agent.Speed = speedAgro;
            AgroEffect.SetActive(true);
            agent.SetDestination(TransformPlayer.Position);
            StartRoutine(AgroCorr(timeAgro));
        }
    }

    private void Chase()
    {
        agent.SetDestination(TransformPlayer.Position);
        if (WifiAbilityPlayer.IsHavePhone) return;
        anim.SetBool(GuardAnimator.Ph, true);
        IsAgro = false;
        agent.SetDestination(wayPoints[curWayPoint].Position);
        StartRoutine(CDAgroCorr(timeCDAgro));
    }

    private void CarryPhone()
    {
        if (IsInactive) return;
        if (DistanceToWayPoint() < ArrivalDistance) NextWayPoint();
        if (timerWithPhone > 0f)
        {
            timerWithPhone -= Time.DeltaTime;
            return;
        }
        IsInactive = true;
        timerShowPhone = timeShowPhone;
        agent.Speed = 0f;
        IsShowPhone = true;
        anim.SetBool(GuardAnimator.PhIdle, true);
    }

    private float DistanceToWayPoint() => VectorMath.Distance(Position, wayPoints[curWayPoint].Position);

    private void NextWayPoint()
    {
        curWayPoint++;
        if (curWayPoint == wayPoints.Count) curWayPoint = 0;
        agent.SetDestination(wayPoints[curWayPoint].Position);
    }

    /// <summary>Theft: a chasing guard that touches the player takes the phone.</summary>
    protected override void OnContactBegin(SceneObject other)
    {
        if (other.Tag != Tags.Player || !IsAgro || IsHavePhone) return;
        tauntEffect.SetActive(true);
        AgroEffect.SetActive(false);
        IsHavePhone = true;
        timerWithPhone = timeWithPhone;
        WifiAbilityPlayer.OutPhone();
        anim.SetBool(GuardAnimator.Ph, true);
        PhysMovePlayer.GiveMoveOffset(Position, timeMove);
        PhysMovePlayer.GiveStun(timeStun);
        agent.SetDestination(wayPoints[curWayPoint].Position);
        StartRoutine(SpeedAgroCorr(timeSpeedAgro));
    }

    /// <summary>The player took the phone back: the guard drops it and stands stunned for <see cref="timeIAAgro"/>.</summary>
    public void OutPhone()
    {
        tauntEffect.SetActive(false);
        IsAgro = false;
        IsHavePhone = false;
        IsInactive = true;
        IsShowPhone = false;
        AgroEffect.SetActive(false);
        anim.SetBool(GuardAnimator.Stun, true);
        anim.SetBool(GuardAnimator.Ph, false);
        anim.SetBool(GuardAnimator.PhIdle, false);
        anim.SetBool(GuardAnimator.Walk, false);
        agent.Speed = 0f;
        StartRoutine(CDAgroCorr(timeIAAgro));
    }

    // Chase time-out. A chase that ended in a theft lets it run out harmlessly, unless the phone has been
    // taken back by then: then it sends the guard back to its route and starts one more cool-down.
    private IEnumerator AgroCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _agroWait, time);
        if (IsHavePhone) yield break;
        IsAgro = false;
        agent.SetDestination(wayPoints[curWayPoint].Position);
        StartRoutine(CDAgroCorr(timeCDAgro));
    }

    private IEnumerator CDAgroCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _cdAgroWait, time);
        IsInactive = false;
        IsCanAgro = true;
        agent.Speed = start_speed;
        anim.SetBool(GuardAnimator.Stun, false);
    }

    private IEnumerator SpeedAgroCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _speedAgroWait, time);
        agent.Speed = start_speed;
    }
}
