namespace Game.Modes.ChapterPlay;

public partial class Chapter
{
    /// <summary>The running stage's walkable bounds in world x and z, already narrowed by the hero's radius.</summary>
    public static class WallInfo
    {
        public static float leftPos = float.NegativeInfinity;
        public static float rightPos = float.PositiveInfinity;
        public static float forwardPos = float.PositiveInfinity;
        public static float backPos = float.NegativeInfinity;

        /// <summary>No bounds: nothing is clamped until a chapter sets its walls again.</summary>
        public static void Reset() => Set(float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);

        public static void Set(float left, float right, float back, float forward)
        {
            leftPos = left;
            rightPos = right;
            backPos = back;
            forwardPos = forward;
        }
    }

    /// <summary>The position with x and z clamped inside the stage's walls, narrowed further by the radius; the height kept.</summary>
    public static Vector3 GetWallOutCheckPos(Vector3 position, float pluseRadius) => new(
        Math.Clamp(position.x, WallInfo.leftPos + pluseRadius, MathF.Max(WallInfo.leftPos + pluseRadius, WallInfo.rightPos - pluseRadius)),
        position.y,
        Math.Clamp(position.z, WallInfo.backPos + pluseRadius, MathF.Max(WallInfo.backPos + pluseRadius, WallInfo.forwardPos - pluseRadius)));
}
