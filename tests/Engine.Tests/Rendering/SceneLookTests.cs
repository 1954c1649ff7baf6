/*
 * Checks how the look of a scene is worked out: a world-space canvas under a moving actor, fog and
 * ambient light taken from the current scene settings, the choice of main light, and the private
 * material copies renderers make. Each test builds its objects in code and reads the outcome back
 * through engine properties; the canvas test also steps the host and taps, using helpers from its
 * base class. RenderSettings, SceneSettings.current and Light.main are reached statically, so the
 * fog test's first assertion needs a start with no foggy scene set.
 */
using Engine;
using Engine.Tests.UI;

namespace Engine.Tests.Rendering;

public class SceneLookTests : UiTest
{
    /// <summary>
    /// Adds both events into one number, so a full tap on an object counts two.
    /// </summary>
    sealed class Presses : Behaviour, IPointerDownHandler, IPointerClickHandler
    {
        public int count;
        public void OnPointerDown(PointerEventData e) => count++;
        public void OnPointerClick(PointerEventData e) => count++;
    }

    [Fact]
    public void A_world_space_bar_follows_its_actor_lays_out_in_its_own_size_and_is_never_hit()
    {
        var screen = MakeCanvas();
        // Both taps below have to land on this image, so it is made large enough to lie under
        // either point.
        var button = ImageAt("Behind", screen, Vector2.zero, new Vector2(720f, 1280f)).gameObject.AddComponent<Presses>();
        var actor = new GameObject("Monster");
        var barRoot = new GameObject("MonsterHpBar", typeof(RectTransform));
        barRoot.transform.SetParent(actor.transform, false);
        barRoot.transform.localPosition = new Vector3(0f, 2f, 0f);
        var canvas = barRoot.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = new GameObject("Main Camera").AddComponent<Camera>();
        barRoot.AddComponent<GraphicRaycaster>();
        ((RectTransform)barRoot.transform).sizeDelta = new Vector2(2f, 0.3f);
        var fill = Fill("Gauge", barRoot.transform).gameObject.AddComponent<Image>();
        fill.gameObject.AddComponent<Presses>();
        fill.type = Image.Type.Filled;
        // A quarter fill changes only how much is drawn; the rect is still expected to be the full
        // 2 by 0.3.
        fill.fillAmount = 0.25f;

        // The actor moves after the bar is attached, so the bar must end at (3, 0, 1) + (0, 2, 0)
        // = (3, 2, 1).
        actor.transform.position = new Vector3(3f, 0f, 1f);
        host.Step();
        Tap(new Vector2(360f, 640f));
        // This point repeats the bar's world x and y as screen coordinates, where a raycaster that
        // mixed up the two spaces would hit the gauge.
        Tap(new Vector2(3f, 2f));

        Assert.Equal(new Vector3(3f, 2f, 1f), barRoot.transform.position);
        Assert.Equal(new Vector2(2f, 0.3f), fill.rectTransform.rect.size);
        Assert.Equal(0, fill.GetComponent<Presses>()!.count);
        // Two taps, each with one down and one click, give 4, so the bar blocked neither.
        Assert.Equal(4, button.count);
    }

    [Fact]
    public void Fog_and_ambient_follow_the_entered_scene_until_code_changes_them()
    {
        Assert.False(RenderSettings.fog);
        SceneSettings.current = new SceneSettings { sceneName = "Chapter", fogColor = new Color(0.2f, 0.3f, 0.4f, 1f), ambient = Color.gray };

        Assert.True(RenderSettings.fog);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), RenderSettings.fogColor);
        Assert.Equal(Color.gray, RenderSettings.ambientLight);

        RenderSettings.fogColor = Color.red;
        Assert.Equal(Color.red, RenderSettings.fogColor);
        // No fog colour is given here, and entering such a scene turns fog off again.
        SceneSettings.current = new SceneSettings { sceneName = "Lobby" };
        Assert.False(RenderSettings.fog);
    }

    [Fact]
    public void The_main_light_is_the_first_enabled_directional_one_and_shines_along_its_forward()
    {
        var point = new GameObject("Lamp").AddComponent<Light>();
        point.type = LightType.Point;
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        // A quarter turn about x takes forward (0, 0, 1) to (0, -1, 0), straight down.
        sun.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        // The type is left alone on this light and on the sun, so both rely on a new Light being
        // directional.
        var second = new GameObject("Fill").AddComponent<Light>();

        Assert.Same(sun, Light.main);
        Assert.Same(sun, RenderSettings.sun);
        Assert.True((sun.direction - Vector3.down).magnitude < 1e-5f);
        sun.enabled = false;
        Assert.Same(second, Light.main);
        // Deactivating the object rules its light out just as clearing enabled did for the sun.
        second.gameObject.SetActive(false);
        Assert.Null(Light.main);
    }

    [Fact]
    public void A_renderer_copies_its_material_on_first_read_and_again_after_a_new_shared_one()
    {
        var shared = new Material { name = "Skin", color = Color.white };
        shared.SetFloat("_Progress", 0.5f);
        var renderer = new GameObject("Model").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;

        var own = renderer.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.material);
        // The copy also takes the shared slot, so after the first read of material both properties
        // give the same object.
        Assert.Same(own, renderer.sharedMaterial);
        Assert.Equal(("Skin (Instance)", 0.5f), (own.name, own.GetFloat("_Progress")));
        own.SetFloat("_Progress", 1f);
        Assert.Equal(0.5f, shared.GetFloat("_Progress"));

        var other = new Material { name = "Gold" };
        // Assigning a shared material drops the earlier copy, and the next read of material makes
        // a new one from it.
        renderer.sharedMaterial = other;
        Assert.NotSame(other, renderer.material);
        Assert.Equal("Gold (Instance)", renderer.material.name);
        // Reading an absent property yields a default value instead of throwing; HasProperty is
        // the way to tell absent from zero.
        Assert.Equal(default, renderer.material.GetColor("_Missing"));
        Assert.Equal(0f, renderer.material.GetFloat("_Missing"));
        Assert.False(renderer.material.HasProperty("_Missing"));
        Assert.True(renderer.material.HasProperty("_Color"));
    }
}
