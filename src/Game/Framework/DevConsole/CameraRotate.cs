namespace Game.Framework.DevConsole;

/// <summary>
/// A developer orbit camera: mouse drags spin it about the world's up axis through the origin with eased velocity,
/// and the right button toggles a zoomed field of view.
/// </summary>
public sealed class CameraRotate : Behaviour
{
    public Camera? cam;
    public Vector2 rotationVelocity;
    public int zoom = 22;
    public int normal = 40;
    public float smooth = 5f;
    public Vector3 pivot = new(0f, 1f, 0f);
    public bool clickingButton;
    public float PlusY;
    public bool isZoomed;

    protected override void Update()
    {
        if (cam == null) return;
        var tr = cam.transform;
        tr.LookAt(pivot);

        if ((Input.GetMouseButton(0) || Input.GetMouseButton(1)) && !clickingButton)
        {
            float dx = Input.GetAxis("Mouse X");
            rotationVelocity.x += MathF.Pow(MathF.Abs(dx), 1.5f) * MathF.Sign(dx);
            rotationVelocity.y += Input.GetAxis("Mouse Y") * -0.04f;
        }
        rotationVelocity = Vector2.Lerp(rotationVelocity, Vector2.zero, Time.deltaTime * 10f);

        var turn = Quaternion.AngleAxis(rotationVelocity.x, Vector3.up);
        tr.position = turn * tr.position;
        tr.rotation = turn * tr.rotation;

        if (Input.GetMouseButtonDown(1)) isZoomed = !isZoomed;
        cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, isZoomed ? zoom : normal, Time.deltaTime * smooth);
    }
}
