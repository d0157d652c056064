using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

public sealed partial class VehicleSimulation
{
    private Vector3 _velocityAtStepStart;
    private float _reverseTimer;
    private float _backfireTimer;
    private float _lastThrottle;

    public void OnStepBegin(float dt)
    {
        _substepInStep = 0;
        if (Body.IsRemoved || Body.Motion != BodyMotion.Dynamic)
        {
            return;
        }

        var c = Controls.Clamped();
        var rot = Body.Rotation;
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var velocity = Body.Velocity;
        _velocityAtStepStart = velocity;
        ForwardSpeed = Vector3.Dot(velocity, fwd);
        SpeedKmh = velocity.Length() * 3.6f;

        // Sweeping costs the solver about half again; below this speed a car moves less than a third of its own
        // length per step and its contacts alone keep it out of walls, ramps and floors (see the collision tests).
        var sweep = velocity.LengthSquared() > CcdFromSpeed * CcdFromSpeed;
        if (Body.ContinuousCollision != sweep)
        {
            Body.ContinuousCollision = sweep;
        }

        ChooseDirection(c, dt, out var throttle, out var brake);
        throttle *= EngineRunning ? ThrottleLimit : 0f;

        var steerAngle = UpdateSteering(c, dt, velocity, fwd, up);
        var esp = EspCorrection.None;
        if (ESP && GroundedWheels >= 3)
        {
            var yaw = Vector3.Dot(Body.AngularVelocity, up);
            var expected = DrivingAssists.ExpectedYawRate(ForwardSpeed, steerAngle, Handling.WheelBase, Handling.Grip);
            esp = DrivingAssists.Esp(yaw, expected, ForwardSpeed);
        }

        EspActive = esp.IsActive;
        throttle *= esp.ThrottleFactor;
        AppliedThrottle = throttle;
        AppliedBrake = brake;
        AppliedHandbrake = c.Handbrake;

        var wheelTorque = UpdateEngine(throttle, dt, out var engineBrake);

        DistributeTorques(wheelTorque, engineBrake, brake, c.Handbrake, esp);

        if (SteeringHelper && GroundedWheels >= 3)
        {
            Body.Velocity = DrivingAssists.SteeringHelperVelocity(velocity, fwd, up, SteeringHelperStrength, dt);
        }

        StabiliseInAir(dt, up);
        if (NitroActive && GroundedWheels >= 2)
        {
            // The surge: a push along the heading on top of the engine's extra torque (after the steering helper,
            // which sets the velocity), easing off near the nitro's top speed, so it is felt in any gear.
            var room = Math.Clamp((Math.Min(SpeedLimit, NitroTopSpeed) - (ForwardSpeed * 3.6f)) / 10f, 0f, 1f);
            Body.AddImpulse(fwd * (Handling.Mass * Handling.NitroPush * room * dt));
        }

        _lastThrottle = throttle;
    }

    public void OnStepEnd(float dt)
    {
        if (Body.IsRemoved || Body.Motion != BodyMotion.Dynamic)
        {
            return;
        }

        foreach (var w in _wheels)
        {
            w.RotationAngle = (w.RotationAngle + (w.AngularVelocity * dt)) % (MathF.PI * 2f);
        }

        // Hard knocks (well beyond what tyres and springs do in a step) dent the car.
        var expected = _velocityAtStepStart + (Body.World.Gravity * dt);
        var jolt = (Body.Velocity - expected).Length();
        if (jolt > 5f)
        {
            Damage = Math.Min(1f, Damage + ((jolt - 5f) / 60f));
        }
    }

    /// <summary>
    /// Automatic gears drive backwards when the brake is held at a standstill (not with the handbrake on: that is
    /// parking); manual gears take shift commands.
    /// </summary>
    private void ChooseDirection(in VehicleControls c, float dt, out float throttle, out float brake)
    {
        if (!AutomaticGear)
        {
            if (PendingManualShift != 0)
            {
                Gearbox.ShiftTo(Gearbox.Gear + Math.Sign(PendingManualShift));
                PendingManualShift = 0;
            }

            throttle = c.Throttle;
            brake = c.Brake;
            return;
        }

        PendingManualShift = 0;
        if (!Gearbox.IsReverse)
        {
            if (c.Brake > 0.1f && c.Throttle < 0.05f && c.Handbrake < 0.5f && SpeedKmh < 3f && GroundedWheels > 0)
            {
                _reverseTimer += dt;
                if (_reverseTimer > 0.3f)
                {
                    Gearbox.Reset(-1);
                }
            }
            else
            {
                _reverseTimer = 0f;
            }

            throttle = c.Throttle;
            brake = c.Brake;
            return;
        }

        if (c.Throttle > 0.1f && ForwardSpeed > -0.8f)
        {
            Gearbox.Reset(0);
            _reverseTimer = 0f;
            throttle = c.Throttle;
            brake = 0f;
            return;
        }

        // In reverse the pedals swap: the brake pedal drives backwards, the throttle brakes.
        throttle = c.Brake;
        brake = c.Throttle;
    }

