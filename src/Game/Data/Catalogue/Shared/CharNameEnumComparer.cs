namespace Game.Data.Catalogue.Shared;

/// <summary>Compares heroes by value without boxing; the value is its own hash.</summary>
public struct CharNameEnumComparer : IEqualityComparer<Enums.CharName>
{
    public readonly bool Equals(Enums.CharName x, Enums.CharName y) => x == y;

    public readonly int GetHashCode(Enums.CharName obj) => (int)obj;
}
