namespace Engine;

/// <summary>
/// Marks a non-public instance field as part of an object's saved state: copied by Instantiate and written by EngineJson.
/// Public instance fields are saved without it; <see cref="NonSerializedAttribute"/> opts a public one out.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
