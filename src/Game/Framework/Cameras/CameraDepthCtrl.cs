namespace Game.Framework.Cameras;

/// <summary>Switches depth-texture rendering on its camera (water effects need it); other texture flags are left alone.</summary>
public sealed class CameraDepthCtrl : Behaviour
{
    public Camera? mainCamera;
    public bool isRenderDepth;

    public void SettingInit() => mainCamera = GetComponent<Camera>();

    public void SetCameraDepth(bool isRenderDepth)
    {
        this.isRenderDepth = isRenderDepth;
        if (mainCamera == null) return;
        if (isRenderDepth) mainCamera.depthTextureMode |= DepthTextureMode.Depth;
        else mainCamera.depthTextureMode &= ~DepthTextureMode.Depth;
    }
}
