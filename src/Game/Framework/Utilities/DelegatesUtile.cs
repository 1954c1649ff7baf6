namespace Game.Framework.Utilities;

/// <summary>Callback types shared between animations and the boss hit-point bar.</summary>
public static class DelegatesUtile
{
    public delegate void Function();

    public delegate void SetBossHp(int hp, int maxHp);
}
