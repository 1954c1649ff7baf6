/*
 * Logs the requested event type, then passes it unchanged to Manager.Adjust, with no check of the
 * value here.
 */
using Protocol;
using Game.Framework;

namespace Game.Tools.Developer;

/// <summary>Developer buttons: send one attribution event.</summary>
public sealed class AdjustTrackEvent : Behaviour
{
    public void TrackEvent(Defines.AdjustEventType type)
    {
        Debug.Log("AdjustTrackEvent!");
        Debug.Log("AdjustTrackEvent Type : " + type);
        Manager.Adjust.TrackEvent(type);
    }
}
