/*
 * Turns a camera pivot and a light by the same yaw while the player drags. Awake finds both and
 * stores their starting rotations. OnBeginDrag then records the two yaws that OnDrag adds the drag
 * angle to, so it has to run first in a gesture. InitializeAngle puts both back, while OnDestroy
 * puts back just the light.
 */
using Game.Framework;

namespace Game.Lobby.Hero;

/// <summary>Turns the costume view's camera pivot and the scene light together while the player drags across the view.</summary>
public sealed class CostumeViewCameraController : Behaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>Degrees of yaw per pixel dragged; negative turns the hero the way the finger goes.</summary>
    public float coef = -0.3f;
    public Transform? targetCamPivot;
    public Transform? targetLight;
    public Quaternion initialCamPivotAngle = Quaternion.identity;
    public Quaternion initialLightAngle = Quaternion.identity;
    public float tempy;
    public float tempLight;

    protected override void Awake()
    {
        var view = GameObject.Find(LobbySceneUI_Character.CharacterViewName);
        targetCamPivot = view != null ? view.transform.Find("CostumeCameraPivot") : null;
        var light = GameObject.Find("Light");
        targetLight = light != null ? light.transform : null;
        if (targetCamPivot != null)
        {
            // The pivot is zeroed before it is recorded, so its reset angle is identity; the light
            // keeps the rotation the scene gave it.
            targetCamPivot.rotation = Quaternion.identity;
            initialCamPivotAngle = targetCamPivot.rotation;
        }
        if (targetLight != null) initialLightAngle = targetLight.rotation;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (targetCamPivot != null) tempy = targetCamPivot.eulerAngles.y;
        if (targetLight != null) tempLight = targetLight.eulerAngles.y;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Measured from the press point, not the last event, so nothing accumulates. A drag 100
        // pixels to the right gives -100 * -0.3 = 30 degrees.
        float d = (eventData.pressPosition.x - eventData.position.x) * coef;
        if (targetCamPivot != null) targetCamPivot.rotation = Quaternion.Euler(0f, tempy + d, 0f);
        if (targetLight != null) targetLight.rotation = Quaternion.Euler(0f, tempLight + d, 0f);
    }

    public void InitializeAngle()
    {
        if (targetCamPivot != null) targetCamPivot.rotation = initialCamPivotAngle;
        if (targetLight != null) targetLight.rotation = initialLightAngle;
    }

    protected override void OnDestroy()
    {
        if (targetLight != null) targetLight.rotation = initialLightAngle;
    }
}
