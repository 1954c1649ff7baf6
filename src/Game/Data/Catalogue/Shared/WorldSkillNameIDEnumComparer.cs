namespace Game.Data.Catalogue.Shared;

/// <summary>Compares world skills by value without boxing; the value is its own hash.</summary>
public struct WorldSkillNameIDEnumComparer : IEqualityComparer<Enums.WorldSkillNameID>
{
    public readonly bool Equals(Enums.WorldSkillNameID x, Enums.WorldSkillNameID y) => x == y;

    public readonly int GetHashCode(Enums.WorldSkillNameID obj) => (int)obj;
}
