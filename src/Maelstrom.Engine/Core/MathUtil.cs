using System.Numerics;

namespace Maelstrom.Engine;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees: Z first, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in 0..360, matching <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below hold only for unit quaternions.
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.9999999f) // within about 0.03 degrees of straight up or down
        {
            // Looking straight up or down, Y and Z turn about the same line and only their
            // combination is known, so Z is set to 0 and Y takes it all: (90, 50, 20) comes back
            // as about (90, 30, 0).
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            // Asin gives only -90 to 90 degrees, so a steeper X returns as an equal rotation in
            // other numbers: (100, 0, 0) becomes about (80, 180, 180).
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>
    /// Rotation whose forward (+Z) points along <paramref name="forward"/> and whose up leans toward
    /// <paramref name="up"/>; the identity for a zero forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        if (f.Y == 0f && up == Vector3.UnitY) return Heading(f.X, f.Z);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // The turn about world up that looks along the level unit direction (x, 0, z): a crowd on the ground faces
    // this way every step, and the half angle needs two roots where the general case builds a matrix.
    private static Quaternion Heading(float x, float z)
    {
        float cos = MathF.Sqrt(MathF.Max(0f, (1f + z) * 0.5f));
        if (cos < 1e-4f) return new Quaternion(0f, 1f, 0f, 0f);
        return Quaternion.Normalize(new Quaternion(0f, x / (2f * cos), 0f, cos));
    }

    /// <summary>
    /// Turns <paramref name="from"/> the fraction <paramref name="t"/> (0 to 1) of the way to looking along
    /// <paramref name="direction"/> with up kept upward, as a spherical interpolation toward
    /// <see cref="LookRotation"/> does. A turn about world up toward a level direction, which a crowd on the ground
    /// makes every step, turns the yaw along the shorter arc instead: an arc tangent and a sine and cosine where the
    /// interpolation takes an arc cosine and three sines, and no rotation toward is built.
    /// </summary>
    public static Quaternion TurnToward(Quaternion from, Vector3 direction, float t)
    {
        if (direction.Y != 0f || from.X != 0f || from.Z != 0f) return Quaternion.Slerp(from, LookRotation(direction, Vector3.UnitY), t);
        if (direction.X == 0f && direction.Z == 0f) direction.Z = 1f;
        // The heading now (as long as the rotation, which may be off unit length) and the angle from it to the direction.
        float s = from.Y, c = from.W;
        float x = 2f * s * c, z = c * c - s * s;
        float angle = MathF.Atan2(z * direction.X - x * direction.Z, x * direction.X + z * direction.Z);
        var (sin, cos) = MathF.SinCos(0.5f * t * angle);
        return new Quaternion(0f, s * cos + c * sin, 0f, c * cos - s * sin);
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign, hence the correction below: -30 becomes 330 and 725
        // becomes 5.
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    /// <summary>
    /// Stops at the ends: from 0 to 10 with t 1.5 gives 10, where LerpUnclamped gives 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. A falling range works too: from 10 to 0,
    /// the value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within reach: with a step of 3 towards 10, 0 gives 3
    /// and 9 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDelta || distance < 1e-9f ? target : current + delta / distance * maxDelta;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Avoids dividing by an angle of zero. Otherwise the step is a fraction of the arc: 30
        // degrees of 90 is a third.
        if (angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value, which
        // keeps the result within 0 to 180. The cap stops rounding above 1 from making Acos return
        // NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Rotates a vector about the world vertical axis by the given degrees.</summary>
    public static Vector3 RotateAroundY(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad));

    /// <summary>The unit vector along <paramref name="v"/>, or zero when its length is not above 0.00001.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares saves the root for short vectors. (3, 4, 0) with a limit of 2 becomes
        // (1.2, 1.6, 0).
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }
}
