namespace Game.Actors.Drops;

/// <summary>The server-granted kinds that end their flight with the common "Itempick" effect on the picker.</summary>
public abstract class EffectItemObject : ServerItemObject
{
    public const string ITEM_PICK_OBJ_NAME = "Itempick";

    public override void SettingInit()
    {
        base.SettingInit();
        RegisterPickEffect(ITEM_PICK_OBJ_NAME);
    }

    public override void GetStart()
    {
        base.GetStart();
        PlayPickEffect(ITEM_PICK_OBJ_NAME);
        Hide();
    }
}
