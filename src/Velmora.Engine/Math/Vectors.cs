namespace Velmora.Engine;

/// <summary>Plane geometry on <see cref="Vector2"/>. Y is up; angles are degrees, anticlockwise from the x axis.</summary>
public static class Vectors
{
    extension(Vector2 vector)
    {
        public static Vector2 Up => new(0, 1);
        public static Vector2 Down => new(0, -1);
        public static Vector2 Left => new(-1, 0);
        public static Vector2 Right => new(1, 0);

        public static Vector2 FromAngle(float degrees)
        {
            var (sin, cos) = MathF.SinCos(degrees * Maths.DEG_TO_RAD);
            return new Vector2(cos, sin);
        }

        /// <summary>The direction, or zero for a vector too short to have one.</summary>
        public Vector2 Normalized => vector.Length() is > 1e-5f and var length ? vector / length : Vector2.Zero;

        public float Angle => MathF.Atan2(vector.Y, vector.X) * Maths.RAD_TO_DEG;

        /// <summary>A quarter turn anticlockwise.</summary>
        public Vector2 Perpendicular => new(-vector.Y, vector.X);

        public Vector2 Rotated(float degrees)
        {
            var axis = Vector2.FromAngle(degrees);
            return vector.X * axis + vector.Y * axis.Perpendicular;
        }

        public float DistanceTo(Vector2 other) => Vector2.Distance(vector, other);

        public Vector2 DirectionTo(Vector2 target) => (target - vector).Normalized;

        /// <summary>The shortest turn onto <paramref name="other"/>, from -180 to 180.</summary>
        public float SignedAngleTo(Vector2 other) => Maths.DeltaAngle(vector.Angle, other.Angle);

        public Vector2 ClampedTo(float maxLength) =>
            vector.LengthSquared() > maxLength * maxLength ? vector.Normalized * maxLength : vector;

        public Vector2 MovedTowards(Vector2 target, float maxDistance) =>
            vector.DistanceTo(target) <= maxDistance ? target : vector + vector.DirectionTo(target) * maxDistance;

        /// <summary>Like <see cref="Vector2.Lerp(Vector2, Vector2, float)"/>, but never past either end.</summary>
        public Vector2 LerpedTo(Vector2 target, float t) => Vector2.Lerp(vector, target, Maths.Clamp01(t));
    }
}
