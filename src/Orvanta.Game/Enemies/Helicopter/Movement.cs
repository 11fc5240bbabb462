/*
 * Moves the gunship toward one waypoint at a time and tells Attack when it may fire. Waypoints are
 * gathered once, on the first run; after that each frame may redraw the direction, then follows
 * the patrol or attack list according to movementType. Each list has its own index, so a switch of
 * mode resumes that route where it was left. Patrol flight turns the hull here, while on the
 * attack route Attack turns it toward the target.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>Flies the gunship along the waypoints under the objects tagged "Route" (patrol) and "AttackRoute"
/// (attack run), taking the next one within <see cref="distanceToTurn"/>, at a speed drawn anew at every
/// waypoint. On the attack route it may turn about at random, and it lets <see cref="Attack"/> fire.</summary>
public class Movement : Component
{
    public Attack? attackScript;
    public MovementType movementType;
    public float moveSpeed = 10f;
    public float rotateSpeed = 1f;
    public float distanceToTurn = 5f;
    public List<Transform> movingPoints = [];
    public List<Transform> attackPoints = [];
    public int nextWayPoint;
    public int nextAttackPoint;
    public SceneObject? route;
    public SceneObject? attackRoute;
    /// <summary>
    /// True walks attackPoints down the list, false walks it up; the patrol list is not affected.
    /// </summary>
    public bool ClockWise;
    public bool allowChangeMovement;
    public float chanceOfAntiClockMovement;
    public float timeToMakeDecision = 5f;
    public float decisionTime;
    public float randomDecision;

    protected override void OnFirstRun()
    {
        route = SceneObject.FindWithTag("Route");
        attackRoute = SceneObject.FindWithTag("AttackRoute");
        // The order of the children is the order of flight.
        if (route is not null) movingPoints.AddRange(route.Transform.Children);
        if (attackRoute is not null) attackPoints.AddRange(attackRoute.Transform.Children);
        if (movingPoints.Count == 0) Log.Warning($"{Name}: no patrol route (an object tagged Route with waypoints); the gunship holds where it is");
        else if (movementType == MovementType.Attacking && attackPoints.Count == 0)
            Log.Warning($"{Name}: no attack route (an object tagged AttackRoute with waypoints); the gunship fights from where it is");
        // Replaces any authored moveSpeed before the first move.
        moveSpeed = GameRandom.Range(20f, 40f);
        attackScript = GetComponent<Attack>();
    }

    protected override void OnUpdate()
    {
        // An empty patrol list ends the frame here in attack mode too, so the attack route is not
        // flown and attacking keeps its value.
        if (movingPoints.Count == 0) return;
        var dt = Time.DeltaTime;
        if (allowChangeMovement)
        {
            decisionTime += dt;
            if (decisionTime >= timeToMakeDecision)
            {
                randomDecision = GameRandom.Range(0f, 100f);
                decisionTime = 0f;
                // With a chance of 30, a draw of 45 gives true and a draw of 20 gives false, so
                // about 70% of draws give true.
                ClockWise = randomDecision > chanceOfAntiClockMovement;
            }
        }

        if (movementType == MovementType.Wandering)
        {
            // w is read before the index can advance, so on the frame of a switch the hull still
            // faces the old waypoint while it moves toward the new one.
            var w = movingPoints[nextWayPoint].Position;
            if (Vector3.Distance(Transform.Position, w) <= distanceToTurn) UpdateNextWayPoint();
            Transform.Position = MoveTowards(Transform.Position, movingPoints[nextWayPoint].Position, moveSpeed * dt);
            var to = w - Transform.Position;
            if (to.LengthSquared() > 1e-8f)
            {
                var look = Rotation.LookRotation(to);
                look.X = 0f;
                // Clearing X leaves the quaternion shorter than unit length, so it is normalised
                // before the blend.
                look = Quaternion.Normalize(look);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathUtil.Clamp01(rotateSpeed * dt));
            }
        }
        else if (movementType == MovementType.Attacking)
        {
            // Set again every frame, so clearing attacking elsewhere does not last while this mode
            // is on.
            if (attackScript is not null) attackScript.attacking = true;
            // An empty attack route leaves the gunship hovering where it is, guns free.
            if (attackPoints.Count > 0)
            {
                if (Vector3.Distance(Transform.Position, attackPoints[nextAttackPoint].Position) <= distanceToTurn)
                {
                    if (ClockWise) UpdateAntiClockNextAttackPoint();
                    else UpdateNextAttackPoint();
                }
                Transform.Position = MoveTowards(Transform.Position, attackPoints[nextAttackPoint].Position, moveSpeed * dt);
            }
        }
        if (movementType != MovementType.Attacking && attackScript is not null) attackScript.attacking = false;

        if (Input.GetKeyUp(Key.I))
        {
            // Releasing the key advances both routes, whichever one is being flown.
            UpdateNextWayPoint();
            UpdateNextAttackPoint();
        }
    }

    public void UpdateNextWayPoint()
    {
        // With 4 points, index 3 wraps to 0. The count test avoids a remainder by zero on an empty
        // list.
        if (movingPoints.Count > 0) nextWayPoint = (nextWayPoint + 1) % movingPoints.Count;
        moveSpeed = GameRandom.Range(20f, 40f);
    }

    public void UpdateNextAttackPoint()
    {
        if (attackPoints.Count > 0) nextAttackPoint = (nextAttackPoint + 1) % attackPoints.Count;
        moveSpeed = GameRandom.Range(20f, 40f);
    }

    public void UpdateAntiClockNextAttackPoint()
    {
        nextAttackPoint--;
        // With 4 points, stepping down from 0 wraps to 3. An empty list gives Max(0, -1), so the
        // index stays at 0.
        if (nextAttackPoint < 0) nextAttackPoint = System.Math.Max(0, attackPoints.Count - 1);
        moveSpeed = GameRandom.Range(20f, 40f);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        // Never overshoots: with 0.3 left and a step of 0.5 it lands on the target. The
        // tiny-length test prevents a division by zero when maxStep is 0.
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
