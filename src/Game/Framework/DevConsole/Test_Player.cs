namespace Game.Framework.DevConsole;

/// <summary>A firing test dummy: a bullet on each Space press and one per frame while the pointer is held.</summary>
public sealed class Test_Player : Behaviour
{
    public GameObject? bulletPrefab;
    Transform? firePos;

    protected override void Awake() => firePos = transform.Find("FirePos");

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Fire();
        if (Input.touchCount > 0 || Input.GetMouseButton(0)) Fire();
    }

    void Fire()
    {
        if (bulletPrefab == null || firePos == null) return;
        Instantiate(bulletPrefab, firePos.position, firePos.rotation);
    }
}
