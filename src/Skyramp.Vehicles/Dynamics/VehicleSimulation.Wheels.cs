using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

public sealed partial class VehicleSimulation
{
    private const float AirDensity = 1.2f;
    private long _substepCount;
    private int _substepInStep;

    public void OnSubstep(float h)
    {
        if (Body.IsRemoved || Body.Motion != BodyMotion.Dynamic)
        {
            return;
        }

        var pos = Body.Position;
        var rot = Body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);

        // Rays on the first substep of a step; later substeps of the same step measure against the plane the ray
        // found (a wheel moves a few centimetres meanwhile), which halves the ray casts.
        var reuse = _substepInStep++ > 0;
        var grounded = 0;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (reuse && w.IsGrounded ? ProbePlane(w, pos, rot, up) : CastWheel(w, pos, rot, up))
            {
                grounded++;
            }
        }

        GroundedWheels = grounded;
        ApplySuspension(h, up);

        // The tyres are solved one after the other; swapping left and right every substep keeps that order from
        // pulling the car to one side.
        var swap = (_substepCount++ & 1) == 1;
        for (var k = 0; k < 4; k++)
        {
            var w = _wheels[swap ? k ^ 1 : k];
            if (w.IsGrounded)
            {
                SolveTyre(w, h, pos, fwd, right, up);
            }
            else
            {
                SpinFree(w, h);
            }
        }

        ApplyAero(h, up);
    }

    private bool CastWheel(VehicleWheel w, Vector3 pos, Quaternion rot, Vector3 up)
    {
        var anchor = pos + Vector3.Transform(w.Anchor, rot);
        var origin = anchor + (up * RayOffset);
        var reach = RayOffset + w.SuspensionDistance + w.Radius;
        var world = Body.World;
        if (!world.Raycast(origin, -up, reach, out var hit, Body)
            && !(w.IsGrounded && world.Raycast(origin + new Vector3(0.0013f, 0f, 0.0007f), -up, reach, out hit, Body)))
        {
            // (The second ray: a ray exactly along a shared mesh edge can slip between the two triangles.)
            w.ClearContact();
            w.Compression = Math.Max(0f, w.Compression - (w.SuspensionDistance * 0.1f));
            return false;
        }

        var springLength = hit.Distance - RayOffset - w.Radius;
        w.Compression = w.SuspensionDistance - springLength;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal;
        w.GroundBody = hit.Body;
        w.IsGrounded = true;
        return true;
    }

    /// <summary>The wheel against the contact plane of its last ray: where the suspension axis meets it now.</summary>
    private bool ProbePlane(VehicleWheel w, Vector3 pos, Quaternion rot, Vector3 up)
    {
        var anchor = pos + Vector3.Transform(w.Anchor, rot);
        var n = w.ContactNormal;
        var along = -Vector3.Dot(up, n);
        if (along < 0.2f)
        {
            return CastWheel(w, pos, rot, up);
        }

        // Distance from the anchor down the suspension axis to the plane.
        var distance = Vector3.Dot(anchor - w.ContactPoint, n) / along;
        var springLength = distance - w.Radius;
        if (springLength > w.SuspensionDistance)
        {
            w.ClearContact();
            w.Compression = 0f;
            return false;
        }

        w.Compression = w.SuspensionDistance - springLength;
        w.ContactPoint = anchor - (up * distance);
        return true;
    }

    private void ApplySuspension(float h, Vector3 up)
    {
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            _suspensionForce[i] = 0f;
            if (!w.IsGrounded)
            {
                continue;
            }

            var travel = w.SuspensionDistance;
            var c = Math.Min(w.Compression, travel);
            var rate = -Vector3.Dot(RelativeVelocity(w, w.ContactPoint), up);

            // A preloaded spring: at its target point it carries the wheel's share of the weight whatever its rate, so
            // the target sets the ride height. The preload fades in over the first 2 cm so touch-downs are smooth.
            var preload = (w.StaticLoad - (w.SpringForce * w.TargetPosition * travel)) * Math.Min(1f, c / 0.02f);
            var spring = preload + (w.SpringForce * c);
            var damper = w.DamperForce * rate * (rate > 0f ? 0.8f : 1.2f);
            _suspensionForce[i] = Math.Max(0f, spring + damper);
        }

        // Anti-roll bars share compression between the two wheels of an axle.
        for (var axle = 0; axle < 2; axle++)
        {
            var l = _wheels[axle * 2];
            var r = _wheels[(axle * 2) + 1];
            if (l.IsGrounded && r.IsGrounded)
            {
                var bar = Handling.AntiRoll * (Math.Min(l.Compression, l.SuspensionDistance) - Math.Min(r.Compression, r.SuspensionDistance));
                _suspensionForce[axle * 2] = Math.Max(0f, _suspensionForce[axle * 2] + bar);
                _suspensionForce[(axle * 2) + 1] = Math.Max(0f, _suspensionForce[(axle * 2) + 1] - bar);
            }
        }

        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded)
            {
                continue;
            }

            var impulse = _suspensionForce[i] * h;

            // Bump stop: past full travel the wheel acts as a rigid contact that also pushes back out of the ground.
            var over = w.Compression - w.SuspensionDistance;
            if (over > 0f)
            {
                var approach = Vector3.Dot(RelativeVelocity(w, w.ContactPoint), up);
                var inv = Body.GetInverseEffectiveMass(w.ContactPoint, up);
                var stop = (Math.Max(0f, -approach) + (Math.Min(over, 0.1f) * 5f)) / Math.Max(inv, 1e-6f);
                impulse += stop * 0.5f;
            }

            w.Load = Math.Min(impulse / h, w.StaticLoad * 4f);
            Body.AddImpulseAtPosition(up * impulse, w.ContactPoint);
            if (w.GroundBody is { IsDynamic: true } ground)
            {
                ground.AddImpulseAtPosition(-up * impulse, w.ContactPoint);
            }
        }
    }

    private void SolveTyre(VehicleWheel w, float h, Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up)
    {
        var n = w.ContactNormal;
        var cos = MathF.Cos(w.SteerAngle);
        var sin = MathF.Sin(w.SteerAngle);
        var wheelFwd = (fwd * cos) - (right * sin);
        var f = wheelFwd - (n * Vector3.Dot(wheelFwd, n));
        if (f.LengthSquared() < 1e-8f)
        {
            SpinFree(w, h);
            return;
        }

        f = Vector3.Normalize(f);
        var s = Vector3.Cross(f, n);
        var point = w.ContactPoint;

        // Friction works against the velocity the car will have after this substep's gravity, so a parked car on a
        // slope is held still instead of creeping by one substep of gravity every substep.
        var vRel = RelativeVelocity(w, point) + (Body.World.Gravity * h);
        var vLong = Vector3.Dot(vRel, f);
        var vLat = Vector3.Dot(vRel, s);

        var camber = MathF.Abs(w.Camber);
        var longGrip = Handling.Grip * (1f - (0.01f * camber));
        var latGrip = Handling.Grip * (1f + (0.015f * Math.Min(camber, 4f)) - (0.02f * Math.Max(0f, camber - 4f)));
        if (!w.IsFront && w.ExtraBrakeTorque > 0f && AppliedHandbrake > 0.1f)
        {
            // A pulled handbrake unloads the rear tyres sideways: the tail comes round.
            latGrip *= 0.55f;
        }

        if (w.WasSliding)
        {
            latGrip *= 0.9f;
        }

        var load = Math.Max(0f, w.Load);
        var capacity = load * h;
        var longCap = longGrip * capacity;
        var latCap = latGrip * capacity;

        // Sideways wish first: cancel most of the slip. Up to half the sideways grip is kept back from the lengthwise
        // force, so a braking or spinning wheel still holds the car's line; beyond that the friction ellipse shares.
        var latPoint = LeverPoint(point, pos, up, Handling.RollInfluence);
        var wLat = Body.GetInverseEffectiveMass(latPoint, s);
        var cancel = -vLat / Math.Max(wLat, 1e-6f) * 0.9f;
        var wanted = cancel;
        var speed = MathF.Sqrt((vLong * vLong) + (vLat * vLat));
        if (speed > 1f)
        {
            // Rolling, the tyre pushes back in proportion to its slip angle (cornering stiffness per newton of load),
            // never more than what would stop the slip; at walking pace it simply holds.
            var alpha = MathF.Atan2(vLat, Math.Max(MathF.Abs(vLong), 3f));
            var stiffness = Handling.CorneringStiffness * (w.IsFront ? 1f : 1.1f);
            var bySlip = -alpha * stiffness * load * h;
            var rolling = MathF.Abs(bySlip) < MathF.Abs(cancel) ? bySlip : cancel;
            wanted = cancel + ((rolling - cancel) * Math.Clamp((speed - 1f) / 3f, 0f, 1f));
        }
        var reserved = Math.Min(MathF.Abs(wanted), 0.5f * latCap);
        var longLimit = longCap * MathF.Sqrt(Math.Max(0f, 1f - Square(reserved / Math.Max(latCap, 1e-9f))));

        var wheelK = w.Radius * w.Radius / w.Inertia;
        var longPoint = LeverPoint(point, pos, up, 0.6f);
        var wLong = Body.GetInverseEffectiveMass(longPoint, f);
        var drive = w.DriveTorque;
        if (TCS && drive * w.SlipRatio > 0f)
        {
            var factor = DrivingAssists.TcsTorqueFactor(MathF.Abs(w.SlipRatio));
            w.TcsActive = factor < 1f;
            drive *= factor;
        }
        else
        {
            w.TcsActive = false;
        }

        var service = w.ServiceBrakeTorque;
        if (ABS && service > 0f)
        {
            var factor = DrivingAssists.AbsBrakeFactor(w.SlipRatio, vLong);
            w.AbsActive = factor < 1f;
            service *= factor;
        }
        else
        {
            w.AbsActive = false;
        }

        // A locked or spinning tyre slides, and sliding rubber grips less than rolling rubber.
        if (MathF.Abs(w.SlipRatio) > 0.3f)
        {
            longLimit *= 0.8f;
        }

        var brakeLimit = (service + w.ExtraBrakeTorque) * h;
        var omega = w.AngularVelocity + (drive * h / w.Inertia);
        float j;
        if (brakeLimit > 0f)
        {
            // First try the wheel held still by the brake: the tyre then only has the car to stop. If the brake
            // cannot take the torque that needs, it slips at its limit and the wheel turns.
            var jLocked = Math.Clamp(-vLong / Math.Max(wLong, 1e-9f), -longLimit, longLimit);
            var bLocked = (-omega * w.Inertia) + (jLocked * w.Radius);
            if (MathF.Abs(bLocked) <= brakeLimit)
            {
                omega = 0f;
                j = jLocked;
            }
            else
            {
                omega += MathF.Sign(bLocked) * brakeLimit / w.Inertia;
                j = Math.Clamp(((omega * w.Radius) - vLong) / (wLong + wheelK), -longLimit, longLimit);
                omega -= j * w.Radius / w.Inertia;
            }
        }
        else
        {
            // The tyre couples the wheel's surface speed to the ground, up to its grip.
            j = Math.Clamp(((omega * w.Radius) - vLong) / (wLong + wheelK), -longLimit, longLimit);
            omega -= j * w.Radius / w.Inertia;
        }

        var v = vLong + (j * wLong);

        // Rolling resistance, as a drag on the wheel.
        var roll = 0.012f * load * w.Radius * h / w.Inertia;
        omega = MathF.Abs(omega) <= roll ? 0f : omega - (MathF.Sign(omega) * roll);

        var latLeft = Math.Max(reserved, latCap * MathF.Sqrt(Math.Max(0f, 1f - Square(j / Math.Max(longCap, 1e-9f)))));
        var jl = Math.Clamp(wanted, -latLeft, latLeft);
        w.WasSliding = MathF.Abs(wanted) > latLeft * 1.02f && MathF.Abs(vLat) > 1f;

        w.AngularVelocity = omega;
        w.GroundSpeed = vLong;
        w.LongitudinalSlip = (omega * w.Radius) - v;
        w.LateralSlip = vLat;
        w.SlipRatio = ((omega * w.Radius) - v) / Math.Max(MathF.Abs(v), 1f);

        Body.AddImpulseAtPosition(f * j, longPoint);
        Body.AddImpulseAtPosition(s * jl, latPoint);
        if (w.GroundBody is { IsDynamic: true } ground)
        {
            ground.AddImpulseAtPosition((-f * j) - (s * jl), point);
        }
    }

    private void SpinFree(VehicleWheel w, float h)
    {
        var omega = w.AngularVelocity + (w.DriveTorque * h / w.Inertia);
        var brake = (w.ServiceBrakeTorque + w.ExtraBrakeTorque + 2f) * h / w.Inertia;
        w.AngularVelocity = MathF.Abs(omega) <= brake ? 0f : omega - (MathF.Sign(omega) * brake);
        w.SlipRatio = 0f;
        w.AbsActive = false;
        w.TcsActive = false;
        w.WasSliding = false;
    }

    private void ApplyAero(float h, Vector3 up)
    {
        var v = Body.Velocity;
        var speed = v.Length();
        if (speed < 0.5f)
        {
            return;
        }

        var drag = -v * (0.5f * AirDensity * Handling.DragArea * speed);
        var down = GroundedWheels > 0 ? -up * (Handling.Downforce * speed * speed) : Vector3.Zero;
        Body.AddImpulse((drag + down) * h);
    }

    private static float Square(float x) => x * x;

    private Vector3 RelativeVelocity(VehicleWheel w, Vector3 point)
    {
        var v = Body.GetPointVelocity(point);
        return w.GroundBody is { Motion: not BodyMotion.Static } ground ? v - ground.GetPointVelocity(point) : v;
    }

    /// <summary>The contact point with its height above or below the centre of mass scaled by <paramref name="influence"/>.</summary>
    private static Vector3 LeverPoint(Vector3 contact, Vector3 com, Vector3 up, float influence)
    {
        var rel = contact - com;
        var height = Vector3.Dot(rel, up);
        return contact - (up * (height * (1f - influence)));
    }
}
