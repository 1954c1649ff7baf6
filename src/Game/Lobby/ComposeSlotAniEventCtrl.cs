namespace Game.Lobby;

/// <summary>A composition slot's animation event: the slot's rune melts into the result.</summary>
public sealed class ComposeSlotAniEventCtrl : Behaviour
{
    public GameObject? slotObj;

    public void AniEvent_ComposeResultSlot()
    {
        if (slotObj != null) slotObj.SetActive(false);
    }
}
