/*
 * Holds fixed tints whose channels run from 0 to 1; byte values are divided by 255f, since integer
 * division would give 0.
 */
namespace Game.Framework.Utilities;

/// <summary>Colours of the floating combat texts.</summary>
public static class GlobalColor
{
    public static readonly Color PlayerDamage = new(1f, 40f / 255f, 40f / 255f, 1f);
    public static readonly Color PetDamage = new(1f, 40f / 255f, 40f / 255f, 1f);
    public static readonly Color MonsterDamage = new(1f, 1f, 1f, 1f);
    public static readonly Color HpPluse = new(88f / 255f, 1f, 0f, 1f);
}
