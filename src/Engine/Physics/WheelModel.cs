using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Physics;

/// <summary>
/// The ray-cast vehicle: per wheel, a spring and damper along the body's up axis holding it over
/// the ground, and tyre forces at the contact, along the steered wheel (motor and brake) and
/// across it (side grip), each capped by its friction curve times the wheel's load.
/// </summary>
internal static class WheelModel
{
    public static void Step(RigidbodySimulation simulation, Rigidbody body, float dt)
    {
        var wheels = body.Wheels;
        var grounded = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (Probe(simulation, body, wheels[i]))
            {
                grounded++;
            }
        }

        var massShare = body.Mass / Math.Max(grounded, 1);
        for (var i = 0; i < wheels.Count; i++)
        {
            Drive(body, wheels[i], massShare, dt);
        }
    }

    private static bool Probe(RigidbodySimulation simulation, Rigidbody body, WheelCollider wheel)
    {
        var origin = wheel.WorldCenter;
        var down = -wheel.Transform.Up;
        var reach = wheel.SuspensionDistance + wheel.Radius;
        if (wheel.IsActiveAndEnabled
            && simulation.Raycast(origin, down, reach, wheel.LayerMask, body.Body, out var collider, out var normal, out var distance))
        {
            wheel.IsGrounded = true;
            wheel.LastHit = new WheelHit(collider, origin + (down * distance), normal, 0f, 0f, 0f);
            return true;
        }

        wheel.IsGrounded = false;
        wheel.LastHit = default;
        return false;
    }

    private static void Drive(Rigidbody body, WheelCollider wheel, float massShare, float dt)
    {
        var previous = wheel.CompressionDistance;
        if (!wheel.IsGrounded)
        {
            wheel.CompressionDistance = 0f;
            // A wheel in the air spins down slowly; the motor spins it up.
            wheel.Rpm = MathUtil.MoveTowards(wheel.Rpm, wheel.MotorTorque > 0f ? 600f : wheel.MotorTorque < 0f ? -300f : 0f, 600f * dt);
            Spin(wheel, dt);
            return;
        }

        var hit = wheel.LastHit;
        var origin = wheel.WorldCenter;
        var up = wheel.Transform.Up;
        var distance = Vector3.Distance(origin, hit.Point);
        var compression = Math.Clamp(wheel.SuspensionDistance + wheel.Radius - distance, 0f, wheel.SuspensionDistance);
        wheel.CompressionDistance = compression;

        var spring = wheel.SuspensionSpring;
        var load = MathF.Max(0f, (spring.Spring * compression) + (spring.Damper * (compression - previous) / dt));
        body.AddForceAtPosition(up * load, origin);

        var steer = Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * MathUtil.Deg2Rad);
        var heading = Vector3.Transform(wheel.Transform.Forward, steer);
        // A ray that starts inside the ground has no surface normal: the wheel then pushes along its own up.
        var normal = hit.Normal.LengthSquared() > 0.25f ? Vector3.Normalize(hit.Normal) : up;
        var forward = heading - (normal * Vector3.Dot(heading, normal));
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(normal, forward));
        var contact = hit.Point;
        var velocity = body.GetPointVelocity(contact);
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var sideSpeed = Vector3.Dot(velocity, side);

        var longitudinal = wheel.MotorTorque / wheel.Radius;
        var stopping = MathF.Abs(forwardSpeed) * massShare / dt;
        var brake = MathF.Min(MathF.Max(wheel.BrakeTorque, 0f) / wheel.Radius, stopping);
        longitudinal -= MathF.Sign(forwardSpeed) * brake;
        var longitudinalGrip = wheel.ForwardFriction.Evaluate(0f) * load;
        longitudinal = Math.Clamp(longitudinal, -longitudinalGrip, longitudinalGrip);

        // Cancel the sideways slide within a step, as far as the tyre's grip at this slide allows.
        var lateral = -sideSpeed * massShare / dt;
        var lateralGrip = wheel.SidewaysFriction.Evaluate(sideSpeed) * load;
        lateral = Math.Clamp(lateral, -lateralGrip, lateralGrip);

        // The tyre pushes at the axle's height, which keeps the body from tipping over its own grip.
        var axle = contact + (normal * wheel.Radius);
        body.AddForceAtPosition((forward * longitudinal) + (side * lateral), axle);

        wheel.LastHit = hit with { Force = load, ForwardSlip = forwardSpeed, SidewaysSlip = sideSpeed };
        wheel.Rpm = forwardSpeed / (2f * MathF.PI * wheel.Radius) * 60f;
        Spin(wheel, dt);
    }

    private static void Spin(WheelCollider wheel, float dt)
    {
        var degrees = wheel.SpinDegrees + (wheel.Rpm / 60f * 360f * dt);
        wheel.SpinDegrees = degrees % 360f;
    }
}
