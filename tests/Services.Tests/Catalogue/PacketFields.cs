using System.Reflection;

namespace Services.Tests.Catalogue;

internal static class PacketFields
{
    /// <summary>The public fields of a packet record in declaration order (metadata order, which the compiler keeps).</summary>
    public static IReadOnlyList<FieldInfo> Of(Type recordType)
        => recordType.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToList();
}
