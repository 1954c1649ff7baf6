/*
 * Gives the hero a template, costume model, controller or exit that lacks something it needs, and
 * checks that the lack is logged and the error list stays empty. Build takes a prepared template
 * through the set-up calls by hand, and WalkTheStick then sends a drag that would move a working
 * hero. Without that input, a hero still standing at the origin would prove nothing.
 */
namespace Game.Actors.Tests.Heroes;

/// <summary>Hero content that lacks what the hero needs: logged with the object's path and name, the hero stays still, nothing throws.</summary>
public class HeroTemplateFaultTests : HeroTest
{
    /// <summary>
    /// The name is set before SettingInit, and the move lock is lifted after the scene entry, so a
    /// hero that stays still afterwards is not merely locked.
    /// </summary>
    Player Build(GameObject template, Enums.CharName name = Enums.CharName.Merlin)
    {
        var hero = template.AddComponent<Player>();
        hero.charName = name;
        PlayerManager.Inst.player = hero;
        hero.SettingInit();
        hero.ChapterSceneEnter();
        hero.SetMoveLock(false);
        Step();
        return hero;
    }

    void WalkTheStick()
    {
        Down(StickCentre);
        MoveTo(StickCentre + new Vector2(120f, 0f));
        Step(30);
        Up(StickCentre + new Vector2(120f, 0f));
        Step(30);
    }

    [Theory]
    [InlineData(false, true, "a CapsuleCollider, a Rigidbody")]
    [InlineData(true, false, "an Animator")]
    public void A_template_without_its_body_or_animator_is_logged_and_the_hero_stays_still(bool withBody, bool withAnimator, string named)
    {
        var template = Template(withBody, withAnimator);
        // The parent gives the logged path two parts, 'Arena/Player', which shows that the path is
        // written and not just the object's own name.
        template.transform.SetParent(new GameObject("Arena").transform, false);
        Costume(template, Enums.CharName.Merlin, 5f);
        var hero = Build(template);
        Stick();

        WalkTheStick();
        Flick();
        Step(120);

        Assert.Contains(logs, l => l.Contains("Player 'Arena/Player'") && l.Contains(named));
        Assert.Equal(Vector3.zero, hero.transform.position);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_costume_model_without_models_or_a_controller_without_the_hero_states_is_logged()
    {
        // Idle is the one state this controller has, so the log has to list the other four by
        // name.
        var stateless = AnimatorController.FromJson("""{ "layers": [{ "states": [{ "name": "Idle" }] }] }""", _ => null, "Bare");
        var snow = Hero(Enums.CharName.Snow);
        snow.SetAnimatorOverrideController(stateless, Enums.ModelType.Sub);
        Assert.Contains(logs, l => l.Contains("Player 'Player'") && l.Contains("'Bare' lacks the states Move, Attack, Avoid, Die"));

        var empty = Template();
        // The child under "Model" carries the costume's name but has no children, so the costume
        // is found and turns out empty.
        new GameObject("Snow").transform.SetParent(empty.transform.Find("Model")!, false);
        var hero = Build(empty, Enums.CharName.Snow);
        Assert.Contains(logs, l => l.Contains("costume model 'Snow' holds no models"));
        Stick();
        WalkTheStick();
        Assert.Equal(Enums.ModelType.None, hero.ModelType);
        Assert.Empty(errors);
    }

    [Fact]
    public void Automatic_play_toward_an_exit_off_the_walkable_area_is_logged_and_the_hero_stays()
    {
        var hero = Hero(autoPlay: Enums.AutoPlayType.Auto_Play);
        ChapterStage();
        var exit = new GameObject("Exit").transform;
        exit.position = new Vector3(0f, 0f, 80f);
        hero.SetEndPosTr(exit);

        Advance(2f);
        Assert.Contains(logs, l => l.Contains("NavMeshAgent on 'Player'") && l.Contains("off the walkable area"));
        Assert.Equal(Vector3.zero, hero.transform.position);
        Assert.Empty(errors);
    }
}
