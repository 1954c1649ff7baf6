using Game.Combat;

namespace Game.Modes.Raid;

/// <summary>What the raid room needs to create one attack object on every client.</summary>
public sealed class PunCreateAttackInfoData
{
    public Enums.CharType charType = Enums.CharType.None;
    public AttackInfoData attackInfoData = new();
    public Vector3 position;
    /// <summary>The spawn point's turn about the vertical axis, in degrees.</summary>
    public float rotY;
    public Vector3 forward;

    public void SetPunCreateAttackInfoData(Enums.CharType type, AttackInfoData info, Vector3 pos, float rotationY, Vector3 dir)
    {
        charType = type;
        attackInfoData = info.Copy();
        position = pos;
        rotY = rotationY;
        forward = dir;
    }
}
