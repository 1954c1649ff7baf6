namespace Game.TestKit.Actors;

/// <summary>
/// A kind of actor for the base's tests: it takes hits the way the kinds do (hit points through the stat model, a
/// damage number over its bar, the blink) and steps its bar once a frame.
/// </summary>
public class TestActor : Character
{
    public int hits;

    public override void SetDamage(AttackInfoData hit, Vector3 push)
    {
        hits++;
        charInfo.SetHpPluse(-10);
        var barObj = SpriteHpBarObj;
        if (barObj != null) Message_CharDamage(barObj, 10, GlobalColor.MonsterDamage);
        BodyBlinkEffect();
    }

    protected override void Update() => HpBarCtrl();

    public void UseMaterial(Material value)
    {
        material = value;
        originalRimInfo.SetOriginal(new Color(0f, 0f, 1f, 1f), 0.2f, 0.4f);
        damageRimInfo.SetDamageInfo();
    }

    public void ClearHpData() => InitHPData();
}

/// <summary>The game host with a camera rig for the bars and texts, and builders of actors, bars and text pools.</summary>
public abstract class ActorTest : GameHostTest
{
    protected readonly Transform cameraTr;

    protected ActorTest()
    {
        cameraTr = new GameObject("Main Camera").transform;
        CameraManager.Inst.mainCameraTr = cameraTr;
    }

    /// <summary>An actor of 1000 hit points, full, with a sprite bar as its child "MonsterHpBar".</summary>
    protected TestActor Actor(int maxHp = 1000, bool targetShowLock = true)
    {
        var actor = new GameObject("Actor").AddComponent<TestActor>();
        actor.charInfo.levelInfoData.maxHp = maxHp;
        actor.charInfo.SetFullHp();
        var bar = SpriteBar();
        bar.transform.SetParent(actor.transform, false);
        bar.SetTargetShowLock(targetShowLock);
        bar.SettingInit();
        actor.spriteHpBar = bar;
        return actor;
    }

    protected static SpriteHpBar SpriteBar(bool withTarget = true)
    {
        var go = new GameObject("MonsterHpBar");
        var gauge = new GameObject("GaugeObj");
        gauge.transform.SetParent(go.transform, false);
        foreach (var name in new[] { "MainGauge", "SubGauge" })
        {
            var sprite = new GameObject(name).AddComponent<SpriteRenderer>();
            sprite.transform.SetParent(gauge.transform, false);
            sprite.sharedMaterial = new Material();
            sprite.sharedMaterial.SetFloat(SpriteHpBar.progressFeild, 1f);
        }
        if (withTarget) new GameObject("Target").transform.SetParent(go.transform, false);
        return go.AddComponent<SpriteHpBar>();
    }

    protected static CanvasHpBar CanvasBar()
    {
        var go = new GameObject("PetHpBar");
        var gauge = new GameObject("GaugeObj", typeof(RectTransform));
        gauge.transform.SetParent(go.transform, false);
        gauge.AddComponent<Canvas>();
        foreach (var name in new[] { "SubGauge", "MainGauge" })
        {
            var image = new GameObject(name, typeof(RectTransform)).AddComponent<Image>();
            image.transform.SetParent(gauge.transform, false);
            image.fillAmount = 0.5f;
        }
        var bar = go.AddComponent<CanvasHpBar>();
        bar.SettingInit();
        return bar;
    }

    /// <summary>Registers a text kind from a bare template with a "Text" child, as the manager does from its bundle.</summary>
    protected static void TextPool(string name, int count)
    {
        var template = new GameObject(name);
        new GameObject("Text", typeof(RectTransform)).AddComponent<Text>().transform.SetParent(template.transform, false);
        template.SetActive(false);
        CharMessageManager.Inst.SetPool(name, template, count);
    }

    protected static float Progress(SpriteHpBar bar, string gauge) =>
        bar.transform.Find("GaugeObj/" + gauge)!.GetComponent<SpriteRenderer>()!.material.GetFloat(SpriteHpBar.progressFeild);

    protected static int PoolFree(string name) => ObjectPoolManager.Inst.GetPoolItem(name)!.poolList.Count;
}
