namespace Engine;

/// <summary>Deep copies of objects for Instantiate. Filled in with the template support.</summary>
internal static partial class ObjectCloner
{
    internal static EngineObject Clone(EngineObject original, Transform? parent, bool worldPositionStays)
        => CloneCore(original, parent, worldPositionStays, null, null);

    internal static EngineObject Clone(EngineObject original, Transform? parent, bool worldPositionStays, Vector3 position, Quaternion rotation)
        => CloneCore(original, parent, worldPositionStays, position, rotation);
}
