namespace Game.Framework.Cameras;

// How each play mode sets the rig up, so the modes share one definition of their camera.
public sealed partial class CameraManager
{
    const float ChapterSmoothing = 2f;
    const float WorldSmoothing = 4f;
    const float RaidSmoothing = 2f;
    const float RaidPitch = 57.5f;
    const float RaidZoom = -13f;
    static readonly Vector3 HeroHeadOffset = new(0f, 1f, 0f);

    /// <summary>
    /// Chapter: follows the hero from its child "Camera Pos", x held at 0 and z kept in the stage's range, jumping
    /// to the stage's start; depth rendering is on when the stage has water.
    /// </summary>
    public void SetUpChapter(Transform hero, float zStart, float zEnd, Transform? stageRoot)
    {
        var cameraPos = hero.Find("Camera Pos");
        SetTarget(hero, cameraPos != null ? cameraPos.localPosition : Vector3.zero,
            cameraPos != null ? cameraPos.localRotation : Quaternion.identity, ChapterSmoothing);
        IsCameraLockX = true;
        IsCameraLockZ = true;
        CameraLockClampZ(zStart, zEnd, true);
        FastClampZTrigger();
        if (isFreeViewTouchMode) SetFreeViewTouchMode(false);
        var water = stageRoot != null ? stageRoot.Find("Water") : null;
        SetCameraDepth(water != null && water.childCount > 0);
    }

    /// <summary>World map: follows the hero's head with the touch free view on.</summary>
    public void SetUpWorldMap(Transform hero)
    {
        SetTarget(hero, HeroHeadOffset, Quaternion.identity, WorldSmoothing);
        IsCameraLockX = false;
        IsCameraLockZ = false;
        SetFreeViewTouchMode(true);
    }

    /// <summary>Leaving a scene that set the free view up: free view and following off.</summary>
    public void ReleaseFreeView()
    {
        if (isFreeViewTouchMode) SetFreeViewTouchMode(false);
        if (isFreeViewAutoMode) SetFreeViewAutoMode(null, false);
        isTarget = false;
    }

    /// <summary>World boss: follows the hero's head and turns on its own towards the boss, under the map's fog colour.</summary>
    public void SetUpWorldBoss(Transform hero, Transform boss, Color fogColor)
    {
        var cameraPos = hero.Find("Camera Pos");
        SetTarget(hero, HeroHeadOffset, cameraPos != null ? cameraPos.rotation : Quaternion.identity, WorldSmoothing);
        IsCameraLockX = false;
        IsCameraLockZ = false;
        SetFreeViewAutoMode(boss, true);
        if (mainCamera != null) mainCamera.backgroundColor = fogColor;
    }

    /// <summary>Co-op raid: a fixed high view of the hero, wider than the chapter's.</summary>
    public void SetUpMultiRaid(Transform hero)
    {
        SetTarget(hero, HeroHeadOffset, Quaternion.identity, RaidSmoothing);
        IsCameraLockX = false;
        IsCameraLockZ = false;
        if (isFreeViewTouchMode) SetFreeViewTouchMode(false);
        if (animator != null) animator.enabled = false;
        if (cameraPointTr != null) cameraPointTr.rotation = Quaternion.identity;
        if (cameraRotTr != null) cameraRotTr.localRotation = Quaternion.Euler(RaidPitch, 0f, 0f);
        if (mainCameraTr != null) mainCameraTr.localPosition = new Vector3(0f, 0f, RaidZoom);
        if (mainCamera != null) mainCamera.fieldOfView = FREE_VIEW_FIELD_OF_VIEW;
    }
}
