namespace Engine;

internal static partial class ObjectCloner
{
    static EngineObject CloneCore(EngineObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        => throw new NotImplementedException("Instantiate is not available yet.");
}
