namespace Game;

public sealed partial class CameraManager : SingletonManager<CameraManager>
{
    /// <summary>Fits a UI camera to the screen.</summary>
    public void SetAutoResolution(GameObject? uiCamera) { }
}