    private float UpdateSteering(in VehicleControls c, float dt, Vector3 velocity, Vector3 fwd, Vector3 up)
    {
        // The rack turns the wheels quickly: easing is the input's business (keys ramp, sticks do not), so this only
        // keeps the wheels from jumping between steps.
        var target = c.Steer;
        var returning = MathF.Abs(target) < MathF.Abs(SteerInput) || MathF.Sign(target) != MathF.Sign(SteerInput);
        var rate = (returning ? 12f : 10f) * dt;
        SteerInput += Math.Clamp(target - SteerInput, -rate, rate);
        var lockRad = SteeringLock(MathF.Abs(ForwardSpeed), c.Handbrake > 0.5f);
        var angle = -SteerInput * lockRad;
        if (CounterSteering && GroundedWheels >= 2)
        {
            var drift = DrivingAssists.DriftAngle(velocity, fwd, up);
            var full = Handling.MaxSteerAngle * MathF.PI / 180f;
            angle = Math.Clamp(angle + DrivingAssists.CounterSteerAngle(drift, full, 0.8f), -full, full);
        }

        _wheels[0].SteerAngle = angle;
        _wheels[1].SteerAngle = angle;
        _wheels[2].SteerAngle = 0f;
        _wheels[3].SteerAngle = 0f;
        return angle;
    }

    /// <summary>
    /// The lock (radians) full steering gives at <paramref name="speed"/> (m/s): the whole lock at walking pace; above it
    /// the angle that turns the car on the tightest circle its grip holds, plus a slip allowance that lets the car
    /// rotate at town speeds and fades at road speeds, so a short touch of full steering on a fast road moves the car a
    /// lane instead of across the road. A pulled handbrake keeps the whole allowance: handbrake turns swing as ever.
    /// </summary>
    public float SteeringLock(float speed, bool handbrake = false)
    {
        var v2 = Math.Max(1f, speed * speed);
        var gripAngle = MathF.Atan(Handling.Grip * 9.81f * Handling.WheelBase / v2);
        // 6 degrees up to 30 km/h, 1 degree from 110 km/h.
        var fade = handbrake ? 0f : Math.Clamp((speed - 8f) / 22f, 0f, 1f);
        var slip = (6f - (5f * fade)) * MathF.PI / 180f;
        return Math.Clamp(gripAngle + slip, Handling.HighSpeedSteerAngle * MathF.PI / 180f, Handling.MaxSteerAngle * MathF.PI / 180f);
    }

    /// <summary>Revs, torque with turbo, nitrous, limiter and damage, and the gearbox; returns drive torque at the wheels.</summary>
    private float UpdateEngine(float throttle, float dt, out float engineBrakeAtWheels)
    {
        var h = Handling;
        engineBrakeAtWheels = 0f;
        var fs = DrivetrainSplit.FrontShare(Drivetrain, h.BiasedFrontShare);
        var drivenOmega = 0f;
        var driven = 0;
        foreach (var w in _wheels)
        {
            if ((w.IsFront && fs > 0f) || (!w.IsFront && fs < 1f))
            {
                drivenOmega += w.AngularVelocity;
                driven++;
            }
        }

        drivenOmega = driven > 0 ? drivenOmega / driven : 0f;
        var wheelRpm = MathF.Abs(drivenOmega) * EngineModel.RadPerSecToRpm;
        var ratio = Gearbox.CurrentRatio * Gearbox.FinalDrive;
        var rpmAtWheels = wheelRpm * ratio;

        if (!EngineRunning)
        {
            EngineRpm = Math.Max(0f, EngineRpm - (3000f * dt));
            NitroActive = false;
            ExhaustFlameActive = false;
            return 0f;
        }

        var slipRpm = EngineModel.ClutchSlipRpm(ClutchingThreshold, ClutchMargin, Gearbox.Gear == 0, h.IdleRpm, h.MaxRpm);
        float target;
        if (Gearbox.IsShifting)
        {
            target = Math.Max(h.IdleRpm, rpmAtWheels);
        }
        else
        {
            // Below the slip revs the clutch slips and the engine holds them (scaled by throttle); above, it is locked.
            target = Math.Max(rpmAtWheels, h.IdleRpm + ((slipRpm - h.IdleRpm) * throttle));
        }

        EngineRpm += (target - EngineRpm) * Math.Min(1f, dt * 18f);
        EngineRpm = Math.Clamp(EngineRpm, 0f, h.MaxRpm * 1.15f);

        LimiterCutting = RevLimiter && EngineModel.LimiterCuts(EngineRpm, h.MaxRpm, LimiterCutting);
        var torque = MaximumTorque * EngineModel.TorqueFraction(EngineRpm, h.IdleRpm, h.MaxRpm, h.PeakTorqueFraction) * throttle;
        if (LimiterCutting)
        {
            torque = 0f;
        }

        if (Turbo)
        {
            var spool = throttle * Math.Clamp((EngineRpm - (0.3f * h.MaxRpm)) / (0.4f * h.MaxRpm), 0f, 1f);
            var rate = spool > TurboBoost ? 1.4f : 3f;
            TurboBoost += Math.Clamp(spool - TurboBoost, -rate * dt, rate * dt);
            torque *= 1f + (0.35f * TurboBoost);
        }
        else
        {
            TurboBoost = 0f;
        }

        // Once empty, the bottle must refill a little before it fires again, so a held button does not stutter.
        NitroActive = NOS && Controls.Nitro && throttle > 0.1f && !Gearbox.IsReverse && NosAmount > (NitroActive ? 0f : 0.1f);
        if (NitroActive)
        {
            torque *= 1.6f;
            NosAmount = Math.Max(0f, NosAmount - (dt / 4f));
        }
        else
        {
            NosAmount = Math.Min(1f, NosAmount + (dt / 12f));
        }

        torque *= 1f - (0.3f * Damage);

        // The top speed is a drive cut, eased over the last 1 km/h.
        var limit = Math.Min(SpeedLimit, Gearbox.IsReverse ? ReverseMaxSpeed : NitroActive ? NitroTopSpeed : MaximumSpeed);
        torque *= Math.Clamp(limit - (MathF.Abs(ForwardSpeed) * 3.6f), 0f, 1f);

        if (throttle < 0.05f && !Gearbox.IsShifting && EngineRpm > h.IdleRpm * 1.1f)
        {
            engineBrakeAtWheels = 0.12f * MaximumTorque * (EngineRpm / h.MaxRpm) * ratio;
        }

        // Lifting off at high revs pops a flame from the exhaust for a moment.
        if (_lastThrottle > 0.6f && throttle < 0.1f && EngineRpm > 0.6f * h.MaxRpm)
        {
            _backfireTimer = 0.25f;
        }

        _backfireTimer = Math.Max(0f, _backfireTimer - dt);
        ExhaustFlameActive = ExhaustFlame && (NitroActive || LimiterCutting || _backfireTimer > 0f);

        Gearbox.Tick(dt);
        if (AutomaticGear && GroundedWheels > 0)
        {
            // Shifts follow the speed over the road, not the driven wheels: wheels spinning up on a launch would shift
            // up, hook up in the taller gear, slow and shift back down, again and again.
            var roadRpm = MathF.Abs(ForwardSpeed) / _wheels[2].Radius * EngineModel.RadPerSecToRpm;
            Gearbox.UpdateAutomatic(EngineRpm, roadRpm, h.MaxRpm, GearShiftingThreshold, throttle);
        }

        if (Gearbox.IsShifting)
        {
            return 0f;
        }

        var sign = Gearbox.IsReverse ? -1f : 1f;
        return torque * ratio * 0.9f * sign;
    }

    private void DistributeTorques(float wheelTorque, float engineBrake, float brake, float handbrake, in EspCorrection esp)
    {
        var fs = DrivetrainSplit.FrontShare(Drivetrain, Handling.BiasedFrontShare);
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var share = w.IsFront ? fs : 1f - fs;
            w.DriveTorque = wheelTorque * share * 0.5f;
            w.ServiceBrakeTorque = brake * MaximumBrake * (w.IsFront ? 1f : 0.65f);
            var extra = share > 0f ? engineBrake * share * 0.5f : 0f;
            if (!w.IsFront)
            {
                extra += handbrake * Handling.HandbrakeTorque;
            }

            var espBrake = i switch
            {
                0 => esp.FrontLeft,
                1 => esp.FrontRight,
                2 => esp.RearLeft,
                _ => esp.RearRight,
            };
            w.ExtraBrakeTorque = extra + (espBrake * Handling.EspBrakeTorque);
        }
    }

    /// <summary>In the air, calm the spin a little and ease the car level, so landings off ramps are on the wheels.</summary>
    private void StabiliseInAir(float dt, Vector3 up)
    {
        if (GroundedWheels > 0)
        {
            AirTime = 0f;
            return;
        }

        AirTime += dt;
        if (AirTime < 0.2f || Body.FreezeRotation)
        {
            return;
        }

        var w = Body.AngularVelocity;
        var yaw = Vector3.UnitY * Vector3.Dot(w, Vector3.UnitY);
        var tilt = w - yaw;
        var level = Vector3.Cross(up, Vector3.UnitY);
        var corrected = yaw + (tilt * (1f - Math.Min(1f, 1.2f * dt))) + (level * (1.5f * dt));
        Body.AngularVelocity = corrected;
    }
}
